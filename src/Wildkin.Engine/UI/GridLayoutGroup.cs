/*
 * Measures the grid in CalcSize and places the children in SetLayoutAxis, one axis per call, both
 * after refreshing the child list with CollectChildren. Each child is given exactly cellSize,
 * whatever size it would prefer itself. With the flexible constraint the row count comes from the
 * rectangle's current width, so that width must be settled before the height is measured.
 */
namespace Wildkin.Engine;

/// <summary>
/// Lays its children out in cells of one size, filling rows (or columns) from a start corner,
/// with a fixed number of columns or rows or as many as fit.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner;
    public Axis startAxis;
    public Constraint constraint;
    int constraintCount_ = 2;

    public int constraintCount
    {
        get => constraintCount_;
        // Kept at 1 or more because the row and column counts are found by dividing by it.
        set => constraintCount_ = Math.Max(1, value);
    }

    protected override float CalcSize(int axis, LayoutSize kind)
    {
        if (kind == LayoutSize.Flexible) return 0;
        CollectChildren();
        int n = rectChildren.Count;
        if (axis == 0)
        {
            // Dividing after adding count - 1 rounds up: 7 children in 3 rows need (7 + 2) / 3 = 3
            // columns. A flexible grid needs at least one column and prefers a near-square block,
            // so 10 children ask for 4.
            int cols = constraint switch
            {
                Constraint.FixedColumnCount => constraintCount_,
                Constraint.FixedRowCount => (n + constraintCount_ - 1) / constraintCount_,
                _ => kind == LayoutSize.Min ? 1 : (int)MathF.Ceiling(MathF.Sqrt(n)),
            };
            return padding.horizontal + Span(Math.Max(cols, n > 0 ? 1 : 0), cellSize.x, spacing.x);
        }
        int rows = constraint switch
        {
            Constraint.FixedColumnCount => (n + constraintCount_ - 1) / constraintCount_,
            Constraint.FixedRowCount => constraintCount_,
            _ => (n + ColumnsThatFit() - 1) / ColumnsThatFit(),
        };
        return padding.vertical + Span(rows, cellSize.y, spacing.y);
    }

    /// <summary>
    /// There is one gap fewer than cells: 3 cells of 100 with gaps of 10 span 320. The zero case
    /// avoids a negative gap.
    /// </summary>
    static float Span(int count, float cell, float gap) => count <= 0 ? 0 : count * cell + (count - 1) * gap;

    int ColumnsThatFit()
    {
        float w = rectTransform.rect.width - padding.horizontal;
        // The last column has no gap after it, so one gap is added to the width before dividing:
        // 320 wide with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding
        // from losing a column that fits exactly, and the minimum of 1 keeps callers from dividing
        // by zero.
        return Math.Max(1, (int)MathF.Floor((w + spacing.x + 0.001f) / (cellSize.x + spacing.x)));
    }

    int RowsThatFit()
    {
        float h = rectTransform.rect.height - padding.vertical;
        return Math.Max(1, (int)MathF.Floor((h + spacing.y + 0.001f) / (cellSize.y + spacing.y)));
    }

    internal override void SetLayoutAxis(int axis)
    {
        CollectChildren();
        int n = rectChildren.Count;
        if (n == 0) return;

        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = constraintCount_;
                rows = (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = constraintCount_;
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (startAxis == Axis.Horizontal) { cols = ColumnsThatFit(); rows = (n + cols - 1) / cols; }
                else { rows = RowsThatFit(); cols = (n + rows - 1) / rows; }
                break;
        }
        // The cells actually used along the filling axis.
        int usedCols = startAxis == Axis.Horizontal ? Math.Min(cols, n) : (n + rows - 1) / rows;
        int usedRows = startAxis == Axis.Horizontal ? (n + cols - 1) / cols : Math.Min(rows, n);
        float cell = axis == 0 ? cellSize.x : cellSize.y;
        float gap = axis == 0 ? spacing.x : spacing.y;
        float required = Span(axis == 0 ? usedCols : usedRows, cell, gap);
        float inner = Size(rectTransform.rect, axis) - PaddingOf(axis);
        // The leftover space is shared out by the alignment; it is negative when the cells exceed
        // the inner size, which shifts the start back.
        float start = StartPadding(axis) + (inner - required) * AlignmentOnAxis(axis);
        bool flip = axis == 0 ? (startCorner == Corner.UpperRight || startCorner == Corner.LowerRight)
                              : (startCorner == Corner.LowerLeft || startCorner == Corner.LowerRight);

        for (int i = 0; i < n; i++)
        {
            int x, y;
            // With 4 columns, child 5 lands at x 1, y 1; filling downwards with 3 rows, it lands
            // at x 1, y 2.
            if (startAxis == Axis.Horizontal) { x = i % cols; y = i / cols; }
            else { x = i / rows; y = i % rows; }
            int index = axis == 0 ? x : y;
            // Mirrors within the used cells only, so with 3 used columns index 0 becomes 2 and the
            // block stays where the alignment put it.
            if (flip) index = (axis == 0 ? usedCols : usedRows) - 1 - index;
            SetChildAlongAxis(rectChildren[i], axis, start + (cell + gap) * index, cell);
        }
    }
}
