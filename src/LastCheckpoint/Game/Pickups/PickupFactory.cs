/*
 * Builds pickups in code, without prefabs. Create makes a root with a trigger box, hangs a Model
 * of primitives under it through one of the Build methods, and adds the collider component that
 * belongs to the kind. It then attaches a burst template to the collider's Enter, a PickupSpin
 * that moves the model, and a sparkling Glow. LootDrops calls Create for what zombies leave. The
 * materials are static and shared between pickups, so changing one at run time changes the look of
 * each pickup using it.
 */
using ShooterKit;
using LastCheckpoint.Game.Art;
using System.Numerics;
using Corvel.GameStructure.Colliders;
using LastCheckpoint.Game.Colliders;
using LastCheckpoint.Game.Levels;

namespace LastCheckpoint.Game.Pickups;

/// <summary>
/// Builds the pickups of a level from primitives so they look like what they are: a spinning gold
/// coin, a white first-aid kit with a red cross, an olive ammunition box with brass rounds, a gold
/// star and a blue gem worth points. Each takes itself away when used, with a sound, sparkles and a
/// line of text.
/// </summary>
public static class PickupFactory
{
    /// <summary>The kinds of pickup.</summary>
    public enum Kind { Coin, Points, Health, Ammo, Star }

    private static readonly Material GoldMat = new(new Color(1f, 0.78f, 0.2f)) { Emission = new Color(0.35f, 0.24f, 0.02f) };
    private static readonly Material GoldDark = new(new Color(0.85f, 0.6f, 0.12f)) { Emission = new Color(0.2f, 0.13f, 0.01f) };
    private static readonly Material WhiteMat = new(new Color(0.95f, 0.95f, 0.93f));
    private static readonly Material RedMat = new(new Color(0.85f, 0.1f, 0.1f)) { Emission = new Color(0.25f, 0.02f, 0.02f) };
    private static readonly Material OliveMat = new(new Color(0.36f, 0.4f, 0.2f), ShooterKit.KitTextures.Grime);
    private static readonly Material BrassMat = new(new Color(0.9f, 0.7f, 0.3f)) { Emission = new Color(0.15f, 0.1f, 0.02f) };
    private static readonly Material GemMat = new(new Color(0.3f, 0.75f, 1f, 0.85f)) { Emission = new Color(0.1f, 0.35f, 0.55f) };

    /// <summary>
    /// Ignores case, so "ammo" gives Ammo. On null or an unknown name it returns false and leaves
    /// kind at Coin, the zero value, so the result must be checked before kind is used.
    /// </summary>
    public static bool TryParse(string? name, out Kind kind) => Enum.TryParse(name, true, out kind);

