using Corvel.GameStructure;

namespace LastCheckpoint.Game.Boot;

/// <summary>Draws the game's title and moves on to the main menu (or the scene asked for on the command line).</summary>
public sealed class TitleScreen : Behaviour
{
    public float ShowSeconds = 2.5f;
    private float _shownFor;

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds || (_shownFor > 0.2f && Input.AnyKeyDown))
        {
            Enabled = false;
            var start = LaunchOptions.Current.StartScene;
            // a level asked for on the command line is selected first, as its level button would
            if (Levels.LevelSelection.LevelNumberOf(start) is int level) Levels.LevelSelection.Select(level);
            // the bot plays levels, and from the menu only a game together (the arena has a bot of its own):
            // asked to play anything else, the run fails instead of running on
            if (LaunchOptions.Current is { Autoplay: true, Coop: null } && start != Arena.ArenaScene.Name && Levels.LevelSelection.LevelNumberOf(start) is null)
            {
                Debug.LogError($"Autoplay plays levels, and '{start ?? GameScenes.MainMenu}' is not one (try --scene Level1); quitting with exit code {ExitCodes.CouldNotRun}.");
                Application.Quit(ExitCodes.CouldNotRun);
                return;
            }
            GameManager.LoadSceneWithTransitions(start ?? GameScenes.MainMenu);
        }
    }

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        var title = GameManager.Instance?.GameName ?? TitleScene.GameTitle;
        GUI.Label(new Rect(0, h * 0.34f, w, 90), title, new GuiStyle { FontSize = 72, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.93f, 0.9f, 0.84f) });
        GUI.Label(new Rect(0, h * 0.34f + 96, w, 30), "Press any key", new GuiStyle { FontSize = 22, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.62f, 0.62f, 0.6f) });
        // the build's version, so a player can quote it in a report
        GUI.Label(new Rect(0, h * 0.34f + 134, w, 22), "Version " + Application.Version, new GuiStyle { FontSize = 15, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.45f, 0.46f, 0.47f) });
    }
}
