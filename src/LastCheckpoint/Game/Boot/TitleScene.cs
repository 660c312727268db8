using Corvel.GameStructure;
using Engine;
using Engine.Scenes;

namespace LastCheckpoint.Game.Boot;

/// <summary>The first scene: holds the game manager, which sets the game up, and shows the title.</summary>
public static class TitleScene
{
    public const string GameTitle = "Last Checkpoint";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.06f, 0.08f);

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.GameName = GameTitle;
        gm.SupportedLanguages = new List<string> { "English", "Chinese" };
        gm.DebugLevel = Corvel.Debugging.MyDebug.DebugLevelType.Warning;
        Platform.PlatformServices.AddToTitleScene(gm);

        new GameObject("Title").AddComponent<TitleScreen>();
    }
}
