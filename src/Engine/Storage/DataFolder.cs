namespace Engine.Storage;

/// <summary>The player's folder (stored preferences, log): made when missing and proven writable before use.</summary>
public static class DataFolder
{
    /// <summary>Makes the folder if needed and writes a probe file in it; throws a DataFolderException saying which folder and why not.</summary>
    public static void Prepare(string path)
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            throw new DataFolderException("The data folder is not named.", null);
        }
        if (File.Exists(path))
        {
            throw Unusable(path, "a file is in its place", null);
        }
        for (var up = Path.GetDirectoryName(Path.GetFullPath(path)); !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                throw Unusable(path, $"'{up}' above it is a file, not a folder", null);
            }
        }
        try
        {
            Directory.CreateDirectory(path);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw Unusable(path, "no permission to make it", ex);
        }
        catch (Exception ex) when (ex is IOException or ArgumentException or NotSupportedException)
        {
            throw Unusable(path, $"it cannot be made: {ex.Message}", ex);
        }
        // Folder permissions alone do not tell (read-only mounts, immutable folders): try a write.
        var probe = Path.Combine(path, $".write-probe-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw Unusable(path, "no permission to write in it", ex);
        }
        catch (IOException ex)
        {
            throw Unusable(path, $"it cannot be written: {ex.Message}", ex);
        }
    }

    private static DataFolderException Unusable(string path, string why, Exception? inner) =>
        new($"The data folder '{path}' cannot be used: {why}.", inner);
}
