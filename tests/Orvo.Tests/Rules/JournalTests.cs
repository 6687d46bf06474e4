/*
 * Follows the journal from play to storage and back: games write events to PlayerPrefs, later
 * launches append to them, and Stats sums them up. The stored text is a version mark and entries
 * split by semicolons: s for a session with its start and seconds played, d for a discovery, g for
 * hints granted and u for hints used. Times are Unix seconds, taken from a ManualClock where a
 * test needs exact ones. Some tests run whole games, others feed text straight to Journal.Decode.
 * An event belongs to the session entry it follows, so the order of entries matters.
 */
using System.Globalization;
using Engine;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>
/// The journal of dated events kept with the progress: what a session stores, what the next launch adds,
/// a save from before it, damage, and the statistics read from it.
/// </summary>
public sealed class JournalTests
{
    private static readonly DateTime Monday = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The cast drops the fraction of a second, and expected entries are built from the result.
    /// </summary>
    private static long Unix(DateTime utc) => (long)(utc - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>The stored journal's entries as they stand in the store, after its version mark.</summary>
    private static string[] Stored() => PlayerPrefs.GetString("journal", "").Split(';')[1..];

    [Fact]
    public void A_session_is_stored_as_dated_events_and_the_next_launch_adds_one_after_it()
    {
        using var save = new SaveFolder();
        // Both launches share this clock, so the second continues from the time the first one
        // reached.
        var clock = new ManualClock(Monday);
        string[] first;
        long steam, timer, used, lake;
        using (var g = new RuleGame(dataDirectory: save.Path, clock: clock))
        {
            var start = Unix(clock.UtcNow);
            g.Game.Seconds(5);
            // Read before Combine, which can move the clock on; the discovery must carry the time
            // at which the pair was judged.
            steam = Unix(clock.UtcNow);
            g.Combine(1, 2);
            timer = Unix(clock.UtcNow);
            g.Store.Progress.Grant(HintSource.FreeTimer, 1);
            g.Store.Progress.Grant(HintSource.Advert, 5);
            used = Unix(clock.UtcNow);
            Assert.True(g.Store.UseTip(1));
            g.Game.Seconds(3);
            lake = Unix(clock.UtcNow);
            g.Combine(1, 1);
            g.Quit();
            first = Stored();
            // Eight seconds are run explicitly, and the pattern allows two or three more for the
            // other calls in the session.
            Assert.Matches($"^s{start}\\+1[01]$", first[0]);
            Assert.Equal([$"d6@{steam}", $"gt1@{timer}", $"ga5@{timer}", $"u1@{used}", $"d7@{lake}"], first[1..]);
        }
        // Moves the wall clock one day on, so the next session falls on 6 January.
        clock.WallOffset = TimeSpan.FromDays(1);
        using (var next = new RuleGame(dataDirectory: save.Path, clock: clock))
        {
            next.Game.Seconds(2);
            // Nothing is found in this session, so it is stored by an explicit save.
            next.Journey.Save();
            var again = Stored();
            // Earlier entries must stay unchanged at the front, with the new session after them.
            Assert.Equal(first, again[..first.Length]);
            Assert.Matches($"^s{Unix(clock.UtcNow) - 2}\\+2$", again[^1]);

            var stats = next.Journey.Stats(TimeZoneInfo.Utc);
            Assert.Equal([2, 0], stats.BySession.Select(s => s.Found));
            Assert.Equal([("2026-01-05", 2), ("2026-01-06", 0)], stats.ByDay.Select(d => (d.Label, d.Found)));
            Assert.Equal(1, stats.HintsUsed);
            Assert.Equal(1, stats.HintsGranted[HintSource.FreeTimer]);
            Assert.Equal(5, stats.HintsGranted[HintSource.Advert]);
            Assert.Equal(0, stats.HintsGranted[HintSource.GiftCode]);
            // The hint falls between the two discoveries, leaving one on each side.
            Assert.Equal(1, stats.LongestRunWithoutHint);
            Assert.True(stats.ChartBySession);
        }
    }

    [Fact]
    public void Time_played_counts_while_the_window_has_the_focus_and_is_stored_each_minute_and_at_quit()
    {
        using var g = new RuleGame(clock: new ManualClock(Monday));
        g.Game.Seconds(30);
        g.Game.Backend.SetFocus(false);
        // One frame lets the game notice the lost focus, which stores the time at once.
        g.Game.Frames(1);
        Assert.EndsWith("+30", Stored()[^1]);
        g.Game.Seconds(100);
        Assert.EndsWith("+30", Stored()[^1]);
        g.Game.Backend.SetFocus(true);
        g.Game.Frames(1);
        // The periodic save may come at any moment of this stretch, so a range is accepted.
        // Quitting stores the exact sum: 30, SaveSeconds and the last 5.
        g.Game.Seconds(JourneyKeeper.SaveSeconds);
        // Stored again within the minute, and the hundred seconds away left out.
        var minute = int.Parse(Stored()[^1].Split('+')[1], CultureInfo.InvariantCulture);
        Assert.InRange(minute, 31, 30 + (int)JourneyKeeper.SaveSeconds);
        g.Game.Seconds(5);
        g.Quit();
        Assert.EndsWith("+" + (30 + (int)JourneyKeeper.SaveSeconds + 5), Stored()[^1]);
    }

    [Fact]
    public void A_save_from_before_the_journal_shows_what_it_found_as_one_undated_block()
    {
        using var g = RuleGame.StartWith(("getIdList", "1,2,3,4,5,6,7,8"));
        // Fire and earth have two recipes for item 9, yet a single discovery is written.
        g.Combine(2, 3);
        var stored = Stored();
        Assert.StartsWith("s", stored[0]);
        Assert.Equal(["d9"], stored[1..].Select(e => e.Split('@')[0]));
        // Six, seven and eight have no discovery in the store: the undated block.
        var stats = g.Journey.Stats(TimeZoneInfo.Utc);
        // Eight items were known, but the five prime ones are not finds, which leaves 6, 7 and 8.
        Assert.Equal(3, stats.FoundBefore);
        Assert.Equal(1, stats.FoundDated);
    }

    [Fact]
    public void A_new_players_first_run_stores_no_journal_until_something_happens_and_has_nothing_before_it()
    {
        using var g = new RuleGame();
        g.Game.Seconds(5);
        Assert.False(PlayerPrefs.HasKey("journal"));
        Assert.Equal(0, g.Journey.Stats(TimeZoneInfo.Utc).FoundBefore);
    }

    /// <summary>
    /// Columns are the stored text, whether it is accepted as a journal, and how many entries
    /// cannot be read. In the third row all five fail: an unknown grant letter, an unknown kind, a
    /// negative count, a session without its length and a time beyond the range of dates. Without
    /// the mark v1 the text is refused as a whole and nothing is counted.
    /// </summary>
    public static TheoryData<string, bool, int> StoredTexts => new()
    {
        { "v1;s100+20;d6@120;ga5@130;gc2@131;gp6@132;gt1@133;go1@134;gs3@135;gk1@136;u1@140", true, 0 },
        { "v1;s100+20;dsix@120;d7@130", true, 1 },
        { "v1;gq5@130;z;u-1@5;s5;d7@99999999999999", true, 5 },
        { "v1", true, 0 },
        { "a journal it is not", false, 0 },
        { "v2;s100+20", false, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredTexts))]
    public void A_stored_journal_reads_back_as_it_was_written_and_keeps_what_it_cannot_read(string text, bool journal, int unreadable)
    {
        var j = new Journal();
        Assert.Equal(journal, j.Decode(text));
        Assert.Equal(unreadable, j.Unreadable);
        if (journal)
        {
            // Unreadable entries are written back in their old places, so decoding and encoding
            // gives the same text.
            Assert.Equal(text, j.Encode());
        }
    }

