
namespace LastCheckpoint.Game.Ads;

/// <summary>Advert hooks that scenes may call; none of them has an effect in this game.</summary>
public sealed class CallAds : Behaviour
{
    public void CallRewardedAds() { }
    public void CallUnlockTrains() { }
    public void showInterstitialsOnPause() { }
}
