using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// A grid of two thousand entries in a scroll view that keeps views only for the rows in sight and a margin:
/// what it makes, what each view shows as the list scrolls, the arrows across rows not built, a held view.
/// </summary>
public sealed class VirtualGridTests : UiFixture
{
    private const int Entries = 2000;
    private const int Columns = 5;
    private const float Row = 200;

    private readonly ScrollRect scroll;
    private readonly GameObject content;
    private readonly VirtualGrid grid;
    private int made;

    public VirtualGridTests()
    {
        // A view of 1000 units: five rows of 180 with 20 between them.
        var area = Box("List", Root, 0, 0, 1080, 1000);
        scroll = area.AddComponent<ScrollRect>();
        content = Box("Content", area, 0, 0, 1080, 0);
        var layout = content.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(200, Row - 20);
        layout.Spacing = new Vector2(10, 20);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        content.AddComponent<NavigationGroup>();
        scroll.Content = content.Transform;
        grid = content.AddComponent<VirtualGrid>();
        grid.Scroll = scroll;
        grid.CreateView = () =>
        {
            made++;
            var view = Box("Cell", content, 0, 0, 200, 180);
            view.AddComponent<Image>();
            view.AddComponent<Button>();
            view.AddComponent<Label>();
            return view;
        };
        grid.BindView = (view, index) => view.GetComponent<Label>()!.Entry = index;
        grid.SetCount(Entries);
        Game.Frames(2);
    }

    // The entries the views in the viewport show, in the order they stand.
    private List<int> InView()
    {
        var view = scroll.Viewport.WorldRect;
        return grid.Views.Where(v => v.ActiveInHierarchy && view.Overlaps(v.Transform.WorldRect))
            .OrderBy(v => v.Transform.WorldRect.Y).ThenBy(v => v.Transform.WorldRect.X)
            .Select(v => v.GetComponent<Label>()!.Entry).ToList();
    }

    [Fact]
    public void It_makes_views_for_the_rows_in_sight_and_its_margin_and_stands_as_tall_as_every_entry()
    {
        // Six rows touch the view, two more below as the margin.
        Assert.Equal(8 * Columns, made);
        Assert.Equal(Enumerable.Range(0, 5 * Columns), InView());
        Assert.Equal((Entries / Columns * Row) - 20, content.Transform.Size.Y, 1);
    }

    [Fact]
    public void Scrolled_anywhere_the_views_in_sight_show_the_entries_of_their_rows_from_the_same_few_views()
    {
        foreach (var position in new[] { 0.5f, 1f, 0.1f, 0f })
        {
            scroll.VerticalNormalizedPosition = position;
            Game.Frames(1);
            var shown = InView();
            var firstRow = shown[0] / Columns;
            Assert.Equal(Enumerable.Range(firstRow * Columns, shown.Count), shown);
            Assert.True(shown.Count is >= 5 * Columns and <= 6 * Columns, $"{shown.Count} in view at {position}");
        }
        Assert.Equal(Entries - 1, InView()[^1]);
        // Both margins, at most.
        Assert.True(made <= 10 * Columns, $"made {made} views");
    }

    [Fact]
    public void The_arrows_walk_down_across_rows_that_were_not_built()
    {
        Game.Key(Key.Tab);
        for (var i = 0; i < 30; i++)
        {
            Game.Key(Key.Down);
        }
        var focused = EventSystem.Current!.Navigation.Focused!;
        Assert.Equal(30 * Columns, focused.GetComponent<Label>()!.Entry);
        Assert.Contains(30 * Columns, InView());
    }

    [Fact]
    public void Reveal_scrolls_a_far_entry_into_sight_and_gives_its_view()
    {
        var view = grid.Reveal(1234)!;
        Game.Frames(1);
        Assert.Equal(1234, view.GetComponent<Label>()!.Entry);
        Assert.Contains(1234, InView());
    }

    [Fact]
    public void A_view_the_keyboard_focus_is_on_keeps_its_entry_while_the_list_scrolls_away_and_fewer_entries_drop_the_rest()
    {
        Game.Key(Key.Tab);
        var focused = EventSystem.Current!.Navigation.Focused!;
        scroll.VerticalNormalizedPosition = 0f;
        Game.Frames(1);
        Assert.Equal(0, focused.GetComponent<Label>()!.Entry);
        Assert.Equal(0, grid.IndexOf(focused));

        grid.SetCount(3);
        // The content, now one row, springs back to the top.
        Game.Seconds(1);
        Assert.Equal([0, 1, 2], InView());
        Assert.Null(grid.ViewOf(3));
    }

    /// <summary>The entry a cell shows.</summary>
    private sealed class Label : Component
    {
        public int Entry { get; set; } = -1;
    }
}
