/*
 * Runs the real Level1 with the desktop advert host installed and checks which adverts the level
 * asks for. StartLevel has to come first in each test: it creates the engine that Dispose
 * releases, and returns once the level is running. The tests then pause or end the level and read
 * the host's requests, the granted rewards and the saved win count.
 */
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Tests.Platform;

/// <summary>The advert moments of a level: pausing, and the result screen with its bookkeeping.</summary>
public sealed class LevelAdvertTests : IDisposable
{
    private ServicesEngine _e = null!;
    private DesktopAdHost _ads = null!;

    public void Dispose()
    {
        _e.Dispose();
    }

    private LevelManager StartLevel(string platform = "VIVO")
    {
        _e = new ServicesEngine(new EngineOptions { ResourcesFolder = RepoFolders.Resources, RandomSeed = 4, SystemLanguageOverride = SystemLanguage.English });
        // Set before the scenes are registered and started, so that the game starts in Level1 on
        // the chosen platform.
        LaunchOptions.Current = new LaunchOptions { StartScene = "Level1", StorePlatform = platform };
        _ads = new DesktopAdHost(_e.Host, platform) { Output = null, VideoSeconds = 1f };
        _e.Host.HostBridge.Activity = _ads;
        GameScenes.Register(_e.Host);
        _e.Start();
        // The pattern also matches while there is no LevelManager yet, so the loop waits for both
        // its creation and the start of play, for at most 600 frames.
        for (int i = 0; i < 600 && LevelManager.Instance is not { IsLevelRunning: true }; i++) _e.Frames(1);
        Assert.StartsWith("Level1", SceneManager.GetActiveScene()!.Name);
        return LevelManager.Instance!;
    }

    [Fact]
    public void Pausing_a_level_requests_a_native_advert_on_every_platform()
    {
        var level = StartLevel("VIVO");
        level.PauseLevel();
        Assert.Equal("ADShowNative", _ads.Requests[^1]);
        Assert.True(level.IsLevelPaused);
    }

    [Theory]
    [InlineData("VIVO", "ADShowChaPing")]
    [InlineData("OPPO", "ADShowNative")]
    public void The_result_screen_asks_for_an_interstitial_then_the_automatic_video_and_counts_a_win(string platform, string interstitial)
    {
        var level = StartLevel(platform);
        // Remembers how many requests came earlier, so that only those of the result screen are
        // compared.
        int before = _ads.Requests.Count;

        level.GameOver(true, 0f);
        _e.Frames(5);

        Assert.Equal(new[] { interstitial, "ADShowAutoRewardVideo" }, _ads.Requests.Skip(before));
        Assert.Equal(1, PlayerPrefs.GetInt("RateUs"));
    }

    [Fact]
    public void A_declined_unlock_is_paid_by_the_automatic_video_of_the_next_result_screen()
    {
        var level = StartLevel();
        int granted = 0;
        AdEmpty.Instance!.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        AdEmpty.Instance.Btn_No();

        // A lost level asks for the automatic video too. The 120 frames cover its one second and
        // the reply, which pays the reward still pending from the declined offer.
        level.GameOver(false, 0f);
        _e.Frames(120);

        Assert.Equal(1, granted);
    }

    [Fact]
    public void Without_a_host_the_pause_still_pauses()
    {
        var level = StartLevel();
        // Taken away only once the level runs, so the requests made from here on fail.
        _e.Host.HostBridge.Activity = null;
        level.PauseLevel();
        Assert.True(level.IsLevelPaused);
        level.ResumeLevel();
        Assert.False(level.IsLevelPaused);

        level.GameOver(true, 0f);
        _e.Frames(5);
        Assert.True(level.IsLevelFinished);
        // The win is counted even though the advert requests before it had no host to go to.
        Assert.Equal(1, PlayerPrefs.GetInt("RateUs"));
    }
}
