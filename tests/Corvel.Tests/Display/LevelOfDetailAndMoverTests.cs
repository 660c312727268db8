/*
 * Tests level-of-detail switching, removal of touching objects, and steady movement and rotation,
 * in an engine whose time is stepped by hand. Every test starts its own TestEngine, builds a few
 * objects, runs a set number of frames and then reads active flags, destroyed flags or transforms.
 * The using declaration disposes the engine when the test ends, so no scene objects are shared
 * between tests.
 */
using System.Numerics;
using Corvel.Display;

namespace Corvel.Tests.Display;

[Collection("Engine")]
public sealed class LevelOfDetailAndMoverTests
{
    // cut-offs 10 and 20; the viewer walks from 5 m to the distance of the case, checked every second
    [Theory]
    [InlineData(5f, false, true, false)]
    [InlineData(15f, false, false, true)]
    [InlineData(25f, true, false, false)]
    [InlineData(25f, false, true, false)]
    public void The_first_version_whose_cut_off_lies_beyond_the_distance_shows(float distance, bool disableOutOfBounds, bool near, bool far)
    {
        using var e = new TestEngine().Start();
        var viewer = new GameObject("Viewer");
        viewer.Transform.Position = new Vector3(0, 0, 5);
        var lod = new GameObject("House").AddComponent<LevelOfDetail>();
        var detailed = new GameObject("Detailed");
        var plain = new GameObject("Plain");
        lod.DistanceFrom = viewer;
        lod.DisableOutOfBounds = disableOutOfBounds;
        lod.LevelOfDetailEntries.Add(new LevelOfDetail.LevelOfDetailEntry { Target = detailed, CutOffDistance = 10 });
        lod.LevelOfDetailEntries.Add(new LevelOfDetail.LevelOfDetailEntry { Target = plain, CutOffDistance = 20 });
        // These frames let the first check run at 5 m, inside the 10 m cut-off, so the detailed
        // version is already showing before the viewer moves.
        e.Frames(3);

        viewer.Transform.Position = new Vector3(0, 0, distance);
        e.Frames(2);
        // not before the next check, a second after the first
        Assert.True(detailed.ActiveSelf);
        Assert.False(plain.ActiveSelf);
        // With the five frames already run this passes the one second mark, so a check has now
        // seen the new distance.
        e.Frames(60);
        // At 15 the cut-off 10 is passed and 20 is not, so the plain version shows. At 25 both are
        // passed: DisableOutOfBounds turns everything off, and without it the detailed version is
        // still on.
        Assert.Equal(near, detailed.ActiveSelf);
        Assert.Equal(far, plain.ActiveSelf);
    }

    [Theory]
    [InlineData(ObjectDestroyer.DestroyModeType.DestroyCollidingGameObject, "Obstacle", "Obstacle", true, false)]
    [InlineData(ObjectDestroyer.DestroyModeType.DestroyCollidingParentGameObject, "Obstacle", "Obstacle", false, true)]
    [InlineData(ObjectDestroyer.DestroyModeType.DestroyCollidingGameObject, "Obstacle", "Untagged", false, false)]
    [InlineData(ObjectDestroyer.DestroyModeType.DestroyCollidingGameObject, "", "Untagged", true, false)]
    public void A_destroyer_removes_what_touches_it_or_its_parent_when_the_tag_matches(ObjectDestroyer.DestroyModeType mode, string destroyTag, string tag, bool childGone, bool parentGone)
    {
        using var e = new TestEngine().Start();
        var destroyer = new GameObject("Edge").AddComponent<ObjectDestroyer>();
        destroyer.DestroyMode = mode;
        destroyer.DestroyTag = destroyTag;
        var parent = new GameObject("Rock");
        var child = new GameObject("Shard") { Tag = tag };
        child.Transform.SetParent(parent.Transform, false);

        // Hit is called directly, so the outcome depends on mode and tag and not on physics
        // finding a contact.
        destroyer.Hit(child);
        e.Frames(1);

        // The child is gone in both modes, because destroying the parent takes its children with
        // it. The parent goes only in the parent mode.
        Assert.Equal(childGone || parentGone, child.IsDestroyed);
        Assert.Equal(parentGone, parent.IsDestroyed);
    }

    [Fact]
    public void A_fixed_mover_waits_for_a_running_level_unless_told_otherwise()
    {
        using var e = new TestEngine().Start();
        var waits = new GameObject("Waits").AddComponent<FixedMovement>();
        var always = new GameObject("Always").AddComponent<FixedMovement>();
        always.OnlyWhenLevelRunning = false;
        always.Speed = new Vector3(2, 0, 0);
        var spinner = new GameObject("Spinner").AddComponent<FixedRotation>();
        spinner.YAngle = 90;

        // Fifty steps of 0.02 s make one second, so a speed of 2 must give x = 2 and a YAngle of
        // 90 a quarter turn.
        e.Frames(50, 0.02f);

        Assert.Equal(Vector3.Zero, waits.Transform.Position);
        Assert.Equal(2f, always.Transform.Position.X, 3);
        // a quarter turn about y in one second: forward (−z) now points along −x
        var forward = Vector3.Transform(-Vector3.UnitZ, spinner.Transform.Rotation);
        Assert.Equal(-1f, forward.X, 2);
    }
}
