/*
 * Checks what happens between a hit on one of a zombie's damage zones and the removal of its body.
 * ZoneOf picks a zone of the wanted type, ApplyHit scales the damage and passes it to the zombie,
 * and the returned HitResult tells a plain hit from a kill, a head-shot kill or a hit that no
 * longer counts. The later tests follow the dead body through physics and ZombieRegistry, which
 * counts living and dead zombies separately.
 */
using System.Numerics;
using ShooterKit.Zombies;

namespace ShooterKit.Tests.Zombies;

public sealed class DamageZoneTests
{
    private static DamageZone ZoneOf(Zombie z, DamageZone.ZoneType type) =>
        z.GetComponentsInChildren<DamageZone>().First(d => d.Zone == type);

    /// <summary>
    /// The rows fit a start of 100 hit points: 10 on the head costs 40 and leaves 60, on the body
    /// 10 and leaves 90, on a limb 6 and leaves 94.
    /// </summary>
    [Theory]
    [InlineData(DamageZone.ZoneType.Head, 10f, 60f)]
    [InlineData(DamageZone.ZoneType.Body, 10f, 90f)]
    [InlineData(DamageZone.ZoneType.Limb, 10f, 94f)]
    public void Each_zone_scales_the_damage_by_its_multiplier(DamageZone.ZoneType type, float damage, float left)
    {
        using var s = new KitScene();
        var z = KitScene.StillZombie(Vector3.Zero);
        s.Frames(1);

        Assert.Equal(Zombie.HitResult.Hit, ZoneOf(z, type).ApplyHit(damage, default, -Vector3.UnitZ));

        Assert.Equal(left, z.HitPoints, 3);
    }

    [Fact]
    public void A_head_shot_kill_is_reported_once_per_zombie_however_many_head_hits_follow()
    {
        using var s = new KitScene();
        var a = KitScene.StillZombie(Vector3.Zero);
        var b = KitScene.StillZombie(new Vector3(3, 0, 0));
        var reported = new List<Zombie>();
        KitEvents.Current.HeadShotKill += reported.Add;
        s.Frames(1);

        // A head hit of 20 costs 80, so the first leaves the zombie alive and the second kills it.
        var head = ZoneOf(a, DamageZone.ZoneType.Head);
        Assert.Equal(Zombie.HitResult.Hit, head.ApplyHit(20f, default, default));
        Assert.Equal(Zombie.HitResult.HeadShotKill, head.ApplyHit(20f, default, default));
        // pellets of the same blast and shots at the falling body
        Assert.Equal(Zombie.HitResult.None, head.ApplyHit(20f, default, default));
        Assert.Equal(Zombie.HitResult.None, ZoneOf(a, DamageZone.ZoneType.Body).ApplyHit(500f, default, default));
        ZoneOf(b, DamageZone.ZoneType.Head).ApplyHit(100f, default, default);

        Assert.Equal([a, b], reported);
        Assert.True(a.KilledByHeadShot);
    }

    [Fact]
    public void A_kill_by_a_body_or_limb_hit_is_no_head_shot_even_after_head_damage()
    {
        using var s = new KitScene();
        var z = KitScene.StillZombie(Vector3.Zero);
        int headShots = 0;
        KitEvents.Current.HeadShotKill += _ => headShots++;
        s.Frames(1);

        // The head hit leaves about 20 hit points and the limb hit takes the rest. The zone of the
        // killing hit decides, not the earlier damage.
        ZoneOf(z, DamageZone.ZoneType.Head).ApplyHit(20f, default, default);
        Assert.Equal(Zombie.HitResult.Kill, ZoneOf(z, DamageZone.ZoneType.Limb).ApplyHit(200f, default, default));

        Assert.Equal(0, headShots);
        Assert.True(z.IsDead);
        Assert.False(z.KilledByHeadShot);
    }

    [Fact]
    public void A_dead_zombie_stops_blocking_and_being_hit_then_falls_and_is_removed()
    {
        using var s = new KitScene();
        var z = KitScene.StillZombie(new Vector3(0, 0, -5));
        s.Frames(2);
        // The first ray uses a weapon's own mask, so it meets what a shot would meet. The one
        // after the death uses -1, every layer, to show that no collider is left in the way.
        int shots = new ShooterKit.Weapons.Weapon().HitMask;
        Assert.True(Physics.Raycast(new Vector3(0, 1.2f, 0), -Vector3.UnitZ, 20f, shots, out var hit));
        Assert.NotNull(hit.Collider.GetComponent<DamageZone>());

        z.Die();
        s.Frames(1);

        Assert.False(Physics.Raycast(new Vector3(0, 1.2f, 0), -Vector3.UnitZ, 20f, -1, out var after), $"hit {after.Collider?.Name} at {after.Point}");
        Assert.Equal(0, ZombieRegistry.Current.AliveCount);
        s.Frames(40);
        // For a unit quaternion, X² + Y² is (1 - cos t) / 2, where t is how far the local z axis
        // has turned. More than 0.4 therefore means over about 78 degrees.
        Assert.True(z.Model!.LocalRotation.Y * z.Model.LocalRotation.Y + z.Model.LocalRotation.X * z.Model.LocalRotation.X > 0.4f, "the body should be lying down");
        s.Frames(50 * 6);
        Assert.True(z.IsDestroyed);
        Assert.Equal(0, ZombieRegistry.Current.Count);
    }

    [Fact]
    public void The_registry_removes_every_zombie_alive_or_dead()
    {
        using var s = new KitScene();
        for (int i = 0; i < 5; i++) KitScene.StillZombie(new Vector3(i * 2, 0, 0));
        s.Frames(1);
        // One zombie dies first, so the 5 returned below shows that the dead are removed and
        // counted too.
        ZombieRegistry.Current.Zombies[0].Die();

        Assert.Equal(5, ZombieRegistry.RemoveAll());
        s.Frames(1);

        Assert.Equal(0, ZombieRegistry.Current.Count);
        Assert.Empty(EngineObject.FindObjectsOfType<Zombie>(true));
    }

    [Fact]
    public void Each_zombie_wears_one_of_several_looks()
    {
        using var s = new KitScene();
        var looks = new HashSet<int>();
        for (int i = 0; i < 30; i++) looks.Add(KitScene.StillZombie(new Vector3(i, 0, 0)).GetComponent<ZombieLook>()!.Chosen);
        Assert.True(looks.Count >= 4, $"only {looks.Count} looks in 30 zombies");
    }
}
