using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvel.Debugging;
using Corvel.Localisation;
using Corvel.Messaging.Messages;
using Corvel.Preferences;
using Corvel.GameStructure.Players;

namespace Corvel.GameStructure.GameItems;

/// <summary>
/// Base of everything the player progresses through or collects: players, worlds, levels,
/// characters and generic items. Configuration comes from an item asset (or the defaults for
/// items made in code); the run-time state (score, coins, unlock state, variables) is read from
/// the preferences for the item's player when it is initialised, and written back with
/// <see cref="UpdatePlayerPrefs"/>.
///
/// Keys: <see cref="FullKey"/> is kind prefix + number + "." + key (L3.HS). A per-player setting of
/// an item that is not a player is wrapped in its player's full key (P0.L3.HS); a player's own
/// settings are its full key (P0.Lives). Shared settings use the item's full key alone (L3.HSLP).
/// </summary>
public class GameItem
{
    /// <summary>How automatically created items unlock.</summary>
    public enum UnlockModeType
    {
        Custom = 0,
        Completion = 1,
        Coins = 2,
    }

    /// <summary>What an item's scene template is used for.</summary>
    public enum LocalisablePrefabType
    {
        /// <summary>Looked up by name.</summary>
        Custom = 0,
        SelectionMenu = 1,
        InGame = 2,
        UnlockWindow = 3,
        SelectionPreview = 4,
    }

    /// <summary>What an item's picture is used for.</summary>
    public enum LocalisableSpriteType
    {
        /// <summary>Looked up by name.</summary>
        Custom = 0,
        SelectionMenu = 1,
        InGame = 2,
        UnlockWindow = 3,
    }

    private const string ObsoleteInitialiseWarning =
        "Obsolete in v4.4: The loadFromResources Initialise parameter no longer does anything. Either subclass the GameItem if you need custom data or call LoadData() on the GameItem manually.";

    // configuration

    /// <summary>The name: a fixed text, a localisation key, or localised without a key (then the key is derived).</summary>
    public LocalisableText? LocalisableName;

    public LocalisableText? LocalisableDescription;

    /// <summary>The item is always unlocked.</summary>
    public bool StartUnlocked;

    /// <summary>The item may be bought with coins for <see cref="ValueToUnlock"/>.</summary>
    public bool UnlockWithCoins = true;

    /// <summary>The item unlocks when the item before it is completed.</summary>
    public bool UnlockWithCompletion;

    /// <summary>Coin price.</summary>
    public int ValueToUnlock;

    public List<LocalisablePrefabEntry> LocalisablePrefabs = new();
    public List<LocalisableSpriteEntry> LocalisableSprites = new();
    public Variables.Variables Variables = new();

    // run-time state

    private string _identifierBase = "";
    private string _identifierBasePrefs = "";
    private bool _isPlayer;
    private int _score;
    private int _highScore;
    private int _coins;
    private Sprite? _sprite;
    private bool _spriteLoadTried;
    private string? _keyPrefix;
    private string? _keyPrefixBase;
    private int _keyPrefixNumber;

    /// <summary>Kind name, used for resource paths and default names ("Level").</summary>
    public virtual string IdentifierBase
    {
        get => _identifierBase;
        set => _identifierBase = value ?? "";
    }

    /// <summary>Short kind prefix, used in preference and localisation keys ("L").</summary>
    public virtual string IdentifierBasePrefs
    {
        get => _identifierBasePrefs;
        set => _identifierBasePrefs = value ?? "";
    }

    /// <summary>The item's number within its collection.</summary>
    public int Number { get; set; }

    /// <summary>The player whose progress this item shows.</summary>
    public Player? Player { get; set; }

    /// <summary>Kind prefix + number + "." (L3.).</summary>
    public string PrefsPrefixShared { get; private set; } = "";

    /// <summary>The prefix of this item's per-player keys (P0.L3. for level 3 of player 0, P0. for player 0).</summary>
    public string PrefsPrefixPlayer { get; private set; } = "";

    /// <summary>True once initialisation has finished; changes are announced only from then on.</summary>
    public bool IsInitialised { get; private set; }

    /// <summary>The high score as it was at initialisation.</summary>
    public int OldHighScore { get; set; }

    /// <summary>The best score any local player reached on this item.</summary>
    public int HighScoreLocalPlayers { get; set; }

    /// <summary>The number of the player holding <see cref="HighScoreLocalPlayers"/>, −1 when none.</summary>
    public int HighScoreLocalPlayersPlayerNumber { get; set; } = -1;

