#pragma warning disable RS0030 // Asks the window system's GL library, beside raylib's own.
using System.Runtime.InteropServices;

namespace Engine.Backends.Raylib;

/// <summary>
/// How many swaps ago the window's back buffer was last drawn (GLX's buffer age): 1 when it still holds
/// the frame on screen (a window that copies its back buffer out, as a software GL does), 0 otherwise:
/// unknown, or a swap chain of two or more buffers. Anything but X11 with the extension says 0, so the whole
/// picture is copied as before (and with WINDOW_BUFFER_AGE=0, to measure against).
/// </summary>
internal sealed unsafe class WindowBufferAge
{
    private const int GlxBackBufferAge = 0x20F4;

    private delegate* unmanaged[Cdecl]<nint> currentDisplay;
    private delegate* unmanaged[Cdecl]<nint> currentDrawable;
    private delegate* unmanaged[Cdecl]<nint, nint, int, uint*, void> queryDrawable;
    private bool looked;
    private bool offered;

    /// <summary>The back buffer's age now, before this frame's copy to it.</summary>
    public int Read()
    {
        if (!looked)
        {
            looked = true;
            offered = Find();
        }
        if (!offered)
        {
            return 0;
        }
        var display = currentDisplay();
        var drawable = currentDrawable();
        if (display == 0 || drawable == 0)
        {
            return 0;
        }
        uint age = 0;
        queryDrawable(display, drawable, GlxBackBufferAge, &age);
        // Only a back buffer that still holds the frame on screen is trusted with partial copies: that is the
        // case measured and tested; a swap of two or more buffers gets the whole picture, as before.
        return age == 1 ? 1 : 0;
    }

    private bool Find()
    {
        if (!OperatingSystem.IsLinux() || (Environment.GetEnvironmentVariable("WINDOW_BUFFER_AGE") is "0"))
        {
            return false;
        }
        foreach (var name in new[] { "libGLX.so.0", "libGL.so.1" })
        {
            if (!NativeLibrary.TryLoad(name, out var lib))
            {
                continue;
            }
            if (NativeLibrary.TryGetExport(lib, "glXGetCurrentDisplay", out var d)
                && NativeLibrary.TryGetExport(lib, "glXGetCurrentDrawable", out var w)
                && NativeLibrary.TryGetExport(lib, "glXQueryDrawable", out var q)
                && NativeLibrary.TryGetExport(lib, "glXQueryExtensionsString", out var e)
                && NativeLibrary.TryGetExport(lib, "glXGetCurrentContext", out _))
            {
                currentDisplay = (delegate* unmanaged[Cdecl]<nint>)d;
                currentDrawable = (delegate* unmanaged[Cdecl]<nint>)w;
                queryDrawable = (delegate* unmanaged[Cdecl]<nint, nint, int, uint*, void>)q;
                var extensions = (delegate* unmanaged[Cdecl]<nint, int, nint>)e;
                var display = currentDisplay();
                // Without the extension the query is an error the X server reports, not an answer.
                return display != 0 && Marshal.PtrToStringAnsi(extensions(display, 0))?.Contains("GLX_EXT_buffer_age", StringComparison.Ordinal) == true;
            }
        }
        return false;
    }
}
