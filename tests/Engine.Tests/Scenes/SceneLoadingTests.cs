/*
 * Exercises scene registration, direct loads and background loads on a headless engine that the
 * tests advance frame by frame. A typical test registers builders, calls Host.Start to load the
 * first one, requests a load through the static SceneManager and then runs Frames, because the
 * request alone does not change the active scene. Probe components write their lifecycle calls to
 * the Journal, which shows whether a scene's objects have woken, run or been destroyed. The other
 * small behaviours count updates or sample a load's progress from inside a frame.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Scenes;

public sealed class SceneLoadingTests
{
    private sealed class Counter : Behaviour
    {
        public int Updates;

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Moves its own object out of the scene on waking, so loading the scene that builds it again
    /// adds another Keeper with its own counts.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public int Awakes;
        public int Updates;

        protected internal override void Awake()
        {
            Awakes++;
            EngineObject.DontDestroyOnLoad(GameObject);
        }

        protected internal override void Update() => Updates++;
    }

    /// <summary>
    /// Samples the operation during Update, so it records what a script sees in mid-frame. Values
    /// read after Frames returns can be further on, because the scene swap comes later in the frame
    /// than Update.
    /// </summary>
    private sealed class ProgressWatcher : Behaviour
    {
        public AsyncOperation? Op;
        public readonly List<(float Progress, bool Done)> Seen = new();

        protected internal override void Update()
        {
            if (Op is not null) Seen.Add((Op.Progress, Op.IsDone));
        }
    }

    /// <summary>
    /// Registration order gives the build indexes: Title 0, Menu 1, Level 2. The engine is returned
    /// unstarted so that a test can subscribe to events before Title loads.
    /// </summary>
    private static TestEngine ThreeScenes(EngineOptions? options = null)
    {
        var t = new TestEngine(options);
        t.Host.Scenes.Register("Title", _ => new GameObject("TitleObject").AddComponent<Probe>());
        t.Host.Scenes.Register("Menu", _ => new GameObject("MenuObject").AddComponent<Probe>());
        t.Host.Scenes.Register("Level", LevelBuilder);
        return t;
    }

    /// <summary>
    /// Each yield ends one build step and gives the progress reached. In a background load, frame 1
    /// makes Floor (0.25), frame 2 Walls (0.5), frame 3 Props (0.75), and frame 4 runs off the end.
    /// Only Floor carries a Probe, so its journal tells whether the level has woken.
    /// </summary>
    private static IEnumerable<float> LevelBuilder(Scene scene)
    {
        new GameObject("Floor").AddComponent<Probe>();
        yield return 0.25f;
        new GameObject("Walls");
        yield return 0.5f;
        new GameObject("Props");
        yield return 0.75f;
    }

    [Fact]
    public void Scenes_keep_their_build_order_and_the_first_one_loads_at_start()
    {
        using var t = ThreeScenes();
        var scenes = t.Host.Scenes;
        Assert.Equal(3, scenes.Count);
        Assert.Equal((0, 1, 2, -1), (scenes.IndexOf("Title"), scenes.IndexOf("Menu"), scenes.IndexOf("Level"), scenes.IndexOf("Nope")));
        Assert.Equal("Menu", scenes.NameAt(1));
        // A name can be registered once; the second attempt throws instead of replacing the
        // builder.
        Assert.Throws<ArgumentException>(() => scenes.Register("Menu", _ => { }));

        t.Host.Start();
        Assert.Equal(("Title", 0), (SceneManager.GetActiveScene()!.Name, SceneManager.GetActiveScene()!.BuildIndex));
        Assert.Equal(3, SceneManager.SceneCountInBuildSettings);
        Assert.NotNull(GameObject.Find("TitleObject"));
    }

    /// <summary>
    /// A null name selects the index overload, so both rows ask for the same scene in different
    /// ways.
    /// </summary>
    [Theory]
    [InlineData("Menu", -1)]
    [InlineData(null, 1)]
    public void LoadScene_replaces_the_active_scene_at_the_end_of_the_frame(string? name, int index)
    {
        using var t = ThreeScenes();
        t.Host.Start();
        // Gets Title's first frame, and with it the Start call, out of the way; otherwise Start
        // would appear in the journal list checked below.
        t.Frames(1);
        var title = GameObject.Find("TitleObject")!;
        Journal.Clear();

        if (name is not null) SceneManager.LoadScene(name);
        else SceneManager.LoadScene(index);
        Assert.Equal("Title", SceneManager.GetActiveScene()!.Name);
        t.Frames(1);

        Assert.Equal("Menu", SceneManager.GetActiveScene()!.Name);
        // the old scene ran its whole last frame, then went away
        Assert.Equal(["Update", "LateUpdate", "OnGUI", "OnDisable", "OnDestroy"], Journal.Of("TitleObject"));
        // The new scene wakes at the end of this frame, but its Start and Update wait for the next
        // one.
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("MenuObject"));
        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null.
        Assert.True(title == null);
        Assert.Null(GameObject.Find("TitleObject"));
    }

    public enum BadLoad { Name, Index, NegativeIndex, AsyncName }

    [Theory]
    [InlineData(BadLoad.Name)]
    [InlineData(BadLoad.Index)]
    [InlineData(BadLoad.NegativeIndex)]
    [InlineData(BadLoad.AsyncName)]
    public void Loading_an_unknown_scene_logs_an_error_and_changes_nothing(BadLoad kind)
    {
        using var t = ThreeScenes();
        t.Host.Start();
        var before = SceneManager.GetActiveScene();
        // With three scenes the valid indexes are 0 to 2, so 3 is the first one past the end. The
        // background variant reports the failure to its caller by returning null.
        switch (kind)
        {
            case BadLoad.Name: SceneManager.LoadScene("Nowhere"); break;
            case BadLoad.Index: SceneManager.LoadScene(3); break;
            case BadLoad.NegativeIndex: SceneManager.LoadScene(-1); break;
            default: Assert.Null(SceneManager.LoadSceneAsync("Nowhere")); break;
        }
        // Several frames give a wrongly queued load time to happen, and would show up an error
        // that repeats each frame.
        t.Frames(3);
        Assert.Same(before, SceneManager.GetActiveScene());
        Assert.NotNull(GameObject.Find("TitleObject"));
        Assert.Single(t.Errors);
    }

    [Fact]
    public void Objects_kept_across_loads_survive_and_keep_running()
    {
        using var t = new TestEngine();
        t.Host.Scenes.Register("A", _ => new GameObject("Manager").AddComponent<Keeper>());
        t.Host.Scenes.Register("B", _ => new GameObject("Other"));
        t.Host.Start();
        var keeper = GameObject.Find("Manager")!.GetComponent<Keeper>()!;
        t.Frames(5);

        SceneManager.LoadScene("B");
        t.Frames(5);
        SceneManager.LoadScene("A");
        t.Frames(1);
        Assert.True(keeper != null);
        // Five frames in A, five more across the load of B, and one in which A is requested again:
        // 5 + 5 + 1 = 11. An update missed during either swap would lower the count.
        Assert.Equal(11, keeper.Updates);
        Assert.Equal(1, keeper.Awakes);
        Assert.Same(t.Host.Scenes.PersistentScene, keeper.GameObject.Scene);
        // the scene built again made a second one: keeping a single instance is the caller's job
        Assert.Equal(2, EngineObject.FindObjectsOfType<Keeper>().Count);
    }

    [Fact]
    public void An_object_kept_from_inside_a_scene_builder_wakes_with_the_scene_and_survives()
    {
        using var t = new TestEngine();
        Counter? counter = null;
        t.Host.Scenes.Register("A", _ =>
        {
            var go = new GameObject("Kept");
            EngineObject.DontDestroyOnLoad(go);
            counter = go.AddComponent<Counter>();
            // Components added inside a builder stay asleep until the scene has been built, even
            // on an object already moved to the persistent scene.
            Assert.False(counter.IsActiveAndEnabled);
            go.AddComponent<Probe>();
        });
        t.Host.Scenes.Register("B", _ => { });
        t.Host.Start();
        // Exactly one Awake and one OnEnable: moving the object neither skips its waking nor
        // repeats it.
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("Kept"));
        t.Frames(2);
        SceneManager.LoadScene("B");
        t.Frames(2);
        Assert.True(counter != null);
        // Two frames before the request and two after it, the first of which still belongs to A.
        Assert.Equal(4, counter!.Updates);
        Assert.Same(t.Host.Scenes.PersistentScene, counter.GameObject.Scene);
    }

    [Fact]
    public void LoadSceneAsync_builds_over_several_frames_with_rising_progress_while_the_old_scene_runs()
    {
        using var t = ThreeScenes();
        t.Host.Start();
        var watcher = new GameObject("Watcher").AddComponent<ProgressWatcher>();
        // Without this the watcher would belong to Title and be destroyed along with it.
        EngineObject.DontDestroyOnLoad(watcher);
        t.Frames(1);
        Journal.Clear();

        var op = SceneManager.LoadSceneAsync("Level")!;
        watcher.Op = op;
        Assert.Equal((0f, false), (op.Progress, op.IsDone));
        t.Frames(3);
        // The builder advances before Update within a frame, so the first sample is already 0.25
        // and not 0.
        Assert.Equal([(0.25f, false), (0.5f, false), (0.75f, false)], watcher.Seen);
        Assert.Equal(3, Journal.Of("TitleObject").Count(e => e == "Update"));
        // Floor has existed since the first of these frames, but nothing in the new scene wakes
        // before the swap.
        Assert.Empty(Journal.Of("Floor"));
        Assert.Equal("Title", SceneManager.GetActiveScene()!.Name);

        // In the fourth frame the builder finishes. Update sees progress held at 0.9, then the
        // swap at the end of the same frame sets it to 1 and marks the operation done.
        t.Frames(1);
        Assert.Equal((0.9f, false), watcher.Seen[^1]);
        Assert.Equal((1f, true), (op.Progress, op.IsDone));
        Assert.Equal("Level", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(["Awake", "OnEnable"], Journal.Of("Floor"));
        Assert.NotNull(GameObject.Find("Props"));
        Assert.Null(GameObject.Find("TitleObject"));
    }

    [Fact]
    public void A_background_load_without_activation_holds_at_ninety_percent()
    {
        using var t = ThreeScenes();
        t.Host.Start();
        var op = SceneManager.LoadSceneAsync("Level")!;
        // Has to be set before the fourth frame, when the level would otherwise become active.
        op.AllowSceneActivation = false;
        t.Frames(20);
        Assert.Equal((0.9f, false), (op.Progress, op.IsDone));
        Assert.Equal("Title", SceneManager.GetActiveScene()!.Name);
        Assert.Empty(Journal.Of("Floor"));

        bool completed = false;
        // Subscribing while the load is held is early enough, since completion is raised only once
        // the scene has been activated.
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        t.Frames(1);
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal("Level", SceneManager.GetActiveScene()!.Name);
    }

    [Fact]
    public void A_routine_can_wait_for_a_background_load()
    {
        using var t = ThreeScenes();
        t.Host.Start();
        var owner = new GameObject("Loader").AddComponent<Counter>();
        // The routine runs on this component, so its object has to outlive the Title scene for the
        // code after the yield to be reached.
        EngineObject.DontDestroyOnLoad(owner);
        int resumedAt = -1;
        string? sceneAtResume = null;
        IEnumerator Load()
        {
            yield return SceneManager.LoadSceneAsync("Level");
            resumedAt = Time.FrameCount;
            sceneAtResume = SceneManager.GetActiveScene()!.Name;
        }

        owner.StartCoroutine(Load());
        // The load takes four frames and completes at the end of the fourth, after that frame's
        // routines have had their turn. The routine therefore resumes in frame 5, with Level
        // already active.
        t.Frames(4);
        Assert.Equal(-1, resumedAt);
        t.Frames(1);
        Assert.Equal((5, "Level"), (resumedAt, sceneAtResume));
    }

    [Fact]
    public void A_second_background_load_abandons_the_first_and_its_objects()
    {
        using var t = ThreeScenes();
        t.Host.Start();
        var first = SceneManager.LoadSceneAsync("Level")!;
        // Two of the level's four frames: Floor and Walls are built, but they are not among the
        // active scene's root objects.
        t.Frames(2);
        var floor = t.Host.Scenes.ActiveScene!.RootObjects.Count; // only the title scene is active
        var second = SceneManager.LoadSceneAsync("Menu")!;
        t.Frames(3);
        Assert.True(second.IsDone);
        // The abandoned operation never reports completion, even though the load that replaced it
        // has finished.
        Assert.False(first.IsDone);
        Assert.Equal("Menu", SceneManager.GetActiveScene()!.Name);
        Assert.Equal(1, floor);
        Assert.Empty(Journal.Of("Floor"));
    }

    [Fact]
    public void A_direct_load_wins_over_a_background_load_in_progress()
    {
        using var t = ThreeScenes();
        t.Host.Start();
        SceneManager.LoadSceneAsync("Level");
        t.Frames(1);
        SceneManager.LoadScene("Menu");
        // Level needed only three more frames, so five would bring it to light if the direct load
        // had not cancelled it.
        t.Frames(5);
        Assert.Equal("Menu", SceneManager.GetActiveScene()!.Name);
        Assert.Empty(Journal.Of("Floor"));
    }

    [Fact]
    public void SceneLoaded_is_raised_after_the_scene_has_woken_and_the_level_clock_restarts()
    {
        using var t = ThreeScenes();
        var loaded = new List<(string Name, int Awoken)>();
        // Counts the Awake entries at the moment the event is raised. The journal is not cleared
        // in between, so Title sees 1 and Menu sees 2; a 0 for Title would mean the event came
        // before waking.
        t.Host.Scenes.SceneLoaded += s => loaded.Add((s.Name, Journal.Entries.Count(e => e.EndsWith(".Awake", StringComparison.Ordinal))));
        t.Host.Start();
        t.Frames(30);
        Assert.Equal(0.5f, Time.TimeSinceLevelLoad, 3);

        SceneManager.LoadScene("Menu");
        t.Frames(1);
        Assert.Equal([("Title", 1), ("Menu", 2)], loaded);
        Assert.Equal(0f, Time.TimeSinceLevelLoad, 5);
        t.Frames(6);
        Assert.Equal(0.1f, Time.TimeSinceLevelLoad, 4);
        // 30 + 1 + 6 frames at 1/60 s make about 0.617 s: the total clock runs on while the level
        // clock restarts.
        Assert.True(Time.Elapsed > 0.6f);
    }

    [Fact]
    public void A_scene_builder_that_throws_is_logged_and_what_it_built_still_runs()
    {
        // Passing plain options replaces TestEngine's default, which rethrows component
        // exceptions, so the failure goes to the log instead of ending the test.
        using var t = new TestEngine(new EngineOptions());
        t.Host.Scenes.Register("Broken", _ =>
        {
            new GameObject("Before").AddComponent<Probe>();
            throw new InvalidOperationException("builder broke");
        });
        t.Host.Start();
        t.Frames(1);
        // Start comes only with a frame, so the half-built scene was both woken and run.
        Assert.Contains("Start", Journal.Of("Before"));
        Assert.Single(t.Errors, e => e.Contains("builder broke", StringComparison.Ordinal));
    }

    [Fact]
    public void A_throwing_scene_loaded_handler_is_logged_and_does_not_break_the_frame()
    {
        using var t = ThreeScenes(new EngineOptions());
        bool second = false;
        t.Host.Scenes.SceneLoaded += _ => throw new InvalidOperationException("handler broke");
        // Runs only if handlers are called one by one; a plain multicast call would stop at the
        // first exception.
        t.Host.Scenes.SceneLoaded += _ => second = true;
        t.Host.Start();
        var op = SceneManager.LoadSceneAsync("Level")!;
        bool completedHeard = false;
        op.Completed += _ => throw new InvalidOperationException("completed broke");
        op.Completed += _ => completedHeard = true;
        t.Frames(5);
        Assert.Equal("Level", SceneManager.GetActiveScene()!.Name);
        Assert.True(second);
        Assert.True(completedHeard);
        // Once for Title at start and once for Level; Completed belongs to a single operation and
        // so fails once.
        Assert.Equal(2, t.Errors.Count(e => e.Contains("handler broke", StringComparison.Ordinal)));
        Assert.Single(t.Errors, e => e.Contains("completed broke", StringComparison.Ordinal));
    }

    [Fact]
    public void Objects_made_at_run_time_join_the_active_scene_and_go_with_it()
    {
        using var t = ThreeScenes();
        t.Host.Start();
        var made = new GameObject("Made");
        // Outside a builder, a new object goes to whichever scene is active at that moment.
        Assert.Same(SceneManager.GetActiveScene(), made.Scene);
        SceneManager.LoadScene("Menu");
        t.Frames(1);
        Assert.True(made == null);
    }
}