    public int OldHighScoreLocalPlayers { get; set; }

    public bool IsUnlocked { get; set; }

    public bool IsUnlockedAnimationShown { get; set; }

    public JsonObject? JsonData { get; private set; }

    public JsonObject? JsonGameData { get; private set; }

    public GameItemExtension? GameItemExtensionData { get; private set; }

    public int Score
    {
        get => _score;
        set
        {
            if (Change(ref _score, value, out int old)) SendScoreChangedMessage(value, old);
        }
    }

    public int HighScore
    {
        get => _highScore;
        set
        {
            if (Change(ref _highScore, value, out int old)) SendHighScoreChangedMessage(value, old);
        }
    }

    public int Coins
    {
        get => _coins;
        set
        {
            if (Change(ref _coins, value, out int old)) SendCoinsChangedMessage(value, old);
        }
    }

    /// <summary>Stores a value; true when it should be announced (initialised and different).</summary>
    private bool Change(ref int field, int value, out int old)
    {
        old = field;
        field = value;
        return IsInitialised && old != value;
    }

    /// <summary>The default picture, loaded once from Kind\Kind_Number when none was set.</summary>
    public Sprite? Sprite
    {
        get
        {
            if (_sprite is not null || _spriteLoadTried) return _sprite;
            _spriteLoadTried = true;
            _sprite = GameManager.LoadResource<Sprite>(IdentifierBase + "\\" + IdentifierBase + "_" + NumberText);
            return _sprite;
        }
        set => _sprite = value;
    }

    /// <summary>The name: its configured value, else the text of the key Kind+Number.Name, else "Kind Number".</summary>
    public string Name
    {
        get
        {
            if (LocalisableName is { } n && !n.IsLocalisedWithNoKey()) return n.GetValue() ?? "";
            if (LocaliseText.Get(NameKey, null, true) is { } text) return text;
            return IdentifierBase + " " + NumberText;
        }
    }

    /// <summary>The description: its configured value, else the text of the key Kind+Number.Desc (the key itself when missing).</summary>
    public string Description
    {
        get
        {
            if (LocalisableDescription is { } d && !d.IsLocalisedWithNoKey()) return d.GetValue() ?? "";
            var key = FullKey("Desc");
            return LocaliseText.Get(key) ?? key;
        }
    }

    private string NumberText => Number.ToString(CultureInfo.InvariantCulture);

    // the name is read every frame by the screens that show it: its key is made once per prefix
    private string? _nameKey, _nameKeyPrefix;

    private string NameKey
    {
        get
        {
            // the prefix is itself kept until the number or kind changes, so the same string means the same key
            var prefix = KeyPrefix;
            if (_nameKey is null || !ReferenceEquals(prefix, _nameKeyPrefix))
            {
                _nameKeyPrefix = prefix;
                _nameKey = prefix + "Name";
            }
            return _nameKey;
        }
    }

    // kind prefix + number + ".", made again only when the number or the prefix changes
    private string KeyPrefix
    {
        get
        {
            var prefs = IdentifierBasePrefs;
            if (_keyPrefix is null || _keyPrefixNumber != Number || !ReferenceEquals(_keyPrefixBase, prefs))
            {
                _keyPrefixBase = prefs;
                _keyPrefixNumber = Number;
                _keyPrefix = prefs + NumberText + ".";
            }
            return _keyPrefix;
        }
    }

    #region keys and settings

    /// <summary>Kind prefix + number + "." + key (L3.Name, P0.TotalCoins).</summary>
    public string FullKey(string key) => KeyPrefix + key;

    // a player's own settings are its full key; any other item's are wrapped in its player's
    private string PlayerKey(string key)
    {
        if (_isPlayer) return FullKey(key);
        var p = Player ?? throw new InvalidOperationException(
            $"{IdentifierBase} {Number} has no player to keep its progress for; create at least one player first.");
        return string.Concat(p.KeyPrefix, KeyPrefix, key);
    }

    public int GetSettingInt(string key, int defaultValue) => PreferencesFactory.GetInt(PlayerKey(key), defaultValue);

    public float GetSettingFloat(string key, float defaultValue) => PreferencesFactory.GetFloat(PlayerKey(key), defaultValue);

    public string GetSettingString(string key, string defaultValue) => PreferencesFactory.GetString(PlayerKey(key), defaultValue);

