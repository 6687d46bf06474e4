using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// The real scene with 500 known items on the play screen, in a window of the given size: one steady
/// frame at rest, and the frame after the window is resized, which lays every screen out again (the
/// size alternates, so each one is a real change: within the landscape arrangement, or across shapes).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class LayoutBenchmarks
{
    private HeadlessHost game = null!;
    private bool flip;

    [Params("540x960", "1920x1080")]
    public string Window { get; set; } = "540x960";

    private (int Width, int Height) Size => Window.Split('x') is [var w, var h] ? (int.Parse(w, System.Globalization.CultureInfo.InvariantCulture), int.Parse(h, System.Globalization.CultureInfo.InvariantCulture)) : (540, 960);

    [GlobalSetup]
    public void Setup()
    {
        var content = BenchData.ContentFolder();
        var (width, height) = Size;
        game = new HeadlessHost(contentDirectory: content, memoryPreferences: true, width: width, height: height, options: OrvoGame.CreateHostOptions());
        PlayerPrefs.SetString(UConst.KEY_GetIdList, string.Join(",", BenchData.ItemIds(content).Take(500)));
        OrvoGame.Boot(game.Host, LaunchOptions.Parse([]));
        game.Seconds(1);
        game.Click("FirstPanel/Root/Breath/firstBtn");
        game.Seconds(8);
        var play = (OrvoPlayPanel)OrvoManager.Instance.orvoPlayPanel!;
        if (play.itemList.Count != 500)
        {
            throw new InvalidOperationException($"The grid holds {play.itemList.Count} views, not 500.");
        }
        game.Frames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "play screen, steady frame with 500 items")]
    public void SteadyFrame() => game.Frames(1);

    [Benchmark(Description = "resize within the arrangement, whole scene laid out again")]
    public void Resize()
    {
        var (width, height) = Size;
        flip = !flip;
        // A little wider or narrower: the same shape, a grid of other columns.
        game.Backend.Resize(flip ? width - (width / 4) : width, height);
        game.Frames(1);
    }

    [Benchmark(Description = "resize across shapes, portrait and landscape in turn")]
    public void ResizeAcrossShapes()
    {
        flip = !flip;
        game.Backend.Resize(flip ? 1366 : 540, flip ? 768 : 960);
        game.Frames(1);
    }
}
