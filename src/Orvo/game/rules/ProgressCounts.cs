namespace Orvo.Game.Rules;

/// <summary>
/// What is left to find, counted from the database and the known items: items per type, the final items,
/// and each item's recipes. A recipe counts as known once all three of its items are, as the handbook
/// lists it.
/// </summary>
public static class ProgressCounts
{
    /// <summary>The twelve types besides All, in the order of the type enumeration.</summary>
    public static readonly IReadOnlyList<ItemType> Types = Enum.GetValues<ItemType>().Where(t => t != ItemType.All).ToArray();

    /// <summary>Found and total items for every type but All, in <see cref="Types"/> order.</summary>
    public static List<TypeProgress> ByType(IReadOnlyList<ItemData> items, IReadOnlySet<int> known)
    {
        var found = new int[Types.Count + 1];
        var total = new int[Types.Count + 1];
        foreach (var item in items)
        {
            var t = (int)item.itemType;
            total[t]++;
            if (known.Contains(item.Id))
            {
                found[t]++;
            }
        }
        var list = new List<TypeProgress>(Types.Count);
        foreach (var type in Types)
        {
            list.Add(new TypeProgress(type, found[(int)type], total[(int)type]));
        }
        return list;
    }

    /// <summary>Found and total items of one type; All counts every item.</summary>
    public static TypeProgress OfType(ItemType type, IReadOnlyList<ItemData> items, IReadOnlySet<int> known)
    {
        var found = 0;
        var total = 0;
        foreach (var item in items)
        {
            if (type != ItemType.All && item.itemType != type)
            {
                continue;
            }
            total++;
            if (known.Contains(item.Id))
            {
                found++;
            }
        }
        return new TypeProgress(type, found, total);
    }

    /// <summary>Found and total final items (nothing is made from them).</summary>
    public static (int Found, int Total) Finals(IReadOnlyList<ItemData> items, IReadOnlySet<int> known)
    {
        var found = 0;
        var total = 0;
        foreach (var item in items)
        {
            if (!item.isFinalItem)
            {
                continue;
            }
            total++;
            if (known.Contains(item.Id))
            {
                found++;
            }
        }
        return (found, total);
    }

    /// <summary>
    /// The item's recipes, each once: every recipe that makes it or uses it; known when the player knows
    /// its two ingredients and its result.
    /// </summary>
    public static RecipeProgress Recipes(ItemData item, IReadOnlySet<int> known)
    {
        var total = 0;
        var found = 0;
        foreach (var dbm in item.mergesList)
        {
            total++;
            found += IsKnown(dbm, known) ? 1 : 0;
        }
        foreach (var dbm in item.resultList)
        {
            // A recipe that uses the item to make the item again is already counted.
            if (dbm.a == item.Id || dbm.b == item.Id)
            {
                continue;
            }
            total++;
            found += IsKnown(dbm, known) ? 1 : 0;
        }
        return new RecipeProgress(found, total);
    }

    public static bool IsKnown(DataBaseMerges dbm, IReadOnlySet<int> known) =>
        known.Contains(dbm.a) && known.Contains(dbm.b) && known.Contains(dbm.result);
}
