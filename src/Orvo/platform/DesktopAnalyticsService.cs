using System.Text.Json;
using Engine;

namespace Orvo.Platform;

/// <summary>
/// The analytics service of the desktop: each report becomes one line of JSON appended to a file in the
/// data folder (what, its name, the player's level, the time in UTC, and any label or attributes), for the
/// studio to read. Like the real client it records from its start on; before it, reports are dropped.
/// The app key proves nothing here and is never written.
/// </summary>
public sealed class DesktopAnalyticsService : IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private readonly Func<string> folder;
    private string channel = "";
    private int level;

    /// <param name="folder">The data folder, asked when the first line is written.</param>
    public DesktopAnalyticsService(Func<string> folder) =>
        this.folder = folder ?? throw new ArgumentNullException(nameof(folder));

    public bool Started { get; private set; }

    public string FilePath => Path.Combine(folder(), FileName);

    public void Start(string appKey, string channel)
    {
        _ = appKey;
        Started = true;
        this.channel = channel ?? "";
        Write("start", "");
    }

    public void LevelStart(string levelId) => Write("level_start", levelId);

    public void LevelFinish(string levelId) => Write("level_finish", levelId);

    public void LevelFail(string levelId) => Write("level_fail", levelId);

    public void PageBegin(string page) => Write("page_begin", page);

    public void PageEnd(string page) => Write("page_end", page);

    public void UserLevel(int level)
    {
        this.level = level;
        Write("user_level", "");
    }

    public void Event(string eventId) => Write("event", eventId);

    public void Event(string eventId, string label) => Write("event", eventId, label);

    public void Event(string eventId, IReadOnlyDictionary<string, string> attributes) => Write("event", eventId, attributes: attributes);

    public void AppPaused() => Write("app_pause", "");

    public void AppResumed() => Write("app_resume", "");

    public void ProcessEnding() => Write("process_end", "");

    private void Write(string kind, string name, string? label = null, IReadOnlyDictionary<string, string>? attributes = null)
    {
        if (!Started)
        {
            return;
        }
        var line = new Dictionary<string, object?>
        {
            ["time"] = Time.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture),
            ["kind"] = kind,
            ["name"] = name ?? "",
            ["level"] = level,
            ["channel"] = channel,
        };
        if (label != null)
        {
            line["label"] = label;
        }
        if (attributes != null)
        {
            line["attributes"] = attributes;
        }
        try
        {
            var path = FilePath;
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, JsonSerializer.Serialize(line) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Analytics never stands in the player's way: the line is lost, the game goes on.
            Log.Error("analytics line not written: " + ex.Message);
        }
    }
}
