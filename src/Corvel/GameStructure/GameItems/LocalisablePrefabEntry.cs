using Corvel.Localisation;

namespace Corvel.GameStructure.GameItems;

/// <summary>A scene template of a game item for one use (or by name), per language.</summary>
[Serializable]
public sealed class LocalisablePrefabEntry
{
    public GameItem.LocalisablePrefabType LocalisablePrefabType;

    /// <summary>The name the template is looked up by when its type is Custom.</summary>
    public string Name = "";

    public LocalisablePrefab? LocalisablePrefab;
}
