using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// Builds what a zombie looks like and where it can be hit, from its kind's look section: a body of
/// primitives under a "Model" child (its pivot at the feet), a head with glowing eyes, arms and legs on
/// joint pivots that the zombie swings, and a damage zone on each part (head, body, limbs) with the
/// kind's multipliers. The rig decides the proportions: a walker stands upright, a runner is lean and
/// leans forward, a brute is broad with heavy arms, a boss is a brute grown huge with a hunched back.
/// Everything visual about a zombie is made here, so a better body can replace this one class.
/// </summary>
public static class ZombieModel
{
    /// <summary>The tag of zombie hit parts, which escape points and other triggers look for.</summary>
    public const string FleshTag = "Flesh";

    private static readonly Dictionary<(float, float, float), Material> EyeMaterials = new();

    /// <summary>Adds the body to a zombie template's root and tells the zombie which parts to animate.</summary>
    public static void Build(GameObject root, Zombie zombie, ZombieKind kind)
    {
        var look = root.AddComponent<ZombieLook>();
        look.Skins = ZombieLook.SkinsOf(kind.Look);
        var shared = look.Skins[0];
        var zones = kind.DamageZones;
        var p = Proportions.Of(kind.Look);

        var model = Child(root.Transform, "Model", Vector3.Zero);
        model.LocalScale = new Vector3(p.Scale * p.Bulk, p.Scale, p.Scale * p.Bulk);
        zombie.Model = model;
        // the upper body leans over the hips for the hunched kinds
        var upper = Child(model, "Upper", new Vector3(0, 0.9f, 0));
        upper.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p.Lean * MathUtil.Deg2Rad);

        var torso = Part(upper, "Torso", new Vector3(0, 0.32f, 0), new Vector3(0.5f * p.Chest, 0.62f, 0.28f * p.Chest), PrimitiveMesh.Cube, shared.ShirtMaterial!);
        Zone(torso, DamageZone.ZoneType.Body, zones.Body, box: true);
        look.ShirtParts.Add(torso.GetComponent<MeshRenderer>()!);
        if (p.Hump > 0)
        {
            var hump = Part(upper, "Hump", new Vector3(0, 0.58f, 0.12f), new Vector3(0.46f * p.Chest, 0.3f * p.Hump, 0.28f), PrimitiveMesh.Sphere, shared.SkinMaterial!);
            look.SkinParts.Add(hump.GetComponent<MeshRenderer>()!);
        }

        var hips = Part(model, "Hips", new Vector3(0, 0.86f, 0), new Vector3(0.46f, 0.16f, 0.26f), PrimitiveMesh.Cube, shared.PantsMaterial!);
        look.PantsParts.Add(hips.GetComponent<MeshRenderer>()!);

