using System.Numerics;
using ShooterKit.Player;
using Engine.Pooling;
using ShooterKit.Waves;

namespace ShooterKit.Zombies;

/// <summary>
/// A zombie: walks to the player, keeps apart from other zombies, feels its way round walls with short
/// rays, and hits the player when close. Bullets reach it through its damage zones. On death it stops
/// blocking and being hit, falls backwards, sinks into the ground and is removed. The walk and the
/// arms are animated by turning its limb pivots.
/// </summary>
public sealed class Zombie : Behaviour
{
    public enum HitResult { None = 0, Hit = 1, Kill = 2, HeadShotKill = 3 }

    public float MaxHitPoints = 100f;
    public float HitPoints = 100f;
    public float WalkSpeed = 1.5f;

    /// <summary>Each zombie walks up to this share faster or slower than <see cref="WalkSpeed"/>.</summary>
    public float SpeedVariation = 0.3f;
    public float TurnSpeed = 220f;
    public float AttackRange = 1.45f;
    public float AttackDamage = 10f;
    public float AttackInterval = 1.3f;

    /// <summary>Metres per second a hit shoves the player away (0 for none).</summary>
    public float Knockback;

    /// <summary>The kind this zombie is (its file's name).</summary>
    public string Kind = "Walker";

    /// <summary>The end of a world's fight.</summary>
    public bool IsBoss;
    public float SeparationRadius = 0.95f;
    public float FeelerLength = 1.8f;

    /// <summary>Layers the feelers treat as walls.</summary>
    public int ObstacleMask = LayerMask.Of(LayerMask.Default, LayerMask.Ground);
    public float Gravity = 20f;

    /// <summary>Seconds a body lies on the ground before it sinks away.</summary>
    public float CorpseSeconds = 3f;

    /// <summary>Parts turned by the animation: the whole body (pivot at the feet), arms and legs (pivots at the joints).</summary>
    public Transform? Model, ArmLeft, ArmRight, LegLeft, LegRight;

    /// <summary>What the zombie goes for; the object tagged "Player" when not set.</summary>
    public Transform? Target;

    internal int _registrySlot = -1;
    internal int _crowdIndex = -1;
    internal WaveManager? _spawner;
    internal int _spawnSlot;

    private CharacterController? _mover;
    private FirstPersonPlayer? _player;
    private FirstPersonController? _playerMover;
    private float _speed, _yaw, _vy, _clock, _nextAttack, _attackAnim, _walkPhase, _deadFor, _fallSign = 1f;
    private Vector3 _avoid;
    private float _nextProgressCheck, _lastCheckDistance = float.MaxValue, _detourUntil, _detourSide = 1f;
    private int _tick;
    private bool _gone, _headShotReported, _detoured, _lived, _ended, _seesTarget = true;

    public bool IsDead { get; private set; }

    public bool KilledByHeadShot { get; private set; }

    /// <summary>The wave manager that spawned this zombie, if any.</summary>
    public WaveManager? Spawner => _spawner;

    /// <summary>This zombie died (raised once).</summary>
    public event Action<Zombie>? Died;

    /// <summary>Takes a kind's hit points, speed and attack.</summary>
    public void Apply(ZombieKind kind)
    {
        Kind = kind.Name;
        IsBoss = kind.Boss;
        MaxHitPoints = HitPoints = kind.HitPoints;
        WalkSpeed = kind.Speed;
        SpeedVariation = kind.SpeedVariation;
        TurnSpeed = kind.TurnSpeed;
        AttackRange = kind.Attack.Range;
        AttackDamage = kind.Attack.Damage;
        AttackInterval = kind.Attack.Interval;
        Knockback = kind.Attack.Knockback;
        // the bigger the body, the more room it keeps from the others
        SeparationRadius = 0.95f * MathF.Max(1f, kind.Look.Scale * MathF.Sqrt(kind.Look.Bulk));
    }

    protected override void Awake()
    {
        _mover = GetComponent<CharacterController>();
        HitPoints = MaxHitPoints;
        _tick = Rng.Range(0, 4);
    }

