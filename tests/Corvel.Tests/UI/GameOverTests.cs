/*
 * Covers what a game-over screen does when the level manager ends a level: which parts it shows,
 * what it copies to the player, saves and reports, and how it treats the time scale. The
 * constructor starts an engine with an automatically started level, a data folder of its own and a
 * text table. A test then builds a screen, sets up the level or manager, calls GameOver and reads
 * the screen, the player, the preferences file or the recorded events. xUnit creates a new
 * instance for each test case, so none of this state carries over between cases.
 */
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Tests.GameStructure.Levels;
using Corvel.UI.Dialogs.Components;
using static Corvel.Tests.UI.GameOverScreen;

namespace Corvel.Tests.UI;

public sealed class GameOverTests : IDisposable
{
    private const string Table = """
        KEY,English
        GameOver.Achievement,You scored {0} in {1}
        GameOver.ScoreResult,Score: {0}
        GameOver.NewHighScore,New high score!
        GameOver.TargetCoins,{0} more coins
        GameOver.TargetCoinsGot,Enough coins
        """;

    private readonly string _data = Directory.CreateTempSubdirectory("lc-gameover").FullName;
    private readonly LevelEngine _e;
    private readonly List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> _events = new();

    public GameOverTests()
    {
        _e = new LevelEngine(m => m.AutoStart = true, _data, recordingScreen: false);
        _e.Host.Resources.Register(LocaliseText.MasterResourceName, TextAsset.FromText(LocaliseText.MasterResourceName, Table));
        LocaliseText.ReloadDictionary();
    }

    public void Dispose()
    {
        // The engine goes first because it was given this folder for its data; the folder is then
        // deleted with everything in it.
        _e.Dispose();
        Directory.Delete(_data, true);
    }

    private T Screen<T>(Action<T>? configure = null) where T : GameOver, new()
    {
        // The recorder is set only when no sink is present, so a second screen in the same test
        // keeps the first one. Both would write to the same _events list.
        _e.Host.Analytics ??= new Recorder(_events);
        return Build<T>(configure);
    }

    private GameOver Screen(Action<GameOver>? configure = null) => Screen<GameOver>(configure);

    [Theory]
    [InlineData(GameOver.CopyType.None, true, 0)]
    [InlineData(GameOver.CopyType.OnWin, true, 7)]
    [InlineData(GameOver.CopyType.OnWin, false, 0)]
    [InlineData(GameOver.CopyType.Always, false, 7)]
    [InlineData(GameOver.CopyType.Always, true, 7)]
    public void The_levels_coins_and_score_reach_the_player_as_configured_once(GameOver.CopyType copy, bool won, int added)
    {
        var screen = Screen(s =>
        {
            s.UpdatePlayerCoins = copy;
            s.UpdatePlayerScore = copy;
        });
        var player = _e.Gm.Player!;
        // The amounts held before are read first, so the check is on the difference and not on a
        // starting balance. With 7 coins and 7 points in the level, copying once adds 7, while
        // copying twice would add 14 and fail. OnWin with a lost level adds 0.
        int coins = player.Coins, score = player.Score;
        _e.Level.Coins = 7;
        _e.Level.AddPoints(7);
        _e.Manager.GameOver(won, 0);
        Assert.Equal((coins + added, score + added), (player.Coins, player.Score));
        Assert.True(screen.DialogInstance!.IsShown);
    }

    [Fact]
    public void A_win_shows_the_won_parts_completes_the_level_and_stores_it_all_before_showing()
    {
        var screen = Screen();
        _e.Level.AddPoints(120);
        _e.Level.Coins = 9;
        _e.Manager.GameOver(true, 0);

        Assert.True(IsActive(screen, "Won"));
        Assert.False(IsActive(screen, "Lost") || IsActive(screen, "LevelWon") || IsActive(screen, "GameWon") || IsActive(screen, "WorldWon"));
        // Level 1 was played, so winning it has to unlock level 2.
        Assert.True(_e.Gm.Levels.GetItem(2)!.IsUnlocked);
        Assert.Equal($"You scored 120 in {_e.Level.Name}", TextOf(screen, "AchievementText"));
        Assert.Equal("9", TextOf(screen, "CoinsResult"));
        // 120 beats the stored best, so the high score text follows the score on a second line of
        // the same widget.
        Assert.Equal("Score: 120\nNew high score!", TextOf(screen, "ScoreResult"));

        // The file is read from disk with no frame run since GameOver, so the unlock and the high
        // score must already have been written by the time that call returns.
        var saved = File.ReadAllText(Path.Combine(_data, "prefs.json"));
        Assert.Contains("\"P0.L2.IsU\": 1", saved);
        Assert.Contains("\"P0.L1.HS\": 120", saved);
        var (name, p) = Assert.Single(_events);
        Assert.Equal("GameOver", name);
        // The values are boxed, so each cast demands an exact int; a long or a float would throw
        // here, as would a missing key.
        Assert.Equal((120, 9, 1), ((int)p["score"]!, (int)p["Coins"]!, (int)p["level"]!));
        Assert.IsType<TimeSpan>(p["time"]);
    }

    [Fact]
    public void A_loss_shows_the_lost_part_and_unlocks_nothing()
    {
        var screen = Screen();
        _e.Manager.GameOver(false, 0);
        Assert.True(IsActive(screen, "Lost"));
        Assert.False(IsActive(screen, "Won"));
        Assert.False(_e.Gm.Levels.GetItem(2)!.IsUnlocked);
    }

