using Corvel.GameStructure;
using Corvel.Messaging.Messages;

namespace Corvel.Messaging.Components;

/// <summary>Shows the high score of the level being played (the selected level).</summary>
public class ShowLevelHighScore : ShowValueAnimatedMessaging<int, LevelHighScoreChangedMessage>
{
    public override int GetValueFromMessage(LevelHighScoreChangedMessage? message) => message?.NewHighScore ?? GameManager.Instance?.Levels?.Selected?.HighScore ?? 0;
}
