/*
 * Gives listeners the player with the new and old high score, new first in the constructor.
 */
using System.Globalization;
using Corvel.GameStructure.Players;

namespace Corvel.Messaging.Messages;

/// <summary>A player's high score changed.</summary>
public sealed class PlayerHighScoreChangedMessage(Player player, int newHighScore, int oldHighScore) : BaseMessage
{
    public readonly Player Player = player;
    public readonly int NewHighScore = newHighScore;
    public readonly int OldHighScore = oldHighScore;

    /// <summary>
    /// The text leaves the player out; read Player to tell whose high score changed.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "New High Score {0}, Old High Score {1}", NewHighScore, OldHighScore);
}
