using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine.Hosting;
using Engine.Platform;
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Platform;

namespace Orvo.Bench;

/// <summary>
/// A new player's start, headless, with the shipped data: a fresh host, the game scene built, the root,
/// services, database and progress started, until the first panel is shown. Target: under 400 ms. The
/// TapTap build's start adds the sign-in and compliance of the desktop's TapTap library for a returning
/// adult, who is let in without a window. Target: within 1.2 times the desktop build's.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob(RuntimeMoniker.Net10_0)]
public class StartupBenchmarks
{
    private string content = "";

    [GlobalSetup]
    public void Setup() => content = ContentFolder();

    [Benchmark(Baseline = true)]
    public int ColdStartToFirstPanel() => Run([], tapTap: false);

    [Benchmark]
    public int ColdStartToFirstPanelTapTap() => Run(["--channel", "TapTap"], tapTap: true);

    private int Run(string[] args, bool tapTap)
    {
        using var game = new HeadlessHost(contentDirectory: content, memoryPreferences: true, options: OrvoGame.CreateHostOptions());
        game.Host.Device.Links = static () => [new NetworkLink("bench0", false, System.Net.NetworkInformation.OperationalStatus.Up, true)];
        if (tapTap)
        {
            // A returning adult whose real name was checked before.
            var store = TapAccountStore.Open(game.DataDirectory);
            store.Verify(store.SignIn("Bench").unionId, 1990, 3);
        }
        OrvoGame.Boot(game.Host, LaunchOptions.Parse(args));
        var frames = 0;
        while (!BenchData.Screen<Orvo.Game.Screens.FirstPanel>().IsShow())
        {
            game.Frames(1);
            if (++frames > 300)
            {
                throw new InvalidOperationException("The first panel did not show within 300 frames.");
            }
        }
        game.Host.Quit();
        return frames;
    }

    // The repository's data folder (benchmarks run from a generated project deep under bin/), else the copy beside the build.
    private static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }
        return Path.Combine(AppContext.BaseDirectory, "data");
    }
}
