using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Asks whether a window can be opened before raylib tries: the raylib build this game ships goes on
/// drawing after its window failed to open, and the process dies of a segmentation fault.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>Null when a window can be opened here, else why not.</summary>
    public static string? WhyNoWindow(Func<string, string?>? environment = null)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = (environment ?? Environment.GetEnvironmentVariable)("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
        }
        // The window library talks to X11 and draws with OpenGL; both must be there. They stay loaded, as
        // raylib loads them again at once.
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            return "no OpenGL library (libGL.so.1) to draw the window with";
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "no X11 library (libX11.so.6) to open a window with";
        }
        return CanConnect(x11, display) ? null : $"the display {display} cannot be reached; run with --headless, or under xvfb-run";
    }

    // The probe's connection, held until the window has its own (Release).
    private static nint held;
    private static nint closeHeld;

    /// <summary>
    /// Closes the probe's connection; call it once the window is open. Held until then, it keeps the X
    /// server from being left with no client: a server that is (Xvfb resets itself then) refuses the
    /// connections made while it resets, and raylib, refused, died inside itself (about one start in ten).
    /// </summary>
    public static unsafe void Release()
    {
        if (held != 0)
        {
            _ = ((delegate* unmanaged<nint, int>)closeHeld)(held);
            held = 0;
        }
    }

    private static unsafe bool CanConnect(nint x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return true;
        }
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            if (connection == 0)
            {
                return false;
            }
            Release();
            held = connection;
            closeHeld = close;
            return true;
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }
}
