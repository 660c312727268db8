using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs.Components;
using Engine.Scenes;
using LastCheckpoint.Tests.Ui;
using ShooterKit.Weapons;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Menus;

/// <summary>
/// The whole game walked as a player walks it, with the keys (and once with the mouse): the menus, a
/// level, its result, the next level, the gun screen, and the second world once the first is done.
/// Winning a level is the level's own business and is asked of the level manager directly.
/// </summary>
public sealed class RouteTests
{
    private static string Scene => SceneManager.GetActiveScene()!.Name;

    private static void WaitFor(MenuEngine m, Func<bool> condition, string what)
    {
        for (int i = 0; i < 900 && !condition(); i++) m.Frames();
        Assert.True(condition(), what + " (in " + Scene + ")");
    }

    private static void PlayUntilLevelRuns(MenuEngine m, int level)
    {
        WaitFor(m, () => Scene == "Level" + level && LevelManager.Instance is { IsLevelStarted: true }, "level " + level + " never started");
        m.Frames(5);
    }

    // the level is won; its result comes up with the keyboard's focus on Continue
    private static void WinAndContinue(MenuEngine m)
    {
        LevelManager.Instance!.GameOver(true, 0f);
        WaitFor(m, () => GameOver.Instance is { DialogInstance.IsShown: true }, "no result screen");
        // the stand-in advert of the result screen holds the buttons while it plays, and now and then the
        // game asks for a rating over the result ("No thanks"); then the focus is on Continue
        for (int i = 0; i < 900 && m.FocusName != "Continue"; i++)
        {
            if (m.Dialogs.TopDialog is { } top && top.GetComponent<GameOver>() is null && EventSystem.Current is not null) m.Press(Escape);
            else m.Frames();
        }
        Assert.Equal("Continue", m.FocusName);
        m.Press(Return);
        WaitFor(m, () => Scene == "Menu", "Continue did not lead to the menu");
    }

    private static void FocusNamed(MenuEngine m, string name, Engine.Inputs.KeyCode step)
    {
        for (int i = 0; i < 12 && m.FocusName != name; i++) m.Press(step);
        Assert.Equal(name, m.FocusName);
    }

    private static string Shown(string name) =>
        EngineObject.FindObjectsOfType<Text>().First(t => t.GameObject.Name == name && t.GameObject.ActiveInHierarchy).Value;

    [Fact]
    public void With_the_keyboard_alone_a_player_goes_through_both_worlds_and_buys_and_carries_a_gun()
    {
        using var m = new MenuEngine();
        Assert.Equal("MainMenu", Scene);

        // Play, the first world, its first level
        m.Press(Return);
        Assert.Equal("ThemeMenu", Scene);
        m.Press(Return);
        Assert.Equal("Theme1", Scene);
        m.Press(Return);
        PlayUntilLevelRuns(m, 1);
        WinAndContinue(m);
        Assert.Equal("2. Farmhouse", Shown("LevelName"));

        // the next level from the menu, and back up to the main menu
        Assert.Equal("PlayButton", m.FocusName);
        m.Press(Return);
        PlayUntilLevelRuns(m, 2);
        WinAndContinue(m);
        m.Press(Escape);
        Assert.Equal("MainMenu", Scene);

        // the gun screen: look at the shotgun, buy it, and it is the gun in hand
        m.Gm.Player!.AddCoins(500);
        FocusNamed(m, "GunsButton", DownArrow);
        m.Press(Return);
        Assert.Equal("Guns", Scene);
        m.Press(RightArrow, RightArrow);
        m.Press(Return);
        Assert.Equal(2, m.Gm.Characters.Selected!.Number);
        FocusNamed(m, "BuyButton", RightArrow);
        m.Press(Return);
        Assert.Equal(1, m.Dialogs.Count);
        m.Press(Return);
        m.Press(Return);
        m.Frames(30);
        Assert.True(m.Gm.Characters.GetItem(2)!.IsUnlocked);
        Assert.Equal(100, m.Gm.Player.Coins);
        m.Press(Escape);
        Assert.Equal("MainMenu", Scene);
        Assert.Equal(2, m.Gm.Characters.Selected!.Number);

        // a level played with it in hand
        m.Press(Return);
        m.Press(Return);
        m.Press(Return);
        PlayUntilLevelRuns(m, 1);
        Assert.Equal(1, EngineObject.FindObjectOfType<WeaponManager>()!.CurrentIndex);
        Assert.False(m.Gm.Worlds.GetItem(2)!.IsUnlocked);

        // the rest of the first world opens the second, whose first level comes next
        LastCheckpoint.Game.Levels.LevelSelection.Select(3);
        foreach (var level in new[] { 3, 4, 5 })
        {
            m.Gm.Levels.GetItem(level)!.IsUnlocked = true;
            Corvel.GameStructure.GameManager.LoadSceneWithTransitions("Level" + level);
            PlayUntilLevelRuns(m, level);
            WinAndContinue(m);
        }
        Assert.True(m.Gm.Worlds.GetItem(2)!.IsUnlocked);
        Assert.Equal(2, m.Gm.Worlds.Selected!.Number);
        m.Press(Return);
        PlayUntilLevelRuns(m, 6);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void With_the_mouse_alone_a_player_reaches_a_level_and_comes_back()
    {
        using var m = new MenuEngine();
        m.Click(m.Find("PlayButton"));
        Assert.Equal("ThemeMenu", Scene);
        m.Click(EngineObject.FindObjectsOfType<Corvel.GameStructure.Worlds.WorldButton>().Single(w => w.Item?.Number == 1).GameObject);
        Assert.Equal("Theme1", Scene);
        m.Click(EngineObject.FindObjectsOfType<LevelButton>().Single(l => l.Item?.Number == 1).GameObject);
        PlayUntilLevelRuns(m, 1);

        LevelManager.Instance!.GameOver(false, 0f);
        WaitFor(m, () => GameOver.Instance is { DialogInstance.IsShown: true }, "no result screen");
        WaitFor(m, () => m.FocusName == "Retry", "the focus never reached Retry");
        m.Click(m.Find("Retry"));
        PlayUntilLevelRuns(m, 1);
        LevelManager.Instance!.GameOver(false, 0f);
        WaitFor(m, () => m.FocusName == "Retry", "the focus never reached Retry");
        m.Click(m.Find("ResultMenu"));
        WaitFor(m, () => Scene == "Menu", "the result's menu button did not lead to the menu");
        m.Click(m.Find("MainMenuButton"));
        Assert.Equal("MainMenu", Scene);
        Assert.Empty(m.Errors);
    }
}
