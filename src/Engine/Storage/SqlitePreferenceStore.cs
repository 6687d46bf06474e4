using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Stored preferences in one SQLite file. Each set is one statement in WAL mode with full sync, so it is
/// on disk when it returns. Reads come from a copy in memory loaded at open.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int KindInt = 0;
    private const int KindFloat = 1;
    private const int KindString = 2;

    private readonly SqliteConnection connection;
    private readonly SqliteCommand upsert;
    private readonly SqliteCommand delete;
    private readonly SqliteParameter pKey;
    private readonly SqliteParameter pKind;
    private readonly SqliteParameter pValue;
    private readonly SqliteParameter pDeleteKey;
    private readonly Dictionary<string, (int Kind, object Value)> cache = new(StringComparer.Ordinal);

    private SqlitePreferenceStore(SqliteConnection connection)
    {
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

    public string? FilePath { get; private init; }

    /// <summary>
    /// Opens the store at <paramref name="path"/>. A file that is not a sound database is moved aside
    /// as "name.damaged-UTC" with an error line, and a fresh store starts.
    /// </summary>
    public static SqlitePreferenceStore Open(string path, PlatformLog log)
    {
        try
        {
            return OpenChecked(path);
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            var aside = MoveAside(path);
            log.Error($"Stored preferences damaged ({ex.Message.Trim()}); moved aside as {Path.GetFileName(aside)}; starting fresh.");
            return OpenChecked(path);
        }
    }

    private static bool IsDamage(SqliteException ex) =>
        ex.SqliteErrorCode is 11 /* SQLITE_CORRUPT */ or 26 /* SQLITE_NOTADB */;

    private static string MoveAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = path + ".damaged-" + stamp;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = path + ".damaged-" + stamp + "-" + n;
        }
        File.Move(path, aside);
        foreach (var side in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + side))
            {
                File.Move(path + side, aside + side);
            }
        }
        return aside;
    }

    private static SqlitePreferenceStore OpenChecked(string path)
    {
        var cs = new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            Exec(conn, "PRAGMA journal_mode=WAL");
            Exec(conn, "PRAGMA synchronous=FULL");
            Exec(conn, "CREATE TABLE IF NOT EXISTS prefs(key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value TEXT NOT NULL)");
            using (var check = conn.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check";
                var verdict = check.ExecuteScalar() as string;
                if (verdict != "ok")
                {
                    throw new SqliteException("quick_check: " + verdict, 11);
                }
            }
            var store = new SqlitePreferenceStore(conn) { FilePath = path };
            store.LoadAll();
            return store;
        }
        catch
        {
            conn.Dispose();
            throw;
        }
    }

    private static void Exec(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private void LoadAll()
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = reader.GetInt32(1);
            var text = reader.GetString(2);
            object? value = kind switch
            {
                KindInt when int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
                KindFloat when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) => f,
                KindString => text,
                _ => null,
            };
            if (value != null)
            {
                cache[key] = (kind, value);
            }
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        cache.TryGetValue(key, out var e) && e.Kind == KindInt ? (int)e.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        cache.TryGetValue(key, out var e) && e.Kind == KindFloat ? (float)e.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        cache.TryGetValue(key, out var e) && e.Kind == KindString ? (string)e.Value : defaultValue;

    public void SetInt(string key, int value) => Write(key, KindInt, value, value.ToString(CultureInfo.InvariantCulture));

    public void SetFloat(string key, float value) => Write(key, KindFloat, value, value.ToString("R", CultureInfo.InvariantCulture));

    public void SetString(string key, string value) => Write(key, KindString, value ?? string.Empty, value ?? string.Empty);

    private void Write(string key, int kind, object value, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        pKey.Value = key;
        pKind.Value = kind;
        pValue.Value = text;
        upsert.ExecuteNonQuery();
        cache[key] = (kind, value);
    }

    public bool HasKey(string key) => cache.ContainsKey(key);

    public void DeleteKey(string key)
    {
        pDeleteKey.Value = key;
        delete.ExecuteNonQuery();
        cache.Remove(key);
    }

    public void DeleteAll()
    {
        Exec(connection, "DELETE FROM prefs");
        cache.Clear();
    }

    public void Dispose()
    {
        upsert.Dispose();
        delete.Dispose();
        connection.Dispose();
    }
}
