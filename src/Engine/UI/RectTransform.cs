using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The placement of a screen UI element inside its parent's rectangle, in canvas units with x to the
/// right and y downwards (as on the screen). Anchors and pivot are fractions measured from the top
/// left: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right one. With both anchors
/// on one point the element is <see cref="SizeDelta"/> big; with the anchors apart it stretches with
/// the parent and SizeDelta is added to the anchored span. <see cref="AnchoredPosition"/> moves the
/// pivot away from the anchors' reference point.
/// The canvas works the layout out when it is needed and mirrors it into LocalPosition (the pivot
/// relative to the parent's pivot), so moving the transform itself, for example with a tween, moves
/// the element. Parent new elements with <c>SetParent(parent, false)</c> to keep their anchored layout.
/// </summary>
public sealed class RectTransform : Transform
{
    [SerializeField] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 _sizeDelta = new(100f, 100f);
    [SerializeField] private Vector2 _anchoredPosition;
    // The LocalPosition the layout last wrote; a different LocalPosition was set from outside.
    [SerializeField] private Vector2 _laidOutPosition;

    internal Vector3 _laidOutScale = Vector3.One;
    internal Quaternion _laidOutRotation = Quaternion.Identity;
    internal Rect _rect;
    internal Matrix3x2 _toScreen = Matrix3x2.Identity;
    internal int _pass = -1;
    internal int _seq;
    internal Canvas? _drawCanvas;
    internal Rect _clip;
    internal bool _clipped;

    public RectTransform() => _ui = 1;

    private protected override void UiChanged() => UiLayout.Invalidate();

    /// <summary>Axes of a rectangle.</summary>
    public enum Axis { Horizontal, Vertical }

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the element scales and rotates about, as a fraction of its own rectangle from the top left.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The size added to the span between the anchors (the whole size when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point (y downwards).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            FoldOutsideMove();
            return _anchoredPosition;
        }
        set
        {
            FoldOutsideMove();
            Set(ref _anchoredPosition, value);
        }
    }

    /// <summary>The top-left corner's offset from the top-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - (AnchoredPosition - _sizeDelta * _pivot);
            SizeDelta = _sizeDelta - offset;
            AnchoredPosition = _anchoredPosition + offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>The bottom-right corner's offset from the bottom-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - (AnchoredPosition + _sizeDelta * (Vector2.One - _pivot));
            SizeDelta = _sizeDelta + offset;
            AnchoredPosition = _anchoredPosition + offset * _pivot;
        }
    }

    /// <summary>The element's rectangle in its own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            UiLayout.Ensure(this);
            return _rect;
        }
    }

    /// <summary>Maps the element's own units (relative to its pivot) to screen pixels.</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            UiLayout.Ensure(this);
            return _toScreen;
        }
    }

    /// <summary>The smallest screen rectangle, in pixels from the top left, that holds the element.</summary>
    public Rect ScreenRect
    {
        get
        {
            UiLayout.Ensure(this);
            return UiLayout.Bounds(_rect, _toScreen);
        }
    }

    /// <summary>The canvas that draws the element, null when it is not under one.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(true);

    /// <summary>
    /// The four corners in screen pixels, clockwise from the bottom left: bottom left, top left,
    /// top right, bottom right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        UiLayout.Ensure(this);
        var r = _rect;
        corners[0] = Corner(r.X, r.YMax);
        corners[1] = Corner(r.X, r.Y);
        corners[2] = Corner(r.XMax, r.Y);
        corners[3] = Corner(r.XMax, r.YMax);
    }

    private Vector3 Corner(float x, float y)
    {
        var p = Vector2.Transform(new Vector2(x, y), _toScreen);
        return new Vector3(p, 0f);
    }

    /// <summary>A screen point in the element's own units (relative to its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        UiLayout.Ensure(this);
        return Matrix3x2.Invert(_toScreen, out var inv) ? Vector2.Transform(screen, inv) : screen;
    }

    /// <summary>True when the screen point lies inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => UiLayout.Contains(Rect, ScreenToLocal(screen));

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentSize();
        var d = _sizeDelta;
        if (axis == Axis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>Fills the parent, inset by the given margin on every side.</summary>
    public void StretchToParent(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Anchors the element at one point of its parent with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 position)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>Works the layout out now, even when nothing asked for it yet this frame.</summary>
    public void ForceLayout() => UiLayout.Ensure(this, force: true);

    /// <summary>The element's rectangle inside the parent, for an element whose parent has been laid out.</summary>
    private Vector2 ParentSize() => Parent switch
    {
        RectTransform p => p.Rect.Size,
        _ => Vector2.Zero,
    };

    protected override void OnParentChanged() => UiLayout.Invalidate();

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        UiLayout.Invalidate();
    }

    /// <summary>True when the transform was moved, scaled or turned from outside since the layout last ran.</summary>
    internal bool HasOutsideMove
    {
        get
        {
            var lp = LocalPosition;
            return lp.X != _laidOutPosition.X || lp.Y != _laidOutPosition.Y || LocalScale != _laidOutScale || LocalRotation != _laidOutRotation;
        }
    }

    /// <summary>A LocalPosition set from outside the layout becomes part of the anchored position.</summary>
    internal void FoldOutsideMove()
    {
        var lp = LocalPosition;
        if (lp.X == _laidOutPosition.X && lp.Y == _laidOutPosition.Y) return;
        _anchoredPosition += new Vector2(lp.X, lp.Y) - _laidOutPosition;
        _laidOutPosition = new Vector2(lp.X, lp.Y);
        UiLayout.Invalidate();
    }

    /// <summary>Writes the laid-out pivot position into LocalPosition, remembering it was the layout's.</summary>
    internal void WriteLaidOutPosition(Vector2 pivotInParent)
    {
        _laidOutPosition = pivotInParent;
        var lp = LocalPosition;
        if (lp.X != pivotInParent.X || lp.Y != pivotInParent.Y)
            LocalPosition = new Vector3(pivotInParent, lp.Z);
    }

    /// <summary>Sets anchors, size and position for a layout group or fitter, without asking for another pass.</summary>
    internal void Drive(Vector2 anchorMin, Vector2 anchorMax, Vector2 sizeDelta, Vector2 anchoredPosition)
    {
        FoldOutsideMove();
        _anchorMin = anchorMin;
        _anchorMax = anchorMax;
        _sizeDelta = sizeDelta;
        _anchoredPosition = anchoredPosition;
    }

    internal void DriveSizeDelta(Vector2 sizeDelta) => _sizeDelta = sizeDelta;

    internal Vector2 RawAnchoredPosition => _anchoredPosition;
}
