/*
 * Plays real sessions, opens the statistics page and compares its texts with values worked out
 * from the preferences the game wrote. PlayTwoRecipes makes the finds, Open clicks through to the
 * page, Stored and Sum read the journal, and Bars reads the chart. The first test covers a single
 * session and the rest of the page's cards. The second runs several sessions over one save folder,
 * moving the clock between them, to see the chart grouped by day.
 */
using System.Globalization;
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Tests.Rules;

namespace Orvo.Tests.Screens;

/// <summary>
/// The statistics page, reached from what's left, after real play: every number it shows matches the
/// stored journal and the stored known items, read here the store's own way.
/// </summary>
public sealed class JourneyScreenTests
{
    private const string Card = "JourneyPanel/Root/Card/";
    private const string Page = Card + "Scroll/Content/";

    /// <summary>
    /// The page is reached through the summary panel, which stays open beneath it. The panel must
    /// be showing before it is handed back, so callers can read its rows at once.
    /// </summary>
    private static JourneyPanel Open(PlaySession g)
    {
        g.Click("OrvoPlayPanel/Root/Header/progressBtn");
        g.Game.Frames(2);
        g.Click("ProgressSummaryPanel/Root/Card/journeyBtn");
        g.Game.Frames(2);
        var panel = g.Game.Get("JourneyPanel").GetComponent<JourneyPanel>()!;
        Assert.True(panel.IsShow());
        return panel;
    }

    // The stored journal's entries after its version mark, and a number of each as the store has it.
    private static string[] Stored() => PlayerPrefs.GetString("journal", "").Split(';')[1..];

    /// <summary>
    /// Adds up the number between the prefix and the '@' of each matching entry: "gc3@..." with
    /// prefix "gc" gives 3. The prefix must reach right up to the digits, since a bare "g" would
    /// leave "c3" and the parse would throw. No match gives 0.
    /// </summary>
    private static int Sum(string[] entries, string prefix) =>
        entries.Where(e => e.StartsWith(prefix, StringComparison.Ordinal))
            .Sum(e => int.Parse(e[prefix.Length..e.IndexOf('@', StringComparison.Ordinal)], CultureInfo.InvariantCulture));

