using Engine;
using Engine.Scenes;

namespace LastCheckpoint.Game.Boot;

/// <summary>Draws the game's title and moves on to the main menu (or the scene asked for on the command line).</summary>
public sealed class TitleScreen : Behaviour
{
    public string GameTitle = "Last Checkpoint";
    public float ShowSeconds = 2.5f;
    private float _shownFor;

    protected override void Update()
    {
        _shownFor += Time.UnscaledDeltaTime;
        if (_shownFor >= ShowSeconds || (_shownFor > 0.2f && Input.AnyKeyDown))
        {
            Enabled = false;
            SceneManager.LoadScene(LaunchOptions.Current.StartScene ?? GameScenes.MainMenu);
        }
    }

    protected override void OnGUI()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        GUI.Label(new Rect(0, h * 0.35f, w, 80), GameTitle, new GuiStyle { FontSize = 64, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.92f, 0.9f, 0.85f) });
        GUI.Label(new Rect(0, h * 0.35f + 90, w, 30), "Press any key", new GuiStyle { FontSize = 20, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.6f, 0.6f, 0.6f) });
    }
}
