using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Arranges the active children of its element (those without <see cref="LayoutElement.IgnoreLayout"/>):
/// it sets their anchors to the top-left corner and their positions and, where it controls them,
/// their sizes. It also reports the size its children need, for a <see cref="ContentSizeFitter"/>.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutElement
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _children = new();

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            _padding = value ?? new RectOffset();
            UiLayout.Invalidate();
        }
    }

    /// <summary>Where the children sit when they need less room than there is.</summary>
    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => UiLayout.Set(ref _childAlignment, value);
    }

    public virtual float MinWidth => -1;
    public abstract float PreferredWidth { get; }
    public virtual float FlexibleWidth => -1;
    public virtual float FlexibleHeight => -1;
    public int LayoutPriority => 0;

    public virtual float GetMinHeight(float width) => -1;

    public abstract float GetPreferredHeight(float width);

    protected RectTransform? RectTransform => Transform as UI.RectTransform;

    /// <summary>Places the children inside the element's rectangle; called by the layout pass.</summary>
    internal abstract void Arrange(RectTransform rt);

    /// <summary>The children the group arranges, in order.</summary>
    protected List<RectTransform> LayoutChildren()
    {
        _children.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (t is UI.RectTransform rt && rt.GameObject.ActiveSelf && !LayoutUtility.IgnoresLayout(rt)) _children.Add(rt);
        }
        return _children;
    }

    /// <summary>The offset from the element's top or left edge that aligns content of the given size.</summary>
    protected float StartOffset(RectTransform rt, int axis, float requiredWithoutPadding)
    {
        var rect = rt._rect;
        float available = axis == 0 ? rect.Width : rect.Height;
        float required = requiredWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float AlignmentOnAxis(int axis) =>
        axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Puts a child at an offset from the element's top-left corner along one axis, optionally sizing it.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float pos, float? size)
    {
        var amin = child.AnchorMin;
        var amax = child.AnchorMax;
        var sd = child.SizeDelta;
        var ap = child.AnchoredPosition;
        if (axis == 0)
        {
            amin.X = 0;
            amax.X = 0;
            if (size is { } s) sd.X = s;
            ap.X = pos + sd.X * child.Pivot.X;
        }
        else
        {
            amin.Y = 0;
            amax.Y = 0;
            if (size is { } s) sd.Y = s;
            ap.Y = pos + sd.Y * child.Pivot.Y;
        }
        child.Drive(amin, amax, sd, ap);
    }

    /// <summary>The size of a child along one axis as it stands (before the group sizes it).</summary>
    protected static float CurrentSize(RectTransform child, int axis) => axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;

    protected static Vector2 Size(RectTransform rt) => new(rt._rect.Width, rt._rect.Height);

    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();
}
