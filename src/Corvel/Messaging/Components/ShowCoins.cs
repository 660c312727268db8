/*
 * Feeds the player's coin count to the inherited animated display.
 */
using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the player's coins.</summary>
public class ShowCoins : ShowValueAnimatedMessaging<int, PlayerCoinsChangedMessage>
{
    /// <summary>
    /// The base Start passes null, which reads the player, or 0 without one.
    /// </summary>
    public override int GetValueFromMessage(PlayerCoinsChangedMessage? message) => message?.NewCoins ?? GameManager.Instance?.Player?.Coins ?? 0;
}
