/*
 * Gives listeners the level with its new and old score, new first; a drop shows as NewScore below
 * OldScore.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A level's score changed.</summary>
public sealed class LevelScoreChangedMessage(Level level, int newScore, int oldScore) : BaseMessage
{
    public readonly Level Level = level;
    public readonly int NewScore = newScore;
    public readonly int OldScore = oldScore;

    /// <summary>
    /// Reads Level.Number, so the level must not be null.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}, New Score {1}, Old Score {2}", Level.Number, NewScore, OldScore);
}
