/*
 * Runs the display components on small scenes and compares the meshes, materials, cameras and
 * positions they produce with values worked out by hand. Each test starts its own engine, builds
 * objects, sets the component's fields and only then runs frames, because the components do their
 * work during those frames. Where time matters, the frame count times the step gives the seconds
 * that have passed, and the counts are chosen to stop just before or just after the expected
 * moment. MainCamera and Sparks supply the camera and the one-shot particle effect that several
 * tests share.
 */
using System.Numerics;
using Corvel.Display;

namespace Corvel.Tests.Display;

[Collection("Engine")]
public sealed class DisplayComponentTests
{
    private const float Dt = 1f / 60f;

    private static Camera MainCamera(bool orthographic = false)
    {
        // The tag is given before the camera is added, so the camera carries it from the start.
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.Orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void A_gradient_background_without_a_camera_says_so_and_builds_nothing()
    {
        using var e = new TestEngine().Start();
        new GameObject("No camera").AddComponent<GradientBackground>();
        e.Frames(1);
        Assert.Contains(e.Log, l => l.Type == LogType.Error && l.Message == "You must attach a GradientBackground script to the same gameobject as a Camera");
        // The error alone is not enough: the component must also stop before it creates its helper
        // camera.
        Assert.Null(GameObject.Find("Gradient Cam"));
    }

    [Theory]
    [InlineData(7, 7)]
    [InlineData(40, 31)]
    [InlineData(-3, 0)]
    public void A_gradient_background_draws_a_layer_of_its_own_below_its_camera(int layer, int used)
    {
        // A culling mask has 32 bits, so layers run from 0 to 31. The row with 40 ends up at 31
        // and the one with −3 at 0.
        using var e = new TestEngine().Start();
        var cam = MainCamera();
        cam.Depth = 2;
        var g = cam.GameObject.AddComponent<GradientBackground>();
        g.GradientLayer = layer;
        g.TopColor = Color.Red;
        g.BottomColor = Color.Blue;
        g.NormalisedBottom = 0.25f;
        e.Frames(1);

        var gradientCam = GameObject.Find("Gradient Cam")!.GetComponent<Camera>()!;
        Assert.Equal(used, g.GradientLayer);
        Assert.Equal(0, cam.CullingMask & (1 << used));
        // Only the gradient's own bit is taken out of the camera's mask. For layer 7 that is 128,
        // which turns −1 into −129.
        Assert.Equal(-1 & ~(1 << used), cam.CullingMask);
        // The gradient camera has the lower depth, 2 − 1 = 1, and so draws first. If the main
        // camera still cleared to the skybox, it would paint over the gradient.
        Assert.False(cam.ClearToSkybox);
        Assert.Equal(1.0f, gradientCam.Depth);
        Assert.Equal(1 << used, gradientCam.CullingMask);
        var plane = g.Plane!;
        Assert.Equal("Gradient Plane", plane.Name);
        Assert.Equal(used, plane.Layer);
        // The 0.577 in the sums below is the tangent of 30°, half the view angle. The bottom edge
        // is at 0.25 × 1.154 − 0.577 = −0.2885 and the top edge at 1.154 − 0.577 = 0.577.
        var mesh = plane.GetComponent<MeshRenderer>()!.CustomMesh!;
        // heights at distance 1 for a 60° view: n × 1.154 − 0.577
        Assert.Equal([-0.2885f, -0.2885f, 0.577f, 0.577f], mesh.Vertices.Select(v => MathF.Round(v.Y, 4)));
        // The corners go round from bottom left to bottom right, top right and top left. The
        // colours follow the same order, two for the bottom and then two for the top.
        Assert.Equal([-100f, 100f, 100f, -100f], mesh.Vertices.Select(v => v.X));
        Assert.Equal([Color.Blue, Color.Blue, Color.Red, Color.Red], mesh.Colors!);
    }

    [Fact]
    public void The_split_gradient_meets_in_the_middle_colour()
    {
        using var e = new TestEngine().Start();
        var cam = MainCamera();
        var g = cam.GameObject.AddComponent<GradientBackgroundSplitMiddle>();
        g.TopColor = Color.Red;
        g.MiddleColor = Color.Green;
        g.BottomColor = Color.Blue;
        g.NormalisedMiddle = 0.5f;
        e.Frames(1);

        var (upper, lower) = g.Planes!.Value;
        var up = upper.GetComponent<MeshRenderer>()!.CustomMesh!;
        var down = lower.GetComponent<MeshRenderer>()!.CustomMesh!;
        // Vertex 0 of the upper plane is on its bottom edge and vertex 2 of the lower plane on its
        // top edge. A middle of 0.5 puts both at 0.5 × 1.154 − 0.577 = 0, so the planes meet
        // without a gap.
        Assert.Equal(0f, up.Vertices[0].Y, 3);
        Assert.Equal(0f, down.Vertices[2].Y, 3);
        Assert.Equal([Color.Green, Color.Green, Color.Red, Color.Red], up.Colors!);
        Assert.Equal([Color.Blue, Color.Blue, Color.Green, Color.Green], down.Colors!);
    }

    [Fact]
    public void A_scrolling_texture_moves_by_its_rate_wraps_and_leaves_the_shared_material_alone()
    {
        using var e = new TestEngine().Start();
        // Two renderers use this one material. If the component moved the shared one, the texture
        // on Other would scroll as well.
        var shared = new Material(Color.White);
        var a = new GameObject("Water").AddComponent<MeshRenderer>();
        a.Material = shared;
        var b = new GameObject("Other").AddComponent<MeshRenderer>();
        b.Material = shared;
        var scroll = a.GameObject.AddComponent<ScrollMaterialComponent>();
        scroll.AnimationRate = new Vector2(0.5f, -0.25f);

        e.Frames(150, 0.02f); // 3 s

        Assert.NotSame(shared, a.Material);
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Assert.Same(shared, b.Material);
        // 1.5 and −0.75 texture widths, within one width
        Assert.Equal(0.5f, a.Material.TextureOffset.X, 3);
        // Wrapping never leaves a negative offset: −0.75 becomes 0.25.
        Assert.Equal(0.25f, a.Material.TextureOffset.Y, 3);

        var held = a.Material.TextureOffset;
        // Switching off the renderer must stop the scrolling too. Ten more frames would otherwise
        // have moved the texture by 0.1 in X.
        a.Enabled = false;
        e.Frames(10, 0.02f);
        Assert.Equal(held, a.Material.TextureOffset);
    }

    /// <summary>
    /// The last row has a negative width, which mirrors the picture: U runs from 0.25 back to 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(0.5f, 0.25f, 0.5f, 0.25f)]
    [InlineData(0.25f, 0.5f, -0.25f, 0.5f)]
    public void A_quad_shows_the_rectangle_of_the_texture_it_is_given(float x, float y, float w, float h)
    {
        using var e = new TestEngine().Start();
        var r = new GameObject("Sign").AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveMesh.Quad;
        r.GameObject.AddComponent<SetQuadUvs>().Uvs = new Rect(x, y, w, h);
        e.Frames(1);

        // A fresh standard quad gives the values to compare with: the component may replace
        // texture coordinates but must leave the vertices alone.
        var standard = Mesh.From(PrimitiveMesh.Quad);
        var mesh = r.CustomMesh!;
        Assert.Equal(standard.Vertices, mesh.Vertices);
        for (int i = 0; i < 4; i++)
            Assert.Equal(new Vector2(x + standard.Uv[i].X * w, y + standard.Uv[i].Y * h), mesh.Uv[i]);
        // the corner that showed the texture's top left shows the rectangle's
        int topLeft = Array.IndexOf(standard.Uv, Vector2.Zero);
        Assert.Equal(new Vector2(x, y), mesh.Uv[topLeft]);

        // SetUVs has to change the mesh already in use, which is why the same variable is read
        // again below, and raise its version to mark the change.
        int version = mesh.Version;
        r.GetComponent<SetQuadUvs>()!.SetUVs(new Rect(0, 0, 0.5f, 0.5f));
        Assert.True(mesh.Version > version);
        Assert.Equal(new Vector2(0.5f, 0.5f), mesh.Uv.Aggregate(Vector2.Max));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_face_of_a_cube_shows_its_own_rectangle(bool allSameAsFront)
    {
        using var e = new TestEngine().Start();
        var r = new GameObject("Crate").AddComponent<MeshRenderer>();
        var uvs = r.GameObject.AddComponent<SetCubeUvs>();
        uvs.AllSameAsFront = allSameAsFront;
        // Each assignment inside the array sets the component's field and records the expected
        // rectangle at the same time, so the two cannot drift apart. The front face comes first
        // because the allSameAsFront case reads faces[0].
        var faces = new (Vector3 Normal, Rect Rect)[]
        {
            (-Vector3.UnitZ, uvs.UvsFront = new Rect(0, 0, 0.5f, 0.5f)),
            (Vector3.UnitZ, uvs.UvsBack = new Rect(0.5f, 0, 0.5f, 0.5f)),
            (-Vector3.UnitX, uvs.UvsLeft = new Rect(0, 0.5f, 0.25f, 0.5f)),
            (Vector3.UnitX, uvs.UvsRight = new Rect(0.25f, 0.5f, 0.25f, 0.5f)),
            (Vector3.UnitY, uvs.UvsTop = new Rect(0.5f, 0.5f, 0.25f, 0.25f)),
            (-Vector3.UnitY, uvs.UvsBottom = new Rect(0.75f, 0.75f, 0.25f, 0.25f)),
        };
        e.Frames(1);

        var mesh = r.CustomMesh!;
        foreach (var (normal, rect) in faces)
        {
            var want = allSameAsFront ? faces[0].Rect : rect;
            // The corners of a face are found by their normal, not by index. There must be exactly
            // four, so no corner is shared between faces.
            var corners = Enumerable.Range(0, mesh.Vertices.Length).Where(i => mesh.Normals[i] == normal).Select(i => mesh.Uv[i]).ToList();
            Assert.Equal(4, corners.Count);
            // The smallest and largest coordinates are compared, so the test fixes the rectangle a
            // face covers and not the order of its corners.
            Assert.Equal(new Vector2(want.X, want.Y), corners.Aggregate(Vector2.Min));
            Assert.Equal(new Vector2(want.X + want.Width, want.Y + want.Height), corners.Aggregate(Vector2.Max));
        }
    }

    [Fact]
    public void The_sorting_layer_decides_which_see_through_shape_draws_over_the_other()
    {
        // drawn (into the draw list) but through the silent platform
        using var e = new TestEngine(new EngineOptions { Headless = false, RandomSeed = 1 }, null).Start();
        // The layer has to exist before the component looks it up by name. Foreground is also the
        // name SetSortingLayer uses when none is set, as the far shape shows.
        SortingLayer.Add("Foreground");
        var cam = MainCamera();
        cam.Transform.Position = new Vector3(0, 0, 10);
        MeshRenderer Glass(string name, float z)
        {
            var r = new GameObject(name).AddComponent<MeshRenderer>();
            r.Transform.Position = new Vector3(0, 0, z);
            // An alpha of 0.5 puts the shape into the transparent list, where drawing order
            // matters.
            r.Material = new Material(new Color(1, 1, 1, 0.5f));
            return r;
        }
        var near = Glass("Near", 5);
        var far = Glass("Far", 0);
        far.GameObject.AddComponent<SetSortingLayer>();
        e.Frames(1);

        Assert.Equal("Foreground", far.SortingLayerName);
        var pass = e.Host.DrawList.Passes[0];
        // far to near would draw the far one first; its layer puts it last, over the near one
        Assert.Equal(2, pass.Transparent.Count);
        // The far shape stands at the origin, so its position identifies it as the last entry.
        Assert.Equal(new Vector3(0, 0, 0), pass.Transparent[^1].World.Translation);
        Assert.DoesNotContain(e.Log, l => l.Type == LogType.Warning);

        near.GameObject.AddComponent<SetSortingLayer>().SortingLayerName = "Nowhere";
        e.Frames(1);
        Assert.Contains(e.Log, l => l.Type == LogType.Warning && l.Message.Contains("'Nowhere'", StringComparison.Ordinal));
    }

    /// <summary>
    /// A one-shot effect: continuous emission is off and a single burst of five goes off at time 0.
    /// All particles therefore die together, one lifetime after the start, which lets the tests
    /// work out when the effect ends.
    /// </summary>
    private static ParticleSystem Sparks(string name, float lifetime)
    {
        var go = new GameObject(name);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Looping = false;
        ps.Duration = 0.1f;
        ps.EmissionRate = 0;
        ps.Bursts.Add(new ParticleSystem.Burst { Time = 0, Count = 5 });
        ps.StartLifetime = lifetime;
        return ps;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_effect_goes_at_the_first_half_second_check_after_its_particles_are_gone(bool onlyDeactivate)
    {
        using var e = new TestEngine().Start();
        var ps = Sparks("Sparks", 1.2f);
        var auto = ps.GameObject.AddComponent<AutoDestructWhenParticleSystemFinished>();
        auto.OnlyDeactivate = onlyDeactivate;

        e.Frames(52, 0.025f); // 1.3 s: the particles died at about 1.2 s, but the last check (1.0 s) saw them
        Assert.True(ps.GameObject.ActiveSelf);
        Assert.False(ps.GameObject.IsDestroyed);

        // The total is now 62 frames of 0.025 seconds, or 1.55.
        e.Frames(10, 0.025f); // past the 1.5 s check
        if (onlyDeactivate)
        {
            Assert.False(ps.GameObject.ActiveSelf);
            Assert.False(ps.GameObject.IsDestroyed);
        }
        else Assert.True(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void An_effect_aimed_elsewhere_removes_that_object()
    {
        using var e = new TestEngine().Start();
        var ps = Sparks("Sparks", 0.2f);
        var holder = new GameObject("Holder");
        ps.GameObject.AddComponent<AutoDestructWhenParticleSystemFinished>().GameObjectToDestruct = holder;
        // The particles live for 0.2 seconds and 1.5 seconds pass, so the check has certainly
        // found them gone. Only the holder may go; the effect's own object stays.
        e.Frames(60, 0.025f);
        Assert.True(holder.IsDestroyed);
        Assert.False(ps.GameObject.IsDestroyed);
    }

    [Fact]
    public void A_particle_player_makes_an_unrotated_copy_where_it_stands_that_goes_after_its_lifetime()
    {
        using var e = new TestEngine().Start();
        var template = Sparks("Burst", 1.0f);
        // Template and player are both rotated, about different axes, so a copy that took over
        // either rotation would fail the identity check.
        template.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        template.GameObject.SetActive(false);
        var player = new GameObject("Barrel");
        player.Transform.Position = new Vector3(3, 1, -2);
        player.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        var pp = player.AddComponent<ParticlePlayer>();

        // Without a template there is nothing to copy, and the result is null instead of an
        // exception.
        Assert.Null(pp.CreateParticleSystem());
        pp.ParticleSystem = template;
        var copy = pp.CreateParticleSystem()!;

        Assert.NotSame(template, copy);
        Assert.Equal(new Vector3(3, 1, -2), copy.Transform.Position);
        Assert.Equal(Quaternion.Identity, copy.Transform.Rotation);
        e.Frames(36, 0.025f); // 0.9 s
        Assert.False(copy.GameObject.IsDestroyed);
        // Brings the total to 44 frames, or 1.1 seconds, just past the copy's lifetime of 1.0.
        e.Frames(8, 0.025f);
        Assert.True(copy.GameObject.IsDestroyed);
        Assert.False(template.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The expected Y is used for the top and bottom rows only. The side rows pass NaN because
    /// their result depends on the screen's shape and is worked out in the test.
    /// </summary>
    [Theory]
    [InlineData(AlignScreenBounds.BorderType.Top, 0f, 5f)]
    [InlineData(AlignScreenBounds.BorderType.Bottom, 0.5f, -4.5f)]
    [InlineData(AlignScreenBounds.BorderType.Left, -1f, float.NaN)]
    [InlineData(AlignScreenBounds.BorderType.Right, 0f, float.NaN)]
    public void Aligning_to_a_screen_edge_moves_one_coordinate_onto_the_edge(AlignScreenBounds.BorderType border, float offset, float y)
    {
        using var e = new TestEngine().Start();
        var cam = MainCamera(orthographic: true);
        // The orthographic size is half the view's height, so the edges lie at 5 and −5. The
        // bottom row adds its offset: −5 + 0.5 = −4.5.
        cam.OrthographicSize = 5;
        cam.Transform.Position = new Vector3(0, 0, 10);
        var go = new GameObject("Bar");
        // Three different coordinates, so that each one the component should leave alone can be
        // recognised afterwards.
        go.Transform.Position = new Vector3(1, 2, 3);
        var align = go.AddComponent<AlignScreenBounds>();
        align.Border = border;
        align.Offset = offset;
        e.Frames(1);

        // The half width is the half height times the screen's aspect ratio.
        float halfWidth = 5f * Screen.Width / Screen.Height;
        var p = go.Transform.Position;
        Assert.Equal(3f, p.Z, 4);
        switch (border)
        {
            case AlignScreenBounds.BorderType.Left: Assert.Equal(-halfWidth - 1f, p.X, 3); Assert.Equal(2f, p.Y, 4); break;
            case AlignScreenBounds.BorderType.Right: Assert.Equal(halfWidth, p.X, 3); Assert.Equal(2f, p.Y, 4); break;
            default: Assert.Equal(y, p.Y, 3); Assert.Equal(1f, p.X, 4); break;
        }
    }

    [Fact]
    public void A_follower_glides_to_a_still_target_in_two_seconds_and_turns_after_one_that_moves()
    {
        using var e = new TestEngine().Start();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(10, 0, 0);
        var follower = new GameObject("Light");
        follower.AddComponent<Follow>().target = target.Transform;

        e.Frames(50, 0.02f); // 1 s: eased out, three quarters of the way
        // Halfway through the two seconds, a quadratic ease-out has covered 1 − 0.5² = 0.75 of the
        // 10 units.
        Assert.Equal(7.5f, follower.Transform.Position.X, 1);
        e.Frames(55, 0.02f);
        // After 105 frames, 2.1 seconds, the follower must stand exactly on the target and not
        // merely close to it.
        Assert.Equal(new Vector3(10, 0, 0), follower.Transform.Position);

        target.Transform.Position = new Vector3(10, 0, 8);
        // Half a second after the target moves, the follower must have set off but not arrived,
        // hence the wide range. X must not change, since the target moved along Z only.
        e.Frames(25, 0.02f);
        var p = follower.Transform.Position;
        Assert.InRange(p.Z, 1f, 7.9f);
        Assert.Equal(10f, p.X, 3);
        e.Frames(100, 0.02f);
        Assert.Equal(new Vector3(10, 0, 8), follower.Transform.Position);
    }
}
