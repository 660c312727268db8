using System.Numerics;

namespace LastCheckpoint.Game.Pickups;

/// <summary>Turns a pickup's model slowly and lets it bob, so pickups catch the eye.</summary>
public sealed class PickupSpin : Behaviour
{
    public Transform? Model;
    public float DegreesPerSecond = 90f;
    public float BobHeight = 0.12f;
    public float BaseHeight = 0.8f;

    private float _phase;

    protected override void Awake()
    {
        Model ??= Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        // neighbours bob out of step
        _phase = (Transform.Position.X * 0.37f + Transform.Position.Z * 0.61f) % MathF.Tau;
    }

    protected override void Update()
    {
        if (Model is null) return;
        float t = Time.Elapsed;
        Model.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (t * DegreesPerSecond + _phase * 57f) * MathUtil.Deg2Rad);
        Model.LocalPosition = new Vector3(0, BaseHeight + MathF.Sin(t * 2.2f + _phase) * BobHeight, 0);
    }
}
