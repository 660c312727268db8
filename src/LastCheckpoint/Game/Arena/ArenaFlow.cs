using Say = Corvel.Localisation.LocaliseText;
using ShooterKit.Player;
using ShooterKit.Waves;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Arena;

/// <summary>
/// The arena's own game flow: the pause menu (Escape or the pad's Start), the death screen with a
/// restart, the mouse lock while playing, and the status line over the HUD.
/// </summary>
public sealed class ArenaFlow : Behaviour
{
    public FirstPersonPlayer? Player;
    public WaveManager? Waves;

    private FirstPersonController? _controller;
    private WeaponManager? _weapons;
    private float _timeScaleBefore = 1f;
    private int _kills, _headShots;
    private string _status = "";
    private int _statusWave = -1, _statusAlive = -1, _statusKills = -1;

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
        _timeScaleBefore = Time.TimeScale;
        Time.TimeScale = 0;
        Player.MenuDisplayed = true;
        SetInput(false);
        Input.CursorLocked = false;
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
        if (Paused && (Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.Start))) Resume();
        if (Player is { IsDead: true } && (Input.GetKeyDown(KeyCode.R) || Input.GetGamepadButtonDown(GamepadButton.Start))) Player.RestartMap();
    }

    /// <summary>The status line: wave, zombies about, kills and head-shots (rebuilt only when one changes).</summary>
    public string? StatusLine()
    {
        if (Waves is null) return null;
        int wave = Waves.CurrentWave + 1 + Waves.Cycles * Waves.Waves.Count;
        int alive = ZombieRegistry.Current.AliveCount;
        if (wave != _statusWave || alive != _statusAlive || _kills + _headShots * 1000 != _statusKills)
        {
            _statusWave = wave;
            _statusAlive = alive;
            _statusKills = _kills + _headShots * 1000;
            _status = Say.Format("Arena.Status", wave, alive) + "   ·   " + Say.Format("Arena.Score", _kills, _headShots);
        }
        return _status;
    }

    protected override void OnGUI()
    {
        float w = Screen.Width, h = Screen.Height;
        if (Player is not { IsDead: true } && !Paused) return;
        var title = new GuiStyle { FontSize = 48, Alignment = TextAnchor.MiddleCenter, TextColor = new Color(0.95f, 0.93f, 0.9f) };
        if (Player is { IsDead: true })
        {
            GUI.Box(new Rect(0, 0, w, h), "", new GuiStyle { DrawBackground = true, Background = new Color(0.25f, 0, 0, 0.45f) });
            GUI.Label(new Rect(0, h * 0.3f, w, 70), Say.Get("Arena.Died") ?? "You died", title);
            GUI.Label(new Rect(0, h * 0.3f + 70, w, 30), Say.Format("Arena.Score", _kills, _headShots), new GuiStyle { FontSize = 22, Alignment = TextAnchor.MiddleCenter });
            if (GUI.Button(new Rect(w / 2 - 110, h * 0.55f, 220, 50), Say.Get("Arena.RestartKey") ?? "Restart (R)")) Player.RestartMap();
            return;
        }
        GUI.Box(new Rect(0, 0, w, h), "", new GuiStyle { DrawBackground = true, Background = new Color(0, 0, 0, 0.55f) });
        GUI.Label(new Rect(0, h * 0.25f, w, 70), Say.Get("Pause.Title") ?? "Paused", title);
        if (GUI.Button(new Rect(w / 2 - 110, h * 0.42f, 220, 50), Say.Get("Pause.Resume") ?? "Resume")) Resume();
        if (GUI.Button(new Rect(w / 2 - 110, h * 0.42f + 65, 220, 50), Say.Get("Pause.Restart") ?? "Restart"))
        {
            Resume();
            Player?.RestartMap();
        }
        if (GUI.Button(new Rect(w / 2 - 110, h * 0.42f + 130, 220, 50), Say.Get("Hub.MainMenu") ?? "Main menu"))
        {
            Resume();
            Corvel.GameStructure.GameManager.LoadSceneWithTransitions(Boot.GameScenes.MainMenu);
        }
    }
}
