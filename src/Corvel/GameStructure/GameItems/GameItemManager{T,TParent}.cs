using System.Collections;
using System.Globalization;
using Corvel.Debugging;
using Corvel.GameStructure.Players;
using Corvel.Localisation;
using Corvel.Preferences;

namespace Corvel.GameStructure.GameItems;

/// <summary>
/// The ordered collection of one kind of game item: creates or loads the numbered items of a
/// range, remembers the selected one (per player, in the preferences), notifies listeners of
/// selection changes and unlocks, and answers the navigation and coin-unlocking questions.
/// Nothing is announced or written while loading.
/// </summary>
public class GameItemManager<T, TParent> : IBaseGameItemManager, IEnumerable<T>
    where T : GameItem, new()
    where TParent : GameItem
{
    private const string ObsoleteLoadFromResourcesWarning =
        "Obsolete in v4.4: The Load() loadFromResources parameter no longer does anything. Either subclass the GameItems if you need custom data or call LoadData() on the GameItem manually.";

    private const string ObsoleteValueToUnlockWarning =
        "Obsolete in v4.4: The Load() valueToUnlock parameter no longer does anything as the value is loaded from the GameItem configuration files. Either call LoadAutomatic() or specify in configuration files instead.";

    private readonly string _baseKey;
    private readonly bool _holdsPlayers;
    private bool _isLoaded;
    private T? _selected;

    public GameItemManager() : this(null) { }

    public GameItemManager(TParent? parent)
    {
        Parent = parent;
        _baseKey = parent?.FullKey("") ?? "";
        _holdsPlayers = typeof(Player).IsAssignableFrom(typeof(T));
    }

    /// <summary>The items in load order (ascending numbers).</summary>
    public T[] Items { get; set; } = [];

    /// <summary>The item the running enumeration stands on; null outside an enumeration.</summary>
    public T? EnumeratorCurrent { get; private set; }

    /// <summary>The owning item, fixed at creation.</summary>
    public TParent? Parent { get; }

    /// <summary>The class name of the item kind ("Level").</summary>
    public string TypeName => typeof(T).Name;

    public string TypeNameFull => typeof(T).FullName ?? typeof(T).Name;

    /// <summary>True once <see cref="Load"/> or <see cref="LoadAutomatic"/> has finished.</summary>
    public bool IsLoaded => _isLoaded;

    /// <summary>Raised by the unlocking code (through <see cref="RaiseUnlocked"/>) when an item was unlocked.</summary>
    public event Action<T>? Unlocked;

    /// <summary>Raised with (old, new) when the selection changes after loading.</summary>
    public event Action<T?, T?>? SelectedChanged;

    /// <summary>
    /// The selected item; never null after loading a non-empty range. Selecting another item after
    /// loading notifies, announces and stores the selection (the store is not saved).
    /// </summary>
    public T? Selected
    {
        get => _selected;
        set
        {
            var old = _selected;
            _selected = value;
            if (!_isLoaded || value is null) return;
            if (old is not null && old.Number == value.Number) return;
            SelectedChanged?.Invoke(old, value);
            OnSelectedChanged(value, old);
            StoreSelection(value.Number);
        }
    }

    GameItem? IBaseGameItemManager.BaseSelected
    {
        get => Selected;
        set
        {
            if (value is null || value is T) Selected = (T?)value;
            else MyDebug.LogWarning($"{value} cannot be selected among the {TypeName} items.");
        }
    }

    GameItem? IBaseGameItemManager.BaseEnumeratorCurrent => EnumeratorCurrent;

    GameItem? IBaseGameItemManager.BaseGetItem(int number) => GetItem(number);

    /// <summary>Called after the selection changed; the concrete collections announce it here.</summary>
    protected virtual void OnSelectedChanged(T newSelection, T? oldSelection) { }

    /// <summary>Tells the <see cref="Unlocked"/> listeners that <paramref name="item"/> was unlocked.</summary>
    public void RaiseUnlocked(T item) => Unlocked?.Invoke(item);

    #region loading

    /// <summary>
    /// Creates items <paramref name="startNumber"/> to <paramref name="lastNumber"/> in code. Names come
    /// from keys such as L3.Name (or fall back to "Level 3"). The first item is always unlocked, and
    /// that is written to the preferences (not saved).
    /// </summary>
    public void LoadAutomatic(int startNumber, int lastNumber, int valueToUnlock, bool unlockWithCompletion, bool unlockWithCoins)
    {
        int n = Math.Max(lastNumber - startNumber + 1, 0);
        Items = new T[n];
        for (int i = 0; i < n; i++)
        {
            var item = new T();
            item.Initialise(startNumber + i, LocalisableText.CreateLocalised(), LocalisableText.CreateLocalised(),
                null, valueToUnlock, null, "", "", false);
            item.UnlockWithCompletion = unlockWithCompletion;
            item.UnlockWithCoins = unlockWithCoins;
            Items[i] = item;
        }
        SetupSelection();
        if (n > 0 && !Items[0].IsUnlocked)
        {
            var first = Items[0];
            first.IsUnlockedAnimationShown = true;
            first.IsUnlocked = true;
            first.StartUnlocked = true;
            first.UpdatePlayerPrefs();
        }
        _isLoaded = true;
    }

    /// <summary>
    /// Loads items <paramref name="startNumber"/> to <paramref name="lastNumber"/> from their assets at
    /// Kind\Kind_Number. A missing or unreadable asset gives an item made in code, priced 10 and
    /// unlockable with coins. The assets decide which items start unlocked.
    /// </summary>
    public void Load(int startNumber, int lastNumber, int valueToUnlock = -1, bool loadFromResources = false)
    {
        if (loadFromResources) MyDebug.LogWarning(ObsoleteLoadFromResourcesWarning);
        if (valueToUnlock != -1) MyDebug.LogWarning(ObsoleteValueToUnlockWarning);
        int n = Math.Max(lastNumber - startNumber + 1, 0);
        Items = new T[n];
        for (int i = 0; i < n; i++)
        {
            int number = startNumber + i;
            var item = LoadFromAsset(number);
            if (item is null)
            {
                item = new T();
                item.Initialise(number, LocalisableText.CreateLocalised(), LocalisableText.CreateLocalised(),
                    null, 10, null, "", "", false);
                item.UnlockWithCoins = true;
            }
            Items[i] = item;
        }
        SetupSelection();
        _isLoaded = true;
    }

    private T? LoadFromAsset(int number)
    {
        var path = TypeName + "\\" + TypeName + "_" + number.ToString(CultureInfo.InvariantCulture);
        var asset = GameManager.LoadResource<TextAsset>(path);
        if (asset is null) return null;
        // every load parses a fresh copy, so the asset itself is never changed
        var item = new T();
        if (!GameItemAssetReader.TryApply(item, path, asset.Bytes))
        {
            Debug.LogError($"{TypeName} {number} is set up with default values because its asset '{path}' could not be read; saved progress is kept.");
            return null;
        }
        item.Number = number;
        item.InitialiseNonAssetValues(null, false);
        return item;
    }

    private string SelectionKey => _baseKey + "Selected" + TypeName;

    // the selected player's per-player setting holds the selection of every collection but the players'
    private static Player? SelectionOwner => GameManager.Instance?.Player;

    private void SetupSelection()
    {
        int stored = _holdsPlayers
            ? PreferencesFactory.GetInt(SelectionKey, -1)
            : SelectionOwner?.GetSettingInt(SelectionKey, -1) ?? -1;
        _selected = null;
        foreach (var item in Items)
            if (item is not null && item.Number == stored) _selected = item;
        if (_selected is null && Items.Length > 0) _selected = Items[0];
    }

    private void StoreSelection(int number)
    {
        if (_holdsPlayers) PreferencesFactory.SetInt(SelectionKey, number);
        else SelectionOwner?.SetSetting(SelectionKey, number, 0);
    }

    #endregion

    #region selection and navigation

    /// <summary>Selects the item with this number; a number no item has changes nothing.</summary>
    public void SetSelected(int number)
    {
        var item = GetItem(number);
        if (item is null)
        {
            MyDebug.LogWarning($"There is no {TypeName} {number} to select.");
            return;
        }
        Selected = item;
    }

    public void SetSelected(T item) => Selected = item;

    public void SelectNext()
    {
        if (GetNextItem() is { } next) Selected = next;
    }

    public void SelectPrevious()
    {
        if (GetPreviousItem() is { } previous) Selected = previous;
    }

    /// <summary>The position of the first item with this number, −1 when there is none.</summary>
    public int GetItemIndex(int number)
    {
        for (int i = 0; i < Items.Length; i++)
            if (Items[i] is { } item && item.Number == number) return i;
        return -1;
    }

    public T? GetItem(int number)
    {
        int i = GetItemIndex(number);
        return i < 0 ? null : Items[i];
    }

    /// <summary>The item after the selected one; null for the last (no wrap-around).</summary>
    public T? GetNextItem() => _selected is null ? null : GetNextItem(_selected.Number);

    public T? GetNextItem(T item) => GetNextItem(item.Number);

    public T? GetNextItem(int number)
    {
        int i = GetItemIndex(number);
        return i < 0 || i + 1 >= Items.Length ? null : Items[i + 1];
    }

    /// <summary>The item before the selected one; null for the first.</summary>
    public T? GetPreviousItem() => _selected is null ? null : GetPreviousItem(_selected.Number);

    public T? GetPreviousItem(T item) => GetPreviousItem(item.Number);

    public T? GetPreviousItem(int number)
    {
        int i = GetItemIndex(number);
        return i <= 0 ? null : Items[i - 1];
    }

    #endregion

    #region coin unlocking

    private static bool IsCoinUnlockable(T item, int currentValue, bool lockedOnly) =>
        !item.StartUnlocked && item.UnlockWithCoins && item.ValueToUnlock <= currentValue && !(lockedOnly && item.IsUnlocked);

    /// <summary>The items that can be bought with <paramref name="currentValue"/> coins, in collection order.</summary>
    public List<T> CoinUnlockableItems(int currentValue, bool lockedOnly = true)
    {
        var list = new List<T>();
        foreach (var item in Items)
            if (item is not null && IsCoinUnlockable(item, currentValue, lockedOnly)) list.Add(item);
        return list;
    }

    public List<T> UnlockableItems(int currentValue, bool lockedOnly = true) => CoinUnlockableItems(currentValue, lockedOnly);

    public T? FirstCoinUnlockableItem(int currentValue, bool lockedOnly = true)
    {
        foreach (var item in Items)
            if (item is not null && IsCoinUnlockable(item, currentValue, lockedOnly)) return item;
        return null;
    }

    /// <summary>True while some locked item can still be bought at any price.</summary>
    public bool HasMoreLockedCoinUnlockableItems() => FirstCoinUnlockableItem(int.MaxValue, true) is not null;

    /// <summary>The lowest price among the locked items that can be bought; −1 when there is none.</summary>
    public int MinimumCoinsNeededToUnlock()
    {
        int min = -1;
        foreach (var item in Items)
            if (item is not null && IsCoinUnlockable(item, int.MaxValue, true) && (min < 0 || item.ValueToUnlock < min)) min = item.ValueToUnlock;
        return min;
    }

    public int MinimumValueToUnlock() => MinimumCoinsNeededToUnlock();

    /// <summary>How many more coins the cheapest locked item needs (0 when affordable); −1 when there is none.</summary>
    public int ExtraCoinsNeededToUnlock(int currentValue)
    {
        int min = MinimumCoinsNeededToUnlock();
        return min == -1 ? -1 : Math.Max(min - currentValue, 0);
    }

    public int ExtraValueNeededToUnlock(int currentValue) => ExtraCoinsNeededToUnlock(currentValue);

    /// <summary>Whether an unlock with <paramref name="coins"/> can be tried in this mode.</summary>
    public bool CanTryCoinUnlocking(GameItemManager.UnlockModeType unlockMode, int coins) => unlockMode switch
    {
        GameItemManager.UnlockModeType.RandomAll or GameItemManager.UnlockModeType.RandomLocked => ExtraCoinsNeededToUnlock(coins) == 0,
        GameItemManager.UnlockModeType.NextLocked => FirstCoinUnlockableItem(int.MaxValue, true) is { } next && coins >= next.ValueToUnlock,
        _ => false,
    };

    /// <summary>
    /// The item an unlock with <paramref name="coins"/> would try. In <see cref="GameItemManager.UnlockModeType.RandomAll"/>
    /// an unlocked item may be drawn (a failed attempt) until <paramref name="failedUnlockAttempts"/> reaches
    /// <paramref name="maxFailedUnlocks"/>; null when nothing can be tried.
    /// </summary>
    public T? GetItemToTryCoinUnlocking(GameItemManager.UnlockModeType unlockMode, int coins, int failedUnlockAttempts = 0, int maxFailedUnlocks = 999)
    {
        switch (unlockMode)
        {
            case GameItemManager.UnlockModeType.RandomAll:
            case GameItemManager.UnlockModeType.RandomLocked:
                bool lockedOnly = failedUnlockAttempts >= maxFailedUnlocks || unlockMode == GameItemManager.UnlockModeType.RandomLocked;
                var candidates = CoinUnlockableItems(coins, lockedOnly);
                return candidates.Count == 0 ? null : candidates[Rng.Range(0, candidates.Count)];
            case GameItemManager.UnlockModeType.NextLocked:
                var first = FirstCoinUnlockableItem(int.MaxValue, true);
                return first is not null && coins >= first.ValueToUnlock ? first : null;
            default:
                return null;
        }
    }

    #endregion

    /// <summary>The items in order, stopping at the first empty slot; <see cref="EnumeratorCurrent"/> follows along.</summary>
    public IEnumerator<T> GetEnumerator()
    {
        try
        {
            foreach (var item in Items)
            {
                if (item is null) yield break;
                EnumeratorCurrent = item;
                yield return item;
            }
        }
        finally
        {
            EnumeratorCurrent = null;
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
