using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Game.Screens;

/// <summary>The game's advert hook on the result panel: each time the panel shows, it asks for an interstitial and the automatic rewarded video.</summary>
public sealed class GameOver : Behaviour
{
    public const string ShownLog = "游戏结束";

    protected override void OnEnable()
    {
        Debug.Log(ShownLog);
        // the interstitial first; a request the host could not take ends the hook there
        if (AdEmpty.Instance is { } ads && ads.ADShowChaPing()) ads.ADShowAutoRewardVideo();
    }
}
