using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Players;
using Corvel.Localisation;
using Corvel.Preferences;
using Corvel.UI.Dialogs;
using static Corvel.UI.Buttons.UnlockGameItemButton;

namespace Corvel.UI.Buttons;

/// <summary>
/// A button that spends the player's coins on an item chosen by <see cref="UnlockMode"/>: its own item,
/// the next locked one, or a random one, in which case the player may draw an item already owned
/// (a failed attempt, which costs the price too; after <see cref="MaxFailedUnlocks"/> of them only
/// locked items are drawn). It can ask first and tells the result, and while
/// <see cref="DisableIfCanNotUnlock"/> is set it is only interactable while an unlock is possible.
/// </summary>
public abstract class UnlockGameItemButton<T> : GameItemContextBaseRunnable<T> where T : GameItem, new()
{
    public UnlockModeType UnlockMode = UnlockModeType.RandomAll;

    /// <summary>After this many draws of an owned item, random draws are among locked items only.</summary>
    public int MaxFailedUnlocks = 999;

    /// <summary>The button is only interactable while an unlock is possible.</summary>
    public bool DisableIfCanNotUnlock = true;

    public bool ShowConfirmWindow;
    public bool ShowUnlockWindow = true;

    /// <summary>Title of the note when nothing can be unlocked; kind + ".Unlock.Title" when it names none. Shown without parameters.</summary>
    public LocalisableText CanNotUnlockTitleText = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.NotEnoughCoins" when it names none.</summary>
    public LocalisableText CanNotUnlockText1 = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.Existing.Text2" when it names none.</summary>
    public LocalisableText CanNotUnlockText2 = LocalisableText.CreateLocalised();

    public DialogSpriteType CanNotUnlockDialogSpriteType = DialogSpriteType.None;
    public LocalisableSprite CanNotUnlockDialogSprite = new();
    public GameObject? CanNotUnlockContentPrefab;
    public AnimatorController? CanNotUnlockContentAnimatorController;
    public bool CanNotUnlockContentShowsButtons;

    /// <summary>Kind + ".Unlock.Title" when it names none. Texts take {0} name, {1} description, {2} price.</summary>
    public LocalisableText ConfirmTitleText = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.Confirm.Text1" when it names none.</summary>
    public LocalisableText ConfirmText1 = LocalisableText.CreateLocalised();

    public LocalisableText ConfirmText2 = LocalisableText.CreateNonLocalised("");
    public DialogSpriteType ConfirmDialogSpriteType = DialogSpriteType.FromGameItem;
    public LocalisableSprite ConfirmDialogSprite = new();
    public GameObject? ConfirmContentPrefab;
    public AnimatorController? ConfirmContentAnimatorController;
    public bool ConfirmContentShowsButtons;

    /// <summary>Title of the result (which always shows the item's picture); kind + ".Unlock.Title" when it names none.</summary>
    public LocalisableText UnlockTitleText = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.New.Text1" when it names none.</summary>
    public LocalisableText UnlockedText1 = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.New.Text2" when it names none.</summary>
    public LocalisableText UnlockedText2 = LocalisableText.CreateLocalised();

    /// <summary>The result texts when the drawn item was owned already; kind + ".Unlock.Existing.Text1" when it names none.</summary>
    public LocalisableText AlreadyUnlockedText1 = LocalisableText.CreateLocalised();

    /// <summary>Kind + ".Unlock.Existing.Text2" when it names none.</summary>
    public LocalisableText AlreadyUnlockedText2 = LocalisableText.CreateLocalised();

    public GameObject? UnlockContentPrefab;
    public AnimatorController? UnlockContentAnimatorController;
    public bool UnlockContentShowsButtons;

    private Button? _button;
    private Animation? _animation;
    private Action? _onClick;
    private bool _drawCounted;

    /// <param name="localisationBase">The kind's prefix of the texts' keys and of the failed-attempt setting ("Level").</param>
    protected UnlockGameItemButton(string localisationBase) => LocalisationBase = localisationBase;

    public string LocalisationBase { get; }

    /// <summary>Draws of an owned item since the last new unlock; kept per player and kind.</summary>
    public int FailedUnlockAttempts { get; private set; }

