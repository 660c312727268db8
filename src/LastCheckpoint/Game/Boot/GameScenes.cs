using LastCheckpoint.Game.Menus;
using LastCheckpoint.Game.Ui;

namespace LastCheckpoint.Game.Boot;

/// <summary>Registers the game's screen templates and its scenes in build order; index 0 is the title scene holding the game manager.</summary>
public static class GameScenes
{
    public const string Title = "Title";
    public const string MainMenu = "MainMenu";
    public const string Loading = "LoadingScene";

    public static void Register(EngineHost host)
    {
        ShooterKit.KitLayers.Register();
        Corvel.Localisation.LocaliseText.BuiltInTables = BuiltInTables.Read;
        ItemButtonTemplates.Register(host.Resources);
        HudTemplates.Register(host.Resources);
        UiTemplates.Register(host);
        host.Scenes.Register(Title, TitleScene.Build);
        host.Scenes.Register(MainMenu, PlaceholderMenuScene.Build);
        host.Scenes.Register(Loading, LoadingScene.Build);
        host.Scenes.Register(Arena.ArenaScene.Name, Arena.ArenaScene.Build);
        Levels.LevelScenes.Register(host);
    }
}
