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
}
