#pragma warning disable RS0030 // The one place that may call the native library.
using System.Numerics;
using Engine.Platform;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Backends.Raylib;

/// <summary>A resizable desktop window drawn, heard and read through raylib.</summary>
public sealed class RaylibBackend : IBackend
{
    private readonly SystemClock clock = new();
    private readonly RaylibRenderer renderer = new();
    private readonly RaylibAudio audio = new();
    private bool open;
    private bool focused = true;
    private bool? focusChanged;
    private string? pendingShot;
    private int targetFps = 60;
    private double lastFrameEnd;
    private volatile bool windowLost;
    private WindowPlacement? normalPlacement;
    private RectF? workArea;
    private Vector2 lastMouse = new(float.NaN, float.NaN);
    private readonly WindowEvents events = new();
    private readonly RaylibPads pads = new();
    private readonly PadReader padReader = new();
    private bool tapped;

    public string Name => "raylib";
    public bool IsHeadless => false;
    public IClock Clock => clock;
    public IRenderer Renderer => renderer;
    public IAudioDevice Audio => audio;
    public int ScreenWidth => open ? RL.GetScreenWidth() : 540;
    public int ScreenHeight => open ? RL.GetScreenHeight() : 960;
    public bool CloseRequested => open && (windowLost || RL.WindowShouldClose());

    /// <summary>
    /// Runs when the display connection breaks (the window's client killed from outside); it should end
    /// the run, since nothing more can be drawn. Without one the process ends with status 0.
    /// </summary>
    public Action? DisplayLost { get; set; }

    /// <summary>
    /// Runs when another program destroyed the window, on the X call that found it gone; it should end the
    /// run there and then: the software GL driver goes on with the sizes of a drawable that is no more and
    /// tears up its memory before the frame ends. Without one the run closes after this frame.
    /// </summary>
    public Action? WindowGone { get; set; }

    public bool? FocusChanged
    {
        get
        {
            var f = focusChanged;
            focusChanged = null;
            return f;
        }
    }

