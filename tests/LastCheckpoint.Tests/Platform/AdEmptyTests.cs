/*
 * Runs the advert bridge inside a test engine, with a RecordingActivity as its host, so that each
 * request can be read back as a string. StartWith installs the activity, builds the bridge in the
 * scene "First" and returns it. A test then makes requests, presses the panel buttons or hands a
 * reply to ReceiveRewardFromAndroid, and checks the recorded calls, the rewards granted,
 * Time.TimeScale and the log. The offer tests rest on one pending reward, which stays until the
 * reply "Reward" arrives or another offer replaces it. xUnit creates a new instance per test, so
 * the fields are not shared between tests.
 */
using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Tests.Platform;

public sealed class AdEmptyTests : IDisposable
{
    private readonly ServicesEngine _e = new();
    /// <summary>
    /// Set by the builder of "First" while Start runs, so it must not be used before StartWith.
    /// </summary>
    private AdEmpty _bridge = null!;
    /// <summary>
    /// Stays null when StartWith runs without a host; Calls can't be read in those tests.
    /// </summary>
    private RecordingActivity? _activity;

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The activity has to be in place before Start, because building the scene creates the bridge
    /// and the platform is expected to be known right after. With withHost false, platformField is
    /// ignored.
    /// </summary>
    private AdEmpty StartWith(string? platformField, bool withHost = true)
    {
        if (withHost)
        {
            _activity = new RecordingActivity(platformField);
            _e.Host.HostBridge.Activity = _activity;
        }
        _e.Scene("First", _ => _bridge = BridgeScene.Build()).Scene("Second", _ => { }).Start();
        return _bridge;
    }

    private List<string> Calls => _activity!.Calls;

    /// <summary>
    /// The match is case-sensitive: "MI" is recognised, but "Mi" falls back to VIVO just as an
    /// empty or null field does.
    /// </summary>
    [Theory]
    [InlineData("MI", AdEmpty.platformName.MI)]
    [InlineData("VIVO", AdEmpty.platformName.VIVO)]
    [InlineData("OPPO", AdEmpty.platformName.OPPO)]
    [InlineData("Mi", AdEmpty.platformName.VIVO)]
    [InlineData("", AdEmpty.platformName.VIVO)]
    [InlineData(null, AdEmpty.platformName.VIVO)]
    public void The_store_platform_is_read_exactly_from_the_host_and_defaults_to_VIVO(string? field, AdEmpty.platformName expected)
    {
        StartWith(field);
        Assert.Equal(expected, AdEmpty.CurrentPlatform);
    }

    [Fact]
    public void Without_a_host_the_platform_stays_VIVO_and_creation_carries_on()
    {
        StartWith(null, withHost: false);
        Assert.Equal(AdEmpty.platformName.VIVO, AdEmpty.CurrentPlatform);
        Assert.Same(_bridge, AdEmpty.Instance);
    }

