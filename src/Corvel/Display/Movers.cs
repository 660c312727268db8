using System.Numerics;
using Corvel.GameStructure.Levels;

namespace Corvel.Display;

internal static class LevelRunning
{
    public static bool Allows(bool onlyWhenRunning) => !onlyWhenRunning || LevelManager.Instance is { IsLevelRunning: true };
}

/// <summary>Moves its object at a fixed speed (per second), only while the level runs unless told otherwise.</summary>
public sealed class FixedMovement : Behaviour
{
    public Vector3 Speed = new(0, 0, 1);
    public bool OnlyWhenLevelRunning = true;

    protected override void Update()
    {
        if (LevelRunning.Allows(OnlyWhenLevelRunning)) Transform.Position += Speed * Time.DeltaTime;
    }
}

/// <summary>Turns its object at fixed rates (degrees per second) about its own or the world's axes.</summary>
public sealed class FixedRotation : Behaviour
{
    public enum SpaceType { Self = 0, World = 1 }

    public SpaceType Space = SpaceType.Self;
    public float XAngle, YAngle, ZAngle;
    public bool OnlyWhenLevelRunning;

    protected override void Update()
    {
        if (!LevelRunning.Allows(OnlyWhenLevelRunning)) return;
        float dt = Time.DeltaTime;
        var turn = Quaternion.CreateFromYawPitchRoll(YAngle * dt * MathUtil.Deg2Rad, XAngle * dt * MathUtil.Deg2Rad, ZAngle * dt * MathUtil.Deg2Rad);
        Transform.Rotation = Space == SpaceType.Self ? Transform.Rotation * turn : turn * Transform.Rotation;
    }
}

/// <summary>Faces another object, after everything else has moved.</summary>
public sealed class LookAtTransform : Behaviour
{
    public Transform? LookAtTansform;

    protected override void LateUpdate()
    {
        if (LookAtTansform is null || LookAtTansform.IsDestroyed) return;
        var d = LookAtTansform.Position - Transform.Position;
        if (d.LengthSquared() < 1e-8f) return;
        d = Vector3.Normalize(d);
        // forward is −z, as for cameras
        float yaw = MathF.Atan2(-d.X, -d.Z), pitch = MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0);
    }
}

/// <summary>Keeps its offset from another object, catching up smoothly at each physics step.</summary>
public sealed class MoveWithTransform : Behaviour
{
    public Transform? Target;
    public float Smoothing = 5f;
    private Vector3 _offset;

    protected override void Start()
    {
        if (Target is not null) _offset = Transform.Position - Target.Position;
    }

    protected override void FixedUpdate()
    {
        if (Target is null || Target.IsDestroyed) return;
        Transform.Position = Vector3.Lerp(Transform.Position, Target.Position + _offset, Math.Clamp(Smoothing * Time.DeltaTime, 0f, 1f));
    }
}

/// <summary>Stays centred on the main camera in x and y, with an offset.</summary>
public sealed class CenterInCamera : Behaviour
{
    public Vector3 Offset;

    protected override void Update()
    {
        if (Camera.Main is not { } cam) return;
        var c = cam.Transform.Position;
        var p = Transform.Position;
        Transform.Position = new Vector3(c.X + Offset.X, c.Y + Offset.Y, p.Z + Offset.Z);
    }
}

/// <summary>Destroys what touches it (or that thing's parent) when it carries the tag; any object for an empty tag.</summary>
public sealed class ObjectDestroyer : Behaviour
{
    public enum DestroyModeType { DestroyCollidingGameObject = 0, DestroyCollidingParentGameObject = 1 }

    public DestroyModeType DestroyMode = DestroyModeType.DestroyCollidingGameObject;
    public string DestroyTag = "Obstacle";

    protected override void OnTriggerEnter(Collider other) => Hit(other.GameObject);

    protected override void OnCollisionEnter(Collision collision) => Hit(collision.GameObject);

    /// <summary>What a touch by <paramref name="other"/> does.</summary>
    public void Hit(GameObject other)
    {
        if (!string.IsNullOrEmpty(DestroyTag) && other.Tag != DestroyTag) return;
        var victim = DestroyMode == DestroyModeType.DestroyCollidingParentGameObject ? other.Transform.Parent?.GameObject : other;
        if (victim is not null) Destroy(victim);
    }
}

/// <summary>Shows exactly one of its looks, chosen at random when it first runs.</summary>
public sealed class ChangeSkin : Behaviour
{
    public List<GameObject> skins = new();

    protected override void Start()
    {
        if (skins.Count == 0) return;
        int pick = Rng.Range(0, skins.Count);
        for (int i = 0; i < skins.Count; i++) skins[i]?.SetActive(i == pick);
    }
}

/// <summary>Gives a body a random one of several textures when it first runs and whenever it is enabled.</summary>
public sealed class TextureChanger : Behaviour
{
    public List<Texture2D> Textures = new();
    public GameObject? body;
    private bool _started;

    protected override void Start()
    {
        _started = true;
        Change();
    }

    protected override void OnEnable()
    {
        if (_started) Change();
    }

    private void Change()
    {
        if (Textures.Count == 0 || body?.GetComponent<MeshRenderer>() is not { Material: { } m } r) return;
        r.Material = new Material(m.Color, Textures[Rng.Range(0, Textures.Count)]) { TextureScale = m.TextureScale, Lit = m.Lit, Emission = m.Emission };
    }
}
