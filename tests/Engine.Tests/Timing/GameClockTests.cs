/*
 * Tests how the engine turns real frame times into game time: scaling, clamping and fixed steps.
 * Make starts an engine with one Stepper, which records the deltas it sees and counts its fixed
 * steps. Each test then runs frames of a chosen length and compares the Stepper, the static Time
 * values and the host's clock.
 */
using Engine.Tests.Support;

namespace Engine.Tests.Timing;

public sealed class GameClockTests
{
    private sealed class Stepper : Behaviour
    {
        public int FixedSteps;
        /// <summary>
        /// No frame yields a negative delta, so -1 means the callback has not run yet.
        /// </summary>
        public float FixedDeltaSeen = -1;
        public float UpdateDeltaSeen = -1;

        protected internal override void FixedUpdate()
        {
            FixedSteps++;
            FixedDeltaSeen = Time.DeltaTime;
        }

        protected internal override void Update() => UpdateDeltaSeen = Time.DeltaTime;
    }

    private static (TestEngine Engine, Stepper Stepper) Make(int maxSteps = 8)
    {
        var t = TestEngine.WithScene(_ => new GameObject("S").AddComponent<Stepper>(),
            new EngineOptions { RethrowComponentExceptions = true, MaxFixedStepsPerFrame = maxSteps });
        // A frame of zero length gets the first-frame work done without advancing time. The count
        // is then reset, so a step run in that frame does not disturb the tests.
        t.Frames(1, 0);
        var s = GameObject.Find("S")!.GetComponent<Stepper>()!;
        s.FixedSteps = 0;
        return (t, s);
    }

    [Theory]
    [InlineData(1f, 1f / 60f, 1f / 60f)]
    [InlineData(0.5f, 1f / 60f, 1f / 120f)]
    [InlineData(2f, 0.02f, 0.04f)]
    [InlineData(0f, 1f / 60f, 0f)]
    public void Delta_time_is_scaled_and_unscaled_delta_is_not(float scale, float real, float scaled)
    {
        var (t, s) = Make();
        // Make hands the engine over in a tuple, so this second variable is what gets it disposed.
        using var _ = t;
        var clock = t.Host.Clock;
        Time.TimeScale = scale;
        // Totals are compared with these starting values. At scale 2 and 0.02 s a frame, ten
        // frames add 0.4 s of game time but 0.2 s of real time.
        float elapsed = clock.Elapsed, unscaled = clock.UnscaledElapsed;
        t.Frames(10, real);

        Assert.Equal(scaled, Time.DeltaTime, 5);
        Assert.Equal(scaled, s.UpdateDeltaSeen, 5);
        Assert.Equal(real, Time.UnscaledDeltaTime, 5);
        Assert.Equal(elapsed + 10 * scaled, clock.Elapsed, 4);
        Assert.Equal(unscaled + 10 * real, clock.UnscaledElapsed, 4);
    }

    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(1f / 144f, 144)]
    [InlineData(0.02f, 50)]
    [InlineData(0.1f, 10)]
    public void Fixed_steps_run_at_fifty_a_second_of_game_time_whatever_the_frame_rate(float delta, int framesPerSecond)
    {
        var (t, s) = Make();
        using var _ = t;
        t.Frames(framesPerSecond * 2, delta);
        // Two seconds at 0.02 s a step make 100 steps. Rounding in the summed deltas can leave the
        // last one just short, so 99 is accepted.
        Assert.InRange(s.FixedSteps, 99, 100);
    }

    [Fact]
    public void Fixed_steps_follow_the_time_scale_and_stop_at_zero()
    {
        var (t, s) = Make();
        using var _ = t;
        Time.TimeScale = 0.5f;
        t.Frames(120);
        // 120 frames are two real seconds, or one second of game time at half speed: 50 steps,
        // less one for rounding.
        Assert.InRange(s.FixedSteps, 49, 50);

        Time.TimeScale = 0;
        s.FixedSteps = 0;
        t.Frames(600);
        Assert.Equal(0, s.FixedSteps);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(3f)]
    public void Delta_time_inside_a_fixed_step_is_the_fixed_step_of_game_time(float scale)
    {
        var (t, s) = Make();
        using var _ = t;
        Time.TimeScale = scale;
        t.Frames(10);
        // The scale changes how often steps run, not their length: even at 3 each step sees 0.02.
        Assert.Equal(0.02f, s.FixedDeltaSeen, 6);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 6);
    }

    /// <summary>
    /// 0.3 s holds 15 steps of 0.02 s, so limits of 8 and 4 cut it short while 20 does not; 0.1 s
    /// holds 5, which is below its limit.
    /// </summary>
    [Theory]
    [InlineData(8, 0.3f, 8)]
    [InlineData(4, 0.3f, 4)]
    [InlineData(20, 0.3f, 15)]
    [InlineData(8, 0.1f, 5)]
    public void A_long_frame_runs_at_most_the_allowed_fixed_steps_and_drops_the_backlog(int maxSteps, float delta, int expected)
    {
        var (t, s) = Make(maxSteps);
        using var _ = t;
        t.Frames(1, delta);
        Assert.Equal(expected, s.FixedSteps);
        // the dropped backlog does not come back in the following frames
        s.FixedSteps = 0;
        // Adds no time, so any step here comes from what was carried over. One is tolerated as a
        // rounding remainder; a kept backlog of seven or more would show.
        t.Frames(1, 0);
        Assert.InRange(s.FixedSteps, 0, 1);
    }

    [Fact]
    public void A_stalled_frame_is_clamped_to_the_maximum_delta()
    {
        var (t, _) = Make();
        using var __ = t;
        var clock = t.Host.Clock;
        float before = clock.Elapsed;
        t.Frames(1, 5f);
        Assert.Equal(clock.MaximumDeltaTime, Time.DeltaTime, 6);
        Assert.Equal(before + clock.MaximumDeltaTime, clock.Elapsed, 5);

        // The limit can be changed while running and applies from the next frame.
        clock.MaximumDeltaTime = 0.1f;
        t.Frames(1, 5f);
        Assert.Equal(0.1f, Time.DeltaTime, 6);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_frame_time_counts_as_zero(float delta)
    {
        var (t, _) = Make();
        using var __ = t;
        float before = t.Host.Clock.Elapsed;
        t.Frames(1, delta);
        // Exact comparison, since a NaN that got into the clock would spoil every later sum.
        Assert.Equal(0f, Time.DeltaTime);
        Assert.Equal(before, t.Host.Clock.Elapsed);
    }

    [Theory]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(1.5f, 1.5f)]
    public void The_time_scale_is_never_negative(float set, float expected)
    {
        var (t, _) = Make();
        using var __ = t;
        Time.TimeScale = set;
        // The setter itself corrects the value: NaN and negative numbers read back as 0, others
        // unchanged.
        Assert.Equal(expected, Time.TimeScale);
    }

    [Fact]
    public void The_frame_count_rises_by_one_per_frame()
    {
        var (t, _) = Make();
        using var __ = t;
        int before = Time.FrameCount;
        t.Frames(7);
        Assert.Equal(before + 7, Time.FrameCount);
    }
}
