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
        game = BenchData.PlayScreen();
        play = BenchData.Screen<OrvoPlayPanel>();
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "play grid, whole refresh of 500 items")]
    public void RefreshWholeGrid() => play.StartCoroutine(play.UpdateItem(false));

    [Benchmark(Description = "play screen, steady frame with 500 items")]
    public void SteadyFrame() => game.Frames(1);
}
