/*
 * Runs animators inside a real engine host and steps it frame by frame, checking states, triggers,
 * conditions, events, curves and behaviours. Most tests take the shared controller from
 * CounterController, attach it through Make, set parameters and then advance the host, since
 * transitions are taken during a frame. The receiver on the same object records the clip's events,
 * and the warnings logged by the host are collected for the tests that expect them.
 */
using System.Numerics;
using Type = Engine.Animation.AnimatorControllerParameter.ParameterType;
using Mode = Engine.Animation.AnimatorCondition.ConditionMode;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost _host;
    private readonly List<string> _warnings = new();

    public AnimatorTests()
    {
        // An exception inside a component is thrown on to the test; otherwise a failure during a
        // frame could go unnoticed.
        _host = new EngineHost(new EngineOptions { RethrowComponentExceptions = true });
        // Everything above plain log level is kept, so errors land in this list as well as
        // warnings.
        _host.Log.MessageReceived += (m, _, t) => { if (t != LogType.Log) _warnings.Add(m); };
        // The scene is registered empty before Start, so the objects in play are those a test
        // makes itself.
        _host.Scenes.Register("Test", _ => { });
        _host.Start();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Idle, and a half-second "Bump" that changes the number at 0.2 s and reports done at its end, then exits.</summary>
    private static AnimatorController CounterController(out AnimatorState idle, out AnimatorState bump)
    {
        var c = new AnimatorController("Counter");
        c.AddParameter("Increased", Type.Trigger);
        c.AddParameter("Open", Type.Bool);
        c.AddParameter("Level", Type.Int);
        // Speed starts at 1 instead of 0, which the Less case without a setter relies on.
        c.AddParameter("Speed", Type.Float).DefaultFloat = 1f;
        // The clip has no length set, so it runs to its last key and event at 0.5 s, or 30 frames.
        // The empty path aims the curve at the animator's own object.
        var bumpClip = new AnimationClip("Bump")
            .SetCurve("", AnimatedProperty.LocalScale, AnimationCurve.LinearThrough((0f, 1f), (0.25f, 1.2f), (0.5f, 1f)))
            .AddEvent(0.2f, "UpdateDisplay")
            .AddEvent(0.5f, "UpdateCompleted");
        // Idle is added first and is therefore the state an animator starts in.
        idle = c.AddState("Idle");
        bump = c.AddState("Bump", bumpClip);
        idle.AddTransition(bump).AddCondition(Mode.If, 0, "Increased");
        // The exit has no condition: it is taken when the clip has finished, and leads back to
        // Idle.
        bump.AddExitTransition();
        return c;
    }

    private (Animator Animator, AnimationReceiver Receiver) Make(AnimatorController controller)
    {
        // The receiver sits on the same object as the animator, where the clip's events look for
        // their methods.
        var go = new GameObject("Display");
        var receiver = go.AddComponent<AnimationReceiver>();
        var animator = go.AddComponent<Animator>();
        animator.RuntimeAnimatorController = controller;
        return (animator, receiver);
    }

    [Fact]
    public void A_trigger_starts_the_state_is_used_up_and_the_clip_calls_back_then_exits()
    {
        var (animator, receiver) = Make(CounterController(out _, out _));
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo(0).Name);
        animator.SetTrigger("Increased");
        // The first frame only takes the transition. The trigger is cleared as it is used, and no
        // event is due yet.
        _host.Frame(Dt);
        Assert.Equal("Bump", animator.GetCurrentAnimatorStateInfo(0).Name);
        Assert.False(animator.GetBool("Increased"));
        Assert.Empty(receiver.Calls);

        // Twelve frames are 0.2 s, just enough for the first event. The scale is then 1 + 0.2 ×
        // 0.2 / 0.25 = 1.16, hence the check against 1.1.
        _host.RunFrames(12);
        Assert.Equal(["UpdateDisplay"], receiver.Calls);
        Assert.True(animator.Transform.LocalScale.X > 1.1f);
        // With these 18 frames the clip has played 30, or 0.5 s, and its closing event fires.
        _host.RunFrames(18);
        Assert.Equal(["UpdateDisplay", "UpdateCompleted"], receiver.Calls);
        // Two spare frames let the exit transition happen. The scale is 1 again because that is
        // the curve's last value.
        _host.RunFrames(2);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(1f, animator.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_trigger_set_while_no_transition_can_use_it_waits_for_one()
    {
        var (animator, receiver) = Make(CounterController(out _, out _));
        animator.SetTrigger("Increased");
        _host.RunFrames(3);
        // Bump is playing now and has no transition that uses this trigger, so it stays set until
        // Idle is back.
        animator.SetTrigger("Increased");
        // Two bumps of 30 frames and the transitions around them fit into the 73 frames run in
        // all.
        _host.RunFrames(70);
        // the second trigger was kept through the first bump and started a second one
        Assert.Equal(["UpdateDisplay", "UpdateCompleted", "UpdateDisplay", "UpdateCompleted"], receiver.Calls);
        animator.SetTrigger("Increased");
        // A reset before the next frame withdraws the trigger, so no third bump starts.
        animator.ResetTrigger("Increased");
        _host.RunFrames(5);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
    }

    /// <summary>
    /// Each row gives mode, parameter, threshold, setter and whether the state should change.
    /// Greater is strict, so 2 against 2 does not pass. Rows with an empty setter test the
    /// defaults: Speed is 1, not below 0.5, and Level is 0, not equal to 4. If and IfNot look at
    /// the bool, and their threshold plays no part.
    /// </summary>
    public static TheoryData<Mode, string, float, Action<Animator>, bool> Conditions => new()
    {
        { Mode.If, "Open", 0, a => a.SetBool("Open", true), true },
        { Mode.If, "Open", 0, a => a.SetBool("Open", false), false },
        { Mode.IfNot, "Open", 0, a => a.SetBool("Open", false), true },
        { Mode.Greater, "Level", 2, a => a.SetInteger("Level", 3), true },
        { Mode.Greater, "Level", 2, a => a.SetInteger("Level", 2), false },
        { Mode.Less, "Speed", 0.5f, a => a.SetFloat("Speed", 0.25f), true },
        { Mode.Less, "Speed", 0.5f, _ => { }, false },
        { Mode.Equals, "Level", 4, a => a.SetInteger("Level", 4), true },
        { Mode.NotEqual, "Level", 4, a => a.SetInteger("Level", 4), false },
        { Mode.NotEqual, "Level", 4, _ => { }, true },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Transitions_follow_their_conditions(Mode mode, string parameter, float threshold, Action<Animator> set, bool moves)
    {
        // Idle already has a transition to Bump, but its trigger is not set here, so only the one
        // added below can move the animator.
        var controller = CounterController(out var idle, out _);
        var open = controller.AddState("Opened");
        idle.AddTransition(open).AddCondition(mode, threshold, parameter);
        var (animator, _) = Make(controller);
        set(animator);
        _host.Frame(Dt);
        Assert.Equal(moves ? "Opened" : "Idle", animator.GetCurrentAnimatorStateInfo().Name);
    }

    [Fact]
    public void Any_state_transitions_win_but_do_not_restart_their_own_state()
    {
        var controller = CounterController(out _, out _);
        var closed = controller.AddState("Closed");
        controller.AddAnyStateTransition(closed).AddCondition(Mode.IfNot, 0, "Open");
        var counter = closed.AddBehaviour<CountingBehaviour>();
        var (animator, _) = Make(controller);
        // Open is false by default, which would satisfy the any-state condition, so it must be set
        // before the first frame for Bump to be reached.
        animator.SetBool("Open", true);
        animator.SetTrigger("Increased");
        _host.Frame(Dt);
        Assert.Equal("Bump", animator.GetCurrentAnimatorStateInfo().Name);
        animator.SetBool("Open", false);
        // The condition stays true for all five frames, yet the state may be entered only once. A
        // transition back into itself would raise Entered with each restart and keep Updated low.
        _host.RunFrames(5);
        Assert.Equal("Closed", animator.GetCurrentAnimatorStateInfo().Name);
        var own = animator.GetBehaviour<CountingBehaviour>()!;
        Assert.Equal(1, own.Entered);
        Assert.True(own.Updated >= 4);
        // the controller's behaviour is only a pattern; each animator works on its own copy
        Assert.Equal(0, counter.Entered);
    }

    [Fact]
    public void State_behaviours_are_told_of_entering_and_leaving_and_each_animator_has_its_own()
    {
        var controller = CounterController(out _, out var bump);
        controller.AddParameter("Index", Type.Float);
        // This must be set up before Make, because each animator copies the pattern along with the
        // values assigned to it here.
        var pattern = bump.AddBehaviour<CountingBehaviour>();
        pattern.FloatName = "Index";
        pattern.EnterValue = 2f;
        var (a, _) = Make(controller);
        var (b, _) = Make(controller);
        a.SetTrigger("Increased");
        // Forty frames cover the whole of Bump and the exit, so the copy in the first animator
        // sees one enter and one exit. The second animator gets no trigger and must stay
        // untouched, its Index still 0.
        _host.RunFrames(40);
        var mine = a.GetBehaviour<CountingBehaviour>()!;
        var theirs = b.GetBehaviour<CountingBehaviour>()!;
        Assert.NotSame(mine, theirs);
        Assert.Equal((1, 1), (mine.Entered, mine.Exited));
        Assert.Equal((0, 0), (theirs.Entered, theirs.Exited));
        Assert.Equal(2f, a.GetFloat("Index"));
        Assert.Equal(0f, b.GetFloat("Index"));
    }

    [Fact]
    public void Events_pass_their_argument_and_a_missing_receiver_is_only_a_warning()
    {
        var c = new AnimatorController();
        var clip = new AnimationClip("Tags") { WrapMode = WrapMode.Loop };
        clip.AddEvent(0f, "Tagged", "start").AddEvent(0.1f, "NoSuchMethod");
        // The last event is at 0.1 s, so the length is set by hand to make the loop repeat every
        // 0.25 s. Starts fall at 0, 0.25 and 0.5 s; the fourth, at 0.75 s, is beyond the run.
        clip.Length = 0.25f;
        c.AddState("Loop", clip);
        var (animator, receiver) = Make(c);
        _host.RunFrames(40);
        // 40 frames are 0.67 s: the loop started three times
        Assert.Equal(["Tagged:start", "Tagged:start", "Tagged:start"], receiver.Calls);
        // The host rethrows component exceptions, so reaching this line already shows that the
        // missing method did not throw.
        Assert.Contains(_warnings, w => w.Contains("NoSuchMethod", StringComparison.Ordinal));
        Assert.True(animator.GetCurrentAnimatorStateInfo().Loop);
    }

    [Fact]
    public void Curves_drive_children_by_path()
    {
        var c = new AnimatorController();
        // Paths name children of the animated object. "Missing" matches none, and its curve must
        // not keep the other two from working.
        var clip = new AnimationClip("Fade")
            .SetCurve("Icon", AnimatedProperty.ColorA, AnimationCurve.Linear(0, 1, 1, 0))
            .SetCurve("Icon", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0, 0, 1, 10))
            .SetCurve("Missing", AnimatedProperty.Active, AnimationCurve.Constant(0, 1, 0));
        c.AddState("Fade", clip);
        var go = new GameObject("Root", typeof(Engine.UI.RectTransform));
        var icon = Engine.UI.UiFactory.CreateImage("Icon", go.Transform, Color.White);
        go.AddComponent<Animator>().RuntimeAnimatorController = c;
        // Thirty frames are half of the one-second curves: alpha falls from 1 to 0.5 and Y rises
        // from 0 to 5. The loose rounding below leaves room for a frame more or less.
        _host.RunFrames(30);
        Assert.Equal(0.5f, icon.Color.A, 1);
        Assert.Equal(5f, icon.Transform.LocalPosition.Y, 0);
    }

    [Fact]
    public void Switching_the_object_off_resets_the_animator_unless_told_to_keep_it()
    {
        var (animator, _) = Make(CounterController(out _, out _));
        animator.SetInteger("Level", 3);
        animator.SetTrigger("Increased");
        _host.Frame(Dt);
        // Switching off and on again, with no frame between, must be enough to bring back the
        // start state and the default parameters.
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Idle", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(0, animator.GetInteger("Level"));

        // The reset above left the animator in Idle, so the same steps can be repeated, this time
        // expecting state and parameter to survive.
        animator.KeepStateOnDisable = true;
        animator.SetInteger("Level", 3);
        animator.SetTrigger("Increased");
        _host.Frame(Dt);
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        Assert.Equal("Bump", animator.GetCurrentAnimatorStateInfo().Name);
        Assert.Equal(3, animator.GetInteger("Level"));
    }

    [Fact]
    public void Parameters_set_before_the_animator_wakes_are_kept()
    {
        var template = GameObject.CreateTemplate("Button");
        template.AddComponent<Animator>().RuntimeAnimatorController = CounterController(out _, out _);
        var copy = EngineObject.Instantiate(template);
        var animator = copy.GetComponent<Animator>()!;
        Assert.NotSame(template.GetComponent<Animator>(), animator);
        // A copy has an Animator of its own but shares the controller object with the template, so
        // changing that controller would affect both.
        Assert.Same(template.GetComponent<Animator>()!.RuntimeAnimatorController, animator.RuntimeAnimatorController);
        // The value is set before any frame has run, and starting up must not overwrite it with
        // the default.
        animator.SetInteger("Level", 5);
        _host.Frame(Dt);
        Assert.Equal(5, animator.GetInteger("Level"));
    }

    [Fact]
    public void Unknown_or_mistyped_parameters_are_warnings_not_errors()
    {
        var (animator, _) = Make(CounterController(out _, out _));
        animator.SetTrigger("Nope");
        animator.SetInteger("Open", 2);
        // Reading a parameter that does not exist gives 0.
        Assert.Equal(0f, animator.GetFloat("Nope"));
        Assert.Contains(_warnings, w => w.Contains("'Nope' does not exist", StringComparison.Ordinal));
        Assert.Contains(_warnings, w => w.Contains("'Open' is a Bool", StringComparison.Ordinal));
        // An animator without a controller must accept a trigger and get through a frame; any
        // exception would be rethrown by the host.
        var bare = new GameObject("Bare").AddComponent<Animator>();
        bare.SetTrigger("Unlock");
        _host.Frame(Dt);
    }

    [Fact]
    public void Unscaled_animators_play_while_the_game_is_paused()
    {
        var (scaled, _) = Make(CounterController(out _, out _));
        var (unscaled, _) = Make(CounterController(out _, out _));
        unscaled.UpdateMode = Animator.UpdateModeType.UnscaledTime;
        scaled.SetTrigger("Increased");
        unscaled.SetTrigger("Increased");
        // With a time scale of 0 scaled time stands still, while the unscaled animator gets
        // through about a third of its half-second clip in ten frames.
        Time.TimeScale = 0f;
        _host.RunFrames(10);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
        Assert.True(unscaled.GetCurrentAnimatorStateInfo().NormalizedTime > 0.3f);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void Play_jumps_to_a_state_and_a_new_controller_starts_afresh()
    {
        var (animator, receiver) = Make(CounterController(out _, out _));
        // Play takes effect at once, without a frame. Starting at 0.5 means 0.25 s into the clip,
        // past the event at 0.2 s, so only the closing event is still to come and 20 frames are
        // enough to reach it.
        animator.Play("Bump", 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
        _host.RunFrames(20);
        Assert.Equal(["UpdateCompleted"], receiver.Calls);
        animator.Play("Nowhere");
        Assert.Contains(_warnings, w => w.Contains("Nowhere", StringComparison.Ordinal));

        var other = new AnimatorController("Other");
        other.AddState("Shown");
        // Assigning another controller enters its first state immediately, whatever the old one
        // was doing.
        animator.RuntimeAnimatorController = other;
        Assert.Equal("Shown", animator.GetCurrentAnimatorStateInfo().Name);
    }
}
