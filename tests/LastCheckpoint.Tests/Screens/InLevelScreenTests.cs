/*
 * Starts a level or the arena in a GameWorld of the test's own, brings up the HUD, pause, result
 * or death screen, and checks layout, wording and keyboard focus. Screens are found through
 * engine-wide searches by object name or component type, so renaming a scene object breaks the
 * lookups. AssertFits measures the active elements under a root, while TextOf, Layer and Focus
 * read single objects. Key presses and language changes take effect as frames run, so most checks
 * follow a call to Frames or RunUntil.
 */
using Corvel.GameStructure.Levels;
using Corvel.Localisation;
using Corvel.UI.Dialogs.Components;
using LastCheckpoint.Game.Arena;
using LastCheckpoint.Game.Levels;
using LastCheckpoint.Game.Screens;
using LastCheckpoint.Tests.Levels;
using ShooterKit.Hud;
using ShooterKit.Player;
using GameOver = Corvel.UI.Dialogs.Components.GameOver;

namespace LastCheckpoint.Tests.Screens;

/// <summary>The screens over play, in a level and in the arena: they fit every window, follow the language and can be left with the keyboard.</summary>
public sealed class InLevelScreenTests
{
    /// <summary>
    /// The search includes inactive objects and takes the first match; a missing name throws here
    /// and does not come back as null.
    /// </summary>
    private static Text TextOf(string name) => EngineObject.FindObjectsOfType<Text>(true).First(t => t.GameObject.Name == name);

    /// <summary>
    /// Null when there is no event system or nothing is selected, so a comparison with a button's
    /// name simply fails.
    /// </summary>
    private static string? Focus => EventSystem.Current?.CurrentSelectedGameObject?.Name;

