using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Platform;

namespace Orvo.Bench;

/// <summary>The real scene on the shipped data, past the title panel, with a rewarded video loaded.</summary>
public sealed class AdvertScene : IDisposable
{
    private int rewards;

    public AdvertScene(float rewardSeconds)
    {
        var content = BenchData.ContentFolder();
        Game = new HeadlessHost(contentDirectory: content, memoryPreferences: true, options: OrvoGame.CreateHostOptions());
        OrvoGame.Boot(Game.Host, LaunchOptions.Parse([]));
        Game.Seconds(1);
        Game.Click("FirstPanel/Root/Breath/firstBtn");
        Game.Seconds(2);
        Front = SDKManagerV2.Instance;
        Service = Game.Get("SDKManagerV2/DesktopAdvertService").GetComponent<DesktopAdvertService>()!;
        Service.settings.loadSeconds = 0;
        Service.settings.rewardSeconds = rewardSeconds;
        Ready();
    }

    public HeadlessHost Game { get; }

    public SDKManagerV2 Front { get; }

    public DesktopAdvertService Service { get; }

    /// <summary>The request a screen makes; the letter is left out so every request shows a card.</summary>
    public void Request() => Front.ShowRewardVideo(Paid, notUseThanks: true);

    /// <summary>Closes the card on screen, if any, and waits until the next video has loaded.</summary>
    public void Ready()
    {
        if (Service.IsShowing)
        {
            Service.card!.closePressed?.Invoke();
        }
        Front.LoadRewardVideo();
        Game.Until(() => !Service.IsShowing && Front.RewardVideoIsReady(), what: "a video loaded");
    }

    private void Paid() => rewards++;

    public void Dispose() => Game.Dispose();
}

/// <summary>
/// A rewarded request from the game until the card's first drawn frame. Each measured request finds a
/// loaded video; closing the card before it and loading the next stay outside the measure.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 5, iterationCount: 40, invocationCount: 1)]
public class AdvertCardShowBenchmarks
{
    private AdvertScene scene = null!;

    [GlobalSetup]
    public void Setup() => scene = new AdvertScene(rewardSeconds: 5);

    [IterationSetup]
    public void NextVideo() => scene.Ready();

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "advert card: request to first drawn frame")]
    public bool RequestToFirstFrame()
    {
        scene.Request();
        scene.Game.Frames(1);
        return scene.Service.card!.IsShow();
    }
}

/// <summary>One headless frame while the card counts down (each second changes its caption); a steady frame allocates nothing.</summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class AdvertCardFrameBenchmarks
{
    private AdvertScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        // A countdown long enough never to end while measured.
        scene = new AdvertScene(rewardSeconds: 100_000);
        scene.Request();
        scene.Game.Seconds(3);
        if (!scene.Service.card!.IsShow() || scene.Service.card.CloseShown)
        {
            throw new InvalidOperationException("The card is not counting down.");
        }
        scene.Game.Frames(1);
        Console.WriteLine($"// draw calls in a frame with the card up: {scene.Game.Backend.HeadlessRenderer.DrawCalls}");
    }

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    [Benchmark(Description = "advert card: steady frame while it counts down")]
    public void SteadyCountdownFrame() => scene.Game.Frames(1);
}
