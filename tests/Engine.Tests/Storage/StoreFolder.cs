namespace Engine.Tests.Storage;

/// <summary>A temp folder for a store file and a quiet log whose lines a test reads back.</summary>
public abstract class StoreFolder : IDisposable
{
    protected TempFolder Folder { get; } = new();

    protected PlatformLog Log { get; } = new() { ToConsole = false };

    protected string DbPath => Folder.File("prefs.db");

    /// <summary>SQLite's full integrity check of a store file, read without writing to it: "ok" when sound.</summary>
    protected static string IntegrityOf(string path)
    {
        using var conn = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        return (string)cmd.ExecuteScalar()!;
    }

    public void Dispose()
    {
        Log.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
