using Corvel.GameStructure;
using LastCheckpoint.Game.Ads;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>In a level: the advert placements at its start, win and loss, and the back button to the menu.</summary>
public sealed class IngameHandler : Behaviour
{
    public const string BackScene = "Menu";

    private sealed class Placement
    {
        public AdsManager? Ads;
    }

    /// <summary>The advert placement the handler reports to; taken from the running one when not set.</summary>
    public static AdsManager? AdsManager
    {
        get => PerEngine<Placement>.Current.Ads;
        set => PerEngine<Placement>.Current.Ads = value;
    }

    private static AdsManager? Ads => AdsManager ? AdsManager : LastCheckpoint.Game.Ads.AdsManager.myScript;

    protected override void Start()
    {
        if (Ads is { } ads) ads.IngameAd(1);
    }

    public void Win()
    {
        if (Ads is not { } ads) return;
        ads.CheckRate(1, 1);
        ads.CheckShare(1, 1);
        ads.CheckAch();
        ads.LevelCompAd(1);
    }

    public void Loose()
    {
        if (Ads is { } ads) ads.LevelFailAd(1);
    }

    public void Back() => GameManager.LoadSceneWithTransitions(BackScene);
}
