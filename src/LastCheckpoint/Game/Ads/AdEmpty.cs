using Corvel.Localisation;

namespace LastCheckpoint.Game.Ads;

/// <summary>
/// The game's advert bridge: the one object that talks to the hosting activity. It lives in the
/// first scene for the whole run, detects the store platform, applies the per-store rules, owns
/// the two offer panels under "CustomCanvas/Panel", and runs the pending reward when the activity
/// answers a rewarded video with "Reward".
///
/// Requests that the activity could not take are reported in the log and end the operation at that
/// point; they never throw out of the bridge. A rewarded video that could not even be requested
/// resumes the time the bridge stopped for it and leaves the reward pending.
/// </summary>
public sealed class AdEmpty : Behaviour
{
    /// <summary>Store platform of the build.</summary>
    public enum platformName
    {
        VIVO = 0,
        MI = 1,
        OPPO = 2,
    }

    public const string RewardReply = "Reward";
    public const string LoopDialogPath = "CustomCanvas/Panel/LoopDialog";
    public const string RewardDialogPath = "CustomCanvas/Panel/RewardDialog";
    private sealed class Detected
    {
        public platformName Platform = platformName.VIVO;
    }

    internal static platformName platform
    {
        get => PerEngine<Detected>.Current.Platform;
        set => PerEngine<Detected>.Current.Platform = value;
    }

    /// <summary>Switch the engine log off when the bridge first runs (release behaviour).</summary>
    public bool SwitchOffLogOnStart = true;

    private GameObject? loopDialog;
    private GameObject? rewardDialog;
    private GameObject? canvas;
    private Action? onReward;
    private bool _pointerFreed;
    private bool _pointerWasLocked;

    /// <summary>The one live bridge, or null before the first is created.</summary>
    public static AdEmpty? Instance => LiveInstance<AdEmpty>.Current;

    /// <summary>The store platform detected when the bridge was created.</summary>
    public static platformName CurrentPlatform => platform;

    /// <summary>True while a reward waits for a "Reward" reply.</summary>
    public bool HasPendingReward => onReward is not null;

    /// <summary>The loop offer panel, found and wired on first use.</summary>
    public GameObject? LoopDialog
    {
        get
        {
            if (loopDialog) return loopDialog;
            loopDialog = Transform.Find(LoopDialogPath)?.GameObject;
            if (loopDialog) WirePanel(loopDialog!, Btn_YesLoop, Btn_NoLoop);
            return loopDialog;
        }
    }

    /// <summary>The reward offer panel, found and wired on first use.</summary>
    public GameObject? RewardDialog
    {
        get
        {
            if (rewardDialog) return rewardDialog;
            rewardDialog = Transform.Find(RewardDialogPath)?.GameObject;
            if (rewardDialog) WirePanel(rewardDialog!, () => Btn_Yes(), Btn_No);
            return rewardDialog;
        }
    }

    /// <summary>The text widget of the reward offer panel.</summary>
    public Text? DialogText => RewardDialog?.FindChild("Text_Dialog", true)?.GetComponent<Text>();

    /// <summary>The panels' canvas: the child "CustomCanvas", else the first object tagged "CustomCanvas".</summary>
    public GameObject? m_Canvas
    {
        get
        {
            if (canvas) return canvas;
            canvas = Transform.Find("CustomCanvas")?.GameObject ?? GameObject.FindWithTag("CustomCanvas");
            return canvas;
        }
    }

    protected override void Awake()
    {
        Debug.Log("awake()...");
        if (Instance is { } other && !ReferenceEquals(other, this))
        {
            Debug.Log("销毁自身");
            Destroy(GameObject);
            return;
        }
        Debug.Log("赋值自身instance");
        LiveInstance<AdEmpty>.Set(this);
        DontDestroyOnLoad(GameObject);
        DetectPlatform();
    }

    protected override void Start()
    {
        if (!ReferenceEquals(LiveInstance<AdEmpty>.Raw, this)) return;
        if (SwitchOffLogOnStart) EngineHost.Current.Log.Enabled = false;
    }

    protected override void OnDestroy()
    {
        LiveInstance<AdEmpty>.Clear(this);
    }

    private static void DetectPlatform()
    {
        try
        {
            switch (EngineHost.Current.HostBridge.GetStaticString("platformName"))
            {
                case "MI": platform = platformName.MI; break;
                case "VIVO": platform = platformName.VIVO; break;
                case "OPPO": platform = platformName.OPPO; break;
            }
        }
        catch (HostCallException)
        {
            // no host, or one that does not say: the build stays on its default platform
        }
    }

    // ---- requests to the activity

