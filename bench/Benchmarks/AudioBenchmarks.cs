using BenchmarkDotNet.Attributes;
using LastCheckpoint.Game.Arena;

namespace Benchmarks;

/// <summary>
/// What sound costs a frame: the arena with 100 zombies walking at the player, their voices and the
/// player's sounds mixed into a recording device, against the same arena with no sound at all.
/// </summary>
[MemoryDiagnoser]
public class AudioBenchmarks
{
    private EngineHost? _host;

    [Params(false, true)]
    public bool Sound { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var platform = new HeadlessPlatform { Audio = Sound ? new RecordingAudioDevice { KeepHistory = false } : new SilentAudioDevice() };
        _host = new EngineHost(new EngineOptions { RandomSeed = 42, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") }, platform);
        _host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions { StartingZombies = 100, Waves = false, Invulnerable = true, Sound = Sound }));
        _host.Start();
        _host.RunFrames(600, ArenaHost.FrameTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void Frame() => _host!.Frame(ArenaHost.FrameTime);
}
