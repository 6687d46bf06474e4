using System.ComponentModel;
using System.Diagnostics;
using Engine;
using Engine.Platform;

namespace Orvo.Framework;

/// <summary>
/// Opens an address with the system's opener: xdg-open on Linux, open on macOS, the shell-execute of
/// the address on Windows. The address goes as one argument, never through a command shell.
/// </summary>
public sealed class SystemPageOpener : IPageOpener
{
    public void Open(Uri address)
    {
        var start = CreateStartInfo(address, Application.Platform);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception ex) when (ex is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error($"Page not opened ({start.FileName}): {ex.Message}");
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
