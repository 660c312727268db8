using System.Numerics;
using Raylib_cs;

namespace Engine.Raylib.Rendering;

/// <summary>
/// Draws a camera's 3D pass: opaque shapes grouped by mesh and material (a group of several is
/// one instanced draw), then transparent shapes far to near without writing depth, then
/// billboards and lines. Nothing is allocated per draw once the buffers have grown.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Groups at least this large are drawn instanced; smaller ones one by one.</summary>
    public const int InstancingThreshold = 4;

    private readonly MeshLibrary _meshes = new();
    private readonly TextureCache _textures;
    private readonly LitShader? _single;
    private readonly LitShader? _instanced;
    private readonly LitShader? _skinned;
    private Raylib_cs.Material _skinnedMaterial;
    private Raylib_cs.Texture2D _joints;
    // merged shapes batch by what their materials share apart from the colour, which each copy carries
    private readonly Dictionary<(Engine.Rendering.Mesh, Engine.Content.Texture2D?, bool, Engine.Mathematics.Color, Vector2, Vector2), int> _mergedIndex = new();
    private readonly SkyShader? _sky;
    private readonly Engine.Rendering.Mesh _skyDome = SkyDome.Build();
    private Raylib_cs.Material _skyMaterial;
    private Raylib_cs.Material _singleMaterial;
    private Raylib_cs.Material _instancedMaterial;
    private readonly Dictionary<(PrimitiveMesh, MeshDetail, Engine.Rendering.Material), int> _batchIndex = new();
    private readonly List<Batch> _batches = new();
    private int _batchCount;
    private readonly List<BillboardDraw> _billboards = new();
    private readonly Comparison<BillboardDraw> _farFirst;
    private Vector3 _eye;
    private bool _orthographic;

    public WorldRenderer(TextureCache textures, Action<LogType, string> log)
    {
        _textures = textures;
        _single = LitShader.Create(instanced: false);
        _instanced = _single is null ? null : LitShader.Create(instanced: true);
        if (_single is null) log(LogType.Error, "The lit surface shader did not compile; 3D shapes draw in flat colours.");
        else if (_instanced is null) log(LogType.Warning, "The instanced surface shader did not compile; shapes draw one by one.");
        _skinned = _instanced is null ? null : LitShader.Create(instanced: true, skinned: true);
        if (_instanced is not null && _skinned is null) log(LogType.Warning, "The shader of merged parts did not compile; groups draw part by part.");
        _sky = _single is null ? null : SkyShader.Create();
        if (_single is not null && _sky is null) log(LogType.Warning, "The sky shader did not compile; the sky is the background colour.");
        _skyMaterial = Rl.LoadMaterialDefault();
        if (_sky is not null) _skyMaterial.Shader = _sky.Shader;
        _singleMaterial = Rl.LoadMaterialDefault();
        _instancedMaterial = Rl.LoadMaterialDefault();
        if (_single is not null) _singleMaterial.Shader = _single.Shader;
        if (_instanced is not null) _instancedMaterial.Shader = _instanced.Shader;
        _skinnedMaterial = Rl.LoadMaterialDefault();
        if (_skinned is not null) _skinnedMaterial.Shader = _skinned.Shader;
        _farFirst = (a, b) => Vector3.DistanceSquared(b.Position, _eye).CompareTo(Vector3.DistanceSquared(a.Position, _eye));
    }

    /// <summary>Whether merged group parts can be drawn (their shader compiled).</summary>
    public bool DrawsJointedParts => _skinned is not null;

    /// <summary>Draw calls issued for shapes in the last pass (instanced groups count once).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Triangles sent for shapes in the last pass (the sky not counted).</summary>
    public int LastTriangles { get; private set; }

    /// <summary>Draws one pass; passes after the first keep the colour below and clear only depth.</summary>
    public void Draw(WorldPass pass, bool first, int width, int height)
    {
        if (!first)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        LastDrawCalls = 0;
        LastTriangles = 0;
        if (first) _meshes.FreeReleased();
        // made before the pass: drawing into the sky map resets the matrices
        if (pass.Sky is { } sky && _sky is not null && !pass.Orthographic)
        {
            _sky.Prepare(sky);
            _skyMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = _sky.Map;
        }
        _orthographic = pass.Orthographic;
        Begin(pass, width, height);
        _single?.SetPass(pass);
        _instanced?.SetPass(pass);
        _skinned?.SetPass(pass);

        UploadJoints(pass);
        DrawOpaque(pass.Opaque);

        Rlgl.DisableDepthMask();
        DrawSky(pass);
        DrawTransparent(pass.Transparent);
        DrawBillboards(pass);
        foreach (var l in pass.Lines) Rl.DrawLine3D(l.From, l.To, l.Color.ToRl());
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rl.EndMode3D();
    }

    private static void Begin(WorldPass pass, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        double aspect = height > 0 ? width / (double)height : 1.0;
        double near = pass.NearClip > 0 ? pass.NearClip : 0.01;
        double far = pass.FarClip > near ? pass.FarClip : near + 1000;
        if (pass.Orthographic)
        {
            double top = pass.OrthographicSize > 0 ? pass.OrthographicSize : 5;
            Rlgl.Ortho(-top * aspect, top * aspect, -top, top, near, far);
        }
        else
        {
            double fov = Math.Clamp(pass.FieldOfView, 1f, 179f);
            double top = near * Math.Tan(fov * Math.PI / 360.0);
            Rlgl.Frustum(-top * aspect, top * aspect, -top, top, near, far);
        }
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var forward = pass.CameraForward.LengthSquared() > 1e-8f ? Vector3.Normalize(pass.CameraForward) : -Vector3.UnitZ;
        var up = pass.CameraUp.LengthSquared() > 1e-8f ? Vector3.Normalize(pass.CameraUp) : Vector3.UnitY;
        if (MathF.Abs(Vector3.Dot(forward, up)) > 0.999f) up = MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        var view = Matrix4x4.CreateLookAt(pass.CameraPosition, pass.CameraPosition + forward, up);
        Rlgl.MultMatrixf(view.ToRl());
        Rlgl.EnableDepthTest();
    }

    // the world matrices of the pass's merged parts, as a float texture the shader of merged parts reads
    private void UploadJoints(WorldPass pass)
    {
        if (pass.PaletteUsed == 0 || _skinned is null) return;
        int rows = (pass.PaletteUsed + WorldPass.PaletteWidth - 1) / WorldPass.PaletteWidth;
        if (_joints.Id == 0 || _joints.Height < rows)
        {
            if (_joints.Id != 0) Rl.UnloadTexture(_joints);
            int height = (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(8, rows));
            _joints = new Raylib_cs.Texture2D
            {
                Id = Rlgl.LoadTexture(null, WorldPass.PaletteWidth, height, PixelFormat.UncompressedR32G32B32A32, 1),
                Width = WorldPass.PaletteWidth,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR32G32B32A32,
            };
            _skinnedMaterial.Maps[(int)MaterialMapIndex.Metalness].Texture = _joints;
        }
        fixed (Vector4* texels = pass.Palette)
            Rl.UpdateTextureRec(_joints, new Rectangle(0, 0, WorldPass.PaletteWidth, rows), texels);
    }

    private int NewBatch()
    {
        int bi = _batchCount++;
        if (bi == _batches.Count) _batches.Add(new Batch());
        var fresh = _batches[bi];
        fresh.Count = 0;
        fresh.Merged = null;
        return bi;
    }

    private void DrawOpaque(List<MeshDraw> draws)
    {
        _batchIndex.Clear();
        _mergedIndex.Clear();
        _batchCount = 0;
        foreach (var d in draws)
        {
            if (d.JointRow > 0 && d.Custom is { } merged && _skinned is not null)
            {
                // every group built alike draws this mesh: one instanced draw, each copy naming its joints' row
                var m = d.Material;
                var look = (merged, m.Texture, m.Lit, m.Emission, m.TextureScale, m.TextureOffset);
                if (!_mergedIndex.TryGetValue(look, out int mi))
                {
                    mi = NewBatch();
                    _batches[mi].Merged = merged;
                    _batches[mi].Material = m;
                    _mergedIndex[look] = mi;
                }
                // the shader reads the first column as where the parts' matrices start and the second as the colour
                var c = m.Color;
                _batches[mi].Add(new Matrix4x4(d.JointRow - 1, c.R, 0, 0, 0, c.G, 0, 0, 0, c.B, 0, 0, 0, c.A, 0, 0));
                continue;
            }
            if (d.Custom is { } custom)
            {
                // a shape of its own is one of a kind: drawn at once, not grouped
                DrawCustom(custom, d.Material, d.World.ToRl());
                continue;
            }
            var detail = MeshBuilder.HasDetail(d.Mesh) ? d.Detail : MeshDetail.Full;
            var key = (d.Mesh, detail, d.Material);
            if (!_batchIndex.TryGetValue(key, out int bi))
            {
                bi = NewBatch();
                var fresh = _batches[bi];
                fresh.Mesh = d.Mesh;
                fresh.Detail = detail;
                fresh.Material = d.Material;
                _batchIndex[key] = bi;
            }
            _batches[bi].Add(d.World.ToRl());
        }
        // groups keep the order of their nearest member, so near shapes still hide far ones early
        for (int i = 0; i < _batchCount; i++)
        {
            var b = _batches[i];
            if (b.Merged is { } mergedMesh)
            {
                Prepare(ref _skinnedMaterial, _skinned, b.Material);
                var gpu = _meshes[mergedMesh];
                Rl.DrawMeshInstanced(gpu, _skinnedMaterial, b.Transforms, b.Count);
                LastTriangles += gpu.TriangleCount * b.Count;
                LastDrawCalls++;
                b.Merged = null;
            }
            else if (b.Count >= InstancingThreshold && _instanced is not null)
            {
                Prepare(ref _instancedMaterial, _instanced, b.Material);
                var mesh = InstancedMesh(b.Mesh, b.Detail);
                Rl.DrawMeshInstanced(mesh, _instancedMaterial, b.Transforms, b.Count);
                LastTriangles += mesh.TriangleCount * b.Count;
                LastDrawCalls++;
            }
            else
            {
                for (int k = 0; k < b.Count; k++) DrawRl(b.Mesh, b.Detail, b.Material, b.Transforms[k]);
            }
            b.Material = null!;
        }
    }

    // far to near as sorted; a run of the same shape in the same material (contact shadows under a
    // crowd) is one instanced draw: copies of one colour blend alike in any order among themselves
    private void DrawTransparent(List<MeshDraw> draws)
    {
        if (_batches.Count == 0) _batches.Add(new Batch());
        var run = _batches[0];
        int i = 0;
        while (i < draws.Count)
        {
            var first = draws[i];
            if (first.Custom is { } custom)
            {
                DrawCustom(custom, first.Material, first.World.ToRl());
                i++;
                continue;
            }
            var detail = MeshBuilder.HasDetail(first.Mesh) ? first.Detail : MeshDetail.Full;
            int end = i + 1;
            while (end < draws.Count && draws[end].Custom is null && draws[end].Mesh == first.Mesh && ReferenceEquals(draws[end].Material, first.Material) &&
                   (MeshBuilder.HasDetail(first.Mesh) ? draws[end].Detail : MeshDetail.Full) == detail) end++;
            if (end - i >= InstancingThreshold && _instanced is not null)
            {
                run.Count = 0;
                for (int k = i; k < end; k++) run.Add(draws[k].World.ToRl());
                Prepare(ref _instancedMaterial, _instanced, first.Material);
                var mesh = InstancedMesh(first.Mesh, detail);
                Rl.DrawMeshInstanced(mesh, _instancedMaterial, run.Transforms, run.Count);
                LastTriangles += mesh.TriangleCount * run.Count;
                LastDrawCalls++;
            }
            else
            {
                for (int k = i; k < end; k++) DrawRl(draws[k].Mesh, draws[k].Detail, draws[k].Material, draws[k].World.ToRl());
            }
            i = end;
        }
        run.Count = 0;
    }

    // boxes of a perspective view as their three faces towards the eye (an orthographic view has no
    // eye point to turn them to)
    private Raylib_cs.Mesh InstancedMesh(PrimitiveMesh kind, MeshDetail detail)
    {
        bool half = kind == PrimitiveMesh.Cube && !_orthographic;
        _instanced!.SetHalfCube(half);
        return half ? _meshes.HalfCube : _meshes[kind, detail];
    }

    private void DrawRl(PrimitiveMesh mesh, MeshDetail detail, Engine.Rendering.Material material, Matrix4x4 rlWorld)
    {
        Prepare(ref _singleMaterial, _single, material);
        var shape = _meshes[mesh, detail];
        Rl.DrawMesh(shape, _singleMaterial, rlWorld);
        LastTriangles += shape.TriangleCount;
        LastDrawCalls++;
    }

    private void DrawCustom(Engine.Rendering.Mesh mesh, Engine.Rendering.Material material, Matrix4x4 rlWorld)
    {
        if (mesh.Vertices.Length == 0 || mesh.Triangles.Length < 3) return;
        Prepare(ref _singleMaterial, _single, material);
        _single?.SetVertexColours(mesh.Colors is not null);
        Rl.DrawMesh(_meshes[mesh], _singleMaterial, rlWorld);
        LastTriangles += mesh.Triangles.Length / 3;
        _single?.SetVertexColours(false);
        LastDrawCalls++;
    }

    private void Prepare(ref Raylib_cs.Material target, LitShader? shader, Engine.Rendering.Material m)
    {
        ref var map = ref target.Maps[(int)MaterialMapIndex.Albedo];
        map.Color = m.Color.ToRl();
        map.Texture = _textures.Get(m.Texture);
        shader?.SetMaterial(m);
    }

    /// <summary>
    /// The colour a pass's picture is cleared to: with a sky, the colour below its dome, which is what the
    /// sky shows there; otherwise the pass's background.
    /// </summary>
    public Engine.Mathematics.Color ClearColour(WorldPass pass) =>
        pass.Sky is { } sky && _sky is not null && !pass.Orthographic ? sky.Below : pass.Background;

    // a dome round the eye just inside the far plane, drawn after the opaque shapes so the depth test
    // leaves only the pixels where the sky shows. It stops where the sky below the horizon has faded
    // into its plain colour, which the picture was cleared to: looking level, a third of the screen
    // (the ground) is never touched by it, and looking down none of it
    private void DrawSky(WorldPass pass)
    {
        if (pass.Sky is not { } sky || _sky is null || pass.Orthographic) return;
        float far = pass.FarClip > pass.NearClip ? pass.FarClip : 1000f;
        var world = Matrix4x4.CreateScale(far * 0.8f) * Matrix4x4.CreateTranslation(pass.CameraPosition);
        _sky.Set(sky, pass.CameraPosition);
        Rlgl.DisableBackfaceCulling();
        Rl.DrawMesh(_meshes[_skyDome], _skyMaterial, world.ToRl());
        Rlgl.EnableBackfaceCulling();
        LastDrawCalls++;
    }

    private void DrawBillboards(WorldPass pass)
    {
        if (pass.Billboards.Count == 0) return;
        _eye = pass.CameraPosition;
        _billboards.Clear();
        _billboards.AddRange(pass.Billboards);
        _billboards.Sort(_farFirst);
        var camera = new Camera3D(pass.CameraPosition, pass.CameraPosition + pass.CameraForward, pass.CameraUp, pass.FieldOfView,
            pass.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective);
        bool additive = false;
        foreach (var b in _billboards)
        {
            if (b.Additive != additive)
            {
                if (b.Additive) Rl.BeginBlendMode(BlendMode.Additive);
                else Rl.EndBlendMode();
                additive = b.Additive;
            }
            var colour = b.Color;
            if (pass.Fog)
            {
                float d = Vector3.Distance(b.Position, pass.CameraPosition);
                float f = Math.Clamp((d - pass.FogStart) / MathF.Max(pass.FogEnd - pass.FogStart, 0.001f), 0f, 1f);
                colour = b.Additive ? colour * (1 - f) : Engine.Mathematics.Color.Lerp(colour, pass.FogColor.WithAlpha(colour.A), f);
            }
            var tex = b.Texture is null ? _textures.SoftDot : _textures.Get(b.Texture);
            Rl.DrawBillboard(camera, tex, b.Position, b.Size, colour.ToRl());
        }
        if (additive) Rl.EndBlendMode();
    }

    public void Dispose()
    {
        _meshes.Dispose();
        // the materials' maps are ours; their shaders are freed below and their textures by the cache
        Rl.MemFree(_singleMaterial.Maps);
        Rl.MemFree(_skyMaterial.Maps);
        _sky?.Dispose();
        Rl.MemFree(_instancedMaterial.Maps);
        Rl.MemFree(_skinnedMaterial.Maps);
        if (_joints.Id != 0) Rl.UnloadTexture(_joints);
        _single?.Dispose();
        _instanced?.Dispose();
        _skinned?.Dispose();
    }

    private sealed class Batch
    {
        public PrimitiveMesh Mesh;
        public MeshDetail Detail;

        // a mesh of merged group parts, drawn with the joints' palette (its copies carry their row)
        public Engine.Rendering.Mesh? Merged;
        public Engine.Rendering.Material Material = null!;
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;

        public void Add(Matrix4x4 m)
        {
            if (Count == Transforms.Length) Array.Resize(ref Transforms, Count * 2);
            Transforms[Count++] = m;
        }
    }
}
