using System.Numerics;

namespace ShooterKit.Weapons;

/// <summary>
/// Moves a gun's own parts with what the gun does: the slide, bolt or pump kicks back on each shot and
/// returns, a case flies from the ejection port, the magazine drops out and goes back in during a
/// reload (the left hand reaching down for it), and the minigun's barrels spin up while it fires and run down after.
/// </summary>
public sealed class GunParts : Behaviour
{
    public Transform? Slide, Magazine, Barrels, Muzzle;

    /// <summary>The left hand, and where it goes (in its parent's space) to take the magazine during a reload.</summary>
    public Transform? SupportHand;
    public Vector3 SupportReach;
    public ParticleSystem? Casings;

    /// <summary>How far the slide travels back, in metres.</summary>
    public float SlideTravel = 0.035f;

    /// <summary>Turns per second of the barrels at full spin.</summary>
    public float SpinRate = 9f;

    private Weapon? _weapon;
    private Vector3 _slideRest, _magRest, _handRest;
    private float _lastSeenShot = -100f, _spin, _angle;

    /// <summary>Turns per second the barrels make now.</summary>
    public float Spin => _spin;

    protected override void Awake()
    {
        _weapon = GetComponent<Weapon>();
        if (Slide is not null) _slideRest = Slide.LocalPosition;
        if (Magazine is not null) _magRest = Magazine.LocalPosition;
        if (SupportHand is not null) _handRest = SupportHand.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (_weapon is null) return;
        float dt = Time.DeltaTime;
        float now = Time.Elapsed;
        float since = now - _weapon.LastFireTime;
        if (_weapon.LastFireTime > _lastSeenShot)
        {
            _lastSeenShot = _weapon.LastFireTime;
            if (Casings is not null)
            {
                var t = Casings.Transform;
                // out to the right and up, a little back over the shoulder
                Casings.EmitAt(t.Position, t.Right * 1f + t.Up * 0.7f - t.Forward * 0.2f, 1);
            }
        }
        if (Slide is not null)
        {
            // snaps back at once and rides forward again
            float back = since < 0f ? 0f : MathF.Max(0f, 1f - since / 0.09f);
            Slide.LocalPosition = _slideRest + new Vector3(0, 0, SlideTravel * back * back);
        }
        float drop = _weapon.IsReloading ? ReloadDrop(_weapon.ReloadProgress) : 0f;
        var magOut = new Vector3(0, -0.13f * drop, 0.03f * drop);
        if (Magazine is not null) Magazine.LocalPosition = _magRest + magOut;
        if (SupportHand is not null)
        {
            // the hand goes down to the magazine, rides out and back in with it, then returns to the gun
            float reach = _weapon.IsReloading ? ReloadReach(_weapon.ReloadProgress) : 0f;
            SupportHand.LocalPosition = Vector3.Lerp(_handRest, SupportReach + magOut, reach);
        }
        if (Barrels is not null)
        {
            // spins up fast while the trigger keeps it fed, runs down slowly
            bool firing = since < 0.15f;
            _spin = firing ? MathF.Min(SpinRate, _spin + SpinRate * 4f * dt) : MathF.Max(0f, _spin - SpinRate * 0.8f * dt);
            _angle = (_angle + _spin * 360f * dt) % 360f;
            Barrels.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _angle * MathUtil.Deg2Rad);
        }
    }

    /// <summary>How far out the magazine is over a reload: out in the first third, back in by two thirds.</summary>
    public static float ReloadDrop(float progress)
    {
        if (!(progress > 0f) || progress >= 1f) return 0f;
        if (progress < 0.3f) return Ease(progress / 0.3f);
        if (progress < 0.45f) return 1f;
        if (progress < 0.7f) return 1f - Ease((progress - 0.45f) / 0.25f);
        return 0f;
    }

    /// <summary>How far the left hand is over from the gun to the magazine during a reload: there before the magazine is out, back once it is in.</summary>
    public static float ReloadReach(float progress)
    {
        if (!(progress > 0f) || progress >= 1f) return 0f;
        if (progress < 0.15f) return Ease(progress / 0.15f);
        if (progress < 0.72f) return 1f;
        if (progress < 0.9f) return 1f - Ease((progress - 0.72f) / 0.18f);
        return 0f;
    }

    private static float Ease(float k) => k * k * (3f - 2f * k);
}
