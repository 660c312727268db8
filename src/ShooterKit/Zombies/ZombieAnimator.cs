using System.Numerics;
using Engine;

namespace ShooterKit.Zombies;

/// <summary>
/// Poses a zombie's joints each frame from the clip its state calls for, blending a moment between
/// clips, and runs the walk and run cycles at the rate its ground speed needs. A body lies for a
/// while after death and then fades out. The joints are written only when something looks at them
/// (a camera drawing the body, a shot asking where its parts are): until then a frame's pose is just
/// the clip, cycle and blend it was worked out from.
/// </summary>
public sealed class ZombieAnimator : DeferredPose
{
    /// <summary>The joints, in <see cref="ZombieJoint"/> order.</summary>
    public Transform?[] Joints = new Transform?[ZombiePose.JointCount];

    /// <summary>The whole body (pivot at the feet), tipped over by a fall.</summary>
    public Transform? Model;

    /// <summary>The hips, lowered by a pose's drop.</summary>
    public Transform? Pelvis;

    /// <summary>The contact shadow, stretched out under a body lying on the ground.</summary>
    public Transform? Shadow;

    /// <summary>
    /// The body's render group: a body no camera sees is not posed, one drawn in the middle distance
    /// is posed every second frame and a far one every fourth (its clip runs on meanwhile).
    /// </summary>
    public RenderGroup? Group;

    private Zombie? _zombie;
    private ZombieClip _clip = ZombieClip.Idle;
    private ZombiePose _pose, _from;
    private float _clipTime, _phase, _blend = 1f, _side = 1f;
    private Vector3 _pelvisRest;
    private Vector3 _shadowRest;
    private bool _fading, _enabledBefore;
    // what the latest pose is worked out from, once asked for: the clip, cycle, time, side and blend of the frame that posed
    private bool _poseStale;
    private ZombieClip _poseClip;
    private float _posePhase, _poseTime, _poseSide, _poseBlend;
    private int _hitSerial, _stagger;
    private List<(Material Faded, float Alpha)>? _faded;
    private List<(MeshRenderer Renderer, Material Original)>? _originals;

    /// <summary>When set, this clip plays at <see cref="HeldTime"/> whatever the zombie does: still poses for pictures.</summary>
    public ZombieClip? HeldClip;

    public float HeldTime;

    /// <summary>The walk or run cycle (0 … 1) a held clip shows.</summary>
    public float HeldPhase;

    public ZombieClip Clip => _clip;

    public ZombiePose CurrentPose
    {
        get
        {
            WorkOutPose();
            return _pose;
        }
    }

    protected override void Awake()
    {
        _zombie = GetComponent<Zombie>();
        _side = Rng.Value < 0.5f ? -1f : 1f;
        _phase = Rng.Value;
        _clipTime = Rng.Range(0f, 4f);
        // thinned bodies take turns, so the work is spread evenly over the frames; taken from the
        // phase, as one more random draw would change how a seeded level plays out
        _stagger = (int)(_phase * 4f) & 3;
        if (Pelvis is not null) _pelvisRest = Pelvis.LocalPosition;
        if (Shadow is not null) _shadowRest = Shadow.LocalScale;
        var driven = new Transform?[ZombiePose.JointCount + 3];
        Joints.AsSpan(0, Math.Min(Joints.Length, ZombiePose.JointCount)).CopyTo(driven);
        driven[^3] = Pelvis;
        driven[^2] = Model;
        driven[^1] = Shadow;
        Drive(driven);
    }

    // a body handed out again by a pool comes back whole and standing
    protected override void OnEnable()
    {
        if (!_enabledBefore)
        {
            _enabledBefore = true;
            return;
        }
        if (_fading)
        {
            foreach (var (r, m) in _originals!) r.Material = m;
            _originals.Clear();
            _faded = null;
            _fading = false;
        }
        if (Model is not null) Model.LocalPosition = Vector3.Zero;
        _pose = default;
        _poseStale = false;
        _clip = ZombieClip.Idle;
        _blend = 1f;
        WritePoseNow();
    }

    protected override void LateUpdate()
    {
        if (_zombie is null) return;
        float dt = Time.DeltaTime;
        if (HeldClip is { } held)
        {
            _clip = held;
            PoseFrom(held, HeldPhase, HeldTime, 1f);
            return;
        }
        var state = _zombie.AnimState;
        var next = ZombieAnimation.Choose(state);
        if (next != _clip)
        {
            _from = CurrentPose;
            _blend = 0f;
            _clip = next;
            _clipTime = 0f;
            // limb hits and crumpling deaths favour the side that was hit
            if (next is ZombieClip.HitLimb or ZombieClip.DeathCrumple && state.HitSide != 0) _side = state.HitSide;
        }
        // a fresh hit during the same reaction jolts it again
        else if (state.HitSerial != _hitSerial && next is ZombieClip.HitHead or ZombieClip.HitBody or ZombieClip.HitLimb) _clipTime = 0f;
        _hitSerial = state.HitSerial;
        _clipTime += dt;
        _phase = (_phase + ZombieAnimation.CycleRate(state.Speed) * dt) % 1f;
        _blend = Math.Min(1f, _blend + dt / ZombieAnimation.BlendSeconds);
        if (_zombie.IsDead) Corpse(_zombie.DeadFor);
        // without a window nothing draws the group: it would only say so after a look at it
        int every = Group is null || EngineHost.Current.Options.Headless ? 1 : PoseEvery(Group.LastLevel);
        if (every != 1 && (every == 0 || (Time.FrameCount + _stagger) % every != 0)) return;

        PoseFrom(_clip, _phase, _clipTime, _blend);
    }

