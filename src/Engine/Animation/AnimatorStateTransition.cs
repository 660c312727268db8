namespace Engine.Animation;

/// <summary>
/// A way from one state to another: taken when all its conditions hold and, with an exit time,
/// once the state has played that far (normalised: 1 is the end of its clip). A transition without
/// a destination goes back to the default state. Transitions switch at once.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState? DestinationState;
    public List<AnimatorCondition> Conditions { get; } = new();
    public bool HasExitTime;

    /// <summary>Normalised time the state must reach first, when <see cref="HasExitTime"/> is set.</summary>
    public float ExitTime = 1f;

    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset;

    /// <summary>For transitions from any state: also taken when already in the destination.</summary>
    public bool CanTransitionToSelf;

    public AnimatorStateTransition AddCondition(AnimatorCondition.ConditionMode mode, float threshold, string parameter)
    {
        Conditions.Add(new AnimatorCondition { Mode = mode, Threshold = threshold, Parameter = parameter });
        return this;
    }
}
