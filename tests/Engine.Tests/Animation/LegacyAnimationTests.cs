/*
 * Checks the simpler animation component, which plays clips directly without a controller or
 * states. Each test attaches it to a new object in a running host, gives it the clip from Grow and
 * steps frames, then looks at the play state, the time or the resulting scale.
 */
using LegacyAnimation = Engine.Animation.Animation;

namespace Engine.Tests.Animation;

public sealed class LegacyAnimationTests : IDisposable
{
    private readonly EngineHost _host;

    public LegacyAnimationTests()
    {
        _host = new EngineHost(new EngineOptions { RethrowComponentExceptions = true });
        _host.Scenes.Register("Test", _ => { });
        _host.Start();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The scale goes from 0 to 2 in half a second, or 30 frames; the wrap mode decides what
    /// happens after that.
    /// </summary>
    private static AnimationClip Grow(WrapMode mode = WrapMode.Once) =>
        new AnimationClip("Grow") { WrapMode = mode }.SetCurve("", AnimatedProperty.LocalScale, AnimationCurve.Linear(0, 0, 0.5f, 2));

    [Fact]
    public void The_default_clip_plays_by_itself_and_holds_its_last_frame()
    {
        var go = new GameObject("Star");
        var anim = go.AddComponent<LegacyAnimation>();
        anim.Clip = Grow();
        _host.RunFrames(1);
        Assert.True(anim.IsPlaying);
        // The run is longer than the clip, so playing has stopped, but the scale must stay at the
        // final 2.
        _host.RunFrames(40);
        Assert.False(anim.IsPlaying);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_disabled_animation_does_not_advance_until_it_is_enabled()
    {
        var go = new GameObject("Lock");
        var anim = go.AddComponent<LegacyAnimation>();
        anim.PlayAutomatically = false;
        anim.Clip = Grow(WrapMode.Loop);
        anim.Enabled = false;
        // Play succeeds and returns true while the component is disabled; only the passing of time
        // waits for Enabled.
        Assert.True(anim.Play());
        _host.RunFrames(10);
        Assert.Equal(0f, anim.Time);
        anim.Enabled = true;
        // Sixty frames are twice the clip's length, so it is still playing only because it loops.
        _host.RunFrames(60);
        Assert.True(anim.IsPlaying);
        Assert.True(anim.IsPlayingClip("Grow"));
    }

    [Fact]
    public void Playing_an_unknown_clip_reports_false()
    {
        var anim = new GameObject("X").AddComponent<LegacyAnimation>();
        // With no clip assigned there is nothing to play, and the answer is false, not an
        // exception.
        Assert.False(anim.Play());
        Assert.False(anim.Play("Missing"));
        anim.AddClip(Grow());
        Assert.True(anim.Play("Grow"));
        anim.Stop();
        Assert.False(anim.IsPlaying);
    }
}
