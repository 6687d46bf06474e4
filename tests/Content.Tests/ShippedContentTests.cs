/*
 * Holds the repository's real content data to its rules and size targets, so a careless edit to
 * that data fails the build's tests. The first test to run loads the folder and runs the content
 * checks; the others read the same loaded data and report. None of them changes what they share,
 * so they can run in any order. A failure message gives the measured figure or the offending
 * report lines wherever the assertion allows one.
 */
using ContentReport;

namespace Content.Tests;

public class ShippedContentTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test, which would otherwise
    /// load the data again. If the load throws, Lazy keeps the exception and each test that reads
    /// the value fails with it.
    /// </summary>
    static readonly Lazy<(ContentData Data, Report Report)> Shipped = new(() =>
    {
        var folder = DataFolder();
        var data = ContentData.Load(folder);
        return (data, ContentChecks.Run(data));
    });

    /// <summary>The repository's data folder, found by walking up from the test binaries.</summary>
    static string DataFolder()
    {
        // Starts at the folder of the test binaries and goes up one parent at a time; the parent
        // of the root is null, which ends the loop and leads to the throw below.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "data");
            // Looks for the file and not just the folder, so another folder named data on the way
            // up is passed over.
            if (File.Exists(Path.Combine(candidate, "Json", "items.json")))
                return candidate;
        }
        throw new InvalidOperationException("no data/Json/items.json above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_shipped_data_has_no_defects()
    {
        var report = Shipped.Value.Report;

        // The message lists each defect on its own line, so one run shows them all.
        Assert.True(report.Defects.Count == 0,
            string.Join(Environment.NewLine, report.Defects.Select(d => $"{d.Kind}: {d.Message}")));
    }

    [Fact]
    public void The_shipped_data_is_big_deep_and_varied_enough()
    {
        var stats = Shipped.Value.Report.Stats;

        Assert.True(stats.Items >= 600, $"{stats.Items} items");
        Assert.All(ContentChecks.ItemTypes, t => Assert.True(stats.PerType[t] >= 15, $"{t}: {stats.PerType[t]} items"));
        Assert.True(stats.Recipes >= 1800, $"{stats.Recipes} recipes");
        Assert.True(stats.Depth >= 12, $"depth {stats.Depth}");
        Assert.True(stats.Finals >= 30, $"{stats.Finals} final items");
        // Doubling the count keeps the sum in whole numbers and asks for strictly more than half:
        // of 600 items, 300 fails and 301 passes.
        Assert.True(stats.MadeSeveralWays * 2 > stats.Items, $"{stats.MadeSeveralWays} items made in more than one way");
        var pairs = stats.PairsByRecipeCount;
        // The same strict majority, here of the pairs at index 1 against the sum over all indexes.
        Assert.True(pairs[1] * 2 > pairs.Sum(), "most pairs should give one result");
    }

    [Fact]
    public void The_four_prime_items_are_the_elements_and_every_achievement_kind_appears_once()
    {
        var data = Shipped.Value.Data;

        // Sorted by key, so the order of the items in the data does not matter, while a fifth
        // prime item or a changed element does.
        var primes = data.Items.Where(i => i.Prime).Select(i => (i.Key, i.ItemType)).Order().ToList();
        Assert.Equal([("air", "Air"), ("earth", "Earth"), ("fire", "Fire"), ("water", "Water")], primes);
        // Both sides are sorted and compared whole, so a missing kind, an unknown kind and a kind
        // used twice all fail.
        Assert.Equal(ContentChecks.AchievementTypes.Order(), data.Achievements.Select(a => a.AchType).Order());
        var fiveElements = data.Achievements.Single(a => a.AchType == "FiveElements");
        Assert.Equal(5, fiveElements.Items.Count);
        Assert.All(data.Achievements.Where(a => a.AchType.StartsWith("SeaLandAir", StringComparison.Ordinal)), a => Assert.Equal(3, a.Items.Count));
    }

    [Fact]
    public void At_most_three_pairs_of_item_pictures_read_as_one_by_perceptual_hash()
    {
        var report = Shipped.Value.Report;

        // The limit is tested on the count; the report lines, picked by their wording, only serve
        // the failure message.
        Assert.True(report.Stats.CloseHashPairs <= 3,
            string.Join(Environment.NewLine, report.Lines.Where(l => l.Contains("perceptual hash"))));
    }

    [Fact]
    public void At_least_400_recipes_carry_a_source_note_and_no_ingredient_crowds_out_the_rest()
    {
        var stats = Shipped.Value.Report.Stats;

        Assert.True(stats.RecipesWithNotes >= 400, $"{stats.RecipesWithNotes} recipes with notes");
        // The figure is already a percentage, and exactly 5.0 fails.
        Assert.True(stats.HumanPercent < 5.0, $"Human + X is {stats.HumanPercent:0.0}% of recipes");
    }
}
