/*
 * Builds the three JSON texts of a synthetic item database from an item count, a recipe count and
 * a seed. Items come first, then one recipe for each item past the prime four, then extra recipes
 * up to the requested count, then achievements that point at item ids. One seeded Random feeds all
 * the draws in that order, so equal arguments give equal texts, and adding or moving a draw
 * changes everything drawn after it.
 */
using System.Text.Json;
using Engine;
using Orvo.Game.Rules;

namespace Orvo.Bench;

/// <summary>
/// A database shaped like the shipped one: four prime items, every other item made from earlier items
/// (so all can be discovered), recipes listed under the item they make, twenty achievements.
/// </summary>
public static class DataGenerator
{
    // Compact, like the shipped texts (one record per line there, no indentation).
    private static readonly JsonSerializerOptions Compact = new(JsonReader.Options) { WriteIndented = false };

    private static readonly string[] Types = ["Plant", "Animal", "Food", "Human", "Traffic", "Tool", "Water", "Air", "Fire", "Earth", "Invent", "Other"];

    public static DataSets Generate(int itemCount, int recipeCount, int seed = 7)
    {
        // Ids 5 to itemCount take one recipe each, so 1000 items need at least 996 recipes.
        if (itemCount < 5 || recipeCount < itemCount - 4)
        {
            throw new ArgumentException("Every item past the four prime ones needs a recipe.");
        }
        var random = new Random(seed);
        var items = new DataBaseItem[itemCount];
        for (var i = 0; i < itemCount; i++)
        {
            items[i] = new DataBaseItem
            {
                id = i + 1,
                key = "item" + (i + 1),
                prime = i < 4,
                itemType = Types[i % Types.Length],
                itemNameEN = "Item " + (i + 1),
                itemName = "物品" + (i + 1),
                itemDes = "第" + (i + 1) + "个物品。",
                itemDesEn = "The item number " + (i + 1) + ".",
            };
        }
        var recipes = new List<DataBaseMerges>(recipeCount);
        // Next leaves out its upper bound, so both ingredients have ids below r. Item 5 can use
        // only 1 to 4, item 6 only 1 to 5, and so on: each item can be reached from the prime
        // ones.
        for (var r = 5; r <= itemCount; r++)
        {
            recipes.Add(new DataBaseMerges(random.Next(1, r), random.Next(1, r), r));
        }
        // For 1000/5000 this adds 4004 recipes to the 996 above. The same pair may be drawn more
        // than once.
        while (recipes.Count < recipeCount)
        {
            var r = random.Next(5, itemCount + 1);
            recipes.Add(new DataBaseMerges(random.Next(1, r), random.Next(1, r), r) { from = random.Next(10) == 0 ? "a note" : "" });
        }
        // OrderBy is stable, so the guaranteed recipe stays first among those with the same
        // result.
        var grouped = recipes.OrderBy(m => m.result).ToArray();
        var achievements = new DataBaseAchievement[20];
        var kinds = Enum.GetValues<AchievementType>();
        for (var i = 0; i < achievements.Length; i++)
        {
            var kind = kinds[i % kinds.Length];
            achievements[i] = new DataBaseAchievement
            {
                nameCN = "成就" + i,
                nameEN = "Achievement " + i,
                achType = kind.ToString(),
                icon = kind.ToString(),
                items = kind == AchievementType.ItemCount ? [] : [.. Enumerable.Range(0, 5).Select(_ => random.Next(1, itemCount + 1))],
                itemCount = kind == AchievementType.ItemCount ? itemCount / 2 : 0,
            };
        }
        return new DataSets($"{itemCount}/{recipeCount}",
            JsonSerializer.Serialize(new DataBaseItemArray { items = items }, Compact),
            JsonSerializer.Serialize(new DataBaseMergesArray { merges = grouped }, Compact),
            JsonSerializer.Serialize(new DataBaseAchievementArray { achievements = achievements }, Compact));
    }
}
