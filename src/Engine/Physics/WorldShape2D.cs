/*
 * Reduces a circle or oriented box to one flat struct and measures how two of them overlap. The
 * factories fill only the fields of their kind plus the Min/Max bounds, and IsBox tells Separation
 * and Contains which fields to read. Separation picks a method by pair: centre distance for two
 * circles, CircleBox for mixed pairs, and a separating-axis test for two boxes.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A 2D collider's shape on the XY plane in world units: a circle or an oriented box.</summary>
internal struct WorldShape2D
{
    public bool IsBox;
    public Vector2 Centre;
    public float Radius;
    public Vector2 AxisX, AxisY;
    public Vector2 Half;
    public Vector2 Min, Max;

    public static WorldShape2D Circle(Vector2 c, float r) =>
        new() { Centre = c, Radius = r, Min = c - new Vector2(r), Max = c + new Vector2(r) };

    /// <summary>
    /// The axes must be unit length and perpendicular, since later dot products with them are read
    /// directly as distances.
    /// </summary>
    public static WorldShape2D Box(Vector2 c, Vector2 ax, Vector2 ay, Vector2 half)
    {
        // Projects the half sizes onto world X and Y; half (2, 1) turned 90 degrees gives ext (1,
        // 2).
        var ext = new Vector2(MathF.Abs(ax.X) * half.X + MathF.Abs(ay.X) * half.Y, MathF.Abs(ax.Y) * half.X + MathF.Abs(ay.Y) * half.Y);
        return new() { IsBox = true, Centre = c, AxisX = ax, AxisY = ay, Half = half, Min = c - ext, Max = c + ext };
    }

    /// <summary>Signed separation (negative when overlapping); the normal points from b towards a.</summary>
    public static float Separation(in WorldShape2D a, in WorldShape2D b, out Vector2 normal)
    {
        if (!a.IsBox && !b.IsBox)
        {
            var d = a.Centre - b.Centre;
            float len = d.Length();
            // Coincident centres have no direction, so up is used rather than dividing by zero.
            normal = len > 1e-7f ? d / len : Vector2.UnitY;
            return len - a.Radius - b.Radius;
        }
        if (!a.IsBox) return CircleBox(a, b, out normal);
        if (!b.IsBox)
        {
            // CircleBox's normal points from box to circle, here from a to b, so it is flipped.
            float s = CircleBox(b, a, out var n);
            normal = -n;
            return s;
        }
        float best = float.MinValue;
        var bestAxis = Vector2.UnitY;
        var t = b.Centre - a.Centre;
        Span<Vector2> axes = [a.AxisX, a.AxisY, b.AxisX, b.AxisY];
        foreach (var axis in axes)
        {
            float ra = MathF.Abs(Vector2.Dot(a.AxisX, axis)) * a.Half.X + MathF.Abs(Vector2.Dot(a.AxisY, axis)) * a.Half.Y;
            float rb = MathF.Abs(Vector2.Dot(b.AxisX, axis)) * b.Half.X + MathF.Abs(Vector2.Dot(b.AxisY, axis)) * b.Half.Y;
            // Positive means a gap on this axis. The largest value wins: the least penetration
            // when overlapping, or a lower bound on the distance when apart.
            float sep = MathF.Abs(Vector2.Dot(t, axis)) - ra - rb;
            if (sep > best)
            {
                best = sep;
                bestAxis = axis;
            }
        }
        normal = Vector2.Dot(bestAxis, a.Centre - b.Centre) < 0 ? -bestAxis : bestAxis;
        return best;
    }

    private static float CircleBox(in WorldShape2D c, in WorldShape2D box, out Vector2 normal)
    {
        var d = c.Centre - box.Centre;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        var clamped = Vector2.Clamp(local, -box.Half, box.Half);
        var diff = local - clamped;
        float len = diff.Length();
        if (len > 1e-6f)
        {
            var n = diff / len;
            normal = box.AxisX * n.X + box.AxisY * n.Y;
            return len - c.Radius;
        }
        // The centre is inside the box, so leave through the nearest face: half (2, 1), local
        // (1.5, 0), radius 0.5 gives px 0.5, py 1 and returns -1 along AxisX.
        float px = box.Half.X - MathF.Abs(local.X), py = box.Half.Y - MathF.Abs(local.Y);
        if (px < py)
        {
            normal = box.AxisX * (local.X < 0 ? -1 : 1);
            return -(px + c.Radius);
        }
        normal = box.AxisY * (local.Y < 0 ? -1 : 1);
        return -(py + c.Radius);
    }

    public readonly bool Contains(Vector2 p)
    {
        if (!IsBox) return Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
        var d = p - Centre;
        return MathF.Abs(Vector2.Dot(d, AxisX)) <= Half.X && MathF.Abs(Vector2.Dot(d, AxisY)) <= Half.Y;
    }
}
