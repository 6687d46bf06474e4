using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Platform;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// Filling 500 known items into the play grid and the handbook on the real scene, at their pace, frame by
/// frame at the build's frame rate: the measured time is the CPU of the whole fill, and each run prints how
/// many frames (game seconds) the fill took and its slowest frame, in the thread's CPU time and in wall time.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 2, iterationCount: 10, invocationCount: 1)]
public class FillBenchmarks
{
    private HeadlessHost game = null!;
    private OrvoPlayPanel play = null!;
    private HandBookPanel handBook = null!;
    private readonly List<(int Frames, double SlowestMs, double SlowestWallMs)> runs = new();

    [Params("play grid", "handbook")]
    public string Screen { get; set; } = "play grid";

    [GlobalSetup]
    public void Setup()
    {
        var content = BenchData.ContentFolder();
        game = new HeadlessHost(contentDirectory: content, memoryPreferences: true, options: OrvoGame.CreateHostOptions());
        PlayerPrefs.SetString(UConst.KEY_GetIdList, string.Join(",", BenchData.ItemIds(content).Take(500)));
        OrvoGame.Boot(game.Host, LaunchOptions.Parse([]));
        game.Seconds(1);
        game.Click("FirstPanel/Root/Breath/firstBtn");
        game.Seconds(8);
        play = BenchData.Screen<OrvoPlayPanel>();
        handBook = BenchData.Screen<HandBookPanel>();
        // Every view exists once: the measured fills reuse them, as every fill after the first does.
        handBook.Show();
        game.Seconds(2);
        if (play.GridShown != 500 || handBook.GridShown != 500)
        {
            throw new InvalidOperationException($"The grids show {play.GridShown} and {handBook.GridShown} items, not 500.");
        }
        handBook.Hide();
        game.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (runs.Count > 0)
        {
            var fps = game.Host.Clock.TargetFrameRate;
            Console.WriteLine($"// {Screen}: fill of 500 in {runs.Max(r => r.Frames)} frames at {fps} fps ({runs.Max(r => r.Frames) / (double)fps:0.00} s); slowest frame {runs.Max(r => r.SlowestMs):0.000} ms CPU ({runs.Max(r => r.SlowestWallMs):0.000} ms of wall time), median run's slowest {runs.Select(r => r.SlowestMs).Order().ElementAt(runs.Count / 2):0.000} ms CPU");
            Console.WriteLine($"// {Screen}: slowest frame of each run in order, ms CPU: {string.Join(" ", runs.Select(r => r.SlowestMs.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))}");
        }
        game.Dispose();
    }

    // The grid shows another tab first, so the measured fill brings in every item in sight afresh.
    [IterationSetup]
    public void Reset()
    {
        play.ChangeType(ItemType.Water);
        game.Seconds(1);
    }

    [Benchmark(Description = "fill 500 items at the screen's pace")]
    public int Fill()
    {
        Coroutine fill;
        if (Screen == "play grid")
        {
            play.curItemType = ItemType.All;
            fill = play.StartCoroutine(play.UpdateItem(true));
        }
        else
        {
            handBook.Show();
            fill = handBook.StartCoroutine(handBook.UpdateHandBookItems());
        }
        var frames = 0;
        var slowest = 0L;
        var slowestWall = 0L;
        while (!fill.IsDone)
        {
            var start = Stopwatch.GetTimestamp();
            var cpu = ThreadCpu.Now();
            game.Host.Step();
            slowest = Math.Max(slowest, ThreadCpu.Now() - cpu);
            slowestWall = Math.Max(slowestWall, Stopwatch.GetTimestamp() - start);
            frames++;
        }
        if (Screen == "handbook")
        {
            handBook.Hide();
        }
        runs.Add((frames, slowest / 1_000_000.0, slowestWall * 1000.0 / Stopwatch.Frequency));
        return frames;
    }
}
