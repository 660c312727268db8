/*
 * Starts the game from its first scene with different launch options and checks what that scene
 * leaves behind: the advert host, the bridge that reads its platform, the ads manager and the free
 * prize. StartGame sets everything up and runs one frame; tests that need the main menu run
 * further frames themselves.
 */
using LastCheckpoint.Game.Ads;
using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.FreePrize;
using LastCheckpoint.Game.Platform;

namespace LastCheckpoint.Tests.Platform;

public sealed class TitleSceneServicesTests : IDisposable
{
    /// <summary>
    /// Stays null if a test fails before StartGame has created the engine, which is why Dispose
    /// checks for it.
    /// </summary>
    private ServicesEngine? _e;

    public void Dispose()
    {
        _e?.Dispose();
    }

    private ServicesEngine StartGame(LaunchOptions options)
    {
        _e = new ServicesEngine(new EngineOptions { ResourcesFolder = RepoFolders.Resources, RandomSeed = 3 });
        // Set before Start, since the first scene chooses the advert host and its platform from
        // these options.
        LaunchOptions.Current = options;
        GameScenes.Register(_e.Host);
        _e.Start();
        return _e;
    }

    [Theory]
    [InlineData("OPPO", AdEmpty.platformName.OPPO)]
    [InlineData("MI", AdEmpty.platformName.MI)]
    [InlineData("VIVO", AdEmpty.platformName.VIVO)]
    public void The_first_scene_installs_the_desktop_host_and_the_bridge_reads_its_platform(string platform, AdEmpty.platformName expected)
    {
        var e = StartGame(new LaunchOptions { StorePlatform = platform });
        var host = Assert.IsType<DesktopAdHost>(e.Host.HostBridge.Activity);
        Assert.Equal(platform, host.PlatformName);
        Assert.Equal(expected, AdEmpty.CurrentPlatform);
    }

    [Fact]
    public void The_bridge_and_the_prize_survive_the_move_to_the_main_menu()
    {
        var e = StartGame(new LaunchOptions());
        // Kept from before the scene change, so that the later comparison shows the same object
        // and not a rebuilt one.
        var bridge = AdEmpty.Instance;
        e.Frames(200);

        Assert.Equal(GameScenes.MainMenu, SceneManager.GetActiveScene()!.Name);
        Assert.NotNull(bridge);
        Assert.Same(bridge, AdEmpty.Instance);
        Assert.Equal(PlatformServices.BridgeObjectName, bridge!.Name);
        Assert.NotNull(FreePrizeManager.Instance);
        Assert.NotNull(AdsManager.myScript);
    }

    [Fact]
    public void With_adverts_off_there_is_no_host_and_an_offer_never_leaves_the_game_stopped()
    {
        var e = StartGame(new LaunchOptions { AdsEnabled = false });
        Assert.False(e.Host.HostBridge.HasActivity);
        // Counts calls of the reward callback; without a host no video can be watched, so
        // accepting must leave it at 0.
        int granted = 0;

        AdEmpty.Instance!.ShowRewardPanel("是否观看广告解锁全部关卡", () => granted++);
        // Calls the handler of the Yes button directly, which needs no search for the button.
        AdEmpty.Instance.Btn_Yes();
        e.Frames(5);

        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, granted);
    }
}
