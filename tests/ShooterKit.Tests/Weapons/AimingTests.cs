/*
 * Tests that aiming borrows the camera's field of view and returns it. The right mouse button is
 * held through the input script, and FieldOfViewHeld shows whether the weapon manager currently
 * has the view. A camera and a gun must exist first, so each test creates a player and runs frames
 * before aiming.
 */
using System.Numerics;
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Weapons;

public sealed class AimingTests
{
    [Fact]
    public void Aiming_zooms_to_the_guns_field_of_view_and_gives_back_the_one_it_found()
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(2);
        var cam = Camera.Main!;
        var pistol = EngineObject.FindObjectOfType<WeaponManager>()!.CurrentWeapon!;

        // something else owns the view while not aiming
        cam.FieldOfView = 72f;
        s.Frames(5);
        // Without aiming, the manager must leave a value set by others untouched.
        Assert.Equal(72f, cam.FieldOfView);

        s.Script.MouseButtons.Add(1);
        s.Frames(40);
        Assert.Equal(pistol.AimFieldOfView, cam.FieldOfView, 1);
        // while it zooms, the view is marked held so easers wait
        Assert.True(cam.FieldOfViewHeld);

        s.Script.MouseButtons.Remove(1);
        s.Frames(40);
        // The comparison is exact: the view returns to the 72 found when aiming began, not to a
        // default.
        Assert.Equal(72f, cam.FieldOfView);
        Assert.False(cam.FieldOfViewHeld);
    }

    [Fact]
    public void A_weapon_manager_switched_off_while_aiming_hands_the_view_back()
    {
        using var s = new KitScene();
        KitScene.Player(Vector3.Zero);
        s.Frames(2);
        s.Script.MouseButtons.Add(1);
        s.Frames(10);
        Assert.True(Camera.Main!.FieldOfViewHeld);
        EngineObject.FindObjectOfType<WeaponManager>()!.Enabled = false;
        // No frame runs after switching off, so the hold must be released as the manager is
        // disabled.
        Assert.False(Camera.Main!.FieldOfViewHeld);
    }
}
