using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>The clips a zombie's body plays.</summary>
public enum ZombieClip
{
    Idle,
    Walk,
    Run,
    Attack,
    HitHead,
    HitBody,
    HitLimb,
    DeathBackward,
    DeathForward,
    DeathCrumple,
}

/// <summary>What the animation knows of a zombie this frame, to choose its clip.</summary>
public struct ZombieAnimState
{
    public bool Dead;

    /// <summary>The zone of the killing hit, or of the last hit while the reaction plays.</summary>
    public DamageZone.ZoneType HitZone;

    /// <summary>The killing (or last) shot came from behind the zombie.</summary>
    public bool HitFromBehind;

    /// <summary>Seconds left of the hit reaction; 0 when none plays.</summary>
    public float HitLeft;

    /// <summary>Seconds left of an attack swing; 0 when not swinging.</summary>
    public float AttackLeft;

    /// <summary>Ground speed in metres per second.</summary>
    public float Speed;

    /// <summary>The side of the body the last hit landed on: −1 left, +1 right, 0 not known.</summary>
    public float HitSide;

    /// <summary>Counts the hits taken, so a new hit can restart a reaction already playing.</summary>
    public int HitSerial;
}

/// <summary>
/// Chooses a zombie's clip and works out the poses of its joints. Death comes first, then a hit
/// reaction (a hit interrupts a swing), then the swing, then idle, walk or run by ground speed.
/// Poses are angles per joint in degrees; a change of clip blends from the last pose.
/// </summary>
public static class ZombieAnimation
{
    /// <summary>Below this speed a zombie stands; a walk cycle would look like skating.</summary>
    public const float IdleBelow = 0.15f;

    /// <summary>At or above this speed a zombie runs instead of shuffling.</summary>
    public const float RunFrom = 2.6f;

    public const float HitSeconds = 0.35f;
    public const float AttackSeconds = 0.6f;
    public const float BlendSeconds = 0.15f;

    /// <summary>Metres covered by one full cycle (two steps) walking and running, so the feet match the ground.</summary>
    public const float WalkStride = 1.3f, RunStride = 2.4f;

    public static ZombieClip Choose(in ZombieAnimState s)
    {
        if (s.Dead)
        {
            // a head shot snaps it back, legs shot away fold it, body hits push it the way the bullet went
            if (s.HitZone == DamageZone.ZoneType.Limb) return ZombieClip.DeathCrumple;
            if (s.HitZone == DamageZone.ZoneType.Head) return ZombieClip.DeathBackward;
            return s.HitFromBehind ? ZombieClip.DeathForward : ZombieClip.DeathBackward;
        }
        if (s.HitLeft > 0)
            return s.HitZone switch
            {
                DamageZone.ZoneType.Head => ZombieClip.HitHead,
                DamageZone.ZoneType.Limb => ZombieClip.HitLimb,
                _ => ZombieClip.HitBody,
            };
        if (s.AttackLeft > 0) return ZombieClip.Attack;
        if (!(s.Speed >= IdleBelow)) return ZombieClip.Idle;
        return s.Speed >= RunFrom ? ZombieClip.Run : ZombieClip.Walk;
    }

    /// <summary>Cycles per second of the walk or run at a ground speed.</summary>
    public static float CycleRate(float speed) =>
        !(speed >= IdleBelow) ? 0f : speed / (speed >= RunFrom ? RunStride : WalkStride);

    public static bool IsDeath(ZombieClip c) => c >= ZombieClip.DeathBackward;

