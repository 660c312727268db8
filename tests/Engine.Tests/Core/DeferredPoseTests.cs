/*
 * Checks that a DeferredPose writes its transforms only when somebody reads them, and that no
 * reader can tell the difference. Swinger is a small poser: Take hands it a joint, Swing stores an
 * angle and reports the change, and WritePose turns the joint and counts its runs. Body builds the
 * joint with a tip hanging from it, so reading the tip has to pull the pending pose through the
 * hierarchy. TipAt gives the expected place by plain trigonometry.
 */
using System.Numerics;
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class DeferredPoseTests
{
    // a joint one unit up with a tip one unit ahead of it; the poser turns the joint about y
    private sealed class Swinger : DeferredPose
    {
        public Transform Joint = null!;
        public float Degrees;
        public int Writes;

        public void Take(Transform joint)
        {
            Joint = joint;
            // Puts the joint under this poser's control, which is what lets a read of the joint or
            // its child trigger WritePose.
            Drive([joint]);
        }

        public void Swing(float degrees)
        {
            Degrees = degrees;
            // Only reports that the pose is out of date; the joint is not turned here.
            PoseChanged();
        }

        protected override void WritePose()
        {
            Writes++;
            // Uses the latest angle, so several Swing calls before a read collapse into one write.
            Joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Degrees * MathUtil.Deg2Rad);
        }
    }

    /// <summary>
    /// Needs a running TestEngine, which callers create first. The tip is a child of the joint, so
    /// it moves only when the joint's rotation is really written.
    /// </summary>
    private static (Swinger Poser, Transform Joint, Transform Tip) Body()
    {
        var body = new GameObject("Body");
        var joint = new GameObject("Joint").Transform;
        joint.SetParent(body.Transform, false);
        joint.LocalPosition = Vector3.UnitY;
        var tip = new GameObject("Tip").Transform;
        tip.SetParent(joint, false);
        tip.LocalPosition = -Vector3.UnitZ;
        var poser = body.AddComponent<Swinger>();
        poser.Take(joint);
        return (poser, joint, tip);
    }

    // where the tip is with the joint turned by some degrees about y
    private static Vector3 TipAt(float degrees)
    {
        // Turning (0, 0, -1) by a about y gives (-sin a, 0, -cos a), and the joint adds 1 in
        // height: 0° gives (0, 1, -1), 90° gives (-1, 1, 0).
        float a = degrees * MathUtil.Deg2Rad;
        return new Vector3(-MathF.Sin(a), 1, -MathF.Cos(a));
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    // what happened before the pose of 90° was asked for → how it is read
    [InlineData(false, false, "tip place")]
    [InlineData(true, false, "tip place")]
    // read, then the same pose again (nothing changes, nothing is marked), then the new one
    [InlineData(true, true, "tip place")]
    [InlineData(true, true, "tip forward")]
    [InlineData(true, true, "tip point")]
    [InlineData(true, true, "joint turn")]
    [InlineData(false, false, "tip forward")]
    [InlineData(false, false, "joint turn")]
    public void A_pose_put_off_is_what_every_reader_sees(bool readBefore, bool samePoseAgain, string read)
    {
        using var t = TestEngine.Empty();
        var (poser, joint, tip) = Body();
        poser.Swing(0);
        if (readBefore) Near(TipAt(0), tip.Position);
        if (samePoseAgain) poser.Swing(0);
        poser.Swing(90);
        switch (read)
        {
            case "tip place": Near(TipAt(90), tip.Position); break;
            case "tip forward": Near(-Vector3.UnitX, tip.Forward); break;
            case "tip point": Near(TipAt(90), tip.TransformPoint(Vector3.Zero)); break;
            default: Near(Vector3.Transform(-Vector3.UnitZ, joint.LocalRotation), -Vector3.UnitX); break;
        }
        // Whichever way it was read, the read must have written the pose and cleared the flag.
        Assert.False(poser.PosePending);
    }

    [Fact]
    public void A_pose_nobody_reads_is_not_written_until_someone_does()
    {
        using var t = TestEngine.Empty();
        var (poser, _, tip) = Body();
        poser.Swing(0);
        int written = poser.Writes;
        // Ten changes ending at 10 * 9 = 90°, with no read between them.
        for (int i = 1; i <= 10; i++) poser.Swing(i * 9);
        Assert.Equal(written, poser.Writes);
        Near(TipAt(90), tip.Position);
        // One read costs one write, and the nine poses in between are never written.
        Assert.Equal(written + 1, poser.Writes);
    }

    [Fact]
    public void A_turn_set_from_outside_while_a_pose_waits_wins_over_it()
    {
        using var t = TestEngine.Empty();
        var (poser, joint, tip) = Body();
        poser.Swing(0);
        poser.Swing(90);
        joint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30 * MathUtil.Deg2Rad);
        Near(TipAt(30), tip.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_poser_switched_off_or_destroyed_leaves_the_last_pose_it_was_given(bool destroy)
    {
        using var t = TestEngine.Empty();
        var (poser, joint, tip) = Body();
        poser.Swing(0);
        poser.Swing(90);
        if (destroy) EngineObject.Destroy(poser);
        else poser.Enabled = false;
        // Destroy takes effect at the end of a frame, so one has to run before the poser is gone.
        t.Frames(1);
        // The 90° pose was still unread when the poser stopped, and it must not be lost.
        Near(TipAt(90), tip.Position);
        // let go of: the joint is an ordinary transform again
        if (destroy) Assert.Null(joint._driver);
        joint.LocalRotation = Quaternion.Identity;
        Near(TipAt(0), tip.Position);
    }
}
