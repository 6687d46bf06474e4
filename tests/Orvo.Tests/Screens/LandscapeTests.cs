/*
 * Runs the game in windows of several sizes and measures where things stand, how keys and drags
 * behave there, and what survives a resize. Resize changes the backend's size and runs a frame, so
 * rectangles read before it are out of date and are fetched again through Rect or the view's
 * Transform. Known fills the save with consecutive ids, which lets the tests work out a card's id
 * from its place in the grid. ColumnsCovered measures how much of the width the play screen uses.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Scene;

namespace Orvo.Tests.Screens;

/// <summary>
/// A wide window's arrangement as a player uses it: the play screen across the window, the keyboard and
/// drags by the grid's own columns, and a window resized while playing that keeps what the player had.
/// </summary>
public sealed class LandscapeTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const int Water = 1, Fire = 2;

    private static KeyboardNavigation Nav => EventSystem.Current!.Navigation;

    /// <summary>
    /// Known(3) gives "1,2,3". The ids have no gaps, so one row down in the grid means adding the
    /// number of columns.
    /// </summary>
    private static Dictionary<string, string> Known(int count) =>
        new() { [UConst.KEY_GetIdList] = string.Join(",", Enumerable.Range(1, count).Select(i => i.ToString(CultureInfo.InvariantCulture))) };

    private static Vector2 CentreOf(Component view) => view.Transform.WorldRect.Center;

    /// <summary>
    /// The frame after the size change lets the layout run before anything is read.
    /// </summary>
    private static void Resize(PlaySession g, int width, int height)
    {
        g.Game.Backend.Resize(width, height);
        g.Game.Frames(1);
    }

    private static RectF Rect(PlaySession g, string path) => g.Game.Get(path).Transform.WorldRect;

    /// <summary>The share of the window's pixel columns that something of the view trees draws in.</summary>
    private static float ColumnsCovered(int width, params GameObject[] roots)
    {
        // One flag for each pixel column, so views that overlap are counted once.
        var covered = new bool[width];
        void Walk(GameObject obj)
        {
            if (!obj.ActiveInHierarchy)
            {
                return;
            }
            foreach (var c in obj.Components)
            {
                // Graphics with an alpha under 0.05 are as good as invisible and cover nothing.
                if (c is Graphic { IsShown: true } g && g.Color.A >= 0.05f)
                {
                    // A text counts by its ink, not by its box, so a wide, nearly empty label does
                    // not raise the share.
                    var r = g is Text t ? t.InkRect : g.Transform.WorldRect;
                    // A view from 100.4 to 200.2 marks columns 100 to 200. Parts outside the
                    // window are cut off by the two limits, which also keeps the index within the
                    // array.
                    for (var x = Math.Max(0, (int)r.X); x < Math.Min(width, (int)MathF.Ceiling(r.Right)); x++)
                    {
                        covered[x] = true;
                    }
                }
            }
            foreach (var child in obj.Children)
            {
                Walk(child);
            }
        }
        foreach (var root in roots)
        {
            Walk(root);
        }
        return covered.Count(c => c) / (float)width;
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void A_wide_window_shows_the_play_screen_across_at_least_three_quarters_of_its_columns(int width, int height)
    {
        using var g = new PlaySession(prefs: Known(120), window: (width, height));
        var share = ColumnsCovered(width, g.Play.rootRect!, g.Game.Get("BottomBtn/Root"));
        output.WriteLine($"{width}×{height}: the play screen covers {share:P1} of the window's columns");
        // For 1366 columns, three quarters is 1024.5, so at least 1025 must be covered.
        Assert.True(share >= 0.75f, $"the play screen covers {share:P0} of the window's columns");

        // The slots and the tabs in a column at the left, beside the rail; the grid takes the rest.
        var rail = Rect(g, "BottomBtn/Root");
        var mixer = Rect(g, "OrvoPlayPanel/Root/Mixer");
        var grid = Rect(g, "OrvoPlayPanel/Root/Grid");
        Assert.True(rail.X <= 0.5f && rail.Height >= height - 1, $"the rail {rail} runs down the left side");
        // The slots may reach past the grid's left edge, by less than 0.7 of GridColumns.Side; the
        // right edge is therefore not compared with grid.X itself.
        Assert.True(mixer.X >= rail.Right && mixer.Right < grid.X + (GridColumns.Side * 0.7f), $"the slots {mixer} stand between the rail and the grid {grid}");
        Assert.True(grid.Right >= width - 40 && grid.Bottom >= height - 1, $"the grid {grid} reaches the window's right and bottom");
        Assert.True(g.Play.GridColumns > 5, $"{g.Play.GridColumns} columns");
    }

    [Fact]
    public void The_arrows_move_by_the_grids_columns_in_a_wide_window_and_again_after_a_resize()
    {
        using var g = new PlaySession(prefs: Known(60), window: (1920, 1080));
        g.Game.Key(Key.Tab);
        Assert.Equal(Water, Nav.Focused?.GetComponent<UIItem>()?.itemData?.Id);
        // Kept from before the resize, because the focused item's id goes on depending on the old
        // count.
        var columns = g.Play.GridColumns;
        g.Game.Key(Key.Down);
        Assert.Equal(1 + columns, Nav.Focused?.GetComponent<UIItem>()?.itemData?.Id);

        Resize(g, 1366, 768);
        // The two sizes must give different counts; otherwise the Up key below would not show that
        // the new one is used.
        Assert.NotEqual(columns, g.Play.GridColumns);
        Assert.Equal(1 + columns, Nav.Focused?.GetComponent<UIItem>()?.itemData?.Id);
        g.Game.Key(Key.Up);
        // Up goes back by the new count. If there were 8 columns and then 6, Down leads from 1 to
        // 9 and Up from 9 to 3.
        Assert.Equal(1 + columns - g.Play.GridColumns, Nav.Focused?.GetComponent<UIItem>()?.itemData?.Id);
    }

    [Fact]
    public void An_item_dragged_onto_a_slot_of_the_side_column_lands_there()
    {
        using var g = new PlaySession(window: (1366, 768));
        var fire = CentreOf(g.VisibleGrid().First(v => v.itemData?.Id == Fire));
        var slot = CentreOf(g.Play.pos1Item!);
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, fire));
        // The pointer goes left to the slot in three moves: 30 pixels off the press, halfway, then
        // the slot's centre.
        foreach (var p in new[] { fire + new Vector2(-30, 0), Vector2.Lerp(fire, slot, 0.5f), slot })
        {
            g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, p));
        }
        g.Game.Frames(4);
        // The button is still held here, so the slot must light up before the drop; the release
        // comes after.
        Assert.True(g.IsShown("pos1ItemBack/DropLight"));
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, slot));
        g.Game.Frames(1);
        Assert.Equal("Fire", g.Play.pos1Item!.nameText!.text);
    }

    [Fact]
    public void A_resized_window_keeps_the_grids_place_the_slots_and_the_focus()
    {
        using var g = new PlaySession(prefs: Known(300));
        var scroll = g.Play.gridScroll!;
        var view = scroll.Transform.WorldRect;
        for (var i = 0; i < 12; i++)
        {
            g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, view.Center, Amount: -1));
            g.Game.Frames(1);
        }
        g.Game.Seconds(1);
        // The first card whose top is inside the scroll view, with a pixel allowed for rounding.
        // Cards partly above the view are passed over.
        UIItem FirstInView() => g.VisibleGrid().First(v => v.Transform.WorldRect.Y >= scroll.Transform.WorldRect.Y - 1);
        var first = FirstInView().itemData!.Id;
        // Without real scrolling the rest would prove little, since the top of the grid is easily
        // kept in view.
        Assert.True(first > 30, $"the grid scrolled down to {first}");
        g.Tap(first);
        // The focus goes to the item after the one in the slot, so the two can be told apart after
        // each resize.
        Nav.SetFocus(g.VisibleGrid().First(v => v.itemData!.Id == first + 1).GameObject, showRing: true);

        // The sizes follow one another in the same session with nothing set again, so a loss at
        // any step shows in the later ones too.
        foreach (var (w, h) in new[] { (1920, 1080), (1366, 768), (540, 960) })
        {
            Resize(g, w, h);
            g.Game.Seconds(0.5);
            // The view's rectangle changes with the window, so it is read anew for each size.
            var inView = scroll.Transform.WorldRect;
            var card = g.VisibleGrid().First(v => v.itemData!.Id == first).Transform.WorldRect;
            // The whole card must be in view, top and bottom, give or take a pixel.
            Assert.True(card.Y >= inView.Y - 1 && card.Bottom <= inView.Bottom + 1, $"at {w}×{h} the item {first} is at {card}, out of the grid's view {inView}");
            Assert.Equal(first, g.Play.pos1Item!.itemData?.Id);
            Assert.Equal(first + 1, Nav.Focused?.GetComponent<UIItem>()?.itemData?.Id);
        }
    }

    [Fact]
    public void A_resized_window_keeps_the_open_dialog_and_the_text_being_typed()
    {
        using var g = new PlaySession(window: (1366, 768));
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.Seconds(0.5);
        var handBook = InScene.Screen<HandBookPanel>();
        Nav.SetFocus(handBook.searchInput!.GameObject, showRing: true);
        g.Game.Type("Wat");

        // Goes tall and wide again with the word half typed; the box must keep both its text and
        // the focus.
        Resize(g, 540, 960);
        Resize(g, 1920, 1080);
        Assert.Equal("Wat", handBook.searchInput.text);
        Assert.True(handBook.searchInput.IsFocused);
        // One more letter shows that the box still takes keys and that the caret stayed at the
        // end: "Wat" becomes "Wate".
        g.Game.Type("e");
        Assert.Equal("Wate", handBook.searchInput.text);

        g.Click("BottomBtn/Root/Buttons/alchemyBtn");
        g.Game.Seconds(0.5);
        g.Click("OrvoPlayPanel/Root/Header/tipBtn");
        g.Game.Seconds(0.5);
        Resize(g, 540, 960);
        g.Game.Seconds(0.5);
        Assert.True(g.IsShown("TipPanel/Root"));
        var card = Rect(g, "TipPanel/Root/Card");
        Assert.True(card.X >= 0 && card.Right <= 540 && card.Y >= 0 && card.Bottom <= 960, $"the hint panel {card} is inside the window");
        // The open dialog must still be the top navigation scope, not merely be drawn.
        Assert.Same(g.Game.Get("TipPanel/Root").GetComponent<NavigationScope>(), Nav.TopScope);
    }

    [Fact]
    public void The_handbook_detail_stands_beside_the_list_following_the_choice_and_goes_over_it_in_a_tall_window()
    {
        using var g = new PlaySession(window: (1920, 1080));
        g.Click("BottomBtn/Root/Buttons/handBookBtn");
        g.Game.Seconds(1);
        var handBook = InScene.Screen<HandBookPanel>();
        var info = handBook.infoPanel!;
        // Before any choice it shows the first item, and the list keeps the keyboard.
        Assert.True(info.IsShown);
        Assert.Equal(Water, info.itemData?.Id);
        // Beside the list the detail has no scrim, which belongs to the tall window's dialog.
        Assert.False(g.IsShown("HandBookPanel/Root/infoPanel/infoRoot/Scrim"));
        Assert.True(Rect(g, "HandBookPanel/Root/infoPanel/infoRoot/Card").X > Rect(g, "HandBookPanel/Root/Grid").Right);
        g.Game.ClickAt(CentreOf(handBook.itemList.First(v => v.itemData?.Id == Fire)));
        Assert.Equal(Fire, info.itemData?.Id);
        g.Game.Key(Key.Tab);
        Assert.NotNull(Nav.Focused);
        // No scope is on top: beside the list the detail does not hold the keyboard as a dialog
        // would.
        Assert.Null(Nav.TopScope);

        // In a tall window the chosen item stays open, over the list, as the dialog it is there.
        Resize(g, 540, 960);
        Assert.True(info.IsShown);
        Assert.True(g.IsShown("HandBookPanel/Root/infoPanel/infoRoot/Scrim"));
        g.Game.Key(Key.Escape);
        Assert.False(info.IsShown);
        // Esc closed the detail in the tall window, but the wide one shows it again, with Fire
        // still chosen and not the first item.
        Resize(g, 1920, 1080);
        Assert.True(info.IsShown);
        Assert.Equal(Fire, info.itemData?.Id);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    public void A_fly_tip_never_lands_over_the_slots(int width, int height)
    {
        using var g = new PlaySession(window: (width, height));
        UIManager.Instance.ShowFlyTip("A fairly long line of news for the player to read", 2f);
        // One rectangle from the first slot's minimum to the second's maximum, so the gap between
        // them counts as well. Slots at (0,0)-(100,100) and (150,0)-(250,100) would give
        // (0,0)-(250,100).
        var slots = RectF.FromMinMax(g.Play.pos1Item!.Transform.WorldRect.Min, g.Play.pos2Item!.Transform.WorldRect.Max);
        // The check runs after each of 60 frames, so a tip that crosses the slots on its way is
        // caught, not just one that comes to rest there.
        for (var i = 0; i < 60; i++)
        {
            g.Game.Frames(1);
            var tips = new List<MessageTipUI>();
            // Both the kept scene and the active one are searched, so the test need not know which
            // of them holds the tip.
            foreach (var root in g.Game.Host.Scenes.KeptScene.Roots.Concat(g.Game.Host.Scenes.ActiveScene.Roots))
            {
                root.GetComponentsInChildren(tips);
            }
            // Keeps the test from passing when no tip exists at all.
            Assert.NotEmpty(tips);
            foreach (var tip in tips.Where(t => t.rootRect is { ActiveInHierarchy: true }))
            {
                var r = tip.rootRect!.Transform.WorldRect;
                Assert.False(r.Overlaps(slots), $"frame {i}: the tip {r} is over the slots {slots}");
            }
        }
    }
}