    [Fact]
    public void A_score_equal_to_the_old_best_is_not_a_new_high_score()
    {
        // The best score is set before the restart, so the new run begins with 50 as the score to
        // beat. Scoring exactly 50 only equals it, and the second text line must be missing.
        _e.Level.HighScore = 50;
        _e.Manager.Reset();
        _e.Manager.StartLevel();
        var screen = Screen();
        _e.Level.AddPoints(50);
        _e.Manager.GameOver(true, 0);
        Assert.Equal("Score: 50", TextOf(screen, "ScoreResult"));
    }

    [Fact]
    public void Stars_won_before_stay_won_and_only_the_new_one_is_celebrated()
    {
        // One bit stands for each star, with star n at bit n - 1: 0b011 means stars 1 and 2.
        // Starting the level again afterwards makes them count as won before this run.
        _e.Level.StarsWon = 0b011;
        _e.Manager.StartLevel();
        var screen = Screen();
        _e.Level.StarWon(3, true);
        _e.Manager.GameOver(true, 0);

        var stars = screen.GameObject.FindChild("Stars", true)!;
        for (int i = 1; i <= 3; i++)
        {
            var star = stars.FindChild("Star" + i, true)!;
            Assert.True(star.FindChild("Won", true)!.ActiveSelf, $"star {i}");
            Assert.False(star.FindChild("NotWon", true)!.ActiveSelf, $"star {i}");
            // All three stars show as won, but only star 3 may play its animation, because it
            // alone was won in this run.
            Assert.Equal(i == 3, star.GetComponent<Animation>()!.IsPlaying);
        }
        Assert.True(IsActive(screen, "StarWon"));
        // Only the new star is reported: 0b100 is star 3, without the earlier 0b011.
        Assert.Equal(0b100, screen.GetNewStarsWon());
    }

    [Fact]
    public void Without_new_stars_the_new_star_line_stays_hidden()
    {
        _e.Level.StarsWon = 0b001;
        _e.Manager.StartLevel();
        var screen = Screen();
        _e.Manager.GameOver(true, 0);
        Assert.False(IsActive(screen, "StarWon"));
        // Only bit 0 is set, so star 2 was never won and still shows its NotWon part.
        Assert.True(screen.GameObject.FindChild("Star2", true)!.FindChild("NotWon", true)!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, "0:00")]
    [InlineData(37, "0:37")]
    [InlineData(65, "1:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3700, "1:01:40")]
    public void Play_time_shows_minutes_and_seconds_and_hours_once_past_one(int seconds, string shown)
    {
        // 3599 seconds is the last value without hours. 3700 is 3600 + 60 + 40, so it reads
        // 1:01:40, with the minutes padded once hours are shown.
        Assert.Equal(shown, GameOver.FormatTime(TimeSpan.FromSeconds(seconds)));
        var screen = Screen();
        // The start is moved back instead of waiting. The extra 0.2 puts the elapsed time just
        // past the whole second, so 37.2 still reads 0:37; the text stays right as long as the
        // screen reads the clock within the remaining 0.8 seconds.
        _e.Manager.StartTime = DateTime.Now - TimeSpan.FromSeconds(seconds + 0.2);
        _e.Manager.GameOver(true, 0);
        Assert.Equal(shown, TextOf(screen, "TimeResult"));
    }

    [Fact]
    public void Hidden_sections_are_switched_off_and_left_unfilled()
    {
        var screen = Screen(s =>
        {
            s.ShowStars = false;
            s.ShowTime = false;
            s.ShowCoins = false;
            s.ShowScore = false;
        });
        _e.Manager.GameOver(true, 0);
        foreach (var part in new[] { "Stars", "Time", "Coins", "Score" }) Assert.False(IsActive(screen, part), part);
        // The level did have a play time, so an empty text shows that the switched-off section was
        // skipped and not just hidden.
        Assert.Equal("", TextOf(screen, "TimeResult"));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(3, 1)]
    [InlineData(4, 0)]
    public void The_rating_prompt_runs_when_the_play_count_matches_exactly(int promptAt, int prompts)
    {
        var screen = Screen<PromptCounting>(s => s.TimesPlayedBeforeRatingPrompt = promptAt);
        // The count stands at 2 and this play brings it to 3 before the comparison. A setting of 3
        // therefore prompts once, 4 is not reached yet, and -1 matches no count.
        _e.Gm.TimesPlayedForRatingPrompt = 2;
        _e.Manager.GameOver(true, 0);
        Assert.Equal(prompts, screen.Prompts);
    }

    [Fact]
    public void A_screen_that_pauses_gives_the_time_scale_back_on_continue_and_one_never_shown_leaves_it_alone()
    {
        var never = Screen(s => s.PauseWhenShown = true);
        // A value other than 1 tells giving back the earlier scale apart from simply resetting it
        // to 1.
        Time.TimeScale = 0.8f;
        EngineObject.Destroy(never.GameObject);
        // The frame gives the destroyed screen the chance to run its clean-up, which must not
        // touch the time scale as the screen never paused anything.
        _e.Frames(1);
        Assert.Equal(0.8f, Time.TimeScale);

        var screen = Screen(s =>
        {
            s.PauseWhenShown = true;
            s.TimeScale = 0f;
        });
        _e.Manager.GameOver(true, 0);
        Assert.Equal(0f, Time.TimeScale);
        screen.Continue();
        Assert.Equal(0.8f, Time.TimeScale);
    }

    private sealed class Recorder(List<(string Name, IReadOnlyDictionary<string, object?> Parameters)> events) : IAnalyticsSink
    {
        public void CustomEvent(string name, IReadOnlyDictionary<string, object?> parameters) => events.Add((name, parameters));
    }

    /// <summary>
    /// Replaces the prompt with a counter, so the test sees how often it would run without opening
    /// anything.
    /// </summary>
    private sealed class PromptCounting : GameOver
    {
        public int Prompts;

        protected override void RunRatingPrompt() => Prompts++;
    }
}
