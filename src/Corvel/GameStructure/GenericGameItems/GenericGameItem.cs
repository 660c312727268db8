using Corvel.GameStructure.GameItems;

namespace Corvel.GameStructure.GenericGameItems;

/// <summary>An item kind without fields of its own, held by the <see cref="GenericGameItemManager"/>.</summary>
public class GenericGameItem : GameItem
{
    public override string IdentifierBase
    {
        get => "GenericGameItem";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "GGI";
        set { }
    }
}
