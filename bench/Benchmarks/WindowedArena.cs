using System.Globalization;
using Engine.Diagnostics;
using Engine.Raylib;
using LastCheckpoint.Game.Arena;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// The arena in a real window with crowds of zombies, the frame rate left uncapped, played by the bot:
/// "dotnet run -c Release --project bench/Benchmarks -- arena-window [zombies…] [--frames F]" (under Xvfb on a
/// machine without a display). The empty arena runs first in the same window as the baseline, then each
/// crowd in turn; for each the game's own frame-time figures (game, its fixed steps, gather, draw) are
/// printed, with the game and gather medians over the empty arena's.
/// </summary>
public static class WindowedArena
{
    public static void Run(string[] args)
    {
        int frames = 900;
        var crowds = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[++i], out int f)) frames = f;
            else if (int.TryParse(args[i], out int z)) crowds.Add(z);
        }
        if (crowds.Count == 0) crowds.AddRange([200, 1000]);
        crowds.Insert(0, 0);

        string resources = Path.Combine(AppContext.BaseDirectory, "resources");
        using var window = new RaylibPlatform(new RaylibPlatformOptions { Width = 1280, Height = 720, TargetFrameRate = 0, VSync = false, ResourcesFolder = resources });
        using var host = new EngineHost(new EngineOptions { Headless = false, RandomSeed = 42, ResourcesFolder = resources }, window);
        foreach (int n in crowds.Distinct())
            host.Scenes.Register(ArenaScene.Name + n, s => ArenaScene.Build(s, new ArenaOptions { StartingZombies = n, Waves = false, Invulnerable = true, Autoplay = true }));
        var recorder = new FrameTimeRecorder();
        host.FrameTimes = recorder;
        host.Start();

        FrameTimeRecorder.Figures baseGame = default, baseGather = default;
        foreach (int n in crowds)
        {
            host.Scenes.LoadScene(ArenaScene.Name + n);
            // the first frames build the scene and fill caches
            new RaylibRunner(window) { MaxFrames = 120 }.Run(host);
            recorder.Restart();
            new RaylibRunner(window)
            {
                MaxFrames = frames,
                AfterFrame = h =>
                {
                    if (window.Graphics is Engine.Raylib.Rendering.RaylibGraphicsDevice drawn) recorder.RecordLoad(drawn.LastDrawCalls, drawn.LastTriangles);
                },
            }.Run(host);
            if (n == 0)
            {
                baseGame = recorder.Simulate;
                baseGather = recorder.Gather;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"== {n} zombies ({ZombieRegistry.Current.AliveCount} alive at the end), load average {LoadAverage()}"));
            Console.WriteLine(recorder.Summary());
            if (n != 0)
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"against the empty arena: game {recorder.Simulate.Median / baseGame.Median:F1}×, gather {recorder.Gather.Median / baseGather.Median:F1}× (medians)"));
        }
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "?";
        }
    }
}
