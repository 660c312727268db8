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
        _host = BenchGame.Host();
        BenchGame.OpenLevel(_host, Level);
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
