/*
 * Checks the HUD through the 2D draw commands that a frame leaves in the host's overlay list, not
 * through pixels. Drawing starts a host whose scene holds a floor, a player and a KitHud. Each
 * test then changes the game state, runs frames so that the HUD draws again, and filters the
 * commands by kind, position or colour.
 */
using System.Numerics;
using ShooterKit.Hud;
using ShooterKit.Player;
using ShooterKit.Weapons;

namespace ShooterKit.Tests.Hud;

public sealed class KitHudTests
{
    private static EngineHost Drawing(out FirstPersonPlayer player)
    {
        // Headless is off so that draw commands are gathered; rethrowing makes an exception inside
        // a component fail the test.
        var host = new EngineHost(new EngineOptions { Headless = false, RandomSeed = 3, RethrowComponentExceptions = true });
        FirstPersonPlayer? p = null;
        host.Scenes.Register("Test", _ =>
        {
            var floor = new GameObject("Floor");
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
            p = PlayerRig.Create(Vector3.Zero);
            new GameObject("HUD").AddComponent<KitHud>();
        });
        host.Start();
        host.RunFrames(2, 0.02f);
        // The scene callback assigns p, so it can be read only once the host has started and built
        // the scene.
        player = p!;
        return host;
    }

    private static List<Draw2DCommand> Overlay(EngineHost h) => h.DrawList.Overlay;

    [Fact]
    public void The_hud_shows_a_crosshair_health_and_the_ammunition_of_the_gun_in_hand()
    {
        using var host = Drawing(out _);
        var texts = Overlay(host).Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text).ToList();

        Assert.Contains("+ 100", texts);
        Assert.Contains("12 / 60", texts);
        Assert.Contains("Pistol", texts);
        var centre = new Vector2(host.Screen.Width / 2f, host.Screen.Height / 2f);
        // Only the starting point of each line is measured, so lines drawn elsewhere on the screen
        // do not count as arms.
        Assert.True(Overlay(host).Count(c => c.Kind == Draw2DKind.Line && Vector2.Distance(c.From, centre) < 40) >= 4, "crosshair arms");
    }

    [Fact]
    public void Being_hurt_flashes_the_screen_red_and_the_flash_fades()
    {
        using var host = Drawing(out var player);
        var full = new Rect(0, 0, host.Screen.Width, host.Screen.Height);
        // The alpha floor of 0.05 lets a nearly faded rectangle count as gone.
        bool RedFlash() => Overlay(host).Any(c => c.Kind == Draw2DKind.FillRect && c.Rect == full && c.Color.R > c.Color.G && c.Color.A > 0.05f);

        player.ApplyDamage(20);
        host.Frame(0.02f);
        Assert.True(RedFlash());
        Assert.Contains("+ 80", Overlay(host).Select(c => c.Text));

        host.RunFrames(40, 0.02f);
        Assert.False(RedFlash());
    }

    [Fact]
    public void A_hit_shows_a_marker_that_goes_away()
    {
        using var host = Drawing(out _);
        var zombie = KitScene.StillZombie(new Vector3(0, 0, -6));
        host.RunFrames(2, 0.02f);
        // The crosshair also consists of lines, so the marker is measured as an increase over this
        // count.
        int linesBefore = Overlay(host).Count(c => c.Kind == Draw2DKind.Line);
        var manager = EngineObject.FindObjectOfType<WeaponManager>()!;

        Camera.Main!.Transform.LookAt(zombie.Transform.Position + new Vector3(0, 1.2f, 0));
        Assert.NotNull(manager.Fire(manager.CurrentWeapon!, aiming: true));
        host.Frame(0.02f);
        Assert.True(Overlay(host).Count(c => c.Kind == Draw2DKind.Line) >= linesBefore + 4);

        // After 15 frames of 0.02 s, 0.3 s in all, the count must be back to exactly the earlier
        // one.
        host.RunFrames(15, 0.02f);
        Assert.Equal(linesBefore, Overlay(host).Count(c => c.Kind == Draw2DKind.Line));
    }
}
