/*
 * Plays the main menu, the level screens and the settings dialog with key presses, and checks the
 * focus, texts, coins, volumes and saved preferences they lead to. Each test starts its own
 * MenuEngine, which has already got past the title and stands in the main menu. The steps within a
 * test depend on their order: the place of the focus after one press decides what the next Return
 * does, so it is asserted along the way. The helpers step the focus towards a target for a limited
 * number of presses and then assert that it arrived.
 */
using System.Text.Json;
using Corvel.GameStructure.Levels;
using Corvel.Localisation;
using Corvel.UI.Dialogs;
using Engine.Scenes;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Ui;

/// <summary>The menus played with the keyboard alone: buying a level and changing the settings.</summary>
public sealed class MenuKeyboardTests
{
    /// <summary>
    /// Null when nothing has the focus or the focused object carries no LevelButton.
    /// </summary>
    private static int? FocusedLevel(MenuEngine m) => m.Focus?.GetComponent<LevelButton>()?.Item?.Number;

    /// <summary>Moves the focus along the level row to level <paramref name="number"/>.</summary>
    private static void FocusLevel(MenuEngine m, int number)
    {
        // The pattern does not match a null level, so with the focus off the row RightArrow is
        // pressed; from level 3 towards 2 it is LeftArrow. The limit of eight presses turns a
        // stuck focus into a failed assertion instead of an endless loop.
        for (int i = 0; i < 8 && FocusedLevel(m) != number; i++)
            m.Press(FocusedLevel(m) is { } now && now > number ? LeftArrow : RightArrow);
        Assert.Equal(number, FocusedLevel(m));
    }

    /// <summary>Moves the focus down (or up) the main menu's column to the named button.</summary>
    private static void FocusNamed(MenuEngine m, string name, Engine.Inputs.KeyCode step = DownArrow)
    {
        // Presses nothing if the named button already has the focus.
        for (int i = 0; i < 10 && m.FocusName != name; i++) m.Press(step);
        Assert.Equal(name, m.FocusName);
    }

    private static string Text(MenuEngine m, string name) => m.Find<Text>(name).Value;

