using Corvel.UI.Buttons;
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Game.Rating;

/// <summary>The rate button: opens the developer's page on the app store.</summary>
public sealed class OnButtonClickShowRate : OnButtonClick
{
    /// <summary>The developer's page on the app store.</summary>
    public string DeveloperPageUrl = GameLinks.Current.DeveloperPage;

    public override void OnClick()
    {
        Debug.Log("ShowMoreGames");
        Application.OpenURL(DeveloperPageUrl);
    }
}
