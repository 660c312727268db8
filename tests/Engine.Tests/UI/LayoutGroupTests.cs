/*
 * Checks the grid, vertical and horizontal layout groups against exact rectangles. Each test puts
 * a group on a panel at the screen's top-left corner, adds children and reads their ScreenRect, so
 * positions inside the panel are also screen positions. No test here runs a frame: reading a
 * rectangle has to bring the layout up to date by itself, including after a later change to the
 * content.
 */
using System.Numerics;

namespace Engine.Tests.UI;

public class LayoutGroupTests
{
    /// <summary>
    /// Anchor, pivot and position are all zero, which puts the panel's top-left corner at the
    /// screen origin. The expected rectangles in the tests rely on that.
    /// </summary>
    private static RectTransform Panel(UiTestHost ui, Vector2 size)
    {
        var rt = UiFactory.CreateRect("Panel", ui.Root);
        rt.Place(Vector2.Zero, Vector2.Zero, size, Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// Creation order is sibling order, and the groups place children in that order, so the list
    /// index is also the child's place in the layout.
    /// </summary>
    private static List<RectTransform> Children(RectTransform parent, int n)
    {
        var list = new List<RectTransform>();
        for (int i = 0; i < n; i++) list.Add(UiFactory.CreateRect($"Cell {i}", parent));
        return list;
    }

    [Fact]
    public void Grid_with_fixed_columns_fills_rows_with_padding_and_spacing()
    {
        using var ui = new UiTestHost(1200, 800);
        var panel = Panel(ui, new Vector2(1000, 600));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.Padding = RectOffset.All(10);
        grid.CellSize = new Vector2(320, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = Children(panel, 7);

        // One step is a cell plus the spacing: 330 across and 110 down, after the padding of 10.
        // Cell 4 is in column 1 and row 1, so it sits at (340, 120).
        for (int i = 0; i < cells.Count; i++)
            Assert.Equal(new Rect(10 + 330 * (i % 3), 10 + 110 * (i / 3), 320, 100), cells[i].ScreenRect);
        // The group writes the cell size into the child's own SizeDelta, not just into the
        // computed rectangle.
        Assert.Equal(new Vector2(320, 100), cells[0].SizeDelta);
        // three rows of cells: padding, rows and the spacing between them
        Assert.Equal(10 + 3 * 100 + 2 * 10 + 10, grid.GetPreferredHeight(1000));
    }

    /// <summary>
    /// Each pair of digits is the column and row of one child, in child order, so "20" first means
    /// that child 0 is in column 2 of row 0. Five cells in three columns make two rows, which is
    /// why the vertical axis goes down two cells before it moves right. From the lower left, the
    /// first row filled is row 1 of that two-row block, not the last row the panel has room for.
    /// Two fixed rows need three columns for five cells, and the flexible grid fits 300 / 100 = 3.
    /// </summary>
    public static TheoryData<GridLayoutGroup.Corner, GridLayoutGroup.Axis, GridLayoutGroup.ConstraintType, int, string> Orders => new()
    {
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.ConstraintType.FixedColumnCount, 3, "00 10 20 01 11" },
        { GridLayoutGroup.Corner.UpperRight, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.ConstraintType.FixedColumnCount, 3, "20 10 00 21 11" },
        { GridLayoutGroup.Corner.LowerLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.ConstraintType.FixedColumnCount, 3, "01 11 21 00 10" },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Vertical, GridLayoutGroup.ConstraintType.FixedColumnCount, 3, "00 01 10 11 20" },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.ConstraintType.FixedRowCount, 2, "00 10 20 01 11" },
        { GridLayoutGroup.Corner.UpperLeft, GridLayoutGroup.Axis.Horizontal, GridLayoutGroup.ConstraintType.Flexible, 0, "00 10 20 01 11" },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Grid_start_corner_axis_and_constraint_decide_the_cell_order(GridLayoutGroup.Corner corner, GridLayoutGroup.Axis axis,
        GridLayoutGroup.ConstraintType constraint, int count, string expected)
    {
        using var ui = new UiTestHost(800, 600);
        var panel = Panel(ui, new Vector2(300, 200));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = constraint;
        // The flexible case passes 0, and its grid keeps the count it was created with.
        if (count > 0) grid.ConstraintCount = count;
        var cells = Children(panel, 5);
        // Dividing by the cell size turns a position into a digit: x 200, y 50 becomes "21". This
        // works because the grid has no padding or spacing here and fewer than ten columns and
        // rows.
        var got = string.Join(" ", cells.Select(c => $"{(int)(c.ScreenRect.X / 100)}{(int)(c.ScreenRect.Y / 50)}"));
        Assert.Equal(expected, got);
    }

    /// <summary>
    /// Only cells 0 and 3 take part, so the block is one row of two cells, 200 × 50, although three
    /// columns are allowed. Centred in 300 × 200 it starts at ((300 - 200) / 2, (200 - 50) / 2) =
    /// (50, 75), and cell 3 moves up into the second slot.
    /// </summary>
    [Fact]
    public void Grid_aligns_a_short_block_and_skips_inactive_and_ignored_children()
    {
        using var ui = new UiTestHost(800, 600);
        var panel = Panel(ui, new Vector2(300, 200));
        var grid = panel.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 50);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        grid.Constraint = GridLayoutGroup.ConstraintType.FixedColumnCount;
        grid.ConstraintCount = 3;
        var cells = Children(panel, 4);
        cells[1].GameObject.SetActive(false);
        cells[2].GameObject.AddComponent<LayoutElement>().IgnoreLayout = true;
        // An ignored child keeps the place it is given by hand, which the last assertion reads
        // back.
        cells[2].Place(Vector2.Zero, Vector2.Zero, new Vector2(10, 10), new Vector2(5, 5));

        Assert.Equal(new Rect(50, 75, 100, 50), cells[0].ScreenRect);
        Assert.Equal(new Rect(150, 75, 100, 50), cells[3].ScreenRect);
        Assert.Equal(new Rect(5, 5, 10, 10), cells[2].ScreenRect);
    }

