using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A <see cref="RenderGroup.MergeParts"/> group's parts as a few shapes: at each level, the parts of one
/// material become one mesh of their built-in shapes, each vertex naming its part in its colour's red. A frame
/// then sends one draw per material and a palette of the parts' world matrices (worked out from the objects
/// they hang from, the joints), instead of a draw per part: a crowd's bodies are thousands of small boxes, and
/// a software rasteriser pays for every copy it draws. Parts that cannot be merged (their own mesh,
/// see-through, a curved shape whose tessellation follows the distance) stay draws of their own.
/// </summary>
internal sealed class MergedParts
{
    /// <summary>Parts one level of a group can merge (the red channel has room for 255).</summary>
    public const int MaxPieces = 64;

    /// <summary>
    /// Palette texels per part: its place and first scale, then its turn (a quaternion's x, y, z; w is not
    /// negative and follows) with the other two scales over the first packed as halves. Two texels instead of a matrix's three
    /// columns: the shader runs per vertex of the whole crowd, and each fetch costs a software rasteriser dearly.
    /// </summary>
    public const int TexelsPerPiece = 2;

    public int Version = -1;
    public Transform[] Joints = new Transform[16];
    public int JointCount;
    private Matrix4x4[] _jointWorld = new Matrix4x4[16];
    private Quaternion[] _jointTurn = new Quaternion[16];
    private float[] _jointScale = new float[16];

    // layers of the merged parts: a view that leaves one out, or draws one in front, takes the parts one by one
    public int LayerBits;

    // every level's merged parts in a row: the joint each hangs from and its place on that joint, as a position,
    // a turn and its first scale (negative for a mirrored part), with the other two scales over the first
    // packed as halves, which a joint scaling alike on every axis leaves as they are
    public int[] PieceJoint = new int[32];
    public Vector3[] PiecePosition = new Vector3[32];
    public Quaternion[] PieceTurn = new Quaternion[32];
    public float[] PieceScale = new float[32];
    public float[] PieceRatios = new float[32];
    public int PieceCount;

    public Shape[] Shapes = new Shape[8];
    public int ShapeCount;
    public int[] Loose = new int[8];
    public int LooseCount;

    // where each level's parts, shapes and loose parts start (a fourth entry closes the last level)
    public readonly int[] PieceStart = new int[4];
    public readonly int[] ShapeStart = new int[4];
    public readonly int[] LooseStart = new int[4];

    public struct Shape
    {
        public Mesh Mesh;
        public Material Material;

        /// <summary>For small parts (drawn only above a size on screen): the distance they stay drawn at for a view of 1, squared; 0 for any distance.</summary>
        public float ReachSquared;
    }

    public void AddShape(Mesh mesh, Material material, float reachSquared)
    {
        if (ShapeCount == Shapes.Length) Array.Resize(ref Shapes, ShapeCount * 2);
        Shapes[ShapeCount++] = new Shape { Mesh = mesh, Material = material, ReachSquared = reachSquared };
    }

    public void AddLoose(int part)
    {
        if (LooseCount == Loose.Length) Array.Resize(ref Loose, LooseCount * 2);
        Loose[LooseCount++] = part;
    }

    public void AddPiece(int joint, in Matrix4x4 local)
    {
        if (PieceCount == PieceJoint.Length)
        {
            int size = PieceCount * 2;
            Array.Resize(ref PieceJoint, size);
            Array.Resize(ref PiecePosition, size);
            Array.Resize(ref PieceTurn, size);
            Array.Resize(ref PieceScale, size);
            Array.Resize(ref PieceRatios, size);
        }
        Decompose(in local, out var scale, out var turn);
        // a part flat across its first axis keeps a sliver of it, so the others can be told over it
        if (MathF.Abs(scale.X) < MinScale) scale.X = scale.X < 0f ? -MinScale : MinScale;
        PieceJoint[PieceCount] = joint;
        PiecePosition[PieceCount] = local.Translation;
        PieceTurn[PieceCount] = turn;
        PieceScale[PieceCount] = scale.X;
        PieceRatios[PieceCount++] = BitConverter.UInt32BitsToSingle(PackHalves(scale.Y / scale.X, scale.Z / scale.X));
    }

    private const float MinScale = 1e-4f;

    public int JointOf(Transform t)
    {
        for (int i = 0; i < JointCount; i++)
            if (ReferenceEquals(Joints[i], t)) return i;
        if (JointCount == Joints.Length)
        {
            Array.Resize(ref Joints, JointCount * 2);
            Array.Resize(ref _jointWorld, JointCount * 2);
            Array.Resize(ref _jointTurn, JointCount * 2);
            Array.Resize(ref _jointScale, JointCount * 2);
        }
        Joints[JointCount] = t;
        return JointCount++;
    }

    /// <summary>Texels a level's palette takes.</summary>
    public int PaletteSize(int level) => (PieceStart[level + 1] - PieceStart[level]) * TexelsPerPiece;

    /// <summary>Writes a level's parts' places into the palette (see <see cref="TexelsPerPiece"/>).</summary>
    public void WritePalette(int level, Span<Vector4> palette)
    {
        // only the joints this level's parts hang from (a far body uses a few of them)
        ulong done = 0;
        int first = PieceStart[level];
        for (int p = first; p < PieceStart[level + 1]; p++)
        {
            int j = PieceJoint[p];
            if (j >= 64 || (done & 1UL << j) == 0)
            {
                TurnJoint(j);
                if (j < 64) done |= 1UL << j;
            }
            var at = Vector3.Transform(PiecePosition[p], _jointWorld[j]);
            var q = Quaternion.Concatenate(PieceTurn[p], _jointTurn[j]);
            if (q.W < 0f) q = -q;
            int k = (p - first) * TexelsPerPiece;
            palette[k] = new Vector4(at, PieceScale[p] * _jointScale[j]);
            palette[k + 1] = new Vector4(q.X, q.Y, q.Z, PieceRatios[p]);
        }
    }

