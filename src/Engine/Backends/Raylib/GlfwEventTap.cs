#pragma warning disable RS0030 // Finds raylib's own library, which only this backend may touch.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// Hears the window's input event by event, as the windowing library inside raylib delivers it, before
/// raylib folds it into per-frame state: raylib keeps one state per button (a press and release between
/// two frames leave no trace, so a touchpad tap was lost), a queue of 16 keys and 16 characters a frame,
/// and one wheel value. The tap sets its own callbacks on the window and passes every event on to
/// raylib's, so raylib's own state stays as it was.
/// </summary>
/// <remarks>
/// The library's functions are internal to raylib's shared library; their addresses come from its symbol
/// table. On X11 the library also drops a key press whose server time equals the last press of that key
/// (it takes it for the input method's copy); presses sent faster than the server's millisecond clock
/// (a burst from a program, ten Tabs at once) would be lost, so the server's own presses of one key get
/// times at least a millisecond apart as they are read. Linux only; elsewhere the backend polls raylib.
/// The window is the process's (one a process), so its callbacks are too.
/// </remarks>
internal static unsafe partial class GlfwEventTap
{
    internal static readonly string[] Needed =
    [
        "InitWindow", "glfwSetKeyCallback", "glfwSetCharCallback", "glfwSetMouseButtonCallback", "glfwSetCursorPosCallback",
        "glfwSetScrollCallback", "glfwGetX11Display",
    ];

    private const int XKeyPress = 2;

    // The process's one window: what it heard goes here, and what raylib set is called after.
    private static WindowEvents? target;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> nextKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> nextChar;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> nextButton;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> nextCursor;
    private static delegate* unmanaged[Cdecl]<nint, double, double, void> nextScroll;
    private static delegate* unmanaged[Cdecl]<nint, nint, nint, int> nextWire;
    private static readonly uint[] lastPress = new uint[256];

    /// <summary>
    /// Starts hearing the open window's events into <paramref name="events"/>. False, with the reason,
    /// where it cannot (not Linux, a library without its symbol table); the caller then polls raylib.
    /// </summary>
    public static bool Install(nint window, WindowEvents events, out string why)
    {
        why = "";
        if (!OperatingSystem.IsLinux() || window == 0)
        {
            why = "the event tap is for Linux windows";
            return false;
        }
        if (target != null)
        {
            target = events;
            return true;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, "InitWindow", out var initWindow))
            {
                why = "raylib's library is not loaded";
                return false;
            }
            Dl_info info;
            if (dladdr(initWindow, &info) == 0 || info.dli_fname == 0)
            {
                why = "raylib's library file could not be found";
                return false;
            }
            var path = Marshal.PtrToStringUTF8(info.dli_fname)!;
            Dictionary<string, ulong> symbols;
            using (var file = File.OpenRead(path))
            {
                symbols = ElfSymbols.Find(file, Needed);
            }
            if (Needed.Any(n => n != "glfwGetX11Display" && !symbols.ContainsKey(n)))
            {
                why = $"{Path.GetFileName(path)} does not list its window library's functions";
                return false;
            }
            // The load bias: where the library's addresses begin in this process.
            var bias = (ulong)initWindow - symbols["InitWindow"];
            nint At(string name) => (nint)(bias + symbols[name]);

            target = events;
            nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetKeyCallback"))(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            nextChar = (delegate* unmanaged[Cdecl]<nint, uint, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetCharCallback"))(window, (nint)(delegate* unmanaged[Cdecl]<nint, uint, void>)&OnChar);
            nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetMouseButtonCallback"))(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            nextCursor = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetCursorPosCallback"))(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnCursor);
            nextScroll = (delegate* unmanaged[Cdecl]<nint, double, double, void>)
                ((delegate* unmanaged[Cdecl]<nint, nint, nint>)At("glfwSetScrollCallback"))(window, (nint)(delegate* unmanaged[Cdecl]<nint, double, double, void>)&OnScroll);
            if (symbols.ContainsKey("glfwGetX11Display"))
            {
                var display = ((delegate* unmanaged[Cdecl]<nint>)At("glfwGetX11Display"))();
                if (display != 0)
                {
                    nextWire = (delegate* unmanaged[Cdecl]<nint, nint, nint, int>)XESetWireToEvent(display, XKeyPress, (nint)(delegate* unmanaged[Cdecl]<nint, nint, nint, int>)&OnWireKeyPress);
                }
            }
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException)
        {
            why = ex.Message;
            return false;
        }
    }

    /// <summary>Stops handing events on to the list (the window closes); raylib's callbacks keep running.</summary>
    public static void Detach() => target = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        target?.Key(key, (KeyAction)action);
        if (nextKey != null)
        {
            nextKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        target?.Typed((int)codepoint);
        if (nextChar != null)
        {
            nextChar(window, codepoint);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        target?.Button(button, action != 0);
        if (nextButton != null)
        {
            nextButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnCursor(nint window, double x, double y)
    {
        target?.PointerMoved((float)x, (float)y);
        if (nextCursor != null)
        {
            nextCursor(window, x, y);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnScroll(nint window, double x, double y)
    {
        target?.Wheel((float)y);
        if (nextScroll != null)
        {
            nextScroll(window, x, y);
        }
    }

    // Xlib turns each key press read from the server into an event here, before the window library sees
    // it. Offsets are those of XKeyEvent on 64-bit Linux: type 0, send_event 16, time 56, keycode 84.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnWireKeyPress(nint display, nint xevent, nint wire)
    {
        var kept = nextWire != null ? nextWire(display, xevent, wire) : 0;
        var e = (byte*)xevent;
        if (kept == 0 || *(int*)e != XKeyPress || *(int*)(e + 16) != 0)
        {
            return kept;
        }
        var keycode = *(uint*)(e + 84);
        if (keycode >= lastPress.Length)
        {
            return kept;
        }
        var time = (uint)*(ulong*)(e + 56);
        var last = lastPress[keycode];
        // The same millisecond as this key's last press, or just before it (a burst already moved on).
        if (last != 0 && (int)(time - last) <= 0 && last - time < 1000)
        {
            time = last + 1;
            *(ulong*)(e + 56) = time;
        }
        lastPress[keycode] = time;
        return kept;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint dli_fname;
        public nint dli_fbase;
        public nint dli_sname;
        public nint dli_saddr;
    }

    [LibraryImport("libc.so.6")]
    private static partial int dladdr(nint address, Dl_info* info);

    [LibraryImport("libX11.so.6")]
    private static partial nint XESetWireToEvent(nint display, int eventNumber, nint proc);
}