    private void PoseFrom(ZombieClip clip, float phase, float time, float blend)
    {
        _poseClip = clip;
        _posePhase = phase;
        _poseTime = time;
        _poseSide = _side;
        _poseBlend = blend;
        _poseStale = true;
        PoseChanged();
    }

    private void WorkOutPose()
    {
        if (!_poseStale) return;
        _poseStale = false;
        ZombiePose target = default;
        ZombieAnimation.Pose(_poseClip, _posePhase, _poseTime, _poseSide, ref target);
        float b = _poseBlend;
        _pose = b >= 1f ? target : ZombiePose.Lerp(_from, target, b * b * (3f - 2f * b));
    }

    /// <summary>Pose every how many frames at a render level (0 near … 2 far, −1 unseen, null unknown); 0 for not at all.</summary>
    public static int PoseEvery(int? level) => level switch
    {
        null or 0 => 1,
        -1 => 0,
        1 => 2,
        _ => 4,
    };

    protected override void WritePose()
    {
        WorkOutPose();
        for (int i = 0; i < ZombiePose.JointCount; i++)
        {
            var t = Joints[i];
            if (t is null) continue;
            var a = _pose[(ZombieJoint)i] * MathUtil.Deg2Rad;
            // the jaw opens downwards, the other way from a limb swinging forward
            if (i == (int)ZombieJoint.Jaw) a.X = -a.X;
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(a.Y, a.X, a.Z);
        }
        if (Pelvis is not null)
        {
            Pelvis.LocalPosition = _pelvisRest - new Vector3(0, _pose.Drop * (_pelvisRest.Y / 0.92f), 0);
            Pelvis.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _pose.Lean * MathUtil.Deg2Rad);
        }
        // the whole body turns only to fall; standing, it is upright at its feet
        if (Model is not null)
            Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _pose.Roll * MathUtil.Deg2Rad) *
                                  Quaternion.CreateFromAxisAngle(Vector3.UnitX, _pose.Fall * MathUtil.Deg2Rad);
        if (Shadow is not null)
        {
            // a body lying down covers more ground, towards the side it fell
            float lying = Math.Clamp(MathF.Max(MathF.Abs(_pose.Fall), MathF.Abs(_pose.Roll)) / 85f, 0f, 1f);
            float len = _pelvisRest.Y * 1.9f * lying;
            Shadow.LocalScale = new Vector3(_shadowRest.X * (1f + (MathF.Abs(_pose.Roll) > 1f ? lying * 1.2f : 0f)), 1, _shadowRest.Z * (1f + (MathF.Abs(_pose.Fall) > 1f ? lying * 1.2f : 0f)));
            Shadow.LocalPosition = new Vector3(-MathF.Sign(_pose.Roll) * len * 0.45f * (MathF.Abs(_pose.Roll) > 1f ? 1 : 0), 0.02f,
                MathF.Sign(_pose.Fall) * len * 0.45f * (MathF.Abs(_pose.Fall) > 1f ? 1 : 0));
        }
    }

    private void Corpse(float deadFor)
    {
        float fadeAt = _zombie!.CorpseSeconds;
        if (deadFor < fadeAt) return;
        float k = Math.Clamp((deadFor - fadeAt) / MathF.Max(0.01f, _zombie.FadeSeconds), 0f, 1f);
        if (!_fading)
        {
            _fading = true;
            // copies of the body's materials that can turn see-through, for this body alone
            _faded = new List<(Material, float)>();
            var copies = new Dictionary<Material, Material>();
            foreach (var r in GetComponentsInChildren<MeshRenderer>())
            {
                if (!copies.TryGetValue(r.Material, out var copy))
                {
                    copies[r.Material] = copy = new Material(r.Material.Color, r.Material.Texture)
                    {
                        Lit = r.Material.Lit,
                        Emission = r.Material.Emission,
                        TextureScale = r.Material.TextureScale,
                    };
                    _faded.Add((copy, r.Material.Color.A));
                }
                (_originals ??= new()).Add((r, r.Material));
                r.Material = copy;
            }
        }
        // just under full so even the first faded frame is drawn as see-through
        foreach (var (m, alpha) in _faded!) m.Color = m.Color.WithAlpha(alpha * (1f - k) * 0.999f);
        if (Model is not null) Model.LocalPosition = new Vector3(0, -0.25f * k, 0);
    }
}
