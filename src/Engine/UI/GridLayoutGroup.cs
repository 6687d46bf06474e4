/*
 * Lays children out in equal cells and reports the size such a grid wants. Columns turns the
 * constraint into a column count, and the preferred sizes and Arrange derive their rows and widths
 * from it, so measuring and placing break rows at the same child. With Flexible the count depends
 * on the current width, so a resize can change the preferred height too.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>How a grid decides its number of columns.</summary>
public enum GridConstraint
{
    /// <summary>As many columns as fit the width.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}

/// <summary>Places the children in equal cells, row by row, left to right.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Gap between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    /// <summary>Columns for FixedColumnCount, rows for FixedRowCount.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Columns used with the current width and number of children.</summary>
    public int Columns(int count)
    {
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, ConstraintCount);
            case GridConstraint.FixedRowCount:
                // Cells still fill row by row, so the row count is reached only through the number
                // of columns: 7 children in 3 rows give 3 columns, while 4 children in 3 rows give
                // 2 columns and just 2 rows.
                return Math.Max(1, (int)Math.Ceiling(count / (double)Math.Max(1, ConstraintCount)));
            default:
                // One extra gap is added because n columns have n - 1 gaps: 320 wide with cells of
                // 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding from losing a
                // column that fits exactly.
                var inner = Transform.Size.X - Padding.Horizontal + Spacing.X;
                return Math.Max(1, (int)MathF.Floor((inner + 0.001f) / (CellSize.X + Spacing.X)));
        }
    }

    public override float PreferredWidth
    {
        get
        {
            var n = Items().Count;
            var cols = Math.Min(Columns(n), Math.Max(1, n));
            return Padding.Horizontal + (cols * CellSize.X) + ((cols - 1) * Spacing.X);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var n = Items().Count;
            var rows = n == 0 ? 0 : (int)Math.Ceiling(n / (double)Columns(n));
            return Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    public override void Arrange()
    {
        var list = Items();
        var n = list.Count;
        if (n == 0)
        {
            return;
        }
        var cols = Columns(n);
        var rows = (int)Math.Ceiling(n / (double)cols);
        // A single unfilled row is aligned by the cells it really has, not by the empty columns
        // after them.
        var usedCols = Math.Min(cols, n);
        var size = Transform.Size;
        var blockW = (usedCols * CellSize.X) + ((usedCols - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var x0 = Padding.Left + ((size.X - Padding.Horizontal - blockW) * AlignX(ChildAlignment));
        var y0 = Padding.Top + ((size.Y - Padding.Vertical - blockH) * AlignY(ChildAlignment));
        for (var i = 0; i < n; i++)
        {
            var col = i % cols;
            var row = i / cols;
            Put(list[i], x0 + (col * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
        }
    }
}
