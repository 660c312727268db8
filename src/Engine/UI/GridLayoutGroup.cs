/*
 * Lays children out in equal cells whose size ignores what the children ask for. A parent layout
 * first reads the width properties, then the heights for a given width, and Arrange later places
 * the children inside the size the group got. Measuring and placing each work out the column and
 * row counts for themselves from the same constraint, through CeilDiv and FitCount, so a change to
 * the counting in one must be matched in the other.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places its children in a grid of equal cells of <see cref="CellSize"/> with <see cref="Spacing"/>
/// between them, filling rows (or columns) from the <see cref="StartCorner"/>. The number of
/// columns is fixed, follows from a fixed number of rows, or is as many as fit the width.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first child goes in.</summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    /// <summary>Whether the children fill rows first or columns first.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>What fixes the grid's shape.</summary>
    public enum ConstraintType { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    [SerializeField] private Vector2 _cellSize = new(100f, 100f);
    [SerializeField] private Vector2 _spacing;
    [SerializeField] private Corner _startCorner;
    [SerializeField] private Axis _startAxis;
    [SerializeField] private ConstraintType _constraint;
    [SerializeField] private int _constraintCount = 2;

    public Vector2 CellSize { get => _cellSize; set => UiLayout.Set(ref _cellSize, value); }
    public Vector2 Spacing { get => _spacing; set => UiLayout.Set(ref _spacing, value); }
    public Corner StartCorner { get => _startCorner; set => UiLayout.Set(ref _startCorner, value); }
    public Axis StartAxis { get => _startAxis; set => UiLayout.Set(ref _startAxis, value); }
    public ConstraintType Constraint { get => _constraint; set => UiLayout.Set(ref _constraint, value); }

    /// <summary>The fixed number of columns or rows (at least 1).</summary>
    public int ConstraintCount { get => _constraintCount; set => UiLayout.Set(ref _constraintCount, Math.Max(1, value)); }

    public override float PreferredWidth
    {
        get
        {
            int n = LayoutChildren().Count;
            // With no constraint the grid asks for a roughly square shape: 5 children give
            // ceil(2.24) = 3 columns. The width it really gets decides the columns later.
            int cols = _constraint switch
            {
                ConstraintType.FixedColumnCount => _constraintCount,
                ConstraintType.FixedRowCount => CeilDiv(n, _constraintCount),
                _ => (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            // Zero columns, as with no children, would otherwise count a negative gap.
            cols = Math.Max(1, cols);
            return Padding.Horizontal + cols * _cellSize.X + (cols - 1) * _spacing.X;
        }
    }

    /// <summary>
    /// Only a fixed column count holds the minimum at the full width; the other modes report a
    /// single column.
    /// </summary>
    public override float MinWidth => _constraint == ConstraintType.FixedColumnCount ? PreferredWidth : Padding.Horizontal + _cellSize.X;

    public override float GetPreferredHeight(float width)
    {
        int n = LayoutChildren().Count;
        int rows;
        if (_constraint == ConstraintType.FixedColumnCount) rows = CeilDiv(n, _constraintCount);
        else if (_constraint == ConstraintType.FixedRowCount) rows = _constraintCount;
        else
        {
            // An unknown (NaN) or non-positive width falls back to the group's current rectangle,
            // or to 0 when it has none.
            float w = float.IsNaN(width) || width <= 0 ? (RectTransform?._rect.Width ?? 0) : width;
            int cols = FitCount(w - Padding.Horizontal, _cellSize.X, _spacing.X);
            rows = CeilDiv(n, cols);
        }
        rows = Math.Max(1, rows);
        return Padding.Vertical + rows * _cellSize.Y + (rows - 1) * _spacing.Y;
    }

    /// <summary>
    /// Cells have a fixed size and cannot be squeezed, so the minimum equals the preferred height.
    /// </summary>
    public override float GetMinHeight(float width) => GetPreferredHeight(width);

    internal override void Arrange(RectTransform rt)
    {
        var children = LayoutChildren();
        int n = children.Count;
        if (n == 0) return;
        var size = Size(rt);
        int countX = 1, countY = 1;
        if (_constraint == ConstraintType.FixedColumnCount)
        {
            countX = _constraintCount;
            if (n > countX) countY = CeilDiv(n, countX);
        }
        else if (_constraint == ConstraintType.FixedRowCount)
        {
            countY = _constraintCount;
            if (n > countY) countX = CeilDiv(n, countY);
        }
        else
        {
            countX = FitCount(size.X - Padding.Horizontal, _cellSize.X, _spacing.X);
            countY = FitCount(size.Y - Padding.Vertical, _cellSize.Y, _spacing.Y);
        }

        // The corner's numeric value holds both sides: the remainder by 2 is 1 for right, the
        // quotient is 1 for lower. LowerRight = 3 gives 1 and 1, so renumbering the enum breaks
        // this.
        int cornerX = (int)_startCorner % 2, cornerY = (int)_startCorner / 2;
        int perMainAxis, actualX, actualY;
        if (_startAxis == Axis.Horizontal)
        {
            perMainAxis = countX;
            // The block is trimmed to the cells in use, so that alignment works on what is
            // visible: 2 children where 5 columns fit make a block 2 wide, not 5.
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perMainAxis));
        }
        float requiredX = actualX * _cellSize.X + (actualX - 1) * _spacing.X;
        float requiredY = actualY * _cellSize.Y + (actualY - 1) * _spacing.Y;
        float startX = StartOffset(rt, 0, requiredX), startY = StartOffset(rt, 1, requiredY);

        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (_startAxis == Axis.Horizontal)
            {
                px = i % perMainAxis;
                py = i / perMainAxis;
            }
            else
            {
                px = i / perMainAxis;
                py = i % perMainAxis;
            }
            // Mirrors the index within the trimmed block. With 3 columns filled by rows from the
            // upper right, child 0 moves from column 0 to 2 and child 3 starts the second row,
            // again in column 2.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            SetChildAlongAxis(children[i], 0, startX + (_cellSize.X + _spacing.X) * px, _cellSize.X);
            SetChildAlongAxis(children[i], 1, startY + (_cellSize.Y + _spacing.Y) * py, _cellSize.Y);
        }
    }

    /// <summary>How many cells fit a length (at least one).</summary>
    private static int FitCount(float length, float cell, float spacing)
    {
        if (cell + spacing <= 0) return int.MaxValue;
        // The last cell needs no gap after it, so one spacing is added to the length: 320 with
        // cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps float rounding from
        // losing a cell that fits exactly.
        return Math.Max(1, (int)MathF.Floor((length + spacing + 0.001f) / (cell + spacing)));
    }

    /// <summary>
    /// Rounds up, as a part-filled line still takes a whole one: 7 children in 3 columns give 9 / 3
    /// = 3 rows. The guard avoids dividing by zero.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? a : (a + b - 1) / b;
}
