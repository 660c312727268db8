using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Shows its objects while its player is unlocked.</summary>
public class EnableBasedUponPlayerUnlocked : EnableBasedUponUnlocked<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
