using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>
/// Turns the player's input into UI events each frame. The pointer (mouse, or touch as the left
/// button) is ray cast against the canvases: the top-most graphic under it gets enter and exit,
/// down, up, click, drag and scroll events, passed up to the nearest object that handles them. The
/// keyboard and gamepad move the focus (the selected object): arrows, the d-pad and the left stick
/// move it to the nearest widget in that direction, Tab and Shift+Tab step through the widgets in
/// drawing order, Enter, Space and the confirm button submit, Escape and the back button cancel.
/// A widget covered by something drawn over it (a dialog's backdrop) can be neither clicked nor
/// reached. The focus ring shows once a navigation key is used and hides when the mouse is used;
/// the first navigation key only shows where the focus is. Only one event system works at a time.
/// </summary>
public sealed class EventSystem : Behaviour
{
    /// <summary>The object selected when the event system starts.</summary>
    public GameObject? FirstSelectedGameObject;

    /// <summary>Whether the keyboard and gamepad move the focus and submit.</summary>
    public bool SendNavigationEvents = true;

    /// <summary>How far, in pixels, a pressed pointer moves before it drags.</summary>
    public float PixelDragThreshold = 10f;

    /// <summary>Seconds a direction is held before it repeats.</summary>
    public float RepeatDelay = 0.45f;

    /// <summary>Repeated moves per second while a direction is held.</summary>
    public float InputActionsPerSecond = 10f;

    /// <summary>How far the stick must lean to count as a direction.</summary>
    public float StickThreshold = 0.5f;

    /// <summary>Seconds within which a second click counts as a double click.</summary>
    public float DoubleClickTime = 0.3f;

    private GameObject? _selected;
    private bool _selecting;
    private PointerEventData? _pointer;
    private readonly List<RaycastResult> _hits = new();
    private Vector2 _lastPointer;
    private bool _hasLastPointer;
    private GameObject? _lastPress;
    private MoveDirection _heldDirection = MoveDirection.None;
    private float _nextMoveTime;

    /// <summary>The event system of the running engine.</summary>
    public static EventSystem? Current => EngineHost.CurrentOrNull?.Ui.EventSystem;

    /// <summary>The object with the keyboard and gamepad focus; null when none or when it was destroyed.</summary>
    public GameObject? CurrentSelectedGameObject => _selected is { } s && s ? s : null;

    /// <summary>True while the focus ring shows: after a navigation key, until the mouse is used.</summary>
    public bool FocusVisible { get; set; }

    /// <summary>True while selection events are being sent (selecting again then is refused).</summary>
    public bool AlreadySelecting => _selecting;

    /// <summary>The pointer as the event system last saw it.</summary>
    public PointerEventData Pointer => _pointer ??= new PointerEventData(this);

    /// <summary>True when the pointer is over a graphic that takes it.</summary>
    public bool IsPointerOverGameObject() => Pointer.PointerEnter is { } go && go;

    /// <summary>Every graphic under a screen point that takes the pointer, top-most first.</summary>
    public void RaycastAll(Vector2 screenPosition, List<RaycastResult> results) => EngineHost.Current.Ui.RaycastAll(screenPosition, results);

