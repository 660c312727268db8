/*
 * Runs one object's state machine over a shared controller, keeping what belongs to this object in
 * its own arrays and behaviour clones. Update picks a clock and calls Advance, which looks for a
 * transition first and then moves the clip time, fires events, samples the pose and tells the
 * behaviours. Transitions and Play both leave a state through Exit and start the next through
 * Enter, while Rebind drops the old state and enters the default one directly. Parameter calls go
 * through Find, which turns a name into a position in the value arrays. Public calls that need
 * values or a state first go through EnsureInitialised, so they also work before OnEnable.
 */
namespace Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: it holds the parameter values, sits in
/// one state playing its clip (events in the clip call methods on this object), and each frame takes
/// the first transition whose conditions hold (any-state transitions first, one transition a frame).
/// A trigger stays set until a transition uses it or it is reset. Disabling the object resets the
/// animator to its default state and parameters, unless <see cref="KeepStateOnDisable"/> is set.
/// Unknown parameter names are reported as warnings and otherwise ignored.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>Which clock the animator follows.</summary>
    public enum UpdateModeType { Normal, UnscaledTime }

    [SerializeField] private AnimatorController? _controller;

    public UpdateModeType UpdateMode = UpdateModeType.Normal;

    /// <summary>Playback speed of every state.</summary>
    public float Speed = 1f;

    public bool KeepStateOnDisable;

    /// <summary>
    /// These three arrays run parallel to the controller's Parameters list and are sized only in
    /// Rebind. A parameter has a slot in each of them, but only the one for its type is read;
    /// triggers share _bools with bools.
    /// </summary>
    private float[] _floats = [];
    private int[] _ints = [];
    private bool[] _bools = [];
    private AnimatorState? _state;
    /// <summary>
    /// Seconds played in the current state. It is not wrapped for looping clips, so it keeps
    /// growing until the next Enter.
    /// </summary>
    private float _time;
    /// <summary>
    /// Set by Enter and used up by the next Advance, so that events lying exactly on the start time
    /// can be included once.
    /// </summary>
    private bool _startEventsPending;
    private bool _initialised, _needsReset;
    private readonly Dictionary<AnimatorState, List<StateMachineBehaviour>> _behaviours = new();
    /// <summary>
    /// Lent to the clip at each Sample and emptied in Rebind, so its entries last no longer than
    /// one binding.
    /// </summary>
    private readonly Dictionary<string, GameObject?> _paths = new(StringComparer.Ordinal);

    /// <summary>The animation set played; setting another starts it afresh from its default state.</summary>
    public AnimatorController? RuntimeAnimatorController
    {
        get => _controller;
        set
        {
            _controller = value;
            Rebind();
        }
    }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => (IReadOnlyList<AnimatorControllerParameter>?)_controller?.Parameters ?? [];

    public AnimatorState? CurrentState
    {
        get
        {
            EnsureInitialised();
            return _state;
        }
    }

    /// <summary>
    /// Asks the controller directly, so a missing name gives false without a warning and without
    /// initialising the animator.
    /// </summary>
    public bool HasParameter(string name) => _controller is not null && _controller.IndexOf(name) >= 0;

    public void SetTrigger(string name) => SetFlag(name, true, trigger: true);

    public void ResetTrigger(string name) => SetFlag(name, false, trigger: true);

    public void SetBool(string name, bool value) => SetFlag(name, value, trigger: false);

    /// <summary>
    /// A trigger can be read here as well as a bool, whereas SetBool on a trigger is refused with a
    /// warning. A name that cannot be found reads as false.
    /// </summary>
    public bool GetBool(string name) => Find(name, AnimatorControllerParameter.ParameterType.Bool, out int i, quiet: false, alsoTrigger: true) && _bools[i];

    public void SetInteger(string name, int value)
    {
        if (Find(name, AnimatorControllerParameter.ParameterType.Int, out int i)) _ints[i] = value;
    }

    public int GetInteger(string name) => Find(name, AnimatorControllerParameter.ParameterType.Int, out int i) ? _ints[i] : 0;

    public void SetFloat(string name, float value)
    {
        if (Find(name, AnimatorControllerParameter.ParameterType.Float, out int i)) _floats[i] = value;
    }

    public float GetFloat(string name) => Find(name, AnimatorControllerParameter.ParameterType.Float, out int i) ? _floats[i] : 0f;

    private void SetFlag(string name, bool value, bool trigger)
    {
        var type = trigger ? AnimatorControllerParameter.ParameterType.Trigger : AnimatorControllerParameter.ParameterType.Bool;
        if (Find(name, type, out int i)) _bools[i] = value;
    }

    /// <summary>
    /// Resolves a name to an array position and checks its type, so callers may index the matching
    /// array only when this returns true. On failure index is -1, also when the name exists with
    /// another type.
    /// </summary>
    private bool Find(string name, AnimatorControllerParameter.ParameterType type, out int index, bool quiet = false, bool alsoTrigger = false)
    {
        index = -1;
        EnsureInitialised();
        if (_controller is null)
        {
            if (!quiet) Debug.LogWarning($"Animator on '{Name}' has no controller; parameter '{name}' was not set.", this);
            return false;
        }
        index = _controller.IndexOf(name);
        if (index < 0)
        {
            if (!quiet) Debug.LogWarning($"Parameter '{name}' does not exist.", this);
            return false;
        }
        var actual = _controller.Parameters[index].Type;
        if (actual != type && !(alsoTrigger && actual == AnimatorControllerParameter.ParameterType.Trigger))
        {
            if (!quiet) Debug.LogWarning($"Parameter '{name}' is a {actual}, not a {type}.", this);
            index = -1;
            return false;
        }
        return true;
    }

    /// <summary>Jumps to a state now (at a normalised time), as a transition would.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        EnsureInitialised();
        var s = _controller?.FindState(stateName);
        if (s is null)
        {
            Debug.LogWarning($"Animator.Play: state '{stateName}' could not be found.", this);
            return;
        }
        // Exit runs even when the target is the current state, so playing a state again restarts
        // it with both an exit and an enter call.
        Exit();
        Enter(s, normalizedTime);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
    {
        // The layer index is not used: there is a single layer, and behaviours are always told
        // layer 0.
        EnsureInitialised();
        return Info();
    }

    /// <summary>The animator's own copy of a behaviour of the current or any state.</summary>
    public T? GetBehaviour<T>() where T : StateMachineBehaviour
    {
        EnsureInitialised();
        foreach (var list in _behaviours.Values)
            foreach (var b in list)
                if (b is T t) return t;
        return null;
    }

    /// <summary>Starts over: parameters to their defaults, the default state entered.</summary>
    public void Rebind()
    {
        // The flags are set before anything else because Enter below runs behaviours, and one that
        // sets a parameter comes back through EnsureInitialised; with the flags still unset that
        // would start another Rebind.
        _initialised = true;
        _needsReset = false;
        _paths.Clear();
        // Only the dictionary is emptied, not the lists in it, so a loop already running over one
        // of them can finish when a behaviour causes this Rebind. The state being dropped gets no
        // OnStateExit.
        _behaviours.Clear();
        _state = null;
        var c = _controller;
        // The value arrays may keep old contents here, but Find and Advance return before reading
        // them when there is no controller.
        if (c is null) return;
        int n = c.Parameters.Count;
        _floats = new float[n];
        _ints = new int[n];
        _bools = new bool[n];
        for (int i = 0; i < n; i++)
        {
            var p = c.Parameters[i];
            _floats[i] = p.DefaultFloat;
            _ints[i] = p.DefaultInt;
            // A trigger starts unset even if its DefaultBool is true.
            _bools[i] = p.Type != AnimatorControllerParameter.ParameterType.Trigger && p.DefaultBool;
        }
        foreach (var s in c.States)
        {
            var list = new List<StateMachineBehaviour>(s.Behaviours.Count);
            foreach (var b in s.Behaviours) list.Add(b.CloneForAnimator());
            _behaviours[s] = list;
        }
        if (c.DefaultState is { } d) Enter(d, 0f);
    }

    private void EnsureInitialised()
    {
        // While the animator is disabled a pending reset waits, so its old state can still be
        // read; values set in that time are lost when OnEnable rebinds. If a call arrives once it
        // counts as active but before OnEnable, the reset happens here, and OnEnable then leaves
        // the new values alone.
        if (!_initialised || (_needsReset && IsActiveAndEnabled)) Rebind();
    }

    protected internal override void OnEnable()
    {
        if (!_initialised || _needsReset) Rebind();
    }

    protected internal override void OnDisable()
    {
        if (!KeepStateOnDisable) _needsReset = true;
    }

    protected internal override void Update() =>
        Advance(UpdateMode == UpdateModeType.UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <summary>Runs the animator forward by some seconds: a transition if one is due, then the clip and its events.</summary>
    public void Advance(float deltaTime)
    {
        EnsureInitialised();
        if (_controller is null || _state is null) return;

        var transition = FindTransition();
        if (transition is not null)
        {
            // Only triggers named in the conditions of the transition taken are cleared; others
            // stay set. This comes before Exit and Enter, so a trigger set again by a behaviour
            // during the switch is kept.
            foreach (var cond in transition.Conditions)
            {
                int i = _controller.IndexOf(cond.Parameter);
                if (i >= 0 && _controller.Parameters[i].Type == AnimatorControllerParameter.ParameterType.Trigger) _bools[i] = false;
            }
            Exit();
            Enter(transition.DestinationState ?? _controller.DefaultState, transition.Offset);
            // Behaviours run during the switch and may have destroyed this object or left it
            // without a state.
            if (!this || _state is null) return;
        }

        var state = _state;
        float step = deltaTime * Speed * state.Speed;
        // A negative speed holds the time still instead of playing backwards. With a delta of 0.1,
        // Speed 0.5 and a state speed of 4, the step is 0.2 seconds.
        float from = _time, to = _time + MathF.Max(0f, step);
        bool includeFrom = _startEventsPending;
        // Cleared before events fire, so that an event method calling Play can set it again for
        // the state it enters.
        _startEventsPending = false;
        _time = to;
        if (state.Motion is { } clip)
        {
            clip.FireEvents(GameObject, from, to, includeFrom, clip.IsLooping);
            // An event method may have switched state; sampling the old clip now would overwrite
            // the pose Enter has just applied.
            if (!this || !ReferenceEquals(_state, state)) return;
            clip.Sample(GameObject, clip.WrapTime(_time, WrapMode.Default), _paths);
        }
        var info = Info();
        foreach (var b in BehavioursOf(state))
            Call(b, static (x, a, i) => x.OnStateUpdate(a, i, 0), info);
    }

    private AnimatorStateTransition? FindTransition()
    {
        // List order is priority. Without the self check, a bool that stays true would restart its
        // destination state every frame.
        foreach (var t in _controller!.AnyStateTransitions)
            if ((t.CanTransitionToSelf || !ReferenceEquals(t.DestinationState, _state)) && CanTake(t)) return t;
        foreach (var t in _state!.Transitions)
            if (CanTake(t)) return t;
        return null;
    }

    private bool CanTake(AnimatorStateTransition t)
    {
        // With neither an exit time nor a condition, a transition is never taken.
        if (!t.HasExitTime && t.Conditions.Count == 0) return false;
        // The time is not wrapped: 3 seconds into a 2 second loop gives 1.5, so an exit time of 1
        // stays reached in later plays. As this is checked before time moves, an exit time reached
        // in one Advance is acted on in the next.
        if (t.HasExitTime && Info().NormalizedTime < t.ExitTime) return false;
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        int i = _controller!.IndexOf(c.Parameter);
        // An unknown parameter fails the condition in every mode, IfNot included.
        if (i < 0) return false;
        var type = _controller.Parameters[i].Type;
        // Values are compared as floats, with a bool or trigger counting as 1 or 0. For an int,
        // Equals and NotEqual drop the threshold's fraction, so a threshold of 2.7 equals 2.
        float v = type switch
        {
            AnimatorControllerParameter.ParameterType.Float => _floats[i],
            AnimatorControllerParameter.ParameterType.Int => _ints[i],
            _ => _bools[i] ? 1f : 0f,
        };
        return c.Mode switch
        {
            AnimatorCondition.ConditionMode.If => v != 0f,
            AnimatorCondition.ConditionMode.IfNot => v == 0f,
            AnimatorCondition.ConditionMode.Greater => v > c.Threshold,
            AnimatorCondition.ConditionMode.Less => v < c.Threshold,
            AnimatorCondition.ConditionMode.Equals => type == AnimatorControllerParameter.ParameterType.Int ? (int)v == (int)c.Threshold : Mathf.Approximately(v, c.Threshold),
            AnimatorCondition.ConditionMode.NotEqual => type == AnimatorControllerParameter.ParameterType.Int ? (int)v != (int)c.Threshold : !Mathf.Approximately(v, c.Threshold),
            _ => false,
        };
    }

    private void Enter(AnimatorState? s, float normalizedTime)
    {
        _state = s;
        if (s is null) return;
        // Turns normalised time into seconds: 0.25 of a 4 second clip starts at 1. Negative values
        // start at 0.
        _time = MathF.Max(0f, normalizedTime) * Length(s);
        _startEventsPending = true;
        // The pose is applied at once, so behaviours told of the entry already find the object in
        // it.
        s.Motion?.Sample(GameObject, s.Motion.WrapTime(_time, WrapMode.Default), _paths);
        var info = Info();
        foreach (var b in BehavioursOf(s))
        {
            Call(b, static (x, a, i) => x.OnStateEnter(a, i, 0), info);
            // A behaviour has moved the animator on to another state, so the remaining ones are
            // not told of an entry that is already over.
            if (!ReferenceEquals(_state, s)) return;
        }
    }

    private void Exit()
    {
        if (_state is not { } s) return;
        var info = Info();
        foreach (var b in BehavioursOf(s)) Call(b, static (x, a, i) => x.OnStateExit(a, i, 0), info);
    }

    private List<StateMachineBehaviour> BehavioursOf(AnimatorState s)
    {
        if (!_behaviours.TryGetValue(s, out var list))
        {
            // a state added to the controller after this animator started
            list = new List<StateMachineBehaviour>();
            foreach (var b in s.Behaviours) list.Add(b.CloneForAnimator());
            _behaviours[s] = list;
        }
        return list;
    }

    /// <summary>
    /// Exceptions are logged here so that one failing behaviour neither keeps the others from being
    /// called nor cuts a state change short. Callers pass static lambdas, which capture nothing and
    /// so need no new closure on each call.
    /// </summary>
    private void Call(StateMachineBehaviour b, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call, AnimatorStateInfo info)
    {
        try
        {
            call(b, this, info);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    /// <summary>Seconds one play of a state takes (a state without a clip counts one second).</summary>
    private static float Length(AnimatorState s) => s.Motion is { } m && m.Length > 0f ? m.Length : 1f;

    private AnimatorStateInfo Info()
    {
        if (_state is not { } s) return new AnimatorStateInfo("", 0f, 0f, 0f, false);
        float len = Length(s);
        // Length is the clip's own, 0 without a clip, while the normalised time then divides by
        // one second: 0.5 seconds in gives 0.5.
        return new AnimatorStateInfo(s.Name, _time / len, s.Motion?.Length ?? 0f, s.Speed * Speed, s.Motion?.IsLooping ?? false);
    }
}
