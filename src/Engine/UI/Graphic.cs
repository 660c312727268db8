using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of everything a canvas draws (images, texts, icons). Its <see cref="Color"/> is multiplied
/// by a tint that widgets such as buttons fade between their state colours, and by the alpha of the
/// canvas groups above it. A graphic with <see cref="RaycastTarget"/> takes the pointer: it receives
/// clicks and hides what lies below it from them.
/// </summary>
public abstract class Graphic : Behaviour
{
    internal static readonly Texture2D WhiteTexture = Texture2D.Solid("ui-white", Color.White);

    [SerializeField] private Color _color = Color.White;
    [SerializeField] private bool _raycastTarget = true;

    internal readonly List<Shadow> _effects = new();
    internal Canvas? _canvas;

    private Color _tintFrom = Color.White, _tintTo = Color.White;
    private float _tintStart, _tintDuration;
    private bool _tintUnscaled = true;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether the graphic takes the pointer.</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => UiLayout.Set(ref _raycastTarget, value);
    }

    public RectTransform? RectTransform => Transform as UI.RectTransform;

    /// <summary>The canvas that draws the graphic.</summary>
    public Canvas? Canvas => _canvas is { } c && c ? c : GetComponentInParent<Canvas>(true);

    /// <summary>The tint now, part way through a fade started by <see cref="CrossFadeColor"/>.</summary>
    public Color Tint
    {
        get
        {
            if (_tintDuration <= 0f) return _tintTo;
            var host = EngineHost.CurrentOrNull;
            if (host is null) return _tintTo;
            float now = _tintUnscaled ? host.Clock.UnscaledElapsed : host.Clock.Elapsed;
            float k = (now - _tintStart) / _tintDuration;
            return k >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, k);
        }
    }

    /// <summary>Fades the tint to a colour over a duration (at once for 0).</summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale = true)
    {
        var host = EngineHost.CurrentOrNull;
        _tintFrom = Tint;
        _tintTo = target;
        _tintUnscaled = ignoreTimeScale;
        _tintDuration = host is null ? 0f : MathF.Max(0f, duration);
        if (host is not null) _tintStart = ignoreTimeScale ? host.Clock.UnscaledElapsed : host.Clock.Elapsed;
    }

    /// <summary>The colour drawn: own colour × tint × the alpha of the groups above.</summary>
    public Color DrawnColor(float groupAlpha = 1f)
    {
        var c = _color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Whether a point inside the rectangle (in local units) takes the pointer; all of it by default.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => true;

    /// <summary>Adds the graphic's drawing commands; the layout of this frame is current.</summary>
    protected internal abstract void DrawTo(FrameDrawList list, float groupAlpha);

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
            Debug.LogWarning($"{GetType().Name} on '{Name}' is not drawn: its object has no RectTransform.", this);
    }

    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();

    /// <summary>A screen rectangle and rotation for a local rectangle: unrotated rectangle around the pivot, and the angle.</summary>
    internal static (Rect Rect, float Rotation, Vector2 Pivot) ScreenPlacement(Rect local, Matrix3x2 m)
    {
        if (m.M12 == 0f && m.M21 == 0f) return (UiLayout.Bounds(local, m), 0f, default);
        float scale = UiLayout.ScaleOf(m);
        var pivot = new Vector2(m.M31, m.M32);
        var r = new Rect(pivot.X + local.X * scale, pivot.Y + local.Y * scale, local.Width * scale, local.Height * scale);
        return (r, UiLayout.RotationOf(m), pivot);
    }

    /// <summary>Raylib-style roundness (0 to 1) for a corner radius in pixels.</summary>
    internal static float Roundness(float radiusPixels, Rect r)
    {
        float m = MathF.Min(r.Width, r.Height);
        return radiusPixels <= 0 || m <= 0 ? 0f : Math.Clamp(radiusPixels * 2f / m, 0f, 1f);
    }
}
