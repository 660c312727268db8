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
}
