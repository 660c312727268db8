using Corvel.GameStructure;
using Corvel.GameStructure.Levels;
using Corvel.UI.Dialogs;
using Corvel.UI.Dialogs.Components;
using ShooterKit.Player;
using ShooterKit.Weapons;

namespace LastCheckpoint.Game.Levels;

/// <summary>
/// Binds the shooter kit's player to the level: its death loses the level, its pause input pauses it,
/// its hit points and the game's player health follow each other, and while a window is open (pause,
/// result, a tutorial note) or the player is dead the controls are off and the pointer is free.
/// A note that opens during play holds the game still until it is closed. Escape in the pause
/// window resumes.
/// </summary>
public sealed class LevelPlayerBinding : Behaviour
{
    public FirstPersonPlayer? Player;

    private FirstPersonController? _controller;
    private WeaponManager? _weapons;
    private float _pushedHealth = float.NaN;
    private int _pausedFrame = -1;
    private bool _bound;
    private bool _holding;
    private bool _pauseWindowWasOnTop;
    private float _timeScaleBeforeHold = 1f;

    /// <summary>True while the controls are handed to a window.</summary>
    public bool MenuMode { get; private set; }

    protected override void Start()
    {
        Player ??= FirstPersonPlayer.Find();
        if (Player is null)
        {
            Debug.LogWarning("The level has no first-person player to bind.", this);
            return;
        }
        _controller = Player.GetComponent<FirstPersonController>();
        _weapons = Player.GetComponentInChildren<WeaponManager>(true);
        Player.Died += OnDied;
        Player.PauseRequested += OnPauseRequested;
        Player.HitPointsChanged += OnHitPointsChanged;
        _bound = true;
        // every level starts at the kit's full hit points
        OnHitPointsChanged(Player.HitPoints);
        ApplyOwnedWeapons();
        Apply(MenuWanted());
    }

    protected override void OnDestroy()
    {
        if (_holding && EngineHost.CurrentOrNull is not null) Time.TimeScale = _timeScaleBeforeHold;
        _holding = false;
        if (!_bound || Player is null) return;
        Player.Died -= OnDied;
        Player.PauseRequested -= OnPauseRequested;
        Player.HitPointsChanged -= OnHitPointsChanged;
    }

    // the weapons are set up from the gun items; the unlocked guns are the weapons owned in the level
    // and the gun in hand is the one chosen in the gun screen
    private void ApplyOwnedWeapons()
    {
        if (_weapons is null || GameManager.Instance?.Characters is not { Items.Length: > 0 } guns) return;
        Menus.Guns.GunData.ApplyAll(guns.Items, _weapons.Weapons);
        _weapons.ApplyOwnership(i => i < guns.Items.Length && guns.Items[i].IsUnlocked);
        if (Menus.Guns.GunLoadout.Equipped() is { } inHand) _weapons.Equip(guns.GetItemIndex(inHand.Number));
    }

    private void OnDied() => LevelManager.Instance?.GameOver(false, 0f);

    private void OnPauseRequested()
    {
        if (LevelManager.Instance is not { } lm || lm.IsLevelPaused) return;
        _pausedFrame = Time.FrameCount;
        lm.PauseLevel(true, 0f);
    }

    private void OnHitPointsChanged(float hitPoints)
    {
        if (GameManager.Instance?.Player is not { } p || Player is null) return;
        p.Health = Player.MaxHitPoints > 0 ? hitPoints / Player.MaxHitPoints : 0f;
        _pushedHealth = p.Health;
    }

    private string? _namesLanguage;

    protected override void Update()
    {
        if (Player is null) return;
        // the guns' names in the HUD follow the language
        if (_weapons is not null && Corvel.Localisation.LocaliseText.Language != _namesLanguage && GameManager.Instance?.Characters is { } named)
        {
            _namesLanguage = Corvel.Localisation.LocaliseText.Language;
            for (int i = 0; i < _weapons.Weapons.Count && i < named.Items.Length; i++) _weapons.Weapons[i].DisplayName = named.Items[i].Name;
        }
        // health changed on the game's side (a health pickup): hand it to the kit
        if (GameManager.Instance?.Player is { } p && !float.IsNaN(_pushedHealth) && !Mathf.Approximately(p.Health, _pushedHealth) && !Player.IsDead)
        {
            Player.SetHitPoints(p.Health * Player.MaxHitPoints);
            OnHitPointsChanged(Player.HitPoints);
        }

        var lm = LevelManager.Instance;
        // only when the pause window was on top before this frame: the same press may have closed a dialog over it
        if (lm is { IsLevelPaused: true } && Time.FrameCount != _pausedFrame && Input.GetKeyDown(KeyCode.Escape) && _pauseWindowWasOnTop && TopDialogIsPauseWindow())
        {
            if (PauseWindow.Instance is { } window) window.Resume();
            else lm.ResumeLevel();
        }
        _pauseWindowWasOnTop = TopDialogIsPauseWindow();
        HoldForNotes(lm);
        Apply(MenuWanted());
    }

    private static bool NoteOpen => DialogManager.Instance is { Count: > 0 } dialogs && dialogs.TopDialog is { } top &&
                                    top.GetComponent<PauseWindow>() is null && top.GetComponent<Corvel.UI.Dialogs.Components.GameOver>() is null;

    private static bool TopDialogIsPauseWindow() => DialogManager.Instance?.TopDialog is not { } top || top.GetComponent<PauseWindow>() is not null;

    // the game stands still while a note is read in the middle of play
    private void HoldForNotes(LevelManager? lm)
    {
        bool hold = NoteOpen && lm is { IsLevelRunning: true };
        if (hold && !_holding)
        {
            _timeScaleBeforeHold = Time.TimeScale;
            Time.TimeScale = 0f;
            _holding = true;
        }
        else if (!hold && _holding)
        {
            _holding = false;
            Time.TimeScale = _timeScaleBeforeHold;
        }
    }

    private bool MenuWanted()
    {
        var lm = LevelManager.Instance;
        return Player is { IsDead: true } || lm is { IsLevelPaused: true } || lm is { IsLevelFinished: true } || NoteOpen;
    }

    private void Apply(bool menu)
    {
        MenuMode = menu;
        if (Player is not null) Player.MenuDisplayed = menu;
        if (_controller is not null) _controller.InputEnabled = !menu;
        if (_weapons is not null) _weapons.InputEnabled = !menu;
        Input.CursorLocked = !menu;
    }
}
