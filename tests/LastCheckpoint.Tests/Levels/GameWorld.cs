using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Levels;

/// <summary>
/// A fresh engine with the game's resources and its scenes, a data folder of its own and scripted
/// input. <see cref="StartIn"/> opens a test scene holding the game's own game manager and whatever
/// the test builds; <see cref="StartLevel"/> goes the player's way from the title through the loading
/// scene into a level.
/// </summary>
internal sealed class GameWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");
    private readonly string _data = Directory.CreateTempSubdirectory("lc-level").FullName;

    public GameWorld(bool tutorialDone = true, IAudioDevice? audio = null, IFileSystem? files = null)
    {
        var platform = new HeadlessPlatform { Input = Input, Audio = audio ?? new SilentAudioDevice() };
        Host = new EngineHost(new EngineOptions { DataFolderOrNull = _data, ResourcesFolder = Resources, RandomSeed = 7, DebugBuild = true, FileSystem = files }, platform);
        Host.Log.MessageReceived += (m, _, t) => Log.Add((m, t));
        if (tutorialDone) Host.Prefs.SetInt("TutorialDone", 1);
        GameScenes.Register(Host);
    }

    public EngineHost Host { get; }
    public HeldInput Input { get; } = new();
    public List<(string Message, LogType Type)> Log { get; } = new();
    public string DataFolder => _data;
    public GameManager Gm => GameManager.Instance!;

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    /// <summary>Opens a scene with the game manager and the test's objects, and runs its first frame.</summary>
    public GameWorld StartIn(Action<Scene> build)
    {
        Host.Scenes.Register("Test", scene =>
        {
            var gm = new GameObject("GameManager").AddComponent<GameManager>();
            TitleScene.ConfigureGameItems(gm);
            gm.DisplayChangeCheckDelay = 0;
            build(scene);
        });
        Host.Start(Host.Scenes.IndexOf("Test"));
        Frames(1);
        return this;
    }

    /// <summary>Starts at the title with a level asked for, and runs until the level is being played.</summary>
    public GameWorld StartLevel(string scene = "Level1", bool autoplay = false)
    {
        LaunchOptions.Current = new LaunchOptions { StartScene = scene, Autoplay = autoplay };
        Host.Start();
        for (int i = 0; i < 600 && Corvel.GameStructure.Levels.LevelManager.Instance is not { IsLevelStarted: true }; i++) Frames(1);
        Assert.True(Corvel.GameStructure.Levels.LevelManager.Instance is { IsLevelStarted: true }, "the level never started: " + string.Join("; ", Errors));
        Frames(1);
        return this;
    }

    public void Frames(int n) => Host.RunFrames(n, Dt);

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Host.Frame(Dt);
        }
        return condition();
    }

    /// <summary>Presses a key for a frame.</summary>
    public void Press(KeyCode key)
    {
        Input.Keys.Add(key);
        Frames(1);
        Input.Keys.Remove(key);
        Frames(1);
    }

    /// <summary>The dialog on top when it is a note (not the pause window or the result screen).</summary>
    public static Corvel.UI.Dialogs.DialogInstance? OpenNote() =>
        Corvel.UI.Dialogs.DialogManager.Instance?.TopDialog is { IsShown: true } top &&
        top.GetComponent<Corvel.UI.Dialogs.Components.PauseWindow>() is null && top.GetComponent<Corvel.UI.Dialogs.Components.GameOver>() is null
            ? top
            : null;

    /// <summary>The open note's OK button, if a note is open.</summary>
    public Engine.UI.Button? OpenNoteButton() => OpenNote()?.GameObject.FindChild("OkButton")?.GetComponent<Engine.UI.Button>();

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(_data, true);
        }
        catch (IOException)
        {
        }
    }
}
