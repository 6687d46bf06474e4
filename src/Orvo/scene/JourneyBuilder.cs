/*
 * Builds the statistics dialog as a tree of blank views and hands them to a JourneyPanel, which
 * holds the references for whoever fills them. Build makes the card, the scroll area and a
 * vertical stack, then calls the section methods in the order their cards stand in the stack. Each
 * of those starts from Section, places its labels or rows at fixed offsets and stores them in the
 * panel. An arrangement callback then sets the number of columns and the card's size from the
 * window. The panel's lists are filled in index order, so entry i belongs to bar, hint source or
 * type i.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The statistics page: a dialog card of sections that scroll, one column tall, two side by side when the
/// window is wide: the chart of discoveries (rounded bars in the accent colour, the undated block first in
/// a quiet grey), where hints came from, time played and the longest run; then the items per type (each
/// with its mark and a bar in its colour) and the deepest find.
/// </summary>
public static class JourneyBuilder
{
    public const string PanelName = "JourneyPanel";

    /// <summary>Columns of the chart: the undated block and the latest days or sessions.</summary>
    public const int Bars = 8;

    /// <summary>
    /// Width of a section. The one-column content is 40 wider for the stack's side padding, and the
    /// card another 40 for the scroll area's insets: 900, 940, 980.
    /// </summary>
    private const float Column = 900;
    /// <summary>
    /// Inset at a section's left and right edges, which leaves 844 of the 900 units for what is in
    /// it.
    /// </summary>
    private const float Pad = 28;
    /// <summary>
    /// Covers a whole chart column with its count and label, so the tallest bar is lower than this:
    /// 300 - 44 - 50 = 206.
    /// </summary>
    private const float ChartHeight = 300;

    /// <summary>
    /// Returns the panel with its view switched off and its captions blank. The stack has to exist
    /// before the section methods run, since each adds its card as a child of the content.
    /// </summary>
    public static JourneyPanel Build(GameRoot root)
    {
        var (_, panel, view) = Ui.Screen<JourneyPanel>(PanelName, root.Dialogs);
        panel.typeColor = Theme.TypeColor;
        panel.barColor = Theme.Accent;
        panel.beforeColor = Theme.InkSoft;
        var card = Ui.DialogCard(view, new Vector2(Column + 80, 1700), Theme.Background, 60);

        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(860, 96));
        panel.titleText = Ui.Label(title, "", Theme.HeadingSize + 4, Theme.Ink, bold: true);

        // The insets keep the sections clear of the fixed parts of the card: the title ends at 36
        // + 96 = 132, above the 150 at the top, and 190 at the foot is left for the close button.
        var area = Ui.Fill("Scroll", card, 20, 150, 20, 190);
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        // Starts with no height; the size fitter below gives it the height its sections ask for,
        // which is what the scroll area moves through.
        var content = Ui.Place("Content", area, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(Column + 40, 0));
        var stack = content.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new Insets(20, 10, 20, 30);
        stack.Spacing = 24;
        stack.ColumnSpacing = GameRoot.Margin;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;

        BuildChart(panel, content);
        BuildHints(panel, content);
        BuildTime(panel, content);
        var types = BuildTypes(panel, content);
        // With two columns, the chart, hints and time stay in the first and the types and deepest
        // find go to the second. The lookup relies on Section having added the LayoutElement.
        types.GetComponent<LayoutElement>()!.StartsColumn = true;
        BuildDeepest(panel, content);

        (panel.closeBtn, panel.okText) = Ui.CloseButton(view, card, 40);

        // Wide windows: a wide card, its sections in two columns. Never taller than the window: the
        // sections scroll inside it, so a short window keeps the words their size.
        Ui.Arrange(card, a =>
        {
            // Two columns need landscape and both section widths, the gap between them and 300
            // units to spare: 2100 plus the margin. A narrower landscape window keeps one column.
            var two = a.IsLandscape && a.Size.X >= (2 * Column) + GameRoot.Margin + 300;
            stack.Columns = two ? 2 : 1;
            // The added 40 is the stack's padding of 20 on each side, so the sections keep their
            // full 900 in both arrangements.
            var width = two ? (2 * Column) + GameRoot.Margin + 40 : Column + 40;
            content.Transform.SetWidth(width);
            // The height is the design height or the window's less a dialog margin above and
            // below, whichever is smaller: in one column, a window 1200 high gives 1200 less the
            // two margins, not 1700.
            card.Transform.SetSize(new Vector2(width + 40, MathF.Min(two ? 1500 : 1700, a.Size.Y - (2 * Ui.DialogMargin))));
        });
        Ui.FitInWindow(card);

        view.SetActive(false);
        return panel;
    }

    /// <summary>A section: a white card of a fixed height in the page's column, with a heading.</summary>
    private static (GameObject Card, Text Heading) Section(GameObject content, string name, float height)
    {
        var section = Ui.Node(name, content);
        // The height goes both to the transform and to the layout element, so the section's own
        // size and what it asks of the stack agree at the start.
        section.Transform.SizeDelta = new Vector2(Column, height);
        section.AddComponent<LayoutElement>(e => e.PreferredHeight = height);
        Ui.Card(section, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        var heading = Ui.Label(Ui.Place("heading", section, Vector2.Zero, new Vector2(Pad, 18), new Vector2(Column - (2 * Pad), 56)), "",
            Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        return (section, heading);
    }

    private static void BuildChart(JourneyPanel panel, GameObject content)
    {
        // The 170 beyond the bars is 84 above them for the heading and 86 below for the note,
        // which is 56 high and sits 16 from the bottom edge.
        var (section, heading) = Section(content, "Chart", 170 + ChartHeight);
        panel.chartTitle = heading;
        var bars = Ui.Place("Bars", section, Vector2.Zero, new Vector2(Pad, 84), new Vector2(Column - (2 * Pad), ChartHeight));
        var row = bars.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = TextAnchor.LowerLeft;
        // Shares the inner width among the bars after taking out the gaps: (844 - 7 * 12) / 8 =
        // 95. It reads the row's spacing, so that must be set first.
        var width = (Column - (2 * Pad) - ((Bars - 1) * row.Spacing)) / Bars;
        for (var i = 0; i < Bars; i++)
        {
            panel.bars.Add(Bar(bars, "Bar" + i, new Vector2(width, ChartHeight), row.Spacing));
        }
        // Takes the same rectangle as the bars, so a change to the position or size of one has to
        // be made to the other.
        panel.chartEmpty = Ui.Label(Ui.Place("chartEmpty", section, Vector2.Zero, new Vector2(Pad, 84), new Vector2(Column - (2 * Pad), ChartHeight)), "",
            Theme.BodySize, Theme.InkSoft);
        panel.beforeNote = Ui.Label(Ui.Place("beforeNote", section, new Vector2(0, 1), new Vector2(Pad, -16), new Vector2(Column - (2 * Pad), 56)), "",
            Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleLeft);
    }

    // A column: its count on top, the bar grown up from the base line, its day or session under it.
    private static ChartBar Bar(GameObject parent, string name, Vector2 size, float spacing)
    {
        var obj = Ui.Node(name, parent);
        obj.Transform.SizeDelta = size;
        var count = Ui.Label(Ui.Place("countText", obj, Vector2.Zero, Vector2.Zero, new Vector2(size.X, 40)), "", Theme.TinySize, Theme.Ink, bold: true);
        var area = Ui.Node("Area", obj);
        // The space a bar can grow in: it starts 44 down, under the count, and stops 50 above the
        // foot, over the label.
        Placement.Row(44, size.Y - 44 - 50, 0, 0).ApplyTo(area.Transform);
        // Its foot on the base line; its top follows the share.
        var bar = Ui.Node("bar", area);
        // Anchored across the area's bottom edge with no height yet. The width is the area's less
        // 12, so a 95-unit column holds a bar of 83.
        new Placement(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(-12, 0)).ApplyTo(bar.Transform);
        var image = Ui.Card(bar, Theme.Accent, 14, shadow: false);
        image.RaycastTarget = false;
        // The label may take the gap to its neighbours as well: a date is wider than its bar.
        var label = Ui.Label(Ui.Place("labelText", obj, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X + spacing, 46)), "", Theme.TinySize, Theme.InkSoft);
        // Kept on one line and shrunk to fit its box, which is 95 + 12 = 107 wide in the chart.
        label.Wrap = false;
        label.BestFit = true;
        return obj.AddComponent<ChartBar>(b =>
        {
            b.countText = count;
            b.labelText = label;
            b.bar = bar.Transform;
            b.barImage = image;
        });
    }

    private static void BuildHints(JourneyPanel panel, GameObject content)
    {
        var rows = JourneyPanel.Sources.Length;
        // Grows by one row height for each hint source. The panel's own constants are used for the
        // offsets, so the builder and the panel share one set of measures.
        var (section, heading) = Section(content, "Hints", JourneyPanel.SourcesTop + 10 + (rows * JourneyPanel.SourceRowHeight));
        panel.hintsTitle = heading;
        // The layout element is handed over as well, since the section's height in the stack is
        // set through it.
        panel.hintsSection = section.GetComponent<LayoutElement>();
        var used = Ui.Place("hintsUsedText", section, Vector2.Zero, new Vector2(Pad, 80), new Vector2(Column - (2 * Pad), 52));
        panel.hintsUsedText = Ui.Label(used, "", Theme.BodySize, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        for (var i = 0; i < rows; i++)
        {
            var row = Ui.Place("Source" + i, section, Vector2.Zero, new Vector2(Pad, JourneyPanel.SourcesTop + (i * JourneyPanel.SourceRowHeight)), new Vector2(Column - (2 * Pad), 50));
            // Stops 160 short of the right edge, so a long name stays 10 clear of the 150-wide
            // count.
            var name = Ui.Label(Ui.Fill("nameText", row, 0, 0, 160, 0), "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
            var count = Ui.Label(Ui.Place("countText", row, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(150, 50)), "", Theme.SmallSize, Theme.Ink,
                TextAnchor.MiddleRight, bold: true);
            panel.sourceRows.Add((name, count, row));
        }
    }

    private static void BuildTime(JourneyPanel panel, GameObject content)
    {
        var (section, heading) = Section(content, "Time", 300);
        panel.timeTitle = heading;
        panel.timeText = Ui.Label(Ui.Place("timeText", section, Vector2.Zero, new Vector2(Pad, 78), new Vector2(Column - (2 * Pad), 52)), "",
            Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft);
        panel.runTitle = Ui.Label(Ui.Place("runTitle", section, Vector2.Zero, new Vector2(Pad, 152), new Vector2(Column - (2 * Pad), 56)), "",
            Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        panel.runText = Ui.Label(Ui.Place("runText", section, Vector2.Zero, new Vector2(Pad, 212), new Vector2(Column - (2 * Pad), 52)), "",
            Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft);
    }

    private static GameObject BuildTypes(JourneyPanel panel, GameObject content)
    {
        var types = ProgressCounts.Types;
        const float rowHeight = 58;
        // Rows start at 84 and take 58 each, 50 of it filled, so 24 units stay free under the last
        // one.
        var (section, heading) = Section(content, "Types", 100 + (types.Count * rowHeight));
        panel.typesTitle = heading;
        for (var i = 0; i < types.Count; i++)
        {
            var row = Ui.Place("Row_" + types[i], section, Vector2.Zero, new Vector2(Pad, 84 + (i * rowHeight)), new Vector2(Column - (2 * Pad), rowHeight - 8));
            var mark = ItemViews.TypeMark(row, "Accent", new Vector2(0, 0.5f), Vector2.Zero, 40);
            var name = Ui.Label(Ui.Place("nameText", row, new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(250, 50)), "", Theme.SmallSize, Theme.Ink,
                TextAnchor.MiddleLeft);
            name.BestFit = true;
            // The track takes what lies between the name, which ends at 304, and the count: 844 -
            // 320 - 150 = 374 wide, ending 10 before the count's box.
            var track = Ui.Place("Bar", row, new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(Column - (2 * Pad) - 320 - 150, 22));
            Ui.Card(track, Theme.SlotEmpty, 11, shadow: false).RaycastTarget = false;
            var fill = Ui.Fill("Fill", track);
            Ui.Card(fill, Theme.TypeColor(types[i]), 11, shadow: false).RaycastTarget = false;
            // Both horizontal anchors sit at the left edge and the size delta is zero, so the bar
            // starts empty at the track's full height. Moving the right anchor to a share, such as
            // 0.5, would fill that part of the track.
            fill.Transform.SetAnchors(Vector2.Zero, new Vector2(0, 1), Vector2.Zero);
            fill.Transform.SizeDelta = Vector2.Zero;
            var count = Ui.Label(Ui.Place("countText", row, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(140, 50)), "", Theme.SmallSize, Theme.InkSoft,
                TextAnchor.MiddleRight);
            panel.typeRows.Add(row.AddComponent<SummaryRow>(r =>
            {
                r.nameText = name;
                r.countText = count;
                r.barFill = fill.Transform;
                r.accentImage = mark;
            }));
        }
        return section;
    }

    private static void BuildDeepest(JourneyPanel panel, GameObject content)
    {
        var (section, heading) = Section(content, "Deepest", 230);
        panel.deepestTitle = heading;
        var icon = Ui.Place("deepestIcon", section, Vector2.Zero, new Vector2(Pad, 86), new Vector2(120, 120));
        var image = icon.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        panel.deepestIcon = image;
        // Starts 140 further in, past the 120-wide icon and a gap of 20, and loses the same 140 in
        // width to end at the right padding.
        var text = Ui.Label(Ui.Place("deepestText", section, Vector2.Zero, new Vector2(Pad + 140, 86), new Vector2(Column - (2 * Pad) - 140, 120)), "",
            Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft);
        text.Wrap = true;
        panel.deepestText = text;
    }
}
