/*
 * Pins down when destroyed objects disappear and what their components hear on the way. Destroy
 * only marks an object: it finishes the running frame, gets OnDisable and OnDestroy, and from then
 * on compares equal to null although the C# reference still exists. DestroyImmediate does the same
 * without waiting for a frame. Most tests build a small scene, run it for a number of frames and
 * read the callbacks that Probe components leave in the shared Journal, which is cleared just
 * before the part of interest.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class DestroyTests
{
    private sealed class DestroysInUpdate : Behaviour
    {
        public EngineObject? Victim;
        public bool VictimAliveInLateUpdate;

        protected internal override void Update()
        {
            // "is null" tests the bare reference, whereas "!= null" in LateUpdate uses the
            // engine's comparison, which also treats a destroyed object as null.
            if (Victim is null) return;
            EngineObject.Destroy(Victim);
        }

        protected internal override void LateUpdate()
        {
            if (Victim is null) return;
            VictimAliveInLateUpdate = Victim != null;
            // Dropped after one frame so that later frames do not ask again.
            Victim = null;
        }
    }

    private sealed class DestroysOtherOnDestroy : Behaviour
    {
        public GameObject? Other;

        /// <summary>
        /// Asks for another destruction while destructions are already being carried out.
        /// </summary>
        protected internal override void OnDestroy() => EngineObject.Destroy(Other);
    }

    [Fact]
    public void A_destroyed_object_lives_to_the_end_of_the_frame_then_compares_as_null()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("Killer").AddComponent<DestroysInUpdate>();
            new GameObject("Victim").AddComponent<Probe>();
        });
        var victim = GameObject.Find("Victim")!;
        var killer = GameObject.Find("Killer")!.GetComponent<DestroysInUpdate>()!;
        // Lets start-up callbacks pass first, so the journal below holds only an ordinary frame.
        t.Frames(1);
        killer.Victim = victim;
        Journal.Clear();
        t.Frames(1);

        Assert.True(killer.VictimAliveInLateUpdate);
        // the victim still gets the rest of its frame, then goes away
        Assert.Equal(["Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"], Journal.Of("Victim"));
        Assert.True(victim.IsDestroyed);
        Assert.True(victim == null);
        Assert.False(victim);
        // Find must return a real null here: Assert.Null looks at the reference, not at the
        // engine's comparison.
        Assert.Null(GameObject.Find("Victim"));
        Assert.DoesNotContain(victim, t.Host.Scenes.ActiveScene!.RootObjects);
        t.Frames(2);
        // Still the same five entries after two more frames, so the dead component gets no further
        // calls.
        Assert.Equal(5, Journal.Of("Victim").Count);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_only_awoken_components_hear_OnDestroy()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var parent = new GameObject("P");
            parent.AddComponent<Probe>();
            var awake = new GameObject("Awake");
            awake.AddComponent<Probe>();
            awake.Transform.SetParent(parent.Transform);
            var asleep = new GameObject("Asleep");
            asleep.AddComponent<Probe>();
            // Switched off while the scene is still being built, so its probe never wakes.
            asleep.SetActive(false);
            asleep.Transform.SetParent(parent.Transform);
        });
        var p = GameObject.Find("P")!;
        // Copied to a list now, because the children have to be examined after the parent is gone.
        var children = p.Transform.Children.Select(c => c.GameObject).ToList();
        Journal.Clear();

        EngineObject.Destroy(p);
        t.Frames(1);
        Assert.All(children, c => Assert.True(c == null));
        Assert.True(p == null);
        // Only the last two entries count; the Update calls of the final frame come before them.
        Assert.Equal(["OnDisable", "OnDestroy"], Journal.Of("Awake").TakeLast(2));
        Assert.Equal(["OnDisable", "OnDestroy"], Journal.Of("P").TakeLast(2));
        // The sleeping child is destroyed as well, but a component that never woke is not told.
        Assert.Empty(Journal.Of("Asleep"));
    }

    [Fact]
    public void A_destroyed_child_leaves_its_parent()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var parent = new GameObject("P");
            new GameObject("C").Transform.SetParent(parent.Transform);
        });
        var p = GameObject.Find("P")!;
        EngineObject.Destroy(p.Transform.GetChild(0).GameObject);
        t.Frames(1);
        Assert.Equal(0, p.Transform.ChildCount);
        Assert.True(p != null);
    }

    [Fact]
    public void A_destroyed_component_leaves_its_object_which_lives_on()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>());
        var go = GameObject.Find("A")!;
        var probe = go.GetComponent<Probe>()!;
        EngineObject.Destroy(probe);
        // Until the frame ends, the component can still be found on its object.
        Assert.Same(probe, go.GetComponent<Probe>());
        t.Frames(1);
        Assert.Null(go.GetComponent<Probe>());
        Assert.Empty(go.GetComponents<Probe>());
        Assert.DoesNotContain(probe, go.Components);
        Assert.True(probe == null);
        Assert.True(go != null);
        // It must also leave the host's update list, not just its object.
        Assert.Equal(0, t.Host.UpdatingComponentCount);
    }

    /// <summary>
    /// Frames last 1/60 s here: 0.5 s is 30 frames, so the object is alive after 29 and gone after
    /// 30. A delay shorter than a frame, such as 0.01 s, still takes one.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 29, 30)]
    [InlineData(1f, 59, 60)]
    [InlineData(0.01f, 0, 1)]
    public void Destroy_with_a_delay_waits_that_much_game_time(float delay, int aliveAfter, int goneAfter)
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A"));
        var go = GameObject.Find("A")!;
        EngineObject.Destroy(go, delay);
        t.Frames(aliveAfter);
        Assert.True(go != null);
        t.Frames(goneAfter - aliveAfter);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroy_with_a_delay_is_held_by_a_time_scale_of_zero()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A"));
        var go = GameObject.Find("A")!;
        EngineObject.Destroy(go, 0.1f);
        Time.TimeScale = 0;
        // With the time scale at zero no game time passes, so 100 frames use up none of the delay.
        t.Frames(100);
        Assert.True(go != null);
        Time.TimeScale = 1;
        // 0.1 s is six frames; the seventh leaves room for rounding.
        t.Frames(7);
        Assert.True(go == null);
    }

    [Fact]
    public void Destroying_twice_or_destroying_null_is_harmless()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>());
        var go = GameObject.Find("A")!;
        EngineObject.Destroy(go);
        EngineObject.Destroy(go);
        EngineObject.Destroy(null);
        Journal.Clear();
        t.Frames(1);
        // By now the object is already dead, which is a different case from the two requests
        // within one frame above.
        EngineObject.Destroy(go);
        t.Frames(1);
        Assert.Equal(1, Journal.Of("A").Count(e => e == "OnDestroy"));
        Assert.Equal(1, Journal.Of("A").Count(e => e == "OnDisable"));
    }

    [Fact]
    public void Objects_destroyed_from_OnDestroy_go_in_the_same_frame()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var other = new GameObject("Other");
            new GameObject("First").AddComponent<DestroysOtherOnDestroy>().Other = other;
        });
        var other = GameObject.Find("Other")!;
        EngineObject.Destroy(GameObject.Find("First"));
        // First goes at the end of this frame, and its OnDestroy asks for Other. That request must
        // be handled in the same pass and not left for the next frame.
        t.Frames(1);
        Assert.True(other == null);
    }

    [Fact]
    public void A_transform_cannot_be_destroyed_on_its_own()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A"));
        var go = GameObject.Find("A")!;
        // The request is turned down with a logged error and no exception, and the object keeps
        // its transform.
        EngineObject.Destroy(go.Transform);
        t.Frames(1);
        Assert.True(go.Transform != null);
        Assert.Contains(t.Errors, e => e.Contains("Transform", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyImmediate_removes_at_once()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>());
        var go = GameObject.Find("A")!;
        Journal.Clear();
        EngineObject.DestroyImmediate(go);
        Assert.True(go == null);
        // No frame has run, so both callbacks came from inside the call.
        Assert.Equal(["OnDisable", "OnDestroy"], Journal.Of("A"));
    }

    [Fact]
    public void Destroyed_objects_compare_equal_to_null_and_to_each_other()
    {
        using var t = TestEngine.Empty();
        var a = new GameObject("a");
        var b = new GameObject("b");
        Assert.True(a != b);
        EngineObject.DestroyImmediate(a);
        EngineObject.DestroyImmediate(b);
        // Two different objects, unequal while alive, become equal because both now count as null.
        Assert.True(a == b);
        Assert.True(a.Equals(null));
        Assert.False(a);
    }
}
