using Corvel.GameStructure.GameItems;
using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.Levels;

/// <summary>
/// The levels of the game or of one world; the selection is the selected player's "SelectedLevel"
/// (P0.SelectedLevel), which the player's own copy follows.
/// </summary>
public class LevelGameItemManager : GameItemManager<Level, GameItem>
{
    protected override void OnSelectedChanged(Level newSelection, Level? oldSelection)
    {
        GameManager.SafeQueueMessage(new LevelChangedMessage(newSelection, oldSelection));
        // the player writes the same key when it saves, so it must carry the new selection
        if (GameManager.Instance?.Player is { } player) player.SelectedLevel = newSelection.Number;
    }
}