    protected override void OnEnable()
    {
        // a zombie handed out again by a pool starts a new life
        if (_lived) Revive();
        _lived = true;
        ZombieRegistry.Current.Add(this);
    }

    protected override void OnDisable() => ZombieRegistry.Current.Remove(this);

    protected override void OnDestroy() => NotifyGone();

    protected override void Start()
    {
        FindTarget();
        NewLife();
    }

    // what each life draws afresh: its pace, its stride and where it faces
    private void NewLife()
    {
        _speed = WalkSpeed * (1f + Rng.Range(-SpeedVariation, SpeedVariation));
        _yaw = Transform.EulerAngles.Y;
        _walkPhase = Rng.Range(0f, 6f);
    }

    private void Revive()
    {
        IsDead = false;
        KilledByHeadShot = false;
        HitPoints = MaxHitPoints;
        _gone = _headShotReported = _detoured = _ended = false;
        _spawner = null;
        _deadFor = _vy = _attackAnim = _detourUntil = 0f;
        _nextAttack = _clock;
        _nextProgressCheck = _clock + 1f;
        _lastCheckDistance = float.MaxValue;
        _avoid = Vector3.Zero;
        if (_mover is not null) _mover.Enabled = true;
        foreach (var c in GetComponentsInChildren<Collider>(true)) c.Enabled = true;
        if (Model is not null)
        {
            Model.LocalRotation = Quaternion.Identity;
            Model.LocalPosition = Vector3.Zero;
        }
        NewLife();
    }

    private void FindTarget()
    {
        if (Target is null)
        {
            var p = GameObject.FindWithTag("Player");
            Target = p?.Transform;
        }
        _player = Target?.GameObject.GetComponent<FirstPersonPlayer>();
        _playerMover = Target?.GameObject.GetComponent<FirstPersonController>();
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        _clock += dt;
        if (IsDead)
        {
            DeathStep(dt);
            return;
        }
        if (_mover is null) return;
        if (Target is null || Target.IsDestroyed)
        {
            Target = null;
            if ((++_tick & 63) == 0) FindTarget();
            Fall(dt, Vector3.Zero);
            return;
        }

        var pos = Transform.Position;
        var to = Target.Position - pos;
        to.Y = 0;
        float dist = to.Length();
        var desire = dist > 1e-4f ? to / dist : Vector3.Zero;
        var sep2 = ZombieRegistry.Current.Separation(this, SeparationRadius);
        var separation = new Vector3(sep2.X, 0, sep2.Y);
        // out of sight behind buildings and walls: follow the level's walking distances round them
        if (NavField.Current is { } field)
        {
            if ((_tick & 7) == 1) _seesTarget = CanReach(pos, Target.Position);
            if (!_seesTarget && field.WayFrom(pos) is var way && way != Vector3.Zero) desire = way;
            else desire = Detour(desire, dist, crowded: sep2.LengthSquared() > 0.09f);
        }
        else desire = Detour(desire, dist, crowded: sep2.LengthSquared() > 0.09f);

        // feel for walls every fourth step, staggered over the crowd
        if ((++_tick & 3) == 0) _avoid = Feel(pos);
        var steer = desire + separation * 1.5f + _avoid * 1.3f;
        if (steer.LengthSquared() > 1e-6f) TurnTowards(steer, dt);

        bool inReach = dist <= AttackRange;
        var forward = new Vector3(-MathF.Sin(_yaw * MathUtil.Deg2Rad), 0, -MathF.Cos(_yaw * MathUtil.Deg2Rad));
        // queue behind the ones ahead instead of walking into them
        float pushedBack = -Vector3.Dot(separation, desire);
        float speed = inReach ? 0f : _speed * Mathf.Clamp01(1f - pushedBack * 1.2f);
        var velocity = forward * speed + separation * 1.4f;
        float max = _speed * 1.3f;
        if (velocity.LengthSquared() > max * max) velocity = Vector3.Normalize(velocity) * max;
        Fall(dt, velocity);
        _walkPhase += speed * dt * 3.4f;

        if (inReach && _player is { IsDead: false } && _clock >= _nextAttack && CanReach(pos, Target.Position))
        {
            _nextAttack = _clock + AttackInterval;
            _attackAnim = 0.4f;
            _player.ApplyDamage(AttackDamage);
            if (Knockback > 0 && _playerMover is not null && dist > 1e-3f) _playerMover.Push(to / dist * Knockback + new Vector3(0, Knockback * 0.35f, 0));
        }
        if (_attackAnim > 0) _attackAnim = MathF.Max(0, _attackAnim - dt);
    }

