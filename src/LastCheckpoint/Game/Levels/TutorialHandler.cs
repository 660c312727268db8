using Corvel.UI.Dialogs;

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

    /// <summary>The tutorial handler of the current scene.</summary>
    public static TutorialHandler? instance => LiveInstance<TutorialHandler>.Current;

    /// <summary>Shows a tutorial note (titles and texts are localisation keys) with an OK button through the scene's dialog manager.</summary>
    public static DialogInstance? ShowNote(string titleKey, string textKey, Action<DialogInstance> done)
    {
        if (DialogManager.Instance is not { } dialogs)
        {
            Debug.LogWarning("The tutorial can't show its note: the scene has no dialog manager.");
            return null;
        }
        return dialogs.Show(titleKey: titleKey, textKey: textKey, doneCallback: done, dialogButtons: DialogInstance.DialogButtonsType.Ok);
    }

    public bool isTutorialDone;

    /// <summary>The animated hint panel; the first child, hidden when the component is created.</summary>
    public GameObject? Content;

    protected override void Awake()
    {
        LiveInstance<TutorialHandler>.Set(this);
        Content = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        Content?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        LiveInstance<TutorialHandler>.Clear(this);
    }

    protected override void Start()
    {
        isTutorialDone = PlayerPrefs.GetInt(DoneKey, 0) == 1;
        if (isTutorialDone) return;
        ShowNote(Title, FirstNote, ShowInfo);
    }

    /// <summary>Slides the hint panel in.</summary>
    public void ShowInfo(DialogInstance? dialog)
    {
        if (Content is null) return;
        Content.SetActive(true);
        Play("In");
    }

    /// <summary>Slides the hint panel out.</summary>
    public void HideInfo() => Play("Out");

    /// <summary>The player closed the second note: the tutorial is done on this device.</summary>
    public void OnFinishTutorial(DialogInstance? dialog)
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
