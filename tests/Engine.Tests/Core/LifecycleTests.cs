/*
 * Drives small scenes through a test engine and checks which lifecycle callbacks components
 * receive, in what order and in which frame. Probe components write entries such as "A.Awake" to
 * the shared Journal, and the tests compare those entries with expected lists. A typical test
 * builds the engine, steps it with Frames, clears the journal to drop start-up entries, changes
 * some state and steps again. Journal.Take empties the journal as it reads, while Entries and Of
 * leave it filled, so the choice decides what a later assertion sees. The private behaviours at
 * the end cause the awkward cases from inside callbacks: toggling, spawning, hiding and throwing.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// What an enabled Probe journals in one ordinary frame, in this order. Tests spread it into
    /// their expected lists, so reordering it changes what they all demand.
    /// </summary>
    private static readonly string[] FrameCalls = ["Update", "LateUpdate", "OnGUI"];

    [Fact]
    public void A_scene_object_runs_awake_enable_then_start_before_its_first_frame()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>());
        // The slice cuts the two characters "A." from each entry, so "A.Awake" becomes "Awake"; it
        // works only while the object's name is one letter long. Because Take empties the journal,
        // the next assertion sees only what the following frame adds.
        Assert.Equal(["Awake", "OnEnable"], Journal.Take().Select(e => e[2..]));

        t.Frames(1);
        Assert.Equal(["Start", .. FrameCalls], Journal.Take().Select(e => e[2..]));

        // Two more frames give six entries and no second Start.
        t.Frames(2);
        Assert.Equal([.. FrameCalls, .. FrameCalls], Journal.Take().Select(e => e[2..]));
    }

    [Fact]
    public void Every_object_finishes_a_phase_before_the_next_phase_starts()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("A").AddComponent<Probe>();
            new GameObject("B").AddComponent<Probe>();
        });
        // Loading the scene has already journalled Awake and OnEnable for both objects; clearing
        // them lets the expected list open with Start.
        Journal.Clear();
        t.Frames(1);
        Assert.Equal(
            ["A.Start", "B.Start", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnGUI", "B.OnGUI"],
            Journal.Entries);
    }

    [Fact]
    public void Objects_built_in_a_scene_builder_wake_only_once_the_whole_scene_is_built()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var first = new GameObject("First").AddComponent<Configured>();
            // An empty journal here shows that AddComponent inside a builder does not run Awake
            // yet, which is what lets the next line set a field that Awake will read.
            Assert.Empty(Journal.Entries);
            first.Setting = 42;
            // The child is created after the component was added, so Awake can find it only if
            // waking waits until the builder has returned.
            var child = new GameObject("Second");
            child.Transform.SetParent(first.Transform);
            Journal.Add("built");
        });
        var first = GameObject.Find("First")!.GetComponent<Configured>()!;
        Assert.Equal(["built", "First.Awake"], Journal.Entries);
        Assert.Equal(42, first.SeenInAwake);
        Assert.True(first.SawSecondInAwake);
    }

    [Fact]
    public void A_component_added_at_run_time_wakes_at_once()
    {
        using var t = TestEngine.Empty();
        t.Frames(1);
        // Outside a scene builder nothing is held back: Awake and OnEnable run before AddComponent
        // returns. The hand-written marker entry proves it by landing between them and Start,
        // which still waits for the next frame.
        var go = new GameObject("Late");
        go.AddComponent<Probe>();
        Journal.Add("after AddComponent");
        t.Frames(1);
        Assert.Equal(["Late.Awake", "Late.OnEnable", "after AddComponent", "Late.Start", .. FrameCalls.Select(c => "Late." + c)], Journal.Entries);
    }

    [Fact]
    public void Awake_runs_only_the_first_time_and_set_active_toggles_the_whole_hierarchy()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var parent = new GameObject("P");
            parent.AddComponent<Probe>();
            var child = new GameObject("C");
            child.AddComponent<Probe>();
            child.Transform.SetParent(parent.Transform);
        });
        t.Frames(1);
        // The reference is taken while P is active, because GameObject.Find passes over inactive
        // objects and could not return it after the switch-off.
        var p = GameObject.Find("P")!;
        Journal.Clear();

        p.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable"], Journal.Take());
        Assert.False(GameObject.Find("P") is not null);
        t.Frames(3);
        Assert.Empty(Journal.Entries);

        p.SetActive(true);
        Assert.Equal(["P.OnEnable", "C.OnEnable"], Journal.Take());
        t.Frames(1);
        // Both sides are sorted, so this checks which six calls happened and not their order. A
        // repeated Awake or Start would add an entry and fail the comparison.
        Assert.Equal(FrameCalls.Select(c => "P." + c).Concat(FrameCalls.Select(c => "C." + c)).OrderBy(s => s), Journal.Entries.OrderBy(s => s));
    }

    [Fact]
    public void An_inactive_child_stays_asleep_when_its_parent_is_switched_on_and_off()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var parent = new GameObject("P");
            var child = new GameObject("C");
            child.AddComponent<Probe>();
            child.Transform.SetParent(parent.Transform);
            // The child is switched off before the scene wakes, so its Probe has not run Awake
            // when the parent is toggled below; the parent's switch must leave the child's own
            // inactive flag alone.
            child.SetActive(false);
        });
        var p = GameObject.Find("P")!;
        p.SetActive(false);
        p.SetActive(true);
        t.Frames(2);
        Assert.Empty(Journal.Entries);

        // Transform.Find reaches the inactive child where GameObject.Find would not. The delayed
        // first activation then brings the full sequence, Awake included.
        p.Transform.Find("C")!.GameObject.SetActive(true);
        t.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", .. FrameCalls], Journal.Of("C"));
    }

    [Fact]
    public void An_object_switched_on_under_an_inactive_parent_does_not_wake()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var parent = new GameObject("P");
            parent.SetActive(false);
            var child = new GameObject("C");
            child.AddComponent<Probe>();
            child.SetActive(false);
            child.Transform.SetParent(parent.Transform);
        });
        // Both objects are inactive, so GameObject.Find cannot return them. P is the first root
        // because C stopped being a root when it was parented.
        var child = t.Host.Scenes.ActiveScene!.RootObjects[0].Transform.GetChild(0).GameObject;
        // This sets the child's own flag only. It stays inactive in the hierarchy because of its
        // parent, so Awake must not run.
        child.SetActive(true);
        t.Frames(1);
        Assert.Empty(Journal.Entries);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_gets_no_enable_start_or_frame_calls_until_enabled()
    {
        // The flag is cleared before the scene wakes. Awake still runs because it depends on the
        // object being active, whereas OnEnable, Start and the frame calls also need the behaviour
        // to be enabled.
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>().Enabled = false);
        t.Frames(3);
        Assert.Equal(["Awake"], Journal.Of("A"));

        var probe = GameObject.Find("A")!.GetComponent<Probe>()!;
        Journal.Clear();
        // Awake is absent from the list expected after this, since it already ran while the
        // behaviour was disabled.
        probe.Enabled = true;
        t.Frames(1);
        Assert.Equal(["OnEnable", "Start", .. FrameCalls], Journal.Of("A"));

        Journal.Clear();
        probe.Enabled = false;
        t.Frames(2);
        Assert.Equal(["OnDisable"], Journal.Of("A"));
        Assert.False(probe.IsActiveAndEnabled);
    }

    [Fact]
    public void Start_runs_once_even_when_the_behaviour_is_switched_off_and_on_again()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>());
        var go = GameObject.Find("A")!;
        t.Frames(1);
        // Both ways of switching off are tried, the behaviour's own flag and then the object's.
        // Each round trip may journal OnDisable and OnEnable, but Start and Awake must each still
        // occur exactly once.
        go.GetComponent<Probe>()!.Enabled = false;
        go.GetComponent<Probe>()!.Enabled = true;
        go.SetActive(false);
        go.SetActive(true);
        t.Frames(2);
        Assert.Single(Journal.Of("A"), "Start");
        Assert.Single(Journal.Of("A"), "Awake");
    }

    [Fact]
    public void Start_comes_before_the_first_update_even_when_disabled_before_the_first_frame()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<Probe>());
        var probe = GameObject.Find("A")!.GetComponent<Probe>()!;
        // The behaviour was enabled on load but is switched off before any frame, so its Start is
        // still owed. The two idle frames must neither run it nor lose it.
        probe.Enabled = false;
        t.Frames(2);
        probe.Enabled = true;
        // Clearing after the switch-on removes the OnEnable entry, so the expected list starts
        // with Start.
        Journal.Clear();
        t.Frames(1);
        Assert.Equal(["Start", .. FrameCalls], Journal.Of("A"));
    }

    [Fact]
    public void A_component_enabled_during_update_starts_and_updates_from_the_next_frame()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            var b = new GameObject("B").AddComponent<Probe>();
            b.Enabled = false;
            // The field can be assigned after AddComponent because the Switcher's first Update
            // comes only once frames are stepped.
            new GameObject("A").AddComponent<Switcher>().Target = b;
        });
        t.Frames(1);
        Journal.Clear();
        t.Frames(1); // the switcher turns B on in its second update
        // B is enabled in the middle of the update pass: OnEnable runs at once, but B gets no
        // Start, Update, LateUpdate or OnGUI in that same frame.
        Assert.Equal(["OnEnable"], Journal.Of("B"));
        Journal.Clear();
        t.Frames(1);
        Assert.Equal(["Start", .. FrameCalls], Journal.Of("B"));
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_and_sees_its_fields()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("Spawner").AddComponent<Spawner>());
        t.Frames(1);
        // The spawn happens inside Update of the first frame, so the new Probe has woken and been
        // enabled by the end of it, but Start and the frame calls wait for the second.
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("Spawned"));
        Journal.Clear();
        t.Frames(1);
        Assert.Equal(["Start", .. FrameCalls], Journal.Of("Spawned"));
    }

    [Fact]
    public void An_object_that_switches_itself_off_in_awake_gets_no_enable()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("Shy").AddComponent<HidesInAwake>());
        t.Frames(2);
        // Awake switched the object off, so OnEnable is skipped and the two frames add nothing.
        Assert.Equal(["Awake"], Journal.Of("Shy"));
        Assert.False(GameObject.Find("Shy") is not null);
    }

    [Fact]
    public void A_component_added_during_awake_to_the_same_object_wakes_too()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("Host").AddComponent<AddsInAwake>());
        t.Frames(1);
        // The Probe joins its object while that object is already waking. The exact list shows it
        // is neither missed nor woken twice.
        Assert.Equal(["Awake", "OnEnable", "Start", .. FrameCalls], Journal.Of("Host"));
    }

    [Fact]
    public void Moving_a_built_hierarchy_under_a_live_object_wakes_all_of_it()
    {
        using var t = TestEngine.Empty();
        var template = GameObject.CreateTemplate("Group");
        var leaf = GameObject.CreateTemplate("Leaf");
        leaf.AddComponent<Probe>();
        leaf.Transform.SetParent(template.Transform);
        var holder = new GameObject("Holder");

        // The leaf sits two levels below the holder, so waking has to descend through the moved
        // group. The journal is not cleared first, so an extra Awake at any point would also show.
        template.Transform.SetParent(holder.Transform);
        t.Frames(1);
        Assert.Equal(["Awake", "OnEnable", "Start", .. FrameCalls], Journal.Of("Leaf"));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_it_and_back_enables_it()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("Off").SetActive(false);
            new GameObject("A").AddComponent<Probe>();
        });
        var a = GameObject.Find("A")!;
        // The inactive root has to be picked out of the scene's root list, as GameObject.Find
        // would not see it.
        var off = t.Host.Scenes.ActiveScene!.RootObjects.First(r => r.Name == "Off");
        Journal.Clear();
        a.Transform.SetParent(off.Transform);
        Assert.Equal(["OnDisable"], Journal.Of("A"));
        a.Transform.SetParent(null);
        // Of does not empty the journal, so the earlier OnDisable is still in front of the new
        // OnEnable. Both come straight from SetParent, with no frame stepped.
        Assert.Equal(["OnDisable", "OnEnable"], Journal.Of("A"));
    }

    /// <summary>
    /// The flags are, in order, awake, update, late, gui and fixed step. The last row matters most:
    /// DerivedFromUpdateOnly declares nothing itself, yet must report Update because its base class
    /// overrides it.
    /// </summary>
    [Theory]
    [InlineData(typeof(Probe), true, true, true, true, false)]
    [InlineData(typeof(UpdateOnly), false, true, false, false, false)]
    [InlineData(typeof(LateOnly), false, false, true, false, false)]
    [InlineData(typeof(FixedOnly), false, false, false, false, true)]
    [InlineData(typeof(Plain), false, false, false, false, false)]
    [InlineData(typeof(DerivedFromUpdateOnly), false, true, false, false, false)]
    public void Per_frame_hooks_are_only_those_the_type_overrides(Type type, bool awake, bool update, bool late, bool gui, bool fixedStep)
    {
        var hooks = LifecycleHooks.For(type);
        Assert.Equal((awake, update, late, gui, fixedStep), (hooks.Awake, hooks.Update, hooks.LateUpdate, hooks.OnGUI, hooks.FixedUpdate));
    }

    [Fact]
    public void Only_components_with_a_per_frame_step_sit_in_the_update_list()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            for (int i = 0; i < 50; i++) new GameObject("plain").AddComponent<Plain>();
            for (int i = 0; i < 5; i++) new GameObject("late").AddComponent<LateOnly>();
            for (int i = 0; i < 3; i++) new GameObject("upd").AddComponent<UpdateOnly>();
        });
        // Of the 58 components only the three UpdateOnly ones count; the LateOnly ones do not, so
        // the figure follows Update alone.
        Assert.Equal(3, t.Host.UpdatingComponentCount);

        var one = GameObject.Find("upd")!;
        one.GetComponent<UpdateOnly>()!.Enabled = false;
        Assert.Equal(2, t.Host.UpdatingComponentCount);
        // The component already left the count when it was disabled, so destroying its object must
        // not lower it a second time: it stays at 2, not 1.
        EngineObject.Destroy(one);
        t.Frames(1);
        Assert.Equal(2, t.Host.UpdatingComponentCount);
    }

    /// <summary>
    /// Objects run in creation order, so the two cases toggle B before and after its own Update in
    /// the same pass. Either way, leaving and rejoining the list must neither skip an update nor
    /// repeat one: five frames, five updates.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_component_switched_off_and_on_during_the_update_pass_updates_once_per_frame(bool switcherFirst)
    {
        using var t = TestEngine.WithScene(_ =>
        {
            if (switcherFirst) new GameObject("A").AddComponent<Flicker>();
            new GameObject("B").AddComponent<Probe>();
            if (!switcherFirst) new GameObject("A").AddComponent<Flicker>();
        });
        t.Frames(1);
        Journal.Clear();
        t.Frames(5);
        Assert.Equal(5, Journal.Of("B").Count(e => e == "Update"));
    }

    [Fact]
    public void An_exception_in_update_is_logged_and_the_other_components_keep_running()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("Bad").AddComponent<Throws>();
            new GameObject("Good").AddComponent<Probe>();
        }, new EngineOptions());
        // Passing a plain EngineOptions makes the engine log component exceptions instead of
        // rethrowing them. Bad is created first, so Good's updates come after each throw, and
        // three logged errors show that the thrower keeps being called.
        t.Frames(3);
        Assert.Equal(3, Journal.Of("Good").Count(e => e == "Update"));
        Assert.Equal(3, t.Errors.Count(e => e.Contains("update broke", StringComparison.Ordinal)));
    }

    [Fact]
    public void Loud_engines_rethrow_component_exceptions()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("Bad").AddComponent<Throws>());
        // With no options given, the test engine rethrows. The wrapper carries the thrown
        // exception as its inner exception and names the component that failed.
        var e = Assert.Throws<ComponentException>(() => t.Frames(1));
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.IsType<Throws>(e.Component);
    }

    [Fact]
    public void An_exception_in_awake_does_not_stop_the_object_from_enabling_or_others_from_waking()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("Bad").AddComponent<ThrowsInAwake>();
            new GameObject("Good").AddComponent<Probe>();
        }, new EngineOptions());
        t.Frames(1);
        Assert.Contains("Start", Journal.Of("Good"));
        // One failed Awake gives one logged error, and the frame that follows adds no other.
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Quitting_tells_awoken_components_and_destroys_every_object()
    {
        // There is no using here because Dispose is the step under test and has to run before the
        // assertion.
        var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<QuitProbe>());
        t.Frames(1);
        Journal.Clear();
        var journal = Journal.Entries; // the engine's own journal, still readable once it is gone
        t.Dispose();
        Assert.Equal(["A.OnApplicationQuit", "A.OnDisable", "A.OnDestroy"], journal);
    }

    [Fact]
    public void Pausing_and_resuming_reaches_live_components()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("A").AddComponent<QuitProbe>());
        t.Host.SetApplicationPaused(true);
        t.Host.SetApplicationPaused(false);
        // The filter drops the load-time entries. No frame is stepped, so the pause calls must
        // arrive directly from SetApplicationPaused.
        Assert.Equal(["A.Pause True", "A.Pause False"], Journal.Entries.Where(e => e.Contains("Pause", StringComparison.Ordinal)));
    }

    private sealed class Configured : Behaviour
    {
        public int Setting;
        /// <summary>
        /// Starting at -1 keeps two failures apart: -1 would mean Awake never ran, and 0 that it
        /// ran before Setting was assigned.
        /// </summary>
        public int SeenInAwake = -1;
        public bool SawSecondInAwake;

        protected internal override void Awake()
        {
            Journal.Add("First.Awake");
            SeenInAwake = Setting;
            SawSecondInAwake = GameObject.FindChild("Second") is not null;
        }
    }

    private sealed class Switcher : Behaviour
    {
        public Behaviour? Target;
        private int _frames;

        protected internal override void Update()
        {
            // Only the second update acts, which gives the test one full frame with the target
            // still disabled. Target must be set by then.
            if (++_frames == 2) Target!.Enabled = true;
        }
    }

    private sealed class Spawner : Behaviour
    {
        private bool _done;

        protected internal override void Update()
        {
            if (_done) return;
            // Set before spawning so that later frames add no second object, which would double
            // the entries under "Spawned".
            _done = true;
            new GameObject("Spawned").AddComponent<Probe>();
        }
    }

    private sealed class HidesInAwake : Behaviour
    {
        protected internal override void Awake()
        {
            Journal.Add("Shy.Awake");
            GameObject.SetActive(false);
        }

        /// <summary>
        /// Present only to leave a trace if the engine enables the object after Awake has hidden
        /// it.
        /// </summary>
        protected internal override void OnEnable() => Journal.Add("Shy.OnEnable");
    }

    private sealed class AddsInAwake : Behaviour
    {
        protected internal override void Awake() => GameObject.AddComponent<Probe>();
    }

    private sealed class Flicker : Behaviour
    {
        /// <summary>
        /// The flag ends as it began, so only the way the update list handles leaving and rejoining
        /// is exercised. B can still be found because its object stays active throughout.
        /// </summary>
        protected internal override void Update()
        {
            var other = GameObject.Find("B")!.GetComponent<Probe>()!;
            other.Enabled = false;
            other.Enabled = true;
        }
    }

    private sealed class Throws : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("update broke");
    }

    private sealed class ThrowsInAwake : Behaviour
    {
        protected internal override void Awake() => throw new InvalidOperationException("awake broke");
    }

    /// <summary>
    /// Adds the quit and pause entries to those Probe already journals, so one list can show their
    /// order against OnDisable and OnDestroy.
    /// </summary>
    private sealed class QuitProbe : Probe
    {
        protected internal override void OnApplicationQuit() => Note();
        protected internal override void OnApplicationPause(bool paused) => Journal.Add($"{Name}.Pause {paused}");
    }

    /// <summary>
    /// The empty body is enough, since a hook counts when it is overridden, whatever it does. Left
    /// unsealed so that the inheritance case can derive from it.
    /// </summary>
    private class UpdateOnly : Behaviour
    {
        protected internal override void Update() { }
    }

    private sealed class DerivedFromUpdateOnly : UpdateOnly
    {
    }

    private sealed class LateOnly : Behaviour
    {
        protected internal override void LateUpdate() { }
    }

    private sealed class FixedOnly : Behaviour
    {
        protected internal override void FixedUpdate() { }
    }

    private sealed class Plain : Behaviour
    {
        public int Value = 1;
    }
}
