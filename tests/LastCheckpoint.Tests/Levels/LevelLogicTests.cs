/*
 * Checks the rules of a level: how waves are sized, how checkpoints advance to victory, what a
 * head shot pays and when the guide arrow is drawn. Scene builds a small world through GameWorld
 * with a camera, a level manager, a wave manager, the level logic and a row of checkpoints, and
 * returns after the first frame has run. Tests then either call the logic directly or move objects
 * and step frames. The arrow is judged by the texture calls recorded by the host's GUI, while its
 * angle and the wave sharing are also tested as plain calculations.
 */
using System.Numerics;
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Screens;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Levels;

public sealed class LevelLogicTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Makes a checkpoint as a trigger box with a WaypointTrigger whose target is left unset, since
    /// the level logic is expected to fill that in.
    /// </summary>
    private static Transform Waypoint(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        go.AddComponent<WaypointTrigger>();
        return go.Transform;
    }

    // a scene with a camera at the origin looking north, the level logic with checkpoints, and a level manager
    private LevelLogic Scene(int waypoints = 3, Action<LevelLogic>? configure = null, int spawners = 2)
    {
        // Assigned inside the callback, which StartIn has run by the time it returns; that is why
        // the result can be treated as not null.
        LevelLogic? logic = null;
        _w.StartIn(_ =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var manager = new GameObject("LevelManager").AddComponent<LevelManager>();
            manager.AutoStart = true;
            var template = ZombieBuilder.CreateTemplate();
            var waves = new GameObject("Waves").AddComponent<WaveManager>();
            // The waves are built with zeros, so any counts a test finds later were put there by
            // the level logic.
            waves.Waves = [Wave.Uniform(spawners, 0, 0, 1f, template), Wave.Uniform(spawners, 0, 0, 1f, template)];
            logic = new GameObject("LevelLogic").AddComponent<LevelLogic>();
            logic.texture = ScreenArt.GuideArrow;
            // By default the checkpoints stand at z = -10, -20 and -30, in a line straight ahead
            // of an unrotated camera.
            for (int i = 0; i < waypoints; i++) logic.PlayerWaypoints.Add(Waypoint("Checkpoint " + (i + 1), new Vector3(0, 0, -10 - 10 * i)));
            // Runs last but before the first frame, so a test can still change what the logic sees
            // when it starts.
            configure?.Invoke(logic);
        });
        return logic!;
    }

    [Theory]
    [InlineData(7, 2, new[] { 3, 3 })]
    [InlineData(10, 3, new[] { 3, 3, 3 })]
    [InlineData(20, 2, new[] { 10, 10 })]
    [InlineData(1, 2, new[] { 0, 0 })]
    [InlineData(0, 1, new[] { 0 })]
    public void A_waves_zombies_are_shared_out_over_its_spawners_dropping_the_remainder(int total, int spawners, int[] each)
    {
        // The wave begins with 99 everywhere, so a value that was not overwritten would show.
        // Sharing is whole-number division: 7 over 2 spawners gives 3 each and drops one, and 1
        // over 2 gives none at all.
        var wave = Wave.Uniform(spawners, 99, 99, 1f, GameObject.CreateTemplate("Z"));
        LevelLogic.SizeWave(wave, total, total);
        Assert.Equal(each, wave.SpawnCounts);
        Assert.Equal(each, wave.MaxAlive);
    }

    [Fact]
    public void At_start_every_wave_is_sized_from_the_selected_levels_variables()
    {
        var logic = Scene();
        var level = _w.Gm.Levels.Selected!;
        // The expected numbers are halves because Scene gives each wave two spawners by default.
        int total = level.Variables.GetInt("TotalZombies")!.Value, max = level.Variables.GetInt("MaxZombies")!.Value;
        var waves = Assert.Single(logic.W).Waves;
        Assert.All(waves, wv => Assert.Equal([total / 2, total / 2], wv.SpawnCounts));
        Assert.All(waves, wv => Assert.Equal([max / 2, max / 2], wv.MaxAlive));

        _w.Gm.Levels.SetSelected(2);
        logic.InitialiseSpawners();
        int total2 = _w.Gm.Levels.Selected!.Variables.GetInt("TotalZombies")!.Value;
        // If both levels had the same total, the next check could pass on the old sizes. It looks
        // at the same wave objects as before, so they must be resized in place.
        Assert.NotEqual(total, total2);
        Assert.All(waves, wv => Assert.Equal([total2 / 2, total2 / 2], wv.SpawnCounts));
    }

    [Fact]
    public void Checkpoints_are_reached_in_order_and_after_the_last_the_waves_stop_repeating()
    {
        var logic = Scene();
        var points = logic.PlayerWaypoints;
        Assert.Equal([true, false, false], points.Select(p => p.GameObject.ActiveSelf));
        Assert.True(logic.ShowWaypointArrow);
        // Waypoint leaves the target empty, so finding the level logic's object there shows that
        // the logic linked itself.
        Assert.All(points, p => Assert.Same(logic.GameObject, p.GetComponent<WaypointTrigger>()!.Target));
        _w.Frames(2);
        Assert.True(logic.W[0].RepeatWaves);

        // Called directly, without a player or physics. With three checkpoints the second call
        // must not yet win the level and the third must.
        logic.ChangeWayPoint();
        Assert.Equal([false, true, false], points.Select(p => p.GameObject.ActiveSelf));
        logic.ChangeWayPoint();
        Assert.False(logic.isLevelWon);
        logic.ChangeWayPoint();
        Assert.True(logic.isLevelWon);
        Assert.False(logic.ShowWaypointArrow);
        // Victory and the hidden arrow are expected at once, whereas the waves are given two
        // frames to stop repeating.
        _w.Frames(2);
        Assert.False(logic.W[0].RepeatWaves);
    }

    [Fact]
    public void A_level_with_one_checkpoint_is_won_as_soon_as_it_is_reached()
    {
        var logic = Scene(waypoints: 1);
        logic.ChangeWayPoint();
        Assert.True(logic.isLevelWon);
        Assert.False(logic.ShowWaypointArrow);
    }

    [Fact]
    public void Walking_into_the_current_checkpoint_moves_on_to_the_next()
    {
        var logic = Scene();
        var player = new GameObject("Player") { Tag = "Player" };
        player.AddComponent<CharacterController>();
        // Placed inside the first checkpoint's box, so the overlap alone has to set off the
        // trigger within three frames. The index counts from zero, so 1 is the second checkpoint.
        player.Transform.Position = new Vector3(0, 0, -10);
        _w.Frames(3);
        Assert.Equal(1, logic.currentWaypoint);
    }

    [Fact]
    public void An_empty_checkpoint_list_is_filled_from_the_objects_under_the_level_logic_but_not_the_level_logic_itself()
    {
        var logic = Scene(waypoints: 0, configure: l =>
        {
            // Parented during configuration, because the empty list is filled from the children
            // when the logic starts.
            Waypoint("A", new Vector3(0, 0, -5)).SetParent(l.Transform, true);
            Waypoint("B", new Vector3(0, 0, -15)).SetParent(l.Transform, true);
        });
        Assert.Equal(["A", "B"], logic.PlayerWaypoints.Select(p => p.Name));
        // Were the level logic in its own list, it would be switched on and off like a checkpoint.
        Assert.True(logic.GameObject.ActiveSelf);
        Assert.Equal([true, false], logic.PlayerWaypoints.Select(p => p.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_head_shot_kill_gives_thirty_coins_to_the_player_and_to_the_level_and_counts_once()
    {
        Scene();
        var level = _w.Gm.Levels.Selected!;
        int coins = _w.Gm.Player!.Coins, heads = level.Variables.GetInt("HeadShots")!.Value;
        var zombie = EngineObject.Instantiate(ZombieBuilder.CreateTemplate(), new Vector3(0, 0, -30), Quaternion.Identity).GetComponent<Zombie>()!;
        _w.Frames(1);
        zombie.Die(headShot: true);
        // The second death of the same zombie must pay nothing, nor may the body kill further
        // down, which leaves exactly 30. Player coins and head shots are compared with their
        // earlier values, while the level's own coins are expected to start from zero.
        zombie.Die(headShot: true);
        var other = EngineObject.Instantiate(ZombieBuilder.CreateTemplate(), new Vector3(2, 0, -30), Quaternion.Identity).GetComponent<Zombie>()!;
        _w.Frames(1);
        other.Die(headShot: false);
        Assert.Equal((coins + 30, 30, heads + 1), (_w.Gm.Player.Coins, level.Coins, level.Variables.GetInt("HeadShots")!.Value));
    }

    [Fact]
    public void The_arrow_is_half_the_screen_tall_an_eighth_wide_at_the_centre_and_turned_towards_the_checkpoint()
    {
        _w.Host.Screen.Width = 1000;
        _w.Host.Screen.Height = 600;
        var logic = Scene(configure: l => l.size = new Vector2(5, 5));
        var cam = Camera.Main!;
        // checkpoint 1 straight ahead but lower than the eye: the arrow points up the screen
        cam.Transform.Position = new Vector3(0, 3, 0);
        // The camera looks 60 degrees down from a height of 3, while the checkpoint 10 ahead is
        // only about 17 degrees below the horizon, so it lies above the centre of the view.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -60 * MathUtil.Deg2Rad);
        _w.Frames(1);
        var call = Assert.Single(_w.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.Texture);
        // Both sides come from the screen height: 600 / 8 = 75 wide and 600 / 2 = 300 tall,
        // centred on (500, 300). The size of 5 by 5 set above has no effect.
        Assert.Equal(new Rect(500 - 37.5f, 300 - 150, 75, 300), call.Rect);
        // The arrow turns about a point three quarters of the way down its length: its top is at
        // 150, and 225 of its 300 lie above the pivot.
        Assert.Equal(new Vector2(500, 300 - 150 + 225), logic.pivot);
        Assert.Equal(logic.angle, call.Rotation);
        Assert.Same(ScreenArt.GuideArrow, call.Texture);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, logic.angle), 2);
    }

    [Fact]
    public void Looking_straight_at_the_checkpoint_hides_the_arrow_and_turning_away_shows_it_again()
    {
        Scene();
        var cam = Camera.Main!;
        cam.Transform.Position = new Vector3(0, 0, 0);
        cam.Transform.Rotation = Quaternion.Identity;
        _w.Frames(1);
        Assert.DoesNotContain(_w.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.Texture);
        // A quarter turn about the vertical axis puts the checkpoint to the side, out of view.
        cam.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90 * MathUtil.Deg2Rad);
        _w.Frames(1);
        Assert.Contains(_w.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.Texture);
    }

    [Fact]
    public void No_arrow_is_drawn_while_the_level_is_paused_or_over()
    {
        Scene();
        // Turned away first, because facing the checkpoint would hide the arrow anyway and prove
        // nothing.
        Camera.Main!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90 * MathUtil.Deg2Rad);
        LevelManager.Instance!.PauseLevel(false, 0);
        _w.Frames(1);
        Assert.DoesNotContain(_w.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.Texture);
        // Resumed before the level is ended, so the second check depends on the ending and not on
        // the pause.
        LevelManager.Instance.ResumeLevel();
        LevelManager.Instance.EndLevel(true);
        _w.Frames(1);
        Assert.DoesNotContain(_w.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.Texture);
    }

    // screen 1000 × 600, centre (500, 300); points from the bottom left, z the depth
    [Theory]
    [InlineData(500, 500, 10, 0)]     // above the centre: up
    [InlineData(800, 300, 10, 90)]    // to the right: right
    [InlineData(500, 100, 10, 180)]   // below: down
    [InlineData(200, 300, 10, -90)]   // to the left: left
    [InlineData(200, 300, -10, 90)]   // behind and mirrored to the left: really to the right
    [InlineData(500, 500, -10, 180)]  // behind, mirrored above: turn round
    public void The_arrows_angle_follows_the_projected_checkpoint(float x, float y, float depth, float expected)
    {
        float angle = ArrowPlacement.AngleFor(new Vector3(x, y, depth), new Vector2(500, 300), 600);
        // Compares angles around the circle, so 270 would pass for -90. For a point behind the
        // camera the offset is reversed: 300 to the left at depth -10 counts as 300 to the right,
        // giving 90.
        Assert.Equal(0f, Mathf.DeltaAngle(expected, angle), 3);
    }

    [Fact]
    public void Enabling_a_wave_manager_hides_the_arrow()
    {
        var logic = Scene();
        var extra = new GameObject("More Waves");
        // Inactive while the component is added, so the wave manager is enabled by the SetActive
        // call below. No frame runs before the check, so the arrow must go at once.
        extra.SetActive(false);
        extra.AddComponent<WaveManager>();
        extra.SetActive(true);
        Assert.False(logic.ShowWaypointArrow);
    }
}
