/*
 * Collects one frame's drawing as data: passes obtained from NewPass and overlay commands appended
 * by the drawing methods, whose order in the list is the drawing order. Clear starts the next
 * frame, while the pass objects stay in a pool for reuse.
 */
namespace Engine.Rendering;

/// <summary>Everything a backend draws for one frame: the 3D passes, then the 2D overlay in order.</summary>
public sealed class FrameDrawList
{
    /// <summary>
    /// Owns each pass made by NewPass; the first Passes.Count of them are in use this frame,
    /// provided Passes grows only through NewPass.
    /// </summary>
    private readonly List<WorldPass> _pool = new();
    public readonly List<WorldPass> Passes = new();
    public readonly List<Draw2DCommand> Overlay = new();

    internal WorldPass NewPass()
    {
        // With two passes in use and three pooled, the third is reused; a new one is made only
        // when the pool has run out.
        var pass = Passes.Count < _pool.Count ? _pool[Passes.Count] : Add();
        // A reused pass still holds its earlier frame's content, since the list's own Clear does
        // not empty passes.
        pass.Clear();
        Passes.Add(pass);
        return pass;
    }

    private WorldPass Add()
    {
        var p = new WorldPass();
        _pool.Add(p);
        return p;
    }

    /// <summary>
    /// A pass from before this call must not be held on to, because NewPass will empty it and hand
    /// it out again.
    /// </summary>
    internal void Clear()
    {
        Passes.Clear();
        Overlay.Clear();
    }

    public void FillRect(Rect r, Color c, float roundness = 0f) =>
        Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.FillRect, Rect = r, Color = c, Roundness = roundness });

    public void OutlineRect(Rect r, Color c, float thickness = 1f, float roundness = 0f) =>
        Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.OutlineRect, Rect = r, Color = c, Thickness = thickness, Roundness = roundness });

    public void Texture(Rect r, Texture2D t, Color tint, Rect? source = null, float rotation = 0f, System.Numerics.Vector2? pivot = null) =>
        Overlay.Add(new Draw2DCommand
        {
            Kind = Draw2DKind.Texture,
            Rect = r,
            Texture = t,
            Color = tint,
            Source = source ?? new Rect(0, 0, t.Width, t.Height),
            Rotation = rotation,
            Pivot = pivot ?? r.Center,
        });

    public void Text(Rect r, string text, Font font, float size, Color c, TextAnchor align = TextAnchor.UpperLeft, bool wrap = false) =>
        Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.Text, Rect = r, Text = text, Font = font, FontSize = size, Color = c, Alignment = align, Wrap = wrap });

    public void Line(System.Numerics.Vector2 from, System.Numerics.Vector2 to, Color c, float thickness = 1f) =>
        Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.Line, From = from, To = to, Color = c, Thickness = thickness });

    /// <summary>
    /// The radius travels in Thickness and the centre in From, so a backend must read those fields
    /// for this kind; Rect stays at its default.
    /// </summary>
    public void Circle(System.Numerics.Vector2 centre, float radius, Color c) =>
        Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.Circle, From = centre, Thickness = radius, Color = c });

    public void PushClip(Rect r) => Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.PushClip, Rect = r });

    public void PopClip() => Overlay.Add(new Draw2DCommand { Kind = Draw2DKind.PopClip });
}
