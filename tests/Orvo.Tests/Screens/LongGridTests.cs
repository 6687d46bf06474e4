using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The play grid and the handbook with every shipped item known: cards only for the rows in sight, the whole
/// list there as the player scrolls it, a fill that waits only for what can be seen, and the keyboard and
/// drags reaching rows that had no card.
/// </summary>
public sealed class LongGridTests
{
    private const int Water = 1, Fire = 2, Steam = 5;

    // Cards for about six rows of five in sight, and a margin of two rows above and below.
    private const int MostCards = 12 * 5;

    private static Dictionary<string, string> Knowing(IEnumerable<int> ids) =>
        new() { [UConst.KEY_GetIdList] = string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture))) };

    // Every shipped item but Steam, in the order of the items text: Water and Fire, first in the grid, make it.
    private static List<int> AllButSteam()
    {
        using var probe = new PlaySession();
        return DataManager.Instance.itemDataList.Select(i => i.Id).Where(id => id != Steam).ToList();
    }

    // Turns the wheel over the grid from top to bottom as a player reads it, noting what each card in sight
    // shows at its place.
    private static List<int> ReadByScrolling(PlaySession g, ScrollRect scroll, List<UIItem> views, VirtualGrid grid)
    {
        scroll.VerticalNormalizedPosition = 1f;
        g.Game.Frames(2);
        var seen = new SortedDictionary<int, int>();
        var at = scroll.Transform.WorldRect.Center;
        for (var step = 0; step < 2000; step++)
        {
            var view = scroll.Viewport.WorldRect;
            foreach (var card in views)
            {
                if (card.GameObject.ActiveInHierarchy && view.Contains(card.Transform.WorldRect.Center) && card.itemData != null)
                {
                    seen[grid.IndexOf(card.GameObject)] = card.itemData.Id;
                }
            }
            if (scroll.VerticalNormalizedPosition <= 0f)
            {
                break;
            }
            g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, at, Amount: -3));
            g.Game.Frames(12);
        }
        Assert.Equal(Enumerable.Range(0, seen.Count), seen.Keys);
        return seen.Values.ToList();
    }

    [Fact]
    public void Every_known_item_shows_in_order_as_the_grid_is_scrolled_through_from_a_few_cards()
    {
        var known = AllButSteam();
        using var g = new PlaySession(prefs: Knowing(known));
        g.Game.Seconds(1);
        Assert.Equal(known.Count, g.Play.GridShown);

        var read = ReadByScrolling(g, g.Play.gridScroll!, g.Play.itemList, g.Play.Grid!);

        Assert.Equal(known, read);
        Assert.InRange(g.Play.itemList.Count, 30, MostCards);
        // The pictures scrolled past are let go of: the renderer holds no more than the budget.
        var resources = g.Game.Host.Resources;
        Assert.InRange(resources.ResidentPictures.Bytes, 1, resources.PictureBudget);
        Assert.True(resources.ResidentPictures.Count < known.Count / 2, $"{resources.ResidentPictures.Count} pictures held");

        // Back at the top, the first cards show their pictures again.
        g.Play.gridScroll!.VerticalNormalizedPosition = 1f;
        g.Game.Frames(2);
        var water = g.VisibleGrid().First(v => v.itemData!.Id == Water);
        Assert.True(water.icon!.Texture is { Resident: true }, "Water's picture did not come back");
    }

    [Fact]
    public void The_fill_waits_only_for_the_items_in_sight_and_a_discovery_takes_its_place_at_the_end()
    {
        var known = AllButSteam();
        using var g = new PlaySession(prefs: Knowing(known), start: false);
        g.PressPlay();
        g.Game.Frames(2);
        Assert.True(g.VisibleGrid().Count < 10, $"{g.VisibleGrid().Count} cards came at once");
        // Some thirty items in sight at a hundredth of a second each, not eight hundred.
        g.Game.Seconds(0.6);
        Assert.Equal(known.Count, g.Play.GridShown);

        g.Tap(Water);
        g.Tap(Fire);
        Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
        // The moment a player takes to read the card, then Continue.
        g.Game.Seconds(0.5);
        g.Click("resultOkBtn");
        Assert.False(g.IsShown("resultRoot"));
        var read = ReadByScrolling(g, g.Play.gridScroll!, g.Play.itemList, g.Play.Grid!);
        Assert.Equal(known.Append(Steam), read);
    }

    [Fact]
    public void The_arrows_walk_the_grid_down_past_the_cards_first_built_and_Enter_takes_the_item_there()
    {
        var known = AllButSteam();
        using var g = new PlaySession(prefs: Knowing(known));
        g.Game.Seconds(1);
        g.Game.Key(Key.Tab);
        for (var i = 0; i < 40; i++)
        {
            g.Game.Key(Key.Down);
        }
        var focused = EventSystem.Current!.Navigation.Focused!.GetComponent<UIItem>()!;
        Assert.Equal(known[40 * 5], focused.itemData!.Id);
        Assert.True(g.Play.gridScroll!.Viewport.WorldRect.Contains(focused.Transform.WorldRect.Center), "the focus is out of sight");

        g.Game.Key(Key.Enter);
        Assert.Equal(known[40 * 5], g.Play.pos1Item!.itemData?.Id);
    }

    [Fact]
    public void An_item_far_down_the_grid_is_dragged_into_a_slot_while_the_cards_around_it_change()
    {
        var known = AllButSteam();
        using var g = new PlaySession(prefs: Knowing(known));
        g.Game.Seconds(1);
        var target = known[600];
        g.Tap(Water);
        var card = g.Play.Grid!.Reveal(600)!.GetComponent<UIItem>()!;
        g.Game.Frames(2);
        var from = card.Transform.WorldRect.Center;
        var slot2 = g.Play.pos2Item!.Transform.WorldRect.Center;
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, from));
        foreach (var p in new[] { from + new Vector2(30, 0), from + new Vector2(40, -60), Vector2.Lerp(from, slot2, 0.5f), slot2 })
        {
            g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, p));
        }
        g.Game.Frames(5);
        // The list is turned under the held item: its card keeps it.
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, g.Play.gridScroll!.Transform.WorldRect.Center, Amount: 20));
        g.Game.Frames(20);
        Assert.Equal(target, card.itemData!.Id);
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, slot2));
        g.Game.Frames(1);

        Assert.Equal(target, g.Play.pos2Item!.itemData?.Id);
        Assert.True(g.IsShown("resultRoot") || g.Sounds.Contains(RuleSounds.Wrong), "the pair was not judged");
    }

    [Fact]
    public void The_scroll_bar_stands_for_the_whole_list_its_thumb_drags_there_and_the_track_turns_pages()
    {
        var known = AllButSteam();
        using var g = new PlaySession(prefs: Knowing(known));
        g.Game.Seconds(1);
        var scroll = g.Play.gridScroll!;
        var bar = scroll.GameObject.Find("Scrollbar")!.GetComponent<Scrollbar>()!;
        var length = bar.Transform.Size.Y;
        // As long as the share of all the rows in sight, at the top.
        var share = scroll.Viewport.Size.Y / scroll.Content!.Size.Y;
        Assert.True(scroll.Content.Size.Y > ((known.Count / 5) - 1) * ItemRow(g), $"content {scroll.Content.Size.Y} for {known.Count} items");
        Assert.Equal(MathF.Max(bar.MinThumb, length * share), bar.Thumb.Height, 1);
        Assert.Equal(0, bar.Thumb.Top, 1);

        // The thumb dragged halfway down the bar shows the middle of the list.
        var grab = bar.Transform.LocalToScreen(new Vector2(7, bar.Thumb.Height / 2));
        var half = bar.Transform.LocalToScreen(new Vector2(7, length / 2));
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, grab));
        foreach (var p in new[] { Vector2.Lerp(grab, half, 0.3f), Vector2.Lerp(grab, half, 0.7f), half })
        {
            g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, p));
        }
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, half));
        g.Game.Frames(6);
        var middle = g.Play.Grid!.InSight;
        Assert.InRange((middle.First + middle.Last) / 2, (known.Count / 2) - 40, (known.Count / 2) + 40);
        Assert.Contains(g.VisibleGrid(), v => v.itemData?.Id == known[(middle.First + middle.Last) / 2]);

        // A press on the track under the thumb turns a page: what showed at the bottom is near the top.
        var below = bar.Transform.LocalToScreen(new Vector2(7, length - 4));
        g.Game.ClickAt(below);
        g.Game.Frames(2);
        var next = g.Play.Grid!.InSight;
        Assert.InRange(next.First, middle.Last - 10, middle.Last + 5);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void A_grid_turned_by_the_wheel_moves_the_pixels_in_sight_and_draws_only_the_rows_it_brings_in(int width, int height)
    {
        var known = AllButSteam();
        // As the game runs in a window: frames that look as the last are not drawn again.
        using var g = new PlaySession(prefs: Knowing(known), window: (width, height), host: o => o.IdleFrameRate = OrvoGame.IdleFrameRate);
        g.Game.Seconds(1);
        var scroll = g.Play.gridScroll!;
        var view = scroll.Viewport.WorldRect;
        var frames = new List<((RectF Area, int Dy)? Move, float Drawn, float Y)>();
        g.Game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, view.Center, Amount: -3));
        for (var i = 0; i < 20; i++)
        {
            g.Game.Frames(1);
            var drawn = g.Game.Backend.DrawnIn.Sum(r => r.Width * r.Height);
            frames.Add((g.Game.Host.LastMove, drawn, scroll.Content!.AnchoredPosition.Y));
        }
        // The content rests on whole pixels of the window as it glides, so the kept frame's pixels can move.
        var scale = scroll.Content!.GameObject.Parent!.Transform.WorldScale.Y;
        Assert.All(frames, f => Assert.Equal(MathF.Round(f.Y * scale), f.Y * scale, 3));
        var moved = frames.Where(f => f.Move != null).ToList();
        // Every frame in which the grid glided moves its pixels, but one bringing in a whole row now and then.
        var glided = frames.Where((f, i) => i > 0 && f.Y != frames[i - 1].Y).Count();
        Assert.True(moved.Count >= 5 && moved.Count * 10 >= glided * 8, $"{moved.Count} of the {glided} frames that glided moved the grid's pixels");
        Assert.All(moved, f =>
        {
            Assert.True(view.Overlaps(f.Move!.Value.Area) && f.Move.Value.Dy != 0, $"{f.Move} is not the grid");
            Assert.True(f.Drawn < view.Width * view.Height / 2, $"{f.Drawn} pixels drawn again of the grid's {view}");
        });
    }

    private static float ItemRow(PlaySession g)
    {
        var grid = g.Play.gridTsf!.GetComponent<GridLayoutGroup>()!;
        return grid.CellSize.Y + grid.Spacing.Y;
    }

    [Fact]
    public void The_handbooks_search_lists_every_match_to_its_last_as_its_grid_is_scrolled_through()
    {
        var known = AllButSteam();
        using var game = new HandBookGame(Engine.Platform.SystemLanguage.English, known);
        game.OpenHandBook();
        game.Search("a");
        var expected = known.Where(id => HandBookPanel.Matches(game.Item(id).ItemName(), "a")).ToList();
        Assert.InRange(expected.Count, 200, known.Count - 1);

        var read = ReadByScrolling(game.Session, game.HandBook.gridScroll!, game.HandBook.itemList, game.HandBook.Grid!);

        Assert.Equal(expected, read);
        Assert.InRange(game.HandBook.itemList.Count, 10, MostCards);
        var last = game.HandBook.itemList.Single(v => v.GameObject.ActiveInHierarchy && v.itemData?.Id == expected[^1]);
        var recipes = ProgressCounts.Recipes(game.Item(expected[^1]), game.Store.KnownSet);
        Assert.Equal($"{recipes.Known}/{recipes.Total}", last.countText!.text);
    }
}
