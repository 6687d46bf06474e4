using System.ComponentModel;
using System.Diagnostics;
using Engine;
using Engine.Platform;

namespace Orvo.Framework;

/// <summary>
/// Opens an address with the system's opener: xdg-open on Linux, open on macOS, the shell-execute of
/// the address on Windows. The address goes as one argument, never through a command shell. An opener
/// that is missing, or that gives up at once (no browser to hand the page to), counts as not opened.
/// </summary>
public sealed class SystemPageOpener(string? command = null) : IPageOpener
{
    /// <summary>How long an opener may take to give up before the page counts as on its way.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(1);

    public void Open(Uri address) => TryOpen(address);

    public bool TryOpen(Uri address)
    {
        var start = CreateStartInfo(address, Application.Platform);
        if (command != null)
        {
            start.FileName = command;
        }
        try
        {
            using var process = Process.Start(start);
            if (process == null || start.UseShellExecute)
            {
                return process != null || start.UseShellExecute;
            }
            // Openers hand the page on and end; one that ends at once with a failure found nothing to open it.
            if (process.WaitForExit(Patience) && process.ExitCode != 0)
            {
                Log.Error($"Page not opened ({start.FileName} ended with {process.ExitCode})");
                return false;
            }
            return true;
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Page not opened ({start.FileName}): {ex.Message}");
            return false;
        }
    }

    public static ProcessStartInfo CreateStartInfo(Uri address, RuntimePlatform platform)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (platform == RuntimePlatform.WindowsPlayer)
        {
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }
        var start = new ProcessStartInfo(platform == RuntimePlatform.OSXPlayer ? "open" : "xdg-open")
        {
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        start.ArgumentList.Add(address.AbsoluteUri);
        return start;
    }
}
