/*
 * Opens the handbook and the play screen's progress summary with ten known items and checks every
 * count shown to the player. Expected numbers are mostly recomputed from the game's item table and
 * the Known ids, so they follow the data, while a few literal totals pin the whole table at 815
 * items. HandBookGame supplies the session, the store and the grid, and each test opens its screen
 * first, then reads texts by their path in the scene.
 */
using System.Globalization;
using Engine;
using Engine.Platform;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>What is left, as the player reads it: the handbook's type tabs and cards, an item's detail, the play screen's summary.</summary>
public sealed class WhatsLeftScreenTests
{
    // Water, Fire, Earth, Air, Steam, Lake, Bubble, Wind, Cloud, Mud; Bubble unlocks no type of its own.
    private static readonly int[] Known = [1, 2, 3, 4, 5, 6, 10, 28, 29, 81];

    /// <summary>
    /// Formatted with the invariant culture so the expected text does not depend on the machine's
    /// settings, for example 10/815.
    /// </summary>
    private static string Count(int a, int b) => string.Create(CultureInfo.InvariantCulture, $"{a}/{b}");

    [Fact]
    public void Each_handbook_tab_counts_its_types_items_found_of_all_and_shows_only_them_with_what_is_left()
    {
        using var game = new HandBookGame(SystemLanguage.English, Known);
        game.OpenHandBook();
        var items = game.Data.itemDataList;
        var known = game.Store.KnownSet;
        var tabs = game.HandBook.typeTabs.Where(t => t.GameObject.ActiveSelf).ToList();
        // Compares order as well as content: the visible tabs must follow the store's type list.
        Assert.Equal(game.Store.typeList, tabs.Select(t => t.itemType));
        foreach (var tab in tabs)
        {
            // The All tab counts the whole table, any other tab only its own type; found applies
            // the same filter and then asks for a known id.
            var total = items.Count(i => tab.itemType == ItemType.All || i.itemType == tab.itemType);
            var found = items.Count(i => (tab.itemType == ItemType.All || i.itemType == tab.itemType) && known.Contains(i.Id));
            Assert.Equal(Count(found, total), tab.countText!.text);
        }
        // 10 known and 805 left make the 815 items of the table, so a change in the number of
        // items must be carried over here and to the summary test below.
        Assert.Equal("10 found · 805 left", game.Session.Text("HandBookPanel/Root/Legend/leftText"));
        Assert.Equal("Final item: nothing more can be made from it", game.Session.Text("HandBookPanel/Root/Legend/legendText"));

        var water = tabs.Single(t => t.itemType == ItemType.Water);
        game.Press(water.btn!);
        game.Settle();
        // The comparison is ordered, so the grid must list the items as Known does, by ascending
        // id.
        Assert.Equal(Known.Where(id => game.Item(id).itemType == ItemType.Water), game.GridIds());
        var waters = items.Count(i => i.itemType == ItemType.Water);
        var watersFound = Known.Count(id => game.Item(id).itemType == ItemType.Water);
        Assert.Equal($"{watersFound} found · {waters - watersFound} left", game.Session.Text("HandBookPanel/Root/Legend/leftText"));
        Assert.Equal(Color.White, water.nameText!.Color);
        Assert.Equal("Click", game.Sounds.Last());
    }

    [Fact]
    public void A_card_and_its_detail_tell_how_many_of_the_items_recipes_are_known_and_a_final_item_wears_the_badge()
    {
        using var game = new HandBookGame(SystemLanguage.Spanish, Known);
        game.OpenHandBook();
        foreach (var card in game.Grid())
        {
            // The expected pair comes from the same rule class the game has for its counts, so
            // this checks what the card displays and not the counting itself.
            var recipes = ProgressCounts.Recipes(card.itemData!, game.Store.KnownSet);
            Assert.Equal(Count(recipes.Known, recipes.Total), card.countText!.text);
            Assert.Equal(card.itemData!.isFinalItem, card.onlyResultItemMark!.GameObject.ActiveSelf);
        }
        var steam = game.Grid().Single(v => v.itemData!.Id == 5);
        game.Press(steam);
        game.Game.Seconds(1);
        var r = ProgressCounts.Recipes(steam.itemData!, game.Store.KnownSet);
        Assert.Equal($"{r.Known} de {r.Total} recetas encontradas", game.Session.Text("HandBookPanel/Root/infoPanel/infoRoot/Card/recipeCountText"));
        // The detail shows one active entry for each known recipe; the unknown ones appear only in
        // the total.
        Assert.Equal(r.Known, game.Info.itemList.Count(f => f.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "What's left", "Water", "{0} of {1} · {2} left")]
    [InlineData(SystemLanguage.ChineseTraditional, "還剩多少", "水", "{1} 個中找到 {0} 個 · 還剩 {2} 個")]
    public void A_press_on_the_play_screens_progress_opens_what_is_left_by_type(SystemLanguage language, string title, string water, string format)
    {
        using var game = new HandBookGame(language, Known);
        var g = game.Session;
        g.Click("OrvoPlayPanel/Root/Header/progressBtn");
        g.Game.Frames(2);
        var panel = (ProgressSummaryPanel)g.Play.summaryPanel!;
        Assert.True(panel.IsShow());
        Assert.Equal("Click", g.Sounds.Last());
        Assert.Equal(title, g.Text("ProgressSummaryPanel/Root/Card/titleText"));

        var items = game.Data.itemDataList;
        Assert.Equal(ProgressCounts.Types.Count, panel.typeRows.Count);
        for (var i = 0; i < panel.typeRows.Count; i++)
        {
            // Rows are matched to types by index alone, so the panel must build them in the order
            // of ProgressCounts.Types.
            var type = ProgressCounts.Types[i];
            var total = items.Count(it => it.itemType == type);
            var found = Known.Count(id => game.Item(id).itemType == type);
            Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, found, total, total - found), panel.typeRows[i].countText!.text);
        }
        Assert.Equal(water, panel.typeRows[ProgressCounts.Types.ToList().IndexOf(ItemType.Water)].nameText!.text);
        // Final items are counted across all types, so they overlap with the rows above and do not
        // add to the grand total.
        var finals = items.Count(it => it.isFinalItem);
        var finalsFound = Known.Count(id => game.Item(id).isFinalItem);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, finalsFound, finals, finals - finalsFound), panel.finalRow!.countText!.text);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, 10, 815, 805), panel.allRow!.countText!.text);

        g.Game.Key(Key.Escape);
        Assert.False(panel.IsShow());
    }
}
