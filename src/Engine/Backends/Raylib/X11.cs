using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// The few Xlib calls raylib does not offer: the desktop's work area (the screen less its panels, as the
/// window manager tells it) and error handlers that end the game cleanly when another program destroys
/// the window or the display goes away, instead of Xlib's own exit with status 1.
/// </summary>
internal static unsafe partial class X11
{
    private const string Lib = "libX11.so.6";

    [LibraryImport(Lib)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nint items, out nint bytesAfter, out nint data);

    [LibraryImport(Lib)]
    private static partial int XFree(nint data);

    [LibraryImport(Lib)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(Lib)]
    private static partial nint XSetIOErrorHandler(nint handler);

    private const nint XaCardinal = 6;

    /// <summary>The first work area the window manager publishes (_NET_WORKAREA), or null without one.</summary>
    public static RectF? WorkArea()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0)
            {
                return null;
            }
            try
            {
                var atom = XInternAtom(display, "_NET_WORKAREA", 1);
                if (atom == 0)
                {
                    return null;
                }
                var status = XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, 0, XaCardinal,
                    out _, out var format, out var items, out _, out var data);
                if (status != 0 || data == 0)
                {
                    return null;
                }
                try
                {
                    if (format != 32 || items < 4)
                    {
                        return null;
                    }
                    // 32-bit items arrive as C longs.
                    var v = (nint*)data;
                    return new RectF(v[0], v[1], v[2], v[3]);
                }
                finally
                {
                    XFree(data);
                }
            }
            finally
            {
                XCloseDisplay(display);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// Keeps a connection to the display open until disposed. An X server resets when its last client
    /// leaves, and while it resets it turns the next one away: the probes before the window opens would
    /// leave a lone virtual screen that way just as the window library comes to connect.
    /// </summary>
    public static IDisposable Hold()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new Held(0);
        }
        try
        {
            return new Held(XOpenDisplay(0));
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Held(0);
        }
    }

    private sealed class Held(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0)
            {
                XCloseDisplay(display);
                display = 0;
            }
        }
    }

    private static Action? lost;
    private static Action? gone;

    /// <summary>
    /// From now on an X protocol error (the window destroyed from outside) calls <paramref name="windowLost"/>
    /// and the game goes on to close; a broken display connection calls <paramref name="displayGone"/>, which
    /// must end the process, since Xlib cannot go on after it.
    /// </summary>
    public static void HandleErrors(Action windowLost, Action displayGone)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        lost = windowLost;
        gone = displayGone;
        try
        {
            XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnError);
            XSetIOErrorHandler((nint)(delegate* unmanaged<nint, int>)&OnIOError);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not an X11 desktop: nothing to watch.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint errorEvent)
    {
        lost?.Invoke();
        return 0;
    }

    [UnmanagedCallersOnly]
    private static int OnIOError(nint display)
    {
        gone?.Invoke();
        return 0;
    }
}
