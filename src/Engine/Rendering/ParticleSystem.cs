using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Emits camera-facing particles: a steady rate and timed bursts over a cycle of <see cref="Duration"/>
/// seconds, each particle living <see cref="StartLifetime"/> seconds with its speed, size and colour
/// changing over its life, pulled by gravity. Particles live in a fixed-size buffer, so a running
/// system never allocates. It simulates in headless runs too, so <see cref="IsAlive"/> means the same.
/// </summary>
public sealed class ParticleSystem : Behaviour, IWorldDrawable
{
    public enum ShapeType { Point, Sphere, Cone }

    public enum SimulationSpaceType { World, Local }

    /// <summary>A number of particles released at a moment of the cycle.</summary>
    [Serializable]
    public sealed class Burst
    {
        public float Time;
        public int Count = 10;
    }

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Tint;
    }

    public float Duration = 1f;
    public bool Looping = true;
    public bool PlayOnAwake = true;

    /// <summary>Seconds each particle lives (the constant part; <see cref="LifetimeRandom"/> adds up to that much more).</summary>
    public float StartLifetime = 1f;
    public float LifetimeRandom;
    public float StartSpeed = 2f;
    public float SpeedRandom;
    public float StartSize = 0.2f;
    public float SizeRandom;
    public Color StartColor = Color.White;

    /// <summary>Second colour picked at random per particle between it and <see cref="StartColor"/>.</summary>
    public Color StartColorAlt = Color.White;
    public bool RandomBetweenColors;

    /// <summary>Tint at the end of a particle's life, reached linearly from its start colour.</summary>
    public Color EndColor = new(1, 1, 1, 0);

    /// <summary>Size multiplier at the start and at the end of a particle's life.</summary>
    public float SizeStart = 1f, SizeEnd = 1f;

    public float EmissionRate = 10f;
    public List<Burst> Bursts = new();
    public ShapeType Shape = ShapeType.Cone;

    /// <summary>Radius of the sphere, or of the cone's base, particles start in.</summary>
    public float ShapeRadius;

    /// <summary>Half-angle of the cone in degrees, around the object's forward.</summary>
    public float ConeAngle = 25f;
    public float GravityModifier;

    /// <summary>Share of speed lost per second.</summary>
    public float Drag;
    public SimulationSpaceType SimulationSpace = SimulationSpaceType.World;
    public int MaxParticles = 200;
    public Texture2D? Texture;

    /// <summary>
    /// Draw the particles' random numbers from a stream of the system's own instead of the game's, so a
    /// passing effect (a shower of sparks) does not change how the rest of the game plays out.
    /// </summary>
    public bool OwnRandom;

    private System.Random? _ownRandomStream;

    private System.Random? OwnStream => OwnRandom ? _ownRandomStream ??= new System.Random(0x5EED) : null;
    public bool Additive;

    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;

    public bool IsPlaying => _playing;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>A soft round dot, the default particle picture.</summary>
    public static Texture2D SoftDot { get; } = MakeSoftDot();

    private static Texture2D MakeSoftDot()
    {
        const int n = 32;
        var px = new Color[n * n];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                px[y * n + x] = new Color(1, 1, 1, a * a);
            }
        return new Texture2D("SoftDot", n, n) { Pixels = px };
    }

    protected internal override void Awake()
    {
        EnsureBuffer();
        if (PlayOnAwake) Play();
    }

    protected internal override void OnEnable() => EngineHost.Current.Rendering.AddWorldDrawable(this);

    protected internal override void OnDisable() => EngineHost.Current.Rendering.RemoveWorldDrawable(this);

    private void EnsureBuffer()
    {
        int max = Math.Max(1, MaxParticles);
        if (_particles.Length != max)
        {
            Array.Resize(ref _particles, max);
            _count = Math.Min(_count, max);
        }
    }

    /// <summary>Starts (or restarts) the emission cycle.</summary>
    public void Play()
    {
        EnsureBuffer();
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _playing = true;
        _time = 0;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        if (!withChildren) return false;
        foreach (var ps in GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(ps, this) && (ps._playing || ps._count > 0)) return true;
        return false;
    }

    /// <summary>Releases particles at once from the system's own shape.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        var t = Transform;
        var origin = SimulationSpace == SimulationSpaceType.World ? t.Position : Vector3.Zero;
        var forward = SimulationSpace == SimulationSpaceType.World ? t.Forward : -Vector3.UnitZ;
        for (int i = 0; i < count; i++) Spawn(origin, forward);
    }

    /// <summary>Releases particles at a world point heading along a direction (impacts, blood), whatever the system's place.</summary>
    public void EmitAt(Vector3 position, Vector3 direction, int count)
    {
        EnsureBuffer();
        if (SimulationSpace == SimulationSpaceType.Local)
        {
            position = Transform.InverseTransformPoint(position);
            direction = Transform.InverseTransformDirection(direction);
        }
        var dir = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        for (int i = 0; i < count; i++) Spawn(position, dir);
    }

    private void Spawn(Vector3 origin, Vector3 forward)
    {
        // a full buffer drops the oldest particle
        int slot = _count < _particles.Length ? _count++ : OldestSlot();
        var dir = ShapeDirection(forward, out var offset);
        float speed = StartSpeed + SpeedRandom * NextValue();
        var tint = RandomBetweenColors ? Color.Lerp(StartColor, StartColorAlt, NextValue()) : StartColor;
        _particles[slot] = new Particle
        {
            Position = origin + offset,
            Velocity = dir * speed,
            Age = 0,
            Lifetime = MathF.Max(0.01f, StartLifetime + LifetimeRandom * NextValue()),
            Size = StartSize + SizeRandom * NextValue(),
            Tint = tint,
        };
    }

    private int OldestSlot()
    {
        int best = 0;
        float bestLeft = float.MaxValue;
        for (int i = 0; i < _count; i++)
        {
            float left = _particles[i].Lifetime - _particles[i].Age;
            if (left < bestLeft)
            {
                bestLeft = left;
                best = i;
            }
        }
        return best;
    }

    private Vector3 ShapeDirection(Vector3 forward, out Vector3 offset)
    {
        offset = Vector3.Zero;
        switch (Shape)
        {
            case ShapeType.Sphere:
                {
                    var d = RandomUnit();
                    offset = d * (ShapeRadius * MathF.Cbrt(NextValue()));
                    return d;
                }
            case ShapeType.Cone:
                {
                    MathUtilBasis(forward, out var right, out var up);
                    float angle = ConeAngle * MathUtil.Deg2Rad * MathF.Sqrt(NextValue());
                    float around = Range(0f, MathF.Tau);
                    var side = right * MathF.Cos(around) + up * MathF.Sin(around);
                    if (ShapeRadius > 0) offset = side * (ShapeRadius * MathF.Sqrt(NextValue()));
                    return Vector3.Normalize(forward * MathF.Cos(angle) + side * MathF.Sin(angle));
                }
            default:
                return RandomUnit();
        }
    }

    private static void MathUtilBasis(Vector3 f, out Vector3 right, out Vector3 up)
    {
        var helper = MathF.Abs(f.Y) < 0.95f ? Vector3.UnitY : Vector3.UnitX;
        right = Vector3.Normalize(Vector3.Cross(f, helper));
        up = Vector3.Cross(right, f);
    }

    private Vector3 RandomUnit()
    {
        float z = Range(-1f, 1f), a = Range(0f, MathF.Tau), r = MathF.Sqrt(MathF.Max(0f, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    // the game's generator, unless the system keeps a stream of its own
    private float NextValue() => OwnStream is { } own ? (float)(own.NextDouble() * (1.0 + 1e-7)) : Rng.Value;

    private float Range(float min, float max) => min + (max - min) * Math.Min(1f, NextValue());

    protected internal override void Update() => Simulate(Timing.Time.DeltaTime);

    /// <summary>Advances emission and particles by dt seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        EnsureBuffer();
        if (_playing)
        {
            _time += dt;
            for (; _nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time; _nextBurst++)
                Emit(Bursts[_nextBurst].Count);
            _emitDebt += EmissionRate * dt;
            int n = (int)_emitDebt;
            if (n > 0)
            {
                _emitDebt -= n;
                Emit(Math.Min(n, _particles.Length));
            }
            if (_time >= Duration)
            {
                if (Looping)
                {
                    _time -= Duration;
                    _nextBurst = 0;
                }
                else _playing = false;
            }
        }
        var gravity = EngineHost.Current.Physics.Gravity * GravityModifier;
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
    }

    public void DrawWorld(WorldPass pass, Camera camera)
    {
        if (_count == 0 || (camera.CullingMask & (1 << GameObject.Layer)) == 0) return;
        bool local = SimulationSpace == SimulationSpaceType.Local;
        var m = local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;
        var tex = Texture ?? SoftDot;
        for (int i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            var c = Color.Lerp(p.Tint, EndColor * p.Tint.WithAlpha(1), life);
            pass.Billboards.Add(new BillboardDraw
            {
                Position = local ? Vector3.Transform(p.Position, m) : p.Position,
                Size = p.Size * Mathf.LerpUnclamped(SizeStart, SizeEnd, life),
                Color = c,
                Texture = tex,
                Additive = Additive,
            });
        }
    }
}
