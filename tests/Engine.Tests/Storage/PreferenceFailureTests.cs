/*
 * Checks that SqlitePreferenceStore still opens and serves values when its file is damaged,
 * read-only, locked or impossible to open, and that it logs the trouble. DbPath, Folder and Log
 * come from StoreFolder. A store also answers with values it could not save, so tests open a
 * second store on the same path to see what really reached the disk. HoldWriteLock plays the other
 * process for the lock tests.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

public sealed class PreferenceFailureTests : StoreFolder
{
    /// <summary>
    /// The same seed gives the same bytes, so a test can build the expected content again instead
    /// of keeping it. A prefix overwrites the start and leaves the length as it is.
    /// </summary>
    private static byte[] RandomBytes(int seed, int length, byte[]? prefix = null)
    {
        var bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        prefix?.CopyTo(bytes, 0);
        return bytes;
    }

    // Another connection holds the write lock as another process would; closing it lets go.
    private SqliteConnection HoldWriteLock()
    {
        // Without pooling, disposing really closes the connection, which rolls back its
        // transaction and frees the lock.
        var other = new SqliteConnection($"Data Source={DbPath};Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        // IMMEDIATE takes the write lock at once; a plain BEGIN would take none until its first
        // statement and so block nobody.
        begin.CommandText = "BEGIN IMMEDIATE";
        begin.ExecuteNonQuery();
        return other;
    }

    /// <summary>
    /// The 16 bytes that open a SQLite 3 database, closing zero included. With them the damage can
    /// only be found by looking past the header.
    /// </summary>
    private static readonly byte[] SqliteHeader = "SQLite format 3\0"u8.ToArray();

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "random bytes", RandomBytes(1, 8192) },
        { "a SQLite header over random pages", RandomBytes(2, 8192, SqliteHeader) },
        { "a short text", "not a database"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_moved_aside_untouched_and_a_fresh_store_works(string what, byte[] content)
    {
        File.WriteAllBytes(DbPath, content);

        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Assert.NotNull(prefs.MovedAside);
            // The damaged file is out of the way, so the new store is backed by a file again and
            // not only by memory.
            Assert.True(prefs.HasFile, what);
            Assert.False(prefs.HasKey("anything"));
            prefs.SetInt("tipCount", 4);
        }

        var aside = Assert.Single(Directory.GetFiles(Folder.Path, "prefs.db.damaged-*"));
        // The name ends in a time with whole seconds: eight digits, T, six digits, Z.
        Assert.Matches(@"prefs\.db\.damaged-\d{8}T\d{6}Z$", aside);
        Assert.Equal(content, File.ReadAllBytes(aside));
        var line = Assert.Single(Log.Recent);
        Assert.StartsWith("E Stored preferences damaged", line);
        Assert.Contains(Path.GetFileName(aside), line);

        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Null(reopened.MovedAside);
        Assert.Equal(4, reopened.GetInt("tipCount"));
        // Still the one line from the first open: the reopened store found nothing to report.
        Assert.Single(Log.Recent);
    }

    [Fact]
    public void A_second_damage_gets_its_own_aside_name_and_the_first_copy_stays()
    {
        File.WriteAllBytes(DbPath, RandomBytes(3, 4096));
        SqlitePreferenceStore.Open(DbPath, Log).Dispose();
        File.WriteAllBytes(DbPath, RandomBytes(4, 4096));
        // Can run within the same second as the open above, so a name made from the time alone
        // could clash and cost the first copy.
        SqlitePreferenceStore.Open(DbPath, Log).Dispose();

        var asides = Directory.GetFiles(Folder.Path, "prefs.db.damaged-*");
        Assert.Equal(2, asides.Length);
        Assert.Contains(asides, a => File.ReadAllBytes(a).SequenceEqual(RandomBytes(3, 4096)));
        Assert.Contains(asides, a => File.ReadAllBytes(a).SequenceEqual(RandomBytes(4, 4096)));
    }

    [Fact]
    public void A_journal_left_beside_a_damaged_file_goes_aside_with_it()
    {
        File.WriteAllBytes(DbPath, RandomBytes(5, 4096));
        // A log left at its old place would sit beside the fresh database, so it has to move with
        // the file it belongs to.
        File.WriteAllBytes(DbPath + "-wal", RandomBytes(6, 4096));

        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            // The log's aside name is the file's aside name plus "-wal", which keeps the pair
            // together as SQLite expects it.
            Assert.Equal(RandomBytes(6, 4096), File.ReadAllBytes(prefs.MovedAside + "-wal"));
        }
    }

    [Fact]
    public void A_read_only_file_keeps_its_values_readable_and_each_refused_set_is_logged_by_key_and_kept_for_the_session()
    {
        using (var prefs = SqlitePreferenceStore.Open(DbPath, Log))
        {
            prefs.SetInt("tipCount", 5);
        }
        using (WriteProtection.Apply(DbPath))
        {
            using var prefs = SqlitePreferenceStore.Open(DbPath, Log);
            Assert.Equal(5, prefs.GetInt("tipCount"));
            Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preferences at", StringComparison.Ordinal) && l.Contains("read-only"));

            prefs.SetInt("tipCount", 6);
            prefs.SetString("getIdList", "1,2,3");

            // Answered from the session's own values; the file still holds 5, as the reopening
            // below shows.
            Assert.Equal(6, prefs.GetInt("tipCount"));
            Assert.Equal("1,2,3", prefs.GetString("getIdList"));
            // Sorted first, so the test does not depend on the order in which the store lists its
            // keys.
            Assert.Equal(["getIdList", "tipCount"], prefs.UnsavedKeys.Order());
            Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preference 'tipCount' not saved", StringComparison.Ordinal));
            Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preference 'getIdList' not saved", StringComparison.Ordinal));
        }
        using var after = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(5, after.GetInt("tipCount"));
        Assert.False(after.HasKey("getIdList"));
    }

    [Fact]
    public void A_set_refused_while_another_process_holds_the_lock_is_logged_and_written_with_the_next_set_that_succeeds()
    {
        using var prefs = SqlitePreferenceStore.Open(DbPath, Log);
        prefs.SetInt("tipCount", 1);

        using (HoldWriteLock())
        {
            prefs.SetInt("tipCount", 2);
            Assert.Equal(2, prefs.GetInt("tipCount"));
            Assert.Equal(["tipCount"], prefs.UnsavedKeys);
            var line = Assert.Single(Log.Recent, l => l.StartsWith("E ", StringComparison.Ordinal));
            Assert.StartsWith("E Stored preference 'tipCount' not saved (", line);
            Assert.Contains("locked", line);
        }

        // A set of a different key succeeds and takes the waiting tipCount along; the reopened
        // store finds both.
        prefs.SetInt("timeTipCD", 600);
        Assert.Empty(prefs.UnsavedKeys);
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(2, reopened.GetInt("tipCount"));
        Assert.Equal(600, reopened.GetInt("timeTipCD"));
    }

    [Fact]
    public void A_delete_refused_by_the_file_is_retried_so_the_key_does_not_come_back()
    {
        using var prefs = SqlitePreferenceStore.Open(DbPath, Log);
        prefs.SetInt("savePos1", 2);
        using (HoldWriteLock())
        {
            // Hidden for the session at once, although the row is still in the file while the lock
            // is held.
            prefs.DeleteKey("savePos1");
            Assert.False(prefs.HasKey("savePos1"));
            Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preference 'savePos1' not saved", StringComparison.Ordinal));
        }
        // This write also carries out the waiting delete; otherwise the reopened store would find
        // savePos1 again.
        prefs.SetInt("other", 1);
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.False(reopened.HasKey("savePos1"));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_gives_a_session_store_in_memory_and_leaves_the_path_alone()
    {
        // A folder under the database's name makes opening fail without any damaged content, so
        // nothing may be moved aside.
        Directory.CreateDirectory(DbPath);

        using var prefs = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.False(prefs.HasFile);
        prefs.SetString("userTimeId", "abc");
        Assert.Equal("abc", prefs.GetString("userTimeId"));
        Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preferences at", StringComparison.Ordinal) && l.Contains("cannot be opened"));
        Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preference 'userTimeId' not saved", StringComparison.Ordinal));
        Assert.True(Directory.Exists(DbPath));
        Assert.Empty(Directory.GetFiles(Folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Data_faults_are_logged_even_while_the_log_is_switched_off()
    {
        // Set before the store opens, since opening is what finds the damage and logs it.
        Log.Enabled = false;
        File.WriteAllBytes(DbPath, RandomBytes(7, 2048));
        using var prefs = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preferences damaged", StringComparison.Ordinal));
    }
}
