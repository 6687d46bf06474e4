using System.Globalization;
using System.Text.Json.Serialization;

namespace Orvo.Shell;

/// <summary>
/// The TapTap build's login and compliance values ("tapTap" in the build settings): whether the login
/// runs by itself, the game's age limit, the public holidays on which minors may play, and a forced
/// failure of the desktop's stand-in.
/// </summary>
public sealed class TapTapSettings
{
    /// <summary>Log in at start-up without the login panel.</summary>
    /// <summary>The age from which play-time rules no longer apply.</summary>
    public const int AdultAge = 18;

    public bool autoLogin = true;

    /// <summary>Players younger than this are refused by the app's own age limit (0 for none).</summary>
    public int ageLimit;

    /// <summary>Public holidays ("yyyy-MM-dd", China's calendar) on which minors may play as on a weekend.</summary>
    public List<string> holidays = new();

    [JsonConverter(typeof(JsonStringEnumConverter<TapForce>))]
    public TapForce force = TapForce.None;

    /// <summary>The holidays as dates; call after <see cref="Problem"/> found none.</summary>
    public IReadOnlyList<DateOnly> HolidayDates() =>
        holidays.Select(static h => DateOnly.ParseExact(h, "yyyy-MM-dd", CultureInfo.InvariantCulture)).ToList();

    /// <summary>The first problem of these values, as a phrase for the settings' error; null when they are usable.</summary>
    public string? Problem()
    {
        if (!Enum.IsDefined(force))
        {
            return $"\"force\" is {(int)force}, not one of {string.Join(", ", Enum.GetNames<TapForce>())}";
        }
        if (ageLimit is < 0 or > AdultAge)
        {
            return $"\"ageLimit\" is {ageLimit.ToString(CultureInfo.InvariantCulture)}, not an age from 0 to {AdultAge.ToString(CultureInfo.InvariantCulture)}";
        }
        holidays ??= new();
        foreach (var day in holidays)
        {
            if (!DateOnly.TryParseExact(day ?? "", "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
            {
                return $"\"holidays\" holds '{day}', not a date written yyyy-MM-dd";
            }
        }
        return null;
    }
}
