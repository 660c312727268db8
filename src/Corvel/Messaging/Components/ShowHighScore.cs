/*
 * Feeds the player's high score to the inherited animated display.
 */
using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the player's high score.</summary>
public class ShowHighScore : ShowValueAnimatedMessaging<int, PlayerHighScoreChangedMessage>
{
    /// <summary>
    /// With no message, as at Start, the player's stored high score is used.
    /// </summary>
    public override int GetValueFromMessage(PlayerHighScoreChangedMessage? message) => message?.NewHighScore ?? GameManager.Instance?.Player?.HighScore ?? 0;
}
