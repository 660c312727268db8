/*
 * Hands listeners the paused level itself, so what they read from it is its state at delivery.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A running level was paused.</summary>
public sealed class LevelPausedMessage(Level level) : BaseMessage
{
    public readonly Level Level = level;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}", Level);
}