    /// <summary>
    /// Walls and corners can trap a zombie heading straight for the player: when it has not got closer
    /// for a while it follows the obstacle sideways for a moment, then tries the straight way again.
    /// </summary>
    private Vector3 Detour(Vector3 desire, float dist, bool crowded)
    {
        if (_clock < _detourUntil)
        {
            // progress is judged afresh from where the detour ends
            _lastCheckDistance = dist;
            _nextProgressCheck = _clock + 1f;
            // along the obstacle and a little back, out of corners that open away from the player
            return Vector3.Normalize(Vector3.Cross(Vector3.UnitY, desire) * _detourSide - desire * 0.4f);
        }
        if (_clock >= _nextProgressCheck)
        {
            // queueing in a crowd is not being stuck
            bool stuck = !crowded && dist > AttackRange + 0.5f && _lastCheckDistance - dist < 0.25f;
            _lastCheckDistance = dist;
            _nextProgressCheck = _clock + 1f;
            if (stuck)
            {
                // go round on the more open side, or the other side when the last detour did not help
                _detourSide = _detoured ? -_detourSide : OpenSide(desire);
                _detourUntil = _clock + Rng.Range(1.8f, 2.8f);
            }
            _detoured = stuck;
        }
        return desire;
    }

    // a wall between the zombie and the player stops the blow, however close they stand
    private bool CanReach(Vector3 from, Vector3 to)
    {
        var a = from + new Vector3(0, 1.1f, 0);
        var d = to + new Vector3(0, 1.1f, 0) - a;
        float len = d.Length();
        return len < 1e-3f || !Engine.Physics.Physics.Raycast(a, d / len, len, ObstacleMask, out _);
    }

    private float OpenSide(Vector3 desire)
    {
        var origin = Transform.Position + new Vector3(0, 1f, 0);
        var left = Vector3.Cross(Vector3.UnitY, desire);
        float Free(Vector3 dir) => Physics.Raycast(origin, dir, 4f, ObstacleMask, out var hit) ? hit.Distance : 4f;
        float l = Free(Vector3.Normalize(left + desire * 0.5f)), r = Free(Vector3.Normalize(-left + desire * 0.5f));
        return MathF.Abs(l - r) < 0.2f ? (Rng.Value < 0.5f ? -1f : 1f) : l > r ? 1f : -1f;
    }

    private void Fall(float dt, Vector3 horizontal)
    {
        _vy = _mover!.IsGrounded ? -1f : _vy - Gravity * dt;
        _mover.Move((horizontal + new Vector3(0, _vy, 0)) * dt);
    }

    private void TurnTowards(Vector3 dir, float dt)
    {
        float want = MathF.Atan2(-dir.X, -dir.Z) * MathUtil.Rad2Deg;
        float delta = Mathf.DeltaAngle(_yaw, want);
        float step = TurnSpeed * dt;
        _yaw += Math.Clamp(delta, -step, step);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
    }

