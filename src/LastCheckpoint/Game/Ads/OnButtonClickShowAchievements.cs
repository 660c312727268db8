using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>The button for the achievements, through the live <see cref="AdsetupCalls"/>.</summary>
public sealed class OnButtonClickShowAchievements : OnButtonClick
{
    public override void OnClick() => AdsetupCalls.instance?.ShowAchievements();
}