    /// <summary>True exactly when the stored integer is 1 (the default counts as 1 or 0).</summary>
    public bool GetSettingBool(string key, bool defaultValue) => GetSettingInt(key, defaultValue ? 1 : 0) == 1;

    /// <summary>Writes the value, or deletes the key when the value equals the default. Does not save.</summary>
    public void SetSetting(string key, int value, int defaultValue)
    {
        if (value == defaultValue) PreferencesFactory.DeleteKey(PlayerKey(key));
        else PreferencesFactory.SetInt(PlayerKey(key), value);
    }

    /// <summary>Writes 1 or 0, or deletes the key when the value equals the default. Does not save.</summary>
    public void SetSetting(string key, bool value, bool defaultValue)
    {
        if (value == defaultValue) PreferencesFactory.DeleteKey(PlayerKey(key));
        else PreferencesFactory.SetInt(PlayerKey(key), value ? 1 : 0);
    }

    /// <summary>Writes the text, or deletes the key when it equals the default. Does not save.</summary>
    public void SetSetting(string key, string? value, string? defaultValue)
    {
        if (string.Equals(value ?? "", defaultValue ?? "", StringComparison.Ordinal)) PreferencesFactory.DeleteKey(PlayerKey(key));
        else PreferencesFactory.SetString(PlayerKey(key), value ?? "");
    }

    /// <summary>Writes the value, or deletes the key when it is approximately the default. Does not save.</summary>
    public void SetSettingFloat(string key, float value, float defaultValue)
    {
        if (Mathf.Approximately(value, defaultValue)) PreferencesFactory.DeleteKey(PlayerKey(key));
        else PreferencesFactory.SetFloat(PlayerKey(key), value);
    }

    #endregion

    #region initialisation and saving

    /// <summary>Sets up an item made in code and reads its progress for the player.</summary>
    public void Initialise(int number, LocalisableText? name, LocalisableText? description, Sprite? sprite, int valueToUnlock,
        Player? player = null, string identifierBase = "", string identifierBasePrefs = "", bool loadFromResources = false)
    {
        if (loadFromResources) MyDebug.LogWarning(ObsoleteInitialiseWarning);
        IdentifierBase = identifierBase;
        IdentifierBasePrefs = identifierBasePrefs;
        Number = number;
        LocalisableName = name ?? LocalisableText.CreateNonLocalised("");
        LocalisableDescription = description ?? LocalisableText.CreateNonLocalised("");
        Sprite = sprite;
        ValueToUnlock = valueToUnlock;
        InitialiseNonAssetValues(player, false);
    }

    /// <summary>
    /// Reads the run-time state for <paramref name="player"/> (the selected player when null).
    /// Running it again, for example for another player, re-reads everything and announces the changes.
    /// </summary>
    public void InitialiseNonAssetValues(Player? player = null, bool loadFromResources = false)
    {
        if (loadFromResources) MyDebug.LogWarning(ObsoleteInitialiseWarning);
        _isPlayer = IdentifierBase == "Player";
        Player = player ?? GameManager.Instance?.Player;
        PrefsPrefixShared = KeyPrefix;
        PrefsPrefixPlayer = _isPlayer ? PrefsPrefixShared : PlayerKey("");

        HighScoreLocalPlayers = PreferencesFactory.GetInt(FullKey("HSLP"), 0);
        HighScoreLocalPlayersPlayerNumber = PreferencesFactory.GetInt(FullKey("HSLPN"), -1);
        OldHighScoreLocalPlayers = HighScoreLocalPlayers;

        Coins = 0;
        Score = 0;
        HighScore = GetSettingInt("HS", 0);
        OldHighScore = HighScore;

        if (StartUnlocked)
        {
            IsUnlocked = true;
            IsUnlockedAnimationShown = true;
        }
        else
        {
            // a stored unlock is added, never taken away here
            if (GetSettingInt("IsU", 0) == 1) IsUnlocked = true;
            IsUnlockedAnimationShown = GetSettingInt("IsUAS", 0) == 1;
        }

        (Variables ??= new()).Load(PrefsPrefixPlayer);
        CustomInitialisation();
        IsInitialised = true;
    }

    /// <summary>Reads the kind's own keys during initialisation.</summary>
    public virtual void CustomInitialisation() { }

