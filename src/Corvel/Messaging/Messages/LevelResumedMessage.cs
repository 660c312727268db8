/*
 * Hands listeners the resumed level itself, so what they read from it is its state at delivery.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A paused level was resumed.</summary>
public sealed class LevelResumedMessage(Level level) : BaseMessage
{
    public readonly Level Level = level;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}", Level);
}
