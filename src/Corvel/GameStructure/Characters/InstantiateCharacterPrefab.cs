using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Characters;

/// <summary>Creates the template of the selected character (gun) at the moment its run timing chooses.</summary>
public class InstantiateCharacterPrefab : InstantiatePrefab<Character>
{
    public override GameItemManager<Character, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Characters;
}
