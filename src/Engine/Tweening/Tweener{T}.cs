namespace Engine.Tweening;

/// <summary>A tween of one value of type T between where it starts (read when it first plays) and an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private readonly Func<T, T, T>? _add;
    private readonly T _endValue;
    private bool _relative, _from, _hasFromValue;
    private T _fromValue = default!;

    internal Tweener(object? target, Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add)
        : base(target, duration)
    {
        _getter = getter;
        _setter = setter;
        _endValue = endValue;
        _lerp = lerp;
        _add = add;
    }

    public T StartValue { get; private set; } = default!;

    public T EndValue { get; private set; } = default!;

    /// <summary>Treats the end value as an offset from the start.</summary>
    public Tweener<T> SetRelative(bool relative = true)
    {
        _relative = relative && _add is not null;
        return this;
    }

    /// <summary>Plays from the end value to the current value instead.</summary>
    public Tweener<T> From()
    {
        _from = true;
        return this;
    }

    public Tweener<T> From(T from)
    {
        _from = true;
        _hasFromValue = true;
        _fromValue = from;
        return this;
    }

    protected override void CaptureStart()
    {
        var current = _getter();
        var end = _relative ? _add!(current, _endValue) : _endValue;
        if (_from)
        {
            StartValue = _hasFromValue ? _fromValue : end;
            EndValue = current;
        }
        else
        {
            StartValue = current;
            EndValue = end;
        }
    }

    protected override void Apply(float progress) => _setter(_lerp(StartValue, EndValue, progress));
}