    /// <summary>
    /// Each row holds a platform, a request and the exact host calls expected, where [] means that
    /// nothing reaches the host. The instance interstitial becomes ADShowNative on OPPO, while the
    /// static one still sends ADShowChaPing there. ADShowNative(false) gets through on MI but not
    /// on VIVO or OPPO; passing true gets it through on VIVO. Methods without a result are wrapped
    /// to return true only to fit the delegate type.
    /// </summary>
    public static TheoryData<string, Func<AdEmpty, bool>, string[]> RequestsByPlatform => new()
    {
        { "VIVO", b => b.ADShowChaPing(), ["ADShowChaPing"] },
        { "MI", b => b.ADShowChaPing(), ["ADShowChaPing"] },
        { "OPPO", b => b.ADShowChaPing(), ["ADShowNative"] },
        { "OPPO", _ => AdEmpty.ADShowChaPing_Static(), ["ADShowChaPing"] },
        { "VIVO", b => b.ADShowNative(false), [] },
        { "OPPO", b => b.ADShowNative(false), [] },
        { "MI", b => b.ADShowNative(false), ["ADShowNative"] },
        { "VIVO", b => b.ADShowNative(true), ["ADShowNative"] },
        { "VIVO", _ => AdEmpty.ADShowNative_Static(), ["ADShowNative"] },
        { "VIVO", b => b.ADShowMoreExciting(), ["MoreExciting"] },
        { "OPPO", _ => AdEmpty.ADShowMoreExciting_Static(), ["MoreExciting"] },
        { "VIVO", b => b.ADShowKaiPing(), ["ADShowKaiPing"] },
        { "VIVO", b => b.ADShowBanner(), ["ADShowBanner"] },
        { "VIVO", b => b.ADShowQuit(), ["ADShowQuit"] },
        { "VIVO", b => b.YinSiZhengCe(), ["YinSiZhengCe"] },
        { "VIVO", b => b.ADShowMobileType(), ["ADShowMobileType"] },
        { "VIVO", b => b.ADShowNative_IntervalTime(), ["ADShowNative_IntervalTime"] },
        { "VIVO", b => b.ADShowNative_IntervalNumber(), ["ADShowNative_IntervalNumber"] },
        { "VIVO", b => { b.Btn_CloseNativeAd(); return true; }, ["DestroyNativeAd"] },
        { "VIVO", b => { b.Btn_DisableShowBanner(); return true; }, ["DisableShowBanner"] },
        { "VIVO", b => { b.Btn_EnableShowBanner(); return true; }, ["EnableShowBanner"] },
        { "VIVO", b => { b.ADShowAutoRewardVideo(); return true; }, ["ADShowAutoRewardVideo"] },
    };

    [Theory]
    [MemberData(nameof(RequestsByPlatform))]
    public void Each_request_calls_the_activity_method_of_its_platform_rule(string platform, Func<AdEmpty, bool> request, string[] expected)
    {
        var bridge = StartWith(platform);
        // Drops anything recorded during start-up, since the comparison below is with the whole
        // list.
        Calls.Clear();

        // The returned bool is ignored here; only what reached the host counts.
        request(bridge);

        Assert.Equal(expected, Calls);
    }

    /// <summary>
    /// On OPPO the name of the converted request comes first, followed by a line saying that the
    /// interstitial was turned into a native advert. VIVO needs no conversion and logs the name
    /// alone.
    /// </summary>
    [Theory]
    [InlineData("OPPO", new[] { "ADShowNative", "OPPO平台插屏自动转化为原生" })]
    [InlineData("VIVO", new[] { "ADShowChaPing" })]
    public void The_interstitial_logs_what_it_requested(string platform, string[] lines)
    {
        var bridge = StartWith(platform);
        // Creating the bridge logs lines of its own, which would break the exact comparison.
        _e.Log.Clear();
        bridge.ADShowChaPing();
        Assert.Equal(lines, _e.LogLines);
    }

    [Fact]
    public void A_native_advert_off_Xiaomi_without_apply_is_only_logged()
    {
        var bridge = StartWith("VIVO");
        _e.Log.Clear();
        // False tells the caller that no advert was requested; the log line gives the reason, that
        // native adverts are disabled on this platform.
        Assert.False(bridge.ADShowNative(false));
        Assert.Equal(new[] { "非小米平台，原生已禁用" }, _e.LogLines);
    }

    [Fact]
    public void An_empty_offer_requests_the_video_at_once_without_a_panel_or_a_pause_and_rewards_once()
    {
        var bridge = StartWith("VIVO");
        int granted = 0;

        // An empty text skips the dialog, so the request goes out within this call and no button
        // press is needed.
        bridge.ShowRewardPanel("", () => granted++);

        // Calls was not cleared after start-up, so the list is narrowed to the reward requests
        // before comparing.
        Assert.Equal(new[] { "ADShowReward(Reward)" }, Calls.Where(c => c.StartsWith("ADShowReward", StringComparison.Ordinal)));
        Assert.False(BridgeScene.Panel(bridge, "RewardDialog").ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        bridge.ReceiveRewardFromAndroid("Reward");
        // The first reply used up the pending reward, so this one finds nothing to grant and the
        // count stays at 1.
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1, granted);
        Assert.False(bridge.HasPendingReward);
    }

