namespace Orvo.Game.Rules;

/// <summary>One recipe a judged pair makes: the recipe, its place in the slot-1 item's recipes, its result and whether that was new.</summary>
public readonly record struct PairMatch(DataBaseMerges Recipe, int Index, ItemData Result, bool IsNew);

/// <summary>
/// Judging a pair, apart from any screen: every recipe of the slot-1 item whose ingredients are the pair,
/// in either order, in recipe-text order, each marked new when the player does not know its result yet.
/// Nothing changes; making the results known is the progress store's.
/// </summary>
public static class CombinationJudge
{
    /// <param name="a">The item in slot 1.</param>
    /// <param name="b">The item in slot 2.</param>
    /// <param name="known">The ids the player knows before this judgement.</param>
    /// <param name="itemById">The database's items; a recipe whose result is missing is skipped with an error line.</param>
    /// <param name="into">Cleared, then filled with the matches.</param>
    public static void Judge(ItemData a, ItemData b, IReadOnlySet<int> known, Func<int, ItemData?> itemById, List<PairMatch> into)
    {
        into.Clear();
        var aId = a.Id;
        var bId = b.Id;
        var recipes = a.mergesList;
        for (var i = 0; i < recipes.Count; i++)
        {
            var dbm = recipes[i];
            if (!((dbm.a == aId && dbm.b == bId) || (dbm.b == aId && dbm.a == bId)))
            {
                continue;
            }
            var result = itemById(dbm.result);
            if (result == null)
            {
                // The data check reports such a recipe; it can show nothing.
                Engine.Log.Error($"Recipe {dbm} makes no item; skipped.");
                continue;
            }
            // Two recipes of the pair with one result: only the first makes it known.
            var isNew = !known.Contains(dbm.result) && !MadeEarlier(into, dbm.result);
            into.Add(new PairMatch(dbm, i, result, isNew));
        }
    }

    /// <summary>The matches of a pair as a new list.</summary>
    public static List<PairMatch> Judge(ItemData a, ItemData b, IReadOnlySet<int> known, Func<int, ItemData?> itemById)
    {
        var list = new List<PairMatch>();
        Judge(a, b, known, itemById, list);
        return list;
    }

    private static bool MadeEarlier(List<PairMatch> matches, int result)
    {
        foreach (var m in matches)
        {
            if (m.IsNew && m.Result.Id == result)
            {
                return true;
            }
        }
        return false;
    }
}
