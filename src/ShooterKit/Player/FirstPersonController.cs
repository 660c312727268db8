using System.Numerics;
using ShooterKit.Controls;

namespace ShooterKit.Player;

/// <summary>
/// Walks and turns the player: yaw on this object, pitch on the camera child, WASD or the left stick
/// to move, sprint, jump, gravity, a little head bob, recoil that kicks the view and settles, and a fall
/// to the ground when the player dies. Movement goes through the character mover on this object.
/// </summary>
public sealed class FirstPersonController : Behaviour
{
    public float WalkSpeed = 4.5f;
    public float SprintSpeed = 7.5f;
    public float JumpHeight = 1.1f;
    public float Gravity = 20f;

    /// <summary>How fast the speed follows the input on the ground (per second).</summary>
    public float Acceleration = 14f;
    public float AirControl = 0.35f;
    public float PitchLimit = 85f;
    public float EyeHeight = 1.6f;
    public float BobAmount = 0.035f;

    /// <summary>The camera turned for pitch; found among the children when not set.</summary>
    public Camera? View;

    /// <summary>Input is read only while this is on (off while paused or in menus).</summary>
    public bool InputEnabled = true;

    private CharacterController? _mover;
    private FirstPersonPlayer? _player;
    private Vector3 _velocity;
    private float _yaw, _pitch;
    private RecoilSpring _recoil = new(9f);
    private float _bobPhase;
    private float _deathTime = -1;
    private float _staggerFor;

    public float Yaw => _yaw;

    public float Pitch => _pitch + _recoil.Offset.X;

    /// <summary>The kick of recent shots on top of the aim (pitch, yaw in degrees); it settles back to zero.</summary>
    public Vector2 RecoilOffset => _recoil.Offset;

    public bool IsSprinting { get; private set; }

    /// <summary>Horizontal speed of the last frame.</summary>
    public float Speed => new Vector2(_velocity.X, _velocity.Z).Length();

    public Vector3 Velocity => _velocity;

    protected override void Awake()
    {
        _mover = GetComponent<CharacterController>();
        _player = GetComponent<FirstPersonPlayer>();
        View ??= GetComponentInChildren<Camera>(true);
        var e = Transform.EulerAngles;
        _yaw = e.Y;
    }

    /// <summary>Turns the view to a yaw (degrees about up, 0 looking along −Z) and a pitch.</summary>
    public void SetLook(float yaw, float pitch)
    {
        _yaw = yaw;
        _pitch = Math.Clamp(pitch, -PitchLimit, PitchLimit);
        ApplyLook();
    }

    /// <summary>Kicks the view up (and sideways); it settles back to the aim over a moment.</summary>
    public void AddRecoil(float pitchDegrees, float yawDegrees) => _recoil.Kick(pitchDegrees, yawDegrees);

    /// <summary>Shoves the player along the ground (metres per second); the feet win it back after a moment.</summary>
    public void Push(Vector3 velocity)
    {
        // staggered: the legs hardly fight the shove for a moment
        _staggerFor = 0.3f;
        _velocity.X += velocity.X;
        _velocity.Z += velocity.Z;
        if (velocity.Y > 0) _velocity.Y = MathF.Max(_velocity.Y, velocity.Y);
    }

    /// <summary>Puts the player somewhere else, keeping the mover's ground state honest.</summary>
    public void Teleport(Vector3 position, float? yaw = null)
    {
        Transform.Position = position;
        _velocity = Vector3.Zero;
        if (yaw is { } y) _yaw = y;
        ApplyLook();
        Physics.SyncTransforms();
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (_mover is null || dt <= 0) return;
        bool dead = _player is { IsDead: true };
        var controls = KitControls.Current;
        bool input = InputEnabled && !dead;

        if (input)
        {
            var look = controls.Look(Time.UnscaledDeltaTime);
            _yaw -= look.X;
            _pitch = Math.Clamp(_pitch + look.Y, -PitchLimit, PitchLimit);
        }
        // the kick is shown on top of the aim and springs back, so a long burst does not walk the aim upwards
        _recoil.Step(dt);

        var move = input ? controls.Move : Vector2.Zero;
        IsSprinting = input && controls.Held(KitControls.Action.Sprint) && move.Y > 0.1f;
        float speed = IsSprinting ? SprintSpeed : WalkSpeed;
        var yawRot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        var wish = Vector3.Transform(new Vector3(move.X, 0, -move.Y), yawRot) * speed;

        bool grounded = _mover.IsGrounded;
        float control = grounded ? Acceleration : Acceleration * AirControl;
        if (_staggerFor > 0)
        {
            _staggerFor -= dt;
            control *= 0.1f;
        }
        float blend = 1f - MathF.Exp(-control * dt);
        _velocity.X += (wish.X - _velocity.X) * blend;
        _velocity.Z += (wish.Z - _velocity.Z) * blend;
        if (grounded)
        {
            _velocity.Y = -2f;
            if (input && controls.Pressed(KitControls.Action.Jump)) _velocity.Y = MathF.Sqrt(2f * Gravity * JumpHeight);
        }
        else _velocity.Y -= Gravity * dt;

        var flags = _mover.Move(_velocity * dt);
        if ((flags & CharacterController.CollisionFlags.Above) != 0 && _velocity.Y > 0) _velocity.Y = 0;
        var moved = _mover.Velocity;
        _velocity.X = moved.X;
        _velocity.Z = moved.Z;

        ApplyLook();
        ApplyBobAndDeath(dt, dead);
    }

    private void ApplyLook()
    {
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * MathUtil.Deg2Rad);
        if (View is not null)
            View.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _recoil.Offset.Y * MathUtil.Deg2Rad) *
                                           Quaternion.CreateFromAxisAngle(Vector3.UnitX, Math.Clamp(_pitch + _recoil.Offset.X, -PitchLimit, PitchLimit) * MathUtil.Deg2Rad);
    }

    private void ApplyBobAndDeath(float dt, bool dead)
    {
        if (View is null) return;
        var vt = View.Transform;
        if (dead)
        {
            // sink to the floor and roll over
            if (_deathTime < 0) _deathTime = 0;
            _deathTime += dt;
            float k = Mathf.SmoothStep(0, 1, _deathTime / 1.2f);
            vt.LocalPosition = new Vector3(0, Mathf.Lerp(EyeHeight, 0.35f, k), 0);
            vt.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 70f * k * MathUtil.Deg2Rad) *
                               Quaternion.CreateFromAxisAngle(Vector3.UnitX, (_pitch * (1 - k) + 10f * k) * MathUtil.Deg2Rad);
            return;
        }
        float speed = Speed;
        if (_mover!.IsGrounded && speed > 0.5f) _bobPhase += dt * speed * 1.9f;
        float amount = _mover.IsGrounded ? Math.Min(1f, speed / WalkSpeed) * BobAmount : 0f;
        vt.LocalPosition = new Vector3(MathF.Cos(_bobPhase) * amount * 0.5f, EyeHeight + MathF.Sin(_bobPhase * 2f) * amount, 0);
    }
}
