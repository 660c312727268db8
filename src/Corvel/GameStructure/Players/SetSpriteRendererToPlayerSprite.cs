using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Shows its player's picture in the sprite renderer on its object.</summary>
public class SetSpriteRendererToPlayerSprite : SetSpriteRendererToSprite<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
