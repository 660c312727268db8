/*
 * Tells listeners which item's high score changed and both values, new before old; the two int
 * arguments swap without a compiler error.
 */
using System.Globalization;
using Corvel.GameStructure.GameItems;

namespace Corvel.Messaging.Messages;

/// <summary>The high score of a world, character or generic item changed.</summary>
public sealed class HighScoreChangedMessage(GameItem gameItem, int newHighScore, int oldHighScore) : BaseMessage
{
    public readonly GameItem GameItem = gameItem;
    public readonly int NewHighScore = newHighScore;
    public readonly int OldHighScore = oldHighScore;

    /// <summary>
    /// Identifies the item by type and number, so it must not be null here.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "GameItem Type {0}, GameItem Number {1}, New High Score {2}, Old High Score {3}", GameItem.IdentifierBase, GameItem.Number, NewHighScore, OldHighScore);
}
