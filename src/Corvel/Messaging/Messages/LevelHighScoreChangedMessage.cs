/*
 * Gives listeners the level with its new and old high score, new first, so they need not remember
 * the previous value.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A level's high score changed.</summary>
public sealed class LevelHighScoreChangedMessage(Level level, int newHighScore, int oldHighScore) : BaseMessage
{
    public readonly Level Level = level;
    public readonly int NewHighScore = newHighScore;
    public readonly int OldHighScore = oldHighScore;

    /// <summary>
    /// Reads Level.Number, so the level must not be null.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}, New High Score {1}, Old High Score {2}", Level.Number, NewHighScore, OldHighScore);
}
