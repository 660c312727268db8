using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>The button for the sign-in, through the live <see cref="AdsetupCalls"/>.</summary>
public sealed class OnButtonClickGoogleSignIn : OnButtonClick
{
    public override void OnClick() => AdsetupCalls.instance?.GoogleSignIn();
}
