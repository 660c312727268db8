using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Shows its objects while its world is the selected one.</summary>
public class EnableBasedUponWorldSelected : EnableBasedUponSelected<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
