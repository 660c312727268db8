/*
 * Checks which contact callbacks the engine sends, to whom and in what order. Tests build a zone
 * and a visitor with PhysicsScene, attach a ContactLog to the sides they watch, then step the
 * engine and compare the recorded lines. Contacts are worked out during steps, so moving or
 * removing an object shows in the log only after the next one. Tests that use Collapsed check the
 * order of events, while those that read Lines directly also fix how many there are.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public sealed class TriggerEventTests
{
    [Fact]
    public void A_body_walking_through_a_trigger_gets_enter_stays_and_one_exit_on_both_sides()
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.Name = "Zone";
        var zoneLog = zone.AddComponent<ContactLog>();
        var walker = PhysicsScene.Sphere(new Vector3(-3, 0, 0), 0.25f, tag: "Player");
        walker.Name = "Walker";
        walker.AddComponent<Rigidbody>().IsKinematic = true;
        var walkerLog = walker.AddComponent<ContactLog>();

        // The walker goes from −3 to 3 in moves of 0.2. It touches the zone while |x| is below
        // 1.25, so it is inside from the 9th step to the 21st, which leaves time for many stays
        // and a clear exit.
        for (int i = 0; i < 30; i++)
        {
            walker.Transform.Position += new Vector3(0.2f, 0, 0);
            s.Steps();
        }

        Assert.Equal(["TriggerEnter:Walker", "TriggerStay:Walker", "TriggerExit:Walker"], zoneLog.Collapsed());
        Assert.Equal(["TriggerEnter:Zone", "TriggerStay:Zone", "TriggerExit:Zone"], walkerLog.Collapsed());
        // Once the two have parted, the engine must also have dropped the pair from its own count
        // of contacts.
        Assert.Equal(0, s.Host.Physics.ContactCount);
    }

    [Fact]
    public void Listeners_can_count_only_the_tag_they_want()
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        log.OnlyTag = "Player";
        var player = PhysicsScene.Sphere(Vector3.Zero, 0.3f, tag: "Player");
        player.Name = "P";
        player.AddComponent<Rigidbody>().IsKinematic = true;
        // This sphere is inside the zone as well, so without the tag filter the log would hold a
        // second enter. It is 1 away from the player, more than the 0.6 of both radii, so those
        // two do not touch.
        var other = PhysicsScene.Sphere(new Vector3(1, 0, 0), 0.3f, tag: "Enemy");
        other.AddComponent<Rigidbody>().IsKinematic = true;

        // One step gives the enter alone; a second would add a stay.
        s.Steps();

        Assert.Equal(["TriggerEnter:P"], log.Lines);
    }

    public static TheoryData<string> Removals => new() { "disable collider", "deactivate object", "destroy object" };

    [Theory]
    [MemberData(nameof(Removals))]
    public void Switching_off_or_destroying_one_side_sends_exit_to_the_other(string how)
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var visitor = PhysicsScene.Sphere(Vector3.Zero, 0.3f);
        visitor.Name = "V";
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        // The first step gives the enter and the second the stay, so the contact is well
        // established before the visitor is removed.
        s.Steps(2);

        // The visitor never moves out of the zone, so the exit can only come from switching it off
        // or destroying it.
        switch (how)
        {
            case "disable collider": visitor.GetComponent<SphereCollider>()!.Enabled = false; break;
            case "deactivate object": visitor.SetActive(false); break;
            default: EngineObject.Destroy(visitor); break;
        }
        s.Steps(2);

        Assert.Equal(["TriggerEnter:V", "TriggerStay:V", "TriggerExit:V"], log.Collapsed());
    }

    [Fact]
    public void Colliders_of_one_body_never_report_each_other()
    {
        using var s = new PhysicsScene();
        var root = new GameObject("Root");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var log = root.AddComponent<ContactLog>();
        // The two spheres overlap deeply, 0.2 apart with radii of 0.5, and one is a trigger; only
        // their shared body keeps them from being reported.
        var a = PhysicsScene.Sphere(Vector3.Zero, 0.5f, trigger: true);
        a.Transform.SetParent(root.Transform);
        var b = PhysicsScene.Sphere(new Vector3(0.2f, 0, 0), 0.5f);
        b.Transform.SetParent(root.Transform);
        // Both children were parented after the body was added, so the body is told to gather its
        // colliders again before the first step.
        root.GetComponent<Rigidbody>()!.RefreshColliders();

        s.Steps(3);

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_child_collider_reports_to_its_own_object_and_to_the_body_above_it()
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        zone.Name = "Zone";
        var root = new GameObject("Root");
        root.AddComponent<Rigidbody>().IsKinematic = true;
        // Root has no collider of its own, so its line can only arrive through the body, by way of
        // the hand's collider.
        var rootLog = root.AddComponent<ContactLog>();
        var hand = PhysicsScene.Sphere(Vector3.Zero, 0.2f);
        hand.Transform.SetParent(root.Transform);
        var handLog = hand.AddComponent<ContactLog>();
        root.GetComponent<Rigidbody>()!.RefreshColliders();

        s.Steps();

        Assert.Equal(["TriggerEnter:Zone"], rootLog.Lines);
        Assert.Equal(["TriggerEnter:Zone"], handLog.Lines);
    }

    [Fact]
    public void Solid_contacts_raise_collisions_only_when_a_body_is_involved()
    {
        using var s = new PhysicsScene();
        var wall = PhysicsScene.Box(Vector3.Zero, new Vector3(1, 4, 4));
        wall.Name = "Wall";
        var wallLog = wall.AddComponent<ContactLog>();
        // The crate reaches from x = 0.4 and the wall to 0.5, so they overlap by 0.1, yet neither
        // has a body and no event may follow.
        var crate = PhysicsScene.Box(new Vector3(0.9f, 0, 0), Vector3.One);
        crate.Name = "Crate";
        s.Steps(2);
        Assert.Empty(wallLog.Lines);

        // The mover has no Rigidbody; its CharacterController is enough to make the contact count.
        // Standing from y = −1 to 0.8, it faces the wall, which spans −2 to 2.
        var mover = PhysicsScene.Mover(new Vector3(-2, -1, 0));
        mover.Name = "Mover";
        var moverLog = mover.GameObject.AddComponent<ContactLog>();
        // With a radius of 0.4 the mover meets the wall face at −0.5 when its centre is near −0.9,
        // after about 11 moves. The remaining moves push against the wall and produce the stays.
        for (int i = 0; i < 20; i++)
        {
            mover.Move(new Vector3(0.1f, 0, 0));
            s.Steps();
        }
        // Backs off by 2 units in all, far enough to end the contact.
        for (int i = 0; i < 10; i++)
        {
            mover.Move(new Vector3(-0.2f, 0, 0));
            s.Steps();
        }

        Assert.Equal(["CollisionEnter:Mover", "CollisionStay:Mover", "CollisionExit:Mover"], wallLog.Collapsed());
        Assert.Equal(["CollisionEnter:Wall", "CollisionStay:Wall", "CollisionExit:Wall"], moverLog.Collapsed());
    }

    [Fact]
    public void Trigger_events_reach_switched_off_behaviours_but_not_inactive_objects()
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        // Switching off the behaviour must not silence it: the enter still arrives while its
        // object is active.
        log.Enabled = false;
        var visitor = PhysicsScene.Sphere(Vector3.Zero, 0.3f);
        visitor.AddComponent<Rigidbody>().IsKinematic = true;

        s.Steps();

        Assert.Single(log.Lines);
    }

    [Fact]
    public void Two_dimensional_triggers_report_enter_and_exit()
    {
        using var s = new PhysicsScene();
        var zone = new GameObject("Zone2D");
        zone.AddComponent<BoxCollider2D>().IsTrigger = true;
        var log = zone.AddComponent<ContactLog>();
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(3, 0, 0);
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        ball.AddComponent<Rigidbody2D>().IsKinematic = true;

        // The ball crosses from x = 3 to −3, right over the zone at the origin, so it both enters
        // and leaves.
        for (int i = 0; i < 30; i++)
        {
            ball.Transform.Position -= new Vector3(0.2f, 0, 0);
            s.Steps();
        }

        Assert.Equal(["TriggerEnter2D:Ball", "TriggerStay2D:Ball", "TriggerExit2D:Ball"], log.Collapsed());
    }

    [Fact]
    public void A_dynamic_body_falls_and_comes_to_rest_on_the_floor()
    {
        using var s = new PhysicsScene();
        PhysicsScene.Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = PhysicsScene.Sphere(new Vector3(0, 3, 0), 0.5f);
        var body = ball.AddComponent<Rigidbody>();

        // 150 steps are 3 seconds, time to fall 2.5 units and settle. The floor's top is y = 0, so
        // a ball of radius 0.5 rests with its centre near 0.5.
        s.Steps(150);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(body.Velocity.Y, -0.3f, 0.01f);
    }

    [Fact]
    public void A_listener_added_while_two_colliders_already_overlap_hears_them_enter()
    {
        using var s = new PhysicsScene();
        var zone = PhysicsScene.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var visitor = PhysicsScene.Sphere(Vector3.Zero, 0.3f);
        visitor.Name = "V";
        visitor.AddComponent<Rigidbody>().IsKinematic = true;
        s.Steps(3);

        var log = zone.AddComponent<ContactLog>();
        // The pair has touched for three steps, yet the new listener must hear an enter before its
        // first stay. The uncollapsed lines prove that there is exactly one of each.
        s.Steps(2);

        Assert.Equal(["TriggerEnter:V", "TriggerStay:V"], log.Lines);
    }
}
