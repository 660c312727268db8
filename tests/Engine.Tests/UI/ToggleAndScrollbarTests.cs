/*
 * Checks toggles, toggle groups and scrollbars in a live host. Toggles come from MakeToggle,
 * stacked by their y, while each scrollbar test places its own bar at (100, 100) with round sizes
 * so that handle rectangles can be worked out exactly. Listeners collect the announced values in
 * lists, which shows both the order of changes and which calls stay silent.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ToggleAndScrollbarTests
{
    private static Toggle MakeToggle(UiTestHost ui, string name, float y, ToggleGroup? group = null)
    {
        var t = UiFactory.CreateToggle(name, ui.Root, name, isOn: false);
        t.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 48), new Vector2(100, y));
        // A null group leaves the toggle independent of the others.
        t.Group = group;
        return t;
    }

    [Fact]
    public void A_toggle_flips_on_click_and_submit_and_shows_its_tick_while_on()
    {
        using var ui = new UiTestHost();
        var toggle = MakeToggle(ui, "Vibration", 100);
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        Assert.False(toggle.Checkmark!.GameObject.ActiveSelf);
        // clicking the label counts: the whole row takes the pointer
        ui.Click(new Vector2(300, 124));
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Checkmark.GameObject.ActiveSelf);
        // Nothing calls Select here: the click above has already given the toggle the focus that
        // the submit key acts on.
        ui.Press(KeyCode.Return);
        Assert.False(toggle.IsOn);
        toggle.SetIsOnWithoutNotify(true);
        // Holds the click and the key press only; the silent change to true adds no entry.
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void A_group_keeps_one_toggle_on()
    {
        using var ui = new UiTestHost();
        var group = new GameObject("Group").AddComponent<ToggleGroup>();
        var a = MakeToggle(ui, "A", 100, group);
        var b = MakeToggle(ui, "B", 160, group);
        a.IsOn = true;
        b.IsOn = true;
        // Turning b on switched a off, so the group never shows two at once.
        Assert.False(a.IsOn);
        Assert.Same(b, group.ActiveToggle());
        // Refused while the group needs one toggle on: b is the last one, so it stays on until
        // AllowSwitchOff is set.
        b.IsOn = false;
        Assert.True(b.IsOn);
        group.AllowSwitchOff = true;
        b.IsOn = false;
        Assert.Null(group.ActiveToggle());
    }

    [Fact]
    public void A_scrollbar_jumps_to_a_press_on_its_track_and_steps_with_the_keys()
    {
        using var ui = new UiTestHost();
        var bar = UiFactory.CreateScrollbar("Bar", ui.Root, Scrollbar.Direction.LeftToRight);
        bar.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(400, 20), new Vector2(100, 100));
        bar.Size = 0.25f;
        bar.Navigation = Navigation.Automatic;
        var values = new List<float>();
        bar.OnValueChanged.AddListener(values.Add);
        // the handle is 100 wide and travels 300: centred under a press at x 300 it is at value 0.5
        ui.Click(new Vector2(300, 110));
        Assert.Equal(0.5f, bar.Value, 3);
        Assert.Equal(new Rect(250, 100, 100, 20), bar.HandleRect!.ScreenRect);

        // Five steps put the stops at 0, 0.25, 0.5, 0.75 and 1. The current 0.5 is already a stop,
        // so nothing is announced here.
        bar.NumberOfSteps = 5;
        bar.Select();
        ui.Events.FocusVisible = true;
        ui.Press(KeyCode.RightArrow);
        Assert.Equal(0.75f, bar.Value, 4);
        ui.Press(KeyCode.RightArrow);
        // The bar is already at 1, so this press changes nothing and the list below has no second
        // 1.
        ui.Press(KeyCode.RightArrow);
        Assert.Equal(1f, bar.Value);
        Assert.Equal(new Rect(400, 100, 100, 20), bar.HandleRect.ScreenRect);
        Assert.Equal([0.5f, 0.75f, 1f], values);
    }

    [Fact]
    public void A_vertical_scrollbar_counts_from_the_bottom()
    {
        using var ui = new UiTestHost();
        var bar = UiFactory.CreateScrollbar("Bar", ui.Root, Scrollbar.Direction.BottomToTop);
        bar.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(20, 400), new Vector2(100, 100));
        bar.Size = 0.5f;
        bar.Value = 1f;
        // The handle is half of 400, so 200 tall. Since y grows downwards, value 1 puts it at the
        // top, y 100, and value 0 puts it 200 lower.
        Assert.Equal(new Rect(100, 100, 20, 200), bar.HandleRect!.ScreenRect);
        bar.Value = 0f;
        Assert.Equal(new Rect(100, 300, 20, 200), bar.HandleRect.ScreenRect);
    }
}
