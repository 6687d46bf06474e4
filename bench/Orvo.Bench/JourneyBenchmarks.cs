using BenchmarkDotNet.Attributes;

namespace Orvo.Bench;

/// <summary>
/// The statistics page's numbers read from a long journal: half of a 5000-item data set found by hints, one
/// session and one hint used every ten discoveries, as a player of many evenings would have it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class JourneyBenchmarks
{
    private RulesWorld world = null!;

    public static IEnumerable<string> Sets => DataSets.Names("1000/5000");

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        world = new RulesWorld(DataSets.ByName(Set), memoryPreferences: false);
        var store = world.Store;
        var n = 0;
        while (store.getIdList.Count < 0.5 * world.Data.totalCount && store.GetATipMerges() is { } tip)
        {
            if (++n % 10 == 0)
            {
                world.Journey.Journal.StartSession(Engine.Time.UtcNow);
                store.Progress.Grant(Game.Rules.HintSource.Advert, 1);
                store.UseTip(1);
            }
            store.GetItem(tip.result);
            world.Game.Frames(1);
        }
        JournalLength = world.Journey.Journal.Encode().Length;
    }

    /// <summary>The stored journal's length in characters, for the report.</summary>
    public static int JournalLength { get; private set; }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Everything the page shows, the journal stored first as the page does.</summary>
    [Benchmark]
    public int Statistics() => world.Journey.Stats(TimeZoneInfo.Utc).FoundDated;

    /// <summary>The journal written whole, as each discovery and hint does.</summary>
    [Benchmark]
    public void StoreJournal() => world.Journey.Save();
}
