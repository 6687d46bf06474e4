/*
 * Checks that SetAll applies a batch of preference changes as one unit. Before opens a store on
 * the test's own file with three known values, a test passes in the Import batch, and State
 * flattens the four watched keys into one string, so a single comparison exposes a partial change.
 * SetAll answers null on success and a fault when the file is full or locked, but throws for an
 * unsupported value type. Where the file's content matters, the store is disposed and the path
 * reopened before comparing.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>Several values stored as one step: all of them, in memory and in the file, or none.</summary>
public sealed class SetAllTests : StoreFolder
{
    /// <summary>
    /// Covers each kind of change against the values from Before: two keys overwritten, musicVolume
    /// added, and savePos1 removed, since a null value deletes its key.
    /// </summary>
    private static readonly KeyValuePair<string, object?>[] Import =
    [
        new("getIdList", "1,2,3,4,5,28"),
        new("tipCount", 7),
        new("musicVolume", 0.25f),
        new("savePos1", null),
    ];

    private SqlitePreferenceStore Before(StoreOptions? options = null)
    {
        var store = SqlitePreferenceStore.Open(DbPath, Log, options ?? new StoreOptions());
        store.SetString("getIdList", "1,2,3,4");
        store.SetInt("tipCount", 1);
        store.SetInt("savePos1", 2);
        return store;
    }

    /// <summary>
    /// The -1 defaults make a missing number visible: straight after Before this gives "1,2,3,4 | 1
    /// | -1 | 2".
    /// </summary>
    private static string State(IPreferenceStore s) =>
        $"{s.GetString("getIdList")} | {s.GetInt("tipCount", -1)} | {s.GetFloat("musicVolume", -1)} | {(s.HasKey("savePos1") ? s.GetInt("savePos1") : "none")}";

    [Fact]
    public void Every_change_is_stored_and_survives_reopening()
    {
        using (var store = Before())
        {
            Assert.Null(store.SetAll(Import));
            Assert.Equal("1,2,3,4,5,28 | 7 | 0.25 | none", State(store));
        }
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal("1,2,3,4,5,28 | 7 | 0.25 | none", State(reopened));
        using var memory = new MemoryPreferenceStore();
        Assert.Equal("1,2,3,4,5,28 | 7 | 0.25 | none", State(Fill(memory)));
    }

    /// <summary>
    /// savePos1 is set first so that the batch's null has a key to remove here too.
    /// </summary>
    private static IPreferenceStore Fill(IPreferenceStore store)
    {
        store.SetInt("savePos1", 2);
        store.SetAll(Import);
        return store;
    }

    [Fact]
    public void A_step_the_disk_has_no_room_for_changes_nothing_in_memory_or_in_the_file()
    {
        string before;
        using (var store = Before())
        {
            before = State(store);
        }
        var room = StoreDamage.FillUp(DbPath);
        using (var store = SqlitePreferenceStore.Open(DbPath, Log, new StoreOptions { MaxBytes = room }))
        {
            // 200,000 characters need about 49 pages of 4096 bytes, far beyond the limit from
            // FillUp. The big value comes last, after changes that are small.
            var big = Import.Append(new("triedPairs", new string('x', 200_000))).ToList();
            Assert.Equal(StoreFaultKind.Full, store.SetAll(big)!.Kind);
            Assert.Equal(before, State(store));
            // The refused batch is reported only through the return value: it is not kept as
            // unsaved work, nor does it leave the store in a faulted state.
            Assert.Empty(store.UnsavedKeys);
            Assert.Null(store.WriteFault);
        }
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(before, State(reopened));
    }

    [Fact]
    public void A_store_with_writes_still_waiting_takes_no_step_until_they_are_in()
    {
        using var store = Before();
        using (var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            using var lockIt = holder.CreateCommand();
            // Takes SQLite's write lock, so the SetInt below reaches memory but not the file.
            // Disposing the holder ends the transaction and lets the later SetAll through.
            lockIt.CommandText = "BEGIN IMMEDIATE";
            lockIt.ExecuteNonQuery();
            store.SetInt("tipCount", 2);
            Assert.Equal(StoreFaultKind.Locked, store.SetAll(Import)!.Kind);
            Assert.Equal("1,2,3,4 | 2 | -1 | 2", State(store));
        }
        Assert.Null(store.SetAll(Import));
        Assert.Equal("1,2,3,4,5,28 | 7 | 0.25 | none", State(store));
    }

    [Fact]
    public void A_value_of_another_kind_is_refused_before_anything_is_stored()
    {
        using var store = Before();
        // The valid tipCount comes first, so reading 1 afterwards shows that the bad value stopped
        // the batch before its first change.
        Assert.Throws<ArgumentException>(() => store.SetAll([new("tipCount", 3), new("when", DateTime.UtcNow)]));
        Assert.Equal(1, store.GetInt("tipCount"));
    }
}