    /// <summary>
    /// The second column is a prefix ending in the s of the new session, whose start time varies. A
    /// text that is no journal at all is kept as one unreadable entry behind a fresh version mark.
    /// </summary>
    [Theory]
    [InlineData("v1;s100+20;dsix@120", "v1;s100+20;dsix@120;s")]
    [InlineData("what is this", "v1;what is this;s")]
    public void A_damaged_journal_is_told_and_stored_again_with_nothing_of_it_lost(string damaged, string storedAfter)
    {
        using var g = RuleGame.StartWith(("journal", damaged));
        Assert.Contains(g.Log, l => l.StartsWith("E ", StringComparison.Ordinal) && l.Contains("'journal'", StringComparison.Ordinal));
        g.Combine(1, 2);
        Assert.StartsWith(storedAfter, PlayerPrefs.GetString("journal", ""));
        Assert.Equal(1, g.Journey.Stats(TimeZoneInfo.Utc).FoundDated);
    }

    [Fact]
    public void The_statistics_count_days_in_the_players_time_zone_runs_between_hints_and_the_deepest_find()
    {
        using var g = new RuleGame();
        // 15:30 UTC is 23:30 in the zone used below. The find at +60 is still on 5 January, those
        // from +1900 on fall after midnight, and the one two days later falls on 7 January.
        var late = Unix(new DateTime(2026, 1, 5, 15, 30, 0, DateTimeKind.Utc));
        var j = new Journal();
        // In a zone eight hours ahead, 16:00 UTC is already the next day.
        Assert.True(j.Decode(string.Create(CultureInfo.InvariantCulture,
            $"v1;s{late}+1800;d9@{late + 60};d13@{late + 1900};u1@{late + 1950};d22@{late + 1990};d21@{late + 1995};s{late + (2 * 86400)}+60;d23@{late + (2 * 86400) + 10}")));
        var zone = TimeZoneInfo.CreateCustomTimeZone("plus8", TimeSpan.FromHours(8), "plus8", "plus8");
        // Cloud and rain known with no discovery in the journal: the undated block.
        int[] known = [1, 2, 3, 4, 5, 9, 13, 22, 21, 10, 11, 23];
        var stats = JourneyStats.Of(j, known, known.ToHashSet(), g.Data.itemDataList, g.Data.primeItemDataList, g.Data.mergesList, zone);

        Assert.Equal([("2026-01-05", 1), ("2026-01-06", 3), ("2026-01-07", 1)], stats.ByDay.Select(d => (d.Label, d.Found)));
        // The finds after +1800 lie past the first session's stored length but still count for it,
        // giving 4 and 1.
        Assert.Equal([("1", 4), ("2", 1)], stats.BySession.Select(s => (s.Label, s.Found)));
        Assert.False(stats.ChartBySession);
        // Twelve known items less five prime and five dated ones leave 10 and 11.
        Assert.Equal(2, stats.FoundBefore);
        Assert.Equal(1860, stats.SecondsPlayed);
        // Lava and stone, a hint, then sand, glass and two days later the storm: no hint between those three.
        Assert.Equal(3, stats.LongestRunWithoutHint);
        // Glass: fire and earth make lava, lava and water stone, stone and water sand, sand and fire glass.
        Assert.Equal(21, stats.Deepest!.Id);
        Assert.Equal(4, stats.DeepestSteps);
        Assert.Equal(3, stats.ByType.Single(t => t.Type == ItemType.Earth).Found);
    }

