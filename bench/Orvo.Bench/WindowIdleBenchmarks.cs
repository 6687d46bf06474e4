using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Backends.Raylib;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Bench;

/// <summary>
/// The play screen in the real window with 300 known items: the CPU time the whole process spends (every
/// thread, the software GL's included) per second of wall time, while nothing happens and while the grid
/// is scrolled by the wheel without a pause. Each operation is one second of wall time, so the mean says
/// little; the CPU/s column is the figure. Target: idle at least five times lower than scrolling.
/// Needs a display: xvfb-run -a dotnet run -c Release --project bench/Orvo.Bench -- --filter '*WindowIdle*'
/// </summary>
[Config(typeof(WindowConfig))]
public class WindowIdleBenchmarks
{
    // One window per process, in this one: the column reads the figures the runs left behind.
    private sealed class WindowConfig() : FigureConfig(5, new FigureColumn("CPU/s",
        "CPU seconds of the whole process per second of wall time (median of the runs, warm-up included)",
        c => Figures.TryGetValue(c.Descriptor.WorkloadMethod.Name, out var list) && list.Count > 0
            ? FigureColumn.Median(list).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)
            : "-"));

    /// <summary>CPU seconds per wall second of each benchmark's runs, by method name (this process only).</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, List<double>> Figures = new();

    private GameHost host = null!;
    private string folder = "";
    private OrvoPlayPanel play = null!;
    private readonly Process self = Process.GetCurrentProcess();

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("orvo-window-bench-").FullName;
        var options = OrvoGame.CreateHostOptions();
        options.DataDirectory = folder;
        options.LogToConsole = false;
        options.ContentDirectory = BenchData.ContentFolder();
        options.IdleFrameRate = OrvoGame.IdleFrameRate;
        var backend = new RaylibBackend();
        host = new GameHost(backend, options);
        backend.Open(options.Title, options.Width, options.Height);
        PlayerPrefs.SetString(UConst.KEY_GetIdList, string.Join(",", BenchData.ItemIds(options.ContentDirectory).Take(300)));
        OrvoGame.Boot(host, LaunchOptions.Parse([]));
        RunFor(1.5, null);
        var first = BenchData.Screen<FirstPanel>();
        var at = first.firstBtn!.Transform.WorldRect.Center;
        host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, at));
        host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Down, at));
        host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Up, at));
        // The grid fills at its pace, and the pointer moves off the buttons.
        RunFor(5, null);
        host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Move, new System.Numerics.Vector2(2, 2)));
        RunFor(1, null);
        play = BenchData.Screen<OrvoPlayPanel>();
        if (!play.IsShow() || play.GridShown < 300)
        {
            throw new InvalidOperationException($"The play screen is not up with its 300 items ({play.GridShown}).");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
        foreach (var (name, list) in Figures)
        {
            Console.WriteLine($"// {name}: median {FigureColumn.Median(list):0.000} CPU s per wall s over {list.Count} runs ({string.Join(", ", list.Select(v => v.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture)))})");
        }
    }

    [Benchmark(Description = "play screen, no input")]
    public double Idle() => Measure(nameof(Idle), null);

    [Benchmark(Description = "play screen, grid scrolled by the wheel")]
    public double Scrolling() => Measure(nameof(Scrolling), ScrollStep);

    private int scrollFrame;

    // Two wheel notches every other frame, turning back every half second, so the list never rests.
    private void ScrollStep()
    {
        scrollFrame++;
        if (scrollFrame % 2 == 0)
        {
            var down = scrollFrame / 30 % 2 == 0;
            var at = play.gridScroll!.Transform.WorldRect.Center;
            host.Input.Enqueue(new ScriptedEvent(ScriptedEventKind.Wheel, at, Amount: down ? -2 : 2));
        }
    }

    private double Measure(string name, Action? eachFrame)
    {
        self.Refresh();
        var cpu = self.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        RunFor(1.0, eachFrame);
        wall.Stop();
        self.Refresh();
        var ratio = (self.TotalProcessorTime - cpu).TotalSeconds / wall.Elapsed.TotalSeconds;
        Figures.GetOrAdd(name, _ => new List<double>()).Add(ratio);
        return ratio;
    }

    private void RunFor(double seconds, Action? eachFrame)
    {
        var wall = Stopwatch.StartNew();
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            eachFrame?.Invoke();
            host.Step();
        }
    }
}
