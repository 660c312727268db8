/*
 * Carries the newly selected level and the previous one, in that order; either may be null.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>The selected level changed.</summary>
public sealed class LevelChangedMessage(Level? newLevel, Level? oldLevel) : BaseMessage
{
    public readonly Level? NewLevel = newLevel;
    public readonly Level? OldLevel = oldLevel;

    /// <summary>
    /// A null level leaves its place in the text empty.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Level {0}, Old Level {1}", NewLevel, OldLevel);
}
