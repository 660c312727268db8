/*
 * Checks how the renderer joins the parts of a RenderGroup into merged meshes whose vertices are
 * placed by a palette of part positions, turns and scales. The rendering tests start a host with
 * Windowed, add a camera and one or more legs from MakeRig, run frames and then read the draw list
 * of the only pass. There a JointRow above zero marks a merged draw and zero a part drawn on its
 * own. MergedVertices repeats the shader's placing of vertices on the CPU, so it can be compared
 * with the parts' own world matrices.
 */
using System.Numerics;
using TestSupport;

namespace Engine.Tests.Rendering;

public sealed class MergedPartsTests
{
    /// <summary>
    /// Draws nothing, as the tests read the draw list and not pixels. What matters is
    /// DrawsJointedParts, by which the device says it can take merged parts.
    /// </summary>
    private sealed class JointedDevice : IGraphicsDevice
    {
        public void Render(FrameDrawList frame) { }

        public bool SaveScreenshot(string path) => false;

        public bool DrawsJointedParts => true;
    }

    private static EngineHost Windowed()
    {
        // Not headless, so frames build their draw lists, though the platform opens no window.
        // Exceptions from components are rethrown, so they fail the test instead of only being
        // logged.
        var host = new EngineHost(new EngineOptions { Headless = false, RethrowComponentExceptions = true }, new HeadlessPlatform { Graphics = new JointedDevice() });
        host.Scenes.Register("Main", _ => { });
        host.Start();
        return host;
    }

    private static Camera MakeCamera(Vector3 at)
    {
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = at;
        return cam;
    }

    /// <summary>
    /// Handles to what the tests turn, recolour or move to another layer once the leg is built.
    /// </summary>
    private sealed record Rig(GameObject Root, Transform Hip, Transform Knee, MeshRenderer Thigh, MeshRenderer Shin, MeshRenderer Foot);