    /// <summary>
    /// The pose of <paramref name="clip"/>: <paramref name="phase"/> is the walk cycle (0…1 a full cycle)
    /// and <paramref name="t"/> the seconds since the clip began. <paramref name="side"/> (±1) mirrors
    /// one-sided motions so a crowd does not move in step.
    /// </summary>
    public static void Pose(ZombieClip clip, float phase, float t, float side, ref ZombiePose p)
    {
        p = default;
        float a = phase * MathF.Tau;
        switch (clip)
        {
            case ZombieClip.Idle:
                {
                    float breathe = MathF.Sin(t * 1.7f);
                    float sway = MathF.Sin(t * 0.9f + side);
                    p[ZombieJoint.Spine] = new Vector3(-14f + breathe * 2f, 0, sway * 4f);
                    p[ZombieJoint.Head] = new Vector3(-8f, sway * 12f, 14f * side + sway * 5f);
                    p[ZombieJoint.Jaw] = new Vector3(12f + 6f * MathF.Max(0, breathe), 0, 0);
                    p[ZombieJoint.ShoulderL] = new Vector3(18f + sway * 6f, 0, -6f);
                    p[ZombieJoint.ShoulderR] = new Vector3(24f - sway * 6f, 0, 6f);
                    p[ZombieJoint.ElbowL] = new Vector3(14f, 0, 0);
                    p[ZombieJoint.ElbowR] = new Vector3(20f, 0, 0);
                    p[ZombieJoint.ThighL] = new Vector3(4f, 0, -3f);
                    p[ZombieJoint.ThighR] = new Vector3(-4f, 0, 3f);
                    p[ZombieJoint.KneeL] = new Vector3(-8f, 0, 0);
                    p[ZombieJoint.KneeR] = new Vector3(-4f, 0, 0);
                    p.Drop = 0.02f;
                    p.Lean = sway * 1.5f;
                    break;
                }
            case ZombieClip.Walk:
                {
                    // a dragging shuffle: arms reach ahead, the body rolls over each step
                    float s = MathF.Sin(a), c = MathF.Cos(a);
                    p[ZombieJoint.Spine] = new Vector3(-18f, s * 6f, s * 5f);
                    p[ZombieJoint.Head] = new Vector3(-4f, -s * 6f, 10f * side);
                    p[ZombieJoint.Jaw] = new Vector3(16f + 8f * MathF.Abs(s), 0, 0);
                    p[ZombieJoint.ShoulderL] = new Vector3(78f + s * 10f, 0, -8f);
                    p[ZombieJoint.ShoulderR] = new Vector3(72f - s * 10f, 0, 8f);
                    p[ZombieJoint.ElbowL] = new Vector3(10f, 0, 0);
                    p[ZombieJoint.ElbowR] = new Vector3(16f, 0, 0);
                    p[ZombieJoint.ThighL] = new Vector3(s * 26f, 0, -2f);
                    p[ZombieJoint.ThighR] = new Vector3(-s * 26f, 0, 2f);
                    p[ZombieJoint.KneeL] = new Vector3(-Knee(c) * 40f - 6f, 0, 0);
                    p[ZombieJoint.KneeR] = new Vector3(-Knee(-c) * 40f - 6f, 0, 0);
                    p.Drop = 0.03f + 0.025f * MathF.Abs(c);
                    p.Lean = -s * 4f;
                    break;
                }
            case ZombieClip.Run:
                {
                    // a frantic sprint: low, arms pumping and clawing
                    float s = MathF.Sin(a), c = MathF.Cos(a);
                    p[ZombieJoint.Spine] = new Vector3(-32f, s * 10f, 0);
                    p[ZombieJoint.Head] = new Vector3(18f, -s * 8f, 0);
                    p[ZombieJoint.Jaw] = new Vector3(26f, 0, 0);
                    p[ZombieJoint.ShoulderL] = new Vector3(40f - s * 55f, 0, -10f);
                    p[ZombieJoint.ShoulderR] = new Vector3(40f + s * 55f, 0, 10f);
                    p[ZombieJoint.ElbowL] = new Vector3(50f, 0, 0);
                    p[ZombieJoint.ElbowR] = new Vector3(50f, 0, 0);
                    p[ZombieJoint.ThighL] = new Vector3(15f + s * 45f, 0, 0);
                    p[ZombieJoint.ThighR] = new Vector3(15f - s * 45f, 0, 0);
                    p[ZombieJoint.KneeL] = new Vector3(-Knee(c) * 85f - 10f, 0, 0);
                    p[ZombieJoint.KneeR] = new Vector3(-Knee(-c) * 85f - 10f, 0, 0);
                    p.Drop = 0.1f + 0.06f * MathF.Abs(s);
                    break;
                }
            case ZombieClip.Attack:
                {
                    // raise both arms, then bring them down hard with the body behind them
                    float k = Math.Clamp(t / AttackSeconds, 0f, 1f);
                    float up = k < 0.45f ? Ease(k / 0.45f) : 1f - Ease((k - 0.45f) / 0.55f);
                    float down = k < 0.45f ? 0f : MathF.Sin((k - 0.45f) / 0.55f * MathF.PI);
                    p[ZombieJoint.Spine] = new Vector3(-10f + up * 16f - down * 30f, side * up * 12f, 0);
                    p[ZombieJoint.Head] = new Vector3(up * 10f - down * 10f, 0, 0);
                    p[ZombieJoint.Jaw] = new Vector3(10f + 25f * MathF.Max(up, down), 0, 0);
                    p[ZombieJoint.ShoulderL] = new Vector3(80f + up * 80f - down * 40f, 0, -12f);
                    p[ZombieJoint.ShoulderR] = new Vector3(80f + up * 95f - down * 50f, 0, 12f);
                    p[ZombieJoint.ElbowL] = new Vector3(30f * up, 0, 0);
                    p[ZombieJoint.ElbowR] = new Vector3(30f * up, 0, 0);
                    p[ZombieJoint.ThighL] = new Vector3(18f, 0, -4f);
                    p[ZombieJoint.ThighR] = new Vector3(-12f, 0, 4f);
                    p[ZombieJoint.KneeL] = new Vector3(-20f, 0, 0);
                    p[ZombieJoint.KneeR] = new Vector3(-8f, 0, 0);
                    p.Drop = 0.04f + down * 0.06f;
                    break;
                }
            case ZombieClip.HitHead:
            case ZombieClip.HitBody:
            case ZombieClip.HitLimb:
                {
                    // a jolt that peaks at once and eases off over the reaction
                    float k = Math.Clamp(t / HitSeconds, 0f, 1f);
                    float j = MathF.Sin(MathF.Min(1f, k * 4f) * MathF.PI * 0.5f) * (1f - Ease(k));
                    p[ZombieJoint.Spine] = new Vector3(-12f, 0, 0);
                    p[ZombieJoint.ShoulderL] = new Vector3(60f, 0, -10f);
                    p[ZombieJoint.ShoulderR] = new Vector3(55f, 0, 10f);
                    p[ZombieJoint.KneeL] = new Vector3(-10f, 0, 0);
                    p[ZombieJoint.KneeR] = new Vector3(-10f, 0, 0);
                    if (clip == ZombieClip.HitHead)
                    {
                        p[ZombieJoint.Head] = new Vector3(45f * j, 18f * side * j, 20f * side * j);
                        p[ZombieJoint.Spine] += new Vector3(14f * j, 0, 0);
                        p[ZombieJoint.Jaw] = new Vector3(30f * j, 0, 0);
                    }
                    else if (clip == ZombieClip.HitBody)
                    {
                        // staggered back a step
                        p[ZombieJoint.Spine] += new Vector3(26f * j, 10f * side * j, 0);
                        p[ZombieJoint.ShoulderL] += new Vector3(-40f * j, 0, -20f * j);
                        p[ZombieJoint.ShoulderR] += new Vector3(-40f * j, 0, 20f * j);
                        p[ZombieJoint.ThighL] = new Vector3(-20f * j, 0, 0);
                        p[ZombieJoint.ThighR] = new Vector3(12f * j, 0, 0);
                        p.Lean = 6f * j * side;
                    }
                    else
                    {
                        // one arm flung out, the knee on that side buckling
                        var shoulder = side > 0 ? ZombieJoint.ShoulderR : ZombieJoint.ShoulderL;
                        p[shoulder] = new Vector3(-30f * j + 40f, 0, 50f * side * j);
                        p[side > 0 ? ZombieJoint.KneeR : ZombieJoint.KneeL] = new Vector3(-45f * j - 10f, 0, 0);
                        p.Drop = 0.08f * j;
                        p.Lean = 10f * side * j;
                    }
                    p[ZombieJoint.Jaw] += new Vector3(12f, 0, 0);
                    break;
                }
            default:
                Death(clip, t, side, ref p);
                break;
        }
    }

