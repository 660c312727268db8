/*
 * Exercises the tween animation component on objects made from templates and on a UI panel. Each
 * test gets a started host from the constructor, builds its objects, then advances frames by hand,
 * since nothing moves between frames. PressTemplate supplies one template with a scale press, a
 * fade and a receiver, and the tests copy it to check that a copy drives its own parts. Dispose
 * shuts the host down after the test.
 */
using System.Numerics;

namespace Engine.Tests.Tweening;

/// <summary>Counts completions, as an effect's receiver would.</summary>
public sealed class PressReceiver : Behaviour
{
    public int Completed;

    public void PressDone() => Completed++;
}

public sealed class TweenAnimationTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly EngineHost _host;

    public TweenAnimationTests()
    {
        _host = new EngineHost(new EngineOptions { RethrowComponentExceptions = true });
        _host.Scenes.Register("Test", _ => { });
        _host.Start();
    }

    public void Dispose() => _host.Dispose();

    private static GameObject PressTemplate()
    {
        var template = GameObject.CreateTemplate("Button", typeof(RectTransform));
        var press = template.AddComponent<TweenAnimation>();
        press.Id = "ButtonPress";
        press.Type = TweenAnimation.AnimationType.Scale;
        press.EndValue = new Vector3(0.9f);
        press.Duration = 0.1f;
        // Two yoyo loops of 0.1 s make one press of 0.2 s: down to 0.9 and back to the starting
        // scale, with one completion at the end.
        press.Loops = 2;
        press.LoopType = LoopType.Yoyo;
        press.AutoPlay = false;
        var receiver = template.AddComponent<PressReceiver>();
        // The listener is stored as a component and a method name, so a copy can be pointed at its
        // own receiver. A lambda would stay bound to whatever it captured.
        press.OnComplete.AddPersistentListener(receiver, nameof(PressReceiver.PressDone));
        var fade = template.AddComponent<TweenAnimation>();
        fade.Id = "In";
        fade.Type = TweenAnimation.AnimationType.Fade;
        fade.AutoPlay = false;
        // Added after the fade animation, so the fade can only find its group if it looks for it
        // later than its own creation.
        template.AddComponent<CanvasGroup>();
        return template;
    }

    [Fact]
    public void Copies_restart_their_own_press_and_call_their_own_receiver()
    {
        var template = PressTemplate();
        var a = EngineObject.Instantiate(template);
        var b = EngineObject.Instantiate(template);
        _host.Frame(Dt);
        var pressA = TweenAnimation.Find(a, "ButtonPress")!;
        // The press was added to the template before the fade, and copies keep that order, so
        // index 0 is the press.
        Assert.Same(a.GetComponents<TweenAnimation>()[0], pressA);
        pressA.Restart();
        _host.RunFrames(5);
        // This restart interrupts a press still under way. The cut-off run must not count, which
        // is why the receiver shows 1 and not 2 afterwards.
        pressA.Restart();
        _host.RunFrames(20);
        Assert.Equal(1, a.GetComponent<PressReceiver>()!.Completed);
        Assert.Equal(0, b.GetComponent<PressReceiver>()!.Completed);
        Assert.Equal(1f, a.Transform.LocalScale.X, 4);

        // after it has ended it is made afresh and plays again
        pressA.Restart();
        _host.RunFrames(15);
        Assert.Equal(2, a.GetComponent<PressReceiver>()!.Completed);
    }

    [Fact]
    public void Auto_playing_animations_start_on_their_own_and_find_their_target()
    {
        var template = PressTemplate();
        var go = EngineObject.Instantiate(template);
        var copy = EngineObject.Instantiate(template);
        var fade = TweenAnimation.Find(copy, "In")!;
        // Set on the copy after instantiation but before a frame has run, which is still early
        // enough to start it. The other instance keeps AutoPlay off and its alpha stays at 1.
        fade.AutoPlay = true;
        fade.Duration = 0.2f;
        _host.RunFrames(20);
        Assert.Equal(0f, copy.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(1f, go.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Null(TweenAnimation.Find(go, "Out"));
    }

    [Fact]
    public void Moving_a_ui_element_with_a_tween_moves_its_rectangle()
    {
        var canvas = UiFactory.CreateCanvas("Canvas", new Vector2(960, 540));
        var panel = UiFactory.CreateRect("Panel", canvas.Transform);
        panel.SizeDelta = new Vector2(100, 100);
        var slide = panel.GameObject.AddComponent<TweenAnimation>();
        slide.Type = TweenAnimation.AnimationType.AnchorPos;
        slide.EndValue = new Vector3(200, 0, 0);
        slide.Duration = 0.1f;
        _host.RunFrames(10);
        Assert.Equal(new Vector2(200, 0), panel.AnchoredPosition);
        // A 100 wide panel centred on a 960 wide canvas has its left edge at 480 - 50 = 430, and
        // the slide adds 200.
        Assert.Equal(630, panel.ScreenRect.X, 2);

        // The target is given in local space, yet the anchored position must follow: y goes from 0
        // to 50 while x keeps the 200 of the first slide.
        panel.TweenLocalMove(panel.LocalPosition + new Vector3(0, 50, 0), 0.1f);
        _host.RunFrames(10);
        Assert.Equal(new Vector2(200, 50), panel.AnchoredPosition);
    }
}
