using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Orvo.Bench;

/// <summary>
/// Destroying 16 000 objects at once (a screen of item cards torn down): one canvas holding them all as
/// children, or 2 000 cards of eight views each. Each object carries an image and half a per-frame component.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MaxColumn]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 15, invocationCount: 1)]
public class EngineDestroyBenchmarks
{
    private const int Objects = 16_000;
    private HeadlessHost game = null!;
    private GameObject root = null!;

    [Params("flat", "cards")]
    public string Shape { get; set; } = "flat";

    [GlobalSetup]
    public void Setup() => game = new HeadlessHost(memoryPreferences: true, options: OrvoGame.CreateHostOptions());

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [IterationSetup]
    public void Build()
    {
        root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var made = 0;
        while (made < Objects)
        {
            var parent = root;
            var n = Shape == "flat" ? 1 : 8;
            for (var i = 0; i < n && made < Objects; i++, made++)
            {
                var obj = new GameObject("v" + made, parent);
                obj.AddComponent<Image>();
                if ((made & 1) == 0)
                {
                    obj.AddComponent<Ticker>();
                }
                if (i == 0 && Shape != "flat")
                {
                    parent = obj;
                }
            }
        }
        game.Frames(2);
        // The build's garbage is not the destroy's to pay for.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    [Benchmark(Description = "destroy 16 000 objects and end the frame")]
    public void DestroyAll()
    {
        GameObject.Destroy(root);
        game.Host.Step();
    }

    private sealed class Ticker : Component
    {
        private float total;

        protected internal override void Update() => total += Time.DeltaTime;
    }
}
