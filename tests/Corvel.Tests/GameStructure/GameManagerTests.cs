/*
 * Runs a GameManager inside a test engine and checks its play counters, audio, messages, resource
 * lookup, scene changes, display monitoring and preferences. StartWith builds a first scene that
 * holds the manager, starts the engine and returns it; a test then acts through
 * GameManager.Instance or the static methods and moves time on with Frames. Preferences are kept
 * in a temporary directory made for each test case, so a test that starts two engines in turn sees
 * what the first one saved. EngineHost.Current is static, so an engine has to be disposed before
 * the next one starts.
 */
using System.Text.Json;
using Corvel.GameStructure;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.Preferences;

namespace Corvel.Tests.GameStructure;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so only engines started within one test
    /// share this directory and its prefs.json.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("lc-gm").FullName;

    public void Dispose()
    {
        // Tests hold their engine in a using, so this mainly covers a Start that throws before the
        // using takes hold. The host must go before the directory, since it writes prefs.json when
        // it quits.
        EngineHost.CurrentOrNull?.Dispose();
        Directory.Delete(_dir, true);
    }

    /// <summary>
    /// The decorate callback receives the game object that carries the manager, and configure the
    /// manager itself. The engine has started by the time this returns, so callers can use
    /// GameManager.Instance at once. The extra scenes are only built when loaded by name; the
    /// initial one goes by the name First.
    /// </summary>
    private TestEngine StartWith(Action<GameManager>? configure = null, Action<GameObject>? decorate = null, string? resources = null,
        params (string, Action<Scene>)[] scenes) =>
        new TestEngine(_dir, resources, TestEngine.WithGameManager(configure, decorate), scenes).Start();

    /// <summary>
    /// Reads the file and not the live preferences, so a value appears only once it has been
    /// written. It throws if nothing has been saved yet.
    /// </summary>
    private Dictionary<string, JsonElement> SavedPrefs() =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(_dir, "prefs.json")))!;

    [Fact]
    public void Counters_grow_per_start_and_are_written_on_pause_and_quit()
    {
        using (StartWith())
        {
            var gm = GameManager.Instance!;
            Assert.True(gm.IsInitialised);
            // Start-up adds one to the games and rating counters, from zero in a fresh directory,
            // and leaves the levels counter alone.
            Assert.Equal((1, 0, 1), (gm.TimesGamePlayed, gm.TimesLevelsPlayed, gm.TimesPlayedForRatingPrompt));
            EngineHost.Current.SetApplicationPaused(true);
            // The engine is still running here, so the value must come from the pause and not from
            // the quit.
            Assert.Equal(1, SavedPrefs()["TimesGamePlayed"].GetInt32());
        }
        using (StartWith())
        {
            var gm = GameManager.Instance!;
            Assert.Equal((2, 0, 2), (gm.TimesGamePlayed, gm.TimesLevelsPlayed, gm.TimesPlayedForRatingPrompt));
        }
        // Read after the second engine is disposed, so these values come from the write on quit.
        var saved = SavedPrefs();
        Assert.Equal(2, saved["TimesGamePlayed"].GetInt32());
        Assert.Equal(2, saved["TimesPlayedForRatingPrompt"].GetInt32());
        Assert.Equal(0, saved["TimesLevelsPlayed"].GetInt32());
        // The volume is saved as well, although nothing changed it from its default.
        Assert.Equal(1.0, saved["BackGroundAudioVolume"].GetDouble());
    }

    [Fact]
    public void The_game_manager_survives_scene_changes_and_a_second_copy_destroys_itself()
    {
        // The Menu scene brings a manager of its own, marked by its GameName, so the checks can
        // tell which of the two survived.
        using var e = StartWith(scenes: ("Menu", TestEngine.WithGameManager(gm => gm.GameName = "copy")));
        var first = GameManager.Instance!;
        SceneManager.LoadScene("Menu");
        e.Frames(2);
        Assert.Same(first, GameManager.Instance);
        Assert.Equal("", GameManager.Instance!.GameName);
        Assert.Single(EngineObject.FindObjectsOfType<GameManager>());
        // Still 1: the copy has to step aside before it counts another start.
        Assert.Equal(1, GameManager.Instance.TimesGamePlayed);
    }

    [Fact]
    public void Without_audio_sources_volumes_come_from_preferences_and_effects_get_new_sources()
    {
        using (var e = StartWith())
        {
            var gm = GameManager.Instance!;
            // With no AudioSource to hold the volume, the manager must keep the value itself, and
            // the preferences carry it to the next run.
            Assert.Null(gm.BackGroundAudioSource);
            Assert.Equal(1f, gm.BackGroundAudioVolume);
            gm.BackGroundAudioVolume = 0.3f;
            gm.EffectAudioVolume = 0.6f;
        }
        using (var e = StartWith())
        {
            var gm = GameManager.Instance!;
            Assert.Equal(0.3f, gm.BackGroundAudioVolume, 3);
            Assert.Equal(0.6f, gm.EffectAudioVolume, 3);
            var clip = new AudioClip("boom", 1f);
            gm.PlayEffect(clip, 1f, 1f);
            // The object had no sources, so PlayEffect added this one, and it must take the
            // restored effect volume of 0.6.
            Assert.Single(gm.EffectAudioSources);
            Assert.Equal(0.6f, gm.EffectAudioSources[0].Volume, 3);
            Assert.True(gm.EffectAudioSources[0].IsPlaying);
        }
    }

    [Fact]
    public void The_first_audio_source_plays_music_and_the_others_effects()
    {
        using var e = StartWith(decorate: go =>
        {
            go.AddComponent<AudioSource>().Volume = 0.8f;
            go.AddComponent<AudioSource>().Volume = 0.4f;
            go.AddComponent<AudioSource>().Volume = 0.9f;
        });
        var gm = GameManager.Instance!;
        // Component order decides the roles: the first source, at 0.8, plays music and the other
        // two play effects. The first effect source also sets the common effect volume, so the 0.9
        // of the last one is replaced by 0.4.
        var sources = gm.GameObject.GetComponents<AudioSource>();
        Assert.Same(sources[0], gm.BackGroundAudioSource);
        Assert.Equal(0.8f, gm.BackGroundAudioVolume, 3);
        Assert.Equal(new[] { sources[1], sources[2] }, gm.EffectAudioSources);
        Assert.Equal(0.4f, gm.EffectAudioVolume, 3);
        Assert.All(gm.EffectAudioSources, s => Assert.Equal(0.4f, s.Volume, 3));
    }

    [Fact]
    public void Overlapping_effects_use_the_idle_source_then_add_one()
    {
        using var e = StartWith(decorate: go =>
        {
            go.AddComponent<AudioSource>();
            go.AddComponent<AudioSource>();
        });
        var gm = GameManager.Instance!;
        var clip = new AudioClip("shot", 2f);
        // Of the two sources the first is taken for music, which leaves one for effects.
        var idle = gm.EffectAudioSources[0];
        gm.PlayEffect(clip, 0.9f, 1.1f);
        Assert.True(idle.IsPlaying);
        // The last two arguments bound the pitch, and the value is picked between them, so only a
        // range can be checked.
        Assert.InRange(idle.Pitch, 0.9f, 1.1f);
        // No frame has passed since the first call, so the only effect source is still playing and
        // another must be added.
        gm.PlayEffect(clip, 1f, 1f);
        Assert.Equal(2, gm.EffectAudioSources.Count);
        Assert.True(gm.EffectAudioSources[1].IsPlaying);
        Assert.False(gm.EffectAudioSources[1].PlayOnAwake);
    }

    [Fact]
    public void Volume_changes_are_announced_only_when_they_differ()
    {
        using var e = StartWith();
        var gm = GameManager.Instance!;
        var seen = new List<string>();
        GameManager.SafeAddListener<BackgroundVolumeChangedMessage>(m => { seen.Add(m.ToString()!); return true; });
        GameManager.SafeAddListener<EffectVolumeChangedMessage>(m => { seen.Add(m.ToString()!); return true; });
        // The volume is already 1, so this must queue nothing; otherwise an extra message would
        // head the list compared at the end.
        gm.BackGroundAudioVolume = 1f;
        gm.BackGroundAudioVolume = 0.5f;
        gm.EffectAudioVolume = 0.25f;
        Assert.Empty(seen); // queued until the next frame's pass
        e.Frames(1);
        Assert.Equal(new[] { "BackgroundVolumeChangedMessage Old: 1, New: 0.5", "EffectVolumeChangedMessage Old: 1, New: 0.25" }, seen);
    }

    [Fact]
    public void Each_frame_queues_an_update_message_after_those_already_waiting()
    {
        using var e = StartWith();
        var order = new List<string>();
        GameManager.SafeAddListener<UpdateMessage>(m => { order.Add(m.Name); return false; });
        GameManager.SafeAddListener<LivesChangedMessage>(m => { order.Add(m.Name); return false; });
        // This message is waiting before the frame begins, and the frame adds its UpdateMessage
        // behind it. Both are delivered within that same frame, in the order they were queued.
        GameManager.SafeQueueMessage(new LivesChangedMessage(2, 3));
        e.Frames(1);
        Assert.Equal(new[] { "LivesChangedMessage", "UpdateMessage" }, order);
        e.Frames(2);
        // One from the first frame and two from these make three, so each frame sends exactly one.
        Assert.Equal(3, order.Count(n => n == "UpdateMessage"));
    }

    [Fact]
    public void Front_ends_do_nothing_without_a_game_manager()
    {
        // This engine is given no scene with a GameManager, so the static methods must answer with
        // false or null and not throw.
        using var e = new TestEngine().Start();
        MessageListenerDelegate h = _ => true;
        Assert.False(GameManager.SafeAddListener<UpdateMessage>(h));
        Assert.False(GameManager.SafeAddListener(typeof(UpdateMessage), h));
        Assert.False(GameManager.SafeRemoveListener<UpdateMessage>(h));
        Assert.False(GameManager.SafeQueueMessage(new UpdateMessage()));
        Assert.False(GameManager.SafeTriggerMessage(new UpdateMessage()));
        Assert.Null(GameManager.Messenger);
        Assert.Null(GameManager.GetIdentifierBase());
        Assert.False(GameManager.IsActive);
    }

    [Fact]
    public void Safe_remove_reports_success_even_when_the_listener_was_not_there()
    {
        using var e = StartWith();
        // The listener was never added, so true only says that a manager was there to take the
        // request, not that something was removed.
        Assert.True(GameManager.SafeRemoveListener<UpdateMessage>(_ => true));
    }

    /// <summary>
    /// The search order is base/name, name, Default/name, and the first hit wins. N exists in all
    /// three places and gives X/N; M exists only as a plain name and D only under Default. With
    /// fallback false just the first step is taken, so M gives null under base X, and the row with
    /// an empty base expects null too.
    /// </summary>
    [Theory]
    [InlineData("X", "N", true, "X/N")]
    [InlineData("X", "M", true, "M")]
    [InlineData("X", "D", true, "Default/D")]
    [InlineData("X", "M", false, null)]
    [InlineData("", "M", false, null)]
    [InlineData("", "D", true, "Default/D")]
    public void Resources_are_tried_under_the_identifier_base_then_plain_then_default(string identifierBase, string name, bool fallback, string? expected)
    {
        var res = Directory.CreateDirectory(Path.Combine(_dir, "res")).FullName;
        // Each file contains its own path, so the loaded text tells which location was used. The
        // .txt extension belongs to the file and not to the resource name.
        void Write(string path) { Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(res, path))!); File.WriteAllText(Path.Combine(res, path + ".txt"), path); }
        Write("X/N"); Write("N"); Write("M"); Write("Default/D"); Write("Default/N");
        using var e = StartWith(gm => gm.IdentifierBase = identifierBase, resources: res);
        Assert.Equal(expected, GameManager.LoadResource<TextAsset>(name, fallback)?.Text);
    }

    /// <summary>
    /// Scene names join the base with a hyphen, where resource paths use a slash; an empty base
    /// adds no separator.
    /// </summary>
    [Theory]
    [InlineData("", "Menu", "Menu")]
    [InlineData("X", "Menu", "X-Menu")]
    public void Identifier_scene_names_carry_the_base(string identifierBase, string scene, string expected)
    {
        using var e = StartWith(gm => gm.IdentifierBase = identifierBase);
        Assert.Equal(expected, GameManager.GetIdentifierScene(scene));
    }

    /// <summary>
    /// The match is case-sensitive: Level1 takes the detour, while level1 is loaded directly like
    /// Menu.
    /// </summary>
    [Theory]
    [InlineData("Level1", "LoadingScene")]
    [InlineData("Menu", "Menu")]
    [InlineData("level1", "level1")]
    public void Scenes_named_with_Level_go_through_the_loading_scene(string target, string expectedNext)
    {
        // Each scene records its name when it is built, so the first entry is the scene that was
        // loaded first, and an empty list means that no load took place.
        var built = new List<string>();
        using var e = StartWith(scenes: new (string, Action<Scene>)[]
        {
            ("LoadingScene", s => built.Add(s.Name)),
            ("Level1", s => built.Add(s.Name)),
            ("Menu", s => built.Add(s.Name)),
            ("level1", s => built.Add(s.Name)),
        });
        GameManager.LoadSceneWithTransitions(target);
        e.Frames(3);
        Assert.Equal(expectedNext, built.FirstOrDefault());
        if (expectedNext == "LoadingScene")
        {
            // The loading scene depends on these static values: scene holds the target it must
            // load, and previousScene the scene that was left.
            Assert.Equal("Level1", SceneController.scene);
            Assert.Equal("First", SceneController.previousScene);
        }
    }

    [Fact]
    public void The_loading_scene_loads_the_requested_level_and_can_go_back()
    {
        using var e = StartWith(scenes: new (string, Action<Scene>)[]
        {
            ("LoadingScene", _ => new GameObject("Loader").AddComponent<LoadRequestedScene>()),
            ("Level2", _ => new GameObject("Level")),
        });
        GameManager.LoadSceneWithTransitions("Level2");
        // These frames must cover two loads: LoadingScene first, then Level2, which the
        // LoadRequestedScene component asks for.
        e.Frames(10);
        Assert.Equal("Level2", SceneManager.GetActiveScene()!.Name);
        // Going back swaps the pair at once, without a frame in between: Level2 becomes the
        // previous scene and First the target. LoadingScene is never recorded as the scene to
        // return to.
        SceneController.LoadPreviousScene(0);
        Assert.Equal("Level2", SceneController.previousScene);
        Assert.Equal("First", SceneController.scene);
    }

    [Fact]
    public void Loading_the_previous_scene_without_one_logs_an_error()
    {
        using var e = StartWith();
        // The previous scene is static and other tests set it, so this check depends on each new
        // engine starting without one.
        SceneController.LoadPreviousScene(0);
        Assert.Contains(e.Log, l => l.Message == "There is currently no any previous scene yet" && l.Type == LogType.Error);
    }

    [Fact]
    public void Display_changes_are_announced_once_and_flat_orientations_ignored()
    {
        // Changes are noticed only when this delay has passed, so each run of 40 frames has to
        // span at least one whole delay.
        using var e = StartWith(gm => gm.DisplayChangeCheckDelay = 0.5f);
        var seen = new List<BaseMessage>();
        GameManager.SafeAddListener<ResolutionChangedMessage>(m => { seen.Add(m); return true; });
        GameManager.SafeAddListener<DeviceOrientationChangedMessage>(m => { seen.Add(m); return true; });
        var screen = EngineHost.Current.Screen;
        screen.ReportedOrientation = DeviceOrientation.Portrait;
        e.Frames(40);
        // The switch to Portrait may have been announced too; clearing the list leaves just the
        // later changes, with Portrait as the known starting point.
        seen.Clear();

        // Lying flat does not tell which way the screen is turned, so it must neither be announced
        // nor remembered; the next message still has to name Portrait as the old orientation.
        screen.ReportedOrientation = DeviceOrientation.FaceUp;
        e.Frames(40);
        Assert.Empty(seen);

        screen.ReportedOrientation = DeviceOrientation.LandscapeLeft;
        e.Frames(40);
        var turned = Assert.Single(seen.OfType<DeviceOrientationChangedMessage>());
        Assert.Equal(DeviceOrientation.Portrait, turned.OldDeviceOrientation);

        screen.Width = 1280;
        e.Frames(40);
        // The list still holds the earlier turn, so the messages are filtered by type.
        var resized = Assert.Single(seen.OfType<ResolutionChangedMessage>());
        Assert.Equal(1280, resized.NewResolution.X);
    }

    [Fact]
    public void The_display_check_waits_on_game_time()
    {
        using var e = StartWith(gm => gm.DisplayChangeCheckDelay = 0.5f);
        var seen = 0;
        GameManager.SafeAddListener<ResolutionChangedMessage>(_ => { seen++; return true; });
        // At time scale 0 the delay never runs out, so even 120 frames, three times what suffices
        // below, announce nothing. The new width is not lost, though: it is reported once time
        // moves again.
        Time.TimeScale = 0;
        EngineHost.Current.Screen.Width = 800;
        e.Frames(120);
        Assert.Equal(0, seen);
        Time.TimeScale = 1;
        e.Frames(40);
        Assert.Equal(1, seen);
    }

    [Fact]
    public void A_zero_check_delay_starts_no_display_routine()
    {
        using var e = StartWith(gm => gm.DisplayChangeCheckDelay = 0f);
        // The count covers the whole host, so this also fails if start-up ever launches some other
        // coroutine.
        Assert.Equal(0, EngineHost.Current.Coroutines.Count);
    }

    [Fact]
    public void Display_measurements_follow_the_main_camera()
    {
        using var e = new TestEngine(_dir, null, s =>
        {
            var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
            cam.AddComponent<Camera>();
            cam.Transform.Position = new System.Numerics.Vector3(0, 0, 10);
            // WithGameManager returns a scene builder, which is applied to the same scene after
            // the camera exists, so that the manager finds a main camera when it measures.
            TestEngine.WithGameManager()(s);
        }).Start();
        var gm = GameManager.Instance!;
        // The cast keeps this from being an integer division. A 4:3 screen gives exactly 1, and a
        // 16:9 one about 1.33.
        Assert.Equal(EngineHost.Current.Screen.Width / (float)EngineHost.Current.Screen.Height * 0.75f, gm.AspectRatioMultiplier, 4);
        // Looking along −Z from z = 10, the plane z = 0 is 10 units ahead: its corners are left-below and right-above.
        Assert.True(gm.WorldBottomLeftPositionXYPlane.X < 0 && gm.WorldBottomLeftPositionXYPlane.Y < 0);
        Assert.Equal(0f, gm.WorldTopRightPositionXYPlane.Z, 3);
        // A physical height of 4 gives 1, and a height of 8 gives 0.5, so the multiplier shrinks
        // as the screen grows.
        Assert.Equal(4f / DisplayMetrics.GetPhysicalHeight(), gm.PhysicalScreenHeightMultiplier, 4);
    }

    [Fact]
    public void Secure_preferences_without_a_pass_phrase_warn()
    {
        using var e = StartWith(gm => gm.SecurePreferences = true);
        Assert.Contains(e.Log, l => l.Message.StartsWith("You have not set a custom pass phrase", StringComparison.Ordinal));
        // The missing pass phrase only causes a warning; secure preferences are switched on all
        // the same.
        Assert.True(PreferencesFactory.UseSecurePrefs);
    }

    /// <summary>
    /// A reported density of 0 counts as unknown and is replaced by 160, which also avoids a
    /// division by zero in the height. The scale is the density over 160, so the rows give 1 and 2.
    /// </summary>
    [Theory]
    [InlineData(0f, 160f)]
    [InlineData(320f, 320f)]
    public void Display_metrics_fall_back_to_the_default_density(float reported, float expected)
    {
        using var e = new TestEngine().Start();
        EngineHost.Current.Screen.Dpi = reported;
        Assert.Equal(expected, DisplayMetrics.GetDpi());
        Assert.Equal(expected / 160f, DisplayMetrics.GetScale());
        Assert.Equal(EngineHost.Current.Screen.Height / expected, DisplayMetrics.GetPhysicalHeight());
    }
}
