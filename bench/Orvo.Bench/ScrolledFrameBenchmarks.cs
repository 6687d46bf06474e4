using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine;
using Engine.Hosting;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// A frame of the play grid turned by the wheel without a pause (300 items known, the landscape window at
/// 1920 × 1080 and 3840 × 2160, headless): the main thread's cost of one, and over four seconds of such
/// frames how many moved the kept pixels rather than drawing the list again, and how much of the window a
/// scrolled frame drew. What the software GL spends follows those pixels. Targets: 0 B a frame, nearly every
/// scrolled frame moved, and a small share of the window drawn.
/// </summary>
[Config(typeof(ScrollConfig))]
public class ScrolledFrameBenchmarks
{
    private sealed class ScrollConfig : ManualConfig
    {
        public ScrollConfig()
        {
            AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(Figure("Moved", "scrolled frames that moved the kept pixels", f => f.Moved.ToString("P0", CultureInfo.InvariantCulture)));
            AddColumn(Figure("Drawn", "share of the window a scrolled frame drew, on average", f => f.Drawn.ToString("P1", CultureInfo.InvariantCulture)));
            AddColumnProvider(DefaultColumnProviders.Instance);
        }

        private static FigureColumn Figure(string name, string legend, Func<Found, string> show) =>
            new(name, legend, c => Figures.TryGetValue((string)c.Parameters["Window"], out var f) ? show(f) : "-");
    }

    private readonly record struct Found(double Moved, double Drawn);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Found> Figures = new();

    private HeadlessHost game = null!;
    private OrvoPlayPanel play = null!;
    private int turn;

    [Params("1920x1080", "3840x2160")]
    public string Window { get; set; } = "1920x1080";

    [GlobalSetup]
    public void Setup()
    {
        var size = Window.Split('x').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        game = BenchData.PlayScreen(300, size[0], size[1], rests: true);
        play = BenchData.Screen<OrvoPlayPanel>();
        var moved = 0;
        var drawn = 0.0;
        const int Frames = 240;
        for (var i = 0; i < Frames; i++)
        {
            ScrolledFrame();
            var host = game.Host;
            moved += host.LastMove != null ? 1 : 0;
            drawn += host.LastMove != null ? game.Backend.DrawnIn.Sum(r => r.Width * r.Height)
                : host.LastDrawnArea is { } a ? a.Width * a.Height : size[0] * size[1];
        }
        Figures[Window] = new Found(moved / (double)Frames, drawn / Frames / (size[0] * size[1]));
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "play screen, a frame of the grid turned by the wheel")]
    public void ScrolledFrame()
    {
        // Two notches every other frame, turning back every half second, so the list never rests: as the
        // side-by-side script turns it in the window.
        if (++turn % 2 == 0)
        {
            var at = play.gridScroll!.Transform.WorldRect.Center;
            game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, at, Amount: turn / 30 % 2 == 0 ? -2 : 2));
        }
        game.Frames(1);
    }
}
