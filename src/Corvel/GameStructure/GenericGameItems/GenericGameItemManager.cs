using Corvel.Debugging;
using Corvel.GameStructure.GameItems;

namespace Corvel.GameStructure.GenericGameItems;

/// <summary>The persistent component holding the collection of generic items, created at set-up when asked.</summary>
public sealed class GenericGameItemManager : SingletonPersistant<GenericGameItemManager>
{
    /// <summary>Create the collection at set-up.</summary>
    public bool AutoCreateItems;

    /// <summary>Items 1 to this number.</summary>
    public int NumberOfItems = 10;

    /// <summary>Kept for configuration compatibility; the items always come from their assets when they have one.</summary>
    public bool LoadFromResources;

    public GameItem.UnlockModeType UnlockMode = GameItem.UnlockModeType.Custom;

    /// <summary>Only logged as obsolete: prices come from the item assets.</summary>
    public int CoinsToUnlock = 10;

    public GameItemManager<GenericGameItem, GameItem>? GenericGameItems { get; set; }

    protected override void GameSetup()
    {
        base.GameSetup();
        if (!AutoCreateItems) return;
        if (GameManager.Instance?.Player is null)
        {
            MyDebug.LogError("Generic items need a selected player to keep their progress for; add a game manager with at least one player before the generic item manager.");
            return;
        }
        int valueToUnlock = UnlockMode == GameItem.UnlockModeType.Coins ? CoinsToUnlock : -1;
        GenericGameItems = new GameItemManager<GenericGameItem, GameItem>();
        GenericGameItems.Load(1, NumberOfItems, valueToUnlock, false);
    }
}
