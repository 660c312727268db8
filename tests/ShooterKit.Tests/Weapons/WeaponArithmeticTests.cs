/*
 * Tests a weapon's counting of rounds: reloading, the ammunition cap, the fire rate and guns that
 * do not reload. Gun builds a bare Weapon without a player or manager, so the tests call TryFire,
 * StartReload and AddAmmo themselves. Time passes only through the scene's frames of 0.02 s, which
 * is what finishes reloads and allows the next shot.
 */
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Weapons;

public sealed class WeaponArithmeticTests
{
    private static Weapon Gun(int perClip, int clip, int ammo, int max, bool noReload = false)
    {
        var w = new GameObject("Gun").AddComponent<Weapon>();
        w.BulletsPerClip = perClip;
        w.Clip = clip;
        w.Ammo = ammo;
        w.MaxAmmo = max;
        w.NoReload = noReload;
        // One second is 50 frames, which the frame counts in the tests rely on.
        w.ReloadTime = 1f;
        // Fast enough that one frame between shots is sufficient, so the rate limits only the test
        // that lowers it.
        w.FireRate = 1000f;
        w.Spread = 0;
        return w;
    }

    /// <summary>
    /// The clip takes the smaller of what it lacks and what is spare: with 25 in the clip and 3
    /// spare it lacks 5 but gets 3.
    /// </summary>
    [Theory]
    // clip, spare → clip, spare after a full reload of a 30-round clip
    [InlineData(0, 100, 30, 70)]
    [InlineData(12, 100, 30, 82)]
    [InlineData(0, 10, 10, 0)]
    [InlineData(25, 3, 28, 0)]
    public void Reloading_moves_what_the_clip_lacks_from_the_spare_ammunition(int clip, int ammo, int clipAfter, int ammoAfter)
    {
        using var s = new KitScene(floor: false);
        var w = Gun(30, clip, ammo, 300);

        Assert.True(w.StartReload());
        Assert.True(w.IsReloading);
        // After 0.9 s the clip must still be unchanged, because rounds move only when the reload
        // ends. Ten more frames pass the 1 s mark.
        s.Frames(45);
        Assert.True(w.IsReloading);
        Assert.Equal(clip, w.Clip);
        s.Frames(10);

        Assert.False(w.IsReloading);
        Assert.Equal((clipAfter, ammoAfter), (w.Clip, w.Ammo));
    }

    [Theory]
    [InlineData(30, 50, "clip full")]
    [InlineData(10, 0, "no spare rounds")]
    public void A_reload_does_not_start_when_it_cannot_add_anything(int clip, int ammo, string why)
    {
        using var s = new KitScene(floor: false);
        var w = Gun(30, clip, ammo, 300);
        Assert.False(w.StartReload(), why);
        Assert.False(w.IsReloading);
    }

    /// <summary>
    /// AddAmmo returns what was really taken: 100 of 120 has room for 20, so 50 offered yields 20.
    /// A negative amount takes nothing and removes nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 120, 50, 120, 20)]
    [InlineData(10, 120, 50, 60, 50)]
    [InlineData(120, 120, 15, 120, 0)]
    [InlineData(10, 120, -5, 10, 0)]
    public void Ammunition_is_capped_at_its_maximum(int ammo, int max, int add, int after, int taken)
    {
        using var s = new KitScene(floor: false);
        var w = Gun(30, 30, ammo, max);
        Assert.Equal(taken, w.AddAmmo(add));
        Assert.Equal(after, w.Ammo);
        Assert.Equal(after >= max, w.AmmoIsFull);
    }

    [Fact]
    public void Firing_spends_the_clip_then_reloads_by_itself_and_waits_for_it()
    {
        using var s = new KitScene(floor: false);
        var w = Gun(3, 3, 6, 60);
        s.Frames(1);

        for (int i = 0; i < 3; i++)
        {
            Assert.NotNull(w.TryFire(default, -System.Numerics.Vector3.UnitZ, false));
            s.Frames(1);
        }
        Assert.Equal(0, w.Clip);
        Assert.True(w.IsReloading);
        // An empty clip starts the reload without a call to StartReload, and a shot during it
        // returns null.
        Assert.Null(w.TryFire(default, -System.Numerics.Vector3.UnitZ, false));

        s.Frames(60);
        // Three of the six spare rounds went into the clip, leaving three.
        Assert.Equal((3, 3), (w.Clip, w.Ammo));
        Assert.False(w.IsReloading);
    }

    [Fact]
    public void The_fire_rate_holds_back_shots_between_frames()
    {
        using var s = new KitScene(floor: false);
        var w = Gun(30, 30, 0, 60);
        // Five shots a second means one each 0.2 s, or every ten frames.
        w.FireRate = 5f;
        s.Frames(1);

        int fired = 0;
        for (int i = 0; i < 50; i++)
        {
            if (w.TryFire(default, -System.Numerics.Vector3.UnitZ, false) is not null) fired++;
            s.Frames(1);
        }

        // Fifty frames are 1 s. Shots at 0, 0.2, 0.4, 0.6 and 0.8 s make five; the range leaves
        // room for one more.
        Assert.InRange(fired, 5, 6);
    }

    [Fact]
    public void A_weapon_without_reloading_fires_straight_from_its_ammunition_and_never_reloads()
    {
        using var s = new KitScene(floor: false);
        // The clip is empty from the start, so both shots must come from the two rounds of Ammo.
        var w = Gun(100, 0, 2, 600, noReload: true);
        s.Frames(1);

        Assert.NotNull(w.TryFire(default, -System.Numerics.Vector3.UnitZ, false));
        s.Frames(1);
        Assert.NotNull(w.TryFire(default, -System.Numerics.Vector3.UnitZ, false));
        s.Frames(1);
        Assert.Null(w.TryFire(default, -System.Numerics.Vector3.UnitZ, false));
        Assert.False(w.StartReload());
        Assert.Equal(0, w.Ammo);
        // For such a gun the rounds ready follow Ammo, not the clip size of 100.
        Assert.Equal(0, w.RoundsReady);
    }
}
