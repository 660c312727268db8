using System.Numerics;
using Engine;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Zombies;

[Collection("Engine")]
public sealed class ZombieLevelsTests
{
    // a zombie facing a camera at the origin that looks down −z
    private static (KitScene Scene, Zombie Zombie) Facing(float distance)
    {
        var s = new KitScene(windowed: true);
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1.6f, 0);
        var z = KitScene.StillZombie(new Vector3(0, 0, -distance));
        // the body faces −z; turned round it looks at the camera
        z.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        s.Frames(3);
        return (s, z);
    }

    private static List<MeshDraw> Drawn(KitScene s) => s.Host.DrawList.Passes.Single().Opaque;

    [Theory]
    // distance → the head's tessellation, and the eyes still drawn (a far body keeps its face)
    [InlineData(2f, MeshDetail.Medium, 2)]
    [InlineData(3.3f, MeshDetail.Low, 2)]
    [InlineData(6f, MeshDetail.Lowest, 2)]
    [InlineData(12f, MeshDetail.Lowest, 2)]
    [InlineData(40f, MeshDetail.Lowest, 0)]
    public void One_head_is_drawn_at_each_level_and_coarser_with_distance(float distance, MeshDetail detail, int eyes)
    {
        var (s, z) = Facing(distance);
        using var scene = s;
        var heads = Drawn(s).Where(d => d.Mesh == PrimitiveMesh.Sphere).ToList();
        Assert.Equal(detail, Assert.Single(heads).Detail);
        var eyeParts = z.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Eye", StringComparison.Ordinal)).Select(r => r.Transform.Position).ToList();
        Assert.Equal(eyes, Drawn(s).Count(d => eyeParts.Any(p => Vector3.Distance(p, d.World.Translation) < 1e-4f)));
    }

    [Theory]
    // distance → shapes drawn for one walker, at most: its parts thin out level by level
    [InlineData(3.3f, 40)]
    [InlineData(6f, 22)]
    [InlineData(12f, 12)]
    public void Fewer_shapes_are_drawn_further_away(float distance, int most)
    {
        var (s, _) = Facing(distance);
        using var scene = s;
        Assert.InRange(Drawn(s).Count, most / 2, most);
    }

    [Fact]
    public void The_flat_details_face_the_way_the_zombie_looks()
    {
        var (s, z) = Facing(2.5f);
        using var scene = s;
        var flats = Drawn(s).Where(d => d.Mesh == PrimitiveMesh.Quad).ToList();
        // eyes, blood stain, wound and teeth
        Assert.True(flats.Count >= 4, $"{flats.Count} flat details drawn");
        var eye = new Vector3(0, 1.6f, 0);
        foreach (var f in flats)
        {
            var normal = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitZ, f.World));
            Assert.True(Vector3.Dot(normal, Vector3.Normalize(eye - f.World.Translation)) > 0.7f, $"a square at {f.World.Translation} faces {normal}");
        }
        // an eye sits on the face (the head is a sphere of diameter 1 in its own units, looking down −z), not inside it
        var head = z.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Head").Transform;
        var eyeL = z.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "EyeL").Transform;
        var onFace = head.InverseTransformPoint(eyeL.Position);
        Assert.True(onFace.Z < -0.45f && new Vector2(onFace.X, onFace.Y).Length() < 0.5f, $"the eye is at {onFace} on the head");
    }
}
