/*
 * Gives listeners the player with the new and old coin totals, new first in the constructor.
 */
using System.Globalization;
using Corvel.GameStructure.Players;

namespace Corvel.Messaging.Messages;

/// <summary>A player's coins changed.</summary>
public sealed class PlayerCoinsChangedMessage(Player player, int newCoins, int oldCoins) : BaseMessage
{
    public readonly Player Player = player;
    public readonly int NewCoins = newCoins;
    public readonly int OldCoins = oldCoins;

    /// <summary>
    /// The text leaves the player out; read Player to tell whose coins changed.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Coins {0}, Old Coins {1}", NewCoins, OldCoins);
}
