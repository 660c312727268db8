/*
 * Follows a level through LevelManager: set-up, start, the rules that end it, pause and resume,
 * and the delayed game-over screen. Each test builds a LevelEngine, which applies the callback to
 * the manager and then runs one frame, so options belong in the callback while level targets are
 * set before StartLevel. Time moves only through Frames, at 1/60 second a frame, so delays can be
 * worked out in frames. The end of a level shows first as a LevelEndedMessage and IsLevelFinished,
 * and later as an entry in Screen.Shown.
 */
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.Messaging.Messages;

namespace Corvel.Tests.GameStructure.Levels;

public sealed class LevelManagerTests
{
    [Fact]
    public void Set_up_clears_the_levels_coins_and_score_and_remembers_its_stars()
    {
        using var e = new LevelEngine();
        e.Level.Coins = 12;
        e.Level.AddPoints(40);
        e.Level.StarsWon = 5;
        // Drops the messages caused by the assignments above, so that the count below covers Reset
        // alone.
        e.Recorder.Clear();

        e.Manager.Reset();

        Assert.Equal((0, 0, 5), (e.Level.Coins, e.Level.Score, e.Manager.StartStarsWon));
        Assert.False(e.Manager.IsLevelStarted || e.Manager.IsLevelFinished);
        Assert.Equal(2, e.Recorder.Of<LevelCoinsChangedMessage>().Count + e.Recorder.Of<LevelScoreChangedMessage>().Count);
        // the best score stays the best, and the next screen judges this play against it
        Assert.Equal(40, e.Level.OldHighScore);
    }

    [Fact]
    public void Auto_start_starts_the_clock_and_announces_the_start_once()
    {
        using var e = new LevelEngine(m => m.AutoStart = true);
        Assert.True(e.Manager.IsLevelRunning);
        e.Frames(30);
        // Thirty frames are 0.5 seconds. The upper bound leaves room for two more, as the engine's
        // constructor has already run one.
        Assert.InRange(e.Manager.SecondsRunning, 30 / 60f, 32 / 60f);
        // StartTime is wall-clock time and unrelated to the simulated frames, hence the loose
        // bound.
        Assert.True((DateTime.Now - e.Manager.StartTime).TotalSeconds < 5);
        Assert.Single(e.Recorder.Of<LevelStartedMessage>(), m => m.Level == e.Level);
    }

    [Fact]
    public void With_every_rule_off_the_level_never_ends_by_itself()
    {
        using var e = new LevelEngine(m => m.AutoStart = true);
        // Lives, health, stars and score now all meet their conditions, the default score target
        // being 0, so nothing but the switched-off rules keeps the level going.
        e.Gm.Player!.Lives = 0;
        e.Gm.Player.Health = 0;
        e.Level.StarsWon = 7;
        e.Level.AddPoints(1000);
        e.Frames(120);
        Assert.False(e.Manager.IsLevelFinished);
        Assert.Empty(e.Screen.Shown);
    }

