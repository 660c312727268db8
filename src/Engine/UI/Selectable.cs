using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player can point at, press and move the focus between (buttons, sliders,
/// toggles, drop-downs, scrollbars). It tints its <see cref="TargetGraphic"/> by state: disabled when
/// not interactable (itself or through a <see cref="CanvasGroup"/>), pressed while the pointer holds it,
/// selected while it has the keyboard or gamepad focus, highlighted under the pointer. Pointer events
/// reach it even when it is not interactable; it just does not act on them.
/// </summary>
public class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
    ISelectHandler, IDeselectHandler, IMoveHandler
{
    /// <summary>How the widget shows its state.</summary>
    public enum TransitionType { None, ColorTint }

    /// <summary>The states a widget shows.</summary>
    public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }

    [SerializeField] private bool _interactable = true;

    public TransitionType Transition = TransitionType.ColorTint;
    public ColorBlock Colors = ColorBlock.Default;

    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic;

    public Navigation Navigation = new();

    /// <summary>Draw the focus ring around the widget while it has the keyboard or gamepad focus.</summary>
    public bool ShowFocusOutline = true;

    private SelectionState? _shown;
    private Color _shownColor;
    private float _flashUntil = float.NegativeInfinity;

    public RectTransform? RectTransform => Transform as UI.RectTransform;

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    public bool HasSelection { get; private set; }

    /// <summary>The widget's own switch; a <see cref="CanvasGroup"/> above it can lock it as well.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (_awoken) UpdateState(false);
        }
    }

    /// <summary>Every enabled selectable of the running engine.</summary>
    public static IReadOnlyList<Selectable> AllSelectables => EngineHost.Current.Ui.Selectables;

    /// <summary>True when the widget reacts to the player: its own switch and every group above it allow it.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            var host = EngineHost.CurrentOrNull;
            if (IsPointerDown || (host is not null && host.Clock.UnscaledElapsed < _flashUntil)) return SelectionState.Pressed;
            if (HasSelection && EventSystem.Current is { FocusVisible: true }) return SelectionState.Selected;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    /// <summary>Gives this widget the focus of the current event system.</summary>
    public virtual void Select()
    {
        var es = EventSystem.Current;
        if (es is null || es.AlreadySelecting) return;
        es.SetSelectedGameObject(GameObject);
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        EngineHost.Current.Ui.Selectables.Add(this);
        if (EventSystem.Current?.CurrentSelectedGameObject == GameObject) HasSelection = true;
        UpdateState(true);
    }

    protected internal override void OnDisable()
    {
        EngineHost.Current.Ui.Selectables.Remove(this);
        IsPointerInside = false;
        IsPointerDown = false;
        HasSelection = false;
        _shown = null;
        if (Transition == TransitionType.ColorTint && TargetGraphic is { } g && g) g.CrossFadeColor(Color.White, 0f);
    }

    protected internal override void LateUpdate() => UpdateState(false);

    /// <summary>Shows the current state on the target graphic when it (or its colour) changed.</summary>
    protected void UpdateState(bool instant)
    {
        var state = CurrentSelectionState;
        var c = state switch
        {
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Selected => Colors.SelectedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Colors.NormalColor,
        } * Colors.ColorMultiplier;
        if (!instant && _shown == state && _shownColor == c) return;
        _shown = state;
        _shownColor = c;
        if (Transition != TransitionType.ColorTint || TargetGraphic is not { } g || !g) return;
        g.CrossFadeColor(c, instant ? 0f : Colors.FadeDuration);
    }

    /// <summary>Shows the pressed state briefly, for presses made with the keyboard or gamepad.</summary>
    protected void FlashPressed()
    {
        _flashUntil = EngineHost.Current.Clock.UnscaledElapsed + 0.12f;
        UpdateState(false);
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        IsPointerInside = true;
        UpdateState(false);
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        IsPointerInside = false;
        UpdateState(false);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        if (IsInteractable() && Navigation.NavigationMode != Navigation.Mode.None) Select();
        IsPointerDown = true;
        UpdateState(false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left) return;
        IsPointerDown = false;
        UpdateState(false);
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        HasSelection = true;
        UpdateState(false);
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        HasSelection = false;
        UpdateState(false);
    }

    public virtual void OnMove(AxisEventData eventData)
    {
        var target = eventData.MoveDir switch
        {
            MoveDirection.Left => FindSelectableOnLeft(),
            MoveDirection.Right => FindSelectableOnRight(),
            MoveDirection.Up => FindSelectableOnUp(),
            MoveDirection.Down => FindSelectableOnDown(),
            _ => null,
        };
        if (target is null || !target.IsActiveAndEnabled) return;
        eventData.Use();
        target.Select();
    }

    public virtual Selectable? FindSelectableOnLeft() => Navigation.NavigationMode switch
    {
        Navigation.Mode.Explicit => Navigation.SelectOnLeft,
        Navigation.Mode.Horizontal or Navigation.Mode.Automatic => FindSelectable(new Vector2(-1, 0)),
        _ => null,
    };

    public virtual Selectable? FindSelectableOnRight() => Navigation.NavigationMode switch
    {
        Navigation.Mode.Explicit => Navigation.SelectOnRight,
        Navigation.Mode.Horizontal or Navigation.Mode.Automatic => FindSelectable(new Vector2(1, 0)),
        _ => null,
    };

    public virtual Selectable? FindSelectableOnUp() => Navigation.NavigationMode switch
    {
        Navigation.Mode.Explicit => Navigation.SelectOnUp,
        Navigation.Mode.Vertical or Navigation.Mode.Automatic => FindSelectable(new Vector2(0, -1)),
        _ => null,
    };

    public virtual Selectable? FindSelectableOnDown() => Navigation.NavigationMode switch
    {
        Navigation.Mode.Explicit => Navigation.SelectOnDown,
        Navigation.Mode.Vertical or Navigation.Mode.Automatic => FindSelectable(new Vector2(0, 1)),
        _ => null,
    };

    /// <summary>
    /// The nearest widget in a screen direction (y downwards) that can take the focus and is not
    /// covered by something drawn over it, scored by how straight ahead and how close it is.
    /// </summary>
    public Selectable? FindSelectable(Vector2 direction)
    {
        if (direction == Vector2.Zero || Transform is not UI.RectTransform rt) return null;
        var ui = EngineHost.Current.Ui;
        ui.UpdateLayout();
        direction = Vector2.Normalize(direction);
        var from = rt.ScreenRect;
        var origin = from.Center + new Vector2(direction.X * from.Width / 2f, direction.Y * from.Height / 2f);
        var candidates = new List<(Selectable S, float Score)>();
        foreach (var s in ui.Selectables)
        {
            if (ReferenceEquals(s, this) || !ui.IsNavigable(s) || s.Transform is not UI.RectTransform srt) continue;
            var v = srt.ScreenRect.Center - origin;
            float dot = Vector2.Dot(direction, v);
            if (dot <= 0f) continue;
            candidates.Add((s, dot / MathF.Max(v.LengthSquared(), 1e-4f)));
        }
        candidates.Sort(static (a, b) => b.Score.CompareTo(a.Score));
        foreach (var (s, _) in candidates)
            if (ui.IsReachable(s)) return s;
        return null;
    }

    /// <summary>Draws the focus ring around the widget (its target graphic's rectangle).</summary>
    internal void DrawFocusOutline(FrameDrawList list)
    {
        var rt = (TargetGraphic is { } g && g ? g.RectTransform : null) ?? Transform as UI.RectTransform;
        if (rt is null) return;
        var r = UiLayout.Bounds(rt._rect, rt._toScreen);
        float radius = (TargetGraphic as Image)?.CornerRadius * UiLayout.ScaleOf(rt._toScreen) ?? 0f;
        float gap = UiTheme.FocusGap, t = UiTheme.FocusThickness;
        var ring = new Rect(r.X - gap - t, r.Y - gap - t, r.Width + 2 * (gap + t), r.Height + 2 * (gap + t));
        var halo = new Rect(ring.X - 2, ring.Y - 2, ring.Width + 4, ring.Height + 4);
        list.OutlineRect(halo, UiTheme.FocusHalo, 2f, Graphic.Roundness(radius + gap + t + 2, halo));
        list.OutlineRect(ring, UiTheme.Focus, t, Graphic.Roundness(radius + gap + t, ring));
    }
}
