using Engine;
using LastCheckpoint.Game.Privacy;
using LastCheckpoint.Game.Rating;

namespace LastCheckpoint.Game.Platform;

/// <summary>The main menu's platform buttons: opens the rate-us panel afresh and the privacy information.</summary>
public sealed class PlatformMenu : Behaviour
{
    public RateUsScript? RateUs;

    /// <summary>Shows the rating panel with no star chosen yet.</summary>
    public void ShowRateUs()
    {
        if (!RateUs || !RateUs!.RateUsPanel) return;
        RateUs.CancelInvoke();
        foreach (var star in new[] { RateUs.Star1, RateUs.Star2, RateUs.Star3, RateUs.Star4, RateUs.Star5 })
            if (star) star!.SetActive(false);
        if (RateUs.ThanksText) RateUs.ThanksText!.SetActive(false);
        RateUs.RateUsPanel!.SetActive(true);
    }

    public void ShowPrivacyInformation() => ExtraInfoModule.Instance?.ShowExtraInfoPanel();
}
