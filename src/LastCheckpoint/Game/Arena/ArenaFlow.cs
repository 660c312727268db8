using Say = Corvel.Localisation.LocaliseText;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Arena;

/// <summary>
/// The arena's own game flow: the pause menu (Escape or the pad's Start), the death screen with a
/// restart, the mouse lock while playing, and the status line over the HUD. The screens themselves
/// are built by <see cref="ArenaScreens"/>.
/// </summary>
public sealed class ArenaFlow : Behaviour
{
    public FirstPersonPlayer? Player;
    public WaveManager? Waves;

    /// <summary>The size of the fixed crowd placed at the start of a run without waves (0 when the waves run).</summary>
    public int Crowd;

    private FirstPersonController? _controller;
    private WeaponManager? _weapons;
    private float _timeScaleBefore = 1f;
    private int _kills, _headShots;
    private string _status = "";
    private int _statusWave = -1, _statusAlive = -1, _statusKills = -1;
    private string? _statusLanguage;
    private int _pausedFrame = -1;
    private ArenaScreens.Built? _screens;

    public bool Paused { get; private set; }

    protected override void Start()
    {
        Player ??= FirstPersonPlayer.Find();
        if (Player is null) return;
        _controller = Player.GetComponent<FirstPersonController>();
        _weapons = Player.GetComponentInChildren<WeaponManager>(true);
        Player.PauseRequested += Pause;
        Player.Died += OnDied;
        ShooterKit.KitEvents.Current.ZombieKilled += OnKill;
        ShooterKit.KitEvents.Current.HeadShotKill += OnHeadShot;
        Input.CursorLocked = true;
        _screens = ArenaScreens.Build(this);
    }

    protected override void OnDestroy()
    {
        if (Player is not null)
        {
            Player.PauseRequested -= Pause;
            Player.Died -= OnDied;
        }
        if (EngineHost.CurrentOrNull is not null)
        {
            ShooterKit.KitEvents.Current.ZombieKilled -= OnKill;
            ShooterKit.KitEvents.Current.HeadShotKill -= OnHeadShot;
        }
        if (Paused) Time.TimeScale = _timeScaleBefore;
    }

    private void OnKill(Zombie z) => _kills++;

    private void OnHeadShot(Zombie z) => _headShots++;

    private void OnDied()
    {
        Input.CursorLocked = false;
        if (Waves is not null) Menus.EndlessRecord.Record(Waves.CurrentWave + 1 + Waves.Cycles * Waves.Waves.Count, _kills);
    }

    public void Pause()
    {
        if (Paused || Player is null) return;
        Paused = true;
        _pausedFrame = Time.FrameCount;
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        Player.MenuDisplayed = true;
        SetInput(false);
        Input.CursorLocked = false;
    }

    /// <summary>Zombies killed in this run.</summary>
    public int Kills() => _kills;

    /// <summary>Head-shot kills in this run.</summary>
    public int HeadShots() => _headShots;

    /// <summary>Starts the arena again from the first wave.</summary>
    public void Restart()
    {
        Resume();
        Player?.RestartMap();
    }

    public void Resume()
    {
        if (!Paused || Player is null) return;
        Paused = false;
        Time.TimeScale = _timeScaleBefore;
        Player.MenuDisplayed = false;
        SetInput(true);
        Input.CursorLocked = true;
    }

    private void SetInput(bool on)
    {
        if (_controller is not null) _controller.InputEnabled = on;
        if (_weapons is not null) _weapons.InputEnabled = on;
    }

    protected override void Update()
    {
        // not in the frame the same press paused in
        if (Paused && Time.FrameCount != _pausedFrame && (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))) Resume();
        if (Player is { IsDead: true } && (Input.GetKeyDown(KeyCode.R) || Input.GetGamepadButtonDown(GamepadButton.Start))) Player.RestartMap();
        if (_screens is { } screens)
        {
            bool dead = Player is { IsDead: true };
            Show(screens.Death, dead);
            Show(screens.Pause, Paused && !dead);
        }
    }

    // a screen that comes up takes the keyboard's focus on its first button, so Enter acts at once
    private static void Show(RectTransform screen, bool on)
    {
        if (!screen || screen.GameObject.ActiveSelf == on) return;
        screen.GameObject.SetActive(on);
        if (on && EventSystem.Current is { } events && screen.GetComponentInChildren<Button>() is { } first)
            events.SetSelectedGameObject(first.GameObject);
    }

    /// <summary>
    /// The status line: the wave (or the fixed crowd's size), zombies about, kills and head-shots
    /// (rebuilt only when one changes).
    /// </summary>
    public string? StatusLine()
    {
        if (Waves is null && Crowd <= 0) return null;
        int wave = Crowd > 0 || Waves is null ? 0 : Waves.CurrentWave + 1 + Waves.Cycles * Waves.Waves.Count;
        int alive = ZombieRegistry.Current.AliveCount;
        if (wave != _statusWave || alive != _statusAlive || _kills + _headShots * 1000 != _statusKills || Say.Language != _statusLanguage)
        {
            _statusLanguage = Say.Language;
            _statusWave = wave;
            _statusAlive = alive;
            _statusKills = _kills + _headShots * 1000;
            string first = Crowd > 0 ? Say.Format("Arena.CrowdStatus", Crowd, alive) : Say.Format("Arena.Status", wave, alive);
            _status = first + "   ·   " + Say.Format("Arena.Score", _kills, _headShots);
        }
        return _status;
    }
}
