using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Storage;

namespace Orvo.Bench;

/// <summary>
/// One stored-preference set followed by its read-back, on a real SQLite file. Both sync modes keep the WAL
/// journal; the store uses Full (see SqlitePreferenceStore.Open), and Normal, which survives a killed process
/// but not a power cut, is measured beside it to show what the flush costs.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
[ShortRunJob]
public class EnginePreferenceBenchmarks
{
    private string folder = null!;
    private PlatformLog log = null!;
    private SqlitePreferenceStore store = null!;
    private readonly string[] texts = Enumerable.Range(0, 64).Select(i => (1767603600000L + i).ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();
    private int n;

    // A plain flag, not the engine's enum: the generated benchmark project sees only this assembly's types.
    [Params(false, true)]
    public bool FullSync { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        folder = Directory.CreateTempSubdirectory("orvo-bench-prefs-").FullName;
        log = new PlatformLog { ToConsole = false };
        store = SqlitePreferenceStore.Open(Path.Combine(folder, "prefs.db"), log, FullSync ? PreferenceSync.Full : PreferenceSync.Normal);
        // A store the size a long-played game has: every key of the game and a long known-items list.
        for (var i = 0; i < 40; i++)
        {
            store.SetString("game2Tip" + i, "1");
        }
        store.SetString("getIdList", string.Join(",", Enumerable.Range(1, 400)));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        log.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    [Benchmark]
    public int SetIntAndReadBack()
    {
        store.SetInt("tipCount", ++n);
        return store.GetInt("tipCount");
    }

    // Each value differs from the last: SQLite skips writing a row that did not change.
    [Benchmark]
    public int SetTextAndReadBack()
    {
        store.SetString("ttcdEnd", texts[++n & 63]);
        return store.GetString("ttcdEnd").Length;
    }
}