    // a joint's world matrix, scale and turn; joints scale alike on every axis, so the first row's length is
    // the scale and the rows over it the turn
    private void TurnJoint(int j)
    {
        ref var world = ref _jointWorld[j];
        world = Joints[j].LocalToWorldMatrix;
        float scale = new Vector3(world.M11, world.M12, world.M13).Length();
        _jointScale[j] = scale;
        var rotation = world;
        if (scale != 0f && scale != 1f)
        {
            float inv = 1f / scale;
            rotation.M11 *= inv; rotation.M12 *= inv; rotation.M13 *= inv;
            rotation.M21 *= inv; rotation.M22 *= inv; rotation.M23 *= inv;
            rotation.M31 *= inv; rotation.M32 *= inv; rotation.M33 *= inv;
        }
        _jointTurn[j] = Quaternion.CreateFromRotationMatrix(rotation);
    }

    /// <summary>
    /// A matrix without shear as its scales and turn. Its rows are its axes: their lengths are the scales, and a
    /// mirror keeps as a negative first scale.
    /// </summary>
    internal static void Decompose(in Matrix4x4 m, out Vector3 scale, out Quaternion turn)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        float sx = x.Length(), sy = y.Length(), sz = z.Length();
        if (Vector3.Dot(Vector3.Cross(x, y), z) < 0f) sx = -sx;
        if (sx != 0f) x /= sx;
        if (sy != 0f) y /= sy;
        if (sz != 0f) z /= sz;
        // an axis scaled to nothing takes its turn from the other two
        if (sx == 0f) x = Vector3.Normalize(Vector3.Cross(y, z));
        else if (sy == 0f) y = Vector3.Normalize(Vector3.Cross(z, x));
        else if (sz == 0f) z = Vector3.Normalize(Vector3.Cross(x, y));
        var rotation = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        turn = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(rotation));
        scale = new Vector3(sx, sy, sz);
    }

    // as the shader's unpackHalf2x16: the first in the low 16 bits
    private static uint PackHalves(float low, float high) =>
        BitConverter.HalfToUInt16Bits((Half)low) | (uint)BitConverter.HalfToUInt16Bits((Half)high) << 16;
}

/// <summary>
/// The merged meshes of every group, shared between groups built alike (a crowd draws the same few meshes),
/// found by what went into them: each part's shape and tessellation, and its place in the level's palette.
/// Boxes go in as their three faces that the shader of merged parts turns to the eye (see the instanced boxes).
/// </summary>
internal sealed class MergedMeshCache
{
    internal struct Piece : IEquatable<Piece>
    {
        public PrimitiveMesh Kind;
        public MeshDetail Detail;
        public int Index;

        public readonly bool Equals(Piece o) => Kind == o.Kind && Detail == o.Detail && Index == o.Index;

        public override readonly bool Equals(object? obj) => obj is Piece p && Equals(p);

        public override readonly int GetHashCode() => HashCode.Combine(Kind, Detail, Index);
    }

    private sealed class Entry(Piece[] pieces, Mesh mesh)
    {
        public readonly Piece[] Pieces = pieces;
        public readonly Mesh Mesh = mesh;
    }

    private readonly Dictionary<int, List<Entry>> _entries = new();

    public int Count { get; private set; }

    /// <summary>The mesh made of these pieces, built the first time they are asked for.</summary>
    public Mesh Get(ReadOnlySpan<Piece> pieces)
    {
        var hash = new HashCode();
        foreach (var p in pieces) hash.Add(p);
        int key = hash.ToHashCode();
        if (!_entries.TryGetValue(key, out var list)) _entries[key] = list = new List<Entry>(1);
        foreach (var e in list)
            if (pieces.SequenceEqual(e.Pieces)) return e.Mesh;
        var mesh = Build(pieces);
        list.Add(new Entry(pieces.ToArray(), mesh));
        Count++;
        return mesh;
    }

    private static Mesh Build(ReadOnlySpan<Piece> pieces)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colours = new List<Color>();
        var triangles = new List<ushort>();
        foreach (var p in pieces)
        {
            bool half = p.Kind == PrimitiveMesh.Cube;
            var data = half ? MeshBuilder.HalfCube() : MeshBuilder.Build(p.Kind, p.Detail);
            int first = positions.Count;
            // red: the part's place in the palette; green: a box face the shader turns to the eye
            var tag = new Color(p.Index / 255f, half ? 1f : 0f, 0f);
            for (int i = 0; i < data.Positions.Count; i++)
            {
                positions.Add(data.Positions[i]);
                normals.Add(data.Normals[i]);
                uvs.Add(data.Uvs[i]);
                colours.Add(tag);
            }
            foreach (var index in data.Indices) triangles.Add((ushort)(first + index));
        }
        return new Mesh
        {
            Name = "Merged parts",
            Vertices = positions.ToArray(),
            Normals = normals.ToArray(),
            Uv = uvs.ToArray(),
            Colors = colours.ToArray(),
            Triangles = triangles.ToArray(),
        };
    }
}