    /// <summary>Writes the item's state under the key scheme. Does not save; callers call <see cref="PreferencesFactory.Save"/>.</summary>
    public virtual void UpdatePlayerPrefs()
    {
        SetSetting("IsU", IsUnlocked, false);
        SetSetting("IsUAS", IsUnlockedAnimationShown, false);
        SetSetting("HS", HighScore, 0);
        // the local-players best is shared by all players and never deleted
        if (HighScoreLocalPlayers != 0) PreferencesFactory.SetInt(FullKey("HSLP"), HighScoreLocalPlayers);
        if (HighScoreLocalPlayersPlayerNumber != -1) PreferencesFactory.SetInt(FullKey("HSLPN"), HighScoreLocalPlayersPlayerNumber);
        (Variables ??= new()).UpdatePlayerPrefs(PrefsPrefixPlayer);
    }

    #endregion

    #region score and coins

    /// <summary>Adds to the score and raises the high scores when it is beaten.</summary>
    public void AddPoints(int points, int playerNumber = 0)
    {
        Score = Saturating.Add(Score, points);
        if (Score > HighScore)
        {
            HighScore = Score;
            if (HighScoreLocalPlayers < Score)
            {
                HighScoreLocalPlayers = Score;
                HighScoreLocalPlayersPlayerNumber = playerNumber;
            }
        }
    }

    public void AddPoint() => AddPoints(1, 0);

    /// <summary>Takes points away; the score does not go below 0.</summary>
    public void RemovePoints(int points) => Score = Math.Max(Saturating.Subtract(Score, points), 0);

    public void RemovePoint() => RemovePoints(1);

    /// <summary>Adds coins; a purse at the top of the range stays there instead of wrapping to negative.</summary>
    public void AddCoins(int coins) => Coins = Saturating.Add(Coins, coins);

    public void AddCoin() => AddCoins(1);

    /// <summary>Takes coins away; the count does not go below 0.</summary>
    public void RemoveCoins(int coins) => Coins = Math.Max(Saturating.Subtract(Coins, coins), 0);

    public void RemoveCoin() => RemoveCoins(1);

    protected virtual void SendScoreChangedMessage(int newScore, int oldScore) =>
        GameManager.Messenger?.QueueMessage(new ScoreChangedMessage(this, newScore, oldScore));

    protected virtual void SendHighScoreChangedMessage(int newHighScore, int oldHighScore) =>
        GameManager.Messenger?.QueueMessage(new HighScoreChangedMessage(this, newHighScore, oldHighScore));

    protected virtual void SendCoinsChangedMessage(int newCoins, int oldCoins) =>
        GameManager.Messenger?.QueueMessage(new CoinsChangedMessage(this, newCoins, oldCoins));

    #endregion

    #region sprites and templates

    public LocalisableSpriteEntry? GetLocalisableSpriteEntry(LocalisableSpriteType type, string? customName = null)
    {
        if (LocalisableSprites is null) return null;
        foreach (var e in LocalisableSprites)
        {
            if (e is null) continue;
            if (type == LocalisableSpriteType.Custom ? e.Name == customName : e.LocalisableSpriteType == type) return e;
        }
        return null;
    }

    /// <summary>The per-language picture of the first entry of this type (by name for <see cref="LocalisableSpriteType.Custom"/>).</summary>
    public LocalisableSprite? GetLocalisableSprite(LocalisableSpriteType type, string? customName = null) =>
        GetLocalisableSpriteEntry(type, customName)?.LocalisableSprite;

    public LocalisableSprite? GetLocalisableSprite(string name) => GetLocalisableSprite(LocalisableSpriteType.Custom, name);

    /// <summary>The picture of the type in the current language, falling back to the entry's default when asked.</summary>
    public Sprite? GetSpriteByType(LocalisableSpriteType type, bool fallbackToDefault = true) => GetSprite(type, null, fallbackToDefault);

    public Sprite? GetSpriteByType(LocalisableSpriteType type, string? language, bool fallbackToDefault = true) => GetSprite(type, null, language, fallbackToDefault);

    public Sprite? GetSpriteByType(LocalisableSpriteType type, SystemLanguage language, bool fallbackToDefault = true) => GetSprite(type, null, language, fallbackToDefault);

    public Sprite? GetSpriteByName(string name, bool fallbackToDefault = true) => GetSprite(LocalisableSpriteType.Custom, name, fallbackToDefault);

    public Sprite? GetSpriteByName(string name, string? language, bool fallbackToDefault = true) => GetSprite(LocalisableSpriteType.Custom, name, language, fallbackToDefault);

