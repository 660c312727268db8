using LastCheckpoint.Game.Privacy;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Platform;

/// <summary>
/// The menu's extras panel: opens and closes it (the back key closes what is on top), opens the
/// rate-us panel afresh and the privacy information.
/// </summary>
public sealed class PlatformMenu : Behaviour
{
    public GameObject? Panel;
    public RateUsScript? RateUs;
    public CreditsView? Credits;

    public bool IsExtrasShown => Panel && Panel!.ActiveSelf;

    /// <summary>True while the extras, the credits, the rating panel or the privacy information is up, which then owns the back key.</summary>
    public bool IsAnyPanelShown => IsExtrasShown || (Credits && Credits!.IsShown) || (RateUs && RateUs!.RateUsPanel && RateUs.RateUsPanel!.ActiveSelf)
        || (ExtraInfoModule.Instance is { } info && (info.IsMenuShown || info.IsReaderShown));

    public void ShowExtras()
    {
        if (Panel) Panel!.SetActive(true);
    }

    public void CloseExtras()
    {
        if (Panel) Panel!.SetActive(false);
    }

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

    /// <summary>Shows the credits in place of the extras panel, which comes back when they close.</summary>
    public void ShowCredits()
    {
        if (!Credits) return;
        Credits!.Closed = ShowExtras;
        CloseExtras();
        Credits.Show();
    }

    public void ShowPrivacyInformation() => ExtraInfoModule.Instance?.ShowExtraInfoPanel();

    protected override void Update()
    {
        if (!BackKey.Pressed || Corvel.UI.Dialogs.DialogManager.Instance is { Count: > 0 }) return;
        // the privacy information above takes the key for itself
        if (ExtraInfoModule.Instance is { } info && (info.IsMenuShown || info.IsReaderShown)) return;
        if (!IsAnyPanelShown || !BackKey.Take()) return;
        // the advert offer asked over the panel takes the key (it answers No), not the panel behind it
        if (Ads.AdEmpty.Instance is { } ads && ads.RewardDialog is { ActiveInHierarchy: true })
        {
            ads.Btn_No();
            return;
        }
        if (Credits && Credits!.IsShown) Credits.Close();
        else if (RateUs && RateUs!.RateUsPanel && RateUs.RateUsPanel!.ActiveSelf) RateUs.BackButton();
        else CloseExtras();
    }
}
