using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Shows the template of its character (gun), reusing instances of character (gun)s shown before.</summary>
public class ShowCharacterPrefab : ShowPrefab<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
