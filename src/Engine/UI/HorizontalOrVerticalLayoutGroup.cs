/*
 * Measures and places children along one main axis, chosen by IsVertical, and one cross axis. The
 * size properties all go through Total, which adds children up on the main axis and takes the
 * largest on the cross axis. Arrange runs Along once per axis, and on the main axis that calls
 * Total again to learn how much room is spare or missing. Both get each child's figures from
 * ChildSizes, which keeps measured and placed sizes in step.
 */
namespace Engine.UI;

/// <summary>
/// Lines its children up in a row or a column with <see cref="Spacing"/> between them. Where it
/// controls a child's size it gives it its preferred size, squeezed towards the minimum when room
/// is short and grown by the flexible share when there is room to spare; forced expansion gives
/// every child a flexible share of at least one.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childControlWidth = true, _childControlHeight = true;
    [SerializeField] private bool _childForceExpandWidth = true, _childForceExpandHeight = true;
    [SerializeField] private bool _reverseArrangement;

    public float Spacing { get => _spacing; set => UiLayout.Set(ref _spacing, value); }

    /// <summary>The group sets its children's widths (otherwise it only places them).</summary>
    public bool ChildControlWidth { get => _childControlWidth; set => UiLayout.Set(ref _childControlWidth, value); }

    public bool ChildControlHeight { get => _childControlHeight; set => UiLayout.Set(ref _childControlHeight, value); }

    /// <summary>Spare width is shared out among all children, not only the flexible ones.</summary>
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => UiLayout.Set(ref _childForceExpandWidth, value); }

    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => UiLayout.Set(ref _childForceExpandHeight, value); }

    /// <summary>Lays the children out from the last to the first.</summary>
    public bool ReverseArrangement { get => _reverseArrangement; set => UiLayout.Set(ref _reverseArrangement, value); }

    protected abstract bool IsVertical { get; }

    public override float PreferredWidth => Total(0, float.NaN).Preferred;

    public override float MinWidth => Total(0, float.NaN).Min;

    public override float FlexibleWidth => Total(0, float.NaN).Flexible;

    public override float GetPreferredHeight(float width) => Total(1, width).Preferred;

    public override float GetMinHeight(float width) => Total(1, width).Min;

    public override float FlexibleHeight => Total(1, float.NaN).Flexible;

    internal override void Arrange(RectTransform rt)
    {
        var children = LayoutChildren();
        // Order matters only for placement; Total gives the same sums and maxima either way.
        if (_reverseArrangement) children.Reverse();
        var size = Size(rt);
        // widths first: the heights of wrapped texts depend on them
        Along(rt, children, 0, size.X);
        Along(rt, children, 1, size.Y);
    }

    private void Along(RectTransform rt, List<RectTransform> children, int axis, float size)
    {
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = AlignmentOnAxis(axis);
        // True for widths in a row and heights in a column, the axis on which children share the
        // room.
        bool main = IsVertical == (axis == 1);
        if (!main)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                // The width argument matters only for heights; by the second pass it is the width
                // the child has after the first.
                ChildSizes(child, axis, control, expand, child.SizeDelta.X, out float min, out float pref, out float flex);
                // With 200 inside the padding, a child of minimum 50 and preferred 120 gets 120,
                // or the full 200 if flexible; with only 30 it keeps 50. The inner Max keeps the
                // upper bound from falling below the minimum, on which Clamp would throw.
                float required = Math.Clamp(inner, min, MathF.Max(min, flex > 0 ? size : pref));
                float start = StartOffset(rt, axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else SetChildAlongAxis(child, axis, start + (required - CurrentSize(child, axis)) * alignment, null);
            }
            return;
        }

        var total = Total(axis, float.NaN, children);
        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float flexMultiplier = 0;
        float surplus = size - total.Preferred;
        if (surplus > 0)
        {
            // Nobody takes the spare room, so the whole line is aligned as a block. StartOffset is
            // given the length without padding, while the total includes it.
            if (total.Flexible == 0) pos = StartOffset(rt, axis, total.Preferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else flexMultiplier = surplus / total.Flexible;
        }
        // How far every child sits between its minimum and preferred size. Totals of 200 and 400
        // in a size of 250 give 0.25, so a child of 50 to 150 gets 75. Below the total minimum it
        // stays 0 and the children run past the end; equal totals are excluded because they would
        // divide by zero.
        float minMaxLerp = total.Min != total.Preferred ? Mathf.Clamp01((size - total.Min) / (total.Preferred - total.Min)) : 0f;
        foreach (var child in children)
        {
            ChildSizes(child, axis, control, expand, child.SizeDelta.X, out float min, out float pref, out float flex);
            float childSize = Mathf.Lerp(min, pref, minMaxLerp) + flex * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else SetChildAlongAxis(child, axis, pos + (childSize - CurrentSize(child, axis)) * alignment, null);
            pos += childSize + _spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) Total(int axis, float width, List<RectTransform>? children = null)
    {
        children ??= LayoutChildren();
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        bool main = IsVertical == (axis == 1);
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float min = padding, pref = padding, flex = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float childWidth = axis == 1 ? ChildWidthAt(child, width) : 0;
            ChildSizes(child, axis, control, expand, childWidth, out float cmin, out float cpref, out float cflex);
            if (main)
            {
                // The gap goes between children only, so three children have two.
                float gap = i > 0 ? _spacing : 0;
                min += cmin + gap;
                pref += cpref + gap;
                flex += cflex;
            }
            else
            {
                min = MathF.Max(cmin + padding, min);
                pref = MathF.Max(cpref + padding, pref);
                flex = MathF.Max(cflex, flex);
            }
        }
        // A child may report a minimum above its preferred size; raising the total here keeps the
        // range that Along divides by from being negative.
        pref = MathF.Max(min, pref);
        return (min, pref, flex);
    }

    /// <summary>The width a child gets when the group is <paramref name="width"/> wide (its own width when unknown).</summary>
    private float ChildWidthAt(RectTransform child, float width)
    {
        if (!_childControlWidth || float.IsNaN(width)) return child.SizeDelta.X;
        // A row measures heights at each child's preferred width, without working out its squeezed
        // or grown share.
        if (!IsVertical) return LayoutUtility.GetPreferredWidth(child);
        float inner = width - Padding.Horizontal;
        ChildSizes(child, 0, true, _childForceExpandWidth, 0, out float min, out float pref, out float flex);
        // Uses the same clamp as the cross-axis branch of Along, so a column measures wrapped text
        // at the width it will later give it. The two must change together.
        return Math.Clamp(inner, min, MathF.Max(min, flex > 0 ? width : pref));
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, bool expand, float width,
        out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // Equal minimum and preferred sizes make squeezing leave this child alone.
            min = CurrentSize(child, axis);
            preferred = min;
            flexible = 0;
        }
        else if (axis == 0)
        {
            min = LayoutUtility.GetMinWidth(child);
            preferred = LayoutUtility.GetPreferredWidth(child);
            flexible = LayoutUtility.GetFlexibleWidth(child);
        }
        else
        {
            min = LayoutUtility.GetMinHeight(child, width);
            preferred = LayoutUtility.GetPreferredHeight(child, width);
            flexible = LayoutUtility.GetFlexibleHeight(child);
        }
        // Raises a share below 1 but leaves a larger one, so 0 becomes 1 and 3 stays 3. It also
        // applies to children whose size is not controlled: their slot grows, not they themselves.
        if (expand) flexible = MathF.Max(flexible, 1f);
    }
}
