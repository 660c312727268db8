using Corvel.Display;
using Corvel.GameStructure;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Privacy;

namespace LastCheckpoint.Game.Platform;

/// <summary>
/// Puts the platform services into the first scene: the configured web addresses, the desktop
/// advert host (unless the run asked for none), the advert bridge and the other objects that
/// live for the whole run.
/// </summary>
public static class PlatformServices
{
    /// <summary>Name of the bridge's object; the advert host addresses its replies to it.</summary>
    public const string BridgeObjectName = "AdEmpty";

    public static void AddToTitleScene(GameManager gameManager)
    {
        var engine = EngineHost.Current;
        GameLinks.Current = GameLinks.Load(engine.Resources);
        gameManager.PlayMarketUrl = GameLinks.Current.StorePage;
        gameManager.PlayWebUrl = GameLinks.Current.StorePage;

        var options = LaunchOptions.Current;
        if (!options.AdsEnabled) engine.HostBridge.Activity = null;
        else if (!engine.HostBridge.HasActivity) DesktopAdHost.Install(engine, true, options.StorePlatform);

        AdBridgeBuilder.Build(BridgeObjectName);
        new GameObject("AdsManager").AddComponent<AdsManager>();
        var prize = new GameObject("FreePrizeManager").AddComponent<FreePrizeManager>();
        // a desktop session is shorter than a phone's day: a prize every two to five minutes, kept across restarts
        prize.TimeRangeToNextPrize = new MinMax(120, 300);
        prize.SaveAcrossRestarts = true;
        prize.PrizeDialogClosedAudioClip = Audio.GameSounds.Get("UI/Prize");
        ExtraInfoModuleBuilder.Build();
    }
}
