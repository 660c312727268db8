using System.Numerics;

namespace Engine.Physics;

/// <summary>A box collider: <see cref="Size"/> in local units around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Axes(m, out var ax, out var ay, out var az, out var scale);
        var half = Vector3.Abs(Size) * 0.5f * scale;
        return WorldShape.Box(Vector3.Transform(Center, m), ax, ay, az, half);
    }
}
