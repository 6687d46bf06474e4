using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// The play screen of the real scene on the shipped data with 500 known items: redoing the whole grid at
/// once (as after a discovery), and one steady headless frame of the screen at rest.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class PlayBenchmarks
{
    private HeadlessHost game = null!;
    private OrvoPlayPanel play = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = ContentFolder() ?? throw new InvalidOperationException("No data/ folder with the shipped content found above the benchmark.");
        game = new HeadlessHost(contentDirectory: content, memoryPreferences: true, options: OrvoGame.CreateHostOptions());
        var ids = File.ReadAllText(Path.Combine(content, "Json", "items.json"));
        var items = System.Text.Json.JsonDocument.Parse(ids).RootElement.GetProperty("items");
        var known = items.EnumerateArray().Take(500).Select(i => i.GetProperty("id").GetInt32());
        PlayerPrefs.SetString(UConst.KEY_GetIdList, string.Join(",", known));
        OrvoGame.Boot(game.Host, LaunchOptions.Parse([]));
        game.Seconds(1);
        // Past the title panel, as a player; the show then fills the grid one visible item a frame.
        game.Click("FirstPanel/Root/Breath/firstBtn");
        game.Seconds(20);
        play = (OrvoPlayPanel)OrvoManager.Instance.orvoPlayPanel!;
        if (play.itemList.Count != 500)
        {
            throw new InvalidOperationException($"The grid holds {play.itemList.Count} views, not 500.");
        }
        game.Frames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "play grid, whole refresh of 500 items")]
    public void RefreshWholeGrid() => play.StartCoroutine(play.UpdateItem(false));

    [Benchmark(Description = "play screen, steady frame with 500 items")]
    public void SteadyFrame() => game.Frames(1);

    // Benchmarks run from a generated project deep under bin/, so look upwards for the repository.
    internal static string? ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")))
            {
                var data = Path.Combine(dir.FullName, "data");
                return File.Exists(Path.Combine(data, "Json", "items.json")) ? data : null;
            }
        }
        return null;
    }
}
