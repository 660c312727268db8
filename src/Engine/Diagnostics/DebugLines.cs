using System.Numerics;

namespace Engine.Diagnostics;

/// <summary>
/// Outlines scripts draw for their developers (rays, boxes, points). They are drawn into every
/// camera's 3D pass in a debug build and are dropped in a release build. A line lasts for its
/// duration, or one frame when that is 0.
/// </summary>
public sealed class DebugLines : IWorldDrawable
{
    private readonly List<(LineDraw Line, float Until)> _lines = new();
    private readonly GameClock _clock;

    internal DebugLines(GameClock clock) => _clock = clock;

    /// <summary>Whether lines are kept and drawn (debug builds).</summary>
    public bool Enabled { get; set; }

    /// <summary>Lines that are still showing.</summary>
    public int Count => _lines.Count;

    public void Add(Vector3 from, Vector3 to, Color color, float duration)
    {
        if (!Enabled) return;
        // a zero duration shows the line in the frame it was drawn in
        _lines.Add((new LineDraw { From = from, To = to, Color = color }, _clock.Elapsed + Math.Max(0f, duration)));
    }

    public void DrawWorld(WorldPass pass, Camera camera)
    {
        foreach (var (line, _) in _lines) pass.Lines.Add(line);
    }

    /// <summary>Drops the lines whose time has passed; run once a frame after drawing.</summary>
    internal void Expire()
    {
        if (_lines.Count == 0) return;
        float now = _clock.Elapsed;
        // in place, without a closure: this runs every frame
        int kept = 0;
        for (int i = 0; i < _lines.Count; i++)
            if (_lines[i].Until > now) _lines[kept++] = _lines[i];
        _lines.RemoveRange(kept, _lines.Count - kept);
    }
}
