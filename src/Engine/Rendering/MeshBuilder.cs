using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// Vertex data of the built-in shapes. Every shape fits the unit cube centred on the origin, so
/// one bounding radius serves them all: cube 1×1×1; sphere of diameter 1; cylinder of diameter 1
/// and height 1 along Y; capsule of diameter 0.5 and height 1 along Y; plane 1×1 in XZ facing +Y;
/// quad 1×1 in XY facing +Z. Triangles wind counter-clockwise seen from outside; texture
/// coordinates run from 0 to 1 across each face, v downwards as images are stored.
/// </summary>
public static class MeshBuilder
{
    /// <summary>Positions, normals and texture coordinates per vertex, and triangles as index triples.</summary>
    public sealed class MeshData
    {
        public readonly List<Vector3> Positions = new();
        public readonly List<Vector3> Normals = new();
        public readonly List<Vector2> Uvs = new();
        public readonly List<ushort> Indices = new();

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            Positions.Add(p);
            Normals.Add(n);
            Uvs.Add(uv);
            return Positions.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            Indices.Add((ushort)a);
            Indices.Add((ushort)b);
            Indices.Add((ushort)c);
        }
    }

    /// <summary>Whether the shape is tessellated differently at each <see cref="MeshDetail"/> (the curved ones).</summary>
    public static bool HasDetail(PrimitiveMesh mesh) => mesh is PrimitiveMesh.Sphere or PrimitiveMesh.Cylinder or PrimitiveMesh.Capsule;

    /// <summary>A shape at a level of detail; flat shapes have only one.</summary>
    public static MeshData Build(PrimitiveMesh mesh, MeshDetail detail = MeshDetail.Full)
    {
        // rings and slices of the curved shapes at each detail: a far head of 8×5 still reads as round
        int slices = detail switch { MeshDetail.Medium => 12, MeshDetail.Low => 8, MeshDetail.Lowest => 6, _ => 24 };
        int rings = detail switch { MeshDetail.Medium => 8, MeshDetail.Low => 5, MeshDetail.Lowest => 4, _ => 16 };
        return mesh switch
        {
            PrimitiveMesh.Cube => Cube(),
            PrimitiveMesh.Sphere => Sphere(0.5f, rings, slices),
            PrimitiveMesh.Cylinder => Cylinder(0.5f, 1f, slices),
            PrimitiveMesh.Capsule => Capsule(0.25f, 1f, Math.Max(2, rings / 2), slices),
            PrimitiveMesh.Plane => Square(Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
            PrimitiveMesh.Quad => Square(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            _ => Cube(),
        };
    }

    /// <summary>
    /// The cube's faces whose normals point along +X, +Y or +Z: a box never shows more than one face of each
    /// opposite pair, so a shader that turns each face round to the side the eye is on draws a whole box from it.
    /// </summary>
    public static MeshData HalfCube()
    {
        var cube = Cube();
        var half = new MeshData();
        var map = new int[cube.Positions.Count];
        for (int i = 0; i < cube.Positions.Count; i++)
        {
            var n = cube.Normals[i];
            map[i] = n.X + n.Y + n.Z > 0 ? half.Vertex(cube.Positions[i], n, cube.Uvs[i]) : -1;
        }
        for (int i = 0; i < cube.Indices.Count; i += 3)
        {
            int a = map[cube.Indices[i]], b = map[cube.Indices[i + 1]], c = map[cube.Indices[i + 2]];
            if (a >= 0 && b >= 0 && c >= 0) half.Triangle(a, b, c);
        }
        return half;
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        // each face: its normal, and the directions of the texture's u and v (v runs down the picture)
        (Vector3 N, Vector3 U, Vector3 V)[] faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitY),
            (-Vector3.UnitZ, -Vector3.UnitX, -Vector3.UnitY),
            (Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        ];
        foreach (var (n, u, v) in faces) AddSquare(m, n * 0.5f, n, u, v);
        return m;
    }

    private static MeshData Square(Vector3 normal, Vector3 right, Vector3 up)
    {
        var m = new MeshData();
        AddSquare(m, Vector3.Zero, normal, right, -up);
        return m;
    }

    // a unit square centred at c, u to the right and v downwards in texture space
    private static void AddSquare(MeshData m, Vector3 c, Vector3 n, Vector3 u, Vector3 v)
    {
        int a = m.Vertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
        int b = m.Vertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
        int d = m.Vertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
        int e = m.Vertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
        // u × v points against n for this layout, so the winding below is counter-clockwise from outside
        if (Vector3.Dot(Vector3.Cross(u, -v), n) > 0)
        {
            m.Triangle(a, e, d);
            m.Triangle(a, d, b);
        }
        else
        {
            m.Triangle(a, b, d);
            m.Triangle(a, d, e);
        }
    }

    private static MeshData Sphere(float r, int rings, int slices)
    {
        var m = new MeshData();
        AddLathe(m, rings, slices, t =>
        {
            float phi = MathF.PI * t; // 0 at the top
            var n = new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0);
            return (n * r, n);
        });
        return m;
    }

    private static MeshData Capsule(float r, float height, int capRings, int slices)
    {
        var m = new MeshData();
        float half = height / 2 - r;
        // top cap, the straight middle, then the bottom cap, as one profile swept around Y
        int rings = capRings * 2 + 1;
        AddLathe(m, rings, slices, t =>
        {
            float s = t * rings;
            if (s <= capRings)
            {
                float phi = MathF.PI / 2 * (s / capRings);
                var n = new Vector3(MathF.Sin(phi), MathF.Cos(phi), 0);
                return (n * r + new Vector3(0, half, 0), n);
            }
            if (s <= capRings + 1)
            {
                float k = s - capRings;
                return (new Vector3(r, half - 2 * half * k, 0), Vector3.UnitX);
            }
            float phi2 = MathF.PI / 2 + MathF.PI / 2 * ((s - capRings - 1) / capRings);
            var n2 = new Vector3(MathF.Sin(phi2), MathF.Cos(phi2), 0);
            return (n2 * r - new Vector3(0, half, 0), n2);
        });
        return m;
    }

    private static MeshData Cylinder(float r, float height, int slices)
    {
        var m = new MeshData();
        float h = height / 2;
        // side
        for (int i = 0; i <= slices; i++)
        {
            float a = MathF.Tau * i / slices;
            var n = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            m.Vertex(n * r + new Vector3(0, h, 0), n, new Vector2(i / (float)slices, 0));
            m.Vertex(n * r - new Vector3(0, h, 0), n, new Vector2(i / (float)slices, 1));
        }
        for (int i = 0; i < slices; i++)
        {
            int top = i * 2, bottom = top + 1, nextTop = top + 2, nextBottom = top + 3;
            m.Triangle(top, bottom, nextBottom);
            m.Triangle(top, nextBottom, nextTop);
        }
        // caps
        foreach (float side in (float[])[1f, -1f])
        {
            var n = new Vector3(0, side, 0);
            int centre = m.Vertex(new Vector3(0, h * side, 0), n, new Vector2(0.5f, 0.5f));
            int first = m.Positions.Count;
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                var p = new Vector3(MathF.Sin(a) * r, h * side, MathF.Cos(a) * r);
                m.Vertex(p, n, new Vector2(0.5f + MathF.Sin(a) * 0.5f, 0.5f - MathF.Cos(a) * 0.5f * side));
            }
            for (int i = 0; i < slices; i++)
            {
                if (side > 0) m.Triangle(centre, first + i, first + i + 1);
                else m.Triangle(centre, first + i + 1, first + i);
            }
        }
        return m;
    }

    // sweeps a profile (point and normal in the XY half-plane, t from 0 at the top to 1 at the bottom) around Y
    private static void AddLathe(MeshData m, int rings, int slices, Func<float, (Vector3 P, Vector3 N)> profile)
    {
        int start = m.Positions.Count;
        for (int ring = 0; ring <= rings; ring++)
        {
            float t = ring / (float)rings;
            var (p, n) = profile(t);
            for (int i = 0; i <= slices; i++)
            {
                float a = MathF.Tau * i / slices;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                var pos = new Vector3(p.X * sin, p.Y, p.X * cos);
                var nor = Vector3.Normalize(new Vector3(n.X * sin, n.Y, n.X * cos));
                m.Vertex(pos, nor, new Vector2(i / (float)slices, t));
            }
        }
        int row = slices + 1;
        for (int ring = 0; ring < rings; ring++)
        {
            for (int i = 0; i < slices; i++)
            {
                int a = start + ring * row + i, b = a + row, c = b + 1, d = a + 1;
                // skip the degenerate triangles at the poles
                if (Vector3.DistanceSquared(m.Positions[a], m.Positions[d]) > 1e-10f) m.Triangle(a, b, d);
                if (Vector3.DistanceSquared(m.Positions[b], m.Positions[c]) > 1e-10f) m.Triangle(d, b, c);
            }
        }
    }
}
