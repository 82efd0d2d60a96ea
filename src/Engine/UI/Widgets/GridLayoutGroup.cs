/*
 * Lays children out in a grid of equal cells. CalculateTotals turns the child count and the
 * constraint into cell counts, and Size turns those into lengths for the parent's layout.
 * SetLayout must run for axis 0 before axis 1: the first call only sets widths, and the second
 * reads the final size, then sets position and size on both axes. The height total also reads the
 * current width, so widths must be settled before heights are asked for.
 */
namespace Engine;

/// <summary>Puts its children in cells of one size, row by row (or column by column).</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>
    /// The numeric values matter: SetLayout reads value % 2 as "right" and value / 2 as "lower", so
    /// LowerRight (3) gives 1 and 1.
    /// </summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }
    public new enum Axis { Horizontal = 0, Vertical = 1 }
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    public Vector2 cellSize { get; set; } = new(100, 100);
    public Vector2 spacing { get; set; }
    public Corner startCorner { get; set; } = Corner.UpperLeft;
    public Axis startAxis { get; set; } = Axis.Horizontal;
    public Constraint constraint { get; set; } = Constraint.Flexible;
    int _count = 2;
    /// <summary>
    /// The floor of 1 keeps CeilDiv from dividing by zero.
    /// </summary>
    public int constraintCount { get => _count; set => _count = Math.Max(1, value); }

    static int CeilDiv(int n, int d) => (n + d - 1) / d;

    internal override (float min, float preferred, float flexible) CalculateTotals(int axis)
    {
        var n = LayoutChildren().Count;
        int minCells, prefCells;
        if (axis == 0)
        {
            // Flexible asks for one column at least and prefers a near-square grid: 10 children
            // give ceil(3.16) = 4 columns.
            if (constraint == Constraint.FixedColumnCount) minCells = prefCells = constraintCount;
            else if (constraint == Constraint.FixedRowCount) minCells = prefCells = CeilDiv(n, constraintCount);
            else { minCells = 1; prefCells = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            return (Size(0, minCells), Size(0, prefCells), 0);
        }
        if (constraint == Constraint.FixedColumnCount) minCells = CeilDiv(n, constraintCount);
        else if (constraint == Constraint.FixedRowCount) minCells = constraintCount;
        else minCells = CeilDiv(n, CellsThatFit(0, transform.size.X));
        var s = Size(1, minCells);
        return (s, s, 0);
    }

    float Size(int axis, int cells)
    {
        var pad = axis == 0 ? padding.horizontal : padding.vertical;
        if (cells <= 0) return pad;
        // Spacing lies only between cells: 3 cells of 100 with spacing 10 take 110 * 3 - 10 = 320,
        // plus padding.
        return pad + (Axis2(cellSize, axis) + Axis2(spacing, axis)) * cells - Axis2(spacing, axis);
    }

    int CellsThatFit(int axis, float size)
    {
        var step = Axis2(cellSize, axis) + Axis2(spacing, axis);
        if (step <= 0) return int.MaxValue;
        var pad = axis == 0 ? padding.horizontal : padding.vertical;
        // Inverse of Size. Adding one spacing makes up for the last cell having none, and 0.001
        // absorbs float rounding, so 320 gives 330.001 / 110 = 3 cells, not 2.
        return Math.Max(1, (int)MathF.Floor((size - pad + Axis2(spacing, axis) + 0.001f) / step));
    }

    static float Axis2(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    internal override void SetLayout(int axis)
    {
        var children = LayoutChildren();
        var n = children.Count;
        if (axis == 0)
        {
            // sizes first: the vertical pass places the cells once widths are known everywhere
            foreach (var c in children) Place(c, 0, 0, cellSize.X);
            return;
        }
        // Math.Clamp below throws when its upper bound, n, is less than 1.
        if (n == 0) return;
        var size = transform.size;
        int countX, countY;
        if (constraint == Constraint.FixedColumnCount)
        {
            countX = constraintCount;
            countY = Math.Max(1, CeilDiv(n, countX));
        }
        else if (constraint == Constraint.FixedRowCount)
        {
            countY = constraintCount;
            countX = Math.Max(1, CeilDiv(n, countY));
        }
        else
        {
            countX = CellsThatFit(0, size.X);
            countY = CellsThatFit(1, size.Y);
        }

        int perMainAxis, actualX, actualY;
        if (startAxis == Axis.Horizontal)
        {
            // Cells in use, not cells available, set the block's size for alignment: 2 children in
            // a row with room for 5 are aligned as 2 columns.
            perMainAxis = countX;
            actualX = Math.Clamp(countX, 1, n);
            actualY = Math.Clamp(countY, 1, CeilDiv(n, perMainAxis));
        }
        else
        {
            perMainAxis = countY;
            actualY = Math.Clamp(countY, 1, n);
            actualX = Math.Clamp(countX, 1, CeilDiv(n, perMainAxis));
        }

        var requiredX = actualX * cellSize.X + (actualX - 1) * spacing.X;
        var requiredY = actualY * cellSize.Y + (actualY - 1) * spacing.Y;
        var startX = StartOffset(0, requiredX);
        var startY = StartOffset(1, requiredY);
        var cornerX = (int)startCorner % 2;
        var cornerY = (int)startCorner / 2;
        for (var i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % perMainAxis; py = i / perMainAxis; }
            else { px = i / perMainAxis; py = i % perMainAxis; }
            // Mirrors the index within the used columns, so with 3 columns index 0 becomes 2 and a
            // short last row fills from the right.
            if (cornerX == 1) px = actualX - 1 - px;
            if (cornerY == 1) py = actualY - 1 - py;
            Place(children[i], 0, startX + (cellSize.X + spacing.X) * px, cellSize.X);
            Place(children[i], 1, startY + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
