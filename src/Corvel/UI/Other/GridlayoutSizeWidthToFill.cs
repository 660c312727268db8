using Corvel.Debugging;

namespace Corvel.UI.Other;

/// <summary>Widens the cells of the grid on its object so its columns fill the grid's width (once, when it first runs).</summary>
public class GridlayoutSizeWidthToFill : Behaviour
{
    protected override void Start()
    {
        var grid = GetComponent<GridLayoutGroup>();
        if (grid is null || Transform is not RectTransform rt)
        {
            MyDebug.LogWarning($"{nameof(GridlayoutSizeWidthToFill)} on '{Name}' needs a grid layout on a UI element.");
            return;
        }
        rt.ForceLayout();
        float width = CellWidth(rt.Rect.Width, grid.ConstraintCount, grid.Spacing.X);
        if (width <= 0) return;
        grid.CellSize = grid.CellSize with { X = width };
    }

    /// <summary>
    /// The cell width that fills <paramref name="width"/> with <paramref name="columns"/> columns and
    /// <paramref name="spacing"/> before, between and after them: the free width in whole units, shared
    /// out in whole units (the remainder is dropped); 0 when nothing is left.
    /// </summary>
    public static int CellWidth(float width, int columns, float spacing)
    {
        if (columns <= 0) return 0;
        int free = (int)(width - spacing * (columns + 1));
        return Math.Max(0, free / columns);
    }
}
