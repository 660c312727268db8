using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

public class SkyDomeTests
{
    // the picture under the dome is the plain colour below the horizon, which the sky map reaches a
    // sixth of the way down: every direction above that must meet the dome, seam and pole included
    [Theory]
    [InlineData(90f)]
    [InlineData(60f)]
    [InlineData(5f)]
    [InlineData(0f)]
    [InlineData(-5f)]
    [InlineData(-9.6f)]
    public void Every_direction_down_to_where_the_sky_turns_plain_meets_the_dome(float elevationDegrees)
    {
        var dome = SkyDome.Build();
        float e = elevationDegrees * MathF.PI / 180f;
        for (int k = 0; k < 360; k += 3)
        {
            float a = (k + 0.5f) * MathF.PI / 180f;
            var d = new Vector3(MathF.Cos(e) * MathF.Sin(a), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(a));
            Assert.True(Hits(dome, d), $"no part of the dome at {elevationDegrees}° elevation, {k}° round");
        }
    }

    [Fact]
    public void The_ground_well_below_the_horizon_is_left_alone()
    {
        var dome = SkyDome.Build();
        Assert.False(Hits(dome, Vector3.Normalize(new Vector3(0.2f, -0.6f, 1f))));
        Assert.False(Hits(dome, -Vector3.UnitY));
    }

    private static bool Hits(Engine.Rendering.Mesh mesh, Vector3 dir)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
            if (RayHits(dir, v[t[i]], v[t[i + 1]], v[t[i + 2]])) return true;
        return false;
    }

    // a ray from the origin against a triangle, either side (the dome is drawn without culling)
    private static bool RayHits(Vector3 dir, Vector3 a, Vector3 b, Vector3 c)
    {
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(dir, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-9f) return false;
        float inv = 1f / det;
        var s = -a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < -1e-5f || u > 1 + 1e-5f) return false;
        var q = Vector3.Cross(s, e1);
        float w = Vector3.Dot(dir, q) * inv;
        if (w < -1e-5f || u + w > 1 + 1e-5f) return false;
        return Vector3.Dot(e2, q) * inv > 0;
    }
}
