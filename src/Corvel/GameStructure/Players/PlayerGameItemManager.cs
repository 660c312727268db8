using Corvel.GameStructure.GameItems;
using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.Players;

/// <summary>The players; the selection is the shared key "SelectedPlayer".</summary>
public class PlayerGameItemManager : GameItemManager<Player, GameItem>
{
    protected override void OnSelectedChanged(Player newSelection, Player? oldSelection) =>
        GameManager.SafeQueueMessage(new PlayerChangedMessage(newSelection, oldSelection));
}
