using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>A button for one character (in this game a gun) of a selection screen.</summary>
public class CharacterButton : GameItemButton<Character>
{
    public CharacterButton() : base("Character") { }

    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
