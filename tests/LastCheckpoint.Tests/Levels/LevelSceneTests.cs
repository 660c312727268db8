/*
 * Drives whole level scenes inside a headless GameWorld and checks what a player would see or
 * cause: the scene matching its map, death and retry, pausing, winning, pickups, escaped zombies
 * and advert requests. Most tests call StartLevel, act through components, buttons or key presses,
 * let frames run so the effect can land, then read dialogs, the log and the game state in _w.Gm.
 * The current scene's objects are reached through static instances and object searches, so they
 * must be looked up after the level has started. The fixture owns one world per test and disposes
 * it afterwards.
 */
using System.Numerics;
using Corvel.GameStructure.Colliders;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs.Components;
using GameOver = Corvel.UI.Dialogs.Components.GameOver;
using LastCheckpoint.Game.Colliders;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Levels.Maps;
using LastCheckpoint.Game.Pickups;
using LastCheckpoint.Game.Screens;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Tests.Levels;

/// <summary>The level scenes as a person meets them: built from their maps, played, paused, won and lost.</summary>
public sealed class LevelSceneTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static FirstPersonPlayer Player => FirstPersonPlayer.Find()!;

    /// <summary>
    /// The cast makes a test fail straight away if the result panel in the scene is another
    /// GameOver type, and it is evaluated afresh on each use because a reloaded level brings its
    /// own panel.
    /// </summary>
    private static Z_GameOver Result => (Z_GameOver)GameOver.Instance!;

    /// <summary>
    /// A part counts as shown only if it exists and its whole parent chain is active. A name that
    /// is not found gives false, so a check that something is hidden also passes when that part is
    /// absent.
    /// </summary>
    private static bool PartShown(Component screen, string name) => screen.GameObject.FindChild(name, true) is { } p && p.ActiveInHierarchy;

    private static string PartText(Component screen, string name) => screen.GameObject.FindChild(name, true)!.GetComponent<Engine.UI.Text>()!.Value;

    [Theory]
    [InlineData("Level1", 1)]
    [InlineData("Level2", 2)]
    public void Each_level_scene_is_built_from_its_map_through_the_loading_scene(string scene, int level)
    {
        _w.StartLevel(scene);
        // The map is read again here, so the counts in the running scene are compared with the map
        // itself and keep matching when a level is edited.
        var map = LevelMapReader.Load(scene, out var problem)!;
        Assert.Null(problem);
        Assert.Equal(level, _w.Gm.Levels.Selected!.Number);
        Assert.Equal(map.Waypoints.Count, LevelLogic.instance!.PlayerWaypoints.Count);
        var waves = EngineObject.FindObjectsOfType<WaveManager>();
        Assert.Equal(map.WaveManagers.Count, waves.Count);
        // The last wave manager holds the level's final point, which must carry the win collider
        // yet start inactive, so the level cannot be won by walking there early.
        var portal = waves[^1].FinalPoint!;
        Assert.NotNull(portal.GetComponent<WinLevelCollider>());
        Assert.False(portal.ActiveSelf);
        Assert.Equal(map.Pickups.Count, EngineObject.FindObjectsOfType<PickupSpin>().Count);
        Assert.Equal(map.EscapePoints.Count, EngineObject.FindObjectsOfType<NPCEscapePoint>().Count);
        Assert.NotNull(PauseWindow.Instance);
        Assert.IsType<Z_GameOver>(GameOver.Instance);
        Assert.Empty(_w.Errors);
        Assert.DoesNotContain(_w.Log, l => l.Type == LogType.Warning && l.Message.Contains("map", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_players_death_loses_the_level_at_once_and_retry_loads_it_again()
    {
        _w.StartLevel();
        // Taken after the level has started, so the later check for played + 1 counts only the
        // lost play and not anything done while loading.
        int played = _w.Gm.TimesLevelsPlayed;
        Player.ApplyDamage(1000);
        _w.Frames(1);
        Assert.True(Result.DialogInstance!.IsShown);
        Assert.True(PartShown(Result, "LevelLost") && PartShown(Result, "ZombieGotLabel") && PartShown(Result, "Retry"));
        Assert.False(PartShown(Result, "Continue") || PartShown(Result, "LevelWon"));
        Assert.Equal(played + 1, _w.Gm.TimesLevelsPlayed);
        Assert.False(Input.CursorLocked);

        Result.GameObject.FindChild("Retry", true)!.GetComponent<Engine.UI.Button>()!.Press();
        // Retry goes through a scene load, so up to 300 frames are allowed. Both conditions are
        // needed: a running level and a result panel that is hidden again. The null-tolerant
        // patterns let the wait survive moments when no instance exists.
        Assert.True(_w.RunUntil(() => LevelManager.Instance is { IsLevelRunning: true } lm && !ReferenceEquals(lm, null) && Result.DialogInstance is { IsShown: false }, 300));
        Assert.Equal("Level1", Engine.Scenes.SceneManager.GetActiveScene()!.Name);
        Assert.Equal(1, _w.Gm.Levels.Selected!.Number);
    }

    [Fact]
    public void The_pause_key_pauses_with_the_window_and_pressing_it_again_resumes()
    {
        _w.StartLevel();
        _w.Press(KeyCode.Escape);
        var lm = LevelManager.Instance!;
        Assert.True(lm.IsLevelPaused);
        Assert.True(PauseWindow.Instance!.DialogInstance!.IsShown);
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(Input.CursorLocked);
        Assert.Contains(_w.Log, l => l.Message == LevelManager.PauseLog);
        // With the time scale at 0 the level clock must stand still: 30 more frames have to leave
        // exactly the same number of seconds.
        float clock = lm.SecondsRunning;
        _w.Frames(30);
        Assert.Equal(clock, lm.SecondsRunning);

        _w.Press(KeyCode.Escape);
        Assert.False(lm.IsLevelPaused);
        Assert.False(PauseWindow.Instance.DialogInstance.IsShown);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void The_pause_windows_exit_button_leads_to_the_menu()
    {
        _w.StartLevel();
        LevelManager.Instance!.PauseLevel();
        PauseWindow.Instance!.GameObject.FindChild("ExitLevel", true)!.GetComponent<Engine.UI.Button>()!.Press();
        _w.Frames(2);
        Assert.Equal("Menu", Engine.Scenes.SceneManager.GetActiveScene()!.Name);
        // Leaving from a pause has to restore the time scale as well, otherwise the menu would
        // open with time stopped at 0.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(EngineObject.FindObjectsOfType<Engine.UI.Button>(), b => b.GameObject.Name == "PlayButton");
    }

    [Fact]
    public void Walking_into_the_open_portal_wins_records_and_continue_shows_the_next_level()
    {
        // Waypoints are advanced by hand until the logic reports the level won, then the portal is
        // switched on and the player is put inside it. No zombie is killed on the way, which is
        // why the panel later shows 0 head shots.
        _w.StartLevel();
        var logic = LevelLogic.instance!;
        while (!logic.isLevelWon) logic.ChangeWayPoint();
        var portal = EngineObject.FindObjectsOfType<WaveManager>()[^1].FinalPoint!;
        portal.SetActive(true);
        Player.GetComponent<FirstPersonController>()!.Teleport(portal.Transform.Position);
        _w.Frames(3);
        Assert.True(LevelManager.Instance!.IsLevelFinished);
        // The level is finished within 3 frames of touching the portal, but the panel is only
        // checked after 70 more, which leaves time for it to open.
        _w.Frames(70);

        Assert.True(Result.DialogInstance!.IsShown);
        Assert.True(PartShown(Result, "LevelWon") && PartShown(Result, "AreaSecuredLabel") && PartShown(Result, "Continue"));
        Assert.False(PartShown(Result, "Retry") || PartShown(Result, "LevelLost"));
        Assert.Equal("0", PartText(Result, "HeadShotsResult"));
        Assert.Matches(@"^\d+:\d\d$", PartText(Result, "TimeResult"));
        Assert.True(_w.Gm.Levels.GetItem(2)!.IsUnlocked);
        // the completion is recorded twice over, and still unlocks only the next level
        Assert.False(_w.Gm.Levels.GetItem(3)!.IsUnlocked);
        Assert.Contains(_w.Log, l => l.Message == LastCheckpoint.Game.Screens.GameOver.ShownLog);

        // Continue selects level 2 and returns to the menu instead of starting it, so the proof is
        // the menu's level name.
        Result.Continue();
        _w.Frames(2);
        Assert.Equal(2, _w.Gm.Levels.Selected!.Number);
        Assert.Equal("Menu", Engine.Scenes.SceneManager.GetActiveScene()!.Name);
        Assert.Equal("2. Farmhouse", EngineObject.FindObjectsOfType<Engine.UI.Text>().Single(t => t.GameObject.Name == "LevelName").Value);
    }

    [Fact]
    public void A_health_pack_heals_the_kits_player_and_a_full_one_leaves_it_lying()
    {
        _w.StartLevel();
        var pack = EngineObject.FindObjectsOfType<HealthCollider>()[0];
        var feet = pack.Transform.Position;
        var controller = Player.GetComponent<FirstPersonController>()!;
        // First visit at full health: the player stands on the pack and it must stay active, so a
        // pack is not wasted on someone who needs no healing.
        controller.Teleport(feet + new Vector3(0, 0, 0));
        _w.Frames(3);
        Assert.True(pack.GameObject.ActiveSelf);

        // Stepping 5 units away on both axes ends the contact, so the later teleport back is a new
        // entry into the pack's trigger.
        controller.Teleport(feet + new Vector3(5, 0, 5));
        _w.Frames(3);
        Player.ApplyDamage(50);
        _w.Frames(1);
        // The game's player stores health as a fraction while the kit's player counts points: 50
        // damage leaves 0.5. The pack then adds 40 points, giving 90 and 0.9, and both records
        // must agree.
        Assert.Equal(0.5f, _w.Gm.Player!.Health, 3);
        controller.Teleport(feet);
        _w.Frames(3);
        Assert.False(pack.GameObject.ActiveSelf);
        Assert.Equal(90f, Player.HitPoints, 1);
        Assert.Equal(0.9f, _w.Gm.Player.Health, 3);
    }

    [Fact]
    public void An_ammunition_box_adds_a_quarter_of_its_clips_and_stays_while_the_gun_is_full()
    {
        _w.StartLevel();
        var weapons = Player.GetComponentInChildren<WeaponManager>(true)!;
        _w.Frames(40);
        var gun = weapons.CurrentWeapon!;
        var box = EngineObject.FindObjectsOfType<AmmoPick>()[0];
        box.NoOfClips = 2;
        gun.Ammo = gun.MaxAmmo;
        // The pickup is called directly, without walking into the box. With the gun at MaxAmmo
        // nothing can be added, so the box has to remain active.
        box.ProcessEnter(Player.GameObject);
        Assert.True(box.GameObject.ActiveSelf);

        gun.Ammo = 10;
        _w.Frames(1);
        box.ProcessEnter(Player.GameObject);
        // Two clips give a quarter of their bullets: with 30 bullets per clip that would be 10 +
        // 60 / 4 = 25. The starting 10 must be low enough for the gain not to reach MaxAmmo.
        Assert.Equal(10 + 2 * gun.BulletsPerClip / 4, gun.Ammo);
        Assert.False(box.GameObject.ActiveSelf);
    }

    [Fact]
    public void Too_many_different_zombies_at_an_escape_point_start_the_map_over()
    {
        _w.StartLevel();
        var escape = EngineObject.FindObjectsOfType<NPCEscapePoint>()[0];
        escape.NPCMaxCount = 3;
        int restarts = 0;
        Player.MapRestartRequested += () => restarts++;
        var template = ZombieBuilder.CreateTemplate();
        // The zombies wait 50 units below the level, away from the escape point, until a test step
        // moves them in.
        var zombies = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(template, new Vector3(0, -50, 0), Quaternion.Identity).GetComponent<Zombie>()!).ToList();
        _w.Frames(1);
        // Moves a zombie into the point and out again, with two frames after each move so that
        // physics sees a separate entry every time.
        void Enter(Zombie z)
        {
            z.Transform.Position = escape.Transform.Position;
            _w.Frames(2);
            z.Transform.Position = new Vector3(0, -50, 0);
            _w.Frames(2);
        }
        Enter(zombies[0]);
        // The same zombie enters twice but is counted once, so after three entries the point holds
        // 2 escaped zombies and no restart. The third different one reaches the limit of 3 and
        // asks for exactly one.
        Enter(zombies[0]);
        Enter(zombies[1]);
        Assert.Equal((2, 0), (escape.EscapedNPCs.Count, restarts));
        Enter(zombies[2]);
        Assert.Equal(1, restarts);
        Assert.Contains(_w.Log, l => l.Message == "GameOver");
    }

    [Fact]
    public void The_loft_star_can_only_be_taken_after_walking_up_to_its_ledge()
    {
        _w.StartLevel("Level2");
        var climb = EngineObject.FindObjectOfType<EdgeClimbTriggerActivate>()!;
        var star = climb.triggerToActivate!;
        Assert.False(star.Enabled);
        var controller = Player.GetComponent<FirstPersonController>()!;
        // Half the trigger box's height is taken off to put the player's feet at its bottom: a box
        // 2 high centred at 3 gives a height of 2.
        controller.Teleport(climb.Transform.Position - new Vector3(0, climb.GetComponent<BoxCollider>()!.Size.Y / 2, 0));
        _w.Frames(3);
        Assert.True(star.Enabled);
    }

    [Fact]
    public void A_level_without_a_usable_map_explains_itself_and_leads_back_to_the_menu()
    {
        // The scene is registered although no map is available for it. Level 1 runs first and
        // level 2 is selected, so the failure happens from a normal state of play, and the player
        // must get a note with a button instead of an empty scene.
        _w.Host.Scenes.Register("Level99", LevelSceneBuilder.For("Level99"));
        _w.StartLevel();
        LastCheckpoint.Game.Levels.LevelSelection.Select(2);
        Corvel.GameStructure.GameManager.LoadSceneWithTransitions("Level99");
        Assert.True(_w.RunUntil(() => _w.OpenNoteButton() is not null, 300));
        Assert.Contains(_w.Log, l => l.Type == LogType.Error && l.Message.Contains("Maps/Level99", StringComparison.Ordinal));
        _w.OpenNoteButton()!.Press();
        _w.Frames(2);
        Assert.Equal("Menu", Engine.Scenes.SceneManager.GetActiveScene()!.Name);
    }

    // how often the desktop advert host was asked for an advert
    private int Requests(string request) => ((LastCheckpoint.Game.Platform.DesktopAdHost)_w.Host.HostBridge.Activity!).Requests.Count(r => r == request);

    [Fact]
    public void A_pause_asks_for_a_native_advert_and_the_result_panel_for_an_interstitial_and_the_automatic_video()
    {
        _w.StartLevel();
        LevelManager.Instance!.PauseLevel();
        Assert.Equal(1, Requests("ADShowNative"));
        PauseWindow.Instance!.Resume();

        Assert.Equal(0, Requests("ADShowChaPing"));
        // No frame runs between this call and the checks, so both adverts must be requested, and
        // the loss logged, within GameOver itself.
        LevelManager.Instance.GameOver(false, 0);
        Assert.Equal((1, 1), (Requests("ADShowChaPing"), Requests("ADShowAutoRewardVideo")));
        Assert.Contains(_w.Log, l => l.Message == "Lose");
    }

    [Fact]
    public void The_head_shot_counter_shows_the_players_own_count_and_the_gun_picture_the_gun_taken()
    {
        _w.StartLevel();
        var holder = new GameObject("Counter", typeof(Engine.UI.RectTransform));
        // Kept inactive while its parts are added, so the counter wakes only when the Text it
        // writes to is already beside it.
        holder.SetActive(false);
        var text = holder.AddComponent<Engine.UI.Text>();
        holder.AddComponent<ShowHeadShots>();
        holder.SetActive(true);
        _w.Frames(1);
        Assert.Equal("0", text.Value);

        var gun = EngineObject.FindObjectOfType<GunHud>()!;
        Assert.Same(ScreenArt.Guns[gun.WeaponIndex], gun.Graphic!.Sprite);
        var broken = new GameObject("Broken", typeof(Engine.UI.RectTransform));
        broken.AddComponent<Engine.UI.Image>();
        // Index 9 has no gun picture: the image must stay without a sprite and a warning must name
        // the number, rather than an exception stopping the frame.
        broken.AddComponent<GunHud>().WeaponIndex = 9;
        _w.Frames(1);
        Assert.Null(broken.GetComponent<Engine.UI.Image>()!.Sprite);
        Assert.Contains(_w.Log, l => l.Type == LogType.Warning && l.Message.Contains("gun picture 9", StringComparison.Ordinal));
    }

    [Fact]
    public void The_head_shot_count_starts_from_nothing_each_play()
    {
        // A count of 9 is stored for this level before it starts. Play must begin at 0, and after
        // one head shot the panel must read 1 and not 10.
        _w.Host.Prefs.SetInt("P0.L1.HeadShots", 9);
        _w.StartLevel();
        var heads = _w.Gm.Levels.Selected!.Variables.GetInt("HeadShots")!;
        Assert.Equal(0, heads.Value);
        var zombie = EngineObject.Instantiate(ZombieBuilder.CreateTemplate(), new Vector3(0, -50, 0), Quaternion.Identity).GetComponent<Zombie>()!;
        _w.Frames(1);
        zombie.Die(headShot: true);
        LevelManager.Instance!.GameOver(false, 0);
        Assert.Equal("1", PartText(Result, "HeadShotsResult"));
    }

    [Fact]
    public void Escape_closes_the_settings_over_the_pause_window_first_and_resumes_only_with_the_next_press()
    {
        _w.StartLevel();
        _w.Press(KeyCode.Escape);
        PauseWindow.Instance!.GameObject.FindChild("Options", true)!.GetComponent<Engine.UI.Button>()!.Press();
        var settings = Corvel.UI.Dialogs.Settings.Instance!;
        Assert.True(settings.DialogInstance!.IsShown);
        // One press may close only the topmost dialog. If it also reached the pause window, the
        // level would resume behind a player who only meant to leave the settings.
        _w.Press(KeyCode.Escape);
        Assert.False(settings.DialogInstance.IsShown);
        Assert.True(LevelManager.Instance!.IsLevelPaused);
        _w.Press(KeyCode.Escape);
        Assert.False(LevelManager.Instance.IsLevelPaused);
    }
}
