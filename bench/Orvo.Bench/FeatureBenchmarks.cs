using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// The game's own aids on the real scene and the shipped data, with a player who knows 800 items and has
/// tried 2000 pairs to no result: dimming the grid when slot 1 fills (targets under 1 ms), the family tree
/// of the deepest item (under 5 ms), and a save's export and import over the SQLite store (under 50 ms each).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class FeatureBenchmarks
{
    private const int Known = 800;
    private const int Deepest = 816;

    private HeadlessHost game = null!;
    private OrvoPlayPanel play = null!;
    private ItemData deepest = null!;
    private string file = "";
    private string folder = "";

    [GlobalSetup]
    public void Setup()
    {
        var content = BenchData.ContentFolder();
        folder = Directory.CreateTempSubdirectory("orvo-bench-save-").FullName;
        game = new HeadlessHost(contentDirectory: content, dataDirectory: folder, options: OrvoGame.CreateHostOptions());
        var ids = BenchData.ItemIds(content).ToList();
        // Found in the order the recipes allow, so the deepest item has a tree down to the starting items.
        var known = ids.Take(Known).ToList();
        if (!known.Contains(Deepest))
        {
            known[^1] = Deepest;
        }
        PlayerPrefs.SetString(UConst.KEY_GetIdList, string.Join(",", known));
        var pairs = new TriedPairs();
        var random = new Random(18);
        // A quarter of them with Water and a quarter with Fire, the items that will sit in slot 1.
        while (pairs.Count < 2000)
        {
            var first = (pairs.Count % 4) switch
            {
                0 => 1,
                1 => 2,
                _ => known[random.Next(known.Count)],
            };
            pairs.Add(first, known[random.Next(known.Count)]);
        }
        PlayerPrefs.SetString(UConst.KEY_TriedPairs, pairs.Encode());
        PlayerPrefs.SetInt(UConst.KEY_TipCount, 34);
        OrvoGame.Boot(game.Host, LaunchOptions.Parse([]));
        game.Seconds(1);
        game.Click("FirstPanel/Root/Breath/firstBtn");
        game.Seconds(12);
        play = BenchData.Screen<OrvoPlayPanel>();
        if (play.GridShown != Known)
        {
            throw new InvalidOperationException($"The grid shows {play.GridShown} items, not {Known}.");
        }
        water = DataManager.Instance.GetItemDataById(1)!;
        fire = DataManager.Instance.GetItemDataById(2)!;
        play.AddItem(water);
        play.UpdateDimming(force: true);
        // The grid has cards for the rows in sight: a good share of them dim.
        if (play.itemList.Count(v => v.Dimmed) < 5)
        {
            throw new InvalidOperationException("Too few items dimmed for the benchmark to mean anything.");
        }
        deepest = DataManager.Instance.GetItemDataById(Deepest)!;
        file = Path.Combine(folder, "bench-save.json");
        Export();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private ItemData water = null!;
    private ItemData fire = null!;
    private bool onWater;

    [Benchmark(Description = "dim the grid's cards for slot 1, 800 items known")]
    public void DimGrid()
    {
        // Slot 1 goes from Water to Fire and back, so a few hundred cards change each time.
        onWater = !onWater;
        play.pos1Item!.itemData = onWater ? water : fire;
        play.UpdateDimming(force: true);
    }

    [Benchmark(Description = "family tree of the deepest item, 800 known")]
    public int FamilyTreeOfDeepest() => FamilyTree.Build(deepest, OrvoManager.Instance.getIdList, DataManager.Instance.GetItemDataById).Nodes.Count;

    [Benchmark(Description = "export: collect, write JSON with checksum, write the file")]
    public void Export()
    {
        var bytes = SaveFile.Write(SaveFile.Collect(game.Host.Prefs), Time.UtcNow);
        if (SaveFiles.Write(file, bytes, out var why) != SaveFault.None)
        {
            throw new InvalidOperationException(why);
        }
    }

    [Benchmark(Description = "import: read and check the file, keep a copy, replace the stored save")]
    public void Import()
    {
        var read = SaveFiles.Read(file);
        var copy = SaveFiles.KeepCopy(folder, SaveFile.Write(SaveFile.Collect(game.Host.Prefs), Time.UtcNow), Time.UtcNow, out _);
        SaveFile.Apply(game.Host.Prefs, read.Content!);
        File.Delete(copy!);
    }

    [Benchmark(Description = "import: the game reads the replaced save again")]
    public void Reload() => BenchData.Screen<SaveSection>().ReloadGame();
}