    private Vector3 Feel(Vector3 pos)
    {
        var origin = pos + new Vector3(0, 1f, 0);
        var avoid = Vector3.Zero;
        for (int i = -1; i <= 1; i++)
        {
            float a = (_yaw + i * 40f) * MathUtil.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), 0, -MathF.Cos(a));
            float len = i == 0 ? FeelerLength : FeelerLength * 0.7f;
            if (!Physics.Raycast(origin, dir, len, ObstacleMask, out var hit)) continue;
            var n = new Vector3(hit.Normal.X, 0, hit.Normal.Z);
            if (n.LengthSquared() < 0.25f) continue;
            // turn away from the wall and along it, towards the side the ray did not hit
            var along = Vector3.Cross(Vector3.UnitY, n) * (i < 0 ? -1f : 1f);
            avoid += (Vector3.Normalize(n) + along * 0.6f) * (1f - hit.Distance / len);
        }
        return avoid;
    }

    /// <summary>Takes damage from a hit on one of its zones; returns what the hit did.</summary>
    public HitResult TakeHit(float damage, DamageZone? zone, Vector3 point, Vector3 direction)
    {
        if (IsDead || !(damage > 0)) return HitResult.None;
        HitPoints -= damage;
        if (HitPoints > 0)
        {
            // a flinch: knocked a little off its heading
            _yaw += Rng.Range(-12f, 12f);
            return HitResult.Hit;
        }
        _fallSign = Vector3.Dot(direction, Transform.Forward) > 0 ? -1f : 1f;
        bool head = zone is { IsHead: true };
        Die(head);
        return head ? HitResult.HeadShotKill : HitResult.Kill;
    }

    /// <summary>Kills the zombie at once (as if by a body shot when <paramref name="headShot"/> is false).</summary>
    public void Die(bool headShot = false)
    {
        if (IsDead) return;
        IsDead = true;
        HitPoints = 0;
        KilledByHeadShot = headShot;
        if (_mover is not null) _mover.Enabled = false;
        foreach (var c in GetComponentsInChildren<Collider>()) c.Enabled = false;
        // go limp: arms flung back over the head, legs straight
        Turn(ArmLeft, 165f);
        Turn(ArmRight, 150f);
        Turn(LegLeft, -8f);
        Turn(LegRight, 6f);
        var events = KitEvents.Current;
        events.RaiseZombieKilled(this);
        if (headShot && !_headShotReported)
        {
            _headShotReported = true;
            events.RaiseHeadShotKill(this);
        }
        try { Died?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
        NotifyGone();
    }

    /// <summary>Takes the zombie out of the level now (back to its pool, or destroyed at the end of the frame).</summary>
    public void Remove()
    {
        NotifyGone();
        End();
    }

    /// <summary>Raised when the zombie leaves the level, dead and gone or removed, just before it goes back to its pool or is destroyed.</summary>
    public event Action<Zombie>? Ended;

    private void End()
    {
        if (_ended) return;
        _ended = true;
        try { Ended?.Invoke(this); }
        catch (Exception e) { Debug.LogException(e); }
        if (!ObjectPool.Return(GameObject)) Destroy(GameObject);
    }

    private void NotifyGone()
    {
        if (_gone) return;
        _gone = true;
        _spawner?.ZombieGone(_spawnSlot);
    }

    private void DeathStep(float dt)
    {
        _deadFor += dt;
        if (Model is not null)
        {
            float k = Math.Min(1f, _deadFor / 0.55f);
            float angle = 88f * k * k * _fallSign;
            float sink = _deadFor > CorpseSeconds ? (_deadFor - CorpseSeconds) * 0.6f : 0f;
            Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle * MathUtil.Deg2Rad);
            Model.LocalPosition = new Vector3(0, -sink, 0);
        }
        if (_deadFor > CorpseSeconds + 2f) End();
    }

    protected override void Update()
    {
        if (IsDead) return;
        // walk cycle with arms reaching out, and a downward swipe when attacking
        float swing = MathF.Sin(_walkPhase) * 28f;
        float swipe = _attackAnim > 0 ? MathF.Sin(_attackAnim / 0.4f * MathF.PI) * 70f : 0f;
        float sway = MathF.Sin(_walkPhase * 0.5f + 1f) * 8f;
        Turn(LegLeft, swing);
        Turn(LegRight, -swing);
        Turn(ArmLeft, 80f + sway - swipe);
        Turn(ArmRight, 80f - sway - swipe * 0.8f);
    }

    private static void Turn(Transform? t, float degrees)
    {
        if (t is not null) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);
    }
}
