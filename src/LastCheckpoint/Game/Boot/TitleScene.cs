using Corvel.Audio;
using Corvel.Display;
using Corvel.UI;
using LastCheckpoint.Game.Audio;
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

        // the game manager's first sound source is its music, the one after it its first effect voice
        var gmObject = new GameObject("GameManager");
        var music = gmObject.AddComponent<AudioSource>();
        music.PlayOnAwake = false;
        music.Loop = true;
        gmObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var gm = gmObject.AddComponent<GameManager>();
        gm.GameName = GameTitle;
        gm.SupportedLanguages = Languages.ToList();
        gm.DebugLevel = Corvel.Debugging.MyDebug.DebugLevelType.Warning;
        ConfigureGameItems(gm);
        Platform.PlatformServices.AddToTitleScene(gm);
        AddSound(gmObject);

        // testers' copies of the log: errors into log.txt (debug builds), the on-screen log (debug builds, or the player's option)
        var diagnostics = new GameObject("Diagnostics");
        diagnostics.AddComponent<Corvel.Debugging.LogToDisk>();
        diagnostics.AddComponent<Corvel.Debugging.LogToScreen>();

        gm.GameObject.AddComponent<Menus.Flow.PlayTweenEffect>();

        new GameObject("Title").AddComponent<Menus.Flow.TitlePageHandler>();
        Menus.Screens.TitleView.Build();
        Ui.SaveProblemNotice.Install(EngineHost.Current);
        ContentCheck.ReportMissing(EngineHost.Current.Resources);
    }

    /// <summary>The music chooser, the click and dialog sounds, and the music starting with the title.</summary>
    public static void AddSound(GameObject gameManager)
    {
        gameManager.AddComponent<MusicDirector>();
        var ui = gameManager.AddComponent<PlayButtonAudio>();
        ui.FXButton = GameSounds.Get("UI/Click");
        ui.FXDialogOpen = GameSounds.Get("UI/DialogOpen");
        ui.FXDialogClose = GameSounds.Get("UI/DialogClose");
        new GameObject("Music").AddComponent<StartStopBackgroundMusic>();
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
