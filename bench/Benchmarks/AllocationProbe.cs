using System.Diagnostics.Tracing;
using System.Numerics;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Boot;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Zombies;

namespace Benchmarks;

/// <summary>
/// Names the types a steady frame allocates, from the runtime's allocation samples (one per ~100 KB):
/// "dotnet run -c Release --project bench/Benchmarks -- allocations level|menu [frames]".
/// </summary>
public static class AllocationProbe
{
    private sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }

    public static void Run(string[] args)
    {
        string what = args.Length > 0 ? args[0] : "level";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        using var host = BenchGame.Host(new HeadlessPlatform());
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        host.Prefs.SetInt("TutorialDone", 1);
        LaunchOptions.Current = new LaunchOptions { StartScene = what == "menu" ? GameScenes.MainMenu : "Level1", AdsEnabled = false };
        GameScenes.Register(host);
        host.Start();
        if (what == "menu")
        {
            for (int i = 0; i < 600 && DialogManager.Instance is null; i++) host.Frame(1f / 60f);
            host.RunFrames(60);
            DialogManager.Instance!.ShowInfo(text: "You do not have enough coins to unlock this yet.");
        }
        else
        {
            for (int i = 0; i < 600 && LevelManager.Instance is not { IsLevelRunning: true }; i++) host.Frame(1f / 60f);
            foreach (var waves in EngineObject.FindObjectsOfType<WaveManager>()) waves.Enabled = false;
            var player = FirstPersonPlayer.Find()!;
            player.Invulnerable = true;
            var template = ZombieKinds.Current.Template("Walker");
            for (int i = 0; i < 100; i++)
            {
                float angle = i * 2.4f, distance = 6f + i % 10;
                EngineObject.Instantiate(template, player.Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0.1f, MathF.Sin(angle) * distance), Quaternion.Identity);
            }
        }
        host.RunFrames(600);
        using var sampler = new Sampler();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sampler.On = true;
        host.RunFrames(frames);
        sampler.On = false;
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{what}: {bytes / (double)frames:F1} bytes a frame over {frames} frames");
        foreach (var (type, n) in sampler.Types.OrderByDescending(kv => kv.Value))
        {
            Console.WriteLine($"  {n,5}  {type}");
            // closures and iterators are nested types: say where they come from
            if (!type.StartsWith('<')) continue;
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
            {
                if (a.IsDynamic) continue;
                Type[] types;
                try { types = a.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                foreach (var t in types)
                    if (t.Name == type && t.DeclaringType is { } outer)
                        Console.WriteLine($"         in {outer.FullName} ({string.Join(", ", t.GetFields().Select(f => f.Name))})");
            }
        }
    }
}
