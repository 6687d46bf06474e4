/*
 * Checks what the store does at open with damaged files, leftover logs and nonsense rows, and how
 * it handles failed writes. A test usually builds a folder state, by a copied "killed" session,
 * StoreDamage or plain SQL, then opens the store and compares its Opening, its values, the file
 * set aside and the log lines. Bytes are captured after the damage and before the open, because
 * opening changes the files. Many tests open the store a second time to prove that the repair or
 * write reached the disk.
 */
using Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>The store after a killed session whose files were then damaged: what it keeps, what it sets aside, what it says.</summary>
public sealed class PreferenceRecoveryTests : StoreFolder
{
    private string Wal => DbPath + "-wal";

    // A second save folder beside the first, removed with it.
    private string Other(string name)
    {
        // Creating a folder that exists already is harmless, so this can be called repeatedly for
        // different names.
        var folder = Directory.CreateDirectory(Path.Combine(Folder.Path, "other")).FullName;
        return Path.Combine(folder, name);
    }

    /// <summary>
    /// A session killed after three commits past its last save point, as the files stand after the kill: the
    /// save point's values in the file, the three commits only in its log.
    /// </summary>
    private static void KilledSession(string folder, string into)
    {
        var path = Path.Combine(Directory.CreateDirectory(folder).FullName, "prefs.db");
        using var log = new PlatformLog { ToConsole = false };
        // The session has its own log, so its lines never mix with those a test checks.
        using var store = SqlitePreferenceStore.Open(path, log);
        store.SetString("getIdList", "1,2,3");
        store.SetInt("tipCount", 4);
        store.SavePoint();
        store.SetString("getIdList", "1,2,3,6");
        store.SetInt("tipCount", 5);
        store.SetString("typeList", "All,Water");
        Directory.CreateDirectory(into);
        // The files are copied while the store is still open. Closing it first would be a clean
        // end and could fold the log into the file, leaving nothing to recover.
        File.Copy(path, Path.Combine(into, "prefs.db"), overwrite: true);
        File.Copy(path + "-wal", Path.Combine(into, "prefs.db-wal"), overwrite: true);
    }

