/*
 * Builds a menu scene in a non-headless engine with no window, then times a plain frame and a full
 * open-and-close of a second list. Setup registers the tile template before the scene, because the
 * scene builder calls List, which loads that template. Both benchmarks share the one host, so the
 * first list stays on the canvas while OpenList adds and removes its own.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using LastCheckpoint.Game.Menus;

namespace Benchmarks;

/// <summary>
/// A level selection screen with the game's 10 levels and its level tile: one frame of the screen
/// (layout, text and the draw list, without a window), and opening the list (building 10 tiles from
/// the template, their first refresh and layout) and closing it again.
/// </summary>
[MemoryDiagnoser]
public class LevelListBenchmarks
{
    private EngineHost _host = null!;
    private Transform _canvas = null!;
    /// <summary>
    /// Still null while the scene builder runs, so List falls back to loading the template itself.
    /// Later calls use this reference and skip the lookup.
    /// </summary>
    private GameObject _template = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new EngineHost(new EngineOptions { Headless = false, ResourcesFolder = FindResources(), RandomSeed = 1 });
        ItemButtonTemplates.Register(_host.Resources);
        _host.Scenes.Register("Menu", _ =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.LevelSetupMode = GameManager.GameItemSetupMode.FromResources;
            gm.NumberOfAutoCreatedLevels = 10;
            var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(1280f, 720f));
            _canvas = canvas.Transform;
            List("Levels");
        });
        _host.Start();
        _template = Resources.Load<GameObject>(ItemButtonTemplates.LevelButtonPath)!;
        _host.RunFrames(120);
        // Guards the timings: a list that came up empty or short would otherwise be measured as if
        // it were the full menu.
        var shown = _canvas.GetComponentsInChildren<LevelButton>().Length;
        if (shown != 10) throw new InvalidOperationException($"The menu shows {shown} level buttons, not 10.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "a frame of the menu with 10 level buttons")]
    public void MenuFrame() => _host.Frame(1f / 60f);

    [Benchmark(Description = "open the 10-button list, one frame, close it")]
    public void OpenList()
    {
        var list = List("More levels");
        _host.Frame(1f / 60f);
        // Removed at once, so each run starts with just the "Levels" list and lists do not pile
        // up.
        EngineObject.DestroyImmediate(list);
    }

    private GameObject List(string name)
    {
        var rt = UiFactory.CreateRect(name, _canvas);
        rt.StretchToParent();
        // Kept inactive while its components are added and set, so CreateLevelButtons has its
        // Prefab by the time the object is switched on.
        rt.GameObject.SetActive(false);
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = ItemButtonTemplates.LevelTileSize;
        grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        // Ten tiles in five columns make two rows.
        grid.ConstraintCount = 5;
        rt.GameObject.AddComponent<CreateLevelButtons>().Prefab = _template ?? Resources.Load<GameObject>(ItemButtonTemplates.LevelButtonPath);
        rt.GameObject.SetActive(true);
        return rt.GameObject;
    }

    private static string FindResources()
    {
        // Climbs from the program's folder to the drive's root. A "resources" folder without a
        // "Level" folder inside is passed over and the climb goes on.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (Directory.Exists(Path.Combine(candidate, "Level"))) return candidate;
        }
        throw new DirectoryNotFoundException("The game's resources folder was not found above " + AppContext.BaseDirectory);
    }
}
