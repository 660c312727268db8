using System.Numerics;

namespace Engine.Physics;

/// <summary>A rectangle collider on the XY plane; it turns with the object's rotation about Z.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size = Vector2.One;

    internal override WorldShape2D ComputeShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Axes2D(m, out var ax, out var ay, out var scale);
        return WorldShape2D.Box(WorldCentre(m), ax, ay, Vector2.Abs(Size) * 0.5f * scale);
    }
}
