using Engine;
using LastCheckpoint.Game.Levels.Maps;
using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Game.Levels;

/// <summary>Registers the level scenes, each built from its map, and stand-in menus under the names the levels lead to while the game has no menus of its own.</summary>
public static class LevelScenes
{
    /// <summary>The level scenes that have maps.</summary>
    public static readonly string[] Levels = ["Level1", "Level2"];

    /// <summary>Scenes the levels lead to (back, exit and continue).</summary>
    public static readonly string[] Menus = ["Menu", "ThemeMenu", "Theme1", "Theme2"];

    public static void Register(EngineHost host)
    {
        foreach (var name in Levels)
            if (!host.Scenes.Exists(name)) host.Scenes.Register(name, LevelSceneBuilder.For(name));
        foreach (var name in Menus)
            if (!host.Scenes.Exists(name)) host.Scenes.Register(name, scene => PlaceholderLevelList.Build(scene, name));
    }
}
