/*
 * Checks coroutines and delayed calls on a behaviour: when they start, what they wait for, and
 * what stops them. Most tests call Make, which builds a scene with one Owner and runs a single
 * frame, then start a routine between frames and step the engine by a fixed frame time. Progress
 * is seen through captured variables or through the shared Journal. Since a routine runs up to its
 * first yield as soon as it is started, many expected counts are the number of frames plus one.
 */
using System.Collections;
using Engine.Tests.Support;

namespace Engine.Tests.Coroutines;

public sealed class CoroutineTests
{
    /// <summary>
    /// Carries the methods that tests start or invoke by name. Names are passed with nameof, so
    /// renaming a method here keeps the tests in step.
    /// </summary>
    private sealed class Owner : Behaviour
    {
        public int Calls;
        public int Ticks;

        public void Ping() => Calls++;

        public void Tick() => Ticks++;

        public void Explode() => throw new InvalidOperationException("invoked method broke");

        /// <summary>
        /// Adds one entry at the start and one at each resumption, and never ends by itself. The
        /// length of the Journal therefore tells how often it ran.
        /// </summary>
        public IEnumerator Named()
        {
            while (true)
            {
                Journal.Add("named");
                yield return null;
            }
        }
    }

    private static (TestEngine Engine, Owner Owner) Make(EngineOptions? options = null)
    {
        var t = TestEngine.WithScene(_ => new GameObject("Owner").AddComponent<Owner>(), options);
        // One frame runs before the owner is handed out, so Time.FrameCount is 1 when a test
        // starts its routine. The frame numbers expected below count from there.
        t.Frames(1);
        return (t, GameObject.Find("Owner")!.GetComponent<Owner>()!);
    }

