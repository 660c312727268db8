
namespace LastCheckpoint.Game.Ads;

/// <summary>
/// One request to the hosting activity per operation: log the request, call the activity's method.
/// A failed call is not handled here: the <see cref="HostCallException"/> reaches the caller.
/// </summary>
public static class AdvertisingSystem
{
    private static HostBridge Bridge => EngineHost.Current.HostBridge;

    /// <summary>Splash-screen advert.</summary>
    public static void ADShowKaiPing() => LogAndCall("ADShowKaiPing", "ADShowKaiPing");

    public static void ADShowBanner() => LogAndCall("ADShowBanner", "ADShowBanner");

    /// <summary>Rewarded video; the activity answers with a reward reply to the bridge's object.</summary>
    public static void ADShowReward(string award)
    {
        Debug.Log("ADShowReward:" + award);
        Bridge.Call("ADShowReward", award);
    }

    public static void ADShowNative() => LogAndCall("ADShowNative", "ADShowNative");

    public static void ADShowNative_IntervalTime() => LogAndCall("ADShowNative_IntervalTime", "ADShowNative_IntervalTime");

    public static void ADShowNative_IntervalNumber() => LogAndCall("ADShowNative_IntervalNumber", "ADShowNative_IntervalNumber");

    /// <summary>Interstitial advert, whatever the store platform.</summary>
    public static void ADShowChaPing() => LogAndCall("ADShowChaPing", "ADShowChaPing");

    /// <summary>Exit advert; the only request without a log line.</summary>
    public static void ADShowQuit() => Bridge.Call("ADShowQuit");

    /// <summary>More-games page; the activity's method is called "MoreExciting".</summary>
    public static void ADShowMoreExciting() => LogAndCall("ADShowMoreExciting", "MoreExciting");

    public static void ADShowMobileType() => LogAndCall("ADShowMobileType", "ADShowMobileType");

    /// <summary>Privacy policy page.</summary>
    public static void YinSiZhengCe() => LogAndCall("YinSiZhengCe", "YinSiZhengCe");

    private static void LogAndCall(string logLine, string method)
    {
        Debug.Log(logLine);
        Bridge.Call(method);
    }
}
