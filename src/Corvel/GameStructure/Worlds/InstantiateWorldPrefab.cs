using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Creates the template of the selected world at the moment its run timing chooses.</summary>
public class InstantiateWorldPrefab : InstantiatePrefab<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
