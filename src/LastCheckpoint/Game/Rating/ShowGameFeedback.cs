
namespace LastCheckpoint.Game.Rating;

/// <summary>Rating prompts for scene buttons: each call asks afresh.</summary>
public sealed class ShowGameFeedback : Behaviour
{
    public void GameFeedbackUnsureIfTheyLike() => new GameFeedback().GameFeedbackUnsureIfTheyLike();

    public void GameFeedbackAssumeTheyLike() => new GameFeedback().GameFeedbackAssumeTheyLike();
}