    /// <summary>The item chosen by the last tap.</summary>
    public T? GameItemToUnlock { get; private set; }

    /// <summary>Whether <see cref="GameItemToUnlock"/> was owned already when it was chosen.</summary>
    public bool AlreadyUnlocked { get; private set; }

    /// <summary>The player's setting that keeps <see cref="FailedUnlockAttempts"/>.</summary>
    public string FailedUnlockAttemptsKey => LocalisationBase + ".FailedUnlockAttempts";

    private static Player? Player => GameManager.Instance?.Player;

    protected override void Awake()
    {
        if (ContextMode(UnlockMode) is { } mode) Context.ContextMode = mode;
        base.Awake();
        FailedUnlockAttempts = Player?.GetSettingInt(FailedUnlockAttemptsKey, 0) ?? 0;
        _button = GetComponent<Button>();
        _animation = GetComponent<Animation>();
        _button?.OnClick.AddListener(_onClick = Unlock);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onClick is not null) _button?.OnClick.RemoveListener(_onClick);
    }

    /// <summary>Nothing to show: the button keeps its own look.</summary>
    public override void RunMethod(bool isStart)
    {
    }

    protected override void Update()
    {
        bool can = CanUnlock();
        if (_button is not null && _button) _button.Interactable = can;
        if (_animation is not null && _animation) _animation.Enabled = can;
    }

    /// <summary>Whether the button should take taps now (see <see cref="DisableIfCanNotUnlock"/>).</summary>
    public bool CanUnlock()
    {
        var manager = GetGameItemManager();
        if (manager is null) return false;
        if (!DisableIfCanNotUnlock) return manager.HasMoreLockedCoinUnlockableItems();
        int coins = Player?.Coins ?? 0;
        if (IsOwnItem(UnlockMode)) return Item is { IsUnlocked: false } item && coins >= item.ValueToUnlock;
        return manager.CanTryCoinUnlocking(ManagerMode(UnlockMode), coins);
    }

    /// <summary>The tap: choose the item, then ask, tell or unlock as configured; the can-not-unlock note when there is nothing to buy.</summary>
    public void Unlock()
    {
        var manager = GetGameItemManager();
        int coins = Player?.Coins ?? 0;
        T? item;
        if (IsOwnItem(UnlockMode))
        {
            item = Item;
            // paying for an item one owns, or cannot afford, is never offered
            if (item is not null && (item.IsUnlocked || coins < item.ValueToUnlock)) item = null;
        }
        else item = manager?.GetItemToTryCoinUnlocking(ManagerMode(UnlockMode), coins, FailedUnlockAttempts, MaxFailedUnlocks);
        if (item is null)
        {
            DisplayCanNotUnlockWindow();
            return;
        }
        GameItemToUnlock = item;
        AlreadyUnlocked = item.IsUnlocked;
        _drawCounted = false;
        if (ShowConfirmWindow) DisplayConfirmWindow();
        else if (ShowUnlockWindow) DisplayUnlockWindow();
        else ProcessUnlock();
    }

    /// <summary>Tells the player nothing can be unlocked now.</summary>
    public void DisplayCanNotUnlockWindow() =>
        ShowDialog(TextOrKey(CanNotUnlockTitleText, LocalisationBase, ".Unlock.Title"), TextOrKey(CanNotUnlockText1, LocalisationBase, ".Unlock.NotEnoughCoins"),
            TextOrKey(CanNotUnlockText2, LocalisationBase, ".Unlock.Existing.Text2"), SpriteFor(CanNotUnlockDialogSpriteType, CanNotUnlockDialogSprite, GameItemToUnlock),
            CanNotUnlockContentPrefab, CanNotUnlockContentAnimatorController, CanNotUnlockContentShowsButtons, DialogInstance.DialogButtonsType.Ok, null, null);

    /// <summary>Asks whether to spend the coins on the chosen item.</summary>
    public void DisplayConfirmWindow()
    {
        if (GameItemToUnlock is not { } item) return;
        ShowDialog(TextOrKey(ConfirmTitleText, LocalisationBase, ".Unlock.Title"), TextOrKey(ConfirmText1, LocalisationBase, ".Unlock.Confirm.Text1"),
            ConfirmText2, SpriteFor(ConfirmDialogSpriteType, ConfirmDialogSprite, item), ConfirmContentPrefab, ConfirmContentAnimatorController,
            ConfirmContentShowsButtons, DialogInstance.DialogButtonsType.OkCancel, ConfirmWindowCallback, () => Parameters(item));
    }

    /// <summary>The confirmation closed: OK goes on to the result (or unlocks at once); anything else changes nothing.</summary>
    public void ConfirmWindowCallback(DialogInstance dialog)
    {
        if (dialog.DialogResult != DialogInstance.DialogResultType.Ok) return;
        if (ShowUnlockWindow) DisplayUnlockWindow();
        else ProcessUnlock();
    }

    /// <summary>
    /// Counts the draw (an owned item adds a failed attempt, a new one starts the count again), stores
    /// the count and shows the result; the unlock completes as it closes.
    /// </summary>
    public void DisplayUnlockWindow()
    {
        if (GameItemToUnlock is not { } item) return;
        CountDraw();
        var (text1, text2) = AlreadyUnlocked
            ? (TextOrKey(AlreadyUnlockedText1, LocalisationBase, ".Unlock.Existing.Text1"), TextOrKey(AlreadyUnlockedText2, LocalisationBase, ".Unlock.Existing.Text2"))
            : (TextOrKey(UnlockedText1, LocalisationBase, ".Unlock.New.Text1"), TextOrKey(UnlockedText2, LocalisationBase, ".Unlock.New.Text2"));
        var dialog = ShowDialog(TextOrKey(UnlockTitleText, LocalisationBase, ".Unlock.Title"), text1, text2, ItemSprite(item),
            UnlockContentPrefab, UnlockContentAnimatorController, UnlockContentShowsButtons, DialogInstance.DialogButtonsType.Ok,
            UnlockedWindowCallback, () => Parameters(item));
        if (dialog is null) ProcessUnlock();
    }

    /// <summary>The result closed: complete the unlock.</summary>
    public void UnlockedWindowCallback(DialogInstance dialog) => ProcessUnlock();

    /// <summary>
    /// Completes the draw: a new item is announced to the item buttons (which play its unlock), marked
    /// unlocked and reported to analytics ("Level.Unlock" with "number" and "timesplayed"); the price is
    /// taken in every case, an owned item included. Saves the preferences.
    /// </summary>
    public virtual void ProcessUnlock()
    {
        if (GameItemToUnlock is not { } item) return;
        var player = Player;
        if ((player?.Coins ?? 0) < item.ValueToUnlock)
        {
            MyDebug.LogWarning($"{item} was not unlocked: the player no longer has its price of {item.ValueToUnlock} coins.");
            return;
        }
        // a draw completed without the result window still counts
        if (!_drawCounted) CountDraw();
        if (!AlreadyUnlocked)
        {
            GetGameItemManager()?.RaiseUnlocked(item);
            // with no button of the item on this screen nobody else marks it; its list plays the unlock when it next opens
            if (!item.IsUnlocked)
            {
                item.IsUnlocked = true;
                item.UpdatePlayerPrefs();
            }
            Analytics.CustomEvent(LocalisationBase + ".Unlock", new Dictionary<string, object?>
            {
                ["number"] = item.Number,
                ["timesplayed"] = GameManager.Instance?.TimesGamePlayed ?? 0,
            });
        }
        if (player is not null)
        {
            player.Coins = Saturating.Subtract(player.Coins, item.ValueToUnlock);
            player.UpdatePlayerPrefs();
        }
        // a draw is only ever paid for once
        GameItemToUnlock = null;
        PreferencesFactory.Save();
    }

    /// <summary>An owned item adds a failed attempt, a new one starts the count again; the count is stored with the player.</summary>
    private void CountDraw()
    {
        _drawCounted = true;
        FailedUnlockAttempts = AlreadyUnlocked ? FailedUnlockAttempts + 1 : 0;
        if (Player is not { } player) return;
        player.SetSetting(FailedUnlockAttemptsKey, FailedUnlockAttempts, 0);
        player.UpdatePlayerPrefs();
    }
}
