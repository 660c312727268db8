using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Shows its objects by conditions on a player, evaluated every frame.</summary>
public class EnableBasedUponPlayer : EnableBasedUponGameItem<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
