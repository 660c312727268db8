/*
 * Get uploads a mesh on its first request and returns the stored copy afterwards, so later edits
 * to its arrays do not reach the card. Sweep frees the copies whose source is marked released, and
 * Dispose frees the rest. All of this needs raylib's window still open.
 */
namespace Engine.Raylib.Rendering;

/// <summary>
/// The engine's own meshes on the graphics card: each is uploaded the first time it is drawn and
/// freed once it has been released.
/// </summary>
internal sealed unsafe class CustomMeshCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Mesh, Raylib_cs.Mesh> _uploaded = new();
    /// <summary>
    /// Holds the same meshes as the dictionary, so Sweep can remove entries while walking by index.
    /// </summary>
    private readonly List<Engine.Rendering.Mesh> _order = new();

    public int Count => _uploaded.Count;

    public Raylib_cs.Mesh Get(Engine.Rendering.Mesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out var rl)) return rl;
        rl = Upload(mesh);
        _uploaded[mesh] = rl;
        _order.Add(mesh);
        return rl;
    }

    /// <summary>Frees the meshes released since the last call.</summary>
    public void Sweep()
    {
        // Runs backwards because RemoveAt shifts later entries down: removing 2 of 0 to 3 moves
        // only 3, already checked.
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var m = _order[i];
            if (!m.Released) continue;
            Rl.UnloadMesh(_uploaded[m]);
            _uploaded.Remove(m);
            _order.RemoveAt(i);
        }
    }

    private static Raylib_cs.Mesh Upload(Engine.Rendering.Mesh m)
    {
        var mesh = new Raylib_cs.Mesh(m.VertexCount, m.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<System.Numerics.Vector3>();
        var nor = mesh.NormalsAs<System.Numerics.Vector3>();
        var uv = mesh.TexCoordsAs<System.Numerics.Vector2>();
        var col = mesh.ColorsAs<RlColor>();
        var idx = mesh.IndicesAs<ushort>();
        var colors = m.Colors;
        for (int i = 0; i < m.VertexCount; i++)
        {
            pos[i] = m.Positions[i];
            nor[i] = m.Normals[i];
            uv[i] = m.Uvs[i];
            // White multiplies to no change, so a mesh without colours keeps its material's tint.
            col[i] = colors is null ? new RlColor(255, 255, 255, 255) : colors[i].ToRl();
        }
        for (int i = 0; i < m.Indices.Length; i++) idx[i] = m.Indices[i];
        // Passed by ref because raylib writes the buffer ids into the struct, which UnloadMesh
        // needs later.
        Rl.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        foreach (var rl in _uploaded.Values) Rl.UnloadMesh(rl);
        _uploaded.Clear();
        _order.Clear();
    }
}
