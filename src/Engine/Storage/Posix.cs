using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>The two calls of the C library the player's files need that .NET does not offer: a file's type, and the mask of new files.</summary>
internal static partial class Posix
{
    private const string Lib = "libc";
    private const int AtFdCwd = -100;
    private const uint StatxType = 0x1;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeDirectory = 0x4000;

    [LibraryImport(Lib, EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static unsafe partial int Statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport(Lib, EntryPoint = "umask")]
    private static partial uint Umask(uint mask);

    /// <summary>The type of what the path names, links followed; null where the system cannot say (not Linux, an old C library).</summary>
    public static unsafe FileKind? KindOf(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        // struct statx is the same on every Linux architecture: 256 bytes, the mode a 16-bit field at 28.
        var buffer = stackalloc byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, StatxType, buffer) != 0)
            {
                return Marshal.GetLastPInvokeError() is 2 or 20 ? FileKind.Missing : null;
            }
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }
        return (*(ushort*)(buffer + ModeOffset) & TypeMask) switch
        {
            TypeRegular => FileKind.Regular,
            TypeDirectory => FileKind.Folder,
            _ => FileKind.Other,
        };
    }

    /// <summary>New files readable by their owner alone (folders 0700, files 0600), for the whole process.</summary>
    public static void OwnerOnly()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        try
        {
            Umask(0b000_111_111);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Without it the folder's own mode (0700) still keeps others out.
        }
    }
}
