using BenchmarkDotNet.Attributes;

namespace Orvo.Bench;

/// <summary>A discovery, including its durable write to the SQLite store, and the save point that ends its frame.</summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class RulesDiscoveryBenchmarks
{
    private RulesWorld world = null!;
    private int newId;

    public static IEnumerable<string> Sets => DataSets.Names("1000/5000");

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        world = new RulesWorld(DataSets.ByName(Set), memoryPreferences: false);
        world.DiscoverUntil(0.5);
        var store = world.Store;
        // An unknown item whose type is unlocked: the usual discovery.
        newId = world.Data.itemDataList.First(i => !store.IsKnown(i.dataBase.id) && store.typeList.Contains(i.itemType)).dataBase.id;
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public bool GetItem()
    {
        var store = world.Store;
        var isNew = store.GetItem(newId);
        // Forget it again in memory so the next call discovers it anew; the stored texts are rewritten each time.
        store.Unlearn(newId);
        world.Journey.Forget(newId);
        return isNew;
    }

    /// <summary>The discovery and the end of its frame: the log folded into the file (no copy is due).</summary>
    [Benchmark]
    public bool GetItemAndItsSavePoint()
    {
        var store = world.Store;
        var isNew = store.GetItem(newId);
        Engine.PlayerPrefs.Current.SavePoint();
        store.Unlearn(newId);
        world.Journey.Forget(newId);
        return isNew;
    }
}
