/*
 * Checks that texts with numbers in them are translated while their dialog is open, and that the
 * settings controls make a click sound when the player works them. The language tests open a
 * dialog, read its texts, switch LocaliseText.Language, run two frames and read the same dialog
 * again. The sound test hands the engine a recording audio device and notes how many sounds have
 * started before the action. Sounds that start after that mark decide whether the control clicked.
 */
using Corvel.GameStructure;
using Corvel.Localisation;
using Engine.Audio;
using Engine.Scenes;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Ui;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Ui;

/// <summary>Dialog texts with values in them, and the settings' value controls, as a player meets them.</summary>
public sealed class LiveDialogTextTests
{
    /// <summary>
    /// The prize texts carry {0} because the amount is known only at run time. The gun texts have
    /// no placeholder, so formatting them with the empty amount leaves them unchanged.
    /// </summary>
    [Theory]
    [InlineData("buy gun", "Unlock Gun", "Unlock Shotgun for 400 coins?", "解锁枪械", "花费 400 金币解锁霰弹枪？")]
    [InlineData("free prize", "Free Prize", "You won {0} coins!", "免费奖励", "你获得了 {0} 金币！")]
    public void A_text_with_values_follows_a_language_change_while_its_dialog_is_open(string dialog, string title, string text,
        string chineseTitle, string chineseText)
    {
        using var m = new MenuEngine();
        string amount = "";
        if (dialog == "buy gun")
        {
            // 500 coins cover the price of 400, so the buy button leads to the unlock question.
            m.Gm.Player!.AddCoins(500);
            m.Gm.Characters.Selected = m.Gm.Characters.GetItem(2);
            GameManager.LoadSceneWithTransitions("Guns");
            // The transition needs frames to finish; the scene's name is checked next, so a failed
            // load shows up there and not as a missing button.
            m.Frames(3);
            Assert.Equal("Guns", SceneManager.GetActiveScene()!.Name);
            m.Click(m.Find("BuyButton"));
        }
        else
        {
            var prize = FreePrizeManager.Instance!;
            prize.ShowFreePrizeDialog();
            // Read from the manager after the dialog is up, so the test holds for any prize, and
            // formatted in the current culture to match the dialog's text.
            amount = prize.CurrentPrizeAmount.ToString(System.Globalization.CultureInfo.CurrentCulture);
        }
        m.Frames(2);
        Assert.Equal((title, string.Format(text, amount)), (m.DialogText("ph_Title"), m.DialogText("ph_Text")));

        LocaliseText.Language = "Chinese";
        m.Frames(2);

        // The amount is not read again: the translated text must still carry the number the player
        // saw first.
        Assert.Equal((chineseTitle, string.Format(chineseText, amount)), (m.DialogText("ph_Title"), m.DialogText("ph_Text")));
        Assert.Empty(m.Errors);
    }

    [Fact]
    public void An_advert_offer_follows_a_language_change_while_it_is_up()
    {
        using var m = new MenuEngine();
        LastCheckpoint.Game.Ads.AdEmpty.Instance!.ShowRewardPanel("Ads.Loop.Text", () => { });
        m.Frames(3);
        // The text component is kept across the switch, so the offer on screen has to change in
        // place; a new panel would not satisfy the check.
        var text = LastCheckpoint.Game.Ads.AdEmpty.Instance.DialogText!;
        Assert.Equal("Watch a short advert to support the game?", text.Value);

        LocaliseText.Language = "Chinese";
        m.Frames(2);

        Assert.Equal("观看一段广告支持我们？", text.Value);
    }

    [Theory]
    [InlineData("flip a toggle with the mouse", true)]
    [InlineData("open a list with the mouse", true)]
    [InlineData("step a slider with a key", true)]
    [InlineData("a key that does not move the slider", false)]
    [InlineData("values set from code", false)]
    public void The_settings_controls_click_when_the_player_works_them(string how, bool clicks)
    {
        var device = new RecordingAudioDevice();
        using var m = new MenuEngine(audio: device);
        var settings = (GameSettings)Corvel.UI.Dialogs.Settings.Instance!;
        settings.Show();
        m.Frames(12);
        // Marks the sounds so far, so that any made while the dialog opened are not taken for a
        // click.
        int at = device.Started.Count;
        switch (how)
        {
            case "flip a toggle with the mouse":
                settings.ShowPage(1);
                m.Frames(2);
                bool was = settings.InvertY!.IsOn;
                m.Click(settings.InvertY.GameObject);
                Assert.NotEqual(was, settings.InvertY.IsOn);
                break;
            case "open a list with the mouse":
                m.Click(settings.Language!.GameObject);
                Assert.True(settings.Language.IsExpanded);
                break;
            case "step a slider with a key":
            case "a key that does not move the slider":
                var music = settings.MusicVolume!;
                // Arrow keys work on the selected control, so the slider is given the focus before
                // the first press.
                Engine.UI.EventSystems.EventSystem.Current!.SetSelectedGameObject(music.GameObject);
                // the first key only shows where the focus is
                m.Press(RightArrow);
                bool atTop = how == "a key that does not move the slider";
                // At the maximum a step to the right cannot change the value; from 0.5 it can, and
                // the value must rise by one StepSize.
                music.Value = atTop ? music.MaxValue : 0.5f;
                m.Frames(2);
                // The mark is moved forward, so neither the press that showed the focus nor the
                // value set from code counts.
                at = device.Started.Count;
                m.Press(RightArrow);
                Assert.Equal(atTop ? music.MaxValue : 0.5f + music.StepSize, music.Value, 3);
                break;
            default:
                // Changes the same kinds of control without any input; these must stay silent, or
                // filling the dialog with stored values would click as well.
                settings.InvertY!.IsOn = !settings.InvertY.IsOn;
                settings.SfxVolume!.Value = 0.3f;
                settings.FrameRate!.Value = 0;
                m.Frames(3);
                break;
        }
        // Skips the sounds before the mark and looks for the click by name, so other sounds
        // neither help nor harm.
        Assert.Equal(clicks, device.Started.Skip(at).Any(v => v.Name == "Sounds/UI/Click"));
        Assert.Empty(m.Errors);
    }
}
