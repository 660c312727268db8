using Corvel.GameStructure;
using Corvel.Messaging;
using Corvel.Messaging.Messages;

namespace LastCheckpoint.Game.Audio;

/// <summary>The short pieces of music that mark the end of a level: one for a win, one for a loss.</summary>
public sealed class LevelStings : Behaviour
{
    protected override void OnEnable() => GameManager.SafeAddListener<LevelEndedMessage>(OnLevelEnded);

    protected override void OnDisable() => GameManager.SafeRemoveListener<LevelEndedMessage>(OnLevelEnded);

    private bool OnLevelEnded(BaseMessage message)
    {
        if (message is LevelEndedMessage ended && GameManager.Instance is { } gm && GameSounds.Get(ended.Won ? "Level/Win" : "Level/Lose") is { } sting)
            gm.PlayEffect(sting);
        return true;
    }
}
