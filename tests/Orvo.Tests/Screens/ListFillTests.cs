using System.Globalization;
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The lists that fill at a pace (the play grid, the handbook's grid, an item's detail), played into while
/// they still fill: whatever comes meanwhile, each ends showing exactly what the player knows, in order.
/// </summary>
public sealed class ListFillTests
{
    private const int Water = 1, Fire = 2, Steam = 5;

    private const string Bar = "BottomBtn/Root/Buttons/";

    // A returning player's items, that many, Steam not among them: Water and Fire, first in the grid, make it.
    private static List<int> AllButSteam(int count) => Enumerable.Range(1, count + 1).Where(id => id != Steam).Take(count).ToList();

    private static Dictionary<string, string> Knowing(List<int> ids) =>
        new() { [UConst.KEY_GetIdList] = string.Join(",", ids.Select(id => id.ToString(CultureInfo.InvariantCulture))) };

    // What the player knows of a type (All for everything), in the order found.
    private static List<int> KnownOf(ItemType type) => OrvoManager.Instance.getIdList
        .Where(id => type == ItemType.All || DataManager.Instance.GetItemDataById(id)!.itemType == type).ToList();

    public enum PlayMoment
    {
        /// <summary>Play pressed on the title: the grid's first fill.</summary>
        FirstShow,

        /// <summary>To the settings and back by the bar.</summary>
        BackFromSettings,

        /// <summary>The Water tab, and All again while Water's fill still runs.</summary>
        TabsChanged,
    }

    [Theory]
    [InlineData(100, PlayMoment.FirstShow)]
    [InlineData(500, PlayMoment.FirstShow)]
    [InlineData(100, PlayMoment.BackFromSettings)]
    [InlineData(500, PlayMoment.BackFromSettings)]
    [InlineData(100, PlayMoment.TabsChanged)]
    [InlineData(500, PlayMoment.TabsChanged)]
    public void A_discovery_made_while_the_play_grid_fills_shows_at_once_and_stays(int known, PlayMoment moment)
    {
        using var g = new PlaySession(prefs: Knowing(AllButSteam(known)), start: false);
        var fillSeconds = (known * OrvoPlayPanel.ShowItemDelay) + 1;
        g.PressPlay();
        if (moment != PlayMoment.FirstShow)
        {
            g.Game.Seconds(fillSeconds);
            Assert.Equal(KnownOf(ItemType.All), g.GridIds());
        }
        if (moment == PlayMoment.BackFromSettings)
        {
            g.Click(Bar + "settingBtn");
            g.Click(Bar + "alchemyBtn");
        }
        else if (moment == PlayMoment.TabsChanged)
        {
            g.Click("Tabs/Content/Tab1");
            g.Game.Seconds(0.2);
            g.Click("Tabs/Content/Tab0");
        }
        g.Game.Frames(2);
        // Well within the fill, which takes a hundredth of a second per item.
        if (moment != PlayMoment.BackFromSettings)
        {
            Assert.True(g.VisibleGrid().Count < known, $"the grid has already filled ({g.VisibleGrid().Count} shown)");
        }

        g.Tap(Water);
        g.Tap(Fire);

        Assert.Equal("New discovery!", g.Text("resultRoot/Card/resultTipText"));
        Assert.Equal(Steam, g.Store.getIdList[^1]);
        Assert.EndsWith(",5", PlayerPrefs.GetString(UConst.KEY_GetIdList, ""));
        Assert.Equal(KnownOf(ItemType.All), g.GridIds());
        g.Game.Seconds(0.5);
        g.Click("resultOkBtn");
        g.Game.Seconds(fillSeconds);
        Assert.Equal(KnownOf(ItemType.All), g.GridIds());
        Assert.Equal($"Found {g.Store.getIdList.Count}/815", g.Text("OrvoPlayPanel/Root/Header/progressText"));
    }

    [Fact]
    public void A_session_of_pairs_made_each_while_the_grid_refills_finds_what_the_recipes_say_and_shows_each_find_at_once()
    {
        // The four starting items first, then 300 found long ago: pairs of the four make things still unknown.
        var ids = new List<int> { Water, Fire, 3, 4 };
        ids.AddRange(Enumerable.Range(400, 300));
        using var g = new PlaySession(prefs: Knowing(ids));
        g.Game.Seconds(4);
        var moments = new Action[]
        {
            () => { g.Click(Bar + "settingBtn"); g.Click(Bar + "alchemyBtn"); },
            () => { g.Click("Tabs/Content/Tab1"); g.Game.Frames(2); g.Click("Tabs/Content/Tab0"); },
            () => { g.Click(Bar + "handBookBtn"); g.Click(Bar + "alchemyBtn"); },
        };
        var pairs = 0;
        foreach (var (a, b) in Pairs(ids.Take(4).ToList()))
        {
            // What the recipes of the pair make that the player does not know yet, in recipe order.
            var store = g.Store;
            var fresh = DataManager.Instance.mergesList
                .Where(m => ((m.a == a && m.b == b) || (m.a == b && m.b == a)) && !store.IsKnown(m.result))
                .Select(m => m.result).Distinct().ToList();
            if (fresh.Count == 0)
            {
                continue;
            }
            var before = store.getIdList.ToList();
            moments[pairs++ % moments.Length]();
            g.Game.Frames(2);

            g.Tap(a);
            g.Tap(b);

            Assert.Equal(before.Concat(fresh), store.getIdList);
            Assert.Equal(KnownOf(ItemType.All), g.GridIds());
            // The slots empty a second after the judgement; then the card is closed.
            g.Game.Seconds(1);
            g.Click("resultOkBtn");
        }
        g.Game.Seconds(4);

        Assert.True(pairs >= 4, $"only {pairs} pairs made something new");
        Assert.Equal(KnownOf(ItemType.All), g.GridIds());
        // Stored as made (an id this data has no item for stays in the save, unshown).
        var stored = PlayerPrefs.GetString(UConst.KEY_GetIdList, "").Split(',').Select(int.Parse);
        Assert.Equal(g.Store.getIdList, stored.Where(id => DataManager.Instance.GetItemDataById(id) != null));
    }

