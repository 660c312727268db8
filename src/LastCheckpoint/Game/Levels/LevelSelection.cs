using System.Globalization;
using Corvel.GameStructure;

namespace LastCheckpoint.Game.Levels;

/// <summary>Level scenes by number: their names ("Level1" …) and selecting a level the way its level button does.</summary>
public static class LevelSelection
{
    public const string ScenePrefix = "Level";

    public static string SceneOf(int levelNumber) => ScenePrefix + levelNumber.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level number of a level scene's name ("Level2" → 2, also after an identifier prefix); null for other scenes.</summary>
    public static int? LevelNumberOf(string? sceneName)
    {
        if (string.IsNullOrEmpty(sceneName)) return null;
        int at = sceneName.LastIndexOf(ScenePrefix, StringComparison.Ordinal);
        if (at < 0 || (at > 0 && sceneName[at - 1] != '-')) return null;
        var digits = sceneName[(at + ScenePrefix.Length)..];
        return digits.Length > 0 && digits.All(char.IsAsciiDigit) && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0 ? n : null;
    }

    /// <summary>Selects level <paramref name="number"/>, and the world it belongs to first; false when no world or level has it.</summary>
    public static bool Select(int number)
    {
        if (GameManager.Instance is not { } gm) return false;
        if (gm.Levels?.GetItem(number) is null)
        {
            var world = gm.Worlds?.Items.FirstOrDefault(w => w.Levels?.GetItem(number) is not null);
            if (world?.Levels is null) return false;
            gm.Worlds!.Selected = world;
            gm.Levels = world.Levels;
        }
        gm.Levels!.SetSelected(number);
        return gm.Levels.Selected?.Number == number;
    }
}