    /// <summary>Runs frames until the flag is set; the number of frames it took, or -1.</summary>
    private static int FramesUntil(TestEngine t, Func<bool> done, int limit = 10_000, float delta = 1f / 60f)
    {
        // Runs a frame before it looks at the flag, so the smallest answer is 1, even if the flag
        // was already set.
        for (int i = 1; i <= limit; i++)
        {
            t.Frames(1, delta);
            if (done()) return i;
        }
        return -1;
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_yield_and_resumes_each_frame_after_a_null()
    {
        var (t, owner) = Make();
        using var _ = t;
        var frames = new List<int>();
        IEnumerator Routine()
        {
            for (int i = 0; i < 3; i++)
            {
                frames.Add(Time.FrameCount);
                yield return null;
            }
        }

        var co = owner.StartCoroutine(Routine());
        // The first entry is there before any further frame has run, because StartCoroutine itself
        // runs the body up to its first yield.
        Assert.Equal([1], frames);
        Assert.True(co.IsRunning);
        // Frames 2 and 3 add their numbers. The third frame resumes the routine once more, the
        // loop ends, and the routine counts as finished.
        t.Frames(3);
        Assert.Equal([1, 2, 3], frames);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void A_routine_started_during_update_resumes_in_the_next_frame_not_the_same_one()
    {
        using var t = TestEngine.WithScene(_ => new GameObject("S").AddComponent<StartsInUpdate>());
        // Three frames leave time for a second resumption or a second start, neither of which may
        // appear in the Journal.
        t.Frames(3);
        Assert.Equal(["started 1", "resumed 2"], Journal.Entries);
    }

    /// <summary>
    /// Frames needed are seconds ÷ scale × 60: 0.5 s at double speed takes 15, and 1 s at half
    /// speed takes 120. A wait of zero still costs one frame.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0.25f, 1f, 15)]
    [InlineData(0.5f, 2f, 15)]
    [InlineData(1f, 0.5f, 120)]
    [InlineData(0f, 1f, 1)]
    public void WaitForSeconds_counts_scaled_game_time(float seconds, float scale, int expectedFrames)
    {
        var (t, owner) = Make();
        using var _ = t;
        bool done = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(seconds);
            done = true;
        }

        Time.TimeScale = scale;
        owner.StartCoroutine(Routine());
        Assert.Equal(expectedFrames, FramesUntil(t, () => done));
    }

    [Fact]
    public void A_time_scale_of_zero_holds_WaitForSeconds_until_time_runs_again()
    {
        var (t, owner) = Make();
        using var _ = t;
        bool done = false;
        IEnumerator Routine()
        {
            yield return new WaitForSeconds(0.5f);
            done = true;
        }

        owner.StartCoroutine(Routine());
        // These frames use up 0.25 of the 0.5 seconds. The 600 frames at scale zero add nothing,
        // so exactly 15 more are needed once time runs again.
        t.Frames(15);
        Time.TimeScale = 0;
        t.Frames(600);
        Assert.False(done);
        Time.TimeScale = 1;
        Assert.Equal(15, FramesUntil(t, () => done));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void WaitForSecondsRealtime_ignores_the_time_scale(float scale)
    {
        var (t, owner) = Make();
        using var _ = t;
        bool done = false;
        IEnumerator Routine()
        {
            yield return new WaitForSecondsRealtime(1f);
            done = true;
        }

        Time.TimeScale = scale;
        owner.StartCoroutine(Routine());
        // One second is 60 frames of 1/60 s at every scale, including zero. The time counted is
        // the frame time handed to the engine before scaling, not the clock on the wall.
        Assert.Equal(60, FramesUntil(t, () => done));
    }

    [Fact]
    public void A_nested_routine_runs_inside_its_parent_which_resumes_as_soon_as_it_ends()
    {
        var (t, owner) = Make();
        using var _ = t;
        IEnumerator Inner()
        {
            Journal.Add($"inner start {Time.FrameCount}");
            yield return null;
            Journal.Add($"inner end {Time.FrameCount}");
        }
        IEnumerator Outer()
        {
            Journal.Add($"outer start {Time.FrameCount}");
            // Yielding the enumerator itself, without StartCoroutine, runs it as part of this
            // routine. It begins in the same frame, and the outer routine goes on in the very
            // frame in which it ends.
            yield return Inner();
            Journal.Add($"outer end {Time.FrameCount}");
        }

        owner.StartCoroutine(Outer());
        t.Frames(2);
        Assert.Equal(["outer start 1", "inner start 1", "inner end 2", "outer end 2"], Journal.Entries);
    }

    [Fact]
    public void A_routine_can_wait_for_another_coroutine_to_finish()
    {
        var (t, owner) = Make();
        using var _ = t;
        // −1 stands for not reached, so a routine that never gets there fails the assertions
        // below.
        int innerEnd = -1, outerResumed = -1;
        IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            innerEnd = Time.FrameCount;
        }
        IEnumerator Outer()
        {
            // Here the inner routine is a coroutine of its own and the outer one waits on its
            // handle. Which of them is resumed first within a frame is left open, so the outer may
            // go on in the same frame or the next.
            yield return owner.StartCoroutine(Inner());
            outerResumed = Time.FrameCount;
        }

        owner.StartCoroutine(Outer());
        FramesUntil(t, () => outerResumed > 0, 100);
        Assert.True(innerEnd > 1);
        Assert.InRange(outerResumed, innerEnd, innerEnd + 1);
    }

    [Fact]
    public void WaitUntil_and_WaitWhile_check_their_condition_each_frame()
    {
        var (t, owner) = Make();
        using var _ = t;
        bool open = false;
        int untilAt = -1, whileAt = -1;
        IEnumerator Until()
        {
            yield return new WaitUntil(() => open);
            untilAt = Time.FrameCount;
        }
        IEnumerator While()
        {
            // The same condition as above turned round, so both routines must wake in the same
            // frame.
            yield return new WaitWhile(() => !open);
            whileAt = Time.FrameCount;
        }

        owner.StartCoroutine(Until());
        owner.StartCoroutine(While());
        t.Frames(5);
        Assert.Equal((-1, -1), (untilAt, whileAt));
        // Five frames after frame 1 bring the count to 6. The flag changes between frames, so it
        // is first seen in frame 7.
        open = true;
        t.Frames(1);
        Assert.Equal((7, 7), (untilAt, whileAt));
    }

    [Fact]
    public void WaitForEndOfFrame_resumes_after_the_frame_has_been_drawn()
    {
        using var t = TestEngine.WithScene(_ =>
        {
            new GameObject("Owner").AddComponent<Owner>();
            new GameObject("P").AddComponent<Probe>();
        });
        t.Frames(1);
        var owner = GameObject.Find("Owner")!.GetComponent<Owner>()!;
        IEnumerator Routine()
        {
            yield return WaitForEndOfFrame.Instance;
            Journal.Add("end of frame");
        }

        owner.StartCoroutine(Routine());
        // Drops what the first frame wrote, so that the list below holds the callbacks of a single
        // frame. The routine has already started and is waiting.
        Journal.Clear();
        t.Frames(1);
        Assert.Equal(["P.Update", "P.LateUpdate", "P.OnGUI", "end of frame"], Journal.Entries);
    }

    [Fact]
    public void WaitForFixedUpdate_resumes_after_a_physics_step()
    {
        var (t, owner) = Make();
        using var _ = t;
        int resumed = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                yield return WaitForFixedUpdate.Instance;
                resumed++;
            }
        }

