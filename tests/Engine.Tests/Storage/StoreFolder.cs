namespace Engine.Tests.Storage;

/// <summary>A temp folder for a store file and a quiet log whose lines a test reads back.</summary>
public abstract class StoreFolder : IDisposable
{
    protected TempFolder Folder { get; } = new();

    protected PlatformLog Log { get; } = new() { ToConsole = false };

    protected string DbPath => Folder.File("prefs.db");

    public void Dispose()
    {
        Log.Dispose();
        Folder.Dispose();
        GC.SuppressFinalize(this);
    }
}
