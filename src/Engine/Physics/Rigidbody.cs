using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Makes its object and the colliders below it one moving body: solid contacts with it raise collision
/// events, and its own colliders never report each other. A kinematic body moves only when scripts move
/// it; a dynamic one falls with gravity, keeps its velocity and is pushed out of solid colliders.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    public bool IsKinematic;
    public bool UseGravity = true;
    public Vector3 Velocity;

    /// <summary>Share of velocity lost per second (air resistance).</summary>
    public float Drag;

    /// <summary>Layers of solid colliders that push a dynamic body.</summary>
    public int CollisionMask = -1;

    internal readonly List<Collider> _own = new();

    protected internal override void OnEnable()
    {
        EngineHost.Current.Physics.RegisterBody(this);
        RefreshColliders();
    }

    protected internal override void OnDisable()
    {
        EngineHost.Current.Physics.UnregisterBody(this);
        foreach (var c in _own)
            if (ReferenceEquals(c.AttachedBody, this)) c.ResolveBody();
        EngineHost.Current.Physics.ListenersChanged();
        _own.Clear();
    }

    /// <summary>Gathers the colliders that move with this body again (after adding or moving colliders).</summary>
    public void RefreshColliders()
    {
        _own.Clear();
        foreach (var c in GetComponentsInChildren<Collider>())
        {
            c.ResolveBody();
            EngineHost.Current.Physics.ListenersChanged();
            if (ReferenceEquals(c.AttachedBody, this)) _own.Add(c);
        }
    }
}
