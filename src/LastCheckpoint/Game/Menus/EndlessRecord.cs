using Corvel.Preferences;

namespace LastCheckpoint.Game.Menus;

/// <summary>The best run of the endless wave arena, kept between runs: the highest wave reached and the most kills.</summary>
public static class EndlessRecord
{
    public const string BestWaveKey = "Endless.BestWave";
    public const string BestKillsKey = "Endless.BestKills";

    public static int BestWave => PlayerPrefs.GetInt(BestWaveKey, 0);

    public static int BestKills => PlayerPrefs.GetInt(BestKillsKey, 0);

    /// <summary>Keeps a finished run when it beats the record; true when it did.</summary>
    public static bool Record(int wave, int kills)
    {
        bool better = wave > BestWave || (wave == BestWave && kills > BestKills);
        if (!better) return false;
        PlayerPrefs.SetInt(BestWaveKey, wave);
        PlayerPrefs.SetInt(BestKillsKey, kills);
        PreferencesFactory.Save();
        return true;
    }
}
