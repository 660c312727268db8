using System.Globalization;
using Corvel.GameStructure;
using LastCheckpoint.Game.Rating;

namespace LastCheckpoint.Game.Ads;

/// <summary>
/// The level-end advert bookkeeping of a level scene: the leaderboard hook, the placement hooks
/// and the count of won levels that leads to the rating prompt ("RateUs", up to 50).
/// </summary>
public sealed class LevelDoneAds : Behaviour
{

    /// <summary>The live instance (the last one created), or null.</summary>
    public static LevelDoneAds? instance => LiveInstance<LevelDoneAds>.Current;

    protected override void Awake() => LiveInstance<LevelDoneAds>.Set(this);

    protected override void OnDestroy()
    {
        LiveInstance<LevelDoneAds>.Clear(this);
    }

    protected override void Start()
    {
        if (AdsManager.myScript is not { } ads) return;
        int level = CurrentLevelNumber();
        Debug.Log("CurrentLevel: " + Text(level));
        ads.IngameAd(level);
    }

    /// <summary>Called by the game-over screen on a win.</summary>
    public void LevelCompleteAd()
    {
        AdsManager.myScript?.Push_LB(PlayerCoins());
        int count = PlayerPrefs.GetInt(RateUsScript.RateUsKey, 0);
        if (count < RateUsScript.Rated)
        {
            Debug.Log("Before " + Text(count));
            Debug.Log("After " + Text(count + 1));
            PlayerPrefs.SetInt(RateUsScript.RateUsKey, count + 1);
        }
        ShowAdLevelWin();
        Debug.Log("Win");
        Debug.Log("LevelWin,CurrentLevel: " + Text(CurrentLevelNumber()));
    }

    public void ShowAdLevelWin()
    {
        Debug.Log("ComplereCheck");
        if (AdsManager.myScript is not null) Debug.Log("LevelWin,CurrentLevel: " + Text(CurrentLevelNumber()));
    }

    /// <summary>Called by the game-over screen on a loss.</summary>
    public void LevelLoseAd()
    {
        Debug.Log("Lose");
        AdsManager.myScript?.Push_LB(PlayerCoins());
        ShowAdLevelLose();
    }

    public void ShowAdLevelLose()
    {
        int level = CurrentLevelNumber();
        Debug.Log("Failcheck");
        Debug.Log("LevelWin,CurrentLevel: " + Text(level));
        if (AdsManager.myScript is not { } ads) return;
        Debug.Log("LevelFail,CurrentLevel: " + Text(level));
        ads.LevelFailAd(level);
    }

    // the level being played is the selected level of the game manager's collection
    private static int CurrentLevelNumber() => GameManager.Instance?.Levels.Selected?.Number ?? 0;

    private static int PlayerCoins() => GameManager.Instance?.Player?.Coins ?? 0;

    private static string Text(int n) => n.ToString(CultureInfo.InvariantCulture);
}
