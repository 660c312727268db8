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
    }

    public Raylib_cs.Mesh this[PrimitiveMesh kind, MeshDetail detail = MeshDetail.Full] =>
        _meshes[(uint)kind * Details + (uint)detail < (uint)_meshes.Length ? (int)kind * Details + (int)detail : 0];

    private static Raylib_cs.Mesh Upload(MeshBuilder.MeshData data)
    {
        var mesh = new Raylib_cs.Mesh(data.Positions.Count, data.Indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        // white, so the shader's vertex tint never reads an attribute the mesh lacks
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<System.Numerics.Vector3>();
        var nor = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        var col = mesh.ColorsAs<RlColor>();
        for (int i = 0; i < data.Positions.Count; i++)
        {
            col[i] = new RlColor(255, 255, 255, 255);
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
    }
}
