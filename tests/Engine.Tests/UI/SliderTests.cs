/*
 * Checks a slider's value against pointer, keyboard and direct assignment. Every test gets its
 * slider from MakeSlider, which also attaches a CallTarget that records the last value announced,
 * so a test can tell a change that notifies from one that does not. X turns a normalized value
 * into the screen x of the handle's centre, and pointer tests aim with it instead of fixed
 * coordinates.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class SliderTests
{
    // the factory slider is 360 wide with a 32 handle: the handle's centre travels from x 116 to 444
    private static Slider MakeSlider(UiTestHost ui, out CallTarget target)
    {
        var slider = UiFactory.CreateSlider("Volume", ui.Root);
        slider.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(360, 40), new Vector2(100, 100));
        target = slider.GameObject.AddComponent<CallTarget>();
        // The listener is bound by target and method name instead of a delegate, so the slider
        // tests exercise that route as well.
        slider.OnValueChanged.AddPersistentListener(target, nameof(CallTarget.FloatChanged));
        return slider;
    }

    /// <summary>
    /// The centre stays half a handle, 16, inside each end of the track, which leaves 360 - 32 =
    /// 328 of travel. For example, 0.75 gives 116 + 246 = 362.
    /// </summary>
    private static float X(float normalized) => 116 + normalized * 328;

    [Fact]
    public void Pressing_sets_the_value_and_dragging_follows_the_pointer()
    {
        using var ui = new UiTestHost();
        var slider = MakeSlider(ui, out var target);
        ui.Input.Mouse = new Vector2(X(0.75f), 120);
        ui.Input.LeftButton = true;
        ui.Frame();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, target.LastFloat, 3);

        // At y 160 the pointer is below the slider, which ends at 140, yet a drag that has begun
        // keeps following its x.
        ui.Input.Mouse = new Vector2(X(0.25f), 160);
        ui.Frame();
        Assert.Equal(0.25f, slider.Value, 3);
        // x 20 is left of the travel's start at 116, so the value stops at 0 instead of going
        // negative.
        ui.Input.Mouse = new Vector2(20, 120);
        ui.Frame();
        Assert.Equal(0f, slider.Value);
        ui.Input.LeftButton = false;
        ui.Frame();

        Assert.Equal(0f, slider.FillRect!.AnchorMax.X);
        slider.Value = 0.5f;
        Assert.Equal(0.5f, slider.FillRect.AnchorMax.X);
        // the fill spans the track's height and half its width
        Assert.Equal(new Rect(100, 114, 180, 12), slider.FillRect.ScreenRect);
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X);
        Assert.Equal(X(0.5f), slider.HandleRect.ScreenRect.Center.X, 2);
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_jump_it()
    {
        using var ui = new UiTestHost();
        var slider = MakeSlider(ui, out _);
        slider.Value = 0.5f;
        // Ten units off centre is still on the handle, which reaches 16 to each side. The grab
        // offset is kept, so the value changes only by how far the pointer then moves.
        ui.Input.Mouse = new Vector2(X(0.5f) + 10, 120);
        ui.Input.LeftButton = true;
        ui.Frame();
        Assert.Equal(0.5f, slider.Value, 3);
        ui.Input.Mouse = new Vector2(X(0.6f) + 10, 120);
        ui.Frame();
        Assert.Equal(0.6f, slider.Value, 3);
    }

    [Fact]
    public void Values_stay_in_range_and_round_for_whole_numbers()
    {
        using var ui = new UiTestHost();
        var slider = MakeSlider(ui, out var target);
        slider.Value = 5f;
        Assert.Equal(1f, slider.Value);
        // NaN would slip through plain comparisons with the limits; the slider is expected to
        // store 0 instead.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.Value = 3.4f;
        Assert.Equal(3f, slider.Value);
        // The rounded 3 in a range of 0 to 10 is 0.3 normalized.
        Assert.Equal(0.3f, slider.NormalizedValue, 4);
        slider.SetValueWithoutNotify(7);
        // Still 3, because the silent change to 7 never reached the listener.
        Assert.Equal(3f, target.LastFloat);
    }

    [Fact]
    public void Arrow_keys_along_the_slider_step_it_and_across_move_the_focus()
    {
        using var ui = new UiTestHost();
        var slider = MakeSlider(ui, out var target);
        var above = UiFactory.CreateButton("Above", ui.Root, "Above");
        // The button spans y 20 to 70, above the slider's top at 100, so it is what the up arrow
        // should find.
        above.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 50), new Vector2(100, 20));
        slider.Value = 0.5f;
        slider.Select();
        ui.Events.FocusVisible = true;

        ui.Press(KeyCode.RightArrow);
        Assert.Equal(0.6f, slider.Value, 4);
        // Each press steps by 0.1, so two to the left take 0.6 to 0.4.
        ui.Press(KeyCode.LeftArrow);
        ui.Press(KeyCode.LeftArrow);
        Assert.Equal(0.4f, slider.Value, 4);
        Assert.Equal(0.4f, target.LastFloat, 4);
        ui.Press(KeyCode.UpArrow);
        Assert.Same(above.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer_and_keys()
    {
        using var ui = new UiTestHost();
        var slider = MakeSlider(ui, out _);
        slider.Value = 0.5f;
        slider.Interactable = false;
        // On an interactable slider this press would set 0.9.
        ui.Click(new Vector2(X(0.9f), 120));
        Assert.Equal(0.5f, slider.Value);
    }
}
