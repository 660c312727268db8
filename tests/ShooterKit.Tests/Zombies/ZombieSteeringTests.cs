/*
 * Checks how zombies, walls and the player block one another, and how a navigation field leads a
 * zombie round an obstacle. Each test opens a KitScene, puts objects into it, advances it with
 * Frames and then reads positions, hit points or field distances. New objects name no scene,
 * because they join the engine that is current, so the KitScene must come first. Where a field is
 * built by hand, the walls are placed before Build.
 */
using System.Numerics;
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Zombies;

/// <summary>Zombies and walls: no blows through them, and a way round them.</summary>
[Collection("Engine")]
public sealed class ZombieSteeringTests
{
    /// <summary>
    /// The centre is the middle of the box, so a wall 3 m high needs y 1.5 to stand on the ground
    /// and reach from 0 to 3.
    /// </summary>
    private static GameObject Wall(Vector3 centre, Vector3 size)
    {
        var w = new GameObject("Wall");
        w.Transform.Position = centre;
        w.AddComponent<BoxCollider>().Size = size;
        return w;
    }

    [Fact]
    public void A_zombie_on_the_other_side_of_a_wall_cannot_hit_the_player()
    {
        using var s = new KitScene();
        Wall(new Vector3(0, 1.5f, 0), new Vector3(10, 3, 0.3f));
        var player = KitScene.Player(new Vector3(0, 0, 0.6f));
        // The two stand 1.2 m apart, well inside the attack range of 2 m set below, and the zombie
        // cannot walk. Distance alone would allow a blow, so only the wall between them can keep
        // the hit points full.
        var z = EngineObject.Instantiate(ZombieBuilder.CreateTemplate(), new Vector3(0, 0, -0.6f), Quaternion.Identity).GetComponent<Zombie>()!;
        z.WalkSpeed = 0;
        z.AttackRange = 2f;
        s.Frames(150);
        Assert.Equal(player.MaxHitPoints, player.HitPoints);
    }

    [Fact]
    public void A_field_belongs_to_its_own_engine_and_steers_no_other_engines_zombies()
    {
        using var withField = new KitScene();
        var field = new GameObject("Navigation").AddComponent<NavField>();
        withField.Frames(1);
        Assert.Same(field, NavField.Current);

        // Opening a second scene makes its engine the current one, so the same static property now
        // answers for an engine without a field.
        using var without = new KitScene();
        Assert.Null(NavField.Current);

        withField.Host.MakeCurrent();
        Assert.Same(field, NavField.Current);
    }

    [Fact]
    public void A_zombie_behind_a_long_wall_finds_the_way_round_it_to_the_player()
    {
        using var s = new KitScene();
        // a wall 30 m long between them, open at the west end only
        Wall(new Vector3(-3, 1.5f, 0), new Vector3(30, 3, 0.4f));
        // The first wall covers x from −18 to 12. This one continues from its east end, covering z
        // from 0 to 12, so the corner beside the player is closed.
        Wall(new Vector3(12.2f, 1.5f, 6), new Vector3(0.4f, 3, 12));
        var player = KitScene.Player(new Vector3(4, 0, 4));
        player.Invulnerable = true;
        var field = new GameObject("Navigation").AddComponent<NavField>();
        // The area reaches 7 m past the wall's west end at x −18, which leaves room in the field
        // for a way round.
        field.Build(new Vector2(-25, -15), new Vector2(25, 15));
        var z = EngineObject.Instantiate(ZombieBuilder.CreateTemplate(), new Vector3(6, 0, -4), Quaternion.Identity).GetComponent<Zombie>()!;
        z.WalkSpeed = 3f;
        // Without variation the zombie keeps the speed set above, so the time allowed below means
        // the same on each run.
        z.SpeedVariation = 0f;
        float closest = float.MaxValue;
        // The start is about 8.2 m away in a straight line through the wall. The loop gives up
        // after 40 × 50 = 2000 frames and stops early once the zombie has come within 2 m.
        for (int i = 0; i < 40 && closest > 2f; i++)
        {
            s.Frames(50);
            closest = MathF.Min(closest, Vector3.Distance(z.Transform.Position, player.Transform.Position));
        }
        Assert.True(closest <= 2f, $"got no nearer than {closest:F1} m; stands at {z.Transform.Position}");
    }

