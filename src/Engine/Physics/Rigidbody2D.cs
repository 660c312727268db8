using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes its object and the 2D colliders below it one moving body, so solid contacts with it raise
/// collision events. A dynamic body falls with gravity and is pushed out of solid 2D colliders.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public bool IsKinematic;
    public float GravityScale = 1f;
    public Vector2 Velocity;

    protected internal override void OnEnable()
    {
        EngineHost.Current.Physics.RegisterBody2D(this);
        foreach (var c in GetComponentsInChildren<Collider2D>()) c.ResolveBody();
    }

    protected internal override void OnDisable()
    {
        EngineHost.Current.Physics.UnregisterBody2D(this);
        foreach (var c in GetComponentsInChildren<Collider2D>())
            if (ReferenceEquals(c.AttachedRigidbody, this)) c.ResolveBody();
    }
}
