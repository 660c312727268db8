/*
 * Awake writes made-up progress straight into the running GameManager's first five levels and
 * gives the player coins.
 */
using Corvel.GameStructure;

namespace LastCheckpoint.App.Diagnostics;

/// <summary>Gives the first world's levels some progress and prices for the item check scene (in memory only).</summary>
public sealed class ItemsCheckProgress : Behaviour
{
    protected override void Awake()
    {
        // Indexes 0 to 4 are written below, so with fewer than five levels nothing is changed, not
        // even the coins.
        if (GameManager.Instance is not { } gm || gm.Levels.Items.Length < 5) return;
        var levels = gm.Levels.Items;
        levels[0].StarsWon = 0b101;
        levels[0].HighScore = 1240;
        levels[1].IsUnlocked = true;
        levels[1].IsUnlockedAnimationShown = true;
        levels[1].StarsWon = 0b111;
        levels[1].HighScore = 3860;
        levels[2].IsUnlocked = true;
        levels[2].IsUnlockedAnimationShown = false;
        levels[3].UnlockWithCoins = true;
        levels[3].ValueToUnlock = 150;
        levels[4].UnlockWithCoins = true;
        levels[4].ValueToUnlock = 400;
        // 200 coins cover the price of 150 but not 400.
        if (gm.Player is { } player) player.Coins = 200;
    }
}
