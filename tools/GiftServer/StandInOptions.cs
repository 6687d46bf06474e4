using System.Text.Json;
using System.Text.Json.Serialization;

namespace GiftServer;

/// <summary>
/// What the stand-in shares with the game's development build: the client id the gift-code form must
/// carry, the HYKB signing values and game ids, and how far a request's time stamp may stray; and how it
/// holds against abuse: its rate limits and how long a redemption is answered again.
/// </summary>
public sealed class StandInOptions
{
    public const string DefaultsFile = "standin.json";

    public string clientId = "";
    public string hykbUpdateKey = "";
    public string hykbKeyPrefix = "";

    /// <summary>HYKB game id → the title's secure key ("" for a title that has no gift packages).</summary>
    public Dictionary<string, string> hykbGames = new(StringComparer.Ordinal);

    public int timestampWindowSeconds = 300;

    /// <summary>Requests to the gift-code path each client address may make per window; beyond them the answer is 429.</summary>
    public int addressRequestsPerWindow = 30;

    /// <summary>Redemptions each player may ask for per window, from any address.</summary>
    public int playerRequestsPerWindow = 10;

    public int rateWindowSeconds = 60;

    /// <summary>
    /// For this long after a player redeemed a code, the same code from the same player answers with the same
    /// rewards again: the game's retry after a time-out then gets what the service counted.
    /// </summary>
    public int repeatWindowSeconds = 120;

    /// <summary>The SQLite file of codes, versions and uses.</summary>
    [JsonIgnore]
    public string DatabasePath { get; set; } = DefaultDatabasePath();

    /// <summary>The server's clock; tests give it the game's.</summary>
    [JsonIgnore]
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Write a line per request to the console (masked); off in tests.</summary>
    [JsonIgnore]
    public bool LogRequests { get; set; }

    /// <summary>How long the gift-code path holds each answer after deciding it (a busy service, a slow network); none unless set.</summary>
    [JsonIgnore]
    public Func<TimeSpan>? AnswerDelay { get; set; }

    /// <summary>Where the server's log lines go besides (or instead of) the console; tests read them here.</summary>
    [JsonIgnore]
    public Action<string>? LogTo { get; set; }

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };

    /// <summary>The values of the development build, shipped beside the server.</summary>
    public static StandInOptions LoadDefaults()
    {
        var path = Path.Combine(AppContext.BaseDirectory, DefaultsFile);
        var options = JsonSerializer.Deserialize<StandInOptions>(File.ReadAllText(path), Json) ?? new StandInOptions();
        options.hykbGames = new Dictionary<string, string>(options.hykbGames ?? new(), StringComparer.Ordinal);
        return options;
    }

    /// <summary>Whole seconds since 1970 UTC; a time without a zone is taken as UTC.</summary>
    public static long UnixSeconds(DateTime time) =>
        (long)Math.Floor((DateTime.SpecifyKind(time, time.Kind == DateTimeKind.Local ? DateTimeKind.Local : DateTimeKind.Utc).ToUniversalTime()
            - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>In the user's data folder, never in the repository.</summary>
    public static string DefaultDatabasePath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create),
            "orvo-standin", "codes.db");
}
