/*
 * Checks TriedPairs first by itself, then inside the running game. The first theory encodes sets
 * of pairs and decodes them into a fresh instance; the second feeds Decode damaged texts and
 * expects an empty result. The last two tests go through the store's RememberMiss and the saved
 * preference, one across a relaunch and one with an unreadable text already stored.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>The pairs tried to no result: one pair whichever the order, kept in a short text that reads back the same.</summary>
public sealed class TriedPairsTests
{
    public static TheoryData<string, (int A, int B)[]> Sets()
    {
        var many = new List<(int A, int B)>();
        // The fixed seed gives the same pairs on each run, so a failure can be repeated. Ids run
        // from 1 to 899, as the upper bound is exclusive.
        var random = new Random(18);
        // Counts draws and not distinct pairs; repeats may occur and are removed by the test.
        while (many.Count < 3000)
        {
            many.Add((random.Next(1, 900), random.Next(1, 900)));
        }
        return new()
        {
            { "none", [] },
            { "one", [(5, 28)] },
            { "an item with itself", [(7, 7)] },
            { "both orders are one pair", [(3, 9), (9, 3)] },
            { "one item with many", [(1, 2), (1, 50), (1, 800), (1, 3)] },
            { "3000 at random", many.ToArray() },
        };
    }

    [Theory]
    [MemberData(nameof(Sets))]
    public void What_is_stored_reads_back_as_the_same_pairs_in_either_order(string name, (int A, int B)[] pairs)
    {
        var tried = new TriedPairs();
        foreach (var (a, b) in pairs)
        {
            tried.Add(a, b);
        }
        // Puts the smaller id first before removing repeats, so (3, 9) and (9, 3) both become (3,
        // 9) and count once.
        var distinct = pairs.Select(p => (Math.Min(p.A, p.B), Math.Max(p.A, p.B))).Distinct().ToList();
        Assert.Equal(distinct.Count, tried.Count);

        var text = tried.Encode();
        var back = new TriedPairs();
        Assert.True(back.Decode(text), name);
        Assert.Equal(tried.Count, back.Count);
        foreach (var (a, b) in distinct)
        {
            Assert.True(back.Contains(a, b) && back.Contains(b, a), $"{name}: {a}+{b} lost");
            // Looks the pair up from its smaller id, so the list of partners must survive decoding
            // as well as the yes-or-no answer.
            Assert.Contains(b, back.TriedWith(a));
        }
        // Compact: a few characters a pair, however many there are.
        Assert.True(text.Length <= 4 + (distinct.Count * 4), $"{name}: {text.Length} characters for {distinct.Count} pairs");
    }

    /// <summary>
    /// Each text departs from a good encoding in one way. The first two characters are the version
    /// mark, so text[2..] is the bare Base64 part. The row with an extra byte decodes that part,
    /// appends a zero and encodes it again in the same URL-safe form, so only the surplus byte is
    /// wrong.
    /// </summary>
    public static TheoryData<string, string> Damaged()
    {
        var good = new TriedPairs();
        good.Add(1, 5);
        good.Add(1, 28);
        good.Add(40, 41);
        var text = good.Encode();
        return new()
        {
            { "another encoding's mark", "2:" + text[2..] },
            { "no mark", text[2..] },
            { "not Base64", "1:***" },
            { "cut short", text[..^2] },
            { "a byte too many", TriedPairs.Version + Convert.ToBase64String([.. Convert.FromBase64String(Pad(text[2..])), 0]).TrimEnd('=').Replace('+', '-').Replace('/', '_') },
            { "a group of no pairs", TriedPairs.Version + "AQEA" },
        };
    }

    /// <summary>
    /// Turns URL-safe Base64 back into the form Convert reads, restoring the dropped = signs. A
    /// length of 6 needs two; a length of 8 needs none, which the outer remainder ensures by
    /// turning 4 into 0.
    /// </summary>
    private static string Pad(string s) => s.Replace('-', '+').Replace('_', '/') + new string('=', (4 - (s.Length % 4)) % 4);

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_text_reads_as_no_pairs_rather_than_wrong_ones(string name, string text)
    {
        var tried = new TriedPairs();
        // A pair held beforehand shows that a failed Decode empties the set instead of keeping the
        // old content.
        tried.Add(2, 3);
        Assert.False(tried.Decode(text), name);
        Assert.Equal(0, tried.Count);
        // This pair is in the good text, so whatever was read before the damage must be dropped
        // too.
        Assert.False(tried.Contains(1, 5));
    }

    [Fact]
    public void A_miss_is_stored_at_once_kept_over_a_relaunch_and_a_second_time_is_told_apart()
    {
        using var save = new SaveFolder();
        using (var g = new RuleGame(dataDirectory: save.Path))
        {
            Assert.True(g.Store.RememberMiss(2, 4));
            // The same pair reversed is no new miss, hence false.
            Assert.False(g.Store.RememberMiss(4, 2));
            // Read while the game is still running, so the miss was stored without waiting for a
            // quit.
            Assert.StartsWith(TriedPairs.Version, PlayerPrefs.GetString(UConst.KEY_TriedPairs));
        }
        // The first host is disposed by now, so the pair can only come from the save folder.
        using var again = new RuleGame(dataDirectory: save.Path);
        Assert.True(again.Store.triedPairs.Contains(4, 2));
        Assert.False(again.Store.RememberMiss(2, 4));
        // A pair not yet tried still counts as new, so the restored set doesn't answer false to
        // everything.
        Assert.True(again.Store.RememberMiss(3, 4));
    }

    [Fact]
    public void A_stored_text_that_is_not_tried_pairs_starts_them_afresh_with_an_error_line()
    {
        // StartWith stores the text before the first frame, so the game meets it while loading.
        using var g = RuleGame.StartWith((UConst.KEY_TriedPairs, "1:not*pairs"));
        Assert.Equal(0, g.Store.triedPairs.Count);
        Assert.Contains(g.Log, l => l.StartsWith("E triedPairs", StringComparison.Ordinal));
        // The unreadable pairs must not switch off the option that goes with them.
        Assert.True(g.Store.dimTriedPairs);
    }
}
