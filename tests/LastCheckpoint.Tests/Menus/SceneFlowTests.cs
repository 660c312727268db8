/*
 * Exercises the passage between scenes and two small helpers that the menus use. The first test
 * starts the game twice on one data folder; the next two load a level through the loading scene
 * and go back with SceneController, which remembers the previous scene. The tap and effect tests
 * build a small scene of their own with GameWorld.StartIn and drive it by mouse input or by direct
 * calls.
 */
using Corvel.GameStructure;
using Corvel.UI.Dialogs;
using Engine.Scenes;
using LastCheckpoint.Game.Menus.Flow;
using LastCheckpoint.Game.Menus.Screens;
using LastCheckpoint.Tests.Levels;
using LastCheckpoint.Tests.Ui;

namespace LastCheckpoint.Tests.Menus;

/// <summary>The scene flow: the first start, the loading scene and its bar, going back, taps and the effect player.</summary>
public sealed class SceneFlowTests
{
    private static string Scene => SceneManager.GetActiveScene()!.Name;

    [Fact]
    public void The_first_start_marks_itself_and_opens_the_main_menu_and_a_later_start_goes_there_too()
    {
        // Both starts share this folder, so the second finds the preferences the first one left.
        var data = Directory.CreateTempSubdirectory("lc-first").FullName;
        try
        {
            // The first engine is disposed at the end of this block, before its file is read and
            // the second one starts.
            using (var first = new MenuEngine(data))
            {
                Assert.Equal("MainMenu", Scene);
                Assert.Equal(1, first.Host.Prefs.GetInt(TitlePageHandler.FirstStartKey, 0));
            }
            Assert.Contains("\"" + TitlePageHandler.FirstStartKey + "\": 1", File.ReadAllText(Path.Combine(data, "prefs.json")));
            // Disposed at the end of the try block, so the engine is closed before the finally
            // block deletes its folder.
            using var later = new MenuEngine(data);
            Assert.Equal("MainMenu", Scene);
            Assert.Empty(later.Errors);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_level_loads_behind_the_loading_bar_which_only_rises_and_going_back_returns_to_the_scene_before()
    {
        using var w = new GameWorld();
        w.StartIn(_ => { });
        GameManager.LoadSceneWithTransitions("Level1");
        var seen = new List<float>();
        for (int i = 0; i < 600 && Scene != "Level1"; i++)
        {
            w.Frames(1);
            // The bar is sampled only while the loading scene is active; the frames before and
            // after it have no bar to read.
            if (Scene == SceneController.LOADING_SCENE_NAME && EngineObject.FindObjectOfType<SliderProgress>() is { } bar) seen.Add(bar.Value);
        }
        Assert.Equal("Level1", Scene);
        Assert.True(seen.Count > 2, "the loading scene was never seen");
        // A list equal to its sorted self never falls, though the bar may stand still for some
        // frames.
        Assert.Equal(seen.Order(), seen);
        Assert.True(seen[^1] > 0.5f, $"the bar stopped at {seen[^1]}");
        // The loading scene in between must not count as the previous one, or going back would
        // lead there.
        Assert.Equal("Test", SceneController.previousScene);

        SceneController.LoadPreviousScene(0f);
        for (int i = 0; i < 200 && Scene != "Test"; i++) w.Frames(1);
        Assert.Equal("Test", Scene);
    }

    [Fact]
    public void Going_back_without_a_previous_scene_reports_it_and_stays()
    {
        using var w = new GameWorld();
        w.StartIn(_ => { });
        // No scene change has happened in this world yet, so there is nothing to return to.
        new GameObject("Demo").AddComponent<LoadingSceneDemo>().LoadPreviousScene();
        w.Frames(3);
        Assert.Equal("Test", Scene);
        Assert.Contains(w.Log, l => l.Type == LogType.Error && l.Message == "There is currently no any previous scene yet");
    }

    private sealed class CountingTap : OnMouseClickOrTap
    {
        public int Runs;

        public override void RunMethod() => Runs++;
    }

    [Fact]
    public void A_tap_counts_unless_it_lands_on_a_blocking_object_or_a_dialog_is_open()
    {
        using var w = new GameWorld();
        CountingTap? tap = null;
        GameObject? blocker = null;
        w.StartIn(_ =>
        {
            UiFactory.EnsureEventSystem();
            new GameObject("DialogManager").AddComponent<DialogManager>();
            var canvas = UiFactory.CreateCanvas("Canvas", new System.Numerics.Vector2(1280, 720));
            var panel = UiFactory.CreatePanel("Blocker", canvas.Transform);
            // The blocker covers 200 by 200 in a corner, so a tap at (100, 100) hits it and one at
            // (900, 500) misses.
            panel.RectTransform!.Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(200, 200), System.Numerics.Vector2.Zero);
            blocker = panel.GameObject;
            tap = new GameObject("Tap").AddComponent<CountingTap>();
            tap.BlockingGameObjects = [blocker];
        });
        // The screen gets the canvas's own size, so mouse positions and canvas units agree.
        w.Host.Screen.Width = 1280;
        w.Host.Screen.Height = 720;

        // Moving, pressing and releasing each get a frame, since a press and release within one
        // frame would never be seen as a change of the button.
        void TapAt(float x, float y)
        {
            w.Input.Mouse = new System.Numerics.Vector2(x, y);
            w.Frames(1);
            w.Input.LeftButton = true;
            w.Frames(1);
            w.Input.LeftButton = false;
            w.Frames(1);
        }

        TapAt(100, 100);
        Assert.Equal(0, tap!.Runs);
        TapAt(900, 500);
        Assert.Equal(1, tap.Runs);

        DialogManager.Instance!.ShowInfo(text: "note");
        w.Frames(2);
        // The same point counted a moment ago, so only the open dialog can keep the count at 1.
        TapAt(900, 500);
        Assert.Equal(1, tap.Runs);
    }

    /// <summary>
    /// With two clips, 0 and 1 are ordinary positions, while 2 and 9 lie past the end and fall back
    /// to the last clip.
    /// </summary>
    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "second")]
    [InlineData(2, "second")]
    [InlineData(9, "second")]
    public void The_effect_player_plays_the_clip_of_the_number_or_the_last_one_past_the_end(int index, string expected)
    {
        var device = new RecordingAudioDevice();
        using var w = new GameWorld(audio: device);
        PlayTweenEffect? fx = null;
        w.StartIn(_ =>
        {
            fx = new GameObject("Fx").AddComponent<PlayTweenEffect>();
            fx.FXClip = [new AudioClip("first", 0.2f), new AudioClip("second", 0.2f)];
        });
        Assert.Same(fx, PlayTweenEffect.instance);
        // Sounds started while the scene was set up are left out, so Single below proves that
        // PlayFx started exactly one.
        int before = device.Started.Count;

        fx!.PlayFx(index);
        w.Frames(1);

        Assert.Equal(expected, Assert.Single(device.Started.Skip(before)).Name);
    }
}
