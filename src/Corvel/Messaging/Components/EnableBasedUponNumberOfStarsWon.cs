using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows its object while star <see cref="Star"/> (1 to 4) of the level is won.</summary>
public class EnableBasedUponNumberOfStarsWon : EnableDisableGameObjectMessaging<StarsWonMessage>
{
    public int Star;

    public override bool IsConditionMet(StarsWonMessage message) => message.Level.IsStarWon(Star);

    protected override void Start()
    {
        base.Start();
        if (GameManager.Instance?.Levels?.Selected is { } level) RunMethod(new StarsWonMessage(level, level.StarsWon, level.StarsWon));
    }
}
