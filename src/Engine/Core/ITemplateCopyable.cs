namespace Engine.Core;

/// <summary>
/// A configuration value that copies itself when its component is instantiated. <c>remap</c> turns a
/// reference inside the copied hierarchy into its copy and leaves outside references unchanged.
/// </summary>
public interface ITemplateCopyable
{
    object CopyForInstance(Func<object?, object?> remap);
}
