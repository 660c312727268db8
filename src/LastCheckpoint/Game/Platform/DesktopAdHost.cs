
namespace LastCheckpoint.Game.Platform;

/// <summary>
/// Stands in on the desktop for the phone activity that shows adverts. It answers the activity's
/// method names: rewarded videos play as a marked stand-in with a countdown and a skip control and
/// are answered through the bridge with "Reward" (watched to the end) or a failure text (skipped);
/// the other adverts show a small marked card for a moment and never stop play; the more-games and
/// privacy-policy requests open their configured pages. It keeps its own request log, because the
/// game switches the engine log off once it runs.
/// </summary>
public sealed class DesktopAdHost : IHostActivity
{
    /// <summary>The method of the bridge's object that receives the reward reply.</summary>
    public const string ReplyMethod = "ReceiveRewardFromAndroid";
    public const string RewardReply = "Reward";
    public const string SkippedReply = "fail: video skipped";
    public const string BusyReply = "fail: a video is already playing";

    private readonly EngineHost _engine;
    private readonly List<AdStandInCard> _cards = new();
    private readonly List<string> _requests = new();
    private AdStandInView? _view;

    public DesktopAdHost(EngineHost engine, string platformName)
    {
        _engine = engine;
        PlatformName = platformName;
    }

    /// <summary>The store platform reported through the "platformName" field.</summary>
    public string PlatformName { get; }

    /// <summary>Name of the scene object that receives the reward reply.</summary>
    public string ReplyObject { get; init; } = "AdEmpty";

    public float VideoSeconds { get; init; } = 5f;

    public float CardSeconds { get; init; } = 2.5f;

    /// <summary>Where request lines are written besides <see cref="Requests"/>; null writes nowhere.</summary>
    public TextWriter? Output { get; init; } = Console.Out;

    /// <summary>Every request received, in order, as "method" or "method(argument)".</summary>
    public IReadOnlyList<string> Requests => _requests;

    /// <summary>The rewarded video playing now, or null.</summary>
    public AdStandInVideo? Video { get; private set; }

    public IReadOnlyList<AdStandInCard> Cards => _cards;

    /// <summary>False after "DisableShowBanner": banner requests show nothing until "EnableShowBanner".</summary>
    public bool BannersEnabled { get; private set; } = true;

    /// <summary>Installs a host on the engine's bridge unless the run asked for none; returns it.</summary>
    public static DesktopAdHost? Install(EngineHost engine, bool adsEnabled, string storePlatform)
    {
        if (!adsEnabled)
        {
            engine.HostBridge.Activity = null;
            return null;
        }
        var host = new DesktopAdHost(engine, storePlatform);
        engine.HostBridge.Activity = host;
        return host;
    }

    public void Call(string method)
    {
        Record(method);
        switch (method)
        {
            case "ADShowKaiPing": ShowCard(AdStandInCard.KindType.Splash); break;
            case "ADShowBanner":
                if (BannersEnabled) ShowCard(AdStandInCard.KindType.Banner);
                break;
            case "ADShowNative" or "ADShowNative_IntervalTime" or "ADShowNative_IntervalNumber":
                ShowCard(AdStandInCard.KindType.Native);
                break;
            case "ADShowChaPing": ShowCard(AdStandInCard.KindType.Interstitial); break;
            case "ADShowQuit": ShowCard(AdStandInCard.KindType.Exit); break;
            case "ADShowMobileType": ShowCard(AdStandInCard.KindType.DeviceType); break;
            case "ADShowAutoRewardVideo": StartVideo(RewardReply, automatic: true); break;
            case "MoreExciting": OpenPage(GameLinks.Current.MoreGames); break;
            case "YinSiZhengCe": OpenPage(GameLinks.Current.PrivacyPolicy); break;
            case "DisableShowBanner":
                BannersEnabled = false;
                _cards.RemoveAll(static c => c.Kind == AdStandInCard.KindType.Banner);
                break;
            case "EnableShowBanner": BannersEnabled = true; break;
            case "DestroyNativeAd": _cards.RemoveAll(static c => c.Kind == AdStandInCard.KindType.Native); break;
            default: throw NoSuchMethod(method);
        }
    }

    public void Call(string method, string argument)
    {
        Record($"{method}({argument})");
        if (method != "ADShowReward") throw NoSuchMethod(method);
        StartVideo(argument, automatic: false);
    }

    public string? GetStaticString(string field)
    {
        Record("get " + field);
        return field == "platformName" ? PlatformName : throw new HostCallException($"The advert host has no field '{field}'.");
    }

    /// <summary>Moves the video and the cards on by real seconds; a finished video is answered with "Reward".</summary>
    public void Tick(float unscaledSeconds)
    {
        for (int i = _cards.Count - 1; i >= 0; i--)
        {
            _cards[i].Remaining -= unscaledSeconds;
            if (_cards[i].Remaining <= 0) _cards.RemoveAt(i);
        }
        if (Video is null) return;
        Video.Remaining -= unscaledSeconds;
        if (Video.Remaining <= 0) EndVideo(RewardReply);
    }

    /// <summary>The player skipped the video: it ends without a reward.</summary>
    public void SkipVideo()
    {
        if (Video is not null) EndVideo(SkippedReply);
    }

    private void StartVideo(string award, bool automatic)
    {
        if (Video is not null)
        {
            // one reply per request, so the game never waits for an answer that cannot come
            Reply(BusyReply);
            return;
        }
        Video = new AdStandInVideo(award, VideoSeconds, automatic);
        EnsureView();
    }

    private void EndVideo(string reply)
    {
        Video = null;
        Write(reply == RewardReply ? "video watched to the end: reply Reward" : "video skipped: reply " + reply);
        Reply(reply);
    }

    private void Reply(string text) => _engine.HostBridge.SendMessage(ReplyObject, ReplyMethod, text);

    private void ShowCard(AdStandInCard.KindType kind)
    {
        _cards.RemoveAll(c => c.Kind == kind);
        _cards.Add(new AdStandInCard(kind, CardSeconds));
        EnsureView();
    }

    private void OpenPage(string url)
    {
        // Application.OpenURL refuses anything but http and https and never goes through a shell
        if (!Application.OpenURL(url)) Write("could not open " + url);
    }

    private void EnsureView()
    {
        if (_view || _engine.Scenes.ActiveScene is null) return;
        var go = new GameObject("Advert stand-in");
        EngineObject.DontDestroyOnLoad(go);
        _view = go.AddComponent<AdStandInView>();
        _view.Host = this;
    }

    private void Record(string request)
    {
        _requests.Add(request);
        Write(request);
    }

    private void Write(string line) => Output?.WriteLine("[advert host] " + line);

    private static HostCallException NoSuchMethod(string method) => new($"The advert host has no method '{method}'.");
}
