using System.Diagnostics;
using System.Globalization;

namespace Engine.Diagnostics;

/// <summary>
/// Keeps the time of every frame (from one frame's start to the next, so a window's buffer swap
/// and frame cap count) and of its parts: the game's own work, gathering what to draw, and drawing.
/// Space grows by doubling, so recording costs nothing per frame once it has grown.
/// </summary>
public sealed class FrameTimeRecorder
{
    private long[] _frame = new long[1024], _simulate = new long[1024], _fixed = new long[1024], _gather = new long[1024], _draw = new long[1024];
    private long _lastStart, _lastSimulate, _lastFixed, _lastGather, _lastDraw, _currentFixed;
    private int _seen;
    private int[] _calls = new int[1024], _triangles = new int[1024];
    private int _loads;

    /// <summary>Frames recorded (a frame is recorded when the next one starts).</summary>
    public int Count { get; private set; }

    /// <summary>Frames at the start that are not recorded, while buffers and caches warm up.</summary>
    public int SkipFrames { get; init; }

    /// <summary>Forgets what was recorded and skips <see cref="SkipFrames"/> again (when a new scene opens).</summary>
    public void Restart()
    {
        Count = 0;
        _loads = 0;
        _seen = 0;
        _lastStart = 0;
    }

    /// <summary>Records one frame from the timestamps (<see cref="Stopwatch.GetTimestamp"/>) at its start and after each part.</summary>
    public void Record(long start, long simulated, long gathered, long drawn)
    {
        if (_lastStart != 0 && _seen++ >= SkipFrames)
        {
            if (Count == _frame.Length)
            {
                Array.Resize(ref _frame, Count * 2);
                Array.Resize(ref _simulate, Count * 2);
                Array.Resize(ref _fixed, Count * 2);
                Array.Resize(ref _gather, Count * 2);
                Array.Resize(ref _draw, Count * 2);
            }
            // the frame before this one, start to start, so what happens between frames counts too
            _frame[Count] = start - _lastStart;
            _simulate[Count] = _lastSimulate;
            _fixed[Count] = _lastFixed;
            _gather[Count] = _lastGather;
            _draw[Count] = _lastDraw;
            Count++;
        }
        _lastStart = start;
        _lastSimulate = simulated - start;
        _lastFixed = _currentFixed;
        _currentFixed = 0;
        _lastGather = gathered - simulated;
        _lastDraw = drawn - gathered;
    }

    /// <summary>
    /// Records the time the frame being run spent in its fixed-rate steps (physics and what moves with
    /// it, such as a crowd), a share of the game's part; how many steps a frame runs grows as frames slow down.
    /// </summary>
    public void RecordFixed(long ticks) => _currentFixed += ticks;

    /// <summary>
    /// Records how much a drawn frame asked of the graphics card (draw calls and triangles), after the
    /// frames skipped at the start: figures that do not swing with the machine's load.
    /// </summary>
    public void RecordLoad(int drawCalls, int triangles)
    {
        if (_seen < SkipFrames) return;
        if (_loads == _calls.Length)
        {
            Array.Resize(ref _calls, _loads * 2);
            Array.Resize(ref _triangles, _loads * 2);
        }
        _calls[_loads] = drawCalls;
        _triangles[_loads] = triangles;
        _loads++;
    }

    /// <summary>Median draw calls and triangles of the frames whose load was recorded (0 when none).</summary>
    public (int DrawCalls, int Triangles) Load => _loads == 0 ? default : (Middle(_calls), Middle(_triangles));

    private int Middle(int[] values)
    {
        var sorted = values.AsSpan(0, _loads).ToArray();
        Array.Sort(sorted);
        return sorted[_loads / 2];
    }

    /// <summary>Median, 99th percentile and mean of one measure, in milliseconds.</summary>
    public readonly record struct Figures(double Median, double P99, double Mean);

    public Figures Frame => Summarise(_frame);
    public Figures Simulate => Summarise(_simulate);

    /// <summary>The fixed-rate steps' share of <see cref="Simulate"/>.</summary>
    public Figures Fixed => Summarise(_fixed);
    public Figures Gather => Summarise(_gather);
    public Figures Draw => Summarise(_draw);

    private Figures Summarise(long[] ticks)
    {
        if (Count == 0) return default;
        var sorted = ticks.AsSpan(0, Count).ToArray();
        Array.Sort(sorted);
        double ms = 1000.0 / Stopwatch.Frequency;
        double mean = 0;
        foreach (long t in sorted) mean += t;
        return new Figures(sorted[Count / 2] * ms, sorted[Math.Min(Count - 1, (int)(Count * 0.99))] * ms, mean / Count * ms);
    }

    /// <summary>A few lines for a log or a file: frames, then median, p99 and mean of each measure.</summary>
    public string Summary()
    {
        var f = Frame;
        string Line(string name, Figures x) => string.Create(CultureInfo.InvariantCulture, $"{name,-9} median {x.Median,8:F3} ms  p99 {x.P99,8:F3} ms  mean {x.Mean,8:F3} ms");
        var text = string.Join('\n',
            string.Create(CultureInfo.InvariantCulture, $"frames {Count}: {(f.Median > 0 ? 1000 / f.Median : 0):F1} frames a second at the median, {(f.P99 > 0 ? 1000 / f.P99 : 0):F1} at the 99th percentile"),
            Line("frame", f), Line("game", Simulate), Line(" fixed", Fixed), Line("gather", Gather), Line("draw", Draw));
        if (_loads == 0) return text;
        var (calls, triangles) = Load;
        return text + string.Create(CultureInfo.InvariantCulture, $"\nload      median {calls} draw calls, {triangles} triangles");
    }
}
