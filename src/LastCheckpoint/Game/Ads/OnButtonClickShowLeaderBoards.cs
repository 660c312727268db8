using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>The button for the leaderboards, through the live <see cref="AdsetupCalls"/>.</summary>
public sealed class OnButtonClickShowLeaderBoards : OnButtonClick
{
    public override void OnClick() => AdsetupCalls.instance?.ShowLeaderBoard();
}
