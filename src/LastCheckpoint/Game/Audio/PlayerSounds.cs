/*
 * Turns what the player does into one-shot sounds by two routes. Awake subscribes handlers for
 * shots, hit-point changes and death, while Update polls the weapons and the mover each frame and
 * compares them with the fields the previous frame left, so that a change of state sounds once.
 * Sounds that must come a moment after a shot wait in _later until Update finds them due. Both
 * routes end in one of two flat sources, _guns or _body, with sound names taken from GunSounds or
 * StepSurface and clips from GameSounds.
 */
using System.Numerics;
using LastCheckpoint.Game.Levels;
using ShooterKit.Controls;
using ShooterKit.Player;
using ShooterKit.Weapons;

namespace LastCheckpoint.Game.Audio;

/// <summary>
/// The player's own sounds, heard in the middle: each gun's shot, pump, casings, reload steps, dry
/// clicks, the minigun's spin, weapon switches; footsteps by the surface underfoot, jumps and landings;
/// hurt and death. It watches the kit's player, mover and weapons, so the kit needs no audio of its own.
/// </summary>
public sealed class PlayerSounds : Behaviour
{
    /// <summary>Metres walked between two footsteps.</summary>
    public float StrideLength = 2.1f;

    /// <summary>The ground's surface where no block is underfoot.</summary>
    public string GroundSurface = "Asphalt";

    /// <summary>
    /// Two sources, because pitch belongs to the source: the variation given to a gun sound must
    /// not carry over to footsteps.
    /// </summary>
    private AudioSource? _guns, _body;
    private FirstPersonPlayer? _player;
    private FirstPersonController? _controller;
    private CharacterController? _mover;
    private WeaponManager? _weapons;
    private Weapon? _reloading;
    /// <summary>
    /// _lastWeapon is the index seen last frame, -1 during a switch and -2 before the first look.
    /// </summary>
    private int _reloadStep, _lastWeapon = -2;
    /// <summary>
    /// _lastHurt starts at -10 so that a hit at time zero already passes the 0.3 s gap in
    /// OnHitPoints.
    /// </summary>
    private float _walked, _airborne, _lastHurt = -10f, _hitPoints;
    private bool _wasGrounded = true, _spinning;
    private readonly List<(float At, string Sound, float Volume)> _later = new();

    protected override void Awake()
    {
        _guns = GameSounds.AddFlatSource(GameObject);
        _body = GameSounds.AddFlatSource(GameObject);
        _player = GetComponent<FirstPersonPlayer>();
        _controller = GetComponent<FirstPersonController>();
        _mover = GetComponent<CharacterController>();
        _weapons = GetComponentInChildren<WeaponManager>(true);
        if (_player is not null)
        {
            // The baseline is read before subscribing, since OnHitPoints can only tell damage from
            // healing by comparing with it.
            _hitPoints = _player.HitPoints;
            _player.HitPointsChanged += OnHitPoints;
            _player.Died += OnDied;
        }
        if (_weapons is not null) _weapons.Fired += OnFired;
    }

    protected override void OnDestroy()
    {
        if (_player is not null)
        {
            _player.HitPointsChanged -= OnHitPoints;
            _player.Died -= OnDied;
        }
        if (_weapons is not null) _weapons.Fired -= OnFired;
    }

    private void Play(AudioSource? source, string name, float volume = 1f, float pitchSpread = 0.04f)
    {
        if (source is null || GameSounds.Get(name) is not { } clip) return;
        // The default spread gives a pitch from 0.96 to 1.04; a spread of 0 sets exactly 1, which
        // also clears the pitch left by the sound before.
        source.Pitch = 1f + GameSounds.Vary(-pitchSpread, pitchSpread);
        source.PlayOneShot(clip, volume);
    }

    private void Later(float delay, string sound, float volume) => _later.Add((Time.Elapsed + delay, sound, volume));

    private void OnFired(Weapon w, Weapon.ShotResult _)
    {
        var s = GunSounds.For(w.DisplayName);
        Play(_guns, s.Shot, 0.9f);
        // With no rounds left ready there is no pump or bolt sound here; the end of the reload
        // brings its own.
        if (s.AfterShot is { } after && w.RoundsReady > 0) Later(s.AfterShotDelay, after, 0.6f);
        // An automatic gun drops an audible casing for about 35 shots in 100. The whole-number
        // Vary(1, 4) excludes its upper bound, so it picks Casing1 to Casing3.
        if (s.EjectsCasing && GameSounds.Vary(0f, 1f) < (w.Automatic ? 0.35f : 1f)) Later(GameSounds.Vary(0.35f, 0.55f), "Guns/Casing" + GameSounds.Vary(1, 4), 0.3f);
    }

    private void OnHitPoints(float hp)
    {
        bool hurt = hp < _hitPoints;
        // Stored before the early return, so healing and muted hits move the baseline too. After a
        // cry at 5.0 s, a hit at 5.2 s is silent and does not extend the gap, so one at 5.35 s is
        // heard. At zero hit points only OnDied speaks.
        _hitPoints = hp;
        if (!hurt || hp <= 0 || Time.Elapsed - _lastHurt < 0.3f) return;
        _lastHurt = Time.Elapsed;
        if (GameSounds.Pick("Player/Hurt", 3) is { } clip) _body?.PlayOneShot(clip, 0.9f);
    }

    private void OnDied() => Play(_body, "Player/Death", 1f, 0f);

    protected override void Update()
    {
        // Runs backwards so RemoveAt does not shift entries still to be visited, and before the
        // death check so that sounds already queued still play after the player dies.
        for (int i = _later.Count - 1; i >= 0; i--)
        {
            if (Time.Elapsed < _later[i].At) continue;
            Play(_guns, _later[i].Sound, _later[i].Volume);
            _later.RemoveAt(i);
        }
        if (_player is { IsDead: true }) return;
        WatchWeapons();
        WatchFeet();
    }

