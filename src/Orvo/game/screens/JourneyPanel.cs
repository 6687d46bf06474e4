using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The player's journey, opened from the summary of what's left: discoveries over time as bars (by day,
/// or by session while few days have play, what was found before the journal first as one undated bar),
/// items per type, the deepest find, hints used and where hints came from, time played and the longest
/// run of discoveries without a hint. Every number is read from the store as the page opens.
/// </summary>
public sealed class JourneyPanel : BasePanelUI
{
    public Text? titleText;
    public Text? okText;
    public Text? chartTitle;

    /// <summary>Says the chart waits for the first discovery; shown instead of bars.</summary>
    public Text? chartEmpty;

    /// <summary>Says what the first, undated bar holds, while there is one.</summary>
    public Text? beforeNote;

    /// <summary>The chart's columns, oldest on the left; the ones not needed hide.</summary>
    public readonly List<ChartBar> bars = new();

    public Text? typesTitle;

    /// <summary>One row per type besides All, in <see cref="ProgressCounts.Types"/> order.</summary>
    public readonly List<SummaryRow> typeRows = new();

    public Text? deepestTitle;
    public Text? deepestText;
    public Image? deepestIcon;
    public Text? hintsTitle;
    public Text? hintsUsedText;

    /// <summary>The hints' card: as tall as its heading and the rows it shows.</summary>
    public LayoutElement? hintsSection;

    /// <summary>Where the hints' first source row starts, and each row's height, in the card.</summary>
    public const float SourcesTop = 140, SourceRowHeight = 54;

    /// <summary>Hints granted by source, in <see cref="Sources"/> order; the row of Other hides while it has none.</summary>
    public readonly List<(Text Name, Text Count, GameObject Row)> sourceRows = new();

    public Text? timeTitle;
    public Text? timeText;
    public Text? runTitle;
    public Text? runText;

    /// <summary>Each type's colour and the bars' colours, set in the scene.</summary>
    public Func<ItemType, Color>? typeColor;
    public Color barColor = Color.Black;
    public Color beforeColor = Color.Grey;

    /// <summary>The rows of sources in the order they stand, with their captions; the support advert is an advert too.</summary>
    public static readonly (HintSource[] Sources, string Key)[] Sources =
    [
        ([HintSource.FreeTimer], "statsFromTimer"),
        ([HintSource.Advert, HintSource.Support], "statsFromAdvert"),
        ([HintSource.GiftCode], "statsFromGift"),
        ([HintSource.Promotion], "statsFromPromo"),
        ([HintSource.CheckIn, HintSource.Other], "statsFromOther"),
    ];

    /// <summary>The statistics the page shows now; null before it first opens.</summary>
    public JourneyStats? Stats { get; private set; }

    [Inject] private JourneyKeeper? Journey { get; set; }
    [Inject] private Localization Localization { get; set; } = null!;

    /// <summary>The player's time zone for the chart's days; the machine's unless a test sets another.</summary>
    public TimeZoneInfo zone = TimeZoneInfo.Local;

    public override void Show()
    {
        EnsureInit();
        base.Show();
        UpdateText();
    }

    protected override void OnLanguageChanged() => UpdateText();

    public void UpdateText()
    {
        var loc = Localization;
        if (Journey is not { } journey)
        {
            return;
        }
        var stats = journey.Stats(zone);
        Stats = stats;
        Set(titleText, loc.GetString("statsTitle"));
        Set(okText, loc.GetString("btnOK"));
        FillChart(stats, loc);

        Set(typesTitle, loc.GetString("statsTypes"));
        for (var i = 0; i < typeRows.Count && i < stats.ByType.Count; i++)
        {
            var t = stats.ByType[i];
            typeRows[i].Fill(loc.GetString("Type_" + t.Type), loc.GetFormatString("hbTypeCount", t.Found, t.Total), t.Total == 0 ? 0 : t.Found / (float)t.Total);
            typeRows[i].ShowType(t.Type, typeColor);
        }

        Set(deepestTitle, loc.GetString("statsDeepest"));
        if (stats.Deepest is { } deep && stats.DeepestSteps > 0)
        {
            Set(deepestText, loc.GetFormatString("statsDeepestSteps", deep.ItemName(), stats.DeepestSteps));
            if (deepestIcon != null)
            {
                deepestIcon.Texture = Resources.LoadTexture(string.Format(CultureInfo.InvariantCulture, UIItem.IconPathFormat, deep.Id, deep.dataBase.key));
                deepestIcon.Enabled = deepestIcon.Texture != null;
            }
        }
        else
        {
            Set(deepestText, loc.GetString("statsDeepestNone"));
            if (deepestIcon != null)
            {
                deepestIcon.Enabled = false;
            }
        }

        Set(hintsTitle, loc.GetString("statsHints"));
        Set(hintsUsedText, loc.GetFormatString("statsHintsUsed", stats.HintsUsed));
        for (var i = 0; i < sourceRows.Count && i < Sources.Length; i++)
        {
            var (sources, key) = Sources[i];
            var n = sources.Sum(s => stats.HintsGranted.GetValueOrDefault(s));
            sourceRows[i].Name.text = loc.GetString(key);
            sourceRows[i].Count.text = n.ToString(CultureInfo.InvariantCulture);
            // The last row, of whatever else gave hints, shows only when something did.
            sourceRows[i].Row.SetActive(i < Sources.Length - 1 || n > 0);
        }
        if (hintsSection != null)
        {
            // No blank line at the foot of the card where the last row is left out.
            var shown = sourceRows.Count(r => r.Row.ActiveSelf);
            hintsSection.PreferredHeight = SourcesTop + 10 + (shown * SourceRowHeight);
            hintsSection.Transform.SetHeight(hintsSection.PreferredHeight);
        }

        Set(timeTitle, loc.GetString("statsTime"));
        var minutes = stats.SecondsPlayed / 60;
        Set(timeText, minutes >= 60
            ? loc.GetFormatString("statsHoursMinutes", minutes / 60, minutes % 60, stats.Sessions)
            : loc.GetFormatString("statsMinutes", minutes, stats.Sessions));
        Set(runTitle, loc.GetString("statsRun"));
        Set(runText, loc.GetFormatString("statsRunValue", stats.LongestRunWithoutHint));
    }

    private void FillChart(JourneyStats stats, Localization loc)
    {
        var bySession = stats.ChartBySession;
        Set(chartTitle, loc.GetString(bySession ? "statsBySession" : "statsByDay"));
        var columns = new List<(string Label, int Count, Color Color)>();
        if (stats.FoundBefore > 0)
        {
            columns.Add((loc.GetString("statsBefore"), stats.FoundBefore, beforeColor));
        }
        var dated = bySession ? stats.BySession : stats.ByDay;
        var room = Math.Max(0, bars.Count - columns.Count);
        var culture = Culture(loc.curLanguage);
        var format = loc.GetString("statsDayFormat");
        foreach (var c in dated.Skip(Math.Max(0, dated.Count - room)))
        {
            var label = bySession ? c.Label : DayLabel(c.Label, format, culture);
            columns.Add((label, c.Found, barColor));
        }
        var tallest = Math.Max(1, columns.Count == 0 ? 1 : columns.Max(c => c.Count));
        var nothing = stats.FoundDated == 0 && stats.FoundBefore == 0;
        for (var i = 0; i < bars.Count; i++)
        {
            var on = i < columns.Count && !nothing;
            bars[i].GameObject.SetActive(on);
            if (on)
            {
                bars[i].Fill(columns[i].Label, columns[i].Count, columns[i].Count / (float)tallest, columns[i].Color);
            }
        }
        chartEmpty?.GameObject.SetActive(nothing);
        if (chartEmpty != null)
        {
            chartEmpty.text = loc.GetString("statsChartEmpty");
        }
        beforeNote?.GameObject.SetActive(stats.FoundBefore > 0);
        if (beforeNote != null)
        {
            beforeNote.text = stats.FoundBefore > 0 ? loc.GetFormatString("statsBeforeNote", stats.FoundBefore) : "";
        }
    }

    private static string DayLabel(string isoDay, string format, CultureInfo culture) =>
        DateOnly.TryParseExact(isoDay, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)
            ? day.ToString(format.Length > 0 ? format : "MMM d", culture)
            : isoDay;

    private static CultureInfo Culture(LanguageId language) => language switch
    {
        LanguageId.ChineseTraditional => CultureInfo.GetCultureInfo("zh-TW"),
        LanguageId.Chinese or LanguageId.ChineseSimplified => CultureInfo.GetCultureInfo("zh-CN"),
        LanguageId.Spanish => CultureInfo.GetCultureInfo("es-ES"),
        _ => CultureInfo.GetCultureInfo("en-US"),
    };

    private static void Set(Text? t, string s)
    {
        if (t != null)
        {
            t.text = s;
        }
    }
}
