using Corvel.GameStructure;
using Corvel.Preferences;
using Engine;

namespace LastCheckpoint.Game.Rating;

/// <summary>
/// The feedback and rating prompts built on dialogs, and the two stored flags behind them. Made
/// afresh for each use; the flags are read when it is made and saved as soon as they are written.
/// </summary>
public sealed class GameFeedback
{
    public const string HasRatedKey = "HasRated";
    public const string HasAskedToRateKey = "HasAskedToRate";

    private bool _hasRated;
    private bool _hasAskedToRate;

    public GameFeedback()
    {
        _hasRated = PreferencesFactory.GetInt(HasRatedKey, 0) == 1;
        _hasAskedToRate = PreferencesFactory.GetInt(HasAskedToRateKey, 0) == 1;
    }

    public bool HasRated
    {
        get => _hasRated;
        set => _hasRated = Store(HasRatedKey, value);
    }

    public bool HasAskedToRate
    {
        get => _hasAskedToRate;
        set => _hasAskedToRate = Store(HasAskedToRateKey, value);
    }

    /// <summary>Forgets that the player rated or was asked.</summary>
    public void Reset()
    {
        HasRated = false;
        HasAskedToRate = false;
    }

    /// <summary>Opens the store page; on a phone or tablet that also counts as rated.</summary>
    public void OpenRatingPage()
    {
        var gm = GameManager.Instance;
        if (gm is null)
        {
            Debug.LogWarning("No game manager: the rating page address is unknown.");
            return;
        }
        if (OperatingSystem.IsIOS())
        {
            Application.OpenURL(gm.iOSWebUrl);
            HasRated = true;
        }
        else if (OperatingSystem.IsAndroid())
        {
            Application.OpenURL(gm.PlayMarketUrl);
            HasRated = true;
        }
        else
        {
            Application.OpenURL(gm.PlayMarketUrl);
        }
    }

    private static bool Store(string key, bool value)
    {
        PreferencesFactory.SetInt(key, value ? 1 : 0);
        PreferencesFactory.Save();
        return value;
    }
}
