using System.Numerics;

namespace ShooterKit.Zombies;

/// <summary>
/// Builds what a zombie looks like and where it can be hit, from its kind's look section: a jointed
/// body under a "Model" child (its pivot at the feet) — hips, spine, a head with a hanging jaw and
/// glowing eyes, arms with elbows, hands and claws, legs with knees and feet — in torn clothes; a damage
/// zone on each part bullets hit (head, body, limbs) with the kind's multipliers; a soft contact shadow;
/// and the <see cref="ZombieAnimator"/> that poses the joints. The rig ("walker", "runner", "brute",
/// "boss") decides proportions and clothes (<see cref="ZombieBody"/>). Everything visual about a zombie
/// is made here.
/// </summary>
public static class ZombieModel
{
    /// <summary>The tag of zombie hit parts, which escape points and other triggers look for.</summary>
    public const string FleshTag = "Flesh";

    private static readonly Material Blood = new(new Color(0.32f, 0.02f, 0.02f), KitTextures.Grime);
    private static readonly Material Wound = new(new Color(0.45f, 0.06f, 0.05f), KitTextures.Grime) { Emission = new Color(0.08f, 0f, 0f) };
    private static readonly Material Bone = new(new Color(0.8f, 0.76f, 0.64f), KitTextures.Grime);
    private static readonly Material Shoe = new(new Color(0.12f, 0.1f, 0.09f), KitTextures.Grime);
    private static readonly Material Plate = new(new Color(0.32f, 0.3f, 0.28f), KitTextures.Brushed);
    private static readonly Material Hair = new(new Color(0.14f, 0.12f, 0.1f), KitTextures.Grime);
    private static readonly Material ShadowMat = new(new Color(0.02f, 0.02f, 0.03f, 0.8f), KitTextures.SoftDisc) { Lit = false };
    private static readonly Dictionary<(Color, float), Material> GlowMats = new();

