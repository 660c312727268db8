using Corvel.GameStructure.GameItems;
using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.Characters;

/// <summary>The characters; the selection is the selected player's "SelectedCharacter" (P0.SelectedCharacter).</summary>
public class CharacterGameItemManager : GameItemManager<Character, GameItem>
{
    protected override void OnSelectedChanged(Character newSelection, Character? oldSelection) =>
        GameManager.SafeQueueMessage(new CharacterChangedMessage(newSelection, oldSelection));
}
