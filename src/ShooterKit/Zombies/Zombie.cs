using System.Numerics;
using ShooterKit.Player;
using Engine.Pooling;
using ShooterKit.Waves;

namespace ShooterKit.Zombies;

/// <summary>
/// A zombie: walks to the player, keeps apart from other zombies, feels its way round walls with short
/// rays, and hits the player when close. Bullets reach it through its damage zones. On death it stops
/// blocking and being hit and falls the way the hit pushed it; the body lies a while, fades and is
/// removed. Its <see cref="ZombieAnimator"/> poses the body from <see cref="AnimState"/>.
/// </summary>
public sealed class Zombie : Behaviour, ISlotted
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
    public int ObstacleMask = LayerMask.Of(LayerMask.Default, KitLayers.Ground);
    public float Gravity = 20f;

    /// <summary>Seconds a body lies on the ground before it fades away.</summary>
    public float CorpseSeconds = 4f;

    /// <summary>Seconds the fading takes; the body is removed after it.</summary>
    public float FadeSeconds = 1.5f;

    /// <summary>The whole body, pivot at the feet; its animator tips it over on death.</summary>
    public Transform? Model;

    /// <summary>
    /// Centre, in the root's local units, of a sphere holding every hit box in any pose; a shot passing
    /// outside it need not look at the body's parts.
    /// </summary>
    public System.Numerics.Vector3 ReachCentre;

    /// <summary>Radius of that sphere in the root's local units; 0 when not known, and every shot looks at the parts.</summary>
    public float ReachRadius;

    // the body's colliders, found at the first shot that comes near
    internal Collider[]? _colliders;

    /// <summary>What the zombie goes for; the object tagged "Player" when not set. May change at any time.</summary>
    public Transform? Target;

    /// <summary>
    /// A stand-in for a zombie simulated elsewhere (a networked game's host): it neither thinks nor
    /// walks on its own, <see cref="Follow"/> moves it, and hits go to <see cref="HitHandler"/>.
    /// </summary>
    public bool Puppet;

    /// <summary>Takes the hits instead of the zombie, when set: damage after the zone's multiplier, the zone, point and direction.</summary>
    public Func<float, DamageZone?, Vector3, Vector3, HitResult>? HitHandler;

    /// <summary>The kill was made by another player of a networked game, whose own device counts it.</summary>
    public bool KilledByOtherPlayer;

    internal int _registrySlot = -1;

    int ISlotted.Slot
    {
        get => _registrySlot;
        set => _registrySlot = value;
    }
    internal int _crowdIndex = -1;

    // the last step's own walk across the ground, for the crowd to foresee this one's
    internal Vector2 _walked;

    /// <summary>The fastest this zombie walks (or runs) of its own accord.</summary>
    internal float TopSpeed => _speed;

    internal WaveManager? _spawner;
    internal int _spawnSlot;

    private CharacterController? _mover;

    internal CharacterController? Mover => _mover;
    private FirstPersonPlayer? _player;
    private FirstPersonController? _playerMover;
    private float _speed, _yaw, _vy, _clock, _nextAttack, _attackAnim, _deadFor, _groundSpeed, _hitLeft, _hitSide;
    private DamageZone.ZoneType _hitZone;
    private bool _hitFromBehind;
    private int _hitSerial;
    private Vector3 _avoid;
    private float _nextProgressCheck, _lastCheckDistance = float.MaxValue, _detourUntil, _detourSide = 1f;
    private int _tick;
    private bool _gone, _headShotReported, _detoured, _lived, _ended, _seesTarget = true;

    public bool IsDead { get; private set; }

    public bool KilledByHeadShot { get; private set; }

    /// <summary>True while the arms swing down in an attack.</summary>
    public bool IsAttacking => _attackAnim > 0;

    /// <summary>Seconds since death (0 while alive).</summary>
    public float DeadFor => _deadFor;

    /// <summary>What the body's animation needs to know this frame.</summary>
    public ZombieAnimState AnimState => new()
    {
        Dead = IsDead,
        HitZone = _hitZone,
        HitFromBehind = _hitFromBehind,
        HitLeft = _hitLeft,
        AttackLeft = _attackAnim,
        Speed = _groundSpeed,
        HitSide = _hitSide,
        HitSerial = _hitSerial,
    };

    /// <summary>The wave manager that spawned this zombie, if any.</summary>
    public WaveManager? Spawner => _spawner;

    /// <summary>This zombie died (raised once).</summary>
    public event Action<Zombie>? Died;

    /// <summary>This zombie struck at the player.</summary>
    public event Action<Zombie>? Attacked;

    /// <summary>A hit hurt this zombie without killing it; true when it was on the head.</summary>
    public event Action<Zombie, bool>? Hurt;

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
    }

    private void Revive()
    {
        IsDead = false;
        KilledByHeadShot = false;
        KilledByOtherPlayer = false;
        HitPoints = MaxHitPoints;
        _gone = _headShotReported = _detoured = _ended = false;
        _spawner = null;
        _deadFor = _vy = _attackAnim = _detourUntil = _hitLeft = _groundSpeed = 0f;
        _nextAttack = _clock;
        _nextProgressCheck = _clock + 1f;
        _lastCheckDistance = float.MaxValue;
        _avoid = Vector3.Zero;
        _walked = Vector2.Zero;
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

    // the target may have been changed from outside since the last look
    private FirstPersonPlayer? Victim()
    {
        if (_player is null || !ReferenceEquals(_player.Transform, Target))
        {
            _player = Target?.GameObject.GetComponent<FirstPersonPlayer>();
            _playerMover = Target?.GameObject.GetComponent<FirstPersonController>();
        }
        return _player;
    }

    /// <summary>Moves a <see cref="Puppet"/> to where it is elsewhere; its walk follows the ground it covers.</summary>
    public void Follow(Vector3 position, float yawDegrees, bool attacking)
    {
        if (IsDead) return;
        var moved = position - Transform.Position;
        moved.Y = 0;
        float dt = Time.DeltaTime;
        if (dt > 0) _groundSpeed = moved.Length() / dt;
        Transform.Position = position;
        _yaw = yawDegrees;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        if (attacking && _attackAnim <= 0) _attackAnim = ZombieAnimation.AttackSeconds;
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
        if (_attackAnim > 0) _attackAnim = MathF.Max(0, _attackAnim - dt);
        if (_hitLeft > 0) _hitLeft = MathF.Max(0, _hitLeft - dt);
        if (Puppet) return;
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
        // knocked back on its heels for a moment by a hit
        if (_hitLeft > 0) speed *= _hitZone == DamageZone.ZoneType.Limb ? 0.5f : 0.3f;
        var velocity = forward * speed + separation * 1.4f;
        float max = _speed * 1.3f;
        if (velocity.LengthSquared() > max * max) velocity = Vector3.Normalize(velocity) * max;
        Fall(dt, velocity);
        _groundSpeed = new Vector2(velocity.X, velocity.Z).Length();

        if (inReach && _clock >= _nextAttack && Victim() is { IsDead: false } victim && CanReach(pos, Target.Position))
        {
            _nextAttack = _clock + AttackInterval;
            _attackAnim = ZombieAnimation.AttackSeconds;
            victim.ApplyDamage(AttackDamage);
            try { Attacked?.Invoke(this); }
            catch (Exception e) { Debug.LogException(e); }
            if (Knockback > 0 && _playerMover is not null && dist > 1e-3f) _playerMover.Push(to / dist * Knockback + new Vector3(0, Knockback * 0.35f, 0));
        }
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
        // out of the others it stands in, along with its own walk (the walls have the last word)
        var push = ZombieRegistry.Current.ContactPush(this);
        _walked = new Vector2(horizontal.X, horizontal.Z) * dt;
        _mover.Move((horizontal + new Vector3(0, _vy, 0)) * dt + new Vector3(push.X, 0, push.Y));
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
        if (HitHandler is { } handler) return handler(damage, zone, point, direction);
        HitPoints -= damage;
        _hitZone = zone?.Zone ?? DamageZone.ZoneType.Body;
        _hitFromBehind = Vector3.Dot(direction, Transform.Forward) > 0;
        float across = Vector3.Dot(point - Transform.Position, Transform.Right);
        _hitSide = MathF.Abs(across) < 1e-3f ? 0f : MathF.Sign(across);
        _hitSerial++;
        if (HitPoints > 0)
        {
            // a flinch: knocked a little off its heading
            _yaw += Rng.Range(-12f, 12f);
            _hitLeft = ZombieAnimation.HitSeconds;
            try { Hurt?.Invoke(this, zone is { IsHead: true }); }
            catch (Exception e) { Debug.LogException(e); }
            return HitResult.Hit;
        }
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
        _hitLeft = _attackAnim = _groundSpeed = 0;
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
        if (_deadFor > CorpseSeconds + FadeSeconds) End();
    }
}
