using Corvel.Display;
using Corvel.GameStructure;
using Corvel.UI;

namespace LastCheckpoint.Game.Boot;

/// <summary>The first scene: holds the game manager, which sets the game up, and shows the title.</summary>
public static class TitleScene
{
    public const string GameTitle = "Last Checkpoint";

    /// <summary>The clip every button plays when pressed.</summary>
    public const string ButtonClickPath = "Audio/UI/ButtonClick";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.06f, 0.08f);

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.GameName = GameTitle;
        gm.SupportedLanguages = new List<string> { "English", "Chinese" };
        gm.DebugLevel = Corvel.Debugging.MyDebug.DebugLevelType.Warning;
        ConfigureGameItems(gm);
        Platform.PlatformServices.AddToTitleScene(gm);

        // the button click lives as long as the game manager, so every screen's buttons have it
        var click = gm.GameObject.AddComponent<PlayButtonAudio>();
        click.FXButton = Resources.Load<AudioClip>(ButtonClickPath);
        gm.GameObject.AddComponent<Menus.Flow.PlayTweenEffect>();

        new GameObject("Title").AddComponent<Menus.Flow.TitlePageHandler>();
        Menus.Screens.TitleView.Build();
    }

    /// <summary>
    /// One player; two worlds of five levels each (1–5 and 6–10) and five guns, all from their item
    /// assets under resources/World, resources/Level and resources/Character.
    /// </summary>
    public static void ConfigureGameItems(GameManager gm)
    {
        gm.PlayerSetupMode = GameManager.GameItemSetupMode.Automatic;
        gm.PlayerCount = 1;
        gm.WorldSetupMode = GameManager.GameItemSetupMode.FromResources;
        gm.NumberOfAutoCreatedWorlds = 2;
        gm.WorldLevelNumbers = new List<MinMax> { new(1, 5), new(6, 10) };
        gm.LevelSetupMode = GameManager.GameItemSetupMode.FromResources;
        gm.CharacterSetupMode = GameManager.GameItemSetupMode.FromResources;
        gm.NumberOfAutoCreatedCharacters = 5;
    }
}
