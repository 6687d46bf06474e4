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

    // With a virtual grid beside it, the grid is as large as all its entries, built or not.
    private int CountOf(out VirtualGrid? virtualGrid)
    {
        virtualGrid = GetComponent<VirtualGrid>();
        return virtualGrid is { Enabled: true } v ? v.Count : Items().Count;
    }

    public override float PreferredWidth
    {
        get
        {
            var n = CountOf(out _);
            var cols = Math.Min(Columns(n), Math.Max(1, n));
            return Padding.Horizontal + (cols * CellSize.X) + ((cols - 1) * Spacing.X);
        }
    }

    public override float PreferredHeight
    {
        get
        {
            var n = CountOf(out _);
            var rows = n == 0 ? 0 : (int)Math.Ceiling(n / (double)Columns(n));
            return Padding.Vertical + (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        }
    }

    /// <summary>The cell of entry <paramref name="index"/> of <paramref name="count"/>, in this rectangle's units from its top-left corner.</summary>
    public RectF CellRect(int index, int count)
    {
        var cols = Columns(count);
        var rows = (int)Math.Ceiling(count / (double)cols);
        var usedCols = Math.Min(cols, count);
        var size = Transform.Size;
        var blockW = (usedCols * CellSize.X) + ((usedCols - 1) * Spacing.X);
        var blockH = (rows * CellSize.Y) + ((rows - 1) * Spacing.Y);
        var x0 = Padding.Left + ((size.X - Padding.Horizontal - blockW) * AlignX(ChildAlignment));
        var y0 = Padding.Top + ((size.Y - Padding.Vertical - blockH) * AlignY(ChildAlignment));
        var col = index % cols;
        var row = index / cols;
        return new RectF(x0 + (col * (CellSize.X + Spacing.X)), y0 + (row * (CellSize.Y + Spacing.Y)), CellSize.X, CellSize.Y);
    }

    public override void Arrange()
    {
        CountOf(out var virtualGrid);
        if (virtualGrid is { Enabled: true } v)
        {
            v.Arrange();
            return;
        }
        var list = Items();
        var n = list.Count;
        if (n == 0)
        {
            return;
        }
        for (var i = 0; i < n; i++)
        {
            var cell = CellRect(i, n);
            Put(list[i], cell.X, cell.Y, cell.Width, cell.Height);
        }
    }
}
