using BenchmarkDotNet.Attributes;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Boot;

namespace Benchmarks;

/// <summary>
/// The main menu with 10 level buttons, laid out and drawn into the frame's draw list every frame
/// (the null graphics device replays nothing): a plain frame, a frame with a dialog open, and the
/// two frames in which a dialog is made, shown and drawn, then answered and removed, against two
/// plain frames (the baseline). Opening a dialog should cost a fraction of a 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
public class MenuDialogBenchmarks
{
    private static readonly string Resources = FindResources();

    private EngineHost _menu = null!;
    private DialogManager _dialogs = null!;

    [GlobalSetup]
    public void Setup()
    {
        _menu = Make();
        _dialogs = DialogManager.Instance!;
    }

    [GlobalSetup(Target = nameof(MenuFrameWithDialog))]
    public void SetupWithDialog()
    {
        Setup();
        if (_dialogs.ShowInfo(text: "You do not have enough coins to unlock this yet.") is null)
            throw new InvalidOperationException("no dialog could be shown");
        _menu.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _menu.Dispose();
    }

    [Benchmark(Description = "menu frame, 10 level buttons")]
    public void MenuFrame() => _menu.Frame(1f / 60f);

    [Benchmark(Description = "menu frame with a dialog open")]
    public void MenuFrameWithDialog() => _menu.Frame(1f / 60f);

    [Benchmark(Baseline = true, Description = "two menu frames")]
    public void TwoMenuFrames()
    {
        _menu.Frame(1f / 60f);
        _menu.Frame(1f / 60f);
    }

    [Benchmark(Description = "two frames: open a dialog, answer it")]
    public void OpenAndCloseDialog()
    {
        var dialog = _dialogs.Show(titleKey: "Level.Unlock.Title", textKey: "Level.Unlock.NotEnoughCoins",
            dialogButtons: DialogInstance.DialogButtonsType.OkCancel)!;
        _menu.Frame(1f / 60f);
        dialog.DoneCancel();
        _menu.Frame(1f / 60f);
    }

    [Benchmark(Description = "make and show a dialog, no frame")]
    public void CreateAndShow()
    {
        var dialog = _dialogs.Show(titleKey: "Level.Unlock.Title", textKey: "Level.Unlock.NotEnoughCoins",
            dialogButtons: DialogInstance.DialogButtonsType.OkCancel)!;
        dialog.DoneCancel();
        EngineObject.DestroyImmediate(dialog.GameObject);
    }

    // the game's own start, with ten levels and no worlds, then the main menu; drawn to a null device
    private static EngineHost Make()
    {
        var host = new EngineHost(new EngineOptions { Headless = false, ResourcesFolder = Resources, RandomSeed = 1, DebugBuild = true }, new HeadlessPlatform());
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        GameScenes.Register(host);
        host.Scenes.Register("BenchTitle", scene =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            gm.SupportedLanguages = ["English", "Chinese"];
            gm.PlayerSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.LevelSetupMode = GameManager.GameItemSetupMode.FromResources;
            gm.NumberOfAutoCreatedLevels = 10;
        });
        host.Start(host.Scenes.IndexOf("BenchTitle"));
        host.Frame(1f / 60f);
        Engine.Scenes.SceneManager.LoadScene(GameScenes.MainMenu);
        host.RunFrames(120);
        if (GameManager.Instance!.Levels.Items.Length != 10 || DialogManager.Instance is null)
            throw new InvalidOperationException("the menu did not open with ten levels");
        return host;
    }

    // next to the benchmark, or in the checkout it was built from
    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "resources");
            if (File.Exists(Path.Combine(candidate, "Default", "Localisation.csv"))) return candidate;
        }
        throw new DirectoryNotFoundException("No resources folder with the game's tables was found.");
    }
}