    [Fact]
    public void The_journal_goes_with_an_exported_save_and_an_import_brings_its_journey()
    {
        byte[] file;
        using (var g = new RuleGame(clock: new ManualClock(Monday)))
        {
            g.Combine(1, 2);
            g.Combine(1, 1);
            g.Store.Progress.Grant(HintSource.GiftCode, 2);
            // Collected while the game is still running, so the events must already be in the
            // store without a quit.
            file = SaveFile.Write(SaveFile.Collect(g.Game.Host.Prefs), Monday);
        }
        Assert.Contains("\"journal\": \"v1;s", System.Text.Encoding.UTF8.GetString(file), StringComparison.Ordinal);

        using var other = new RuleGame();
        // This game's own find must vanish with the import; otherwise three dated finds would be
        // counted instead of two.
        other.Combine(1, 3);
        var content = SaveFile.Read(file).Content!;
        Assert.Null(SaveFile.Apply(other.Game.Host.Prefs, content));
        // Apply changes the stored values; the reload makes the running game take them up.
        ProgressReload.Reload();
        var stats = other.Journey.Stats(TimeZoneInfo.Utc);
        // The imported save's two finds and its gift, and a session of this launch after its own.
        Assert.Equal(2, stats.FoundDated);
        Assert.Equal(2, stats.HintsGranted[HintSource.GiftCode]);
        Assert.Equal([2, 0], stats.BySession.Select(s => s.Found));
        Assert.StartsWith(content.Values["journal"].Text, PlayerPrefs.GetString("journal", ""));
    }
}
