namespace Corvel.UI;

/// <summary>Definitions of the components that show objects by conditions on a game item.</summary>
public static class EnableBasedUponGameItem
{
    /// <summary>The tests a condition reference can name (2 is reserved and never holds).</summary>
    public enum ConditionTypes
    {
        CanUnlockWithCoins = 0,
        CanUnlockWithCompletion = 1,
        Coins = 3,
        PlayerHasCoinsToUnlock = 4,
        Score = 5,
        Selected = 6,
        Unlocked = 7,
        Custom = 8,
    }
}
