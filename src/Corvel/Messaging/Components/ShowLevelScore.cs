using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the score of the level being played (the selected level).</summary>
public class ShowLevelScore : ShowValueAnimatedMessaging<int, LevelScoreChangedMessage>
{
    public override int GetValueFromMessage(LevelScoreChangedMessage? message) => message?.NewScore ?? GameManager.Instance?.Levels?.Selected?.Score ?? 0;
}
