using Microsoft.Data.Sqlite;

namespace Engine.Tests.Storage;

/// <summary>The ways a store's files get damaged, done to files on disk as a disk, a tool or a person would.</summary>
public static class StoreDamage
{
    public const int PageSize = 4096;

    /// <summary>One frame of the write-ahead log: its header and one page.</summary>
    public const int FrameSize = 24 + PageSize;

    public static void FlipByte(string file, long at)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        stream.Position = at;
        var b = stream.ReadByte();
        stream.Position = at;
        stream.WriteByte((byte)(b ^ 0x10));
    }

    /// <summary>One byte of the log's header (its checkpoint count) changed.</summary>
    public static void ChangeLogHeader(string wal) => FlipByte(wal, 12);

    /// <summary>A bit flipped inside the page of the log's second frame.</summary>
    public static void FlipMiddleFrame(string wal) => FlipByte(wal, 32 + FrameSize + 24 + 200);

    /// <summary>The log cut short in the middle of its last frame, as a kill while appending leaves it.</summary>
    public static void TearLastFrame(string wal)
    {
        using var stream = new FileStream(wal, FileMode.Open);
        stream.SetLength(Math.Max(32, stream.Length - 1000));
    }

    /// <summary>The first page of a table or index, by name.</summary>
    public static long RootPage(string db, string name)
    {
        using var conn = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = $n";
        cmd.Parameters.AddWithValue("$n", name);
        return (long)cmd.ExecuteScalar()!;
    }

    /// <summary>
    /// A key changed inside the key index, which must fit its one page: the table is whole, the index no
    /// longer matches it, and quick_check does not see it. False when the key is not on that page.
    /// </summary>
    public static bool DamageIndex(string db, string key)
    {
        var bytes = File.ReadAllBytes(db);
        var page = (int)(RootPage(db, "sqlite_autoindex_prefs_1") - 1) * PageSize;
        var needle = System.Text.Encoding.UTF8.GetBytes(key);
        for (var i = page; i + needle.Length <= page + PageSize; i++)
        {
            if (bytes.AsSpan(i, needle.Length).SequenceEqual(needle))
            {
                bytes[i + needle.Length - 1] ^= 0x01;
                File.WriteAllBytes(db, bytes);
                return true;
            }
        }
        return false;
    }

    /// <summary>The table's first page overwritten with noise: nothing of it reads.</summary>
    public static void OverwriteTable(string db, int seed)
    {
        var bytes = File.ReadAllBytes(db);
        var page = (int)(RootPage(db, "prefs") - 1) * PageSize;
        new Random(seed).NextBytes(bytes.AsSpan(page, PageSize));
        File.WriteAllBytes(db, bytes);
    }

    /// <summary>
    /// Fills the file to a page limit of its present size plus a little, with small rows whose keys spread over
    /// the whole index, until no more go in; returns the limit in bytes. A store opened with it as its size
    /// limit has no room for a new value.
    /// </summary>
    public static long FillUp(string db)
    {
        using var conn = new SqliteConnection($"Data Source={db};Pooling=False");
        conn.Open();
        long Scalar(string sql)
        {
            using var cmd = conn.CreateCommand();
            cmd.CommandText = sql;
            return Convert.ToInt64(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        var limit = Scalar("PRAGMA page_count") + 2;
        Scalar($"PRAGMA max_page_count={limit}");
        var random = new Random(13);
        using var insert = conn.CreateCommand();
        insert.CommandText = "INSERT OR IGNORE INTO prefs(key, kind, value) VALUES($k, 2, $v)";
        var k = insert.Parameters.Add("$k", SqliteType.Text);
        insert.Parameters.AddWithValue("$v", "x");
        // Until every page is so full that fifty tries in a row find no room.
        for (var misses = 0; misses < 50;)
        {
            k.Value = string.Concat(Enumerable.Range(0, 6).Select(_ => (char)random.Next('a', 'z' + 1)));
            try
            {
                insert.ExecuteNonQuery();
                misses = 0;
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode == 13)
            {
                misses++;
            }
        }
        Scalar("PRAGMA wal_checkpoint(TRUNCATE)");
        return limit * PageSize;
    }
}
