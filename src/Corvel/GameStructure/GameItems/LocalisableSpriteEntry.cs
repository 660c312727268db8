using Corvel.Localisation;

namespace Corvel.GameStructure.GameItems;

/// <summary>A picture of a game item for one use (or by name), per language.</summary>
[Serializable]
public sealed class LocalisableSpriteEntry
{
    public GameItem.LocalisableSpriteType LocalisableSpriteType;

    /// <summary>The name the picture is looked up by when its type is Custom.</summary>
    public string Name = "";

    public LocalisableSprite? LocalisableSprite;
}