    /// <summary>Adds the body to a zombie template's root and tells the zombie which part falls when it dies.</summary>
    public static void Build(GameObject root, Zombie zombie, ZombieKind kind)
    {
        var body = ZombieBody.Of(kind.Look);
        float s = body.Scale;
        var zones = kind.DamageZones;
        var look = root.AddComponent<ZombieLook>();
        look.Skins = ZombieLook.SkinsOf(kind.Look);
        var first = look.Skins[0];
        var animator = root.AddComponent<ZombieAnimator>();

        var b = new Parts(look, first, zones);
        var model = Child(root.Transform, "Model", Vector3.Zero);
        zombie.Model = model;
        animator.Model = model;

        float w = body.Width, k = body.Bulk, arm = body.ArmLength;
        // culled as one and drawn coarser with distance: every part only within ~4 m; no claws, hands, neck,
        // teeth or wounds in the middle distance (the face keeps its jaw); beyond ~8 m five blocks with a coarse
        // head, eyes, hair and the look's marks. The sphere holds the body standing or lying
        var group = root.AddComponent<RenderGroup>();
        group.Centre = new Vector3(0, 0.9f * s, 0);
        group.BoundsRadius = 2.1f * s * MathF.Max(1f, w * 0.85f);
        zombie.ReachCentre = group.Centre;
        zombie.ReachRadius = group.BoundsRadius;
        group.MiddleBelow = MiddleBelow;
        group.FarBelow = FarBelow;
        // only the joints move (the animator poses them): a level draws as a few merged shapes, one per material
        group.MergeParts = true;
        animator.Group = group;
        // proportions of a 1.8 m adult, scaled by the kind
        float hipY = 0.92f * s, thigh = 0.44f * s, shin = 0.42f * s;
        var pelvis = Child(model, "Pelvis", new Vector3(0, hipY, 0));
        animator.Pelvis = pelvis;
        b.Part(pelvis, "Hips", new(0, 0.02f * s, 0), new(0.36f * s * w, 0.2f * s, 0.22f * s * w), Slot.Pants, zone: DamageZone.ZoneType.Body);

        for (int side = -1; side <= 1; side += 2)
        {
            string n = side < 0 ? "L" : "R";
            var hip = Child(pelvis, "Thigh" + n, new(0.1f * s * w * side, -0.04f * s, 0));
            b.Part(hip, "Thigh" + n + "Mesh", new(0, -thigh / 2, 0), new(0.15f * s * k, thigh, 0.16f * s * k), Slot.Pants, zone: DamageZone.ZoneType.Limb);
            var knee = Child(hip, "Knee" + n, new(0, -thigh, 0));
            // the right trouser leg is torn off at the knee; short trousers leave both shins bare
            bool bare = !body.LongTrousers || side > 0 && body.ShirtTorn > 0.3f;
            b.Part(knee, "Shin" + n, new(0, -shin / 2, 0), new(0.12f * s * k, shin, 0.13f * s * k), bare ? Slot.Skin : Slot.Pants, zone: DamageZone.ZoneType.Limb);
            if (bare && body.LongTrousers)
                b.Fixed(knee, "Rag" + n, new(0, -0.03f * s, 0), new(0.15f * s * k, 0.06f * s, 0.16f * s * k), b.Pants, tiltX: 8, levels: Near);
            b.Fixed(knee, "Foot" + n, new(0, -shin + 0.02f * s, -0.05f * s), new(0.13f * s * k, 0.08f * s, 0.27f * s), Shoe);
            b.Far(hip, "FarLeg" + n, new(0, -(thigh + shin) / 2, -0.01f * s), new(0.14f * s * k, thigh + shin, 0.15f * s * k), body.LongTrousers ? Slot.Pants : Slot.Skin);
            animator.Joints[(int)(side < 0 ? ZombieJoint.ThighL : ZombieJoint.ThighR)] = hip;
            animator.Joints[(int)(side < 0 ? ZombieJoint.KneeL : ZombieJoint.KneeR)] = knee;
        }

        var spine = Child(pelvis, "Spine", new(0, 0.1f * s, 0));
        animator.Joints[(int)ZombieJoint.Spine] = spine;
        float chestH = 0.46f * s, chestW = 0.44f * s * w, chestD = 0.25f * s * w;
        float torn = body.Shirt ? Math.Clamp(body.ShirtTorn, 0f, 1f) * 0.18f * s : chestH;
        // the bare belly under a shirt torn away from below
        b.Part(spine, "Belly", new(0, chestH * 0.3f, 0), new(chestW * 0.92f, chestH * 0.6f, chestD * 0.9f), Slot.Skin, zone: DamageZone.ZoneType.Body);
        if (body.Shirt)
        {
            float shirtH = chestH - torn;
            b.Part(spine, "Shirt", new(0, chestH - shirtH / 2, 0), new(chestW, shirtH, chestD), Slot.Shirt, zone: DamageZone.ZoneType.Body);
            b.Flat(spine, "Stain", new(chestW * 0.12f, chestH * 0.62f, -chestD / 2 - 0.004f), new(chestW * 0.4f, chestH * 0.34f, 0.01f), Blood, tiltZ: 12, levels: Everywhere);
        }
        else
        {
            b.Part(spine, "Chest", new(0, chestH * 0.72f, 0), new(chestW, chestH * 0.56f, chestD), Slot.Skin, zone: DamageZone.ZoneType.Body);
            b.Fixed(spine, "Strap", new(0, chestH * 0.65f, 0), new(chestW * 0.2f, chestH * 0.9f, chestD * 1.06f), b.Pants, tiltZ: 28, levels: Everywhere);
        }
        b.Far(spine, "FarTrunk", new(0, chestH * 0.5f, 0), new(chestW, chestH, chestD), body.Shirt ? Slot.Shirt : Slot.Skin);
        b.Flat(spine, "Gash", new(-chestW * 0.22f, chestH * 0.35f, -chestD / 2 - 0.004f), new(chestW * 0.16f, chestH * 0.22f, 0.012f), Wound, tiltZ: -20, levels: Near);

        var neck = Child(spine, "Neck", new(0, chestH + 0.02f * s, 0.01f * s));
        animator.Joints[(int)ZombieJoint.Head] = neck;
        float hs = s * body.HeadSize;
        b.Part(neck, "NeckMesh", new(0, 0.03f * hs, 0), new(0.11f * hs, 0.1f * hs, 0.11f * hs), Slot.Skin, levels: Near);
        var head = b.Part(neck, "Head", new(0, 0.15f * hs, -0.02f * hs), new(0.25f * hs, 0.28f * hs, 0.27f * hs), Slot.Skin, mesh: PrimitiveMesh.Sphere, levels: Near);
        // the only curved part: at full tessellation it had more triangles than the rest of the body;
        // further away a coarser copy (64 triangles, not 168: heads were a third of a crowd's triangles)
        var headRenderer = head.GetComponent<MeshRenderer>()!;
        headRenderer.FinestDetail = MeshDetail.Medium;
        // within arm's reach it stays round; a few metres off (~2.6 m for a walker) 64 triangles look the same
        headRenderer.LowDetailBelow = 0.16f;
        var middleHead = b.Part(neck, "MiddleHead", new(0, 0.15f * hs, -0.02f * hs), new(0.25f * hs, 0.28f * hs, 0.27f * hs), Slot.Skin, mesh: PrimitiveMesh.Sphere, levels: MiddleOnly);
        // 4-8 m off a head is a dozen pixels across at the software renderer's half size: 36 triangles keep it round
        middleHead.GetComponent<MeshRenderer>()!.FinestDetail = MeshDetail.Lowest;
        // a far head is a few pixels across: 36 triangles still make it round
        var farHead = b.Part(neck, "FarHead", new(0, 0.15f * hs, -0.02f * hs), new(0.25f * hs, 0.28f * hs, 0.27f * hs), Slot.Skin, mesh: PrimitiveMesh.Sphere, levels: FarOnly);
        farHead.GetComponent<MeshRenderer>()!.FinestDetail = MeshDetail.Lowest;
        var headZone = head.GameObject.AddComponent<SphereCollider>();
        headZone.Radius = 0.5f;
        AddZone(head, DamageZone.ZoneType.Head, zones.Head);
        b.Fixed(neck, "Brow", new(0, 0.195f * hs, -0.115f * hs), new(0.17f * hs, 0.03f * hs, 0.05f * hs), b.Skin, tiltX: -10);
        if (body.Kind != "brute")
            b.Fixed(neck, "Hair", new(0.03f * hs, 0.27f * hs, 0.01f * hs), new(0.18f * hs, 0.05f * hs, 0.2f * hs), Hair, tiltZ: 10, levels: Everywhere);
        var glow = GlowMaterial(kind.Look.Eyes is { Length: >= 3 } e ? new Color(e[0], e[1], e[2]) : body.Glow, 1f);
        for (int side = -1; side <= 1; side += 2)
            b.Flat(neck, side < 0 ? "EyeL" : "EyeR", new(0.055f * hs * side, 0.16f * hs, -0.145f * hs), new Vector3(0.05f, 0.03f, 0.02f) * hs * body.GlowSize, glow, levels: Everywhere);
        var jaw = Child(neck, "Jaw", new(0, 0.07f * hs, -0.05f * hs));
        animator.Joints[(int)ZombieJoint.Jaw] = jaw;
        b.Part(jaw, "JawMesh", new(0, -0.03f * hs, -0.06f * hs), new(0.17f * hs, 0.055f * hs, 0.13f * hs), Slot.Skin);
        b.Flat(jaw, "Teeth", new(0, 0.0f, -0.115f * hs), new(0.13f * hs, 0.025f * hs, 0.02f * hs), Bone, levels: Near);

        float upper = 0.3f * s * arm, fore = 0.28f * s * arm;
        for (int side = -1; side <= 1; side += 2)
        {
            string n = side < 0 ? "L" : "R";
            var shoulder = Child(spine, "Shoulder" + n, new((chestW / 2 + 0.05f * s * k) * side, chestH - 0.05f * s, 0));
            // one sleeve torn away
            bool sleeve = body.Shirt && body.Sleeves && !(side > 0 && body.ShirtTorn > 0.3f);
            b.Part(shoulder, "UpperArm" + n, new(0, -upper / 2, 0), new(0.12f * s * k, upper, 0.12f * s * k), sleeve ? Slot.Shirt : Slot.Skin, zone: DamageZone.ZoneType.Limb);
            var elbow = Child(shoulder, "Elbow" + n, new(0, -upper, 0));
            b.Part(elbow, "Forearm" + n, new(0, -fore / 2, 0), new(0.1f * s * k, fore, 0.1f * s * k), Slot.Skin, zone: DamageZone.ZoneType.Limb);
            b.Part(elbow, "Hand" + n, new(0, -fore - 0.06f * s * k, -0.01f * s), new(0.1f * s * k, 0.13f * s * k, 0.06f * s * k), Slot.Skin, levels: Near);
            b.Far(shoulder, "FarArm" + n, new(0, -(upper + fore) / 2, 0), new(0.11f * s * k, upper + fore, 0.11f * s * k), Slot.Skin);
            for (int f = -1; f <= 1; f++)
                b.Fixed(elbow, $"Claw{n}{f + 1}", new(0.03f * s * k * f, -fore - 0.15f * s * k, -0.02f * s), new(0.018f * s * k, 0.05f * s * k, 0.018f * s * k), Bone, tiltX: 20, levels: Near);
            if (body.Armour)
                b.Fixed(shoulder, "Pauldron" + n, new(0.02f * s * side, 0.02f * s, 0), new(0.2f * s * k, 0.08f * s, 0.2f * s * k), Plate, tiltZ: -18 * side, levels: Everywhere);
            animator.Joints[(int)(side < 0 ? ZombieJoint.ShoulderL : ZombieJoint.ShoulderR)] = shoulder;
            animator.Joints[(int)(side < 0 ? ZombieJoint.ElbowL : ZombieJoint.ElbowR)] = elbow;
        }
        if (body.Armour)
        {
            b.Fixed(spine, "ChestPlate", new(0, chestH * 0.7f, -chestD / 2 - 0.02f * s), new(chestW * 0.8f, chestH * 0.45f, 0.04f * s), Plate, levels: Everywhere);
            for (int i = 0; i < 4; i++)
                b.Fixed(spine, $"Spike{i}", new(0, chestH * (0.25f + 0.22f * i), chestD / 2 + 0.05f * s), new(0.04f * s, 0.16f * s, 0.04f * s), Bone, tiltX: 55, levels: Near);
            b.Flat(spine, "Core", new(0.08f * s, chestH * 0.4f, -chestD / 2 - 0.006f), new(0.08f * s, 0.08f * s, 0.012f), GlowMaterial(body.Glow, 0.8f), levels: Everywhere);
        }

        // a soft dark patch on the ground, kept flat under the body whatever the body does
        var shadow = Child(root.Transform, "Shadow", new Vector3(0, 0.02f, 0));
        float shadowSize = 1.15f * s * MathF.Max(1f, w * 0.85f);
        shadow.LocalScale = new Vector3(shadowSize, 1, shadowSize);
        var sr = shadow.GameObject.AddComponent<MeshRenderer>();
        sr.Mesh = PrimitiveMesh.Plane;
        sr.Material = ShadowMat;
        sr.CastShadows = false;
        sr.BoundsRadius = 0.75f;
        animator.Shadow = shadow;
    }

