using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// The last good copy of the store: written through SQLite's backup API into a side file, checked, flushed
/// and then renamed over the previous copy, so a kill or a failure at any point leaves one whole copy.
/// </summary>
internal static class LastGoodCopy
{
    /// <summary>
    /// Copies the store at <paramref name="path"/> through a read-only connection of its own, so that it can run
    /// beside the store's writes (the log lets a reader see the last commit while a writer goes on).
    /// </summary>
    public static bool TryWrite(string path, string lastGood, out string why)
    {
        var side = lastGood + ".tmp";
        try
        {
            File.Delete(side);
            File.Delete(side + "-journal");
            using var source = new SqliteConnection(SqlitePreferenceStore.ConnectionString(path, SqliteOpenMode.ReadOnly));
            source.Open();
            using (var dest = new SqliteConnection(SqlitePreferenceStore.ConnectionString(side, SqliteOpenMode.ReadWriteCreate)))
            {
                dest.Open();
                // One flush at the end instead of SQLite's own per commit: the copy is not in place until renamed.
                Scalar(dest, "PRAGMA synchronous=OFF");
                source.BackupDatabase(dest);
                // A plain file on its own, so that reading it later leaves no log files beside it.
                Scalar(dest, "PRAGMA journal_mode=DELETE");
                if (Scalar(dest, "PRAGMA integrity_check(1)") is not "ok")
                {
                    why = "the copy did not pass the integrity check";
                    return false;
                }
            }
            using (var flush = new FileStream(side, FileMode.Open, FileAccess.ReadWrite))
            {
                flush.Flush(flushToDisk: true);
            }
            File.Move(side, lastGood, overwrite: true);
            why = "";
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(side);
            why = ex.Message.Trim();
            return false;
        }
    }

    /// <summary>
    /// Puts a checked copy of the last good file at <paramref name="path"/> (which must be free). False with
    /// <paramref name="why"/> null when there is no copy, or naming what is wrong with it.
    /// </summary>
    public static bool TryRestore(string path, string lastGood, out DateTime takenUtc, out string? why)
    {
        takenUtc = default;
        why = null;
        if (!File.Exists(lastGood))
        {
            return false;
        }
        var side = path + ".restoring";
        try
        {
            takenUtc = File.GetLastWriteTimeUtc(lastGood);
            File.Copy(lastGood, side, overwrite: true);
            using (var check = new SqliteConnection(SqlitePreferenceStore.ConnectionString(side, SqliteOpenMode.ReadOnly)))
            {
                check.Open();
                why = SqlitePreferenceStore.LayoutProblem(check);
                if (why == null && Scalar(check, "PRAGMA integrity_check(1)") is not "ok")
                {
                    why = "it does not pass the integrity check";
                }
            }
            if (why != null)
            {
                TryDelete(side);
                return false;
            }
            File.Move(side, path);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(side);
            why = ex.Message.Trim();
            return false;
        }
    }

    private static object? Scalar(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A stray side file is harmless: the next attempt deletes it first.
        }
    }
}
