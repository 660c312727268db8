/*
 * Checks how a zombie's animation is chosen, posed and kept in step with its hit parts. The first
 * tests call the ZombieAnimation functions directly: Choose turns a state into a clip, CycleRate
 * turns speed into a step rate, and Pose fills in joint angles. The rest run live zombies in a
 * KitScene, shooting or killing them and then reading the ZombieAnimator, the materials or the
 * transforms. Frame counts worked out from seconds take 50 frames to the second. The shared xUnit
 * collection keeps these tests from running at the same time as others in it.
 */
using System.Numerics;
using Engine;
using ShooterKit.Zombies;
using Zone = ShooterKit.Zombies.DamageZone.ZoneType;

namespace ShooterKit.Tests.Zombies;

[Collection("Engine")]
public sealed class ZombieAnimationTests
{
    /// <summary>
    /// The rows pin the order of precedence: death beats a hit, a hit beats an attack, and an
    /// attack beats movement, even at speed 4. Among deaths, the head zone falls backward even when
    /// hit from behind, and a limb crumples. Speed 0.1 still counts as idle and 0.15 as walking,
    /// and a NaN speed must fall back to idle.
    /// </summary>
    [Theory]
    // dead, zone, from behind, hit left, attack left, speed → clip
    [InlineData(false, Zone.Body, false, 0f, 0f, 0f, ZombieClip.Idle)]
    [InlineData(false, Zone.Body, false, 0f, 0f, 0.1f, ZombieClip.Idle)]
    [InlineData(false, Zone.Body, false, 0f, 0f, 0.15f, ZombieClip.Walk)]
    [InlineData(false, Zone.Body, false, 0f, 0f, 1.5f, ZombieClip.Walk)]
    [InlineData(false, Zone.Body, false, 0f, 0f, 2.6f, ZombieClip.Run)]
    [InlineData(false, Zone.Body, false, 0f, 0f, float.NaN, ZombieClip.Idle)]
    [InlineData(false, Zone.Body, false, 0f, 0.3f, 0f, ZombieClip.Attack)]
    [InlineData(false, Zone.Body, false, 0f, 0.3f, 4f, ZombieClip.Attack)]
    [InlineData(false, Zone.Head, false, 0.2f, 0f, 1f, ZombieClip.HitHead)]
    [InlineData(false, Zone.Body, false, 0.2f, 0f, 1f, ZombieClip.HitBody)]
    [InlineData(false, Zone.Limb, false, 0.2f, 0f, 1f, ZombieClip.HitLimb)]
    [InlineData(false, Zone.Head, false, 0.2f, 0.3f, 0f, ZombieClip.HitHead)]
    [InlineData(true, Zone.Body, false, 0f, 0f, 0f, ZombieClip.DeathBackward)]
    [InlineData(true, Zone.Body, true, 0f, 0f, 0f, ZombieClip.DeathForward)]
    [InlineData(true, Zone.Head, true, 0f, 0f, 0f, ZombieClip.DeathBackward)]
    [InlineData(true, Zone.Limb, false, 0f, 0f, 0f, ZombieClip.DeathCrumple)]
    [InlineData(true, Zone.Body, false, 0.2f, 0.3f, 3f, ZombieClip.DeathBackward)]
    public void The_clip_follows_death_then_hit_then_attack_then_speed(bool dead, Zone zone, bool behind, float hitLeft, float attackLeft, float speed, ZombieClip expected)
    {
        var s = new ZombieAnimState { Dead = dead, HitZone = zone, HitFromBehind = behind, HitLeft = hitLeft, AttackLeft = attackLeft, Speed = speed };
        Assert.Equal(expected, ZombieAnimation.Choose(s));
    }

    /// <summary>
    /// A walk cycle covers 1.3 units and a run cycle 2.4, so 1.3 gives one cycle a second and 4.8
    /// gives two. At 2.6 the run stride already applies, giving about 1.08 rather than 2. At 0.05
    /// the zombie is idle and the cycle stands still.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0f)]
    [InlineData(1.3f, 1f)]
    [InlineData(2.6f, 2.6f / 2.4f)]
    [InlineData(4.8f, 2f)]
    public void The_cycle_runs_at_the_rate_the_stride_needs(float speed, float cyclesPerSecond) =>
        Assert.Equal(cyclesPerSecond, ZombieAnimation.CycleRate(speed), 4);