    /// <summary>How tall a zombie of this look stands, in metres (for its mover).</summary>
    public static float HeightOf(ZombieLookData look) => 1.8f * look.Scale;

    /// <summary>How wide it is round the middle, as the radius of its mover.</summary>
    public static float RadiusOf(ZombieLookData look) => 0.3f * look.Scale * MathF.Max(1f, ZombieBody.Of(look).Width * 0.85f);

    private static Material GlowMaterial(Color c, float strength)
    {
        // shared by every engine, and test engines build zombies on parallel threads
        lock (GlowMats)
        {
            if (!GlowMats.TryGetValue((c, strength), out var m))
                GlowMats[(c, strength)] = m = new Material(c) { Lit = false, Emission = c * strength };
            return m;
        }
    }

    /// <summary>Screen share (group radius over distance) below which a zombie drops its small details.</summary>
    public const float MiddleBelow = 0.9f;

    /// <summary>
    /// Screen share below which a zombie is drawn as five blocks (legs, trunk, arms) with its coarse head and
    /// what tells its kind and look apart: eyes, hair, blood, armour.
    /// </summary>
    public const float FarBelow = 0.45f;

    private const byte Near = 1, MiddleOnly = 2, NearAndMiddle = 3, FarOnly = 4, Everywhere = 7;

