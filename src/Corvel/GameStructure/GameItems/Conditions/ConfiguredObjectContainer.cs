namespace Corvel.GameStructure.GameItems.Conditions;

/// <summary>An optional reference to a configured object (an asset such as a condition).</summary>
[Serializable]
public class ConfiguredObjectContainer<T> where T : class
{
    /// <summary>The object below is given and should be used.</summary>
    public bool UseConfiguredObject;

    public T? ConfiguredObject;
}
