/*
 * Times one judgement of an item pair, once for a pair with a recipe and once for a pair without.
 * Setup plays the world forward to half its items and picks both pairs from the known ones. Both
 * benchmarks then run the same place-and-clear sequence, so only the partner item differs.
 */
using BenchmarkDotNet.Attributes;
using Orvo.Game.Rules;

namespace Orvo.Bench;

/// <summary>A judgement of one pair on the play screen, stored preferences in memory.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class RulesJudgeBenchmarks
{
    private RulesWorld world = null!;
    private ItemData knownA = null!, knownB = null!, missA = null!, missB = null!;

    public static IEnumerable<string> Sets => DataSets.Names("1000/5000");

    [ParamsSource(nameof(Sets))]
    public string Set { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        world = new RulesWorld(DataSets.ByName(Set), memoryPreferences: true);
        var store = world.Store;
        var data = world.Data;
        world.DiscoverUntil(0.5);
        // The busiest known item: its recipe list is the longest walk a judgement makes.
        knownA = data.itemDataList.Where(i => store.IsKnown(i.dataBase.id)).MaxBy(i => i.mergesList.Count)!;
        var made = knownA.mergesList.First(m => store.IsKnown(m.a) && store.IsKnown(m.b) && store.IsKnown(m.result));
        // The partner is the side of the recipe that is not knownA. When both sides are knownA,
        // made.b names the same item and it is paired with itself.
        knownB = data.GetItemDataById(made.a == knownA.dataBase.id ? made.b : made.a)!;
        missA = knownA;
        missB = data.itemDataList.First(i => store.IsKnown(i.dataBase.id) && !knownA.mergesList.Any(m => Pairs(m, knownA, i)));
    }

    /// <summary>
    /// A recipe matches in either order: one stored as 3 and 7 also fits items 7 and 3.
    /// </summary>
    private static bool Pairs(DataBaseMerges m, ItemData a, ItemData b) =>
        (m.a == a.dataBase.id && m.b == b.dataBase.id) || (m.b == a.dataBase.id && m.a == b.dataBase.id);

    [GlobalCleanup]
    public void Cleanup() => world.Dispose();

    [Benchmark]
    public int JudgeKnownPair() => Judge(knownA, knownB);

    [Benchmark]
    public int JudgeFailedPair() => Judge(missA, missB);

    private int Judge(ItemData a, ItemData b)
    {
        var play = world.Play;
        play.AddItem(a);
        play.AddItem(b);
        play.HideResult();
        // The delayed clear, without waiting a second for it.
        play.CancelInvoke();
        play.CleanPos();
        return play.resultInfoDataList.Count;
    }
}
