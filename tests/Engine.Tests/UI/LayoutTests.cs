/*
 * Checks the sizes and positions that layout groups give their children, against sums worked out
 * by hand. The tests build boxes with throwaway sizes, set up a group and then force a layout pass
 * or run a frame before reading the results. Grids, vertical lists and horizontal rows are
 * covered, along with content that fits its own size to them. Switched-off children and children
 * that ignore layout must take no room.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// The corner of a view in its parent's space, where the groups place their children.
    /// </summary>
    private static Vector2 Pos(GameObject o) => new(o.Transform.LocalRect.X, o.Transform.LocalRect.Y);

    [Fact]
    public void A_grid_closes_up_over_switched_off_children_and_opens_again_when_they_return()
    {
        var grid = Box("grid", Root, 0, 0, 360, 1000);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(20, 10);
        g.Padding = new Insets(10, 5, 10, 5);
        var cells = Enumerable.Range(0, 5).Select(i => Box($"c{i}", grid, 0, 0, 1, 1)).ToList();
        cells[1].SetActive(false);

        Canvas.ForceUpdateLayout();

        // Three columns fit in 360: 10 + 3 × 100 + 2 × 20 + 10.
        Assert.Equal(new Vector2(10, 5), Pos(cells[0]));
        // A column step is 100 + 20 and a row step 80 + 10. With cell 1 off, cell 2 moves up to
        // column 1 at 10 + 120 = 130, and cell 4 opens the second row at 5 + 90 = 95.
        Assert.Equal(new Vector2(130, 5), Pos(cells[2]));
        Assert.Equal(new Vector2(250, 5), Pos(cells[3]));
        Assert.Equal(new Vector2(10, 95), Pos(cells[4]));
        Assert.Equal(new Vector2(100, 80), cells[4].Transform.Size);

        cells[1].SetActive(true);
        Canvas.ForceUpdateLayout();
        Assert.Equal(new Vector2(130, 5), Pos(cells[1]));
        // With cell 1 back, cell 4 is the fifth one shown and moves to the second column of the
        // second row.
        Assert.Equal(new Vector2(130, 95), Pos(cells[4]));
    }

    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 7, 4)]
    [InlineData(GridConstraint.FixedRowCount, 2, 7, 2)]
    [InlineData(GridConstraint.Flexible, 0, 7, 3)]
    public void A_grid_counts_rows_by_its_constraint(GridConstraint constraint, int count, int children, int rows)
    {
        var grid = Box("grid", Root, 0, 0, 340, 100);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 50);
        g.Constraint = constraint;
        g.ConstraintCount = count;
        for (var i = 0; i < children; i++)
        {
            Box($"c{i}", grid, 0, 0, 1, 1);
        }
        // Seven children in 2 fixed columns need 4 rows, and 2 fixed rows stay 2. The flexible
        // grid fits 3 columns of 100 into 340, which makes 3 rows. No spacing or padding is set,
        // so the height is just rows times 50, read without a layout pass.
        Assert.Equal(rows * 50, g.PreferredHeight);
    }

    [Fact]
    public void Scroll_content_sizes_itself_to_its_grid()
    {
        var content = Box("content", Root, 0, 0, 500, 10);
        var g = content.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 100);
        g.Spacing = new Vector2(0, 20);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 12; i++)
        {
            Box($"c{i}", content, 0, 0, 1, 1);
        }
        Canvas.ForceUpdateLayout();
        // Five cells of 100 fit across 500, so 12 children fill 3 rows with two gaps: 340. The
        // starting height of 10 must not survive.
        Assert.Equal((3 * 100) + (2 * 20), content.Transform.Size.Y);

        content.Children[11].SetActive(false);
        content.Children[10].SetActive(false);
        // Ten children left fill exactly 2 rows, so the content shrinks to 220. An ordinary frame
        // is enough here; no forced pass is needed.
        Game.Frames(1);
        Assert.Equal((2 * 100) + 20, content.Transform.Size.Y);
    }

    [Fact]
    public void A_vertical_list_stacks_active_rows_with_spacing_and_stretches_their_width()
    {
        var list = Box("list", Root, 0, 0, 300, 1000);
        var v = list.AddComponent<VerticalLayoutGroup>();
        v.Spacing = 8;
        v.Padding = new Insets(12, 10, 12, 0);
        var a = Box("a", list, 0, 0, 50, 40);
        var hidden = Box("hidden", list, 0, 0, 50, 500);
        var b = Box("b", list, 0, 0, 50, 60);
        var ignored = Box("ignored", list, 7, 7, 20, 20);
        ignored.AddComponent<LayoutElement>().IgnoreLayout = true;
        hidden.SetActive(false);

        Canvas.ForceUpdateLayout();

        Assert.Equal(new RectF(12, 10, 276, 40), a.Transform.LocalRect);
        // The width is 300 less 12 on either side, 276. The top is 10 + 40 + 8 = 58, so the hidden
        // row adds neither its 500 nor a second gap.
        Assert.Equal(new RectF(12, 58, 276, 60), b.Transform.LocalRect);
        // A child that ignores layout keeps the place it was given.
        Assert.Equal(new Vector2(7, 7), Pos(ignored));
        Assert.Equal(10 + 40 + 8 + 60, v.PreferredHeight);
    }

    [Fact]
    public void A_horizontal_row_shares_spare_width_by_flexible_weights()
    {
        var row = Box("row", Root, 0, 0, 400, 100);
        var h = row.AddComponent<HorizontalLayoutGroup>();
        h.ChildControlWidth = true;
        h.Spacing = 10;
        var fixedOne = Box("fixed", row, 0, 0, 100, 10);
        fixedOne.AddComponent<LayoutElement>().PreferredWidth = 100;
        var grow1 = Box("grow1", row, 0, 0, 0, 10);
        grow1.AddComponent<LayoutElement>().FlexibleWidth = 1;
        var grow3 = Box("grow3", row, 0, 0, 0, 10);
        grow3.AddComponent<LayoutElement>().FlexibleWidth = 3;

        Canvas.ForceUpdateLayout();

        // 400 − 2 × 10 spacing − 100 fixed = 280 spare, shared 1 : 3.
        Assert.Equal(new RectF(0, 0, 100, 100), fixedOne.Transform.LocalRect);
        // A weight of 1 out of 4 takes 70 of the 280 and starts at 100 + 10. The next child takes
        // 210 and starts at 110 + 70 + 10 = 190. Heights stretch from 10 to the row's 100.
        Assert.Equal(new RectF(110, 0, 70, 100), grow1.Transform.LocalRect);
        Assert.Equal(new RectF(190, 0, 210, 100), grow3.Transform.LocalRect);
    }

    [Fact]
    public void A_list_of_wrapping_texts_grows_with_their_lines()
    {
        var list = Box("list", Root, 0, 0, 300, 10);
        var v = list.AddComponent<VerticalLayoutGroup>();
        // Heights now come from the texts, and a text's height depends on how it wraps at the
        // list's width. The fitter then sizes the list to their sum.
        v.ChildControlHeight = true;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var shortText = Box("short", list, 0, 0, 10, 10).AddComponent<Text>();
        shortText.text = "One line";
        var longText = Box("long", list, 0, 0, 10, 10).AddComponent<Text>();
        longText.text = "A much longer text that cannot fit on one line of three hundred units and wraps";

        Canvas.ForceUpdateLayout();

        // More than twice the height of the one-line text shows that the long one really wrapped.
        Assert.True(longText.Transform.Size.Y > 2 * shortText.Transform.Size.Y, $"{longText.Transform.Size.Y} vs {shortText.Transform.Size.Y}");
        Assert.Equal(shortText.Transform.Size.Y + longText.Transform.Size.Y, list.Transform.Size.Y, 1);
    }
}
