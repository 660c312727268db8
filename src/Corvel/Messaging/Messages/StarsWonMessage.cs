using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>The stars won on a level changed (bit n - 1 set = star n won).</summary>
public sealed class StarsWonMessage(Level level, int newStarsWon, int oldStarsWon) : BaseMessage
{
    public readonly Level Level = level;
    public readonly int NewStarsWon = newStarsWon;
    public readonly int OldStarsWon = oldStarsWon;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}, New Stars Won {1}, Old Stars Won {2}", Level.Number, NewStarsWon, OldStarsWon);
}
