using System.Numerics;

namespace Engine.Physics;

/// <summary>A contact between two solid 3D colliders, as the receiving side sees it.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal)
{
    /// <summary>The other collider.</summary>
    public Collider Collider { get; } = collider;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
    public Vector3 Point { get; } = point;
    public Vector3 Normal { get; } = normal;
}

/// <summary>A contact between two solid 2D colliders, as the receiving side sees it.</summary>
public sealed class Collision2D(Collider2D collider, Vector2 point, Vector2 normal)
{
    public Collider2D Collider { get; } = collider;
    public GameObject GameObject => Collider.GameObject;
    public Vector2 Point { get; } = point;
    public Vector2 Normal { get; } = normal;
}
