using Corvel.GameStructure;
using Corvel.Preferences;

namespace LastCheckpoint.Game.Ads;

/// <summary>
/// Advert placement hooks around levels and the two "unlock everything" rewards. The level hooks
/// only keep their bookkeeping on a phone; they request no advert. Survives scene loads.
/// </summary>
public sealed class AdsManager : Behaviour
{

    /// <summary>The level number passed to the last placement hook.</summary>
    public int LevelCount;

    /// <summary>The live placement component (the last one created), or null.</summary>
    public static AdsManager? myScript => LiveInstance<AdsManager>.Current;

    private static bool OnPhone => OperatingSystem.IsAndroid();

    protected override void Awake()
    {
        LiveInstance<AdsManager>.Set(this);
        DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        LiveInstance<AdsManager>.Clear(this);
    }

    public void MenuAd(int level)
    {
        if (OnPhone) LevelCount = level;
    }

    public void IngameAd(int level)
    {
        if (OnPhone) LevelCount = level;
    }

    public void LevelCompAd(int level)
    {
        if (!OnPhone) return;
        LevelCount = level;
        Invoke(nameof(LC_WITH_DELAY), 1.0f);
    }

    public void LevelFailAd(int level)
    {
        if (!OnPhone) return;
        LevelCount = level;
        Invoke(nameof(LF_WITH_DELAY), 0.25f);
    }

    /// <summary>The delayed level-won hook; it requests nothing.</summary>
    public void LC_WITH_DELAY() { }

    /// <summary>The delayed level-lost hook; it requests nothing.</summary>
    public void LF_WITH_DELAY() { }

    /// <summary>The reward for the all-guns offer: every gun unlocked.</summary>
    public void UnlockAll_Upgrades()
    {
        Debug.Log("Unlock all guns");
        var gm = GameManager.Instance;
        if (gm is null) return;
        foreach (var gun in gm.Characters.Items) RewardUnlocks.Unlock(gm.Characters, gun);
        PreferencesFactory.Save();
    }

    /// <summary>The reward for the all-levels offer: every level of every world, and the worlds, unlocked.</summary>
    public void UnlockAll_Levels()
    {
        Debug.Log("Unlock all level");
        var gm = GameManager.Instance;
        Debug.Log(gm is not null ? "True" : "False");
        if (gm is null) return;
        foreach (var level in gm.Levels.Items)
        {
            Debug.Log(level is not null ? "True" : "False");
            RewardUnlocks.Unlock(gm.Levels, level);
        }
        // "all levels" includes the other worlds' levels, and those are only reachable in an unlocked world
        foreach (var world in gm.Worlds.Items)
        {
            RewardUnlocks.Unlock(gm.Worlds, world);
            if (world?.Levels is { } levels && !ReferenceEquals(levels, gm.Levels))
                foreach (var level in levels.Items) RewardUnlocks.Unlock(levels, level);
        }
        PreferencesFactory.Save();
    }

    /// <summary>The leaderboard score hook.</summary>
    public void Push_LB(int value)
    {
        _ = value;
        Debug.Log("Score Push Here");
    }

    // hooks that have no effect in this game
    public void Call_MenuAdStuff(int level) => _ = level;
    public void PushLeaderBoardScore(int score) => _ = score;
    public void Call_GPAuthenticate() { }
    public void GP_Authentication() { }
    public void ShowAchievements() { }
    public void ShowLeaderBoard() { }
    public void ShowGPlusBtn() { }
    public void HideGPlusBtn() { }
    public void CheckAch() { }
    public void ShowPromoPopup(string text) => _ = text;
    public void ShowToast(string text) => _ = text;
    public void CheckRate(int level, float delay) => _ = (level, delay);
    public void CheckShare(int level, float delay) => _ = (level, delay);
    public void CallRateAfterDelay() { }
    public void CallShareAfterDelay() { }
}
