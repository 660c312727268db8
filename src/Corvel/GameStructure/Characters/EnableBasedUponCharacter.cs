using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Shows its objects by conditions on a character (gun), evaluated every frame.</summary>
public class EnableBasedUponCharacter : EnableBasedUponGameItem<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
