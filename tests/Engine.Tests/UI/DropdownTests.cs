/*
 * Checks how a drop-down opens its list, takes a choice by mouse or keyboard, closes, and fits the
 * list on the screen. MakeDropdown builds one with three options and attaches a CallTarget that
 * records the index passed to the change event. Tests then open it by input or Show and look at
 * Items, which hold the entries of the open list. Focus matters throughout: it moves to an entry
 * on opening and returns to the drop-down after a choice.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class DropdownTests
{
    /// <summary>
    /// The control covers 100 to 420 across and y to y + 56 down. The target's LastIndex begins at
    /// -1, so -1 later means that no change was reported.
    /// </summary>
    private static Dropdown MakeDropdown(UiTestHost ui, float y, out CallTarget target)
    {
        var dd = UiFactory.CreateDropdown("Language", ui.Root, ["English", "中文", "Deutsch"]);
        dd.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 56), new Vector2(100, y));
        target = dd.GameObject.AddComponent<CallTarget>();
        dd.OnValueChanged.AddPersistentListener(target, nameof(CallTarget.IndexChanged));
        return dd;
    }

    [Fact]
    public void Clicking_opens_the_list_and_clicking_an_entry_chooses_it()
    {
        using var ui = new UiTestHost();
        var dd = MakeDropdown(ui, 100, out var target);
        Assert.Equal("English", dd.CaptionText!.Value);
        ui.Click(UiTestHost.Centre(dd));
        Assert.True(dd.IsExpanded);
        Assert.Equal(3, dd.Items.Count);
        // the list opens below the drop-down, as wide as it
        var first = dd.Items[0].RectTransform!.ScreenRect;
        // The drop-down ends at 100 + 56 = 156, so the first entry must start beneath that.
        Assert.True(first.Y > 156);
        Assert.Same(dd.Items[0].GameObject, ui.Events.CurrentSelectedGameObject);

        ui.Click(UiTestHost.Centre(dd.Items[1]));
        Assert.False(dd.IsExpanded);
        Assert.Equal(1, dd.Value);
        Assert.Equal(1, target.LastIndex);
        Assert.Equal("中文", dd.CaptionText.Value);
        Assert.Same(dd.GameObject, ui.Events.CurrentSelectedGameObject);
        ui.Frame();
        Assert.Empty(ui.Errors);
    }

    [Fact]
    public void The_keyboard_opens_moves_through_and_chooses()
    {
        using var ui = new UiTestHost();
        var dd = MakeDropdown(ui, 100, out var target);
        // Starts from the second option without raising the event, so the index recorded at the
        // end can only come from the keyboard choice. Opening must then focus entry 1, not entry
        // 0.
        dd.SetValueWithoutNotify(1);
        dd.Select();
        ui.Events.FocusVisible = true;
        ui.Press(KeyCode.Return);
        Assert.True(dd.IsExpanded);
        Assert.Same(dd.Items[1].GameObject, ui.Events.CurrentSelectedGameObject);
        ui.Press(KeyCode.DownArrow);
        Assert.Same(dd.Items[2].GameObject, ui.Events.CurrentSelectedGameObject);
        // the list covers the screen: the focus cannot leave it
        ui.Press(KeyCode.DownArrow);
        Assert.Same(dd.Items[2].GameObject, ui.Events.CurrentSelectedGameObject);
        ui.Press(KeyCode.Return);
        Assert.False(dd.IsExpanded);
        Assert.Equal(2, dd.Value);
        Assert.Equal(2, target.LastIndex);
        Assert.Same(dd.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Escape_or_a_click_beside_the_list_closes_it_unchanged()
    {
        using var ui = new UiTestHost();
        var dd = MakeDropdown(ui, 100, out var target);
        dd.Select();
        ui.Events.FocusVisible = true;
        ui.Press(KeyCode.Space);
        Assert.True(dd.IsExpanded);
        ui.Press(KeyCode.DownArrow);
        // The focus was on the second entry by now, but moving it does not choose; Escape must
        // leave the value at 0.
        ui.Press(KeyCode.Escape);
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);

        ui.Click(UiTestHost.Centre(dd));
        Assert.True(dd.IsExpanded);
        // A point away from both the drop-down and its list. The click closes the list without
        // picking an entry.
        ui.Click(new Vector2(750, 550));
        Assert.False(dd.IsExpanded);
        Assert.Equal(0, dd.Value);
        Assert.Equal(-1, target.LastIndex);
        // The closed list's object is looked for only after another frame, by which time it must
        // have been removed from the hierarchy.
        ui.Frame();
        Assert.Null(dd.Transform.Root.Find("Dropdown List"));
    }

    [Fact]
    public void Near_the_bottom_the_list_opens_upwards_above_everything()
    {
        using var ui = new UiTestHost();
        // From 520 the control reaches 576 on a 600 high screen. Only 24 remain below, too little
        // for the list, so it has to open upwards.
        var dd = MakeDropdown(ui, 520, out _);
        var later = UiFactory.CreateCanvas("Later", new Vector2(800, 600), sortingOrder: 100);
        // Covers the whole screen from a canvas sorted at 100, so the list is reachable only if it
        // sorts higher still.
        UiFactory.CreatePanel("Cover", later.Transform).RectTransform!.StretchToParent();
        dd.Show();
        var list = dd.Items[0].RectTransform!.ScreenRect;
        Assert.True(list.Y < 520);
        // the entry (or its label) is the top-most thing under the pointer, above the later canvas
        var hit = ui.Host.Ui.Raycast(UiTestHost.Centre(dd.Items[0]));
        Assert.True(hit!.Value.GameObject.Transform.IsChildOf(dd.Items[0].Transform));
    }

    [Fact]
    public void A_long_list_that_fits_neither_way_takes_the_roomier_side_and_scrolls()
    {
        // The screen is 300 high and the control covers 60 to 116. That leaves 60 above and 184
        // below, so twenty entries fit on neither side and below is roomier.
        using var ui = new UiTestHost(800, 300);
        var dd = UiFactory.CreateDropdown("Many", ui.Root, Enumerable.Range(1, 20).Select(i => $"Option {i}"));
        dd.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(320, 56), new Vector2(100, 60));
        dd.Show();
        // Climbs four levels from an entry to the list's outer frame. The name check on the next
        // line catches a change in that nesting.
        var list = dd.Items[0].Transform.Parent!.Parent!.Parent!.Parent as RectTransform;
        Assert.Equal("List", list!.Name);
        var r = list.ScreenRect;
        // The list has to stay between a gap of 4 under the control, 120, and a margin of 8 at the
        // screen's edge, 292. The 0.01 absorbs float rounding.
        Assert.True(r.Y >= 116 + 4 - 0.01f && r.YMax <= 300 - 8 + 0.01f, $"list at {r}");
        Assert.NotNull(list.Transform.Find("Scroll/Scrollbar Vertical"));
    }

    [Fact]
    public void Options_can_be_replaced_and_values_are_kept_in_range()
    {
        using var ui = new UiTestHost();
        var dd = MakeDropdown(ui, 100, out _);
        // With three options the last index is 2, so 9 is brought down to it.
        dd.Value = 9;
        Assert.Equal(2, dd.Value);
        dd.ClearOptions();
        Assert.Equal(0, dd.Value);
        Assert.Equal("", dd.CaptionText!.Value);
        // With no options there is nothing to list, so Show leaves the drop-down closed.
        dd.Show();
        Assert.False(dd.IsExpanded);
        dd.AddOptions(["One"]);
        // The value was already 0, so the caption must be refreshed by adding the option and not
        // by a change of value.
        Assert.Equal("One", dd.CaptionText.Value);
    }
}
