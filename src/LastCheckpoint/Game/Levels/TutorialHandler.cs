using Corvel.UI.Dialogs;
using Engine;
using Engine.Tweening;
using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// The level tutorial: on a device that has not finished it, a first note at the start, then the hint
/// panel (this object's first child) slides in; the level logic shows the second note at the first
/// checkpoint, and closing that one marks the tutorial done for good ("TutorialDone" = 1).
/// </summary>
public sealed class TutorialHandler : Behaviour
{
    public const string DoneKey = "TutorialDone";
    public const string Title = "Tutorial";
    public const string FirstNote = "击退敌人并跟随白色箭头到达检查点";

    private static TutorialHandler? _instance;

    /// <summary>The tutorial handler of the current scene.</summary>
    public static TutorialHandler? instance => _instance is { IsDestroyed: false } t ? t : null;

    /// <summary>How notes are shown: title, text, and what to do when closed. The in-level note window unless replaced.</summary>
    public static Action<string, string, Action>? DefaultDialog { get; set; } = (title, text, done) => NoteDialog.Show(title, text, _ => done());

    public bool isTutorialDone;

    /// <summary>The animated hint panel; the first child, hidden when the component is created.</summary>
    public GameObject? Content;

    protected override void Awake()
    {
        _instance = this;
        Content = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        Content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this)) _instance = null;
    }

    protected override void Start()
    {
        isTutorialDone = PlayerPrefs.GetInt(DoneKey, 0) == 1;
        if (isTutorialDone) return;
        DefaultDialog?.Invoke(Title, FirstNote, () => ShowInfo(null));
    }

    /// <summary>Slides the hint panel in.</summary>
    public void ShowInfo(IDialogWindow? dialog)
    {
        if (Content is null) return;
        Content.SetActive(true);
        Play("In");
    }

    /// <summary>Slides the hint panel out.</summary>
    public void HideInfo() => Play("Out");

    /// <summary>The player closed the second note: the tutorial is done on this device.</summary>
    public void OnFinishTutorial(IDialogWindow? dialog)
    {
        isTutorialDone = true;
        PlayerPrefs.SetInt(DoneKey, 1);
        PlayerPrefs.Save();
    }

    private void Play(string id)
    {
        if (Content is null) return;
        foreach (var tween in Content.GetComponents<TweenAnimation>())
            if (tween.Id == id) tween.Restart();
    }
}
