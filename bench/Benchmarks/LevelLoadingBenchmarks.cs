/*
 * Writes numbered level files to a temporary folder, starts an engine over it and times
 * LevelGameItemManager filling itself from them. StartHost replaces the current engine and writes
 * the saved progress again, which has to happen before Load. FromFiles gets a new engine before
 * each iteration, while FromCachedAssets reuses the one whose files Setup's own check has already
 * read.
 */
using BenchmarkDotNet.Attributes;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.Preferences;

namespace Benchmarks;

/// <summary>
/// Loading a collection of 1,000 levels from their item assets (a generated resources folder),
/// with saved progress for half of them: from files the store has not read yet, from the store's
/// cache, and, for scale, the same levels made in code.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadingBenchmarks
{
    /// <summary>
    /// Sets the number of files written, the range loaded and the count checked, so the three
    /// agree.
    /// </summary>
    private const int Levels = 1000;

    private string _root = "";
    private EngineHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("lc-bench-levels").FullName;
        WriteAssets(Path.Combine(_root, "Level"), Levels);
        StartHost();
        var check = Load();
        // Items is zero-based and the files count from 1, so Items[1] is level 2, whose
        // TotalZombies was written as 20 + 2 = 22.
        if (check.Items.Length != Levels || !check.Items[0].IsUnlocked || check.Items[1].Variables.GetInt("TotalZombies")!.Value != 22)
            throw new InvalidOperationException("The generated levels did not load as written.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The engine goes first, since the folder deleted next is the one it reads from.
        _host?.Dispose();
        Directory.Delete(_root, true);
    }

    // a fresh engine has read no file yet
    [IterationSetup(Target = nameof(FromFiles))]
    public void FreshStore() => StartHost();

    /// <summary>
    /// BenchmarkDotNet by default runs a benchmark with an iteration setup once per iteration, so
    /// each timed load meets a fresh store.
    /// </summary>
    [Benchmark]
    public LevelGameItemManager FromFiles() => Load();

    [Benchmark(Baseline = true)]
    public LevelGameItemManager FromCachedAssets() => Load();

    [Benchmark]
    public LevelGameItemManager MadeInCode()
    {
        var m = new LevelGameItemManager();
        m.LoadAutomatic(1, Levels, 10, true, false);
        return m;
    }

    private static LevelGameItemManager Load()
    {
        var m = new LevelGameItemManager();
        m.Load(1, Levels);
        return m;
    }

    private void StartHost()
    {
        _host?.Dispose();
        _host = new EngineHost(new EngineOptions { ResourcesFolder = _root });
        _host.Scenes.Register("Title", _ => new GameObject("GameManager").AddComponent<GameManager>().DebugLevel = Corvel.Debugging.MyDebug.DebugLevelType.Error);
        _host.Start();
        // Odd levels only, which gives 500 of the 1,000 saved progress. Level 9, for example, gets
        // HS 90 and HeadShots 2.
        for (int n = 1; n <= Levels; n += 2)
        {
            _host.Prefs.SetInt($"P0.L{n}.IsU", 1);
            _host.Prefs.SetInt($"P0.L{n}.HS", n * 10);
            _host.Prefs.SetInt($"P0.L{n}.SW", 3);
            _host.Prefs.SetInt($"P0.L{n}.HeadShots", n % 7);
        }
        _host.Prefs.SetInt("P0.SelectedLevel", Levels / 2);
    }

    private static void WriteAssets(string folder, int count)
    {
        Directory.CreateDirectory(folder);
        for (int n = 1; n <= count; n++)
        {
            // With two dollar signs only double braces interpolate, so single ones stay as JSON.
            // Level 9 gets TotalZombies 29 and MaxZombies 4 + 1 = 5; MaxZombies cycles through 4
            // to 11. Level 1 alone starts unlocked here, and the other odd levels are unlocked by
            // the saved progress.
            File.WriteAllText(Path.Combine(folder, $"Level_{n}.json"), $$"""
                {
                  "StartUnlocked": {{(n == 1 ? "true" : "false")}},
                  "UnlockWithCoins": false,
                  "UnlockWithCompletion": true,
                  "ValueToUnlock": 0,
                  "StarTotalCount": 3,
                  "Star1Target": 1,
                  "Star2Target": 2,
                  "Star3Target": 3,
                  "Variables": {
                    "IntVariables": [
                      { "Tag": "TotalZombies", "DefaultValue": {{20 + n}} },
                      { "Tag": "MaxZombies", "DefaultValue": {{4 + n % 8}} },
                      { "Tag": "HeadShots", "DefaultValue": 0, "PersistChanges": true }
                    ]
                  }
                }
                """);
        }
    }
}
