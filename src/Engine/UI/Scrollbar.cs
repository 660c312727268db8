/*
 * Keeps a stored value and a handle in step: the value decides where the handle's anchors lie, and
 * pointer or key input is turned back into a value. Presses, drags and arrow keys change it
 * through Value, which snaps, stores, redraws and then raises OnValueChanged.
 * SetValueWithoutNotify takes the same path but stays silent, so ScrollRect can show its position
 * here without being told to scroll again. A press must come before a drag, because it sets the
 * grab offset that dragging subtracts.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A bar with a handle of <see cref="Size"/> (a fraction of the bar) at <see cref="Value"/> (0 to 1):
/// for a vertical bar going bottom to top, value 1 is the top. Dragging the handle moves it; pressing
/// the bar beside it jumps it there; arrow keys along the bar step it.
/// </summary>
public sealed class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The way the value grows.</summary>
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? HandleRect;

    [SerializeField] private Direction _direction;
    [SerializeField] private float _value;
    [SerializeField] private float _size = 0.2f;
    [SerializeField] private int _numberOfSteps;

    public PersistentEvent<float> OnValueChanged = new();

    private Vector2 _grabOffset;

    public Direction BarDirection
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => Stepped(_value);
        set => Set(value, true);
    }

    /// <summary>The handle's length as a fraction of the bar.</summary>
    public float Size
    {
        get => _size;
        set
        {
            _size = Mathf.Clamp01(float.IsNaN(value) ? 0f : value);
            UpdateVisuals();
        }
    }

    /// <summary>Positions the value snaps to; 0 or 1 for any value.</summary>
    public int NumberOfSteps
    {
        get => _numberOfSteps;
        set
        {
            _numberOfSteps = Math.Max(0, value);
            Set(_value, true);
        }
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>
    /// The key step is one gap between snap positions: 5 steps give 1 / 4 = 0.25. Without snapping
    /// it is 0.1.
    /// </summary>
    private float StepSize => _numberOfSteps > 1 ? 1f / (_numberOfSteps - 1) : 0.1f;

    private float Stepped(float v)
    {
        v = Mathf.Clamp01(float.IsNaN(v) ? 0f : v);
        // With 5 steps, 0.6 becomes Round(2.4) / 4 = 0.5.
        if (_numberOfSteps > 1) v = MathF.Round(v * (_numberOfSteps - 1)) / (_numberOfSteps - 1);
        return v;
    }

    private void Set(float value, bool notify)
    {
        float v = Stepped(value);
        // Compared after snapping, so a drag that stays within one step neither redraws nor
        // notifies.
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        // Serialized fields bypass the setters, so the handle is placed from them here.
        UpdateVisuals();
    }

    private bool Horizontal => _direction is Direction.LeftToRight or Direction.RightToLeft;

    /// <summary>Where the handle's near edge sits (0 to 1 of the free length) counted from the top or left.</summary>
    private bool FromFarEnd => _direction is Direction.RightToLeft or Direction.BottomToTop;

    private void UpdateVisuals()
    {
        if (HandleRect is not { } h || !h) return;
        float v = Value;
        // Anchors count from the left or top, so directions growing the other way flip the value.
        // BottomToTop at 0.25 with size 0.2 starts at 0.75 * 0.8 = 0.6 and ends at 0.8.
        float start = FromFarEnd ? (1f - v) * (1f - _size) : v * (1f - _size);
        var a0 = h.AnchorMin;
        var a1 = h.AnchorMax;
        if (Horizontal) { a0.X = start; a1.X = start + _size; }
        else { a0.Y = start; a1.Y = start + _size; }
        h.AnchorMin = a0;
        h.AnchorMax = a1;
    }

    /// <summary>
    /// Anchors are fractions of the parent, so pointer positions must be measured in the handle's
    /// parent too.
    /// </summary>
    private RectTransform? Track => HandleRect?.Parent as UI.RectTransform ?? Transform as UI.RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerEventData.InputButton.Left || !IsInteractable() || Track is not { } track) return;
        // Cleared first so that a press beside the handle centres it on the pointer instead of
        // reusing the last grab's offset.
        _grabOffset = Vector2.Zero;
        if (HandleRect is { } h && h && h.ContainsScreenPoint(eventData.Position))
        {
            var centre = Vector2.Transform(h.Rect.Center, h.LocalToScreen);
            _grabOffset = track.ScreenToLocal(eventData.Position) - track.ScreenToLocal(centre);
        }
        else DragTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        DragTo(eventData.Position);
    }

    private void DragTo(Vector2 screen)
    {
        if (Track is not { } track) return;
        var r = track.Rect;
        var local = track.ScreenToLocal(screen) - _grabOffset;
        float length = Horizontal ? r.Width : r.Height;
        float free = length * (1f - _size);
        // A handle filling the bar has no room to move, and the division below would be by zero.
        if (free <= 0f) return;
        float centre = Horizontal ? local.X - r.X : local.Y - r.Y;
        // On a 200-unit bar with size 0.2, a centre at 100 gives (100 - 20) / 160 = 0.5.
        float t = Mathf.Clamp01((centre - length * _size / 2f) / free);
        Value = FromFarEnd ? 1f - t : t;
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        float sign = KeyStep.Sign(eventData.MoveDir, Horizontal, _direction is Direction.RightToLeft or Direction.TopToBottom);
        if (sign == 0f)
        {
            base.OnMove(eventData);
            return;
        }
        // Used up even at either end, where clamping leaves the value unchanged, and the base move
        // is skipped, so focus stays here.
        eventData.Use();
        Value = _value + sign * StepSize;
    }
}
