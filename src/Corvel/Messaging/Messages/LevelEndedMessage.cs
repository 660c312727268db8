/*
 * Gives listeners the level and its outcome; the text names only the level, so the result must be
 * read from Won.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A level ended, won or lost.</summary>
public sealed class LevelEndedMessage(Level level, bool won) : BaseMessage
{
    public readonly Level Level = level;
    public readonly bool Won = won;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}", Level);
}
