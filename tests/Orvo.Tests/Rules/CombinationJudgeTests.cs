using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>Judging a pair as a rule of its own: no screen, no host, only the recipes and what the player knows.</summary>
public sealed class CombinationJudgeTests
{
    // 1 water, 2 fire, 3 earth, 4 air; 5 steam, 6 lava, 7 mud, 8 dust; 9 an item no record has.
    private static readonly DataBaseMerges[] Recipes =
    [
        new(1, 2, 5), // water + fire = steam
        new(3, 2, 6), // written as earth + fire
        new(1, 3, 7),
        new(3, 3, 8), // an item with itself
        new(1, 2, 9), // a second result of water + fire, of a missing item
        new(4, 4, 5), // air + air: steam again
        new(4, 4, 5), // the same recipe twice
    ];

    private static Dictionary<int, ItemData> Items()
    {
        var items = Enumerable.Range(1, 8).ToDictionary(id => id, id => new ItemData(new DataBaseItem { id = id, key = "i" + id, itemType = "Other" }));
        foreach (var r in Recipes)
        {
            items[r.a].AddMerges(r);
            if (r.b != r.a)
            {
                items[r.b].AddMerges(r);
            }
        }
        return items;
    }

    public static TheoryData<int, int, int[], string> Pairs => new()
    {
        // slot 1, slot 2, known before, matches as "result:new|old"
        { 1, 2, [1, 2, 3, 4], "5:new" },
        { 2, 1, [1, 2, 3, 4], "5:new" },
        { 2, 3, [1, 2, 3, 4], "6:new" },
        { 3, 2, [1, 2, 3, 4, 6], "6:old" },
        { 3, 3, [1, 2, 3, 4], "8:new" },
        { 1, 4, [1, 2, 3, 4], "" },
        { 5, 6, [1, 2, 3, 4, 5, 6], "" },
        { 4, 4, [1, 2, 3, 4], "5:new 5:old" },
        { 4, 4, [1, 2, 3, 4, 5], "5:old 5:old" },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Every_recipe_of_the_pair_in_either_order_is_taken_and_only_unknown_results_are_new(int a, int b, int[] known, string expected)
    {
        var items = Items();
        var knownBefore = known.ToHashSet();

        var matches = CombinationJudge.Judge(items[a], items[b], knownBefore, id => items.GetValueOrDefault(id));

        Assert.Equal(expected, string.Join(" ", matches.Select(m => $"{m.Result.Id}:{(m.IsNew ? "new" : "old")}")));
        Assert.All(matches, m => Assert.Same(items[a].mergesList[m.Index], m.Recipe));
        // Judging changes nothing: making the results known is the store's.
        Assert.Equal(known.ToHashSet(), knownBefore);
    }

    [Fact]
    public void A_recipe_whose_result_has_no_record_is_left_out()
    {
        var items = Items();

        var matches = CombinationJudge.Judge(items[1], items[2], new HashSet<int> { 1, 2 }, id => items.GetValueOrDefault(id));

        Assert.Equal([5], matches.Select(m => m.Result.Id));
    }
}
