using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Asks whether a window can be opened before raylib tries: the raylib build this game ships goes on
/// drawing after its window failed to open, and the process dies of a segmentation fault.
/// </summary>
internal static class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened here, else why not. The probe's connection stays open until
    /// <paramref name="held"/> is disposed, once the window is open: a virtual screen whose last client
    /// leaves starts over, and a window opened in that moment finds no display.
    /// </summary>
    public static string? WhyNoWindow(out IDisposable? held, Func<string, string?>? environment = null)
    {
        held = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }
        var display = (environment ?? Environment.GetEnvironmentVariable)("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display to open a window on (DISPLAY is not set); run with --headless, or under xvfb-run";
        }
        // The window library talks to X11 and draws with OpenGL; both must be there.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return "no OpenGL library (libGL.so.1) to draw the window with";
        }
        NativeLibrary.Free(gl);
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return "no X11 library (libX11.so.6) to open a window with";
        }
        var connection = Connect(x11, display);
        if (connection == null)
        {
            NativeLibrary.Free(x11);
            return $"the display {display} cannot be reached; run with --headless, or under xvfb-run";
        }
        held = connection;
        return null;
    }

    private static unsafe Connection? Connect(nint x11, string display)
    {
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            return new Connection(x11, 0, 0);
        }
        var name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            var connection = ((delegate* unmanaged<nint, nint>)open)(name);
            return connection == 0 ? null : new Connection(x11, connection, close);
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }
    }

    private sealed unsafe class Connection(nint x11, nint display, nint close) : IDisposable
    {
        private bool closed;

        public void Dispose()
        {
            if (closed)
            {
                return;
            }
            closed = true;
            if (display != 0)
            {
                _ = ((delegate* unmanaged<nint, int>)close)(display);
            }
            NativeLibrary.Free(x11);
        }
    }
}
