namespace LastCheckpoint.Game.Coop;

/// <summary>
/// Follows the sender's clock from the stamps on its messages: the offset is the smallest seen lately
/// (the least delayed message), eased so the view never jumps. Shown time is the sender's now minus
/// the interpolation delay.
/// </summary>
public sealed class SenderClock
{
    private double _offset = double.NaN;
    private double _target;

    /// <summary>Takes the sender's stamp of a message that arrived at local time <paramref name="localNow"/>.</summary>
    public void Heard(float senderTime, double localNow)
    {
        double offset = senderTime - localNow;
        if (double.IsNaN(_offset))
        {
            _offset = _target = offset;
            return;
        }
        // the latest stamp is the best news of where the sender is; an early copy pulls the target up at once
        _target = offset > _target ? offset : _target + (offset - _target) * 0.02;
    }

    public bool Started => !double.IsNaN(_offset);

    /// <summary>Eases towards the newest estimate; call once per frame.</summary>
    public void Step(float dt)
    {
        if (!Started) return;
        double gap = _target - _offset;
        _offset += Math.Abs(gap) > 0.5 ? gap : gap * Math.Min(1.0, dt * 4.0);
    }

    /// <summary>Sender time to show at local time <paramref name="localNow"/>.</summary>
    public float ShownTime(double localNow) => Started ? (float)(localNow + _offset - Interpolated.Delay) : 0f;
}
