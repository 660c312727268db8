using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows its object while the player has at least <see cref="Lives"/> lives (a life icon).</summary>
public class EnableBasedUponNumberOfLives : EnableDisableGameObjectMessaging<LivesChangedMessage>
{
    public int Lives;

    public override bool IsConditionMet(LivesChangedMessage message) => message.NewLives >= Lives;

    protected override void Start()
    {
        base.Start();
        if (GameManager.Instance?.Player is { } player) RunMethod(new LivesChangedMessage(player.Lives, player.Lives));
    }
}
