using System.Numerics;

namespace ShooterKit.Weapons;

/// <summary>
/// The scene's bullet effects: blood on flesh and sparks on hard surfaces from two shared world-space
/// particle systems; a tracer streak from the barrel to where each shot went; bullet holes on what was
/// hit and blood splashed on the wall or ground behind a hit zombie. Holes and splashes come from fixed
/// pools, the oldest reused first, so a long fight costs no more than a short one.
/// </summary>
public sealed class ImpactEffects : Behaviour, IWorldDrawable
{
    public ParticleSystem? BloodParticles;
    public ParticleSystem? SparkParticles;
    public int BloodCount = 10;
    public int SparkCount = 7;

    /// <summary>Bullet holes kept at once; a new one replaces the oldest.</summary>
    public int MaxHoles = 48;

    /// <summary>Blood splashes kept at once.</summary>
    public int MaxSplats = 24;

    /// <summary>Seconds a tracer takes from the barrel to where the shot went.</summary>
    public float TracerSeconds = 0.06f;

    /// <summary>Layers a splash of blood can land on.</summary>
    public int SplatMask = LayerMask.Of(LayerMask.Default, KitLayers.Ground);

    private static readonly Material HoleMaterial = new(new Color(0.04f, 0.035f, 0.03f, 0.9f), KitTextures.SoftDisc) { Lit = false };
    private static readonly Material SplatMaterial = new(new Color(0.36f, 0.02f, 0.02f, 0.92f), KitTextures.Splat);
    private static readonly Color TracerColour = new(1f, 0.82f, 0.45f, 0.9f);

    private readonly List<Transform> _holes = new(), _splats = new();
    private int _nextHole, _nextSplat;
    private readonly (Vector3 From, Vector3 To, float Born)[] _tracers = new (Vector3, Vector3, float)[32];
    private int _nextTracer;

    /// <summary>The effects of the running scene, if it has them.</summary>
    public static ImpactEffects? Instance => LiveInstance<ImpactEffects>.Current;

    /// <summary>Holes and splashes on the surfaces now.</summary>
    public int DecalCount => _holes.Count(h => h.GameObject.ActiveSelf) + _splats.Count(s => s.GameObject.ActiveSelf);

    protected override void Awake()
    {
        for (int i = 0; i < _tracers.Length; i++) _tracers[i].Born = -100f;
    }

    protected override void OnEnable()
    {
        LiveInstance<ImpactEffects>.Set(this);
        EngineHost.Current.Rendering.AddWorldDrawable(this);
    }

    protected override void OnDisable()
    {
        LiveInstance<ImpactEffects>.Clear(this);
        EngineHost.Current.Rendering.RemoveWorldDrawable(this);
    }

    public void Blood(Vector3 point, Vector3 normal) => BloodParticles?.EmitAt(point, normal, BloodCount);

    public void Sparks(Vector3 point, Vector3 normal) => SparkParticles?.EmitAt(point, normal, SparkCount);

    /// <summary>A streak of light from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Tracer(Vector3 from, Vector3 to)
    {
        _tracers[_nextTracer] = (from, to, Time.Elapsed);
        _nextTracer = (_nextTracer + 1) % _tracers.Length;
    }

    /// <summary>A hole on the surface at <paramref name="point"/> facing along <paramref name="normal"/>.</summary>
    public void BulletHole(Vector3 point, Vector3 normal) =>
        Place(_holes, ref _nextHole, MaxHoles, "Bullet Hole", HoleMaterial, point, normal, Rng.Range(0.05f, 0.075f));

    /// <summary>
    /// Blood from a hit at <paramref name="point"/> by a shot going along <paramref name="direction"/>: on the
    /// wall behind when one is close, otherwise on the ground below.
    /// </summary>
    public void BloodSplat(Vector3 point, Vector3 direction)
    {
        var dir = direction.LengthSquared() > 1e-8f ? Vector3.Normalize(direction) : -Vector3.UnitY;
        if (Physics.Raycast(point + dir * 0.05f, dir, 3f, SplatMask, out var wall))
            Place(_splats, ref _nextSplat, MaxSplats, "Blood Splat", SplatMaterial, wall.Point, wall.Normal, Rng.Range(0.35f, 0.6f));
        else if (Physics.Raycast(point, -Vector3.UnitY, 3f, SplatMask, out var ground))
            Place(_splats, ref _nextSplat, MaxSplats, "Blood Splat", SplatMaterial, ground.Point, ground.Normal, Rng.Range(0.45f, 0.8f));
    }

    private void Place(List<Transform> pool, ref int next, int max, string name, Material material, Vector3 point, Vector3 normal, float size)
    {
        if (max <= 0) return;
        Transform t;
        if (pool.Count < max)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(Transform, false);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Quad;
            r.Material = material;
            r.CastShadows = false;
            r.BoundsRadius = 0.71f;
            r.MinScreenSize = 0.002f;
            pool.Add(t = go.Transform);
        }
        else
        {
            t = pool[next];
            next = (next + 1) % max;
        }
        t.GameObject.SetActive(true);
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        // a hair off the surface so it does not flicker into it; turned at random about its normal
        t.Position = point + n * 0.012f;
        t.Rotation = FromTo(Vector3.UnitZ, n) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Rng.Range(0f, MathF.Tau));
        t.LocalScale = new Vector3(size, size, 1f);
    }

    private static Quaternion FromTo(Vector3 a, Vector3 b)
    {
        float d = Vector3.Dot(a, b);
        if (d > 0.9999f) return Quaternion.Identity;
        if (d < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(a, b));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(d));
    }

    public void DrawWorld(WorldPass pass, Camera camera)
    {
        float now = Time.Elapsed, life = MathF.Max(TracerSeconds, 1e-3f);
        for (int i = 0; i < _tracers.Length; i++)
        {
            var (from, to, born) = _tracers[i];
            float k = (now - born) / life;
            if (k < 0f || k > 1f) continue;
            var along = to - from;
            float length = along.Length();
            if (length < 0.5f) continue;
            var dir = along / length;
            // a short bright head racing out, its tail fading behind it
            float head = MathF.Min(length, 2f + k * length);
            for (int j = 0; j < 5; j++)
            {
                float at = head - j * 0.35f;
                if (at < 0.4f) break;
                pass.Billboards.Add(new BillboardDraw
                {
                    Position = from + dir * at,
                    Size = 0.05f - j * 0.007f,
                    Color = TracerColour * (1f - j * 0.18f),
                    Additive = true,
                });
            }
        }
    }

    /// <summary>Adds an effects object with both particle systems to the scene being built.</summary>
    public static ImpactEffects Create()
    {
        var go = new GameObject("ImpactEffects");
        var fx = go.AddComponent<ImpactEffects>();
        var blood = new GameObject("Blood");
        blood.Transform.SetParent(go.Transform, false);
        fx.BloodParticles = KitEffects.Blood.ApplyTo(blood.AddComponent<ParticleSystem>());
        var sparks = new GameObject("Sparks");
        sparks.Transform.SetParent(go.Transform, false);
        fx.SparkParticles = KitEffects.Sparks.ApplyTo(sparks.AddComponent<ParticleSystem>());
        return fx;
    }
}
