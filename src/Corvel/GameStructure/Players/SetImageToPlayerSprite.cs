using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Shows its player's picture in the picture widget on its object.</summary>
public class SetImageToPlayerSprite : SetImageToSprite<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