    private enum Slot { Skin, Shirt, Pants }

    private sealed class Parts(ZombieLook look, ZombieLook.Skin first, ZombieZones zones)
    {
        public Material Skin => first.SkinMaterial!;
        public Material Pants => first.PantsMaterial!;

        /// <summary>A part whose colour follows the look chosen when the zombie wakes.</summary>
        public Transform Part(Transform parent, string name, Vector3 local, Vector3 size, Slot slot, PrimitiveMesh mesh = PrimitiveMesh.Cube, DamageZone.ZoneType? zone = null, byte levels = NearAndMiddle)
        {
            var m = slot switch { Slot.Skin => first.SkinMaterial!, Slot.Shirt => first.ShirtMaterial!, _ => first.PantsMaterial! };
            var t = Mesh(parent, name, local, size, m, mesh, 0, 0);
            var r = t.GetComponent<MeshRenderer>()!;
            r.Levels = levels;
            (slot switch { Slot.Skin => look.SkinParts, Slot.Shirt => look.ShirtParts, _ => look.PantsParts }).Add(r);
            if (zone is { } z)
            {
                t.GameObject.AddComponent<BoxCollider>();
                AddZone(t, z, z switch { DamageZone.ZoneType.Head => zones.Head, DamageZone.ZoneType.Limb => zones.Limb, _ => zones.Body });
            }
            return t;
        }

