using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// The shape the sky is painted on: a dome round the eye that stops a little below the horizon, where
/// the sky has faded into its plain colour below; the picture is cleared to that colour, so the pixels
/// under the dome (the ground, whenever the view is level or lower) are never touched by the sky.
/// </summary>
public static class SkyDome
{
    /// <summary>
    /// Sine of the lowest elevation the dome reaches: the map below the horizon is the plain colour
    /// below from a sixth of the way down (about 9.6°); the dome goes a little further.
    /// </summary>
    public const float LowestSine = -0.2f;

    /// <summary>
    /// A unit dome round the origin from the zenith down to <see cref="LowestSine"/>; its lower edge
    /// is a ring of chords, which dip lower between the ring's points, never higher.
    /// </summary>
    public static Engine.Rendering.Mesh Build(int segments = 32, int rings = 12)
    {
        var vertices = new List<Vector3>();
        float lowest = MathF.Asin(LowestSine);
        for (int r = 0; r <= rings; r++)
        {
            float elevation = MathF.PI / 2 - (MathF.PI / 2 - lowest) * r / rings;
            for (int k = 0; k < segments; k++)
            {
                float a = MathF.Tau * k / segments;
                vertices.Add(new Vector3(MathF.Cos(elevation) * MathF.Sin(a), MathF.Sin(elevation), MathF.Cos(elevation) * MathF.Cos(a)));
            }
        }
        var triangles = new List<ushort>();
        for (int r = 0; r < rings; r++)
            for (int k = 0; k < segments; k++)
            {
                int a = r * segments + k, b = r * segments + (k + 1) % segments, c = a + segments, d = b + segments;
                triangles.AddRange([(ushort)a, (ushort)c, (ushort)b, (ushort)b, (ushort)c, (ushort)d]);
            }
        return new Engine.Rendering.Mesh { Name = "Sky dome", Vertices = [.. vertices], Triangles = [.. triangles] };
    }
}
