using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.GameStructure.Levels;

namespace Corvel.UI.Dialogs.Components;

/// <summary>
/// The pause dialog of a level: Resume, and, as configured, Restart, Options, Exit level and Quit.
/// It sits on the same object as its dialog window.
/// </summary>
public class PauseWindow : Singleton<PauseWindow>
{
    /// <summary>Set the time scale back to 1 before Restart and Exit level.</summary>
    public bool AlwaysResetTimeScale = true;

    public bool ShowRestart;
    public bool ShowOptions;
    public bool ShowExitLevel;

    /// <summary>Scene loaded by Exit level.</summary>
    public string ExitLevelScene = "";

    public bool ShowQuit;

    /// <summary>The window shown; found on the same object at set-up.</summary>
    public DialogInstance? DialogInstance { get; private set; }

    protected override void GameSetup()
    {
        base.GameSetup();
        DialogInstance = GetComponent<DialogInstance>();
        if (DialogInstance is null) MyDebug.LogWarning($"The pause window on '{Name}' has no DialogInstance beside it.");
    }

    /// <summary>Switches the optional buttons as configured and shows the window.</summary>
    public virtual void Show()
    {
        UIHelper.SetActiveOnChild(GameObject, "Restart", ShowRestart);
        UIHelper.SetActiveOnChild(GameObject, "Options", ShowOptions);
        UIHelper.SetActiveOnChild(GameObject, "ExitLevel", ShowExitLevel);
        UIHelper.SetActiveOnChild(GameObject, "Quit", ShowQuit);
        DialogInstance?.Show(destroyOnClose: false, dialogButtons: DialogInstance.DialogButtonsType.Custom);
    }

    /// <summary>Resumes the level and closes the window at once.</summary>
    public virtual void Resume()
    {
        LevelManager.Instance?.ResumeLevel();
        DialogInstance?.DoneFinished();
    }

    /// <summary>Loads the level again, through the loading scene when it is a level.</summary>
    public virtual void Restart()
    {
        if (AlwaysResetTimeScale) Time.TimeScale = 1f;
        GameManager.LoadSceneWithTransitions(SceneNameWithoutIdentifier(SceneManager.GetActiveScene()?.Name ?? ""));
    }

    /// <summary>Opens the settings dialog of the scene.</summary>
    public virtual void Options()
    {
        if (Settings.Instance is { } settings) settings.Show();
        else MyDebug.LogWarning("There is no settings dialog to show.");
    }

    public virtual void ExitLevel()
    {
        if (AlwaysResetTimeScale) Time.TimeScale = 1f;
        GameManager.LoadSceneWithTransitions(ExitLevelScene);
    }

    /// <summary>Saves the game manager's state and ends the application.</summary>
    public virtual void Quit()
    {
        GameManager.Instance?.SaveState();
        Application.Quit(0);
    }

    /// <summary>
    /// The scene name to pass to the loader: the identifier base and "-" are cut off the front when
    /// present, because the loader adds them again.
    /// </summary>
    public static string SceneNameWithoutIdentifier(string sceneName)
    {
        var prefix = GameManager.GetIdentifierBase() is { } b ? b + "-" : null;
        return prefix is not null && sceneName.StartsWith(prefix, StringComparison.Ordinal) ? sceneName[prefix.Length..] : sceneName;
    }
}
