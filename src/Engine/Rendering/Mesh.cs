using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shape of its own, built from vertices (positions, normals, texture coordinates and colours
/// that tint the material) and triangles as index triples. The backend puts it on the graphics card
/// the first time it is drawn and keeps it there until <see cref="Release"/>. At most
/// <see cref="MaxVertices"/> vertices, so indices stay 16-bit as the built-in shapes' are.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = 65535;

    public Mesh(Vector3[] positions, Vector3[] normals, Vector2[] uvs, Color[]? colors, ushort[] indices)
    {
        int n = positions.Length;
        if (n > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices, not {n}.", nameof(positions));
        if (normals.Length != n || uvs.Length != n || (colors is not null && colors.Length != n))
            throw new ArgumentException($"Every vertex needs a normal, a texture coordinate and (if any) a colour: {n} positions, {normals.Length} normals, {uvs.Length} coordinates, {colors?.Length ?? n} colours.");
        if (indices.Length % 3 != 0) throw new ArgumentException($"Triangles take indices in threes, not {indices.Length}.", nameof(indices));
        foreach (var i in indices)
        {
            if (i >= n) throw new ArgumentException($"Index {i} is past the {n} vertices.", nameof(indices));
        }
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Colors = colors;
        Indices = indices;
        if (n == 0) return;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsCenter = (min + max) / 2;
        float r2 = 0;
        foreach (var p in positions) r2 = MathF.Max(r2, Vector3.DistanceSquared(p, BoundsCenter));
        BoundsRadius = MathF.Sqrt(r2);
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }

    /// <summary>Per-vertex tint multiplied with the material's colour; null for white.</summary>
    public Color[]? Colors { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    /// <summary>Centre of a sphere round every vertex, in the mesh's own units.</summary>
    public Vector3 BoundsCenter { get; }

    public float BoundsRadius { get; }

    /// <summary>Set once the mesh will not be drawn again; the backend then frees its copy.</summary>
    public bool Released { get; private set; }

    public void Release() => Released = true;
}
