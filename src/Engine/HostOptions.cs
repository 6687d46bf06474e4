using Engine.Platform;
using Engine.Storage;
using Engine.UI;

namespace Engine;

/// <summary>How a host is set up: the game's name, folders and fonts, the window, and the switches of the command line.</summary>
public sealed class HostOptions
{
    private string? dataDirectory;

    /// <summary>The window's title.</summary>
    public string Title { get; set; } = "Game";

    /// <summary>The game's folder name in the user's data folder (lower-cased on Unix, as is the custom there).</summary>
    public string DataFolderName { get; set; } = "Game";

    /// <summary>The player's folder: stored preferences and the log file.</summary>
    public string DataDirectory
    {
        get => dataDirectory ??= DefaultDataDirectory(DataFolderName);
        set => dataDirectory = value;
    }

    /// <summary>The shipped content folder.</summary>
    public string ContentDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The font files under the content folder.</summary>
    public FontOptions Fonts { get; set; } = new();

    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;

    /// <summary>The size came from the window variable: the window opens at it exactly (for looking at sizes).</summary>
    public bool ExplicitSize { get; private set; }

    /// <summary>Smallest drawing area the player may make the window.</summary>
    public int MinimumWidth { get; set; } = 270;
    public int MinimumHeight { get; set; } = 480;

    /// <summary>
    /// Frames a second drawn while nothing changes on screen and no input comes (0: every frame is drawn).
    /// The game still runs at its full rate and reads input each frame; only drawing waits.
    /// </summary>
    public int IdleFrameRate { get; set; }

    /// <summary>The stored preferences never grow past this; sets beyond it fail as on a full disk (tests use a small one).</summary>
    public long MaxSaveBytes { get; set; } = StoreOptions.DefaultMaxBytes;

    /// <summary>What a save knows, by the game's measure: a last good copy is never replaced by one that knows less.</summary>
    public Func<IPreferenceStore, int>? SaveProgress { get; set; }

    /// <summary>
    /// False for a run that must not touch the data folder (a box saying it cannot be used, or that another copy
    /// has it): no folder is made, no log file written, preferences live in memory.
    /// </summary>
    public bool UseDataFolder { get; set; } = true;

    /// <summary>Hold the data folder's lock for the host's life: a second host (or copy of the game) on it is refused.</summary>
    public bool LockDataFolder { get; set; }

    /// <summary>Keep preferences in memory only (benchmarks, some tests).</summary>
    public bool MemoryPreferences { get; set; }

    public bool Offline { get; set; }
    public SystemLanguage? Language { get; set; }

    /// <summary>Write the log to a file in the data folder.</summary>
    public bool LogToFile { get; set; } = true;

    /// <summary>The log file's name in the data folder.</summary>
    public string LogFileName { get; set; } = "game.log";

    public bool LogToConsole { get; set; } = true;

    /// <summary>Rethrow errors from components instead of logging them; tests want to see them.</summary>
    public bool ThrowOnComponentError { get; set; }

    /// <summary>
    /// Takes the window size from an environment variable ("1080x1920", 100 to 8192 each way) when it is set;
    /// a value that is no size is reported and the size stays as it is. Set the minimum size first: a size
    /// below it is reported too (the window opens at the minimum).
    /// </summary>
    public void ApplyWindowVariable(string variable, Func<string, string?>? environment = null)
    {
        var text = (environment ?? Environment.GetEnvironmentVariable)(variable);
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        var parts = text.Split('x', 'X', '×');
        if (parts is { Length: 2 }
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var h)
            && w is >= 100 and <= 8192 && h is >= 100 and <= 8192)
        {
            Width = w;
            Height = h;
            ExplicitSize = true;
            if (w < MinimumWidth || h < MinimumHeight)
            {
                Console.Error.WriteLine($"{variable}={text} is smaller than the window may be ({MinimumWidth}x{MinimumHeight}); it opens at {Math.Max(w, MinimumWidth)}x{Math.Max(h, MinimumHeight)}.");
            }
            return;
        }
        Console.Error.WriteLine($"{variable}='{text}' is not a window size like 1080x1920 (100 to 8192 each way); using {Width}x{Height}.");
    }

    /// <summary>XDG data home on Linux and macOS, the application-data folder on Windows.</summary>
    public static string DefaultDataDirectory(string folderName)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), folderName);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, folderName.ToLowerInvariant());
    }
}
