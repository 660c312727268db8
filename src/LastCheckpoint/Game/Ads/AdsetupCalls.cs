using Corvel.GameStructure;
using Corvel.Preferences;
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Game.Ads;

/// <summary>Advert-related button actions: coin videos, the gun video countdown, social and store buttons.</summary>
public sealed class AdsetupCalls : Behaviour
{

    /// <summary>Address of the game's social page.</summary>
    public string FBLikeURL = GameLinks.Current.SocialPage;

    /// <summary>Coins for the next coin video.</summary>
    public int Coins;

    /// <summary>The live instance (the last one created), or null.</summary>
    public static AdsetupCalls? instance => LiveInstance<AdsetupCalls>.Current;

    protected override void Awake() => LiveInstance<AdsetupCalls>.Set(this);

    protected override void OnDestroy()
    {
        LiveInstance<AdsetupCalls>.Clear(this);
    }

    public void ShowVideoForCoins(int coins)
    {
        Debug.Log("ShowVideoCoins");
        Coins = coins;
    }

    /// <summary>The reward of a coin video: <see cref="Coins"/> added to the player.</summary>
    public void ProcessVideoCoins()
    {
        Debug.Log("Watch video Coins");
        if (GameManager.Instance?.Player is not { } player) return;
        player.AddCoins(Coins);
        player.UpdatePlayerPrefs();
    }

    /// <summary>
    /// One rewarded video watched for the selected gun: counts its videos down from its number + 1
    /// and unlocks it when none are left.
    /// </summary>
    public void ProcessVideoUpgrade()
    {
        Debug.Log("Watch video unlock");
        var gm = GameManager.Instance;
        if (gm?.Characters.Selected is not { } gun) return;
        var key = VideoCountKey(gun.Name);
        int left = PlayerPrefs.GetInt(key, gun.Number + 1) - 1;
        if (left > 0)
        {
            PlayerPrefs.SetInt(key, left);
        }
        else
        {
            RewardUnlocks.Unlock(gm.Characters, gun);
            PlayerPrefs.SetInt(key, 0);
        }
        PreferencesFactory.Save();
    }

    /// <summary>The preference counting a gun's videos still to watch.</summary>
    public static string VideoCountKey(string gunName) => gunName + "VideoCount";

    public void GoogleSignIn() => Debug.Log("GoogleSignIn");

    public void FacebookLike()
    {
        BtnAct_AdsRelated.myScript?.Call_FBLike(FBLikeURL);
        Debug.Log("FacebookLike");
    }

    public void FacebookShare()
    {
        BtnAct_AdsRelated.myScript?.Call_FbShare();
        Debug.Log("FaceBookShare");
    }

    public void ShowAchievements() => Debug.Log("ShowAchievements");

    public void ShowLeaderBoard() => Debug.Log("ShowLeaderBoard");

    public void MoreGames()
    {
        Debug.Log("MoreGames");
        BtnAct_AdsRelated.myScript?.Call_MoreGames();
    }

    // hooks that have no effect in this game
    public void ShowVideoForUpgrade() { }
    public void ShowVideoForResume() { }
    public void WatchVideoResume() { }
}
