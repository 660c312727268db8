using System.Globalization;
using Corvel.GameStructure;
using Corvel.UI;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Ads;
using FrameworkGameOver = Corvel.UI.Dialogs.Components.GameOver;

namespace LastCheckpoint.Game.Screens;

/// <summary>
/// The game's result screen: the framework's recording, then the zombie game's own labels and buttons
/// (level won or the zombies got you, Continue or Retry), the head-shot count and the level-end
/// advert bookkeeping. Continue goes to the next level of the world's level list.
/// </summary>
public sealed class Z_GameOver : FrameworkGameOver
{
    public Z_GameOver()
    {
        // the menu that shows the level up next, the gun in hand and the way on
        ContinueScene = "Menu";
    }

    public override void Show(bool isWon)
    {
        base.Show(isWon);
        SetActive("LevelLost", !isWon);
        SetActive("ZombieGotLabel", !isWon);
        SetActive("LevelWon", isWon);
        SetActive("AreaSecuredLabel", isWon);
        UIHelper.SetActiveOnChild(GameObject, "MoreGames", !isWon, includeInactive: false);
        SetActive("Continue", isWon);
        SetActive("Retry", !isWon);
        UIHelper.SetActiveOnChild(GameObject, "FacebookPostButton", isWon, includeInactive: false);
        _wayOn = isWon ? "Continue" : "Retry";
        KeepFocusOnTheWayOn();

        var level = GameManager.Instance?.Levels?.Selected;
        int headShots = level?.Variables.GetInt("HeadShots")?.Value ?? 0;
        if (UIHelper.GetChild(GameObject, "HeadShots") is { } part)
            UIHelper.SetTextOnChild(part, "HeadShotsResult", headShots.ToString(CultureInfo.InvariantCulture));

        if (isWon)
        {
            LevelDoneAds.instance?.LevelCompleteAd();
            GameHelper.ProcessCurrentLevelComplete();
        }
        else LevelDoneAds.instance?.LevelLoseAd();
    }

    private string? _wayOn;

    // the keyboard's focus stays on the way on that is shown (after a loss, Retry), also once an
    // advert that held the buttons has gone and left nothing selected
    protected override void Update() => KeepFocusOnTheWayOn();

    private void KeepFocusOnTheWayOn()
    {
        if (_wayOn is null || DialogInstance is not { IsShown: true } shown || EventSystem.Current is not { } events) return;
        if (DialogManager.Instance is { } dialogs && dialogs.TopDialog is { } top && !ReferenceEquals(top, shown)) return;
        if (events.CurrentSelectedGameObject is { ActiveInHierarchy: true }) return;
        if (UIHelper.GetChild(GameObject, _wayOn) is { ActiveInHierarchy: true } next) events.SetSelectedGameObject(next);
    }

    protected override void RunRatingPrompt() => new Rating.GameFeedback().GameFeedbackAssumeTheyLikeOptional();

    /// <summary>
    /// Selects the next level (after a world's last level, the first level of the next world once it is
    /// open) and opens <see cref="FrameworkGameOver.ContinueScene"/>; {0} in it is the selected world's number.
    /// </summary>
    public override void Continue()
    {
        var gm = GameManager.Instance;
        if (gm?.Levels is { } levels)
        {
            if (levels.GetNextItem() is not null) levels.SelectNext();
            else if (gm.Worlds?.GetNextItem() is { IsUnlocked: true, Levels: { } nextLevels } nextWorld)
            {
                gm.Worlds.Selected = nextWorld;
                gm.Levels = nextLevels;
                if (nextLevels.Items.Length > 0) nextLevels.Selected = nextLevels.Items[0];
            }
        }
        int world = gm?.Worlds?.Selected?.Number ?? 1;
        GameManager.LoadSceneWithTransitions(string.Format(CultureInfo.InvariantCulture, ContinueScene, world));
    }

    /// <summary>Leaves the result for the menu of the level up next.</summary>
    public void ToMenu()
    {
        RestoreTimeScaleOnClose();
        GameManager.LoadSceneWithTransitions("Menu");
    }

    public override void FacebookShare() => Debug.Log("facebookshare");

    public void MoreGames() => Debug.Log("MoreGames");

    public void WatchVideoCoins() => Debug.Log("Watch Video");
}
