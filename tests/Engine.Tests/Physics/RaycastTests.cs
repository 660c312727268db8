/*
 * Checks ray, sphere and capsule queries against colliders whose positions make the right answer
 * easy to work out by hand. Each test opens its own PhysicsScene, places shapes, and then calls
 * the static Physics queries. Some tests step or sync first and some do not, and that difference
 * is part of what they check: new colliders are visible at once, while a moved transform or a
 * changed layer is queried after a sync or a step.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

using Physics = Engine.Physics.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Distance is always 5 plus the hit x. The box turned by 45° points an edge at the ray, √2 ≈
    /// 1.414 from its centre, so the ray travels about 3.586. A scale of 2 along x moves the unit
    /// sphere's surface to −2, so it travels 3.
    /// </summary>
    public static TheoryData<string, float, float> Shapes => new()
    {
        // shape, expected distance from the origin at x = −5, expected hit x
        { "box", 4f, -1f },
        { "sphere", 4f, -1f },
        { "capsule", 4f, -1f },
        { "rotated box", 5f - MathF.Sqrt(2f), -MathF.Sqrt(2f) },
        { "scaled sphere", 3f, -2f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_ray_along_x_hits_each_shape_at_its_surface(string shape, float distance, float hitX)
    {
        using var s = new PhysicsScene();
        var go = new GameObject(shape);
        switch (shape)
        {
            case "box": go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2); break;
            case "sphere": go.AddComponent<SphereCollider>().Radius = 1; break;
            case "capsule":
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = 1;
                // The height lies across the ray, so only the radius sets the hit at −1; a capsule
                // lying along x would be hit at −2.
                cap.Height = 4;
                break;
            case "rotated box":
                go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            // Takes "scaled sphere", and would also take any new shape name added to Shapes
            // without a case of its own.
            default:
                go.Transform.LocalScale = new Vector3(2, 1, 1);
                go.AddComponent<SphereCollider>().Radius = 1;
                break;
        }

        Assert.True(Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit));

        Assert.Same(go.GetComponent<Collider>(), hit.Collider);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(hitX, hit.Point.X, 3);
        // The limit is −0.7 because of the rotated box: both faces that meet at the struck edge
        // have a normal x of −cos 45° ≈ −0.707. The other shapes give about −1.
        Assert.True(hit.Normal.X < -0.7f, $"normal {hit.Normal} should face the ray");
    }

    [Fact]
    public void The_nearest_of_several_colliders_is_hit_and_masks_and_triggers_pick_which_count()
    {
        using var s = new PhysicsScene();
        var trigger = PhysicsScene.Box(new Vector3(2, 0, 0), Vector3.One, trigger: true);
        var enemy = PhysicsScene.Sphere(new Vector3(4, 0, 0), 0.5f, layer: LayerMask.UI);
        var wall = PhysicsScene.Box(new Vector3(8, 0, 0), Vector3.One);
        s.Steps();

        // Along this ray the trigger starts at 1.5, the enemy at 3.5 and the wall at 7.5. The
        // short overload skips triggers, so the enemy comes first.
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first);
        // Clearing the UI bit removes the enemy, which leaves the wall as the nearest solid.
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, ~LayerMask.Of(LayerMask.UI), out var noEnemy);
        Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100, -1, out var withTriggers, hitTriggers: true);

        Assert.Same(enemy, first.GameObject);
        // from the far side the wall (another layer) is nearer and must win
        Assert.True(Physics.Raycast(new Vector3(12, 0, 0), -Vector3.UnitX, out var back));
        Assert.Same(wall, back.GameObject);
        Assert.Same(wall, noEnemy.GameObject);
        Assert.Same(trigger, withTriggers.GameObject);
        // With a limit of 3 the enemy at 3.5 is out of reach, and the trigger at 1.5 is not asked
        // for.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, 3f, -1, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
    }

    [Fact]
    public void Rays_see_colliders_added_this_frame_and_moved_ones_after_a_step_or_sync()
    {
        using var s = new PhysicsScene();
        var ball = PhysicsScene.Sphere(new Vector3(0, 0, -10), 1);
        // No step has run yet, so this only passes if a new collider can be queried at once.
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(9f, hit.Distance, 3);

        s.Steps();
        ball.Transform.Position = new Vector3(30, 0, 0);
        // Brings the collider to the new transform position without running a step; the old place
        // must then be empty and the new one hit at 30 − 1 = 29.
        Physics.SyncTransforms();
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out hit));
        Assert.Equal(29f, hit.Distance, 3);

        // Disabling needs neither a step nor a sync before queries leave the collider out.
        ball.GetComponent<SphereCollider>()!.Enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_passes_out_of_it()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Sphere(Vector3.Zero, 1);
        var far = PhysicsScene.Box(new Vector3(5, 0, 0), Vector3.One);

        // The ray starts at the sphere's centre, and that sphere must not count as a hit; the box
        // face at 4.5 is the first one reported.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Same(far, hit.GameObject);
    }

    [Fact]
    public void Long_rays_cross_many_grid_cells_and_find_thin_walls_and_floors()
    {
        using var s = new PhysicsScene();
        // The centre is half a unit down and the box one unit thick, so the floor's top is exactly
        // y = 0.
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var post = PhysicsScene.Box(new Vector3(37.3f, 1, -41.1f), new Vector3(0.2f, 2, 0.2f));
        // Fills the grid with other colliders, from x = −70 to 77 at z = 60, away from both rays.
        for (int i = 0; i < 50; i++) PhysicsScene.Sphere(new Vector3(i * 3 - 70, 5, 60), 0.5f);
        s.Steps();

        var target = new Vector3(37.3f, 1, -41.1f);
        var origin = new Vector3(-20, 1.2f, 30);
        // The direction is passed at its full length of about 91, not as a unit vector. The ray
        // sinks only from y = 1.2 to 1, so it stays above the floor until it meets the post, 0.2
        // wide.
        Assert.True(Physics.Raycast(origin, target - origin, out var hit));
        Assert.Same(post, hit.GameObject);
        Assert.True(Physics.Raycast(new Vector3(3, 10, 3), new Vector3(0.3f, -1, 0.1f), out hit));
        Assert.Equal(0f, hit.Point.Y, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    /// <summary>
    /// Each case leaves two direction components at exactly zero, so the search must never step
    /// along those axes, whichever way the third one points.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 1, 0)]
    [InlineData(0, -1, 0)]
    [InlineData(0, 0, 1)]
    [InlineData(0, 0, -1)]
    public void Rays_along_an_axis_from_inside_a_cell_stay_in_their_row(int dx, int dy, int dz)
    {
        using var s = new PhysicsScene();
        var origin = new Vector3(0.7f, 1.3f, -0.6f);
        var dir = new Vector3(dx, dy, dz);
        var target = PhysicsScene.Box(origin + dir * 9f, new Vector3(0.3f));
        // a decoy one row over, where a ray that drifts off its row would end
        PhysicsScene.Box(origin + dir * 5f + new Vector3(dir.Y != 0 ? 2 : 0, dir.Y != 0 ? 0 : -2, 0), new Vector3(1.5f));
        s.Steps();

        Assert.True(Physics.Raycast(origin, dir, out var hit));
        Assert.Same(target, hit.GameObject);
        // The target's near face is 9 − 0.15 = 8.85 away; a hit on the decoy would come at about
        // 4.25.
        Assert.Equal(8.85f, hit.Distance, 3);
    }

    [Fact]
    public void Raycast_all_returns_every_hit_nearest_first()
    {
        using var s = new PhysicsScene();
        // Created farthest first, so creation order cannot pass for sorted order. The near
        // surfaces lie at 2.5, 5.5, 8.5, 11.5 and 14.5, and the limit of 13 leaves out S5.
        for (int i = 5; i >= 1; i--) PhysicsScene.Sphere(new Vector3(i * 3, 0, 0), 0.5f).Name = $"S{i}";
        s.Steps();

        var hits = Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 13f);

        Assert.Equal(["S1", "S2", "S3", "S4"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Sphere_casts_and_overlaps_find_what_a_thin_ray_misses()
    {
        using var s = new PhysicsScene();
        // The ball's lowest point is y = 0.3, so a thin ray along y = 0 passes beneath it.
        var ball = PhysicsScene.Sphere(new Vector3(5, 0.8f, 0), 0.5f);
        var box = PhysicsScene.Box(new Vector3(0, 0, 3), Vector3.One);
        s.Steps();

        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));
        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitX, out var hit));
        Assert.Same(ball, hit.GameObject);
        // The two radii add up to 1 and the centres are 0.8 apart in height, so they touch when
        // √(1 − 0.64) = 0.6 remains along x, at x = 4.4.
        Assert.Equal(Vector3.Distance(Vector3.Zero, new Vector3(5 - 0.6f, 0, 0)), hit.Distance, 1);

        // The box face is at z = 2.5. A sphere at 1.8 with radius 1 reaches 2.8 and overlaps it,
        // while the next one, at 1.2 with radius 0.6, stops at 1.8.
        Assert.Equal([box.GetComponent<Collider>()!], Physics.OverlapSphere(new Vector3(0, 0, 1.8f), 1f));
        Assert.False(Physics.CheckSphere(new Vector3(0, 0, 1.2f), 0.6f));
        Assert.True(Physics.CheckCapsule(new Vector3(5, -3, 0), new Vector3(5, 3, 0), 0.1f));
    }

    /// <summary>
    /// Layer 31 is the sign bit of the int mask, so 1 &lt;&lt; 31 is negative; a mask test written
    /// as "greater than zero" would miss it.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(31)]
    public void A_collider_moved_to_another_layer_is_found_on_that_layer_from_the_next_step(int layer)
    {
        using var s = new PhysicsScene();
        var box = PhysicsScene.Box(new Vector3(0, 0, -5), Vector3.One);
        s.Steps();
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, 1 << layer, out _));

        box.Layer = layer;
        s.Steps();

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, 1 << layer, out var hit));
        Assert.Same(box, hit.GameObject);
        // Mask 1 selects only layer 0, where the box began, so this shows that it left the old
        // layer as well as joining the new one.
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 20f, 1, out _));
        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }
}
