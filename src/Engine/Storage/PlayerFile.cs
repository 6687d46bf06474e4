namespace Engine.Storage;

/// <summary>Reading a file the player names: only a regular one, and never more than a limit, whatever its size says.</summary>
public static class PlayerFile
{
    /// <summary>What the path names, links followed.</summary>
    public static FileKind KindOf(string path)
    {
        if (Posix.KindOf(path) is { } known)
        {
            return known;
        }
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>; null when it holds more (read no
    /// further than one byte past the limit, so a file that grows as it is read still ends).
    /// </summary>
    public static byte[]? ReadAtMost(string path, int maxBytes)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(maxBytes + 1L, stream.CanSeek ? stream.Length + 1 : maxBytes + 1L)];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0)
            {
                break;
            }
            read += n;
            if (read == buffer.Length && read <= maxBytes)
            {
                // The file grew past what its size said: read on, up to the limit.
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
        }
        return read > maxBytes ? null : buffer.AsSpan(0, read).ToArray();
    }
}