    /// <summary>
    /// Bars that are not active are left out, so the result is what the player sees, in the list's
    /// own order.
    /// </summary>
    private static List<(string Label, string Count)> Bars(PlaySession g, JourneyPanel panel) =>
        panel.bars.Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.labelText!.text, b.countText!.text)).ToList();

    /// <summary>Plays two hinted recipes by tapping them in the grid, a hint bought from the free timer and spent on the first.</summary>
    private static void PlayTwoRecipes(PlaySession g)
    {
        g.Store.Progress.Grant(HintSource.FreeTimer, 1);
        Assert.True(g.Store.UseTip(1));
        for (var i = 0; i < 2; i++)
        {
            // The pair is asked for again in each round, so the second round plays what the store
            // offers after the first find.
            var tip = g.Store.GetATipMerges()!;
            g.Tap(tip.a);
            g.Tap(tip.b);
            g.Game.Seconds(1.2);
            g.Click("resultOkBtn");
            g.Game.Seconds(0.5);
        }
    }

    [Fact]
    public void The_page_shows_the_sessions_discoveries_and_each_number_is_the_stores()
    {
        using var save = new SaveFolder();
        using var g = new PlaySession(saveFolder: save.Path);
        PlayTwoRecipes(g);
        // Three here against one from the free timer: unequal amounts make a count shown in the
        // wrong row stand out.
        g.Store.Progress.Grant(HintSource.GiftCode, 3);
        g.Game.Seconds(130);
        var panel = Open(g);

        var stored = Stored();
        Assert.Equal("Discoveries by session", g.Text(Page + "Chart/heading"));
        var found = stored.Count(e => e.StartsWith('d'));
        Assert.Equal(2, found);
        // Both finds fall in one session, so the chart has a single bar, labelled 1 and counting
        // 2.
        Assert.Equal([("1", found.ToString(CultureInfo.InvariantCulture))], Bars(g, panel));
        Assert.False(g.IsShown(Page + "Chart/beforeNote"));

        Assert.Equal($"Used: {Sum(stored, "u")}", g.Text(Page + "Hints/hintsUsedText"));
        // The adverts row is the sum of two journal prefixes, "ga" and "gs"; the other rows have
        // one each.
        Assert.Equal([("Free timer", Sum(stored, "gt")), ("Adverts", Sum(stored, "ga") + Sum(stored, "gs")), ("Gift codes", Sum(stored, "gc")), ("Other games", Sum(stored, "gp"))],
            panel.sourceRows.Where(r => r.Row.ActiveInHierarchy).Select(r => (r.Name.text, int.Parse(r.Count.text, CultureInfo.InvariantCulture))));
        // Literal amounts back up the comparison above, which would also hold if page and journal
        // were wrong in the same way.
        Assert.Equal([1, 0, 3, 0], panel.sourceRows.Take(4).Select(r => int.Parse(r.Count.text, CultureInfo.InvariantCulture)));
        // Nothing else gave hints: its row is left out, and the card ends below the last row it shows.
        Assert.False(panel.sourceRows[^1].Row.ActiveInHierarchy);
        var card = g.Game.Get(Page + "Hints").Transform.WorldRect;
        var lastRow = panel.sourceRows[^2].Row.Transform.WorldRect;
        // The gap under the last visible row may be at most 0.6 of a row: with rows 40 high, up to
        // 24. A space kept for the hidden row would exceed that.
        Assert.InRange(card.Bottom - lastRow.Bottom, 0, lastRow.Height * 0.6f);

        // The first entry carries the session's seconds after a '+'. The page shows whole minutes,
        // so 133 seconds divide to "2 min in 1 session".
        var seconds = int.Parse(stored[0].Split('+')[1], CultureInfo.InvariantCulture);
        Assert.InRange(seconds, 130, 140);
        Assert.Equal($"{seconds / 60} min in 1 session", g.Text(Page + "Time/timeText"));
        // The hint came before the first find: both are a run.
        Assert.Equal("2 discoveries in a row", g.Text(Page + "Time/runText"));

        // An id the store does not know becomes null, and the null-conditional reads below then
        // leave it out of the counts by type.
        var known = PlayerPrefs.GetString("getIdList", "").Split(',').Select(s => g.Store.IsKnown(int.Parse(s, CultureInfo.InvariantCulture)) ? DataManager.Instance.GetItemDataById(int.Parse(s, CultureInfo.InvariantCulture)) : null).ToList();
        for (var i = 0; i < ProgressCounts.Types.Count; i++)
        {
            var type = ProgressCounts.Types[i];
            var total = DataManager.Instance.itemDataList.Count(it => it.itemType == type);
            Assert.Equal($"{known.Count(it => it?.itemType == type)}/{total}", panel.typeRows[i].countText!.text);
        }
        var deepest = panel.Stats!.Deepest!;
        // A null entry is read as id 0 here, so the deepest item has to match one the store really
        // knows.
        Assert.Contains(deepest.Id, known.Select(k => k?.Id ?? 0));
        Assert.Equal($"{deepest.ItemName()}: 1 combination from the starting items", g.Text(Page + "Deepest/deepestText"));

        // Closed, the summary is still there beneath it.
        g.Click(Card + "closeBtn");
        Assert.False(panel.IsShow());
        Assert.True(g.IsShown("ProgressSummaryPanel/Root"));
    }

    [Fact]
    public void A_player_of_three_days_sees_them_by_day_with_what_came_before_as_one_block()
    {
        using var save = new SaveFolder();
        // A save from before the journal: water, fire, earth, air and steam.
        var before = new Dictionary<string, string> { ["getIdList"] = "1,2,3,4,5" };
        using (var first = new PlaySession(SystemLanguage.Spanish, prefs: before, saveFolder: save.Path))
        {
            PlayTwoRecipes(first);
            first.Game.Host.Quit();
        }
        // One find on each of two later days, which with the first session's makes three dates.
        for (var day = 1; day <= 2; day++)
        {
            using var next = new PlaySession(SystemLanguage.Spanish, saveFolder: save.Path, start: false);
            // The session was created with start: false so that the clock can be moved before play
            // begins; the find is then stored under the later day.
            next.Game.AwayFor(TimeSpan.FromDays(day));
            next.Start();
            var tip = next.Store.GetATipMerges()!;
            next.Tap(tip.a);
            next.Tap(tip.b);
            next.Game.Seconds(1.2);
            next.Game.Host.Quit();
        }
        using var g = new PlaySession(SystemLanguage.Spanish, saveFolder: save.Path);
        // The expected days below are UTC dates, so the page must group by UTC too. In the
        // machine's own zone a find near midnight could land under another day. It is set before
        // Open, ahead of the chart being read.
        g.Game.Get("JourneyPanel").GetComponent<JourneyPanel>()!.zone = TimeZoneInfo.Utc;
        var panel = Open(g);
        Assert.Equal("Descubrimientos por día", g.Text(Page + "Chart/heading"));

        // The store's discoveries by their day.
        var byDay = Stored().Where(e => e.StartsWith('d'))
            .GroupBy(e => DateTime.UnixEpoch.AddSeconds(long.Parse(e.Split('@')[1], CultureInfo.InvariantCulture)).Date)
            .OrderBy(d => d.Key).ToList();
        Assert.Equal(3, byDay.Count);
        var bars = Bars(g, panel);
        // Five ids were in the save before the journal, yet the block counts 1, the same number
        // the note below gives.
        Assert.Equal(("Antes", "1"), bars[0]);
        // Skip(1) steps over that first block; the three bars after it must follow in date order
        // with the store's counts.
        Assert.Equal(byDay.Select(d => (d.Key.ToString("d MMM", CultureInfo.GetCultureInfo("es-ES")), d.Count().ToString(CultureInfo.InvariantCulture))),
            bars.Skip(1).Take(3));
        // A fixed date beside the computed ones, so a wrong day shared by journal and page would
        // still be noticed.
        Assert.StartsWith("5 ene", bars[1].Label);
        Assert.Equal("1 objeto encontrado antes de guardar tu recorrido", g.Text(Page + "Chart/beforeNote"));
    }
}
