using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Shows its objects by conditions on a world, evaluated every frame.</summary>
public class EnableBasedUponWorld : EnableBasedUponGameItem<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
