using System.Numerics;
using ShooterKit.Player;

namespace ShooterKit.Weapons;

/// <summary>
/// Carries the weapons under the main camera and moves them the way hands would: a sway that lags
/// behind turning, a slow breathing drift while standing, a bob while walking, a kick back on each shot
/// that springs back, lowering while switching and, while reloading, a turn that shows the magazine
/// side so the left hand is seen changing it.
/// </summary>
public sealed class WeaponHolder : Behaviour
{
    /// <summary>Rest position under the camera.</summary>
    public Vector3 RestPosition = new(0.2f, -0.2f, -0.42f);

    /// <summary>Position while aiming down the sights.</summary>
    public Vector3 AimPosition = new(0f, -0.13f, -0.3f);

    public WeaponManager? Manager;

    private FirstPersonController? _controller;
    private FirstPersonPlayer? _player;
    private float _kick;
    private float _lastYaw, _lastPitch;
    private Vector2 _sway;
    private float _bob;
    private float _aim;

    protected override void Awake()
    {
        Manager ??= GetComponentInChildren<WeaponManager>(true);
        _controller = GetComponentInParent<FirstPersonController>();
        _player = GetComponentInParent<FirstPersonPlayer>();
        Transform.LocalPosition = RestPosition;
    }

    /// <summary>Pushes the weapon back and up, as a shot does.</summary>
    public void Kick(float amount) => _kick = Math.Min(1.5f, _kick + 0.25f + amount * 0.08f);

    protected override void LateUpdate()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0) return;
        float yaw = _controller?.Yaw ?? 0, pitch = _controller?.Pitch ?? 0;
        var turn = new Vector2(Mathf.DeltaAngle(_lastYaw, yaw), pitch - _lastPitch);
        _lastYaw = yaw;
        _lastPitch = pitch;
        _sway = Vector2.Lerp(_sway, Vector2.Clamp(turn * 0.02f, new Vector2(-0.06f), new Vector2(0.06f)), 1f - MathF.Exp(-8f * dt));
        float speed = _controller?.Speed ?? 0;
        _bob += dt * speed * 1.9f;
        _kick = MathF.Max(0, _kick - _kick * (1f - MathF.Exp(-12f * dt)) - dt * 0.05f);
        _aim = Mathf.Lerp(_aim, Manager is { IsAiming: true } ? 1f : 0f, 1f - MathF.Exp(-14f * dt));

        float raise = Manager?.RaiseAmount ?? 1f;
        // the hands drop out of sight when the player dies
        if (_player is { IsDead: true }) raise = 0f;
        var w = Manager?.CurrentWeapon;
        float reload = w is { IsReloading: true } ? MathF.Sin(w.ReloadProgress * MathF.PI) : 0f;
        float bobAmount = Math.Min(1f, speed / 5f) * 0.012f * (1f - _aim * 0.8f);
        // breathing: a slow figure of eight that fades out as the walk bob takes over, steadier when aiming
        float idle = (1f - Math.Min(1f, speed / 2f)) * (1f - _aim * 0.7f);
        float breath = Time.Elapsed;
        var drift = new Vector3(MathF.Sin(breath * 1.1f) * 0.004f, MathF.Sin(breath * 2.2f) * 0.0025f, 0) * idle;
        var pos = Vector3.Lerp(RestPosition, AimPosition, _aim)
                  + new Vector3(-_sway.X * (1f - _aim), -_sway.Y * (1f - _aim) + MathF.Sin(_bob * 2f) * bobAmount, 0)
                  + new Vector3(MathF.Cos(_bob) * bobAmount, 0, 0)
                  + drift
                  + new Vector3(-0.07f, 0.07f, 0.05f) * reload + new Vector3(0, -0.35f * (1f - raise), 0.06f * _kick);
        Transform.LocalPosition = pos;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, (_kick * 6f - 50f * (1f - raise) + 14f * reload) * MathUtil.Deg2Rad)
                                  * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -30f * reload * MathUtil.Deg2Rad)
                                  * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 12f * reload * MathUtil.Deg2Rad);
    }
}
