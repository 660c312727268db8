/*
 * Feeds the player's life count to the inherited animated display.
 */
using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the player's lives.</summary>
public class ShowLives : ShowValueAnimatedMessaging<int, LivesChangedMessage>
{
    /// <summary>
    /// Null, passed at Start, selects the player's current lives, or 0 without a player.
    /// </summary>
    public override int GetValueFromMessage(LivesChangedMessage? message) => message?.NewLives ?? GameManager.Instance?.Player?.Lives ?? 0;
}
