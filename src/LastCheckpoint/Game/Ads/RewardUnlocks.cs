using Corvel.GameStructure.GameItems;

namespace LastCheckpoint.Game.Ads;

/// <summary>
/// Unlocks an item as an advert reward: marks and stores it, then tells the collection's
/// listeners (the item buttons on screen), so the reward holds wherever it was earned.
/// </summary>
internal static class RewardUnlocks
{
    public static void Unlock<T, TParent>(GameItemManager<T, TParent> manager, T? item)
        where T : GameItem, new() where TParent : GameItem
    {
        if (item is null) return;
        if (!item.IsUnlocked)
        {
            item.IsUnlocked = true;
            item.UpdatePlayerPrefs();
        }
        manager.RaiseUnlocked(item);
    }
}
