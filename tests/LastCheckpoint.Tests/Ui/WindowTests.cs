/*
 * Opens the dialogs and panels of the main menu through their own code and checks their layout,
 * their button feedback, and where Escape and the keyboard focus go. Each test starts a
 * MenuEngine, and the layout and button tests then call Open, which turns a short name from the
 * test data into a shown window and returns the object to inspect. The Escape test stacks panels
 * on the extras panel and checks that one press removes just the top one. The last two follow the
 * focus through nested panels and the settings texts through a change of language.
 */
using Corvel.Localisation;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Platform;
using LastCheckpoint.Game.Privacy;
using LastCheckpoint.Game.Ui;
using static Engine.Inputs.KeyCode;

namespace LastCheckpoint.Tests.Ui;

/// <summary>The main menu's dialogs and panels: they fit every window, and the back key and the keyboard focus go to the one on top.</summary>
public sealed class WindowTests
{
    /// <summary>
    /// Both narrow and wide shapes are covered, from 4:3 at 800×600 to about 21:9 at 2560×1080.
    /// </summary>
    private static readonly (int W, int H)[] Windows = [(800, 600), (1024, 768), (1280, 720), (2560, 1080), (2560, 1440)];

    /// <summary>
    /// Searched for anew on each read, so it belongs to the engine now running; a MenuEngine has to
    /// be up before it is used.
    /// </summary>
    private static PlatformMenu Extras => EngineObject.FindObjectOfType<PlatformMenu>()!;

    // opens one window of the main menu and returns what is shown of it
    private static GameObject Open(MenuEngine m, string window)
    {
        switch (window)
        {
            case "message":
                // The sentence is repeated four times and used for both texts, so that the dialog
                // is measured with much more content than a short message has.
                var words = string.Join(" ", Enumerable.Repeat("The horde is coming and the gate will not hold much longer.", 4));
                return m.Dialogs.Show(title: "A long title for a dialog window", text: words, text2: words, sprite: Resources.Load<Sprite>("UI/Coin"),
                    dialogButtons: DialogInstance.DialogButtonsType.OkCancel)!.GameObject;
            case "feedback":
                return m.Dialogs.Show("GameFeedbackDialog", titleKey: "GameFeedback.RateTitle", text2: "Enjoying it?",
                    dialogButtons: DialogInstance.DialogButtonsType.Custom)!.GameObject;
            case "extras":
                Extras.ShowExtras();
                return Extras.Panel!;
            case "credits":
                Extras.ShowCredits();
                return Extras.Credits!.Panel!;
            case "rate":
                Extras.ShowRateUs();
                return Extras.RateUs!.RateUsPanel!;
            case "reader":
                ExtraInfoModule.Instance!.OpenShowInfoPanel("btnPersonalInfo");
                return m.Find(ExtraInfoModule.ReaderName);
            default:
                // Handles the settings pages: the last character of the name is the page number,
                // so "settings2" shows page 2. A misspelt name also ends up here and fails in
                // int.Parse unless it ends in a digit.
                var settings = (GameSettings)Settings.Instance!;
                settings.Show();
                settings.ShowPage(int.Parse(window[^1..], System.Globalization.CultureInfo.InvariantCulture));
                return settings.GameObject;
        }
    }

