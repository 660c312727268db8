using Corvel.UI.Buttons;

namespace LastCheckpoint.Game.Ads;

/// <summary>A social button that needs a social network kit this game does not have; it only says so.</summary>
public sealed class OnButtonClickShareLink : OnButtonClick
{
    public override void OnClick() => Debug.Log("OnButtonClickShareLink only works if you enable and setup the Facebook SDK");
}
