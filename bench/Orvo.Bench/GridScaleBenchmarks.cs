using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Engine;
using Engine.Hosting;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// The play screen over a database ten times the shipped one (8 114 items, 22 770 recipes; pictures shared
/// round the shipped ones) with 500 and with 5 000 items known: a steady frame and a frame of the grid turned
/// by the wheel, with the components of the scene, the managed heap and the pictures the renderer holds once
/// the grid was scrolled end to end. Target: all of them flat from 500 to 5 000.
/// </summary>
[Config(typeof(ScaleConfig))]
public class GridScaleBenchmarks
{
    private sealed class ScaleConfig : ManualConfig
    {
        public ScaleConfig()
        {
            // In this process, so the columns read what the set-up found.
            AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance));
            AddDiagnoser(MemoryDiagnoser.Default);
            AddColumn(Figure("Components", "components in the scene", f => f.Components.ToString(CultureInfo.InvariantCulture)));
            AddColumn(Figure("Heap MB", "managed heap after a full collection", f => f.HeapMb.ToString("0.0", CultureInfo.InvariantCulture)));
            AddColumn(Figure("Pictures", "pictures the renderer holds after the grid was scrolled end to end", f => f.Pictures.ToString(CultureInfo.InvariantCulture)));
            AddColumnProvider(DefaultColumnProviders.Instance);
        }

        private static FigureColumn Figure(string name, string legend, Func<Found, string> show) =>
            new(name, legend, c => Figures.TryGetValue((int)c.Parameters["Known"], out var f) ? show(f) : "-");
    }

    private readonly record struct Found(int Components, double HeapMb, int Pictures);

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<int, Found> Figures = new();

    private HeadlessHost game = null!;
    private string content = "";
    private OrvoPlayPanel play = null!;
    private int turn;

    [Params(500, 5000)]
    public int Known { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        content = ScaledContent.Make(BenchData.ContentFolder(), 8114, 22770);
        game = BenchData.PlayScreen(Known, contentFolder: content);
        play = BenchData.Screen<OrvoPlayPanel>();
        // End to end and back, as a player looking for something.
        for (var p = 1f; p >= 0f; p -= 0.02f)
        {
            play.gridScroll!.VerticalNormalizedPosition = p;
            game.Frames(1);
        }
        play.gridScroll!.VerticalNormalizedPosition = 0.5f;
        game.Frames(3);
        GC.Collect();
        Figures[Known] = new Found(game.Host.ComponentCount, GC.GetTotalMemory(true) / 1048576.0, game.Host.Resources.ResidentPictures.Count);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        game.Dispose();
        Directory.Delete(content, recursive: true);
    }

    [Benchmark(Description = "play screen, steady frame")]
    public void SteadyFrame() => game.Frames(1);

    [Benchmark(Description = "play screen, a frame of the grid turned by the wheel")]
    public void ScrolledFrame()
    {
        // Two notches, turning back every half second of frames, so the list never rests at an end.
        turn++;
        var at = play.gridScroll!.Transform.WorldRect.Center;
        game.Host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, at, Amount: turn / 30 % 2 == 0 ? -2 : 2));
        game.Frames(1);
    }
}