    public Sprite? GetSpriteByName(string name, SystemLanguage language, bool fallbackToDefault = true) => GetSprite(LocalisableSpriteType.Custom, name, language, fallbackToDefault);

    public Sprite? GetSprite(LocalisableSpriteType type, string? customName, bool fallbackToDefault = true) =>
        GetLocalisableSprite(type, customName)?.GetSprite(fallbackToDefault);

    public Sprite? GetSprite(LocalisableSpriteType type, string? customName, string? language, bool fallbackToDefault = true) =>
        GetLocalisableSprite(type, customName)?.GetSprite(language, fallbackToDefault);

    public Sprite? GetSprite(LocalisableSpriteType type, string? customName, SystemLanguage language, bool fallbackToDefault = true) =>
        GetLocalisableSprite(type, customName)?.GetSprite(language, fallbackToDefault);

    public Sprite? GetSpriteSelectionMenu(bool fallbackToDefault = true) => GetSpriteByType(LocalisableSpriteType.SelectionMenu, fallbackToDefault);

    public Sprite? GetSpriteInGame(bool fallbackToDefault = true) => GetSpriteByType(LocalisableSpriteType.InGame, fallbackToDefault);

    public Sprite? GetSpriteUnlockWindow(bool fallbackToDefault = true) => GetSpriteByType(LocalisableSpriteType.UnlockWindow, fallbackToDefault);

    public LocalisablePrefabEntry? GetLocalisablePrefabEntry(LocalisablePrefabType type, string? customName = null)
    {
        if (LocalisablePrefabs is null) return null;
        foreach (var e in LocalisablePrefabs)
        {
            if (e is null) continue;
            if (type == LocalisablePrefabType.Custom ? e.Name == customName : e.LocalisablePrefabType == type) return e;
        }
        return null;
    }

    /// <summary>The per-language template of the first entry of this type (by name for <see cref="LocalisablePrefabType.Custom"/>).</summary>
    public LocalisablePrefab? GetLocalisablePrefab(LocalisablePrefabType type, string? customName = null) =>
        GetLocalisablePrefabEntry(type, customName)?.LocalisablePrefab;

    public LocalisablePrefab? GetLocalisablePrefab(string name) => GetLocalisablePrefab(LocalisablePrefabType.Custom, name);

    public GameObject? GetPrefab(LocalisablePrefabType type, bool fallbackToDefault = true) => GetPrefab(type, null, fallbackToDefault);

    public GameObject? GetPrefab(LocalisablePrefabType type, string? customName, bool fallbackToDefault = true) =>
        GetLocalisablePrefab(type, customName)?.GetPrefab(fallbackToDefault);

    public GameObject? GetPrefab(LocalisablePrefabType type, string? customName, string? language, bool fallbackToDefault = true) =>
        GetLocalisablePrefab(type, customName)?.GetPrefab(language, fallbackToDefault);

    public GameObject? GetPrefab(LocalisablePrefabType type, string? customName, SystemLanguage language, bool fallbackToDefault = true) =>
        GetLocalisablePrefab(type, customName)?.GetPrefab(language, fallbackToDefault);

    public GameObject? GetPrefab(string name, bool fallbackToDefault = true) => GetPrefab(LocalisablePrefabType.Custom, name, fallbackToDefault);

    public GameObject? GetPrefabSelectionMenu(bool fallbackToDefault = true) => GetPrefab(LocalisablePrefabType.SelectionMenu, fallbackToDefault);

    public GameObject? GetPrefabInGame(bool fallbackToDefault = true) => GetPrefab(LocalisablePrefabType.InGame, fallbackToDefault);

    /// <summary>A copy of the template found by type (by name for Custom), attached under <paramref name="parent"/>; null when there is none.</summary>
    public GameObject? InstantiatePrefab(LocalisablePrefabType type, string? customName, Transform? parent = null, bool worldPositionStays = true)
    {
        var template = GetPrefab(type, customName);
        return template is null ? null : EngineObject.Instantiate(template, parent, worldPositionStays);
    }

    public GameObject? InstantiatePrefab(LocalisablePrefabType type, Transform? parent = null, bool worldPositionStays = true) =>
        InstantiatePrefab(type, null, parent, worldPositionStays);

    public GameObject? InstantiatePrefab(string name, Transform? parent = null, bool worldPositionStays = true) =>
        InstantiatePrefab(LocalisablePrefabType.Custom, name, parent, worldPositionStays);

