#pragma warning disable RS0030 // The one place that may call the native library.
using System.Numerics;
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

    public string Name => "raylib";
    public bool IsHeadless => false;
    public IClock Clock => clock;
    public IRenderer Renderer => renderer;
    public IAudioDevice Audio => audio;
    public int ScreenWidth => open ? RL.GetScreenWidth() : 540;
    public int ScreenHeight => open ? RL.GetScreenHeight() : 960;
    public bool CloseRequested => open && RL.WindowShouldClose();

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
        if (DisplayProbe.WhyNoWindow() is { } why)
        {
            throw new InvalidOperationException(char.ToUpperInvariant(why[0]) + why[1..] + ".");
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (is there a display? try --headless or xvfb-run).");
        }
        // Esc belongs to the game (back buttons), not to closing the window.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetWindowMinSize(270, 480);
        open = true;
        renderer.Init();
        audio.Init();
    }

    public void SetTargetFrameRate(int fps) => RL.SetTargetFPS(fps > 0 ? fps : 60);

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
        input.MovePointer(RL.GetMousePosition());
        if (RL.IsMouseButtonPressed(MouseButton.Left))
        {
            input.PressPointer();
        }
        if (RL.IsMouseButtonReleased(MouseButton.Left))
        {
            input.ReleasePointer();
        }
        input.Wheel += RL.GetMouseWheelMove();
        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            input.PressKey((Key)k);
        }
        foreach (var k in RepeatKeys)
        {
            if (RL.IsKeyPressedRepeat(k))
            {
                input.PressKey((Key)(int)k);
            }
        }
        // Every held key is let go when raylib sees it up, not only the repeating ones.
        input.ReleaseKeysUp(static k => RL.IsKeyUp((KeyboardKey)(int)k));
        for (var ch = RL.GetCharPressed(); ch != 0; ch = RL.GetCharPressed())
        {
            input.AppendCodepoint(ch);
        }
        input.InjectScript();
    }

    private static readonly KeyboardKey[] RepeatKeys = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    public void BeginFrame()
    {
        RL.BeginDrawing();
        renderer.BeginFrame();
    }

    public void EndFrame()
    {
        renderer.EndFrame();
        if (pendingShot != null)
        {
            Capture(pendingShot);
            pendingShot = null;
        }
        RL.EndDrawing();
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
        RL.CloseWindow();
        open = false;
    }
}
