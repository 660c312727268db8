using Corvel.Display;
using Corvel.GameStructure;

namespace LastCheckpoint.Game.Boot;

/// <summary>The first scene: holds the game manager, which sets the game up, and shows the title.</summary>
public static class TitleScene
{
    public const string GameTitle = "Last Checkpoint";

    /// <summary>The languages the game is offered in (columns of its localisation tables).</summary>
    public static readonly IReadOnlyList<string> Languages = ["English", "Chinese"];

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().BackgroundColor = new Color(0.05f, 0.06f, 0.08f);

        var gm = new GameObject("GameManager").AddComponent<GameManager>();
        gm.GameName = GameTitle;
        gm.SupportedLanguages = Languages.ToList();
        gm.DebugLevel = Corvel.Debugging.MyDebug.DebugLevelType.Warning;
        ConfigureGameItems(gm);
        Platform.PlatformServices.AddToTitleScene(gm);

        new GameObject("Title").AddComponent<TitleScreen>();
    }

    /// <summary>
    /// One player; the worlds, their levels and the guns from their item assets under resources/World,
    /// resources/Level and resources/Character, as many as there are files.
    /// </summary>
    public static void ConfigureGameItems(GameManager gm)
    {
        var resources = EngineHost.Current.Resources;
        gm.PlayerSetupMode = GameManager.GameItemSetupMode.Automatic;
        gm.PlayerCount = 1;
        gm.WorldSetupMode = GameManager.GameItemSetupMode.FromResources;
        gm.NumberOfAutoCreatedWorlds = GameContent.Worlds(resources);
        gm.WorldLevelNumbers = GameContent.WorldLevels(resources).Select(r => new MinMax(r.First, r.Last)).ToList();
        gm.LevelSetupMode = GameManager.GameItemSetupMode.FromResources;
        gm.NumberOfAutoCreatedLevels = GameContent.Levels(resources);
        gm.CharacterSetupMode = GameManager.GameItemSetupMode.FromResources;
        gm.NumberOfAutoCreatedCharacters = GameContent.Guns(resources);
    }
}
