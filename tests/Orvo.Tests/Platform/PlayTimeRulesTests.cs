using Orvo.Platform;

namespace Orvo.Tests.Platform;

/// <summary>The published rules for minors as the compliance stand-in applies them, on China's clock.</summary>
public sealed class PlayTimeRulesTests
{
    private static readonly PlayTimeRules Rules = new([new DateOnly(2026, 10, 1), new DateOnly(2026, 10, 2)]);

    public static TheoryData<string, string?> Moments => new()
    {
        // China time -> when the permitted hour ends (China time), or none
        { "2026-01-09 20:00:00", "2026-01-09 21:00" },   // Friday, the hour opens
        { "2026-01-09 19:59:59", null },
        { "2026-01-09 20:59:59", "2026-01-09 21:00" },
        { "2026-01-09 21:00:00", null },                 // the hour is over
        { "2026-01-10 20:30:00", "2026-01-10 21:00" },   // Saturday
        { "2026-01-11 20:30:00", "2026-01-11 21:00" },   // Sunday
        { "2026-01-12 20:30:00", null },                 // Monday
        { "2026-01-08 20:30:00", null },                 // Thursday
        { "2026-10-01 20:30:00", "2026-10-01 21:00" },   // Thursday, but a public holiday
        { "2026-10-02 08:00:00", null },                 // a holiday morning
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void Minors_may_play_only_from_20_to_21_on_Fridays_weekends_and_holidays(string chinaTime, string? end)
    {
        var utc = DateTime.SpecifyKind(DateTime.Parse(chinaTime, System.Globalization.CultureInfo.InvariantCulture) - PlayTimeRules.ChinaOffset, DateTimeKind.Utc);

        var ends = Rules.SessionEnd(utc);

        Assert.Equal(end, ends is { } e ? PlayTimeRules.ChinaTime(e).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) : null);
    }

    [Fact]
    public void China_time_is_eight_hours_ahead_whatever_the_machine_keeps()
    {
        // 13:30 UTC on a Friday is 21:30 in China: past the hour though the UTC date is the same.
        Assert.Null(Rules.SessionEnd(new DateTime(2026, 1, 9, 13, 30, 0, DateTimeKind.Utc)));
        // 16:30 UTC on a Thursday is already Friday 00:30 in China.
        Assert.Equal(new DateOnly(2026, 1, 9), PlayTimeRules.ChinaDate(new DateTime(2026, 1, 8, 16, 30, 0, DateTimeKind.Utc)));
    }

    [Theory]
    [InlineData(2008, 5, "2026-05-31", 17)]
    [InlineData(2008, 5, "2026-06-01", 18)]   // a year counts from the month after the birthday
    [InlineData(2008, 12, "2026-12-31", 17)]
    [InlineData(2008, 12, "2027-01-01", 18)]
    [InlineData(2018, 1, "2026-02-01", 8)]
    public void Ages_never_count_a_player_older_than_they_are(int year, int month, string today, int age) =>
        Assert.Equal(age, PlayTimeRules.Age(year, month, DateOnly.Parse(today, System.Globalization.CultureInfo.InvariantCulture)));

    [Theory]
    [InlineData(7, 0L, 0L)]
    [InlineData(8, 5000L, 20000L)]
    [InlineData(15, 5000L, 20000L)]
    [InlineData(16, 10000L, 40000L)]
    [InlineData(17, 10000L, 40000L)]
    public void Payments_of_minors_are_limited_by_age_in_fen(int age, long single, long month) =>
        Assert.Equal((single, month), PlayTimeRules.PaymentLimit(age));

    [Fact]
    public void Adults_have_no_payment_limit() => Assert.Null(PlayTimeRules.PaymentLimit(18));
}

/// <summary>The stand-in's identity check: the number's form, its check character and its birth date.</summary>
public sealed class StandInIdentityTests
{
    private static readonly DateOnly Today = new(2026, 1, 9);

    public static TheoryData<string, (int, int)?> Numbers => new()
    {
        { StandInIdentity.Sample(new DateOnly(1990, 3, 15)), (1990, 3) },
        { StandInIdentity.Sample(new DateOnly(2011, 5, 1)).ToLowerInvariant(), (2011, 5) },
        { " " + StandInIdentity.Sample(new DateOnly(2000, 2, 29)) + " ", (2000, 2) },
        { "11010519900315123", null },                                        // 17 characters
        { StandInIdentity.Sample(new DateOnly(1990, 3, 15))[..17] + "Y", null },  // no check character
        { "110105199002301234", null },                                       // 30 February
        { StandInIdentity.Sample(new DateOnly(2026, 2, 1)), null },           // born after today
        { StandInIdentity.Sample(new DateOnly(1899, 12, 31)), null },
        { "010105" + StandInIdentity.Sample(new DateOnly(1990, 3, 15))[6..], null },   // no region starts with 0
    };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Only_a_well_formed_number_born_in_the_past_gives_a_birth_month(string number, (int, int)? born) =>
        Assert.Equal(born, StandInIdentity.BirthMonth(number, Today));

    [Fact]
    public void A_changed_digit_fails_the_check_character()
    {
        var good = StandInIdentity.Sample(new DateOnly(1990, 3, 15));
        for (var i = 0; i < 17; i++)
        {
            var changed = good[..i] + (char)('0' + ((good[i] - '0' + 1) % 10)) + good[(i + 1)..];
            Assert.Null(StandInIdentity.BirthMonth(changed, Today));
        }
    }

    [Theory]
    [InlineData("王小明", true)]
    [InlineData("阿依古丽·买买提", true)]
    [InlineData("Li Mei", true)]
    [InlineData("王", false)]
    [InlineData("7", false)]
    [InlineData("王小明1", false)]
    [InlineData("  ", false)]
    public void A_name_is_two_or_more_letters(string name, bool ok) => Assert.Equal(ok, StandInIdentity.IsName(name));
}
