using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>The coin video button; the coins are paid by <see cref="AdsetupCalls.ProcessVideoCoins"/>.</summary>
public sealed class OnButtonClickWatchVideoForCoins : OnButtonClick
{
    /// <summary>Coins the video is worth.</summary>
    public int Coins;

    public override void OnClick() => Debug.Log("WatchVideo");
}
