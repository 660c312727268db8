using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>The button for the social page's like, through the live <see cref="AdsetupCalls"/>.</summary>
public sealed class OnButtonClickFBLike : OnButtonClick
{
    public override void OnClick() => AdsetupCalls.instance?.FacebookLike();
}
