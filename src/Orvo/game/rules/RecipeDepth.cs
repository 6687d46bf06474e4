namespace Orvo.Game.Rules;

/// <summary>
/// How deep each item lies: the starting items at 0, and every other item one more than the deeper of
/// its two ingredients along its quickest recipe, so the depth is the fewest rounds of combining that
/// can reach it from the starting items. An item no recipe reaches has none.
/// </summary>
public static class RecipeDepth
{
    public static Dictionary<int, int> Of(IReadOnlyList<ItemData> primes, IReadOnlyList<DataBaseMerges> recipes)
    {
        var depth = new Dictionary<int, int>();
        foreach (var p in primes)
        {
            depth[p.Id] = 0;
        }
        // Each pass can only lower a depth, and a depth is at most the number of items: it settles.
        for (var changed = true; changed;)
        {
            changed = false;
            foreach (var r in recipes)
            {
                if (!depth.TryGetValue(r.a, out var da) || !depth.TryGetValue(r.b, out var db))
                {
                    continue;
                }
                var d = Math.Max(da, db) + 1;
                if (!depth.TryGetValue(r.result, out var now) || d < now)
                {
                    depth[r.result] = d;
                    changed = true;
                }
            }
        }
        return depth;
    }
}
