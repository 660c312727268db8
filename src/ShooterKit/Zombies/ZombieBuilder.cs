using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// Builds the kit's zombie template from primitives: body, head with glowing eyes, arms and legs on
/// pivots, each part carrying a damage zone (head ×4, body ×1, limbs ×0.6), a character mover and the AI.
/// </summary>
public static class ZombieBuilder
{
    public const float HeadMultiplier = 4f;
    public const float BodyMultiplier = 1f;
    public const float LimbMultiplier = 0.6f;

    /// <summary>The tag of zombie hit parts, which escape points and other triggers look for.</summary>
    public const string FleshTag = "Flesh";

    private static readonly Material EyeMaterial = new(new Color(1f, 0.2f, 0.1f)) { Lit = false, Emission = new Color(1f, 0.3f, 0.1f) };

    public static GameObject CreateTemplate(string name = "Zombie", float hitPoints = 100f)
    {
        var root = GameObject.CreateTemplate(name);
        root.Tag = "Enemy";
        root.Layer = LayerMask.Enemy;
        var cc = root.AddComponent<CharacterController>();
        cc.Radius = 0.3f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.9f, 0);
        cc.StepOffset = 0.35f;
        cc.CollisionMask = LayerMask.Of(LayerMask.Default, LayerMask.Ground, LayerMask.Player, LayerMask.Enemy);
        var zombie = root.AddComponent<Zombie>();
        zombie.MaxHitPoints = hitPoints;
        zombie.HitPoints = hitPoints;
        var look = root.AddComponent<ZombieLook>();
        look.Skins = ZombieLook.DefaultSkins();
        var shared = look.Skins[0];

        var model = Child(root.Transform, "Model", Vector3.Zero);
        zombie.Model = model;

        var torso = Part(model, "Torso", new Vector3(0, 1.22f, 0), new Vector3(0.5f, 0.62f, 0.28f), PrimitiveMesh.Cube, shared.ShirtMaterial!);
        Zone(torso, DamageZone.ZoneType.Body, BodyMultiplier, box: true);
        look.ShirtParts.Add(torso.GetComponent<MeshRenderer>()!);

        var hips = Part(model, "Hips", new Vector3(0, 0.86f, 0), new Vector3(0.46f, 0.16f, 0.26f), PrimitiveMesh.Cube, shared.PantsMaterial!);
        look.PantsParts.Add(hips.GetComponent<MeshRenderer>()!);

        var head = Part(model, "Head", new Vector3(0, 1.72f, -0.03f), new Vector3(0.3f, 0.32f, 0.3f), PrimitiveMesh.Sphere, shared.SkinMaterial!);
        var headZone = head.GameObject.AddComponent<SphereCollider>();
        headZone.Radius = 0.5f;
        AddZone(head, DamageZone.ZoneType.Head, HeadMultiplier);
        look.SkinParts.Add(head.GetComponent<MeshRenderer>()!);
        foreach (float x in new[] { -0.065f, 0.065f })
        {
            var eye = Child(head, x < 0 ? "EyeL" : "EyeR", new Vector3(x / 0.3f, 0.08f / 0.32f, -0.45f));
            eye.LocalScale = new Vector3(0.18f, 0.12f, 0.1f);
            var r = eye.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Sphere;
            r.Material = EyeMaterial;
            r.BoundsRadius = 0.5f;
            // a pixel or so across beyond about fifteen metres: not worth its triangles there
            r.MinScreenSize = 0.003f;
        }

        zombie.ArmLeft = Limb(model, look.SkinParts, "ArmL", new Vector3(-0.33f, 1.5f, 0), new Vector3(0.13f, 0.64f, 0.13f), shared.SkinMaterial!);
        zombie.ArmRight = Limb(model, look.SkinParts, "ArmR", new Vector3(0.33f, 1.5f, 0), new Vector3(0.13f, 0.64f, 0.13f), shared.SkinMaterial!);
        zombie.LegLeft = Limb(model, look.PantsParts, "LegL", new Vector3(-0.12f, 0.86f, 0), new Vector3(0.19f, 0.86f, 0.2f), shared.PantsMaterial!);
        zombie.LegRight = Limb(model, look.PantsParts, "LegR", new Vector3(0.12f, 0.86f, 0), new Vector3(0.19f, 0.86f, 0.2f), shared.PantsMaterial!);
        return root;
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
    private static Transform Limb(Transform parent, List<MeshRenderer> look, string name, Vector3 joint, Vector3 size, Material material)
    {
        var pivot = Child(parent, name, joint);
        var mesh = Part(pivot, name + "Mesh", new Vector3(0, -size.Y / 2, 0), size, PrimitiveMesh.Cube, material);
        Zone(mesh, DamageZone.ZoneType.Limb, LimbMultiplier, box: true);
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
