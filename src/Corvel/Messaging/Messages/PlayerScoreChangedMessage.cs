/*
 * Gives listeners the player with the new and old score, new first in the constructor.
 */
using System.Globalization;
using Corvel.GameStructure.Players;

namespace Corvel.Messaging.Messages;

/// <summary>A player's score changed.</summary>
public sealed class PlayerScoreChangedMessage(Player player, int newScore, int oldScore) : BaseMessage
{
    public readonly Player Player = player;
    public readonly int NewScore = newScore;
    public readonly int OldScore = oldScore;

    /// <summary>
    /// The text leaves the player out; read Player to tell whose score changed.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Score {0}, Old Score {1}", NewScore, OldScore);
}
