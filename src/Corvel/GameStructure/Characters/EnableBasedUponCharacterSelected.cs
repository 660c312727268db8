using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Shows its objects while its character (gun) is the selected one.</summary>
public class EnableBasedUponCharacterSelected : EnableBasedUponSelected<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
