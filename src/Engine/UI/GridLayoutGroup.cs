/*
 * Lays children out in equal cells whose size comes from the group and not from the children.
 * Shape turns the child count and the inner size into columns and rows, and both GetPreferred and
 * Arrange use it, so that the size asked for and the placing follow the same rule. Both collect
 * the children first, because Shape needs their current count.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Children in cells of <see cref="cellSize"/>, filling rows (or columns) in order.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public enum Axis
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Constraint
    {
        Flexible = 0,
        FixedColumnCount = 1,
        FixedRowCount = 2,
    }

    public Vector2 cellSize = new(100f, 100f);

    public Vector2 spacing;

    public Axis startAxis = Axis.Horizontal;

    public Constraint constraint = Constraint.Flexible;

    /// <summary>
    /// Read only under a fixed constraint; values below 1 act as 1.
    /// </summary>
    public int constraintCount = 2;

    /// <summary>
    /// The free dimension is a division rounded up, so a part-filled last line still gets its row
    /// or column: 7 children in 3 columns give (7 + 2) / 3 = 3 rows.
    /// </summary>
    private (int Cols, int Rows) Shape(float innerWidth, float innerHeight, int n)
    {
        if (n == 0) return (0, 0);
        int cols, rows;
        switch (constraint)
        {
            case Constraint.FixedColumnCount:
                cols = Math.Max(1, constraintCount);
                rows = (n + cols - 1) / cols;
                break;
            case Constraint.FixedRowCount:
                rows = Math.Max(1, constraintCount);
                cols = (n + rows - 1) / rows;
                break;
            default:
                if (startAxis == Axis.Horizontal)
                {
                    // A line of k cells has k - 1 gaps, so one spacing is added to the width
                    // before dividing: 320 wide with cells of 100 and spacing 10 gives 330 / 110 =
                    // 3 columns. The 0.001 keeps rounding error from losing a cell that fits
                    // exactly, and the lower bound on the divisor prevents division by zero.
                    cols = Math.Max(1, (int)MathF.Floor((innerWidth + spacing.X + 0.001f) / MathF.Max(1e-3f, cellSize.X + spacing.X)));
                    // Columns beyond the child count would be empty and would push the aligned
                    // block off its place.
                    cols = Math.Min(cols, n);
                    rows = (n + cols - 1) / cols;
                }
                else
                {
                    rows = Math.Max(1, (int)MathF.Floor((innerHeight + spacing.Y + 0.001f) / MathF.Max(1e-3f, cellSize.Y + spacing.Y)));
                    rows = Math.Min(rows, n);
                    cols = (n + rows - 1) / rows;
                }
                break;
        }
        return (cols, rows);
    }

    /// <summary>
    /// In flexible mode the shape comes from the rectangle the group has now, so the preferred size
    /// changes with the current size.
    /// </summary>
    internal override float GetPreferred(int axis)
    {
        CollectChildren();
        var rt = GetComponent<RectTransform>();
        var r = rt?.rect ?? default;
        var (cols, rows) = Shape(r.width - padding.horizontal, r.height - padding.vertical, _children.Count);
        // An empty grid has 0 columns and rows; the Max keeps the gap count from becoming -1,
        // leaving just the padding.
        return axis == 0
            ? padding.horizontal + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X
            : padding.vertical + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y;
    }

    internal override void Arrange(Rect rect)
    {
        CollectChildren();
        int n = _children.Count;
        if (n == 0) return;
        float iw = rect.width - padding.horizontal, ih = rect.height - padding.vertical;
        var (cols, rows) = Shape(iw, ih, n);
        float usedW = cols * cellSize.X + (cols - 1) * spacing.X;
        float usedH = rows * cellSize.Y + (rows - 1) * spacing.Y;
        // The block of cells is aligned as a whole. When it is larger than the inner area the
        // remainder is negative, and the same factor shares out the overflow.
        float ox = padding.left + (iw - usedW) * Alignment(0);
        float oy = padding.top + (ih - usedH) * Alignment(1);
        for (int i = 0; i < n; i++)
        {
            int col, row;
            // With 3 columns, child 5 goes to column 2, row 1; filling by columns with 3 rows, it
            // goes to row 2, column 1.
            if (startAxis == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            LayoutUtility.Place(_children[i], ox + col * (cellSize.X + spacing.X), oy + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
