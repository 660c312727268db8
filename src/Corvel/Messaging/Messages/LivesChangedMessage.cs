/*
 * Carries both life counts, new first: (2, 3) means one life lost and reads "New Lives 2, Old
 * Lives 3".
 */
using System.Globalization;

namespace Corvel.Messaging.Messages;

/// <summary>A player's lives changed.</summary>
public sealed class LivesChangedMessage(int newLives, int oldLives) : BaseMessage
{
    public readonly int NewLives = newLives;
    public readonly int OldLives = oldLives;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Lives {0}, Old Lives {1}", NewLives, OldLives);
}
