/*
 * Drives buttons with simulated mouse input and checks clicks, event order, selection states,
 * tints and event listeners. Most tests create a UiTestHost, add a button with MakeButton, then
 * set the input and run frames, because input is only acted on when a frame runs. Counters show
 * whether OnClick fired, while an added EventRecorder shows the raw pointer events, which can
 * arrive without a click being raised. The last test needs no canvas and invokes a value event
 * directly.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// Places a 200 by 60 button with its corner at x, y, so at 100, 100 it covers 100 to 300
    /// across and 100 to 160 down.
    /// </summary>
    private static Button MakeButton(UiTestHost ui, string name, float x, float y, out int[] clicks)
    {
        var button = UiFactory.CreateButton(name, ui.Root, name);
        button.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 60), new Vector2(x, y));
        // A lambda cannot capture an out parameter, so the count lives in a one-element array that
        // the listener and the caller share.
        var counter = new int[1];
        button.OnClick.AddListener(() => counter[0]++);
        clicks = counter;
        return button;
    }

    [Fact]
    public void A_press_and_release_over_the_button_clicks_it_once_even_on_its_label()
    {
        using var ui = new UiTestHost();
        var button = MakeButton(ui, "Play", 100, 100, out var clicks);
        // This is the exact middle of the button, where its label lies, so the label must let the
        // click through to the button.
        ui.Click(new Vector2(200, 130));
        Assert.Equal(1, clicks[0]);
        // Further frames without input must not raise the click again.
        ui.Frame(3);
        Assert.Equal(1, clicks[0]);
        Assert.Equal(button.GameObject, ui.Events.CurrentSelectedGameObject);
        Assert.Empty(ui.Errors);
    }

    [Theory]
    [InlineData(150, 130, 500, 500)]
    [InlineData(500, 500, 150, 130)]
    public void Pressing_and_releasing_in_different_places_is_not_a_click(float downX, float downY, float upX, float upY)
    {
        using var ui = new UiTestHost();
        MakeButton(ui, "Play", 100, 100, out var clicks);
        ui.Input.Mouse = new Vector2(downX, downY);
        ui.Input.LeftButton = true;
        // A frame follows each change so that press, move and release are seen as separate steps.
        // Changing them together would hide the move.
        ui.Frame();
        ui.Input.Mouse = new Vector2(upX, upY);
        ui.Frame();
        ui.Input.LeftButton = false;
        ui.Frame();
        Assert.Equal(0, clicks[0]);
    }

    [Fact]
    public void Pointer_events_arrive_in_order()
    {
        using var ui = new UiTestHost();
        var button = MakeButton(ui, "Play", 100, 100, out _);
        var rec = button.GameObject.AddComponent<EventRecorder>();
        ui.MoveMouse(new Vector2(150, 130));
        ui.Click(new Vector2(150, 130));
        ui.MoveMouse(new Vector2(600, 500));
        ui.Click(new Vector2(600, 500));
        // Selection comes before the down event, and click follows up. Leaving the button only
        // sends exit; deselect waits for the second click, which lands on empty space.
        Assert.Equal(["enter", "select", "down", "up", "click", "exit", "deselect"], rec.Events);
    }

    [Fact]
    public void Not_interactable_blocks_clicks_shows_the_disabled_tint_and_still_reports_pointer_events()
    {
        using var ui = new UiTestHost();
        var button = MakeButton(ui, "Play", 100, 100, out var clicks);
        var rec = button.GameObject.AddComponent<EventRecorder>();
        button.Interactable = false;
        // Tints fade over time, so several frames run before the colour is compared.
        ui.Frame(10);
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentSelectionState);
        Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic!.Tint);

        ui.Input.Mouse = new Vector2(150, 130);
        ui.Input.LeftButton = true;
        ui.Frame(10);
        Assert.Equal(Selectable.SelectionState.Disabled, button.CurrentSelectionState);
        ui.Input.LeftButton = false;
        ui.Frame();
        Assert.Equal(0, clicks[0]);
        Assert.Contains("down", rec.Events);
        // The recorder still receives the click event while OnClick stays silent: being disabled
        // stops the button's reaction, not the delivery of events.
        Assert.Contains("click", rec.Events);
        // a disabled button does not take the focus
        Assert.Null(ui.Events.CurrentSelectedGameObject);

        button.Interactable = true;
        ui.Click(new Vector2(150, 130));
        Assert.Equal(1, clicks[0]);
    }

    [Fact]
    public void A_locked_canvas_group_disables_the_buttons_below_it()
    {
        using var ui = new UiTestHost();
        var button = MakeButton(ui, "Play", 100, 100, out var clicks);
        // The group sits on the canvas, an ancestor of the button. The button's own Interactable
        // is left alone, so IsInteractable must take the parents into account.
        var group = ui.Canvas.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        ui.Click(new Vector2(150, 130));
        Assert.Equal(0, clicks[0]);
        Assert.False(button.IsInteractable());
        ui.Frame(10);
        Assert.Equal(button.Colors.DisabledColor, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Hover_and_press_fade_to_their_tints()
    {
        using var ui = new UiTestHost();
        var button = MakeButton(ui, "Play", 100, 100, out _);
        var image = (Image)button.TargetGraphic!;
        ui.Frame(10);
        Assert.Equal(Color.White, image.Tint);
        ui.MoveMouse(new Vector2(150, 130));
        ui.Frame(10);
        Assert.Equal(button.Colors.HighlightedColor, image.Tint);
        ui.Input.LeftButton = true;
        ui.Frame(10);
        Assert.Equal(button.Colors.PressedColor, image.Tint);
        ui.Input.LeftButton = false;
        ui.Frame(10);
        // The pointer is still over the button after the release, so it returns to the highlighted
        // colour and not to white.
        Assert.Equal(button.Colors.HighlightedColor, image.Tint);
    }

    [Fact]
    public void A_locked_cursor_sends_no_pointer_events()
    {
        using var ui = new UiTestHost();
        MakeButton(ui, "Play", 100, 100, out var clicks);
        ui.Input.CursorLocked = true;
        // The position is inside the button, so only the locked cursor keeps the click and the
        // pointer-over check from finding it.
        ui.Click(new Vector2(150, 130));
        Assert.Equal(0, clicks[0]);
        Assert.False(ui.Events.IsPointerOverGameObject());
    }

    [Fact]
    public void Persistent_calls_reach_their_target_and_errors_in_handlers_do_not_stop_the_others()
    {
        using var ui = new UiTestHost();
        var button = MakeButton(ui, "Play", 100, 100, out var clicks);
        var target = button.GameObject.AddComponent<CallTarget>();
        // This listener throws between the counter added by MakeButton and the persistent call
        // added next. Both others must still run once, and the error ends up in the log.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddPersistentListener(target, nameof(CallTarget.Clicked));
        ui.Click(new Vector2(150, 130));
        Assert.Equal(1, target.Clicks);
        Assert.Equal(1, clicks[0]);
        Assert.Contains(ui.Errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Copies_of_a_button_template_call_their_own_components()
    {
        using var ui = new UiTestHost();
        var template = GameObject.CreateTemplate("LevelButton", typeof(RectTransform));
        var rt = (RectTransform)template.Transform;
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50), Vector2.Zero);
        template.AddComponent<Image>();
        var button = template.AddComponent<Button>();
        var target = template.AddComponent<CallTarget>();
        button.OnClick.AddPersistentListener(target, nameof(CallTarget.Clicked));
        int templateRuntimeCalls = 0;
        // Runtime listeners are not copied with the template, unlike persistent ones, so this
        // counter must stay 0 when a copy is clicked.
        button.OnClick.AddListener(() => templateRuntimeCalls++);

        var copies = new List<GameObject>();
        for (int i = 0; i < 3; i++)
        {
            var copy = EngineObject.Instantiate(template, ui.Root);
            ((RectTransform)copy.Transform).AnchoredPosition = new Vector2(0, 60 * i);
            copies.Add(copy);
        }
        // The copies are 50 high and start at 0, 60 and 120, so y = 85 falls in the middle of the
        // second one alone.
        ui.Click(new Vector2(50, 60 + 25));

        Assert.Equal([0, 1, 0], copies.Select(c => c.GetComponent<CallTarget>()!.Clicks));
        Assert.Equal(0, target.Clicks);
        Assert.Equal(0, templateRuntimeCalls);
        var copied = copies[1].GetComponent<Button>()!;
        // No target graphic was assigned here, and the copy must refer to the image on its own
        // object, not to the template's.
        Assert.Same(copies[1].GetComponent<Image>(), copied.TargetGraphic);
    }

    [Fact]
    public void Value_events_pass_their_value_or_call_methods_without_parameters()
    {
        // A plain host is enough, as no canvas or input is involved. The finally block disposes it
        // even when an assertion fails.
        var host = new EngineHost();
        try
        {
            var go = new GameObject("T");
            var target = go.AddComponent<CallTarget>();
            var e = new PersistentEvent<float>();
            e.AddPersistentListener(target, nameof(CallTarget.FloatChanged));
            e.AddPersistentListener(target, nameof(CallTarget.Changed));
            // The 7 is stored with the listener and passed in place of the event's own value.
            // FloatChanged receives the 0.25, and Changed is called without an argument.
            e.AddPersistentListener(target, nameof(CallTarget.IndexChanged), 7);
            float seen = 0;
            e.AddListener(v => seen = v);
            e.Invoke(0.25f);
            Assert.Equal(0.25f, target.LastFloat);
            Assert.Equal(1, target.NoArgumentCalls);
            Assert.Equal(7, target.LastIndex);
            Assert.Equal(0.25f, seen);
        }
        finally
        {
            host.Dispose();
        }
    }
}
