/*
 * Carries the newly selected player and the previous one, in that order; either may be null.
 */
using System.Globalization;
using Corvel.GameStructure.Players;

namespace Corvel.Messaging.Messages;

/// <summary>The selected player changed.</summary>
public sealed class PlayerChangedMessage(Player? newPlayer, Player? oldPlayer) : BaseMessage
{
    public readonly Player? NewPlayer = newPlayer;
    public readonly Player? OldPlayer = oldPlayer;

    /// <summary>
    /// A null player leaves its place in the text empty.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New Player {0}, Old Player {1}", NewPlayer, OldPlayer);
}
