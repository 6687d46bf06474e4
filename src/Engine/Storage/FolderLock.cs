namespace Engine.Storage;

/// <summary>
/// One running copy of the game per data folder: the lock is a file held open without sharing, which the
/// system lets go of when the process ends however it ends, so a copy that was killed never blocks the next.
/// A second copy can ask the holder to bring its window to the front.
/// </summary>
public sealed class FolderLock : IDisposable
{
    public const string FileName = "instance.lock";
    public const string RaiseFileName = "instance.raise";

    private readonly FileStream stream;
    private readonly string raisePath;

    private FolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        raisePath = Path.Combine(folder, RaiseFileName);
    }

    /// <summary>Takes the folder's lock, or throws <see cref="DataFolderInUseException"/> when another copy holds it.</summary>
    public static FolderLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        FileStream stream;
        try
        {
            // Without sharing: on Unix .NET holds an exclusive advisory lock on it for as long as it is open.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException)
        {
            throw new DataFolderInUseException(folder);
        }
        // A request left by a copy that gave up while no game ran is old news.
        File.Delete(Path.Combine(folder, RaiseFileName));
        return new FolderLock(stream, folder);
    }

    /// <summary>Asks the copy holding the folder to bring its window to the front; it looks about twice a second.</summary>
    public static void AskHolderToRaise(string folder)
    {
        try
        {
            File.WriteAllBytes(Path.Combine(folder, RaiseFileName), []);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The holder's window simply stays where it is.
        }
    }

    /// <summary>True once for each request from another copy to come to the front.</summary>
    public bool TakeRaiseRequest()
    {
        if (!File.Exists(raisePath))
        {
            return false;
        }
        try
        {
            File.Delete(raisePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        return true;
    }

    public void Dispose() => stream.Dispose();
}
