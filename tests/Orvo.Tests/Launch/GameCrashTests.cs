using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Storage;
using Engine.Tests.Storage;
using Microsoft.Data.Sqlite;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Launch;

/// <summary>
/// The real game, killed at random points of a scripted play session, again and again on the same save; after
/// each kill a copy of the save is damaged in one of the ways the probes found and the game restarted on it.
/// Whatever the damage, the restarted game knows every item acknowledged before the last save point, and the
/// store passes the integrity check.
/// </summary>
public sealed partial class GameCrashTests(Xunit.Abstractions.ITestOutputHelper output) : IDisposable
{
    private const int Lanes = 4;
    private const int KillsPerLane = 16;
    private const int Discoveries = 40;

    // Each damage is to be done this often; so many kills must leave commits in the log for its damages.
    private const int EachDamage = 3;

    // What the game prints: some sixty lines to the title screen, some forty more for each discovery.
    private const int StartLines = 60;
    private const int LinesPerDiscovery = 40;

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private enum Damage
    {
        None,
        LogHeaderByte,
        LogMiddleFrame,
        ForeignLog,
        TornLog,
        DamagedIndex,
        DestroyedFile,
        NonsenseValue,
    }

    /// <summary>Where the grid's cells are, the recipes, and how the game starts, measured once on the real scene.</summary>
    private sealed record Board(List<Vector2> Cells, List<DataBaseMerges> Recipes, HashSet<int> Items, List<int> Primes, string PopupOk);

    // The game prints this line once the discovery's write has returned: an acknowledged discovery. One pair
    // may make several items at once, each with its line: one step, one save point.
    [GeneratedRegex(@"^I a:(\d+) b:(\d+)合成(\d+)$")]
    private static partial Regex Discovered();

    [Fact]
    public async Task Killed_at_random_points_of_play_then_damaged_the_game_keeps_what_was_acknowledged_before_its_last_save_point()
    {
        var board = Measure();
        var tally = new DamageTally();
        var lanes = await Task.WhenAll(Enumerable.Range(0, Lanes).Select(lane => Task.Run(() => RunLane(lane, board, tally))));

        var runs = lanes.SelectMany(l => l).ToList();
        output.WriteLine($"{runs.Count(r => r.Killed)} kills of {runs.Count} runs; {runs.Sum(r => r.Acknowledged)} discoveries acknowledged; "
            + $"{runs.Count(r => r.LogHadCommits)} kills left commits in the log; damage: "
            + string.Join(", ", Enum.GetValues<Damage>().Select(d => $"{d} {runs.Count(r => r.Damage == d)}")));
        var failures = runs.Where(r => r.Failure != null).Select(r => r.Failure!).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        var kills = runs.Count(r => r.Killed);
        Assert.True(kills >= 50, $"only {kills} of {runs.Count} runs were killed");
        // Kills that came while the game was playing, not while it started.
        Assert.True(runs.Count(r => r.Acknowledged > 0) >= kills / 2, $"only {runs.Count(r => r.Acknowledged > 0)} runs got a discovery acknowledged");
        foreach (var damage in Enum.GetValues<Damage>())
        {
            Assert.True(runs.Count(r => r.Damage == damage) >= EachDamage, $"{damage} was done to only {runs.Count(r => r.Damage == damage)} copies");
        }
        Assert.True(runs.Count(r => r.LogHadCommits) >= EachDamage, "no kill left a commit in the log for the log damage to reach");
    }

    private const int StepLanes = 2;
    private const int KillsPerStepLane = 12;

    // The entries an import replaces that the session does not touch on its own: what "wholly" is judged by.
    private static readonly string[] ImportedKeys =
        [UConst.KEY_GetIdList, UConst.KEY_TypeList, UConst.KEY_TipCount, UConst.KEY_SavePos1, UConst.KEY_SavePos2, UConst.Key_HideFinalItem];

