using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Shows its world's picture in the picture widget on its object.</summary>
public class SetImageToWorldSprite : SetImageToSprite<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