    [Fact]
    public void Vertical_group_with_a_size_fitter_grows_with_wrapped_text()
    {
        using var ui = new UiTestHost(800, 600);
        // The height starts at 0 and is left to the fitter, which sets it to the preferred height
        // of the column; the width stays at 400.
        var panel = Panel(ui, new Vector2(400, 0));
        var column = panel.GameObject.AddComponent<VerticalLayoutGroup>();
        column.Padding = RectOffset.All(20);
        column.Spacing = 10;
        column.ChildForceExpandHeight = false;
        panel.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var header = UiFactory.CreateRect("Header", panel);
        header.GameObject.AddComponent<LayoutElement>().PreferredHeight = 50;
        // ten 9-letter words at 10 units a letter: three fit the 360 inner width per line, so four lines of 20
        var body = UiFactory.CreateText("Body", panel, string.Join(" ", Enumerable.Repeat("abcdefghi", 10)), 20, TextAnchor.UpperLeft);

        // The height is padding 20, header 50, spacing 10, four text lines of 20 and padding 20,
        // which makes 180. The children get 400 less the padding on both sides, so 360.
        Assert.Equal(new Rect(0, 0, 400, 180), panel.ScreenRect);
        Assert.Equal(new Rect(20, 20, 360, 50), header.ScreenRect);
        Assert.Equal(new Rect(20, 80, 360, 80), body.RectTransform!.ScreenRect);
        Assert.Equal(4, body.Lines.Count);

        // One line replaces four, so the panel has to shrink from 180 to 120. The new text must
        // reach the column's preferred height and then the fitter before the read returns.
        body.Value = "short";
        Assert.Equal(20 + 50 + 10 + 20 + 20, panel.ScreenRect.Height);
    }

    /// <summary>
    /// A flexible width of -1 means none is set, and forced expansion then counts it as 1. In the
    /// second row the weights are 1, 1 and 2, so the spare 300 is split into 75, 75 and 150. In the
    /// third row the minimum widths add up to 150 and the preferred ones to 300; a width of 200 is
    /// a third of the way between, so each child gets 50 + 50 / 3 = 66.667.
    /// </summary>
    public static TheoryData<string, float, float[], float[], float[]> RowSizes => new()
    {
        // name, row width, preferred widths, flexible widths, expected widths
        { "spare room shared by forced expansion", 600, [100, 100, 100], [-1, -1, -1], [200, 200, 200] },
        { "spare room by flexible weight", 600, [100, 100, 100], [-1, -1, 2], [175, 175, 250] },
        { "short room squeezes towards the minimum", 200, [100, 100, 100], [-1, -1, -1], [66.667f, 66.667f, 66.667f] },
    };

    [Theory]
    [MemberData(nameof(RowSizes))]
    public void Horizontal_group_shares_out_width(string _, float width, float[] preferred, float[] flexible, float[] expected)
    {
        using var ui = new UiTestHost(800, 600);
        var panel = Panel(ui, new Vector2(width, 40));
        // The group keeps its default settings, and the expected widths depend on them: it
        // controls the child sizes, forces expansion and adds no spacing.
        panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        var cells = Children(panel, preferred.Length);
        for (int i = 0; i < cells.Count; i++)
        {
            var e = cells[i].GameObject.AddComponent<LayoutElement>();
            e.PreferredWidth = preferred[i];
            // The minimum is half the preferred width, which gives the short row something to
            // squeeze towards.
            e.MinWidth = preferred[i] / 2;
            e.FlexibleWidth = flexible[i];
        }
        // Adds up the expected widths, so each child must start exactly where the one before it
        // ends.
        float x = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var r = cells[i].ScreenRect;
            // Compared to two decimals, because a third of the row has no exact float value.
            Assert.Equal(x, r.X, 2);
            Assert.Equal(expected[i], r.Width, 2);
            Assert.Equal(40, r.Height, 2);
            x += expected[i];
        }
    }

    [Fact]
    public void Groups_that_do_not_control_sizes_keep_them_and_align_children()
    {
        using var ui = new UiTestHost(800, 600);
        var panel = Panel(ui, new Vector2(300, 100));
        var row = panel.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildAlignment = TextAnchor.LowerRight;
        row.Spacing = 10;
        var cells = Children(panel, 2);
        // With size control off, the group reads these sizes and sets only the positions.
        cells[0].SizeDelta = new Vector2(50, 20);
        cells[1].SizeDelta = new Vector2(70, 30);
        // 130 wide in a 300 row, pushed to the right; each to the bottom
        Assert.Equal(new Rect(170, 80, 50, 20), cells[0].ScreenRect);
        // x is 170 + 50 + 10 and y is 100 - 30, so children of different heights share the bottom
        // edge.
        Assert.Equal(new Rect(230, 70, 70, 30), cells[1].ScreenRect);
    }
}
