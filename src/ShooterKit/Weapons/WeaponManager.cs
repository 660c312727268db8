using ShooterKit.Controls;
using ShooterKit.Player;

namespace ShooterKit.Weapons;

/// <summary>
/// The player's weapons, in order: picks one by number key, wheel or pad button (owned weapons only),
/// fires and reloads the one in hand and aims with the camera's field of view. Ownership is set per
/// position with <see cref="SetOwned"/> or for all at once with <see cref="ApplyOwnership"/>.
/// </summary>
public sealed class WeaponManager : Behaviour
{
    /// <summary>The weapons in their order; the weapon children when left empty.</summary>
    public List<Weapon> Weapons = new();

    /// <summary>Seconds to put one weapon away and bring the next up.</summary>
    public float SwitchTime = 0.35f;

    /// <summary>Field of view to come back to after aiming; taken from the camera when aiming starts.</summary>
    public float NormalFieldOfView = 65f;

    /// <summary>Input is read only while this is on.</summary>
    public bool InputEnabled = true;

    private Camera? _camera;
    private FirstPersonPlayer? _player;
    private FirstPersonController? _controller;
    private WeaponHolder? _holder;
    private int _pending = -1;
    private float _switchLeft;

    /// <summary>Index (from 0) of the weapon in hand, −1 for none.</summary>
    public int CurrentIndex { get; private set; } = -1;

    public Weapon? CurrentWeapon => CurrentIndex >= 0 && CurrentIndex < Weapons.Count ? Weapons[CurrentIndex] : null;

    public bool IsSwitching => _pending >= 0;

    /// <summary>0 while a weapon is down, 1 when it is up; for the holder's animation.</summary>
    public float RaiseAmount { get; private set; } = 1f;

    public bool IsAiming { get; private set; }

    /// <summary>Game time of the last shot that hit a zombie, for hit markers.</summary>
    public float LastHitTime { get; private set; } = -100f;

    public bool LastHitKilled { get; private set; }

    public bool LastHitHead { get; private set; }

    public float LastShotTime { get; private set; } = -100f;

    /// <summary>A shot was fired; what it did is passed.</summary>
    public event Action<Weapon, Weapon.ShotResult>? Fired;

    protected override void Awake()
    {
        if (Weapons.Count == 0) Weapons.AddRange(GetComponentsInChildren<Weapon>(true));
        for (int i = 0; i < Weapons.Count; i++) Weapons[i].WeaponNumber = i + 1;
        _camera = GetComponentInParent<Camera>();
        if (_camera is not null) NormalFieldOfView = _camera.FieldOfView;
        _player = GetComponentInParent<FirstPersonPlayer>();
        _controller = GetComponentInParent<FirstPersonController>();
        _holder = GetComponentInParent<WeaponHolder>();
        if (Weapons.Count > 0) Ready();
    }

    // a manager put together at run time gets its weapons after waking: take them at the first chance
    protected override void Start() => Ready();

    private bool _ready;

    private void Ready()
    {
        if (_ready) return;
        _ready = true;
        if (Weapons.Count == 0) Weapons.AddRange(GetComponentsInChildren<Weapon>(true));
        for (int i = 0; i < Weapons.Count; i++) Weapons[i].WeaponNumber = i + 1;
        foreach (var w in Weapons) w.GameObject.SetActive(false);
        int first = NextOwned(-1, 1);
        if (first >= 0) Show(first);
    }

    /// <summary>Marks the weapon at <paramref name="index"/> (from 0) owned or not; losing the one in hand switches away.</summary>
    public void SetOwned(int index, bool owned)
    {
        Ready();
        if (index < 0 || index >= Weapons.Count) return;
        Weapons[index].Owned = owned;
        if (!owned && index == CurrentIndex) SwitchToAnyOwned();
        else if (owned && CurrentIndex < 0 && _pending < 0) SelectWeapon(index);
    }

