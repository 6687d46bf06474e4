/*
 * Drives the family tree panel through a real headless game and checks what it draws and how it
 * reacts. Each test builds its own HandBookGame with a set of known item ids, and OpenTree walks
 * from the handbook to the item's detail and presses its tree button. The tests then compare the
 * panel's views with the tree model: a view and its node share one index. Input goes through
 * clicks and keys, and frames must run after it before scroll and focus are read.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The family tree from an item's detail: drawn whole, scrolled and zoomed by buttons and keys, repeats leading to their branch.</summary>
public sealed class FamilyTreeScreenTests
{
    /// <summary>
    /// Id of the item whose tree the larger tests open. Its tree must hold at least one repeated
    /// item and enough cards for an eight-key walk, or the repeat and arrow tests fail.
    /// </summary>
    private const int ParallelWorld = 816;

    /// <summary>
    /// Reaches the panel the way a player does, so the detail must be showing before its button is
    /// pressed. The second of game time lets the detail settle, and the two frames let the tree lay
    /// itself out before positions are read. An id missing from the database throws in Item.
    /// </summary>
    private static FamilyTreePanel OpenTree(HandBookGame game, int id)
    {
        game.OpenHandBook();
        game.HandBook.ShowItemInfo(game.Item(id));
        game.Game.Seconds(1);
        game.Session.Click("HandBookPanel/Root/infoPanel/infoRoot/Card/treeBtn");
        game.Game.Frames(2);
        return game.Info.treePanel!;
    }

    /// <summary>
    /// Reads the ids straight from the shipped items.json, so the player knows the whole catalogue
    /// and no node depends on a hand-kept list. A known list that is too short would change which
    /// nodes the tree can name.
    /// </summary>
    private static IEnumerable<int> Everything() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(PlaySession.ShippedData, "Json", "items.json")))
            .RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("id").GetInt32()).ToList();

    [Fact]
    public void The_tree_of_the_deepest_item_draws_every_node_under_its_parent_with_the_item_on_top()
    {
        using var game = new HandBookGame(SystemLanguage.English, Everything());
        var panel = OpenTree(game, ParallelWorld);
        var tree = panel.tree!;

        Assert.True(panel.IsShow());
        Assert.Equal("How you made Parallel World", game.Session.Text("FamilyTreePanel/Root/Card/titleText"));
        Assert.Equal($"{tree.Steps} steps from the starting items", game.Session.Text("FamilyTreePanel/Root/Card/stepsText"));
        // The panel may hold more views than the tree has nodes, so only active ones are counted.
        // Equal counts, with the index check below, rule out both missing and leftover cards.
        var shown = panel.nodeViews.Where(v => v.GameObject.ActiveSelf).ToList();
        Assert.Equal(tree.Nodes.Count, shown.Count);
        for (var i = 0; i < tree.Nodes.Count; i++)
        {
            var node = tree.Nodes[i];
            var view = panel.nodeViews[i];
            Assert.Same(node, view.node);
            Assert.Equal(node.Kind == FamilyNodeKind.Unknown, view.unknownMark!.ActiveSelf);
            Assert.Equal(node.Kind == FamilyNodeKind.Start, view.startRing!.ActiveSelf);
            // The root has a negative parent index and is skipped. World Y grows downwards, so a
            // child is below its parent when its top edge is past the parent's bottom edge.
            if (node.Parent >= 0)
            {
                Assert.True(view.Transform.WorldRect.Y > panel.nodeViews[node.Parent].Transform.WorldRect.Bottom, $"node {i} is not below its parent");
            }
        }
        // The root's card is in view when the tree opens.
        var area = panel.scroll!.Transform.WorldRect;
        Assert.True(area.Overlaps(panel.nodeViews[0].Transform.WorldRect));
    }

    [Fact]
    public void The_zoom_buttons_and_keys_scale_the_tree_within_its_limits_and_fit_shows_the_whole_width()
    {
        using var game = new HandBookGame(SystemLanguage.English, Everything());
        var panel = OpenTree(game, ParallelWorld);
        var start = panel.zoom;

        game.Session.Click("FamilyTreePanel/Root/Card/Zoom/zoomInBtn");
        Assert.Equal(start * FamilyTreePanel.ZoomStep, panel.zoom, 3);
        Assert.Equal(new Vector2(panel.zoom), panel.treeRoot!.Transform.LocalScale);
        // One step in and two steps out leave start × step ÷ step ÷ step = start ÷ step. This
        // shows that keys and button use the same factor, and holds only while no limit is met on
        // the way.
        game.Game.Key(Key.Minus);
        game.Game.Key(Key.Minus);
        Assert.Equal(start / FamilyTreePanel.ZoomStep, panel.zoom, 3);
        // Twenty more presses run far past the lower limit, so the zoom has to stop at MinZoom
        // exactly and the zoom-out button has to go dead there.
        for (var i = 0; i < 20; i++)
        {
            game.Game.Key(Key.Minus);
        }
        Assert.Equal(FamilyTreePanel.MinZoom, panel.zoom, 3);
        Assert.False(panel.zoomOutBtn!.Interactable);

        // Moves off the lower limit first, so that the fit button starts from a different zoom.
        game.Game.Key(Key.Equal);
        game.Session.Click("FamilyTreePanel/Root/Card/Zoom/fitBtn");
        var area = panel.scroll!.Viewport.Size;
        // Fit makes the content no wider than the viewport, with one unit of slack for rounding. A
        // tree too wide even at MinZoom stays at that limit, which is the second way to pass.
        Assert.True(panel.content!.SizeDelta.X <= area.X + 1 || panel.zoom == FamilyTreePanel.MinZoom);
        Assert.Contains("Click", game.Sounds);
    }

    [Fact]
    public void A_repeated_item_takes_the_view_and_the_focus_to_where_its_branch_is_drawn()
    {
        using var game = new HandBookGame(SystemLanguage.English, Everything());
        var panel = OpenTree(game, ParallelWorld);
        var tree = panel.tree!;
        // The index is kept next to the node because GoToNode and nodeViews both work by index.
        // First throws if the tree has no repeated item.
        var again = tree.Nodes.Select((n, i) => (n, i)).First(p => p.n.Kind == FamilyNodeKind.Again);
        // The click below lands on a screen position, so the repeated card has to be scrolled into
        // view first.
        panel.GoToNode(again.i);
        game.Game.Frames(2);
        var card = panel.nodeViews[again.i].item!;
        game.Game.ClickAt(card.Transform.WorldRect.Center);
        game.Game.Frames(2);
        // Shown is the index of the node where the repeated item's branch is really drawn. Its
        // card, not the one clicked, must end up focused and inside the scroll area.
        var drawn = panel.nodeViews[again.n.Shown].item!;
        Assert.Same(drawn.GameObject, EventSystem.Current!.Navigation.Focused);
        Assert.True(panel.scroll!.Transform.WorldRect.Contains(drawn.Transform.WorldRect.Center));
    }

    /// <summary>
    /// Focus lands on a card inside a node's view, so the node component is looked up on the
    /// parent. Null means nothing is focused or the focus is outside the tree.
    /// </summary>
    private static FamilyNodeView? NodeOf(GameObject? view) => view?.Parent?.GetComponent<FamilyNodeView>();

    [Fact]
    public void The_arrow_keys_walk_the_tree_and_bring_each_node_they_reach_into_view()
    {
        using var game = new HandBookGame(SystemLanguage.English, Everything());
        var panel = OpenTree(game, ParallelWorld);
        var nav = EventSystem.Current!.Navigation;
        // Tab until the focus enters the tree, at most ten times, so a broken tab order fails in
        // the loop below and does not hang.
        for (var i = 0; i < 10 && NodeOf(nav.Focused) == null; i++)
        {
            game.Game.Key(Key.Tab);
        }
        // Read once, because scrolling moves the content and not the scroll area itself.
        var area = panel.scroll!.Transform.WorldRect;
        var reached = new HashSet<GameObject>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Left, Key.Down, Key.Down, Key.Down, Key.Right, Key.Down })
        {
            game.Game.Key(key);
            game.Game.Frames(1);
            var focused = nav.Focused!;
            Assert.True(NodeOf(focused) != null, $"{key} took the focus to {focused.Path}");
            Assert.True(area.Contains(focused.Transform.WorldRect.Center), $"{focused.Path} at {focused.Transform.WorldRect} outside {area}");
            reached.Add(focused);
        }
        // Eight keys are pressed and the set drops repeats, so up to two presses may lead back to
        // a card already reached or leave the focus where it was.
        Assert.True(reached.Count >= 6, $"the arrows reached {reached.Count} nodes");
    }

    /// <summary>
    /// Only the four starting items are known, and item 1 (Water) needs no recipe, so its tree is a
    /// single card. Escape must close just the tree and leave the detail under it open.
    /// </summary>
    [Fact]
    public void A_starting_item_has_a_tree_of_its_own_that_says_so_and_closing_returns_to_the_detail()
    {
        using var game = new HandBookGame(SystemLanguage.ChineseSimplified, [1, 2, 3, 4]);
        var panel = OpenTree(game, 1);
        Assert.Single(panel.nodeViews, v => v.GameObject.ActiveSelf);
        Assert.Equal("水是初始物品：你一开始就有它", game.Session.Text("FamilyTreePanel/Root/Card/stepsText"));
        game.Game.Key(Key.Escape);
        Assert.False(panel.IsShow());
        Assert.True(game.Info.IsShown);
    }
}
