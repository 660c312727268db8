namespace Engine.Tests.Animation;

/// <summary>Receives animation events: it counts calls by name and keeps their arguments.</summary>
public sealed class AnimationReceiver : Behaviour
{
    public readonly List<string> Calls = new();

    public void UpdateDisplay() => Calls.Add("UpdateDisplay");

    public void UpdateCompleted() => Calls.Add("UpdateCompleted");

    public void Tagged(string tag) => Calls.Add("Tagged:" + tag);
}
