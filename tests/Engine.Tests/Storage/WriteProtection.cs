/*
 * Takes write access away from one path and hands it back when disposed. Apply picks one of three
 * ways: the ReadOnly attribute on Windows, chattr as root, permission bits otherwise. Whichever it
 * takes, it passes the matching reversal to the private constructor as a closure, and Dispose does
 * nothing but run it. The protection therefore lasts until Dispose.
 */
using System.Runtime.InteropServices;

namespace Engine.Tests.Storage;

/// <summary>
/// Makes a file or folder refuse writes for the length of a test. Root ignores permission bits, so as root
/// the file is marked immutable instead (ext4 and most Linux file systems allow it).
/// </summary>
public sealed class WriteProtection : IDisposable
{
    private readonly string path;
    private readonly Action undo;

    private WriteProtection(string path, Action undo)
    {
        this.path = path;
        this.undo = undo;
    }

    [DllImport("libc", EntryPoint = "geteuid")]
    private static extern uint GetEffectiveUserId();

    /// <summary>
    /// The system test comes first so that short-circuiting keeps the libc call from being made on
    /// Windows.
    /// </summary>
    public static bool IsRoot => !OperatingSystem.IsWindows() && GetEffectiveUserId() == 0;

    public static WriteProtection Apply(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            var attributes = File.GetAttributes(path);
            File.SetAttributes(path, attributes | FileAttributes.ReadOnly);
            return new WriteProtection(path, () => File.SetAttributes(path, attributes));
        }
        if (IsRoot)
        {
            Chattr("+i", path);
            return new WriteProtection(path, () => Chattr("-i", path));
        }
        var mode = File.GetUnixFileMode(path);
        // Clears the three write bits and leaves the rest: 0644 becomes 0444. The closure below
        // keeps the mode read before the change.
        File.SetUnixFileMode(path, mode & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        return new WriteProtection(path, () =>
        {
            if (!OperatingSystem.IsWindows())
            {
                File.SetUnixFileMode(path, mode);
            }
        });
    }

    public override string ToString() => $"write-protected {path}";

    private static void Chattr(string flag, string path)
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [flag, path])
        {
            RedirectStandardError = true,
        })!;
        // Read to the end before waiting: a child blocked on a full error pipe would never exit.
        var error = p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            throw new InvalidOperationException($"chattr {flag} {path} failed ({error.Trim()}); as root this test needs a file system that can mark files immutable.");
        }
    }

    public void Dispose() => undo();
}
