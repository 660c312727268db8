/*
 * Checks the timing, amount, storage and on-screen displays of a free prize that comes round after
 * a delay and a countdown. The manager reads the time from a static Clock, which the constructor
 * replaces with a ManualClock, so tests move time by setting Now instead of waiting. StartManager
 * builds a scene holding the manager, lets a test set its ranges and stored preferences, then
 * starts the engine.
 */
using System.Globalization;
using Corvel.Display;
using Corvel.Preferences;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.FreePrize;

public sealed class FreePrizeManagerTests : IDisposable
{
    /// <summary>
    /// The fixed seed makes the random draws repeat from run to run, and the language override
    /// keeps the display text in English, which the last test compares word for word.
    /// </summary>
    private readonly ServicesEngine _e = new(new EngineOptions { RandomSeed = 7, ResourcesFolder = RepoFolders.Resources, SystemLanguageOverride = SystemLanguage.English });
    /// <summary>
    /// A whole second, because the stored times keep no fractions and would not compare equal
    /// otherwise.
    /// </summary>
    private readonly ManualClock _clock = new(new DateTime(2026, 3, 14, 15, 9, 26, DateTimeKind.Utc));
    private FreePrizeManager _prize = null!;

    /// <summary>
    /// The clock must be in place before a manager starts, since the first countdown is timed from
    /// it.
    /// </summary>
    public FreePrizeManagerTests() => FreePrizeManager.Clock = _clock;

    public void Dispose()
    {
        _e.Dispose();
    }

    private sealed class ManualClock(DateTime start) : TimeProvider
    {
        public DateTime Now { get; set; } = start;

        public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
    }

    /// <summary>
    /// The configure action runs as soon as the component is added, so its ranges already apply to
    /// the first countdown. The beforeStart action runs before the engine starts, which is the
    /// moment to plant stored times for the manager to find.
    /// </summary>
    private FreePrizeManager StartManager(Action<FreePrizeManager>? configure = null, Action? beforeStart = null)
    {
        _e.Scene("First", _ =>
        {
            _prize = new GameObject("FreePrize").AddComponent<FreePrizeManager>();
            configure?.Invoke(_prize);
        });
        beforeStart?.Invoke();
        _e.Start();
        return _prize;
    }

    [Fact]
    public void With_the_defaults_a_countdown_starts_at_once_and_ends_ten_to_thirty_minutes_later()
    {
        var prize = StartManager();

        Assert.Equal(_clock.Now, prize.NextCountdownStart);
        var length = prize.NextFreePrizeAvailable - prize.NextCountdownStart;
        Assert.InRange(length.TotalSeconds, 600, 1800);
        Assert.True(prize.IsCountingDown());
        Assert.False(prize.IsPrizeAvailable());
    }

    [Fact]
    public void The_prize_is_drawn_from_min_up_to_but_not_including_max()
    {
        var prize = StartManager();
        var seen = new HashSet<int>();
        // With ten possible amounts, 2000 draws leave practically no chance of missing one.
        // Range(10, 10) means ten numbers from 10, so 10 to 19, and 20 must not appear.
        for (int i = 0; i < 2000; i++)
        {
            prize.SetCurrentPrizeAmount();
            seen.Add(prize.CurrentPrizeAmount);
        }
        Assert.Equal(Enumerable.Range(10, 10), seen.Order());
    }

    [Fact]
    public void Equal_ends_of_the_prize_range_give_that_amount()
    {
        // With the max left out, a range of 25 to 25 would hold nothing, so equal ends are a case
        // of their own.
        var prize = StartManager(p => p.ValueRange = new MinMax(25, 25));
        Assert.Equal(25, prize.CurrentPrizeAmount);
    }

    [Fact]
    public void Both_time_ranges_include_their_max()
    {
        var prize = StartManager(p =>
        {
            p.DelayRangeToNextCountdown = new MinMax(1, 2);
            p.TimeRangeToNextPrize = new MinMax(3, 4);
        });
        var delays = new HashSet<double>();
        var lengths = new HashSet<double>();
        // Unlike the amount, both times can reach their max. The delay counts from now and the
        // length from the countdown's start, so the two are measured separately.
        for (int i = 0; i < 200; i++)
        {
            prize.StartNewCountdown();
            delays.Add((prize.NextCountdownStart - _clock.Now).TotalSeconds);
            lengths.Add((prize.NextFreePrizeAvailable - prize.NextCountdownStart).TotalSeconds);
        }
        Assert.Equal(new[] { 1.0, 2.0 }, delays.Order());
        Assert.Equal(new[] { 3.0, 4.0 }, lengths.Order());
    }

    [Fact]
    public void The_phases_follow_the_clock_delay_then_countdown_then_prize()
    {
        var prize = StartManager(p =>
        {
            p.DelayRangeToNextCountdown = new MinMax(60, 60);
            p.TimeRangeToNextPrize = new MinMax(600, 600);
        });
        Assert.False(prize.IsCountingDown());
        Assert.False(prize.IsPrizeAvailable());

        // Each phase begins on its exact second: the countdown at 60 and the prize at 660, where
        // the time left is zero.
        _clock.Now = _clock.Now.AddSeconds(60);
        Assert.True(prize.IsCountingDown());

        _clock.Now = _clock.Now.AddSeconds(600);
        Assert.False(prize.IsCountingDown());
        Assert.True(prize.IsPrizeAvailable());
        Assert.Equal(TimeSpan.Zero, prize.GetTimeToPrize());

        // This leaves the clock at 660 - 3600 = -2940 seconds from the start. Availability is
        // worked out from the clock on each call, so a prize that was ready can stop being so.
        _clock.Now = _clock.Now.AddSeconds(-3600); // the clock set back postpones it
        Assert.False(prize.IsPrizeAvailable());
    }