    private static readonly Dictionary<string, SaveValue> OldSave = new()
    {
        [UConst.KEY_GetIdList] = SaveValue.Of("1,2,3,4,5"),
        [UConst.KEY_TipCount] = SaveValue.Of(2),
        [UConst.KEY_SavePos1] = SaveValue.Of(2),
        [UConst.KEY_SystemLanguage] = SaveValue.Of("English"),
    };

    private static readonly Dictionary<string, SaveValue> NewSave = new()
    {
        [UConst.KEY_GetIdList] = SaveValue.Of("1,2,3,4,5,6,10,28,29,62,63"),
        [UConst.KEY_TypeList] = SaveValue.Of("All,Water,Fire,Earth,Air,Other"),
        [UConst.KEY_TipCount] = SaveValue.Of(9),
        [UConst.KEY_SavePos2] = SaveValue.Of(2),
        [UConst.Key_HideFinalItem] = SaveValue.Of(2),
        [UConst.KEY_SystemLanguage] = SaveValue.Of("English"),
    };

    // Settings, then the save section at the bottom, Import (the field holds the data folder's save), and the question's Replace.
    private const string ImportScript = "wait 1\nclick FirstPanel/Root/Breath/firstBtn\nwait 1.5\nclick BottomBtn/Root/Buttons/settingBtn\nwait 1\n"
        + "scroll 270 600 -60\nwait 1\nclick OrvoSetPanel/Root/Scroll/Content/Save/Buttons/importBtn\nwait 0.5\n"
        + "click MessageBoxUI/Root/Card/Buttons/okButton\nwait 100000\n";

    private sealed record StepRun(string Step, bool Killed, bool Done, string Outcome, string? Failure);

    [Fact]
    public async Task Killed_during_an_import_or_a_restore_the_save_is_wholly_the_old_or_the_new_and_the_copy_brings_back_all_it_held()
    {
        var lanes = await Task.WhenAll(Enumerable.Range(0, StepLanes).SelectMany(lane => new[]
        {
            Task.Run(() => ImportLane(lane)),
            Task.Run(() => RestoreLane(lane)),
        }));

        var runs = lanes.SelectMany(l => l).ToList();
        foreach (var step in new[] { "import", "restore" })
        {
            var of = runs.Where(r => r.Step == step).ToList();
            output.WriteLine($"{step}: {of.Count(r => r.Killed)} kills of {of.Count} runs; {of.Count(r => r.Killed && r.Done)} after it was done; "
                + string.Join(", ", of.GroupBy(r => r.Outcome).Select(g => $"{g.Key} {g.Count()}")));
        }
        var failures = runs.Where(r => r.Failure != null).Select(r => r.Failure!).ToList();
        Assert.True(failures.Count == 0, string.Join("\n", failures));
        // Kills on both sides of each step: some before it was done, some after.
        foreach (var step in new[] { "import", "restore" })
        {
            var killed = runs.Where(r => r.Step == step && r.Killed).ToList();
            Assert.True(killed.Count >= KillsPerStepLane, $"only {killed.Count} {step} runs were killed");
            Assert.True(killed.Any(r => r.Done) && killed.Any(r => !r.Done), $"the {step} kills all came on one side of it");
        }
    }

    private static bool Asked(string line) => line.StartsWith("I Dialog: Found", StringComparison.Ordinal);

    private static bool Imported(string line) => line.StartsWith("I save imported", StringComparison.Ordinal);

    private List<StepRun> ImportLane(int lane)
    {
        var random = new Random(20260203 + lane);
        var runs = new List<StepRun>();
        // How long, on this machine and under this load, from the question to the import told done: the kills spread around it.
        var calibration = RunUntilKilled(ImportSave($"import{lane}-calibration"), ImportScriptFile(lane), Imported, TimeSpan.Zero);
        var span = calibration.When(Imported) - calibration.When(Asked) ?? 50;
        for (var n = 0; n < KillsPerStepLane; n++)
        {
            var save = ImportSave($"import{lane}-{n}");
            var delay = TimeSpan.FromMilliseconds(random.NextDouble() * span * 3);
            var run = RunUntilKilled(save, ImportScriptFile(lane), Asked, delay);
            var done = run.Lines.Any(Imported);
            var (outcome, problem) = JudgeImport(save, done);
            runs.Add(new StepRun("import", run.Killed, done, outcome, problem is null ? null : $"import lane {lane} run {n} (killed {delay.TotalMilliseconds:0} ms after the question): {problem}"));
        }
        return runs;
    }

