/*
 * Carries the new and the old selection to listeners, new first in the constructor; either may be
 * null.
 */
using System.Globalization;
using Corvel.GameStructure.Characters;

namespace Corvel.Messaging.Messages;

/// <summary>The selected character changed.</summary>
public sealed class CharacterChangedMessage(Character? newCharacter, Character? oldCharacter) : BaseMessage
{
    public readonly Character? NewCharacter = newCharacter;
    public readonly Character? OldCharacter = oldCharacter;

    /// <summary>
    /// A null character formats as empty text, so this works without a selection.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Character {0}, Old Character {1}", NewCharacter, OldCharacter);
}