    [Fact]
    public void Yes_stops_time_and_requests_a_failed_reply_resumes_and_keeps_the_reward_for_a_later_reply()
    {
        var bridge = StartWith("VIVO");
        var panel = BridgeScene.Panel(bridge, "RewardDialog");
        int granted = 0;

        bridge.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        Assert.True(panel.ActiveSelf);
        // With a text, showing the panel requests nothing yet; the request waits for Btn_Yes.
        Assert.DoesNotContain(Calls, c => c.StartsWith("ADShowReward", StringComparison.Ordinal));

        bridge.Btn_Yes();
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(panel.ActiveSelf);
        Assert.Contains("ADShowReward(Reward)", Calls);

        // A failed reply still has to restart time, or the game would stay frozen after Btn_Yes.
        // It leaves the reward pending, which is why the plain "Reward" below pays without a new
        // offer.
        bridge.ReceiveRewardFromAndroid("Reward fail");
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, granted);
        Assert.True(bridge.HasPendingReward);

        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1, granted);
    }

    /// <summary>
    /// The replies differ from "Reward" by case, a trailing space, a prefix or being empty. None
    /// may grant, and none may use up the pending reward.
    /// </summary>
    [Theory]
    [InlineData("reward")]
    [InlineData("Reward ")]
    [InlineData("failReward")]
    [InlineData("")]
    public void Only_the_exact_reply_Reward_grants(string reply)
    {
        var bridge = StartWith("VIVO");
        int granted = 0;
        bridge.ShowRewardPanel("", () => granted++);
        bridge.ReceiveRewardFromAndroid(reply);
        Assert.Equal(0, granted);
        Assert.True(bridge.HasPendingReward);
    }

    [Fact]
    public void No_shows_an_interstitial_and_a_later_automatic_video_still_grants_the_declined_offer()
    {
        var bridge = StartWith("OPPO");
        int granted = 0;
        bridge.ShowRewardPanel("是否观看广告解锁全部枪械", () => granted++);
        Calls.Clear();

        // Declining hides the panel and asks for an interstitial, which on OPPO arrives as
        // ADShowNative. It does not clear the pending reward, so the reply to the automatic video
        // below pays for the declined offer.
        bridge.Btn_No();
        Assert.False(BridgeScene.Panel(bridge, "RewardDialog").ActiveSelf);
        Assert.Equal(new[] { "ADShowNative" }, Calls);

        bridge.ADShowAutoRewardVideo();
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1, granted);
    }

    [Fact]
    public void A_new_offer_replaces_the_pending_one()
    {
        var bridge = StartWith("VIVO");
        var got = new List<string>();
        bridge.ShowRewardPanel("a", () => got.Add("a"));
        bridge.ShowRewardPanel("b", () => got.Add("b"));
        // There is one pending slot, so "b" has overwritten "a" and a single reply runs only "b".
        // The reply is accepted although neither panel was answered.
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(new[] { "b" }, got);
    }

    [Fact]
    public void A_reward_that_offers_again_keeps_its_new_offer_pending()
    {
        var bridge = StartWith("VIVO");
        int second = 0;
        // The reward makes a new offer while it is itself being granted. The bridge must therefore
        // empty its slot before running the callback; clearing it afterwards would wipe out
        // "again" and the second reply would grant nothing.
        bridge.ShowRewardPanel("", () => bridge.ShowRewardPanel("again", () => second++));
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.True(bridge.HasPendingReward);
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1, second);
    }

    [Fact]
    public void A_reward_that_throws_is_logged_cleared_and_time_still_resumes()
    {
        var bridge = StartWith("VIVO");
        bridge.ShowRewardPanel("x", () => throw new InvalidOperationException("broken reward"));
        bridge.Btn_Yes();

        // Btn_Yes has set the time scale to 0. If the exception escaped from this call, the test
        // would stop here; instead it is logged, time resumes and the broken reward is dropped
        // rather than tried again.
        bridge.ReceiveRewardFromAndroid("Reward");

        Assert.Equal(1f, Time.TimeScale);
        Assert.False(bridge.HasPendingReward);
        Assert.Contains(_e.Log, l => l.Type == LogType.Exception && l.Message.Contains("broken reward"));
    }

    [Fact]
    public void A_reply_resumes_time_even_when_the_pause_menu_stopped_it()
    {
        var bridge = StartWith("VIVO");
        Time.TimeScale = 0f;
        // The bridge does not take into account who stopped time: a reply sets the scale to 1,
        // even a failed one with no offer open.
        bridge.ReceiveRewardFromAndroid("fail");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_panel_buttons_are_wired_on_first_use_and_the_offer_text_is_shown()
    {
        var bridge = StartWith("VIVO");
        int granted = 0;
        bridge.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        Assert.Equal("是否观看广告解锁全部关卡", bridge.DialogText!.Value);

        var panel = BridgeScene.Panel(bridge, "RewardDialog");
        // Presses the real button instead of calling Btn_Yes, so this fails if the handler was not
        // attached when the offer was shown.
        panel.FindChild("Button_Yes")!.GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal(0f, Time.TimeScale);
        Assert.Contains("ADShowReward(Reward)", Calls);

        // A second offer uses the same panel and buttons. If showing it attached the handlers
        // again, one press of No would record ADShowChaPing twice and the exact comparison below
        // would fail.
        bridge.ShowRewardPanel("again", () => granted++);
        Calls.Clear();
        panel.FindChild("Button_No")!.GetComponent<Engine.UI.Button>()!.Press();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(new[] { "ADShowChaPing" }, Calls);
        Assert.NotNull(Engine.UI.EventSystems.EventSystem.Current);
    }

    [Fact]
    public void Showing_an_offer_frees_the_pointer_and_answering_it_gives_it_back()
    {
        var bridge = StartWith("VIVO");
        // The pointer starts locked, so that both the release on showing and the return on
        // answering can be seen.
        Input.CursorLocked = true;
        bridge.ShowRewardPanel("x", () => { });
        Assert.False(Input.CursorLocked);
        bridge.Btn_No();
        Assert.True(Input.CursorLocked);
    }

    [Fact]
    public void The_one_argument_offer_shows_the_panel_and_requests_at_once_granting_nothing()
    {
        var bridge = StartWith("VIVO");
        int old = 0;
        bridge.ShowRewardPanel("", () => old++);
        Calls.Clear();

        // Without a callback the offer opens the panel and sends the request in the same call,
        // with no wait for Yes. It also replaces the earlier pending reward with nothing, so the
        // "Reward" reply below must leave old at 0.
        bridge.ShowRewardPanel("看广告");

        Assert.True(BridgeScene.Panel(bridge, "RewardDialog").ActiveSelf);
        Assert.Equal(new[] { "ADShowReward(Reward)" }, Calls);
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(0, old);
    }

    [Fact]
    public void The_loop_offer_does_nothing_in_the_first_scene_and_shows_with_a_native_advert_elsewhere()
    {
        var bridge = StartWith("VIVO");
        var loop = BridgeScene.Panel(bridge, "LoopDialog");
        Calls.Clear();

        // The guard goes by scene: in "First" the call neither shows the panel nor asks for the
        // native advert.
        bridge.ShowLoopDialog();
        Assert.Empty(Calls);
        Assert.False(loop.ActiveSelf);

        // The new scene is in place only after a frame has run. The bridge must survive the
        // change, so the same instance is used from here on.
        Engine.Scenes.SceneManager.LoadScene("Second");
        _e.Frames(1);
        Assert.Same(bridge, AdEmpty.Instance);
        bridge.ShowLoopDialog();
        Assert.Equal(new[] { "ADShowNative" }, Calls);
        Assert.True(loop.ActiveSelf);

        // Accepting the loop offer follows the same path as Btn_Yes: hide the panel, stop time,
        // request the video, and let the reply start time again.
        bridge.Btn_YesLoop();
        Assert.False(loop.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal("ADShowReward(Reward)", Calls[^1]);
        bridge.ReceiveRewardFromAndroid("Reward");
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_second_bridge_removes_itself_and_the_first_survives_scene_loads()
    {
        AdEmpty? second = null;
        _e.Scene("First", _ => _bridge = BridgeScene.Build())
          .Scene("Second", _ => second = BridgeScene.Build("AdEmpty (later)"))
          .Start();

        Engine.Scenes.SceneManager.LoadScene("Second");
        // Gives the scene load and the removal of the second bridge time to finish.
        _e.Frames(2);

        Assert.Same(_bridge, AdEmpty.Instance);
        // The cast to bool asks the engine whether the object is still alive, which a plain null
        // check on the reference would not tell. The log line below shows that the second bridge
        // did run and removed itself.
        Assert.True((bool)_bridge);
        Assert.False((bool)second);
        Assert.Contains("销毁自身", _e.LogLines);
    }

    [Fact]
    public void The_bridge_switches_the_engine_logs_ordinary_lines_off_when_it_first_runs_but_not_its_errors()
    {
        _e.Scene("First", _ => _bridge = BridgeScene.Build(keepLog: false));
        _e.Host.Start();
        // Both creation lines are still logged, because the log is switched off in the first frame
        // and not while the bridge is being created.
        Assert.Equal(new[] { "awake()...", "赋值自身instance" }, _e.LogLines);
        _e.Frames(1);

        Debug.Log("after the first run");
        Debug.LogError("a failure after the first run");

        // Enabled is false, yet the error below still gets through: the switch silences ordinary
        // lines only.
        Assert.False(_e.Host.Log.Enabled);
        Assert.DoesNotContain("after the first run", _e.LogLines);
        Assert.Contains("a failure after the first run", _e.LogLines);
    }

    [Fact]
    public void Without_a_host_no_press_freezes_the_game_or_throws()
    {
        var bridge = StartWith(null, withHost: false);
        int granted = 0;
        // Leaves "First", where the loop offer does nothing and its checks below would prove
        // nothing.
        Engine.Scenes.SceneManager.LoadScene("Second");
        _e.Frames(1);

        bridge.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        bridge.Btn_Yes();
        // With no host, no reply will ever come to restart time, so a failed request must leave
        // the scale at 1. The reward stays pending.
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(bridge.HasPendingReward);

        bridge.ShowRewardPanel("again", () => granted++);
        bridge.Btn_No();
        bridge.ShowLoopDialog();
        bridge.Btn_YesLoop();
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(bridge.ADShowNative(true));
        Assert.False(AdEmpty.ADShowChaPing_Static());
        bridge.ADShowAutoRewardVideo();
        bridge.Btn_CloseNativeAd();
        Assert.Equal(0, granted);
        // The bridge turns the failed host call into a warning naming the method instead of
        // letting the exception reach the caller.
        Assert.Contains(_e.Log, l => l.Type == LogType.Warning && l.Message.Contains("ADShowReward"));
    }

    [Fact]
    public void Without_a_host_the_immediate_offer_leaves_a_stopped_game_stopped()
    {
        var bridge = StartWith(null, withHost: false);
        Time.TimeScale = 0f; // the pause menu's
        bridge.ShowRewardPanel("", () => { });
        // A failed request must not restart time as a reply does, or the offer would end a pause
        // that it did not begin.
        Assert.Equal(0f, Time.TimeScale);
    }
}
