using LastCheckpoint.Game.Levels.Maps;

namespace LastCheckpoint.Game.Levels;

/// <summary>Registers the level scenes, each built from its map.</summary>
public static class LevelScenes
{
    /// <summary>The level scenes that have maps of their own.</summary>
    public static readonly string[] Levels = ["Level1", "Level2"];

    /// <summary>Number of levels the game's worlds hold; those without a map of their own replay one of the maps above.</summary>
    public const int LevelCount = 10;

    /// <summary>True for a level whose scene has a map of its own.</summary>
    public static bool HasOwnMap(int levelNumber) => levelNumber >= 1 && levelNumber <= Levels.Length;

    /// <summary>
    /// The hour a level is played at: the levels with maps of their own keep the map's light; each later
    /// round over the same maps comes at another hour (night, dawn, dusk, then day).
    /// </summary>
    public static string? TimeOfDayOf(int levelNumber)
    {
        int round = (Math.Max(levelNumber, 1) - 1) / Levels.Length;
        if (round == 0) return null;
        string[] hours = ["night", "dawn", "dusk", "day"];
        return hours[(round - 1) % hours.Length];
    }

    /// <summary>The map a level is played on.</summary>
    public static string MapOf(int levelNumber) => Levels[(Math.Max(levelNumber, 1) - 1) % Levels.Length];

    public static void Register(EngineHost host)
    {
        foreach (var name in Levels)
            if (!host.Scenes.Exists(name)) host.Scenes.Register(name, LevelSceneBuilder.For(name));
        // every level of the menus opens a scene: later levels are played on the maps above in turn,
        // with their own zombie counts and rewards from their level assets
        for (int n = Levels.Length + 1; n <= LevelCount; n++)
        {
            var name = "Level" + n;
            if (!host.Scenes.Exists(name)) host.Scenes.Register(name, LevelSceneBuilder.For(MapOf(n), TimeOfDayOf(n)));
        }
    }
}
