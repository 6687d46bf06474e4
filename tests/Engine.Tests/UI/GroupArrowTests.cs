using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// The arrows inside a group that scrolls (a tree, say) with a button just under its view: they keep to the
/// group while it has a view that way, scrolled out of sight or not, and leave it only at its edge.
/// </summary>
public sealed class GroupArrowTests : UiFixture
{
    public GroupArrowTests()
    {
        var area = Box("Tree", Root, 0, 0, 1080, 1000);
        var scroll = area.AddComponent<ScrollRect>();
        var content = Box("Content", area, 0, 0, 1080, 2400);
        scroll.Content = content.Transform;
        content.AddComponent<NavigationGroup>();
        ButtonBox("top", content, 400, 100, 280, 200);
        ButtonBox("middle", content, 400, 700, 280, 200);
        // Far below the view: further than the button under it.
        ButtonBox("bottom", content, 400, 1900, 280, 200);
        ButtonBox("zoom", Root, 400, 1050, 280, 120);
        Game.Frames(1);
    }

    private string? Focused => EventSystem.Current!.Navigation.Focused?.Name;

    [Fact]
    public void Down_walks_the_group_to_its_end_before_it_leaves_for_the_button_below()
    {
        Game.Key(Key.Tab);
        Assert.Equal("top", Focused);
        var seen = new List<string?>();
        for (var i = 0; i < 3; i++)
        {
            Game.Key(Key.Down);
            Game.Frames(1);
            seen.Add(Focused);
        }
        Assert.Equal(["middle", "bottom", "zoom"], seen);
    }
}
