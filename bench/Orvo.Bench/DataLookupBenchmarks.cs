/*
 * Times a batch of 1000 id lookups at two database sizes, with the ids drawn in setup so that the
 * measured loop only looks up and counts.
 */
using BenchmarkDotNet.Attributes;

namespace Orvo.Bench;

/// <summary>Item lookups by id must not grow with the database.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class DataLookupBenchmarks
{
    private const int Lookups = 1000;
    private RulesWorld world = null!;
    private int[] ids = [];

    [Params("1000/5000", "10000/50000")]
    public string Set { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        world = new RulesWorld(DataSets.ByName(Set), memoryPreferences: true);
        var random = new Random(3);
        // Next excludes its upper bound, so ids run from 1 to totalCount; the fixed seed repeats
        // the draw.
        ids = [.. Enumerable.Range(0, Lookups).Select(_ => random.Next(1, world.Data.totalCount + 1))];
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>
    /// OperationsPerInvoke divides the batch's time by 1000, so the columns show one lookup.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Lookups)]
    public int GetItemDataById()
    {
        var found = 0;
        var d = world.Data;
        foreach (var id in ids)
        {
            if (d.GetItemDataById(id) != null)
            {
                found++;
            }
        }
        return found;
    }
}
