/*
 * Recomputes the progress figures from items.json and merges.json, parsed here directly, so the
 * expected numbers do not lean on the loading being tested. Both theories run once for each name
 * in Progress, which Known turns into a set of item ids. The first compares found, total and left
 * per item type; the second compares recipe counts per item, the length of the store's detail list
 * and the count of final items.
 */
using System.Text.Json;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>What is left, counted against the shipped texts themselves (read here apart from the game's own loading).</summary>
public sealed class WhatsLeftTests
{
    private sealed record RawItem(int Id, string Type);

    private sealed record RawRecipe(int A, int B, int Result);

    private static List<RawItem> RawItems()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RuleGame.ShippedData, "Json", "items.json")));
        return doc.RootElement.GetProperty("items").EnumerateArray()
            .Select(i => new RawItem(i.GetProperty("id").GetInt32(), i.GetProperty("itemType").GetString()!)).ToList();
    }

    private static List<RawRecipe> RawRecipes()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(RuleGame.ShippedData, "Json", "merges.json")));
        return doc.RootElement.GetProperty("merges").EnumerateArray()
            .Select(m => new RawRecipe(m.GetProperty("a").GetInt32(), m.GetProperty("b").GetInt32(), m.GetProperty("result").GetInt32())).ToList();
    }

    /// <summary>Known sets to count against: the first run, a scattered third, every item.</summary>
    public static TheoryData<string> Progress => new() { "primes", "every third", "everything" };

    /// <summary>
    /// The scattered set goes by position in the text, not by id: indexes 0, 3, 6 and so on are
    /// taken. Id 1 is then added, and the set absorbs it if it was already there. A name other than
    /// the first two falls through to the full set.
    /// </summary>
    private static HashSet<int> Known(string progress, List<RawItem> items) => progress switch
    {
        "primes" => [1, 2, 3, 4],
        "every third" => items.Where((_, i) => i % 3 == 0).Select(i => i.Id).Append(1).ToHashSet(),
        _ => items.Select(i => i.Id).ToHashSet(),
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Items_found_and_left_per_type_match_the_items_text(string progress)
    {
        var raw = RawItems();
        var known = Known(progress, raw);
        using var g = new RuleGame(content: RuleGame.ShippedData);
        var counts = ProgressCounts.ByType(g.Data.itemDataList, known);

        Assert.Equal(ProgressCounts.Types, counts.Select(c => c.Type));
        foreach (var c in counts)
        {
            var ofType = raw.Where(i => i.Type == c.Type.ToString()).ToList();
            Assert.Equal(ofType.Count, c.Total);
            Assert.Equal(ofType.Count(i => known.Contains(i.Id)), c.Found);
            Assert.Equal(c.Total - c.Found, c.Left);
        }
        var all = ProgressCounts.OfType(ItemType.All, g.Data.itemDataList, known);
        Assert.Equal((raw.Count(i => known.Contains(i.Id)), raw.Count), (all.Found, all.Total));
        // An item counted under two types, or under none, would pull this sum away from the total.
        Assert.Equal(all.Total, counts.Sum(c => c.Total));
    }

    [Theory]
    [MemberData(nameof(Progress))]
    public void Each_items_recipes_known_of_all_match_the_recipes_text_and_the_detail_lists_the_known_ones(string progress)
    {
        var rawItems = RawItems();
        var recipes = RawRecipes();
        var known = Known(progress, rawItems);
        // Start is held back so that the id list is already in the preferences when it runs.
        // GetDependMergesData takes no set of known ids, so its answer has to come from that saved
        // progress.
        using var g = new RuleGame(content: RuleGame.ShippedData, start: false);
        Engine.PlayerPrefs.SetString(Orvo.Framework.UConst.KEY_GetIdList, string.Join(",", known));
        g.Start();
        var finals = 0;
        foreach (var item in rawItems)
        {
            var touching = recipes.Where(r => r.A == item.Id || r.B == item.Id || r.Result == item.Id).ToList();
            // Both ingredients and the result must be known. With ids 1 to 4 known, a recipe of 1
            // and 2 giving 5 would raise the total but not the known count.
            var expected = new RecipeProgress(touching.Count(r => known.Contains(r.A) && known.Contains(r.B) && known.Contains(r.Result)), touching.Count);
            var data = g.Item(item.Id);
            Assert.Equal(expected, ProgressCounts.Recipes(data, known));
            Assert.Equal(expected.Known, g.Store.GetDependMergesData(item.Id).Count);
            // Being only a result still leaves an item final; being an ingredient once rules it
            // out.
            finals += recipes.Any(r => r.A == item.Id || r.B == item.Id) ? 0 : 1;
        }
        var (found, total) = ProgressCounts.Finals(g.Data.itemDataList, known);
        Assert.Equal(finals, total);
        Assert.Equal(rawItems.Count(i => known.Contains(i.Id) && !recipes.Any(r => r.A == i.Id || r.B == i.Id)), found);
    }
}
