/*
 * Kills a separate writer process again and again and checks that each confirmed set is still in
 * the store. Each run starts the writer on the same database, collects the lines it prints, kills
 * it, then opens the store in this process and compares it with everything confirmed so far. The
 * confirmed map and the next number carry over between runs, so a loss in an old run shows up in
 * later ones too. The store is disposed at the end of each pass, before the next writer starts.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceCrashTests : IDisposable
{
    private const int Kills = 24;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static ProcessStartInfo Writer(string db, int first)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "PrefsCrashWriter.dll");
        // Prefers the dotnet host named in the environment, so the writer runs on that one;
        // otherwise dotnet is looked up on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add(db);
        start.ArgumentList.Add(first.ToString(CultureInfo.InvariantCulture));
        return start;
    }

    [Fact]
    public void Every_set_that_returned_before_a_SIGKILL_reads_back_and_the_store_opens_cleanly_each_time()
    {
        var db = folder.File("prefs.db");
        // The fixed seed repeats the set counts and delays, but where a kill lands still depends
        // on the machine.
        var random = new Random(20260105);
        var confirmed = new Dictionary<string, int>();
        var next = 0;
        var runsWithSets = 0;
        for (var run = 0; run < Kills; run++)
        {
            var lines = new List<string>();
            var errors = new List<string>();
            // Every other kill comes after a number of sets the writer confirmed, so that many kills land among
            // the writes however busy the machine is; the others at a moment from the start of the process.
            var afterSets = run % 2 == 1 ? random.Next(1, 200) : 0;
            var sets = 0;
            using var enoughSets = new ManualResetEventSlim();
            using var child = new Process { StartInfo = Writer(db, next) };
            child.OutputDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    lock (lines)
                    {
                        lines.Add(e.Data);
                        // The full stop marks a complete line; one cut short by the kill does not
                        // count. In timed runs afterSets is 0, which the count never equals
                        // because it is raised before the comparison.
                        if (e.Data.EndsWith('.') && ++sets == afterSets)
                        {
                            enoughSets.Set();
                        }
                    }
                }
            };
            child.ErrorDataReceived += (_, e) =>
            {
                if (e.Data != null)
                {
                    lock (errors)
                    {
                        errors.Add(e.Data);
                    }
                }
            };
            child.Start();
            child.BeginOutputReadLine();
            child.BeginErrorReadLine();
            if (afterSets > 0)
            {
                // An early exit also lets this pass, so that the next check can fail with the
                // writer's own error output.
                Assert.True(enoughSets.Wait(Net.HangGuard.Limit) || child.HasExited, $"run {run}: {afterSets} sets not confirmed after {Net.HangGuard.Limit.TotalSeconds} s");
            }
            else
            {
                // From the start of the process, so some kills land while the store opens and recovers its journal.
                Thread.Sleep(random.Next(60, 450));
            }
            Assert.False(child.HasExited, $"run {run}: the writer stopped by itself: {string.Join(" / ", errors)}");
            child.Kill(); // SIGKILL on Unix: no handler, no flush, no clean close
            // Without a time limit this also waits until the redirected output has been read to
            // its end, so no confirmed line is missed below.
            child.WaitForExit();

            var wrote = 0;
            lock (lines)
            {
                foreach (var line in lines)
                {
                    if (line == "ready" || !line.EndsWith('.'))
                    {
                        continue;
                    }
                    var parts = line[..^1].Split(' ');
                    confirmed[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
                    // A line "k 41." records 41 for k and makes 42 the first number of the next
                    // run.
                    next = Math.Max(next, confirmed[parts[0]] + 1);
                    wrote++;
                }
            }
            runsWithSets += wrote > 0 ? 1 : 0;

            using var log = new PlatformLog { ToConsole = false };
            using var store = SqlitePreferenceStore.Open(db, log);
            // A kill is an ordinary event for the store: recovery must neither log a line nor set
            // a file aside.
            Assert.Empty(log.Recent);
            Assert.Null(store.MovedAside);
            foreach (var (key, value) in confirmed)
            {
                Assert.True(store.GetInt(key, -1) == value, $"run {run}: {key} reads {store.GetInt(key, -1)}, set {value} before the kill");
            }
            if (confirmed.Count > 0)
            {
                var last = int.Parse(store.GetString("last", "-1"), CultureInfo.InvariantCulture);
                // The value may be higher than the last confirmed one, since a set can be stored
                // just before the kill stops its line from getting out.
                Assert.True(last >= next - 1, $"run {run}: 'last' reads {last}; {next - 1} had been set");
            }
        }
        // The 12 odd runs wait for at least one confirmed set, so they alone can reach the 12
        // needed.
        Assert.True(runsWithSets >= Kills / 2, $"only {runsWithSets} of {Kills} runs got a set done before the kill");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }
}
