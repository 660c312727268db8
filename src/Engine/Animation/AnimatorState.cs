namespace Engine.Animation;

/// <summary>A state of an animator controller: the clip it plays, its speed, its behaviours and the transitions out of it.</summary>
public sealed class AnimatorState(string name, AnimationClip? motion = null)
{
    public string Name { get; } = name ?? "";

    public AnimationClip? Motion = motion;

    public float Speed = 1f;

    /// <summary>Behaviours told when the state is entered, played and left; each animator gets its own copies.</summary>
    public List<StateMachineBehaviour> Behaviours { get; } = new();

    public List<AnimatorStateTransition> Transitions { get; } = new();

    public AnimatorStateTransition AddTransition(AnimatorState? destination, bool hasExitTime = false)
    {
        var t = new AnimatorStateTransition { DestinationState = destination, HasExitTime = hasExitTime };
        Transitions.Add(t);
        return t;
    }

    /// <summary>A transition back to the default state once the clip has played (exit time 1).</summary>
    public AnimatorStateTransition AddExitTransition()
    {
        var t = new AnimatorStateTransition { DestinationState = null, HasExitTime = true, ExitTime = 1f };
        Transitions.Add(t);
        return t;
    }

    public T AddBehaviour<T>() where T : StateMachineBehaviour, new()
    {
        var b = new T();
        Behaviours.Add(b);
        return b;
    }

    public override string ToString() => Name;
}
