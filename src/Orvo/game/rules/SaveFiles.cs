using System.Globalization;
using Engine.Storage;

namespace Orvo.Game.Rules;

/// <summary>
/// Where saves go on disk and how they are written and read: a path the player typed is taken relative
/// to the data folder, must name a .json file and no folder, link or device; an export never replaces a
/// file that is not itself an Orvo save, and is written whole or not at all; copies kept before an import
/// go in the data folder's "save-copies".
/// </summary>
public static class SaveFiles
{
    public const string DefaultName = "orvo-save.json";

    // Why the file system refused, as the screens name it.
    public const string Denied = "denied";
    public const string Full = "full";
    public const string OtherFailure = "other";
    public const string CopiesFolder = "save-copies";

    /// <summary>The path the settings offer first: the data folder's <see cref="DefaultName"/>.</summary>
    public static string DefaultPath(string dataFolder) => Path.Combine(dataFolder, DefaultName);

    /// <summary>
    /// The full path of what the player typed: empty means the default, "~" the home folder, a relative path
    /// the data folder. <see cref="SaveFault.None"/> when it names a .json file that may be used.
    /// </summary>
    public static SaveFault Resolve(string typed, string dataFolder, out string full)
    {
        full = "";
        var text = typed.Trim().Trim('"');
        if (text.Length == 0)
        {
            full = DefaultPath(dataFolder);
            return SaveFault.None;
        }
        if (text.Any(char.IsControl) || text.IndexOfAny(Path.GetInvalidPathChars()) >= 0)
        {
            return SaveFault.BadPath;
        }
        if (text == "~" || text.StartsWith("~/", StringComparison.Ordinal))
        {
            text = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), text.Length > 2 ? text[2..] : "");
        }
        try
        {
            full = Path.GetFullPath(Path.IsPathRooted(text) ? text : Path.Combine(dataFolder, text));
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return SaveFault.BadPath;
        }
        // Device and network names are not places for a save.
        if (full.StartsWith(@"\\", StringComparison.Ordinal) || full.StartsWith("/dev/", StringComparison.Ordinal)
            || full.StartsWith("/proc/", StringComparison.Ordinal) || full.StartsWith("/sys/", StringComparison.Ordinal))
        {
            return SaveFault.NotAFile;
        }
        if (Directory.Exists(full))
        {
            return SaveFault.NotAFile;
        }
        if (!string.Equals(Path.GetExtension(full), ".json", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(full).Length == 0)
        {
            return SaveFault.NotJson;
        }
        return SaveFault.None;
    }

    /// <summary>
    /// Reads and checks the save at a resolved path: a regular file only (a pipe or a device could keep the
    /// game waiting for ever), and never more than a save can be, whatever the file's size says.
    /// </summary>
    public static SaveReadResult Read(string path)
    {
        try
        {
            switch (PlayerFile.KindOf(path))
            {
                case FileKind.Missing:
                    return SaveReadResult.Fail(SaveFault.Missing);
                case FileKind.Folder or FileKind.Other:
                    return SaveReadResult.Fail(SaveFault.NotAFile);
            }
            var bytes = PlayerFile.ReadAtMost(path, SaveFile.MaxBytes);
            if (bytes == null)
            {
                return SaveReadResult.Fail(SaveFault.TooLarge, (Math.Max(new FileInfo(path).Length, SaveFile.MaxBytes + 1L) / 1024).ToString(CultureInfo.InvariantCulture));
            }
            return SaveFile.Read(bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return SaveReadResult.Fail(SaveFault.Unreadable, Why(ex));
        }
    }

    /// <summary>
    /// Writes a save at a resolved path: beside it first, then moved over, so a failure leaves whatever was
    /// there. A file already there is replaced only when it is an Orvo save itself, and never through a link.
    /// </summary>
    public static SaveFault Write(string path, byte[] bytes, out string detail)
    {
        detail = "";
        var temp = "";
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget != null || PlayerFile.KindOf(path) is FileKind.Folder or FileKind.Other)
            {
                return SaveFault.NotAFile;
            }
            if (info.Exists && (PlayerFile.ReadAtMost(path, SaveFile.MaxBytes) is not { } held || !IsSaveLike(held)))
            {
                return SaveFault.Occupied;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            temp = path + ".part";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            return SaveFault.None;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            detail = Why(ex);
            TryDelete(temp);
            return SaveFault.Unreadable;
        }
    }

    /// <summary>Keeps a save in the data folder's copies, named by the time (UTC); the path it went to, or null with the reason.</summary>
    public static string? KeepCopy(string dataFolder, byte[] bytes, DateTime now, out string detail)
    {
        var folder = Path.Combine(dataFolder, CopiesFolder);
        var stamp = now.ToUniversalTime().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, $"orvo-save-{stamp}.json");
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(folder, $"orvo-save-{stamp}-{n}.json");
        }
        return Write(path, bytes, out detail) == SaveFault.None ? path : null;
    }

    // The system's own message is in the system's language and words; the player gets one of three.
    private static string Why(Exception ex) => ex switch
    {
        UnauthorizedAccessException => Denied,
        IOException io when (io.HResult & 0xFFFF) is 28 or 0x70 or 0x27 => Full,
        _ => OtherFailure,
    };

    // An Orvo save, or one that was (changed, newer, or cut short after its opening lines).
    private static bool IsSaveLike(byte[] bytes)
    {
        var read = SaveFile.Read(bytes);
        if (read.Fault is SaveFault.None or SaveFault.Edited or SaveFault.Newer or SaveFault.BadEntry)
        {
            return true;
        }
        var head = System.Text.Encoding.UTF8.GetString(bytes, 0, Math.Min(bytes.Length, 200));
        return read.Fault == SaveFault.Damaged && head.Contains("\"format\": \"" + SaveFile.Format + "\"", StringComparison.Ordinal);
    }

    private static void TryDelete(string path)
    {
        if (path.Length == 0)
        {
            return;
        }
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a leftover part file; the save itself is untouched.
        }
    }
}