    public bool ADShowKaiPing() => Pass("ADShowKaiPing", AdvertisingSystem.ADShowKaiPing);

    public bool ADShowBanner() => Pass("ADShowBanner", AdvertisingSystem.ADShowBanner);

    /// <summary>Native advert: on Xiaomi always, elsewhere only when <paramref name="apply"/> is true.</summary>
    public bool ADShowNative(bool apply)
    {
        if (platform == platformName.MI || apply) return Pass("ADShowNative", AdvertisingSystem.ADShowNative);
        Debug.Log("非小米平台，原生已禁用");
        return false;
    }

    public bool ADShowNative_IntervalTime() => Pass("ADShowNative_IntervalTime", AdvertisingSystem.ADShowNative_IntervalTime);

    public bool ADShowNative_IntervalNumber() => Pass("ADShowNative_IntervalNumber", AdvertisingSystem.ADShowNative_IntervalNumber);

    /// <summary>Interstitial advert; OPPO gets a native advert instead.</summary>
    public bool ADShowChaPing()
    {
        if (platform != platformName.OPPO) return Pass("ADShowChaPing", AdvertisingSystem.ADShowChaPing);
        return Pass("ADShowNative", () =>
        {
            AdvertisingSystem.ADShowNative();
            Debug.Log("OPPO平台插屏自动转化为原生");
        });
    }

    public bool ADShowQuit() => Pass("ADShowQuit", AdvertisingSystem.ADShowQuit);

    /// <summary>The more-games page (the activity's "MoreExciting").</summary>
    public bool ADShowMoreExciting() => Pass("MoreExciting", AdvertisingSystem.ADShowMoreExciting);

    public bool ADShowMobileType() => Pass("ADShowMobileType", AdvertisingSystem.ADShowMobileType);

    /// <summary>The privacy policy page.</summary>
    public bool YinSiZhengCe() => Pass("YinSiZhengCe", AdvertisingSystem.YinSiZhengCe);

    /// <summary>An automatically started rewarded video; a failure is dropped.</summary>
    public void ADShowAutoRewardVideo() => Direct("ADShowAutoRewardVideo", "ADShowAutoRewardVideo");

    public void Btn_DisableShowBanner() => Direct("DisableShowBanner", "DisableShowBanner");

    public void Btn_EnableShowBanner() => Direct("EnableShowBanner", "EnableShowBanner");

    public void Btn_CloseNativeAd() => Direct("CloseNativeAd", "DestroyNativeAd");

    // ---- class-level forms: straight to the activity, no platform rule

    public static bool ADShowKaiPing_Static() => Pass("ADShowKaiPing", AdvertisingSystem.ADShowKaiPing);
    public static bool ADShowBanner_Static() => Pass("ADShowBanner", AdvertisingSystem.ADShowBanner);
    public static bool ADShowNative_Static() => Pass("ADShowNative", AdvertisingSystem.ADShowNative);
    public static bool ADShowNative_IntervalTime_Static() => Pass("ADShowNative_IntervalTime", AdvertisingSystem.ADShowNative_IntervalTime);
    public static bool ADShowNative_IntervalNumber_Static() => Pass("ADShowNative_IntervalNumber", AdvertisingSystem.ADShowNative_IntervalNumber);
    public static bool ADShowChaPing_Static() => Pass("ADShowChaPing", AdvertisingSystem.ADShowChaPing);
    public static bool ADShowQuit_Static() => Pass("ADShowQuit", AdvertisingSystem.ADShowQuit);
    public static bool ADShowMoreExciting_Static() => Pass("MoreExciting", AdvertisingSystem.ADShowMoreExciting);
    public static bool ADShowMobileType_Static() => Pass("ADShowMobileType", AdvertisingSystem.ADShowMobileType);
    public static bool YinSiZhengCe_Static() => Pass("YinSiZhengCe", AdvertisingSystem.YinSiZhengCe);

    // ---- offers and rewards

    /// <summary>
    /// Offers a rewarded video for <paramref name="action"/>. With a text, the reward panel shows it
    /// and waits for Yes or No; without one, the video is requested at once and the game goes on.
    /// </summary>
    public void ShowRewardPanel(string? dialog, Action? action)
    {
        if (string.IsNullOrEmpty(dialog))
        {
            onReward = action;
            RequestReward(stoppedTime: false);
            return;
        }
        ShowPanelWithText(dialog);
        onReward = action;
    }

    /// <summary>Shows the reward panel with a text and requests a video at once; the reward grants nothing.</summary>
    public void ShowRewardPanel(string? dialog)
    {
        onReward = static () => { };
        ShowPanelWithText(dialog ?? "");
        RequestReward(stoppedTime: false);
    }