    /// <summary>Makes a pickup standing at a world position.</summary>
    public static GameObject Create(Kind kind, Vector3 at, int value = 1, int clips = 4, int star = 1)
    {
        var root = new GameObject(kind + " Pickup") { Layer = KitLayers.Pickup };
        // Set before PickupSpin is added, because its Awake takes the bobbing phase from the world
        // position; placed later, pickups would bob in step.
        root.Transform.Position = at;
        var box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centre 0.9 and height 1.8 make the trigger run from 0 to 1.8 above the given position,
        // so that position is the ground point, not the middle of the model.
        box.Center = new Vector3(0, 0.9f, 0);
        box.Size = new Vector3(1.3f, 1.8f, 1.3f);

        // The model is a child of its own so that it can turn and bob while the trigger on the
        // root stays still. PickupSpin overwrites its local position each frame, so an offset set
        // here would be lost.
        var model = new GameObject("Model");
        model.Transform.SetParent(root.Transform, false);
        string message;
        int messageValue = 0;
        Color colour;
        GenericCollider collider;
        // Each case picks the model, the collider, its sound and the message. Only coins and
        // points use value, only ammunition uses clips and only the star uses star; messageValue
        // stays 0 for the kinds that show no amount.
        switch (kind)
        {
            case Kind.Coin:
                BuildCoin(model.Transform);
                var coin = root.AddComponent<CoinCollider>();
                coin.CoinChange = value;
                coin.Enter.AudioClip = LevelSounds.Coin;
                collider = coin;
                // An amount of 1 has its own key, so the line can be worded in the singular.
                message = value == 1 ? "Hud.Coin" : "Hud.Coins";
                messageValue = value;
                colour = new Color(1f, 0.85f, 0.3f);
                break;
            case Kind.Points:
                BuildGem(model.Transform);
                var points = root.AddComponent<PointsCollider>();
                points.PointsChange = value;
                points.Enter.AudioClip = LevelSounds.Points;
                collider = points;
                message = "Hud.Points";
                messageValue = value;
                colour = new Color(0.45f, 0.85f, 1f);
                break;
            case Kind.Health:
                BuildFirstAid(model.Transform);
                var health = root.AddComponent<HealthCollider>();
                health.Enter.AudioClip = LevelSounds.Heal;
                collider = health;
                message = "Hud.Health";
                colour = new Color(0.5f, 1f, 0.55f);
                break;
            case Kind.Ammo:
                BuildAmmo(model.Transform);
                var ammo = root.AddComponent<AmmoPick>();
                ammo.NoOfClips = clips;
                ammo.Enter.AudioClip = LevelSounds.Ammo;
                collider = ammo;
                message = "Hud.Ammo";
                colour = new Color(0.95f, 0.8f, 0.45f);
                break;
            // Star lands here, and so would a new kind added to the enum without a case of its
            // own.
            default:
                BuildStar(model.Transform);
                var s = root.AddComponent<StarCollider>();
                s.StarNumber = star;
                s.Enter.AudioClip = LevelSounds.Star;
                collider = s;
                message = "Hud.Star";
                colour = new Color(1f, 0.9f, 0.3f);
                break;
        }
        // coins, points and stars go once; health and ammunition decide for themselves
        if (kind is Kind.Coin or Kind.Points or Kind.Star) collider.DisableAfterUse = GenericCollider.DisableAfterUseType.GameObject;
        // The burst is a separate object made from this template on entering, so it can play on
        // after the pickup itself is gone.
        collider.Enter.InstantiatePrefab = BurstTemplate(message, messageValue, colour);

        var spin = root.AddComponent<PickupSpin>();
        // If Awake has already run, it found Model null and took the first child, which is this
        // same model because Glow is parented later. Keep that order.
        spin.Model = model.Transform;
        // A coin turns fully in 2.4 seconds (360 / 150), the others in a little over 5.
        spin.DegreesPerSecond = kind == Kind.Coin ? 150f : 70f;

        var glow = new GameObject("Glow");
        glow.Transform.SetParent(root.Transform, false);
        // 0.8 matches PickupSpin's default BaseHeight, so the sparkle sits at the middle of the
        // bobbing. Its parent is the root, so it does not turn with the model.
        glow.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        GameEffects.PickupSparkle(colour).ApplyTo(glow.AddComponent<ParticleSystem>());
        return root;
    }

    /// <summary>
    /// Makes a fresh template for each pickup, since text, number and colour differ. PickupBurst
    /// reads these fields in Start, so they must be filled in before a copy starts.
    /// </summary>
    private static GameObject BurstTemplate(string message, int value, Color colour)
    {
        var t = GameObject.CreateTemplate("Pickup Burst");
        GameEffects.PickupBurst(colour).ApplyTo(t.AddComponent<ParticleSystem>());
        var burst = t.AddComponent<PickupBurst>();
        burst.Message = message;
        burst.MessageValue = value;
        burst.MessageColour = colour;
        return t;
    }

    /// <summary>
    /// Adds one visible piece under parent, with position, scale and rotation taken in the parent's
    /// space. It adds no collider, so the root's trigger box alone decides what touches the pickup.
    /// Without a rotation the piece stays unturned.
    /// </summary>
    private static Transform Part(Transform parent, string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        mr.CastShadows = false;
        return go.Transform;
    }

    /// <summary>
    /// The axis must have length 1, as the unit vectors passed here do; the angle is turned from
    /// degrees into radians.
    /// </summary>
    private static Quaternion About(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathUtil.Deg2Rad);