    [Theory]
    [InlineData("message")]
    [InlineData("feedback")]
    [InlineData("settings0")]
    [InlineData("settings2")]
    [InlineData("settings3")]
    [InlineData("extras")]
    [InlineData("credits")]
    [InlineData("rate")]
    [InlineData("reader")]
    public void Every_part_of_a_window_is_on_screen_from_800x600_to_2560x1440(string window)
    {
        using var m = new MenuEngine();
        var shown = Open(m, window);
        foreach (var (w, h) in Windows)
        {
            // The window stays open while the screen changes size, so its layout has to follow a
            // resize and not just be right when opened. The 20 frames give it time to settle.
            m.Host.Screen.Width = w;
            m.Host.Screen.Height = h;
            m.Frames(20);
            // Graphics under a RectMask2D are left out because scrolled content may lie outside
            // the screen and is clipped anyway. Those one pixel or less in either direction are
            // skipped as well.
            var drawn = shown.GetComponentsInChildren<Graphic>()
                .Where(g => g.GetComponentInParent<RectMask2D>() is null && g.RectTransform!.ScreenRect is { Width: > 1, Height: > 1 }).ToList();
            Assert.NotEmpty(drawn);
            foreach (var g in drawn)
            {
                var r = g.RectTransform!.ScreenRect;
                // Half a pixel of overhang is allowed for rounding: at a width of 800 a right edge
                // at 800.4 passes and one at 800.6 fails.
                Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= w + 0.5f && r.Y + r.Height <= h + 0.5f,
                    $"{window} at {w}×{h}: '{g.Name}' is cut ({r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0})");
            }
        }
    }

    [Theory]
    [InlineData("message")]
    [InlineData("feedback")]
    [InlineData("settings2")]
    [InlineData("extras")]
    [InlineData("credits")]
    [InlineData("rate")]
    [InlineData("reader")]
    public void Every_button_of_a_window_clicks_when_pressed(string window)
    {
        using var m = new MenuEngine();
        var shown = Open(m, window);
        m.Frames(2);
        // Inactive buttons are included, so those on hidden parts of the window are checked too.
        // Objects that also carry a Scrollbar are left out.
        var buttons = shown.GetComponentsInChildren<Button>(true).Where(b => b.GetComponent<Scrollbar>() is null).ToList();
        // Assert.All passes on an empty list, so a window without buttons has to fail here.
        Assert.NotEmpty(buttons);
        // the kit's press (click and dip), or a behaviour's own press animation, which plays the click itself
        Assert.All(buttons, b => Assert.True(b.GetComponent<LastCheckpoint.Game.Ui.Kit.ButtonFeedback>() is not null
            || b.GetComponent<Corvel.UI.Buttons.OnButtonClick>() is { isAnimated: true, Anim: not null }, $"{window}: '{b.Name}' makes no sound"));
    }

    /// <summary>
    /// The columns are what to open on top of the extras panel, the object that Escape must close,
    /// and the objects that must stay, separated by spaces.
    /// </summary>
    [Theory]
    [InlineData("privacy list", "ExtraInfoPanel", "ExtrasPanel")]
    [InlineData("document", "ShowInfoPanel", "ExtraInfoPanel ExtrasPanel")]
    [InlineData("credits", "CreditsPanel", "ExtrasPanel")]
    [InlineData("rating", "RateUsPanel", "ExtrasPanel")]
    [InlineData("advert offer", "RewardDialog", "ExtrasPanel")]
    [InlineData("extras", "ExtrasPanel", "")]
    public void One_escape_closes_only_the_panel_on_top(string opened, string closes, string stays)
    {
        using var m = new MenuEngine();
        Extras.ShowExtras();
        // "extras" has no case because the panel opened above is already the one on top; its empty
        // list of survivors then gives no names to check.
        switch (opened)
        {
            case "privacy list": Extras.ShowPrivacyInformation(); break;
            case "document":
                Extras.ShowPrivacyInformation();
                ExtraInfoModule.Instance!.OpenShowInfoPanel("btnPermissionList");
                break;
            case "credits": Extras.ShowCredits(); break;
            case "rating": Extras.ShowRateUs(); break;
            case "advert offer": LastCheckpoint.Game.Ads.AdEmpty.Instance!.ShowRewardPanel("是否观看广告解锁全部枪械", () => { }); break;
        }
        m.Frames(12);
        Assert.True(m.Find(closes).ActiveInHierarchy);

        m.Press(Escape);

        // Find throws when no active object has the name, so absence is checked by going through
        // all transforms. Press has already run the frames in which the panel may close.
        Assert.DoesNotContain(EngineObject.FindObjectsOfType<Transform>(), t => t.Name == closes && t.GameObject.ActiveInHierarchy);
        foreach (var name in stays.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Assert.True(m.Find(name).ActiveInHierarchy, name + " closed too");
        // never the quit question behind them
        Assert.Equal(0, m.Dialogs.Count);
        Assert.Equal("MainMenu", Engine.Scenes.SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void A_panel_takes_the_keyboard_when_it_opens_and_hands_it_back_when_it_closes()
    {
        using var m = new MenuEngine();
        // Opened with the mouse, so the focus has to move from the extras button into the panel
        // without any key being pressed.
        m.Click(m.Find(PlatformMenuBuilder.ExtrasButtonName));
        Assert.Equal("PrivacyButton", m.FocusName);

        // the list of documents, one of them, and back out: the focus retraces its steps
        m.Press(Return);
        Assert.Equal("btnPermissionList", m.FocusName);
        m.Press(Return);
        Assert.Equal("btnCloseShowInfoPanel", m.FocusName);
        // Each Escape closes one level and must focus the button that opened it, not the first
        // button of the panel below.
        m.Press(Escape);
        Assert.Equal("btnPermissionList", m.FocusName);
        m.Press(Escape);
        Assert.Equal("PrivacyButton", m.FocusName);
        m.Press(Escape);
        Assert.Equal(PlatformMenuBuilder.ExtrasButtonName, m.FocusName);
    }

    [Fact]
    public void The_settings_texts_written_from_code_follow_a_language_chosen_in_the_dialog()
    {
        using var m = new MenuEngine();
        var settings = (GameSettings)Settings.Instance!;
        settings.Show();
        settings.ShowPage(2);
        // Puts the jump row into its waiting state, whose prompt is set from code.
        settings.StartCapture(ShooterKit.Controls.KitControls.Action.Jump);
        var jump = m.Find("JumpKey").GetComponent<KeyBindingRow>()!;
        m.Frames(2);
        // Pins the English wording, so that the comparison after the switch has something to
        // differ from.
        Assert.Equal("Press a key…", jump.KeyLabel!.Value);

        LocaliseText.Language = "Chinese";
        m.Frames(2);

        Assert.Equal(LocaliseText.Get("Settings.PressKey"), jump.KeyLabel.Value);
        // The check above would also pass if the lookup still gave the English text; this one
        // rules that out.
        Assert.NotEqual("Press a key…", jump.KeyLabel.Value);
        Assert.Equal("跳跃", jump.GetComponentsInChildren<Text>().First(t => t.Name == "Label").Value);
        // The entry for an unlimited frame rate is the last in the list.
        Assert.Equal(LocaliseText.Get("Settings.FpsUnlimited"), settings.FrameRate!.Options[^1].Text);
    }
}