    public GameObject? InstantiatePrefabSelectionMenu(Transform? parent = null, bool worldPositionStays = true) =>
        InstantiatePrefab(LocalisablePrefabType.SelectionMenu, null, parent, worldPositionStays);

    public GameObject? InstantiatePrefabInGame(Transform? parent = null, bool worldPositionStays = true) =>
        InstantiatePrefab(LocalisablePrefabType.InGame, null, parent, worldPositionStays);

    #endregion

    #region optional data

    /// <summary>Loads the JSON data and the extension asset if they are not loaded yet.</summary>
    public void LoadData()
    {
        if (JsonData is null) LoadJsonData();
        if (GameItemExtensionData is null) LoadGameItemExtension();
    }

    /// <summary>Loads Kind\Kind_Number as a JSON object into <see cref="JsonData"/> and hands it to <see cref="ParseJsonData"/>.</summary>
    public void LoadJsonData()
    {
        var path = string.Format(CultureInfo.InvariantCulture, "{0}\\{0}_{1}", IdentifierBase, Number);
        JsonData = LoadJsonObject(path);
        if (JsonData is not null) ParseJsonData(JsonData);
    }

    /// <summary>Loads Kind\Kind_GameData_Number into <see cref="JsonGameData"/>, hands it to <see cref="ParseJsonGameData"/> and returns it.</summary>
    public JsonObject? LoadJsonGameData()
    {
        var path = string.Format(CultureInfo.InvariantCulture, "{0}\\{0}_GameData_{1}", IdentifierBase, Number);
        JsonGameData = LoadJsonObject(path);
        if (JsonGameData is not null) ParseJsonGameData(JsonGameData);
        return JsonGameData;
    }

    public void LoadGameItemExtension() =>
        GameItemExtensionData = GameManager.LoadResource<GameItemExtension>(IdentifierBase + "\\" + IdentifierBase + "_" + NumberText + "_Extension");

    /// <summary>The extension asset as a T, or null when it is absent or of another kind.</summary>
    public T? GetExtension<T>() where T : GameItemExtension => GameItemExtensionData as T;

    public void ClearJsonData() => JsonData = null;

    public void ClearJsonGameData() => JsonGameData = null;

    public void ClearGameItemExtension() => GameItemExtensionData = null;

    public virtual void ParseJsonData(JsonObject jsonData) { }

    public virtual void ParseJsonGameData(JsonObject jsonGameData) { }

    private static JsonObject? LoadJsonObject(string path)
    {
        var text = GameManager.LoadResource<TextAsset>(path);
        if (text is null || GameItemAssetReader.ToUtf8(text.Bytes, path) is not { } utf8) return null;
        try
        {
            if (JsonNode.Parse(utf8.Span, documentOptions: GameItemAssetReader.DocumentOptions) is JsonObject o) return o;
            MyDebug.LogError($"Data file '{path}' does not hold a JSON object; it is ignored.");
        }
        catch (JsonException e)
        {
            MyDebug.LogError($"Data file '{path}' is not valid JSON ({e.Message}); it is ignored.");
        }
        return null;
    }

    #endregion

    /// <summary>Reads one configuration field of an item asset; false when the kind has no such field.</summary>
    protected internal virtual bool ReadAssetField(GameItemAssetReader asset, string name, JsonElement value)
    {
        switch (name)
        {
            case nameof(LocalisableName): LocalisableName = asset.ReadText(name, value, LocalisableName); return true;
            case nameof(LocalisableDescription): LocalisableDescription = asset.ReadText(name, value, LocalisableDescription); return true;
            case nameof(StartUnlocked): StartUnlocked = asset.ReadBool(name, value, StartUnlocked); return true;
            case nameof(UnlockWithCoins): UnlockWithCoins = asset.ReadBool(name, value, UnlockWithCoins); return true;
            case nameof(UnlockWithCompletion): UnlockWithCompletion = asset.ReadBool(name, value, UnlockWithCompletion); return true;
            case nameof(ValueToUnlock): ValueToUnlock = asset.ReadInt(name, value, ValueToUnlock); return true;
            case nameof(Variables): Variables = asset.ReadVariables(name, value); return true;
            case nameof(LocalisableSprites): LocalisableSprites = asset.ReadSpriteEntries(name, value); return true;
            case nameof(LocalisablePrefabs): LocalisablePrefabs = asset.ReadPrefabEntries(name, value); return true;
            default: return false;
        }
    }

    public override string ToString() => IdentifierBase + " " + NumberText;
}
