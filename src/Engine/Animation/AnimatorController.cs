namespace Engine.Animation;

/// <summary>
/// An animation set: named parameters, states with their clips, and the transitions between them
/// (from a state, or from any state). It is an asset shared by the animators that use it; each
/// animator keeps its own parameter values and current state.
/// </summary>
public sealed class AnimatorController(string name = "Controller")
{
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private int _indexed = -1;

    public string Name { get; } = name ?? "";

    public List<AnimatorControllerParameter> Parameters { get; } = new();

    public List<AnimatorState> States { get; } = new();

    /// <summary>Transitions that can be taken whatever state the animator is in; checked before the state's own.</summary>
    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();

    /// <summary>The state an animator starts in (the first one added unless set).</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameter.ParameterType type)
    {
        var p = new AnimatorControllerParameter { Name = name, Type = type };
        Parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? motion = null)
    {
        var s = new AnimatorState(name, motion);
        States.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition { DestinationState = destination };
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in States)
            if (s.Name == name) return s;
        return null;
    }

    /// <summary>The position of a parameter, or -1.</summary>
    internal int IndexOf(string name)
    {
        if (_indexed != Parameters.Count)
        {
            _index.Clear();
            for (int i = 0; i < Parameters.Count; i++) _index.TryAdd(Parameters[i].Name, i);
            _indexed = Parameters.Count;
        }
        return name is not null && _index.TryGetValue(name, out int idx) ? idx : -1;
    }

    public override string ToString() => Name;
}
