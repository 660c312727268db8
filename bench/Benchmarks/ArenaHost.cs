using LastCheckpoint.Game.Arena;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>The arena running headless with a fixed crowd of zombies closing in on (or standing round) a player who cannot die.</summary>
public sealed class ArenaHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>With <paramref name="standing"/> the zombies stay where they were placed, spread out, instead of crowding the player.</summary>
    public ArenaHost(int zombies, int warmUpFrames = 600, bool standing = false)
    {
        Host = new EngineHost(new EngineOptions { RandomSeed = 42, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") });
        Host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions { StartingZombies = zombies, Waves = false, Invulnerable = true, FrozenZombies = standing }));
        Host.Start();
        // let the crowd reach the player and settle, and every buffer grow to its size
        Host.RunFrames(warmUpFrames, FrameTime);
        if (ZombieRegistry.Current.AliveCount != zombies)
            throw new InvalidOperationException($"expected {zombies} zombies, found {ZombieRegistry.Current.AliveCount}");
    }

    public EngineHost Host { get; }

    public void Frame() => Host.Frame(FrameTime);

    public void Dispose() => Host.Dispose();
}
