/*
 * Opens the X display, searches the window tree from the root for an exact title, and sends one
 * request against the window found. Find does the search by recursion and returns 0 when nothing
 * matches; the X class holds the libX11 calls it and the main path use. The display must stay open
 * until the request has been synced.
 */
using System.Runtime.InteropServices;

// Ends a window from outside, as another program or the desktop may: "destroy" destroys the window of the
// given title, "kill" cuts its program's connection to the display (as xkill does). Exit 0 when done,
// 1 when no such window shows, 2 for a bad command line.
if (args.Length != 2 || args[1] is not ("destroy" or "kill"))
{
    Console.Error.WriteLine("usage: WindowKill TITLE destroy|kill");
    return 2;
}
// A null name makes Xlib take the display from the DISPLAY variable.
var display = X.XOpenDisplay(0);
if (display == 0)
{
    Console.Error.WriteLine("no display (is DISPLAY set?)");
    return 1;
}
var target = Find(display, X.XDefaultRootWindow(display), args[0]);
if (target == 0)
{
    Console.Error.WriteLine($"no window titled '{args[0]}'");
    X.XCloseDisplay(display);
    return 1;
}
if (args[1] == "destroy")
{
    X.XDestroyWindow(display, target);
}
else
{
    X.XKillClient(display, target);
}
// Xlib only queues the request above; this sends it and waits until the X server has processed it,
// so the success line is printed afterwards.
X.XSync(display, 0);
X.XCloseDisplay(display);
Console.WriteLine($"{args[1]}: window 0x{target:x} '{args[0]}'");
return 0;

// Checks the window itself, then its children depth first, and returns the first match.
static nint Find(nint display, nint window, string title)
{
    if (X.XFetchName(display, window, out var name) != 0 && name != 0)
    {
        // Copied into a managed string first, because the buffer belongs to Xlib and is freed on
        // the next line.
        var text = Marshal.PtrToStringUTF8(name);
        X.XFree(name);
        if (text == title)
        {
            return window;
        }
    }
    if (X.XQueryTree(display, window, out _, out _, out var children, out var count) == 0)
    {
        return 0;
    }
    try
    {
        for (var i = 0; i < count; i++)
        {
            // Window ids in this array are as wide as a pointer, hence the stride: on a 64-bit
            // system, child 2 is at byte 16.
            var found = Find(display, Marshal.ReadIntPtr(children, i * IntPtr.Size), title);
            if (found != 0)
            {
                return found;
            }
        }
    }
    finally
    {
        // Runs on the early return too, so each level frees its own list; the pointer is null for
        // a window without children.
        if (children != 0)
        {
            X.XFree(children);
        }
    }
    return 0;
}

internal static partial class X
{
    private const string Lib = "libX11.so.6";

    [LibraryImport(Lib)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(Lib)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    public static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(Lib)]
    public static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(Lib)]
    public static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(Lib)]
    public static partial int XFree(nint data);

    [LibraryImport(Lib)]
    public static partial int XDestroyWindow(nint display, nint window);

    [LibraryImport(Lib)]
    public static partial int XKillClient(nint display, nint resource);

    [LibraryImport(Lib)]
    public static partial int XSync(nint display, int discard);
}