    private void WatchWeapons()
    {
        if (_weapons is null) return;
        int current = _weapons.IsSwitching ? -1 : _weapons.CurrentIndex;
        // Sounds only on the frame a switch is first seen: going from weapon 0 to 1, _lastWeapon
        // runs 0, -1, -1, 1 and only the step from 0 to -1 plays. The -2 keeps a switch already
        // under way at the start silent.
        if (_weapons.IsSwitching && _lastWeapon != -1 && _lastWeapon != -2) Play(_guns, "Guns/Switch", 0.6f);
        _lastWeapon = current;

        var w = _weapons.CurrentWeapon;
        if (w is null || _weapons.IsSwitching) return;
        var s = GunSounds.For(w.DisplayName);
        var controls = KitControls.Current;
        bool input = _weapons.InputEnabled && (_controller is null || _controller.InputEnabled);

        // reload steps: out at the start, in past the middle, the bolt at the end
        if (w.IsReloading)
        {
            // A reload has no event here, so its start is the first frame in which this weapon
            // reloads without being the one remembered.
            if (!ReferenceEquals(_reloading, w))
            {
                _reloading = w;
                _reloadStep = 0;
                Play(_guns, s.ReloadStart, 0.7f);
            }
            if (_reloadStep == 0 && w.ReloadProgress >= 0.55f)
            {
                _reloadStep = 1;
                Play(_guns, s.ReloadMiddle, 0.7f);
            }
        }
        else if (ReferenceEquals(_reloading, w))
        {
            _reloading = null;
            // A reload that ends with an empty clip gets no closing sound.
            if (w.Clip > 0) Play(_guns, s.ReloadEnd, 0.7f);
        }

        if (input && w.RoundsReady == 0 && !w.IsReloading && controls.Pressed(KitControls.Action.Fire)) Play(_guns, "Guns/DryFire", 0.8f, 0f);

        if (s.SpinsUp)
        {
            // Running out of rounds ends the spin even with the trigger held, so the spin-down
            // plays then as well.
            bool spin = input && controls.Held(KitControls.Action.Fire) && w.RoundsReady > 0;
            if (spin && !_spinning) Play(_guns, "Guns/MinigunSpinUp", 0.6f, 0f);
            else if (!spin && _spinning) Play(_guns, "Guns/MinigunSpinDown", 0.6f, 0f);
            _spinning = spin;
        }
        else _spinning = false;
    }

    private void WatchFeet()
    {
        if (_mover is null || _controller is null) return;
        bool grounded = _mover.IsGrounded;
        float dt = Time.DeltaTime;
        if (!grounded)
        {
            // Upward speed tells a jump from walking off an edge, which stays silent.
            if (_wasGrounded && _controller.Velocity.Y > 1f) Play(_body, "Player/Jump", 0.5f);
            _airborne += dt;
        }
        else
        {
            // Air time of 0.25 s or less, as on steps and small bumps, makes no landing sound and
            // keeps the stride's progress.
            if (!_wasGrounded && _airborne > 0.25f)
            {
                Play(_body, "Player/Land", 0.8f);
                _walked = 0;
            }
            _airborne = 0;
            float speed = _controller.Speed;
            // At 0.6 or slower, progress is capped at 60% of a stride, 1.26 m of 2.1, so the first
            // step after a pause needs at least 0.84 m more.
            if (speed > 0.6f)
            {
                _walked += speed * dt;
                float stride = _controller.IsSprinting ? StrideLength * 1.25f : StrideLength;
                if (_walked >= stride)
                {
                    // Subtracting keeps the overshoot, so the rhythm does not depend on frame
                    // length: 2.13 m walked leaves 0.03 m. Sprinting stretches the stride to 2.625
                    // m.
                    _walked -= stride;
                    if (GameSounds.Pick("Player/Step" + SurfaceUnderfoot(), 3) is { } clip && _body is not null)
                    {
                        _body.Pitch = GameSounds.Vary(0.93f, 1.07f);
                        _body.PlayOneShot(clip, _controller.IsSprinting ? 0.55f : 0.4f);
                    }
                }
            }
            else _walked = MathF.Min(_walked, StrideLength * 0.6f);
        }
        _wasGrounded = grounded;
    }

    /// <summary>The footstep surface under the player: the block stood on, or the ground.</summary>
    public string SurfaceUnderfoot()
    {
        // Starting 0.3 m up keeps the ray's origin off the surface stood on; with a length of 1.2
        // m it reaches 0.9 m below the player's position.
        var from = Transform.Position + new Vector3(0, 0.3f, 0);
        if (Engine.Physics.Physics.Raycast(from, -Vector3.UnitY, 1.2f, LayerMask.Of(LayerMask.Default), out var hit) &&
            hit.Collider.GetComponent<MeshRenderer>() is { } r && LevelArt.NameOf(r.Material) is { } name)
            return StepSurface(name);
        // GroundSurface goes through the same mapping, so a name StepSurface does not list sounds
        // like concrete.
        return StepSurface(GroundSurface);
    }

    /// <summary>The footstep surface of a map material or ground name.</summary>
    public static string StepSurface(string material) => material.ToLowerInvariant() switch
    {
        "asphalt" => "Asphalt",
        "grass" or "leaves" or "hay" => "Grass",
        "dirt" => "Dirt",
        "wood" or "crate" or "bark" or "roof" => "Wood",
        "metal" or "hazard" or "tyre" => "Metal",
        _ => "Concrete",
    };
}
