using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Shows its objects while its world is unlocked.</summary>
public class EnableBasedUponWorldUnlocked : EnableBasedUponUnlocked<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
