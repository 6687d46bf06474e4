using BenchmarkDotNet.Attributes;

namespace Orvo.Bench;

/// <summary>
/// Reading and indexing the database; ten times the data should cost about ten times the time. The game
/// loads once: each measured load first drops the previous one, so no old graph stays alive through it.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[IterationCount(15)]
public class DataLoadBenchmarks
{
    private RulesWorld world = null!;

    public static IEnumerable<string> Sets => DataSets.Names("1000/5000", "10000/50000");

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = "";

    [GlobalSetup]
    public void Setup() => world = new RulesWorld(DataSets.ByName(Set), memoryPreferences: true);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    /// <summary>Parse the three texts, index items and recipes, mark final items.</summary>
    [Benchmark]
    public int LoadAndIndex()
    {
        var d = world.Data;
        d.itemDataDic.Clear();
        d.itemDataList.Clear();
        d.primeItemDataList.Clear();
        d.mergesList.Clear();
        d.items = new();
        d.merges = new();
        d.LoadDatabase();
        d.InitIsFinalItem();
        return d.itemDataDic.Count;
    }
}
