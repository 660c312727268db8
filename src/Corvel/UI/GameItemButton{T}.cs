using System.Globalization;
using Corvel.Debugging;
using Corvel.GameStructure;
using Corvel.GameStructure.GameItems;
using Corvel.GameStructure.Players;
using Corvel.Messaging;
using Corvel.Messaging.Messages;
using Corvel.Preferences;

namespace Corvel.UI;

/// <summary>
/// A button for one game item in a selection screen: it shows the item's name, picture, lock, high
/// score and price through children with fixed names ("Name", "Sprite", "Lock", "HighScore" with
/// "HighScoreText", "ValueToUnlock" with "ValueToUnlockAmount", "Highlight"), selects the item when it
/// is tapped unlocked (and may open a scene), and may start unlocking it with coins when tapped locked.
/// A list builder copies one template per item; each copy finds its item through its context.
/// </summary>
public abstract partial class GameItemButton<T> : GameItemContextBaseRunnable<T> where T : GameItem, new()
{
    /// <summary>The button finds and drives its own display children; when false it does no display work.</summary>
    public bool LegacyDisplayMode = true;

    public GameItemButton.SelectionModeType SelectionMode = GameItemButton.SelectionModeType.ClickThrough;

    /// <summary>Scene opened when an unlocked item is tapped in click-through mode; {0} is the item's number (Level{0}).</summary>
    public string ClickUnlockedSceneToLoad = "";

    /// <summary>Price colour while the player has enough coins.</summary>
    public Color CoinColorCanUnlock = new(0f, 1f, 0f, 1f);

    /// <summary>Price colour while the player has too few coins.</summary>
    public Color CoinColorCantUnlock = Color.White;

    /// <summary>A tap on a locked item that unlocks with coins starts unlocking it.</summary>
    public bool ClickToUnlock;

    private Button? _button;
    private Action? _onClick;
    private MessageListenerDelegate? _onLocalisationChanged, _onCoinsChanged;
    private bool _listensForLocalisation, _listensForCoins;
    private GameItemManager<T, GameItem>? _unlockSource;

    /// <param name="localisationBase">The kind's prefix of the unlock texts' keys ("Level").</param>
    protected GameItemButton(string localisationBase) => LocalisationBase = localisationBase;

    /// <summary>The kind's prefix of the default unlock text keys ("Player", "World", "Level", "Character", "GenericGameItem").</summary>
    public string LocalisationBase { get; }

    /// <summary>The game manager's player when the button was created.</summary>
    public Player? CurrentPlayer { get; private set; }

    /// <summary>"Highlight": shown while the item is selected, in select mode.</summary>
    public GameObject? HighlightGameObject { get; private set; }

    /// <summary>The picture widget of "Sprite".</summary>
    public Image? DisplayImage { get; private set; }

    /// <summary>"Lock": shown while the item is locked.</summary>
    public GameObject? LockGameObject { get; private set; }

    /// <summary>"HighScore": shown while the item is unlocked.</summary>
    public GameObject? HighScoreGameObject { get; private set; }

    /// <summary>The text widget of "HighScoreText".</summary>
    public Text? HighScoreText { get; private set; }

    /// <summary>"ValueToUnlock": shown while the item is locked and can be bought.</summary>
    public GameObject? ValueToUnlockGameObject { get; private set; }

    /// <summary>The text widget of "ValueToUnlockAmount", the price.</summary>
    public Text? ValueToUnlockAmountText { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        CurrentPlayer = GameManager.Instance?.Player;
        if (LegacyDisplayMode) FindDisplayChildren();
        _button = GetComponent<Button>();
        _button?.OnClick.AddListener(_onClick = OnClick);
    }

    /// <summary>Buttons refresh on every selection change, whatever their context, so the highlight moves.</summary>
    protected override bool FollowsSelectionChanges => true;

    protected override void Start()
    {
        base.Start();
        var item = Item;
        // unlocked somewhere else (by completing the level before it): play the unlock here, once
        if (item is { IsUnlocked: true, IsUnlockedAnimationShown: false }) Unlock();

        _unlockSource = GetGameItemManager();
        if (_unlockSource is not null) _unlockSource.Unlocked += UnlockIfGameItemMatches;

        _listensForLocalisation = GameManager.SafeAddListener<LocalisationChangedMessage>(_onLocalisationChanged = OnLocalisationChanged);
        if (LegacyDisplayMode)
        {
            _listensForCoins = GameManager.SafeAddListener<PlayerCoinsChangedMessage>(_onCoinsChanged = OnPlayerCoinsChanged);
            // the price shows whether it is affordable from the start, not only after the coins first change
            var player = CurrentPlayer ?? GameManager.Instance?.Player;
            if (player is not null) ColourPrice(player.Coins);
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_unlockSource is not null) _unlockSource.Unlocked -= UnlockIfGameItemMatches;
        _unlockSource = null;
        if (_listensForLocalisation) GameManager.SafeRemoveListener<LocalisationChangedMessage>(_onLocalisationChanged!);
        if (_listensForCoins) GameManager.SafeRemoveListener<PlayerCoinsChangedMessage>(_onCoinsChanged!);
        _listensForLocalisation = _listensForCoins = false;
        if (_onClick is not null) _button?.OnClick.RemoveListener(_onClick);
    }

