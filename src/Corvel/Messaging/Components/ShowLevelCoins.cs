using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the coins of the level being played (the selected level).</summary>
public class ShowLevelCoins : ShowValueAnimatedMessaging<int, LevelCoinsChangedMessage>
{
    public override int GetValueFromMessage(LevelCoinsChangedMessage? message) => message?.NewCoins ?? GameManager.Instance?.Levels?.Selected?.Coins ?? 0;
}
