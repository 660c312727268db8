using System.Numerics;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Dialogs;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Tests.Ui;

/// <summary>
/// The game started the way the executable starts it, headless, in a debug build, driven by keys and
/// clicks the test makes: the title scene is skipped with a key and the main menu opens.
/// </summary>
internal sealed class MenuEngine : IDisposable
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");
    private readonly bool _ownsData;

    public MenuEngine(string? dataFolder = null, IAudioDevice? audio = null, SystemLanguage language = SystemLanguage.English)
    {
        _ownsData = dataFolder is null;
        Data = dataFolder ?? Directory.CreateTempSubdirectory("lc-menu").FullName;
        Host = new EngineHost(new EngineOptions
        {
            DataFolderOrNull = Data,
            ResourcesFolder = Resources,
            RandomSeed = 3,
            DebugBuild = true,
            SystemLanguageOverride = language,
        }, new HeadlessPlatform { Input = Input, Audio = audio ?? new SilentAudioDevice() });
        Host.Screen.Width = 1280;
        Host.Screen.Height = 720;
        Host.Log.MessageReceived += (m, _, t) => Log.Add((m, t));
        GameScenes.Register(Host);
        Host.Start();
        // the title takes a key once it has been up a moment
        Frames(20);
        Press(KeyCode.Space);
        if (DialogManager.Instance is null) throw new InvalidOperationException("the main menu did not open: " + string.Join("; ", Errors));
    }

    public string Data { get; }

    public EngineHost Host { get; }

    public HeldInput Input { get; } = new();

    public List<(string Message, LogType Type)> Log { get; } = new();

    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public GameManager Gm => GameManager.Instance!;

    public DialogManager Dialogs => DialogManager.Instance!;

    public GameObject? Focus => EventSystem.Current?.CurrentSelectedGameObject;

    public string FocusName => Focus?.Name ?? "(none)";

    public void Frames(int n = 1) => Host.RunFrames(n, 1f / 60f);

    /// <summary>Holds a key for a frame, lets go and lets a few frames pass.</summary>
    public void Press(KeyCode key, int after = 3)
    {
        Input.Keys.Add(key);
        Frames();
        Input.Keys.Remove(key);
        Frames(after);
    }

    public void Press(params KeyCode[] keys)
    {
        foreach (var k in keys) Press(k);
    }

    /// <summary>The first active object of that name in the scene.</summary>
    public GameObject Find(string name) =>
        EngineObject.FindObjectsOfType<Transform>().Select(t => t.GameObject).First(g => g.Name == name && g.ActiveInHierarchy);

    public T Find<T>(string name) where T : class => Find(name).GetComponent<T>()!;

    public void Click(GameObject go)
    {
        Input.Mouse = ((RectTransform)go.Transform).ScreenRect.Center;
        Frames();
        Input.LeftButton = true;
        Frames();
        Input.LeftButton = false;
        Frames(3);
    }

    /// <summary>The text of the named child of the dialog on top.</summary>
    public string DialogText(string child) => Dialogs.TopDialog!.GameObject.FindChild(child, true)!.GetComponent<Text>()!.Value;

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsData) Directory.Delete(Data, true);
    }
}
