using Engine.Platform;

namespace Engine.Backends;

/// <summary>What the host needs from a platform: a surface, input, drawing, audio and a clock.</summary>
public interface IBackend : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing native is touched (tests, CI, benchmarks).</summary>
    bool IsHeadless { get; }

    IClock Clock { get; }
    IRenderer Renderer { get; }
    IAudioDevice Audio { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Focus changes since the last poll; null when none.</summary>
    bool? FocusChanged { get; }

    void Open(string title, int width, int height);

    void SetTargetFrameRate(int fps);

    void SetKeepScreenOn(bool on);

    /// <summary>Fills this frame's input: pointer, wheel, keys, typed characters.</summary>
    void PollInput(InputState input);

    void BeginFrame();

    /// <summary>Presents the frame and waits for the frame pace (the headless one only steps its clock).</summary>
    void EndFrame();

    /// <summary>Captures the next drawn frame as a PNG, at the end of that frame.</summary>
    void RequestScreenshot(string path);

    /// <summary>The last request's outcome: null while pending, empty when written, else the reason.</summary>
    string? ScreenshotOutcome { get; }

    string GetClipboardText();

    void SetClipboardText(string text);

    /// <summary>The desktop's area for windows (the screen less its panels), in screen pixels; null when unknown.</summary>
    RectF? WorkArea => null;

    /// <summary>Where the window is now; null without one, or while it is minimized.</summary>
    WindowPlacement? Placement => null;

    /// <summary>Moves and sizes the window (and maximizes it when asked).</summary>
    void Place(WindowPlacement placement)
    {
    }

    /// <summary>Brings the window to the front (restored if minimized), as far as the desktop allows.</summary>
    void Raise()
    {
    }

    /// <summary>
    /// A close the game did not take (it has a question to ask first): the window stays and is drawn again.
    /// False when there is no window left to keep.
    /// </summary>
    bool KeepOpen() => true;

    /// <summary>Smallest drawing area the player may make the window.</summary>
    void SetMinimumSize(int width, int height)
    {
    }

    /// <summary>
    /// Ends a frame that looks as the last one did without drawing it again: input is still read and the
    /// frame pace kept. False when the backend always draws (the host then draws as usual).
    /// </summary>
    bool SkipFrame() => false;

    /// <summary>
    /// Begins a frame that draws only inside <paramref name="area"/> (window pixels) over the last frame shown,
    /// which the backend keeps; an empty area shows that frame again. False when the backend keeps no frame:
    /// the host then begins a whole one.
    /// </summary>
    bool BeginPartialFrame(RectF area) => false;

    /// <summary>
    /// Begins a frame over the last one shown whose pixels in <paramref name="area"/> (whole window pixels) first
    /// move <paramref name="dy"/> pixels down (up when negative), as a scrolled list does; the frame then draws
    /// only where <see cref="DrawIn"/> says. False when the backend keeps no frame to move.
    /// </summary>
    bool BeginMovedFrame(RectF area, int dy) => false;

    /// <summary>In a moved frame, draws from now on only inside <paramref name="area"/>.</summary>
    void DrawIn(RectF area)
    {
    }
}
