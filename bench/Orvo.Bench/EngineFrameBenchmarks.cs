using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;

namespace Orvo.Bench;

/// <summary>
/// The cost of one headless frame: with no components, and with many active components that each have a
/// per-frame call; and the same with an idle rate, where a still screen rests and runs none of them (the
/// target: next to nothing). A steady frame must allocate nothing (the memory column shows bytes per frame).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class EngineFrameBenchmarks
{
    private HeadlessHost game = null!;

    [Params(0, 1000)]
    public int Components { get; set; }

    [Params(false, true)]
    public bool Resting { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var options = OrvoGame.CreateHostOptions();
        // A window's idle rate; but for its look twice a second, a still screen only reads input.
        options.IdleFrameRate = Resting ? OrvoGame.IdleFrameRate : 0;
        game = new HeadlessHost(memoryPreferences: true, targetFrameRate: 30, options: options);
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
