/*
 * Plays the desktop advert host together with the bridge, covering the whole round trip that a
 * recorded list of calls can't show. StartGame installs the host before the engine starts and
 * builds the bridge in the scene "First". A request opens a video or a card, which the host draws
 * and ends as frames pass; the end of a video sends a reply to the bridge, which grants the reward
 * and restarts time. Requests keeps what was asked, in order, beginning with the bridge's own read
 * of the platform name.
 */
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Tests.Platform;

public sealed class DesktopAdHostTests : IDisposable
{
    private readonly ServicesEngine _e = new();
    private AdEmpty _bridge = null!;
    private DesktopAdHost _ads = null!;

    public void Dispose() => _e.Dispose();

    private void StartGame(string platform = "VIVO", float videoSeconds = 3f)
    {
        // A null Output keeps the request lines out of the test output. The short times let a test
        // outlast a card or video in few frames.
        _ads = new DesktopAdHost(_e.Host, platform) { Output = null, VideoSeconds = videoSeconds, CardSeconds = 1f };
        _e.Host.HostBridge.Activity = _ads;
        _e.Scene("First", _ => _bridge = BridgeScene.Build()).Start();
    }

    [Theory]
    [InlineData("MI", AdEmpty.platformName.MI)]
    [InlineData("OPPO", AdEmpty.platformName.OPPO)]
    [InlineData("VIVO", AdEmpty.platformName.VIVO)]
    public void The_host_reports_its_store_platform(string platform, AdEmpty.platformName expected)
    {
        StartGame(platform);
        Assert.Equal(expected, AdEmpty.CurrentPlatform);
        Assert.Contains("get platformName", _ads.Requests);
    }