    [Fact]
    public void Times_are_stored_as_month_day_year_and_a_24_hour_clock_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // This culture uses the Hijri calendar by default, so formatting with the current
            // culture would store another year and month.
            CultureInfo.CurrentCulture = new CultureInfo("ar-SA");
            var prize = StartManager(p => p.TimeRangeToNextPrize = new MinMax(30, 30));

            Assert.Equal("03/14/2026 15:09:26", PreferencesFactory.GetString(FreePrizeManager.CountdownStartKey));
            Assert.Equal("03/14/2026 15:09:56", PreferencesFactory.GetString(FreePrizeManager.NextPrizeKey));
            Assert.True(FreePrizeManager.TryParseTime("03/14/2026 15:09:56", out var back));
            Assert.Equal(prize.NextFreePrizeAvailable, back);
            // Checked apart because DateTime equality compares the ticks and ignores the kind.
            Assert.Equal(DateTimeKind.Utc, back.Kind);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests.
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Saved_times_come_back_after_a_restart_when_asked_to()
    {
        var prize = StartManager(p => p.SaveAcrossRestarts = true, () =>
        {
            PreferencesFactory.SetString(FreePrizeManager.CountdownStartKey, "01/02/2026 03:04:05");
            PreferencesFactory.SetString(FreePrizeManager.NextPrizeKey, "12/31/2026 23:59:59");
        });
        Assert.Equal(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc), prize.NextCountdownStart);
        Assert.Equal(new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Utc), prize.NextFreePrizeAvailable);
        // The amount is not among the planted values, so only its default range can be checked.
        Assert.InRange(prize.CurrentPrizeAmount, 10, 19);
    }

    /// <summary>
    /// The first case has good times but saving is off. The second has saving on and one unreadable
    /// time, which is enough to drop the pair even though the prize time is valid. Either way the
    /// stored start is overwritten.
    /// </summary>
    [Theory]
    [InlineData(false, "01/02/2026 03:04:05")]
    [InlineData(true, "not a time")]
    public void Without_saving_across_restarts_or_with_a_bad_stored_time_a_fresh_countdown_starts(bool saveAcross, string stored)
    {
        var prize = StartManager(p => p.SaveAcrossRestarts = saveAcross, () =>
        {
            PreferencesFactory.SetString(FreePrizeManager.CountdownStartKey, stored);
            PreferencesFactory.SetString(FreePrizeManager.NextPrizeKey, "12/31/2026 23:59:59");
        });
        Assert.Equal(_clock.Now, prize.NextCountdownStart);
        Assert.Equal(FreePrizeManager.FormatTime(_clock.Now), PreferencesFactory.GetString(FreePrizeManager.CountdownStartKey));
    }

    [Fact]
    public void Making_the_prize_available_sets_both_times_to_now_and_stores_them()
    {
        var prize = StartManager();
        // Three minutes is less than the shortest default countdown of ten, so the prize cannot
        // have been ready already.
        _clock.Now = _clock.Now.AddMinutes(3);
        prize.MakePrizeAvailable();
        Assert.True(prize.IsPrizeAvailable());
        Assert.Equal(FreePrizeManager.FormatTime(_clock.Now), PreferencesFactory.GetString(FreePrizeManager.NextPrizeKey));
    }

    [Fact]
    public void The_displays_follow_delay_countdown_and_prize_and_show_negative_parts_once_it_waits()
    {
        EnableIfPrizeAvailable shown = null!;
        Engine.UI.Text time = null!;
        StartManager(p =>
        {
            p.DelayRangeToNextCountdown = new MinMax(60, 60);
            // That is 3725 seconds, or 01:02:05. The text also counts the 60 seconds of delay,
            // hence 01:03:05 at first.
            p.TimeRangeToNextPrize = new MinMax(3600 + 120 + 5, 3600 + 120 + 5);
            var area = new GameObject("Area");
            shown = area.AddComponent<EnableIfPrizeAvailable>();
            shown.Run = Corvel.UI.RunOnState.RunType.Periodically;
            (shown.PrizeAvailableGameObject, shown.CountdownGameObject, shown.DelayGameObject) =
                (new GameObject("Prize"), new GameObject("Countdown"), new GameObject("Delay"));
            time = Engine.UI.UiFactory.CreateText("Time", area.Transform, "");
            time.GameObject.AddComponent<TimeToFreePrizeDisplay>().Run = Corvel.UI.RunOnState.RunType.Periodically;
        });
        // In the order prize, countdown, delay. Exactly one is expected to be active at a time.
        bool[] State() => [shown.PrizeAvailableGameObject!.ActiveSelf, shown.CountdownGameObject!.ActiveSelf, shown.DelayGameObject!.ActiveSelf];

        Assert.Equal(new[] { false, false, true }, State());
        Assert.Equal("Next prize in 01:03:05", time.Value);
        _clock.Now = _clock.Now.AddSeconds(61);
        // Moving the clock changes nothing on screen by itself. The displays look again
        // periodically, so frames have to run first.
        _e.Frames(61);
        Assert.Equal(new[] { false, true, false }, State());
        _clock.Now = _clock.Now.AddHours(2);
        _e.Frames(61);
        Assert.Equal(new[] { true, false, false }, State());
        // Now 7261 seconds in, with the prize due at 3785, so 3476 seconds late: 57 minutes and 56
        // seconds, each part carrying its own minus sign.
        Assert.Equal("Next prize in 00:-57:-56", time.Value);
    }
}
