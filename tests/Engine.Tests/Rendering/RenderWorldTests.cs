/*
 * Builds small scenes, runs frames and reads the passes in the draw list to check what is drawn,
 * at which detail and in what order. Most tests place shapes ahead of a camera at the origin
 * looking down -Z, call Frames and then inspect the result through Drawn. The later ones use
 * MakeGroup to build a model whose parts belong to different levels, and NameAt to turn draws back
 * into part names. Changes to the scene show up in the list after another frame, so the order is
 * set up, run, read.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class RenderWorldTests
{
    /// <summary>
    /// Headless frames build no passes, so tests that look at draws need this engine. Exceptions
    /// thrown in components are rethrown and so fail the test.
    /// </summary>
    private static TestEngine Windowed() =>
        TestEngine.Empty(new EngineOptions { Headless = false, RethrowComponentExceptions = true });

    /// <summary>
    /// Left where it is created, the camera sits at the origin facing -Z with a 60° field of view,
    /// which the distances in the tests rely on.
    /// </summary>
    private static Camera MakeCamera()
    {
        var go = new GameObject("Camera") { Tag = "MainCamera" };
        return go.AddComponent<Camera>();
    }

    /// <summary>
    /// An alpha below 1 sends the shape to the transparent list. Each renderer gets a material of
    /// its own, so a test can recognise a draw by its material.
    /// </summary>
    private static MeshRenderer MakeRenderer(string name, Vector3 position, float alpha = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Material = new Material(new Color(1, 1, 1, alpha));
        return r;
    }

    /// <summary>
    /// Single throws unless there is exactly one pass, so this suits scenes with one camera and no
    /// front layer pass. Opaque draws come before transparent ones.
    /// </summary>
    private static List<MeshDraw> Drawn(TestEngine t) =>
        t.Host.DrawList.Passes.Single().Opaque.Concat(t.Host.DrawList.Passes.Single().Transparent).ToList();

    /// <summary>
    /// The last two rows test the slanted side plane. At x = -10.6 the centre is 0.34 m past the
    /// edge, about 0.24 m from the plane, so the 0.87 m sphere still reaches in; at -12 it is about
    /// 1.2 m away and the shape is dropped.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -10f, true)]
    [InlineData(0f, 0f, 10f, false)]
    [InlineData(0f, 0f, 1.5f, false)]
    [InlineData(0f, 0f, -0.1f, true)]
    [InlineData(0f, 0f, -999f, true)]
    [InlineData(0f, 0f, -1010f, false)]
    [InlineData(-100f, 0f, -10f, false)]
    [InlineData(0f, 50f, -10f, false)]
    [InlineData(-10.6f, 0f, -10f, true)]
    [InlineData(-12f, 0f, -10f, false)]
    public void Only_renderers_inside_the_view_are_in_the_pass(float x, float y, float z, bool expected)
    {
        using var t = Windowed();
        MakeCamera();
        // at 10 m the 60° view reaches 5.77 m up and 10.26 m to the side; the cube's sphere adds 0.87 m
        MakeRenderer("Shape", new Vector3(x, y, z));
        t.Frames(1);
        Assert.Equal(expected, Drawn(t).Count == 1);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_renderers_own_mesh_is_drawn_in_its_place_and_culled_by_its_own_size(bool custom, bool expected)
    {
        using var t = Windowed();
        MakeCamera();
        // 30 m to the side of a view 10 m ahead: only a shape that wide reaches into it
        var r = MakeRenderer("Backdrop", new Vector3(-30f, 0f, -10f));
        // Placed at x = -30 this spans -55 to -5, and the view's left edge at that depth is about
        // -10.3, so it reaches in where the default cube does not.
        var plane = new Mesh { Vertices = [new(-25, -1, 0), new(25, -1, 0), new(25, 1, 0)], Triangles = [0, 1, 2] };
        if (custom) r.CustomMesh = plane;
        t.Frames(1);
        var drawn = Drawn(t);
        Assert.Equal(expected, drawn.Count == 1);
        if (expected) Assert.Same(plane, drawn[0].Custom);
    }

    /// <summary>
    /// The product is 1.5 / d: 0.30 at 5 m is full, 0.075 at 20 m medium and 0.025 at 60 m low. A
    /// tenfold parent scale lifts the last to 0.25, full again. With a minimum of 0.05 the part
    /// stays at 20 m but vanishes at 40 m, where it covers 0.0375.
    /// </summary>
    [Theory]
    // the cube's bounding sphere (0.87 m) covers 0.87 × 1.73 / d of the 60° view's half-height
    [InlineData(5f, 1f, 0f, MeshDetail.Full)]
    [InlineData(20f, 1f, 0f, MeshDetail.Medium)]
    [InlineData(60f, 1f, 0f, MeshDetail.Low)]
    [InlineData(60f, 10f, 0f, MeshDetail.Full)]
    [InlineData(20f, 1f, 0.05f, MeshDetail.Medium)]
    [InlineData(40f, 1f, 0.05f, null)]
    [InlineData(40f, 10f, 0.05f, MeshDetail.Full)]
    public void Shapes_small_on_screen_get_less_detail_and_small_parts_vanish(float distance, float parentScale, float minScreenSize, MeshDetail? expected)
    {
        using var t = Windowed();
        MakeCamera();
        // scaled through a parent, as a part of a model is
        var parent = new GameObject("Model");
        parent.Transform.LocalScale = new Vector3(parentScale);
        var r = MakeRenderer("Part", Vector3.Zero);
        r.MinScreenSize = minScreenSize;
        // False keeps the local values, so the part takes on the parent's scale and follows when
        // the parent is moved next.
        r.Transform.SetParent(parent.Transform, false);
        parent.Transform.Position = new Vector3(0, 0, -distance);
        t.Frames(1);
        var drawn = Drawn(t);
        if (expected is null) Assert.Empty(drawn);
        else Assert.Equal(expected, Assert.Single(drawn).Detail);
    }

    [Theory]
    // a cap on the finest tessellation holds close up but never makes a far shape finer
    [InlineData(5f, MeshDetail.Medium, MeshDetail.Medium)]
    [InlineData(5f, MeshDetail.Low, MeshDetail.Low)]
    [InlineData(20f, MeshDetail.Medium, MeshDetail.Medium)]
    [InlineData(60f, MeshDetail.Medium, MeshDetail.Low)]
    public void A_shape_is_never_drawn_finer_than_its_finest_detail(float distance, MeshDetail finest, MeshDetail expected)
    {
        using var t = Windowed();
        MakeCamera();
        var r = MakeRenderer("Head", new Vector3(0, 0, -distance));
        r.Mesh = PrimitiveMesh.Sphere;
        // The coarser of this cap and the level picked by screen size wins: at 60 m the size
        // already gives Low, so a Medium cap changes nothing.
        r.FinestDetail = finest;
        t.Frames(1);
        Assert.Equal(expected, Assert.Single(Drawn(t)).Detail);
    }

    [Fact]
    public void The_view_follows_the_camera_pose()
    {
        using var t = TestEngine.Empty(new EngineOptions { Headless = false });
        var cam = MakeCamera();
        MakeRenderer("Behind", new Vector3(0, 0, 10));
        t.Frames(1);
        Assert.Empty(Drawn(t));
        // Only the transform changes here, so the next frame has to work out the view afresh from
        // it.
        cam.Transform.LookAt(new Vector3(0, 0, 10));
        t.Frames(1);
        Assert.Single(Drawn(t));
    }

    /// <summary>
    /// Near to far lets the depth test reject hidden opaque pixels early, while blending needs the
    /// farthest transparent surface first. The shapes are made out of order, so the result cannot
    /// come from creation order.
    /// </summary>
    [Fact]
    public void Opaque_shapes_come_near_to_far_and_transparent_ones_far_to_near()
    {
        using var t = Windowed();
        MakeCamera();
        MakeRenderer("Far", new Vector3(0, 0, -30));
        MakeRenderer("Near", new Vector3(0, 0, -5));
        MakeRenderer("Middle", new Vector3(0, 0, -15));
        MakeRenderer("GlassNear", new Vector3(1, 0, -4), 0.5f);
        MakeRenderer("GlassFar", new Vector3(1, 0, -40), 0.5f);
        t.Frames(1);
        var pass = t.Host.DrawList.Passes.Single();
        Assert.Equal([-5f, -15f, -30f], pass.Opaque.Select(d => d.World.Translation.Z));
        Assert.Equal([-40f, -4f], pass.Transparent.Select(d => d.World.Translation.Z));
    }

    [Fact]
    public void Disabled_renderers_and_layers_outside_the_culling_mask_are_left_out()
    {
        using var t = Windowed();
        var cam = MakeCamera();
        MakeRenderer("Off", new Vector3(0, 0, -10)).Enabled = false;
        var layered = MakeRenderer("Layer3", new Vector3(0, 0, -10));
        layered.GameObject.Layer = 3;
        t.Frames(1);
        Assert.Single(Drawn(t));
        // Clears bit 3 and leaves the other layers on, so the shape on layer 3 drops out while its
        // renderer stays enabled.
        cam.CullingMask = ~(1 << 3);
        t.Frames(1);
        Assert.Empty(Drawn(t));
    }

    [Theory]
    // the held shape's layer drawn in front, left to the world, or not drawn at all
    [InlineData(1 << 4, -1, true)]
    [InlineData(0, -1, false)]
    [InlineData(1 << 4, ~(1 << 4), false)]
    public void Front_layers_are_drawn_in_a_pass_of_their_own_after_the_world(int frontLayers, int cullingMask, bool front)
    {
        using var t = Windowed();
        var cam = MakeCamera();
        // Both values are bit masks over layers, and -1 has every bit set. A layer must pass the
        // culling mask before the front mask matters, which is why the third case draws the held
        // shape nowhere.
        cam.FrontLayers = frontLayers;
        cam.CullingMask = cullingMask;
        cam.FieldOfView = 50;
        t.Host.Rendering.Settings.Fog = true;
        t.Host.Rendering.Settings.FogEnd = 77;
        t.Host.Rendering.Settings.Sky = new Sky();
        // a wall at arm's length, and the held shape behind it: in one pass the wall would hide it
        var wall = MakeRenderer("Wall", new Vector3(0, 0, -0.5f));
        var held = MakeRenderer("Held", new Vector3(0, 0, -0.8f));
        held.GameObject.Layer = 4;
        var flash = new GameObject("Flash") { Layer = 4 }.AddComponent<ParticleSystem>();
        var casings = new GameObject("Casings").AddComponent<ParticleSystem>();
        foreach (var ps in new[] { flash, casings })
        {
            // With no steady emission and a 10 s lifetime, each system has exactly the one
            // particle placed by EmitAt when the frame is drawn.
            ps.EmissionRate = 0;
            ps.StartLifetime = 10;
            ps.EmitAt(new Vector3(0, 0, -1), Vector3.Zero, 1);
        }
        t.Frames(1);

        var passes = t.Host.DrawList.Passes;
        var world = passes[0];
        Assert.NotNull(world.Sky);
        if (!front)
        {
            Assert.Single(passes);
            // With every layer allowed the world holds the wall and the held shape; with bit 4
            // cleared the wall is left alone.
            Assert.Equal(cullingMask == -1 ? 2 : 1, world.Opaque.Count);
            return;
        }
        // The world pass has to come first, since the second is drawn over it.
        Assert.Equal(2, passes.Count);
        var over = passes[1];
        Assert.Equal([wall.Material], world.Opaque.Select(d => d.Material));
        Assert.Equal([held.Material], over.Opaque.Select(d => d.Material));
        // the effect on the front layer goes with it; the one thrown into the world stays there
        Assert.Single(world.Billboards);
        Assert.Single(over.Billboards);
        // the same lens, light and haze, and no sky to paint over the world
        Assert.Null(over.Sky);
        Assert.Equal((world.CameraPosition, world.CameraForward, world.FieldOfView, world.NearClip, world.FarClip, world.LightDirection, world.Fog, world.FogEnd),
            (over.CameraPosition, over.CameraForward, over.FieldOfView, over.NearClip, over.FarClip, over.LightDirection, over.Fog, over.FogEnd));
    }

    [Fact]
    public void A_view_without_a_sun_gets_the_default_light_not_the_last_frames()
    {
        using var t = Windowed();
        MakeCamera();
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Color = new Color(1f, 0.5f, 0.2f);
        sun.Transform.LookAt(new Vector3(1, -1, 0));
        t.Frames(1);
        Assert.Equal(new Color(1f, 0.5f, 0.2f), t.Host.DrawList.Passes[0].LightColor);

        // the draw list keeps its passes between frames: the gone sun must not linger in them
        EngineObject.Destroy(sun.GameObject);
        // Destruction takes effect at the end of a frame, so the first frame may still see the sun
        // and the second is the one to check.
        t.Frames(2);
        var pass = t.Host.DrawList.Passes[0];
        Assert.Equal(Color.White, pass.LightColor);
        Assert.Equal(WorldPass.DefaultLightDirection, pass.LightDirection);
    }

    [Fact]
    public void Each_enabled_camera_gets_its_own_pass_in_depth_order()
    {
        using var t = Windowed();
        var a = MakeCamera();
        a.Depth = 5;
        var b = new GameObject("Second").AddComponent<Camera>();
        b.Depth = -1;
        b.FieldOfView = 30;
        t.Frames(1);
        // Camera a is made first but has the higher depth, so it comes last. The differing fields
        // of view tell the passes apart.
        Assert.Equal([30f, 60f], t.Host.DrawList.Passes.Select(p => p.FieldOfView));
        b.Enabled = false;
        t.Frames(1);
        Assert.Single(t.Host.DrawList.Passes);
    }

    [Fact]
    public void Headless_frames_build_no_world_passes()
    {
        using var t = TestEngine.Empty();
        MakeCamera();
        // This shape would be in view at 10 m, so the empty list comes from running headless and
        // not from culling.
        MakeRenderer("Shape", new Vector3(0, 0, -10));
        t.Frames(1);
        Assert.Empty(t.Host.DrawList.Passes);
    }

    [Fact]
    public void The_frustum_keeps_spheres_that_touch_it_and_drops_those_wholly_outside()
    {
        // The eye is at the origin looking down -Z. A 90° view with aspect 1 puts the side planes
        // at |x| = |z|, with near at 1 and far at 100.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 2, 1, 1, 100);
        // System.Numerics multiplies row vectors from the left, so view comes before projection.
        var f = Frustum.From(view * proj);
        Assert.True(f.Intersects(new Vector3(0, 0, -50), 0.1f));
        Assert.False(f.Intersects(new Vector3(0, 0, 5), 1f));
        // the side plane at 45°: a point at (-11, 0, -10) is 0.707 m outside it
        Assert.False(f.Intersects(new Vector3(-11, 0, -10), 0.5f));
        Assert.True(f.Intersects(new Vector3(-11, 0, -10), 0.8f));
        // The centre is 2 m past the far plane: a radius of 1.5 falls short and 2.5 reaches back
        // in.
        Assert.False(f.Intersects(new Vector3(0, 0, -102), 1.5f));
        Assert.True(f.Intersects(new Vector3(0, 0, -102), 2.5f));
    }

    // a model of four parts: one for each level and one drawn at all of them
    private static RenderGroup MakeGroup(Vector3 position)
    {
        var root = new GameObject("Model");
        root.Transform.Position = position;
        var group = root.AddComponent<RenderGroup>();
        group.BoundsRadius = 1f;
        group.MiddleBelow = 0.2f;
        group.FarBelow = 0.08f;
        float offset = 0f;
        // Levels are bits: 1 for near, 2 for middle, 4 for far, and AllLevels for a part drawn at
        // each of them.
        foreach (var (name, levels) in new[] { ("Near", 1), ("Middle", 2), ("Far", 4), ("All", MeshRenderer.AllLevels) })
        {
            // Each part sits 0.1 m further along x than the one before, which gives it a position
            // of its own for NameAt to find.
            var part = MakeRenderer(name, position + new Vector3(offset += 0.1f, 0, 0));
            part.Levels = (byte)levels;
            // True keeps the world position, since the part has already been placed relative to
            // the group.
            part.Transform.SetParent(root.Transform, true);
        }
        return group;
    }

    /// <summary>
    /// At 5 m the share is 0.35, above both limits, so near is drawn. At 15 m it is 0.12, below 0.2
    /// but not 0.08, so middle; at 40 m it is 0.04, so far. A culled group reports -1.
    /// </summary>
    [Theory]
    // the group's 1 m sphere covers 1.73 / d of the 60° view's half-height: middle beyond 8.7 m, far beyond 21.7 m
    [InlineData(0f, -5f, "All Near", 0)]
    [InlineData(0f, -15f, "All Middle", 1)]
    [InlineData(0f, -40f, "All Far", 2)]
    [InlineData(0f, 10f, "", -1)]
    [InlineData(-30f, -10f, "", -1)]
    public void A_group_is_culled_as_one_and_draws_the_parts_of_its_level(float x, float z, string drawn, int level)
    {
        using var t = Windowed();
        MakeCamera();
        var group = MakeGroup(new Vector3(x, 0, z));
        t.Frames(1);
        // Names are sorted before joining, so this checks which parts are drawn and not their
        // order.
        Assert.Equal(drawn, string.Join(' ', Drawn(t).Select(d => NameAt(d.World.Translation, group)).Order()));
        Assert.Equal(level, group.LastLevel);
    }

    /// <summary>
    /// A draw is matched to its part by world position. The 1 mm tolerance is far below the 0.1 m
    /// spacing, and First throws if no part lies there.
    /// </summary>
    private static string NameAt(Vector3 at, RenderGroup group) =>
        group.GetComponentsInChildren<MeshRenderer>().First(r => Vector3.Distance(r.Transform.Position, at) < 1e-3f).Name;

    [Fact]
    public void Parts_of_a_switched_off_group_are_drawn_one_by_one_as_near()
    {
        using var t = Windowed();
        MakeCamera();
        // At 40 m a working group would draw its far part, so seeing Near shows that the parts no
        // longer follow the group's level.
        var group = MakeGroup(new Vector3(0, 0, -40));
        group.Enabled = false;
        t.Frames(1);
        Assert.Equal("All Near", string.Join(' ', Drawn(t).Select(d => NameAt(d.World.Translation, group)).Order()));
        Assert.Null(group.LastLevel);
    }

    // far away, so a part still in the group draws only if it is one of the far level's (All, Far)
    [Theory]
    [InlineData("nothing", "All Far")]
    [InlineData("group switched off and on", "All Far")]
    [InlineData("group destroyed", "All Near")]
    [InlineData("near part drawn at every level from now on", "All Far Near")]
    [InlineData("near part taken out of the model", "All Far Near")]
    [InlineData("far part switched off", "All")]
    [InlineData("far part switched off and on", "All Far")]
    [InlineData("far part taken out and put back", "All Far")]
    [InlineData("model copied in place", "All All Far Far")]
    public void A_group_keeps_track_of_its_parts_as_they_change(string change, string drawn)
    {
        using var t = Windowed();
        MakeCamera();
        var group = MakeGroup(new Vector3(0, 0, -40));
        // Both parts are looked up before the change, because some changes move them out from
        // under the group.
        var near = group.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Near");
        var far = group.GetComponentsInChildren<MeshRenderer>().Single(r => r.Name == "Far");
        // This frame draws the group once in its first state, so the change meets a group already
        // in use.
        t.Frames(1);
        switch (change)
        {
            case "group switched off and on":
                group.Enabled = false;
                // A frame runs while the group is off, so its parts are drawn singly before they
                // have to return to it.
                t.Frames(1);
                group.Enabled = true;
                break;
            case "group destroyed":
                EngineObject.Destroy(group);
                t.Frames(1); // destroyed at the end of a frame
                break;
            case "near part drawn at every level from now on":
                near.Levels = MeshRenderer.AllLevels;
                break;
            case "near part taken out of the model":
                // The part keeps its place 40 m away but is now drawn by itself, as near, beside
                // the group's All and Far.
                near.Transform.SetParent(null, true);
                break;
            case "far part switched off":
                far.Enabled = false;
                break;
            case "far part switched off and on":
                far.Enabled = false;
                t.Frames(1);
                far.Enabled = true;
                break;
            case "far part taken out and put back":
                far.Transform.SetParent(null, true);
                t.Frames(1);
                far.Transform.SetParent(group.Transform, true);
                break;
            case "model copied in place":
                // The copy has its own group and the same positions, so each far-level name turns
                // up twice.
                EngineObject.Instantiate(group.GameObject);
                break;
        }
        t.Frames(1);
        // The search covers the whole scene, because a part taken out is no longer among the
        // group's children.
        var all = EngineObject.FindObjectsOfType<MeshRenderer>();
        var names = Drawn(t).Select(d => all.First(r => Vector3.Distance(r.Transform.Position, d.World.Translation) < 1e-3f).Name).Order();
        Assert.Equal(drawn, string.Join(' ', names));
    }

    [Fact]
    public void Bodies_are_drawn_near_to_far_each_with_its_parts_together()
    {
        using var t = Windowed();
        MakeCamera();
        // made far first, and a loose shape between the two bodies
        var far = MakeGroup(new Vector3(0, 0, -6));
        var near = MakeGroup(new Vector3(0.5f, 0, -3));
        MakeRenderer("Loose", new Vector3(0, 0, -4.5f));
        t.Frames(1);
        // At 3 m and 6 m both groups are at their near level, so each gives two draws, All and
        // Near. The depth bands tell the bodies from the loose shape at -4.5.
        var order = t.Host.DrawList.Passes.Single().Opaque.Select(d => d.World.Translation.Z switch
        {
            > -3.5f => "near",
            < -5.5f => "far",
            _ => "loose",
        });
        Assert.Equal("near near loose far far", string.Join(' ', order));
    }

    [Fact]
    public void A_group_no_camera_draws_has_no_level()
    {
        using var t = TestEngine.Empty(new EngineOptions { Headless = true });
        MakeCamera();
        var group = MakeGroup(new Vector3(0, 0, -5));
        t.Frames(3);
        // The group is in plain view, yet it stays null because no pass was built; -1 is kept for
        // a group that was considered and culled.
        Assert.Null(group.LastLevel);
    }
}
