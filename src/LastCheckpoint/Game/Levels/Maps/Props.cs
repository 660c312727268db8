/*
 * Turns one MapProp of a map into a small tree of scene objects. Build places a root object at the
 * prop's spot and heading, then picks a builder by kind, and that builder hangs boxes, cylinders
 * and colliders on the root in its local axes: x across, y up from the ground, front towards −z.
 * The builders share the Box, Round, Solid and Wheel helpers, which decide whether a part blocks.
 * Materials are static and shared between props, with the paint caches behind locks. Greybox is
 * read on each Build, so it has to be set before a map's props are built.
 */
using System.Numerics;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>
/// Ready-made scenery modelled in chunky low-poly parts: wrecked cars, buses and army trucks with their
/// cabins, glass, wheels and lights, fuel pumps, drums, street lamps that light the ground after dark,
/// hay bales, trees, fences, barns, canopies, barriers, sandbags, containers, tents, watchtowers, trains
/// and the furniture of the indoor maps. Parts of one kind share their materials (a paint colour is made
/// once) and every part is opaque and still, so a level merges them into a few meshes with the rest of its
/// scenery (small details are not marked to vanish: that would keep them out of the merge, one draw each).
/// Only the main parts are solid, so the collision shapes stay what they were.
/// </summary>
public static class Props
{
    /// <summary>
    /// Builds every prop as one flat box of its size, the way levels looked before the props were
    /// modelled, for before/after measurements; set from <see cref="LookVariable"/>.
    /// </summary>
    public static bool Greybox { get; set; }

    /// <summary>"greybox": props as plain boxes under plain haze, as levels looked before; "nosky": finished props under plain haze.</summary>
    public const string LookVariable = "LASTCHECKPOINT_LOOK";

    /// <summary>
    /// Keyed by colour and filled by Paint, which also locks on this dictionary. A material taken
    /// from here is shared by the other props in that colour, so changing one of its properties
    /// repaints them too.
    /// </summary>
    private static readonly Dictionary<Color, Material> Paints = new();

    /// <summary>
    /// These fixed materials are shared like the paints. Builders only assign them to parts and
    /// never alter them, and a prop that needs a variation needs a material of its own.
    /// </summary>
    private static readonly Material Headlight = new(new Color(1f, 0.96f, 0.82f)) { Lit = false, Emission = new Color(0.9f, 0.86f, 0.7f) };
    private static readonly Material Taillight = new(new Color(0.7f, 0.06f, 0.04f)) { Emission = new Color(0.45f, 0.02f, 0.01f) };
    private static readonly Material Amber = new(new Color(1f, 0.55f, 0.1f)) { Emission = new Color(0.35f, 0.16f, 0.02f) };
    private static readonly Material Shade = new(new Color(0.06f, 0.06f, 0.065f)) { Lit = false };
    private static readonly Material CarGlass = new(new Color(0.2f, 0.27f, 0.33f), ShooterKit.KitTextures.Brushed) { Emission = new Color(0.07f, 0.09f, 0.12f) };
    private static readonly Material Chrome = new(new Color(0.7f, 0.72f, 0.75f), ShooterKit.KitTextures.Brushed) { Emission = new Color(0.06f, 0.06f, 0.07f) };
    private static readonly Material Rubber = new(new Color(0.1f, 0.1f, 0.11f), ShooterKit.KitTextures.Grime);
    private static readonly Material Screen = new(new Color(0.15f, 0.5f, 0.3f)) { Lit = false, Emission = new Color(0.1f, 0.4f, 0.22f) };
    private static readonly Material Twine = new(new Color(0.45f, 0.34f, 0.18f), ShooterKit.KitTextures.Grime);
    private static readonly Material LeavesDark = new(new Color(0.16f, 0.32f, 0.14f), ShooterKit.KitTextures.Grime);
    private static readonly Material BarnRed = new(new Color(0.55f, 0.13f, 0.09f), ShooterKit.KitTextures.Grime);
    private static readonly Material Trim = new(new Color(0.88f, 0.86f, 0.8f), ShooterKit.KitTextures.Grime);
    private static readonly Material Blanket = new(new Color(0.3f, 0.38f, 0.5f), ShooterKit.KitTextures.Grime);
    // textured like the props of the greybox were, so the comparison is of shapes, not of texturing
    private static readonly Material Greyboxed = new(new Color(0.6f, 0.6f, 0.6f), ShooterKit.KitTextures.Grime);

    // a warm pool of light on the ground under a lit street lamp
    private static readonly Material LampPool = new(new Color(1f, 0.78f, 0.42f, 0.34f), ShooterKit.KitTextures.SoftDisc) { Lit = false };