    [Fact]
    public void Walking_swings_the_legs_in_opposition_and_the_arms_reach_forward()
    {
        // The two phases lie half a cycle apart, so each thigh must have swung to the opposite
        // side. The 10 degree margin rules out legs that barely move.
        ZombiePose quarter = default, threeQuarter = default;
        ZombieAnimation.Pose(ZombieClip.Walk, 0.25f, 0, 1, ref quarter);
        ZombieAnimation.Pose(ZombieClip.Walk, 0.75f, 0, 1, ref threeQuarter);
        Assert.True(quarter[ZombieJoint.ThighL].X > 10f && quarter[ZombieJoint.ThighR].X < -10f);
        Assert.True(threeQuarter[ZombieJoint.ThighL].X < -10f && threeQuarter[ZombieJoint.ThighR].X > 10f);
        Assert.True(quarter[ZombieJoint.ShoulderL].X > 60f);
    }

    [Theory]
    [InlineData(ZombieClip.DeathBackward, 1f)]
    [InlineData(ZombieClip.DeathForward, -1f)]
    public void A_falling_body_ends_on_the_ground_the_way_it_was_pushed(ZombieClip clip, float sign)
    {
        // A death clip is driven by the time argument, not by the cycle phase used for walking. At
        // time 0 the body is upright, and after 2 seconds it has fallen 80 to 90 degrees, with the
        // sign giving the direction.
        ZombiePose start = default, end = default;
        ZombieAnimation.Pose(clip, 0, 0, 1, ref start);
        ZombieAnimation.Pose(clip, 0, 2f, 1, ref end);
        Assert.Equal(0f, start.Fall, 3);
        Assert.InRange(end.Fall * sign, 80f, 90f);
    }

    [Theory]
    // where the shot lands (zone name), from which side of the zombie → the clip it reacts with, then dies with
    [InlineData("Head", 1f, ZombieClip.HitHead, ZombieClip.DeathBackward)]
    [InlineData("Shirt", 1f, ZombieClip.HitBody, ZombieClip.DeathBackward)]
    [InlineData("Shirt", -1f, ZombieClip.HitBody, ZombieClip.DeathForward)]
    [InlineData("ShinL", 1f, ZombieClip.HitLimb, ZombieClip.DeathCrumple)]
    public void Shots_on_a_zone_play_its_reaction_and_the_kill_falls_by_the_hit(string part, float fromFront, ZombieClip reaction, ZombieClip death)
    {
        using var s = new KitScene();
        var z = KitScene.StillZombie(new Vector3(0, 0, -4), hitPoints: 100f);
        s.Frames(3);
        var animator = z.GetComponent<ZombieAnimator>()!;
        var zone = z.GetComponentsInChildren<DamageZone>().Single(d => d.Name == part);
        // the zombie faces −z; a shot from the front travels +z into it
        var dir = new Vector3(0, 0, fromFront);
        // One point of damage is enough to start the reaction but leaves the zombie alive, so that
        // the same zone can deliver the kill later.
        zone.ApplyHit(1f, zone.Transform.Position, dir);
        s.Frames(1);
        Assert.Equal(reaction, animator.Clip);
        // 30 frames outlast the reaction, so the death clip below cannot be mistaken for a
        // leftover of the first hit.
        s.Frames(30);
        Assert.NotEqual(reaction, animator.Clip);

        zone.ApplyHit(1000f, zone.Transform.Position, dir);
        s.Frames(2);
        Assert.Equal(death, animator.Clip);
    }

    [Fact]
    public void A_body_lies_then_fades_out_before_it_is_removed()
    {
        using var s = new KitScene();
        var z = KitScene.StillZombie(new Vector3(0, 0, -4));
        s.Frames(2);
        z.Die();
        // Stops 5 frames before the corpse time runs out, when the fade must not have begun.
        s.Frames((int)(z.CorpseSeconds * 50) - 5);
        var skin = z.GetComponentsInChildren<MeshRenderer>().First(r => r.Name == "Head");
        Assert.False(skin.Material.Transparent, "the body should still be whole");
        // 25 frames per second of fade is half of it, so the alpha should be near the middle. The
        // last step runs the other half plus 10 frames, ending about 5 frames past the fade.
        s.Frames((int)(z.FadeSeconds * 25));
        Assert.InRange(skin.Material.Color.A, 0.2f, 0.8f);
        s.Frames((int)(z.FadeSeconds * 25) + 10);
        Assert.True(z.IsDestroyed);
    }

