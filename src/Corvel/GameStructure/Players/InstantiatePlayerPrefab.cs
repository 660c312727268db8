using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Creates the template of the selected player at the moment its run timing chooses.</summary>
public class InstantiatePlayerPrefab : InstantiatePrefab<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
