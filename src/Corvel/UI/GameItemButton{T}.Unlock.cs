using Corvel.Debugging;
using Corvel.Preferences;
using Engine;
using Engine.Animation;

namespace Corvel.UI;

// unlocking a locked item with coins from its button
public abstract partial class GameItemButton<T>
{
    /// <summary>Name of the animation trigger that plays a button's unlock.</summary>
    public const string UnlockTrigger = "Unlock";

    /// <summary>Ask before spending coins on the item.</summary>
    public bool ShowConfirmWindow;

    /// <summary>Tell the player about the new item.</summary>
    public bool ShowUnlockWindow = true;

    /// <summary>Tell the player when the coins are not enough.</summary>
    public bool ShowNotEnoughCoinsWindow = true;

    /// <summary>
    /// A tap on a locked item: in select mode it is selected; with <see cref="ClickToUnlock"/> and an item
    /// that unlocks with coins, the unlock starts when the player can pay, else the player is told.
    /// </summary>
    public virtual void ClickLocked()
    {
        var item = Item;
        if (item is null) return;
        if (SelectionMode == GameItemButton.SelectionModeType.Select)
        {
            if (GetGameItemManager() is { } manager) manager.Selected = item;
            PreferencesFactory.Save();
        }
        if (!ClickToUnlock || !item.UnlockWithCoins) return;
        if ((PayingPlayer?.Coins ?? 0) >= item.ValueToUnlock)
        {
            if (ShowConfirmWindow) DisplayConfirmUnlockDialog();
            else if (ShowUnlockWindow) DisplayUnlockDialog();
            else ProcessUnlock();
        }
        else if (ShowNotEnoughCoinsWindow)
        {
            DisplayNotEnoughCoinsDialog();
        }
    }

    /// <summary>Asks whether to spend the coins; a yes goes on to the unlock.</summary>
    public virtual void DisplayConfirmUnlockDialog()
    {
        if (ShowUnlockWindow) DisplayUnlockDialog();
        else ProcessUnlock();
    }

    /// <summary>Tells the player about the new item; the unlock completes as it closes.</summary>
    public virtual void DisplayUnlockDialog() => ProcessUnlock();

    /// <summary>Tells the player the coins are not enough.</summary>
    public virtual void DisplayNotEnoughCoinsDialog() =>
        MyDebug.Log($"Not enough coins to unlock {Item} ({PayingPlayer?.Coins ?? 0} of {Item?.ValueToUnlock ?? 0}).");

    /// <summary>
    /// Completes an unlock: every button of the item unlocks through the collection's notification, and
    /// the price is taken from the player's coins. Saves the preferences.
    /// </summary>
    public void ProcessUnlock()
    {
        var item = Item;
        if (item is null) return;
        GetGameItemManager()?.RaiseUnlocked(item);
        // coins are only ever taken for an item that ends up unlocked
        if (!item.IsUnlocked) Unlock();
        if (PayingPlayer is { } player)
        {
            player.Coins -= item.ValueToUnlock;
            player.UpdatePlayerPrefs();
        }
        PreferencesFactory.Save();
    }

    /// <summary>
    /// Marks the item unlocked with its unlock animation shown and saves; then plays the "Unlock"
    /// trigger of the animator on the button (whose animation refreshes the display at its end), or
    /// refreshes the display at once when there is no such animation.
    /// </summary>
    public virtual void Unlock()
    {
        var item = Item;
        if (item is null) return;
        item.IsUnlocked = true;
        item.IsUnlockedAnimationShown = true;
        item.UpdatePlayerPrefs();
        PreferencesFactory.Save();
        if (GetComponent<Animator>() is { } animator && animator.IsActiveAndEnabled && animator.HasParameter(UnlockTrigger))
            animator.SetTrigger(UnlockTrigger);
        else
            SetupDisplay();
    }
}
