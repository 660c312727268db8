using System.Numerics;
using LastCheckpoint.Game.Ui.Kit;

namespace LastCheckpoint.Game.Ui;

/// <summary>
/// Tells the player, on top of every screen, when a file could not be saved: progress first and
/// plainly, anything else (analytics, controls, screenshots) as a short note. It listens to the data
/// folder, which reports each failing file once, and survives scene loads. The notes stand in a
/// column at the top of the screen and follow the language while they are shown.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";
    public const string ProgressKey = "Notice.ProgressNotSaved";
    public const string FileKey = "Notice.FileNotSaved";
    public const string ReadOnlyKey = "Notice.ReadOnlyFolder";

    /// <summary>The name of what could not be saved, in the player's language, is the text of this key followed by the name.</summary>
    public const string FileNameKey = "Notice.File.";

    /// <summary>Above every screen, dialog and advert offer.</summary>
    public const int SortingOrder = 900;

    /// <summary>At most this many notes at once; a new one pushes the oldest out.</summary>
    public const int MostShown = 3;

    private static readonly Color Background = new(0.45f, 0.08f, 0.06f, 0.94f);

    /// <summary>Seconds a notice stays on screen (real time: a paused game still shows it).</summary>
    public float ShowSeconds = 8f;

    private readonly List<(string Id, Text Text, float Until)> _shown = new();
    private RectTransform? _column;
    private DataFolder? _folder;

    /// <summary>The texts on screen now, newest last.</summary>
    public IEnumerable<string> Texts => _shown.Select(s => s.Text.Value);

    /// <summary>Adds the notice to the running game, once, listening to its data folder.</summary>
    public static SaveProblemNotice Install(EngineHost host)
    {
        if (FindObjectOfType<SaveProblemNotice>() is { } existing) return existing;
        var root = GameUi.Canvas(ObjectName, SortingOrder);
        var canvas = root.Parent!.GameObject;
        canvas.Name = ObjectName;
        DontDestroyOnLoad(canvas);
        var column = GameUi.Column(root, "Notices", KitTheme.Gap / 2f, stretchChildren: true);
        column.Place(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(780f, 0f), new Vector2(0f, 14f));
        var notice = canvas.AddComponent<SaveProblemNotice>();
        notice._column = column;
        notice.Listen(host.Storage);
        return notice;
    }

    private void Listen(DataFolder folder)
    {
        _folder = folder;
        folder.WriteFailed += OnWriteFailed;
        if (folder.HeldElsewhere) Show(ReadOnlyKey);
        foreach (var p in folder.Problems) OnWriteFailed(p);
    }

    private void OnWriteFailed(WriteProblem problem)
    {
        if (_folder is { HeldElsewhere: true }) return;
        if (problem.HoldsProgress) Show(ProgressKey, problem.Reason);
        else Show(FileKey, new LocalisedName(FileNameKey + problem.What, problem.What), problem.Reason);
    }

    private void Show(string key, params object[] values)
    {
        if (_column is null) return;
        string id = key + "|" + string.Join("|", values);
        Remove(_shown.FindIndex(s => s.Id == id));
        var card = GameUi.Shape(_column, "Notice", Background);
        var layout = card.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(20, 20, 12, 12);
        layout.ChildForceExpandHeight = false;
        var text = KitDialog.Paragraph(card.RectTransform!, "Text", key, () => values, KitTheme.SmallSize + 2, new Color(1f, 0.95f, 0.9f, 1f));
        _shown.Add((id, text, Time.UnscaledElapsed + ShowSeconds));
        if (_shown.Count > MostShown) Remove(0);
    }

    private void Remove(int index)
    {
        if (index < 0) return;
        var card = _shown[index].Text.Transform.Parent;
        _shown.RemoveAt(index);
        if (card is not null) Destroy(card.GameObject);
    }

    protected override void Update()
    {
        float now = Time.UnscaledElapsed;
        for (int i = _shown.Count - 1; i >= 0; i--)
            if (_shown[i].Until <= now) Remove(i);
    }

    // a name written in the current language each time the note is written; the name itself when it has no entry
    private sealed record LocalisedName(string Key, string Name)
    {
        public override string ToString() => Corvel.Localisation.LocaliseText.Get(Key, missingReturnsNull: true) is { Length: > 0 } own ? own : Name;
    }

    protected override void OnDestroy()
    {
        if (_folder is not null) _folder.WriteFailed -= OnWriteFailed;
    }
}
