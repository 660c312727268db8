using LastCheckpoint.Game.Boot;
using LastCheckpoint.Game.Levels.Maps;

namespace LastCheckpoint.Game.Levels;

/// <summary>Registers a scene for every level, each built from its own map.</summary>
public static class LevelScenes
{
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
    }
}
