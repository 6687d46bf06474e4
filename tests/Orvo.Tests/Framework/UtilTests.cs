/*
 * Checks the static helpers of Util in small groups: time texts, dates, first-entry flags, text
 * parsing, cloning, digests, permissions, layer masks and path lengths. The test class is built
 * anew for each test case, so a FrameworkHost is created before the case runs and disposed after
 * it. Util is never handed that host. The tests steer it through the clock and the data folder,
 * and read the outcome from return values, PlayerPrefs, and the host's Errors and Log lists.
 */
using System.Numerics;
using Engine;
using Orvo.Framework;

namespace Orvo.Tests.Framework;

public sealed class UtilTests : IDisposable
{
    /// <summary>
    /// Alive during each case, including those that do not mention it. The first-entry tests rely
    /// on it starting with no remembered entry.
    /// </summary>
    private readonly FrameworkHost game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(59, "00:59")]
    [InlineData(61, "01:01")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3661, "01:01:01")]
    [InlineData(360000, "100:00:00")]
    // A countdown that ran past zero shows zero rather than "00:-05".
    [InlineData(-5, "00:00")]
    public void Clock_text_has_two_digit_fields_and_hours_from_one_hour_on(int seconds, string expected) =>
        Assert.Equal(expected, Util.GetStringByTime(seconds));

    /// <summary>
    /// The hour part appears from 3600 seconds on: 3725 is 1 × 3600 + 2 × 60 + 5, while 3599 stays
    /// at 59 minutes. Minutes are written even when they are zero, and a negative count reads like
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(125, "2分 5秒", "2m 5s")]
    [InlineData(3599, "59分 59秒", "59m 59s")]
    [InlineData(3725, "1小时 2分 5秒", "1h 2m 5s")]
    [InlineData(-1, "0分 0秒", "0m 0s")]
    public void Worded_time_texts_split_the_same_way_without_leading_zeros(int seconds, string cn, string en)
    {
        Assert.Equal(cn, Util.GetStringByTimeCN(seconds));
        Assert.Equal(en, Util.GetStringByTimeEN(seconds));
    }

    /// <summary>
    /// A tick is 100 nanoseconds, so a millisecond has 10,000 of them. 4,999 extra ticks fall just
    /// short of half and are dropped; 5,000 are exactly half and go up to 1001. The last row shows
    /// that times before 1970 count below zero.
    /// </summary>
    public static TheoryData<DateTime, long> MillisecondCases => new()
    {
        { DateTime.UnixEpoch, 0 },
        { new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc).AddTicks(4_999), 1000 },
        { new DateTime(1970, 1, 1, 0, 0, 1, DateTimeKind.Utc).AddTicks(5_000), 1001 },
        { new DateTime(2026, 1, 5, 9, 0, 0, 250, DateTimeKind.Utc), 1767603600250 },
        { new DateTime(1969, 12, 31, 23, 59, 59, DateTimeKind.Utc), -1000 },
    };

    [Theory]
    [MemberData(nameof(MillisecondCases))]
    public void Times_become_milliseconds_since_1970_utc_rounded_to_the_nearest(DateTime date, long expected) =>
        Assert.Equal(expected, Util.DateTime2Mesc(date));

    [Fact]
    public void Local_times_are_taken_to_utc_and_milliseconds_come_back_as_local_time()
    {
        var utc = new DateTime(2026, 3, 1, 12, 30, 15, 123, DateTimeKind.Utc);
        var local = utc.ToLocalTime();

        Assert.Equal(Util.DateTime2Mesc(utc), Util.DateTime2Mesc(local));
        var back = Util.Msec2DateTime(Util.DateTime2Mesc(utc));
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(utc, back.ToUniversalTime());
        // Seconds are counted from the start of year 1: one day is 86,400, and 1.9 seconds add
        // only 1, so the fraction is cut and not rounded.
        Assert.Equal(86_401, Util.DateTime2SecondTime(new DateTime(1, 1, 2, 0, 0, 1, 900)));
    }

    [Fact]
    public void The_first_entry_of_each_local_day_answers_true_also_when_the_clock_moves_back()
    {
        // Offsets are measured from the real clock and do not add up. The order matters, because
        // each step is compared with the day remembered by the steps before it: going from one day
        // ahead to one day back is a change of day, hence true.
        var steps = new (TimeSpan Offset, bool Expected)[]
        {
            (TimeSpan.Zero, true),
            (TimeSpan.FromMinutes(1), false),
            (TimeSpan.FromDays(1), true),
            (TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1), false),
            (TimeSpan.FromDays(-1), true),
            (TimeSpan.FromDays(-1), false),
        };
        foreach (var (offset, expected) in steps)
        {
            game.Game.Clock.WallOffset = offset;
            Assert.Equal(expected, Util.IsTodayFirstEnterGame());
        }
        // The last offset is still in force here, so LocalNow gives the day that the final steps
        // left in the preferences.
        var day = Time.LocalNow;
        Assert.Equal([day.Year, day.Month, day.Day], new[] { "lastEnterYear", "lastEnterMonth", "lastEnterDay" }.Select(k => PlayerPrefs.GetInt(k)));
    }

    [Fact]
    public void The_first_entry_ever_answers_true_once()
    {
        // The first call leaves 1 under the key, and that stored value makes the second call
        // answer false.
        Assert.True(Util.IsFirstEnterGame());
        Assert.False(Util.IsFirstEnterGame());
        Assert.Equal(1, PlayerPrefs.GetInt("IsFirstEnterGame"));
    }

    /// <summary>
    /// The limit day itself already counts as reached. Offsets of 40 and 400 days move into another
    /// month and another year, so those must weigh more than the day number.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(-1, true)]
    [InlineData(40, false)]
    [InlineData(-40, true)]
    [InlineData(400, false)]
    [InlineData(-400, true)]
    public void A_date_limit_holds_from_that_local_date_on(int daysFromToday, bool expected)
    {
        var date = Time.LocalNow.AddDays(daysFromToday);

        Assert.Equal(expected, Util.DateTimeLimit(date.Year, date.Month, date.Day));
    }

    [Fact]
    public void Today_text_writes_year_month_and_day_without_leading_zeros()
    {
        // For example, 5 January 2026 becomes "202615".
        var now = Time.LocalNow;

        Assert.Equal($"{now.Year}{now.Month}{now.Day}", Util.GetTodayTimeStr());
    }

    [Fact]
    public void Key_value_lines_keep_the_trimmed_text_between_the_first_two_equals_signs()
    {
        // "a=b=c" splits into three pieces and only the second becomes the value. Lines without an
        // equals sign are skipped, and a repeated key takes the later value.
        var map = Util.String2Map(["  key  =  value  ", "a=b=c", "no equals here", "", "key = later"]);

        Assert.Equal(new Dictionary<string, string> { ["key"] = "later", ["a"] = "b" }, map);
    }

    [Fact]
    public void A_text_resource_of_key_value_lines_splits_at_both_line_ends()
    {
        var map = Util.GetDicFromText("Language/English");

        Assert.Equal("OK", map["btnOK"]);
        Assert.Equal("Found {0}/{1}", map["play_progress"]);
        Assert.Empty(Util.GetDicFromText("Language/Klingon"));
        // The whole list is compared, so this also shows that loading the English texts logged no
        // error.
        Assert.Equal(["Text resource missing: Language/Klingon"], game.Errors);
    }

    [Fact]
    public void Number_lists_convert_in_order_and_a_piece_that_is_not_a_number_fails_naming_it()
    {
        Assert.Equal([3, -1, 20], Util.ConventString2IntBySplitSign("3,-1,20", ','));
        Assert.Null(Util.ConventStringList2IntList(null));
        // The two commas enclose an empty piece. It is not skipped but fails the conversion, and
        // the message quotes it as ''.
        var ex = Assert.Throws<FormatException>(() => Util.ConventString2IntBySplitSign("1,,2", ','));
        Assert.Equal("'' is not a whole number.", ex.Message);
    }

    [Fact]
    public void Membership_tests_handle_absent_lists_and_destroyed_objects()
    {
        Assert.True(Util.IsIntExistArray(3, [1, 3]));
        Assert.False(Util.IsIntExistArray(3, null));
        Assert.False(Util.IsIntExistIntList(3, []));

        var a = new GameObject("a");
        // Has the same name as the first object, to show that membership goes by the object and
        // not by its name.
        var twin = new GameObject("a");
        var list = new List<GameObject> { a };
        Assert.True(Util.IsTExistTList(a, list));
        Assert.False(Util.IsTExistTList(twin, list));
        // The list still holds the reference after this, yet a destroyed object no longer counts
        // as a member.
        GameObject.DestroyImmediate(a);
        Assert.False(Util.IsTExistTList(a, list));
    }

    /// <summary>
    /// An empty component that gives CreateItem a type to look for, present on one template and
    /// absent from another.
    /// </summary>
    private sealed class Marker : Component
    {
    }

    [Fact]
    public void A_clone_under_a_scaled_parent_sits_at_its_local_origin_with_unit_scale_and_shows()
    {
        var parent = new GameObject("grid");
        // The parent's scale must not leak into the clone: one that kept its size in the world
        // would end up with a local scale other than one.
        parent.Transform.LocalScale = new Vector2(2f, 3f);
        var template = Template.Create("itemTemplate", parent, under =>
        {
            var view = new GameObject("item", under);
            // Position, scale and the inactive state all differ from what is asserted below, so
            // each assertion proves that CreateItem set the value itself.
            view.Transform.AnchoredPosition = new Vector2(40, -7);
            view.Transform.LocalScale = new Vector2(0.5f, 0.5f);
            view.SetActive(false);
            view.AddComponent<Marker>();
            return view;
        });

        var marker = Util.CreateItem<Marker>(template, parent);

        var clone = marker.GameObject;
        Assert.Same(parent, clone.Parent);
        Assert.Equal(Vector2.Zero, clone.Transform.AnchoredPosition);
        Assert.Equal(Vector2.One, clone.Transform.LocalScale);
        Assert.True(clone.ActiveInHierarchy);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_clone_without_the_asked_component_fails_naming_the_template()
    {
        var parent = new GameObject("grid");
        var template = Template.Create("rowTemplate", parent, under => new GameObject("row", under));

        var ex = Assert.Throws<InvalidOperationException>(() => Util.CreateItem<Marker>(template, parent));

        Assert.Contains("grid/rowTemplate", ex.Message);
        Assert.Contains(nameof(Marker), ex.Message);
    }

    [Fact]
    public void A_clone_without_a_parent_goes_to_the_root()
    {
        var holder = new GameObject("holder");
        var template = Template.Create("t", holder, under => new GameObject("made", under));

        // Asking for GameObject returns the clone itself, not a component on it. Its path has no
        // "holder" in front, which shows that it sits at the root.
        var clone = Util.CreateItem<GameObject>(template, null);

        Assert.Null(clone.Parent);
        Assert.Equal("made", clone.Path);
    }

    [Fact]
    public void Digests_are_lower_case_hex_and_a_missing_file_gives_the_empty_text_with_a_log_line()
    {
        var file = Path.Combine(game.Game.DataDirectory, "abc.bin");
        // WriteAllText writes UTF-8 without a byte order mark, so the file holds just the three
        // bytes of "abc" and its digest equals that of the text.
        File.WriteAllText(file, "abc");

        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.GetMD5HashFromFile(file));
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", Util.GetMD5Hash("abc"));
        Assert.Equal("a9993e364706816aba3e25717850c26c9cd0d89d", Util.GetSHA1Hash("abc"));
        Assert.Equal("", Util.GetMD5HashFromFile(Path.Combine(game.Game.DataDirectory, "none.bin")));
        // Single also shows that the digests above logged no error.
        var error = Assert.Single(game.Errors);
        Assert.StartsWith("GetMD5HashFromFile() fail,error:", error);
    }

    [Fact]
    public void A_desktop_grants_permissions_and_logs_both_questions()
    {
        Assert.True(Util.HasPermission("android.permission.CAMERA"));
        Util.RequestPermission("android.permission.CAMERA");

        Assert.Equal(["I HasPermission android.permission.CAMERA  True", "I RequestPermission  android.permission.CAMERA"], game.Log);
    }

    /// <summary>
    /// The mask 0b1000 has only bit 3 set. Layer 35 matches as well, since 35 modulo 32 is 3, the
    /// way C# shifts an int.
    /// </summary>
    [Theory]
    [InlineData(3, 0b1000, true)]
    [InlineData(35, 0b1000, true)]
    [InlineData(2, 0b1000, false)]
    public void A_layer_is_in_a_mask_by_its_bit_modulo_32(int layer, int mask, bool expected) =>
        Assert.Equal(expected, Util.IsInLayerMask(layer, mask));

    [Fact]
    public void Path_lengths_run_from_the_current_point_through_the_list()
    {
        // The squared distance takes no root: 3² + 4² = 25.
        Assert.Equal(25f, Util.SqrDistance(Vector3.Zero, new Vector3(3, 4, 0)));
        // The second argument is the starting point. From there to (3, 4, 0) is 5 and on to (3, 0,
        // 0) is 4, together 9, so these are true lengths and not squares.
        Assert.Equal(9f, Util.Vector3ListDistance([new Vector3(3, 4, 0), new Vector3(3, 0, 0)], Vector3.Zero));
        Assert.Equal(new Vector3(1, 2, 0), Util.Vector2ToVector3(new Vector2(1, 2)));
    }
}
