/*
 * Tests the visible side of the guns: reload movement, minigun spin, bullet holes and blood.
 * ReloadDrop and ReloadReach are pure functions of reload progress and are checked at chosen
 * points, then against the hand of a real gun. ImpactEffects is tested without a player by calling
 * it directly and finding its renderers by name.
 */
using System.Numerics;
using Engine;
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Weapons;

[Collection("Engine")]
public sealed class GunEffectsTests
{
    /// <summary>
    /// The magazine is half out at 0.15, fully out at 0.35, half back at 0.575 and seated from 0.8
    /// on. A NaN progress counts as no movement.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0.5f)]
    [InlineData(0.35f, 1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(0.8f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_magazine_comes_out_and_goes_back_in_during_a_reload(float progress, float drop) =>
        Assert.Equal(drop, GunParts.ReloadDrop(progress), 3);

    /// <summary>
    /// The hand arrives by 0.15, when the magazine is only half out, and still holds it at 0.6. It
    /// is halfway back at 0.81, just after the magazine is seated.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.075f, 0.5f)]
    [InlineData(0.15f, 1f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.6f, 1f)]
    [InlineData(0.81f, 0.5f)]
    [InlineData(0.95f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void The_left_hand_is_at_the_magazine_before_it_comes_out_and_until_it_is_back(float progress, float reach)
    {
        Assert.Equal(reach, GunParts.ReloadReach(progress), 3);
        // the hand holds the magazine all the while it is right out
        if (GunParts.ReloadDrop(progress) >= 0.999f) Assert.Equal(1f, GunParts.ReloadReach(progress), 3);
    }

    [Theory]
    [InlineData("Pistol")]
    [InlineData("Shotgun")]
    public void The_left_hand_takes_the_magazine_out_during_a_reload_and_returns_to_the_gun(string gun)
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(2);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;
        var w = manager.Weapons.First(x => x.DisplayName.Contains(gun, StringComparison.OrdinalIgnoreCase));
        manager.SelectWeapon(w);
        // These frames let the change of weapon finish, so that the rest position read below is
        // the settled one.
        s.Frames(40);
        var parts = w.GetComponent<GunParts>()!;
        var hand = parts.SupportHand!;
        var rest = hand.LocalPosition;
        Assert.True(hand.GameObject.ActiveInHierarchy);
        // A full clip refuses to reload, so one round has to be spent first.
        manager.Fire(w, aiming: false);
        s.Frames(30);
        w.StartReload();
        Assert.True(w.IsReloading);
        while (w.IsReloading && w.ReloadProgress < 0.4f) s.Frames(1);
        // at the magazine while it is out: as far below the rest as the reach and the drop together
        Assert.Equal(parts.SupportReach.Y - 0.13f * GunParts.ReloadDrop(w.ReloadProgress), hand.LocalPosition.Y, 2);
        // The hand must also have visibly moved; matching the formula alone would not show that.
        Assert.True(hand.LocalPosition.Y < rest.Y - 0.05f);
        while (w.IsReloading) s.Frames(1);
        s.Frames(2);
        // The match is exact, so repeated reloads cannot make the hand creep away from the gun.
        Assert.Equal(rest, hand.LocalPosition);
    }

    [Fact]
    public void The_minigun_barrels_spin_up_while_firing_and_run_down_after()
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(2);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;
        var minigun = manager.Weapons.Single(w => w.DisplayName == "Minigun");
        manager.SelectWeapon(minigun);
        s.Frames(30);
        var parts = minigun.GetComponent<GunParts>()!;
        Assert.Equal(0f, parts.Spin);
        // Twenty shots two frames apart keep the gun firing for 0.8 s, enough to reach full spin.
        for (int i = 0; i < 20; i++)
        {
            manager.Fire(minigun, aiming: false);
            s.Frames(2);
        }
        Assert.Equal(parts.SpinRate, parts.Spin, 3);
        s.Frames(20);
        // After 0.4 s the barrels must be slower but still turning; later they stop at exactly 0
        // instead of only nearing it.
        Assert.InRange(parts.Spin, 0.01f, parts.SpinRate - 0.01f);
        s.Frames(100);
        Assert.Equal(0f, parts.Spin);
    }

    [Fact]
    public void Holes_come_from_a_fixed_pool_that_reuses_the_oldest()
    {
        using var s = new KitScene();
        var fx = ImpactEffects.Create();
        // The limit is set before the first frame and the first hole.
        fx.MaxHoles = 3;
        s.Frames(1);
        // Holes 0, 1 and 2 fill the pool, then 3 replaces 0 and 4 replaces 1. The slots therefore
        // read 3, 4, 2.
        for (int i = 0; i < 5; i++) fx.BulletHole(new Vector3(i, 0, 0), Vector3.UnitY);
        var holes = fx.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name == "Bullet Hole").ToList();
        Assert.Equal(3, holes.Count);
        // the two newest took the places of the two oldest
        Assert.Equal([3f, 4f, 2f], holes.Select(h => h.Transform.Position.X));
        // Holes sit 0.012 off the surface along its normal.
        Assert.All(holes, h => Assert.Equal(0.012f, h.Transform.Position.Y, 4));
    }

    /// <summary>
    /// The hit is at z = -1. A wall 2 behind stands at -3, and 0.012 in front of it is -2.988. At
    /// 10 the wall is out of reach, so the splat lies 0.012 above the floor, straight below the
    /// hit.
    /// </summary>
    [Theory]
    // a wall 2 m behind the zombie takes the blood; with none within reach it lands on the ground
    [InlineData(2f, -2.988f, 1.2f)]
    [InlineData(10f, -1f, 0.012f)]
    public void Blood_lands_on_the_wall_behind_or_on_the_ground_below(float wallDistance, float splatZ, float splatY)
    {
        using var s = new KitScene();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1.5f, -1f - wallDistance);
        // The wall is almost a plane, so its face and its centre can be treated as the same z.
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 3, 0.0001f);
        var fx = ImpactEffects.Create();
        s.Frames(1);
        fx.BloodSplat(new Vector3(0, 1.2f, -1f), -Vector3.UnitZ);
        var splat = Assert.Single(fx.GetComponentsInChildren<MeshRenderer>(), r => r.Name == "Blood Splat");
        Assert.Equal(splatZ, splat.Transform.Position.Z, 2);
        Assert.Equal(splatY, splat.Transform.Position.Y, 2);
    }
}
