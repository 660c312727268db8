/*
 * Hands the started level to listeners, whose text is the level's own ToString rather than its
 * number.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A level started.</summary>
public sealed class LevelStartedMessage(Level level) : BaseMessage
{
    public readonly Level Level = level;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}", Level);
}
