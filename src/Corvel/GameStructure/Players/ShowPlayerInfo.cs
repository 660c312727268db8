using Corvel.GameStructure.GameItems;
using Corvel.UI;

namespace Corvel.GameStructure.Players;

/// <summary>Writes a text about a player (number, name, description, price) into the text widget on its object.</summary>
public class ShowPlayerInfo : ShowGameItemInfo<Player>
{
    public override GameItemManager<Player, GameItem>? GetGameItemManager() => ActiveGameItemManagers.Players;
}