    private string ImportScriptFile(int lane)
    {
        var script = folder.File($"import{lane}.txt");
        if (!File.Exists(script))
        {
            File.WriteAllText(script, ImportScript);
        }
        return script;
    }

    // A player's save of a few items, and in its data folder the file to import, knowing more.
    private string ImportSave(string name)
    {
        var save = Directory.CreateDirectory(folder.File(name)).FullName;
        using (var log = new PlatformLog { ToConsole = false })
        using (var store = SqlitePreferenceStore.Open(Path.Combine(save, "prefs.db"), log))
        {
            store.SetInt(UConst.Key_Show_Privacy, 1);
            SaveFile.Apply(store, new SaveContent(DateTime.UtcNow, OldSave));
        }
        File.WriteAllBytes(Path.Combine(save, SaveFiles.DefaultName), SaveFile.Write(NewSave, new DateTime(2026, 2, 1, 12, 0, 0, DateTimeKind.Utc)));
        return save;
    }

    // Starts the game again on the killed save: the imported entries must be all the old ones or all the new.
    private static (string Outcome, string? Problem) JudgeImport(string save, bool done)
    {
        using (var g = new PlaySession(saveFolder: save, start: false))
        {
            g.Game.Seconds(1);
            if (g.Game.Host.Prefs.Opening != StoreOpening.Opened)
            {
                return ("told", $"a plain kill was reported at the next start ({g.Game.Host.Prefs.Opening})");
            }
        }
        var db = Path.Combine(save, "prefs.db");
        Dictionary<string, SaveValue> stored;
        using (var log = new PlatformLog { ToConsole = false })
        using (var store = SqlitePreferenceStore.Open(db, log))
        {
            stored = SaveFile.Collect(store);
        }
        bool Wholly(Dictionary<string, SaveValue> save) =>
            ImportedKeys.All(k => save.TryGetValue(k, out var want) ? stored.TryGetValue(k, out var got) && got == want : !stored.ContainsKey(k));
        var outcome = Wholly(NewSave) ? "new" : Wholly(OldSave) ? "old" : "mixed";
        if (outcome == "mixed")
        {
            return (outcome, "half imported: " + string.Join(", ", ImportedKeys.Select(k => $"{k}={(stored.TryGetValue(k, out var v) ? v.Canonical() : "-")}")));
        }
        if (done && outcome != "new")
        {
            return (outcome, "the import was told done and is gone");
        }
        var verdict = Integrity(db);
        return (outcome, verdict == "ok" ? null : "integrity check: " + verdict);
    }

    private static bool Restored(string line) => line.Contains("restored the last good copy", StringComparison.Ordinal);