        var head = Part(upper, "Head", new Vector3(0, 0.82f, -0.03f), new Vector3(0.3f, 0.32f, 0.3f) * p.Head, PrimitiveMesh.Sphere, shared.SkinMaterial!);
        var headZone = head.GameObject.AddComponent<SphereCollider>();
        headZone.Radius = 0.5f;
        AddZone(head, DamageZone.ZoneType.Head, zones.Head);
        look.SkinParts.Add(head.GetComponent<MeshRenderer>()!);
        var eyes = EyeMaterial(kind.Look.Eyes);
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            var eye = Child(head, x < 0 ? "EyeL" : "EyeR", new Vector3(x, 0.25f, -0.45f));
            eye.LocalScale = new Vector3(0.18f, 0.12f, 0.1f) / p.Head * (p.Head > 1.05f ? 1.2f : 1f);
            var r = eye.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Sphere;
            r.Material = eyes;
            r.BoundsRadius = 0.5f;
            // a pixel or so across beyond about fifteen metres: not worth its triangles there
            r.MinScreenSize = 0.003f;
        }

        float armX = 0.25f * p.Chest + 0.08f * p.Arm;
        var armSize = new Vector3(0.13f * p.Arm, 0.64f * p.Reach, 0.13f * p.Arm);
        zombie.ArmLeft = Limb(upper, look.SkinParts, "ArmL", new Vector3(-armX, 0.6f, 0), armSize, shared.SkinMaterial!, zones.Limb);
        zombie.ArmRight = Limb(upper, look.SkinParts, "ArmR", new Vector3(armX, 0.6f, 0), armSize, shared.SkinMaterial!, zones.Limb);
        var legSize = new Vector3(0.19f * p.Leg, 0.86f, 0.2f * p.Leg);
        zombie.LegLeft = Limb(model, look.PantsParts, "LegL", new Vector3(-0.12f, 0.86f, 0), legSize, shared.PantsMaterial!, zones.Limb);
        zombie.LegRight = Limb(model, look.PantsParts, "LegR", new Vector3(0.12f, 0.86f, 0), legSize, shared.PantsMaterial!, zones.Limb);
    }

    /// <summary>How tall a zombie of this look stands, in metres (for its mover).</summary>
    public static float HeightOf(ZombieLookData look) => 1.8f * look.Scale;

    /// <summary>How wide it is round the middle, as the radius of its mover.</summary>
    public static float RadiusOf(ZombieLookData look) => 0.3f * look.Scale * MathF.Max(1f, look.Bulk * Proportions.Of(look).Chest * 0.85f);

    private readonly record struct Proportions(float Scale, float Bulk, float Lean, float Chest, float Arm, float Reach, float Leg, float Head, float Hump)
    {
        public static Proportions Of(ZombieLookData look) => (look.Rig ?? "").ToLowerInvariant() switch
        {
            "runner" => new(look.Scale, look.Bulk, 18f, 0.85f, 0.85f, 1.1f, 0.85f, 0.95f, 0f),
            "brute" => new(look.Scale, look.Bulk, 8f, 1.45f, 1.7f, 1.15f, 1.35f, 0.9f, 0.6f),
            "boss" => new(look.Scale, look.Bulk, 14f, 1.6f, 1.9f, 1.25f, 1.4f, 1.1f, 1.2f),
            _ => new(look.Scale, look.Bulk, 0f, 1f, 1f, 1f, 1f, 1f, 0f),
        };
    }

    private static Material EyeMaterial(float[]? c)
    {
        var key = c is { Length: >= 3 } ? (c[0], c[1], c[2]) : (1f, 0.25f, 0.1f);
        if (EyeMaterials.TryGetValue(key, out var m)) return m;
        var colour = new Color(key.Item1, key.Item2, key.Item3);
        m = new Material(colour) { Lit = false, Emission = colour };
        EyeMaterials[key] = m;
        return m;
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static Transform Part(Transform parent, string name, Vector3 local, Vector3 size, PrimitiveMesh mesh, Material material)
    {
        var t = Child(parent, name, local);
        t.LocalScale = size;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.BoundsRadius = 0.87f;
        return t;
    }

    /// <summary>A limb hanging from a joint pivot, so turning the pivot swings it.</summary>
    private static Transform Limb(Transform parent, List<MeshRenderer> look, string name, Vector3 joint, Vector3 size, Material material, float multiplier)
    {
        var pivot = Child(parent, name, joint);
        var mesh = Part(pivot, name + "Mesh", new Vector3(0, -size.Y / 2, 0), size, PrimitiveMesh.Cube, material);
        Zone(mesh, DamageZone.ZoneType.Limb, multiplier, box: true);
        look.Add(mesh.GetComponent<MeshRenderer>()!);
        return pivot;
    }

    private static void Zone(Transform part, DamageZone.ZoneType type, float multiplier, bool box)
    {
        if (box) part.GameObject.AddComponent<BoxCollider>();
        AddZone(part, type, multiplier);
    }

    private static void AddZone(Transform part, DamageZone.ZoneType type, float multiplier)
    {
        part.GameObject.Layer = LayerMask.Hitbox;
        part.GameObject.Tag = FleshTag;
        var z = part.GameObject.AddComponent<DamageZone>();
        z.Zone = type;
        z.DamageMultiplier = multiplier;
    }
}
