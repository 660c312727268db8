/*
 * Drives the extras part of the main menu in a headless engine: unlock offers, free prize, privacy
 * documents and star rating. A test first calls StartAtMainMenu, which creates the engine, lets
 * the title scene run out and opens the extras panel. Buttons are then found by name and pressed,
 * and time moves only when frames are run, each a sixtieth of a second. Press runs ten frames by
 * itself, while PressPanelButton runs none, so its callers can look at the state straight after
 * the press.
 */
using Corvel.GameStructure;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Platform;
using LastCheckpoint.Game.Privacy;

namespace LastCheckpoint.Tests.Platform;

/// <summary>The platform parts of the main menu, pressed the way a player does in the window.</summary>
public sealed class MainMenuServicesTests : IDisposable
{
    /// <summary>
    /// Null until StartAtMainMenu assigns it; Dispose relies on that, so a test has to call
    /// StartAtMainMenu before anything else.
    /// </summary>
    private ServicesEngine _e = null!;

    public void Dispose()
    {
        _e.Dispose();
    }

    private void StartAtMainMenu(bool ads = true)
    {
        // The launch options and the scene list must be in place before Start, because the first
        // scene already acts on them: with adverts off it installs no advert host.
        _e = new ServicesEngine(new EngineOptions { ResourcesFolder = RepoFolders.Resources, RandomSeed = 11, SystemLanguageOverride = SystemLanguage.English });
        LaunchOptions.Current = new LaunchOptions { AdsEnabled = ads };
        GameScenes.Register(_e.Host);
        _e.Start();
        // Swaps in a host with a two-second video, one-second cards and no output, so the frame
        // counts in the tests can be short. With adverts off there is no DesktopAdHost and the
        // bridge stays without an activity.
        if (_e.Host.HostBridge.Activity is DesktopAdHost)
            _e.Host.HostBridge.Activity = new DesktopAdHost(_e.Host, "VIVO") { Output = null, VideoSeconds = 2f, CardSeconds = 1f };
        // 200 frames are about 3.3 seconds, enough for the title scene to hand over to the main
        // menu.
        _e.Frames(200);
        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene()!.Name);
        Press(PlatformMenuBuilder.ExtrasButtonName);
        _e.Frames(1); // the panel's buttons connect when they first run
    }

    /// <summary>
    /// Searches inactive objects too, then keeps the active one. Single throws when no active
    /// button or more than one has the name, so a press also proves that the button is on screen.
    /// </summary>
    private static Button ButtonNamed(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Single(b => b.Name == name && b.GameObject.ActiveInHierarchy);

    // a button with a press animation acts once it has played (a tenth of a second)
    private void Press(string name)
    {
        // Ten frames last about 0.17 seconds, which outlasts the press animation.
        ButtonNamed(name).Press();
        _e.Frames(10);
    }

    private static GameObject Shown(string path) => GameObject.Find(path)!;

    private static List<Corvel.GameStructure.Levels.Level> AllLevels =>
        GameManager.Instance!.Worlds.Items.SelectMany(w => w.Levels!.Items).ToList();

    /// <summary>
    /// Reaches the button through the bridge's own canvas, as the reward and loop panels may hold
    /// buttons of the same name. No frames follow the press.
    /// </summary>
    private static void PressPanelButton(string panel, string button) =>
        AdEmpty.Instance!.Transform.Find("CustomCanvas/Panel/" + panel)!.GameObject.FindChild(button)!.GetComponent<Button>()!.Press();

    [Fact]
    public void Unlock_all_levels_yes_and_a_watched_video_unlock_every_level()
    {
        StartAtMainMenu();
        // Makes sure something is locked at the start, or the final check would prove nothing.
        Assert.Contains(AllLevels, l => !l.IsUnlocked);

        Press("UnlockAllLevels");
        PressPanelButton("RewardDialog", "Button_Yes");
        // Checked before any frame runs: the game is stopped as soon as the offer is accepted. The
        // 150 frames after it last 2.5 seconds, longer than the two-second video, after which time
        // runs again.
        Assert.Equal(0f, Time.TimeScale);
        _e.Frames(150);

        Assert.All(AllLevels, l => Assert.True(l.IsUnlocked));
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Unlock_all_guns_no_shows_an_interstitial_unlocks_nothing_and_leaves_the_reward_pending()
    {
        StartAtMainMenu();
        var host = (DesktopAdHost)_e.Host.HostBridge.Activity!;
        // Counted beforehand because some guns may already be unlocked; the refusal must leave
        // this number as it was.
        int lockedBefore = GameManager.Instance!.Characters.Items.Count(c => !c.IsUnlocked);

        Press("UnlockAllGuns");
        PressPanelButton("RewardDialog", "Button_No");
        _e.Frames(5);

        Assert.Contains(host.Cards, c => c.Kind == AdStandInCard.KindType.Interstitial);
        Assert.Equal(lockedBefore, GameManager.Instance.Characters.Items.Count(c => !c.IsUnlocked));
        Assert.True(AdEmpty.Instance!.HasPendingReward);
    }

    [Fact]
    public void Claiming_the_free_prize_adds_its_coins_and_restarts_the_countdown()
    {
        StartAtMainMenu();
        var prize = FreePrizeManager.Instance!;
        // The button is inactive until a prize is due, so the test forces one and runs frames for
        // the menu to show it.
        Assert.False(ButtonNamedOrNull("FreePrizeButton"));
        prize.MakePrizeAvailable();
        _e.Frames(70);
        // Both numbers are read before the claim, since claiming changes the balance and may
        // change the next amount.
        int coins = GameManager.Instance!.Player!.Coins;
        int amount = prize.CurrentPrizeAmount;

        Press("FreePrizeButton");
        _e.Frames(2);
        var dialog = Corvel.UI.Dialogs.DialogManager.Instance!.TopDialog!;
        var texts = dialog.GetComponentsInChildren<Text>().Select(t => t.Value).ToList();
        Assert.Contains("Free Prize", texts);
        Assert.Contains($"You won {amount} coins!", texts);
        Press("FreePrizeButton"); // a second request while the dialog is open changes nothing
        Assert.Single(Corvel.UI.Dialogs.DialogManager.Instance.ShownDialogs);
        // Opening the dialog pays nothing. The coins arrive only after the dialog's button is
        // pressed and the dialog has had time to close.
        Assert.Equal(coins, GameManager.Instance.Player.Coins);

        // Single also checks that the dialog offers exactly one button.
        dialog.GetComponentsInChildren<Button>().Single().Press();
        _e.Frames(70);

        Assert.Equal(coins + amount, GameManager.Instance.Player.Coins);
        Assert.True(prize.IsCountingDown());
        Assert.False(ButtonNamedOrNull("FreePrizeButton"));
        Press("CloseExtras");
        Assert.False(EngineObject.FindObjectOfType<PlatformMenu>()!.IsExtrasShown);
        // The extras panel has just been closed, so the search has to include inactive objects.
        var countdown = EngineObject.FindObjectOfType<TimeToFreePrizeDisplay>(true)!.GetComponent<Text>()!;
        Assert.StartsWith("Next prize in 00:0", countdown.Value);
    }

    /// <summary>
    /// Returns whether an active button has the name, not the button itself. Unlike ButtonNamed it
    /// accepts that there is none, which lets a test assert absence.
    /// </summary>
    private static bool ButtonNamedOrNull(string name) =>
        EngineObject.FindObjectsOfType<Button>(true).Any(b => b.Name == name && b.GameObject.ActiveInHierarchy);

    [Theory]
    [InlineData("btnPermissionList", "Last Checkpoint: permission list")]
    [InlineData("btnPersonalInfo", "Last Checkpoint: personal information collected")]
    [InlineData("btnInfoList", "Last Checkpoint: personal information shared with third parties")]
    public void Each_privacy_document_opens_and_returns_to_its_menu(string button, string title)
    {
        // The engine is set to English, hence the English titles. Closing goes in two steps: the
        // reader returns to the menu, and only the menu's own button closes that.
        StartAtMainMenu();
        Press("PrivacyButton");
        Press(button);
        Assert.StartsWith(title, ExtraInfoModule.Instance!.txtContent!.Value);
        Press("btnCloseShowInfoPanel");
        Assert.True(ExtraInfoModule.Instance.IsMenuShown);
        Press("btnCloseExtraInfoPanel");
        Assert.False(ExtraInfoModule.Instance.IsMenuShown);
    }

    [Fact]
    public void Two_stars_close_the_panel_and_five_stars_request_the_store_page()
    {
        StartAtMainMenu();
        // Taken while the panel is still hidden, so the search includes inactive objects.
        var panel = EngineObject.FindObjectsOfType<LastCheckpoint.Game.Rating.RateUsScript>(true).Single().RateUsPanel!;

        Press("RateUsButton");
        Assert.True(panel.ActiveSelf);
        Press("StarButton2");
        // With the ten frames inside Press this makes 140 frames, about 2.3 seconds, past the
        // two-second delay before a low rating closes the panel.
        _e.Frames(130);
        Assert.False(panel.ActiveSelf);
        Assert.Empty(_e.Browser.Opened);

        Press("RateUsButton");
        Press("StarButton5");
        // 110 frames with those of Press, about 1.8 seconds, past the second and a half that five
        // stars wait before asking for the store page.
        _e.Frames(100);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new[] { GameLinks.Current.StorePage }, _e.Browser.Opened);
    }

    [Fact]
    public void Without_an_advert_host_no_press_freezes_or_breaks_the_game()
    {
        StartAtMainMenu(ads: false);
        Assert.False(_e.Host.HostBridge.HasActivity);

        Press("UnlockAllLevels");
        // No host can ever report that a video ended, so time must be running again on its own two
        // frames later.
        PressPanelButton("RewardDialog", "Button_Yes");
        _e.Frames(2);
        Assert.Equal(1f, Time.TimeScale);
        Press("UnlockAllGuns");
        PressPanelButton("RewardDialog", "Button_No");
        AdEmpty.Instance!.ShowLoopDialog();
        Press("PrivacyButton");
        Press("btnPrivacyPolicy");
        _e.Frames(10);

        Assert.Equal(1f, Time.TimeScale);
        // Accepting the offer without a host grants nothing: levels stay locked and the reward
        // stays pending.
        Assert.Contains(AllLevels, l => !l.IsUnlocked);
        Assert.True(AdEmpty.Instance.HasPendingReward);
        Assert.Empty(_e.Browser.Opened);
    }
}
