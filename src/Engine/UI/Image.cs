using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A picture or a plain panel: the <see cref="Sprite"/> tinted by the colour, or, without a sprite,
/// a rectangle of the colour with rounded corners of <see cref="CornerRadius"/>. A filled image shows
/// only <see cref="FillAmount"/> of itself, growing from the <see cref="FillOrigin"/> edge (health bars).
/// A <see cref="Shadow"/> on the object draws a drop shadow, an <see cref="Outline"/> a border.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    /// <summary>How the picture fills the rectangle.</summary>
    public enum ImageType { Simple, Filled }

    /// <summary>The direction a filled image grows in.</summary>
    public enum FillMethodType { Horizontal, Vertical }

    [SerializeField] private Sprite? _sprite;
    [SerializeField] private ImageType _type;
    [SerializeField] private FillMethodType _fillMethod;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private float _cornerRadius;

    public Sprite? Sprite
    {
        get => _sprite;
        set => UiLayout.Set(ref _sprite, value);
    }

    public ImageType Type
    {
        get => _type;
        set => _type = value;
    }

    public FillMethodType FillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>The edge a filled image grows from: 0 left (horizontal) or bottom (vertical), 1 right or top.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    /// <summary>The part shown of a filled image, from 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value);
    }

    /// <summary>Keeps the sprite's shape, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    /// <summary>Corner radius in canvas units of an image without a sprite.</summary>
    public float CornerRadius
    {
        get => _cornerRadius;
        set => _cornerRadius = MathF.Max(0f, value);
    }

    /// <summary>Sizes the element to its sprite's size in pixels.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null || RectTransform is not { } rt) return;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = _sprite.Source.Size;
    }

    public float MinWidth => 0f;
    public float PreferredWidth => _sprite?.Source.Width ?? 0f;
    public float FlexibleWidth => -1f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
    public float GetMinHeight(float width) => 0f;
    public float GetPreferredHeight(float width) => _sprite?.Source.Height ?? 0f;

    protected internal override void DrawTo(FrameDrawList list, float groupAlpha)
    {
        var rt = RectTransform;
        if (rt is null) return;
        var colour = DrawnColor(groupAlpha);
        var local = rt._rect;
        var sprite = _sprite;
        var source = sprite?.Source ?? default;

        if (sprite is not null && _preserveAspect && source.Width > 0 && source.Height > 0)
        {
            float aspect = source.Width / source.Height;
            if (local.Width / MathF.Max(local.Height, 1e-6f) > aspect)
            {
                float w = local.Height * aspect;
                local = local with { X = local.X + (local.Width - w) / 2f, Width = w };
            }
            else
            {
                float h = local.Width / aspect;
                local = local with { Y = local.Y + (local.Height - h) / 2f, Height = h };
            }
        }

        if (_type == ImageType.Filled)
        {
            float k = _fillAmount;
            if (k <= 0f) return;
            if (_fillMethod == FillMethodType.Horizontal)
            {
                float cut = local.Width * (1f - k), srcCut = source.Width * (1f - k);
                local = _fillOrigin == 1 ? local with { X = local.X + cut, Width = local.Width - cut } : local with { Width = local.Width - cut };
                source = _fillOrigin == 1 ? source with { X = source.X + srcCut, Width = source.Width - srcCut } : source with { Width = source.Width - srcCut };
            }
            else
            {
                float cut = local.Height * (1f - k), srcCut = source.Height * (1f - k);
                local = _fillOrigin == 1 ? local with { Height = local.Height - cut } : local with { Y = local.Y + cut, Height = local.Height - cut };
                source = _fillOrigin == 1 ? source with { Height = source.Height - srcCut } : source with { Y = source.Y + srcCut, Height = source.Height - srcCut };
            }
        }

        var (screen, rotation, pivot) = ScreenPlacement(local, rt._toScreen);
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        float scale = UiLayout.ScaleOf(rt._toScreen);
        float roundness = sprite is null ? Roundness(_cornerRadius * scale, screen) : 0f;

        foreach (var effect in _effects)
        {
            var ec = effect.ColourFor(colour);
            if (ec.A <= 0f) continue;
            if (effect is Outline)
            {
                float t = MathF.Max(MathF.Abs(effect.EffectDistance.X), MathF.Abs(effect.EffectDistance.Y)) * scale;
                var outer = new Rect(screen.X - t, screen.Y - t, screen.Width + 2 * t, screen.Height + 2 * t);
                list.OutlineRect(outer, ec, t, Roundness((_cornerRadius * scale) + t, outer));
                continue;
            }
            var o = effect.EffectDistance * scale;
            var moved = screen with { X = screen.X + o.X, Y = screen.Y + o.Y };
            if (sprite is not null) list.Texture(moved, sprite.Texture, ec, source, rotation, rotation != 0 ? pivot + o : null);
            else if (rotation != 0) list.Texture(moved, WhiteTexture, ec, null, rotation, pivot + o);
            else list.FillRect(moved, ec, roundness);
        }

        if (colour.A <= 0f) return;
        if (sprite is not null) list.Texture(screen, sprite.Texture, colour, source, rotation, rotation != 0 ? pivot : null);
        else if (rotation != 0) list.Texture(screen, WhiteTexture, colour, null, rotation, pivot);
        else list.FillRect(screen, colour, roundness);
    }
}
