using System.Numerics;
using System.Text.Json;
using Corvel.GameStructure.GameItems;
using Corvel.Messaging.Messages;

namespace Corvel.GameStructure.Levels;

/// <summary>A playable level: the stars it offers and has been won, its targets and best results.</summary>
public class Level : GameItem
{
    private int _starsWon;

    /// <summary>Number of stars the level offers.</summary>
    public int StarTotalCount = 3;

    public float Star1Target = 10;
    public float Star2Target = 15;
    public float Star3Target = 20;
    public float Star4Target = 25;

    /// <summary>Time limit or goal used by the level manager.</summary>
    public float TimeTarget;

    public int ScoreTarget;
    public int CoinTarget;

    public override string IdentifierBase
    {
        get => "Level";
        set { }
    }

    public override string IdentifierBasePrefs
    {
        get => "L";
        set { }
    }

    /// <summary>The stars won as bits: bit n − 1 set means star n is won.</summary>
    public int StarsWon
    {
        get => _starsWon;
        set
        {
            int old = _starsWon;
            _starsWon = value;
            if (IsInitialised && old != value) GameManager.SafeQueueMessage(new StarsWonMessage(this, value, old));
        }
    }

    /// <summary>The number of stars won among the ones the level offers; bits above them are kept but not counted.</summary>
    public int StarsWonCount
    {
        get
        {
            if (StarTotalCount <= 0) return 0;
            uint mask = StarTotalCount >= 32 ? uint.MaxValue : (1u << StarTotalCount) - 1;
            return BitOperations.PopCount((uint)StarsWon & mask);
        }
    }

    /// <summary>Progress of the current attempt; not stored.</summary>
    public float Progress { get; set; }

    public float ProgressBest { get; set; }

    public float TimeBest { get; set; }

    /// <summary>True when star <paramref name="starNumber"/> (1 to 32) is won.</summary>
    public bool IsStarWon(int starNumber) => starNumber is >= 1 and <= 32 && (StarsWon & (1 << (starNumber - 1))) != 0;

    /// <summary>Marks star <paramref name="starNumber"/> (1 to 32) won or not; other numbers change nothing.</summary>
    public void StarWon(int starNumber, bool isWon)
    {
        if (starNumber is < 1 or > 32) return;
        int bit = 1 << (starNumber - 1);
        StarsWon = isWon ? StarsWon | bit : StarsWon & ~bit;
    }

    public override void CustomInitialisation()
    {
        StarsWon = GetSettingInt("SW", 0);
        TimeBest = GetSettingFloat("TimeBest", 0);
        ProgressBest = GetSettingFloat("ProgressBest", 0);
    }

    /// <summary>Writes the base item keys, then "SW", "TimeBest" and "ProgressBest". Does not save.</summary>
    public override void UpdatePlayerPrefs()
    {
        base.UpdatePlayerPrefs();
        SetSetting("SW", StarsWon, 0);
        SetSettingFloat("TimeBest", TimeBest, 0);
        SetSettingFloat("ProgressBest", ProgressBest, 0);
    }

    protected override void SendScoreChangedMessage(int newScore, int oldScore) =>
        GameManager.Messenger?.QueueMessage(new LevelScoreChangedMessage(this, newScore, oldScore));

    protected override void SendHighScoreChangedMessage(int newHighScore, int oldHighScore) =>
        GameManager.Messenger?.QueueMessage(new LevelHighScoreChangedMessage(this, newHighScore, oldHighScore));

    protected override void SendCoinsChangedMessage(int newCoins, int oldCoins) =>
        GameManager.Messenger?.QueueMessage(new LevelCoinsChangedMessage(this, newCoins, oldCoins));

    protected internal override bool ReadAssetField(GameItemAssetReader asset, string name, JsonElement value)
    {
        switch (name)
        {
            case nameof(StarTotalCount): StarTotalCount = asset.ReadInt(name, value, StarTotalCount); return true;
            case nameof(Star1Target): Star1Target = asset.ReadFloat(name, value, Star1Target); return true;
            case nameof(Star2Target): Star2Target = asset.ReadFloat(name, value, Star2Target); return true;
            case nameof(Star3Target): Star3Target = asset.ReadFloat(name, value, Star3Target); return true;
            case nameof(Star4Target): Star4Target = asset.ReadFloat(name, value, Star4Target); return true;
            case nameof(TimeTarget): TimeTarget = asset.ReadFloat(name, value, TimeTarget); return true;
            case nameof(ScoreTarget): ScoreTarget = asset.ReadInt(name, value, ScoreTarget); return true;
            case nameof(CoinTarget): CoinTarget = asset.ReadInt(name, value, CoinTarget); return true;
            default: return base.ReadAssetField(asset, name, value);
        }
    }
}
