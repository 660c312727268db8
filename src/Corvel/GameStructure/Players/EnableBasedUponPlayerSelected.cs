using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Shows its objects while its player is the selected one.</summary>
public class EnableBasedUponPlayerSelected : EnableBasedUponSelected<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
