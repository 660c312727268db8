namespace Engine.Timing;

/// <summary>The running engine's clock, for scripts.</summary>
public static class Time
{
    private static GameClock Clock => EngineHost.Current.Clock;

    /// <summary>Seconds of game time since the last frame (the fixed step inside a physics step).</summary>
    // a fixed step always covers FixedDeltaTime of game time; the time scale changes how often steps run
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Game time in seconds since start.</summary>
    public static float Elapsed => Clock.Elapsed;

    public static float UnscaledElapsed => Clock.UnscaledElapsed;

    public static float RealtimeSinceStartup => Clock.UnscaledElapsed;

    public static float TimeSinceLevelLoad => Clock.TimeSinceLevelLoad;

    public static float FixedDeltaTime => Clock.FixedDeltaTime;

    public static int FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }
}
