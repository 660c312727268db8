/*
 * Checks components that act on a timing, on stored flags or on the state of their children. Make
 * creates each timed or flag component on an inactive object, configures it and then switches the
 * object on, after which the tests advance the engine frame by frame and count runs or look at
 * active states. The flags live in the engine's preferences, so components made one after another
 * in a test see what earlier ones stored.
 */
using Corvel.Preferences;
using Corvel.UI;
using Run = Corvel.UI.RunOnState.RunType;

namespace Corvel.Tests.UI;

public sealed class StateComponentTests : IDisposable
{
    /// <summary>
    /// The engine is started before each test body, and a fresh temporary directory means that no
    /// flag is set at the beginning.
    /// </summary>
    private readonly TestEngine _e = new TestEngine(Directory.CreateTempSubdirectory("lc-state").FullName).Start();

    public void Dispose() => _e.Dispose();

    private static T Make<T>(Action<T> configure) where T : Component, new()
    {
        var go = new GameObject(typeof(T).Name);
        // The object is switched off before the component is added, so the creation and enable
        // steps wait until configure has set the fields. On an active object they would run with
        // the default values, and a WhenCreated probe would miss its moment.
        go.SetActive(false);
        var c = go.AddComponent<T>();
        configure(c);
        go.SetActive(true);
        return c;
    }

    // runs counted after: creation, one frame, a switch off and on, two more frames
    [Theory]
    [InlineData(Run.WhenCreated, 1, 1, 1, 1)]
    [InlineData(Run.WhenEnabled, 1, 1, 2, 2)]
    [InlineData(Run.WhenStarted, 0, 1, 1, 1)]
    [InlineData(Run.EveryFrame, 0, 1, 1, 3)]
    [InlineData(Run.Periodically, 0, 1, 2, 2)]
    public void Runs_at_the_moments_its_timing_chooses(Run run, int created, int afterFrame, int afterReenable, int afterTwoFrames)
    {
        // In the Periodically row the first frame gives run 1, switching on again gives run 2 at
        // once, and two more frames are too short for another. EveryFrame gains nothing from the
        // switch itself, then one run per frame, which makes 3.
        var p = Make<RunOnStateProbe>(c => c.Run = run);
        Assert.Equal(created, p.Runs);
        _e.Frames(1);
        Assert.Equal(afterFrame, p.Runs);
        p.GameObject.SetActive(false);
        p.GameObject.SetActive(true);
        Assert.Equal(afterReenable, p.Runs);
        _e.Frames(2);
        Assert.Equal(afterTwoFrames, p.Runs);
    }

    [Fact]
    public void Periodic_runs_follow_game_time_and_hold_while_it_is_stopped()
    {
        var p = Make<RunOnStateProbe>(c => { c.Run = Run.Periodically; c.RunFrequency = 0.5f; });
        // 66 frames of 1/60 s are 1.1 s, which holds runs at the start, at 0.5 s and at 1.0 s.
        _e.Frames(66, 1f / 60f);
        Assert.Equal(3, p.Runs);
        _e.Host.Clock.TimeScale = 0f;
        // Two seconds' worth of frames pass with the time scale at 0, so game time stands still
        // and no run falls due.
        _e.Frames(120, 1f / 60f);
        Assert.Equal(3, p.Runs);
        p.Enabled = false;
        p.Enabled = true;
        _e.Host.Clock.TimeScale = 1f;
        // 31 frames are about 0.52 s, just over one period. Switching the component off and on
        // brings one run and the elapsed period the other, so 3 becomes 5.
        _e.Frames(31, 1f / 60f);
        Assert.Equal(5, p.Runs);
    }

