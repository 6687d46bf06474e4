using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Stored preferences in one SQLite file. Each set is one autocommit statement in WAL mode, on disk
/// when it returns; reads come from a copy in memory loaded at open.
/// </summary>
/// <remarks>
/// A set the file refuses (disk full, read-only file, locked by another process for over a second)
/// does not throw: the value is kept in memory so the session goes on seeing it, an error line names
/// the key, <see cref="UnsavedKeys"/> lists it, and it is written again after the next set that
/// succeeds. A file that is not a sound database is moved aside, never written over.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly List<string> flushBatch = new();
    private readonly PlatformLog log;
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? upsert;
    private readonly SqliteCommand? delete;
    private readonly SqliteParameter? pKey;
    private readonly SqliteParameter? pKind;
    private readonly SqliteParameter? pValue;
    private readonly SqliteParameter? pDeleteKey;
    private readonly string? detachedReason;
    private bool clearPending;

    private SqlitePreferenceStore(string path, PlatformLog log, SqliteConnection connection)
    {
        FilePath = path;
        this.log = log;
        this.connection = connection;
        upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO prefs(key, kind, value) VALUES($k, $t, $v) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        pKey = upsert.Parameters.Add("$k", SqliteType.Text);
        pKind = upsert.Parameters.Add("$t", SqliteType.Integer);
        pValue = upsert.Parameters.Add("$v", SqliteType.Text);
        upsert.Prepare();
        delete = connection.CreateCommand();
        delete.CommandText = "DELETE FROM prefs WHERE key = $k";
        pDeleteKey = delete.Parameters.Add("$k", SqliteType.Text);
        delete.Prepare();
    }

    // No file to write to this session: every set stays in memory and is reported.
    private SqlitePreferenceStore(string path, PlatformLog log, string reason)
    {
        FilePath = path;
        this.log = log;
        detachedReason = reason;
    }

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at open, or null.</summary>
    public string? MovedAside { get; private set; }

    /// <summary>Keys whose value in memory is not yet in the file (a write failed).</summary>
    public IReadOnlyCollection<string> UnsavedKeys => unsaved;

    /// <summary>False when the file could not be opened at all; the session then keeps values in memory only.</summary>
    public bool HasFile => connection != null;

    /// <summary>
    /// Opens the store at <paramref name="path"/>, making it if missing. A file that is not a sound database
    /// is moved aside as "name.damaged-UTC" with an error line, and a fresh store starts. A file that cannot
    /// be opened at all gives a store that keeps this session's values in memory, with an error line.
    /// </summary>
    /// <remarks>
    /// Full sync is the default: progress is written the moment it changes, and a laptop can lose power as
    /// well as be killed. It costs a disk flush per set, about 75 µs on the development disk against 16 µs
    /// for Normal (the preference benchmarks under bench/), and the game makes a handful of sets per
    /// player action, never per frame. Normal would still survive the process being killed.
    /// </remarks>
    public static SqlitePreferenceStore Open(string path, PlatformLog log, PreferenceSync sync = PreferenceSync.Full)
    {
        try
        {
            return OpenFile(path, log, sync);
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            var reason = Describe(ex);
            string aside;
            try
            {
                aside = MoveAside(path);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                log.Fault($"Stored preferences damaged ({reason}) and cannot be moved aside ({move.Message}); this session's changes are kept in memory only.");
                return new SqlitePreferenceStore(path, log, "the damaged file could not be moved aside");
            }
            log.Fault($"Stored preferences damaged ({reason}); moved aside as {Path.GetFileName(aside)}; starting fresh.");
            try
            {
                var fresh = OpenFile(path, log, sync);
                fresh.MovedAside = aside;
                return fresh;
            }
            catch (SqliteException again)
            {
                return Unopened(path, log, again);
            }
        }
        catch (SqliteException ex)
        {
            return Unopened(path, log, ex);
        }
    }

    private static SqlitePreferenceStore Unopened(string path, PlatformLog log, SqliteException ex)
    {
        var reason = Describe(ex);
        log.Fault($"Stored preferences at {path} cannot be opened ({reason}); this session's changes are kept in memory only.");
        var store = new SqlitePreferenceStore(path, log, reason);
        // What the file already holds is still the player's; show it if it can be read.
        try
        {
            using var reader = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            reader.Open();
            store.LoadAll(reader);
        }
        catch (SqliteException)
        {
            // Nothing readable: the session starts from defaults, and the file is left as it is.
        }
        return store;
    }

    private static bool IsDamage(SqliteException ex) => ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase;

    private static string Describe(SqliteException ex) => ex.Message.Trim();

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        // A lock held by another process is waited for this long (seconds) before a set gives up.
        DefaultTimeout = 1,
    }.ToString();

    private static string MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n;
        }
        File.Move(path, aside);
        // A journal left beside the damaged file would be replayed into the fresh one.
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, aside + side);
            }
        }
        return aside;
    }

    // Checked through a read-only connection first: a writing one rewrites the header when it switches the
    // journal mode, and checkpoints or deletes the journal when it closes, so a damaged file and its journal
    // would not reach the aside copy as they were found.
    private static void Check(string path)
    {
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return;
        }
        using var probe = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        probe.Open();
        var verdict = Scalar(probe, "PRAGMA quick_check") as string;
        if (verdict != "ok")
        {
            throw new SqliteException("quick_check: " + verdict, SqliteCorrupt);
        }
    }

    private static SqlitePreferenceStore OpenFile(string path, PlatformLog log, PreferenceSync sync)
    {
        Check(path);
        var conn = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            conn.Open();
            Scalar(conn, "PRAGMA journal_mode=WAL");
            Scalar(conn, sync == PreferenceSync.Full ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            Scalar(conn, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
            var store = new SqlitePreferenceStore(path, log, conn);
            store.LoadAll(conn);
            if (SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1)
            {
                log.Fault($"Stored preferences at {path} are read-only; this session's changes are kept in memory only.");
            }
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private void LoadAll(SqliteConnection from)
    {
        using var cmd = from.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt32(1);
            var text = reader.GetString(2);
            Entry? entry = kind switch
            {
                KindInt when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => Entry.OfInt(i),
                KindFloat when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => Entry.OfFloat(f),
                KindString => Entry.OfString(text),
                _ => null,
            };
            if (entry is { } e)
            {
                cache[key] = e;
            }
            else
            {
                log.Fault($"Stored preference '{key}' holds an unreadable value (kind {kind}); it reads as its default.");
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var e) && e.Kind == KindInt ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        cache.TryGetValue(key, out var e) && e.Kind == KindFloat ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var e) && e.Kind == KindString ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, Entry.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, Entry.OfFloat(value));

    public void SetString(string key, string value) => Set(key, Entry.OfString(value ?? string.Empty));

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        cache.Remove(key);
        Persist(key);
    }

    public void DeleteAll()
    {
        cache.Clear();
        unsaved.Clear();
        clearPending = true;
        if (!TryClear(out var reason))
        {
            log.Fault($"Stored preferences not cleared ({reason}); cleared for this session only.");
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        cache[key] = entry;
        Persist(key);
    }

    private void Persist(string key)
    {
        if (clearPending && !TryClear(out var why))
        {
            Fail(key, why);
            return;
        }
        if (!TryWrite(key, out var reason))
        {
            Fail(key, reason);
            return;
        }
        unsaved.Remove(key);
        if (unsaved.Count > 0)
        {
            FlushUnsaved();
        }
    }

    private void Fail(string key, string reason)
    {
        unsaved.Add(key);
        log.Fault($"Stored preference '{key}' not saved ({reason}); kept for this session only.");
    }

    // The file accepts writes again: catch up on what it missed, quietly, since each was reported when it failed.
    private void FlushUnsaved()
    {
        flushBatch.AddRange(unsaved);
        foreach (var key in flushBatch)
        {
            if (!TryWrite(key, out _))
            {
                break;
            }
            unsaved.Remove(key);
            log.Info($"Stored preference '{key}' saved after an earlier failure.");
        }
        flushBatch.Clear();
    }

    private bool TryClear(out string reason)
    {
        if (connection == null)
        {
            reason = detachedReason!;
            return false;
        }
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "DELETE FROM prefs";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException ex)
        {
            reason = Describe(ex);
            return false;
        }
        clearPending = false;
        // Sets made while the clear was pending went in before it; write them again.
        foreach (var key in cache.Keys)
        {
            unsaved.Add(key);
        }
        reason = string.Empty;
        return true;
    }

    // Writes the key's value as it is in memory, or removes it from the file when memory has none.
    private bool TryWrite(string key, out string reason)
    {
        if (connection == null)
        {
            reason = detachedReason!;
            return false;
        }
        try
        {
            if (cache.TryGetValue(key, out var e))
            {
                pKey!.Value = key;
                pKind!.Value = e.Kind;
                pValue!.Value = e.Kind switch
                {
                    KindInt => e.Int.ToString(CultureInfo.InvariantCulture),
                    KindFloat => e.Float.ToString("R", CultureInfo.InvariantCulture),
                    _ => e.Text,
                };
                upsert!.ExecuteNonQuery();
            }
            else
            {
                pDeleteKey!.Value = key;
                delete!.ExecuteNonQuery();
            }
        }
        catch (SqliteException ex)
        {
            reason = Describe(ex);
            return false;
        }
        reason = string.Empty;
        return true;
    }

    public void Dispose()
    {
        upsert?.Dispose();
        delete?.Dispose();
        connection?.Dispose();
    }

    private readonly record struct Entry(int Kind, int Int, float Float, string? Text)
    {
        public static Entry OfInt(int value) => new(KindInt, value, 0f, null);

        public static Entry OfFloat(float value) => new(KindFloat, 0, value, null);

        public static Entry OfString(string value) => new(KindString, 0, 0f, value);
    }
}
