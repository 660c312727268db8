/*
 * Runs a scene for a warm-up, then steps it frame by frame while two measures run side by side.
 * The exact byte count per frame comes from the current thread's allocation counter, and the type
 * names come from the runtime's sampled events, which Sampler tallies. Run picks the scene, lets
 * it settle, switches the sampler on for the measured loop only, and then prints the frames that
 * allocated, the mean and the types by sample count. Start must not be called for the roster
 * scenes, whose host comes from ZombieRosterBenchmarks.Open.
 */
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
/// "dotnet run -c Release --project bench/Benchmarks -- allocations level|menu|roster|roster-walkers [frames]".
/// </summary>
public static class AllocationProbe
{
    private sealed class Sampler : EventListener
    {
        public readonly Dictionary<string, int> Types = new();
        /// <summary>
        /// Stays false through loading and settling, so events that arrive before the measured loop
        /// are dropped.
        /// </summary>
        public bool On;

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The base class can call this for existing sources before Sampler's construction has
            // finished, so it relies on no constructor work. Allocation ticks are raised only at
            // Verbose level.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (!On || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
            // An event is delivered on the thread that allocated, so several threads may reach the
            // tally at once.
            lock (Types) Types[name] = Types.GetValueOrDefault(name) + 1;
        }
    }

    private static void Start(EngineHost host, string scene)
    {
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        // The preference and launch options are set before host.Start, so they are already in
        // place when the start scene opens.
        host.Prefs.SetInt("TutorialDone", 1);
        LaunchOptions.Current = new LaunchOptions { StartScene = scene, AdsEnabled = false };
        GameScenes.Register(host);
        host.Start();
    }

    public static void Run(string[] args)
    {
        // Any word other than "menu" or one starting with "roster" runs Level1.
        string what = args.Length > 0 ? args[0] : "level";
        int frames = args.Length > 1 ? int.Parse(args[1]) : 3000;
        // the roster benchmark's level: a hundred pooled zombies of mixed kinds (or "roster-walkers")
        using var host = what.StartsWith("roster", StringComparison.Ordinal)
            ? ZombieRosterBenchmarks.Open(what == "roster-walkers" ? "Walkers" : "Mixed", new HeadlessPlatform())
            : BenchGame.Host(new HeadlessPlatform());
        if (what == "menu")
        {
            Start(host, GameScenes.MainMenu);
            // Waits at most 600 frames, ten simulated seconds. If no DialogManager has appeared by
            // then, the ShowInfo call below throws on null.
            for (int i = 0; i < 600 && DialogManager.Instance is null; i++) host.Frame(1f / 60f);
            host.RunFrames(60);
            DialogManager.Instance!.ShowInfo(text: "You do not have enough coins to unlock this yet.");
        }
        else if (!what.StartsWith("roster", StringComparison.Ordinal))
        {
            Start(host, "Level1");
            for (int i = 0; i < 600 && LevelManager.Instance is not { IsLevelRunning: true }; i++) host.Frame(1f / 60f);
            // With the wave managers off, they add nothing to the hundred zombies placed below.
            foreach (var waves in EngineObject.FindObjectsOfType<WaveManager>()) waves.Enabled = false;
            var player = FirstPersonPlayer.Find()!;
            player.Invulnerable = true;
            var template = ZombieKinds.Current.Template("Walker");
            for (int i = 0; i < 100; i++)
            {
                // Steps of 2.4 radians, about 137 degrees, keep neighbours apart, on rings 6 to 15
                // m out: i = 13 gives 31.2 radians and 9 m.
                float angle = i * 2.4f, distance = 6f + i % 10;
                EngineObject.Instantiate(template, player.Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0.1f, MathF.Sin(angle) * distance), Quaternion.Identity);
            }
        }
        host.RunFrames(600);
        using var sampler = new Sampler();
        sampler.On = true;
        // which frames allocate (the first 40): a frame that builds something stands out from the steady ones
        var spikes = new List<(int Frame, long Bytes, string Scene)>(40);
        long bytes = 0;
        int frameNow = 0;
        host.Scenes.SceneLoaded += sc => Console.WriteLine($"  scene {sc.Name} loaded at frame {frameNow}");
        for (int f = 0; f < frames; f++)
        {
            frameNow = f;
            // Counts this thread only, whereas the sampler hears from all threads, so the two
            // reports can differ.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            host.Frame(1f / 60f);
            long b = GC.GetAllocatedBytesForCurrentThread() - b0;
            bytes += b;
            // The text is built after b is taken, so it does not add to the byte figure.
            if (b > 0 && spikes.Count < 40) spikes.Add((f, b, $"{SceneManager.GetActiveScene()?.Name}, {ZombieRegistry.Current.AliveCount} zombies"));
        }
        sampler.On = false;
        foreach (var (f, b, scene) in spikes) Console.WriteLine($"  frame {f}: {b} bytes ({scene})");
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
                // When some types of an assembly fail to load, the exception still carries those
                // that did, with null in place of the rest.
                try { types = a.GetTypes(); } catch (System.Reflection.ReflectionTypeLoadException e) { types = e.Types.Where(t => t is not null).ToArray()!; }
                // Matching is by simple name, so same-named types in several classes are all
                // printed. A closure's fields are its captured variables, which helps to tell them
                // apart.
                foreach (var t in types)
                    if (t.Name == type && t.DeclaringType is { } outer)
                        Console.WriteLine($"         in {outer.FullName} ({string.Join(", ", t.GetFields().Select(f => f.Name))})");
            }
        }
    }
}
