using System.Numerics;

namespace Engine.Physics;

/// <summary>A contact between two solid 2D colliders, as the receiving side sees it (reused between steps).</summary>
public sealed class Collision2D
{
    public Collision2D(Collider2D collider, Vector2 point, Vector2 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    internal Collision2D() => Collider = null!;

    public Collider2D Collider { get; internal set; }
    public GameObject GameObject => Collider.GameObject;
    public Vector2 Point { get; internal set; }
    public Vector2 Normal { get; internal set; }
}
