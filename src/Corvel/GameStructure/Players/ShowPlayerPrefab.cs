using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Shows the template of its player, reusing instances of players shown before.</summary>
public class ShowPlayerPrefab : ShowPrefab<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
