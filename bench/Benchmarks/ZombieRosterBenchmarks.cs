using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Boot;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// One headless frame of the army checkpoint with 100 zombies alive round a player who stands still
/// and cannot die: all walkers, or a mix of walkers, runners and brutes (60/25/15), all taken from the
/// level's pool. The waves are held so the count stays put; the mix's time is read against the walkers'.
/// </summary>
[MemoryDiagnoser]
public class ZombieRosterBenchmarks
{
    private EngineHost? _host;

    [Params("Walkers", "Mixed")]
    public string Roster { get; set; } = "Walkers";

    [GlobalSetup]
    public void Setup() => _host = Open(Roster);

    /// <summary>The level with its hundred settled zombies of <paramref name="roster"/>, for this benchmark and the allocation probe.</summary>
    public static EngineHost Open(string roster, IPlatform? platform = null)
    {
        var host = BenchGame.Host(platform);
        var player = BenchGame.OpenLevel(host, "Level5");
        host.RunFrames(2, 1f / 60f);
        foreach (var w in EngineObject.FindObjectsOfType<WaveManager>()) w.PauseSpawning();
        // the map's ambient and boss spawners would add to the hundred (and build more once the pool runs dry)
        foreach (var s in EngineObject.FindObjectsOfType<LastCheckpoint.Game.Spawning.Spawner>()) s.Enabled = false;
        // nor may the crowd drift into the escape zone, which starts the map over when enough get through
        foreach (var e in EngineObject.FindObjectsOfType<LastCheckpoint.Game.Colliders.NPCEscapePoint>()) e.GameObject.SetActive(false);
        // a brute's shove moves the player: off the pickups, which would otherwise be collected mid-measurement
        foreach (var p in EngineObject.FindObjectsOfType<LastCheckpoint.Game.Pickups.PickupSpin>()) p.GameObject.SetActive(false);
        ZombieRegistry.RemoveAll();

        var kinds = ZombieKinds.Current;
        var pool = ObjectPool.GetOrCreate(WaveManager.DefaultPool);
        var field = NavField.Current;
        foreach (var k in new[] { "Walker", "Runner", "Brute" }) pool.Preload(kinds.Template(k), 100 - pool.FreeCount(kinds.Template(k)));
        var rng = new Random(5);
        var me = player.Transform.Position;
        for (int i = 0; i < 100; i++)
        {
            string kind = roster == "Walkers" ? "Walker" : i % 20 < 12 ? "Walker" : i % 20 < 17 ? "Runner" : "Brute";
            Vector3 at;
            do
            {
                float a = (float)(rng.NextDouble() * MathF.Tau), r = 8f + 24f * (float)rng.NextDouble();
                at = me + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            } while (field is not null && !field.IsWalkable(field.CellOf(at)) || MathF.Abs(at.X) > 46 || MathF.Abs(at.Z) > 33);
            pool.Spawn(kinds.Template(kind), at, Quaternion.Identity);
        }
        // let them close in and settle into the crowd round the player
        host.RunFrames(600, 1f / 60f);
        if (ZombieRegistry.Current.AliveCount != 100) throw new InvalidOperationException($"{ZombieRegistry.Current.AliveCount} zombies alive, not 100");
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void LevelFrame() => _host!.Frame(1f / 60f);
}
