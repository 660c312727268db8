using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Awards the level's stars from its coins.</summary>
public class StarsWonHandlerCoins : StarsWonHandler<LevelCoinsChangedMessage>
{
    protected override int ValueOf(LevelCoinsChangedMessage message) => message.NewCoins;
}
