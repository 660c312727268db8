/*
 * Gives listeners the level with its new and old coin totals, new first, so they can work out the
 * difference.
 */
using System.Globalization;
using Corvel.GameStructure.Levels;

namespace Corvel.Messaging.Messages;

/// <summary>A level's coins changed.</summary>
public sealed class LevelCoinsChangedMessage(Level level, int newCoins, int oldCoins) : BaseMessage
{
    public readonly Level Level = level;
    public readonly int NewCoins = newCoins;
    public readonly int OldCoins = oldCoins;

    /// <summary>
    /// Reads Level.Number, so the level must not be null.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "Level {0}, New Coins {1}, Old Coins {2}", Level.Number, NewCoins, OldCoins);
}
