using System.Numerics;

namespace Engine.UI;

/// <summary>Draws a copy of the graphic on its object behind it, moved by <see cref="EffectDistance"/> (y downwards).</summary>
public class Shadow : Behaviour
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);

    /// <summary>The offset in canvas units; (1, 1) is a shadow to the lower right.</summary>
    public Vector2 EffectDistance { get; set; } = new(1f, 1f);

    /// <summary>The effect fades with the graphic.</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>The offsets at which copies are drawn.</summary>
    internal virtual int CopyCount => 1;

    internal virtual Vector2 CopyOffset(int i) => EffectDistance;

    /// <summary>The effect colour for a graphic drawn with the given colour.</summary>
    internal Color ColourFor(Color graphic)
    {
        var c = EffectColor;
        return UseGraphicAlpha ? c with { A = c.A * graphic.A } : c;
    }
}