        /// <summary>A part in a material of its own (shoes, blood, bone, metal).</summary>
        public Transform Fixed(Transform parent, string name, Vector3 local, Vector3 size, Material m, float tiltX = 0, float tiltZ = 0, byte levels = NearAndMiddle)
        {
            var t = Mesh(parent, name, local, size, m, PrimitiveMesh.Cube, tiltX, tiltZ);
            // details a few pixels across at a distance are not worth drawing there
            var r = t.GetComponent<MeshRenderer>()!;
            r.MinScreenSize = 0.004f;
            r.Levels = levels;
            return t;
        }

        /// <summary>
        /// A thin part lying on a surface (blood, eyes, teeth), as one square facing forward: two triangles
        /// where a box has twelve, and its sides were never seen. <paramref name="size"/>.Z is the depth of the
        /// box it stands for, whose front face the square takes the place of.
        /// </summary>
        public Transform Flat(Transform parent, string name, Vector3 local, Vector3 size, Material m, float tiltX = 0, float tiltZ = 0, byte levels = NearAndMiddle)
        {
            var t = Child(parent, name, local - new Vector3(0, 0, size.Z / 2));
            // the square has no depth; its third scale only sizes the bounds its smallness is judged by
            t.LocalScale = new Vector3(size.X, size.Y, MathF.Min(size.X, size.Y));
            // the square faces +Z; turned to face the way the zombie looks before it is tilted
            t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, tiltX * MathUtil.Deg2Rad, tiltZ * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var r = t.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = PrimitiveMesh.Quad;
            r.Material = m;
            r.BoundsRadius = 0.71f;
            r.CastShadows = false;
            r.MinScreenSize = 0.004f;
            r.Levels = levels;
            return t;
        }

        /// <summary>A coarse block standing for several parts far away, in the colour of its slot; nothing hits it.</summary>
        public void Far(Transform parent, string name, Vector3 local, Vector3 size, Slot slot) =>
            Part(parent, name, local, size, slot, levels: FarOnly);

        private static Transform Mesh(Transform parent, string name, Vector3 local, Vector3 size, Material m, PrimitiveMesh mesh, float tiltX, float tiltZ)
        {
            var t = Child(parent, name, local);
            t.LocalScale = size;
            if (tiltX != 0 || tiltZ != 0)
                t.LocalRotation = Quaternion.CreateFromYawPitchRoll(0, tiltX * MathUtil.Deg2Rad, tiltZ * MathUtil.Deg2Rad);
            var r = t.GameObject.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = m;
            r.BoundsRadius = 0.87f;
            r.CastShadows = false;
            return t;
        }
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = GameObject.CreateTemplate(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    private static void AddZone(Transform part, DamageZone.ZoneType type, float multiplier)
    {
        part.GameObject.Layer = KitLayers.Hitbox;
        part.GameObject.Tag = FleshTag;
        var z = part.GameObject.AddComponent<DamageZone>();
        z.Zone = type;
        z.DamageMultiplier = multiplier;
    }
}
