/*
 * Checks that ZombieRegistry's own ray test gives the same answer as the physics world for shots
 * at hit boxes. World and Zombies ask the two sides in the same form, and SameAsWorld compares
 * them over many seeded random rays. The tests repeat this after zombies change, and cover a kill
 * between two rays and a foreign hit box. The covered flag tells whether the registry can answer
 * for the whole layer.
 */
using System.Numerics;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Weapons;

public sealed class ShotLineTests
{
    /// <summary>
    /// A layer mask with the hit-box bit alone, so floors and walls cannot stop these rays.
    /// </summary>
    private const int Bodies = 1 << KitLayers.Hitbox;

    // what the physics world's own ray finds on the hit-box layer: the answer a shot gave before it asked the zombies
    private static (Collider? Collider, float Distance) World(Vector3 origin, Vector3 dir, float max) =>
        Physics.Raycast(origin, dir, max, Bodies, out var hit) ? (hit.Collider, hit.Distance) : (null, 0f);

    private static (Collider? Collider, float Distance) Zombies(Vector3 origin, Vector3 dir, float max)
    {
        bool found = ZombieRegistry.Current.RaycastBodies(origin, dir, max, Bodies, out var hit, out bool covered);
        // The registry's answer counts only when it covers everything on the layer; here only
        // zombies are present, so it must.
        Assert.True(covered);
        // A miss gives null and 0 on both sides, so misses compare equal too.
        return found ? (hit.Collider, hit.Distance) : (null, 0f);
    }

    private static void SameAsWorld(int rays, int seed)
    {
        // A fixed seed repeats the same rays on each run, so a failure can be reproduced.
        var rng = new Random(seed);
        var origin = new Vector3(0, 1.6f, 8);
        int hits = 0;
        for (int i = 0; i < rays; i++)
        {
            // aimed at the bodies' height across the three of them, some high enough to graze heads or miss
            var aim = new Vector3((float)rng.NextDouble() * 4f - 2f, 0.2f + (float)rng.NextDouble() * 1.8f, (float)rng.NextDouble() * 2f - 1f);
            var dir = Vector3.Normalize(aim - origin);
            var expected = World(origin, dir, 50f);
            var actual = Zombies(origin, dir, 50f);
            // Both must name the very same collider, so a hit on another body part of the right
            // zombie still fails.
            Assert.Same(expected.Collider, actual.Collider);
            Assert.Equal(expected.Distance, actual.Distance, 4);
            if (actual.Collider is not null) hits++;
        }
        // enough of them hit something for the comparison to mean anything, and some miss
        Assert.InRange(hits, rays / 8, rays - 1);
    }

    [Theory]
    // nothing changed, a zombie moved and turned, one killed, one new, one taken away between the shots
    [InlineData("still")]
    [InlineData("moved")]
    [InlineData("killed")]
    [InlineData("added")]
    [InlineData("removed")]
    public void The_zombies_answer_a_shot_as_the_physics_world_does(string change)
    {
        using var s = new KitScene();
        var a = KitScene.StillZombie(new Vector3(-1.5f, 0, 0));
        var b = KitScene.StillZombie(new Vector3(0, 0, -0.5f));
        var c = KitScene.StillZombie(new Vector3(1.5f, 0, 0.3f));
        s.Frames(3);
        // Comparing before the change makes the registry answer once in the old state, so anything
        // it kept from then would show up as a difference afterwards.
        SameAsWorld(60, 1);

        switch (change)
        {
            case "moved":
                b.Transform.Position = new Vector3(0.6f, 0, 1f);
                b.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1.2f);
                break;
            case "killed": a.Die(); break;
            case "added": KitScene.StillZombie(new Vector3(-0.5f, 0, 2f)); break;
            case "removed": EngineObject.Destroy(c.GameObject); break;
        }
        // Frames run so that both sides take in the change; the next comparison uses another seed
        // and so other rays.
        s.Frames(2);

        SameAsWorld(60, 2);
    }

    [Fact]
    public void A_shot_killing_the_front_zombie_lets_the_next_ray_reach_the_one_behind()
    {
        using var s = new KitScene();
        // With 1 hit point, the single hit of 10 below is sure to kill.
        var front = KitScene.StillZombie(new Vector3(0, 0, 2), hitPoints: 1f);
        var back = KitScene.StillZombie(new Vector3(0, 0, -2));
        s.Frames(3);
        var origin = new Vector3(0, 1.2f, 8);

        Assert.True(ZombieRegistry.Current.RaycastBodies(origin, -Vector3.UnitZ, 50f, Bodies, out var first, out _));
        Assert.Equal(Zombie.HitResult.Kill, first.Collider.GetComponent<DamageZone>()!.ApplyHit(10f, first.Point, -Vector3.UnitZ));
        // No frame has run since the kill, so the dead body must stop taking rays at once, as when
        // several pellets leave in one shot.
        Assert.True(ZombieRegistry.Current.RaycastBodies(origin, -Vector3.UnitZ, 50f, Bodies, out var second, out _));

        Assert.Same(front, first.Collider.GetComponent<DamageZone>()!.Owner);
        Assert.Same(back, second.Collider.GetComponent<DamageZone>()!.Owner);
    }

    [Fact]
    public void A_hit_box_of_something_else_sends_the_shot_to_the_physics_world()
    {
        using var s = new KitScene();
        KitScene.StillZombie(new Vector3(0, 0, -2));
        // A box on the hit-box layer that belongs to no zombie stands between the shooter and the
        // zombie.
        var target = new GameObject("Target") { Layer = KitLayers.Hitbox };
        target.Transform.Position = new Vector3(0, 1.2f, 2);
        target.AddComponent<BoxCollider>();
        s.Frames(2);

        // The hit itself is ignored. Only the flag matters, since it tells the caller that the
        // registry's answer is not enough.
        ZombieRegistry.Current.RaycastBodies(new Vector3(0, 1.2f, 8), -Vector3.UnitZ, 50f, Bodies, out _, out bool covered);

        Assert.False(covered);
    }
}
