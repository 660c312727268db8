using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Scenery that never moves, merged into a few meshes: the opaque shapes under some objects are
/// gathered by ground chunk and by what their materials share (texture, lit, emission), their
/// vertices put in world space (about the middle of each merged mesh) with the material's colour
/// in the vertex colours and its texture repeat in the coordinates, so a chunk of a level is one draw per kind of surface and is culled
/// as a whole. The merged renderers are switched off; their objects and colliders stay as they are,
/// so picking, shots and movement see no difference. A merged shape no longer follows changes to
/// its transform, material or enabled state: merge only what stays put.
/// </summary>
public sealed class StaticBatch : Behaviour
{
    /// <summary>Most vertices in one merged mesh: its triangles index them in 16 bits.</summary>
    public const int MaxVertices = 65535;

    /// <summary>Width of the square ground chunks shapes are grouped by, in metres.</summary>
    public const float DefaultChunkSize = 32f;

    private readonly List<Mesh> _meshes = new();

    /// <summary>The merged meshes, one renderer each under this object.</summary>
    public IReadOnlyList<Mesh> Meshes => _meshes;

    /// <summary>How many renderers were merged (and switched off).</summary>
    public int MergedCount { get; private set; }

    /// <summary>
    /// Merges the opaque, active shapes under <paramref name="roots"/> into a new object of the
    /// current scene. Transparent shapes (they are drawn sorted), shapes that vanish when small
    /// and switched-off renderers are left alone.
    /// </summary>
    public static StaticBatch Combine(IEnumerable<GameObject> roots, float chunkSize = DefaultChunkSize, string name = "Static Batch")
    {
        if (!(chunkSize > 0)) throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "Chunks need a size above zero.");
        var found = new List<MeshRenderer>();
        foreach (var root in roots)
        {
            if (root is not null) root.GetComponentsInChildren(false, found);
        }
        var shapes = new List<(MeshRenderer R, Matrix4x4 World, float Radius)>();
        // a root may lie under another one
        var seen = new HashSet<MeshRenderer>();
        foreach (var r in found)
        {
            if (!Mergeable(r) || !seen.Add(r)) continue;
            var world = r.Transform.LocalToWorldMatrix;
            float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
                MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
            shapes.Add((r, world, (r.CustomMesh is { } own ? own.BoundsRadius : r.BoundsRadius) * scale));
        }
        // small shapes first within a mesh, so the ground and long walls come last and lose the
        // pixels already covered to the depth test instead of being shaded and then overdrawn
        shapes.Sort((a, b) => a.Radius.CompareTo(b.Radius));