    [Theory]
    [InlineData(0f)] // on the line between two rows of cells
    [InlineData(0.3f)]
    public void A_thin_wall_between_two_open_cells_is_walked_round_not_through(float wallZ)
    {
        // At wallZ 0 the wall covers z −0.15 to 0.15, across the line between two rows; at 0.3 it
        // covers 0.15 to 0.45, wholly inside one row. Neither start nor goal lies in a walled
        // cell, so the wall has to be noticed between cells too.
        using var s = new KitScene();
        Wall(new Vector3(0, 1.5f, wallZ), new Vector3(12, 3, 0.3f));
        var field = new GameObject("Navigation").AddComponent<NavField>();
        field.Build(new Vector2(-10, -10), new Vector2(10, 10));
        s.Frames(2);
        var goal = new Vector3(0.5f, 0, 2.5f);
        var from = new Vector3(0.5f, 0, -2.5f);
        // Distances are measured to the goal given here, so this must come before DistanceAt. The
        // wall ends at x ±6: from x 0.5 to the nearer end is about 6.04 m and the same again to
        // the goal, 12.08 m in all, against 5 m straight through.
        field.Refresh(goal);
        // straight through would be 5 cells; round the end of the wall is more than 12
        Assert.True(field.DistanceAt(field.CellOf(from)) > 12, $"{field.DistanceAt(field.CellOf(from))} cells");

        // A route is planned separately from the field's own distances. Its next point must still
        // be on the starting side of the wall, and its distance from the start must agree with the
        // field's.
        var route = new NavField.Route();
        field.Plan(route, goal);
        var next = field.Ahead(from, route, 2);
        Assert.NotNull(next);
        Assert.True(next.Value.Z < wallZ, $"the route's next point {next} is across the wall");
        Assert.Equal(field.DistanceAt(field.CellOf(from)), route.DistanceFrom(from, field));
    }

    [Theory]
    // the player walking into zombies: one standing there all along, one that joined the crowd just before
    // (after the crowd's last look at itself), one that walked into the way after it, and one that died there
    [InlineData("standing", true)]
    [InlineData("joined just before", true)]
    [InlineData("walked into the way", true)]
    [InlineData("dead", false)]
    public void The_player_walking_into_the_crowd_is_stopped_by_every_living_zombie(string how, bool stops)
    {
        using var s = new KitScene();
        var player = KitScene.Player(Vector3.Zero);
        player.Invulnerable = true;
        // a far one, so the crowd is never empty
        KitScene.StillZombie(new Vector3(20, 0, 20));
        var ahead = new Vector3(0, 0, -2.5f);
        Zombie? z = how == "joined just before" ? null : KitScene.StillZombie(how == "walked into the way" ? new Vector3(6, 0, -2.5f) : ahead);
        if (z is not null) z.AttackDamage = 0;
        // These frames let the crowd take its look at itself before the zombie is added, moved or
        // killed. Changing it earlier would make those cases no different from one standing there
        // all along.
        s.Frames(10);
        if (how == "joined just before") z = KitScene.StillZombie(ahead);
        if (how == "walked into the way") z!.Transform.Position = ahead;
        if (how == "dead") z!.Die();
        var start = player.Transform.Position;
        s.Script.Keys.Add(KeyCode.W);
        s.Frames(100);
        s.Script.Keys.Remove(KeyCode.W);
        var walked = player.Transform.Position - start;
        // A player who never moved would also count as stopped, so some walking is required first.
        Assert.True(walked.Length() > 0.5f, $"the player did not walk ({walked})");
        // the two radii apart at most, when stopped
        float gap = Vector2.Distance(new Vector2(player.Transform.Position.X, player.Transform.Position.Z), new Vector2(ahead.X, ahead.Z));
        // The zombie is 2.5 m ahead: a player stopped after 1.8 m leaves a gap of 0.7 m and
        // passes. With a dead one, more than 3 m means the player went right over the spot.
        if (stops) Assert.True(gap > 0.6f && walked.Length() < 2.4f, $"walked {walked.Length()} m, {gap} m from the zombie");
        else Assert.True(walked.Length() > 3f, $"stopped after {walked.Length()} m by a dead zombie");
    }
}