    // a leg of three boxes on two joints, 10 m in front of a camera at the origin looking down −z
    private static Rig MakeRig(Vector3 at)
    {
        var root = new GameObject("Body");
        root.Transform.Position = at;
        var group = root.AddComponent<RenderGroup>();
        // Bounds are given by hand and must enclose the leg: the hip is at height 1 and the foot
        // at 1 − 0.45 − 0.42 = 0.13, well inside a radius of 1.5 around height 1.
        group.Centre = new Vector3(0, 1, 0);
        group.BoundsRadius = 1.5f;
        group.MergeParts = true;
        var hip = Child(root.Transform, "Hip", new Vector3(0.1f, 1f, 0f));
        var knee = Child(hip, "Knee", new Vector3(0f, -0.45f, 0f));
        var thigh = Part(hip, "Thigh", new Vector3(0f, -0.22f, 0f), new Vector3(0.15f, 0.44f, 0.16f), Quaternion.Identity);
        var shin = Part(knee, "Shin", new Vector3(0f, -0.21f, 0f), new Vector3(0.12f, 0.42f, 0.13f), Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f));
        var foot = Part(knee, "Foot", new Vector3(0f, -0.42f, -0.05f), new Vector3(0.13f, 0.08f, 0.27f), Quaternion.Identity);
        // Part gives each box a material of its own. Here the shin takes the thigh's and the foot
        // keeps a separate one, so three parts use two materials and should merge into two draws.
        foot.Material = new Material(new Color(0.1f, 0.1f, 0.1f));
        shin.Material = thigh.Material;
        return new Rig(root, hip, knee, thigh, shin, foot);
    }

    private static Transform Child(Transform parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }

    /// <summary>
    /// Size and turn go on the part's own transform, not on the joint, so a box's stretch is not
    /// passed on to whatever hangs from the same joint.
    /// </summary>
    private static MeshRenderer Part(Transform joint, string name, Vector3 local, Vector3 size, Quaternion turn, PrimitiveMesh mesh = PrimitiveMesh.Cube)
    {
        var t = Child(joint, name, local);
        t.LocalScale = size;
        t.LocalRotation = turn;
        var r = t.GameObject.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = new Material(new Color(0.5f, 0.6f, 0.4f));
        return r;
    }

    /// <summary>
    /// Single throws unless the frame has exactly one pass, which guards the tests against reading
    /// the wrong one.
    /// </summary>
    private static WorldPass Pass(EngineHost host) => host.DrawList.Passes.Single();

    private static List<MeshDraw> Merged(EngineHost host) => Pass(host).Opaque.Where(d => d.JointRow > 0).ToList();

    // every vertex of the pass's merged draws, placed as the shader places it: the palette's two texels of
    // its part (its colour's red) unpacked into the part's world matrix
    private static List<Vector3> MergedVertices(EngineHost host)
    {
        var pass = Pass(host);
        var points = new List<Vector3>();
        foreach (var d in Merged(host))
            for (int v = 0; v < d.Custom!.Vertices.Length; v++)
            {
                // JointRow is one more than the group's first texel, which leaves 0 free to mean
                // "not merged". The red channel holds the part's index as a fraction of 255: with
                // JointRow 1 and red 2/255, the part's texels are 4 and 5. Rounding matters, as
                // 1.9999 would otherwise be cut to 1.
                int at = d.JointRow - 1 + (int)MathF.Round(d.Custom.Colors![v].R * 255f) * MergedParts.TexelsPerPiece;
                points.Add(Vector3.Transform(d.Custom.Vertices[v], Unpack(pass.Palette[at], pass.Palette[at + 1])));
            }
        return points;
    }

    // the shader's reading of a part's two texels: position and x scale; the turn's x, y, z (w not negative
    // and following) and the y and z scales over the x scale as two halves
    private static Matrix4x4 Unpack(Vector4 place, Vector4 turn)
    {
        // The fourth number is not a real float but two 16-bit halves side by side: the low one is
        // y over x, the high one z over x. For a scale of (0.15, 0.44, 0.16) they are about 2.93
        // and 1.07.
        uint halves = BitConverter.SingleToUInt32Bits(turn.W);
        var scale = place.W * new Vector3(1f, (float)BitConverter.UInt16BitsToHalf((ushort)halves), (float)BitConverter.UInt16BitsToHalf((ushort)(halves >> 16)));
        var q = new Vector3(turn.X, turn.Y, turn.Z);
        // The missing w follows from the quaternion's length of 1. Rounding can push the sum of
        // squares just above 1, and without the Max the root would be NaN.
        var rotation = new Quaternion(q, MathF.Sqrt(MathF.Max(1f - q.LengthSquared(), 0f)));
        // System.Numerics transforms row vectors, so the leftmost matrix applies first: scale,
        // then turn, then move.
        return Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(place.X, place.Y, place.Z);
    }

    /// <summary>
    /// Each row strains one piece of the packing: unequal scales, a scale inherited from the joint,
    /// a w close to 0 that is recovered from a tiny difference, a negative scale, and an x scale of
    /// 0, by which the other two cannot be divided.
    /// </summary>
    public static TheoryData<string, Matrix4x4, float> PackedParts() => new()
    {
        { "turned and stretched", Matrix4x4.CreateScale(0.15f, 0.44f, 0.16f) * Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.2f, 1.1f) * Matrix4x4.CreateTranslation(0.1f, -0.2f, 0f), 1f },
        { "on a joint scaled up", Matrix4x4.CreateScale(0.15f, 0.44f, 0.16f) * Matrix4x4.CreateRotationX(0.4f) * Matrix4x4.CreateTranslation(0f, -0.2f, 0.05f), 1.6f },
        { "half a turn (w near 0)", Matrix4x4.CreateScale(0.3f, 0.2f, 0.5f) * Matrix4x4.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 2, 0.5f)), MathF.PI - 1e-3f) * Matrix4x4.CreateTranslation(-0.4f, 0.5f, 0.25f), 1f },
        { "mirrored", Matrix4x4.CreateScale(-0.2f, 0.3f, 0.1f) * Matrix4x4.CreateFromYawPitchRoll(-2f, 0.4f, 0f) * Matrix4x4.CreateTranslation(0.5f, 0.2f, 0.1f), 0.8f },
        { "flattened to nothing", Matrix4x4.CreateScale(0f, 0.4f, 0.4f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.5f, -0.3f) * Matrix4x4.CreateTranslation(0.1f, 0f, 0.1f), 1f },
    };

    [Theory]
    [MemberData(nameof(PackedParts))]
    public void A_part_packed_in_two_texels_moves_points_as_its_matrix(string _, Matrix4x4 local, float jointScale)
    {
        var joint = new GameObject("Joint").Transform;
        joint.Position = new Vector3(3f, 1f, -10f);
        joint.Rotation = Quaternion.CreateFromYawPitchRoll(2.5f, -0.3f, 0.6f);
        // Equal on all axes, so the joint adds no shear, which a position, a turn and a scale
        // could not express.
        joint.LocalScale = new Vector3(jointScale);
        var merged = new MergedParts();
        merged.AddPiece(merged.JointOf(joint), in local);
        // Only one piece was added, so the later starts are all 1: the first range holds that
        // piece and the following ones are empty.
        merged.PieceStart[1] = merged.PieceStart[2] = merged.PieceStart[3] = 1;
        var texels = new Vector4[MergedParts.TexelsPerPiece];
        merged.WritePalette(0, texels);
        var unpacked = Unpack(texels[0], texels[1]);
        // The part's matrix comes first and the joint's second, the order in which a corner passes
        // through them.
        var world = local * joint.LocalToWorldMatrix;
        foreach (var corner in MeshBuilder.HalfCube().Positions)
        {
            var expected = Vector3.Transform(corner, world);
            var actual = Vector3.Transform(corner, unpacked);
            Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, the texels put it at {actual}");
        }
    }

    // where the boxes' three faces the shader turns are, drawn part by part
    private static List<Vector3> Expected(params MeshRenderer[] parts) =>
        parts.SelectMany(r => MeshBuilder.HalfCube().Positions.Select(p => Vector3.Transform(p, r.Transform.LocalToWorldMatrix))).ToList();

    /// <summary>
    /// A merged mesh may list its vertices in another order than the parts do, so both lists are
    /// sorted by position before pairing. Rounding keeps float noise in X from settling the order
    /// before Y and Z are looked at.
    /// </summary>
    private static void SamePoints(List<Vector3> expected, List<Vector3> actual)
    {
        // Checked first because Zip stops at the shorter list and would hide missing vertices.
        Assert.Equal(expected.Count, actual.Count);
        static IEnumerable<Vector3> Sorted(List<Vector3> l) => l.OrderBy(p => MathF.Round(p.X, 3)).ThenBy(p => MathF.Round(p.Y, 3)).ThenBy(p => MathF.Round(p.Z, 3));
        foreach (var (e, a) in Sorted(expected).Zip(Sorted(actual)))
            Assert.True(Vector3.Distance(e, a) < 1e-3f, $"expected a vertex at {e}, the palette puts it at {a}");
    }

    [Fact]
    public void Merged_parts_are_placed_by_their_joints_as_they_move()
    {
        using var host = Windowed();
        MakeCamera(Vector3.Zero);
        var rig = MakeRig(new Vector3(0, -1, -10));
        host.RunFrames(1, 1f / 60f);
        // one draw per material, none per part
        Assert.Equal(2, Merged(host).Count);
        // Same count as the merged draws, so no part is also drawn on its own.
        Assert.Equal(2, Pass(host).Opaque.Count);
        SamePoints(Expected(rig.Thigh, rig.Shin, rig.Foot), MergedVertices(host));

        // the animator only turns joints: the next frame's palette follows them
        rig.Hip.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f);
        rig.Knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.4f);
        // Turning the root moves the joints too, so the palette must follow parents and not just
        // local turns.
        rig.Root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f);
        host.RunFrames(1, 1f / 60f);
        SamePoints(Expected(rig.Thigh, rig.Shin, rig.Foot), MergedVertices(host));
    }

    [Theory]
    // a part of each kind beside the leg → whether it is merged (or drawn on its own)
    [InlineData("see-through", false)]
    [InlineData("own mesh", false)]
    [InlineData("round, fine near", false)]
    [InlineData("round, coarse everywhere", true)]
    [InlineData("flat square", true)]
    public void Parts_whose_drawing_is_chosen_per_frame_stay_apart(string kind, bool merged)
    {
        using var host = Windowed();
        MakeCamera(Vector3.Zero);
        var rig = MakeRig(new Vector3(0, -1, -10));
        // Hangs from the knee beside the shin and foot. It has its own material, so if merged it
        // shows up as a third draw.
        var extra = Part(rig.Knee, "Extra", new Vector3(0, 0.1f, 0), new Vector3(0.2f, 0.2f, 0.2f), Quaternion.Identity,
            kind.StartsWith("round", StringComparison.Ordinal) ? PrimitiveMesh.Sphere : kind == "flat square" ? PrimitiveMesh.Quad : PrimitiveMesh.Cube);
        extra.Material = new Material(new Color(0.9f, 0.1f, 0.1f, kind == "see-through" ? 0.5f : 1f));
        // The same cube shape as before, so only the fact that the mesh is the part's own keeps it
        // apart.
        if (kind == "own mesh") extra.CustomMesh = Mesh.From(PrimitiveMesh.Cube);
        // A sphere's detail normally depends on how large it appears. Capped at the lowest, it
        // looks the same from near and far and can be merged for good.
        if (kind == "round, coarse everywhere") extra.FinestDetail = MeshDetail.Low;
        host.RunFrames(1, 1f / 60f);
        var pass = Pass(host);
        // the leg's two materials are merged either way
        Assert.Equal(merged ? 3 : 2, Merged(host).Count);
        // Both lists are searched because the see-through part lands in Transparent and the others
        // in Opaque.
        var alone = pass.Opaque.Concat(pass.Transparent).Where(d => d.JointRow == 0).ToList();
        if (merged) Assert.Empty(alone);
        else Assert.Same(extra.Material, Assert.Single(alone).Material);
    }

    [Theory]
    [InlineData("orthographic")]
    [InlineData("a layer left out")]
    public void A_view_that_cannot_take_the_merged_shapes_gets_the_parts_one_by_one(string view)
    {
        using var host = Windowed();
        var cam = MakeCamera(Vector3.Zero);
        var rig = MakeRig(new Vector3(0, -1, -10));
        if (view == "orthographic") cam.Orthographic = true;
        else
        {
            rig.Foot.GameObject.Layer = 5;
            // Every bit set except bit 5, so the camera sees all layers but the foot's.
            cam.CullingMask = ~(1 << 5);
        }
        host.RunFrames(1, 1f / 60f);
        Assert.Empty(Merged(host));
        var drawn = Pass(host).Opaque.Select(d => d.Material).ToList();
        // The orthographic view draws all three parts. With the foot's layer hidden only thigh and
        // shin remain, though the foot belongs to the same group.
        Assert.Equal(view == "orthographic" ? 3 : 2, drawn.Count);
        Assert.Equal(view == "orthographic", drawn.Contains(rig.Foot.Material));
    }

    [Fact]
    public void A_change_of_material_is_drawn_the_next_frame_and_a_fading_one_goes_part_by_part()
    {
        using var host = Windowed();
        MakeCamera(Vector3.Zero);
        var rig = MakeRig(new Vector3(0, -1, -10));
        // This frame merges the leg with its first materials, so the changes below meet meshes
        // that already exist.
        host.RunFrames(1, 1f / 60f);
        var shirt = new Material(new Color(0.2f, 0.3f, 0.6f));
        rig.Shin.Material = shirt;
        host.RunFrames(1, 1f / 60f);
        var materials = Merged(host).Select(d => d.Material).ToList();
        // Thigh and shin no longer share a material, so the leg now needs three merged draws
        // instead of two.
        Assert.Equal(3, materials.Count);
        Assert.Contains(shirt, materials);
        Assert.Contains(rig.Thigh.Material, materials);

        // a corpse fades by turning its materials see-through in place
        shirt.Color = shirt.Color.WithAlpha(0.4f);
        // The renderers still hold the same Material object, so the change must be found from its
        // colour and not from a new assignment.
        host.RunFrames(1, 1f / 60f);
        // In this frame the whole group falls back to single parts, not just the fading shin,
        // which leaves thigh and foot as the two opaque draws.
        Assert.Empty(Merged(host));
        Assert.Contains(Pass(host).Transparent, d => d.Material == shirt);
        Assert.Equal(2, Pass(host).Opaque.Count);
    }

    [Fact]
    public void Groups_built_alike_share_their_merged_meshes()
    {
        using var host = Windowed();
        MakeCamera(Vector3.Zero);
        MakeRig(new Vector3(-1, -1, -10));
        var other = MakeRig(new Vector3(1, -1, -10));
        // another pose and look: the meshes do not depend on either
        other.Knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.8f);
        // Thigh and shin still share one material, so the parts divide between draws as in the
        // first leg. Two different materials here would call for different meshes.
        other.Thigh.Material = other.Shin.Material = new Material(new Color(0.7f, 0.6f, 0.5f));
        host.RunFrames(1, 1f / 60f);
        var draws = Merged(host);
        // Two legs with two materials each make four draws but only two meshes. The two values of
        // JointRow are one per leg, since each leg has a pose of its own.
        Assert.Equal(4, draws.Count);
        Assert.Equal(2, draws.Select(d => d.Custom).Distinct().Count());
        Assert.Equal(2, draws.Select(d => d.JointRow).Distinct().Count());
        Assert.Equal(2, host.Rendering.MergedMeshCount);
    }

    [Theory]
    // distance → the eye (a small part that vanishes below 1 % of the view) drawn
    [InlineData(5f, true)]
    [InlineData(60f, false)]
    public void Small_merged_parts_vanish_far_away(float distance, bool drawn)
    {
        using var host = Windowed();
        MakeCamera(Vector3.Zero);
        var rig = MakeRig(new Vector3(0, -1, -distance));
        var eye = Part(rig.Knee, "Eye", new Vector3(0, 0.3f, -0.1f), new Vector3(0.05f, 0.03f, 0.03f), Quaternion.Identity, PrimitiveMesh.Quad);
        eye.Material = new Material(new Color(1f, 0.9f, 0.2f));
        eye.MinScreenSize = 0.01f;
        // a big group, so it stays at its near level
        rig.Root.GetComponent<RenderGroup>()!.MiddleBelow = 0f;
        host.RunFrames(1, 1f / 60f);
        Assert.Equal(drawn, Merged(host).Any(d => d.Material == eye.Material));
        // The leg's own two draws are there at both distances, so it is the eye that vanished and
        // not the whole group.
        Assert.Equal(2, Merged(host).Count(d => d.Material != eye.Material));
    }

    [Fact]
    public void A_moving_merged_crowd_allocates_nothing_per_frame()
    {
        using var host = Windowed();
        MakeCamera(Vector3.Zero);
        // Eight legs to a row, in five rows. The integer division picks the row: leg 9 stands at x
        // = 9 % 8 − 4 = −3 and z = −4 − 1 × 6 = −10.
        var rigs = Enumerable.Range(0, 40).Select(i => MakeRig(new Vector3(i % 8 - 4, -1, -4 - i / 8 * 6f))).ToList();
        // Lets the meshes be built and the lists grow to their size before counting starts.
        host.RunFrames(3, 1f / 60f);
        long bytes = ThreadAllocations.During(() =>
        {
            for (int f = 0; f < 20; f++)
            {
                // A new angle in each frame means the palette has to be rewritten. The loop's own
                // code counts too: foreach over a List uses a struct enumerator, so it adds
                // nothing.
                foreach (var r in rigs) r.Knee.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.05f * f);
                host.RunFrames(1, 1f / 60f);
            }
        });
        // Guards the result below: zero bytes would prove little if nothing had been merged.
        Assert.NotEmpty(Merged(host));
        Assert.Equal(0, bytes);
    }
}
