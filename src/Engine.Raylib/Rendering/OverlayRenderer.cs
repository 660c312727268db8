/*
 * Walks one frame's command list front to back and issues raylib calls at once, so later commands
 * paint over earlier ones. Pictures are looked up in the texture cache and text goes to the font
 * library. Clip commands keep a stack that lives for one Draw call, and its top entry decides the
 * scissor rectangle for the commands that follow.
 */
using System.Numerics;
using Engine.Raylib.Text;

namespace Engine.Raylib.Rendering;

/// <summary>Replays the 2D overlay in order: shapes, pictures, text, and clip rectangles (nested clips intersect).</summary>
internal sealed class OverlayRenderer
{
    private readonly TextureCache _textures;
    private readonly FontLibrary _fonts;
    /// <summary>
    /// Each entry is already cut down by the ones beneath it, so the last entry alone is the area
    /// in force.
    /// </summary>
    private readonly List<Rect> _clips = new();

    public OverlayRenderer(TextureCache textures, FontLibrary fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(List<Draw2DCommand> commands)
    {
        _clips.Clear();
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case Draw2DKind.FillRect:
                    // Roundness is capped at 1, and the segment count of 0 leaves raylib to choose
                    // how finely the corners are cut.
                    if (c.Roundness > 0) Rl.DrawRectangleRounded(c.Rect.ToRl(), Math.Min(c.Roundness, 1f), 0, c.Color.ToRl());
                    else Rl.DrawRectangleRec(c.Rect.ToRl(), c.Color.ToRl());
                    break;
                case Draw2DKind.OutlineRect:
                    {
                        float t = c.Thickness > 0 ? c.Thickness : 1f;
                        if (c.Roundness > 0) Rl.DrawRectangleRoundedLinesEx(c.Rect.ToRl(), Math.Min(c.Roundness, 1f), 0, t, c.Color.ToRl());
                        else Rl.DrawRectangleLinesEx(c.Rect.ToRl(), t, c.Color.ToRl());
                        break;
                    }
                case Draw2DKind.Texture:
                    DrawTexture(c);
                    break;
                case Draw2DKind.Text:
                    if (c.Text is not null) _fonts.Draw(c.Text, c.Font, c.FontSize, c.Rect, c.Alignment, c.Wrap, c.Color);
                    break;
                case Draw2DKind.Line:
                    Rl.DrawLineEx(c.From, c.To, c.Thickness > 0 ? c.Thickness : 1f, c.Color.ToRl());
                    break;
                case Draw2DKind.Circle:
                    // A circle reuses the command's fields: From is the centre and Thickness the
                    // radius, with no fallback to 1 as lines have.
                    Rl.DrawCircleV(c.From, c.Thickness, c.Color.ToRl());
                    break;
                case Draw2DKind.PushClip:
                    // With an outer clip spanning 0 to 100 across and a new one 50 to 150, the
                    // entry stored spans 50 to 100.
                    _clips.Add(_clips.Count > 0 ? _clips[^1].Intersect(c.Rect) : c.Rect);
                    ApplyClip();
                    break;
                case Draw2DKind.PopClip:
                    // A pop without a matching push is ignored; otherwise the removal below would
                    // index -1 and throw.
                    if (_clips.Count == 0) break;
                    _clips.RemoveAt(_clips.Count - 1);
                    ApplyClip();
                    break;
            }
        }
        // a clip left open must not leak into the next frame
        if (_clips.Count > 0)
        {
            _clips.Clear();
            Rl.EndScissorMode();
        }
    }

    private void DrawTexture(in Draw2DCommand c)
    {
        if (c.Texture is null) return;
        var tex = _textures.Get(c.Texture, mipmaps: false);
        var src = c.Source;
        // A source with either side zero means the whole picture, which is why the texture is
        // fetched before its size is needed. Negative sides are kept, hence the absolute values in
        // the comparison below.
        if (src.Width == 0 || src.Height == 0) src = new Rect(0, 0, tex.Width, tex.Height);
        // only a picture drawn smaller than it is samples below its full-size level
        if (MathF.Abs(c.Rect.Width) < MathF.Abs(src.Width) || MathF.Abs(c.Rect.Height) < MathF.Abs(src.Height)) tex = _textures.Get(c.Texture);
        // raylib rotates about the destination's origin point: put that point on the pivot
        var origin = c.Pivot - c.Rect.Position;
        // For a rectangle at (100, 50) with its pivot at (120, 60), the origin is (20, 10), so
        // unrotated the corner lands back on (100, 50).
        var dest = new RlRectangle(c.Pivot.X, c.Pivot.Y, c.Rect.Width, c.Rect.Height);
        Rl.DrawTexturePro(tex, src.ToRl(), dest, origin, c.Rotation, c.Color.ToRl());
    }

    private void ApplyClip()
    {
        if (_clips.Count == 0)
        {
            Rl.EndScissorMode();
            return;
        }
        var r = _clips[^1];
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        // Edges round outwards so partly covered pixels stay visible: 10.4 to 20.2 gives x 10 and
        // width 11. An inverted rectangle becomes zero-sized instead of negative.
        int w = Math.Max(0, (int)MathF.Ceiling(r.XMax) - x), h = Math.Max(0, (int)MathF.Ceiling(r.YMax) - y);
        Rl.BeginScissorMode(x, y, w, h);
    }
}