    private static string? Read(SqlitePreferenceStore store, string key) => store.HasKey(key)
        ? store.GetString(key, store.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture))
        : null;

    /// <summary>
    /// The values tell where the data came from: "1,2,3" with 4 is the save point in the file
    /// alone, and "1,2,3,6" with 5 has the log replayed. The torn row reads the same as the
    /// untouched one because the commit it loses is typeList, which is not read back here. The
    /// older-log row expects "1,2,3,6,7" with 6, from a later session.
    /// </summary>
    public static TheoryData<string, StoreOpening, string, int, bool> LogFaults => new()
    {
        // what happened to the log -> opening, known items and hint stock read back, a copy kept aside
        { "nothing", StoreOpening.Opened, "1,2,3,6", 5, false },
        { "its last commit torn by the kill", StoreOpening.Opened, "1,2,3,6", 5, false },
        { "one header byte changed", StoreOpening.LogSetAside, "1,2,3", 4, true },
        { "a bit flipped in a middle frame", StoreOpening.LogSetAside, "1,2,3", 4, true },
        { "replaced by another store's log", StoreOpening.LogSetAside, "1,2,3", 4, true },
        { "replaced by an older log of the same store", StoreOpening.LogSetAside, "1,2,3,6,7", 6, true },
        { "left without its store file or a copy of it", StoreOpening.LogSetAside, "", -1, true },
    };

    [Theory]
    [MemberData(nameof(LogFaults))]
    public void A_log_left_by_a_killed_session_is_replayed_only_when_whole_and_this_files_and_otherwise_kept_aside(
        string fault, StoreOpening opening, string known, int tips, bool keptAside)
    {
        KilledSession(Folder.Path, Folder.Path + "-k");
        foreach (var file in Directory.GetFiles(Folder.Path + "-k"))
        {
            // The session ran in this same folder and then closed cleanly, so the copies taken in
            // mid-session are laid over what it left.
            File.Copy(file, Path.Combine(Folder.Path, Path.GetFileName(file)), overwrite: true);
        }
        // This folder lies beside the test's folder and not in it, so it has to be removed here.
        Directory.Delete(Folder.Path + "-k", recursive: true);
        switch (fault)
        {
            case "its last commit torn by the kill":
                // The kill came while the typeList commit was being appended: never acknowledged.
                StoreDamage.TearLastFrame(Wal);
                break;
            case "one header byte changed":
                StoreDamage.ChangeLogHeader(Wal);
                break;
            case "a bit flipped in a middle frame":
                StoreDamage.FlipMiddleFrame(Wal);
                break;
            case "replaced by another store's log":
                // The other store ran the same steps with the same values, so its log differs in
                // origin and not in content; only a tie between log and file can tell them apart.
                KilledSession(Other("live"), Other("killed"));
                File.Copy(Path.Combine(Other("killed"), "prefs.db-wal"), Wal, overwrite: true);
                break;
            case "replaced by an older log of the same store":
                var older = File.ReadAllBytes(Wal);
                using (var later = SqlitePreferenceStore.Open(DbPath, Log))
                {
                    later.SetString("getIdList", "1,2,3,6,7");
                    later.SetInt("tipCount", 6);
                    later.SavePoint();
                }
                // The later session has already folded this log in and gone on. Replaying it would
                // take the list back from "1,2,3,6,7" to "1,2,3,6" and the tips from 6 to 5.
                File.WriteAllBytes(Wal, older);
                break;
            case "left without its store file or a copy of it":
                File.Delete(DbPath);
                // With a copy left, the missing store would be restored from it instead. Deleting
                // a file that does not exist is no error.
                File.Delete(SqlitePreferenceStore.LastGoodOf(DbPath));
                break;
        }
        var before = File.ReadAllBytes(Wal);
        Log.Enabled = true;
        // Preparing a case may already have opened a store on this log, so only lines after this
        // count are checked.
        var lines = Log.Recent.Count;

        using (var store = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Assert.Equal(opening, store.Opening);
            Assert.Equal(known, store.GetString("getIdList"));
            Assert.Equal(tips, store.GetInt("tipCount", -1));
            if (keptAside)
            {
                // What was set aside must be the damaged log byte for byte, so nothing of it is
                // lost to a later look.
                Assert.Equal(before, File.ReadAllBytes(store.MovedAside!));
                var line = Assert.Single(Log.Recent.Skip(lines));
                Assert.StartsWith("E Stored preferences: the write-ahead log ", line);
                Assert.Contains(Path.GetFileName(store.MovedAside!), line);
            }
            else
            {
                Assert.Null(store.MovedAside);
                Assert.Empty(Log.Recent.Skip(lines));
            }
        }
        // Checked after the store has closed, so a sound file is required whichever way the log
        // was treated.
        Assert.Equal("ok", IntegrityOf(DbPath));
    }

    [Fact]
    public void A_rollback_journal_beside_the_file_is_never_played_into_it()
    {
        using (var store = SqlitePreferenceStore.Open(DbPath, Log))
        {
            store.SetInt("tipCount", 3);
        }
        var journal = new byte[4096];
        new Random(9).NextBytes(journal);
        // SQLite looks for a rollback journal under exactly this name and may play it back at
        // open, so the store has to deal with it first.
        File.WriteAllBytes(DbPath + "-journal", journal);

        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(3, reopened.GetInt("tipCount"));
        Assert.Equal(StoreOpening.LogSetAside, reopened.Opening);
        // The journal keeps its bytes and the "-journal" ending, and exactly one such file remains
        // in the folder.
        Assert.Equal(journal, File.ReadAllBytes(Assert.Single(Directory.GetFiles(Folder.Path, "*-journal"))));
        Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preferences: a rollback journal", StringComparison.Ordinal));
    }

    [Fact]
    public void A_first_start_killed_while_it_made_the_file_leaves_nothing_to_report_and_the_next_makes_it_afresh()
    {
        // What a kill leaves while the file is made: the half-made file beside its place, with its journal.
        var half = new byte[4096];
        new Random(7).NextBytes(half);
        // The half-made file stands under another name, so the real name never holds an unfinished
        // store and the leftovers can be dropped without a report.
        File.WriteAllBytes(DbPath + ".new", half);
        File.WriteAllBytes(DbPath + ".new-journal", half);

        using (var store = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Assert.Equal(StoreOpening.Opened, store.Opening);
            store.SetInt("tipCount", 3);
        }
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);

        Assert.Equal(3, reopened.GetInt("tipCount"));
        Assert.Empty(Log.Recent);
        // The filter leaves out the log and shared-memory files of the store still open here; what
        // remains shows that both ".new" leftovers are gone.
        Assert.Equal(["prefs.db"], Directory.GetFiles(Folder.Path, "prefs.db*").Select(Path.GetFileName).Where(f => !f!.StartsWith("prefs.db-", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_file_from_before_the_stamp_replays_its_log_and_is_stamped_for_next_time()
    {
        // As the game before the stamp left it after a kill: the whole session in the log.
        using (var old = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            old.Open();
            Exec(old, "PRAGMA journal_mode=WAL");
            Exec(old, "CREATE TABLE prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
            Exec(old, "INSERT INTO prefs VALUES('getIdList', 2, '1,2,3,4,5,9'), ('tipCount', 0, '7')");
            // Both files are copied while the connection is open, because SQLite folds in and
            // removes the log when the last connection closes.
            File.Copy(DbPath, Other("prefs.db"));
            File.Copy(Wal, Other("prefs.db-wal"));
        }
        var killed = Other("prefs.db");

        using (var store = SqlitePreferenceStore.Open(killed, Log))
        {
            Assert.Equal("1,2,3,4,5,9", store.GetString("getIdList"));
            Assert.Equal(7, store.GetInt("tipCount"));
        }
        // The table was made with plain SQL and carried no stamp, so a store id other than 0 shows
        // that this opening wrote one.
        Assert.NotEqual(0, StoreHeader.Read(killed).StoreId);
        Assert.Empty(Log.Recent);
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // A store whose index fits one page of its own, apart from the table's pages.
    private void LongPlayedStore()
    {
        // Thirty tips, the id list and the tip count make the 32 values that the repair line has
        // to report.
        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        for (var i = 0; i < 30; i++)
        {
            store.SetString("game2Tip" + i, "1");
        }
        store.SetString("getIdList", string.Join(",", Enumerable.Range(1, 500)));
        store.SetInt("tipCount", 12);
    }

    [Fact]
    public void A_damaged_index_that_quick_check_lets_through_is_caught_and_every_value_read_back_past_it()
    {
        LongPlayedStore();
        Assert.True(StoreDamage.DamageIndex(DbPath, "game2Tip12"));
        var bytes = File.ReadAllBytes(DbPath);
        // SQLite's quick check does not compare index content with the table, so it passes this
        // damage. The test proves that first; otherwise it would not show that the store looks
        // deeper.
        Assert.Equal("ok", QuickCheckOf(DbPath));

        using (var store = SqlitePreferenceStore.Open(DbPath, Log))
        {
            // Repaired means that the values come from the damaged file itself, past its index,
            // and not from a copy; no save point was ever made here.
            Assert.Equal(StoreOpening.Repaired, store.Opening);
            Assert.Equal(12, store.GetInt("tipCount"));
            Assert.Equal(string.Join(",", Enumerable.Range(1, 500)), store.GetString("getIdList"));
            Assert.Equal("1", store.GetString("game2Tip12"));
            // The damaged file is kept unchanged, although its values were all read back.
            Assert.Equal(bytes, File.ReadAllBytes(store.MovedAside!));
            store.SetInt("tipCount", 13);
        }
        Assert.Equal("ok", IntegrityOf(DbPath));
        var line = Assert.Single(Log.Recent, l => l.StartsWith("E Stored preferences damaged", StringComparison.Ordinal));
        Assert.Contains("integrity check", line);
        Assert.Contains("all 32 values were read back", line);
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(13, reopened.GetInt("tipCount"));
        Assert.Equal(StoreOpening.Opened, reopened.Opening);
    }

    private static string QuickCheckOf(string path)
    {
        using var conn = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        return (string)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// With a copy the tip count is 12, the value at its save point; without one it is -1, the
    /// default the test passes in. The last row holds a readable '3' in a table that lacks the kind
    /// column, and it still must not be taken over.
    /// </summary>
    public static TheoryData<string, bool, StoreOpening, int> FileFaults => new()
    {
        // what happened to the file, whether a last good copy exists -> opening, hint stock read back
        { "its table's pages overwritten", true, StoreOpening.Restored, 12 },
        { "its table's pages overwritten", false, StoreOpening.Fresh, -1 },
        { "random bytes", true, StoreOpening.Restored, 12 },
        { "another database's tables", true, StoreOpening.Restored, 12 },
        { "a prefs table of two columns", false, StoreOpening.Fresh, -1 },
    };

    [Theory]
    [MemberData(nameof(FileFaults))]
    public void A_file_beyond_repair_is_kept_aside_and_the_last_good_copy_takes_its_place(string fault, bool copy, StoreOpening opening, int tips)
    {
        LongPlayedStore();
        using (var store = SqlitePreferenceStore.Open(DbPath, Log))
        {
            if (copy)
            {
                store.SavePoint();
                // The copy has to be finished before 99 is set, so that 12 is certain to be the
                // value in it.
                store.WaitForLastGoodCopy();
            }
            // After the copy: lost with the damaged file.
            store.SetInt("tipCount", 99);
        }
        switch (fault)
        {
            case "its table's pages overwritten":
                StoreDamage.OverwriteTable(DbPath, 4);
                break;
            case "random bytes":
                var noise = new byte[8192];
                new Random(5).NextBytes(noise);
                File.WriteAllBytes(DbPath, noise);
                break;
            case "another database's tables":
                // The file is deleted first, so the new database holds none of the store's tables
                // and not just an extra one.
                File.Delete(DbPath);
                using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    conn.Open();
                    Exec(conn, "CREATE TABLE photos(id INTEGER PRIMARY KEY, name TEXT)");
                }
                break;
            case "a prefs table of two columns":
                File.Delete(DbPath);
                using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    conn.Open();
                    Exec(conn, "CREATE TABLE prefs(key TEXT PRIMARY KEY, value TEXT)");
                    Exec(conn, "INSERT INTO prefs VALUES('tipCount', '3')");
                }
                break;
        }
        var damaged = File.ReadAllBytes(DbPath);
        // The time is read before the open, since the session after it may touch the folder; it
        // must come back both in RestoredFrom and in the log line.
        var taken = copy ? File.GetLastWriteTimeUtc(SqlitePreferenceStore.LastGoodOf(DbPath)) : default;

        using (var store = SqlitePreferenceStore.Open(DbPath, Log))
        {
            Assert.Equal(opening, store.Opening);
            Assert.Equal(tips, store.GetInt("tipCount", -1));
            Assert.Equal(damaged, File.ReadAllBytes(store.MovedAside!));
            Assert.Equal(copy ? taken : null, store.RestoredFrom);
            store.SetInt("tipCount", 20);
        }
        var line = Assert.Single(Log.Recent, l => l.StartsWith("E Stored preferences damaged", StringComparison.Ordinal));
        Assert.EndsWith(copy ? $"restored the last good copy of {taken:u}." : "starting fresh.", line);
        Assert.Equal("ok", IntegrityOf(DbPath));
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(20, reopened.GetInt("tipCount"));
    }

    [Fact]
    public void A_last_good_copy_that_is_damaged_too_is_not_restored_and_the_line_says_so()
    {
        // The file has a length, so it counts as damaged and not as empty, and its copy is tried
        // next.
        File.WriteAllBytes(DbPath, new byte[4096]);
        File.WriteAllText(SqlitePreferenceStore.LastGoodOf(DbPath), "not a copy");

        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(StoreOpening.Fresh, store.Opening);
        Assert.Contains(Log.Recent, l => l.Contains("the last good copy is unusable too", StringComparison.Ordinal));
        // A useless copy is left as it was and not deleted or overwritten by starting fresh.
        Assert.Equal("not a copy", File.ReadAllText(SqlitePreferenceStore.LastGoodOf(DbPath)));
    }

    [Fact]
    public void The_last_good_copy_is_taken_at_the_first_save_point_then_once_per_interval_and_always_at_quit()
    {
        var clock = new ManualClock();
        var copy = SqlitePreferenceStore.LastGoodOf(DbPath);
        // Three minutes are 180 seconds: 179 later a save point must not copy, and one second more
        // makes the copy due.
        using var store = SqlitePreferenceStore.Open(DbPath, Log, new StoreOptions { Clock = clock, BackupInterval = TimeSpan.FromMinutes(3) });
        int CopiedTips()
        {
            // Reads the copy file directly, because the open store would always answer with its
            // newest value. Pooling is off so that no handle stays on the file between copies.
            using var conn = new SqliteConnection($"Data Source={copy};Mode=ReadOnly;Pooling=False");
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'tipCount'";
            return int.Parse((string)cmd.ExecuteScalar()!, System.Globalization.CultureInfo.InvariantCulture);
        }

        store.SetInt("tipCount", 1);
        // Setting a value alone makes no copy; it takes a save point.
        Assert.False(File.Exists(copy));
        store.SavePoint();
        store.WaitForLastGoodCopy();
        Assert.Equal(1, CopiedTips());

        store.SetInt("tipCount", 2);
        clock.Advance(179);
        store.SavePoint();
        store.WaitForLastGoodCopy();
        Assert.Equal(1, CopiedTips());
        clock.Advance(1);
        store.SavePoint();
        store.WaitForLastGoodCopy();
        Assert.Equal(2, CopiedTips());

        store.SetInt("tipCount", 3);
        store.SavePoint(quitting: true);
        // No time has passed since the last copy and nothing is waited for: a quitting save point
        // ignores the interval and has finished its copy when it returns.
        Assert.Equal(3, CopiedTips());
        // A plain file beside the store: no logs of its own, no side files left over.
        Assert.Equal(["prefs.db", "prefs.db-shm", "prefs.db-wal", "prefs.db.lastgood"], Directory.GetFiles(Folder.Path).Select(Path.GetFileName).Order());
        Assert.Empty(Log.Recent);
    }

    [Fact]
    public void A_save_point_folds_the_log_into_the_file_so_the_file_alone_holds_every_value()
    {
        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        store.SetString("getIdList", "1,2,3,8");
        // Without this check the zero length below could also mean that the value never went
        // through the log.
        Assert.True(new FileInfo(Wal).Length > 0);
        store.SavePoint();
        // The log stays as a file of zero length while the store is open, so its length and not
        // its absence is tested.
        Assert.Equal(0, new FileInfo(Wal).Length);
        // The file is copied without its log, so a value that was still only in the log would be
        // missing from the copy.
        File.Copy(DbPath, Other("alone.db"));
        using var alone = SqlitePreferenceStore.Open(Other("alone.db"), Log);
        Assert.Equal("1,2,3,8", alone.GetString("getIdList"));
    }

    /// <summary>
    /// Each row spoils the kind, the value or their match: a kind beyond any known or beyond an
    /// int, a missing kind or value, raw bytes, text that is no number, a number over the int limit
    /// of 2147483647, and a text one character longer than 2^24. The last column is what the log
    /// line must say about it.
    /// </summary>
    public static TheoryData<string, string, string, string> NonsenseRows => new()
    {
        // key, kind and value as SQL -> what the line says is wrong
        { "tipCount", "99999999999", "'5'", "kind 99999999999" },
        { "timeTipCD", "-1", "'600'", "kind -1" },
        { "savePos1", "NULL", "'2'", "kind NULL" },
        { "getIdList", "2", "NULL", "kind 2, value NULL" },
        { "prevMergeD", "2", "x'00ff'", "kind 2, value 2 bytes" },
        { "hideFinalI", "0", "'abc'", "kind 0, value \"abc\"" },
        { "savePos2", "0", "'99999999999'", "kind 0, value \"99999999999\"" },
        { "audioVolume", "1", "'loud'", "kind 1, value \"loud\"" },
        { "userTimeId", "2", "printf('%.*c', 16777217, 'x')", "kind 2, a text of 16777217 characters" },
    };

    [Theory]
    [MemberData(nameof(NonsenseRows))]
    public void A_stored_value_that_is_nonsense_reads_as_absent_with_one_line_naming_its_key(string key, string kind, string value, string why)
    {
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            // The layout of a store whose table was made without its NOT NULL rules.
            Exec(conn, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value TEXT)");
            Exec(conn, "INSERT INTO prefs VALUES('tipCount', 0, '3')");
            // The row for tipCount exists already, so a plain insert would break the primary key
            // when that is the key under test.
            Exec(conn, $"INSERT OR REPLACE INTO prefs VALUES('{key}', {kind}, {value})");
            Exec(conn, "INSERT INTO prefs VALUES('systemLanguage', 2, 'Spanish')");
        }

        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.False(store.HasKey(key));
        Assert.Equal(-7, store.GetInt(key, -7));
        // Number and text reads both fall back to the caller's default, so the bad row behaves as
        // if it were absent while its neighbours still read.
        Assert.Equal("default", store.GetString(key, "default"));
        Assert.Equal("Spanish", store.GetString("systemLanguage"));
        Assert.Equal(StoreOpening.Opened, store.Opening);
        // The key has been asked for three times by now, yet only one line may be logged.
        Assert.Equal($"E Stored preference '{key}' holds an unreadable value ({why}); it reads as its default.", Assert.Single(Log.Recent));
        store.SetInt(key, 1);
        // The bad row does not block its key: a new set replaces it.
        Assert.Equal(1, store.GetInt(key));
    }

    [Fact]
    public void A_row_whose_key_is_no_text_is_ignored_and_the_rest_still_read()
    {
        using (var conn = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            conn.Open();
            // SQLite lets NULL into a primary key of this type unless NOT NULL is given, so rows
            // without a usable key can exist.
            Exec(conn, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value TEXT)");
            Exec(conn, "INSERT INTO prefs VALUES(NULL, 0, '1'), (x'01', 0, '2'), ('tipCount', 0, '3')");
        }
        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal(3, store.GetInt("tipCount"));
        // The NULL key and the blob key are reported one by one.
        Assert.Equal(2, Log.Recent.Count(l => l.StartsWith("E Stored preferences hold a row whose key is", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_write_the_disk_has_no_room_for_is_reported_as_full_and_retried_at_the_next_save_point()
    {
        // The limit is 65,536 bytes, so the text of 200,000 characters below cannot fit while
        // small values still can.
        using var store = SqlitePreferenceStore.Open(DbPath, Log, new StoreOptions { MaxBytes = 64 * 1024 });
        store.SetInt("tipCount", 1);
        store.SetString("big", new string('x', 200_000));

        Assert.Equal(StoreFaultKind.Full, store.WriteFault!.Kind);
        Assert.Equal(["big"], store.UnsavedKeys);
        // The session goes on with the value that could not be saved; only the disk lacks it.
        Assert.Equal(200_000, store.GetString("big").Length);
        Assert.Contains(Log.Recent, l => l.StartsWith("E Stored preference 'big' not saved (", StringComparison.Ordinal));
        store.SavePoint();
        // The save point tried the waiting value again and met the same limit, so the fault stays.
        Assert.Equal(StoreFaultKind.Full, store.WriteFault!.Kind);

        // Room again: what was waiting goes in with the next write.
        store.SetString("big", "small now");
        Assert.Null(store.WriteFault);
        Assert.Empty(store.UnsavedKeys);
        // Closed here so that the second store reads what reached the disk. The using declaration
        // disposes it again at the end, so Dispose has to bear a second call.
        store.Dispose();
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal("small now", reopened.GetString("big"));
        Assert.Equal(1, reopened.GetInt("tipCount"));
    }

    [Fact]
    public void A_write_refused_by_a_lock_is_written_at_the_next_save_point_without_another_set()
    {
        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        using (var holder = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            holder.Open();
            // This takes SQLite's write lock without changing anything. Disposing the connection
            // ends the transaction and frees the lock, so the save point after the block can
            // write.
            Exec(holder, "BEGIN IMMEDIATE");
            store.SetString("getIdList", "1,2,3,4,5,6");
            Assert.Equal(StoreFaultKind.Locked, store.WriteFault!.Kind);
        }
        store.SavePoint();
        Assert.Null(store.WriteFault);
        // The key leaves the unsaved list although nobody set it again: the store kept the value
        // and wrote it by itself.
        Assert.Empty(store.UnsavedKeys);
        Assert.Contains("I Stored preference 'getIdList' saved after an earlier failure.", Log.Recent);
        using var reopened = SqlitePreferenceStore.Open(DbPath, Log);
        Assert.Equal("1,2,3,4,5,6", reopened.GetString("getIdList"));
    }

    [Fact]
    public void A_folder_in_the_place_of_the_file_is_a_store_that_cannot_open()
    {
        Directory.CreateDirectory(DbPath);
        using var store = SqlitePreferenceStore.Open(DbPath, Log);
        // Opening does not throw but gives a store that holds a fault, so the game can start and
        // tell the player.
        Assert.Equal(StoreOpening.NotWritable, store.Opening);
        Assert.Equal(StoreFaultKind.CannotOpen, store.OpenFault!.Kind);
        store.SetInt("tipCount", 1);
        // The set does not throw either; it reports the same kind of fault as the opening.
        Assert.Equal(StoreFaultKind.CannotOpen, store.WriteFault!.Kind);
    }
}
