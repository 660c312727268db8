/*
 * Sets up a complete headless engine for a screen test and gives short ways to feed it input and
 * read its state. The constructor registers the resources and the first scene, starts the host and
 * runs one frame, so a test begins with the scene already built. From then on a test changes Input
 * or calls Press, Click or Answer, advances time with Frame, and reads the managers through their
 * static instances. Dispose ends the host, and a second run in the same test should open after
 * that.
 */
using System.Numerics;
using System.Text;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Dialogs;

namespace Corvel.Tests.UI;

/// <summary>
/// An engine for screen tests: localisation tables and dialog templates registered as resources, a
/// first scene with a game manager, a dialog manager and an event system, and input the test sets.
/// Errors and warnings written to the log are kept so tests can look at them.
/// </summary>
internal sealed class UiEngine : IDisposable
{
    /// <summary>
    /// The first column is the key and the others hold one language each. In the level texts {0} is
    /// the name, {1} the description and {2} the price: "Unlock {0} for {2}?" becomes "Unlock
    /// Farmhouse for 50?" for level 2. Levels 2 and 3 are the ones with names here.
    /// </summary>
    public const string Table =
        "KEY,English,Chinese\n" +
        "Button.Ok,OK,确定\nButton.Cancel,Cancel,取消\nButton.Yes,Yes,是\nButton.No,No,否\n" +
        "GeneralMessage.Info.Title,Information,提示\nGeneralMessage.Error.Title,Error,错误\n" +
        "Greeting,Hello,你好\nLevel.Unlock.Title,Unlock Level,解锁关卡\n" +
        "Level.Unlock.NotEnoughCoins,Not enough coins for {0} ({2}),金币不足\n" +
        "Level.Unlock.Confirm.Text1,Unlock {0} for {2}?,解锁{0}？\n" +
        "Level.Unlock.New.Text1,You unlocked {0}!,你解锁了{0}！\nLevel.Unlock.New.Text2,{1},{1}\n" +
        "Level.Unlock.Existing.Text1,You already have {0}.,已有{0}。\nLevel.Unlock.Existing.Text2,Better luck next time!,下次好运！\n" +
        "Language.English,English,English\nLanguage.Chinese,中文,中文\n" +
        "L2.Name,Farmhouse,农舍\nL2.Desc,Cross the fields,穿过田野\nL3.Name,Bridge,大桥\nL3.Desc,Cross the bridge,过桥\n";

    /// <summary>
    /// Everything the first scene needs is registered before the host starts. The optional
    /// callbacks run in the order registerResources, decorateGameManager, configure, buildScene.
    /// </summary>
    public UiEngine(Action<GameManager>? configure = null, string? dataFolder = null, Action<EngineHost>? registerResources = null,
        Action<Scene>? buildScene = null, string table = Table, bool withGameManager = true, Action<GameObject>? decorateGameManager = null, params string[] otherScenes)
    {
        // The fixed seed makes random draws repeatable, and the language override keeps the
        // machine's own language out of the tests.
        Host = new EngineHost(new EngineOptions { DataFolderOrNull = dataFolder, RandomSeed = 1, SystemLanguageOverride = SystemLanguage.English },
            new HeadlessPlatform { Input = Input });
        MyDebug.DebugLevel = MyDebug.DebugLevelType.Warning;
        Host.Screen.Width = 1280;
        Host.Screen.Height = 720;
        // Attached before the start, so messages logged while the first scene loads are kept as
        // well.
        Host.Log.MessageReceived += (m, _, t) => Log.Add((m, t));
        Host.Resources.Register(LocaliseText.MasterResourceName, new TextAsset("Localisation", Encoding.UTF8.GetBytes(table)));
        Host.Resources.Register("Dialog/GeneralMessage", () => TestDialogs.Template("GeneralMessage"));
        registerResources?.Invoke(Host);
        Host.Scenes.Register("First", _ =>
        {
            if (withGameManager)
            {
                var go = new GameObject("GameManager");
                // Runs before the GameManager is added, so components placed here are already on
                // the object when it is created. The configure callback comes afterwards because
                // it needs the component.
                decorateGameManager?.Invoke(go);
                var gm = go.AddComponent<GameManager>();
                gm.SupportedLanguages = ["English", "Chinese"];
                gm.DisplayChangeCheckDelay = 0f;
                configure?.Invoke(gm);
            }
            new GameObject("DialogManager").AddComponent<DialogManager>();
            new GameObject("EventSystem").AddComponent<EventSystem>();
            // The underscore is an ordinary parameter here, the scene being loaded. The managers
            // already exist when the test's own objects are built.
            buildScene?.Invoke(_);
        });
        foreach (var name in otherScenes) Host.Scenes.Register(name, _ => { });
        Host.Start();
        // Lets the start and first update steps of the scene happen before the test touches
        // anything.
        Frame();
    }

    public EngineHost Host { get; }

    /// <summary>
    /// The platform holds this same object, so what a test sets here is what the engine reads. As
    /// an initialised property it exists before the constructor body passes it on.
    /// </summary>
    public HeldInput Input { get; } = new();

    public List<(string Message, LogType Type)> Log { get; } = new();

    /// <summary>
    /// Filters the log anew at each enumeration, so messages that arrive later are included.
    /// </summary>
    public IEnumerable<string> Errors => Log.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public IEnumerable<string> Warnings => Log.Where(l => l.Type == LogType.Warning).Select(l => l.Message);

    public DialogManager Dialogs => DialogManager.Instance!;

    public GameManager Gm => GameManager.Instance!;

    public EventSystem Events => EventSystem.Current!;

    public GameObject? Focus => Events.CurrentSelectedGameObject;

    public void Frame(int count = 1)
    {
        // One frame is 1/60 s, so Frame(30) moves time on by half a second.
        for (int i = 0; i < count; i++) Host.Frame(1f / 60f);
    }

    /// <summary>Holds a key for one frame and lets go of it the next.</summary>
    public void Press(KeyCode key)
    {
        Input.Keys.Add(key);
        Frame();
        // The second frame lets the engine see the release, so a later press of the same key
        // counts as new.
        Input.Keys.Remove(key);
        Frame();
    }

    /// <summary>Presses and releases the left button over the middle of an element, a frame each.</summary>
    public void Click(Component c)
    {
        Input.Mouse = ((RectTransform)c.Transform).ScreenRect.Center;
        // The pointer rests over the element for a frame before the button goes down, so the press
        // finds it already hovered.
        Frame();
        Input.LeftButton = true;
        Frame();
        Input.LeftButton = false;
        Frame();
    }

    public static Vector2 Centre(Component c) => ((RectTransform)c.Transform).ScreenRect.Center;

    /// <summary>Presses the button labelled <paramref name="label"/> of the dialog on top.</summary>
    public void Answer(string label)
    {
        var top = Dialogs.TopDialog ?? throw new InvalidOperationException("no dialog is shown");
        // Inactive buttons are left out, so the hidden pattern button cannot match. The label is
        // compared with the text on screen in the current language, and the first match is
        // pressed. No frame is run afterwards.
        var button = top.GameObject.GetComponentsInChildren<Button>()
            .FirstOrDefault(b => b.GetComponentInChildren<Text>()?.Value == label)
            ?? throw new InvalidOperationException($"the dialog has no button '{label}'");
        button.Press();
    }

    public void Dispose()
    {
        Host.Dispose();
    }
}
