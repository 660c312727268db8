namespace Corvel.GameStructure.GameItems;

/// <summary>Definitions shared by all item collections.</summary>
public static class GameItemManager
{
    /// <summary>How an unlock with coins picks its item.</summary>
    public enum UnlockModeType
    {
        /// <summary>Any affordable item, unlocked ones included (a failed attempt) until the caller's limit of failures.</summary>
        RandomAll = 0,

        /// <summary>Any affordable locked item.</summary>
        RandomLocked = 1,

        /// <summary>The first locked item, when it is affordable.</summary>
        NextLocked = 2,

        /// <summary>The caller unlocks a specific item itself.</summary>
        GameItem = 3,
    }
}
