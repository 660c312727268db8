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
    // distance → head spheres drawn and their tessellation (none far away: the head is a block there)
    [InlineData(2.5f, 1, MeshDetail.Medium)]
    [InlineData(8f, 1, MeshDetail.Low)]
    [InlineData(40f, 0, MeshDetail.Full)]
    public void One_head_is_drawn_at_each_level_and_coarser_with_distance(float distance, int spheres, MeshDetail detail)
    {
        var (s, _) = Facing(distance);
        using var scene = s;
        var heads = Drawn(s).Where(d => d.Mesh == PrimitiveMesh.Sphere).ToList();
        Assert.Equal(spheres, heads.Count);
        Assert.All(heads, h => Assert.Equal(detail, h.Detail));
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
