using Corvel.Localisation;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// Tells the player, on top of every screen, when a file could not be saved: progress first and
/// plainly, anything else (analytics, controls, screenshots) as a short note. It listens to the data
/// folder, which reports each failing file once, and survives scene loads.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";
    public const string ProgressKey = "Notice.ProgressNotSaved";
    public const string FileKey = "Notice.FileNotSaved";
    public const string ReadOnlyKey = "Notice.ReadOnlyFolder";

    /// <summary>Seconds a notice stays on screen (real time: a paused game still shows it).</summary>
    public float ShowSeconds = 8f;

    private static readonly GuiStyle Style = new()
    {
        FontSize = 18,
        DrawBackground = true,
        Background = new Color(0.45f, 0.08f, 0.06f, 0.92f),
        TextColor = new Color(1f, 0.95f, 0.9f),
        Alignment = TextAnchor.MiddleCenter,
        WordWrap = true,
    };

    private readonly List<(string Text, float Until)> _shown = new();
    private DataFolder? _folder;

    /// <summary>The texts on screen now, newest last.</summary>
    public IEnumerable<string> Texts => _shown.Select(s => s.Text);

    /// <summary>Adds the notice to the running game, once, listening to its data folder.</summary>
    public static SaveProblemNotice Install(EngineHost host)
    {
        if (FindObjectOfType<SaveProblemNotice>() is { } existing) return existing;
        var go = new GameObject(ObjectName);
        DontDestroyOnLoad(go);
        var notice = go.AddComponent<SaveProblemNotice>();
        notice.Listen(host.Storage);
        return notice;
    }

    private void Listen(DataFolder folder)
    {
        _folder = folder;
        folder.WriteFailed += OnWriteFailed;
        if (folder.HeldElsewhere) Show(Text(ReadOnlyKey, "Another copy of the game is using this data folder: nothing you do here will be saved."));
        foreach (var p in folder.Problems) OnWriteFailed(p);
    }

    private void OnWriteFailed(WriteProblem problem)
    {
        if (_folder is { HeldElsewhere: true }) return;
        Show(problem.HoldsProgress
            ? Text(ProgressKey, "Your progress could not be saved ({0}). You can keep playing; the game tries again at the next save.", problem.Reason)
            : Text(FileKey, "The {0} could not be saved ({1}).", problem.What, problem.Reason));
    }

    private static string Text(string key, string fallback, params object[] args)
    {
        var format = LocaliseText.Get(key);
        if (string.IsNullOrEmpty(format) || format == key) format = fallback;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException)
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, fallback, args);
        }
    }

    private void Show(string text)
    {
        _shown.RemoveAll(s => s.Text == text);
        _shown.Add((text, Time.UnscaledElapsed + ShowSeconds));
        if (_shown.Count > 3) _shown.RemoveAt(0);
    }

    protected override void Update()
    {
        // a loop rather than RemoveAll with a closure: this runs every frame, mostly with nothing shown
        float now = Time.UnscaledElapsed;
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (_shown[i].Until <= now) _shown.RemoveAt(i);
    }

    protected override void OnGUI()
    {
        if (_shown.Count == 0) return;
        float w = Screen.Width;
        float width = MathF.Min(w - 40, 760), y = 14;
        foreach (var (text, _) in _shown)
        {
            GUI.Box(new Rect((w - width) / 2, y, width, 52), text, Style);
            y += 60;
        }
    }

    protected override void OnDestroy()
    {
        if (_folder is not null) _folder.WriteFailed -= OnWriteFailed;
    }
}