    private static void BuildCoin(Transform m)
    {
        // a disc standing on its edge, with a raised face on each side
        Part(m, "Rim", PrimitiveMesh.Cylinder, GoldMat, Vector3.Zero, new Vector3(0.56f, 0.07f, 0.56f), About(Vector3.UnitX, 90));
        // Narrower than the rim but thicker, 0.09 against 0.07, so it stands out on both sides
        // instead of being hidden inside.
        Part(m, "Face", PrimitiveMesh.Cylinder, GoldDark, Vector3.Zero, new Vector3(0.4f, 0.09f, 0.4f), About(Vector3.UnitX, 90));
        Part(m, "Mark", PrimitiveMesh.Cube, GoldMat, Vector3.Zero, new Vector3(0.08f, 0.22f, 0.1f));
    }

    private static void BuildGem(Transform m)
    {
        // The right-hand rotation applies first: the cube tilts 35 degrees about Z, then 45 about
        // X, which stands it roughly on a corner like a cut stone.
        Part(m, "Gem", PrimitiveMesh.Cube, GemMat, Vector3.Zero, new Vector3(0.32f, 0.32f, 0.32f), About(Vector3.UnitX, 45) * About(Vector3.UnitZ, 35));
        // An unlit ball inside the cube, visible because GemMat has an alpha of 0.85.
        Part(m, "Core", PrimitiveMesh.Sphere, new Material(new Color(0.8f, 0.95f, 1f)) { Lit = false }, Vector3.Zero, new Vector3(0.14f));
    }

    private static void BuildFirstAid(Transform m)
    {
        Part(m, "Case", PrimitiveMesh.Cube, WhiteMat, Vector3.Zero, new Vector3(0.6f, 0.42f, 0.32f));
        // Both bars are 0.34 deep against the case's 0.32, so the cross shows on the front and the
        // back. At equal depth the faces would coincide and flicker.
        Part(m, "Cross H", PrimitiveMesh.Cube, RedMat, Vector3.Zero, new Vector3(0.3f, 0.09f, 0.34f));
        Part(m, "Cross V", PrimitiveMesh.Cube, RedMat, Vector3.Zero, new Vector3(0.09f, 0.3f, 0.34f));
        Part(m, "Handle", PrimitiveMesh.Cube, RedMat, new Vector3(0, 0.25f, 0), new Vector3(0.22f, 0.05f, 0.06f));
    }

    private static void BuildAmmo(Transform m)
    {
        Part(m, "Box", PrimitiveMesh.Cube, OliveMat, Vector3.Zero, new Vector3(0.55f, 0.3f, 0.34f));
        // Slightly larger than the box in width and depth, so the brass shows all round it.
        Part(m, "Band", PrimitiveMesh.Cube, BrassMat, new Vector3(0, 0.0f, 0), new Vector3(0.57f, 0.05f, 0.36f));
        // i runs over -1, 0 and 1, putting three rounds at x = -0.12, 0 and 0.12, each with its
        // tip above it.
        for (int i = -1; i <= 1; i++)
        {
            Part(m, "Round", PrimitiveMesh.Cylinder, BrassMat, new Vector3(i * 0.12f, 0.24f, 0), new Vector3(0.07f, 0.18f, 0.07f));
            Part(m, "Tip", PrimitiveMesh.Sphere, GoldDark, new Vector3(i * 0.12f, 0.34f, 0), new Vector3(0.07f));
        }
    }

    private static void BuildStar(Transform m)
    {
        Part(m, "Centre", PrimitiveMesh.Cylinder, GoldMat, Vector3.Zero, new Vector3(0.3f, 0.1f, 0.3f), About(Vector3.UnitX, 90));
        // Five points, 72 degrees apart. The same rotation moves and turns each one, so its long
        // side points outward: for k = 1 the offset (0, 0.22, 0) becomes about (-0.21, 0.07, 0).
        for (int k = 0; k < 5; k++)
        {
            var spin = About(Vector3.UnitZ, k * 72f);
            var offset = Vector3.Transform(new Vector3(0, 0.22f, 0), spin);
            Part(m, "Point", PrimitiveMesh.Cube, GoldMat, offset, new Vector3(0.13f, 0.3f, 0.08f), spin);
        }
    }
}
