using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;

namespace Corvel.Tests.GameStructure.Levels;

/// <summary>
/// A game manager with three levels (each unlocked by completing the one before) and a level scene
/// object holding a level manager and a game-over screen that records when it is shown.
/// </summary>
internal sealed class LevelEngine : IDisposable
{
    private readonly ItemsEngine _items;

    public LevelEngine(Action<LevelManager>? configure = null, string? dataFolder = null, bool recordingScreen = true)
    {
        _items = new ItemsEngine(gm =>
        {
            gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = 3;
            gm.LevelUnlockMode = Corvel.GameStructure.GameItems.GameItem.UnlockModeType.Completion;
        }, dataFolder);
        Recorder.Clear();
        new GameObject("DialogManager").AddComponent<DialogManager>();
        if (recordingScreen)
        {
            var screenGo = new GameObject("GameOver");
            screenGo.AddComponent<DialogInstance>();
            Screen = screenGo.AddComponent<RecordingGameOver>();
        }
        var go = new GameObject("LevelManager");
        Manager = go.AddComponent<LevelManager>();
        configure?.Invoke(Manager);
        Frames(1);
    }

    public LevelManager Manager { get; }
    /// <summary>The recording game-over screen (null when the test brings its own).</summary>
    public RecordingGameOver Screen { get; } = null!;
    public GameManager Gm => _items.Gm;
    public Level Level => Gm.Levels.Selected!;
    public MessageRecorder Recorder => _items.Recorder;
    public EngineHost Host => _items.Host;

    public void Frames(int n, float dt = 1f / 60f) => Host.RunFrames(n, dt);

    public void Dispose() => _items.Dispose();

    /// <summary>A game-over screen that only records the calls it gets.</summary>
    internal sealed class RecordingGameOver : GameOver
    {
        public List<(bool Won, float At)> Shown { get; } = new();

        public override void Show(bool isWon) => Shown.Add((isWon, Time.Elapsed));
    }
}
