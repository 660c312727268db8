using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> moves inside <see cref="Viewport"/> (give the viewport a
/// <see cref="RectMask2D"/> to clip it) by dragging, the mouse wheel, its scrollbars, or by the
/// keyboard focus moving onto an item out of view. Content smaller than the view keeps to the view's
/// edge its pivot names. Normalised positions run 0 to 1 with 1 at the top for the vertical axis
/// (0 at the left for the horizontal one). Movement runs on unscaled time, so it works in pause menus.
/// </summary>
public sealed class ScrollRect : Behaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>What happens at the ends of the content.</summary>
    public enum MovementType { Unrestricted, Elastic, Clamped }

    public RectTransform? Content;

    /// <summary>The visible area; the scroll rect's own rectangle when not set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;
    public MovementType Movement = MovementType.Elastic;

    /// <summary>Seconds, roughly, the content takes to spring back after being pulled past an end.</summary>
    public float Elasticity = 0.1f;

    /// <summary>The content keeps gliding after a drag.</summary>
    public bool Inertia = true;

    /// <summary>The share of the gliding speed left after one second.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity = 40f;

    public Scrollbar? HorizontalScrollbar;
    public Scrollbar? VerticalScrollbar;

    /// <summary>Scrolls an item into view when the keyboard or gamepad focus moves onto it.</summary>
    public bool KeepSelectionVisible = true;

    /// <summary>Raised with the normalised position when it changes.</summary>
    public PersistentEvent<Vector2> OnValueChanged = new();

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _lastContent;
    private Vector2 _lastNormalized = new(float.NaN, float.NaN);
    private Action<float>? _fromHorizontalBar, _fromVerticalBar;
    private Scrollbar? _hookedHorizontal, _hookedVertical;

    public RectTransform? RectTransform => Transform as UI.RectTransform;

    /// <summary>Gliding speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            HorizontalNormalizedPosition = value.X;
            VerticalNormalizedPosition = value.Y;
        }
    }

    /// <summary>0 with the content's left edge at the view's, 1 with its right edge at the view's.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 0f;
            float hidden = content.Width - view.Width;
            if (hidden <= 0.001f) return view.X > content.X + 0.001f ? 1f : 0f;
            return (view.X - content.X) / hidden;
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            float hidden = content.Width - view.Width;
            float target = view.X - Mathf.Clamp01(value) * MathF.Max(0f, hidden);
            MoveContent(new Vector2(target - content.X, 0f));
        }
    }

    /// <summary>1 with the content's top at the view's top, 0 with its bottom at the view's bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out var view, out var content)) return 1f;
            float hidden = content.Height - view.Height;
            if (hidden <= 0.001f) return view.Y > content.Y + 0.001f ? 0f : 1f;
            return 1f - (view.Y - content.Y) / hidden;
        }
        set
        {
            if (!Bounds(out var view, out var content)) return;
            float hidden = content.Height - view.Height;
            float target = view.Y - (1f - Mathf.Clamp01(value)) * MathF.Max(0f, hidden);
            MoveContent(new Vector2(0f, target - content.Y));
        }
    }

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Scrolls the least distance that shows a descendant of the content whole (with a small margin).</summary>
    public void ScrollTo(RectTransform item, float margin = 8f)
    {
        if (!Bounds(out var view, out _) || ViewRect is not { } vp) return;
        var r = InViewSpace(vp, item);
        var d = Vector2.Zero;
        if (Vertical)
        {
            if (r.Height + 2 * margin > view.Height || r.Y < view.Y + margin) d.Y = view.Y + margin - r.Y;
            else if (r.YMax > view.YMax - margin) d.Y = view.YMax - margin - r.YMax;
        }
        if (Horizontal)
        {
            if (r.Width + 2 * margin > view.Width || r.X < view.X + margin) d.X = view.X + margin - r.X;
            else if (r.XMax > view.XMax - margin) d.X = view.XMax - margin - r.XMax;
        }
        if (d == Vector2.Zero) return;
        MoveContent(d);
        if (Movement != MovementType.Unrestricted) MoveContent(Offset(Vector2.Zero));
        _velocity = Vector2.Zero;
    }

    protected internal override void OnEnable() => HookBars();

    protected internal override void OnDisable()
    {
        UnhookBars();
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Listens to the scrollbars set now (they may be set or swapped at any time).</summary>
    private void HookBars()
    {
        if (ReferenceEquals(_hookedHorizontal, HorizontalScrollbar) && ReferenceEquals(_hookedVertical, VerticalScrollbar)) return;
        UnhookBars();
        _fromHorizontalBar ??= v => { if (!_dragging) HorizontalNormalizedPosition = v; };
        _fromVerticalBar ??= v => { if (!_dragging) VerticalNormalizedPosition = v; };
        if (HorizontalScrollbar is { } h && h)
        {
            h.OnValueChanged.AddListener(_fromHorizontalBar);
            _hookedHorizontal = h;
        }
        if (VerticalScrollbar is { } vb && vb)
        {
            vb.OnValueChanged.AddListener(_fromVerticalBar);
            _hookedVertical = vb;
        }
    }

    private void UnhookBars()
    {
        if (_hookedHorizontal is not null && _fromHorizontalBar is not null) _hookedHorizontal.OnValueChanged.RemoveListener(_fromHorizontalBar);
        if (_hookedVertical is not null && _fromVerticalBar is not null) _hookedVertical.OnValueChanged.RemoveListener(_fromVerticalBar);
        _hookedHorizontal = _hookedVertical = null;
    }

    private RectTransform? ViewRect => Viewport is { } v && v ? v : Transform as UI.RectTransform;

    /// <summary>The view's and the content's rectangles in the view's own units; content smaller than the view is widened to it.</summary>
    private bool Bounds(out Rect view, out Rect content)
    {
        view = default;
        content = default;
        if (Content is not { } c || !c || ViewRect is not { } vp) return false;
        view = vp.Rect;
        content = InViewSpace(vp, c);
        var pivot = c.Pivot;
        if (content.Width < view.Width)
        {
            float excess = view.Width - content.Width;
            content = content with { X = content.X - excess * pivot.X, Width = view.Width };
        }
        if (content.Height < view.Height)
        {
            float excess = view.Height - content.Height;
            content = content with { Y = content.Y - excess * pivot.Y, Height = view.Height };
        }
        return true;
    }

    private static Rect InViewSpace(RectTransform view, RectTransform item)
    {
        var screen = item.ScreenRect;
        var a = view.ScreenToLocal(screen.Position);
        var b = view.ScreenToLocal(new Vector2(screen.XMax, screen.YMax));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to stay inside its limits.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Movement == MovementType.Unrestricted || !Bounds(out var view, out var content)) return Vector2.Zero;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            float min = view.X - (content.X + delta.X), max = view.XMax - (content.XMax + delta.X);
            if (min < -0.001f) offset.X = min;
            else if (max > 0.001f) offset.X = max;
        }
        if (Vertical)
        {
            float min = view.Y - (content.Y + delta.Y), max = view.YMax - (content.YMax + delta.Y);
            if (min < -0.001f) offset.Y = min;
            else if (max > 0.001f) offset.Y = max;
        }
        return offset;
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content is not { } c || !c || delta == Vector2.Zero) return;
        if (!Horizontal) delta.X = 0;
        if (!Vertical) delta.Y = 0;
        c.AnchoredPosition += delta;
    }

    protected internal override void LateUpdate()
    {
        HookBars();
        if (Content is not { } content || !content || !Bounds(out var view, out _)) return;
        float dt = Time.UnscaledDeltaTime;
        var es = EventSystem.Current;
        if (KeepSelectionVisible && !_dragging && es is { FocusVisible: true } && es.CurrentSelectedGameObject is { } sel &&
            !ReferenceEquals(sel, content.GameObject) && sel.Transform.IsChildOf(content) && sel.Transform is UI.RectTransform srt)
            ScrollTo(srt);

        var offset = Offset(Vector2.Zero);
        if (!_dragging && dt > 0 && (offset != Vector2.Zero || _velocity != Vector2.Zero))
        {
            var pos = content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float o = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? pos.X : pos.Y;
                if (Movement == MovementType.Elastic && o != 0f)
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { pos.X = p; _velocity.X = v; }
                else { pos.Y = p; _velocity.Y = v; }
            }
            if (!Horizontal) { pos.X = content.AnchoredPosition.X; _velocity.X = 0; }
            if (!Vertical) { pos.Y = content.AnchoredPosition.Y; _velocity.Y = 0; }
            if (Movement == MovementType.Clamped) pos += Offset(pos - content.AnchoredPosition);
            content.AnchoredPosition = pos;
        }
        if (_dragging && Inertia && dt > 0)
        {
            var fresh = (content.AnchoredPosition - _lastContent) / dt;
            _velocity = Vector2.Lerp(_velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        _lastContent = content.AnchoredPosition;
        UpdateScrollbars(view);
    }

    private void UpdateScrollbars(Rect view)
    {
        if (!Bounds(out view, out var content)) return;
        var n = NormalizedPosition;
        if (HorizontalScrollbar is { } h && h)
        {
            h.Size = content.Width > 0 ? Mathf.Clamp01(view.Width / content.Width) : 1f;
            h.SetValueWithoutNotify(n.X);
        }
        if (VerticalScrollbar is { } v && v)
        {
            v.Size = content.Height > 0 ? Mathf.Clamp01(view.Height / content.Height) : 1f;
            v.SetValueWithoutNotify(n.Y);
        }
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) OnValueChanged.Invoke(n);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) _velocity = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerEventData.InputButton.Left || !IsActiveAndEnabled || Content is not { } c || !c || ViewRect is not { } vp) return;
        // from where the press began, so the content stays under the finger once the drag threshold is passed
        _pointerStart = vp.ScreenToLocal(eventData.PressPosition);
        _contentStart = c.AnchoredPosition;
        _lastContent = _contentStart;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerEventData.InputButton.Left || Content is not { } c || !c || ViewRect is not { } vp) return;
        var delta = vp.ScreenToLocal(eventData.Position) - _pointerStart;
        var pos = _contentStart + delta;
        if (!Horizontal) pos.X = c.AnchoredPosition.X;
        if (!Vertical) pos.Y = c.AnchoredPosition.Y;
        var offset = Offset(pos - c.AnchoredPosition);
        if (Movement == MovementType.Clamped) pos += offset;
        else if (Movement == MovementType.Elastic && Bounds(out var view, out _))
        {
            if (offset.X != 0) pos.X += offset.X - RubberDelta(offset.X, view.Width);
            if (offset.Y != 0) pos.Y += offset.Y - RubberDelta(offset.Y, view.Height);
        }
        c.AnchoredPosition = pos;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerEventData.InputButton.Left) _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || Content is not { } c || !c) return;
        float amount = eventData.ScrollDelta * ScrollSensitivity;
        // the wheel scrolls vertically, or sideways in a view that only scrolls sideways
        var delta = Vertical ? new Vector2(0f, amount) : new Vector2(amount, 0f);
        var pos = c.AnchoredPosition + delta;
        if (Movement != MovementType.Unrestricted) pos += Offset(pos - c.AnchoredPosition);
        c.AnchoredPosition = pos;
        _velocity = Vector2.Zero;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards a target (the usual game smoothing).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = (output - target) / dt;
        }
        return output;
    }
}