    [Fact]
    public void A_locked_level_is_refused_without_coins_and_bought_with_them()
    {
        using var m = new MenuEngine();
        Assert.Equal("PlayButton", m.FocusName);
        m.Press(Return);
        Assert.Equal("ThemeMenu", SceneManager.GetActiveScene()!.Name);
        m.Press(Return);
        Assert.Equal("Theme1", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(1, FocusedLevel(m));
        FocusLevel(m, 2);

        // With no coins yet, Return on the locked tile opens a refusal with OK focused; closing it
        // must give the focus back to the same tile.
        m.Press(Return);
        Assert.Equal(1, m.Dialogs.Count);
        Assert.Equal(("Unlock Level", "You do not have enough coins to unlock this yet."), (m.DialogText("ph_Title"), m.DialogText("ph_Text")));
        Assert.Equal("OkButton", m.FocusName);
        m.Press(Return);
        Assert.Equal(0, m.Dialogs.Count);
        Assert.Equal(2, FocusedLevel(m));
        Assert.False(m.Gm.Levels.GetItem(2)!.IsUnlocked);

        // the testers' coins are at the top of the main menu, two screens up
        m.Press(Escape);
        Assert.Equal("ThemeMenu", SceneManager.GetActiveScene()!.Name);
        m.Press(Escape);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene()!.Name);
        FocusNamed(m, "DebugCoins", UpArrow);
        m.Press(Return);
        Assert.Equal(500, m.Gm.Player!.Coins);
        Assert.Equal("500", Text(m, "CoinsText"));

        // This press leaves the coin button first. FocusNamed then goes up only as far as it still
        // has to.
        m.Press(DownArrow);
        FocusNamed(m, "PlayButton", UpArrow);
        m.Press(Return);
        m.Press(Return);
        FocusLevel(m, 2);
        m.Press(Return);
        Assert.Equal("Unlock Farmhouse for 250 coins?", m.DialogText("ph_Text"));
        // Return accepts the offer, and a second dialog with the news takes the place of the
        // question; that one needs a Return of its own.
        m.Press(Return);
        Assert.Equal("You unlocked Farmhouse!", m.DialogText("ph_Text"));
        Assert.Equal("Cross the fields before nightfall.", m.DialogText("ph_Text2"));
        m.Press(Return);

        var level = m.Gm.Levels.GetItem(2)!;
        Assert.True(level.IsUnlocked);
        // 500 coins less the price of 250.
        Assert.Equal(250, m.Gm.Player.Coins);
        var tile = m.Focus!;
        Assert.Equal("Unlock", tile.GetComponent<Animator>()!.CurrentState!.Name);
        // Only a few frames have passed since the dialog closed, so the animation is still
        // running. The 60 frames that follow are one second of game time.
        Assert.True(tile.FindChild("Lock", true)!.ActiveSelf, "the padlock goes once the animation has played");
        m.Frames(60);
        Assert.False(tile.FindChild("Lock", true)!.ActiveSelf);
        Assert.Equal("250", Text(m, "CoinsText"));
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void The_settings_change_volume_and_language_and_cancel_puts_the_volume_back()
    {
        using var m = new MenuEngine();
        FocusNamed(m, "SettingsButton");

        m.Press(Return);
        var settings = Settings.Instance!;
        Assert.True(settings.DialogInstance!.IsShown);
        Assert.Equal("Music", m.FocusName);
        // Each press takes a tenth off the volume, so three bring it from 1 to 0.7. The comparison
        // is to three decimals because float steps need not land exactly.
        m.Press(LeftArrow, LeftArrow, LeftArrow);
        Assert.Equal(0.7f, m.Gm.BackGroundAudioVolume, 3);
        Assert.Equal("70%", Text(m, "MusicPercent"));
        m.Press(DownArrow);
        Assert.Equal("Effects", m.FocusName);
        m.Press(LeftArrow);
        Assert.Equal(0.9f, m.Gm.EffectAudioVolume, 3);

        m.Press(DownArrow);
        Assert.Equal("Language", m.FocusName);
        // The first Return only expands the list; DownArrow then moves to the next entry and the
        // second Return picks it.
        m.Press(Return);
        Assert.True(settings.Language!.IsExpanded);
        m.Press(DownArrow);
        m.Press(Return);
        Assert.Equal("Chinese", LocaliseText.Language);

        // every text on the screen follows at once
        Assert.Equal("中文", settings.Language.CaptionText!.Value);
        Assert.Equal("设置", Text(m, "Title"));
        Assert.Equal("开始游戏", m.Find("PlayButton").GetComponentInChildren<Text>()!.Value);
        Assert.Equal("退出", m.Find("QuitButton").GetComponentInChildren<Text>()!.Value);
        m.Frames();
        Assert.Equal("手枪", Text(m, "GunName"));
        Assert.Equal("确定", m.Find("OkButton").GetComponentInChildren<Text>()!.Value);

        // Escape cancels: both volumes return to 1, from 0.7 and 0.9, while the language stays as
        // chosen.
        m.Press(Escape);
        Assert.False(settings.DialogInstance.IsShown);
        Assert.Equal(1f, m.Gm.BackGroundAudioVolume, 3);
        Assert.Equal(1f, m.Gm.EffectAudioVolume, 3);
        Assert.Equal("Chinese", LocaliseText.Language);
        Assert.Equal("SettingsButton", m.FocusName);
        // the key that closed the settings does not also ask to quit
        Assert.Equal(0, m.Dialogs.Count);
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void Confirming_the_settings_saves_them_at_once()
    {
        using var m = new MenuEngine();
        FocusNamed(m, "SettingsButton");
        m.Press(Return);
        // Music has the focus when the dialog opens, so two presses make it 0.8.
        m.Press(LeftArrow, LeftArrow);
        // the language list spans the dialog, so OK is straight below it
        m.Press(DownArrow, DownArrow, DownArrow);
        Assert.Equal("OkButton", m.FocusName);

        m.Press(Return);

        Assert.False(Settings.Instance!.DialogInstance!.IsShown);
        // Read while the engine is still running, so the values must have been written by the OK
        // press and not by the shutdown. The data folder is temporary and goes with the engine.
        var saved = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(Path.Combine(m.Data, "prefs.json")))!;
        Assert.Equal(0.8, saved["BackGroundAudioVolume"].GetDouble(), 3);
    }
}
