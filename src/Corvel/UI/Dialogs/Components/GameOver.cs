using System.Globalization;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.Localisation;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.Preferences;

namespace Corvel.UI.Dialogs.Components;

/// <summary>
/// The game-over screen: records the result of the level that ended (coins and score to the player as
/// configured, stars, completion and the unlocking it brings, saving) and fills in the result parts of
/// its dialog before showing it. It sits on the same object as its dialog window.
/// </summary>
public class GameOver : Singleton<GameOver>
{
    /// <summary>When the level's score or coins are added to the player.</summary>
    public enum CopyType
    {
        None = 0,
        Always = 1,
        OnWin = 2,
    }

    /// <summary>When the time scale from before the screen comes back.</summary>
    public enum ResetTimeScaleType
    {
        None = 0,
        Close = 1,
        OnDestroy = 2,
    }

    public const string HighScoreLog = "被调用";

    /// <summary>Prefix of the localisation keys of the result texts.</summary>
    public string LocalisationBase = "GameOver";

    /// <summary>Ended levels after which the rating prompt runs; −1 never.</summary>
    public int TimesPlayedBeforeRatingPrompt = -1;

    public bool ShowStars = true;
    public bool ShowTime = true;
    public bool ShowCoins = true;
    public bool ShowScore = true;

    /// <summary>Scene loaded by Continue.</summary>
    public string ContinueScene = "Menu";

    public CopyType UpdatePlayerScore = CopyType.None;
    public CopyType UpdatePlayerCoins = CopyType.None;

    /// <summary>Change the time scale to <see cref="TimeScale"/> while the screen shows.</summary>
    public bool PauseWhenShown;

    public float TimeScale = 1f;
    public ResetTimeScaleType ResetTimeScale = ResetTimeScaleType.Close;

    /// <summary>The time scale from before the screen, when it was shown with <see cref="PauseWhenShown"/>.</summary>
    protected float OldTimeScale;

    /// <summary>The window shown; found on the same object at set-up.</summary>
    public DialogInstance? DialogInstance { get; private set; }

    private bool _listening;
    private bool _timeScaleSaved;

    protected override void GameSetup()
    {
        base.GameSetup();
        DialogInstance = GetComponent<DialogInstance>();
        if (DialogInstance is null) MyDebug.LogWarning($"The game-over screen on '{Name}' has no DialogInstance beside it.");
    }

    protected override void OnEnable()
    {
        if (!_listening) _listening = GameManager.SafeAddListener<PlayerCoinsChangedMessage>(CoinsChanged);
    }

    protected override void OnDisable()
    {
        if (_listening) GameManager.SafeRemoveListener<PlayerCoinsChangedMessage>(CoinsChanged);
        _listening = false;
    }

    protected override void GameDestroy()
    {
        // a screen that never showed saved no time scale, and must not freeze the next scene
        if (PauseWhenShown && _timeScaleSaved && ResetTimeScale is ResetTimeScaleType.Close or ResetTimeScaleType.OnDestroy) Time.TimeScale = OldTimeScale;
    }

    /// <summary>Records the result of the level that ended and shows it.</summary>
    public virtual void Show(bool isWon)
    {
        var gm = GameManager.Instance;
        var level = gm?.Levels?.Selected;
        if (gm is null || level is null)
        {
            MyDebug.LogError("The game-over screen cannot record a result without a selected level.");
            return;
        }
        var player = gm.Player;

        if (UpdatePlayerScore == CopyType.Always || (UpdatePlayerScore == CopyType.OnWin && isWon)) player?.AddPoints(level.Score);
        if (UpdatePlayerCoins == CopyType.Always || (UpdatePlayerCoins == CopyType.OnWin && isWon)) player?.AddCoins(level.Coins);

        SetActive("Lost", !isWon);
        SetActive("GameWon", false);
        SetActive("WorldWon", false);
        SetActive("LevelWon", false);
        SetActive("Won", false);
        if (isWon)
        {
            SetActive("Won", true);
            GameHelper.ProcessCurrentLevelComplete();
        }

        UIHelper.SetTextOnChild(GameObject, "AchievementText", LocaliseText.Format(LocalisationBase + ".Achievement", level.Score, level.Name));

        if (SetActive("Stars", ShowStars) && ShowStars) ShowStarsWon(level);

        var elapsed = DateTime.Now - (LevelManager.Instance?.StartTime ?? DateTime.Now);
        if (SetActive("Time", ShowTime) && ShowTime) UIHelper.SetTextOnChild(GameObject, "TimeResult", FormatTime(elapsed));

        if (SetActive("Coins", ShowCoins) && ShowCoins)
            UIHelper.SetTextOnChild(GameObject, "CoinsResult", level.Coins.ToString(CultureInfo.InvariantCulture));

        if (SetActive("Score", ShowScore) && ShowScore)
        {
            var text = LocaliseText.Format(LocalisationBase + ".ScoreResult", level.Score);
            if (level.HighScore > level.OldHighScore)
            {
                Debug.Log(HighScoreLog);
                text += "\n" + LocaliseText.Get(LocalisationBase + ".NewHighScore");
            }
            UIHelper.SetTextOnChild(GameObject, "ScoreResult", text);
        }

        ShowTargetCoins();

        player?.UpdatePlayerPrefs();
        level.UpdatePlayerPrefs();
        PreferencesFactory.Save();

        if (PauseWhenShown)
        {
            OldTimeScale = Time.TimeScale;
            _timeScaleSaved = true;
            Time.TimeScale = TimeScale;
        }

        DialogInstance?.Show(destroyOnClose: true, dialogButtons: DialogInstance.DialogButtonsType.Custom);

        if (gm.TimesPlayedForRatingPrompt == TimesPlayedBeforeRatingPrompt) RunRatingPrompt();

        var parameters = new Dictionary<string, object?>
        {
            ["score"] = level.Score,
            ["Coins"] = level.Coins,
            ["time"] = elapsed,
            ["level"] = level.Number,
        };
        Analytics.CustomEvent("GameOver", parameters);
    }