    /// <summary>Builds a prop; lit lamps (after dark) also throw light on the ground under them.</summary>
    public static void Build(MapProp p, bool lampsLit = false)
    {
        // The root carries position and yaw only. Builders work around a local origin on the
        // ground, so none of them has to know where the prop stands or which way it faces.
        var root = new GameObject(p.Kind);
        root.Transform.Position = LevelSceneBuilder.Ground3(p.At);
        // Map yaw is in degrees and the quaternion wants radians. A positive yaw turns the prop to
        // its left: at 90 the front, local −z, ends up facing −x.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathUtil.Deg2Rad);
        var t = root.Transform;
        // The plain box replaces the whole kind switch, so colour and lampsLit have no effect in
        // this mode, and a kind missing from Footprint becomes a one-metre cube without the
        // warning below.
        if (Greybox)
        {
            BuildGreybox(t, p);
            return;
        }
        // Lower-casing with the invariant culture makes "HayBale" and "haybale" the same kind
        // whatever the machine's language. The labels here have to agree with those in Footprint:
        // a kind added only here would show as a one-metre cube in greybox mode.
        switch (p.Kind.ToLowerInvariant())
        {
            case "car": Car(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.5f, 0.15f, 0.12f))); break;
            case "pump": Pump(t); break;
            case "drum": Drum(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.72f, 0.12f, 0.1f))); break;
            case "lamp": Lamp(t, lampsLit); break;
            case "haybale": HayBale(t); break;
            // The tree gets the map position as well as the transform, because it derives its
            // shape from those two numbers.
            case "tree": Tree(t, p.At); break;
            case "fence": Fence(t, p.Length); break;
            case "canopy": Canopy(t, p.Length); break;
            case "barrier": Barrier(t, p.Length); break;
            case "sandbags": Sandbags(t, p.Length); break;
            case "container": Container(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.55f, 0.2f, 0.12f))); break;
            case "tent": Tent(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.36f, 0.4f, 0.24f))); break;
            case "watchtower": Watchtower(t); break;
            case "bus": Bus(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.85f, 0.68f, 0.15f))); break;
            case "truck": Truck(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.36f, 0.4f, 0.24f))); break;
            case "train": Train(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.7f, 0.72f, 0.75f)), p.Length); break;
            case "bench": Bench(t); break;
            case "shelf": Shelf(t, p.Length, LevelSceneBuilder.Colour(p.Colour, new Color(0.8f, 0.3f, 0.2f))); break;
            case "bed": Bed(t); break;
            case "desk": Desk(t); break;
            case "pillar": Pillar(t, p.Length); break;
            case "sign": Sign(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.9f, 0.2f, 0.15f)), p.Length); break;
            case "railing": Railing(t, p.Length); break;
            case "fire": Fire(t); break;
            case "barn": Barn(t, p.Length); break;
            default:
                // An unknown kind is logged rather than thrown, so a misspelt prop does not stop
                // the rest of the map from being built.
                Debug.LogWarning($"A map names the prop '{p.Kind}', which the game doesn't have; it is left out.");
                break;
        }
    }

    /// <summary>The size of the box a prop stands in (its greybox), in its own axes.</summary>
    public static Vector3 Footprint(MapProp p)
    {
        float l = p.Length;
        // Length means a different axis for different kinds: x for fences, canopies, barriers and
        // shelves, z for trains and barns, and y for a pillar. Kinds with a least size clamp it
        // here as their builder does: a shelf of length 0.5 is 1.5 wide in both places, and a
        // train left at the default length of 4 is 8 long. A change to a clamp belongs in both.
        return p.Kind.ToLowerInvariant() switch
        {
            "car" => new(1.9f, 1.6f, 4.3f),
            "pump" => new(1.2f, 2f, 0.8f),
            "drum" => new(0.75f, 1.1f, 0.75f),
            "lamp" => new(0.3f, 4.5f, 0.3f),
            "haybale" => new(1.3f, 1.3f, 1.3f),
            "tree" => new(0.5f, 3f, 0.5f),
            "fence" => new(l, 1.1f, 0.1f),
            "canopy" => new(l, 0.4f, 7f),
            "barrier" or "railing" => new(MathF.Max(1.5f, l), 1.1f, 0.6f),
            "sandbags" => new(MathF.Max(1.5f, l), 1.3f, 0.9f),
            "container" => new(2.45f, 2.6f, 6.1f),
            "tent" => new(4f, 2.7f, 5f),
            "watchtower" => new(3f, 7f, 3f),
            "bus" => new(2.5f, 3f, 11f),
            "truck" => new(2.5f, 3f, 7.5f),
            "train" => new(3f, 3.4f, MathF.Max(8f, l)),
            "bench" => new(1.8f, 0.9f, 0.5f),
            "shelf" => new(MathF.Max(1.5f, l), 1.8f, 0.5f),
            "bed" => new(0.95f, 0.7f, 2f),
            "desk" => new(1.6f, 0.8f, 0.8f),
            "pillar" => new(0.8f, l > 0 ? l : 4f, 0.8f),
            "sign" => new(MathF.Max(2f, l), 5.2f, 0.15f),
            "fire" => new(0.7f, 1f, 0.7f),
            "barn" => new(14f, 6f, MathF.Max(8f, l)),
            _ => Vector3.One,
        };
    }

    /// <summary>
    /// Gets size from Footprint and makes a single block under the root, so yaw still applies.
    /// </summary>
    private static void BuildGreybox(Transform t, MapProp p)
    {
        var size = Footprint(p);
        // Block takes the centre of the box, so a prop resting on the ground sits at half its
        // height: a car 1.6 high is centred at 0.8. The canopy is a roof overhead, so its 0.4 slab
        // is centred at 4.6 and spans 4.4 to 4.8, leaving the ground under it free.
        float y = p.Kind.Equals("canopy", StringComparison.OrdinalIgnoreCase) ? 4.6f : size.Y / 2;
        LevelSceneBuilder.Block(p.Kind, new Vector3(0, y, 0), size, Greyboxed, parent: t);
    }

    /// <summary>One shared material per paint colour, so every prop in that colour draws with the others.</summary>
    private static Material Paint(Color c)
    {
        // shared by every engine (tests build scenes on parallel threads)
        lock (Paints)
        {
            // Lookup and insert happen under the same lock, so two threads asking for a new colour
            // at once get the same material and the dictionary is never written by both.
            if (!Paints.TryGetValue(c, out var m)) Paints[c] = m = new Material(c, ShooterKit.KitTextures.Grime);
            return m;
        }
    }

    /// <summary>
    /// Parts that pass a name straight to Box or Round also come through here. Writing Named(...)
    /// at the call instead picks the overload taking a Material, which changes whether the part
    /// blocks by default.
    /// </summary>
    private static Material Named(string name) => LevelArt.Material(name);

    /// <summary>An invisible upright round shape that blocks, as a trunk or pole did before it got its parts.</summary>
    private static void SolidRound(Transform parent, Vector3 at, Vector3 size)
    {
        // The size reaches the collider only through the object's scale. Radius 0.5 and height 1
        // describe a shape one unit across and one high, so multiplying them by the size as well
        // would count it twice.
        var go = new GameObject("Collider");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var c = go.AddComponent<CapsuleCollider>();
        c.Radius = 0.5f;
        c.Height = 1f;
    }

    /// <summary>An invisible box that blocks, where the visible parts are many small ones.</summary>
    private static void Solid(Transform parent, Vector3 at, Vector3 size)
    {
        // As with the round version, the scale alone gives the box its size. No renderer is added,
        // so nothing of it is drawn.
        var go = new GameObject("Collider");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        go.AddComponent<BoxCollider>();
    }

    /// <summary>
    /// Places a box by its centre, with angles in degrees. This overload takes a Material and does
    /// not block unless solid is passed as true. When angles combine, roll is applied first, then
    /// pitch, then yaw, so the tent's door flap is leaned and afterwards swung open.
    /// </summary>
    private static GameObject Box(Transform parent, Vector3 at, Vector3 size, Material m, bool solid = false, float pitch = 0, float roll = 0, float yaw = 0)
    {
        var go = LevelSceneBuilder.Block("Part", at, size, m, 0, solid, parent: parent);
        if (pitch != 0 || roll != 0 || yaw != 0)
            go.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad, roll * MathUtil.Deg2Rad);
        return go;
    }

    /// <summary>
    /// The overload taking a material name blocks by default, the opposite of the one above. Box(…,
    /// "Wood") is an obstacle while Box(…, Named("Wood")) is only for show, and the builders rely
    /// on that difference throughout, so swapping one form for the other changes collisions without
    /// changing the look.
    /// </summary>
    private static GameObject Box(Transform parent, Vector3 at, Vector3 size, string material, bool solid = true, float yaw = 0) =>
        Box(parent, at, size, Named(material), solid, yaw: yaw);

    /// <summary>
    /// The cylinder is treated as one unit across and one high, so size reads as diameter, height,
    /// diameter. A collider goes on the same object as the mesh, which means a rotation set by the
    /// caller afterwards turns both together. Like Box, the Material form is not solid by default.
    /// </summary>
    private static GameObject Round(Transform parent, Vector3 at, Vector3 size, Material m, bool solid = false, PrimitiveMesh mesh = PrimitiveMesh.Cylinder)
    {
        var go = new GameObject("Part");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = m;
        if (solid)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 1f;
        }
        return go;
    }

    /// <summary>
    /// Blocks by default, as the Box overload taking a name does.
    /// </summary>
    private static GameObject Round(Transform parent, Vector3 at, Vector3 size, string material, bool solid = true, PrimitiveMesh mesh = PrimitiveMesh.Cylinder) =>
        Round(parent, at, size, Named(material), solid, mesh);

    /// <summary>A wheel standing on the ground with its axle across the vehicle: tyre and hub.</summary>
    private static void Wheel(Transform t, float x, float z, float diameter, float width)
    {
        // A cylinder's axis is its local y, so a quarter turn about z lays it along x as an axle.
        // Scale applies before that turn, which is why the width sits in the y slot of the sizes
        // below.
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90 * MathUtil.Deg2Rad);
        var tyre = Round(t, new Vector3(x, diameter / 2, z), new Vector3(diameter, width, diameter), Rubber);
        tyre.Transform.LocalRotation = roll;
        // The hub is as wide as the tyre and is pushed 1.5 cm away from the vehicle's middle, so
        // its outer face shows instead of lying level with the tyre's. For a car wheel at x 0.86
        // and 0.26 wide, the tyre ends at 0.99 and the hub at 1.005. The sign of x picks the side.
        var hub = Round(t, new Vector3(x + MathF.Sign(x) * 0.015f, diameter / 2, z), new Vector3(diameter * 0.5f, width, diameter * 0.5f), Chrome);
        hub.Transform.LocalRotation = roll;
    }

    /// <summary>A dark patch on the ground under a vehicle or a big prop, so it sits on the ground instead of floating.</summary>
    private static void Footing(Transform t, float width, float depth, float z = 0) =>
        Box(t, new Vector3(0, 0.012f, z), new Vector3(width, 0.02f, depth), Shade);

    // front is −z: lights and windscreen face that way
    private static void Car(Transform t, Color paint)
    {
        var body = Paint(paint);
        Footing(t, 1.98f, 4.3f);
        // the collision shapes stay the two boxes cars always had
        Solid(t, new Vector3(0, 0.7f, 0), new Vector3(1.9f, 0.8f, 4.2f));
        // Body and cabin colliders overlap slightly, at heights 0.3 to 1.1 and 1.075 to 1.725, so
        // there is no gap between them. The visible parts that follow are all built without
        // colliders, so they can be reshaped without changing what the player bumps into.
        Solid(t, new Vector3(0, 1.4f, 0.2f), new Vector3(1.7f, 0.65f, 2.2f));
        Box(t, new Vector3(0, 0.62f, 0), new Vector3(1.9f, 0.64f, 4.2f), body).Name = "Car";
        // A negative pitch lowers the front: over 1.2 m, 4 degrees drops the bonnet's nose about 4
        // cm below its middle.
        Box(t, new Vector3(0, 0.98f, -1.5f), new Vector3(1.84f, 0.08f, 1.2f), body, pitch: -4);
        Box(t, new Vector3(0, 0.98f, 1.62f), new Vector3(1.84f, 0.08f, 0.96f), body);
        // the cabin: glass all round under a painted roof, the windscreen raked back
        Box(t, new Vector3(0, 1.22f, 0.3f), new Vector3(1.66f, 0.56f, 1.4f), CarGlass).Name = "Cabin";
        Box(t, new Vector3(0, 1.525f, 0.28f), new Vector3(1.72f, 0.07f, 1.56f), body);
        // At 45 degrees the 0.76 pane covers about 0.54 in both height and depth. Centred at z
        // −0.67, its foot lies near −0.94 on the bonnet and its top near −0.40, where the cabin's
        // glass box begins. Moving or tilting one of them opens a gap.
        Box(t, new Vector3(0, 1.22f, -0.67f), new Vector3(1.64f, 0.76f, 0.05f), CarGlass, pitch: 45);
        Box(t, new Vector3(0, 1.22f, 1.18f), new Vector3(1.64f, 0.68f, 0.05f), CarGlass, pitch: -40);
        Box(t, new Vector3(0, 1.22f, 0.25f), new Vector3(1.7f, 0.56f, 0.1f), body);
        foreach (var side in new[] { -1f, 1f })
        {
            // The windscreen posts repeat the pane's centre height, length and pitch so that they
            // run along its edges; they have to change along with it.
            Box(t, new Vector3(side * 0.83f, 1.22f, -0.68f), new Vector3(0.06f, 0.76f, 0.06f), body, pitch: 45);
            Box(t, new Vector3(side * 0.65f, 0.76f, -2.11f), new Vector3(0.34f, 0.13f, 0.03f), Headlight);
            Box(t, new Vector3(side * 0.7f, 0.78f, 2.11f), new Vector3(0.3f, 0.12f, 0.03f), Taillight);
            Box(t, new Vector3(side * 0.98f, 1.02f, -0.55f), new Vector3(0.1f, 0.08f, 0.12f), body);
        }
        Box(t, new Vector3(0, 0.74f, -2.11f), new Vector3(0.8f, 0.16f, 0.03f), Named("Dark"));
        foreach (var end in new[] { -1f, 1f })
            Box(t, new Vector3(0, 0.42f, end * 2.14f), new Vector3(1.94f, 0.16f, 0.12f), Rubber);
        Box(t, new Vector3(0, 0.58f, 2.16f), new Vector3(0.42f, 0.12f, 0.02f), Named("White"));
        foreach (var (x, z) in new[] { (-0.86f, -1.35f), (0.86f, -1.35f), (-0.86f, 1.35f), (0.86f, 1.35f) })
            Wheel(t, x, z, 0.68f, 0.26f);
    }

    private static void Pump(Transform t)
    {
        // Three stacked boxes follow the pump's outline of plinth, body and head, reaching 1.9 m.
        // The visible parts are a little different in size and none of them blocks.
        Solid(t, new Vector3(0, 0.15f, 0), new Vector3(1.2f, 0.3f, 0.8f));
        Solid(t, new Vector3(0, 1.0f, 0), new Vector3(0.8f, 1.4f, 0.5f));
        Solid(t, new Vector3(0, 1.8f, 0), new Vector3(0.9f, 0.2f, 0.6f));
        Box(t, new Vector3(0, 0.12f, 0), new Vector3(1.2f, 0.24f, 0.8f), Named("Concrete"));
        Box(t, new Vector3(0, 0.27f, 0), new Vector3(1.22f, 0.06f, 0.82f), Named("Hazard"));
        Box(t, new Vector3(0, 1.05f, 0), new Vector3(0.8f, 1.5f, 0.5f), Named("Red"));
        Box(t, new Vector3(0, 1.92f, 0), new Vector3(0.86f, 0.26f, 0.56f), Named("White"));
        Box(t, new Vector3(0, 1.92f, -0.285f), new Vector3(0.6f, 0.12f, 0.02f), Named("Red"));
        foreach (var face in new[] { -1f, 1f })
        {
            Box(t, new Vector3(0, 1.45f, face * 0.26f), new Vector3(0.56f, 0.3f, 0.03f), Named("Dark"));
            // Layers on a face are stepped outwards to stay visible: the dark plate ends at 0.275
            // from the middle and the screen at 0.281. With equal depths the two surfaces would
            // flicker against each other.
            Box(t, new Vector3(0, 1.48f, face * 0.276f), new Vector3(0.44f, 0.1f, 0.01f), Screen);
            Box(t, new Vector3(0, 1.05f, face * 0.26f), new Vector3(0.5f, 0.24f, 0.02f), Named("White"));
        }
        // the nozzle in its holster on the side and the hose sagging from it
        Box(t, new Vector3(0.43f, 1.15f, 0), new Vector3(0.08f, 0.2f, 0.12f), Named("Dark"));
        Box(t, new Vector3(0.48f, 1.2f, 0), new Vector3(0.05f, 0.08f, 0.2f), Named("Yellow"));
        Box(t, new Vector3(0.47f, 0.72f, 0.04f), new Vector3(0.04f, 0.8f, 0.04f), Rubber, roll: 6);
    }

    private static void Drum(Transform t, Color paint)
    {
        var m = Paint(paint);
        // Solid has to be asked for here because the drum passes a Material. The bands round it
        // are 4 cm wider than the drum, so they stand out 2 cm all round, and they don't block.
        Round(t, new Vector3(0, 0.55f, 0), new Vector3(0.75f, 1.1f, 0.75f), m, solid: true);
        foreach (var y in new[] { 0.08f, 0.38f, 0.72f, 1.06f })
            Round(t, new Vector3(0, y, 0), new Vector3(0.79f, 0.04f, 0.79f), Named("Dark"));
        Round(t, new Vector3(0.18f, 1.11f, 0.1f), new Vector3(0.1f, 0.03f, 0.1f), Chrome);
    }

    private static void Lamp(Transform t, bool lit)
    {
        // The base uses Named and is only visible, while the pole below passes the name "Metal"
        // and so carries the lamp's one collider. Arm and head hang overhead without blocking.
        Round(t, new Vector3(0, 0.15f, 0), new Vector3(0.32f, 0.3f, 0.32f), Named("Metal"));
        Round(t, new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), "Metal");
        // The arm reaches towards −z and the small negative pitch lowers its far end by about 6
        // cm, to the height of the lamp head.
        Box(t, new Vector3(0, 4.35f, -0.5f), new Vector3(0.1f, 0.1f, 1.1f), Named("Metal"), pitch: -6);
        Box(t, new Vector3(0, 4.3f, -1.05f), new Vector3(0.42f, 0.14f, 0.6f), Named("Dark"));
        Box(t, new Vector3(0, 4.22f, -1.05f), new Vector3(0.32f, 0.04f, 0.48f), Named("Lamp"));
        // Everything after this line belongs to lit lamps only, so a part that unlit lamps need as
        // well has to be added above it.
        if (!lit) return;
        // the scene has one light, so a lamp lights the ground as a soft warm pool under its head
        var pool = Round(t, new Vector3(0, 0.03f, -1.05f), new Vector3(6f, 1f, 6f), LampPool, mesh: PrimitiveMesh.Plane);
        // The pool is a translucent sheet 3 cm above the ground, unlike the opaque parts of other
        // props, and must not throw a shadow onto the ground it is meant to brighten. The renderer
        // is certain to exist because Round has just added it.
        pool.GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    private static void HayBale(Transform t)
    {
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90 * MathUtil.Deg2Rad);
        // The bale passes a name, so it is solid, and turning its transform lays the collider on
        // its side along with the mesh. The two twine rings take the same turn; being 3 cm wider,
        // they show as bands.
        Round(t, new Vector3(0, 0.65f, 0), new Vector3(1.3f, 1.3f, 1.3f), "Hay").Transform.LocalRotation = roll;
        foreach (var x in new[] { -0.35f, 0.35f })
            Round(t, new Vector3(x, 0.65f, 0), new Vector3(1.33f, 0.06f, 1.33f), Twine).Transform.LocalRotation = roll;
    }

    /// <summary>
    /// Variation comes from the position and not from a random number, so a tree at the same spot
    /// looks the same each time the map is built. The value h runs from 0 to 1: at [0, 0] the sine
    /// is 0 and h is 0.5, which puts the side foliage at z 0.15 and makes the top 2.0 wide. Both
    /// entries of the position are read, so the array needs at least two.
    /// </summary>
    private static void Tree(Transform t, float[] at)
    {
        // each tree leans and spreads a little differently, from where it stands
        float h = 0.5f + 0.5f * MathF.Sin(at[0] * 12.9898f + at[1] * 78.233f);
        // Trunk and foliage are drawn without colliders; this shape, from the ground to 3 m, is
        // the only part that blocks, and the crown can be walked under.
        SolidRound(t, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 3f, 0.45f));
        Round(t, new Vector3(0, 1.1f, 0), new Vector3(0.5f, 2.2f, 0.5f), Named("Bark"));
        Round(t, new Vector3(0.08f, 2.7f, 0), new Vector3(0.34f, 1.4f, 0.34f), Named("Bark"));
        Box(t, new Vector3(0.45f, 2.6f, 0), new Vector3(0.9f, 0.14f, 0.14f), Named("Bark"), roll: 35);
        Round(t, new Vector3(0, 3.6f, 0), new Vector3(2.9f, 2.3f, 2.9f), Named("Leaves"), mesh: PrimitiveMesh.Sphere);
        Round(t, new Vector3(0.9f, 3.2f, 0.4f - h * 0.5f), new Vector3(1.9f, 1.6f, 1.9f), LeavesDark, mesh: PrimitiveMesh.Sphere);
        Round(t, new Vector3(-0.5f, 4.5f, 0.3f), new Vector3(1.8f + h * 0.4f, 1.6f, 1.8f), Named("Leaves"), mesh: PrimitiveMesh.Sphere);
        Round(t, new Vector3(-0.9f, 3.3f, -0.6f), new Vector3(1.5f, 1.3f, 1.5f), LeavesDark, mesh: PrimitiveMesh.Sphere);
    }

    private static void Fence(Transform t, float length)
    {
        // Aims at a post about every 2 m. The least count of two keeps the divisor in the next
        // line at 1 or more. A length of 4 gives 3 posts 2 m apart; a length of 7 rounds 3.5 up to
        // 4, giving 5 posts 1.75 m apart.
        int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        float step = length / (posts - 1);
        // Posts run from −length/2 to +length/2, so a 4 m fence has them at −2, 0 and 2. Each
        // brace starts at an even post and needs a post after it, hence the check against the last
        // index. It climbs 0.45, the distance between the two rails, over one step: about 12.7
        // degrees for a 2 m bay.
        for (int i = 0; i < posts; i++)
        {
            float x = -length / 2 + i * step;
            // The remainder by 3 leans successive posts by −2.5, 0 and 2.5 degrees, so the row
            // looks worn yet comes out the same on each build.
            Box(t, new Vector3(x, 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f), Named("Wood"), roll: (i % 3 - 1) * 2.5f);
            Box(t, new Vector3(x, 1.23f, 0), new Vector3(0.18f, 0.06f, 0.18f), Named("Dark"));
            // a brace across every other bay
            if (i < posts - 1 && i % 2 == 0)
                Box(t, new Vector3(x + step / 2, 0.68f, 0.05f), new Vector3(MathF.Sqrt(step * step + 0.2f) - 0.1f, 0.1f, 0.04f), Named("Wood"), roll: MathF.Atan2(0.45f, step) * MathUtil.Rad2Deg);
        }
        // The two rails are passed by name and so do the blocking for the whole fence; posts, caps
        // and braces are only for show.
        Box(t, new Vector3(0, 0.9f, 0), new Vector3(length, 0.14f, 0.06f), "Wood");
        Box(t, new Vector3(0, 0.45f, 0), new Vector3(length, 0.14f, 0.06f), "Wood");
    }

    private static void Canopy(Transform t, float length)
    {
        // one box for the roof (a slab inside it would only be drawn over), its plaster face underneath
        Box(t, new Vector3(0, 4.62f, 0), new Vector3(length + 0.12f, 0.4f, 7.12f), Named("Red"));
        Box(t, new Vector3(0, 4.83f, 0), new Vector3(length + 0.14f, 0.04f, 7.14f), Named("White"));
        // The roof's underside is at 4.42 and this sheet fills 4.40 to 4.42, so plaster is what
        // shows from below. The roof parts have no colliders.
        Box(t, new Vector3(0, 4.41f, 0), new Vector3(length, 0.02f, 7f), Named("Plaster"));
        // strip lights under the roof
        foreach (var z in new[] { -2f, 0f, 2f })
            Box(t, new Vector3(0, 4.39f, z), new Vector3(length * 0.7f, 0.03f, 0.3f), Named("ColdLamp"));
        for (int i = 0; i < 2; i++)
        {
            // One column stands 1 m in from each end: at −1 and 1 for the default length of 4, and
            // at −4 and 4 for a length of 10.
            float x = (i == 0 ? -1 : 1) * (length / 2 - 1f);
            // This column blocks because its material is given by name. The foot and the painted
            // band around it use Named and don't widen the obstacle.
            Box(t, new Vector3(x, 2.25f, 0), new Vector3(0.5f, 4.5f, 0.5f), "Concrete");
            Box(t, new Vector3(x, 0.25f, 0), new Vector3(0.7f, 0.5f, 0.7f), Named("Concrete"));
            Box(t, new Vector3(x, 1.3f, 0), new Vector3(0.52f, 0.3f, 0.52f), Named("Red"));
        }
    }

    // a concrete road barrier: wide foot, narrow top, hazard band
    private static void Barrier(Transform t, float length)
    {
        float l = MathF.Max(1.5f, length);
        // One upright box covers all three steps of the profile, so the collision shape has flat
        // sides although the barrier narrows towards the top.
        Solid(t, new Vector3(0, 0.5f, 0), new Vector3(l, 1f, 0.6f));
        Box(t, new Vector3(0, 0.16f, 0), new Vector3(l, 0.32f, 0.62f), Named("Concrete"));
        Box(t, new Vector3(0, 0.45f, 0), new Vector3(l, 0.34f, 0.42f), Named("Concrete"));
        Box(t, new Vector3(0, 0.8f, 0), new Vector3(l, 0.4f, 0.26f), Named("Concrete"));
        // Slightly longer and thicker than the top section it wraps, so the band lies outside the
        // concrete instead of sharing its faces.
        Box(t, new Vector3(0, 0.96f, 0), new Vector3(l + 0.01f, 0.12f, 0.27f), Named("Hazard"));
        Footing(t, l + 0.1f, 0.75f);
    }

    private static void Sandbags(Transform t, float length)
    {
        float l = MathF.Max(1.5f, length);
        // The collider is 1.2 high, which matches four rows of 0.3. A change in the number of rows
        // or their height has to be repeated here.
        Solid(t, new Vector3(0, 0.6f, 0), new Vector3(l, 1.2f, 0.9f));
        var bag = Named("Sandbag");
        // rows of bags stepped in towards the top, each row offset by half a bag
        for (int row = 0; row < 4; row++)
        {
            // Each row is 10 cm shallower than the one under it: 0.95, 0.85, 0.75, then 0.65. The
            // second box in the loop adds a bulge on the −z face only.
            float w = 0.95f - row * 0.1f;
            Box(t, new Vector3(0, 0.15f + row * 0.3f, 0), new Vector3(l - row * 0.1f, 0.3f, w), bag);
            Box(t, new Vector3(0, 0.15f + row * 0.3f, -w / 2), new Vector3(l - row * 0.1f - 0.1f, 0.22f, 0.06f), bag);
        }
        Footing(t, l + 0.15f, 1.05f);
    }

    private static void Container(Transform t, Color paint)
    {
        // Two materials are made from the one colour: this flat paint for the corner posts and
        // doors, and the corrugated one for the shell.
        var m = Paint(paint);
        LevelSceneBuilder.Block("Container", new Vector3(0, 1.3f, 0), new Vector3(2.45f, 2.6f, 6.1f), Corrugated(paint), parent: t);
        // frame: corner posts and top and bottom rails
        foreach (var (x, z) in new[] { (-1.2f, -3f), (1.2f, -3f), (-1.2f, 3f), (1.2f, 3f) })
            Box(t, new Vector3(x, 1.3f, z), new Vector3(0.12f, 2.62f, 0.14f), m);
        foreach (var y in new[] { 0.06f, 2.56f })
            Box(t, new Vector3(0, y, 0), new Vector3(2.5f, 0.12f, 6.14f), Named("Dark"));
        // the doors at the front, with their lock bars
        Box(t, new Vector3(0, 1.3f, -3.06f), new Vector3(2.3f, 2.4f, 0.04f), m);
        // The door parts are layered forwards from the shell's end at −3.05: the doors reach
        // −3.08, this middle seam −3.095 and the lock bars −3.115, so each stays visible in front
        // of the last.
        Box(t, new Vector3(0, 1.3f, -3.085f), new Vector3(0.04f, 2.4f, 0.02f), Named("Dark"));
        foreach (var x in new[] { -0.8f, -0.35f, 0.35f, 0.8f })
            Box(t, new Vector3(x, 1.3f, -3.095f), new Vector3(0.04f, 2.3f, 0.04f), Chrome);
        Footing(t, 2.6f, 6.3f);
    }

    /// <summary>
    /// Kept apart from Paints because the same colour needs a different texture here; one
    /// dictionary keyed by colour alone could hold only one of the two.
    /// </summary>
    private static readonly Dictionary<Color, Material> CorrugatedPaints = new();

    private static Material Corrugated(Color c)
    {
        lock (CorrugatedPaints)
        {
            // Texture scale is set while the material is being made, inside the lock, so no other
            // thread can receive it half configured. It repeats the ridges three times in one
            // direction and once in the other.
            if (!CorrugatedPaints.TryGetValue(c, out var m))
                CorrugatedPaints[c] = m = new Material(c, LevelArt.Corrugated) { TextureScale = new Vector2(3, 1) };
            return m;
        }
    }

    private static void Tent(Transform t, Color canvas)
    {
        var m = Paint(canvas);
        var body = LevelSceneBuilder.Block("Tent", new Vector3(0, 1.0f, 0), new Vector3(4f, 2f, 5f), m, parent: t);
        body.Name = "Tent";
        // The sign of the roll drops the outer edge on both sides. At 28 degrees a 2.55 panel
        // centred 1.05 out and 2.5 up runs from about 3.1 at the ridge, where the pole lies, to
        // about 1.9 at the eaves, just under the top of the 2 m body.
        foreach (var side in new[] { -1f, 1f })
            Box(t, new Vector3(side * 1.05f, 2.5f, 0), new Vector3(2.55f, 0.1f, 5.3f), m, roll: -side * 28);
        Box(t, new Vector3(0, 3.1f, 0), new Vector3(0.14f, 0.14f, 5.4f), Named("Wood"));
        // gable ends and the open door flap
        foreach (var end in new[] { -2.51f, 2.51f })
            Box(t, new Vector3(0, 2.25f, end), new Vector3(1.6f, 1.2f, 0.03f), m, roll: 45);
        Box(t, new Vector3(0, 0.9f, -2.52f), new Vector3(1.2f, 1.8f, 0.04f), Named("Dark"));
        Box(t, new Vector3(0.75f, 1f, -2.62f), new Vector3(0.5f, 1.9f, 0.04f), m, yaw: 35, roll: 4);
        // guy ropes and their pegs
        foreach (var side in new[] { -1f, 1f })
            foreach (var z in new[] { -2f, 2f })
                Box(t, new Vector3(side * 2.55f, 1.1f, z), new Vector3(0.03f, 2.4f, 0.03f), Twine, roll: side * 40);
        Footing(t, 4.4f, 5.4f);
    }

    /// <summary>
    /// Only the four legs block, as they alone are passed by name and left solid. The space between
    /// them can be walked through, and the deck, walls and roof are scenery.
    /// </summary>
    private static void Watchtower(Transform t)
    {
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Box(t, new Vector3(x, 2.5f, z), new Vector3(0.25f, 5f, 0.25f), "Wood");
        // crossed braces on each side
        foreach (var side in new[] { -1.2f, 1.2f })
        {
            Box(t, new Vector3(0, 2.4f, side), new Vector3(0.12f, 3.5f, 0.1f), Named("Wood"), roll: 35);
            Box(t, new Vector3(0, 2.4f, side), new Vector3(0.12f, 3.5f, 0.1f), Named("Wood"), roll: -35);
            Box(t, new Vector3(side, 2.4f, 0), new Vector3(0.1f, 3.5f, 0.12f), Named("Wood"), pitch: 35);
            Box(t, new Vector3(side, 2.4f, 0), new Vector3(0.1f, 3.5f, 0.12f), Named("Wood"), pitch: -35);
        }
        // The name form would make the deck solid, so it is switched off explicitly.
        Box(t, new Vector3(0, 5.1f, 0), new Vector3(3f, 0.2f, 3f), "Wood", solid: false);
        // chest-high walls on three sides, open at the back where the ladder comes up
        Box(t, new Vector3(0, 5.7f, -1.45f), new Vector3(3f, 1f, 0.1f), Named("Wood"));
        Box(t, new Vector3(-1.45f, 5.7f, 0), new Vector3(0.1f, 1f, 3f), Named("Wood"));
        Box(t, new Vector3(1.45f, 5.7f, 0), new Vector3(0.1f, 1f, 3f), Named("Wood"));
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
            Box(t, new Vector3(x, 6.2f, z), new Vector3(0.12f, 1.9f, 0.12f), Named("Wood"));
        Box(t, new Vector3(0, 7.2f, 0), new Vector3(3.6f, 0.15f, 3.6f), Named("Roof"), pitch: 4);
        // the ladder
        foreach (var x in new[] { -0.3f, 0.3f })
            Box(t, new Vector3(x, 2.6f, 1.45f), new Vector3(0.08f, 5.2f, 0.08f), Named("Wood"), pitch: -8);
        // Rungs climb from 0.4 to 4.9 in steps of 0.5 and move in towards the tower to follow the
        // rails, which lean 8 degrees: 0.14 is about the tangent of that angle and 2.6 is the
        // height of the rails' middle. The lowest rung lies at z 1.73, the highest at 1.10. A new
        // tilt for the rails needs a new factor here.
        for (int i = 0; i < 10; i++)
            Box(t, new Vector3(0, 0.4f + i * 0.5f, 1.42f + (2.6f - 0.4f - i * 0.5f) * 0.14f), new Vector3(0.62f, 0.05f, 0.06f), Named("Wood"));
        // the searchlight on the front wall
        Box(t, new Vector3(0, 6.35f, -1.3f), new Vector3(0.5f, 0.35f, 0.4f), Named("Dark"));
        Box(t, new Vector3(0, 6.35f, -1.51f), new Vector3(0.4f, 0.26f, 0.02f), Named("Lamp"));
        Footing(t, 3.2f, 3.2f);
    }

    private static void Bus(Transform t, Color paint)
    {
        var m = Paint(paint);
        LevelSceneBuilder.Block("Bus", new Vector3(0, 1.65f, 0), new Vector3(2.5f, 2.7f, 11f), m, parent: t);
        Box(t, new Vector3(0, 3.05f, 0.2f), new Vector3(2.3f, 0.12f, 10.2f), Named("White"));
        foreach (var side in new[] { -1.265f, 1.265f })
        {
            // The window strip is a single long pane that stands 3.5 cm out of the body side. The
            // six posts that follow are 6 mm further out and divide it into windows without
            // cutting the glass.
            Box(t, new Vector3(side, 2.25f, 0.6f), new Vector3(0.04f, 0.9f, 8.6f), CarGlass);
            for (int i = 0; i < 6; i++)
                Box(t, new Vector3(side * 1.005f, 2.25f, -3.4f + i * 1.6f), new Vector3(0.04f, 0.9f, 0.1f), m);
            Box(t, new Vector3(side * 1.0f, 0.65f, 0), new Vector3(0.04f, 0.2f, 10.8f), Named("Dark"));
        }
        Box(t, new Vector3(0, 2.15f, -5.52f), new Vector3(2.3f, 1.3f, 0.04f), CarGlass);
        // The door is on the +x side only and spans z −4.9 to −3.9, ahead of the window strip,
        // which starts at −3.7.
        Box(t, new Vector3(1.266f, 1.6f, -4.4f), new Vector3(0.04f, 2.3f, 1f), CarGlass);
        Box(t, new Vector3(0, 2.95f, -5.53f), new Vector3(1.6f, 0.24f, 0.03f), Amber);
        foreach (var side in new[] { -1f, 1f })
        {
            Box(t, new Vector3(side * 0.9f, 0.8f, -5.52f), new Vector3(0.3f, 0.16f, 0.03f), Headlight);
            Box(t, new Vector3(side * 1f, 0.9f, 5.52f), new Vector3(0.2f, 0.3f, 0.03f), Taillight);
        }
        foreach (var end in new[] { -1f, 1f })
            Box(t, new Vector3(0, 0.45f, end * 5.55f), new Vector3(2.5f, 0.25f, 0.14f), Rubber);
        foreach (var (x, z) in new[] { (-1.12f, -3.5f), (1.12f, -3.5f), (-1.12f, 3.8f), (1.12f, 3.8f) })
            Wheel(t, x, z, 1f, 0.34f);
        Footing(t, 2.7f, 11.3f);
    }

    private static void Truck(Transform t, Color paint)
    {
        var m = Paint(paint);
        var cab = LevelSceneBuilder.Block("Cab", new Vector3(0, 1.4f, -2.6f), new Vector3(2.4f, 2.2f, 2f), m, parent: t);
        cab.Name = "Cab";
        Box(t, new Vector3(0, 2.05f, -3.615f), new Vector3(2.1f, 0.75f, 0.04f), CarGlass);
        foreach (var side in new[] { -1.205f, 1.205f })
            Box(t, new Vector3(side, 2.05f, -2.75f), new Vector3(0.04f, 0.6f, 1.1f), CarGlass);
        Box(t, new Vector3(0, 0.95f, -3.64f), new Vector3(1.3f, 0.6f, 0.06f), Named("Dark"));
        foreach (var side in new[] { -1f, 1f })
        {
            Box(t, new Vector3(side * 0.95f, 1.0f, -3.63f), new Vector3(0.3f, 0.22f, 0.03f), Headlight);
            Box(t, new Vector3(side * 1.1f, 0.8f, 3.82f), new Vector3(0.2f, 0.15f, 0.03f), Taillight);
            Box(t, new Vector3(side * 1.3f, 2.1f, -3.45f), new Vector3(0.06f, 0.35f, 0.16f), Named("Dark"));
        }
        Box(t, new Vector3(0, 0.55f, -3.7f), new Vector3(2.5f, 0.25f, 0.18f), Rubber);
        Box(t, new Vector3(-1.25f, 0.75f, -1.1f), new Vector3(0.3f, 0.4f, 0.9f), Chrome);
        LevelSceneBuilder.Block("Bed", new Vector3(0, 1.0f, 1.2f), new Vector3(2.5f, 1.0f, 5.2f), m, parent: t).Name = "Bed";
        // The canvas is explicitly not solid, so above the bed's top at 1.5 the back of the truck
        // doesn't block.
        LevelSceneBuilder.Block("Cover", new Vector3(0, 2.3f, 1.2f), new Vector3(2.5f, 1.6f, 5.2f), Named("Olive"), solid: false, parent: t);
        // the hoops under the canvas show as ribs, the rolled canvas edge as a band
        for (int i = 0; i < 5; i++)
            Box(t, new Vector3(0, 3.11f, -1.2f + i * 1.2f), new Vector3(2.55f, 0.05f, 0.1f), Named("Dark"));
        Box(t, new Vector3(0, 1.55f, 1.2f), new Vector3(2.56f, 0.12f, 5.24f), Named("Dark"));
        Box(t, new Vector3(0, 0.38f, 0), new Vector3(1.2f, 0.25f, 7.2f), Named("Dark"));
        foreach (var (x, z) in new[] { (-1.12f, -2.6f), (1.12f, -2.6f), (-1.12f, 1.6f), (1.12f, 1.6f), (-1.12f, 2.8f), (1.12f, 2.8f) })
            Wheel(t, x, z, 1f, 0.4f);
        // Shifted 0.1 backwards because the truck's parts reach slightly further behind its origin
        // than in front of it.
        Footing(t, 2.7f, 7.6f, 0.1f);
    }

    private static void Train(Transform t, Color paint, float length)
    {
        float l = MathF.Max(8f, length);
        // Made anew for each train and not taken from Paint, whose materials carry the Grime
        // texture instead of this brushed one.
        var m = new Material(paint, ShooterKit.KitTextures.Brushed);
        LevelSceneBuilder.Block("Car", new Vector3(0, 1.85f, 0), new Vector3(3f, 3.1f, l), m, parent: t);
        Box(t, new Vector3(0, 3.45f, 0), new Vector3(2.7f, 0.2f, l - 0.2f), Named("Metal"));
        Box(t, new Vector3(0, 2.2f, 0), new Vector3(3.04f, 0.35f, l - 0.4f), "Blue", solid: false);
        Box(t, new Vector3(0, 1.0f, 0), new Vector3(3.03f, 0.12f, l - 0.4f), Named("Blue"));
        foreach (var side in new[] { -1.52f, 1.52f })
        {
            // Windows are 1.6 wide and start every 2.6, leaving 1 m between them. A car 8 long
            // gets three, centred at −2.5, 0.1 and 2.7; the limit keeps a centre from coming
            // within 1 m of the rear end.
            for (float z = -l / 2 + 1.5f; z < l / 2 - 1f; z += 2.6f)
                Box(t, new Vector3(side, 2.75f, z), new Vector3(0.04f, 0.8f, 1.6f), CarGlass);
            // doors a third of the way from each end
            foreach (var dz in new[] { -l / 3, l / 3 })
            {
                // Multiplying the side offset by slightly more than 1 moves the doors out past the
                // window panes, and their own glass further still. A door that lands on a window
                // therefore covers it, whatever the car's length.
                Box(t, new Vector3(side * 1.005f, 1.8f, dz), new Vector3(0.04f, 2.5f, 1.3f), Named("Metal"));
                Box(t, new Vector3(side * 1.012f, 2.3f, dz), new Vector3(0.04f, 0.9f, 0.9f), CarGlass);
            }
        }
        Box(t, new Vector3(0, 0.15f, 0), new Vector3(2.6f, 0.3f, l - 0.5f), "Dark", solid: false);
        // bogies near each end
        foreach (var bz in new[] { -l / 2 + 1.8f, l / 2 - 1.8f })
        {
            // Each bogie sits 1.8 m in from its end, at −2.2 and 2.2 on a car 8 long, with axles
            // 0.7 before and behind its middle.
            Box(t, new Vector3(0, 0.3f, bz), new Vector3(2.4f, 0.3f, 2.4f), Named("Dark"));
            foreach (var wz in new[] { -0.7f, 0.7f })
                Wheel(t, 0.75f, bz + wz, 0.6f, 0.12f);
            foreach (var wz in new[] { -0.7f, 0.7f })
                Wheel(t, -0.75f, bz + wz, 0.6f, 0.12f);
        }
    }

    private static void Bench(Transform t)
    {
        for (int i = 0; i < 3; i++)
            Box(t, new Vector3(0, 0.45f, -0.15f + i * 0.15f), new Vector3(1.8f, 0.05f, 0.12f), Named("Wood"));
        // The slats have no colliders, so this thin slab at seat height, 0.41 to 0.49, is all of
        // the bench that blocks; the backrest and legs don't.
        Solid(t, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f));
        Box(t, new Vector3(0, 0.72f, 0.24f), new Vector3(1.8f, 0.12f, 0.05f), Named("Wood"), pitch: -12);
        Box(t, new Vector3(0, 0.9f, 0.27f), new Vector3(1.8f, 0.12f, 0.05f), Named("Wood"), pitch: -12);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            Box(t, new Vector3(x, 0.22f, 0), new Vector3(0.06f, 0.44f, 0.45f), Named("Dark"));
            Box(t, new Vector3(x, 0.68f, 0.24f), new Vector3(0.06f, 0.5f, 0.06f), Named("Dark"), pitch: -12);
        }
    }

    private static void Shelf(Transform t, float length, Color goods)
    {
        float l = MathF.Max(1.5f, length);
        Solid(t, new Vector3(0, 0.9f, 0), new Vector3(l, 1.8f, 0.5f));
        // The panel stands in the middle of the shelf's depth, which is why goods are laid out on
        // both sides of it below.
        Box(t, new Vector3(0, 0.9f, 0), new Vector3(l, 1.8f, 0.06f), Named("Metal"));
        foreach (var x in new[] { -l / 2 + 0.03f, l / 2 - 0.03f })
            Box(t, new Vector3(x, 0.9f, 0), new Vector3(0.06f, 1.8f, 0.52f), Named("Dark"));
        for (int i = 0; i < 4; i++)
            Box(t, new Vector3(0, 0.08f + i * 0.55f, 0), new Vector3(l, 0.04f, 0.5f), Named("Metal"));
        // goods: rows of boxes in the shelf's colour and a few in white, gaps where they were taken
        var g = Paint(goods);
        for (int i = 0; i < 3; i++)
            foreach (var side in new[] { -0.14f, 0.14f })
            {
                // One slot for each half metre, so a shelf 4 long has 8 slots of 0.5 holding boxes
                // 0.44 wide.
                int n = Math.Max(2, (int)(l / 0.5f));
                for (int k = 0; k < n; k++)
                {
                    // Leaves out about every fifth box by a fixed pattern, shifted by row and side
                    // so the gaps don't line up. With 8 slots, the bottom row lacks slots 0 and 5
                    // on the −z side and slots 2 and 7 on the other. No random number is used, so
                    // a shelf looks the same on each build.
                    if ((k * 7 + i * 3 + (side > 0 ? 1 : 0)) % 5 == 0) continue;
                    float x = -l / 2 + (k + 0.5f) * l / n;
                    // The height matches the boards: the lowest board's top is at 0.10 and a 0.3
                    // box centred at 0.25 rests on it, and both rise by 0.55 a row. Every third
                    // box is white, counted along the slots that include the gaps.
                    Box(t, new Vector3(x, 0.25f + i * 0.55f, side), new Vector3(l / n - 0.06f, 0.3f, 0.2f), (k + i) % 3 == 0 ? Named("White") : g);
                }
            }
    }

    private static void Bed(Transform t)
    {
        // The mattress is passed by name and is the bed's only collider, from 0.4 to 0.6. Blanket,
        // pillow, frame, legs and end boards are visible only.
        Box(t, new Vector3(0, 0.5f, 0), new Vector3(0.95f, 0.2f, 2f), "White");
        Box(t, new Vector3(0, 0.62f, 0.25f), new Vector3(0.97f, 0.06f, 1.4f), Blanket);
        Box(t, new Vector3(0, 0.64f, -0.72f), new Vector3(0.7f, 0.12f, 0.35f), Named("White"));
        Box(t, new Vector3(0, 0.32f, 0), new Vector3(0.98f, 0.06f, 2.02f), Named("Metal"));
        foreach (var (x, z) in new[] { (-0.45f, -0.98f), (0.45f, -0.98f), (-0.45f, 0.98f), (0.45f, 0.98f) })
            Box(t, new Vector3(x, 0.17f, z), new Vector3(0.05f, 0.34f, 0.05f), Named("Metal"));
        Box(t, new Vector3(0, 0.7f, -1.0f), new Vector3(0.98f, 0.7f, 0.05f), Named("Metal"));
        Box(t, new Vector3(0, 0.55f, 1.0f), new Vector3(0.98f, 0.4f, 0.05f), Named("Metal"));
    }

    private static void Desk(Transform t)
    {
        Box(t, new Vector3(0, 0.75f, 0), new Vector3(1.6f, 0.06f, 0.8f), "Wood", solid: false);
        // This panel under the top is the one part of the desk that blocks, since the top itself
        // has its collider switched off and the rest is built from materials.
        Box(t, new Vector3(0, 0.38f, 0.3f), new Vector3(1.5f, 0.74f, 0.1f), "Wood");
        foreach (var x in new[] { -0.75f, 0.75f })
            Box(t, new Vector3(x, 0.36f, 0), new Vector3(0.06f, 0.72f, 0.75f), Named("Wood"));
        // a monitor on its foot, a keyboard and a spill of papers
        Box(t, new Vector3(0.2f, 1.0f, 0.05f), new Vector3(0.55f, 0.36f, 0.05f), Named("Dark"));
        // The picture lies just in front of the monitor's −z face, so the desk's user sits on that
        // side; the keyboard is placed there as well.
        Box(t, new Vector3(0.2f, 1.0f, 0.02f), new Vector3(0.48f, 0.29f, 0.01f), Screen);
        Box(t, new Vector3(0.2f, 0.8f, 0.1f), new Vector3(0.2f, 0.04f, 0.15f), Named("Dark"));
        Box(t, new Vector3(0.2f, 0.79f, -0.2f), new Vector3(0.45f, 0.02f, 0.15f), Named("Dark"));
        Box(t, new Vector3(-0.45f, 0.785f, -0.1f), new Vector3(0.3f, 0.01f, 0.22f), Named("White"), yaw: 15);
    }

    private static void Pillar(Transform t, float height)
    {
        // A length of zero or less falls back to 4 m. Footprint applies the same rule, so the
        // greybox pillar has the same height.
        float h = height > 0 ? height : 4f;
        Round(t, new Vector3(0, h / 2, 0), new Vector3(0.8f, h, 0.8f), "Concrete");
        Box(t, new Vector3(0, 0.12f, 0), new Vector3(1f, 0.24f, 1f), Named("Concrete"));
        // Centred half its thickness below the top, so the upper slab ends level with the column
        // whatever the height.
        Box(t, new Vector3(0, h - 0.12f, 0), new Vector3(1f, 0.24f, 1f), Named("Concrete"));
        Round(t, new Vector3(0, 1f, 0), new Vector3(0.82f, 0.3f, 0.82f), Named("Hazard"));
    }

    private static void Sign(Transform t, Color board, float width)
    {
        float w = MathF.Max(2f, width);
        // The posts are solid up to 4 m and stand 0.3 in from the edges, so a sign can be passed
        // between them.
        foreach (var x in new[] { -w / 2 + 0.3f, w / 2 - 0.3f }) Round(t, new Vector3(x, 2f, 0), new Vector3(0.15f, 4f, 0.15f), "Metal");
        LevelSceneBuilder.Block("Board", new Vector3(0, 4.4f, 0), new Vector3(w, 1.6f, 0.12f), Paint(board), solid: false, parent: t);
        // Larger than the board but thinner, so the board's faces stand out in front of it and
        // only a 5 cm dark rim shows.
        Box(t, new Vector3(0, 4.4f, 0), new Vector3(w + 0.1f, 1.7f, 0.08f), Named("Dark"));
        Box(t, new Vector3(0, 4.55f, -0.07f), new Vector3(w * 0.7f, 0.3f, 0.02f), Named("White"));
        Box(t, new Vector3(-w * 0.15f, 4.1f, -0.07f), new Vector3(w * 0.4f, 0.18f, 0.02f), Named("White"));
        Box(t, new Vector3(0, 5.3f, -0.2f), new Vector3(w * 0.8f, 0.06f, 0.3f), Named("Dark"));
    }

    private static void Railing(Transform t, float length)
    {
        float l = MathF.Max(2f, length);
        Box(t, new Vector3(0, 1.0f, 0), new Vector3(l, 0.1f, 0.1f), "Metal");
        // The concrete base and the metal rail above it are the solid parts; the coping and posts
        // between them are not.
        Box(t, new Vector3(0, 0.35f, 0), new Vector3(l, 0.7f, 0.35f), "Concrete");
        Box(t, new Vector3(0, 0.72f, 0), new Vector3(l, 0.06f, 0.4f), Named("Concrete"));
        // The cast cuts the fraction off, so posts stand at least 2.5 m apart unless the railing
        // is shorter than that. A length of 10 gives 5 posts at 2.5 m; a length of 4 gives only
        // the two at its ends. The least of two also keeps the division below from dividing by
        // zero.
        int posts = Math.Max(2, (int)(l / 2.5f) + 1);
        for (int i = 0; i < posts; i++) Box(t, new Vector3(-l / 2 + i * l / (posts - 1), 0.85f, 0), new Vector3(0.08f, 0.3f, 0.08f), Named("Metal"));
    }

    /// <summary>
    /// A red barn 14 m wide and 6 m to the eaves, <paramref name="length"/> deep: plank walls under a
    /// pitched roof, white trim and big braced doors at the front (−z). It blocks as the plain barn box
    /// and flat roof of the farm map did.
    /// </summary>
    private static void Barn(Transform t, float length)
    {
        float d = MathF.Max(8f, length), w = 14f, wall = 6f, rise = 3.5f;
        LevelSceneBuilder.Block("Barn", new Vector3(0, wall / 2, 0), new Vector3(w, wall, d), BarnRed, parent: t).Name = "Barn";
        // A flat slab from 6 to 6.5 m, reaching half a metre past the walls, stands in for the
        // roof. The pitched panels and gables above it have no colliders.
        Solid(t, new Vector3(0, wall + 0.25f, 0), new Vector3(w + 1f, 0.5f, d + 1f));
        Box(t, new Vector3(0, 0.3f, 0), new Vector3(w + 0.04f, 0.6f, d + 0.04f), Named("Concrete"));
        // the gable ends: stacked boards narrowing under the roof's slope
        const int Rows = 7;
        foreach (var end in new[] { -d / 2 + 0.08f, d / 2 - 0.08f })
            for (int k = 0; k < Rows; k++)
            {
                // Each board takes the roof's width at its own mid-height. With a rise of 3.5 in
                // seven rows, the first is centred at 6.25 and 13 wide and the last at 9.25 and 1
                // wide, so the ends form steps that the roof panels cover.
                float y = wall + (k + 0.5f) * rise / Rows, span = w * (1f - (k + 0.5f) / Rows);
                Box(t, new Vector3(0, y, end), new Vector3(span, rise / Rows, 0.2f), BarnRed);
            }
        // The panels extend half a metre beyond the walls at the same pitch. Half is 7.5, so the
        // drop from ridge to edge is 3.5 × 7.5 / 7 = 3.75, which is 0.25 below the eaves.
        float half = w / 2 + 0.5f, overhang = rise * half / (w / 2);
        // The panel's length is the hypotenuse of those two, about 8.39, and the pitch is about
        // 26.6 degrees. Both follow from width and rise, so the roof still closes at the ridge
        // when those change.
        float slope = MathF.Sqrt(half * half + overhang * overhang), angle = MathF.Atan2(rise, w / 2) * MathUtil.Rad2Deg;
        foreach (var side in new[] { -1f, 1f })
        {
            // The panel's centre is halfway out and halfway down the slope, with 0.12 added to
            // lift it clear of the gable boards. The sign of the roll makes the outer edge the
            // lower one on both sides.
            Box(t, new Vector3(side * half / 2, wall + rise - overhang / 2 + 0.12f, 0), new Vector3(slope, 0.2f, d + 0.8f), Named("Roof"), roll: -side * angle);
            foreach (var end in new[] { -d / 2, d / 2 })
                Box(t, new Vector3(side * w / 2, wall / 2, end), new Vector3(0.3f, wall, 0.3f), Trim);
            // a row of small windows along each side
            for (float z = -d / 2 + 2f; z < d / 2 - 1f; z += 3f)
                Box(t, new Vector3(side * (w / 2 + 0.03f), 4.2f, z), new Vector3(0.06f, 0.9f, 1.1f), Trim);
        }
        Box(t, new Vector3(0, wall + rise + 0.15f, 0), new Vector3(0.4f, 0.25f, d + 0.85f), Named("Dark"));
        // the doors: white frame, a cross brace on each leaf, the hay loft door above
        float front = -d / 2 - 0.06f;
        Box(t, new Vector3(0, 2f, front), new Vector3(4f, 4f, 0.06f), Named("Wood"));
        Box(t, new Vector3(0, 4.05f, front - 0.01f), new Vector3(4.3f, 0.2f, 0.08f), Trim);
        foreach (var x in new[] { -2.05f, 0f, 2.05f })
            Box(t, new Vector3(x, 2f, front - 0.01f), new Vector3(0.2f, 4f, 0.08f), Trim);
        // Four boards, two crossing on each leaf. The 26 degrees suit a leaf about 2 wide and 4
        // high, so they run close to its diagonals.
        foreach (var x in new[] { -1.02f, 1.02f })
            foreach (var r in new[] { 26f, -26f })
                Box(t, new Vector3(x, 2f, front - 0.02f), new Vector3(0.16f, 4.4f, 0.06f), Trim, roll: r);
        // The dark panel reaches further forward than the white one after it, which is 0.3 larger
        // each way, so the white shows as a 15 cm frame around it.
        Box(t, new Vector3(0, wall + 0.9f, front - 0.02f), new Vector3(1.6f, 1.4f, 0.06f), Named("Dark"));
        Box(t, new Vector3(0, wall + 0.9f, front - 0.0f), new Vector3(1.9f, 1.7f, 0.04f), Trim);
        Footing(t, w + 0.4f, d + 0.4f);
    }

    private static void Fire(Transform t)
    {
        // The barrel passes a name and so blocks; the glowing disc at its top also passes one and
        // has to turn its collider off.
        Round(t, new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.7f), "Dark");
        foreach (var y in new[] { 0.1f, 0.5f, 0.88f })
            Round(t, new Vector3(0, y, 0), new Vector3(0.73f, 0.04f, 0.73f), Paint(new Color(0.35f, 0.16f, 0.08f)));
        Round(t, new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.15f, 0.5f), "Fire", solid: false);
        var flame = new GameObject("Flame");
        flame.Transform.SetParent(t, false);
        flame.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        // A quarter turn about x points the object's local +z straight up, where without it that
        // axis would lie level. The effect is then applied to the particle system on this turned
        // object.
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        Art.GameEffects.BarrelFire.ApplyTo(flame.AddComponent<ParticleSystem>());
    }
}