    /// <summary>
    /// Sets ownership for every weapon: the weapon at position i (counted from 1) is owned exactly when
    /// <paramref name="ownedAtIndex"/>(i − 1) says so; each weapon's number becomes its position.
    /// </summary>
    public void ApplyOwnership(Func<int, bool> ownedAtIndex)
    {
        Ready();
        for (int i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].WeaponNumber = i + 1;
            bool owned;
            try { owned = ownedAtIndex(i); }
            catch (Exception e)
            {
                Debug.LogException(e);
                owned = false;
            }
            Weapons[i].Owned = owned;
        }
        if (CurrentWeapon is not { Owned: true }) SwitchToAnyOwned();
    }

    private void SwitchToAnyOwned()
    {
        int next = NextOwned(CurrentIndex, 1);
        if (next >= 0) SelectWeapon(next);
        else
        {
            Hide();
            CurrentIndex = -1;
            _pending = -1;
        }
    }

    /// <summary>Starts switching to the weapon at <paramref name="index"/> (from 0); false when it is not owned.</summary>
    public bool SelectWeapon(int index)
    {
        Ready();
        if (index < 0 || index >= Weapons.Count || !Weapons[index].Owned) return false;
        if (index == CurrentIndex && _pending < 0) return true;
        CurrentWeapon?.CancelReload();
        _pending = index;
        _switchLeft = CurrentIndex < 0 ? SwitchTime * 0.5f : SwitchTime;
        return true;
    }

    /// <summary>Puts the weapon at <paramref name="index"/> (from 0) in hand at once, without the switch (a level's start); false when it is not owned.</summary>
    public bool Equip(int index)
    {
        Ready();
        if (index < 0 || index >= Weapons.Count || !Weapons[index].Owned) return false;
        _pending = -1;
        Show(index);
        return true;
    }

    /// <summary>Starts switching to a weapon of this manager.</summary>
    public bool SelectWeapon(Weapon weapon) => SelectWeapon(Weapons.IndexOf(weapon));

    /// <summary>Picks the next (+1) or previous (−1) owned weapon.</summary>
    public void Cycle(int direction)
    {
        int from = _pending >= 0 ? _pending : CurrentIndex;
        int next = NextOwned(from, direction >= 0 ? 1 : -1);
        if (next >= 0 && next != from) SelectWeapon(next);
    }

    private int NextOwned(int from, int dir)
    {
        int n = Weapons.Count;
        for (int step = 1; step <= n; step++)
        {
            int i = ((from + dir * step) % n + n) % n;
            if (Weapons[i].Owned) return i;
        }
        return -1;
    }

    private void Show(int index)
    {
        Hide();
        CurrentIndex = index;
        Weapons[index].GameObject.SetActive(true);
    }

    private void Hide()
    {
        if (CurrentWeapon is { } w)
        {
            w.CancelReload();
            w.GameObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        UpdateSwitch(dt);
        bool input = InputEnabled && _player is not { IsDead: true } && (_controller is null || _controller.InputEnabled);
        var controls = KitControls.Current;
        bool aimHeld = false;
        if (input)
        {
            int slot = controls.SlotPressed;
            if (slot > 0) SelectWeapon(slot - 1);
            int scroll = controls.WeaponScroll;
            if (scroll != 0) Cycle(scroll);
            var w = CurrentWeapon;
            if (w is not null && _pending < 0)
            {
                if (controls.Pressed(KitControls.Action.Reload)) w.StartReload();
                aimHeld = controls.Held(KitControls.Action.Aim) && !w.IsReloading;
                bool fire = w.Automatic ? controls.Held(KitControls.Action.Fire) : controls.Pressed(KitControls.Action.Fire);
                if (fire) Fire(w, aimHeld);
            }
        }
        IsAiming = aimHeld;
        UpdateAimView(aimHeld);
    }

    private bool _zoomed;

    // a manager switched off mid-aim hands the view back
    protected override void OnDisable()
    {
        if (_zoomed && _camera is not null) _camera.FieldOfViewHeld = false;
        _zoomed = false;
    }

    // the view is only taken over while aiming (and on the way back), so other field-of-view effects keep working
    private void UpdateAimView(bool aiming)
    {
        if (_camera is null) return;
        if (aiming && !_zoomed)
        {
            _zoomed = true;
            NormalFieldOfView = _camera.FieldOfView;
        }
        if (!_zoomed) return;
        float target = aiming && CurrentWeapon is { } cw ? cw.AimFieldOfView : NormalFieldOfView;
        float fov = Mathf.Lerp(_camera.FieldOfView, target, 1f - MathF.Exp(-14f * Time.UnscaledDeltaTime));
        if (!aiming && MathF.Abs(fov - NormalFieldOfView) < 0.05f)
        {
            fov = NormalFieldOfView;
            _zoomed = false;
        }
        _camera.FieldOfView = fov;
        _camera.FieldOfViewHeld = _zoomed;
    }

    /// <summary>Fires the weapon in hand from the camera, as the trigger does.</summary>
    public Weapon.ShotResult? Fire(Weapon w, bool aiming)
    {
        var view = _camera?.Transform ?? Transform;
        var shot = w.TryFire(view.Position, view.Forward, aiming);
        if (shot is not { } r) return null;
        LastShotTime = Time.Elapsed;
        if (r.Hits > 0)
        {
            LastHitTime = Time.Elapsed;
            LastHitKilled = r.Kills > 0;
            LastHitHead = r.HeadHits > 0;
        }
        float kick = aiming ? w.Recoil * 0.6f : w.Recoil;
        _controller?.AddRecoil(kick, Rng.Range(-kick, kick) * 0.3f);
        _holder?.Kick(kick);
        try { Fired?.Invoke(w, r); }
        catch (Exception e) { Debug.LogException(e); }
        return r;
    }

    private void UpdateSwitch(float dt)
    {
        if (_pending < 0)
        {
            RaiseAmount = Math.Min(1f, RaiseAmount + dt / (SwitchTime * 0.5f));
            return;
        }
        _switchLeft -= dt;
        if (CurrentIndex >= 0 && _switchLeft > SwitchTime * 0.5f)
        {
            RaiseAmount = Math.Max(0f, RaiseAmount - dt / (SwitchTime * 0.5f));
            return;
        }
        if (CurrentIndex != _pending) Show(_pending);
        RaiseAmount = 0f;
        if (_switchLeft <= 0)
        {
            _pending = -1;
        }
    }
}
