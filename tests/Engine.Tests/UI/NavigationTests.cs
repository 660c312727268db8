/*
 * Sends keys, gamepad input and mouse input through the test host and checks which widget has the
 * focus afterwards. Most tests build a 3 × 3 grid of buttons named by row and column, then compare
 * the selected object's name after each press. Tests that select a button in code and then expect
 * a key to move the focus also set FocusVisible, because a first key may only bring the focus into
 * view.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class NavigationTests
{
    /// <summary>A 3 × 3 grid of buttons named "r,c", 150 apart.</summary>
    private static Button[,] Grid(UiTestHost ui, Transform? parent = null)
    {
        var grid = new Button[3, 3];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                // Created row by row, which is also the drawing order that Tab follows.
                var b = UiFactory.CreateButton($"{r},{c}", parent ?? ui.Root, $"{r},{c}");
                // Columns start 150 apart and rows 100 apart, so "1,2" is at (350, 150).
                b.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(50 + 150 * c, 50 + 100 * r));
                grid[r, c] = b;
            }
        return grid;
    }

    /// <summary>
    /// Gives null when nothing is selected, which the tests use to check for no focus.
    /// </summary>
    private static string? Selected(UiTestHost ui) => ui.Events.CurrentSelectedGameObject?.Name;

    [Fact]
    public void The_first_key_shows_the_focus_and_arrows_then_move_to_the_nearest_widget()
    {
        using var ui = new UiTestHost();
        Grid(ui);
        Assert.Null(Selected(ui));
        // With nothing selected, the key only picks a starting widget: the focus lands on 0,0 and
        // does not go on to 0,1.
        ui.Press(KeyCode.RightArrow);
        Assert.Equal("0,0", Selected(ui));
        Assert.True(ui.Events.FocusVisible);

        var path = new List<string?>();
        foreach (var key in new[] { KeyCode.RightArrow, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.UpArrow, KeyCode.LeftArrow })
        {
            ui.Press(key);
            path.Add(Selected(ui));
        }
        // at the left edge there is nothing further left: the focus stays
        Assert.Equal(["0,1", "1,1", "2,1", "2,0", "1,0", "1,0"], path);
    }

    [Fact]
    public void Tab_steps_through_in_drawing_order_and_wraps_round()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        grid[0, 0].Select();
        ui.Events.FocusVisible = true;
        ui.Press(KeyCode.Tab);
        Assert.Equal("0,1", Selected(ui));
        // The key stays held over the next presses until it is removed. The two tabs go back from
        // 0,1 to 0,0 and then wrap to 2,2.
        ui.Input.Keys.Add(KeyCode.LeftShift);
        ui.Press(KeyCode.Tab);
        ui.Press(KeyCode.Tab);
        Assert.Equal("2,2", Selected(ui));
        // With Shift released, Tab goes forwards again and wraps from the last button to the
        // first.
        ui.Input.Keys.Remove(KeyCode.LeftShift);
        ui.Press(KeyCode.Tab);
        Assert.Equal("0,0", Selected(ui));
    }

    [Fact]
    public void Disabled_and_unnavigable_widgets_are_passed_over()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        // The two buttons are taken out in different ways, one by being disabled and one by its
        // navigation mode, and both must be passed over.
        grid[0, 1].Interactable = false;
        grid[0, 2].Navigation = Navigation.None;
        grid[0, 0].Select();
        ui.Events.FocusVisible = true;
        ui.Press(KeyCode.RightArrow);
        // the next one straight to the right would be 0,1 or 0,2; the nearest reachable is one row down
        Assert.Equal("1,1", Selected(ui));
        // Tab skips nothing here: 1,2 is drawn directly after 1,1.
        ui.Press(KeyCode.Tab);
        Assert.Equal("1,2", Selected(ui));
    }

    [Fact]
    public void Explicit_navigation_goes_where_it_is_told()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        // Only the right-hand target is set, so Down has nowhere to go and the focus stays. The
        // target is the far corner, which the search for the nearest widget would not pick.
        grid[0, 0].Navigation = new Navigation { NavigationMode = Navigation.Mode.Explicit, SelectOnRight = grid[2, 2] };
        grid[0, 0].Select();
        ui.Events.FocusVisible = true;
        ui.Press(KeyCode.DownArrow);
        Assert.Equal("0,0", Selected(ui));
        ui.Press(KeyCode.RightArrow);
        Assert.Equal("2,2", Selected(ui));
    }

    [Fact]
    public void Widgets_under_a_dialog_backdrop_can_be_neither_reached_nor_submitted()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        int menuClicks = 0;
        grid[1, 1].OnClick.AddListener(() => menuClicks++);
        grid[1, 1].Select();
        ui.Events.FocusVisible = true;

        // Created after the grid, so it is drawn above it; the stretched dimmer then covers every
        // button of the grid.
        var dialog = UiFactory.CreateRect("Dialog", ui.Root);
        dialog.StretchToParent();
        UiFactory.CreateDimmer("Dim", dialog);
        var ok = UiFactory.CreateButton("OK", dialog, "OK");
        // Both dialog buttons hang from the bottom centre. Their centres are 220 apart and each is
        // 200 wide, which leaves a gap of 20 between them.
        ok.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(200, 60), new Vector2(-110, -20));
        var cancel = UiFactory.CreateButton("Cancel", dialog, "Cancel");
        cancel.RectTransform!.Place(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(200, 60), new Vector2(110, -20));
        ui.Frame();

        Assert.False(ui.Host.Ui.IsReachable(grid[1, 1]));
        Assert.True(ui.Host.Ui.IsReachable(ok));
        // The covered button still has the focus at this point, so the zero count shows that
        // submit checks whether a widget can be reached.
        ui.Press(KeyCode.Return);
        Assert.Equal(0, menuClicks);

        // the focus is under the backdrop: the next move brings it into the dialog
        ui.Press(KeyCode.DownArrow);
        Assert.Equal("OK", Selected(ui));
        ui.Press(KeyCode.RightArrow);
        Assert.Equal("Cancel", Selected(ui));
        // The grid buttons above are covered, so Up finds no target and the focus stays on Cancel.
        ui.Press(KeyCode.UpArrow);
        Assert.Equal("Cancel", Selected(ui));
        // Tab wraps within the dialog, from its last button to its first, without passing through
        // the grid.
        ui.Press(KeyCode.Tab);
        Assert.Equal("OK", Selected(ui));

        // The focused OK button disappears with the dialog. The next key starts again at 0,0 and
        // does not return to 1,1, which had the focus before the dialog opened.
        dialog.GameObject.SetActive(false);
        ui.Press(KeyCode.DownArrow);
        Assert.Equal("0,0", Selected(ui));
    }

    [Fact]
    public void The_focus_starts_on_the_configured_first_widget_or_the_top_canvas()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        // The configured widget takes precedence over the first one in the grid.
        ui.Events.FirstSelectedGameObject = grid[1, 2].GameObject;
        ui.Press(KeyCode.DownArrow);
        Assert.Equal("1,2", Selected(ui));

        // Both the selection and the configured widget must be cleared, so that the next key has
        // to choose a start by itself.
        ui.Events.SetSelectedGameObject(null);
        ui.Events.FirstSelectedGameObject = null;
        // Sorting order 1 puts this canvas above the grid's, so its only button is chosen instead
        // of 0,0.
        var popup = UiFactory.CreateCanvas("Popup", new Vector2(800, 600), sortingOrder: 1);
        var only = UiFactory.CreateButton("Only", popup.Transform, "Only");
        ui.Press(KeyCode.DownArrow);
        Assert.Equal("Only", Selected(ui));
        Assert.Same(only.GameObject, ui.Events.CurrentSelectedGameObject);
    }

    [Fact]
    public void Submit_keys_and_the_gamepad_press_the_focused_button_and_flash_it()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        int clicks = 0;
        grid[0, 0].OnClick.AddListener(() => clicks++);
        grid[0, 0].Select();
        ui.Press(KeyCode.Return);
        ui.Press(KeyCode.Space);
        ui.Press(KeyCode.KeypadEnter);
        // Adding the button holds it down, so the pressed look can be checked after one frame.
        ui.Input.Pad.Add(GamepadButton.South);
        ui.Frame();
        Assert.Equal(Selectable.SelectionState.Pressed, grid[0, 0].CurrentSelectionState);
        ui.Input.Pad.Remove(GamepadButton.South);
        // Gives the flash time to end, after which the button shows as selected again. The three
        // keys and the gamepad button make four clicks, so holding the button for a frame counts
        // once.
        ui.Frame(20);
        Assert.Equal(4, clicks);
        Assert.Equal(Selectable.SelectionState.Selected, grid[0, 0].CurrentSelectionState);
    }

    [Fact]
    public void Held_directions_repeat_and_the_gamepad_moves_too()
    {
        using var ui = new UiTestHost();
        Grid(ui);
        // The first press on the pad only brings up the focus, just as the first arrow key does.
        ui.Press(GamepadButton.DpadDown);
        Assert.Equal("0,0", Selected(ui));
        ui.Press(GamepadButton.DpadRight);
        Assert.Equal("0,1", Selected(ui));

        // the stick pressed down is a positive y on the pads
        ui.Input.LeftStick = new Vector2(0, 0.9f);
        // The stick moves the focus in the first frame it is held. Ten more frames bring no
        // repeat, but one has come by the end of the following 25. Row 2 is the last row, so later
        // repeats would not move the focus further.
        ui.Frame();
        Assert.Equal("1,1", Selected(ui));
        ui.Frame(10);
        Assert.Equal("1,1", Selected(ui));
        ui.Frame(25);
        Assert.Equal("2,1", Selected(ui));
        ui.Input.LeftStick = Vector2.Zero;
        ui.Frame();
    }

    [Fact]
    public void Using_the_mouse_hides_the_focus_ring_and_a_click_elsewhere_drops_the_focus()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        ui.Press(KeyCode.DownArrow);
        Assert.True(ui.Events.FocusVisible);
        // The grid ends at x 450 and y 300, so this point lies over no button. Moving there hides
        // the ring but keeps the selection; only the click drops it.
        ui.MoveMouse(new Vector2(700, 580));
        Assert.False(ui.Events.FocusVisible);
        Assert.Equal("0,0", Selected(ui));
        ui.Click(new Vector2(700, 580));
        Assert.Null(Selected(ui));
        _ = grid;
    }

    [Fact]
    public void Escape_cancels_on_the_focused_object()
    {
        using var ui = new UiTestHost();
        var grid = Grid(ui);
        // Sits on the selected button itself, since cancel goes to the focused object. Escape and
        // the gamepad's East button must each send it once.
        var rec = grid[0, 0].GameObject.AddComponent<EventRecorder>();
        grid[0, 0].Select();
        ui.Press(KeyCode.Escape);
        ui.Press(GamepadButton.East);
        Assert.Equal(2, rec.Events.Count(e => e == "cancel"));
    }
}
