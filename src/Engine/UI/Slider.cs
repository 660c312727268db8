using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> the player sets by pressing or
/// dragging along it, or with the arrow keys along its direction (a tenth of the range, or 1 for
/// whole numbers, per press). It stretches <see cref="FillRect"/> to the value and moves
/// <see cref="HandleRect"/> there; the handle's parent is the area the pointer is measured in.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    /// <summary>The way the value grows.</summary>
    public enum Direction { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

    public RectTransform? FillRect;
    public RectTransform? HandleRect;

    [SerializeField] private Direction _direction;
    [SerializeField] private float _minValue;
    [SerializeField] private float _maxValue = 1f;
    [SerializeField] private bool _wholeNumbers;
    [SerializeField] private float _value;

    public PersistentEvent<float> OnValueChanged = new();

    private Vector2 _grabOffset;

    public Direction SlideDirection
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept inside the range; setting a new one raises <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, from 0 to 1.</summary>
    public float NormalizedValue
    {
        get => Mathf.Approximately(_minValue, _maxValue) ? 0f : Mathf.InverseLerp(_minValue, _maxValue, Value);
        set => Value = Mathf.Lerp(_minValue, _maxValue, value);
    }

    /// <summary>How much one arrow press changes the value.</summary>
    public float StepSize => _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private float Clamp(float v)
    {
        if (float.IsNaN(v)) v = _minValue;
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (_value == v) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void Awake()
    {
        base.Awake();
        _value = Clamp(_value);
        UpdateVisuals();
    }

    private bool Horizontal => _direction is Direction.LeftToRight or Direction.RightToLeft;

    private bool Reversed => _direction is Direction.RightToLeft or Direction.BottomToTop;

    /// <summary>Stretches the fill and moves the handle to the value.</summary>
    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Horizontal ? 0 : 1;
        float start = Reversed ? 1f - n : 0f, end = Reversed ? 1f : n;
        if (FillRect is { } fill && fill)
        {
            var a0 = fill.AnchorMin;
            var a1 = fill.AnchorMax;
            if (axis == 0) { a0.X = start; a1.X = end; }
            else { a0.Y = start; a1.Y = end; }
            fill.AnchorMin = a0;
            fill.AnchorMax = a1;
        }
        if (HandleRect is { } handle && handle)
        {
            float at = Reversed ? 1f - n : n;
            var a0 = handle.AnchorMin;
            var a1 = handle.AnchorMax;
            if (axis == 0) { a0.X = at; a1.X = at; }
            else { a0.Y = at; a1.Y = at; }
            handle.AnchorMin = a0;
            handle.AnchorMax = a1;
        }
    }

    private RectTransform? ClickArea =>
        HandleRect?.Parent as UI.RectTransform ?? FillRect?.Parent as UI.RectTransform ?? Transform as UI.RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button != PointerEventData.InputButton.Left || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        if (HandleRect is { } h && h && ClickArea is { } area && h.ContainsScreenPoint(eventData.Position))
        {
            // keep the handle where it was grabbed rather than jumping its centre to the pointer
            var centre = Vector2.Transform(h.Rect.Center, h.LocalToScreen);
            _grabOffset = area.ScreenToLocal(eventData.Position) - area.ScreenToLocal(centre);
        }
        else DragTo(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        DragTo(eventData.Position);
    }

    private void DragTo(Vector2 screen)
    {
        if (ClickArea is not { } area) return;
        var r = area.Rect;
        var local = area.ScreenToLocal(screen) - _grabOffset;
        float t = Horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0f)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f);
        t = Mathf.Clamp01(t);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnMove(AxisEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            base.OnMove(eventData);
            return;
        }
        float sign = KeyStep.Sign(eventData.MoveDir, Horizontal, _direction is Direction.RightToLeft or Direction.TopToBottom);
        if (sign == 0f || Navigation.NavigationMode == Navigation.Mode.Explicit && TargetIn(eventData.MoveDir) is not null)
        {
            base.OnMove(eventData);
            return;
        }
        eventData.Use();
        float step = StepSize * (_maxValue >= _minValue ? 1f : -1f);
        Value = Value + sign * step;
    }

    private Selectable? TargetIn(MoveDirection d) => d switch
    {
        MoveDirection.Left => Navigation.SelectOnLeft,
        MoveDirection.Right => Navigation.SelectOnRight,
        MoveDirection.Up => Navigation.SelectOnUp,
        _ => Navigation.SelectOnDown,
    };
}
