using Corvel.GameStructure.GameItems;
using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.Worlds;

/// <summary>The worlds; the selection is the selected player's "SelectedWorld" (P0.SelectedWorld), which the player's own copy follows.</summary>
public class WorldGameItemManager : GameItemManager<World, GameItem>
{
    protected override void OnSelectedChanged(World newSelection, World? oldSelection)
    {
        GameManager.SafeQueueMessage(new WorldChangedMessage(newSelection, oldSelection));
        if (GameManager.Instance?.Player is { } player) player.SelectedWorld = newSelection.Number;
    }
}
