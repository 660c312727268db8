using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The screen UI of one engine: its canvases, its selectable widgets, the current event system and
/// the bookkeeping that tells when a layout must be worked out again.
/// </summary>
public sealed class UiSystem
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sorted = new();
    private readonly List<Canvas> _raycastCanvases = new();
    private readonly List<RaycastResult> _single = new();
    private readonly List<RaycastResult> _reach = new();
    private readonly List<EventSystem> _eventSystems = new();
    private int _enableCounter;

    internal UiSystem()
    {
    }

    /// <summary>Raised by every change that can move or resize an element.</summary>
    internal int LayoutVersion { get; set; }

    internal int PassCounter { get; set; }

    internal List<Selectable> Selectables { get; } = new();

    /// <summary>Enabled canvases, in the order they were enabled.</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The event system that handles input; the first one enabled, until it is disabled.</summary>
    public EventSystem? EventSystem => _eventSystems.Count > 0 ? _eventSystems[0] : null;

    internal void AddCanvas(Canvas c)
    {
        c._enableOrder = ++_enableCounter;
        _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    internal void AddEventSystem(EventSystem es)
    {
        if (_eventSystems.Count > 0)
            Debug.LogWarning($"There are 2 event systems in the scene; '{es.Name}' waits until '{_eventSystems[0].Name}' is disabled.", es);
        _eventSystems.Add(es);
    }

    internal void RemoveEventSystem(EventSystem es) => _eventSystems.Remove(es);

    /// <summary>The canvases that draw, lowest first: by sorting order, then by the order they were enabled.</summary>
    internal List<Canvas> DrawingCanvases()
    {
        _sorted.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && c.Transform is RectTransform && c.IsDrawingCanvas) _sorted.Add(c);
        // insertion sort: stable, and the list is short
        for (int i = 1; i < _sorted.Count; i++)
        {
            var x = _sorted[i];
            int j = i - 1;
            while (j >= 0 && _sorted[j].SortingOrder > x.SortingOrder)
            {
                _sorted[j + 1] = _sorted[j];
                j--;
            }
            _sorted[j + 1] = x;
        }
        return _sorted;
    }

    /// <summary>Works out the layout of every canvas that is out of date.</summary>
    public void UpdateLayout()
    {
        foreach (var c in DrawingCanvases()) UiLayout.EnsureRoot(c.RootCanvas);
    }

    /// <summary>
    /// Every graphic under a screen point that takes the pointer, the top-most first: canvases by
    /// falling sorting order, inside a canvas the later-drawn first. Clipped parts and branches of a
    /// <see cref="CanvasGroup"/> that lets clicks through are skipped.
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results, bool ignoreClipping = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var canvases = _raycastCanvases;
        canvases.Clear();
        canvases.AddRange(DrawingCanvases());
        foreach (var c in canvases) UiLayout.EnsureRoot(c.RootCanvas);
        for (int ci = canvases.Count - 1; ci >= 0; ci--)
        {
            var canvas = canvases[ci];
            if (canvas._itemsPass != canvas.RootCanvas._lastPass) continue;
            var items = canvas._items;
            for (int i = items.Count - 1; i >= 0; i--)
            {
                var item = items[i];
                var g = item.Graphic;
                if (!item.Raycast || g.IsDestroyed || !g.Enabled || !g.RaycastTarget) continue;
                if (item.Clipped && !ignoreClipping && !item.Clip.Contains(screen)) continue;
                var rt = g.RectTransform!;
                if (!UiLayout.HitTest(rt._rect, rt._toScreen, screen, out var local)) continue;
                if (!g.IsRaycastLocationValid(local)) continue;
                results.Add(new RaycastResult(g.GameObject, g, canvas, screen, results.Count));
            }
        }
    }

    /// <summary>The top-most graphic under a screen point that takes the pointer, or null.</summary>
    public RaycastResult? Raycast(Vector2 screen, bool ignoreClipping = false)
    {
        RaycastAll(screen, _single, ignoreClipping);
        return _single.Count > 0 ? _single[0] : null;
    }

    /// <summary>Whether a widget can take the focus: active, interactable and not shut out of navigation.</summary>
    public bool IsNavigable(Selectable s) =>
        s && s.IsActiveAndEnabled && s.IsInteractable() && s.Navigation.NavigationMode != Navigation.Mode.None;

    /// <summary>
    /// Whether nothing is drawn over the middle of the widget: a widget under a dialog's backdrop or
    /// behind another panel cannot be reached with the keyboard or gamepad, just as it cannot be clicked.
    /// </summary>
    public bool IsReachable(Selectable s)
    {
        if (!s || s.Transform is not RectTransform rt) return false;
        UpdateLayout();
        if (rt._drawCanvas is not { } canvas) return false;
        var centre = System.Numerics.Vector2.Transform(rt._rect.Center, rt._toScreen);
        RaycastAll(centre, _reach, ignoreClipping: true);
        if (_reach.Count == 0) return true;
        var top = _reach[0];
        if (top.GameObject.Transform.IsChildOf(rt)) return true;
        int topRank = _sorted.IndexOf(top.Canvas), ownRank = _sorted.IndexOf(canvas);
        if (ownRank < 0) return false;
        if (topRank != ownRank) return topRank < ownRank;
        return top.Graphic.RectTransform is { } hit && hit._seq < rt._seq;
    }

    /// <summary>The widgets the focus can go to, in drawing order (canvases from the bottom, then hierarchy order).</summary>
    public List<Selectable> NavigationOrder()
    {
        UpdateLayout();
        var list = new List<Selectable>();
        foreach (var c in DrawingCanvases().ToArray())
            foreach (var s in c._selectables)
                if (IsNavigable(s) && IsReachable(s)) list.Add(s);
        return list;
    }

    /// <summary>The widget after (or before) the given one in <see cref="NavigationOrder"/>, wrapping round.</summary>
    public Selectable? NextInOrder(Selectable? current, bool backwards)
    {
        var order = NavigationOrder();
        if (order.Count == 0) return null;
        int i = current is null ? -1 : order.IndexOf(current);
        if (i < 0) return backwards ? order[^1] : order[0];
        return order[(i + (backwards ? order.Count - 1 : 1)) % order.Count];
    }

    /// <summary>The widget the focus starts on: the first reachable one of the top-most canvas that has any.</summary>
    public Selectable? DefaultSelectable()
    {
        UpdateLayout();
        var canvases = DrawingCanvases().ToArray();
        for (int i = canvases.Length - 1; i >= 0; i--)
            foreach (var s in canvases[i]._selectables)
                if (IsNavigable(s) && IsReachable(s)) return s;
        return null;
    }
}
