/*
 * Tests the star rating panel: what its first run stores, how many stars light up, and when it
 * closes or opens the store page. StartPanel builds a small scene with five stars, a thanks text
 * and the panel, and wires them to the script. The delays are checked from both sides, by running
 * frames to just before and just after the moment.
 */
using LastCheckpoint.Game.Platform;
using LastCheckpoint.Game.Rating;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Rating;

public sealed class RateUsScriptTests : IDisposable
{
    private readonly ServicesEngine _e = new();
    private RateUsScript _rate = null!;
    private GameObject[] _stars = null!;

    public void Dispose() => _e.Dispose();

    /// <summary>
    /// The callback runs when the engine exists but has not started, so preferences written there
    /// are already in place when the script first runs.
    /// </summary>
    private void StartPanel(Action? beforeStart = null)
    {
        GameLinks.Current = new GameLinks { StorePage = "https://store.example/last-checkpoint" };
        _e.Scene("Menu", _ =>
        {
            var panel = new GameObject("RateUsPanel");
            _stars = Enumerable.Range(1, 5).Select(i => new GameObject("Star" + i)).ToArray();
            // The stars are children of the panel, but ActiveSelf reports each one's own switch,
            // so they can be checked whether or not the panel is shown.
            foreach (var s in _stars) s.Transform.SetParent(panel.Transform);
            var thanks = new GameObject("ThanksText");
            thanks.Transform.SetParent(panel.Transform);
            thanks.SetActive(false);
            _rate = new GameObject("Rate").AddComponent<RateUsScript>();
            (_rate.Star1, _rate.Star2, _rate.Star3, _rate.Star4, _rate.Star5) = (_stars[0], _stars[1], _stars[2], _stars[3], _stars[4]);
            _rate.ThanksText = thanks;
            _rate.RateUsPanel = panel;
        });
        beforeStart?.Invoke();
        _e.Start();
    }

    private bool[] StarsShown => _stars.Select(s => s.ActiveSelf).ToArray();

    [Fact]
    public void The_first_run_marks_the_player_and_zeroes_the_count_then_hides_the_panel_and_stars()
    {
        // Stores a count without the first-run mark; the 12 must be thrown away.
        StartPanel(() => PlayerPrefs.SetInt("RateUs", 12));

        Assert.Equal(1, PlayerPrefs.GetInt("SerPlayerPref"));
        // The default of -1 tells a stored 0 from a missing entry.
        Assert.Equal(0, PlayerPrefs.GetInt("RateUs", -1));
        Assert.False(_rate.RateUsPanel!.ActiveSelf);
        Assert.All(StarsShown, Assert.False);
        Assert.Contains("Rate Us Count 0", _e.LogLines);
    }

    [Fact]
    public void A_later_run_keeps_the_count()
    {
        StartPanel(() =>
        {
            // With the mark already set this is no longer a first run, so the stored 12 survives
            // and is the number logged.
            PlayerPrefs.SetInt("SerPlayerPref", 1);
            PlayerPrefs.SetInt("RateUs", 12);
        });
        Assert.Equal(12, PlayerPrefs.GetInt("RateUs"));
        Assert.Contains("Rate Us Count 12", _e.LogLines);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Fewer_than_five_stars_thank_and_close_two_seconds_later_without_opening_a_page(int stars)
    {
        StartPanel();
        // Starting the script hides the panel, so it has to be shown again before a rating.
        _rate.RateUsPanel!.SetActive(true);
        Action[] rate = [_rate.RateOneStar, _rate.RateTwoStars, _rate.RateThreeStars, _rate.RateFourStars];

        rate[stars - 1]();

        // Lit stars run from the first up to the chosen one: for 2 the expected row is true, true,
        // false, false, false.
        Assert.Equal(Enumerable.Range(1, 5).Select(i => i <= stars).ToArray(), StarsShown);
        Assert.True(_rate.ThanksText!.ActiveSelf);
        Assert.Equal(50, PlayerPrefs.GetInt("RateUs"));
        _e.Frames(110); // 1.83 s
        Assert.True(_rate.RateUsPanel.ActiveSelf);
        // 122 frames in all, about 2.03 seconds, just past the two-second delay.
        _e.Frames(12);
        Assert.False(_rate.RateUsPanel.ActiveSelf);
        Assert.Empty(_e.Browser.Opened);
    }

    [Fact]
    public void Five_stars_open_the_store_page_a_second_and_a_half_later()
    {
        StartPanel();
        _rate.RateUsPanel!.SetActive(true);

        _rate.RateFiveStars();

        Assert.All(StarsShown, Assert.True);
        Assert.Equal(50, PlayerPrefs.GetInt("RateUs"));
        // 80 frames are about 1.33 seconds, too early for the page. The 12 that follow bring it to
        // about 1.53 seconds, just past the delay.
        _e.Frames(80);
        Assert.Empty(_e.Browser.Opened);
        _e.Frames(12);
        Assert.Equal(new[] { "https://store.example/last-checkpoint" }, _e.Browser.Opened);
        Assert.False(_rate.RateUsPanel.ActiveSelf);
    }
}
