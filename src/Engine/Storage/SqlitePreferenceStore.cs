using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Stored preferences in one SQLite file. Each set is one transaction in WAL mode, on disk when it
/// returns; reads come from a copy in memory loaded at open.
/// </summary>
/// <remarks>
/// A set the file refuses (disk full, read-only file, locked by another process for over a second)
/// does not throw: the value is kept in memory so the session goes on seeing it, an error line names
/// the key, <see cref="UnsavedKeys"/> lists it, and it is written again after the next set that
/// succeeds and at every save point. A damaged file, or a log that is damaged or not this file's, is
/// kept aside byte for byte, never written over; the file is then mended from what it still holds or
/// from the last good copy.
/// </remarks>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    /// <summary>Longer texts read as absent: no game writes one, and a runaway value must not stall the start.</summary>
    public const int MaxTextLength = 16 << 20;

    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly Dictionary<string, Entry> cache = new(StringComparer.Ordinal);
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly List<string> flushBatch = new();
    private readonly PlatformLog log;
    private readonly StoreOptions options;
    private readonly IClock clock;
    private readonly SqliteConnection? connection;
    private readonly SqliteCommand? begin;
    private readonly SqliteCommand? commit;
    private readonly SqliteCommand? rollback;
    private readonly SqliteCommand? stamp;
    private readonly SqliteCommand? upsert;
    private readonly SqliteCommand? delete;
    private readonly SqliteParameter? pKey;
    private readonly SqliteParameter? pKind;
    private readonly SqliteParameter? pValue;
    private readonly SqliteParameter? pDeleteKey;
    private readonly StoreFault? detached;
    private readonly bool readOnly;
    private int sequence;
    private bool clearPending;
    private double? lastBackupAt;
    private Task? backUp;

    // What the last good copy knows by the game's measure: null until read, -1 for a copy that tells nothing.
    private int? lastGoodProgress;
    private bool lessAccepted;
    private bool toldKept;

    private SqlitePreferenceStore(string path, PlatformLog log, StoreOptions options, SqliteConnection connection, bool readOnly)
    {
        FilePath = path;
        this.log = log;
        this.options = options;
        clock = options.Clock ?? new SystemClock();
        this.connection = connection;
        this.readOnly = readOnly;
        begin = Prepared(connection, "BEGIN IMMEDIATE");
        commit = Prepared(connection, "COMMIT");
        rollback = connection.CreateCommand();
        rollback.CommandText = "ROLLBACK";
        stamp = connection.CreateCommand();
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
    private SqlitePreferenceStore(string path, PlatformLog log, StoreOptions options, StoreFault fault)
    {
        FilePath = path;
        this.log = log;
        this.options = options;
        clock = options.Clock ?? new SystemClock();
        detached = fault;
        Opening = StoreOpening.NotWritable;
        OpenFault = fault;
    }

    public string FilePath { get; }

    /// <summary>The last good copy beside the file: taken at save points, at most once per interval, and at quit.</summary>
    public string LastGoodPath => LastGoodOf(FilePath);

    /// <summary>Where a damaged file, or a damaged or foreign log, was kept at open; or null.</summary>
    public string? MovedAside { get; private set; }

    /// <summary>What the open found and did.</summary>
    public StoreOpening Opening { get; private set; } = StoreOpening.Opened;

    /// <summary>When the copy put in place of a damaged file was taken (UTC); null unless restored.</summary>
    public DateTime? RestoredFrom { get; private set; }

    /// <summary>Why nothing is written this session; null when the file takes writes.</summary>
    public StoreFault? OpenFault { get; private set; }

    /// <summary>The latest failed write while some value is still not in the file; null once everything is saved.</summary>
    public StoreFault? WriteFault { get; private set; }

    /// <summary>The session began with nothing stored: no file, an empty one, or a damaged one with no copy to bring back.</summary>
    public bool StartedEmpty { get; private set; }

    /// <summary>Keys whose value in memory is not yet in the file (a write failed).</summary>
    public IReadOnlyCollection<string> UnsavedKeys => unsaved;

    /// <summary>False when the file could not be opened at all; the session then keeps values in memory only.</summary>
    public bool HasFile => connection != null;

    /// <summary>Commits made to the file since it was made; each leaves this count in the file's first page.</summary>
    public int Sequence => sequence;

    public static string LastGoodOf(string path) => path + ".lastgood";

    /// <summary>Opens with the default options and the given sync.</summary>
    public static SqlitePreferenceStore Open(string path, PlatformLog log, PreferenceSync sync = PreferenceSync.Full) =>
        Open(path, log, new StoreOptions { Sync = sync });

    /// <summary>
    /// Opens the store at <paramref name="path"/>, making it if missing. Before SQLite replays a log left by
    /// a killed session, the log is checked to be whole and this file's; one that is not is kept aside. The
    /// file then passes SQLite's full integrity check and a check of its table, or it is moved aside as
    /// "name.damaged-UTC" and mended: from its own readable values, else from the last good copy, else a
    /// fresh store, with one error line saying which. A file that cannot be opened for writing gives a
    /// store that keeps this session's values in memory, with an error line.
    /// </summary>
    /// <remarks>
    /// Full sync is the default: progress is written the moment it changes, and a laptop can lose power as
    /// well as be killed. It costs a disk flush per set (the preference benchmarks under bench/), and the
    /// game makes a handful of sets per player action, never per frame. Normal would still survive the
    /// process being killed.
    /// </remarks>
    public static SqlitePreferenceStore Open(string path, PlatformLog log, StoreOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (Directory.Exists(path))
        {
            return Unopened(path, log, options, new StoreFault(StoreFaultKind.CannotOpen, "a folder is in the place of the file"));
        }
        string? logAside = null;
        string? damage;
        List<RawRow>? salvage = null;
        var lost = false;
        var empty = false;
        try
        {
            var header = StoreHeader.Read(path);
            empty = !header.HasHeader;
            damage = header.Problem;
            if (damage == null)
            {
                logAside = SetLogsAside(path, header, log);
                // A file that is gone or was emptied holds nothing, but the last good copy may: a session
                // started on it would be a new game, and its first copy would then replace the player's.
                lost = !header.HasHeader && File.Exists(LastGoodOf(path));
                damage = lost ? null : Probe(path, out salvage);
            }
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            damage = Describe(ex);
        }
        catch (SqliteException ex)
        {
            return Unopened(path, log, options, StoreFault.Of(ex));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unopened(path, log, options, new StoreFault(StoreFaultKind.CannotOpen, ex.Message));
        }
        try
        {
            if (damage != null)
            {
                return Mend(path, log, options, damage, salvage);
            }
            if (lost)
            {
                return RestoreLost(path, log, options, logAside);
            }
            var store = OpenFile(path, log, options);
            store.StartedEmpty = empty;
            if (logAside != null)
            {
                store.MovedAside = logAside;
                store.Opening = StoreOpening.LogSetAside;
            }
            return store;
        }
        catch (SqliteException ex)
        {
            return Unopened(path, log, options, StoreFault.Of(ex));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Unopened(path, log, options, new StoreFault(StoreFaultKind.CannotOpen, ex.Message));
        }
    }

    // The damaged file goes aside, and the best of what is left takes its place.
    private static SqlitePreferenceStore Mend(string path, PlatformLog log, StoreOptions options, string reason, List<RawRow>? salvage)
    {
        string aside;
        try
        {
            aside = MoveAside(path);
        }
        catch (Exception move) when (move is IOException or UnauthorizedAccessException)
        {
            log.Fault($"Stored preferences damaged ({reason}) and cannot be moved aside ({move.Message}); this session's changes are kept in memory only.");
            return new SqlitePreferenceStore(path, log, options, new StoreFault(StoreFaultKind.ReadOnly, "the damaged file could not be moved aside"));
        }
        var name = Path.GetFileName(aside);
        if (salvage != null)
        {
            var repaired = OpenFile(path, log, options);
            repaired.Refill(salvage);
            repaired.MovedAside = aside;
            repaired.Opening = StoreOpening.Repaired;
            log.Fault($"Stored preferences damaged ({reason}); moved aside as {name}; all {salvage.Count} values were read back into a fresh file.");
            return repaired;
        }
        if (LastGoodCopy.TryRestore(path, LastGoodOf(path), out var takenUtc, out var why))
        {
            var restored = OpenRestored(path, log, options, aside, StoreOpening.Restored, takenUtc);
            log.Fault($"Stored preferences damaged ({reason}); moved aside as {name}; restored the last good copy of {takenUtc.ToString("u", CultureInfo.InvariantCulture)}.");
            return restored;
        }
        var fresh = OpenFresh(path, log, options, aside);
        log.Fault(why == null
            ? $"Stored preferences damaged ({reason}); moved aside as {name}; starting fresh."
            : $"Stored preferences damaged ({reason}); moved aside as {name}; the last good copy is unusable too ({why}); starting fresh.");
        return fresh;
    }

    /// <summary>
    /// One text value read without opening the store (another copy of the game may hold it): null when the
    /// file, the key or a text under it is not there, or the file cannot be read.
    /// </summary>
    public static string? Peek(string path, string key)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var conn = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            conn.Open();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = $k AND kind = $t";
            cmd.Parameters.AddWithValue("$k", key);
            cmd.Parameters.AddWithValue("$t", KindString);
            return cmd.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    // Nothing of the file to keep aside (it is missing, or empty): the last good copy takes its place.
    private static SqlitePreferenceStore RestoreLost(string path, PlatformLog log, StoreOptions options, string? logAside)
    {
        var what = File.Exists(path) ? "empty" : "missing";
        RemoveEmptyFiles(path);
        if (LastGoodCopy.TryRestore(path, LastGoodOf(path), out var takenUtc, out var why))
        {
            var restored = OpenRestored(path, log, options, logAside, StoreOpening.RestoredLost, takenUtc);
            log.Fault($"Stored preferences {what}; restored the last good copy of {takenUtc.ToString("u", CultureInfo.InvariantCulture)}.");
            return restored;
        }
        var fresh = OpenFresh(path, log, options, logAside);
        log.Fault($"Stored preferences {what}; the last good copy is unusable ({why}); starting fresh.");
        return fresh;
    }

    // The file the last good copy was just put back as; its progress is the bar a later copy must reach.
    private static SqlitePreferenceStore OpenRestored(string path, PlatformLog log, StoreOptions options, string? aside, StoreOpening opening, DateTime takenUtc)
    {
        var restored = OpenFile(path, log, options);
        restored.MovedAside = aside;
        restored.Opening = opening;
        restored.RestoredFrom = takenUtc;
        restored.lastGoodProgress = restored.MeasureProgress();
        return restored;
    }

    private static SqlitePreferenceStore OpenFresh(string path, PlatformLog log, StoreOptions options, string? aside)
    {
        var fresh = OpenFile(path, log, options);
        fresh.MovedAside = aside;
        fresh.Opening = StoreOpening.Fresh;
        fresh.StartedEmpty = true;
        return fresh;
    }

    // An empty file and the empty logs beside it: nothing in them to keep.
    private static void RemoveEmptyFiles(string path)
    {
        foreach (var name in new[] { path, path + "-wal", path + "-journal" })
        {
            if (new FileInfo(name) is { Exists: true, Length: 0 })
            {
                File.Delete(name);
            }
        }
        if (!File.Exists(path + "-wal"))
        {
            File.Delete(path + "-shm");
        }
    }

    private static SqlitePreferenceStore Unopened(string path, PlatformLog log, StoreOptions options, StoreFault fault)
    {
        log.Fault($"Stored preferences at {path} cannot be opened ({fault.Detail}); this session's changes are kept in memory only.");
        var store = new SqlitePreferenceStore(path, log, options, fault);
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

    internal static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
        // A lock held by another process is waited for this long (seconds) before a set gives up.
        DefaultTimeout = 1,
    }.ToString();

    private static SqliteCommand Prepared(SqliteConnection conn, string sql)
    {
        var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.Prepare();
        return cmd;
    }

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal") || File.Exists(aside + "-journal"); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n;
        }
        return aside;
    }

    private static string MoveAside(string path)
    {
        var aside = AsideName(path);
        File.Move(path, aside);
        // A log left beside the damaged file would be replayed into the fresh one; an empty one holds nothing.
        var log = new FileInfo(path + "-wal");
        foreach (var side in new[] { "-wal", "-shm", "-journal" })
        {
            var file = new FileInfo(path + side);
            if (!file.Exists)
            {
                continue;
            }
            if (file.Length == 0 || (side == "-shm" && !(log.Exists && log.Length > 0)))
            {
                file.Delete();
            }
            else
            {
                file.MoveTo(aside + side);
            }
        }
        return aside;
    }

    /// <summary>
    /// Checks the logs beside the file before anything opens it: a rollback journal is never this store's and
    /// would be played back into it; a write-ahead log must be whole and this file's. Returns where a log was
    /// kept, or null.
    /// </summary>
    private static string? SetLogsAside(string path, StoreHeader header, PlatformLog log)
    {
        string? aside = null;
        var journal = path + "-journal";
        if (File.Exists(journal) && new FileInfo(journal).Length > 0)
        {
            aside = AsideName(path);
            File.Move(journal, aside + "-journal");
            log.Fault($"Stored preferences: a rollback journal that is not this store's was beside the file; set aside as {Path.GetFileName(aside)}-journal.");
        }
        var wal = path + "-wal";
        var judged = WalLogCheck.Judge(wal, header);
        switch (judged.Verdict)
        {
            case WalLogCheck.Verdict.Unusable:
                aside ??= AsideName(path);
                File.Move(wal, aside + "-wal");
                if (File.Exists(path + "-shm"))
                {
                    File.Move(path + "-shm", aside + "-shm");
                }
                log.Fault($"Stored preferences: the write-ahead log {judged.Reason}; set aside as {Path.GetFileName(aside)}-wal, and the file is used as it stood at its last save point.");
                return aside + "-wal";
            case WalLogCheck.Verdict.Damaged:
                // The commits before the damage are still the player's: SQLite replays those, and a copy keeps the rest.
                aside ??= AsideName(path);
                File.Copy(wal, aside + "-wal");
                log.Fault($"Stored preferences: the write-ahead log {judged.Reason}; a copy is kept as {Path.GetFileName(aside)}-wal.");
                return aside + "-wal";
            default:
                return aside == null ? null : aside + "-journal";
        }
    }

    /// <summary>
    /// Checked through a read-only connection first: a writing one rewrites the header when it switches the
    /// journal mode, and checkpoints or deletes the log when it closes, so a damaged file and its log would not
    /// reach the aside copy as they were found. Returns what is wrong, or null; for a file whose every row
    /// still reads, <paramref name="salvage"/> holds them.
    /// </summary>
    private static string? Probe(string path, out List<RawRow>? salvage)
    {
        salvage = null;
        if (!File.Exists(path) || new FileInfo(path).Length == 0)
        {
            return null;
        }
        using var probe = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        probe.Open();
        var layout = LayoutProblem(probe);
        if (layout != null)
        {
            return layout;
        }
        var problems = new List<string>();
        using (var check = probe.CreateCommand())
        {
            // The full check, not quick_check: a damaged index passes the quick one, and every write through it spreads the damage.
            check.CommandText = "PRAGMA integrity_check(20)";
            using var reader = check.ExecuteReader();
            while (reader.Read())
            {
                problems.Add(reader.GetValue(0) as string ?? "?");
            }
        }
        if (problems is ["ok"])
        {
            return null;
        }
        var verdict = "integrity check: " + string.Join("; ", problems.Take(3));
        salvage = TryReadRows(probe);
        return verdict;
    }

    // The statements the store runs need exactly this table; anything else is not a store to write into.
    internal static string? LayoutProblem(SqliteConnection conn)
    {
        var objects = new List<string>();
        using (var schema = conn.CreateCommand())
        {
            schema.CommandText = "SELECT type, name FROM sqlite_schema";
            using var reader = schema.ExecuteReader();
            while (reader.Read())
            {
                objects.Add($"{reader.GetValue(0)} {reader.GetValue(1)}");
            }
        }
        if (objects.Count == 0)
        {
            return null;
        }
        var others = objects.Where(o => o is not ("table prefs" or "index sqlite_autoindex_prefs_1")).ToList();
        if (others.Count > 0 || !objects.Contains("table prefs"))
        {
            return "not a preference store: it holds " + string.Join(", ", objects.Take(4));
        }
        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var info = conn.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(prefs)";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetValue(1) as string ?? "";
                columns.Add(name);
                keyIsPrimary |= name == "key" && reader.GetValue(5) is long pk && pk == 1;
            }
        }
        if (columns is not ["key", "kind", "value"] || !keyIsPrimary)
        {
            return $"the prefs table has the wrong layout ({string.Join(", ", columns)}{(keyIsPrimary ? "" : "; key is not its primary key")})";
        }
        return null;
    }

    // Every row by a scan of the table itself, past any damaged index; null when the table does not read whole.
    private static List<RawRow>? TryReadRows(SqliteConnection conn)
    {
        try
        {
            var rows = new List<RawRow>();
            using var cmd = conn.CreateCommand();
            cmd.CommandText = "SELECT key, kind, value FROM prefs NOT INDEXED";
            using var reader = cmd.ExecuteReader();
            while (reader.Read())
            {
                rows.Add(new RawRow(reader.GetValue(0), reader.GetValue(1), reader.GetValue(2)));
            }
            return rows;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    private static SqlitePreferenceStore OpenFile(string path, PlatformLog log, StoreOptions options)
    {
        MakeIfNew(path);
        var conn = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            conn.Open();
            Scalar(conn, "PRAGMA journal_mode=WAL");
            Scalar(conn, options.Sync == PreferenceSync.Full ? "PRAGMA synchronous=FULL" : "PRAGMA synchronous=NORMAL");
            var readOnly = SQLitePCL.raw.sqlite3_db_readonly(conn.Handle, "main") == 1;
            if (!readOnly)
            {
                Scalar(conn, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
                var pageSize = Convert.ToInt64(Scalar(conn, "PRAGMA page_size"), CultureInfo.InvariantCulture);
                Scalar(conn, "PRAGMA max_page_count=" + Math.Max(1, options.MaxBytes / pageSize).ToString(CultureInfo.InvariantCulture));
            }
            var store = new SqlitePreferenceStore(path, log, options, conn, readOnly);
            store.sequence = Convert.ToInt32(Scalar(conn, "PRAGMA user_version"), CultureInfo.InvariantCulture);
            if (!readOnly && Convert.ToInt32(Scalar(conn, "PRAGMA application_id"), CultureInfo.InvariantCulture) == 0)
            {
                store.StampNewFile();
            }
            store.LoadAll(conn);
            if (!readOnly)
            {
                // Opening is a save point too: what a killed session left in the log goes into the file now,
                // so that the log this session writes holds this session's steps alone.
                store.Checkpoint();
            }
            if (readOnly)
            {
                store.Opening = StoreOpening.NotWritable;
                store.OpenFault = new StoreFault(StoreFaultKind.ReadOnly, "the file is read-only");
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

    // A new file is made whole beside its place and then moved in. Switching a file to the write-ahead log
    // writes its first page through a rollback journal, and a kill then would leave one beside the store's
    // own file, where a journal is taken for a stranger's. An empty file holds nothing, nor do its side files.
    private static void MakeIfNew(string path)
    {
        var file = new FileInfo(path);
        if (file.Exists && file.Length > 0)
        {
            return;
        }
        var making = path + ".new";
        foreach (var side in new[] { "", "-journal", "-wal", "-shm" })
        {
            File.Delete(making + side);
            if (side.Length > 0 && file.Exists)
            {
                File.Delete(path + side);
            }
        }
        using (var conn = new SqliteConnection(ConnectionString(making, SqliteOpenMode.ReadWriteCreate)))
        {
            conn.Open();
            Scalar(conn, "PRAGMA journal_mode=WAL");
            Scalar(conn, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
            Scalar(conn, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        File.Move(making, path, overwrite: true);
    }

    // A new file, or one from before the stamp, gets its id; folded into the file at once so that a log
    // written from now on can be held to it.
    private void StampNewFile()
    {
        try
        {
            Scalar(connection!, "PRAGMA application_id=" + Random.Shared.Next(1, int.MaxValue).ToString(CultureInfo.InvariantCulture));
            Scalar(connection!, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException ex)
        {
            // Unstamped, a later log is taken on trust, as before; the values themselves are unharmed.
            log.Fault($"Stored preferences at {FilePath} could not be stamped ({Describe(ex)}).");
        }
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    // Reads every row without trusting any of it: a value of the wrong kind, NULL, out of range or too long
    // reads as absent, with one line naming the key.
    private void LoadAll(SqliteConnection from)
    {
        using var cmd = from.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            Take(new RawRow(reader.GetValue(0), reader.GetValue(1), reader.GetValue(2)));
        }
    }

    private void Take(RawRow row)
    {
        if (row.Key is not string key)
        {
            log.Fault($"Stored preferences hold a row whose key is {Shown(row.Key)}, not a text; it is ignored.");
            return;
        }
        if (Read(row, out var why) is { } entry)
        {
            cache[key] = entry;
        }
        else
        {
            log.Fault($"Stored preference '{key}' holds an unreadable value ({why}); it reads as its default.");
        }
    }

    private static Entry? Read(RawRow row, out string why)
    {
        why = "";
        if (row.Kind is not long kind || kind is < KindInt or > KindString)
        {
            why = $"kind {Shown(row.Kind)}";
            return null;
        }
        var text = row.Value switch
        {
            string s => s,
            long n => n.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => null,
        };
        if (text == null)
        {
            why = $"kind {kind}, value {Shown(row.Value)}";
            return null;
        }
        if (text.Length > MaxTextLength)
        {
            why = $"kind {kind}, a text of {text.Length} characters";
            return null;
        }
        switch (kind)
        {
            case KindInt when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                return Entry.OfInt(i);
            case KindFloat when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f):
                return Entry.OfFloat(f);
            case KindString:
                return Entry.OfString(text);
            default:
                why = $"kind {kind}, value \"{(text.Length > 24 ? text[..24] + "…" : text)}\"";
                return null;
        }
    }

    private static string Shown(object? value) => value switch
    {
        null or DBNull => "NULL",
        byte[] b => $"{b.Length} bytes",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "?",
    };

    // Puts rows read from a damaged file into this fresh one, as they stood.
    private void Refill(List<RawRow> rows)
    {
        using (var tx = connection!.BeginTransaction())
        {
            using var insert = connection.CreateCommand();
            insert.Transaction = tx;
            insert.CommandText = "INSERT OR REPLACE INTO prefs(key, kind, value) VALUES($k, $t, $v)";
            var k = insert.Parameters.Add("$k", SqliteType.Text);
            var t = insert.Parameters.Add("$t", SqliteType.Integer);
            var v = insert.Parameters.Add("$v", SqliteType.Text);
            foreach (var row in rows)
            {
                // What cannot stand in the table (a NULL anywhere) is reported by the reading below, not kept.
                if (row.Key is not string || row.Kind is DBNull || row.Value is DBNull)
                {
                    continue;
                }
                k.Value = row.Key;
                t.Value = row.Kind;
                v.Value = row.Value;
                insert.ExecuteNonQuery();
            }
            tx.Commit();
        }
        foreach (var row in rows)
        {
            Take(row);
        }
        SavePoint();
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
        if (!TryClear(out var fault))
        {
            WriteFault = fault;
            log.Fault($"Stored preferences not cleared ({fault}); cleared for this session only.");
        }
    }

    /// <summary>
    /// Every change in one transaction: after a kill at any point the file holds all of them or none. A store
    /// with writes still waiting (or none possible) takes nothing, so the step is never half in the file.
    /// </summary>
    public StoreFault? SetAll(IReadOnlyList<KeyValuePair<string, object?>> changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        var entries = new List<(string Key, Entry? Entry)>(changes.Count);
        foreach (var (key, value) in changes)
        {
            ArgumentNullException.ThrowIfNull(key);
            entries.Add((key, value switch
            {
                null => null,
                int i => Entry.OfInt(i),
                float f => Entry.OfFloat(f),
                string text => Entry.OfString(text),
                _ => throw new ArgumentException($"'{key}': a stored value is an int, a float or a text, not {value.GetType().Name}.", nameof(changes)),
            }));
        }
        if (connection == null)
        {
            return detached;
        }
        if (clearPending && !TryClear(out var clearFault))
        {
            return clearFault;
        }
        if (unsaved.Count > 0)
        {
            FlushUnsaved();
            if (unsaved.Count > 0)
            {
                return WriteFault;
            }
            WriteFault = null;
        }
        if (!TryCommit(CollectionsMarshal.AsSpan(entries), out var fault))
        {
            log.Fault($"Stored preferences: {entries.Count} values not saved together ({fault}); none of them changed.");
            return fault;
        }
        foreach (var (key, entry) in entries)
        {
            if (entry is { } e)
            {
                cache[key] = e;
            }
            else
            {
                cache.Remove(key);
            }
        }
        return null;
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
        if (!TryWrite(key, out var fault))
        {
            Fail(key, fault);
            return;
        }
        unsaved.Remove(key);
        if (unsaved.Count > 0)
        {
            FlushUnsaved();
        }
        if (unsaved.Count == 0 && !clearPending)
        {
            WriteFault = null;
        }
    }

    private void Fail(string key, StoreFault fault)
    {
        unsaved.Add(key);
        WriteFault = fault;
        log.Fault($"Stored preference '{key}' not saved ({fault}); kept for this session only.");
    }

    // The file accepts writes again: catch up on what it missed, quietly, since each was reported when it failed.
    private void FlushUnsaved()
    {
        flushBatch.AddRange(unsaved);
        foreach (var key in flushBatch)
        {
            if (!TryWrite(key, out var fault))
            {
                WriteFault = fault;
                break;
            }
            unsaved.Remove(key);
            log.Info($"Stored preference '{key}' saved after an earlier failure.");
        }
        flushBatch.Clear();
    }

    private bool TryClear(out StoreFault fault)
    {
        if (connection == null)
        {
            fault = detached!;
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
            fault = StoreFault.Of(ex);
            return false;
        }
        clearPending = false;
        // Sets made while the clear was pending went in before it; write them again.
        foreach (var key in cache.Keys)
        {
            unsaved.Add(key);
        }
        fault = null!;
        return true;
    }

    // Writes the key's value as it is in memory, or removes it from the file when memory has none, in one
    // transaction that also stamps the first page with the store's commit count (see WalLogCheck).
    private bool TryWrite(string key, out StoreFault fault) =>
        TryCommit([(key, cache.TryGetValue(key, out var e) ? e : null)], out fault);

    // One transaction: each value set (or removed, for none) and the first page stamped with the commit count.
    private bool TryCommit(ReadOnlySpan<(string Key, Entry? Entry)> changes, out StoreFault fault)
    {
        if (connection == null)
        {
            fault = detached!;
            return false;
        }
        var open = false;
        try
        {
            begin!.ExecuteNonQuery();
            open = true;
            foreach (var (key, entry) in changes)
            {
                if (entry is { } e)
                {
                    pKey!.Value = key;
                    pKind!.Value = e.Kind;
                    pValue!.Value = Stored(e);
                    upsert!.ExecuteNonQuery();
                }
                else
                {
                    pDeleteKey!.Value = key;
                    delete!.ExecuteNonQuery();
                }
            }
            var next = unchecked(sequence + 1);
            stamp!.CommandText = "PRAGMA user_version=" + next.ToString(CultureInfo.InvariantCulture);
            stamp.ExecuteNonQuery();
            commit!.ExecuteNonQuery();
            open = false;
            sequence = next;
        }
        catch (SqliteException ex)
        {
            if (open)
            {
                TryRollback();
            }
            fault = StoreFault.Of(ex);
            return false;
        }
        fault = null!;
        return true;
    }

    private static string Stored(Entry e) => e.Kind switch
    {
        KindInt => e.Int.ToString(CultureInfo.InvariantCulture),
        KindFloat => e.Float.ToString("R", CultureInfo.InvariantCulture),
        _ => e.Text!,
    };

    private void TryRollback()
    {
        try
        {
            rollback!.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite may have rolled back already (a full disk does).
        }
    }

    /// <summary>
    /// A point where the game's progress is whole (a discovery, pause, focus loss, quit): writes again what
    /// failed before, folds the log into the file so that a damaged log costs at most the steps since, and
    /// keeps a last good copy when one is due (at the first save point, then once per interval, and at quit),
    /// unless the save knows less than the copy does.
    /// </summary>
    public void SavePoint(bool quitting = false)
    {
        if (connection == null)
        {
            return;
        }
        if (clearPending && !TryClear(out var clearFault))
        {
            WriteFault = clearFault;
            return;
        }
        if (unsaved.Count > 0)
        {
            FlushUnsaved();
            if (unsaved.Count > 0)
            {
                return;
            }
            WriteFault = null;
        }
        if (readOnly)
        {
            return;
        }
        Checkpoint();
        var now = clock.Elapsed;
        if (quitting)
        {
            // The last copy of the session: the process may end right after, so it is made now.
            WaitForLastGoodCopy();
            lastBackupAt = now;
            BackUpUnlessLess(MeasureProgress());
        }
        else if (lastBackupAt == null || now - lastBackupAt.Value >= options.BackupInterval.TotalSeconds)
        {
            // A copy of a large save takes milliseconds: it is made beside the game, never in its frame.
            if (backUp is { IsCompleted: false })
            {
                return;
            }
            lastBackupAt = now;
            // Measured here, on the game's thread, from what the game has set: the copy holds at least this.
            var progress = MeasureProgress();
            backUp = Task.Run(() => BackUpUnlessLess(progress));
        }
    }

    /// <summary>
    /// The player replaced their progress on purpose (an import, a reset): the next last good copy is taken
    /// even when it knows less than the one before.
    /// </summary>
    public void AcceptLessProgress()
    {
        // A copy still being made would take the acceptance for its own.
        WaitForLastGoodCopy();
        lessAccepted = true;
    }

    /// <summary>Waits for a last good copy being made beside the game, if one is.</summary>
    public void WaitForLastGoodCopy()
    {
        var running = backUp;
        backUp = null;
        running?.Wait();
    }

    // The game's measure of what this save knows; -1 without one.
    private int MeasureProgress() => options.Progress is { } measure ? measure(this) : -1;

    // A copy that knows less than the one in place would turn a lost or emptied save into a lasting loss.
    private bool BackUpUnlessLess(int progress)
    {
        if (options.Progress != null && !lessAccepted)
        {
            lastGoodProgress ??= ProgressOfCopy();
            if (progress < lastGoodProgress)
            {
                if (!toldKept)
                {
                    toldKept = true;
                    log.Info($"Stored preferences: the last good copy knows more ({lastGoodProgress}) than the save ({progress}); it is kept.");
                }
                return false;
            }
        }
        if (!BackUp())
        {
            return false;
        }
        lastGoodProgress = progress;
        lessAccepted = false;
        return true;
    }

    // What the last good copy knows; -1 when there is none or it cannot be read.
    private int ProgressOfCopy()
    {
        if (!File.Exists(LastGoodPath))
        {
            return -1;
        }
        try
        {
            using var reader = new SqliteConnection(ConnectionString(LastGoodPath, SqliteOpenMode.ReadOnly));
            reader.Open();
            using var copy = new SqlitePreferenceStore(LastGoodPath, log, options, new StoreFault(StoreFaultKind.ReadOnly, "a copy"));
            copy.LoadAll(reader);
            return options.Progress!(copy);
        }
        catch (SqliteException)
        {
            return -1;
        }
    }

    private void Checkpoint()
    {
        try
        {
            Scalar(connection!, "PRAGMA wal_checkpoint(TRUNCATE)");
        }
        catch (SqliteException ex)
        {
            // Every commit is still whole in the log; the next save point folds it in.
            log.Fault($"Stored preferences not folded into {Path.GetFileName(FilePath)} ({Describe(ex)}); the log keeps them.");
        }
    }

    /// <summary>Takes the last good copy now (on any thread: it reads the file on its own); false, with an error line, when it could not be written.</summary>
    public bool BackUp()
    {
        if (connection == null)
        {
            return false;
        }
        if (LastGoodCopy.TryWrite(FilePath, LastGoodPath, out var why))
        {
            return true;
        }
        log.Fault($"Stored preferences: the last good copy was not written ({why}); the previous one stays.");
        return false;
    }

    public void Dispose()
    {
        WaitForLastGoodCopy();
        begin?.Dispose();
        commit?.Dispose();
        rollback?.Dispose();
        stamp?.Dispose();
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

    private readonly record struct RawRow(object Key, object Kind, object Value);
}
