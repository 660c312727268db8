using System.Numerics;
using Engine;

namespace LastCheckpoint.Game.Coop;

/// <summary>
/// Where a thing seen over the network is shown: samples stamped with the sender's clock, shown a
/// fixed delay behind the newest so that there are two to blend between even when some are late or
/// lost. Past the newest sample it carries on along the last movement for a short while, then holds.
/// Samples not newer than the newest are dropped (late or replayed copies).
/// </summary>
public sealed class Interpolated
{
    /// <summary>Seconds the view stays behind the sender: three snapshots, so two lost in a row still leave two to blend between.</summary>
    public const float Delay = 0.15f;

    /// <summary>Longest stretch past the newest sample that is guessed rather than held.</summary>
    public const float MaxExtrapolation = 0.25f;

    private const int Capacity = 16;
    private readonly (float Time, Vector3 Position, float Yaw)[] _samples = new (float, Vector3, float)[Capacity];
    private int _count, _head;

    public int Count => _count;

    public float NewestTime => _count == 0 ? float.NegativeInfinity : _samples[(_head + _count - 1) % Capacity].Time;

    /// <summary>Adds a sample; false when it is not newer than the newest.</summary>
    public bool Add(float time, Vector3 position, float yaw)
    {
        if (_count > 0 && time <= NewestTime) return false;
        if (_count == Capacity)
        {
            _head = (_head + 1) % Capacity;
            _count--;
        }
        _samples[(_head + _count) % Capacity] = (time, position, yaw);
        _count++;
        return true;
    }

    /// <summary>The position and heading at sender time <paramref name="time"/>.</summary>
    public (Vector3 Position, float Yaw) At(float time)
    {
        if (_count == 0) return (Vector3.Zero, 0);
        var first = _samples[_head];
        if (time <= first.Time || _count == 1) return (first.Position, first.Yaw);
        for (int i = 1; i < _count; i++)
        {
            var b = _samples[(_head + i) % Capacity];
            if (b.Time < time) continue;
            var a = _samples[(_head + i - 1) % Capacity];
            float k = (time - a.Time) / MathF.Max(b.Time - a.Time, 1e-4f);
            return (Vector3.Lerp(a.Position, b.Position, k), a.Yaw + Mathf.DeltaAngle(a.Yaw, b.Yaw) * k);
        }
        var last = _samples[(_head + _count - 1) % Capacity];
        var prev = _samples[(_head + _count - 2) % Capacity];
        float span = MathF.Max(last.Time - prev.Time, 1e-4f);
        float ahead = MathF.Min(time - last.Time, MaxExtrapolation);
        var velocity = (last.Position - prev.Position) / span;
        return (last.Position + velocity * ahead, last.Yaw);
    }
}
