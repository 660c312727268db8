namespace Engine.Raylib.Rendering;

/// <summary>The built-in shapes as raylib meshes on the graphics card, made once and reused by every draw.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private static readonly int Details = Enum.GetValues<MeshDetail>().Length;
    private readonly Raylib_cs.Mesh[] _meshes = new Raylib_cs.Mesh[Enum.GetValues<PrimitiveMesh>().Length * Details];

    public MeshLibrary()
    {
        foreach (var kind in Enum.GetValues<PrimitiveMesh>())
            foreach (var detail in Enum.GetValues<MeshDetail>())
                _meshes[(int)kind * Details + (int)detail] = Upload(MeshBuilder.Build(kind, detail));
        HalfCube = Upload(MeshBuilder.HalfCube());
    }

    /// <summary>
    /// The cube's +X, +Y and +Z faces only: the instanced shader turns each one round to the opposite side
    /// when that is the side the eye sees (a box never shows more than one face of each pair), so a crowd's
    /// boxes cost half the vertices and triangles.
    /// </summary>
    public Raylib_cs.Mesh HalfCube { get; }

    private readonly Dictionary<Engine.Rendering.Mesh, (Raylib_cs.Mesh Gpu, int Version)> _custom = new(ReferenceEqualityComparer.Instance);

    /// <summary>A renderer's own mesh on the graphics card, uploaded again after it changed.</summary>
    public Raylib_cs.Mesh this[Engine.Rendering.Mesh mesh]
    {
        get
        {
            if (_custom.TryGetValue(mesh, out var held))
            {
                if (held.Version == mesh.Version) return held.Gpu;
                Rl.UnloadMesh(held.Gpu);
            }
            var data = new MeshBuilder.MeshData();
            int n = mesh.Vertices.Length;
            for (int i = 0; i < n; i++)
                data.Vertex(mesh.Vertices[i], i < mesh.Normals.Length ? mesh.Normals[i] : System.Numerics.Vector3.UnitY, i < mesh.Uv.Length ? mesh.Uv[i] : default);
            foreach (var t in mesh.Triangles)
                if (t < n) data.Indices.Add(t);
            data.Indices.RemoveRange(data.Indices.Count - data.Indices.Count % 3, data.Indices.Count % 3);
            var gpu = Upload(data, mesh.Colors);
            _custom[mesh] = (gpu, mesh.Version);
            return gpu;
        }
    }

    /// <summary>Frees the copies of meshes released since the last call.</summary>
    public void FreeReleased()
    {
        if (Engine.Rendering.Mesh.ReleasedSince(ref _releaseSeen) == 0) return;
        _released.Clear();
        foreach (var m in _custom.Keys)
        {
            if (m.Released) _released.Add(m);
        }
        foreach (var m in _released)
        {
            Rl.UnloadMesh(_custom[m].Gpu);
            _custom.Remove(m);
        }
        _released.Clear();
    }

    private readonly List<Engine.Rendering.Mesh> _released = new();
    private int _releaseSeen;

    public Raylib_cs.Mesh this[PrimitiveMesh kind, MeshDetail detail = MeshDetail.Full] =>
        _meshes[(uint)kind * Details + (uint)detail < (uint)_meshes.Length ? (int)kind * Details + (int)detail : 0];

    private static Raylib_cs.Mesh Upload(MeshBuilder.MeshData data, Engine.Mathematics.Color[]? colours = null)
    {
        var mesh = new Raylib_cs.Mesh(data.Positions.Count, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        if (colours is not null)
        {
            mesh.AllocColors();
            var col = mesh.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < data.Positions.Count; i++) col[i] = (i < colours.Length ? colours[i] : Engine.Mathematics.Color.White).ToRl();
        }
        var pos = mesh.VerticesAs<System.Numerics.Vector3>();
        var nor = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            pos[i] = data.Positions[i];
            nor[i] = data.Normals[i];
            uv[i] = data.Uvs[i];
        }
        for (int i = 0; i < data.Indices.Count; i++) idx[i] = data.Indices[i];
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (int i = 0; i < _meshes.Length; i++) Rl.UnloadMesh(_meshes[i]);
        Rl.UnloadMesh(HalfCube);
        foreach (var (gpu, _) in _custom.Values) Rl.UnloadMesh(gpu);
        _custom.Clear();
    }
}
