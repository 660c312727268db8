using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A shape of its own for a <see cref="MeshRenderer"/>: positions, normals, texture coordinates,
/// optional vertex colours and triangles as index triples. Assigning an array marks the mesh changed
/// so a backend uploads it again; after editing an array in place call <see cref="MarkChanged"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color[]? _colors;
    private ushort[] _triangles = [];
    private float _radius = -1f;

    public string Name { get; set; } = "Mesh";

    public Vector3[] Vertices { get => _vertices; set { _vertices = value ?? []; MarkChanged(); } }
    public Vector3[] Normals { get => _normals; set { _normals = value ?? []; MarkChanged(); } }
    public Vector2[] Uv { get => _uv; set { _uv = value ?? []; MarkChanged(); } }

    /// <summary>A colour per vertex multiplied into the material's; null for plain white.</summary>
    public Color[]? Colors { get => _colors; set { _colors = value; MarkChanged(); } }

    public ushort[] Triangles { get => _triangles; set { _triangles = value ?? []; MarkChanged(); } }

    /// <summary>Rises with every change; a backend compares it with the copy it holds.</summary>
    public int Version { get; private set; }

    /// <summary>Radius of the sphere round the local origin that holds every vertex.</summary>
    public float BoundsRadius
    {
        get
        {
            if (_radius < 0)
            {
                float r = 0;
                foreach (var v in _vertices) r = MathF.Max(r, v.LengthSquared());
                _radius = MathF.Sqrt(r);
            }
            return _radius;
        }
    }

    private static int s_releases;

    /// <summary>Set once the mesh will not be drawn again; a backend then frees its copy.</summary>
    public bool Released { get; private set; }

    public void Release()
    {
        if (Released) return;
        Released = true;
        Interlocked.Increment(ref s_releases);
    }

    /// <summary>How many meshes were released since <paramref name="seen"/> was last brought up to date (so a backend looks only then).</summary>
    internal static int ReleasedSince(ref int seen)
    {
        int now = Volatile.Read(ref s_releases);
        int n = now - seen;
        seen = now;
        return n;
    }

    public void MarkChanged()
    {
        Version++;
        _radius = -1f;
    }

    /// <summary>A copy of one of the built-in shapes, to change (for example its texture coordinates).</summary>
    public static Mesh From(PrimitiveMesh kind)
    {
        var data = MeshBuilder.Build(kind);
        return new Mesh
        {
            Name = kind.ToString(),
            Vertices = data.Positions.ToArray(),
            Normals = data.Normals.ToArray(),
            Uv = data.Uvs.ToArray(),
            Triangles = data.Indices.ToArray(),
        };
    }
}
