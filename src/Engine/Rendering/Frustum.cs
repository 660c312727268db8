using System.Numerics;

namespace Engine.Rendering;

/// <summary>The six planes of a camera's view volume, for culling.</summary>
public readonly struct Frustum
{
    private readonly Plane _p0, _p1, _p2, _p3, _p4, _p5;

    private Frustum(Plane p0, Plane p1, Plane p2, Plane p3, Plane p4, Plane p5)
    {
        _p0 = p0; _p1 = p1; _p2 = p2; _p3 = p3; _p4 = p4; _p5 = p5;
    }

    /// <summary>Planes from a view-projection matrix (row vectors, clip z from 0 to 1), normals pointing inwards.</summary>
    public static Frustum From(Matrix4x4 m)
    {
        Plane P(float a, float b, float c, float d) => Plane.Normalize(new Plane(a, b, c, d));
        return new Frustum(
            P(m.M14 + m.M11, m.M24 + m.M21, m.M34 + m.M31, m.M44 + m.M41), // left
            P(m.M14 - m.M11, m.M24 - m.M21, m.M34 - m.M31, m.M44 - m.M41), // right
            P(m.M14 + m.M12, m.M24 + m.M22, m.M34 + m.M32, m.M44 + m.M42), // bottom
            P(m.M14 - m.M12, m.M24 - m.M22, m.M34 - m.M32, m.M44 - m.M42), // top
            P(m.M13, m.M23, m.M33, m.M43),                                 // near
            P(m.M14 - m.M13, m.M24 - m.M23, m.M34 - m.M33, m.M44 - m.M43)); // far
    }

    public bool Intersects(Vector3 centre, float radius) =>
        Dist(_p0, centre) >= -radius && Dist(_p1, centre) >= -radius && Dist(_p2, centre) >= -radius &&
        Dist(_p3, centre) >= -radius && Dist(_p4, centre) >= -radius && Dist(_p5, centre) >= -radius;

    private static float Dist(Plane p, Vector3 v) => Vector3.Dot(p.Normal, v) + p.D;
}
