using System.Numerics;

namespace LastCheckpoint.Game.Levels.Maps;

/// <summary>Ready-made scenery built from boxes and cylinders: wrecked cars, fuel pumps, drums, street lamps, hay bales, trees, fences and a canopy on pillars.</summary>
public static class Props
{
    public static void Build(MapProp p)
    {
        var root = new GameObject(p.Kind);
        root.Transform.Position = LevelSceneBuilder.Ground3(p.At);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, p.Yaw * MathUtil.Deg2Rad);
        var t = root.Transform;
        switch (p.Kind.ToLowerInvariant())
        {
            case "car": Car(t, LevelSceneBuilder.Colour(p.Colour, new Color(0.5f, 0.15f, 0.12f))); break;
            case "pump": Pump(t); break;
            case "drum": Drum(t); break;
            case "lamp": Lamp(t); break;
            case "haybale": HayBale(t); break;
            case "tree": Tree(t); break;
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
            default:
                Debug.LogWarning($"A map names the prop '{p.Kind}', which the game doesn't have; it is left out.");
                break;
        }
    }

    private static GameObject Box(Transform parent, Vector3 at, Vector3 size, string material, bool solid = true, float yaw = 0) =>
        LevelSceneBuilder.Block("Part", at, size, LevelArt.Material(material), yaw, solid, parent: parent);

    private static GameObject Round(Transform parent, Vector3 at, Vector3 size, string material, bool solid = true, PrimitiveMesh mesh = PrimitiveMesh.Cylinder)
    {
        var go = new GameObject("Part");
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = LevelArt.Material(material);
        if (solid)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 1f;
        }
        return go;
    }

    private static void Car(Transform t, Color paint)
    {
        var body = new Material(paint, ShooterKit.KitTextures.Grime);
        var b = LevelSceneBuilder.Block("Body", new Vector3(0, 0.7f, 0), new Vector3(1.9f, 0.8f, 4.2f), body, parent: t);
        LevelSceneBuilder.Block("Cabin", new Vector3(0, 1.4f, 0.2f), new Vector3(1.7f, 0.65f, 2.2f), body, parent: t);
        LevelSceneBuilder.Block("Windscreen", new Vector3(0, 1.42f, -0.92f), new Vector3(1.6f, 0.55f, 0.06f), LevelArt.Material("Glass"), solid: false, parent: t);
        LevelSceneBuilder.Block("Rear Window", new Vector3(0, 1.42f, 1.32f), new Vector3(1.6f, 0.5f, 0.06f), LevelArt.Material("Glass"), solid: false, parent: t);
        foreach (var (x, z) in new[] { (-0.95f, -1.35f), (0.95f, -1.35f), (-0.95f, 1.35f), (0.95f, 1.35f) })
        {
            var wheel = Round(t, new Vector3(x, 0.36f, z), new Vector3(0.72f, 0.3f, 0.72f), "Tyre", solid: false);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90 * MathUtil.Deg2Rad);
        }
        b.Name = "Car";
    }

    private static void Pump(Transform t)
    {
        Box(t, new Vector3(0, 0.15f, 0), new Vector3(1.2f, 0.3f, 0.8f), "Concrete");
        Box(t, new Vector3(0, 1.0f, 0), new Vector3(0.8f, 1.4f, 0.5f), "Red");
        Box(t, new Vector3(0, 1.35f, -0.26f), new Vector3(0.5f, 0.3f, 0.03f), "Glass", solid: false);
        Box(t, new Vector3(0, 1.8f, 0), new Vector3(0.9f, 0.2f, 0.6f), "Plaster");
    }

    private static void Drum(Transform t) => Round(t, new Vector3(0, 0.55f, 0), new Vector3(0.75f, 1.1f, 0.75f), "Red");

    private static void Lamp(Transform t)
    {
        Round(t, new Vector3(0, 2.2f, 0), new Vector3(0.16f, 4.4f, 0.16f), "Metal");
        Box(t, new Vector3(0, 4.4f, -0.5f), new Vector3(0.14f, 0.1f, 1.1f), "Metal", solid: false);
        Box(t, new Vector3(0, 4.3f, -1f), new Vector3(0.45f, 0.12f, 0.3f), "Lamp", solid: false);
    }

    private static void HayBale(Transform t)
    {
        var bale = Round(t, new Vector3(0, 0.65f, 0), new Vector3(1.3f, 1.3f, 1.3f), "Hay");
        bale.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90 * MathUtil.Deg2Rad);
    }

    private static void Tree(Transform t)
    {
        Round(t, new Vector3(0, 1.5f, 0), new Vector3(0.45f, 3f, 0.45f), "Bark");
        Round(t, new Vector3(0, 3.6f, 0), new Vector3(2.8f, 2.6f, 2.8f), "Leaves", solid: false, mesh: PrimitiveMesh.Sphere);
        Round(t, new Vector3(0.5f, 4.6f, 0.3f), new Vector3(1.8f, 1.6f, 1.8f), "Leaves", solid: false, mesh: PrimitiveMesh.Sphere);
    }

    private static void Fence(Transform t, float length)
    {
        int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
        for (int i = 0; i < posts; i++)
            Box(t, new Vector3(-length / 2 + i * length / (posts - 1), 0.6f, 0), new Vector3(0.14f, 1.2f, 0.14f), "Wood", solid: false);
        Box(t, new Vector3(0, 0.9f, 0), new Vector3(length, 0.14f, 0.06f), "Wood");
        Box(t, new Vector3(0, 0.45f, 0), new Vector3(length, 0.14f, 0.06f), "Wood");
    }

    private static void Canopy(Transform t, float length)
    {
        Box(t, new Vector3(0, 4.6f, 0), new Vector3(length, 0.35f, 7f), "Plaster", solid: false);
        Box(t, new Vector3(0, 4.38f, 0), new Vector3(length + 0.1f, 0.1f, 7.1f), "Red", solid: false);
        for (int i = 0; i < 2; i++)
            Box(t, new Vector3((i == 0 ? -1 : 1) * (length / 2 - 1f), 2.25f, 0), new Vector3(0.5f, 4.5f, 0.5f), "Concrete");
    }

    private static Material Paint(Color c) => new(c, ShooterKit.KitTextures.Grime);

    private static void Barrier(Transform t, float length)
    {
        float l = MathF.Max(1.5f, length);
        Box(t, new Vector3(0, 0.5f, 0), new Vector3(l, 1f, 0.6f), "Concrete");
        Box(t, new Vector3(0, 1.06f, 0), new Vector3(l, 0.12f, 0.62f), "Hazard", solid: false);
    }

    private static void Sandbags(Transform t, float length)
    {
        float l = MathF.Max(1.5f, length);
        Box(t, new Vector3(0, 0.6f, 0), new Vector3(l, 1.2f, 0.9f), "Sandbag");
        Box(t, new Vector3(0, 1.3f, 0), new Vector3(l - 0.3f, 0.2f, 0.6f), "Sandbag", solid: false);
    }

    private static void Container(Transform t, Color paint)
    {
        var m = new Material(paint, LevelArt.Corrugated) { TextureScale = new Vector2(3, 1) };
        LevelSceneBuilder.Block("Container", new Vector3(0, 1.3f, 0), new Vector3(2.45f, 2.6f, 6.1f), m, parent: t);
        Box(t, new Vector3(0, 1.3f, -3.07f), new Vector3(2.3f, 2.45f, 0.05f), "Dark", solid: false);
    }

    private static void Tent(Transform t, Color canvas)
    {
        var m = Paint(canvas);
        LevelSceneBuilder.Block("Tent", new Vector3(0, 1.0f, 0), new Vector3(4f, 2f, 5f), m, parent: t);
        var roofL = LevelSceneBuilder.Block("Roof", new Vector3(-1.05f, 2.45f, 0), new Vector3(2.5f, 0.12f, 5.2f), m, solid: false, parent: t);
        roofL.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 28 * MathUtil.Deg2Rad);
        var roofR = LevelSceneBuilder.Block("Roof", new Vector3(1.05f, 2.45f, 0), new Vector3(2.5f, 0.12f, 5.2f), m, solid: false, parent: t);
        roofR.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -28 * MathUtil.Deg2Rad);
        Box(t, new Vector3(0, 0.9f, -2.52f), new Vector3(1.2f, 1.8f, 0.04f), "Dark", solid: false);
    }

    private static void Watchtower(Transform t)
    {
        foreach (var (x, z) in new[] { (-1.2f, -1.2f), (1.2f, -1.2f), (-1.2f, 1.2f), (1.2f, 1.2f) })
            Box(t, new Vector3(x, 2.5f, z), new Vector3(0.25f, 5f, 0.25f), "Wood");
        Box(t, new Vector3(0, 5.1f, 0), new Vector3(3f, 0.2f, 3f), "Wood", solid: false);
        Box(t, new Vector3(0, 5.7f, -1.45f), new Vector3(3f, 1f, 0.1f), "Wood", solid: false);
        Box(t, new Vector3(0, 7.1f, 0), new Vector3(3.4f, 0.15f, 3.4f), "Roof", solid: false);
        Box(t, new Vector3(0, 6.6f, -1.3f), new Vector3(0.5f, 0.3f, 0.3f), "Lamp", solid: false);
    }

    private static void Bus(Transform t, Color paint)
    {
        var m = Paint(paint);
        LevelSceneBuilder.Block("Bus", new Vector3(0, 1.65f, 0), new Vector3(2.5f, 2.7f, 11f), m, parent: t);
        foreach (var side in new[] { -1.27f, 1.27f })
            Box(t, new Vector3(side, 2.2f, 0.5f), new Vector3(0.04f, 0.9f, 8.5f), "Glass", solid: false);
        Box(t, new Vector3(0, 2.1f, -5.52f), new Vector3(2.2f, 1.1f, 0.04f), "Glass", solid: false);
        foreach (var (x, z) in new[] { (-1.2f, -3.5f), (1.2f, -3.5f), (-1.2f, 3.8f), (1.2f, 3.8f) })
        {
            var wheel = Round(t, new Vector3(x, 0.5f, z), new Vector3(1f, 0.35f, 1f), "Tyre", solid: false);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90 * MathUtil.Deg2Rad);
        }
    }

    private static void Truck(Transform t, Color paint)
    {
        var m = Paint(paint);
        LevelSceneBuilder.Block("Cab", new Vector3(0, 1.4f, -2.6f), new Vector3(2.4f, 2.2f, 2f), m, parent: t);
        Box(t, new Vector3(0, 1.9f, -3.62f), new Vector3(2.1f, 0.8f, 0.04f), "Glass", solid: false);
        LevelSceneBuilder.Block("Bed", new Vector3(0, 1.0f, 1.2f), new Vector3(2.5f, 1.0f, 5.2f), m, parent: t);
        LevelSceneBuilder.Block("Cover", new Vector3(0, 2.3f, 1.2f), new Vector3(2.5f, 1.6f, 5.2f), LevelArt.Material("Olive"), solid: false, parent: t);
        foreach (var (x, z) in new[] { (-1.2f, -2.6f), (1.2f, -2.6f), (-1.2f, 2.2f), (1.2f, 2.2f) })
        {
            var wheel = Round(t, new Vector3(x, 0.5f, z), new Vector3(1f, 0.4f, 1f), "Tyre", solid: false);
            wheel.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90 * MathUtil.Deg2Rad);
        }
    }

    private static void Train(Transform t, Color paint, float length)
    {
        float l = MathF.Max(8f, length);
        var m = new Material(paint, ShooterKit.KitTextures.Brushed);
        LevelSceneBuilder.Block("Car", new Vector3(0, 1.85f, 0), new Vector3(3f, 3.1f, l), m, parent: t);
        Box(t, new Vector3(0, 2.2f, 0), new Vector3(3.04f, 0.35f, l - 0.4f), "Blue", solid: false);
        foreach (var side in new[] { -1.52f, 1.52f })
            for (float z = -l / 2 + 1.5f; z < l / 2 - 1f; z += 2.6f)
                Box(t, new Vector3(side, 2.6f, z), new Vector3(0.04f, 0.8f, 1.6f), "Glass", solid: false);
        Box(t, new Vector3(0, 0.15f, 0), new Vector3(2.6f, 0.3f, l - 0.5f), "Dark", solid: false);
    }

    private static void Bench(Transform t)
    {
        Box(t, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.08f, 0.5f), "Wood");
        Box(t, new Vector3(0, 0.8f, 0.22f), new Vector3(1.8f, 0.5f, 0.06f), "Wood", solid: false);
        foreach (var x in new[] { -0.8f, 0.8f }) Box(t, new Vector3(x, 0.22f, 0), new Vector3(0.08f, 0.44f, 0.45f), "Metal", solid: false);
    }

    private static void Shelf(Transform t, float length, Color goods)
    {
        float l = MathF.Max(1.5f, length);
        Box(t, new Vector3(0, 0.9f, 0), new Vector3(l, 1.8f, 0.5f), "Metal");
        var g = Paint(goods);
        for (int i = 0; i < 3; i++)
            foreach (var side in new[] { -0.27f, 0.27f })
                LevelSceneBuilder.Block("Goods", new Vector3(0, 0.35f + i * 0.55f, side), new Vector3(l - 0.2f, 0.3f, 0.06f), g, solid: false, parent: t);
    }

    private static void Bed(Transform t)
    {
        Box(t, new Vector3(0, 0.5f, 0), new Vector3(0.95f, 0.2f, 2f), "White");
        Box(t, new Vector3(0, 0.62f, -0.75f), new Vector3(0.8f, 0.12f, 0.4f), "White", solid: false);
        Box(t, new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.4f, 1.9f), "Metal", solid: false);
        Box(t, new Vector3(0, 0.75f, 0.98f), new Vector3(0.95f, 0.5f, 0.05f), "Metal", solid: false);
    }

    private static void Desk(Transform t)
    {
        Box(t, new Vector3(0, 0.75f, 0), new Vector3(1.6f, 0.06f, 0.8f), "Wood", solid: false);
        Box(t, new Vector3(0, 0.38f, 0.3f), new Vector3(1.5f, 0.74f, 0.1f), "Wood");
        Box(t, new Vector3(0.2f, 0.95f, -0.05f), new Vector3(0.5f, 0.35f, 0.05f), "Dark", solid: false);
    }

    private static void Pillar(Transform t, float height)
    {
        float h = height > 0 ? height : 4f;
        Round(t, new Vector3(0, h / 2, 0), new Vector3(0.8f, h, 0.8f), "Concrete");
    }

    private static void Sign(Transform t, Color board, float width)
    {
        float w = MathF.Max(2f, width);
        foreach (var x in new[] { -w / 2 + 0.3f, w / 2 - 0.3f }) Round(t, new Vector3(x, 2f, 0), new Vector3(0.15f, 4f, 0.15f), "Metal");
        LevelSceneBuilder.Block("Board", new Vector3(0, 4.4f, 0), new Vector3(w, 1.6f, 0.12f), Paint(board), solid: false, parent: t);
        Box(t, new Vector3(0, 4.4f, -0.07f), new Vector3(w * 0.7f, 0.3f, 0.02f), "White", solid: false);
    }

    private static void Railing(Transform t, float length)
    {
        float l = MathF.Max(2f, length);
        Box(t, new Vector3(0, 1.0f, 0), new Vector3(l, 0.1f, 0.1f), "Metal");
        Box(t, new Vector3(0, 0.35f, 0), new Vector3(l, 0.7f, 0.35f), "Concrete");
        int posts = Math.Max(2, (int)(l / 2.5f) + 1);
        for (int i = 0; i < posts; i++) Box(t, new Vector3(-l / 2 + i * l / (posts - 1), 0.85f, 0), new Vector3(0.08f, 0.3f, 0.08f), "Metal", solid: false);
    }

    private static void Fire(Transform t)
    {
        Round(t, new Vector3(0, 0.45f, 0), new Vector3(0.7f, 0.9f, 0.7f), "Dark");
        Round(t, new Vector3(0, 0.95f, 0), new Vector3(0.5f, 0.15f, 0.5f), "Fire", solid: false);
        var flame = new GameObject("Flame");
        flame.Transform.SetParent(t, false);
        flame.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        flame.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        var ps = flame.AddComponent<ParticleSystem>();
        ps.Shape = ParticleSystem.ShapeType.Cone;
        ps.ConeAngle = 12f;
        ps.EmissionRate = 40;
        ps.MaxParticles = 80;
        ps.StartLifetime = 0.7f;
        ps.LifetimeRandom = 0.3f;
        ps.StartSpeed = 1.4f;
        ps.SpeedRandom = 0.6f;
        ps.StartSize = 0.35f;
        ps.SizeRandom = 0.15f;
        ps.SizeStart = 1f;
        ps.SizeEnd = 0.2f;
        ps.StartColor = new Color(1f, 0.75f, 0.3f);
        ps.StartColorAlt = new Color(1f, 0.4f, 0.1f);
        ps.RandomBetweenColors = true;
        ps.EndColor = new Color(0.4f, 0.1f, 0.05f, 0f);
        ps.Additive = true;
    }
}
