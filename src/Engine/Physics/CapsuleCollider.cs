/*
 * Builds a world-space capsule from the fields and the transform, both read anew on each
 * ComputeShape call.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A capsule collider: <see cref="Height"/> end to end (caps included) along a local axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public float Radius = 0.5f;
    public float Height = 2f;
    public Axis Direction = Axis.Y;

    internal override WorldShape ComputeShape()
    {
        var m = Transform.LocalToWorldMatrix;
        Axes(m, out var ax, out var ay, out var az, out var scale);
        // Caps stay round under uneven scale, so the larger of the two cross-axis scales sets the
        // radius.
        var (axis, along, across) = Direction switch
        {
            Axis.X => (ax, scale.X, MathF.Max(scale.Y, scale.Z)),
            Axis.Z => (az, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (ay, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float r = MathF.Abs(Radius) * across;
        // Height 2 and radius 0.5 at unit scale leave 0.5 each side of the centre; a height under
        // the diameter clamps to 0, giving a sphere.
        float half = MathF.Max(0f, MathF.Abs(Height) * 0.5f * along - r);
        var c = Vector3.Transform(Center, m);
        return WorldShape.Capsule(c - axis * half, c + axis * half, r);
    }
}