    /// <summary>
    /// Pairs the name of each rule's field with the outcome it must give: false for a loss, true
    /// for a win.
    /// </summary>
    public static TheoryData<string, bool> Rules => new()
    {
        { nameof(LevelManager.GameOverWhenLivesIsZero), false },
        { nameof(LevelManager.GameOverWhenHealthIsZero), false },
        { nameof(LevelManager.GameOverWhenTargetTimeReached), false },
        { nameof(LevelManager.GameWonWhenAllStarsGot), true },
        { nameof(LevelManager.GameWonWhenTargetScoreReached), true },
        { nameof(LevelManager.GameWonWhenTargetCoinsReached), true },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_rule_ends_the_level_the_way_it_says_after_the_delay(string rule, bool won)
    {
        using var e = new LevelEngine(m =>
        {
            m.ShowGameOverDialogDelay = 0.5f;
            // GetField finds public fields only. If a rule became a property it would return null
            // and the test would fail here.
            typeof(LevelManager).GetField(rule)!.SetValue(m, true);
        });
        e.Level.TimeTarget = 1f;
        e.Level.ScoreTarget = 50;
        e.Level.CoinTarget = 20;
        e.Manager.StartLevel();
        // Five frames are about 0.08 seconds, well short of the one-second target, and no other
        // condition is met yet.
        e.Frames(5);
        Assert.False(e.Manager.IsLevelFinished);

        // Every condition is met together, but one rule is switched on, so the outcome can come
        // from that rule alone.
        e.Gm.Player!.Lives = 0;
        e.Gm.Player.Health = -0.1f;
        e.Level.StarsWon = 7;
        e.Level.AddPoints(50);
        e.Level.Coins = 20;
        // The time rule needs 60 more frames: 65 in all make about 1.08 seconds, just past the
        // target. The other rules act on the next frame.
        e.Frames(rule == nameof(LevelManager.GameOverWhenTargetTimeReached) ? 60 : 1);

        Assert.True(e.Manager.IsLevelFinished);
        Assert.Equal(won, e.Recorder.Of<LevelEndedMessage>().Single().Won);
        // The delay of 0.5 seconds is 30 frames. At most a few have passed since the end, so the
        // screen is still absent; the 40 frames below are enough to bring it up.
        Assert.Empty(e.Screen.Shown);
        e.Frames(40);
        Assert.Equal(won, e.Screen.Shown.Single().Won);
    }

    [Fact]
    public void A_loss_wins_over_a_win_found_in_the_same_frame()
    {
        using var e = new LevelEngine(m =>
        {
            m.GameOverWhenLivesIsZero = true;
            m.GameWonWhenTargetScoreReached = true;
        });
        e.Level.ScoreTarget = 10;
        e.Manager.StartLevel();
        e.Frames(1);
        Assert.False(e.Manager.IsLevelFinished);
        // Both conditions become true between two frames, so the manager meets them in the same
        // check and the loss has to be taken first.
        e.Gm.Player!.Lives = 0;
        e.Level.AddPoints(10);
        e.Frames(2);
        Assert.False(e.Recorder.Of<LevelEndedMessage>().Single().Won);
        Assert.Equal([false], e.Screen.Shown.Select(s => s.Won));
    }

    [Fact]
    public void A_target_time_of_zero_loses_on_the_first_running_frame()
    {
        using var e = new LevelEngine(m => m.GameOverWhenTargetTimeReached = true);
        // Zero does not mean "no limit": the running time has already reached it on the first
        // frame.
        e.Level.TimeTarget = 0;
        e.Manager.StartLevel();
        e.Frames(1);
        Assert.True(e.Manager.IsLevelFinished);
        Assert.False(e.Recorder.Of<LevelEndedMessage>().Single().Won);
    }

    [Fact]
    public void Replaying_a_level_with_every_star_won_before_does_not_end_it_at_start()
    {
        using var e = new LevelEngine(m => m.GameWonWhenAllStarsGot = true);
        // The value 7 is all three stars. It is set before StartLevel, so these count as won
        // earlier; the rule test above sets the same value after the start, and there it ends the
        // level.
        e.Level.StarsWon = 7;
        e.Manager.StartLevel();
        e.Frames(30);
        Assert.False(e.Manager.IsLevelFinished);
    }

    [Fact]
    public void Winning_the_last_star_in_this_play_wins_the_level()
    {
        using var e = new LevelEngine(m => m.GameWonWhenAllStarsGot = true);
        // The value 3 is stars 1 and 2, so star 3 completes the set during this play.
        e.Level.StarsWon = 3;
        e.Manager.StartLevel();
        e.Frames(5);
        e.Level.StarWon(3, true);
        e.Frames(1);
        Assert.True(e.Recorder.Of<LevelEndedMessage>().Single().Won);
    }

    [Fact]
    public void A_level_ends_once_however_often_it_is_told_and_each_end_counts_one_play()
    {
        using var e = new LevelEngine(m => m.AutoStart = true);
        // Read beforehand so that the check measures the increase and does not rely on the
        // counters starting at zero.
        int levels = e.Gm.TimesLevelsPlayed, rating = e.Gm.TimesPlayedForRatingPrompt;

        e.Manager.GameOver(true, 0);
        // Ignored because the level has already ended; otherwise a loss would follow the win in
        // the screen's list.
        e.Manager.GameOver(false, 0);
        e.Frames(2);

        Assert.Equal([true], e.Screen.Shown.Select(s => s.Won));
        Assert.Single(e.Recorder.Of<LevelEndedMessage>());
        Assert.Equal((levels + 1, rating + 1), (e.Gm.TimesLevelsPlayed, e.Gm.TimesPlayedForRatingPrompt));
        // starting again leaves it finished, so it still cannot end a second time
        e.Manager.StartLevel();
        e.Manager.GameOver(false, 0);
        Assert.False(e.Manager.IsLevelRunning);
        Assert.Single(e.Screen.Shown);
    }

    [Fact]
    public void A_level_that_never_started_or_is_paused_cannot_end()
    {
        // AutoStart is left off, so the first GameOver reaches a level that has not started.
        using var e = new LevelEngine();
        e.Manager.GameOver(true, 0);
        Assert.False(e.Manager.IsLevelFinished);

        e.Manager.StartLevel();
        e.Manager.PauseLevel(false, 0);
        e.Manager.GameOver(true, 0);
        Assert.False(e.Manager.IsLevelFinished);
        Assert.Empty(e.Screen.Shown);
    }

    [Fact]
    public void A_second_pause_keeps_the_time_scale_from_before_the_first_and_resume_brings_it_back()
    {
        using var e = new LevelEngine(m => m.AutoStart = true);
        // A value other than 1 tells a true restore from a plain reset to normal speed.
        Time.TimeScale = 0.75f;
        e.Manager.PauseLevel(false, 0.25f);
        Assert.Equal(0.25f, Time.TimeScale);
        // Ignored as a whole, including its time scale. If it saved the current scale again,
        // resuming would bring back 0.25 and not 0.75.
        e.Manager.PauseLevel(false, 0f);
        Assert.Equal(0.25f, Time.TimeScale);
        float before = e.Manager.SecondsRunning;
        e.Frames(30);
        // The level clock stands still although a scale of 0.25 would still let engine time move.
        Assert.Equal(before, e.Manager.SecondsRunning);

        e.Manager.ResumeLevel();
        e.Manager.ResumeLevel();
        Assert.Equal(0.75f, Time.TimeScale);
        Assert.Single(e.Recorder.Of<LevelPausedMessage>());
        Assert.Single(e.Recorder.Of<LevelResumedMessage>());
    }

    [Fact]
    public void A_pause_during_the_delay_holds_the_game_over_screen_until_the_level_resumes()
    {
        using var e = new LevelEngine(m => m.AutoStart = true);
        // Thirty of the 60 frames of delay pass before the pause, which leaves half a second to
        // wait.
        e.Manager.GameOver(false, 1f);
        e.Frames(30);
        e.Manager.PauseLevel(false, 0f);
        // Ten seconds' worth of frames must use up none of the remaining delay. The level has
        // already ended, yet it can still be paused. After the resume, 40 frames cover the 30 that
        // are left.
        e.Frames(600);
        Assert.Empty(e.Screen.Shown);
        e.Manager.ResumeLevel();
        e.Frames(40);
        Assert.Single(e.Screen.Shown);
    }

    [Fact]
    public void Each_pause_asks_for_one_advert_and_a_failing_advert_does_not_stop_the_pause()
    {
        int adverts = 0;
        using var e = new LevelEngine(m =>
        {
            m.AutoStart = true;
            m.RequestPauseAdvert = () =>
            {
                // Counted before the throw, so the failed request is included. The exception has
                // to be caught inside PauseLevel, or it would end the test.
                adverts++;
                throw new InvalidOperationException("no advert host");
            };
        });
        e.Manager.PauseLevel(false, 0f);
        e.Manager.PauseLevel(false, 0f);
        Assert.True(e.Manager.IsLevelPaused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, adverts);
    }
}
