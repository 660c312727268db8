/*
 * Tests the player's hit points, pause request, walking and map restart in a running KitScene.
 * Handlers on the player's events record what it reports, and scripted keys drive it as real input
 * would. Handlers are attached before the action under test, because the assertions count each
 * call.
 */
using System.Numerics;
using ShooterKit.Player;

namespace ShooterKit.Tests.Player;

public sealed class FirstPersonPlayerTests
{
    [Fact]
    public void Damage_lowers_hit_points_reports_them_and_the_player_dies_once()
    {
        using var s = new KitScene();
        var p = KitScene.Player(Vector3.Zero);
        var reported = new List<float>();
        int deaths = 0;
        p.HitPointsChanged += reported.Add;
        p.Died += () => deaths++;
        s.Frames(1);

        p.ApplyDamage(30);
        p.ApplyDamage(30);
        p.Heal(10);
        p.ApplyDamage(80);
        p.ApplyDamage(10);

        // From 100: 30 off gives 70, 30 more gives 40, healing gives 50, and 80 off stops at 0
        // instead of -30. The last hit lands on a dead player and reports nothing.
        Assert.Equal([70f, 40f, 50f, 0f], reported);
        Assert.Equal(1, deaths);
        Assert.True(p.IsDead);
    }

    [Theory]
    [InlineData(0.5f, 50f, false)]
    [InlineData(1.2f, 100f, false)]
    [InlineData(0f, 0f, true)]
    public void Health_set_from_outside_is_taken_as_hit_points_without_echo(float health, float hitPoints, bool dies)
    {
        using var s = new KitScene();
        var p = KitScene.Player(Vector3.Zero);
        int echoes = 0;
        p.HitPointsChanged += _ => echoes++;
        s.Frames(1);

        // A health of 1.2 arrives as 120 and is capped at 100, while 0 kills. None of these may
        // raise HitPointsChanged, or an outside owner of the value would hear its own change back.
        p.SetHitPoints(health * 100f);

        Assert.Equal(hitPoints, p.HitPoints);
        Assert.Equal(dies, p.IsDead);
        Assert.Equal(0, echoes);
    }

    [Fact]
    public void The_pause_input_asks_for_a_pause_only_while_the_kits_menu_is_not_shown()
    {
        using var s = new KitScene();
        var p = KitScene.Player(Vector3.Zero);
        int asked = 0;
        p.PauseRequested += () => asked++;
        s.Frames(1);

        // Tap also runs a frame with the key up, so the second Escape is a fresh press.
        s.Tap(KeyCode.Escape);
        p.MenuDisplayed = true;
        s.Tap(KeyCode.Escape);

        Assert.Equal(1, asked);
    }

    [Fact]
    public void Walking_forward_moves_the_player_where_it_looks_and_walls_stop_it()
    {
        using var s = new KitScene();
        var wall = new GameObject("Wall");
        wall.Transform.Position = new Vector3(0, 1, -5);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
        var p = KitScene.Player(Vector3.Zero);
        s.Frames(5);

        s.Script.Keys.Add(KeyCode.W);
        s.Frames(150);

        var pos = p.Transform.Position;
        // The wall is 1 thick and centred on z = -5, so its near face is at -4.5. Y near 0 shows
        // that the player neither climbed nor sank.
        Assert.InRange(pos.Z, -4.5f - 0.36f, -4.1f);
        Assert.InRange(pos.Y, -0.02f, 0.02f);
    }

    [Fact]
    public void Restarting_the_map_goes_to_the_listener_when_there_is_one()
    {
        using var s = new KitScene();
        var p = KitScene.Player(Vector3.Zero);
        int restarts = 0;
        p.MapRestartRequested += () => restarts++;
        // No frame runs before the check, so the listener has to be called within RestartMap.
        p.RestartMap();
        Assert.Equal(1, restarts);
    }
}