    private List<StepRun> RestoreLane(int lane)
    {
        var random = new Random(20260204 + lane);
        var runs = new List<StepRun>();
        var script = folder.File($"restore{lane}.txt");
        File.WriteAllText(script, "wait 100000\n");
        var restoredAt = 200.0;
        for (var n = 0; n < KillsPerStepLane + 1; n++)
        {
            var save = Directory.CreateDirectory(folder.File($"restore{lane}-{n}")).FullName;
            var db = Path.Combine(save, "prefs.db");
            using (var log = new PlatformLog { ToConsole = false })
            using (var store = SqlitePreferenceStore.Open(db, log))
            {
                store.SetInt(UConst.Key_Show_Privacy, 1);
                store.SetString(UConst.KEY_SystemLanguage, "English");
                store.SetString(UConst.KEY_GetIdList, string.Join(",", Enumerable.Range(1, 6 + n)));
                store.SavePoint(quitting: true);
                // After the copy: lost with the file.
                store.SetString(UConst.KEY_GetIdList, string.Join(",", Enumerable.Range(1, 7 + n)));
            }
            var bound = KnownIn(SqlitePreferenceStore.LastGoodOf(db))!;
            File.Delete(db + "-wal");
            File.Delete(db + "-shm");
            var loss = (n + lane) % 3;
            switch (loss)
            {
                case 0:
                    var noise = new byte[8192];
                    random.NextBytes(noise);
                    File.WriteAllBytes(db, noise);
                    break;
                case 1:
                    File.WriteAllBytes(db, []);
                    break;
                default:
                    File.Delete(db);
                    break;
            }
            // The store opens a moment after the process starts (the first run of the lane measures when): kills before, during and after.
            var delay = TimeSpan.FromMilliseconds(restoredAt * (0.3 + random.NextDouble()));
            var run = n == 0
                ? RunUntilKilled(save, script, Restored, TimeSpan.Zero, debug: false)
                : RunUntilKilled(save, script, null, delay, debug: false);
            restoredAt = run.When(Restored) ?? restoredAt;
            var done = run.Lines.Any(Restored);
            var problem = JudgeRestore(db, bound);
            runs.Add(new StepRun("restore", run.Killed, done, done ? "restored, then killed" : "killed before", problem is null ? null
                : $"restore lane {lane} run {n} ({(loss == 0 ? "damaged" : loss == 1 ? "emptied" : "deleted")}, killed at {delay.TotalMilliseconds:0} ms): {problem}"));
        }
        return runs;
    }

    // Starts the game again: whatever the kill interrupted, everything the last good copy held is known, the copy is still whole.
    private static string? JudgeRestore(string db, HashSet<int> bound)
    {
        List<int> known;
        using (var g = new PlaySession(saveFolder: Path.GetDirectoryName(db), start: false))
        {
            g.Game.Seconds(1);
            // A kill before the copy was in place leaves this start to put it there and say so; one after it, nothing to tell.
            var opening = g.Game.Host.Prefs.Opening;
            if (opening != StoreOpening.Opened)
            {
                if (!g.IsShown("MessageBoxUI/Root"))
                {
                    return $"the store was {opening} and the player was not told";
                }
                g.Click("MessageBoxUI/Root/Card/Buttons/okButton");
                g.Game.Seconds(1);
            }
            known = g.Store.getIdList.ToList();
        }
        var missing = bound.Where(id => !known.Contains(id)).ToList();
        if (missing.Count > 0)
        {
            return $"items {string.Join(",", missing)} of the last good copy are gone (known {known.Count})";
        }
        if (KnownIn(SqlitePreferenceStore.LastGoodOf(db)) is not { } copy || !bound.IsSubsetOf(copy))
        {
            return "the last good copy lost what it held";
        }
        var verdict = Integrity(db);
        return verdict == "ok" ? null : "integrity check: " + verdict;
    }

    private sealed record Run(bool Killed, int Acknowledged, Damage Damage, bool LogHadCommits, string? Failure);

    /// <summary>
    /// The damages done so far, over every lane. Each copy gets the damage of its kind (log or file) done least
    /// so far, and the lanes go on past their kills until each was done often enough: where the kills land
    /// depends on how busy the machine is, what the test covers does not.
    /// </summary>
    private sealed class DamageTally
    {
        private readonly int[] done = new int[Enum.GetValues<Damage>().Length];
        private int logCommits;

        public Damage Reserve(Damage[] kind)
        {
            lock (done)
            {
                var least = kind.MinBy(d => done[(int)d]);
                done[(int)least]++;
                return least;
            }
        }

        /// <summary>The damage actually done may be a lesser one than reserved (a log too short, a key not there yet).</summary>
        public void Settle(Damage reserved, Damage actual, bool logHadCommits)
        {
            lock (done)
            {
                done[(int)reserved]--;
                done[(int)actual]++;
                logCommits += logHadCommits ? 1 : 0;
            }
        }

