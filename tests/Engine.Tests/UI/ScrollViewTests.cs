/*
 * Checks a scroll view through the real frame loop: clipping, wheel, drag, elastic pull, focus
 * movement, scrollbar and drawing. Each test builds its own host and the same ten-row list,
 * changes input or a scroll property, runs frames where needed and then reads screen rectangles.
 * Screen y grows downwards, while the normalized position is 1 at the top of the list and 0 at the
 * bottom. With the list at its top, row i starts at y 100 + 68 × i and the view ends at y 420.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class ScrollViewTests
{
    // ten rows of 60 with 8 between: content 672 tall in a 320 view, so 352 can scroll
    private static ScrollRect MakeList(UiTestHost ui, out List<Button> rows)
    {
        var scroll = UiFactory.CreateScrollView("List", ui.Root);
        scroll.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(420, 320), new Vector2(100, 100));
        // Clamped stops the content dead at both ends, so the tests can expect exact positions;
        // the elastic test overrides this.
        scroll.Movement = ScrollRect.MovementType.Clamped;
        rows = new List<Button>();
        for (int i = 0; i < 10; i++)
        {
            var b = UiFactory.CreateButton($"Row {i}", scroll.Content!, $"Row {i}");
            b.GameObject.AddComponent<LayoutElement>().PreferredHeight = 60;
            rows.Add(b);
        }
        return scroll;
    }

    [Fact]
    public void Rows_outside_the_view_are_clipped_from_the_pointer()
    {
        using var ui = new UiTestHost();
        var scroll = MakeList(ui, out var rows);
        Assert.Equal(672, scroll.Content!.ScreenRect.Height, 2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        Assert.Equal(new Rect(100, 100, 402, 60), rows[0].RectTransform!.ScreenRect);
        // The sixth row starts at 100 + 5 × 68 = 440, below the view's bottom edge at 420, so a
        // ray at its centre must hit nothing.
        var fifth = rows[5].RectTransform!.ScreenRect;
        Assert.Equal(440, fifth.Y, 2);
        Assert.Null(ui.Host.Ui.Raycast(fifth.Center));
        // Row 4 spans y 372 to 432 and is cut at 420. The ray goes through y 382, in the part that
        // still shows.
        Assert.NotNull(ui.Host.Ui.Raycast(rows[4].RectTransform!.ScreenRect.Center + new Vector2(0, -20)));
    }

    [Fact]
    public void The_wheel_scrolls_and_stops_at_the_ends()
    {
        using var ui = new UiTestHost();
        var scroll = MakeList(ui, out var rows);
        ui.Input.Mouse = new Vector2(200, 200);
        ui.Input.Scroll = -1;
        ui.Frame(2);
        // One notch moves the content by 40, so the first row goes from 100 to 60. The second
        // frame adds nothing, which shows that a notch counts once.
        Assert.Equal(60, rows[0].RectTransform!.ScreenRect.Y, 2);
        Assert.Equal(1f - 40f / 352f, scroll.VerticalNormalizedPosition, 4);
        // Only 312 of the 352 is left, and twenty more notches of 40 would ask for 800, so the
        // list has to stop at its end.
        for (int i = 0; i < 20; i++)
        {
            ui.Input.Scroll = -1;
            ui.Frame();
        }
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(420, rows[9].RectTransform!.ScreenRect.YMax, 2);
        ui.Input.Scroll = 30;
        ui.Frame(2);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Dragging_the_list_scrolls_it_without_clicking_the_row_under_the_pointer()
    {
        using var ui = new UiTestHost();
        var scroll = MakeList(ui, out var rows);
        // Without this the list could coast on after the release, and the final position would not
        // equal the pointer's travel.
        scroll.Inertia = false;
        int clicks = 0;
        rows[2].OnClick.AddListener(() => clicks++);
        var start = rows[2].RectTransform!.ScreenRect.Center;
        ui.Input.Mouse = start;
        ui.Input.LeftButton = true;
        // The press gets a frame of its own before the pointer moves, so that it lands on row 2
        // and the later frames count as a drag.
        ui.Frame();
        for (int i = 1; i <= 10; i++)
        {
            ui.Input.Mouse = start - new Vector2(0, 10 * i);
            ui.Frame();
        }
        ui.Input.LeftButton = false;
        ui.Frame(3);
        Assert.Equal(0, clicks);
        // The pointer went up by 10 × 10 = 100 and the content followed it by the full distance,
        // so the first row moves from 100 to 0.
        Assert.Equal(100 - 100, rows[0].RectTransform!.ScreenRect.Y, 1);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void An_elastic_list_pulled_past_its_top_springs_back()
    {
        using var ui = new UiTestHost();
        var scroll = MakeList(ui, out var rows);
        scroll.Movement = ScrollRect.MovementType.Elastic;
        var start = new Vector2(300, 150);
        ui.Input.Mouse = start;
        ui.Input.LeftButton = true;
        ui.Frame();
        // The pointer ends 150 lower. Content that followed it exactly would put the first row at
        // 250, which the range below excludes.
        for (int i = 1; i <= 10; i++)
        {
            ui.Input.Mouse = start + new Vector2(0, 15 * i);
            ui.Frame();
        }
        float pulled = rows[0].RectTransform!.ScreenRect.Y;
        // pulled down, but less than the pointer moved (rubber band)
        Assert.InRange(pulled, 101, 249);
        ui.Input.LeftButton = false;
        // Sixty frames of 1/60 make one second for the spring to settle; the check then rounds to
        // whole units.
        ui.Frame(60);
        Assert.Equal(100, rows[0].RectTransform!.ScreenRect.Y, 0);
    }

    [Fact]
    public void Moving_the_focus_down_the_list_scrolls_each_row_into_view()
    {
        using var ui = new UiTestHost();
        var scroll = MakeList(ui, out var rows);
        // Arrow keys move on from the current selection, so the first row has to be selected
        // before the loop, which therefore starts at 1.
        rows[0].Select();
        ui.Events.FocusVisible = true;
        var view = scroll.Viewport!.ScreenRect;
        for (int i = 1; i < 10; i++)
        {
            ui.Press(KeyCode.DownArrow);
            Assert.Same(rows[i].GameObject, ui.Events.CurrentSelectedGameObject);
            var r = rows[i].RectTransform!.ScreenRect;
            Assert.True(r.Y >= view.Y - 0.01f && r.YMax <= view.YMax + 0.01f, $"row {i} at {r} is outside {view}");
        }
        // The last row ends where the content ends, so bringing it fully into view leaves the list
        // at its very bottom.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_scrollbar_follows_the_content_and_moves_it()
    {
        using var ui = new UiTestHost();
        var scroll = MakeList(ui, out var rows);
        ui.Frame();
        var bar = scroll.VerticalScrollbar!;
        Assert.Equal(320f / 672f, bar.Size, 3);
        Assert.Equal(1f, bar.Value);
        bar.Value = 0f;
        // Read without running a frame: setting the bar moves the list at once. The opposite
        // direction is checked only after a frame.
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        ui.Frame();
        Assert.Equal(0f, bar.Value, 3);
        scroll.VerticalNormalizedPosition = 0.5f;
        ui.Frame();
        Assert.Equal(0.5f, bar.Value, 3);
        // Half of the 352 that can scroll is 176, so the first row sits that far above its start
        // at 100.
        Assert.Equal(100 - 176, rows[0].RectTransform!.ScreenRect.Y, 2);
    }

    [Fact]
    public void The_view_clips_its_drawing_and_leaves_out_rows_it_cannot_show()
    {
        // Drawing makes the host run non-headless, and the test then reads the commands from the
        // overlay list.
        using var ui = new UiTestHost(draw: true);
        MakeList(ui, out _);
        ui.Frame();
        var overlay = ui.Host.DrawList.Overlay;
        int push = overlay.FindIndex(c => c.Kind == Draw2DKind.PushClip);
        Assert.True(push >= 0);
        Assert.Equal(new Rect(100, 100, 402, 320), overlay[push].Rect);
        Assert.Equal(overlay.Count(c => c.Kind == Draw2DKind.PushClip), overlay.Count(c => c.Kind == Draw2DKind.PopClip));
        var labels = overlay.Where(c => c.Kind == Draw2DKind.Text).Select(c => c.Text).ToList();
        // Row 4 starts at 372 and still shows in part, so its label is drawn. Row 6 starts at 508,
        // well below the view's end at 420.
        Assert.Contains("Row 4", labels);
        Assert.DoesNotContain("Row 6", labels);
    }
}
