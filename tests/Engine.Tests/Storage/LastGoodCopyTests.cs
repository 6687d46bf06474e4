/*
 * Checks when the last good copy is restored at open and when a save point may replace it. Most
 * tests first play a session that leaves a copy, then lose, swap or shrink the store's data and
 * open it again with Measured options. Known measures progress as the number of distinct ids in
 * one list, and a copy with a higher measure is kept. CopiedList reads the copy through its own
 * connection, so results do not depend on the store under test. After an ordinary save point
 * WaitForLastGoodCopy must come before the copy is read.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>The last good copy as the player's way back: what brings it in at open, and what may replace it.</summary>
public sealed class LastGoodCopyTests : StoreFolder
{
    private string Copy => SqlitePreferenceStore.LastGoodOf(DbPath);

    // The game's measure in small: how many ids the known-items list holds.
    private static int Known(IPreferenceStore prefs) =>
        prefs.GetString("getIdList") is { Length: > 0 } text ? text.Split(',').Distinct().Count() : 0;

    /// <summary>
    /// The clock moves only when a test advances it, so the 30-second interval never passes by
    /// accident. A test that needs to move time hands in its own clock.
    /// </summary>
    private static StoreOptions Measured(ManualClock? clock = null) =>
        new() { Progress = Known, Clock = clock ?? new ManualClock(), BackupInterval = TimeSpan.FromSeconds(30) };

    /// <summary>
    /// Pooling is off so that the file is let go as soon as the connection is disposed; a pooled
    /// handle could get in the way of later replacing the copy. Null means that the copy has no
    /// such row.
    /// </summary>
    private string? CopiedList()
    {
        using var conn = new SqliteConnection($"Data Source={Copy};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT value FROM prefs WHERE key = 'getIdList'";
        return cmd.ExecuteScalar() as string;
    }

    // A played store whose last good copy holds seventeen items, and one more found after the copy.
    private void PlayedWithCopy()
    {
        // The eighteenth item is set after the quitting save point and so is missing from the
        // copy. Reading seventeen items later therefore proves that the values came from the copy
        // and not from a surviving store file.
        using var store = SqlitePreferenceStore.Open(DbPath, Log, Measured());
        store.SetString("getIdList", string.Join(",", Enumerable.Range(1, 17)));
        store.SetInt("tipCount", 4);
        store.SavePoint(quitting: true);
        store.SetString("getIdList", string.Join(",", Enumerable.Range(1, 18)));
    }

    public static TheoryData<string> LostFiles => new() { "deleted", "emptied", "deleted, its log left behind", "emptied, an empty log beside it" };

    [Theory]
    [MemberData(nameof(LostFiles))]
    public void A_missing_or_empty_file_beside_a_last_good_copy_is_restored_from_it_and_the_copy_stays(string lost)
    {
        PlayedWithCopy();
        var copy = File.ReadAllBytes(Copy);
        // The restored store must report this time as RestoredFrom, so it is read before anything
        // opens the folder again.
        var taken = File.GetLastWriteTimeUtc(Copy);
        File.Delete(DbPath + "-shm");
        // The four cases differ in what is left: the store file is gone or has zero length, and
        // its log is gone, empty or 4096 bytes long. Only the log with content has to be moved
        // aside, as the MovedAside check below expects.
        switch (lost)
        {
            case "deleted":
                File.Delete(DbPath);
                File.Delete(DbPath + "-wal");
                break;
            case "emptied":
                File.WriteAllBytes(DbPath, []);
                File.Delete(DbPath + "-wal");
                break;
            case "deleted, its log left behind":
                File.Delete(DbPath);
                File.WriteAllBytes(DbPath + "-wal", new byte[4096]);
                break;
            case "emptied, an empty log beside it":
                File.WriteAllBytes(DbPath, []);
                File.WriteAllBytes(DbPath + "-wal", []);
                break;
        }
        Log.Enabled = true;

        using (var store = SqlitePreferenceStore.Open(DbPath, Log, Measured()))
        {
            Assert.Equal(StoreOpening.RestoredLost, store.Opening);
            Assert.Equal(taken, store.RestoredFrom);
            Assert.Equal(string.Join(",", Enumerable.Range(1, 17)), store.GetString("getIdList"));
            Assert.Equal(4, store.GetInt("tipCount"));
            Assert.Equal(lost.Contains("log left", StringComparison.Ordinal), store.MovedAside != null);
            // The session goes on from the copy; its first save point may refresh it.
            store.SetInt("tipCount", 5);
        }
        Assert.Contains(Log.Recent, l => l.StartsWith($"E Stored preferences {(lost.StartsWith("deleted", StringComparison.Ordinal) ? "missing" : "empty")}; restored the last good copy of", StringComparison.Ordinal));
        // The session wrote a value but reached no save point, so closing the store alone must
        // leave the copy byte for byte as it was.
        Assert.Equal(copy, File.ReadAllBytes(Copy));
        Assert.Equal("ok", IntegrityOf(DbPath));
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log, Measured());
        // The restore is reported once; the next start finds a normal file and the value set after
        // the restore.
        Assert.Equal(StoreOpening.Opened, reopened.Opening);
        Assert.Equal(5, reopened.GetInt("tipCount"));
    }

    [Fact]
    public void A_missing_file_with_an_unusable_copy_starts_fresh_says_why_and_leaves_the_copy_as_it_was()
    {
        File.WriteAllText(Copy, "not a copy");

        using (var store = SqlitePreferenceStore.Open(DbPath, Log, Measured()))
        {
            // With no copy at all the same missing file opens as Opened and logs nothing, as the
            // next test shows; an unusable copy beside it makes the opening Fresh.
            Assert.Equal(StoreOpening.Fresh, store.Opening);
            Assert.False(store.HasKey("getIdList"));
        }
        Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preferences missing; the last good copy is unusable (", StringComparison.Ordinal));
        Assert.Equal("not a copy", File.ReadAllText(Copy));
    }

    [Fact]
    public void A_first_start_with_no_copy_opens_a_new_store_without_a_word()
    {
        using var store = SqlitePreferenceStore.Open(DbPath, Log, Measured());
        Assert.Equal(StoreOpening.Opened, store.Opening);
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void A_save_that_knows_less_never_replaces_the_copy_unless_the_player_meant_it()
    {
        var clock = new ManualClock();
        using var store = SqlitePreferenceStore.Open(DbPath, Log, Measured(clock));
        store.SetString("getIdList", "1,2,3,4,5,6");
        store.SavePoint();
        // An ordinary save point may still be copying when it returns, so the copy is read only
        // after this wait.
        store.WaitForLastGoodCopy();
        Assert.Equal("1,2,3,4,5,6", CopiedList());

        // Something emptied the list: neither a save point in play nor the quit copies it.
        Log.Enabled = true;
        store.SetString("getIdList", "1,2");
        // The full interval passes, so the copy is now due and only the progress guard, 2 ids
        // against 6, can hold it back.
        clock.Advance(30);
        store.SavePoint();
        store.WaitForLastGoodCopy();
        store.SavePoint(quitting: true);
        Assert.Equal("1,2,3,4,5,6", CopiedList());
        // Two save points were refused, yet exactly one line may appear.
        Assert.Single(Log.Recent, "I Stored preferences: the last good copy knows more (6) than the save (2); it is kept.");

        // An import the player chose: the next copy is of what they chose, and the guard holds again after it.
        store.AcceptLessProgress();
        store.SavePoint(quitting: true);
        Assert.Equal("1,2", CopiedList());
        store.SetString("getIdList", "1");
        store.SavePoint(quitting: true);
        Assert.Equal("1,2", CopiedList());

        store.SetString("getIdList", "1,2,9");
        store.SavePoint(quitting: true);
        Assert.Equal("1,2,9", CopiedList());
    }

    [Fact]
    public void A_copy_of_another_session_that_knows_more_is_kept_by_a_new_session_that_knows_less()
    {
        PlayedWithCopy();
        // The same folder with its file replaced by one that knows less (restored by hand from an old backup, say).
        File.Delete(DbPath + "-wal");
        // Both side files go as well, or the log of the old store would lie beside a file it does
        // not belong to.
        File.Delete(DbPath + "-shm");
        File.Delete(DbPath);
        using (var older = SqlitePreferenceStore.Open(Folder.File("older.db"), Log))
        {
            older.SetString("getIdList", "1,2,3");
        }
        // Only the main file is moved, which relies on the closed store having left its values in
        // that file.
        File.Move(Folder.File("older.db"), DbPath);

        using (var store = SqlitePreferenceStore.Open(DbPath, Log, Measured()))
        {
            Assert.Equal("1,2,3", store.GetString("getIdList"));
            store.SavePoint();
            store.SavePoint(quitting: true);
        }
        // The new session never saw the seventeen items itself, so the guard has to measure the
        // copy found on disk: 3 is less than 17.
        Assert.Equal(string.Join(",", Enumerable.Range(1, 17)), CopiedList());
    }

    [Fact]
    public void A_copy_that_cannot_be_read_tells_nothing_and_the_next_save_point_replaces_it()
    {
        File.WriteAllText(Copy, "not a copy");
        using (var store = SqlitePreferenceStore.Open(Folder.File("other.db"), Log))
        {
            store.SetInt("tipCount", 1);
        }
        // The store beside it this time: a sound file and a copy that is not one.
        File.Move(Folder.File("other.db"), DbPath);
        // An unreadable copy has no measure to compare with, so even a single id is enough to
        // replace it.
        using var opened = SqlitePreferenceStore.Open(DbPath, Log, Measured());
        opened.SetString("getIdList", "1");
        opened.SavePoint(quitting: true);
        Assert.Equal("1", CopiedList());
    }
}
