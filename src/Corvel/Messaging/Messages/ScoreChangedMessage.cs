/*
 * Tells listeners which item's score changed and both values, new before old, so the points gained
 * are NewScore minus OldScore.
 */
using System.Globalization;
using Corvel.GameStructure.GameItems;

namespace Corvel.Messaging.Messages;

/// <summary>The score of a world, character or generic item changed.</summary>
public sealed class ScoreChangedMessage(GameItem gameItem, int newScore, int oldScore) : BaseMessage
{
    public readonly GameItem GameItem = gameItem;
    public readonly int NewScore = newScore;
    public readonly int OldScore = oldScore;

    /// <summary>
    /// Reads the item's type and number when called, so the item must not be null here.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "GameItem Type {0}, GameItem Number {1}, New Score {2}, Old Score {3}", GameItem.IdentifierBase, GameItem.Number, NewScore, OldScore);
}
