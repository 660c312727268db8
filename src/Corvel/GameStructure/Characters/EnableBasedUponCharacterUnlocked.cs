using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Shows its objects while its character (gun) is unlocked.</summary>
public class EnableBasedUponCharacterUnlocked : EnableBasedUponUnlocked<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
