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
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>Keep preferences in memory only (benchmarks, some tests).</summary>
    public bool MemoryPreferences { get; set; }

    public bool Offline { get; set; }
    public SystemLanguage? Language { get; set; }

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    public bool LogToConsole { get; set; } = true;

    /// <summary>Rethrow errors from components instead of logging them; tests want to see them.</summary>
    public bool ThrowOnComponentError { get; set; }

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
