
namespace Engine.UI;

/// <summary>
/// The root of a screen UI: it covers the screen, lays out the elements below it and draws them in
/// hierarchy order (later siblings on top) into the frame's overlay; canvases draw in rising
/// <see cref="SortingOrder"/>, canvases of equal order in the order they were enabled. A canvas below
/// another canvas is part of that canvas, unless it has <see cref="OverrideSorting"/>, which gives it
/// its own place in the drawing order (pop-ups use that to stay on top). Put it on an object made with
/// <c>new GameObject(name, typeof(RectTransform))</c>; add a <see cref="CanvasScaler"/> for a reference resolution.
/// </summary>
public sealed class Canvas : Behaviour, IOverlayDrawable
{
    /// <summary>Where the canvas is drawn. Both modes draw over the 3D view; the camera is kept for callers that ask.</summary>
    public enum RenderModeType { ScreenSpaceOverlay, ScreenSpaceCamera }

    public RenderModeType RenderMode = RenderModeType.ScreenSpaceOverlay;

    /// <summary>The camera the canvas belongs to in <see cref="RenderModeType.ScreenSpaceCamera"/>.</summary>
    public Camera? WorldCamera;

    [SerializeField] private int _sortingOrder;
    [SerializeField] private bool _overrideSorting;

    /// <summary>Canvases with a higher order draw on top and receive the pointer first.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set => UiLayout.Set(ref _sortingOrder, value);
    }

    /// <summary>For a canvas below another one: draw as a canvas of its own with its own <see cref="SortingOrder"/>.</summary>
    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => UiLayout.Set(ref _overrideSorting, value);
    }

    [SerializeField] private float _scaleFactor = 1f;

    internal readonly List<UiDrawItem> _items = new();
    internal readonly List<Selectable> _selectables = new();
    internal int _itemsPass = -1;
    internal int _lastPass = -1;
    internal int _passVersion = -1, _passWidth, _passHeight;
    internal float _passScale;
    internal int _enableOrder;

    public RectTransform? RectTransform => Transform as UI.RectTransform;

    /// <summary>
    /// Canvas units to screen pixels. A root canvas takes it from its <see cref="CanvasScaler"/> when it
    /// has an enabled one, otherwise from the value set here; a canvas below another uses its root's.
    /// </summary>
    public float ScaleFactor
    {
        get
        {
            var root = RootCanvas;
            if (!ReferenceEquals(root, this)) return root.ScaleFactor;
            var scaler = GetComponent<CanvasScaler>();
            if (scaler is not null && scaler.Enabled)
            {
                var screen = EngineHost.Current.Screen;
                return scaler.ComputeScaleFactor(screen.Width, screen.Height, screen.Dpi);
            }
            return _scaleFactor > 0 && float.IsFinite(_scaleFactor) ? _scaleFactor : 1f;
        }
        set
        {
            if (_scaleFactor == value) return;
            _scaleFactor = value;
            UiLayout.Invalidate();
        }
    }

    /// <summary>The outermost enabled canvas above this one (itself when there is none).</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas root = this;
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { Enabled: true } c && t is UI.RectTransform) root = c;
            return root;
        }
    }

    public bool IsRootCanvas => ReferenceEquals(RootCanvas, this);

    /// <summary>True when the canvas draws its own part of the UI: a root canvas or one with <see cref="OverrideSorting"/>.</summary>
    public bool IsDrawingCanvas => OverrideSorting || IsRootCanvas;

    public int OverlayOrder => SortingOrder;

    protected internal override void Awake()
    {
        if (Transform is not UI.RectTransform)
            Debug.LogWarning($"Canvas on '{Name}' needs a RectTransform; make the object with new GameObject(name, typeof(RectTransform)).", this);
    }

    protected internal override void OnEnable()
    {
        var host = EngineHost.Current;
        host.Rendering.AddOverlay(this);
        host.Ui.AddCanvas(this);
        UiLayout.Invalidate();
    }

    protected internal override void OnDisable()
    {
        var host = EngineHost.Current;
        host.Rendering.RemoveOverlay(this);
        host.Ui.RemoveCanvas(this);
        UiLayout.Invalidate();
    }

    /// <summary>Adds this canvas's part of the UI to the frame's overlay.</summary>
    public void DrawOverlay(FrameDrawList list)
    {
        if (!IsActiveAndEnabled || Transform is not UI.RectTransform || !IsDrawingCanvas) return;
        var root = RootCanvas;
        UiLayout.EnsureForDraw(root);
        if (_itemsPass != root._lastPass) return;

        bool clipOn = false;
        Rect clip = default;
        foreach (var item in _items)
        {
            var g = item.Graphic;
            if (g.IsDestroyed || !g.Enabled) continue;
            if (item.Clipped)
            {
                if (!item.Clip.Overlaps(UiLayout.Bounds(g.RectTransform!._rect, g.RectTransform._toScreen))) continue;
                if (!clipOn || clip != item.Clip)
                {
                    if (clipOn) list.PopClip();
                    list.PushClip(item.Clip);
                    clip = item.Clip;
                    clipOn = true;
                }
            }
            else if (clipOn)
            {
                list.PopClip();
                clipOn = false;
            }
            try
            {
                g.DrawTo(list, item.Alpha);
            }
            catch (Exception e)
            {
                Debug.LogException(e, g);
            }
        }
        if (clipOn) list.PopClip();

        var es = EngineHost.Current.Ui.EventSystem;
        if (es is { FocusVisible: true } && es.CurrentSelectedGameObject is { } selected &&
            selected.GetComponent<Selectable>() is { } s && s.IsActiveAndEnabled && s.ShowFocusOutline &&
            selected.Transform is UI.RectTransform srt && ReferenceEquals(srt._drawCanvas, this))
        {
            if (srt._clipped) list.PushClip(srt._clip);
            s.DrawFocusOutline(list);
            if (srt._clipped) list.PopClip();
        }
    }
}
