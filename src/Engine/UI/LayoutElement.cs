namespace Engine.UI;

/// <summary>
/// Overrides the sizes an element reports to layout groups (a negative value leaves the others'
/// opinion), or takes the element out of its parent's layout altogether.
/// </summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _minWidth = -1, _minHeight = -1, _preferredWidth = -1, _preferredHeight = -1, _flexibleWidth = -1, _flexibleHeight = -1;
    [SerializeField] private int _layoutPriority = 1;

    /// <summary>Leaves the element where its own anchors put it; the parent's layout group skips it.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set => UiLayout.Set(ref _ignoreLayout, value); }

    public float MinWidth { get => _minWidth; set => UiLayout.Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => UiLayout.Set(ref _minHeight, value); }
    public float PreferredWidth { get => _preferredWidth; set => UiLayout.Set(ref _preferredWidth, value); }
    public float PreferredHeight { get => _preferredHeight; set => UiLayout.Set(ref _preferredHeight, value); }
    public float FlexibleWidth { get => _flexibleWidth; set => UiLayout.Set(ref _flexibleWidth, value); }
    public float FlexibleHeight { get => _flexibleHeight; set => UiLayout.Set(ref _flexibleHeight, value); }
    public int LayoutPriority { get => _layoutPriority; set => UiLayout.Set(ref _layoutPriority, value); }

    public float GetMinHeight(float width) => _minHeight;

    public float GetPreferredHeight(float width) => _preferredHeight;

    protected internal override void OnEnable() => UiLayout.Invalidate();

    protected internal override void OnDisable() => UiLayout.Invalidate();
}
