/*
 * Tells listeners which item's coins changed and both totals, new before old, so the gain is
 * NewCoins minus OldCoins.
 */
using System.Globalization;
using Corvel.GameStructure.GameItems;

namespace Corvel.Messaging.Messages;

/// <summary>The coins of a world, character or generic item changed.</summary>
public sealed class CoinsChangedMessage(GameItem gameItem, int newCoins, int oldCoins) : BaseMessage
{
    public readonly GameItem GameItem = gameItem;
    public readonly int NewCoins = newCoins;
    public readonly int OldCoins = oldCoins;

    /// <summary>
    /// Reads the item's type and number when called, so the item must not be null here.
    /// </summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "GameItem Type {0}, GameItem Number {1}, New Coins {2}, Old Coins {3}", GameItem.IdentifierBase, GameItem.Number, NewCoins, OldCoins);
}
