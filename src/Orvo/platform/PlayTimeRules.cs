using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The published play-time rules for minors in online games in China: players under 18 may play only
/// from 20:00 to 21:00 China time on Fridays, Saturdays, Sundays and public holidays. Ages and payment
/// limits follow the same rules. Pure: the caller gives the time.
/// </summary>
public sealed class PlayTimeRules
{
    public const int AdultAge = TapTapSettings.AdultAge;
    public const int OpenHour = 20;
    public const int CloseHour = 21;

    /// <summary>China keeps one time zone and no summer time.</summary>
    public static readonly TimeSpan ChinaOffset = TimeSpan.FromHours(8);

    private readonly HashSet<DateOnly> holidays;

    public PlayTimeRules(IEnumerable<DateOnly> holidays) => this.holidays = new HashSet<DateOnly>(holidays);

    public static DateTime ChinaTime(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Unspecified) + ChinaOffset;

    public static DateOnly ChinaDate(DateTime utc) => DateOnly.FromDateTime(ChinaTime(utc));

    public bool IsPlayDay(DateOnly day) =>
        day.DayOfWeek is DayOfWeek.Friday or DayOfWeek.Saturday or DayOfWeek.Sunday || holidays.Contains(day);

    /// <summary>When the permitted hour that <paramref name="utc"/> falls in ends (UTC); null outside it.</summary>
    public DateTime? SessionEnd(DateTime utc)
    {
        var local = ChinaTime(utc);
        if (!IsPlayDay(DateOnly.FromDateTime(local)) || local.Hour < OpenHour || local.Hour >= CloseHour)
        {
            return null;
        }
        var end = local.Date.AddHours(CloseHour) - ChinaOffset;
        return DateTime.SpecifyKind(end, DateTimeKind.Utc);
    }

    /// <summary>
    /// When the next permitted hour after <paramref name="utc"/> begins (UTC): later today, or on the next
    /// play day. A moment inside a permitted hour gives the next one after it.
    /// </summary>
    public DateTime NextSession(DateTime utc)
    {
        var local = ChinaTime(utc);
        for (var day = DateOnly.FromDateTime(local); ; day = day.AddDays(1))
        {
            var start = day.ToDateTime(new TimeOnly(OpenHour, 0));
            if (IsPlayDay(day) && start > local)
            {
                return DateTime.SpecifyKind(start - ChinaOffset, DateTimeKind.Utc);
            }
        }
    }

    /// <summary>
    /// Whole years on <paramref name="today"/> for someone born in the given month. Only the month is
    /// kept, so a year counts from the first day of the month after the birthday: never older than the
    /// player really is.
    /// </summary>
    public static int Age(int bornYear, int bornMonth, DateOnly today) =>
        today.Year - bornYear - (today.Month > bornMonth ? 0 : 1);

    /// <summary>The most a single payment may be (fen) for the age, and the most a month; null where there is no limit.</summary>
    public static (long Single, long Month)? PaymentLimit(int age) => age switch
    {
        < 8 => (0, 0),
        < 16 => (50_00, 200_00),
        < AdultAge => (100_00, 400_00),
        _ => null,
    };
}
