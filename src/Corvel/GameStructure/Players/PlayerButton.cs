using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>A button for one player of a player selection screen.</summary>
public class PlayerButton : GameItemButton<Player>
{
    public PlayerButton() : base("Player") { }

    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
