using Corvel.GameStructure.GameItems;
using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.Players;

/// <summary>
/// One person playing on the device: total score and coins over all levels, lives, health, the
/// game-won flag and a few bookkeeping numbers. Every other item's progress is kept under the
/// selected player's key prefix (P0.). Changes are announced once the player is initialised.
/// </summary>
public class Player : GameItem
{
    private string? _customName;
    private int _lives;
    private float _health;
    private bool _isGameWon;

    public override string IdentifierBase
    {
        get => "Player";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "P";
        set { }
    }

    /// <summary>A name the player may give; null by default.</summary>
    public string? CustomName
    {
        get => _customName;
        set
        {
            var old = _customName;
            _customName = value;
            if (IsInitialised && !string.Equals(old, value, StringComparison.Ordinal))
                GameManager.SafeQueueMessage(new CustomNameChangedMessage(value ?? "", old ?? ""));
        }
    }

    public int Lives
    {
        get => _lives;
        set
        {
            int old = _lives;
            _lives = value;
            if (IsInitialised && old != value) GameManager.SafeQueueMessage(new LivesChangedMessage(value, old));
        }
    }

    /// <summary>Current health, 1 = full.</summary>
    public float Health
    {
        get => _health;
        set
        {
            float old = _health;
            _health = value;
            if (IsInitialised && !Mathf.Approximately(old, value)) GameManager.SafeQueueMessage(new HealthChangedMessage(value, old));
        }
    }

    /// <summary>The last level of the game has been completed; becoming true is delivered at once as a <see cref="GameWonMessage"/>.</summary>
    public bool IsGameWon
    {
        get => _isGameWon;
        set
        {
            bool old = _isGameWon;
            _isGameWon = value;
            if (IsInitialised && !old && value) GameManager.SafeTriggerMessage(new GameWonMessage());
        }
    }

    public int MaximumWorld { get; set; }

    public int MaximumLevel { get; set; }

    /// <summary>The world number remembered with the player (the same key as the world selection).</summary>
    public int SelectedWorld { get; set; }

    /// <summary>The level number remembered with the player (the same key as the level selection).</summary>
    public int SelectedLevel { get; set; }

    /// <summary>Back to a new player's state; the custom name is kept.</summary>
    public virtual void Reset()
    {
        SelectedWorld = 0;
        SelectedLevel = 0;
        MaximumWorld = 0;
        MaximumLevel = 0;
        IsGameWon = false;
        Score = 0;
        Coins = 0;
        Lives = 0;
        Health = 1;
        if (GameManager.Instance is { } gm) Lives = gm.DefaultLives;
    }

    public override void CustomInitialisation()
    {
        Reset();
        // the reset values are the defaults of absent keys
        Score = GetSettingInt("TotalScore", Score);
        Coins = GetSettingInt("TotalCoins", Coins);
        Lives = GetSettingInt("Lives", Lives);
        Health = GetSettingFloat("Health", Health);
        IsGameWon = GetSettingInt("IsGameWon", IsGameWon ? 1 : 0) == 1;
        MaximumWorld = GetSettingInt("MaximumWorld", MaximumWorld);
        MaximumLevel = GetSettingInt("MaxLevel", MaximumLevel);
        SelectedWorld = GetSettingInt("SelectedWorld", SelectedWorld);
        SelectedLevel = GetSettingInt("SelectedLevel", SelectedLevel);
        var name = GetSettingString("CustomName", CustomName ?? "");
        CustomName = name.Length == 0 ? null : name;
    }

    /// <summary>Writes the player's keys, then the base item keys. Does not save.</summary>
    public override void UpdatePlayerPrefs()
    {
        SetSetting("CustomName", CustomName, null);
        SetSetting("TotalScore", Score, 0);
        SetSetting("TotalCoins", Coins, 0);
        SetSetting("Lives", Lives, 0);
        SetSettingFloat("Health", Health, 0);
        SetSetting("IsGameWon", IsGameWon, false);
        SetSetting("MaximumWorld", MaximumWorld, 0);
        SetSetting("MaxLevel", MaximumLevel, 0);
        SetSetting("SelectedWorld", SelectedWorld, 0);
        SetSetting("SelectedLevel", SelectedLevel, 0);
        base.UpdatePlayerPrefs();
    }

    protected override void SendScoreChangedMessage(int newScore, int oldScore) =>
        GameManager.Messenger?.QueueMessage(new PlayerScoreChangedMessage(this, newScore, oldScore));

    protected override void SendHighScoreChangedMessage(int newHighScore, int oldHighScore) =>
        GameManager.Messenger?.QueueMessage(new PlayerHighScoreChangedMessage(this, newHighScore, oldHighScore));

    protected override void SendCoinsChangedMessage(int newCoins, int oldCoins) =>
        GameManager.Messenger?.QueueMessage(new PlayerCoinsChangedMessage(this, newCoins, oldCoins));
}
