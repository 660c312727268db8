using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Builds one character button per item of the game manager's collection under its object.</summary>
public class CreateCharacterButtons : CreateGameItemButtons<CharacterButton, Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
