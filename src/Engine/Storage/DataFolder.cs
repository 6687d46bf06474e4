namespace Engine.Storage;

/// <summary>
/// The player's folder (stored preferences, log): made when missing, proven writable before use, and kept
/// private on Unix: nothing in it open to the group or others (the folder 0700, its files 0600), and every
/// file the process makes after readable by its owner alone.
/// </summary>
public static class DataFolder
{
    private const int NoSpace = 28;
    private const int ReadOnlyFileSystem = 30;

    /// <summary>Makes the folder if needed and writes a probe file in it; throws a DataFolderException saying which folder and why not.</summary>
    public static void Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new DataFolderException("The data folder is not named.", null, DataFolderProblem.NotAFolder, "");
        }
        if (File.Exists(path))
        {
            throw Unusable(path, "a file is in its place", null, DataFolderProblem.NotAFolder);
        }
        for (var up = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                throw Unusable(path, $"'{up}' above it is a file, not a folder", null, DataFolderProblem.NotAFolder);
            }
        }
        // The saves, the log and the player's id are the player's alone: what this process makes from now on
        // is readable by its owner only.
        Posix.OwnerOnly();
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw Unusable(path, "no permission to make it", ex, DataFolderProblem.Denied);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            throw Unusable(path, $"it cannot be made: {ex.Message}", ex, ProblemOf(ex));
        }
        // Folder permissions alone do not tell (read-only mounts, immutable folders): try a write.
        var probe = Path.Combine(path, $".write-probe-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw Unusable(path, "no permission to write in it", ex, DataFolderProblem.Denied);
        }
        catch (IOException ex)
        {
            throw Unusable(path, $"it cannot be written: {ex.Message}", ex, ProblemOf(ex));
        }
        KeepPrivate(path);
    }

    /// <summary>
    /// Takes the group's and others' rights off the folder and everything in it, for files made before the game
    /// kept them private; the owner's own rights (a file the player made read-only) stay as they are.
    /// </summary>
    public static void KeepPrivate(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        OwnerOnly(path);
        foreach (var entry in new DirectoryInfo(path).EnumerateFileSystemInfos("*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 }))
        {
            // A link is left alone: its target may be anything of the player's.
            if (entry.LinkTarget == null)
            {
                OwnerOnly(entry.FullName);
            }
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void OwnerOnly(string path)
    {
        const UnixFileMode owner = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            var mode = File.GetUnixFileMode(path);
            if ((mode & ~owner) != 0)
            {
                File.SetUnixFileMode(path, mode & owner);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another user's file in the folder, say: it stays as it is and the game goes on.
        }
    }

    private static DataFolderProblem ProblemOf(IOException ex) => (ex.HResult & 0xFFFF) switch
    {
        NoSpace or 0x70 or 0x27 => DataFolderProblem.Full,
        ReadOnlyFileSystem => DataFolderProblem.ReadOnly,
        _ => DataFolderProblem.Other,
    };

    private static DataFolderProblem ProblemOf(Exception ex) => ex is IOException io ? ProblemOf(io) : DataFolderProblem.Other;

    private static DataFolderException Unusable(string path, string why, Exception? inner, DataFolderProblem problem) =>
        new($"The data folder '{path}' cannot be used: {why}.", inner, problem, path);
}