    // every shown text, picture and button under the element lies inside the window, and no two buttons overlap
    private static void AssertFits(GameObject root, int width, int height, string what)
    {
        var parts = root.GetComponentsInChildren<Graphic>().Where(g => g.GameObject.ActiveInHierarchy).Select(g => (g.GameObject.Name, ((RectTransform)g.Transform).ScreenRect)).ToList();
        // Without this an element with nothing active in it would pass, since the loop below would
        // have nothing to check.
        Assert.NotEmpty(parts);
        // One unit of slack on every side absorbs rounding: in a window 800 wide a right edge at
        // 801 passes and one at 802 fails.
        foreach (var (name, r) in parts)
            Assert.True(r.X >= -1 && r.Y >= -1 && r.X + r.Width <= width + 1 && r.Y + r.Height <= height + 1,
                $"{what}: {name} at {r} is cut by the {width}×{height} window");
        var buttons = root.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.GameObject.Name, ((RectTransform)b.Transform).ScreenRect)).ToList();
        // Starting j after i compares each pair once and no button with itself; three buttons give
        // the pairs 0-1, 0-2 and 1-2.
        for (int i = 0; i < buttons.Count; i++)
            for (int j = i + 1; j < buttons.Count; j++)
            {
                var (a, ra) = buttons[i];
                var (b, rb) = buttons[j];
                // Two rectangles are apart when one ends before the other begins on either axis,
                // with half a unit forgiven. A button from 100 to 150 passes beside one starting
                // at 149.5, but with one starting at 149 it must be clear of it vertically.
                bool apart = ra.X + ra.Width <= rb.X + 0.5f || rb.X + rb.Width <= ra.X + 0.5f || ra.Y + ra.Height <= rb.Y + 0.5f || rb.Y + rb.Height <= ra.Y + 0.5f;
                Assert.True(apart, $"{what}: {a} {ra} overlaps {b} {rb}");
            }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    public void The_hud_pause_and_result_fit_every_window_from_800x600_to_21_9(int width, int height)
    {
        using var w = new GameWorld();
        // The size is set before the level starts, so the screens are laid out in the window under
        // test from the beginning.
        w.Host.Screen.Width = width;
        w.Host.Screen.Height = height;
        w.StartLevel();
        w.Frames(40);
        // The coins text is only a leaf; its grandparent holds the block of stats that has to fit
        // as a whole.
        AssertFits(TextOf("Coins").Transform.Parent!.Parent!.GameObject, width, height, "HUD stats");
        AssertFits(EngineObject.FindObjectOfType<GunHud>()!.GameObject, width, height, "gun picture");

        LevelManager.Instance!.PauseLevel();
        w.Frames(2);
        AssertFits(PauseWindow.Instance!.GameObject, width, height, "pause");
        // The pause is left before the level ends, so the result screen is measured over running
        // play.
        PauseWindow.Instance.Resume();
        w.Frames(2);

        LevelManager.Instance!.GameOver(true, 0f);
        // The result screen comes up after a delay, so the test polls with a limit of 300; the
        // pattern is also false while there is no instance yet.
        Assert.True(w.RunUntil(() => GameOver.Instance is { DialogInstance.IsShown: true }, 300), "no result screen");
        w.Frames(2);
        AssertFits(GameOver.Instance!.GameObject, width, height, "result after a win");
    }

    [Fact]
    public void A_levels_lines_on_screen_follow_a_change_of_language()
    {
        using var w = new GameWorld();
        w.StartLevel();
        var kitHud = EngineObject.FindObjectOfType<KitHud>()!;
        // The toast is given a key and a number and not a finished sentence, which is what lets
        // the same toast turn from "+5 coins" into "+5 金币" below.
        LevelHud.Instance!.Toast("Hud.Coins", Color.White, 5);
        w.Frames(1);
        // Read from the level, so the expected text still holds when the map gets more or fewer
        // checkpoints.
        int checkpoints = LevelLogic.instance!.PlayerWaypoints.Count;
        Assert.Equal($"Checkpoint 1/{checkpoints}", TextOf("Checkpoint").Value);
        Assert.Equal("+5 coins", TextOf("Toast").Value);
        Assert.Equal("Follow the white arrow to the next checkpoint", kitHud.Status!());

        LocaliseText.Language = "Chinese";
        w.Frames(2);
        // The pause is opened only after the switch, so its texts cover a window that comes up in
        // the new language, while the HUD lines cover texts already on screen.
        LevelManager.Instance!.PauseLevel();
        w.Frames(2);

        Assert.Equal($"检查点 1/{checkpoints}", TextOf("Checkpoint").Value);
        Assert.Equal("+5 金币", TextOf("Toast").Value);
        Assert.Equal("跟随白色箭头前往下一个检查点", kitHud.Status!());
        Assert.Equal("1. 加油站", TextOf("LevelName").Value);
        Assert.Equal("暂停", PauseWindow.Instance!.GameObject.FindChild("Title", true)!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void After_a_loss_enter_on_the_focused_retry_plays_the_level_again()
    {
        using var w = new GameWorld();
        w.StartLevel();
        // Kept to tell the two levels apart: the old manager also counts as started, so only a
        // different object proves that a new level began.
        var first = LevelManager.Instance!;
        first.GameOver(false, 0f);
        // Enter acts on the focused button, so the key must not be pressed before the focus has
        // reached Retry.
        Assert.True(w.RunUntil(() => Focus == "Retry", 300), $"the focus is on {Focus ?? "nothing"}, not Retry");

        w.Press(KeyCode.Return);

        Assert.True(w.RunUntil(() => LevelManager.Instance is { IsLevelStarted: true } lm && !ReferenceEquals(lm, first), 900), "Enter did not start the level again");
        Assert.Empty(w.Errors);
    }

    /// <summary>
    /// Builds the arena with waves off and runs two frames so its screens can be looked up; the
    /// caller owns the world and has to dispose it.
    /// </summary>
    private static GameWorld Arena()
    {
        var w = new GameWorld();
        w.StartIn(s => ArenaScene.Build(s, new ArenaOptions { Waves = false }));
        w.Frames(2);
        return w;
    }

    /// <summary>
    /// Accepts only a direct child of ArenaScreens, so an object with the same name elsewhere is
    /// passed over; inactive layers are found too, which the checks for a hidden layer rely on.
    /// </summary>
    private static GameObject Layer(string name) => EngineObject.FindObjectsOfType<RectTransform>(true).First(r => r.GameObject.Name == name && r.Parent?.GameObject.Name == "ArenaScreens").GameObject;

    [Fact]
    public void The_arenas_pause_comes_up_with_the_focus_on_resume_and_escape_takes_it_away()
    {
        using var w = Arena();
        var flow = EngineObject.FindObjectOfType<ArenaFlow>()!;
        Assert.False(Layer("Pause").ActiveSelf);

        w.Press(KeyCode.Escape);
        Assert.True(flow.Paused);
        Assert.True(Layer("Pause").ActiveSelf);
        Assert.Equal("Resume", Focus);
        // Pausing stops game time, yet frames still run and keys are still read, or the second
        // Escape could not end the pause.
        Assert.Equal(0f, Time.TimeScale);

        w.Press(KeyCode.Escape);
        Assert.False(flow.Paused);
        Assert.False(Layer("Pause").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_arenas_death_screen_shows_the_run_and_enter_starts_again()
    {
        using var w = Arena();
        var player = FirstPersonPlayer.Find()!;
        player.ApplyDamage(10000f);
        w.Frames(2);
        Assert.True(Layer("Death").ActiveSelf);
        Assert.False(Layer("Pause").ActiveSelf);
        Assert.Equal("0 kills, 0 head-shots", Layer("Death").FindChild("Score", true)!.GetComponent<Text>()!.Value);
        Assert.Equal("Restart", Focus);

        w.Press(KeyCode.Return);

        // The dead player may still be found for a while, so the wait asks for a living player
        // that is a different object.
        Assert.True(w.RunUntil(() => FirstPersonPlayer.Find() is { IsDead: false } p && !ReferenceEquals(p, player), 300), "Enter did not start the arena again");
    }

    [Theory]
    [InlineData("English", "Fixed crowd of 12   ·   12 zombies   ·   0 kills, 0 head-shots")]
    [InlineData("Chinese", "固定尸群 12 只   ·   12 只僵尸   ·   击杀 0，爆头 0")]
    public void A_fixed_crowd_run_says_so_instead_of_a_wave(string language, string expected)
    {
        using var w = new GameWorld();
        // A starting crowd with waves off is what makes the status line name a fixed crowd; the
        // world from Arena(), which sets no crowd, reads "Wave 1" although its waves are off as
        // well. Frozen zombies and an invulnerable player keep the counts at 12 and 0 while the
        // frames run.
        w.StartIn(s => ArenaScene.Build(s, new ArenaOptions { Waves = false, StartingZombies = 12, FrozenZombies = true, Invulnerable = true }));
        LocaliseText.Language = language;
        w.Frames(2);

        Assert.Equal(expected, EngineObject.FindObjectOfType<ArenaFlow>()!.StatusLine());
    }

    [Fact]
    public void The_arenas_texts_follow_a_change_of_language()
    {
        using var w = Arena();
        var flow = EngineObject.FindObjectOfType<ArenaFlow>()!;
        // The pause layer is up before the switch, so its button and score have to be rewritten in
        // place.
        flow.Pause();
        w.Frames(1);
        Assert.StartsWith("Wave 1", flow.StatusLine());

        LocaliseText.Language = "Chinese";
        w.Frames(2);

        Assert.StartsWith("第 1 波", flow.StatusLine());
        Assert.Equal("继续游戏", Layer("Pause").FindChild("Resume", true)!.GetComponentInChildren<Text>()!.Value);
        Assert.Equal("击杀 0，爆头 0", Layer("Pause").FindChild("Score", true)!.GetComponent<Text>()!.Value);
    }
}
