using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Levels.Maps;
using LastCheckpoint.Game.Screens;

namespace LastCheckpoint.Game.Levels;

/// <summary>Registers a scene for every level, each built from its map, and stand-in menus under the names the levels lead to while the game has no menus of its own.</summary>
public static class LevelScenes
{
    /// <summary>Scenes the levels lead to (back, exit and continue).</summary>
    public static readonly string[] Menus = ["Menu", "ThemeMenu", "Theme1", "Theme2"];

    /// <summary>True for a level whose scene has a map of its own (resources/Maps/LevelN.json).</summary>
    public static bool HasOwnMap(int levelNumber) => levelNumber >= 1 && EngineHost.CurrentOrNull?.Resources.Load<TextAsset>(LevelMapReader.PathOf(LevelSelection.SceneOf(levelNumber))) is not null;

    public static void Register(EngineHost host)
    {
        // every level of the level assets opens a scene; one without a map shows the broken-level note
        int levels = Math.Max(GameContent.Levels(host.Resources), GameContent.Count(host.Resources, LevelMapReader.PathOf(LevelSelection.ScenePrefix)));
        for (int n = 1; n <= levels; n++)
        {
            var name = LevelSelection.SceneOf(n);
            if (!host.Scenes.Exists(name)) host.Scenes.Register(name, LevelSceneBuilder.For(name));
        }
        foreach (var name in Menus)
            if (!host.Scenes.Exists(name)) host.Scenes.Register(name, scene => PlaceholderLevelList.Build(scene, name));
    }
}
