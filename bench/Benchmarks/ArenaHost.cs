using LastCheckpoint.Game.Arena;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>The arena running headless with a fixed crowd of zombies closing in on (or standing round) a player who cannot die.</summary>
public sealed class ArenaHost : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// With <paramref name="standing"/> the zombies stay where they were placed, spread out, instead of crowding the player.
    /// With a <paramref name="density"/> (zombies a square metre) the standing crowd is spread over a disk round the
    /// player as big as that density needs, so crowds of every size are equally packed.
    /// </summary>
    /// With <paramref name="drawing"/> the engine gathers what to draw each frame as a windowed one does (with nothing to draw it on).
    public ArenaHost(int zombies, int warmUpFrames = 600, bool standing = false, float density = 0f, bool drawing = false, bool autoplay = false)
    {
        Host = new EngineHost(new EngineOptions { Headless = !drawing, RandomSeed = 42, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") });
        Host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions { StartingZombies = zombies, Waves = false, Invulnerable = true, FrozenZombies = standing || density > 0, Autoplay = autoplay }));
        Host.Start();
        if (density > 0) Spread(zombies, density);
        // let the crowd reach the player and settle, and every buffer grow to its size (the bot, when it plays, shoots some)
        Host.RunFrames(warmUpFrames, FrameTime);
        if (!autoplay && ZombieRegistry.Current.AliveCount != zombies)
            throw new InvalidOperationException($"expected {zombies} zombies, found {ZombieRegistry.Current.AliveCount}");
    }

    private static void Spread(int count, float density)
    {
        var centre = ShooterKit.Player.FirstPersonPlayer.Find()!.Transform.Position;
        float radius = MathF.Sqrt(count / (MathF.PI * density));
        var zombies = ZombieRegistry.Current.Zombies;
        for (int i = 0; i < zombies.Count; i++)
        {
            // a sunflower disk with a 2 m hole for the player
            float a = i * 2.39996f, r = MathF.Sqrt(4f + (radius * radius - 4f) * (i + 0.5f) / zombies.Count);
            var p = zombies[i].Transform.Position;
            zombies[i].Transform.Position = new System.Numerics.Vector3(centre.X + MathF.Cos(a) * r, p.Y, centre.Z + MathF.Sin(a) * r);
        }
    }

    public EngineHost Host { get; }

    public void Frame() => Host.Frame(FrameTime);

    public void Dispose() => Host.Dispose();
}
