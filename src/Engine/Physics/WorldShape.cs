using System.Numerics;

namespace Engine.Physics;

/// <summary>A collider's shape placed in the world for one query or step: a sphere, a capsule or an oriented box.</summary>
internal struct WorldShape
{
    public enum ShapeKind : byte { Sphere, Capsule, Box }

    public ShapeKind Kind;

    /// <summary>Sphere or box centre; first end of a capsule's core segment.</summary>
    public Vector3 A;

    /// <summary>Second end of a capsule's core segment.</summary>
    public Vector3 B;

    public float Radius;

    /// <summary>Unit axes of a box.</summary>
    public Vector3 AxisX, AxisY, AxisZ;

    /// <summary>Half the box's size along each of its axes.</summary>
    public Vector3 Half;

    public Vector3 Min, Max;

    public static WorldShape Sphere(Vector3 centre, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Sphere, A = centre, B = centre, Radius = radius };
        s.Min = centre - new Vector3(radius);
        s.Max = centre + new Vector3(radius);
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape { Kind = ShapeKind.Capsule, A = a, B = b, Radius = radius };
        s.Min = Vector3.Min(a, b) - new Vector3(radius);
        s.Max = Vector3.Max(a, b) + new Vector3(radius);
        return s;
    }

    public static WorldShape Box(Vector3 centre, Vector3 axisX, Vector3 axisY, Vector3 axisZ, Vector3 half)
    {
        var s = new WorldShape { Kind = ShapeKind.Box, A = centre, B = centre, AxisX = axisX, AxisY = axisY, AxisZ = axisZ, Half = half };
        var ext = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        s.Min = centre - ext;
        s.Max = centre + ext;
        return s;
    }

    /// <summary>The point of a box in its own frame (x along AxisX …).</summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - A;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => A + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;
}
