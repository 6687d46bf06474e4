using Engine.Platform;

namespace Engine;

/// <summary>How a host is set up: folders, window, and the switches of the command line.</summary>
public sealed class HostOptions
{
    /// <summary>The player's folder: stored preferences and the log file.</summary>
    public string DataDirectory { get; set; } = DefaultDataDirectory();

    /// <summary>The shipped content folder.</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    public string Title { get; set; } = "Orvo";
    private static readonly (int Width, int Height) EnvironmentWindow = WindowFromEnvironment();

    public int Width { get; set; } = EnvironmentWindow.Width;
    public int Height { get; set; } = EnvironmentWindow.Height;

    /// <summary>Keep preferences in memory only (benchmarks, some tests).</summary>
    public bool MemoryPreferences { get; set; }

    public bool Offline { get; set; }
    public SystemLanguage? Language { get; set; }

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    public bool LogToConsole { get; set; } = true;

    /// <summary>Rethrow errors from components instead of logging them; tests want to see them.</summary>
    public bool ThrowOnComponentError { get; set; }

    /// <summary>540 × 960, or the size in ORVO_WINDOW ("1080x1920") for looking at other window sizes.</summary>
    public static (int Width, int Height) WindowFromEnvironment()
    {
        var text = Environment.GetEnvironmentVariable("ORVO_WINDOW");
        var parts = text?.Split('x', 'X', '×');
        if (parts is { Length: 2 }
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            return (w, h);
        }
        if (!string.IsNullOrEmpty(text))
        {
            Console.Error.WriteLine($"ORVO_WINDOW='{text}' is not a window size like 1080x1920 (100 to 8192 each way); using 540x960.");
        }
        return (540, 960);
    }

    /// <summary>XDG data home on Linux and macOS, the application-data folder on Windows.</summary>
    public static string DefaultDataDirectory()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Orvo");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "orvo");
    }
}
