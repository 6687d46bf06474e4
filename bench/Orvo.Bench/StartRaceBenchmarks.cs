using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;

namespace Orvo.Bench;

/// <summary>
/// Cold start to the first drawn frame in a window, as a ratio in one interleaved run: each operation is one
/// round that starts every contestant once, in an order that turns each round, and times it from its start
/// to its "first frame drawn" line; then reads its peak memory a second later and ends it. Contestants:
/// "published" (the linux-x64 package from ./package.sh, unpacked), "build" (what dotnet run -c Release
/// runs: src/Orvo/bin/Release, on the machine's .NET) and "floor" (bench/StartFloor, a bare raylib program
/// that opens a window, builds the font atlas, loads every picture and draws). ORVO_RACE_EXTRA adds more,
/// as "name=path/to/Orvo;name=…" (other compile choices). Medians and ratios print at the end.
/// Needs a display: xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Orvo.Bench -- --filter '*StartRace*'
/// </summary>
[Config(typeof(RaceConfig))]
public class StartRaceBenchmarks
{
    // The rounds are the figures; the benchmark's own timing is of a whole round and says little.
    private sealed class RaceConfig() : FigureConfig(8, new FigureColumn("published/floor",
        "Median start of the published game over the bare floor's, in the same rounds",
        _ => Ratio("published", "floor") is { } r ? r.ToString("0.00", CultureInfo.InvariantCulture) : "-"));

    private sealed record Contestant(string Name, string Program, string[] Arguments, bool IsGame);

    private sealed record Start(double Seconds, double PeakMiB);

    private static readonly List<Contestant> Contestants = new();
    private static readonly Dictionary<string, List<Start>> Starts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int> Died = new(StringComparer.Ordinal);
    private static int round;
    private static string work = "";

    [GlobalSetup]
    public void Setup()
    {
        var repo = Repository();
        work = Directory.CreateTempSubdirectory("orvo-start-race-").FullName;
        var archive = Directory.GetFiles(Path.Combine(repo, "artifacts"), "Orvo-*-linux-x64.tar.gz").OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            ?? throw new InvalidOperationException("No artifacts/Orvo-*-linux-x64.tar.gz: run ./package.sh linux-x64 first.");
        Run("tar", ["-xzf", archive, "-C", work]);
        var published = Directory.GetDirectories(work, "Orvo-*-linux-x64").Single();
        Run("dotnet", ["build", Path.Combine(repo, "bench", "StartFloor"), "-c", "Release", "-nologo", "-v", "quiet"]);
        var data = Path.Combine(repo, "data");
        Contestants.Clear();
        Contestants.Add(new("published", Path.Combine(published, "Orvo"), [], IsGame: true));
        Contestants.Add(new("build", Path.Combine(repo, "src", "Orvo", "bin", "Release", "net10.0", "Orvo"), [], IsGame: true));
        Contestants.Add(new("floor", Path.Combine(repo, "bench", "StartFloor", "bin", "Release", "net10.0", "StartFloor"),
            ["30", data, Path.Combine(data, "fonts", "Quicksand-Medium.ttf"), Path.Combine(data, "fonts", "NotoSansCJKsc-Regular.otf")], IsGame: false));
        foreach (var extra in (Environment.GetEnvironmentVariable("ORVO_RACE_EXTRA") ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var eq = extra.IndexOf('=', StringComparison.Ordinal);
            Contestants.Add(new(extra[..eq], extra[(eq + 1)..], [], IsGame: true));
        }
        foreach (var c in Contestants)
        {
            if (!File.Exists(c.Program))
            {
                throw new InvalidOperationException($"{c.Name}: no program at {c.Program} (build it first).");
            }
        }
        Starts.Clear();
        Died.Clear();
        round = 0;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Directory.Delete(work, recursive: true);
        foreach (var c in Contestants)
        {
            var list = Starts.GetValueOrDefault(c.Name) ?? [];
            Console.WriteLine($"// {c.Name}: median start {FigureColumn.Median(list.Select(s => s.Seconds)):0.000} s, peak memory {FigureColumn.Median(list.Select(s => s.PeakMiB)):0} MiB over {list.Count} rounds ({string.Join(" ", list.Select(s => s.Seconds.ToString("0.000", CultureInfo.InvariantCulture)))}); {Died.GetValueOrDefault(c.Name)} starts died before their first frame");
        }
        foreach (var c in Contestants.Where(c => c.Name != "floor"))
        {
            Console.WriteLine($"// {c.Name}/floor {Ratio(c.Name, "floor"):0.00}, {c.Name}/build {Ratio(c.Name, "build"):0.00}");
        }
    }

    [Benchmark(Description = "one round: every contestant started once, to its first frame")]
    public int Round()
    {
        // The order turns each round, so no contestant always follows the same one.
        var shift = round++ % Contestants.Count;
        for (var i = 0; i < Contestants.Count; i++)
        {
            var c = Contestants[(i + shift) % Contestants.Count];
            Start start;
            try
            {
                start = StartOnce(c);
            }
            catch (InvalidOperationException ex) when (ex.Message.Contains("ended before", StringComparison.Ordinal))
            {
                // A start that died is counted and tried again, so one crash does not lose the whole run.
                Console.WriteLine("// " + ex.Message);
                Died[c.Name] = Died.GetValueOrDefault(c.Name) + 1;
                start = StartOnce(c);
            }
            // The warm-up round's figures are left out, as the benchmark's are.
            if (round > 1)
            {
                (Starts.TryGetValue(c.Name, out var list) ? list : Starts[c.Name] = new()).Add(start);
            }
        }
        return Contestants.Count;
    }

    private static Start StartOnce(Contestant c)
    {
        var info = new ProcessStartInfo(c.Program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Each runs with its own runtime settings, not the benchmark jobs'.
        info.Environment.Remove("DOTNET_TieredPGO");
        foreach (var a in c.Arguments)
        {
            info.ArgumentList.Add(a);
        }
        if (c.IsGame)
        {
            // A new player every time: an empty data folder.
            info.ArgumentList.Add("--time-start");
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(Path.Combine(work, "save-" + Guid.NewGuid().ToString("N")));
        }
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{c.Name} did not start.");
        var errors = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                errors.Enqueue(e.Data);
            }
        };
        process.BeginErrorReadLine();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) != null && line != "first frame drawn")
        {
        }
        var seconds = clock.Elapsed.TotalSeconds;
        if (line == null)
        {
            process.WaitForExit();
            throw new InvalidOperationException($"{c.Name} ended before its first frame (exit {process.ExitCode}): {string.Join(" | ", errors.TakeLast(5))}");
        }
        Thread.Sleep(1000);
        var peak = PeakMiB(process.Id);
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return new Start(seconds, peak);
    }

    /// <summary>The most memory the process has held (VmHWM), in MiB.</summary>
    private static double PeakMiB(int pid)
    {
        foreach (var l in File.ReadLines($"/proc/{pid}/status"))
        {
            if (l.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024;
            }
        }
        return double.NaN;
    }

    private static double? Ratio(string a, string b) =>
        Starts.TryGetValue(a, out var x) && Starts.TryGetValue(b, out var y) && x.Count > 0 && y.Count > 0
            ? FigureColumn.Median(x.Select(s => s.Seconds)) / FigureColumn.Median(y.Select(s => s.Seconds))
            : null;

    private static void Run(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        using var process = Process.Start(info)!;
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}).");
        }
    }

    private static string Repository()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")))
        {
            dir = dir.Parent;
        }
        return dir?.FullName ?? throw new InvalidOperationException("Run from inside the repository.");
    }
}
