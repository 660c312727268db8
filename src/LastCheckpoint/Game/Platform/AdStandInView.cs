using System.Globalization;
using Corvel.Localisation;

namespace LastCheckpoint.Game.Platform;

/// <summary>
/// Draws what the desktop advert host is showing and moves it on with real time, so a video
/// still ends while the game's time scale is 0. The video covers the screen and frees the
/// pointer for its skip control; the cards sit in a corner and take no input. It draws itself above
/// every screen, apart from the event system it holds while a video plays, as the phone's own advert
/// would; its words are written in the player's language every frame.
/// </summary>
public sealed class AdStandInView : Behaviour
{
    /// <summary>Localisation key of the video's skip control.</summary>
    public const string SkipKey = "Ads.StandIn.Skip";

    private static readonly Color Marker = new(1f, 0.78f, 0.2f);
    private bool _freedPointer;
    private bool _pointerWasLocked;
    private EventSystem? _heldEvents;

    public DesktopAdHost? Host { get; set; }

    protected override void Update()
    {
        if (Host is null) return;
        Host.Tick(Time.UnscaledDeltaTime);
        bool playing = Host.Video is not null;
        if (playing && !_freedPointer)
        {
            _pointerWasLocked = Input.CursorLocked;
            Input.CursorLocked = false;
            _freedPointer = true;
            // the screen under the video must not take the clicks meant for it
            _heldEvents = EventSystem.Current;
            if (_heldEvents) _heldEvents!.Enabled = false;
        }
        else if (!playing && _freedPointer)
        {
            Input.CursorLocked = _pointerWasLocked;
            _freedPointer = false;
            if (_heldEvents) _heldEvents!.Enabled = true;
            _heldEvents = null;
        }
    }

    protected override void OnGUI()
    {
        if (Host is null) return;
        float w = Screen.Width, h = Screen.Height;
        DrawCards(w, h);
        if (Host.Video is { } video) DrawVideo(video, w, h);
    }

    private void DrawCards(float w, float h)
    {
        const float cardW = 300, cardH = 64, gap = 10;
        float y = 16;
        foreach (var card in Host!.Cards)
        {
            var r = card.Kind == AdStandInCard.KindType.Banner
                ? new Rect((w - 468) / 2, h - 76, 468, cardH)
                : new Rect(16, y, cardW, cardH);
            GUI.Box(r, "", new GuiStyle { DrawBackground = true, Background = new Color(0.24f, 0.2f, 0.1f, 0.95f) });
            GUI.Box(new Rect(r.X, r.Y, 6, r.Height), "", new GuiStyle { DrawBackground = true, Background = Marker });
            GUI.Label(new Rect(r.X + 16, r.Y + 6, r.Width - 24, 26), Say("Ads.StandIn.Marker"), new GuiStyle { FontSize = 18, TextColor = Marker, Alignment = TextAnchor.MiddleLeft });
            GUI.Label(new Rect(r.X + 16, r.Y + 32, r.Width - 24, 24), Fill("Ads.StandIn.Card", Say(card.TitleKey)), new GuiStyle { FontSize = 16, Alignment = TextAnchor.MiddleLeft });
            if (card.Kind != AdStandInCard.KindType.Banner) y += cardH + gap;
        }
    }

    private void DrawVideo(AdStandInVideo video, float w, float h)
    {
        GUI.Box(new Rect(0, 0, w, h), "", new GuiStyle { DrawBackground = true, Background = new Color(0.03f, 0.03f, 0.04f, 0.94f) });
        var frame = new Rect(w * 0.2f, h * 0.22f, w * 0.6f, h * 0.46f);
        GUI.Box(frame, "", new GuiStyle { DrawBackground = true, Background = new Color(0.14f, 0.15f, 0.18f) });
        GUI.Label(new Rect(frame.X, frame.Y + 24, frame.Width, 48), Say("Ads.StandIn.Marker"), new GuiStyle { FontSize = 38, TextColor = Marker });
        GUI.Label(new Rect(frame.X, frame.Y + 80, frame.Width, 30),
            Say(video.Automatic ? "Ads.StandIn.AutoVideo" : "Ads.StandIn.Video"),
            new GuiStyle { FontSize = 20 });
        int seconds = (int)MathF.Ceiling(Math.Max(0f, video.Remaining));
        GUI.Label(new Rect(frame.X, frame.Y + frame.Height * 0.55f, frame.Width, 34),
            Fill("Ads.StandIn.RewardIn", seconds.ToString(CultureInfo.InvariantCulture)), new GuiStyle { FontSize = 26 });
        var bar = new Rect(frame.X + 40, frame.Y + frame.Height - 44, frame.Width - 80, 12);
        GUI.Box(bar, "", new GuiStyle { DrawBackground = true, Background = new Color(0.25f, 0.25f, 0.28f) });
        GUI.Box(new Rect(bar.X, bar.Y, bar.Width * video.Progress, bar.Height), "", new GuiStyle { DrawBackground = true, Background = Marker });
        if (GUI.Button(new Rect(frame.X + frame.Width - 170, frame.Y + frame.Height + 16, 170, 40), Say(SkipKey), new GuiStyle { DrawBackground = true, FontSize = 18 }))
            Host!.SkipVideo();
    }

    // the English words stand in when the table has none (a game set up without it)
    private static readonly Dictionary<string, string> English = new()
    {
        ["Ads.StandIn.Marker"] = "ADVERT STAND-IN",
        ["Ads.StandIn.Card"] = "{0} (not a real advert)",
        ["Ads.StandIn.Splash"] = "Splash advert",
        ["Ads.StandIn.Banner"] = "Banner advert",
        ["Ads.StandIn.Interstitial"] = "Interstitial advert",
        ["Ads.StandIn.Native"] = "Native advert",
        ["Ads.StandIn.Exit"] = "Exit advert",
        ["Ads.StandIn.DeviceType"] = "Device-type advert",
        ["Ads.StandIn.Video"] = "Rewarded video (not a real advert)",
        ["Ads.StandIn.AutoVideo"] = "Automatic rewarded video (not a real advert)",
        ["Ads.StandIn.RewardIn"] = "Reward in {0} s",
        [SkipKey] = "Skip advert",
    };

    /// <summary>The words of a key in the player's language.</summary>
    public static string Say(string key) =>
        LocaliseText.Get(key, missingReturnsNull: true) is { Length: > 0 } own ? own : English.GetValueOrDefault(key, key);

    private static string Fill(string key, string value)
    {
        try
        {
            return string.Format(CultureInfo.CurrentCulture, Say(key), value);
        }
        catch (FormatException)
        {
            return string.Format(CultureInfo.InvariantCulture, English[key], value);
        }
    }
}
