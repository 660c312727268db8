using BenchmarkDotNet.Attributes;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.Localisation;
using Corvel.Preferences;
using LastCheckpoint.Game.Boot;
using ShooterKit.Player;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// One headless frame of a level in play: the map's scenery and pickups, the level logic and its
/// arrow, the HUD and screens, and the first map's waves closing in on a player who stands still
/// and cannot die.
/// </summary>
[MemoryDiagnoser]
public class LevelBenchmarks
{
    private EngineHost? _host;

    [Params("Level1", "Level2")]
    public string Level { get; set; } = "Level1";

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { RandomSeed = 42, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") });
        LaunchOptions.Current = new LaunchOptions { StartScene = Level, AdsEnabled = false };
        _host.Prefs.SetInt("TutorialDone", 1);
        GameScenes.Register(_host);
        _host.Start();
        for (int i = 0; i < 600 && LevelManager.Instance is not { IsLevelRunning: true }; i++) _host.Frame(1f / 60f);
        if (FirstPersonPlayer.Find() is not { } player) throw new InvalidOperationException("the level did not open");
        player.Invulnerable = true;
        // let the waves come and the zombies crowd round the player
        _host.RunFrames(1800, 1f / 60f);
        if (ZombieRegistry.Current.AliveCount == 0) throw new InvalidOperationException("no zombies came");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
    }

    [Benchmark]
    public void LevelFrame() => _host!.Frame(1f / 60f);
}
