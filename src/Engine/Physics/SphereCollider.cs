using System.Numerics;

namespace Engine.Physics;

/// <summary>A sphere collider; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Axes(m, out _, out _, out _, out var scale);
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return WorldShape.Sphere(Vector3.Transform(Center, m), MathF.Abs(Radius) * s);
    }
}
