/*
 * Feeds the player's score to the inherited animated display.
 */
using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the player's score.</summary>
public class ShowScore : ShowValueAnimatedMessaging<int, PlayerScoreChangedMessage>
{
    /// <summary>
    /// The null message from Start falls through to the player's score, then to 0.
    /// </summary>
    public override int GetValueFromMessage(PlayerScoreChangedMessage? message) => message?.NewScore ?? GameManager.Instance?.Player?.Score ?? 0;
}
