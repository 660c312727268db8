namespace Engine.Core;

/// <summary>Marks a non-public field as configuration: it is copied when an object is instantiated from a template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
