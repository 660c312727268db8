using Corvel.GameStructure.GameItems;

namespace Corvel.GameStructure.Characters;

/// <summary>A character; in this game a gun of the gun shop.</summary>
public class Character : GameItem
{
    public override string IdentifierBase
    {
        get => "Character";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "C";
        set { }
    }
}
