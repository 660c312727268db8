using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Takes a life when the player's health reaches zero, and refills the health while lives remain.</summary>
public class DecreaseLivesWhenHealthIsZero : RunOnMessage<HealthChangedMessage>
{
    public override bool RunMethod(HealthChangedMessage? message)
    {
        if (message is null || message.NewHealth > 0f || GameManager.Instance?.Player is not { } player) return false;
        // lives never go below none, however often the health is set to nothing
        player.Lives = Math.Max(0, player.Lives - 1);
        if (player.Lives > 0) player.Health = 1f;
        return true;
    }
}
