/*
 * Merges small scenes with StaticBatch.Combine and checks the resulting meshes, the objects that
 * draw them and the state of the source shapes. Shape builds a cube or other primitive under an
 * optional parent, and Combine takes the root objects and returns a batch holding the meshes and
 * the count of merged shapes. Most tests read the batch straight after Combine; those about
 * culling and release also run a frame, since drawing and destruction happen there.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class StaticBatchTests
{
    /// <summary>
    /// Shared by the tests as one instance, so materials that use it have the same texture and can
    /// end up in one mesh.
    /// </summary>
    private static readonly Texture2D Bricks = new("bricks", 2, 2);

    private static TestEngine Windowed() =>
        TestEngine.Empty(new EngineOptions { Headless = false, RethrowComponentExceptions = true });

    /// <summary>
    /// Position and scale are local and set after parenting, so they are relative to the parent;
    /// without a parent they are world values.
    /// </summary>
    private static MeshRenderer Shape(Transform? parent, Vector3 at, Vector3 scale, Material material, PrimitiveMesh mesh = PrimitiveMesh.Cube)
    {
        var go = new GameObject("Shape");
        if (parent is not null) go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static List<MeshDraw> Drawn(TestEngine t) =>
        t.Host.DrawList.Passes.Single().Opaque.Concat(t.Host.DrawList.Passes.Single().Transparent).ToList();

    [Fact]
    public void Shapes_are_merged_in_world_space_with_their_colour_and_texture_repeat_and_switched_off()
    {
        using var t = Windowed();
        var root = new GameObject("Scenery");
        root.Transform.Position = new Vector3(10, 0, 0);
        var a = Shape(root.Transform, new Vector3(0, 1, 0), new Vector3(2, 2, 2), new Material(new Color(1, 0, 0), Bricks) { TextureScale = new Vector2(3, 2) });
        var blue = Shape(root.Transform, new Vector3(1, 0, 0), Vector3.One, new Material(new Color(0, 0, 1), Bricks));
        // The collider is there to show that merging switches off the renderer and leaves the rest
        // of the object working.
        a.GameObject.AddComponent<BoxCollider>();

        var batch = StaticBatch.Combine([root]);

        // One mesh is enough for two colours and two texture scales, because colour goes into the
        // vertices and the scale into the texture coordinates.
        var mesh = Assert.Single(batch.Meshes);
        var drawn = batch.GetComponentInChildren<MeshRenderer>()!;
        // Vertices are stored relative to the object that draws them, so its position is added to
        // get back to world space.
        var world = mesh.Vertices.Select(v => v + drawn.Transform.Position).ToList();
        Assert.Equal(2, batch.MergedCount);
        Assert.Equal(48, mesh.Vertices.Length);
        Assert.False(a.Enabled || blue.Enabled);
        Assert.True(a.GameObject.GetComponent<BoxCollider>()!.Enabled);
        // smaller shapes come first: the blue cube spans x 10.5…11.5, the red one x 9…11, y 0…2
        var red = world.Skip(24).ToList();
        Assert.Equal(9f, red.Min(p => p.X), 4);
        Assert.Equal(2f, red.Max(p => p.Y), 4);
        Assert.Equal(10.5f, world.Take(24).Min(p => p.X), 4);
        // the merged mesh sits at the middle of its vertices: x 9…11.5, y -0.5…2
        Assert.Equal(new Vector3(10.25f, 0.75f, 0f), drawn.Transform.Position);
        Assert.All(mesh.Colors!.Take(24), c => Assert.Equal(new Color(0, 0, 1), c));
        Assert.All(mesh.Colors!.Skip(24), c => Assert.Equal(new Color(1, 0, 0), c));
        // The cube's coordinates run from 0 to 1, so a scale of (3, 2) stretches the red cube's to
        // 3 and 2 while the blue one's stay at 1.
        Assert.Equal(3f, mesh.Uv.Skip(24).Max(uv => uv.X), 4);
        Assert.Equal(2f, mesh.Uv.Skip(24).Max(uv => uv.Y), 4);
        Assert.Equal(1f, mesh.Uv.Take(24).Max(uv => uv.X), 4);
        Assert.Same(Bricks, drawn.Material.Texture);
        // Colour and scale are already in the mesh, so the material must be neutral or they would
        // be applied twice.
        Assert.Equal(Color.White, drawn.Material.Color);
        Assert.Equal(Vector2.One, drawn.Material.TextureScale);
    }

    /// <summary>
    /// The number is the count of merged meshes expected. The rows with 1 after the first are
    /// shapes left out, where the mesh holds just the first cube.
    /// </summary>
    public static TheoryData<string, int> Groupings => new()
    {
        // what splits shapes into separate meshes, and what is left out altogether
        { "same surface", 1 },
        { "other texture", 2 },
        { "unlit", 2 },
        { "glowing", 2 },
        { "other chunk", 2 },
        { "other layer", 2 },
        { "see-through", 1 },
        { "vanishes when small", 1 },
        { "switched off", 1 },
        { "inactive", 1 },
    };

    [Theory]
    [MemberData(nameof(Groupings))]
    public void Shapes_are_grouped_by_chunk_layer_and_surface_and_only_opaque_active_ones_are_taken(string second, int meshes)
    {
        using var t = Windowed();
        var root = new GameObject("Scenery");
        Shape(root.Transform, Vector3.Zero, Vector3.One, new Material(Color.White, Bricks));
        // The grey differs from the first cube's white in every row, so colour alone must not
        // split a group. "same surface" matches no case below and keeps just that difference.
        var other = Shape(root.Transform, new Vector3(2, 0, 0), Vector3.One, new Material(new Color(0.5f, 0.5f, 0.5f), Bricks));
        switch (second)
        {
            case "other texture": other.Material.Texture = null; break;
            case "unlit": other.Material.Lit = false; break;
            case "glowing": other.Material.Emission = new Color(1, 0.5f, 0); break;
            // Two chunk sizes away, so the shape lands in another chunk wherever the borders lie.
            case "other chunk": other.Transform.LocalPosition = new Vector3(StaticBatch.DefaultChunkSize * 2, 0, 0); break;
            case "other layer": other.GameObject.Layer = 8; break;
            case "see-through": other.Material.Color = new Color(1, 1, 1, 0.5f); break;
            case "vanishes when small": other.MinScreenSize = 0.01f; break;
            case "switched off": other.Enabled = false; break;
            case "inactive": other.GameObject.SetActive(false); break;
        }
        var batch = StaticBatch.Combine([root]);
        Assert.Equal(meshes, batch.Meshes.Count);
        bool taken = second is not ("see-through" or "vanishes when small" or "switched off" or "inactive");
        Assert.Equal(taken ? 2 : 1, batch.MergedCount);
        // what was left out still draws (or stays off) by itself
        if (second is "see-through" or "vanishes when small") Assert.True(other.Enabled);
        // A merged object carries the layer of its shapes, so culling masks still work on it; the
        // set counts distinct layers.
        var layers = batch.GetComponentsInChildren<MeshRenderer>().Select(r => r.GameObject.Layer).ToHashSet();
        Assert.Equal(second == "other layer" ? 2 : 1, layers.Count);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Triangles_face_out_even_through_a_mirroring_scale(float mirror)
    {
        using var engine = Windowed();
        // A negative scale on one axis turns the winding round, so the merge has to swap the
        // triangle order to keep faces pointing out.
        var r = Shape(null, Vector3.Zero, new Vector3(mirror * 2, 1, 3), new Material(Color.White), PrimitiveMesh.Cylinder);
        var mesh = Assert.Single(StaticBatch.Combine([r.GameObject]).Meshes);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product points where the winding faces. A positive dot product with the
            // summed vertex normals means that both agree.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // A triangle with almost no area has no usable direction, so it is passed over.
            if (face.LengthSquared() < 1e-10f) continue;
            var normal = mesh.Normals[t[i]] + mesh.Normals[t[i + 1]] + mesh.Normals[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {i / 3} faces in");
        }
    }

    [Fact]
    public void A_group_too_big_for_16_bit_indices_is_cut_into_several_meshes()
    {
        using var t = Windowed();
        var root = new GameObject("Scenery");
        var white = new Material(Color.White);
        // 3,000 cubes of 24 vertices: 72,000, more than one mesh holds
        for (int i = 0; i < 3000; i++) Shape(root.Transform, new Vector3(i % 20, 0, i / 20 % 20), Vector3.One * 0.5f, white);
        var batch = StaticBatch.Combine([root]);
        Assert.Equal(2, batch.Meshes.Count);
        Assert.Equal(72000, batch.Meshes.Sum(m => m.Vertices.Length));
        // 16-bit indices reach 65,536 vertices, so at most 2,730 whole cubes (65,520 vertices) fit
        // in one mesh. A multiple of 24 shows that no cube is split between two.
        Assert.All(batch.Meshes, m => Assert.True(m.Vertices.Length <= StaticBatch.MaxVertices && m.Vertices.Length % 24 == 0));
    }

    [Theory]
    // the merged chunk lies round x = 100 though its object stands at the origin
    [InlineData(100f, true)]
    [InlineData(0f, false)]
    public void A_merged_chunk_is_culled_by_where_its_vertices_are(float lookAtX, bool drawn)
    {
        using var t = Windowed();
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // From 20 m the view reaches about 20 m to each side, so the chunk at x = 100 is seen from
        // x = 100 and well out of sight from 0.
        cam.Transform.Position = new Vector3(lookAtX, 0, 20);
        var r = Shape(null, new Vector3(100, 0, 0), Vector3.One, new Material(Color.White));
        StaticBatch.Combine([r.GameObject]);
        t.Frames(1);
        var draws = Drawn(t);
        Assert.Equal(drawn, draws.Count == 1);
        if (drawn) Assert.NotNull(draws[0].Custom);
    }

    [Fact]
    public void Destroying_the_batch_releases_its_meshes()
    {
        using var t = Windowed();
        var r = Shape(null, Vector3.Zero, Vector3.One, new Material(Color.White));
        var batch = StaticBatch.Combine([r.GameObject]);
        // Taken before the batch is destroyed, so the mesh can still be examined afterwards.
        var mesh = batch.Meshes[0];
        EngineObject.Destroy(batch.GameObject);
        // Destroy takes effect at the end of a frame, so the meshes are released once this one has
        // run.
        t.Frames(1);
        Assert.True(mesh.Released);
    }
}
