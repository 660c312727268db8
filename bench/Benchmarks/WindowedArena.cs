using System.Globalization;
using Engine.Raylib;
using LastCheckpoint.Game.Arena;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// The arena in a real window with a crowd of zombies, the frame rate left uncapped, played by the bot:
/// "dotnet run -c Release --project bench/Benchmarks -- arena-window [zombies] [frames]" (under Xvfb on a machine without a display).
/// </summary>
public static class WindowedArena
{
    public static void Run(string[] args)
    {
        int zombies = args.Length > 0 && int.TryParse(args[0], out int z) ? z : 100;
        int frames = args.Length > 1 && int.TryParse(args[1], out int f) ? f : 1200;
        using var window = new RaylibPlatform(new RaylibPlatformOptions { Width = 1280, Height = 720, TargetFrameRate = 0, VSync = false, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") });
        using var host = new EngineHost(new EngineOptions { Headless = false, RandomSeed = 42, ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources") }, window);
        host.Scenes.Register(ArenaScene.Name, s => ArenaScene.Build(s, new ArenaOptions { StartingZombies = zombies, Waves = false, Invulnerable = true, Autoplay = true }));
        host.Start();
        var runner = new RaylibRunner(window) { MaxFrames = 120 };
        runner.Run(host);
        var stats = new RaylibRunner(window) { MaxFrames = frames }.Run(host);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{zombies} zombies ({ZombieRegistry.Current.AliveCount} alive at the end): {stats.Frames} frames in {stats.Seconds:F1} s = {stats.FramesPerSecond:F1} frames per second"));
    }
}
