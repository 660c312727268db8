/*
 * Tests the pause window: when it opens, which buttons it shows and what each button does to the
 * level, the time scale, the settings dialog and the game manager. Window builds a small object
 * tree by hand and wakes it last, and the level engine supplies a running level to pause. Most
 * tests then pause through the level manager or call the button's method directly, and read the
 * state afterwards.
 */
using Corvel.GameStructure;
using Corvel.Tests.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;

namespace Corvel.Tests.UI;

public sealed class PauseWindowTests : IDisposable
{
    private readonly LevelEngine _e = new(m => m.AutoStart = true);

    public void Dispose() => _e.Dispose();

    private PauseWindow Window(Action<PauseWindow>? configure = null)
    {
        var root = new GameObject("PauseWindow");
        root.SetActive(false);
        var dialog = new GameObject("Dialog");
        dialog.Transform.SetParent(root.Transform, false);
        foreach (var name in new[] { "Resume", "Restart", "Options", "ExitLevel", "Quit" })
        {
            var b = new GameObject(name);
            b.Transform.SetParent(dialog.Transform, false);
            // Resume and Quit start active and the others inactive, so the window has to switch
            // parts in both directions: Restart from off to on, and Quit from on to off when it is
            // not set to show.
            b.SetActive(name is "Resume" or "Quit");
        }
        dialog.SetActive(false);
        root.AddComponent<DialogInstance>();
        var window = root.AddComponent<PauseWindow>();
        // Settings are applied before the root is activated, so the window already has them when
        // it wakes.
        configure?.Invoke(window);
        root.SetActive(true);
        return window;
    }

    /// <summary>
    /// A button counts as shown only if its parents are active too, so the result is false for
    /// every button while the dialog is closed.
    /// </summary>
    private static bool Shown(PauseWindow w, string part) => w.GameObject.FindChild(part, true)!.ActiveInHierarchy;

    [Fact]
    public void Pausing_shows_the_window_with_the_buttons_it_is_set_to_show_and_resume_closes_it()
    {
        var w = Window(p =>
        {
            p.ShowRestart = true;
            p.ShowExitLevel = true;
        });
        _e.Manager.PauseLevel();
        Assert.True(w.DialogInstance!.IsShown);
        Assert.Equal((true, true, false, true, false), (Shown(w, "Resume"), Shown(w, "Restart"), Shown(w, "Options"), Shown(w, "ExitLevel"), Shown(w, "Quit")));
        Assert.Equal(0f, Time.TimeScale);

        w.Resume();
        Assert.False(w.DialogInstance.IsShown);
        Assert.False(w.GameObject.FindChild("Dialog", true)!.ActiveSelf);
        Assert.False(_e.Manager.IsLevelPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_pause_without_the_dialog_leaves_the_window_closed()
    {
        var w = Window();
        _e.Manager.PauseLevel(false, 0);
        Assert.False(w.DialogInstance!.IsShown);
    }

    [Theory]
    [InlineData("", "Level3", "Level3")]
    [InlineData("Easy", "Easy-Level3", "Level3")]
    [InlineData("Easy", "Level3", "Level3")]
    [InlineData("Easy", "Hard-Level3", "Hard-Level3")]
    [InlineData("Easy", "Easy-", "")]
    public void Restart_passes_the_scene_name_without_the_identifier_prefix(string identifier, string active, string passed)
    {
        _e.Gm.IdentifierBase = identifier;
        // The prefix is the identifier plus a dash. "Easy" turns "Easy-Level3" into "Level3" and
        // "Easy-" into an empty name, while "Hard-Level3" does not match and stays whole.
        Assert.Equal(passed, PauseWindow.SceneNameWithoutIdentifier(active));
    }

    [Fact]
    public void Restart_and_exit_set_the_time_scale_back_first_unless_told_not_to()
    {
        var w = Window(p => p.ExitLevelScene = "Menu");
        _e.Manager.PauseLevel();
        w.ExitLevel();
        Assert.Equal(1f, Time.TimeScale);

        // ExitLevel has just set the scale to 1, so it is put back to 0 by hand. With the reset
        // switched off, Restart must leave that 0 alone.
        Time.TimeScale = 0f;
        w.AlwaysResetTimeScale = false;
        w.Restart();
        Assert.Equal(0f, Time.TimeScale);
    }

    [Fact]
    public void Options_opens_the_scenes_settings_dialog()
    {
        var w = Window();
        // The window is given no reference to this object, so Options has to find the settings
        // dialog in the scene by itself.
        var settingsGo = new GameObject("Settings");
        settingsGo.SetActive(false);
        var dialog = new GameObject("Dialog");
        dialog.Transform.SetParent(settingsGo.Transform, false);
        dialog.SetActive(false);
        settingsGo.AddComponent<DialogInstance>();
        settingsGo.AddComponent<Settings>();
        settingsGo.SetActive(true);
        w.Options();
        Assert.True(settingsGo.GetComponent<DialogInstance>()!.IsShown);
        Assert.True(dialog.ActiveSelf);
    }

    [Fact]
    public void Quit_saves_the_game_managers_counters_and_ends_with_code_zero()
    {
        var w = Window();
        // The counter is changed only in memory. Reading 41 from the preferences, with 0 as the
        // default, shows that Quit stored it.
        _e.Gm.TimesLevelsPlayed = 41;
        w.Quit();
        Assert.True(_e.Host.QuitRequested);
        Assert.Equal(0, _e.Host.ExitCode);
        Assert.Equal(41, _e.Host.Prefs.GetInt("TimesLevelsPlayed", 0));
    }
}
