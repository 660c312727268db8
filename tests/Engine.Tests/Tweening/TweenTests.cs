/*
 * Checks the tween engine through its code interface: timing, ids, loops, delays, callbacks,
 * easing and bulk control by object. Each test starts tweens on fresh objects and then steps the
 * host's clock, mostly through Seconds, before reading values back. The shared host owns the
 * running tweens, so its Tweens.Count shows whether finished ones have gone. Logged errors gather
 * in _errors, which lets tests tell a quiet end from a reported failure.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

public sealed class TweenTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost _host;
    private readonly List<string> _errors = new();

    public TweenTests()
    {
        _host = new EngineHost(new EngineOptions { RethrowComponentExceptions = true });
        // Subscribed before Start, so errors logged during start-up are collected too.
        _host.Log.MessageReceived += (m, _, t) => { if (t is LogType.Error or LogType.Exception) _errors.Add(m); };
        _host.Scenes.Register("Test", _ => { });
        _host.Start();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns seconds into whole frames, so 0.25 becomes 15 frames and 0.3 becomes 18. Rounding
    /// matters because the float division can land just under a whole number, and a plain cast
    /// would then lose a frame.
    /// </summary>
    private void Seconds(float s) => _host.RunFrames((int)MathF.Round(s / Dt), Dt);

    [Fact]
    public void A_tween_reaches_its_end_value_calls_back_once_and_goes()
    {
        var t = new GameObject("Box").Transform;
        int done = 0;
        var tween = t.TweenScale(2f, 0.5f).SetEase(Ease.Linear).OnComplete(() => done++);
        _host.Frame(Dt);
        Seconds(0.25f);
        // Sixteen frames have run, about 0.27 s of 0.5 s, so a linear move from 1 to 2 stands near
        // 1.5. The range leaves room for how the first frame is counted.
        Assert.InRange(t.LocalScale.X, 1.4f, 1.6f);
        Assert.Equal(0, done);
        Seconds(0.3f);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(1, done);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _host.Tweens.Count);
        // Running on past the end shows that the callback is not repeated.
        Seconds(0.5f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Starting_a_tween_with_the_same_id_on_the_same_target_replaces_it()
    {
        var t = new GameObject("Button").Transform;
        var other = new GameObject("Other").Transform;
        int firstDone = 0, secondDone = 0;
        var first = t.TweenScale(2f, 1f).SetEase(Ease.Linear).SetId("ButtonPress").OnComplete(() => firstDone++);
        // The two neighbours share only half of the key each: this one has the same id on another
        // target, the next has the same target with another id. Both must survive the replacement.
        var elsewhere = other.TweenScale(3f, 1f).SetId("ButtonPress");
        var otherId = t.TweenLocalMove(new Vector3(5, 0, 0), 1f).SetId("In");
        _host.Frame(Dt);
        Seconds(0.5f);
        float reached = t.LocalScale.X;

        var second = t.TweenScale(0.5f, 0.5f).SetEase(Ease.Linear).SetId("ButtonPress").OnComplete(() => secondDone++);
        // No frame has run since the second tween was made, so the old one is ended while the new
        // one is being set up. Its completion callback is not called, as firstDone stays 0.
        Assert.False(first.IsActive);
        Assert.True(elsewhere.IsActive);
        Assert.True(otherId.IsActive);
        // The start value is taken once the tween begins to run, so a frame is needed before
        // StartValue can be compared.
        _host.Frame(Dt);
        // the new tween starts where the old one was left
        Assert.Equal(reached, second.StartValue.X, 3);
        Seconds(1f);
        Assert.Equal(0, firstDone);
        Assert.Equal(1, secondDone);
        Assert.Equal(0.5f, t.LocalScale.X, 4);
        Assert.Equal(3f, other.LocalScale.X, 4);
    }

    [Fact]
    public void Scaled_tweens_stop_with_the_game_clock_and_unscaled_ones_do_not()
    {
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        a.TweenLocalMove(new Vector3(10, 0, 0), 0.5f);
        // Passing true makes this tween follow real frame time, so it finishes while TimeScale is
        // 0.
        b.TweenLocalMove(new Vector3(10, 0, 0), 0.5f).SetUpdate(true);
        Time.TimeScale = 0f;
        Seconds(1f);
        Assert.Equal(0f, a.LocalPosition.X);
        Assert.Equal(10f, b.LocalPosition.X);
        Time.TimeScale = 2f;
        // At double speed, 0.25 s of frames is 0.5 s of game time, exactly the length of the first
        // tween.
        Seconds(0.25f);
        Assert.Equal(10f, a.LocalPosition.X);
        // TimeScale is set through the Time type and not through this host, so normal speed is put
        // back before the test ends.
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_yoyo_press_goes_there_and_back_and_restarting_it_starts_from_the_original_values()
    {
        var t = new GameObject("Button").Transform;
        int done = 0;
        // Without SetAutoKill(false) a completed tween is removed. Keeping it is what lets
        // IsActive stay true after the end and Restart play it again.
        var press = t.TweenScale(0.8f, 0.1f).SetLoops(2, LoopType.Yoyo).SetAutoKill(false).OnComplete(() => done++);
        _host.Frame(Dt);
        Seconds(0.1f);
        // Seven frames have passed, up to 0.117 s, so the scale has reached 0.8 at 0.1 s and may
        // have just begun to return. The range allows for that.
        Assert.InRange(t.LocalScale.X, 0.79f, 0.82f);
        Seconds(0.15f);
        Assert.Equal(1f, t.LocalScale.X, 4);
        Assert.Equal(1, done);
        Assert.True(press.IsActive);

        press.Restart();
        Seconds(0.05f);
        // Restarting midway puts the original scale back at once; the next line reads 1 without a
        // frame in between.
        press.Restart();
        Assert.Equal(1f, t.LocalScale.X, 4);
        // 0.3 s covers the whole 0.2 s press. The total of 2 counts the first full run and this
        // one, not the interrupted one.
        Seconds(0.3f);
        Assert.Equal(2, done);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        var t = new GameObject("Box").Transform;
        var tween = t.TweenLocalMove(new Vector3(10, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        Seconds(0.25f);
        // Moved 0.25 s into a 0.5 s delay. The tween has not read its start yet, so it must begin
        // from 4 and not from 0.
        t.LocalPosition = new Vector3(4, 0, 0);
        // The total is now 0.45 s, still inside the delay, so the position set by hand must be
        // untouched.
        Seconds(0.2f);
        Assert.Equal(4f, t.LocalPosition.X);
        Seconds(0.3f);
        Assert.Equal(4f, tween.StartValue.X);
        // The total becomes 1.05 s, just past the 0.5 s delay plus the 0.5 s move.
        Seconds(0.3f);
        Assert.Equal(10f, t.LocalPosition.X);
    }

    [Fact]
    public void Tweens_on_destroyed_objects_end_quietly()
    {
        var go = new GameObject("Gone");
        int done = 0;
        go.Transform.TweenScale(2f, 0.5f).OnComplete(() => done++);
        _host.Frame(Dt);
        // Destroyed one frame into the tween. The tween must leave the list without its completion
        // callback and without touching the dead transform, which would show up as a logged error.
        EngineObject.Destroy(go);
        Seconds(1f);
        Assert.Equal(0, done);
        Assert.Equal(0, _host.Tweens.Count);
        Assert.Empty(_errors);
    }

    [Fact]
    public void Kill_complete_and_restart_by_object_and_id()
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        // One tween belongs to the image and the other to the transform, yet both are found below
        // through the game object that holds them.
        var fadeIn = image.TweenFade(0f, 1f).SetId("Out");
        var move = go.Transform.TweenLocalMove(new Vector3(0, 100, 0), 1f).SetId("In");
        Assert.True(Tweens.IsTweening(go, "In"));
        Assert.Equal(1, Tweens.Kill(go, "In"));
        Assert.False(move.IsActive);
        Assert.True(fadeIn.IsActive);
        // The return value counts the tweens acted on. The move was killed already, so only the
        // fade is left, and its end alpha of 0 is applied without a frame.
        Assert.Equal(1, Tweens.Complete(go));
        Assert.Equal(0f, image.Color.A);
        // A completed tween is removed by default, so there is nothing left with this id to
        // restart.
        Assert.Equal(0, Tweens.Restart(go, "Out"));
    }

    [Fact]
    public void Relative_from_and_endless_tweens()
    {
        var a = new GameObject("A").Transform;
        a.LocalPosition = new Vector3(1, 0, 0);
        // Relative adds the value to the start: from 1 by 2 gives 3.
        a.TweenLocalMove(new Vector3(2, 0, 0), 0.2f).SetRelative();
        var b = new GameObject("B").Transform;
        // From swaps the direction: the scale begins at the given 0 and ends at the current 1, so
        // after one frame it is still small.
        b.TweenScale(0f, 0.2f).From();
        var c = new GameObject("C").Transform;
        // A loop count of -1 repeats without end. After about five loops it is still playing, and
        // Complete is what puts it on its end value and removes it.
        var spin = c.TweenLocalMove(new Vector3(1, 0, 0), 0.1f).SetLoops(-1);
        _host.Frame(Dt);
        Assert.True(b.LocalScale.X < 0.2f);
        Seconds(0.5f);
        Assert.Equal(3f, a.LocalPosition.X, 4);
        Assert.Equal(1f, b.LocalScale.X, 4);
        Assert.True(spin.IsPlaying);
        spin.Complete();
        Assert.Equal(1f, c.LocalPosition.X, 4);
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void Delayed_calls_and_float_tweens_and_failing_callbacks()
    {
        int calls = 0;
        float last = -1;
        Tweens.DelayedCall(0.3f, () => calls++);
        // The exception is logged and the other tweens go on, even though the host is set to
        // rethrow component exceptions. It fires at 0.1 s, before the counting call at 0.3 s,
        // which must still arrive.
        Tweens.DelayedCall(0.1f, () => throw new InvalidOperationException("bad callback"));
        Tweens.Float(0, 10, 0.2f, v => last = v).SetEase(Ease.Linear);
        Seconds(0.2f);
        Assert.Equal(0, calls);
        Seconds(0.2f);
        Assert.Equal(1, calls);
        Assert.Equal(10f, last);
        Assert.Contains(_errors, e => e.Contains("bad callback", StringComparison.Ordinal));
    }

    [Fact]
    public void Colour_and_fade_tweens_drive_graphics_and_groups()
    {
        var go = new GameObject("Panel", typeof(RectTransform));
        var image = go.AddComponent<Image>();
        var group = go.AddComponent<CanvasGroup>();
        // Colour and group alpha are tweened at once on one game object. Neither has an id, so
        // neither replaces the other.
        image.TweenColor(Color.Red, 0.2f);
        group.TweenFade(0f, 0.2f);
        Seconds(0.3f);
        Assert.Equal(Color.Red, image.Color);
        Assert.Equal(0f, group.Alpha);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // The wide band halfway lets eases overshoot their ends, while the ends themselves must be
        // exact to four decimals.
        Assert.InRange(Easing.Evaluate(ease, 0.5f), -0.5f, 1.5f);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested without changing this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }
}
