using System.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// The window's main loop: each turn brings the screen state up to date, runs one engine frame
/// with the real time the last one took, and stops when the window is closed, the game asks to
/// quit, or a frame limit is reached. It does not start or shut down the host.
/// </summary>
public sealed class RaylibRunner(RaylibPlatform platform)
{
    /// <summary>Longest frame step handed to the engine, so a stall (a dragged window) does not jump the game.</summary>
    public const float MaxFrameTime = 0.25f;

    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int MaxFrames { get; init; }

    /// <summary>Called after every frame (for screenshot keys and the like).</summary>
    public Action<EngineHost>? AfterFrame { get; init; }

    /// <summary>Frames run and the real time they took.</summary>
    public readonly record struct RunStats(int Frames, double Seconds, bool WindowClosed)
    {
        public double FramesPerSecond => Seconds > 0 ? Frames / Seconds : 0;
    }

    public RunStats Run(EngineHost host)
    {
        var clock = Stopwatch.StartNew();
        int frames = 0;
        bool closed = false;
        while (!host.QuitRequested && (MaxFrames <= 0 || frames < MaxFrames))
        {
            if (platform.CloseRequested)
            {
                closed = true;
                break;
            }
            platform.BeginFrame(host.Screen);
            float dt = frames == 0 ? 1f / 60f : Math.Clamp(Rl.GetFrameTime(), 0f, MaxFrameTime);
            host.Frame(dt);
            frames++;
            AfterFrame?.Invoke(host);
        }
        return new RunStats(frames, clock.Elapsed.TotalSeconds, closed);
    }
}
