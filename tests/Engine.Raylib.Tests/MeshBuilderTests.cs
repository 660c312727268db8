/*
 * Checks the geometry that MeshBuilder makes for each primitive shape: winding, size, centring,
 * normals, texture coordinates and the coarser detail levels. The tests read the position, normal
 * and index lists directly, three indices to a triangle. One test also proves that the half cube,
 * drawn once as it is and once turned, covers the same triangles as the whole cube.
 */
using System.Numerics;
using Engine.Raylib.Rendering;

namespace Engine.Raylib.Tests;

public class MeshBuilderTests
{
    /// <summary>
    /// Taken from the enum, so a shape added later is tested without a change here.
    /// </summary>
    public static TheoryData<PrimitiveMesh> Meshes => new(Enum.GetValues<PrimitiveMesh>());

    public static TheoryData<PrimitiveMesh, MeshDetail> MeshesAtEveryDetail
    {
        get
        {
            var data = new TheoryData<PrimitiveMesh, MeshDetail>();
            foreach (var kind in Enum.GetValues<PrimitiveMesh>())
                foreach (var detail in Enum.GetValues<MeshDetail>()) data.Add(kind, detail);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(MeshesAtEveryDetail))]
    public void Every_triangle_faces_outwards_counter_clockwise(PrimitiveMesh kind, MeshDetail detail)
    {
        var m = MeshBuilder.Build(kind, detail);
        Assert.True(m.Indices.Count > 0 && m.Indices.Count % 3 == 0);
        for (int i = 0; i < m.Indices.Count; i += 3)
        {
            int a = m.Indices[i], b = m.Indices[i + 1], c = m.Indices[i + 2];
            Assert.All(new[] { a, b, c }, v => Assert.InRange(v, 0, m.Positions.Count - 1));
            // The cross product points to the side from which a, b, c run counter-clockwise, and
            // its length is twice the triangle's area, so near zero means a triangle with no
            // surface.
            var face = Vector3.Cross(m.Positions[b] - m.Positions[a], m.Positions[c] - m.Positions[a]);
            Assert.True(face.Length() > 1e-7f, $"{kind}: triangle {i / 3} is degenerate");
            // The sum points the way the three corners face on average, which is enough to compare
            // sides on curved shapes; its length does not matter.
            var normal = m.Normals[a] + m.Normals[b] + m.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"{kind}: triangle {i / 3} winds against its normals");
        }
    }

    [Fact]
    public void The_half_cube_turned_face_by_face_to_the_other_side_makes_the_whole_cube()
    {
        var half = MeshBuilder.HalfCube();
        var full = MeshBuilder.Build(PrimitiveMesh.Cube);
        // The sets below would hide a repeated triangle, so the count is checked on its own.
        Assert.Equal(full.Indices.Count / 2, half.Indices.Count);
        // each face of the full cube, as its outward normal and the corners of its two triangles (wound outwards)
        var faces = new HashSet<string>();
        // Each half-cube triangle goes in twice, as built and turned, to stand for the two places
        // it is drawn.
        var turned = new HashSet<string>();
        for (int i = 0; i < full.Indices.Count; i += 3) faces.Add(Key(full.Positions, full.Normals, full.Indices, i, flip: false));
        for (int i = 0; i < half.Indices.Count; i += 3)
        {
            turned.Add(Key(half.Positions, half.Normals, half.Indices, i, flip: false));
            turned.Add(Key(half.Positions, half.Normals, half.Indices, i, flip: true));
        }
        // Keys are made per triangle, so the turned faces must also be split along the same
        // diagonal as the full cube's.
        Assert.Equal(faces.Order(), turned.Order());

        // the turn the instanced shader makes: half round an axis in the face's plane, so the winding stays outward
        static string Key(List<Vector3> p, List<Vector3> n, List<ushort> idx, int i, bool flip)
        {
            // One corner's normal serves for the whole triangle, as a cube's faces are flat.
            var normal = n[idx[i]];
            // Flips the sign of the normal's axis and of one other. For normal (0, 0, 1) the
            // shifted copy is (0, 1, 0), so turn is (1, -1, -1), a half turn round X that takes
            // (0.5, 0.5, 0.5) to (0.5, -0.5, -0.5). This holds only for normals along a positive
            // axis: (0, 0, -1) would give (1, 3, 3) and throw the corners outside the cube.
            var turn = Vector3.One - 2 * (normal + new Vector3(normal.Y, normal.Z, normal.X));
            Vector3 At(int k) => flip ? p[idx[i + k]] * turn : p[idx[i + k]];
            var outward = flip ? -normal : normal;
            var winding = Vector3.Cross(At(1) - At(0), At(2) - At(0));
            // Sorting the corners below drops their order, so the winding has to be checked before
            // that.
            Assert.True(Vector3.Dot(winding, outward) > 0, $"a triangle facing {outward} winds inwards");
            // Rounded and sorted, so the same triangle gives the same key whichever corner it
            // starts from.
            var corners = new[] { At(0), At(1), At(2) }.Select(v => $"{v.X:0.0},{v.Y:0.0},{v.Z:0.0}").Order();
            return $"{outward}: {string.Join(' ', corners)}";
        }
    }

    [Theory]
    [InlineData(PrimitiveMesh.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Cylinder, 1f, 1f, 1f)]
    [InlineData(PrimitiveMesh.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveMesh.Plane, 1f, 0f, 1f)]
    [InlineData(PrimitiveMesh.Quad, 1f, 1f, 0f)]
    public void Shapes_fit_the_unit_cube_centred_on_the_origin(PrimitiveMesh kind, float x, float y, float z)
    {
        var m = MeshBuilder.Build(kind);
        var min = m.Positions.Aggregate(Vector3.Min);
        var max = m.Positions.Aggregate(Vector3.Max);
        var size = max - min;
        Assert.Equal(x, size.X, 2);
        Assert.Equal(y, size.Y, 2);
        Assert.Equal(z, size.Z, 2);
        // The sum of the two extremes is twice the centre, so it must be close to zero.
        Assert.True((min + max).Length() < 1e-4f, $"{kind} is not centred");
        // one bounding radius, the cube's half diagonal, covers every shape
        Assert.All(m.Positions, p => Assert.True(p.Length() <= 0.8661f));
    }

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Normals_are_unit_length_and_uvs_stay_in_the_picture(PrimitiveMesh kind)
    {
        var m = MeshBuilder.Build(kind);
        // Three decimals allow for rounding in the normals of the curved shapes.
        Assert.All(m.Normals, n => Assert.Equal(1f, n.Length(), 3));
        Assert.All(m.Uvs, uv => Assert.True(uv.X is >= 0 and <= 1 && uv.Y is >= 0 and <= 1));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Plane, 0f, 1f, 0f)]
    [InlineData(PrimitiveMesh.Quad, 0f, 0f, 1f)]
    public void Flat_shapes_face_their_documented_side(PrimitiveMesh kind, float x, float y, float z) =>
        Assert.All(MeshBuilder.Build(kind).Normals, n => Assert.Equal(new Vector3(x, y, z), n));

    [Theory]
    [InlineData(PrimitiveMesh.Sphere)]
    [InlineData(PrimitiveMesh.Cylinder)]
    [InlineData(PrimitiveMesh.Capsule)]
    public void Curved_shapes_have_fewer_triangles_at_lower_detail_and_keep_their_size(PrimitiveMesh kind)
    {
        var full = MeshBuilder.Build(kind, MeshDetail.Full);
        var medium = MeshBuilder.Build(kind, MeshDetail.Medium);
        var low = MeshBuilder.Build(kind, MeshDetail.Low);
        // Index counts stand for triangle counts, at three to one; both steps down must really
        // save triangles.
        Assert.True(full.Indices.Count > medium.Indices.Count && medium.Indices.Count > low.Indices.Count);
        var size = full.Positions.Aggregate(Vector3.Max) - full.Positions.Aggregate(Vector3.Min);
        var lowSize = low.Positions.Aggregate(Vector3.Max) - low.Positions.Aggregate(Vector3.Min);
        // Height must stay the same at low detail, while the width may shrink by up to a tenth.
        Assert.Equal(size.Y, lowSize.Y, 3);
        // a coarse ring is a polygon inside the circle: no wider than the full shape
        Assert.InRange(lowSize.X, size.X * 0.9f, size.X + 1e-4f);
    }
}