    [Theory]
    // where the zombie stands from a camera looking down −z → of 8 frames, how many pose its joints
    [InlineData(-2.5f, false, 8)]
    [InlineData(-60f, false, 2)]
    [InlineData(-2.5f, true, 0)]
    public void Bodies_no_camera_sees_are_not_posed_and_far_ones_less_often(float z, bool cameraTurnedAway, int posedFrames)
    {
        using var s = new KitScene(windowed: true);
        var cam = new GameObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 1.6f, 0);
        if (cameraTurnedAway) cam.Transform.LookAt(new Vector3(0, 1.6f, 10));
        var zombie = KitScene.StillZombie(new Vector3(0, 0, z));
        var spine = zombie.Transform.Find("Model/Pelvis/Spine")!;
        // The spine serves as the probe: a frame counts as posed when its local rotation changed.
        // The frames run first let the zombie settle before counting starts. At 60 units, 2 of 8
        // means a pose every fourth frame.
        s.Frames(4);
        int posed = 0;
        for (int i = 0; i < 8; i++)
        {
            var before = spine.LocalRotation;
            s.Frames(1);
            if (spine.LocalRotation != before) posed++;
        }
        Assert.Equal(posedFrames, posed);
    }
    [Theory]
    // what the zombie goes through; its hit parts are then where a body looked at every frame has them
    [InlineData("standing")]
    [InlineData("hit, blending back")]
    [InlineData("killed, falling")]
    [InlineData("killed, lying")]
    [InlineData("held clip")]
    [InlineData("switched off")]
    public void Hit_parts_nobody_looked_at_are_where_a_watched_body_has_them(string story)
    {
        // The same story runs in two separate scenes. The comparison has no tolerance, so a pose
        // worked out late must match one worked out frame by frame exactly.
        var watched = HitParts(story, watch: true);
        var unwatched = HitParts(story, watch: false);
        Assert.Equal(watched.Length, unwatched.Length);
        for (int i = 0; i < watched.Length; i++) Assert.Equal(watched[i], unwatched[i]);
    }

    // plays a story and returns where each damage zone ends up; watched, every zone is read every frame
    private static (string, Vector3, Quaternion)[] HitParts(string story, bool watch)
    {
        using var s = new KitScene();
        var z = KitScene.StillZombie(new Vector3(0, 0, -4), hitPoints: 100f);
        var zones = z.GetComponentsInChildren<DamageZone>();
        var animator = z.GetComponent<ZombieAnimator>()!;
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                s.Frames(1);
                // Reading the position is what counts as looking, so the discarded value matters.
                // Without this read both runs would be the same and the test would prove nothing.
                if (watch)
                    foreach (var d in zones) _ = d.Transform.Position;
            }
        }
        Frames(5);
        var head = zones.Single(d => d.Name == "Head");
        switch (story)
        {
            case "hit, blending back":
                head.ApplyHit(1f, head.Transform.Position, Vector3.UnitZ);
                // the reaction is over and the idle pose is blending in
                Frames((int)(ZombieAnimation.HitSeconds * 50) + 3);
                break;
            case "killed, falling":
                head.ApplyHit(1000f, head.Transform.Position, Vector3.UnitZ);
                Frames(20);
                break;
            case "killed, lying":
                head.ApplyHit(1000f, head.Transform.Position, Vector3.UnitZ);
                Frames(80);
                break;
            // Holds the attack clip at a fixed time instead of letting the zombie's state choose
            // it.
            case "held clip":
                animator.HeldClip = ZombieClip.Attack;
                animator.HeldTime = 0.3f;
                Frames(3);
                break;
            case "switched off":
                Frames(7);
                // Switching the animator off after some frames checks that a pose still owed at
                // that moment is not lost for the unwatched body.
                animator.Enabled = false;
                Frames(5);
                break;
            default:
                Frames(23);
                break;
        }
        // In the unwatched run this is the first read of most zones, so any pose put off until now
        // has to be caught up here.
        return zones.Select(d => (d.Name, d.Transform.Position, d.Transform.Rotation)).ToArray();
    }
}
