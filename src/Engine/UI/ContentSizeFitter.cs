namespace Engine.UI;

/// <summary>
/// Sizes its element to what its content asks for (the preferred or minimum size reported by its
/// layout group, text or image), for example the content of a scroll view that grows with its list.
/// </summary>
public sealed class ContentSizeFitter : Behaviour
{
    /// <summary>What an axis is sized to.</summary>
    public enum FitMode { Unconstrained, MinSize, PreferredSize }

    [SerializeField] private FitMode _horizontalFit;
    [SerializeField] private FitMode _verticalFit;

    public FitMode HorizontalFit { get => _horizontalFit; set => UiLayout.Set(ref _horizontalFit, value); }

    public FitMode VerticalFit { get => _verticalFit; set => UiLayout.Set(ref _verticalFit, value); }

    /// <summary>Sets the element's size delta from its content, inside a parent rectangle of the given size.</summary>
    internal void Fit(RectTransform rt, Rect parentRect)
    {
        var sd = rt.SizeDelta;
        float spanX = parentRect.Width * (rt.AnchorMax.X - rt.AnchorMin.X);
        float spanY = parentRect.Height * (rt.AnchorMax.Y - rt.AnchorMin.Y);
        if (_horizontalFit != FitMode.Unconstrained)
        {
            float w = _horizontalFit == FitMode.MinSize ? LayoutUtility.GetMinWidth(rt) : LayoutUtility.GetPreferredWidth(rt);
            sd.X = w - spanX;
        }
        if (_verticalFit != FitMode.Unconstrained)
        {
            float width = spanX + sd.X;
            float h = _verticalFit == FitMode.MinSize ? LayoutUtility.GetMinHeight(rt, width) : LayoutUtility.GetPreferredHeight(rt, width);
            sd.Y = h - spanY;
        }
        rt.DriveSizeDelta(sd);
    }

    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();
}