    /// <summary>Shows the loop offer outside the first scene, with a native advert.</summary>
    public void ShowLoopDialog()
    {
        if (SceneManager.GetActiveScene() is not { BuildIndex: not 0 }) return;
        if (!ADShowNative(true)) return;
        SetShown(LoopDialog, true, LoopDialogPath);
    }

    /// <summary>Yes on the reward panel: stop the game and request the video.</summary>
    public void Btn_Yes()
    {
        Time.TimeScale = 0f;
        SetShown(RewardDialog, false, RewardDialogPath);
        RequestReward(stoppedTime: true);
    }

    /// <summary>No on the reward panel: an interstitial instead; the reward stays pending.</summary>
    public void Btn_No()
    {
        SetShown(RewardDialog, false, RewardDialogPath);
        ADShowChaPing();
    }

    public void Btn_YesLoop()
    {
        Time.TimeScale = 0f;
        SetShown(LoopDialog, false, LoopDialogPath);
        onReward = static () => { };
        RequestReward(stoppedTime: true);
    }

    public void Btn_NoLoop()
    {
        SetShown(LoopDialog, false, LoopDialogPath);
        ADShowChaPing();
    }

    /// <summary>
    /// The activity's answer to a rewarded video: "Reward" runs the pending reward once; any
    /// answer resumes time.
    /// </summary>
    public void ReceiveRewardFromAndroid(string rewardIndex)
    {
        try
        {
            if (rewardIndex is null || rewardIndex.Contains("fail", StringComparison.Ordinal) || rewardIndex != RewardReply) return;
            var reward = onReward;
            if (reward is null) return;
            try
            {
                reward();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this);
            }
            // the reward may have offered a new one; only clear what has run
            if (ReferenceEquals(onReward, reward)) onReward = null;
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    private void RequestReward(bool stoppedTime)
    {
        if (Pass("ADShowReward", static () => AdvertisingSystem.ADShowReward(RewardReply))) return;
        // no reply will come for a request the activity never took: give back the time we stopped
        if (stoppedTime) Time.TimeScale = 1f;
    }

    private void ShowPanelWithText(string text)
    {
        var panel = RewardDialog;
        // the offer texts are the game's own sentences, translated through the dictionary
        if (DialogText is { } widget)
        {
            widget.Value = LocaliseText.Get(text) ?? text;
            // and again in the player's language should it change while the offer is up
            var live = widget.GetComponent<Ui.Kit.LiveLabel>() ?? widget.GameObject.AddComponent<Ui.Kit.LiveLabel>();
            live.Key = text;
            live.Refresh();
        }
        SetShown(panel, true, RewardDialogPath);
    }

    private static void WirePanel(GameObject panel, Action yes, Action no)
    {
        Wire(panel, "Button_Yes", yes);
        Wire(panel, "Button_No", no);
    }

    private static void Wire(GameObject panel, string child, Action click)
    {
        if (panel.FindChild(child, true)?.GetComponent<Button>() is { } button) button.OnClick.AddListener(click);
        else Debug.LogWarning($"Offer panel '{panel.Name}' has no button '{child}'.");
    }

    private void SetShown(GameObject? panel, bool shown, string path)
    {
        if (!panel)
        {
            Debug.LogError($"The advert bridge '{Name}' has no panel '{path}'.", this);
            return;
        }
        if (shown == panel!.ActiveSelf) return;
        panel.SetActive(shown);
        if (shown)
        {
            // the panel must be answered with the pointer, also in a level that had captured it
            UiFactory.EnsureEventSystem();
            if (!_pointerFreed)
            {
                _pointerWasLocked = Input.CursorLocked;
                _pointerFreed = true;
            }
            Input.CursorLocked = false;
        }
        else if (_pointerFreed && !AnyPanelShown())
        {
            Input.CursorLocked = _pointerWasLocked;
            _pointerFreed = false;
        }
    }

    private bool AnyPanelShown() => (loopDialog && loopDialog!.ActiveSelf) || (rewardDialog && rewardDialog!.ActiveSelf);

    private static bool Pass(string method, Action request)
    {
        try
        {
            request();
            return true;
        }
        catch (HostCallException e)
        {
            Debug.LogWarning($"Advert request '{method}' failed: {e.Message}");
            return false;
        }
    }

    private static void Direct(string logLine, string method)
    {
        try
        {
            Debug.Log(logLine);
            EngineHost.Current.HostBridge.Call(method);
        }
        catch (HostCallException)
        {
            // these requests are best effort: the game goes on as if made
        }
    }
}
