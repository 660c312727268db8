using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Levels;
using Corvel.Tests.GameStructure;
using Corvel.Preferences;

namespace Corvel.Tests.UI;

/// <summary>
/// A running game manager with ten levels (level 1 unlocked, the others priced 50 coins) and helpers
/// to put screen objects into the active scene and to build small item button templates.
/// </summary>
internal sealed class ItemScreen : IDisposable
{
    public const string Table = "KEY,English,Chinese\nL1.Name,Gas Station,加油站\nL2.Name,Farmhouse,农舍\nL3.Name,Bridge,大桥\nTitle,Start,开始\nCoinsFormat,{0} coins,{0} 金币\n";

    private readonly ItemsEngine _engine;
    private readonly string? _ownFolder;

    /// <param name="dataFolder">Where the preferences file lives; a fresh folder of its own when not given.</param>
    public ItemScreen(Action<GameManager>? configure = null, string? dataFolder = null, IReadOnlyDictionary<string, string>? assets = null)
    {
        if (dataFolder is null) dataFolder = _ownFolder = Directory.CreateTempSubdirectory("lc-items").FullName;
        DataFolder = dataFolder;
        var all = new Dictionary<string, string> { ["Default/Localisation"] = Table };
        if (assets is not null)
            foreach (var (k, v) in assets) all[k] = v;
        _engine = new ItemsEngine(gm =>
        {
            gm.SupportedLanguages = ["English", "Chinese"];
            gm.DisplayChangeCheckDelay = 0f;
            gm.LevelSetupMode = GameManager.GameItemSetupMode.Automatic;
            gm.NumberOfAutoCreatedLevels = 10;
            gm.LevelUnlockMode = GameItem.UnlockModeType.Coins;
            gm.CoinsToUnlockLevels = 50;
            configure?.Invoke(gm);
        }, dataFolder, all);
    }

    public string DataFolder { get; }

    public GameManager Gm => _engine.Gm;

    /// <summary>An integer as it stands in the preferences file (what a restart would read).</summary>
    public int Saved(string key) => new PreferenceStore(Path.Combine(DataFolder, "prefs.json")).GetInt(key, 0);

    public EngineHost Host => _engine.Host;

    public MessageRecorder Recorder => _engine.Recorder;

    public IEnumerable<string> Warnings => _engine.Warnings;

    public IEnumerable<string> Errors => _engine.Errors;

    public Level Level(int number) => Gm.Levels.GetItem(number)!;

    /// <summary>Runs frames; each delivers the queued messages.</summary>
    public void Frames(int n = 1) => _engine.Frames(n);

    /// <summary>Delivers the queued messages now.</summary>
    public void Deliver() => Recorder.Flush();

    public void Dispose()
    {
        _engine.Dispose();
        if (_ownFolder is not null && Directory.Exists(_ownFolder)) Directory.Delete(_ownFolder, true);
    }

    /// <summary>A screen object in the active scene (it wakes as components are added).</summary>
    public static GameObject Ui(string name, GameObject? parent = null)
    {
        var go = new GameObject(name, typeof(RectTransform));
        if (parent is not null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>A template child with a text widget.</summary>
    public static Text TextChild(string name, GameObject parent) => Child(name, parent).AddComponent<Text>();

    public static GameObject Child(string name, GameObject parent)
    {
        var go = GameObject.CreateTemplate(name, typeof(RectTransform));
        go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>
    /// A button template with every display child a level button drives: "Name", "Sprite", "Lock",
    /// "HighScore"/"HighScoreText", "ValueToUnlock"/"ValueToUnlockAmount", "Highlight", "StarsWon" and
    /// the four star pairs; optionally an animator with an "Unlock" trigger and no states to leave.
    /// </summary>
    public static GameObject ButtonTemplate<TButton>(bool unlockAnimator = false) where TButton : Component, new()
    {
        var root = GameObject.CreateTemplate(typeof(TButton).Name, typeof(RectTransform));
        root.AddComponent<Image>();
        root.AddComponent<Button>();
        root.AddComponent<TButton>();
        TextChild("Name", root);
        Child("Sprite", root).AddComponent<Image>();
        Child("Lock", root);
        TextChild("HighScoreText", Child("HighScore", root));
        TextChild("ValueToUnlockAmount", Child("ValueToUnlock", root));
        Child("Highlight", root).SetActive(false);
        var stars = Child("StarsWon", root);
        for (int i = 1; i <= 4; i++)
        {
            Child($"Star{i}Won", stars);
            Child($"Star{i}NotWon", stars);
        }
        if (unlockAnimator) root.AddComponent<Animator>().RuntimeAnimatorController = TriggerOnly("Unlock");
        return root;
    }

    /// <summary>An animation set with the given triggers and one empty state: triggers stay set until reset.</summary>
    public static AnimatorController TriggerOnly(params string[] triggers)
    {
        var c = new AnimatorController("Test");
        foreach (var t in triggers) c.AddParameter(t, AnimatorControllerParameter.ParameterType.Trigger);
        c.AddState("Idle");
        return c;
    }

    /// <summary>Reads and clears a trigger: whether it had been fired.</summary>
    public static bool Fired(Animator animator, string trigger)
    {
        bool set = animator.GetBool(trigger);
        animator.ResetTrigger(trigger);
        return set;
    }
}
