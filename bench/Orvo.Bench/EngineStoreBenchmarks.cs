using System.Globalization;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Storage;

namespace Orvo.Bench;

/// <summary>
/// The store's own costs beside its sets: opening with every check (the log's, the full integrity check, the
/// table's layout) and the last good copy, on a long-played game's save and on a 1 MB one.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class EngineStoreBenchmarks
{
    private string folder = null!;
    private PlatformLog log = null!;
    private SqlitePreferenceStore store = null!;
    private SqlitePreferenceStore copying = null!;
    private SqlitePreferenceStore measured = null!;
    private List<KeyValuePair<string, object?>> importValues = null!;
    private byte[] killedFile = null!;
    private byte[] killedLog = null!;

    // "long-played": every key the game writes and all 815 items known; "1MB": two thousand values of 500 characters.
    [Params("long-played", "1MB")]
    public string Save { get; set; } = "";

    private string Db => Path.Combine(folder, "prefs.db");

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("orvo-bench-store-").FullName;
        log = new PlatformLog { ToConsole = false };
        using (var seed = SqlitePreferenceStore.Open(Db, log))
        {
            if (Save == "1MB")
            {
                for (var i = 0; i < 2000; i++)
                {
                    seed.SetString("key" + i.ToString(CultureInfo.InvariantCulture), new string((char)('a' + (i % 26)), 500));
                }
            }
            else
            {
                for (var i = 0; i < 43; i++)
                {
                    seed.SetInt("game2Tip" + i.ToString(CultureInfo.InvariantCulture), 1);
                }
                foreach (var key in new[] { "typeList", "prevMergeD", "ttcdEnd", "systemLanguage", "userTimeId", "lastEnterYear" })
                {
                    seed.SetString(key, "All,Water,Fire,Earth,Air,Plant,Animal");
                }
            }
            seed.SetString("getIdList", string.Join(",", Enumerable.Range(1, 815)));
            seed.SavePoint();
            // As a kill leaves it: two discoveries since the last save point, in the log alone.
            seed.SetString("getIdList", string.Join(",", Enumerable.Range(1, 816)));
            seed.SetString("getIdList", string.Join(",", Enumerable.Range(1, 817)));
            killedFile = File.ReadAllBytes(Db);
            killedLog = File.ReadAllBytes(Db + "-wal");
        }
        File.Copy(Db, Path.Combine(folder, "copying.db"));
        File.Copy(Db, Path.Combine(folder, "measured.db"));
        store = SqlitePreferenceStore.Open(Db, log);
        // A store whose every save point finds a copy due: what the frame itself pays for one.
        copying = SqlitePreferenceStore.Open(Path.Combine(folder, "copying.db"), log, new StoreOptions { BackupInterval = TimeSpan.Zero });
        // The same with the game's measure of progress, which the frame pays for before the copy starts.
        measured = SqlitePreferenceStore.Open(Path.Combine(folder, "measured.db"), log,
            new StoreOptions { BackupInterval = TimeSpan.Zero, Progress = Orvo.Game.Rules.SavedProgress.KnownItems });
        // An imported save: every entry a save carries, a few dozen values.
        importValues = Enumerable.Range(0, 60)
            .Select(i => new KeyValuePair<string, object?>("import" + i.ToString(CultureInfo.InvariantCulture), i % 3 == 0 ? "1,2,3,4,5,6" : i))
            .ToList();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        measured.Dispose();
        copying.Dispose();
        store.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private string KilledDb => Path.Combine(folder, "killed", "prefs.db");

    [IterationSetup(Target = nameof(OpenAfterAKill))]
    public void LeaveAKilledSave()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(KilledDb)!);
        File.WriteAllBytes(KilledDb, killedFile);
        File.WriteAllBytes(KilledDb + "-wal", killedLog);
    }

    /// <summary>Open as at every start: the checks, the load into memory, closing again.</summary>
    [Benchmark]
    public int OpenWithChecks()
    {
        using var opened = SqlitePreferenceStore.Open(Db, log);
        return opened.Sequence;
    }

    /// <summary>Open after a kill: the log is judged, replayed and folded into the file.</summary>
    [Benchmark]
    public int OpenAfterAKill()
    {
        using var opened = SqlitePreferenceStore.Open(KilledDb, log);
        return opened.Sequence;
    }

    /// <summary>The last good copy: SQLite's backup into a side file, its integrity check, one flush, the rename.</summary>
    [Benchmark]
    public bool BackUp() => store.BackUp();

    /// <summary>The frame's share of a save point with a copy due: a change, the log folded in, the copy started beside the game.</summary>
    [Benchmark]
    public int SavePointWithCopyDue()
    {
        copying.SetInt("tipCount", copying.Sequence);
        copying.SavePoint();
        return copying.Sequence;
    }

    /// <summary>The same with the known items counted first, so a copy that knows less never replaces the last one.</summary>
    [Benchmark]
    public int SavePointWithCopyDueMeasured()
    {
        measured.SetInt("tipCount", measured.Sequence);
        measured.SavePoint();
        return measured.Sequence;
    }

    /// <summary>The measure alone: the distinct ids of the known-items list, read from the store's memory.</summary>
    [Benchmark]
    public int MeasureProgress() => Orvo.Game.Rules.SavedProgress.KnownItems(measured);

    /// <summary>An import's sixty values as one transaction (one flush).</summary>
    [Benchmark]
    public bool ImportAsOneStep() => store.SetAll(importValues) == null;

    /// <summary>The same values set one by one, as imports were stored before (a flush each).</summary>
    [Benchmark]
    public int ImportOneByOne()
    {
        foreach (var (key, value) in importValues)
        {
            if (value is string text)
            {
                store.SetString(key, text);
            }
            else
            {
                store.SetInt(key, (int)value!);
            }
        }
        return store.Sequence;
    }
}
