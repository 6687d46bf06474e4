using BenchmarkDotNet.Attributes;

namespace Orvo.Bench;

/// <summary>The hint search at three stages of a game.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RulesHintBenchmarks
{
    private RulesWorld world = null!;

    public static IEnumerable<string> Sets => DataSets.Names("1000/5000");

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = "";

    [Params(10, 50, 90)]
    public int KnownPercent { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = new RulesWorld(DataSets.ByName(Set), memoryPreferences: true);
        world.DiscoverUntil(KnownPercent / 100.0);
    }

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    // Game types stay out of the signature: the harness's generated project sees this assembly only.
    [Benchmark]
    public int GetATipMerges() => world.Store.GetATipMerges()?.result ?? 0;
}
