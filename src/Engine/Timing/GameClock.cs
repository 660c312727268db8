namespace Engine.Timing;

/// <summary>
/// The engine's clock: scaled and unscaled frame time, time scale and the fixed physics step.
/// Game time stands still at a time scale of 0; unscaled time never does.
/// </summary>
public sealed class GameClock
{
    /// <summary>Longest frame the game clock accepts, so a stall does not run away in physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    private float _timeScale = 1f;
    private float _fixedAccumulator;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float Elapsed { get; private set; }
    public float UnscaledElapsed { get; private set; }
    public float FixedElapsed { get; private set; }
    public float TimeSinceLevelLoad => Elapsed - _levelLoadTime;
    public int FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    private float _levelLoadTime;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0 || float.IsNaN(realDelta)) realDelta = 0;
        UnscaledDeltaTime = Math.Min(realDelta, MaximumDeltaTime);
        UnscaledElapsed += UnscaledDeltaTime;
        DeltaTime = UnscaledDeltaTime * _timeScale;
        Elapsed += DeltaTime;
        _fixedAccumulator += DeltaTime;
        FrameCount++;
    }

    /// <summary>Takes one fixed step from the accumulator if there is one due.</summary>
    internal bool TryTakeFixedStep()
    {
        if (_timeScale <= 0 || _fixedAccumulator + 1e-6f < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedElapsed += FixedDeltaTime;
        return true;
    }

    /// <summary>Drops fixed steps that could not be run this frame (the anti-spiral clamp).</summary>
    internal void DropBacklog() => _fixedAccumulator = Math.Min(_fixedAccumulator, FixedDeltaTime);

    internal void OnSceneLoaded() => _levelLoadTime = Elapsed;
}