    [Fact]
    public void Run_once_runs_on_the_first_install_only()
    {
        Assert.Equal(1, Make<OnceProbe>(c => c.Key = "Intro").Ran);
        // The second component is new but has the same key, so the stored flag is what stops it.
        Assert.Equal(0, Make<OnceProbe>(c => c.Key = "Intro").Ran);
        Assert.Equal(1, PreferencesFactory.GetInt("Intro"));
        // A second store opened on the same file shows that the flag reached the disk and not just
        // memory.
        Assert.Equal(1, new PreferenceStore(_e.Host.Prefs.FilePath!).GetInt("Intro"));
    }

    [Fact]
    public void Run_once_waits_for_the_flag_it_comes_after()
    {
        Assert.Equal(0, Make<OnceProbe>(c => { c.Key = "Second"; c.EnableAfterKey = "First"; }).Ran);
        // A blocked attempt must leave its own key unset, or the component could not run once
        // "First" is there.
        Assert.False(PreferencesFactory.HasKey("Second"));
        PreferencesFactory.SetFlag("First");
        Assert.Equal(1, Make<OnceProbe>(c => { c.Key = "Second"; c.EnableAfterKey = "First"; }).Ran);
    }

    [Fact]
    public void Show_once_components_hide_their_target_until_the_first_allowed_run()
    {
        var target = new GameObject("Tip");
        var later = new GameObject("Later").AddComponent<RunOnStateProbe>();
        // This one waits for its start, so the target is hidden after creation and appears with
        // the first frame. The other keeps the default timing and has switched its component on
        // before any frame.
        Make<EnableGameObjectOnce>(c => { c.Key = "TipShown"; c.Target = target; c.Run = Run.WhenStarted; });
        Make<EnableComponentOnce>(c => { c.Key = "ProbeOn"; c.Component = later; });
        Assert.False(target.ActiveSelf);
        Assert.True(later.Enabled);
        _e.Frames(1);
        Assert.True(target.ActiveSelf);

        target.SetActive(false);
        later.Enabled = false;
        // Both keys are stored by now, so the new components leave their switched-off targets as
        // they are.
        Make<EnableGameObjectOnce>(c => { c.Key = "TipShown"; c.Target = target; });
        Make<EnableComponentOnce>(c => { c.Key = "ProbeOn"; c.Component = later; });
        Assert.False(target.ActiveSelf);
        Assert.False(later.Enabled);
    }

    [Fact]
    public void A_flag_shows_one_of_two_objects_and_buttons_set_and_clear_it()
    {
        var on = new GameObject("On");
        var off = new GameObject("Off");
        var flag = Make<EnableBasedUponFlag>(c => { c.Key = "Music"; c.ConditionMetGameObject = on; c.ConditionNotMetGameObject = off; });
        Assert.Equal((false, true), (on.ActiveSelf, off.ActiveSelf));
        flag.SetFlag();
        // RunMethod is called directly to make the component read the flag again and swap the two
        // objects.
        flag.RunMethod();
        Assert.Equal((true, false), (on.ActiveSelf, off.ActiveSelf));
        flag.ClearFlag();
        // Clearing removes the key itself instead of storing a zero.
        Assert.False(PreferencesFactory.HasKey("Music"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_left_without_children_goes_away(bool onlyDeactivate)
    {
        var holder = new GameObject("Holder");
        var child = new GameObject("Child");
        child.Transform.SetParent(holder.Transform);
        holder.AddComponent<AutoDestructWhenNoChildren>().OnlyDeactivate = onlyDeactivate;
        _e.Frames(2);
        // With a child still present the holder must survive, which shows that the later change
        // comes from losing the child.
        Assert.True(holder.ActiveSelf && !holder.IsDestroyed);
        EngineObject.Destroy(child);
        _e.Frames(2);
        // The two checks exclude each other: with onlyDeactivate the holder must be inactive but
        // still exist, and without it the holder must be destroyed.
        Assert.Equal(onlyDeactivate, !holder.ActiveSelf && !holder.IsDestroyed);
        Assert.Equal(!onlyDeactivate, holder.IsDestroyed);
    }
}
