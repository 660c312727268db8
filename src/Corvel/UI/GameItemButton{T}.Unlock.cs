using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Buttons;
using Corvel.UI.Dialogs;
using static Corvel.UI.Buttons.UnlockGameItemButton;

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

    /// <summary>Title of the confirmation; the key kind + ".Unlock.Title" when it names none. Texts take {0} name, {1} description, {2} price.</summary>
    public LocalisableText ConfirmTitleText = LocalisableText.CreateLocalised();

    /// <summary>The question; the key kind + ".Unlock.Confirm.Text1" when it names none.</summary>
    public LocalisableText ConfirmText1 = LocalisableText.CreateLocalised();

    public LocalisableText ConfirmText2 = LocalisableText.CreateNonLocalised("");
    public DialogSpriteType ConfirmDialogSpriteType = DialogSpriteType.FromGameItem;
    public LocalisableSprite ConfirmDialogSprite = new();
    public GameObject? ConfirmContentPrefab;
    public AnimatorController? ConfirmContentAnimatorController;

    /// <summary>The confirmation's content brings its own buttons.</summary>
    public bool ConfirmContentShowsButtons;

    /// <summary>Title of the note about the new item (which always shows the item's picture); kind + ".Unlock.Title" when it names none.</summary>
    public LocalisableText UnlockTitleText = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.New.Text1" when it names none.</summary>
    public LocalisableText UnlockText1 = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.New.Text2" when it names none.</summary>
    public LocalisableText UnlockText2 = LocalisableText.CreateLocalised();

    public GameObject? UnlockContentPrefab;
    public AnimatorController? UnlockContentAnimatorController;
    public bool UnlockContentShowsButtons;

    /// <summary>Title of the not-enough-coins note; kind + ".Unlock.Title" when it names none.</summary>
    public LocalisableText NotEnoughCoinsTitleText = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.NotEnoughCoins" when it names none.</summary>
    public LocalisableText NotEnoughCoinsText1 = LocalisableText.CreateLocalised();

    public LocalisableText NotEnoughCoinsText2 = LocalisableText.CreateNonLocalised("");
    public DialogSpriteType NotEnoughCoinsDialogSpriteType = DialogSpriteType.FromGameItem;
    public LocalisableSprite NotEnoughCoinsDialogSprite = new();
    public GameObject? NotEnoughCoinsContentPrefab;
    public AnimatorController? NotEnoughCoinsContentAnimatorController;
    public bool NotEnoughCoinsContentShowsButtons;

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

    /// <summary>Asks whether to spend the coins; OK goes on to the unlock.</summary>
    public void DisplayConfirmUnlockDialog()
    {
        if (Item is not { } item) return;
        ShowDialog(TextOrKey(ConfirmTitleText, LocalisationBase, ".Unlock.Title"), TextOrKey(ConfirmText1, LocalisationBase, ".Unlock.Confirm.Text1"),
            ConfirmText2, SpriteFor(ConfirmDialogSpriteType, ConfirmDialogSprite, item), ConfirmContentPrefab, ConfirmContentAnimatorController,
            ConfirmContentShowsButtons, DialogInstance.DialogButtonsType.OkCancel, ConfirmDialogCallback, () => Parameters(item));
    }

    /// <summary>The confirmation closed: OK shows the note about the new item (or unlocks at once); anything else changes nothing.</summary>
    public void ConfirmDialogCallback(DialogInstance dialog)
    {
        if (dialog.DialogResult != DialogInstance.DialogResultType.Ok) return;
        if (ShowUnlockWindow) DisplayUnlockDialog();
        else ProcessUnlock();
    }

    /// <summary>Tells the player about the new item; the unlock completes as the note closes, however it closes.</summary>
    public void DisplayUnlockDialog()
    {
        if (Item is not { } item) return;
        var dialog = ShowDialog(TextOrKey(UnlockTitleText, LocalisationBase, ".Unlock.Title"), TextOrKey(UnlockText1, LocalisationBase, ".Unlock.New.Text1"),
            TextOrKey(UnlockText2, LocalisationBase, ".Unlock.New.Text2"), ItemSprite(item), UnlockContentPrefab, UnlockContentAnimatorController,
            UnlockContentShowsButtons, DialogInstance.DialogButtonsType.Ok, UnlockedDialogCallback, () => Parameters(item));
        // no dialog can be shown: the player still gets what was paid for
        if (dialog is null) ProcessUnlock();
    }

    /// <summary>The note about the new item closed: complete the unlock.</summary>
    public void UnlockedDialogCallback(DialogInstance dialog) => ProcessUnlock();

    /// <summary>Tells the player the coins are not enough.</summary>
    public void DisplayNotEnoughCoinsDialog()
    {
        if (Item is not { } item) return;
        ShowDialog(TextOrKey(NotEnoughCoinsTitleText, LocalisationBase, ".Unlock.Title"), TextOrKey(NotEnoughCoinsText1, LocalisationBase, ".Unlock.NotEnoughCoins"),
            NotEnoughCoinsText2, SpriteFor(NotEnoughCoinsDialogSpriteType, NotEnoughCoinsDialogSprite, item), NotEnoughCoinsContentPrefab,
            NotEnoughCoinsContentAnimatorController, NotEnoughCoinsContentShowsButtons, DialogInstance.DialogButtonsType.Ok, null, () => Parameters(item));
    }

    /// <summary>
    /// Completes an unlock: every button of the item unlocks through the collection's notification, and
    /// the price is taken from the player's coins. Nothing happens when the coins no longer cover the
    /// price, or the item was unlocked meanwhile. Saves the preferences.
    /// </summary>
    public void ProcessUnlock()
    {
        var item = Item;
        if (item is null || item.IsUnlocked) return;
        var player = PayingPlayer;
        if ((player?.Coins ?? 0) < item.ValueToUnlock)
        {
            if (ShowNotEnoughCoinsWindow) DisplayNotEnoughCoinsDialog();
            return;
        }
        GetGameItemManager()?.RaiseUnlocked(item);
        // a button that is not subscribed (its collection is gone) still unlocks its own item
        if (!item.IsUnlocked) Unlock();
        if (player is not null)
        {
            player.Coins = Saturating.Subtract(player.Coins, item.ValueToUnlock);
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
