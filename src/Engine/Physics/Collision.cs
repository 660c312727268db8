using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A contact between two solid 3D colliders, as the receiving side sees it. The engine reuses these
/// objects between physics steps: read what you need inside the callback.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    internal Collision() => Collider = null!;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; internal set; }

    /// <summary>Points away from the other collider, towards the receiver.</summary>
    public Vector3 Normal { get; internal set; }
}