    [Fact]
    public void A_video_watched_to_the_end_on_real_time_grants_the_reward_while_the_game_is_stopped()
    {
        StartGame(videoSeconds: 3f);
        int granted = 0;
        _bridge.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        _bridge.Btn_Yes();
        Assert.Equal(0f, Time.TimeScale);
        Assert.NotNull(_ads.Video);

        // Ten frames of 0.25 s stay under the 3 s of the video. The time scale is 0 here, so the
        // video has to count real time or it would never end.
        _e.Frames(10, 0.25f); // 2.5 s
        Assert.NotNull(_ads.Video);
        Assert.Equal(0, granted);
        Assert.Contains(_e.Host.Gui.Calls, c => c.Text == "ADVERT STAND-IN");

        // Twelve frames in all make 3.0 s, which leaves the thirteenth for the reply.
        _e.Frames(3, 0.25f); // the video ends, its reply is delivered a frame later
        Assert.Null(_ads.Video);
        Assert.Equal(1, granted);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Skipping_the_video_replies_with_a_failure_the_game_resumes_and_the_reward_waits()
    {
        StartGame();
        int granted = 0;
        _bridge.ShowRewardPanel("是否观看广告解锁全部枪械", () => granted++);
        _bridge.Btn_Yes();
        _e.Frames(1);

        // The button is found by its label, so the text comes from the same Say call as the view
        // uses. The press is taken when the view is next drawn, and the reply needs a further
        // frame.
        _e.Host.Gui.PressNext(AdStandInView.Say(AdStandInView.SkipKey));
        _e.Frames(2);

        Assert.Null(_ads.Video);
        Assert.Equal(0, granted);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(_bridge.HasPendingReward);
    }

    [Fact]
    public void The_automatic_video_after_a_declined_offer_grants_it_when_watched()
    {
        StartGame(videoSeconds: 1f);
        int granted = 0;
        _bridge.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        _bridge.Btn_No();
        Assert.Contains(_ads.Cards, c => c.Kind == AdStandInCard.KindType.Interstitial);

        _bridge.ADShowAutoRewardVideo();
        _e.Frames(80);

        Assert.Equal(1, granted);
        // Skip(1) leaves out the platform read made at start-up, and the filter leaves out any
        // ADShowReward entries.
        Assert.Equal(new[] { "ADShowChaPing", "ADShowAutoRewardVideo" }, _ads.Requests.Skip(1).Where(r => !r.StartsWith("ADShowReward", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_video_request_while_one_plays_is_answered_at_once_with_a_failure()
    {
        StartGame(videoSeconds: 10f);
        int granted = 0;
        _bridge.ShowRewardPanel("", () => granted++);
        // The second request arrives while the 10 s video is running. It must neither end that
        // video nor grant anything.
        _bridge.ShowRewardPanel("", () => granted++);
        _e.Frames(2);
        Assert.NotNull(_ads.Video);
        Assert.Equal(0, granted);
    }

    [Theory]
    [InlineData("ADShowKaiPing", AdStandInCard.KindType.Splash)]
    [InlineData("ADShowBanner", AdStandInCard.KindType.Banner)]
    [InlineData("ADShowChaPing", AdStandInCard.KindType.Interstitial)]
    [InlineData("ADShowNative", AdStandInCard.KindType.Native)]
    [InlineData("ADShowNative_IntervalTime", AdStandInCard.KindType.Native)]
    [InlineData("ADShowQuit", AdStandInCard.KindType.Exit)]
    [InlineData("ADShowMobileType", AdStandInCard.KindType.DeviceType)]
    public void Other_adverts_show_a_marked_card_briefly_without_stopping_the_game(string method, AdStandInCard.KindType kind)
    {
        StartGame();
        // Calls the host directly, so the bridge's platform rules can't change the method and each
        // name is checked against its own card kind.
        _e.Host.HostBridge.Call(method);
        _e.Frames(1);

        var card = Assert.Single(_ads.Cards);
        Assert.Equal(kind, card.Kind);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Contains(_e.Host.Gui.Calls, c => c.Text == "ADVERT STAND-IN");
        Assert.DoesNotContain(_e.Host.Gui.Calls, c => c.Kind == GuiCall.CallKind.Button);

        // Seventy frames outlast the one second that a card is shown.
        _e.Frames(70);
        Assert.Empty(_ads.Cards);
    }

    [Fact]
    public void Banners_stay_away_while_disabled_and_the_native_card_closes_on_request()
    {
        StartGame();
        _bridge.Btn_DisableShowBanner();
        // A banner asked for while disabled is dropped, not kept for later, so enabling banners
        // brings none back by itself.
        _bridge.ADShowBanner();
        Assert.Empty(_ads.Cards);
        _bridge.Btn_EnableShowBanner();
        _bridge.ADShowBanner();
        // On VIVO, ADShowNative(false) would be refused and there would be no native card to
        // close. Closing it must leave the banner alone.
        _bridge.ADShowNative(true);
        _bridge.Btn_CloseNativeAd();
        Assert.Equal(AdStandInCard.KindType.Banner, Assert.Single(_ads.Cards).Kind);
    }

    [Fact]
    public void More_games_and_the_privacy_policy_open_their_configured_pages()
    {
        GameLinks.Current = new GameLinks { MoreGames = "https://more.example/games", PrivacyPolicy = "https://more.example/privacy" };
        StartGame();

        _bridge.ADShowMoreExciting();
        _bridge.YinSiZhengCe();

        Assert.Equal(new[] { "https://more.example/games", "https://more.example/privacy" }, _e.Browser.Opened);
    }

    [Fact]
    public void A_page_address_that_is_not_http_is_never_opened()
    {
        GameLinks.Current = new GameLinks { MoreGames = "file:///etc/passwd" };
        StartGame();
        // The request itself succeeds and returns true; only the opening of the page is held back
        // by the address check.
        Assert.True(_bridge.ADShowMoreExciting());
        Assert.Empty(_e.Browser.Opened);
    }

    [Fact]
    public void Unknown_methods_fail_like_a_missing_activity_method_and_every_request_is_logged()
    {
        StartGame();
        var output = new StringWriter();
        // A fresh host starts with an empty Requests list, free of the platform read made by
        // StartGame.
        var ads = new DesktopAdHost(_e.Host, "VIVO") { Output = output };
        _e.Host.HostBridge.Activity = ads;

        // ADShowMoreExciting is the bridge's name for the request, while the host knows it as
        // MoreExciting. The next two calls fail on an unexpected argument and an unknown field.
        Assert.Throws<HostCallException>(() => _e.Host.HostBridge.Call("ADShowMoreExciting"));
        Assert.Throws<HostCallException>(() => _e.Host.HostBridge.Call("ADShowBanner", "x"));
        Assert.Throws<HostCallException>(() => _e.Host.HostBridge.GetStaticString("platform"));
        _e.Host.HostBridge.Call("ADShowChaPing");

        // Requests are recorded before they are checked, so the three that threw are listed too.
        Assert.Equal(new[] { "ADShowMoreExciting", "ADShowBanner(x)", "get platform", "ADShowChaPing" }, ads.Requests);
        Assert.Contains("[advert host] ADShowChaPing", output.ToString());
    }

    [Fact]
    public void Advertising_requests_pass_the_failure_on_when_there_is_no_host()
    {
        _e.Scene("First", _ => { }).Start();
        // AdvertisingSystem logs the request and lets the exception through; catching it is left
        // to the bridge.
        Assert.Throws<HostCallException>(() => AdvertisingSystem.ADShowReward("Reward"));
        Assert.Throws<HostCallException>(AdvertisingSystem.ADShowChaPing);
        Assert.Contains("ADShowReward:Reward", _e.LogLines);
    }

    [Fact]
    public void Install_leaves_the_bridge_without_a_host_when_adverts_are_off()
    {
        _e.Host.HostBridge.Activity = new RecordingActivity();
        // Switching adverts off also removes an activity that was already installed, and returns
        // null.
        Assert.Null(DesktopAdHost.Install(_e.Host, adsEnabled: false, "MI"));
        Assert.False(_e.Host.HostBridge.HasActivity);
        Assert.Equal("OPPO", DesktopAdHost.Install(_e.Host, adsEnabled: true, "OPPO")!.PlatformName);
    }
}