    /// <summary>Moves the focus, telling the old object it lost it and the new one it got it.</summary>
    public void SetSelectedGameObject(GameObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            Debug.LogError($"Attempting to select '{selected?.Name}' while already selecting an object.", this);
            return;
        }
        if (selected is not null && !selected) selected = null;
        var old = CurrentSelectedGameObject;
        if (ReferenceEquals(selected, old)) return;
        _selecting = true;
        try
        {
            var data = eventData ?? new BaseEventData(this);
            ExecuteEvents.Execute<IDeselectHandler>(old, h => h.OnDeselect(data));
            _selected = selected;
            ExecuteEvents.Execute<ISelectHandler>(selected, h => h.OnSelect(data));
        }
        finally
        {
            _selecting = false;
        }
    }

    protected internal override void OnEnable() => EngineHost.Current.Ui.AddEventSystem(this);

    protected internal override void OnDisable()
    {
        ReleasePointer(Pointer);
        EngineHost.Current.Ui.RemoveEventSystem(this);
    }

    protected internal override void Start()
    {
        if (FirstSelectedGameObject is { } first && first && CurrentSelectedGameObject is null) SetSelectedGameObject(first);
    }

    protected internal override void Update()
    {
        if (!ReferenceEquals(Current, this)) return;
        var host = EngineHost.Current;
        var input = host.InputState;
        ProcessPointer(host, input);
        if (SendNavigationEvents) ProcessNavigation(host, input);
    }

    private void ProcessPointer(EngineHost host, InputState input)
    {
        var data = Pointer;
        if (input.CursorLocked)
        {
            ReleasePointer(data);
            _hasLastPointer = false;
            return;
        }
        var pos = input.MousePosition;
        data.Delta = _hasLastPointer ? pos - _lastPointer : Vector2.Zero;
        if (data.Delta != Vector2.Zero) FocusVisible = false;
        _lastPointer = pos;
        _hasLastPointer = true;
        data.Position = pos;
        data.Button = PointerEventData.InputButton.Left;
        data.Reset();

        host.Ui.RaycastAll(pos, _hits);
        RaycastResult? hit = _hits.Count > 0 ? _hits[0] : null;
        data.PointerCurrentRaycast = hit;
        var over = hit?.GameObject;

        HandleEnterExit(data, over);
        if (input.GetMouseButtonDown(0)) Press(host, data, over, hit);
        if (input.GetMouseButton(0) || input.GetMouseButtonUp(0)) Drag(data);
        if (input.GetMouseButtonUp(0)) Release(data, over);
        if (input.ScrollDelta != 0f && over is not null)
        {
            data.ScrollDelta = input.ScrollDelta;
            Scroll(over, data);
        }
        data.ScrollDelta = 0f;
    }

    // the handlers that capture the event data live in methods of their own, so the frames that send
    // nothing do not make the closure
    private static void Scroll(GameObject over, PointerEventData data) => ExecuteEvents.ExecuteHierarchy<IScrollHandler>(over, h => h.OnScroll(data));

    private static void Exit(GameObject g, PointerEventData data) => ExecuteEvents.Execute<IPointerExitHandler>(g, h => h.OnPointerExit(data));

    private static void Enter(GameObject g, PointerEventData data) => ExecuteEvents.Execute<IPointerEnterHandler>(g, h => h.OnPointerEnter(data));

    private void Press(EngineHost host, PointerEventData data, GameObject? over, RaycastResult? hit)
    {
        FocusVisible = false;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = hit;

        // pressing anything but the selected widget takes the focus away from it
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(over);
        if (!ReferenceEquals(selectHandler, CurrentSelectedGameObject)) SetSelectedGameObject(null, data);

        var pressed = ExecuteEvents.ExecuteHierarchy<IPointerDownHandler>(over, h => h.OnPointerDown(data))
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        float now = host.Clock.UnscaledElapsed;
        data.ClickCount = pressed is not null && ReferenceEquals(pressed, _lastPress) && now - data.ClickTime < DoubleClickTime ? data.ClickCount + 1 : 1;
        data.ClickTime = now;
        _lastPress = pressed;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (data.PointerDrag is not null)
            ExecuteEvents.Execute<IInitializePotentialDragHandler>(data.PointerDrag, h => h.OnInitializePotentialDrag(data));
    }

    private void Drag(PointerEventData data)
    {
        if (data.PointerDrag is not { } drag || !drag) return;
        if (!data.Dragging)
        {
            bool far = Vector2.DistanceSquared(data.Position, data.PressPosition) >= PixelDragThreshold * PixelDragThreshold;
            if (data.UseDragThreshold && !far) return;
            ExecuteEvents.Execute<IBeginDragHandler>(drag, h => h.OnBeginDrag(data));
            data.Dragging = true;
            if (!ReferenceEquals(data.PointerPress, drag))
            {
                // a drag that another object takes cancels the press: no click follows
                ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
        }
        if (data.Delta != Vector2.Zero) ExecuteEvents.Execute<IDragHandler>(drag, h => h.OnDrag(data));
    }

    private void Release(PointerEventData data, GameObject? over)
    {
        ExecuteEvents.Execute<IPointerUpHandler>(data.PointerPress, h => h.OnPointerUp(data));
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress is { } pressed && pressed && ReferenceEquals(pressed, clickHandler) && data.EligibleForClick)
            ExecuteEvents.Execute<IPointerClickHandler>(pressed, h => h.OnPointerClick(data));
        if (data.Dragging && data.PointerDrag is { } drag && drag)
            ExecuteEvents.Execute<IEndDragHandler>(drag, h => h.OnEndDrag(data));
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    /// <summary>Lets go of everything the pointer holds or hovers (the cursor was locked, or the event system stops).</summary>
    private void ReleasePointer(PointerEventData data)
    {
        if (data.PointerPress is not null || data.Dragging) Release(data, null);
        HandleEnterExit(data, null);
    }

    /// <summary>Sends exit events to what the pointer left and enter events to what it came over, up to their common ancestor.</summary>
    private static void HandleEnterExit(PointerEventData data, GameObject? entered)
    {
        data.Hovered.RemoveAll(static g => !g);
        var previous = data.PointerEnter is { } p && p ? p : null;
        if (entered is not null && ReferenceEquals(previous, entered)) return;

        GameObject? common = null;
        if (previous is not null && entered is not null)
            for (var t = entered.Transform; t is not null && common is null; t = t.Parent)
                if (previous.Transform.IsChildOf(t)) common = t.GameObject;

        if (previous is not null)
        {
            for (var t = previous.Transform; t is not null; t = t.Parent)
            {
                if (common is not null && ReferenceEquals(t.GameObject, common)) break;
                Exit(t.GameObject, data);
                data.Hovered.Remove(t.GameObject);
            }
        }
        else
        {
            foreach (var g in data.Hovered.ToArray()) Exit(g, data);
            data.Hovered.Clear();
        }

        data.PointerEnter = entered;
        if (entered is null) return;
        for (var t = entered.Transform; t is not null; t = t.Parent)
        {
            if (common is not null && ReferenceEquals(t.GameObject, common)) break;
            Enter(t.GameObject, data);
            if (!data.Hovered.Contains(t.GameObject)) data.Hovered.Add(t.GameObject);
        }
    }

    private void ProcessNavigation(EngineHost host, InputState input)
    {
        var dir = ReadDirection(input, out var vector);
        float now = host.Clock.UnscaledElapsed;
        bool move = false;
        if (dir == MoveDirection.None) _heldDirection = MoveDirection.None;
        else if (dir != _heldDirection)
        {
            move = true;
            _heldDirection = dir;
            _nextMoveTime = now + RepeatDelay;
        }
        else if (now >= _nextMoveTime)
        {
            move = true;
            _nextMoveTime = now + 1f / MathF.Max(InputActionsPerSecond, 0.01f);
        }
        bool tab = input.GetKeyDown(KeyCode.Tab);
        bool backwards = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
        bool submit = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter) || input.GetKeyDown(KeyCode.Space) ||
                      input.GetGamepadButtonDown(GamepadButton.South);
        bool cancel = input.GetKeyDown(KeyCode.Escape) || input.GetGamepadButtonDown(GamepadButton.East);
        if (!move && !tab && !submit && !cancel) return;

        var ui = host.Ui;
        var selected = CurrentSelectedGameObject;
        var current = selected is not null && selected.ActiveInHierarchy ? selected.GetComponent<Selectable>() : null;
        bool usable = current is not null && current.IsActiveAndEnabled && ui.IsReachable(current);

        if (move || tab)
        {
            bool wasVisible = FocusVisible;
            FocusVisible = true;
            if (!usable) SelectDefault(ui);
            else if (!wasVisible) { } // the first key only shows where the focus is
            else if (tab) ui.NextInOrder(current, backwards)?.Select();
            else
            {
                var axis = new AxisEventData(this) { MoveDir = dir, MoveVector = vector };
                ExecuteEvents.Execute<IMoveHandler>(selected, h => h.OnMove(axis));
            }
        }
        // submitting or cancelling something hidden under a dialog would act behind the player's back
        if (submit && usable && selected is not null)
        {
            FocusVisible = true;
            var data = new BaseEventData(this);
            ExecuteEvents.Execute<ISubmitHandler>(selected, h => h.OnSubmit(data));
        }
        if (cancel && usable && selected is not null)
        {
            var data = new BaseEventData(this);
            ExecuteEvents.Execute<ICancelHandler>(selected, h => h.OnCancel(data));
        }
    }

    private void SelectDefault(UiSystem ui)
    {
        if (FirstSelectedGameObject is { } first && first && first.GetComponent<Selectable>() is { } fs && ui.IsNavigable(fs) && ui.IsReachable(fs))
        {
            SetSelectedGameObject(first);
            return;
        }
        var s = ui.DefaultSelectable();
        if (s is not null) SetSelectedGameObject(s.GameObject);
    }

    /// <summary>The direction pressed on the arrows, the d-pad or the left stick (whose y is negative upwards).</summary>
    private MoveDirection ReadDirection(InputState input, out Vector2 vector)
    {
        float x = 0, y = 0;
        if (input.GetKey(KeyCode.LeftArrow) || input.GetGamepadButton(GamepadButton.DpadLeft)) x -= 1;
        if (input.GetKey(KeyCode.RightArrow) || input.GetGamepadButton(GamepadButton.DpadRight)) x += 1;
        if (input.GetKey(KeyCode.UpArrow) || input.GetGamepadButton(GamepadButton.DpadUp)) y += 1;
        if (input.GetKey(KeyCode.DownArrow) || input.GetGamepadButton(GamepadButton.DpadDown)) y -= 1;
        if (x == 0 && y == 0 && input.GamepadConnected)
        {
            float sx = input.GetGamepadAxis(GamepadAxis.LeftX), sy = -input.GetGamepadAxis(GamepadAxis.LeftY);
            if (MathF.Abs(sx) >= StickThreshold || MathF.Abs(sy) >= StickThreshold)
            {
                x = sx;
                y = sy;
            }
        }
        vector = new Vector2(x, y);
        if (x == 0 && y == 0) return MoveDirection.None;
        if (MathF.Abs(x) > MathF.Abs(y)) return x > 0 ? MoveDirection.Right : MoveDirection.Left;
        return y > 0 ? MoveDirection.Up : MoveDirection.Down;
    }
}
