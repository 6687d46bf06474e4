namespace Engine;

/// <summary>Pictures of the drawn frame, for game code: a request now, the file at the end of the next drawn frame.</summary>
public static class ScreenCapture
{
    private static GameHost Host => GameHost.Current ?? throw new InvalidOperationException("No game host is running.");

    /// <summary>Asks for a PNG of the next drawn frame at <paramref name="path"/>.</summary>
    public static void CaptureScreenshot(string path) => Host.Backend.RequestScreenshot(path);

    /// <summary>The last request's outcome: null while pending, empty when written, else the reason.</summary>
    public static string? Outcome => Host.Backend.ScreenshotOutcome;
}
