namespace Orvo.Game.Rules;

/// <summary>Discoveries of one day (the player's own calendar day) or of one session.</summary>
public readonly record struct FoundIn(string Label, DateTime StartUtc, int Found);

/// <summary>
/// The player's journey in numbers, read from the journal and the known items: discoveries by day and
/// by session (with what was found before the journal as one undated block), items per type, the
/// deepest item found, hints used and granted by source, time played and the longest run of discoveries
/// with no hint used between them.
/// </summary>
public sealed class JourneyStats
{
    /// <summary>Fewer days than this with play, and the chart counts by session instead.</summary>
    public const int DaysForDayChart = 3;

    /// <summary>
    /// Items known with no dated discovery (found before the journal began, or brought by an older save):
    /// the starting items aside, one undated block.
    /// </summary>
    public int FoundBefore { get; private init; }

    /// <summary>Every day with play or a discovery, oldest first; labelled yyyy-MM-dd in the player's time zone.</summary>
    public IReadOnlyList<FoundIn> ByDay { get; private init; } = [];

    /// <summary>Every session, oldest first, labelled by its number from 1.</summary>
    public IReadOnlyList<FoundIn> BySession { get; private init; } = [];

    /// <summary>A new player's chart: by session while few days have play.</summary>
    public bool ChartBySession => ByDay.Count < DaysForDayChart;

    public IReadOnlyList<TypeProgress> ByType { get; private init; } = [];

    /// <summary>The known item deepest in the recipes (the first found of equals), or null.</summary>
    public ItemData? Deepest { get; private init; }

    /// <summary>Its rounds of combining from the starting items.</summary>
    public int DeepestSteps { get; private init; }

    public int HintsUsed { get; private init; }

    /// <summary>Hints granted by source, every source present (zero where none came).</summary>
    public IReadOnlyDictionary<HintSource, int> HintsGranted { get; private init; } = new Dictionary<HintSource, int>();

    public int SecondsPlayed { get; private init; }

    public int Sessions => BySession.Count;

    /// <summary>The most discoveries in a row with no hint used between them.</summary>
    public int LongestRunWithoutHint { get; private init; }

    /// <summary>Discoveries with a date.</summary>
    public int FoundDated { get; private init; }

    public static JourneyStats Of(Journal journal, IReadOnlyList<int> known, IReadOnlySet<int> knownSet, IReadOnlyList<ItemData> items,
        IReadOnlyList<ItemData> primes, IReadOnlyList<DataBaseMerges> recipes, TimeZoneInfo zone)
    {
        var days = new SortedDictionary<DateOnly, (DateTime Start, int Found)>();
        var sessions = new List<FoundIn>();
        var granted = Enum.GetValues<HintSource>().ToDictionary(s => s, _ => 0);
        int before = 0, used = 0, seconds = 0, run = 0, longest = 0, found = 0;

        void Day(DateTime utc, int found)
        {
            var day = DateOnly.FromDateTime(TimeZoneInfo.ConvertTimeFromUtc(utc, zone));
            days[day] = days.TryGetValue(day, out var d) ? (d.Start, d.Found + found) : (utc, found);
        }

        foreach (var e in journal.Entries)
        {
            switch (e.Kind)
            {
                case JournalKind.Session:
                    sessions.Add(new FoundIn((sessions.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), e.Utc, 0));
                    seconds += e.Value;
                    if (e.Value > 0)
                    {
                        Day(e.Utc, 0);
                    }
                    break;
                case JournalKind.Discovery:
                    found++;
                    run++;
                    longest = Math.Max(longest, run);
                    Day(e.Utc, 1);
                    if (sessions.Count > 0)
                    {
                        sessions[^1] = sessions[^1] with { Found = sessions[^1].Found + 1 };
                    }
                    break;
                case JournalKind.HintsUsed:
                    used += e.Value;
                    run = 0;
                    break;
                case JournalKind.HintsGranted:
                    granted[e.Source] += e.Value;
                    break;
            }
        }

        var dated = new HashSet<int>();
        foreach (var e in journal.Entries)
        {
            if (e.Kind == JournalKind.Discovery)
            {
                dated.Add(e.Value);
            }
        }
        var primeIds = primes.Select(p => p.Id).ToHashSet();
        foreach (var id in known)
        {
            if (!primeIds.Contains(id) && !dated.Contains(id))
            {
                before++;
            }
        }
        var depth = RecipeDepth.Of(primes, recipes);
        ItemData? deepest = null;
        var steps = 0;
        var byId = items.ToDictionary(i => i.Id);
        foreach (var id in known)
        {
            if (byId.TryGetValue(id, out var item) && depth.TryGetValue(id, out var d) && (deepest == null || d > steps))
            {
                deepest = item;
                steps = d;
            }
        }

        return new JourneyStats
        {
            FoundBefore = before,
            ByDay = days.Select(p => new FoundIn(p.Key.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture), p.Value.Start, p.Value.Found)).ToList(),
            BySession = sessions,
            ByType = ProgressCounts.ByType(items, knownSet),
            Deepest = deepest,
            DeepestSteps = steps,
            HintsUsed = used,
            HintsGranted = granted,
            SecondsPlayed = seconds,
            LongestRunWithoutHint = longest,
            FoundDated = found,
        };
    }
}
