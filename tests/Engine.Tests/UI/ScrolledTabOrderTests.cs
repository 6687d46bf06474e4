using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Tab through a page that scrolls under a bar fixed at the bottom: the page's stops come in the order
/// they stand in the page, however far it is scrolled, and the bar after them all.
/// </summary>
public sealed class ScrolledTabOrderTests : UiFixture
{
    public ScrolledTabOrderTests()
    {
        var area = Box("Page", Root, 0, 0, 1080, 1600);
        var scroll = area.AddComponent<ScrollRect>();
        var content = Box("Content", area, 0, 0, 1080, 3000);
        scroll.Content = content.Transform;
        // Five stops down the page, the last three below the view, where the bar lies over the page.
        for (var i = 0; i < 5; i++)
        {
            ButtonBox("row" + i, content, 100, 100 + (i * 600), 800, 200);
        }
        ButtonBox("bar", Root, 0, 1650, 1080, 200);
        Game.Frames(1);
    }

    [Fact]
    public void The_page_reads_top_to_bottom_whatever_its_scroll_and_the_bar_comes_last()
    {
        var seen = new List<string?>();
        for (var i = 0; i < 7; i++)
        {
            Game.Key(Key.Tab);
            Game.Frames(1);
            seen.Add(EventSystem.Current!.Navigation.Focused?.Name);
        }
        Assert.Equal(["row0", "row1", "row2", "row3", "row4", "bar", "row0"], seen);
    }
}
