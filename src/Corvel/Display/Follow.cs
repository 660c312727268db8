using System.Numerics;

namespace Corvel.Display;

/// <summary>
/// Glides after a target: a two-second eased move to where the target is, started again towards its
/// new place whenever it has moved, so the follower trails smoothly behind a moving target.
/// </summary>
public sealed class Follow : Behaviour
{
    public const float Duration = 2f;

    public Transform? target;

    private Vector3 _from, _to;
    private float _elapsed;
    private bool _moving;

    protected override void Start()
    {
        if (target is not null) Begin(target.Position);
    }

    protected override void Update()
    {
        if (target is null || target.IsDestroyed) return;
        var at = target.Position;
        if (!_moving || at != _to) Begin(at);
        _elapsed = MathF.Min(_elapsed + Time.DeltaTime, Duration);
        Transform.Position = Vector3.Lerp(_from, _to, Easing.Evaluate(Ease.OutQuad, _elapsed / Duration));
    }

    private void Begin(Vector3 to)
    {
        _from = Transform.Position;
        _to = to;
        _elapsed = 0f;
        _moving = true;
    }
}
