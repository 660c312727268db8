/*
 * Checks how a transform turns local position, rotation and scale into world values through its
 * parents, and back again. Each test opens an empty engine first, creates its objects inside it,
 * and lets the engine be disposed at the end. The first class covers axes, parenting, looking,
 * Euler angles, point conversion and sibling order, comparing through tolerant Near helpers. The
 * second reads world matrices at chosen moments and then changes an ancestor, so that a stale
 * cached matrix would show up as a wrong position. The order of reads and writes in those tests is
 * therefore part of what they check.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class TransformTests
{
    /// <summary>
    /// Largest distance allowed between two vectors by default. Tests that multiply several
    /// matrices, or go there and back, pass a looser 1e-3.
    /// </summary>
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Measures the length of the difference, so the tolerance bounds the whole vector and not each
    /// component. A NaN result fails, because the comparison is then false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// q and −q are the same rotation, hence the absolute value of the dot product. For unit
    /// quaternions the dot is the cosine of half the angle between them, so 1 − 1e-5 lets through a
    /// difference of about half a degree.
    /// </summary>
    private static void Near(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 1 - 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Positive degrees turn counterclockwise seen from above: Yaw(90) takes −Z to −X and +X to −Z.
    /// The expected values below rest on this direction.
    /// </summary>
    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);

    [Fact]
    public void Forward_is_minus_z_right_is_x_and_up_is_y()
    {
        using var t = TestEngine.Empty();
        var tr = new GameObject("T").Transform;
        Near(-Vector3.UnitZ, tr.Forward);
        Near(Vector3.UnitX, tr.Right);
        Near(Vector3.UnitY, tr.Up);
        tr.Rotation = Yaw(90); // turning left
        Near(-Vector3.UnitX, tr.Forward);
    }

    [Fact]
    public void World_position_rotation_and_scale_go_through_every_parent()
    {
        using var t = TestEngine.Empty();
        var grand = new GameObject("G").Transform;
        grand.LocalPosition = new Vector3(10, 0, 0);
        grand.LocalRotation = Yaw(90);
        grand.LocalScale = new Vector3(2, 2, 2);
        var parent = new GameObject("P").Transform;
        // With false the local values are kept as they are, so the local position and rotation set
        // next are measured from the grandparent.
        parent.SetParent(grand, false);
        parent.LocalPosition = new Vector3(0, 0, -1); // one unit ahead of the grandparent
        parent.LocalRotation = Yaw(90);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);

        // the grandparent faces −X, so its forward unit (scaled by 2) lands at x = 8
        Near(new Vector3(8, 0, 0), parent.Position);
        // the parent has turned twice and faces +Z, so its local +X is world −X, scaled by 2
        Near(new Vector3(6, 0, 0), child.Position);
        // Both turns are about Y, so they simply add up: 90 + 90 = 180.
        Near(Yaw(180), child.Rotation);
        Near(new Vector3(0, 0, 1), child.Forward);
        // The parent and child keep their own scale of 1, so the 2 comes from the grandparent
        // alone.
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Setting_world_position_and_rotation_under_a_parent_sets_the_right_local_values()
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(1, 2, 3);
        parent.Rotation = Yaw(45);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);

        // The setter takes a world value and has to store a local one, undoing the parent's offset
        // and its turn of 45 degrees. Reading the world value back proves that the two conversions
        // match.
        child.Position = new Vector3(-4, 5, 6);
        child.Rotation = Yaw(-30);
        Near(new Vector3(-4, 5, 6), child.Position);
        Near(Yaw(-30), child.Rotation);
        // The local turn is the world turn less the parent's: −30 − 45 = −75. This catches a
        // setter that stores the world rotation unchanged.
        Near(Yaw(-75), child.LocalRotation);
    }

    [Fact]
    public void A_child_follows_when_its_parent_moves_after_the_child_was_read()
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        // This read matters beyond its assertion: it brings the child's world values up to date,
        // so the parent's move below has something to invalidate.
        Near(new Vector3(0, 1, 0), child.Position);
        parent.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 1, 0), child.Position);
        // The parent's scale stretches the child's offset but not the parent's own position: (0,
        // 1, 0) × 3 + (5, 0, 0) = (5, 3, 0).
        parent.LocalScale = new Vector3(3, 3, 3);
        Near(new Vector3(5, 3, 0), child.Position);
    }

    [Theory]
    // each change comes after the root's own place was read (which leaves its world matrix alone), after
    // the grandchild was read (so the whole chain is up to date), and after setting what is already there
    [InlineData("place")]
    [InlineData("world place")]
    [InlineData("heading")]
    [InlineData("scale")]
    public void A_grandchild_follows_every_change_of_its_root(string change)
    {
        using var t = TestEngine.Empty();
        var root = new GameObject("R").Transform;
        var child = new GameObject("C").Transform;
        var grand = new GameObject("G").Transform;
        child.SetParent(root, false);
        grand.SetParent(child, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        child.LocalRotation = Yaw(30);
        grand.LocalPosition = new Vector3(0, 0, -2);
        root.LocalPosition = new Vector3(1, 0, 0);
        // Later rounds start from an already changed root, so a change that reaches the grandchild
        // the first time but not the second is caught too.
        for (int round = 0; round < 3; round++)
        {
            _ = grand.Position;
            _ = root.Position;
            // Writing back equal values may be skipped as no change, but it must not leave the
            // chain in a state where the real change below goes unnoticed.
            root.LocalPosition = root.LocalPosition;
            root.LocalRotation = root.LocalRotation;
            root.LocalScale = root.LocalScale;
            switch (change)
            {
                // The changes build up over the rounds. In this case the root's x goes 1, 3, 5, 7,
                // and in the scale case the factor goes 1, 2, 4, 8.
                case "place": root.LocalPosition += new Vector3(2, 0, 1); break;
                case "world place": root.Position += new Vector3(0, 3, 0); break;
                case "heading": root.LocalRotation = root.LocalRotation * Yaw(40); break;
                case "scale": root.LocalScale *= 2f; break;
            }
            // Builds the expected matrix from local values alone, so it does not depend on the
            // world matrices under test. System.Numerics multiplies row vectors, so the leftmost
            // matrix applies first: scale, rotation, translation, and then from the grandchild up
            // to the root.
            Matrix4x4 Local(Transform x) => Matrix4x4.CreateScale(x.LocalScale) * Matrix4x4.CreateFromQuaternion(x.LocalRotation) * Matrix4x4.CreateTranslation(x.LocalPosition);
            var want = Vector3.Transform(Vector3.Zero, Local(grand) * Local(child) * Local(root));
            Near(want, grand.Position, 1e-3f);
            // The root has no parent, so its world position must equal its local one after any of
            // the changes.
            Near(root.LocalPosition, root.Position);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParent_keeps_the_world_pose_or_the_local_pose(bool worldPositionStays)
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(3, 0, 0);
        parent.Rotation = Yaw(90);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("C").Transform;
        // The child is still a root here, so these world values are its local values too. That is
        // why the same numbers serve both cases below.
        child.Position = new Vector3(1, 1, 1);
        child.Rotation = Yaw(10);

        child.SetParent(parent, worldPositionStays);
        Assert.Same(parent, child.Parent);
        if (worldPositionStays)
        {
            Near(new Vector3(1, 1, 1), child.Position);
            Near(Yaw(10), child.Rotation);
            // To stay at world size 1 under a parent scaled by 2, the child has to end up with a
            // local scale of 0.5.
            Near(Vector3.One, child.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 1, 1), child.LocalPosition);
            Near(Yaw(10), child.LocalRotation);
            // Worked through: (1, 1, 1) doubles to (2, 2, 2), turns left to (2, 2, −2), and moves
            // by the parent's position to (5, 2, −2).
            Near(parent.TransformPoint(new Vector3(1, 1, 1)), child.Position);
        }
    }

    [Fact]
    public void Unparenting_makes_the_object_a_root_of_its_scene_and_cycles_are_refused()
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        var child = new GameObject("C").Transform;
        child.SetParent(parent);
        // RootObjects holds objects without a parent, so gaining one must take the child off that
        // list.
        Assert.DoesNotContain(child.GameObject, t.Host.Scenes.ActiveScene!.RootObjects);
        // The child is already below the parent, so this would close a loop, and walking up the
        // parents would never reach a root. The next line tries the shortest loop, an object under
        // itself.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
        // Comes after the refused calls, so it also shows that they left the existing link usable.
        child.SetParent(null);
        Assert.Contains(child.GameObject, t.Host.Scenes.ActiveScene!.RootObjects);
        Assert.Equal(0, parent.ChildCount);
    }

    /// <summary>
    /// Pairs of eye and target. The first needs no turn, the fourth and fifth look straight up and
    /// straight down, where the view direction is parallel to the world's up axis, and the last is
    /// almost a half turn.
    /// </summary>
    public static TheoryData<Vector3, Vector3> LookTargets => new()
    {
        { Vector3.Zero, new Vector3(0, 0, -5) },
        { Vector3.Zero, new Vector3(5, 0, 0) },
        { Vector3.Zero, new Vector3(-3, 2, 7) },
        { new Vector3(1, 1, 1), new Vector3(1, 10, 1) },
        { new Vector3(1, 1, 1), new Vector3(1, -10, 1) },
        { new Vector3(2, 0, 0), new Vector3(2, 0.001f, 5) },
    };

    [Theory]
    [MemberData(nameof(LookTargets))]
    public void LookAt_turns_forward_towards_the_target(Vector3 from, Vector3 target)
    {
        using var t = TestEngine.Empty();
        var tr = new GameObject("T").Transform;
        tr.Position = from;
        tr.LookAt(target);
        Near(Vector3.Normalize(target - from), tr.Forward);
        // Looking straight up or down leaves Up horizontal with Y = 0, so zero has to pass. The
        // small negative margin takes up rounding.
        Assert.True(tr.Up.Y >= -1e-4f, $"up points down: {tr.Up}");
    }

    [Fact]
    public void LookAt_works_under_a_rotated_parent()
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        // Turned about all three axes, so that mixing up the order of parent and local rotation
        // cannot cancel out.
        parent.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.3f, 0.2f);
        parent.Position = new Vector3(1, 2, 3);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 1, 0);
        var target = new Vector3(-5, 0, 2);
        child.LookAt(target);
        // The target is a world point, so the expected direction starts from the child's world
        // position, which the parent's turn has moved away from a plain sum of offsets.
        Near(Vector3.Normalize(target - child.Position), child.Forward);
    }

    /// <summary>
    /// Every pitch here lies within 90 degrees of level (300 counts as −60). Beyond that, another
    /// set of three angles describes the same rotation, and comparing angle by angle would fail. 89
    /// comes close to the point where yaw and roll merge.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(0f, 0f, 45f)]
    [InlineData(20f, 110f, 35f)]
    [InlineData(300f, 10f, 200f)]
    [InlineData(89f, 45f, 0f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        using var t = TestEngine.Empty();
        var tr = new GameObject("T").Transform;
        tr.EulerAngles = new Vector3(x, y, z);
        var back = tr.EulerAngles;
        // Negative angles must be wrapped: a yaw of 270 may not come back as −90.
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 360f));
        // Compares the rotations first, then the angles themselves with a wider tolerance, as
        // small rounding in a quaternion grows into larger errors in the angles when pitch is near
        // 90.
        Near(MathUtil.FromEulerDegrees(new Vector3(x, y, z)), MathUtil.FromEulerDegrees(back));
        Near(new Vector3(x, y, z), back, 0.05f);
    }

    [Fact]
    public void Positive_yaw_turns_left_pitch_looks_up_and_roll_tips_left()
    {
        using var t = TestEngine.Empty();
        var tr = new GameObject("T").Transform;
        // Each assignment replaces all three angles, so the cases do not add up. X is pitch, Y is
        // yaw and Z is roll.
        tr.EulerAngles = new Vector3(0, 90, 0);
        Near(-Vector3.UnitX, tr.Forward);
        tr.EulerAngles = new Vector3(90, 0, 0);
        Near(Vector3.UnitY, tr.Forward);
        tr.EulerAngles = new Vector3(0, 0, 90);
        Near(-Vector3.UnitX, tr.Up);
    }

    public static TheoryData<Vector3> Points => new() { Vector3.Zero, new Vector3(1, 2, 3), new Vector3(-7, 0.5f, 100) };

    [Theory]
    [MemberData(nameof(Points))]
    public void TransformPoint_and_InverseTransformPoint_undo_each_other(Vector3 local)
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        parent.Position = new Vector3(4, -2, 1);
        parent.Rotation = Quaternion.CreateFromYawPitchRoll(1.1f, -0.4f, 0.3f);
        // An uneven scale above a turned child gives a sheared combined matrix. Undoing it takes
        // the true inverse, not just a reversed position, rotation and scale.
        parent.LocalScale = new Vector3(2, 3, 0.5f);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(1, 0, 0);
        child.LocalRotation = Yaw(33);

        var world = child.TransformPoint(local);
        Near(local, child.InverseTransformPoint(world), 1e-3f);
        var dir = new Vector3(0.3f, -0.2f, 0.9f);
        // The direction is not of unit length (about 0.97), so the round trip has to give back its
        // length as well.
        Near(dir, child.InverseTransformDirection(child.TransformDirection(dir)));
    }

    [Fact]
    public void TransformPoint_applies_scale_then_rotation_then_position()
    {
        using var t = TestEngine.Empty();
        var tr = new GameObject("T").Transform;
        tr.Position = new Vector3(10, 0, 0);
        tr.Rotation = Yaw(90);
        tr.LocalScale = new Vector3(2, 1, 1);
        // Scale first gives (2, 0, 0), the turn makes it (0, 0, −2), and the position adds 10 to
        // x. Turning before scaling would end at z = −1, because the 2 applies to x only.
        Near(new Vector3(10, 0, -2), tr.TransformPoint(new Vector3(1, 0, 0)));
    }

    [Fact]
    public void Translate_and_Rotate_work_in_local_or_world_space()
    {
        using var t = TestEngine.Empty();
        var tr = new GameObject("T").Transform;
        tr.Rotation = Yaw(90);
        // Without worldSpace the step follows the object's own axes. It faces −X, so one unit
        // ahead is world −X, while the same vector in world space below moves it along −Z.
        tr.Translate(new Vector3(0, 0, -1));
        Near(new Vector3(-1, 0, 0), tr.Position);
        tr.Translate(new Vector3(0, 0, -1), worldSpace: true);
        Near(new Vector3(-1, 0, -1), tr.Position);

        tr.Rotate(new Vector3(1, 0, 0), 90); // pitch about its own right, which is world −Z now
        // A turn about the world's X axis would have left Forward where it was, since it lay along
        // that axis. Right is the axis of the turn and so stays put.
        Near(Vector3.UnitY, tr.Forward);
        Near(-Vector3.UnitZ, tr.Right);
        tr.Rotation = Quaternion.Identity;
        tr.Rotate(Vector3.UnitY, 90, worldSpace: true);
        Near(-Vector3.UnitX, tr.Forward);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        using var t = TestEngine.Empty();
        var parent = new GameObject("P").Transform;
        foreach (var n in new[] { "a", "b", "c" }) new GameObject(n).Transform.SetParent(parent);
        parent.GetChild(2).SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], parent.Children.Select(c => c.Name));
        // The child at index 0 is now "c", so this moves the same object from the front to the end
        // and restores the first order.
        parent.GetChild(0).SetAsLastSibling();
        Assert.Equal(["a", "b", "c"], parent.Children.Select(c => c.Name));
        Assert.Equal(1, parent.Find("b")!.GetSiblingIndex());
        // A slash steps down one level. "b" exists but has no such child, and the answer is null,
        // not an exception.
        Assert.Null(parent.Find("b/missing"));
    }
}

/// <summary>
/// Positions here are sums of small whole numbers without any rotation, so they come out exact and
/// are compared with Assert.Equal, not with a tolerance.
/// </summary>
public sealed class TransformDirtinessTests
{
    // root → mid → leaf, with leaf one unit ahead of mid and mid one unit above the root
    private static (Transform Root, Transform Mid, Transform Leaf) Chain()
    {
        var root = new GameObject("Root").Transform;
        var mid = new GameObject("Mid").Transform;
        mid.SetParent(root, false);
        mid.LocalPosition = new Vector3(0, 1, 0);
        var leaf = new GameObject("Leaf").Transform;
        leaf.SetParent(mid, false);
        leaf.LocalPosition = new Vector3(0, 0, -1);
        return (root, mid, leaf);
    }

    [Theory]
    // what was read before the root moves: the leaf (all clean), the middle only (the leaf left dirty), or nothing
    [InlineData("leaf")]
    [InlineData("mid")]
    [InlineData("root")]
    [InlineData("none")]
    public void A_move_reaches_every_level_whichever_were_read_before(string readBefore)
    {
        using var t = TestEngine.Empty();
        var (root, mid, leaf) = Chain();
        _ = readBefore switch
        {
            "leaf" => leaf.LocalToWorldMatrix,
            "mid" => mid.LocalToWorldMatrix,
            "root" => root.LocalToWorldMatrix,
            _ => default,
        };
        for (int step = 1; step <= 3; step++)
        {
            // The middle still has the height from the step before, 1 + (step − 1) = step. In step
            // 2 the leaf is first at (2, 2, −1) and, once the middle has risen, at (2, 3, −1).
            root.Position = new Vector3(step, 0, 0);
            Assert.Equal(new Vector3(step, step, -1), leaf.Position);
            // the middle changes while the leaf holds a clean matrix
            mid.LocalPosition = new Vector3(0, 1 + step, 0);
            Assert.Equal(new Vector3(step, 1 + step, -1), leaf.Position);
            Assert.Equal(new Vector3(step, 1 + step, 0), mid.Position);
        }
    }

    [Fact]
    public void A_clean_child_moved_under_another_parent_follows_its_new_parent()
    {
        using var t = TestEngine.Empty();
        var (_, mid, leaf) = Chain();
        var other = new GameObject("Other").Transform;
        other.Position = new Vector3(5, 0, 0);
        // Both matrices are read so that both are up to date when the leaf changes parent. The
        // move itself then has to mark the leaf as stale.
        _ = leaf.LocalToWorldMatrix;
        _ = other.LocalToWorldMatrix;

        leaf.SetParent(other, false);
        // Reading again makes the leaf clean under its new parent, so the next move has to reach
        // it through the new link.
        _ = leaf.LocalToWorldMatrix;
        other.Position = new Vector3(7, 0, 0);

        Assert.Equal(new Vector3(7, 0, -1), leaf.Position);
        // The former parent must have let go of the leaf: moving it may not shift the leaf any
        // more.
        mid.LocalPosition = new Vector3(0, 9, 0);
        Assert.Equal(new Vector3(7, 0, -1), leaf.Position);
    }

    [Fact]
    public void A_copy_of_a_read_hierarchy_follows_its_own_root()
    {
        using var t = TestEngine.Empty();
        var (root, _, leaf) = Chain();
        // The original is read before it is copied, so a copy that took over cached state or links
        // to the original's children would go wrong below.
        _ = leaf.LocalToWorldMatrix;
        var copy = EngineObject.Instantiate(root.GameObject);
        // The path starts below the copied root, so the root's own name is not part of it.
        var copyLeaf = copy.Transform.Find("Mid/Leaf")!;
        _ = copyLeaf.LocalToWorldMatrix;

        copy.Transform.Position = new Vector3(0, 0, 4);

        // The copied leaf starts at (0, 1, −1) and gains 4 in z, while the original must stay
        // where it was.
        Assert.Equal(new Vector3(0, 1, 3), copyLeaf.Position);
        Assert.Equal(new Vector3(0, 1, -1), leaf.Position);
    }
}