    private void FindDisplayChildren()
    {
        HighlightGameObject = Child("Highlight");
        DisplayImage = Child("Sprite")?.GetComponent<Image>();
        LockGameObject = Child("Lock");
        HighScoreGameObject = Child("HighScore");
        HighScoreText = (HighScoreGameObject?.FindChild("HighScoreText", true) ?? Child("HighScoreText"))?.GetComponent<Text>();
        ValueToUnlockGameObject = Child("ValueToUnlock");
        ValueToUnlockAmountText = (ValueToUnlockGameObject?.FindChild("ValueToUnlockAmount", true) ?? Child("ValueToUnlockAmount"))?.GetComponent<Text>();
    }

    /// <summary>The first object of that name among the button and its descendants, inactive ones included.</summary>
    protected GameObject? Child(string name) => GameObject.FindChild(name, true);

    /// <summary>Shows the item: <see cref="SetupDisplay"/>.</summary>
    public override void RunMethod(bool isStart) => SetupDisplay();

    /// <summary>Refreshes name, picture, lock, high score, price and highlight from the item.</summary>
    public virtual void SetupDisplay()
    {
        var item = Item;
        if (item is null || !LegacyDisplayMode) return;
        bool shownUnlocked = item.IsUnlocked && item.IsUnlockedAnimationShown;

        if (Child("Name")?.GetComponent<Text>() is { } name) name.Value = item.Name;
        if (DisplayImage) DisplayImage!.Sprite = item.GetSpriteByType(GameItem.LocalisableSpriteType.SelectionMenu) ?? item.Sprite;
        LockGameObject?.SetActive(!shownUnlocked);
        HighScoreGameObject?.SetActive(item.IsUnlocked);
        if (HighScoreText) HighScoreText!.Value = item.HighScore.ToString(CultureInfo.InvariantCulture);
        ValueToUnlockGameObject?.SetActive(item.UnlockWithCoins && !shownUnlocked);
        if (ValueToUnlockAmountText) ValueToUnlockAmountText!.Value = "x" + item.ValueToUnlock.ToString(CultureInfo.InvariantCulture);
        if (SelectionMode == GameItemButton.SelectionModeType.Select && HighlightGameObject)
            HighlightGameObject!.SetActive(GetGameItemManager()?.Selected is { } selected && selected.Number == item.Number);
    }

    /// <summary>Colours the price by whether the message's coins reach it; not handled without a price widget.</summary>
    public virtual bool OnPlayerCoinsChanged(BaseMessage message)
    {
        if (!ValueToUnlockAmountText || message is not PlayerCoinsChangedMessage coins) return false;
        ColourPrice(coins.NewCoins);
        return true;
    }

    private void ColourPrice(int coins)
    {
        if (!ValueToUnlockAmountText || Item is not { } item) return;
        ValueToUnlockAmountText!.Color = coins < item.ValueToUnlock ? CoinColorCantUnlock : CoinColorCanUnlock;
    }

    /// <summary>The language changed: show the item's texts again.</summary>
    public bool OnLocalisationChanged(BaseMessage message)
    {
        SetupDisplay();
        return true;
    }

    /// <summary>The button's tap: <see cref="ClickUnlocked"/> for an unlocked item, else <see cref="ClickLocked"/>.</summary>
    public void OnClick()
    {
        var item = Item;
        if (item is null) return;
        if (item.IsUnlocked) ClickUnlocked();
        else ClickLocked();
    }

    /// <summary>Selects the item, plays the click sound and, in click-through mode, opens the configured scene.</summary>
    public virtual void ClickUnlocked()
    {
        var item = Item;
        if (item is null) return;
        if (GetGameItemManager() is { } manager) manager.Selected = item;
        PreferencesFactory.Save();
        PlayButtonAudio.Instance?.PlayFx();
        if (SelectionMode != GameItemButton.SelectionModeType.ClickThrough || string.IsNullOrEmpty(ClickUnlockedSceneToLoad)) return;
        GameManager.LoadSceneWithTransitions(SceneNameFor(item));
    }

    private string SceneNameFor(T item)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, ClickUnlockedSceneToLoad, item.Number);
        }
        catch (FormatException)
        {
            MyDebug.LogWarning($"The scene to load '{ClickUnlockedSceneToLoad}' on '{GameObject.Name}' is not a valid format; it is opened as written.");
            return ClickUnlockedSceneToLoad;
        }
    }

    /// <summary>Unlocks this button's item when <paramref name="item"/> has its number.</summary>
    public void UnlockIfGameItemMatches(T item)
    {
        if (item is not null) UnlockIfNumberMatches(item.Number);
    }

    /// <summary>Unlocks this button's item when it has this number.</summary>
    public void UnlockIfNumberMatches(int number)
    {
        if (Item is { } item && item.Number == number) Unlock();
    }

    /// <summary>The player whose coins pay for unlocks.</summary>
    protected Player? PayingPlayer => CurrentPlayer ?? GameManager.Instance?.Player;
}
