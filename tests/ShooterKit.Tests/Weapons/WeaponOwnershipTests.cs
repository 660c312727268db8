/*
 * Checks how WeaponManager keeps track of which weapons the player owns and which one is in hand.
 * Each test builds its own KitScene, adds a player and runs one frame before it looks up the
 * manager. It then changes ownership or selection and runs 30 frames before reading the outcome,
 * so that a weapon switch has time to finish. Weapon numbers start at 1, while list indices start
 * at 0.
 */
using System.Numerics;
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Weapons;

public sealed class WeaponOwnershipTests
{
    public static TheoryData<bool[]> Patterns => new()
    {
        new[] { true, false, true },
        new[] { false, false, false, false, true },
        new[] { true, true, true, true, true, true, true },
        Array.Empty<bool>(),
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void The_weapon_at_position_i_is_owned_exactly_when_index_i_minus_1_says_so(bool[] unlocked)
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(1);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;

        // The bounds check makes every weapon past the end of the pattern unowned, so the empty
        // pattern takes them all away and leaves no current weapon.
        manager.ApplyOwnership(i => i < unlocked.Length && unlocked[i]);
        s.Frames(30);

        for (int pos = 1; pos <= manager.Weapons.Count; pos++)
        {
            var w = manager.Weapons[pos - 1];
            Assert.Equal(pos, w.WeaponNumber);
            Assert.Equal(pos - 1 < unlocked.Length && unlocked[pos - 1], w.Owned);
        }
        var current = manager.CurrentWeapon;
        if (unlocked.Any(u => u)) Assert.True(current is { Owned: true });
        else Assert.Null(current);
    }

    [Fact]
    public void Unowned_weapons_cannot_be_selected_and_losing_the_one_in_hand_switches_away()
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(1);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;
        Assert.Equal(0, manager.CurrentIndex);

        manager.SetOwned(2, false);
        Assert.False(manager.SelectWeapon(2));
        Assert.True(manager.SelectWeapon(1));
        s.Frames(30);
        Assert.Equal(1, manager.CurrentIndex);

        // Index 2 was taken away above, so the switch from 1 has to pass over it and land on 3.
        manager.SetOwned(1, false);
        s.Frames(30);
        Assert.Equal(3, manager.CurrentIndex);
        Assert.True(manager.CurrentWeapon!.GameObject.ActiveSelf);
        Assert.False(manager.Weapons[1].GameObject.ActiveSelf);
    }

    [Fact]
    public void Number_keys_pick_owned_weapons_and_the_wheel_skips_unowned_ones()
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(1);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;
        manager.SetOwned(1, false);
        s.Tap(KeyCode.Alpha3);
        s.Frames(30);
        Assert.Equal(2, manager.CurrentIndex);

        // Alpha2 stands for index 1, which is unowned, so the key leaves index 2 in hand.
        s.Tap(KeyCode.Alpha2);
        s.Frames(30);
        Assert.Equal(2, manager.CurrentIndex);

        manager.Cycle(-1);
        s.Frames(30);
        Assert.Equal(0, manager.CurrentIndex);
    }
}
