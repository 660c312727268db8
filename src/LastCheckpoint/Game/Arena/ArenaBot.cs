/*
 * Each frame Update picks the nearest living zombie with a clear line to its head, turns the
 * player's controller towards it by a limited step, and fires once the aim is close. Start looks
 * up the controller and weapon manager, and Update does nothing while either is missing, the
 * player is dead or input is disabled. The gun timer stops in those cases too.
 */
using System.Numerics;
using ShooterKit.Player;
using ShooterKit.Weapons;
using ShooterKit.Zombies;

namespace LastCheckpoint.Game.Arena;

/// <summary>
/// Plays the arena by itself (the --autoplay option): turns towards the nearest zombie's head, fires
/// the gun in hand and moves on to the next gun every few seconds. It drives the same calls the controls do.
/// </summary>
public sealed class ArenaBot : Behaviour
{
    public FirstPersonPlayer? Player;
    public float SwitchEvery = 7f;

    /// <summary>Degrees per second the bot can turn.</summary>
    public float TurnSpeed = 240f;

    private FirstPersonController? _controller;
    private WeaponManager? _weapons;
    private float _untilSwitch;

    protected override void Start()
    {
        Player ??= FirstPersonPlayer.Find();
        _controller = Player?.GetComponent<FirstPersonController>();
        _weapons = Player?.GetComponentInChildren<WeaponManager>(true);
        _untilSwitch = SwitchEvery;
    }

    private static bool InSight(Vector3 eye, Zombie z)
    {
        var head = z.Transform.Position + new Vector3(0, 1.6f, 0);
        var to = head - eye;
        float dist = to.Length();
        // The ray ends half a metre short of the head point and tests only the Default layer, so
        // scenery in between blocks the view.
        return !Physics.Raycast(eye, to, dist - 0.5f, LayerMask.Of(LayerMask.Default), out _);
    }

    protected override void Update()
    {
        if (Player is null || _controller is null || _weapons is null || Player.IsDead || !_controller.InputEnabled) return;
        var eye = Camera.Main?.Transform.Position ?? Player.Transform.Position + new Vector3(0, 1.6f, 0);
        Zombie? target = null;
        float best = float.MaxValue;
        foreach (var z in ZombieRegistry.Current.Zombies)
        {
            if (z.IsDead) continue;
            float d = Vector3.DistanceSquared(z.Transform.Position, eye);
            // The cheap distance test comes first, so a ray is cast only for a zombie nearer than
            // the best so far.
            if (d < best && InSight(eye, z))
            {
                best = d;
                target = z;
            }
        }
        _untilSwitch -= Time.DeltaTime;
        if (_untilSwitch <= 0)
        {
            _untilSwitch = SwitchEvery;
            _weapons.Cycle(1);
        }
        if (target is null) return;

        var aim = target.Transform.Position + new Vector3(0, 1.68f, 0) - eye;
        // Yaw 0 looks along -Z and +90 along -X: an aim of (-1, 0, 0) gives Atan2(1, 0), which is
        // 90 degrees.
        float yaw = MathF.Atan2(-aim.X, -aim.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(aim.Y, new Vector2(aim.X, aim.Z).Length()) * MathUtil.Rad2Deg;
        float step = TurnSpeed * Time.DeltaTime;
        // DeltaAngle takes the short way round, so 350 to 10 is +20 rather than -340. Both errors
        // are measured before this frame's turn, and the firing test below uses them; at 60 frames
        // a second the turn is at most 4 degrees.
        float dy = Mathf.DeltaAngle(_controller.Yaw, yaw), dp = pitch - _controller.Pitch;
        _controller.SetLook(_controller.Yaw + Math.Clamp(dy, -step, step), _controller.Pitch + Math.Clamp(dp, -step, step));
        if (MathF.Abs(dy) < 3f && MathF.Abs(dp) < 3f && _weapons.CurrentWeapon is { } w && !_weapons.IsSwitching)
            _weapons.Fire(w, aiming: false);
    }
}
