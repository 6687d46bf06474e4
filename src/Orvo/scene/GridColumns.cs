using System.Numerics;
using Engine.UI;

namespace Orvo.Scene;

/// <summary>A scrolling grid's columns: how many fit a width, and changing them without losing the player's place.</summary>
public static class GridColumns
{
    /// <summary>The least room kept at each side of a grid.</summary>
    public const float Side = 24;

    /// <summary>How many cells of <paramref name="cell"/> width with <paramref name="spacing"/> fit across <paramref name="width"/>.</summary>
    public static int Fitting(float width, float cell, float spacing) =>
        Math.Max(1, (int)MathF.Floor((width - (2 * Side) + spacing + 0.001f) / (cell + spacing)));

    /// <summary>Cells of at least <paramref name="cell"/> and at most a fifth wider that fill <paramref name="width"/> in <paramref name="columns"/>.</summary>
    public static float Widened(float width, int columns, float cell, float spacing) =>
        Math.Clamp((width - (2 * Side) - ((columns - 1) * spacing)) / columns, cell, cell * 1.2f);

    /// <summary>
    /// Lays the grid out in <paramref name="columns"/> columns centred across <paramref name="width"/>, and
    /// scrolls it so that the item at the top of the view stays at the top: a wider window shows the same
    /// items, in more columns.
    /// </summary>
    public static void Set(ScrollRect scroll, GridLayoutGroup grid, float width, int columns, float padTop, float padBottom)
    {
        var content = grid.Transform;
        var before = grid.ConstraintCount;
        var side = MathF.Max(0, (width - (columns * grid.CellSize.X) - ((columns - 1) * grid.Spacing.X)) / 2f);
        var padding = new Insets(side, padTop, side, padBottom);
        if (before == columns && grid.Padding == padding && content.Size.X == width)
        {
            return;
        }
        var row = grid.CellSize.Y + grid.Spacing.Y;
        var offset = -content.AnchoredPosition.Y;
        // The first row wholly in view; its first item opens the view again.
        var firstRow = Math.Max(0, (int)MathF.Ceiling(((offset - padTop) / row) - 0.001f));
        grid.ConstraintCount = columns;
        grid.Padding = padding;
        content.SetWidth(width);
        if (offset <= 0 || before <= 0)
        {
            return;
        }
        var first = firstRow * before;
        var newRow = first / columns;
        var newOffset = newRow == 0 ? 0 : padTop + (newRow * row) - (grid.Spacing.Y / 2);
        scroll.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, -newOffset);
    }
}