    private static void Death(ZombieClip clip, float t, float side, ref ZombiePose p)
    {
        // the fall itself: quick at first, landing by 0.8 s, limbs going slack on the ground
        float k = Math.Clamp(t / 0.8f, 0f, 1f);
        float fall = k * k * (3f - 2f * k);
        float slack = Ease(Math.Clamp((t - 0.5f) / 0.5f, 0f, 1f));
        p[ZombieJoint.Jaw] = new Vector3(30f, 0, 0);
        switch (clip)
        {
            case ZombieClip.DeathBackward:
                p.Fall = 86f * fall;
                p[ZombieJoint.Head] = new Vector3(30f * (1 - slack) + 10f, 0, 25f * side * slack);
                p[ZombieJoint.Spine] = new Vector3(10f * fall, 0, 0);
                p[ZombieJoint.ShoulderL] = new Vector3(150f * fall, 0, -30f * slack);
                p[ZombieJoint.ShoulderR] = new Vector3(130f * fall, 0, 40f * slack);
                p[ZombieJoint.ThighL] = new Vector3(20f * (1 - fall), 0, -6f * slack);
                p[ZombieJoint.ThighR] = new Vector3(35f * (1 - fall) + 8f * slack, 0, 8f * slack);
                p[ZombieJoint.KneeL] = new Vector3(-30f * (1 - fall) - 8f, 0, 0);
                p[ZombieJoint.KneeR] = new Vector3(-40f * slack, 0, 0);
                break;
            case ZombieClip.DeathForward:
                p.Fall = -84f * fall;
                p[ZombieJoint.Head] = new Vector3(-20f * fall, 30f * side * slack, 0);
                p[ZombieJoint.Spine] = new Vector3(-10f * fall, 0, 0);
                p[ZombieJoint.ShoulderL] = new Vector3(30f + 120f * fall, 0, -20f);
                p[ZombieJoint.ShoulderR] = new Vector3(40f + 60f * fall, 0, 35f * slack);
                p[ZombieJoint.ElbowL] = new Vector3(20f * slack, 0, 0);
                p[ZombieJoint.KneeL] = new Vector3(-50f * slack, 0, 0);
                p[ZombieJoint.KneeR] = new Vector3(-15f, 0, 0);
                break;
            default:
                // knees give first, then it topples sideways
                float knees = Ease(Math.Clamp(t / 0.35f, 0f, 1f));
                float topple = Ease(Math.Clamp((t - 0.25f) / 0.6f, 0f, 1f));
                p.Drop = 0.42f * knees;
                p.Roll = 80f * side * topple;
                p[ZombieJoint.ThighL] = new Vector3(70f * knees * (1 - topple * 0.5f), 0, 0);
                p[ZombieJoint.ThighR] = new Vector3(60f * knees * (1 - topple * 0.5f), 0, 0);
                p[ZombieJoint.KneeL] = new Vector3(-100f * knees * (1 - topple * 0.4f), 0, 0);
                p[ZombieJoint.KneeR] = new Vector3(-95f * knees * (1 - topple * 0.4f), 0, 0);
                p[ZombieJoint.Spine] = new Vector3(-25f * knees, 0, 0);
                p[ZombieJoint.Head] = new Vector3(-30f * knees, 0, 20f * side * topple);
                p[ZombieJoint.ShoulderL] = new Vector3(20f + 40f * topple, 0, -30f * topple);
                p[ZombieJoint.ShoulderR] = new Vector3(30f + 20f * topple, 0, 20f * topple);
                break;
        }
    }

