namespace Engine.Tweening;

/// <summary>
/// A running animation of one value over time: a handle that is configured fluently after it is
/// made (<c>SetId</c>, <c>SetEase</c>, <c>SetLoops</c>, <c>OnComplete</c> …) and starts on the next
/// frame. A tween on a scene object dies quietly with it. Giving a tween an <see cref="Id"/> replaces
/// any other tween with that id on the same target, so restarting an effect never stacks it. A
/// finished tween is removed unless <see cref="AutoKill"/> is off; <see cref="Restart"/> plays it
/// again from the values it started from.
/// </summary>
public abstract class Tween
{
    private Action? _onStart, _onUpdate, _onComplete, _onKill;
    private float _elapsed, _delayLeft;
    private bool _playing = true, _started, _complete, _killed;
    internal bool _registered;
    internal TweenManager? _manager;

    protected Tween(object? target, float duration)
    {
        Target = target;
        Duration = float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f;
    }

    /// <summary>What the tween animates (a transform, a graphic …), used to find and replace tweens.</summary>
    public object? Target { get; }

    public string? Id { get; private set; }

    /// <summary>Seconds one round takes.</summary>
    public float Duration { get; }

    public float Delay { get; private set; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    /// <summary>Rounds to play; -1 plays for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    /// <summary>Runs on real time, unaffected by the time scale (pause menus).</summary>
    public bool IsUnscaled { get; private set; }

    public bool AutoKill { get; private set; } = true;

    /// <summary>False once killed (or finished and removed).</summary>
    public bool IsActive => !_killed;

    public bool IsPlaying => _playing && !_killed && !_complete;

    public bool IsComplete => _complete;

    /// <summary>Seconds played, after the delay, across all rounds.</summary>
    public float Elapsed => _elapsed;

    /// <summary>The whole length: rounds × duration (infinite for endless loops).</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    // configuration, reached through the fluent methods of TweenSettings
    internal void SetIdCore(string? id)
    {
        Id = string.IsNullOrEmpty(id) ? null : id;
        if (Id is not null && !_killed) _manager?.KillOthers(this);
    }

    internal void SetDelayCore(float seconds)
    {
        Delay = float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        if (!_started) _delayLeft = Delay;
    }

    internal void SetEaseCore(Ease ease) => Ease = ease;

    internal void SetLoopsCore(int loops, LoopType type)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void SetUpdateCore(bool unscaled) => IsUnscaled = unscaled;

    internal void SetAutoKillCore(bool autoKill) => AutoKill = autoKill;

    internal void OnStartCore(Action callback) => _onStart += callback;

    internal void OnUpdateCore(Action callback) => _onUpdate += callback;

    internal void OnCompleteCore(Action callback) => _onComplete += callback;

    internal void OnKillCore(Action callback) => _onKill += callback;

    public void Pause() => _playing = false;

    public void Play()
    {
        if (_killed) return;
        _playing = true;
    }

    /// <summary>Plays again from the start (and the delay), from the values it first started from; brings back a killed tween.</summary>
    public void Restart()
    {
        if (_killed)
        {
            _killed = false;
            var manager = _manager ?? EngineHost.CurrentOrNull?.Tweens;
            if (manager is not null && !_registered) manager.Add(this);
            if (Id is not null) _manager?.KillOthers(this);
        }
        _elapsed = 0f;
        _delayLeft = Delay;
        _complete = false;
        _playing = true;
        if (_started) ApplyAt(0f);
    }

    /// <summary>Goes back to the start values and pauses.</summary>
    public void Rewind()
    {
        if (_killed) return;
        _elapsed = 0f;
        _delayLeft = Delay;
        _complete = false;
        _playing = false;
        if (_started) ApplyAt(0f);
    }

    /// <summary>Jumps to the end and completes (an endless tween to the end of its round).</summary>
    public void Complete()
    {
        if (_killed || _complete) return;
        EnsureStarted();
        if (_killed) return;
        _elapsed = float.IsFinite(TotalDuration) ? TotalDuration : (MathF.Floor(_elapsed / MathF.Max(Duration, 1e-6f)) + 1f) * Duration;
        ApplyAt(_elapsed, atRoundEnd: true);
        Finish();
    }

    /// <summary>Stops the tween for good, where it is (or at its end with <paramref name="complete"/>).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed) return;
        if (complete) Complete();
        if (_killed) return;
        _killed = true;
        _playing = false;
        Safe(_onKill);
    }

    /// <summary>Advances the tween; false once it should be dropped.</summary>
    internal bool Tick(float delta, float unscaledDelta)
    {
        if (_killed) return false;
        if (Target is EngineObject eo && eo.IsDestroyed)
        {
            _killed = true;
            return false;
        }
        if (!_playing || _complete) return true;
        float d = IsUnscaled ? unscaledDelta : delta;
        if (_delayLeft > 0f)
        {
            _delayLeft -= d;
            if (_delayLeft > 0f) return true;
            d = -_delayLeft;
            _delayLeft = 0f;
        }
        EnsureStarted();
        if (_killed) return false;
        _elapsed += d;
        if (_elapsed >= TotalDuration)
        {
            _elapsed = TotalDuration;
            ApplyAt(_elapsed);
            Safe(_onUpdate);
            if (!_killed && !_complete) Finish();
            return !_killed;
        }
        ApplyAt(_elapsed);
        Safe(_onUpdate);
        return !_killed;
    }

    private void EnsureStarted()
    {
        if (_started) return;
        _started = true;
        try
        {
            CaptureStart();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            _killed = true;
            return;
        }
        Safe(_onStart);
    }

    private void Finish()
    {
        _complete = true;
        _playing = false;
        Safe(_onComplete);
        if (_complete && AutoKill && !_killed)
        {
            _killed = true;
            Safe(_onKill);
        }
    }

    /// <summary>Sets the value for a play time; at a round's end the end of that round rather than the start of the next.</summary>
    private void ApplyAt(float elapsed, bool atRoundEnd = false)
    {
        float p;
        int round;
        if (Duration <= 0f)
        {
            round = Loops > 0 ? Loops - 1 : 0;
            p = 1f;
        }
        else
        {
            round = (int)MathF.Floor(elapsed / Duration);
            float local = elapsed - round * Duration;
            if ((Loops > 0 && round >= Loops) || (atRoundEnd && round > 0 && local <= 0f))
            {
                round = Loops > 0 ? Math.Min(round, Loops) - 1 : round - 1;
                local = Duration;
            }
            p = local / Duration;
        }
        if (LoopType == LoopType.Yoyo && round % 2 == 1) p = 1f - p;
        try
        {
            Apply(Easing.Evaluate(Ease, p));
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            _killed = true;
        }
    }

    private static void Safe(Action? a)
    {
        if (a is null) return;
        try
        {
            a();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    /// <summary>Reads the values the tween starts from; runs when it first plays, after its delay.</summary>
    protected abstract void CaptureStart();

    /// <summary>Sets the animated value at an eased progress (0 start, 1 end, beyond for overshooting eases).</summary>
    protected abstract void Apply(float progress);
}