    // Every pair of the items, an item with itself included, in order.
    private static IEnumerable<(int A, int B)> Pairs(List<int> items) =>
        items.SelectMany((a, i) => items.Skip(i).Select(b => (a, b)));

    public enum HandBookMoment
    {
        /// <summary>An item becomes known (by the rules, from wherever) while the grid fills.</summary>
        Discovery,

        /// <summary>Two type tabs pressed one after the other while the grid fills.</summary>
        TabsChanged,

        /// <summary>A search typed and sent with Enter while the grid fills.</summary>
        Searched,

        /// <summary>To the play screen and back by the bar while the grid fills.</summary>
        Returned,
    }

    [Theory]
    [InlineData(HandBookMoment.Discovery)]
    [InlineData(HandBookMoment.TabsChanged)]
    [InlineData(HandBookMoment.Searched)]
    [InlineData(HandBookMoment.Returned)]
    public void Whatever_comes_while_the_handbook_fills_it_ends_showing_exactly_the_known_items_it_should(HandBookMoment moment)
    {
        using var game = new HandBookGame(SystemLanguage.English, AllButSteam(500));
        var handBook = game.HandBook;
        game.Session.Click(Bar + "handBookBtn");
        Assert.True(game.Grid().Count < 100, $"the handbook has already filled ({game.Grid().Count} shown)");

        switch (moment)
        {
            case HandBookMoment.Discovery:
                Assert.True(game.Store.GetItem(Steam));
                break;
            case HandBookMoment.TabsChanged:
                game.Session.Click("TypeTabs/Content/TypeTab1");
                game.Game.Frames(1);
                game.Session.Click("TypeTabs/Content/TypeTab2");
                break;
            case HandBookMoment.Searched:
                game.Game.ClickAt(handBook.searchInput!.Transform.WorldRect.Center);
                game.Game.Type("ea");
                game.Game.Key(Key.Enter);
                break;
            case HandBookMoment.Returned:
                game.Session.Click(Bar + "alchemyBtn");
                game.Session.Click(Bar + "handBookBtn");
                break;
        }
        game.Settle();

        var expected = KnownOf(handBook.curItemType)
            .Where(id => HandBookPanel.Matches(game.Item(id).ItemName(), handBook.searchStr)).ToList();
        Assert.Equal(expected, game.GridIds());
        Assert.All(game.Grid(), v => Assert.StartsWith(v.itemData!.ItemName(), v.nameText!.text, StringComparison.Ordinal));
        if (moment == HandBookMoment.Discovery)
        {
            Assert.Equal(Steam, game.GridIds()[^1]);
        }
        else if (moment == HandBookMoment.TabsChanged)
        {
            Assert.Equal(ItemType.Fire, handBook.curItemType);
        }
        else if (moment == HandBookMoment.Searched)
        {
            Assert.Equal("ea", handBook.searchStr);
            Assert.InRange(expected.Count, 2, 400);
        }
    }

    public enum DetailMoment
    {
        /// <summary>A recipe of the item becomes fully known while its list fills.</summary>
        Discovery,

        /// <summary>Closed and opened again while its list fills.</summary>
        Reopened,

        /// <summary>Closed, and another item's detail opened while the first list fills.</summary>
        AnotherItem,
    }

    [Theory]
    [InlineData(DetailMoment.Discovery, Water)]
    [InlineData(DetailMoment.Reopened, Water)]
    [InlineData(DetailMoment.AnotherItem, Fire)]
    public void Whatever_comes_while_a_detail_fills_it_ends_listing_exactly_the_items_known_recipes(DetailMoment moment, int shown)
    {
        using var game = new HandBookGame(SystemLanguage.English, AllButSteam(500));
        game.OpenHandBook();
        game.Game.ClickAt(Card(game, Water).Transform.WorldRect.Center);
        game.Game.Frames(2);
        Assert.True(game.Info.itemList.Count(f => f.GameObject.ActiveSelf) < 10, "the detail has already filled");

        switch (moment)
        {
            case DetailMoment.Discovery:
                Assert.True(game.Store.GetItem(Steam));
                break;
            case DetailMoment.Reopened:
            case DetailMoment.AnotherItem:
                game.Game.ClickAt(game.Info.btn!.Transform.WorldRect.Center);
                game.Game.ClickAt(Card(game, shown).Transform.WorldRect.Center);
                break;
        }
        game.Settle();

        var expected = game.Store.GetDependMergesData(shown).SelectMany(m => new[] { m.a, m.b, m.result }).ToList();
        var listed = game.Info.itemList.Where(f => f.GameObject.ActiveSelf)
            .SelectMany(f => new[] { f.aItem!.itemData!.Id, f.bItem!.itemData!.Id, f.rItem!.itemData!.Id });
        Assert.Equal(expected, listed);
        Assert.Equal($"{game.Item(shown).ItemName()} · Recipes: {expected.Count / 3}", game.Info.titleText!.text);
        if (moment == DetailMoment.Discovery)
        {
            Assert.Contains(game.Store.GetDependMergesData(Water), m => m.result == Steam);
        }
    }

    private static UIItem Card(HandBookGame game, int id) => game.Grid().Single(v => v.itemData!.Id == id);
}