        owner.StartCoroutine(Routine());
        t.Frames(60);
        // Sixty frames make one second, and about 50 resumptions in it mean a physics step of
        // roughly 0.02 s. The range allows for one step more or less through rounding.
        Assert.InRange(resumed, 49, 51);
        // With time stopped no physics steps run, so a routine waiting for one has to stay where
        // it is.
        Time.TimeScale = 0;
        int before = resumed;
        t.Frames(30);
        Assert.Equal(before, resumed);
    }

    public enum StopKind { Handle, Name, All }

    [Theory]
    [InlineData(StopKind.Handle)]
    [InlineData(StopKind.Name)]
    [InlineData(StopKind.All)]
    public void A_routine_can_be_stopped_by_handle_by_name_or_all_at_once(StopKind kind)
    {
        var (t, owner) = Make();
        using var _ = t;
        var co = owner.StartCoroutine(nameof(Owner.Named))!;
        t.Frames(2);
        // One entry from the start and one from each of the two frames.
        Assert.Equal(3, Journal.Entries.Count);

        switch (kind)
        {
            case StopKind.Handle: owner.StopCoroutine(co); break;
            case StopKind.Name: owner.StopCoroutine(nameof(Owner.Named)); break;
            default: owner.StopAllCoroutines(); break;
        }
        t.Frames(3);
        Assert.Equal(3, Journal.Entries.Count);
        Assert.False(co.IsRunning);
        // The routine must be gone from the engine's list and not merely be skipped each frame.
        Assert.Equal(0, t.Host.Coroutines.Count);
    }

    [Fact]
    public void Stopping_by_name_leaves_other_routines_of_the_owner_running()
    {
        var (t, owner) = Make();
        using var _ = t;
        int other = 0;
        IEnumerator Other()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }

        owner.StartCoroutine(nameof(Owner.Named));
        owner.StartCoroutine(Other());
        owner.StopCoroutine(nameof(Owner.Named));
        t.Frames(3);
        // One run at the start and three resumptions. The named routine was stopped before any
        // frame passed, so it leaves just its first entry.
        Assert.Equal(4, other);
        Assert.Single(Journal.Entries);
    }

    [Fact]
    public void Starting_an_unknown_routine_by_name_logs_an_error()
    {
        var (t, owner) = Make();
        using var _ = t;
        // An unknown name gives null and an error in the log, not an exception, so callers that
        // use the handle have to check it.
        Assert.Null(owner.StartCoroutine("NoSuchRoutine"));
        Assert.Contains(t.Errors, e => e.Contains("NoSuchRoutine", StringComparison.Ordinal));
    }

    public enum OwnerFate { Deactivated, Destroyed, ComponentDestroyed }

    [Theory]
    [InlineData(OwnerFate.Deactivated)]
    [InlineData(OwnerFate.Destroyed)]
    [InlineData(OwnerFate.ComponentDestroyed)]
    public void Routines_stop_with_their_owner(OwnerFate fate)
    {
        var (t, owner) = Make();
        using var _ = t;
        int steps = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        var co = owner.StartCoroutine(Routine());
        t.Frames(2);
        switch (fate)
        {
            case OwnerFate.Deactivated: owner.GameObject.SetActive(false); break;
            case OwnerFate.Destroyed: EngineObject.Destroy(owner.GameObject); break;
            default: EngineObject.Destroy(owner); break;
        }
        // One frame passes before the count is taken, so the test does not fix whether a last step
        // still runs in the frame of the destruction.
        t.Frames(1);
        int at = steps;
        // Coming back to life must not revive the routine: deactivation ends it for good and does
        // not pause it.
        if (fate == OwnerFate.Deactivated) owner.GameObject.SetActive(true);
        t.Frames(3);
        Assert.Equal(at, steps);
        Assert.False(co.IsRunning);
    }

    [Fact]
    public void A_routine_keeps_running_while_its_behaviour_is_merely_disabled()
    {
        var (t, owner) = Make();
        using var _ = t;
        int steps = 0;
        IEnumerator Routine()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }

        owner.StartCoroutine(Routine());
        // Disabling the component is weaker than deactivating its object: it leaves routines
        // running, so the count reaches 1 + 3 = 4.
        owner.Enabled = false;
        t.Frames(3);
        Assert.Equal(4, steps);
    }

    [Fact]
    public void A_routine_cannot_start_on_an_inactive_object()
    {
        var (t, owner) = Make();
        using var _ = t;
        owner.GameObject.SetActive(false);
        bool ran = false;
        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }

        // A refused start still gives back a handle, one that is not running, so callers need no
        // null check here. The body is not entered at all.
        var co = owner.StartCoroutine(Routine());
        Assert.False(ran);
        Assert.False(co.IsRunning);
        Assert.Contains(t.Warnings, w => w.Contains("inactive", StringComparison.Ordinal));
    }

    [Fact]
    public void An_exception_in_a_routine_is_logged_and_stops_only_that_routine()
    {
        var (t, owner) = Make(new EngineOptions());
        using var _ = t;
        int good = 0;
        IEnumerator Bad()
        {
            // The yield moves the exception into the next frame, where the engine is resuming
            // routines, instead of into the call to StartCoroutine.
            yield return null;
            throw new InvalidOperationException("routine broke");
        }
        IEnumerator Good()
        {
            while (true)
            {
                good++;
                yield return null;
            }
        }

        var bad = owner.StartCoroutine(Bad());
        owner.StartCoroutine(Good());
        t.Frames(4);
        Assert.False(bad.IsRunning);
        // Started after the failing routine, this one still gets its first run and all four
        // resumptions, and is the one left in the engine's list.
        Assert.Equal(5, good);
        Assert.Single(t.Errors, e => e.Contains("routine broke", StringComparison.Ordinal));
        Assert.Equal(1, t.Host.Coroutines.Count);
    }

    [Fact]
    public void Invoke_calls_once_after_the_delay()
    {
        var (t, owner) = Make();
        using var _ = t;
        owner.Invoke(nameof(Owner.Ping), 0.5f);
        // Half a second is 30 frames, so 29 frames must not be enough and the next one must be.
        // The long run after that would show a repeated call.
        t.Frames(29);
        Assert.Equal(0, owner.Calls);
        t.Frames(1);
        Assert.Equal(1, owner.Calls);
        t.Frames(120);
        Assert.Equal(1, owner.Calls);
    }

    [Fact]
    public void InvokeRepeating_calls_at_every_interval_until_cancelled()
    {
        var (t, owner) = Make();
        using var _ = t;
        // The first number is the delay before the first call and the second is the interval after
        // it. The sixth call would fall at 1.1 s, after the cancellation.
        owner.InvokeRepeating(nameof(Owner.Tick), 0.1f, 0.2f);
        t.Frames(60); // calls at 0.1, 0.3, 0.5, 0.7 and 0.9 s
        Assert.Equal(5, owner.Ticks);
        owner.CancelInvoke();
        t.Frames(60);
        Assert.Equal(5, owner.Ticks);
    }

    [Fact]
    public void CancelInvoke_leaves_ordinary_routines_alone()
    {
        var (t, owner) = Make();
        using var _ = t;
        owner.StartCoroutine(nameof(Owner.Named));
        owner.Invoke(nameof(Owner.Ping), 0.1f);
        owner.CancelInvoke();
        t.Frames(10);
        Assert.Equal(0, owner.Calls);
        // One entry from the start and one from each of the ten frames. CancelInvoke removes
        // pending calls and leaves routines started by name alone, though both go by a method's
        // name.
        Assert.Equal(11, Journal.Entries.Count);
    }

    [Fact]
    public void Invoking_an_unknown_method_logs_an_error()
    {
        var (t, owner) = Make(new EngineOptions());
        using var _ = t;
        owner.Invoke("Nope", 0.1f);
        // Ten frames go past the delay of 0.1 s, so the error is found whether it is logged at
        // once or when the call falls due.
        t.Frames(10);
        Assert.Contains(t.Errors, e => e.Contains("Nope", StringComparison.Ordinal));
    }

    [Fact]
    public void An_invoked_method_that_throws_is_logged_with_its_own_message_and_keeps_repeating()
    {
        var (t, owner) = Make(new EngineOptions());
        using var _ = t;
        owner.InvokeRepeating(nameof(Owner.Explode), 0.1f, 0.1f);
        owner.Invoke(nameof(Owner.Ping), 0.5f);
        t.Frames(60);
        // Calls every 0.1 s make ten in one second. The last one falls right at the end, and
        // rounding may push it past the final frame.
        Assert.InRange(t.Errors.Count(), 9, 10);
        // The text must come from the method's own exception and not from a wrapper around it, as
        // a call by reflection would produce.
        Assert.All(t.Errors, e => Assert.Contains("invoked method broke", e, StringComparison.Ordinal));
        // The pending call of another method goes through although the repeating one has been
        // failing since 0.1 s.
        Assert.Equal(1, owner.Calls);
    }

    private sealed class StartsInUpdate : Behaviour
    {
        /// <summary>
        /// Set before the routine starts, so that later updates return early and there is just one
        /// routine to follow.
        /// </summary>
        private bool _begun;

        protected internal override void Update()
        {
            if (_begun) return;
            _begun = true;
            StartCoroutine(Routine());
        }

        private static IEnumerator Routine()
        {
            Journal.Add($"started {Time.FrameCount}");
            yield return null;
            Journal.Add($"resumed {Time.FrameCount}");
        }
    }
}
