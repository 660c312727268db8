using Corvel.Preferences;

namespace Corvel.GameStructure;

/// <summary>Rules on the current game state: where the selected level stands and what completing it unlocks.</summary>
public static class GameHelper
{
    private static GameManager? Gm => GameManager.Instance;

    /// <summary>True when the game has at least one world.</summary>
    public static bool IsUsingWorlds() => Gm?.Worlds is { } w && w.Items.Length > 0;

    /// <summary>True when the game has worlds and no level follows the selected one in the current level collection.</summary>
    public static bool IsCurrentLevelLastInWorld() => IsUsingWorlds() && Gm!.Levels?.GetNextItem() is null;

    /// <summary>True when no level (and, with worlds, no world) follows the selected one.</summary>
    public static bool IsCurrentLevelLastInGame()
    {
        if (Gm is not { } gm) return false;
        bool noNextLevel = gm.Levels?.GetNextItem() is null;
        if (!IsUsingWorlds()) return noNextLevel;
        return gm.Worlds!.GetNextItem() is null && noNextLevel;
    }

    /// <summary>True when a world follows the selected one and it is unlocked.</summary>
    public static bool IsNextWorldUnlocked() => IsUsingWorlds() && Gm!.Worlds!.GetNextItem() is { IsUnlocked: true };

    /// <summary>
    /// Records that the selected level was completed: the last level of the game wins the game, the
    /// last of a world unlocks the next world and any other the next level, when they unlock on
    /// completion. Saves the preferences.
    /// </summary>
    public static void ProcessCurrentLevelComplete()
    {
        if (Gm is not { } gm) return;
        var player = gm.Player;
        var nextWorld = IsUsingWorlds() ? gm.Worlds!.GetNextItem() : null;
        var nextLevel = gm.Levels?.GetNextItem();

        if (IsCurrentLevelLastInGame())
        {
            if (player is not null)
            {
                player.IsGameWon = true;
                player.UpdatePlayerPrefs();
            }
        }
        else if (IsCurrentLevelLastInWorld())
        {
            if (nextWorld is { UnlockWithCompletion: true })
            {
                nextWorld.IsUnlocked = true;
                nextWorld.UpdatePlayerPrefs();
            }
        }
        else if (nextLevel is { UnlockWithCompletion: true })
        {
            nextLevel.IsUnlocked = true;
            nextLevel.UpdatePlayerPrefs();
        }
        PreferencesFactory.Save();
    }
}