    // a knee bends while its foot swings forward and stays almost straight while it carries weight
    private static float Knee(float c) => MathF.Max(0f, c);

    private static float Ease(float k) => k * k * (3f - 2f * k);
}

/// <summary>The jointed parts of a zombie's body, in the order a pose stores them.</summary>
public enum ZombieJoint
{
    Spine,
    Head,
    Jaw,
    ShoulderL,
    ElbowL,
    ShoulderR,
    ElbowR,
    ThighL,
    KneeL,
    ThighR,
    KneeR,
}

/// <summary>
/// Angles in degrees (about x, y, z) for each joint, and the whole body's drop, lean, roll and fall.
/// Positive x swings a hanging limb forward and tips an upright part back.
/// </summary>
public struct ZombiePose
{
    public const int JointCount = 11;

    private Angles _j;

    /// <summary>Metres the hips sink.</summary>
    public float Drop;

    /// <summary>Degrees the body leans sideways (about z) from the hips.</summary>
    public float Lean;

    /// <summary>Degrees the body rolls over sideways when falling.</summary>
    public float Roll;

    /// <summary>Degrees the body falls about x at the feet: positive backwards, negative on its face.</summary>
    public float Fall;

    public Vector3 this[ZombieJoint j]
    {
        readonly get => _j[(int)j];
        set => _j[(int)j] = value;
    }

    /// <summary>Blends two poses; <paramref name="k"/> 0 gives <paramref name="a"/>, 1 gives <paramref name="b"/>.</summary>
    public static ZombiePose Lerp(in ZombiePose a, in ZombiePose b, float k)
    {
        var r = new ZombiePose
        {
            Drop = a.Drop + (b.Drop - a.Drop) * k,
            Lean = a.Lean + (b.Lean - a.Lean) * k,
            Roll = a.Roll + (b.Roll - a.Roll) * k,
            Fall = a.Fall + (b.Fall - a.Fall) * k,
        };
        for (int i = 0; i < JointCount; i++) r._j[i] = Vector3.Lerp(a._j[i], b._j[i], k);
        return r;
    }

    [System.Runtime.CompilerServices.InlineArray(JointCount)]
    private struct Angles
    {
        private Vector3 _first;
    }
}
