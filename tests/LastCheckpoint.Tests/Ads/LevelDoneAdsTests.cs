/*
 * Checks what a finished level does to the stored "RateUs" count and to the log. The constructor
 * registers a scene with a game manager, the ads component and the component under test; a test
 * then starts the engine, calls the win or lose method and reads PlayerPrefs and the captured log
 * lines. Whole log sequences are compared, so the order of the lines is part of what is fixed
 * here.
 */
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Tests.Platform;

namespace LastCheckpoint.Tests.Ads;

public sealed class LevelDoneAdsTests : IDisposable
{
    private readonly ServicesEngine _e = new(new EngineOptions { ResourcesFolder = RepoFolders.Resources });
    private LevelDoneAds _done = null!;

    /// <summary>
    /// _done is filled in by the scene builder, so the tests call Start before they use it.
    /// </summary>
    public LevelDoneAdsTests() =>
        _e.Scene("Level", _ =>
        {
            ServicesEngine.AddGameManager();
            new GameObject("AdsManager").AddComponent<AdsManager>();
            _done = new GameObject("LevelDone").AddComponent<LevelDoneAds>();
        });

    public void Dispose() => _e.Dispose();

    [Fact]
    public void Each_win_counts_one_for_the_rating_prompt_up_to_fifty()
    {
        _e.Start();
        for (int i = 0; i < 60; i++) _done.LevelCompleteAd();
        Assert.Equal(50, PlayerPrefs.GetInt("RateUs"));
        // Wins 51 to 60 find the count at 50 and write no "After" line, so 60 calls leave 50 of
        // them.
        Assert.Equal(50, _e.LogLines.Count(l => l.StartsWith("After ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_win_at_49_stores_50_with_its_before_and_after_lines()
    {
        _e.Start();
        PlayerPrefs.SetInt("RateUs", 49);
        _e.Log.Clear();

        _done.LevelCompleteAd();

        Assert.Equal(50, PlayerPrefs.GetInt("RateUs"));
        Assert.Equal(new[] { "Score Push Here", "Before 49", "After 50", "ComplereCheck", "LevelWin,CurrentLevel: 1", "Win", "LevelWin,CurrentLevel: 1" }, _e.LogLines);
    }

    [Fact]
    public void A_win_at_50_changes_nothing_and_writes_no_count_lines()
    {
        _e.Start();
        PlayerPrefs.SetInt("RateUs", 50);
        _done.LevelCompleteAd();
        Assert.Equal(50, PlayerPrefs.GetInt("RateUs"));
        Assert.DoesNotContain(_e.LogLines, l => l.StartsWith("Before ", StringComparison.Ordinal) || l.StartsWith("After ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loss_reports_through_the_placement_hooks_and_counts_nothing()
    {
        _e.Start();
        _e.Log.Clear();
        _done.LevelLoseAd();
        Assert.Equal(new[] { "Lose", "Score Push Here", "Failcheck", "LevelWin,CurrentLevel: 1", "LevelFail,CurrentLevel: 1" }, _e.LogLines);
        Assert.Equal(0, PlayerPrefs.GetInt("RateUs"));
    }

    [Fact]
    public void Without_the_placement_component_the_hooks_are_skipped()
    {
        _e.Start();
        EngineObject.Destroy(AdsManager.myScript!.GameObject);
        // A frame has to run for the destroyed object to be gone before the loss is reported.
        _e.Frames(1);
        _e.Log.Clear();

        _done.LevelLoseAd();

        // Compared with a loss that has the component, "Score Push Here" and the "LevelFail" line
        // drop out while the rest keeps its order.
        Assert.Equal(new[] { "Lose", "Failcheck", "LevelWin,CurrentLevel: 1" }, _e.LogLines);
    }
}
