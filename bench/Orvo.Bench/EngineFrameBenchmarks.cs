using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Orvo.Bench;

/// <summary>
/// The cost of one headless frame: with no components, and with many active components that each have a
/// per-frame call. A steady frame must allocate nothing (the memory column shows bytes per frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class EngineFrameBenchmarks
{
    private HeadlessHost game = null!;

    [Params(0, 1000)]
    public int Components { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessHost(memoryPreferences: true, targetFrameRate: 30, options: OrvoGame.CreateHostOptions());
        var root = new GameObject("Canvas");
        for (var i = 0; i < Components; i++)
        {
            new GameObject("ticker" + i, root).AddComponent<Ticker>();
        }
        // Past every first frame, so each measured frame is a steady one.
        game.Frames(3);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark]
    public void Frame() => game.Host.Step();

    private sealed class Ticker : Component
    {
        private float total;

        protected internal override void Update() => total += Time.DeltaTime;
    }
}
