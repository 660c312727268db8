using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Awards the level's stars from its score.</summary>
public class StarsWonHandlerScore : StarsWonHandler<LevelScoreChangedMessage>
{
    protected override int ValueOf(LevelScoreChangedMessage message) => message.NewScore;
}
