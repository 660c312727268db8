using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Rating;

/// <summary>
/// The feedback and rating prompts built on dialogs, and the two stored flags behind them. Made
/// afresh for each use; the flags are read when it is made and saved as soon as they are written.
/// </summary>
public sealed class GameFeedback
{
    public const string HasRatedKey = "HasRated";
    public const string HasAskedToRateKey = "HasAskedToRate";
    public const string FeedbackDialog = "GameFeedbackDialog";

    private bool _hasRated;
    private bool _hasAskedToRate;

    public GameFeedback()
    {
        _hasRated = PreferencesFactory.GetInt(HasRatedKey, 0) == 1;
        _hasAskedToRate = PreferencesFactory.GetInt(HasAskedToRateKey, 0) == 1;
    }

    public bool HasRated
    {
        get => _hasRated;
        set => _hasRated = Store(HasRatedKey, value);
    }

    public bool HasAskedToRate
    {
        get => _hasAskedToRate;
        set => _hasAskedToRate = Store(HasAskedToRateKey, value);
    }

    /// <summary>Asks whether the player likes the game: Yes opens the store page, No thanks them.</summary>
    public void GameFeedbackUnsureIfTheyLike() =>
        Ask(FeedbackDialog, "GameFeedback.FeedbackTitle", "GameFeedback.AssumeLike", DialogInstance.DialogButtonsType.YesNo, LikeAnswer);

    /// <summary>Asks for a rating with a single OK button.</summary>
    public void GameFeedbackAssumeTheyLike() =>
        Ask(null, "GameFeedback.RateTitle", "GameFeedback.AssumeLike", DialogInstance.DialogButtonsType.Ok, RateAnswer);

    /// <summary>Asks for a rating with the feedback dialog's own buttons (rate now, later, no thanks).</summary>
    public void GameFeedbackAssumeTheyLikeOptional() =>
        Ask(FeedbackDialog, "GameFeedback.RateTitle",
            OperatingSystem.IsIOS() ? "GameFeedback.AssumeLikeOptionaliOS" : "GameFeedback.AssumeLikeOptionalAndroid",
            DialogInstance.DialogButtonsType.Custom, RateAnswer);

    private void Ask(string? template, string titleKey, string textKey, DialogInstance.DialogButtonsType buttons, Action<DialogInstance> answer)
    {
        if (DialogManager.Instance is not { } dialogs)
        {
            MyDebug.LogWarning("There is no dialog manager in this scene to ask for a rating.");
            return;
        }
        var gameName = GameManager.Instance?.GameName ?? "";
        var shown = dialogs.Show(template, titleKey: titleKey, text2Key: textKey, doneCallback: answer, dialogButtons: buttons,
            values: () => [gameName]);
        if (shown is not null) HasAskedToRate = true;
    }

    private void LikeAnswer(DialogInstance dialog)
    {
        switch (dialog.DialogResult)
        {
            case DialogInstance.DialogResultType.Yes:
                OpenRatingPage();
                break;
            case DialogInstance.DialogResultType.No:
                DialogManager.Instance?.Show(null, titleKey: "GameFeedback.FeedbackTitle", text2Key: "GameFeedback.Unsure.No",
                    dialogButtons: DialogInstance.DialogButtonsType.Ok);
                break;
        }
    }

    private void RateAnswer(DialogInstance dialog)
    {
        switch (dialog.DialogResult)
        {
            case DialogInstance.DialogResultType.Ok or DialogInstance.DialogResultType.Yes:
                OpenRatingPage();
                break;
            case DialogInstance.DialogResultType.Custom:
                // ask again after the same number of further games
                if (GameManager.Instance is { } gm) gm.TimesPlayedForRatingPrompt = 0;
                break;
        }
    }

    /// <summary>Forgets that the player rated or was asked.</summary>
    public void Reset()
    {
        HasRated = false;
        HasAskedToRate = false;
    }

    /// <summary>Opens the store page; on a phone or tablet that also counts as rated.</summary>
    public void OpenRatingPage()
    {
        var gm = GameManager.Instance;
        if (gm is null)
        {
            Debug.LogWarning("No game manager: the rating page address is unknown.");
            return;
        }
        if (OperatingSystem.IsIOS())
        {
            Application.OpenURL(gm.iOSWebUrl);
            HasRated = true;
        }
        else if (OperatingSystem.IsAndroid())
        {
            Application.OpenURL(gm.PlayMarketUrl);
            HasRated = true;
        }
        else
        {
            Application.OpenURL(gm.PlayMarketUrl);
        }
    }

    private static bool Store(string key, bool value)
    {
        PreferencesFactory.SetInt(key, value ? 1 : 0);
        PreferencesFactory.Save();
        return value;
    }
}