    /// <summary>Runs the rating prompt; the game supplies its prompt.</summary>
    protected virtual void RunRatingPrompt() { }

    /// <summary>The stars won in this play: the level's stars now less those it had when it started.</summary>
    public virtual int GetNewStarsWon()
    {
        if (LevelManager.Instance is { Level: { } level } manager) return level.StarsWon - manager.StartStarsWon;
        return 0;
    }

    private void ShowStarsWon(Level level)
    {
        int newStars = GetNewStarsWon();
        level.StarsWon |= newStars;
        int[] masks = [1, 2, 4];
        for (int i = 0; i < masks.Length; i++)
        {
            var star = UIHelper.GetChild(GameObject, "Star" + (i + 1));
            if (star is null) continue;
            bool won = (level.StarsWon & masks[i]) == masks[i];
            UIHelper.SetActiveOnChild(star, "Won", won);
            UIHelper.SetActiveOnChild(star, "NotWon", !won);
            if ((newStars & masks[i]) == masks[i]) star.GetComponent<Animation>()?.Play();
        }
        SetActive("StarWon", newStars != 0);
    }

    /// <summary>A play time as players read it: "0:37", "12:05", and "1:01:40" past an hour.</summary>
    public static string FormatTime(TimeSpan elapsed) => elapsed.TotalHours >= 1
        ? ((int)elapsed.TotalHours).ToString(CultureInfo.InvariantCulture) + ":" + elapsed.Minutes.ToString("00", CultureInfo.InvariantCulture) + ":" + elapsed.Seconds.ToString("00", CultureInfo.InvariantCulture)
        : elapsed.Minutes.ToString(CultureInfo.InvariantCulture) + ":" + elapsed.Seconds.ToString("00", CultureInfo.InvariantCulture);

    private bool CoinsChanged(BaseMessage message)
    {
        ShowTargetCoins();
        return true;
    }

    /// <summary>Shows how many more coins the next unlock needs, or that there are enough.</summary>
    protected void ShowTargetCoins()
    {
        var gm = GameManager.Instance;
        if (gm?.Levels is not { } levels) return;
        var target = UIHelper.GetChild(GameObject, "TargetCoins");
        if (target is null) return;
        int needed = levels.ExtraCoinsNeededToUnlock(gm.Player?.Coins ?? 0);
        if (needed == 0) UIHelper.SetTextOnChild(GameObject, "TargetCoins", LocaliseText.Format(LocalisationBase + ".TargetCoinsGot", 0));
        else if (needed < 0) target.SetActive(false);
        else UIHelper.SetTextOnChild(GameObject, "TargetCoins", LocaliseText.Format(LocalisationBase + ".TargetCoins", needed));
    }

    /// <summary>Loads the continue scene.</summary>
    public virtual void Continue()
    {
        RestoreTimeScaleOnClose();
        GameManager.LoadSceneWithTransitions(ContinueScene);
    }

    /// <summary>Loads the level again.</summary>
    public virtual void Retry()
    {
        RestoreTimeScaleOnClose();
        GameManager.LoadSceneWithTransitions(PauseWindow.SceneNameWithoutIdentifier(SceneManager.GetActiveScene()?.Name ?? ""));
    }

    public virtual void FacebookShare() { }

    protected void RestoreTimeScaleOnClose()
    {
        if (PauseWhenShown && _timeScaleSaved && ResetTimeScale == ResetTimeScaleType.Close) Time.TimeScale = OldTimeScale;
    }

    /// <summary>Switches a named part on or off; false when the part is missing.</summary>
    protected bool SetActive(string name, bool active) => UIHelper.SetActiveOnChild(GameObject, name, active);
}
