/*
 * Sets up one engine host: the text tables and the screen templates go in first, then each scene
 * name is paired with the builder method that fills that scene.
 */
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
        host.Scenes.Register(MainMenu, Menus.Screens.MainMenuScreen.Build);
        host.Scenes.Register(Loading, Menus.Screens.LoadingScreen.Build);
        host.Scenes.Register(Menus.Screens.ThemeMenuScreen.Name, Menus.Screens.ThemeMenuScreen.Build);
        host.Scenes.Register(Menus.Screens.HubScreen.Name, Menus.Screens.HubScreen.Build);
        host.Scenes.Register(Menus.Screens.GunScreen.Name, Menus.Screens.GunScreen.Build);
        // Worlds count from 1, so this adds the scenes SceneOf(1) and SceneOf(2). The limit is
        // fixed here, while TitleScene counts worlds from the resources.
        for (int world = 1; world <= 2; world++)
            host.Scenes.Register(Menus.Screens.ThemeScreen.SceneOf(world), Menus.Screens.ThemeScreen.For(world));
        host.Scenes.Register(Arena.ArenaScene.Name, Arena.ArenaScene.Build);
        // Level scenes come last, so the build indexes above do not depend on how many levels
        // there are.
        Levels.LevelScenes.Register(host);
    }
}
