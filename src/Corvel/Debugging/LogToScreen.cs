using System.Text;

namespace Corvel.Debugging;

/// <summary>
/// An overlay of the last log entries over the left third of the screen, with a Hide / Show
/// button in the top right. The entries are kept for the whole run, so the overlay shows the
/// same lines after a scene change. It captures and shows in a debug build (where F3 also
/// toggles it), and in any build when the player turns "log on screen" on in the settings.
/// </summary>
public sealed class LogToScreen : Behaviour
{
    /// <summary>Preference that shows the overlay in any build (1 on, 0 or missing off).</summary>
    public const string ShowPreference = "LogToScreen";

    /// <summary>The key that shows or hides the overlay in a debug build.</summary>
    public const KeyCode ToggleKey = KeyCode.F3;

    private static readonly Queue<string> Entries = new();
    private static string _joined = "";

    /// <summary>Entries kept.</summary>
    public int MaxLines = 30;

    /// <summary>When true, log capture runs only in debug builds (or when the player's option is on).</summary>
    public bool DebugBuildsOrEditorOnly = true;

    private bool _subscribed;

    public bool Hidden { get; set; } = true;

    /// <summary>The last message and its stack trace.</summary>
    public string Output { get; private set; } = "";

    public string Stack { get; private set; } = "";

    /// <summary>The entries as the overlay shows them, oldest first.</summary>
    public static string Text => _joined;

    public static int EntryCount => Entries.Count;

    /// <summary>Whether the player asked for the overlay in any build.</summary>
    public static bool ShownByOption
    {
        get => PlayerPrefs.GetInt(ShowPreference, 0) == 1;
        set
        {
            if (value) PlayerPrefs.SetInt(ShowPreference, 1);
            else PlayerPrefs.DeleteKey(ShowPreference);
        }
    }

    private static bool Shows => MyDebug.IsDebugBuildOrEditor || ShownByOption;

    /// <summary>Forgets every entry (tests; a new run starts empty anyway).</summary>
    public static void Clear()
    {
        Entries.Clear();
        _joined = "";
    }

    protected override void Awake()
    {
        // the player's option opens the overlay at once; in a debug build it waits for Show or F3
        if (ShownByOption) Hidden = false;
    }

    protected override void OnEnable() => Subscribe(MyDebug.IsDebugBuildOrEditor || !DebugBuildsOrEditorOnly || ShownByOption);

    protected override void OnDisable() => Subscribe(false);

    private void Subscribe(bool on)
    {
        if (on == _subscribed || EngineHost.CurrentOrNull is not { } host) return;
        if (on) host.Log.MessageReceived += OnLog;
        else host.Log.MessageReceived -= OnLog;
        _subscribed = on;
    }

    private void OnLog(string message, string stackTrace, LogType type)
    {
        Output = message;
        Stack = stackTrace;
        Entries.Enqueue($"\n [{type}] : {message}");
        if (type == LogType.Exception) Entries.Enqueue("\n" + stackTrace);
        while (Entries.Count > Math.Max(0, MaxLines)) Entries.Dequeue();
        var b = new StringBuilder();
        foreach (var e in Entries) b.Append(e);
        _joined = b.ToString();
    }

    protected override void Update()
    {
        if (MyDebug.IsDebugBuildOrEditor && Input.GetKeyDown(ToggleKey)) Hidden = !Hidden;
        // the option may be switched on while the game runs
        if (!_subscribed && ShownByOption)
        {
            Subscribe(true);
            Hidden = false;
        }
    }

    protected override void OnGUI()
    {
        if (!Shows) return;
        float w = Screen.Width, h = Screen.Height;
        var button = new Rect(w - 100, 10, 80, 20);
        if (!Hidden)
        {
            GUI.TextArea(new Rect(0, 0, w / 3, h), _joined.Length > 0 ? _joined : "\n (no log lines yet)");
            if (GUI.Button(button, "Hide")) Hidden = true;
        }
        else if (GUI.Button(button, "Show")) Hidden = false;
    }
}
