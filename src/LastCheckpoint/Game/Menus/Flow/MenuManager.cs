using System.Globalization;
using Corvel.GameStructure;
using Corvel.UI.Dialogs;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>
/// The world menus' operations: open the world menu or a world's level list; in a world's level list
/// the back key returns to the world menu (not while a dialog takes the key).
/// </summary>
public sealed class MenuManager : Behaviour
{
    public const string ThemeMenuScene = "ThemeMenu";
    public const string ThemeScenePrefix = "Theme";

    private int _dialogSeenFrame = -10;

    public void ShowThemeMenu()
    {
        Debug.Log("ShowingTheme");
        GameManager.LoadSceneWithTransitions(ThemeMenuScene);
    }

    public void StartTheme(int index) => GameManager.LoadSceneWithTransitions(ThemeScenePrefix + index.ToString(CultureInfo.InvariantCulture));

    protected override void Update()
    {
        // a back key that closes a dialog this frame or closed one last frame stays with the dialog
        if (DialogManager.Instance is { Count: > 0 }) _dialogSeenFrame = Time.FrameCount;
        if (!Input.GetKeyDown(KeyCode.Escape) || Time.FrameCount - _dialogSeenFrame <= 1) return;
        var scene = SceneManager.GetActiveScene()?.Name;
        if (scene is "Theme1" or "Theme2") ShowThemeMenu();
    }

    protected override void LateUpdate()
    {
        if (DialogManager.Instance is { Count: > 0 }) _dialogSeenFrame = Time.FrameCount;
    }
}