    public void Open(string title, int width, int height)
    {
        // Held until the window library has its own connection: the probes' come and go before it.
        using var held = X11.Hold();
        if (DisplayProbe.WhyNoWindow() is { } why)
        {
            throw new InvalidOperationException(char.ToUpperInvariant(why[0]) + why[1..] + ".");
        }
        // Before the window exists: a window destroyed by another program is a reason to close, not to crash.
        X11.HandleErrors(() =>
        {
            windowLost = true;
            WindowGone?.Invoke();
        }, () =>
        {
            windowLost = true;
            DisplayLost?.Invoke();
            Environment.Exit(0);
        });
        workArea ??= X11.WorkArea();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every shape and glyph is a texture whose edges are already smoothed, and the
        // quads are never turned, so four samples a pixel would cost the fill four times over for nothing.
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        try
        {
            RL.InitWindow(width, height, title);
        }
        finally
        {
            DisplayProbe.Release();
        }
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display? try --headless or xvfb-run).");
        }
        // Esc belongs to the game (back buttons), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        open = true;
        unsafe
        {
            tapped = GlfwEventTap.Install((nint)RL.GetWindowHandle(), events, out var reason);
            if (tapped)
            {
                // Where the pointer already is, for a press that comes before it moves.
                var at = RL.GetMousePosition();
                events.PointerMoved(at.X, at.Y);
            }
            else
            {
                Log.Info("Input read once a frame (" + reason + "): a press and release within one frame may be missed");
            }
        }
        renderer.Init();
        audio.Init();
        lastFrameEnd = RL.GetTime();
    }

    /// <summary>
    /// The picture the desktop shows for the window (title bar, task switcher) until a launcher entry names
    /// one; a picture that cannot be read leaves the desktop's own.
    /// </summary>
    public void SetIcon(string pngPath)
    {
        if (!open || !File.Exists(pngPath))
        {
            return;
        }
        var image = RL.LoadImage(pngPath);
        if (!RL.IsImageValid(image))
        {
            return;
        }
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        RL.SetWindowIcon(image);
        RL.UnloadImage(image);
    }

    public void SetTargetFrameRate(int fps)
    {
        targetFps = fps > 0 ? fps : 60;
        RL.SetTargetFPS(targetFps);
    }

    public void SetMinimumSize(int width, int height)
    {
        if (open)
        {
            RL.SetWindowMinSize(width, height);
        }
    }

    /// <summary>The window manager's work area; without one (no window manager), the whole monitor.</summary>
    public RectF? WorkArea
    {
        get
        {
            if (workArea is { } known)
            {
                return known;
            }
            if (!open)
            {
                return null;
            }
            var m = RL.GetCurrentMonitor();
            var at = RL.GetMonitorPosition(m);
            var w = RL.GetMonitorWidth(m);
            var h = RL.GetMonitorHeight(m);
            return w > 0 && h > 0 ? new RectF(at.X, at.Y, w, h) : null;
        }
    }

    public WindowPlacement? Placement
    {
        get
        {
            if (!open || windowLost || RL.IsWindowMinimized())
            {
                return null;
            }
            if (RL.IsWindowMaximized())
            {
                // A maximized window returns to its normal place and size.
                return normalPlacement is { } normal ? normal with { Maximized = true } : null;
            }
            var p = RL.GetWindowPosition();
            normalPlacement = new WindowPlacement((int)p.X, (int)p.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), false);
            return normalPlacement;
        }
    }

    public void Place(WindowPlacement placement)
    {
        if (!open)
        {
            return;
        }
        RL.SetWindowSize(placement.Width, placement.Height);
        RL.SetWindowPosition(placement.X, placement.Y);
        normalPlacement = placement with { Maximized = false };
        if (placement.Maximized)
        {
            RL.MaximizeWindow();
        }
    }

    /// <summary>
    /// An idle frame: nothing is drawn or swapped, the pace of the frame rate is kept and input is read,
    /// so a click that comes now is seen at the next frame as always.
    /// </summary>
    public bool SkipFrame()
    {
        if (!open || pendingShot != null)
        {
            return false;
        }
        var wait = (1.0 / targetFps) - (RL.GetTime() - lastFrameEnd);
        if (wait > 0)
        {
            RL.WaitTime(wait);
        }
        RL.PollInputEvents();
        lastFrameEnd = RL.GetTime();
        return true;
    }

    public void Raise()
    {
        if (!open || windowLost)
        {
            return;
        }
        if (RL.IsWindowMinimized())
        {
            RL.RestoreWindow();
        }
        // A focus request: most window managers bring the window up; some only mark it as wanting attention.
        RL.SetWindowFocused();
    }

    public bool KeepOpen()
    {
        if (!open || windowLost)
        {
            return false;
        }
        // Raylib holds the close request until its next poll of events; after it the window asks again only when closed again.
        RL.PollInputEvents();
        return true;
    }

    public void SetKeepScreenOn(bool on)
    {
        // A desktop window does not dim the display by itself; nothing to do.
    }

    public void PollInput(InputState input)
    {
        var now = RL.IsWindowFocused();
        if (now != focused)
        {
            focused = now;
            focusChanged = now;
        }
        if (!tapped)
        {
            PollState(input);
        }
        // Pads are read as they are now (raylib polls them with the window's events), after the window's
        // own events: a pad plugged in or pressed since the last frame shows on this one.
        padReader.Poll(pads, RL.GetTime(), events);
        events.Drain(input);
        input.InjectScript();
    }

    // Without the tap: raylib's state once a frame, which keeps a click only if it lasts a frame.
    private void PollState(InputState input)
    {
        // Only a mouse that moved moves the pointer, so a script's pointer is not pulled back each frame.
        var mouse = RL.GetMousePosition();
        if (mouse != lastMouse)
        {
            lastMouse = mouse;
            input.MovePointer(mouse);
        }
        // Raylib keeps the button's state, so within one of its frames only one edge shows; the loop
        // polls at the full rate even while idle, which keeps a click longer than a frame.
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer();
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer();
        }
        input.TurnWheel(RL.GetMouseWheelMove());
        // Characters first: a letter typed just before Enter belongs to what Enter submits.
        for (var ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            input.AppendCodepoint(ch);
        }
        // The queue keeps every press in order, three quick backspaces as three.
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            input.PressKey((Key)k);
        }
        foreach (var k in RepeatKeys)
        {
            if (RL.IsKeyPressedRepeat(k))
            {
                input.RepeatKey((Key)(int)k);
            }
        }
        // Every held key is let go when raylib sees it up, not only the repeating ones.
        input.ReleaseKeysUp(static k => RL.IsKeyUp((KeyboardKey)(int)k));
    }

    private static readonly KeyboardKey[] RepeatKeys =
    [
        KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
        KeyboardKey.Tab, KeyboardKey.PageUp, KeyboardKey.PageDown,
    ];

    public void BeginFrame()
    {
        RL.BeginDrawing();
        renderer.BeginFrame(ScreenWidth, ScreenHeight, null);
    }

    /// <summary>Redraws only the area over the kept picture of the last frame, when there is one of this size.</summary>
    public bool BeginPartialFrame(RectF area)
    {
        if (!open || !renderer.Keeps(ScreenWidth, ScreenHeight))
        {
            return false;
        }
        RL.BeginDrawing();
        renderer.BeginFrame(ScreenWidth, ScreenHeight, area);
        return true;
    }

    /// <summary>Moves the kept picture's pixels in the area first; the frame then draws where it is told.</summary>
    public bool BeginMovedFrame(RectF area, int dy)
    {
        if (!open || !renderer.Keeps(ScreenWidth, ScreenHeight))
        {
            return false;
        }
        RL.BeginDrawing();
        renderer.BeginFrame(ScreenWidth, ScreenHeight, new RectF(0, 0, 0, 0));
        renderer.Move(area, dy);
        return true;
    }

    public void DrawIn(RectF area) => renderer.DrawIn(area);

    public void EndFrame()
    {
        renderer.EndFrame();
        if (pendingShot != null)
        {
            Capture(pendingShot);
            pendingShot = null;
        }
        RL.EndDrawing();
        lastFrameEnd = RL.GetTime();
    }

    public void RequestScreenshot(string path)
    {
        pendingShot = path;
        ScreenshotOutcome = null;
    }

    public string? ScreenshotOutcome { get; private set; }

    private void Capture(string path)
    {
        // Read the frame before it is presented (after the swap the back buffer is undefined),
        // once the batched quads have reached it.
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            ScreenshotOutcome = RL.ExportImage(image, path) ? string.Empty : $"raylib could not write {path}";
        }
        catch (IOException ex)
        {
            ScreenshotOutcome = ex.Message;
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    public string GetClipboardText() => open ? RL.GetClipboardText_() ?? string.Empty : string.Empty;

    public void SetClipboardText(string text)
    {
        if (open)
        {
            RL.SetClipboardText(text);
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }
        audio.Close();
        renderer.Close();
        GlfwEventTap.Detach();
        RL.CloseWindow();
        open = false;
    }
}