        public bool Covered
        {
            get
            {
                lock (done)
                {
                    return done.All(n => n >= EachDamage) && logCommits >= EachDamage;
                }
            }
        }
    }

    private List<Run> RunLane(int lane, Board board, DamageTally tally)
    {
        var save = folder.File($"lane{lane}");
        var foreign = ForeignLog(folder.File($"foreign{lane}"));
        var random = new Random(20260105 + lane);
        var acked = new List<int>(board.Primes);
        var lastStepBefore = new HashSet<int>();
        var runs = new List<Run>();
        // A busy machine may bring more kills before the first discovery: the lane goes on until as many of
        // its kills came in play as at start-up, as it does until every damage was done.
        bool PlayKillsShort() => runs.Count(r => r.Killed && r.Acknowledged > 0) * 2 < runs.Count(r => r.Killed);
        for (var n = 0; n < KillsPerLane || ((!tally.Covered || PlayKillsShort()) && n < 2 * KillsPerLane); n++)
        {
            var script = folder.File($"lane{lane}-{n}.txt");
            var (plan, planned) = Plan(board, acked);
            if (planned == 0)
            {
                // Nothing left to find among the cells that show without scrolling: a new game on a new save.
                save = folder.File($"lane{lane}-from{n}");
                acked = new List<int>(board.Primes);
                lastStepBefore = new HashSet<int>();
                (plan, planned) = Plan(board, acked);
            }
            File.WriteAllText(script, plan);
            // Half the kills at any point, start-up included: at a line of what the game prints, so a busy machine
            // moves no kill, within the first discoveries or the whole session. Half just after a discovery,
            // before its frame ends and its save point runs.
            var afterDiscovery = random.Next(2) == 0 ? random.Next(1, Math.Min(planned, 6) + 1) : 0;
            var reach = random.Next(2) == 0 ? Math.Min(planned, 6) : planned;
            var atLine = random.Next(1, StartLines + (LinesPerDiscovery * reach) + 1);
            var (killed, exit, lines, _) = PlayUntilKilled(save, script, atLine, afterDiscovery);
            if (exit == Program.ExitAlreadyRunning)
            {
                // The folder's lock outlived the copy killed before: a kill must never block the next start.
                runs.Add(new Run(false, 0, Damage.None, false, $"lane {lane} run {n}: the game found the folder locked after a kill"));
                continue;
            }
            var fresh = lines.Select(l => Discovered().Match(l)).Where(m => m.Success).ToList();
            var before = acked.Count;
            foreach (var m in fresh)
            {
                var id = int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
                if (!acked.Contains(id))
                {
                    acked.Add(id);
                }
            }
            // The last step: every item its pair made.
            var lastStep = fresh.Count == 0 ? lastStepBefore
                : fresh.AsEnumerable().Reverse().TakeWhile(m => m.Groups[1].Value == fresh[^1].Groups[1].Value && m.Groups[2].Value == fresh[^1].Groups[2].Value)
                    .Select(m => int.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture)).ToHashSet();
            lastStepBefore = lastStep;
            string? failure = null;
            if (n > 0 && lines.Any(l => l.StartsWith("I Save notice at start", StringComparison.Ordinal)))
            {
                // A plain kill is no damage: the game must come back without a word.
                failure = $"lane {lane} run {n}: the killed save was reported at the next start";
            }
            var copy = folder.File($"lane{lane}-{n}-copy");
            var logHadCommits = CopyOf(save, copy);
            // A log with commits in it gets one of the log's damages; the file one of the file's.
            var damage = tally.Reserve(logHadCommits ? LogDamages : FileDamages);
            var (done, problem) = RestartOnDamagedCopy(copy, damage, acked, lastStep, foreign, board);
            tally.Settle(damage, done, logHadCommits);
            failure ??= problem is null ? null : $"lane {lane} run {n} ({damage}, {acked.Count - before} new): {problem}";
            runs.Add(new Run(killed, acked.Count - before, done, logHadCommits, failure));
        }
        return runs;
    }

    /// <summary>The next discoveries from what the player knows, as clicks on the grid's visible cells.</summary>
    private static (string Script, int Discoveries) Plan(Board board, List<int> acked)
    {
        var known = new List<int>(acked);
        var set = new HashSet<int>(known);
        var sb = new StringBuilder("wait 1\nclick FirstPanel/Root/Breath/firstBtn\nwait 1.5\n");
        var k = 0;
        for (; k < Discoveries; k++)
        {
            var recipe = board.Recipes.FirstOrDefault(r => !set.Contains(r.result) && board.Items.Contains(r.result)
                && known.IndexOf(r.a) is >= 0 and var ia && ia < board.Cells.Count
                && known.IndexOf(r.b) is >= 0 and var ib && ib < board.Cells.Count);
            if (recipe == null)
            {
                break;
            }
            var a = board.Cells[known.IndexOf(recipe.a)];
            var b = board.Cells[known.IndexOf(recipe.b)];
            sb.Append(CultureInfo.InvariantCulture, $"click {a.X:0.#} {a.Y:0.#}\nwait 0.3\nclick {b.X:0.#} {b.Y:0.#}\nwait 1.2\nclick resultOkBtn\nwait 0.4\n");
            // An achievement may pop up after the results; each click is a no-op when none shows.
            sb.Append(CultureInfo.InvariantCulture, $"click {board.PopupOk}\nwait 0.3\nclick {board.PopupOk}\nwait 0.3\n");
            // Every recipe of the pair makes its result known at once, in recipe order.
            foreach (var r in board.Recipes.Where(r => board.Items.Contains(r.result) && ((r.a == recipe.a && r.b == recipe.b) || (r.a == recipe.b && r.b == recipe.a))))
            {
                if (set.Add(r.result))
                {
                    known.Add(r.result);
                }
            }
        }
        // A step on no view marks the end of the plan in what the game prints, whatever steps missed before it.
        return (sb.Append("click " + PlanDone + "\nwait 100000\n").ToString(), k);
    }

    private const string PlanDone = "PlanDone";

    /// <summary>
    /// Kills the game at the line <paramref name="atLine"/> of what it prints, or just after the discovery
    /// <paramref name="afterDiscovery"/> when that is set; a session that gets to the end of its plan first
    /// (it printed less than counted on, or a step missed) is killed there.
    /// </summary>
    private static KilledRun PlayUntilKilled(string save, string script, int atLine, int afterDiscovery)
    {
        var discoveries = 0;
        var seen = 0;
        return RunUntilKilled(save, script, line =>
            (afterDiscovery > 0
                ? line.Contains("合成", StringComparison.Ordinal) && ++discoveries == afterDiscovery
                : ++seen == atLine)
            || line.Contains("'" + PlanDone + "'", StringComparison.Ordinal), TimeSpan.Zero);
    }

    /// <summary>How a run ended, what it printed, and when each line came (milliseconds after the start).</summary>
    private sealed record KilledRun(bool Killed, int ExitCode, List<string> Lines, List<double> At)
    {
        public double? When(Func<string, bool> line) => Lines.FindIndex(l => line(l)) is >= 0 and var i ? At[i] : null;
    }

    /// <summary>
    /// Runs the real game on <paramref name="save"/> and kills it <paramref name="delay"/> after the first line
    /// <paramref name="trigger"/> takes (or after its start, without one); a run that ends first is not killed.
    /// </summary>
    private static KilledRun RunUntilKilled(string save, string script, Func<string, bool>? trigger, TimeSpan delay, bool debug = true)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } h ? h : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "Orvo.dll"), "--headless", "--script", script, "--data-dir", save })
        {
            start.ArgumentList.Add(arg);
        }
        if (debug)
        {
            start.ArgumentList.Add("--debug");
        }
        var lines = new List<string>();
        var at = new List<double>();
        var clock = Stopwatch.StartNew();
        using var child = new Process { StartInfo = start, EnableRaisingEvents = true };
        using var signal = new ManualResetEventSlim();
        using var ended = new ManualResetEventSlim();
        child.Exited += (_, _) => ended.Set();
        // Both streams: the log's error lines go to the error stream.
        void Take(object _, DataReceivedEventArgs e)
        {
            if (e.Data == null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
                at.Add(clock.Elapsed.TotalMilliseconds);
                if (trigger != null && !signal.IsSet && trigger(e.Data))
                {
                    signal.Set();
                }
            }
        }
        child.OutputDataReceived += Take;
        child.ErrorDataReceived += Take;
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        // The triggers are points of the game's own progress: however slow a busy machine makes it, they come,
        // unless the game ends first.
        if (trigger == null || WaitHandle.WaitAny([signal.WaitHandle, ended.WaitHandle], Engine.Tests.Net.HangGuard.Limit) == 0)
        {
            // A busy wait for the short delays: a sleep of a few milliseconds can take ten.
            var until = Stopwatch.StartNew();
            while (until.Elapsed < delay && !child.HasExited)
            {
                Thread.SpinWait(100);
            }
        }
        var killed = !child.HasExited;
        if (killed)
        {
            child.Kill(); // SIGKILL: no handler, no flush, no clean close
        }
        child.WaitForExit();
        lock (lines)
        {
            return new KilledRun(killed, killed ? -1 : child.ExitCode, lines.ToList(), at.ToList());
        }
    }

    private static readonly Damage[] LogDamages = [Damage.LogHeaderByte, Damage.LogMiddleFrame, Damage.ForeignLog, Damage.TornLog, Damage.None];
    private static readonly Damage[] FileDamages = [Damage.None, Damage.DamagedIndex, Damage.DestroyedFile, Damage.NonsenseValue, Damage.ForeignLog];

    // The save as the kill left it, in another folder; true when its log holds a commit.
    private static bool CopyOf(string save, string copy)
    {
        Directory.CreateDirectory(copy);
        foreach (var file in Directory.GetFiles(save).Where(f => !f.EndsWith("orvo.log", StringComparison.Ordinal)))
        {
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
        }
        var wal = Path.Combine(copy, "prefs.db-wal");
        return File.Exists(wal) && new FileInfo(wal).Length >= 32 + StoreDamage.FrameSize;
    }

    /// <summary>Damages the copy, starts the game on it, and says which damage was done and what went wrong, if anything.</summary>
    private static (Damage Done, string? Problem) RestartOnDamagedCopy(string copy, Damage damage, List<int> acked,
        HashSet<int> lastStep, string foreign, Board board)
    {
        var db = Path.Combine(copy, "prefs.db");
        var wal = db + "-wal";
        // What must be there after the restart: every acknowledged item; with the log damaged, all but the last step's.
        var bound = new HashSet<int>(damage is Damage.LogHeaderByte or Damage.LogMiddleFrame or Damage.ForeignLog or Damage.TornLog
            ? acked.Where(id => !lastStep.Contains(id))
            : acked);
        switch (damage)
        {
            case Damage.LogHeaderByte:
                StoreDamage.ChangeLogHeader(wal);
                break;
            case Damage.LogMiddleFrame when new FileInfo(wal).Length >= 32 + (2 * StoreDamage.FrameSize):
                StoreDamage.FlipMiddleFrame(wal);
                break;
            case Damage.LogMiddleFrame:
                StoreDamage.ChangeLogHeader(wal);
                damage = Damage.LogHeaderByte;
                break;
            case Damage.ForeignLog:
                File.Copy(foreign, wal, overwrite: true);
                break;
            case Damage.TornLog:
                StoreDamage.TearLastFrame(wal);
                break;
            case Damage.DamagedIndex:
                // A kill before the first save point leaves the file without the key; the game writes it at start.
                if (!StoreDamage.DamageIndex(db, "userTimeId") && !StoreDamage.DamageIndex(db, "systemLanguage"))
                {
                    damage = Damage.None;
                }
                break;
            case Damage.DestroyedFile:
                // Only the last good copy can bring it back: that much, and no less, must come back.
                bound = KnownIn(SqlitePreferenceStore.LastGoodOf(db)) ?? new HashSet<int>(board.Primes);
                File.WriteAllBytes(db, new byte[8192]);
                break;
            case Damage.NonsenseValue:
                Sql(db, "UPDATE prefs SET kind = 99999999999 WHERE key = 'SoundVelk'");
                break;
        }
        List<int> known;
        using (var g = new PlaySession(saveFolder: copy, start: false))
        {
            g.Game.Seconds(1);
            var opening = g.Game.Host.Prefs.Opening;
            if (opening != StoreOpening.Opened)
            {
                if (!g.IsShown("MessageBoxUI/Root"))
                {
                    return (damage, $"the store was {opening} and the player was not told");
                }
                g.Click("MessageBoxUI/Root/Card/Buttons/okButton");
                g.Game.Seconds(1);
            }
            known = g.Store.getIdList.ToList();
        }
        var missing = bound.Where(id => !known.Contains(id)).ToList();
        if (missing.Count > 0)
        {
            return (damage, $"items {string.Join(",", missing)} were acknowledged and are gone (known {known.Count}, bound {bound.Count})");
        }
        var verdict = Integrity(db);
        return (damage, verdict == "ok" ? null : "integrity check: " + verdict);
    }

    private static HashSet<int>? KnownIn(string lastGood)
    {
        if (!File.Exists(lastGood))
        {
            return null;
        }
        using var conn = new SqliteConnection($"Data Source={lastGood};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'getIdList'";
        return cmd.ExecuteScalar() is string text
            ? text.Split(',').Select(p => int.Parse(p, CultureInfo.InvariantCulture)).ToHashSet()
            : null;
    }

    private static void Sql(string db, string sql)
    {
        using var conn = new SqliteConnection($"Data Source={db};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Integrity(string db)
    {
        using var conn = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }

    // The log another store's killed session left: whole, valid, and not this save's.
    private static string ForeignLog(string folder)
    {
        Directory.CreateDirectory(folder);
        var db = Path.Combine(folder, "prefs.db");
        using var log = new PlatformLog { ToConsole = false };
        using var store = SqlitePreferenceStore.Open(db, log);
        store.SetString(UConst.KEY_GetIdList, "1,2");
        store.SavePoint();
        store.SetString(UConst.KEY_GetIdList, "1,2,3");
        store.SetInt(UConst.KEY_TipCount, 40);
        var copy = Path.Combine(folder, "foreign-wal");
        File.Copy(db + "-wal", copy);
        return copy;
    }

    // The grid's cells on the real scene at the window's size, as far as they show without scrolling.
    private static Board Measure()
    {
        var items = new HashSet<int>();
        var primes = new List<int>();
        List<DataBaseMerges> recipes;
        using (var first = new PlaySession())
        {
            primes.AddRange(first.Store.getIdList);
            items.UnionWith(DataManager.Instance.itemDataList.Select(i => i.dataBase.id));
            recipes = DataManager.Instance.mergesList.ToList();
        }
        var many = string.Join(",", items.Take(60));
        using var g = new PlaySession(prefs: new Dictionary<string, string> { [UConst.KEY_GetIdList] = many });
        g.Game.Seconds(2);
        var viewport = g.Play.gridScroll!.Viewport.WorldRect;
        var cells = new List<Vector2>();
        foreach (var view in g.Play.itemList)
        {
            var rect = view.Transform.WorldRect;
            if (!view.GameObject.ActiveInHierarchy || rect.Y < viewport.Y || rect.Bottom > viewport.Bottom)
            {
                break;
            }
            cells.Add(rect.Center);
        }
        Assert.True(cells.Count >= 10, $"only {cells.Count} cells show without scrolling");
        var popup = InScene.Screen<OrvoAchievementInfoPanel>().okBtn!.GameObject.Path;
        return new Board(cells, recipes, items, primes, popup);
    }
}
