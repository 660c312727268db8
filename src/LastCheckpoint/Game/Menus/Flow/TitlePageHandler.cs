using Corvel.GameStructure;
using Corvel.Preferences;
using LastCheckpoint.Game.Boot;

namespace LastCheckpoint.Game.Menus.Flow;

/// <summary>
/// The title scene's handler: marks the first start in the preferences, shows the title for a moment
/// (a key or click skips it) and opens the main menu, or the scene asked for on the command line.
/// </summary>
public sealed class TitlePageHandler : Behaviour
{
    /// <summary>Present, with the value 1, once the game has been started once.</summary>
    public const string FirstStartKey = "ZombieDummyPref";

    public float ShowSeconds = 2.5f;

    private float _shownFor;
    private bool _left;

    /// <summary>True on the very first start of the game on this machine.</summary>
    public bool IsFirstStart { get; private set; }

    protected override void Start()
    {
        // the bot walks the menus from here, as a person would
        if (LaunchOptions.Current.Autoplay) Autoplay.AutoplayBot.Ensure();
        IsFirstStart = !PlayerPrefs.HasKey(FirstStartKey);
        if (IsFirstStart)
        {
            PlayerPrefs.SetInt(FirstStartKey, 1);
            PreferencesFactory.Save();
        }
    }

    protected override void Update()
    {
        if (_left) return;
        // a long first frame (fonts and sounds loading) does not eat the title's time
        _shownFor += Math.Min(Time.UnscaledDeltaTime, 0.1f);
        bool skipped = _shownFor > 0.2f && (Input.AnyKeyDown || Input.GetMouseButtonDown(0));
        if (_shownFor < ShowSeconds && !skipped) return;
        _left = true;
        var start = LaunchOptions.Current.StartScene;
        // a level asked for on the command line is selected first, as its level button would
        if (Levels.LevelSelection.LevelNumberOf(start) is int level) Levels.LevelSelection.Select(level);
        GameManager.LoadSceneWithTransitions(start ?? GameScenes.MainMenu);
    }
}
