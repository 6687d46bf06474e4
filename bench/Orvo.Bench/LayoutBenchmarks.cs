using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;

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
        var (width, height) = Size;
        game = BenchData.PlayScreen(width: width, height: height);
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
