using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Writes a text about a character (gun) (number, name, description, price) into the text widget on its object.</summary>
public class ShowCharacterInfo : ShowGameItemInfo<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
