
namespace LastCheckpoint.Game.Ads;

/// <summary>The social and store button actions behind <see cref="AdsetupCalls"/>.</summary>
public sealed class BtnAct_AdsRelated : Behaviour
{

    /// <summary>The live instance (the last one created), or null.</summary>
    public static BtnAct_AdsRelated? myScript => LiveInstance<BtnAct_AdsRelated>.Current;

    protected override void Awake() => LiveInstance<BtnAct_AdsRelated>.Set(this);

    protected override void OnDestroy()
    {
        LiveInstance<BtnAct_AdsRelated>.Clear(this);
    }

    /// <summary>Opens the social page (http or https only) in the system browser.</summary>
    public void Call_FBLike(string url)
    {
        Application.OpenURL(url);
        Debug.Log("Like Here");
    }

    public void Call_FbShare() => Debug.Log("Fb Share Here");

    public void Call_MoreGames() => Debug.Log("MG Here");

    public void Call_Feedback() => Debug.Log("Feed Back Here");

    // hooks that have no effect in this game
    public void Call_Authenticate() { }
    public void Call_Share() { }
    public void Call_AchShow() { }
    public void Call_LbShow() { }
    public void Call_Promo() { }
    public void Call_FBWithOutId() { }
    public void Call_RewardVideo(int count) => _ = count;
}