        var go = new GameObject(name);
        var batch = go.AddComponent<StaticBatch>();
        var groups = new Dictionary<Key, Builder>();
        var order = new List<Key>();
        var primitives = new Dictionary<PrimitiveMesh, MeshBuilder.MeshData>();
        foreach (var (r, world, radius) in shapes)
        {
            if (!Matrix4x4.Invert(world, out var inverse)) continue;
            var centre = world.Translation;
            // a shape wider than a chunk gets a group of its own size class, drawn whenever in view
            bool big = radius > chunkSize;
            var m = r.Material;
            if (m.TextureOffset != Vector2.Zero) continue;
            var key = new Key(big ? int.MinValue : (int)MathF.Floor(centre.X / chunkSize), big ? int.MinValue : (int)MathF.Floor(centre.Z / chunkSize),
                r.GameObject.Layer, m.Texture, m.Lit, m.Emission);
            if (!groups.TryGetValue(key, out var builder))
            {
                builder = new Builder(new Material(Color.White, m.Texture) { Lit = m.Lit, Emission = m.Emission });
                groups[key] = builder;
                order.Add(key);
            }
            if (r.CustomMesh is { } custom)
            {
                if (custom.Normals.Length != custom.Vertices.Length || custom.Uv.Length != custom.Vertices.Length) continue;
                builder.Add(custom.Vertices, custom.Normals, custom.Uv, custom.Colors, custom.Triangles, world, inverse, m);
            }
            else
            {
                if (!primitives.TryGetValue(r.Mesh, out var data)) primitives[r.Mesh] = data = MeshBuilder.Build(r.Mesh);
                builder.Add(data.Positions, data.Normals, data.Uvs, null, data.Indices, world, inverse, m);
            }
            r.Enabled = false;
            batch.MergedCount++;
        }
        foreach (var key in order)
        {
            var builder = groups[key];
            foreach (var (mesh, centre) in builder.Finish())
            {
                batch._meshes.Add(mesh);
                var child = new GameObject(name + " Part") { Layer = key.Layer };
                child.Transform.SetParent(go.Transform, false);
                // placed at the middle of its vertices, so its bounds hold them closely for culling
                child.Transform.LocalPosition = centre;
                var renderer = child.AddComponent<MeshRenderer>();
                renderer.CustomMesh = mesh;
                renderer.Material = builder.Material;
                renderer.CastShadows = false;
            }
        }
        return batch;
    }

    private static bool Mergeable(MeshRenderer r) =>
        r.Enabled && r.GameObject.ActiveInHierarchy && r.Material is { Transparent: false } && r.MinScreenSize <= 0
        && r.CustomMesh is not { Released: true } && r.SortingOrder == 0;

    protected internal override void OnDestroy()
    {
        foreach (var m in _meshes) m.Release();
    }

    private readonly record struct Key(int X, int Z, int Layer, Texture2D? Texture, bool Lit, Color Emission);

    /// <summary>One group's vertices, cut into meshes that fit 16-bit indices.</summary>
    private sealed class Builder(Material material)
    {
        public readonly Material Material = material;
        private readonly List<(Mesh, Vector3)> _done = new();
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<ushort> _indices = new();

        public void Add(IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uvs, IReadOnlyList<Color>? colors,
            IReadOnlyList<ushort> indices, Matrix4x4 world, Matrix4x4 inverse, Material m)
        {
            if (positions.Count > MaxVertices) return;
            if (_positions.Count + positions.Count > MaxVertices) Cut();
            int first = _positions.Count;
            var normalMatrix = Matrix4x4.Transpose(inverse);
            var tint = m.Color;
            var repeat = m.TextureScale;
            if (colors is not null && colors.Count != positions.Count) colors = null;
            for (int i = 0; i < positions.Count; i++)
            {
                _positions.Add(Vector3.Transform(positions[i], world));
                var n = Vector3.TransformNormal(normals[i], normalMatrix);
                _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                _uvs.Add(uvs[i] * repeat);
                _colors.Add(colors is null ? tint : tint * colors[i]);
            }
            // a mirroring transform turns the triangles round; wind them back so the fronts face out
            bool mirrored = world.GetDeterminant() < 0;
            for (int i = 0; i + 2 < indices.Count; i += 3)
            {
                _indices.Add((ushort)(first + indices[i]));
                _indices.Add((ushort)(first + indices[mirrored ? i + 2 : i + 1]));
                _indices.Add((ushort)(first + indices[mirrored ? i + 1 : i + 2]));
            }
        }

        public List<(Mesh Mesh, Vector3 Centre)> Finish()
        {
            Cut();
            return _done;
        }

        private void Cut()
        {
            if (_positions.Count == 0) return;
            var min = _positions[0];
            var max = _positions[0];
            foreach (var p in _positions)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            var centre = (min + max) / 2;
            var vertices = new Vector3[_positions.Count];
            for (int i = 0; i < vertices.Length; i++) vertices[i] = _positions[i] - centre;
            var mesh = new Mesh
            {
                Name = "Static Batch",
                Vertices = vertices,
                Normals = _normals.ToArray(),
                Uv = _uvs.ToArray(),
                Colors = _colors.ToArray(),
                Triangles = _indices.ToArray(),
            };
            _done.Add((mesh, centre));
            _positions.Clear();
            _normals.Clear();
            _uvs.Clear();
            _colors.Clear();
            _indices.Clear();
        }
    }
}
