using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Worlds;

/// <summary>Shows its world's picture in the sprite renderer on its object.</summary>
public class SetSpriteRendererToWorldSprite : SetSpriteRendererToSprite<World>
{
    public override GameItemManager<World, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Worlds;
}
