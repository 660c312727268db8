using System.Collections;
using Corvel.Debugging;
using Corvel.GameStructure.Players;
using Corvel.Messaging.Messages;
using Corvel.UI.Dialogs.Components;
using GameOverScreen = Corvel.UI.Dialogs.Components.GameOver;

namespace Corvel.GameStructure.Levels;

/// <summary>
/// The controller of the level being played (the game manager's selected level): its clock, its
/// started, finished and paused flags, the configured win and lose rules checked every frame, the
/// one end of the level and the hand-over to the game-over screen, and pausing with the pause window.
/// </summary>
public sealed class LevelManager : Singleton<LevelManager>
{
    public const string PauseLog = "游戏内暂停按钮";

    /// <summary>Start the level as soon as the component first runs.</summary>
    public bool AutoStart;

    /// <summary>Seconds between an end found by the rules below and the game-over screen.</summary>
    public float ShowGameOverDialogDelay;

    public bool GameOverWhenLivesIsZero;
    public bool GameOverWhenHealthIsZero;
    public bool GameOverWhenTargetTimeReached;

    /// <summary>Win when every star is won and at least one of them in this play.</summary>
    public bool GameWonWhenAllStarsGot;
    public bool GameWonWhenTargetScoreReached;
    public bool GameWonWhenTargetCoinsReached;

    /// <summary>Asked for a native advert each time the level pauses; the game binds its advert bridge here.</summary>
    [NonSerialized]
    public Action? RequestPauseAdvert;

    private float _prePauseTimeScale = 1f;

    /// <summary>When the level was started (local clock); the game-over screen shows the time since.</summary>
    public DateTime StartTime { get; set; }

    /// <summary>The level's stars when it was set up or started.</summary>
    public int StartStarsWon { get; set; }

    /// <summary>Play time; grows only while the level is running.</summary>
    public float SecondsRunning { get; set; }

    public bool IsLevelStarted { get; set; }
    public bool IsLevelFinished { get; set; }
    public bool IsLevelPaused { get; set; }

    /// <summary>Started, not finished and not paused.</summary>
    public bool IsLevelRunning => IsLevelStarted && !IsLevelFinished && !IsLevelPaused;

    /// <summary>The game manager's selected level, or null without a level collection.</summary>
    public Level? Level => GameManager.Instance?.Levels?.Selected;

    protected override void GameSetup()
    {
        base.GameSetup();
        Reset();
    }

    /// <summary>The set-up's reset: not started, not finished, the level's coins and score back to 0.</summary>
    public void Reset()
    {
        IsLevelStarted = false;
        IsLevelFinished = false;
        if (Level is { } level)
        {
            level.Coins = 0;
            level.Score = 0;
            StartStarsWon = level.StarsWon;
            // a new high score is one beaten in this play, not since the game started
            level.OldHighScore = level.HighScore;
        }
    }

    protected override void Start()
    {
        if (AutoStart) StartLevel();
    }

    /// <summary>Starts the level clock and announces the start.</summary>
    public void StartLevel()
    {
        StartTime = DateTime.Now;
        if (Level is { } level) StartStarsWon = level.StarsWon;
        SecondsRunning = 0;
        IsLevelStarted = true;
        if (Level is { } l) GameManager.SafeQueueMessage(new LevelStartedMessage(l));
    }

    /// <summary>An older entry point; the same as <see cref="StartLevel"/>.</summary>
    public void LevelStarted() => StartLevel();

    /// <summary>An older entry point; the same as <see cref="StartLevel"/>.</summary>
    public void LevelFinished() => StartLevel();

    /// <summary>Marks the level finished, counts the play and announces the end.</summary>
    public void EndLevel(bool won)
    {
        IsLevelFinished = true;
        if (GameManager.Instance is { } gm)
        {
            gm.TimesLevelsPlayed = Saturating.Increment(gm.TimesLevelsPlayed);
            gm.TimesPlayedForRatingPrompt = Saturating.Increment(gm.TimesPlayedForRatingPrompt);
        }
        if (Level is { } level) GameManager.SafeQueueMessage(new LevelEndedMessage(level, won));
    }

    /// <summary>Ends a running level once and shows the game-over screen after the delay; anything else is ignored.</summary>
    public void GameOver(bool isWon, float showDialogDelay)
    {
        if (!IsLevelRunning) return;
        EndLevel(isWon);
        StartCoroutine(ShowGameOverDialog(isWon, showDialogDelay));
    }

    /// <summary>Waits the delay in game time, then shows the game-over screen.</summary>
    public IEnumerator ShowGameOverDialog(bool isWon, float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        var screen = GameOverScreen.Instance;
        if (screen is null)
        {
            MyDebug.LogError("The level ended but the scene has no game-over screen to show.");
            yield break;
        }
        try
        {
            screen.Show(isWon);
        }
        catch (Exception e)
        {
            Debug.LogException(e, screen);
        }
    }

    public void PauseLevel() => PauseLevel(true, 0f);

    /// <summary>Pauses at the given time scale (0 freezes the game); a second pause is ignored.</summary>
    public void PauseLevel(bool showPauseDialog, float timeScale)
    {
        if (IsLevelPaused) return;
        Debug.Log(PauseLog);
        try
        {
            RequestPauseAdvert?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
        IsLevelPaused = true;
        _prePauseTimeScale = Time.TimeScale;
        Time.TimeScale = timeScale;
        if (Level is { } level) GameManager.SafeQueueMessage(new LevelPausedMessage(level));
        if (!showPauseDialog) return;
        if (PauseWindow.Instance is { } window) window.Show();
        else MyDebug.LogWarning("The level paused but the scene has no pause window to show.");
    }

    /// <summary>Brings back the time scale from before the pause; nothing when not paused.</summary>
    public void ResumeLevel()
    {
        if (!IsLevelPaused) return;
        IsLevelPaused = false;
        Time.TimeScale = _prePauseTimeScale;
        if (Level is { } level) GameManager.SafeQueueMessage(new LevelResumedMessage(level));
    }

    protected override void Update()
    {
        if (!IsLevelRunning) return;
        SecondsRunning += Time.DeltaTime;
        CheckRules();
    }

    // one chain, lose rules first: the first rule that holds ends the level and no later rule is looked at
    private void CheckRules()
    {
        var player = GameManager.Instance?.Player;
        var level = Level;
        if (GameOverWhenLivesIsZero && player is { Lives: 0 }) GameOver(false, ShowGameOverDialogDelay);
        else if (GameOverWhenHealthIsZero && player is not null && IsHealthGone(player)) GameOver(false, ShowGameOverDialogDelay);
        else if (GameOverWhenTargetTimeReached && level is not null && level.TimeTarget <= SecondsRunning) GameOver(false, ShowGameOverDialogDelay);
        else if (GameWonWhenAllStarsGot && level is not null && level.StarsWonCount == level.StarTotalCount && level.StarsWon != StartStarsWon)
            GameOver(true, ShowGameOverDialogDelay);
        else if (GameWonWhenTargetScoreReached && level is not null && level.Score >= level.ScoreTarget) GameOver(true, ShowGameOverDialogDelay);
        else if (GameWonWhenTargetCoinsReached && level is not null && level.Coins >= level.CoinTarget) GameOver(true, ShowGameOverDialogDelay);
    }

    private static bool IsHealthGone(Player player) => Mathf.Approximately(player.Health, 0f) || player.Health < 0;
}
