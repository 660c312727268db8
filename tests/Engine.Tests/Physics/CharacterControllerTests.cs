/*
 * Tests how a CharacterController moves against floors, walls, steps, slopes and other movers.
 * Each test builds its scene from PhysicsScene boxes and movers, pushes the controller with Walk
 * or Move, and compares where it ends with a position worked out from the geometry. A mover's
 * radius is 0.4 and its position is at its feet, so it stands at y = 0 on Floor. The last tests
 * add ListCrowd, which supplies movers as neighbours through its own index instead of the world's
 * grid.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class CharacterControllerTests
{
    /// <summary>
    /// Centred half a unit down and one unit thick, so its top is at y = 0.
    /// </summary>
    private static void Floor() => PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>Walks with gravity the way a player script does, one 20 ms step at a time.</summary>
    private static void Walk(PhysicsScene s, CharacterController cc, Vector3 velocity, int steps)
    {
        float vy = 0;
        for (int i = 0; i < steps; i++)
        {
            // On the ground a steady -1 presses the mover down 2 cm per step, so it keeps touching
            // the floor; in the air the speed grows by about 0.196 per step.
            vy = cc.IsGrounded ? -1f : vy - 9.81f * 0.02f;
            cc.Move(new Vector3(velocity.X, vy, velocity.Z) * 0.02f);
            s.Steps();
        }
    }

    [Fact]
    public void Standing_on_the_floor_with_gravity_is_grounded_and_does_not_sink()
    {
        using var s = new PhysicsScene();
        Floor();
        var cc = PhysicsScene.Mover(new Vector3(0, 2, 0));

        Walk(s, cc, Vector3.Zero, 100);

        Assert.True(cc.IsGrounded);
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.01f);
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it_and_sliding_keeps_the_motion_along_it()
    {
        using var s = new PhysicsScene();
        Floor();
        PhysicsScene.Box(new Vector3(3, 1.5f, 0), new Vector3(1, 3, 30));
        var cc = PhysicsScene.Mover(Vector3.Zero);

        Walk(s, cc, new Vector3(4, 0, 4), 100);

        var p = cc.Transform.Position;
        // The wall's near face is at 3 - 0.5 = 2.5, so the centre stops one radius short, at 2.1.
        // Along z nothing blocks it: 4 units a second for 2 seconds would give 8.
        Assert.InRange(p.X, 2.5f - 0.4f - 0.02f, 2.5f - 0.4f + 0.002f);
        Assert.InRange(p.Z, 7.5f, 8.1f);
        Assert.InRange(p.Y, -0.01f, 0.01f);
        Assert.True((cc.Flags & CharacterController.CollisionFlags.Sides) != 0);
    }

    [Fact]
    public void A_fast_mover_does_not_tunnel_through_a_thin_wall()
    {
        using var s = new PhysicsScene();
        Floor();
        PhysicsScene.Box(new Vector3(2, 1.5f, 0), new Vector3(0.1f, 3, 10));
        var cc = PhysicsScene.Mover(Vector3.Zero);

        // One single move of 6 units, far longer than the wall is thick (1.95 to 2.05), so
        // checking only the end position would miss the wall.
        cc.Move(new Vector3(6, 0, 0));

        Assert.True(cc.Transform.Position.X < 2f);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.45f, false)]
    public void Steps_up_to_the_step_offset_are_climbed_higher_ones_block(float stepHeight, bool climbs)
    {
        using var s = new PhysicsScene();
        Floor();
        // Its near face is at x = 2 and its top at stepHeight. A mover that is blocked stops at 2
        // - 0.4 = 1.6; one that climbs can cover 3 * 2 = 6 units.
        PhysicsScene.Box(new Vector3(5, stepHeight / 2, 0), new Vector3(6, stepHeight, 6));
        var cc = PhysicsScene.Mover(Vector3.Zero);
        cc.StepOffset = 0.3f;

        Walk(s, cc, new Vector3(3, 0, 0), 100);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"should have climbed, at {p}");
            Assert.InRange(p.Y, stepHeight - 0.01f, stepHeight + 0.01f);
        }
        else
        {
            Assert.InRange(p.X, 1.5f, 1.61f);
            Assert.InRange(p.Y, -0.01f, 0.01f);
        }
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(60f, false)]
    public void Slopes_below_the_limit_are_walked_up_steeper_ones_are_not(float degrees, bool walksUp)
    {
        using var s = new PhysicsScene();
        Floor();
        var ramp = PhysicsScene.Box(new Vector3(6, 0, 0), new Vector3(8, 0.5f, 6));
        // Turns the slab about z through its centre at (6, 0, 0), so its lower half sinks below
        // the floor and the slope rises out of it towards +x.
        ramp.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathUtil.Deg2Rad);
        var cc = PhysicsScene.Mover(Vector3.Zero);
        cc.SlopeLimit = 45f;

        Walk(s, cc, new Vector3(3, 0, 0), 120);

        var p = cc.Transform.Position;
        if (walksUp)
        {
            // full speed up the ramp, feet resting on its surface
            float rad = degrees * MathUtil.Deg2Rad;
            // The top face lies 0.25 from the centre along its normal, which is 0.25 / cos
            // measured straight up. At 30 degrees and x = 7.2 this gives about 0.98.
            float surface = (p.X - 6f) * MathF.Tan(rad) + 0.25f / MathF.Cos(rad);
            // 120 steps of 0.02 s at 3 units a second make 7.2, so the climb must not slow the
            // horizontal motion.
            Assert.Equal(7.2f, p.X, 1);
            // A round bottom touches a slope beside its lowest point, so the feet hang r / cos - r
            // above the surface: about 0.06 at 30 degrees.
            Assert.InRange(p.Y - surface, 0f, 0.4f / MathF.Cos(rad) - 0.4f + 0.01f);
        }
        else Assert.True(p.Y < 0.6f, $"should not climb, at {p}");
    }

    [Fact]
    public void Layers_outside_the_collision_mask_do_not_block()
    {
        using var s = new PhysicsScene();
        Floor();
        PhysicsScene.Box(new Vector3(2, 1, 0), new Vector3(0.5f, 2, 4), layer: LayerMask.Water);
        var cc = PhysicsScene.Mover(Vector3.Zero);
        cc.CollisionMask = ~LayerMask.Of(LayerMask.Water);

        Walk(s, cc, new Vector3(4, 0, 0), 50);

        // The box ends at x = 2.25 and the free walk is 4 units long, so 3.5 can be reached only
        // by passing through it.
        Assert.True(cc.Transform.Position.X > 3.5f);
    }

    [Fact]
    public void Two_movers_push_against_each_other_instead_of_overlapping()
    {
        using var s = new PhysicsScene();
        Floor();
        var a = PhysicsScene.Mover(new Vector3(-2, 0, 0));
        var b = PhysicsScene.Mover(new Vector3(2, 0, 0));
        s.Steps();

        // Each mover is sent 60 * 0.05 = 3 units from a start 2 units off the middle, so they
        // would pass each other if nothing stopped them.
        for (int i = 0; i < 60; i++)
        {
            a.Move(new Vector3(0.05f, -0.02f, 0));
            b.Move(new Vector3(-0.05f, -0.02f, 0));
            s.Steps();
        }

        // Two radii make 0.8; one hundredth is allowed as slack.
        Assert.True(b.Transform.Position.X - a.Transform.Position.X >= 0.79f);
    }

    /// <summary>
    /// With offset 0 the walker meets the mover at x = 0 head-on. With 0.2 the nearest centres are
    /// at -0.6 and 0.2, so it can slip into the notch between them, where z = 0.5 - sqrt(0.64 -
    /// 0.16), about -0.19.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    public void A_mover_pressing_into_a_packed_row_of_movers_does_not_get_through(float offset)
    {
        using var s = new PhysicsScene();
        Floor();
        // a row of standing movers shoulder to shoulder, pressed from behind so they cannot give way
        PhysicsScene.Box(new Vector3(0, 1, 1.2f), new Vector3(6, 2, 0.4f));
        for (int i = -3; i <= 3; i++) PhysicsScene.Mover(new Vector3(i * 0.8f + offset, 0, 0.5f));
        var walker = PhysicsScene.Mover(new Vector3(0, 0, -2));
        s.Steps();
        Walk(s, walker, new Vector3(0, 0, 3f), 100);
        // it stops against the row (centres at z = 0.5, two radii 0.8): head-on at z = -0.3, in the notch between two at about -0.19
        Assert.InRange(walker.Transform.Position.Z, -1.0f, -0.15f);
    }

    /// <summary>A crowd that hands out its members' capsules where they stand.</summary>
    private sealed class ListCrowd : IMoverCrowd
    {
        public readonly List<CharacterController> Members = new();

        /// <summary>
        /// The slot is the member's index in the list, and Near relies on it to leave out the mover
        /// that asks. Members are only ever appended, so slots stay valid.
        /// </summary>
        public void Join(CharacterController cc)
        {
            cc.Crowd = this;
            cc.CrowdSlot = Members.Count;
            Members.Add(cc);
        }

        /// <summary>
        /// Writes the neighbours to the front of the array and returns how many there are; entries
        /// past that count may be left over from earlier calls. Only x and z are compared, so a
        /// member at any height is reported.
        /// </summary>
        public int Near(CharacterController self, Vector3 min, Vector3 max, ref CrowdCapsule[] into)
        {
            int n = 0;
            for (int i = 0; i < Members.Count; i++)
            {
                if (i == self.CrowdSlot) continue;
                var cc = Members[i];
                // A member stays in the list after it becomes a trigger or its Crowd is cleared,
                // so this check is what takes it out of the answers.
                if (!cc.IsRegistered || cc.IsTrigger || !ReferenceEquals(cc.Crowd, this)) continue;
                var c = cc.Transform.Position + cc.Center;
                if (c.X + cc.Radius < min.X || c.X - cc.Radius > max.X || c.Z + cc.Radius < min.Z || c.Z - cc.Radius > max.Z) continue;
                // Doubles the array when it is full; ref hands the larger one back to the caller.
                if (n == into.Length) Array.Resize(ref into, n * 2);
                into[n++] = new CrowdCapsule { Centre = c, Radius = cc.Radius, Height = cc.Height };
            }
            return n;
        }
    }

    /// <summary>
    /// The blocker is centred at x = 0. Against a mover the walker stops two radii away, at -0.8;
    /// against a box 0.4 wide it stops at -(0.2 + 0.4) = -0.6. Unblocked it would walk 6 units,
    /// from -3 to 3.
    /// </summary>
    [Theory]
    // a fellow of the crowd in the way; a fellow that stands outside the crowd's index (the world's grid must not hide it);
    // a box on the crowd's own layer; a wall on the default layer
    [InlineData("fellow", -0.8f)]
    [InlineData("mover outside the crowd", -0.8f)]
    [InlineData("box on the crowd's layer", -0.6f)]
    [InlineData("wall", -0.6f)]
    public void A_crowd_mover_is_stopped_by_its_fellows_and_by_everything_else(string blocker, float stopsAt)
    {
        using var s = new PhysicsScene();
        Floor();
        const int crowdLayer = 9;
        var crowd = new ListCrowd();
        var walker = PhysicsScene.Mover(new Vector3(-3, 0, 0));
        walker.GameObject.Layer = crowdLayer;
        crowd.Join(walker);
        // a far fellow, so the crowd is never empty
        var far = PhysicsScene.Mover(new Vector3(10, 0, 10));
        far.GameObject.Layer = crowdLayer;
        crowd.Join(far);
        switch (blocker)
        {
            case "fellow":
                var fellow = PhysicsScene.Mover(Vector3.Zero);
                fellow.GameObject.Layer = crowdLayer;
                crowd.Join(fellow);
                break;
            case "mover outside the crowd":
                PhysicsScene.Mover(Vector3.Zero).GameObject.Layer = crowdLayer;
                break;
            case "box on the crowd's layer":
                PhysicsScene.Box(new Vector3(0, 1, 0), new Vector3(0.4f, 2, 4), layer: crowdLayer);
                break;
            default:
                PhysicsScene.Box(new Vector3(0, 1, 0), new Vector3(0.4f, 2, 4));
                break;
        }
        s.Steps();

        Walk(s, walker, new Vector3(3, 0, 0), 100);

        Assert.InRange(walker.Transform.Position.X, stopsAt - 0.05f, stopsAt + 0.01f);
    }

    /// <summary>
    /// The walker gets from -4 to -3.9 in the five slow steps, and 100 steps at 4 units a second
    /// would then take it to 4.1, the value for the trigger that no longer blocks. The box has its
    /// near face at -1.7, so the walker stops at -2.1.
    /// </summary>
    [Theory]
    // a mover outside the crowd (the player) meets the crowd's fellows through the crowd while they are all that
    // is solid on their layer, and through the world's grid once anything else is; each change comes after the
    // walker's first steps, when the world has already counted the layer
    [InlineData("fellow", -0.8f)]
    [InlineData("fellow turned into a trigger", 4.1f)]
    [InlineData("fellow left the crowd", -0.8f)]
    [InlineData("box put on the crowd's layer", -2.1f)]
    [InlineData("mover moved onto the crowd's layer", -0.8f)]
    public void A_mover_outside_the_crowd_is_stopped_by_it_and_by_what_joins_its_layer(string change, float stopsAt)
    {
        using var s = new PhysicsScene();
        Floor();
        const int crowdLayer = 9;
        var crowd = new ListCrowd();
        var far = PhysicsScene.Mover(new Vector3(10, 0, 10));
        far.GameObject.Layer = crowdLayer;
        crowd.Join(far);
        // In the last case the fellow stands 8 units aside, out of the walker's path, so that only
        // the outsider at the origin can stop it.
        var fellow = PhysicsScene.Mover(change == "mover moved onto the crowd's layer" ? new Vector3(0, 0, 8) : Vector3.Zero);
        fellow.GameObject.Layer = crowdLayer;
        crowd.Join(fellow);
        var outsider = change == "mover moved onto the crowd's layer" ? PhysicsScene.Mover(Vector3.Zero) : null;
        var walker = PhysicsScene.Mover(new Vector3(-4, 0, 0));
        s.Steps();
        Walk(s, walker, new Vector3(1, 0, 0), 5);

        switch (change)
        {
            case "fellow turned into a trigger": fellow.IsTrigger = true; break;
            case "fellow left the crowd": fellow.Crowd = null; break;
            case "box put on the crowd's layer":
                // a wall in front of the fellow: found only once the layer is no longer the crowd's alone
                PhysicsScene.Box(new Vector3(-1.5f, 1, 0), new Vector3(0.4f, 2, 4), layer: crowdLayer);
                break;
            case "mover moved onto the crowd's layer": outsider!.GameObject.Layer = crowdLayer; break;
        }
        Walk(s, walker, new Vector3(4, 0, 0), 100);

        Assert.InRange(walker.Transform.Position.X, stopsAt - 0.05f, stopsAt + 0.01f);
    }
}
