using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The progress summary's view tree: a card of two columns of type rows (name, found of all and left, a
/// bar in the type's colour), a row for all items and one for the final items with their badge explained.
/// </summary>
public static class SummaryBuilder
{
    public const string PanelName = "ProgressSummaryPanel";

    private static readonly Vector2 Cell = new(430, 128);
    private const float Top = 160;
    private const float Gap = 16;

    public static ProgressSummaryPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<ProgressSummaryPanel>(PanelName, root.Dialogs);
        panel.typeColor = Theme.TypeColor;
        // Made on its first show, as few players open it in a session.
        panel.buildOnFirstShow = () => BuildViews(panel, view);
        view.SetActive(false);
        return panel;
    }

    private static void BuildViews(ProgressSummaryPanel panel, GameObject view)
    {
        var types = ProgressCounts.Types.Count;
        var rows = (types + 1) / 2;
        var gridHeight = (rows * Cell.Y) + ((rows - 1) * Gap);
        var wideTop = Top + gridHeight + 30;
        var height = wideTop + (2 * (Cell.Y + Gap)) + 110 + 190;
        var card = Ui.DialogCard(view, new Vector2(960, height), Theme.Background, 60);

        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(860, 96));
        panel.titleText = Ui.Label(title, "", Theme.HeadingSize + 4, Theme.Ink, bold: true);

        var grid = Ui.Place("Types", card, new Vector2(0.5f, 0), new Vector2(0, Top), new Vector2((Cell.X * 2) + Gap, gridHeight));
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = Cell;
        layout.Spacing = new Vector2(Gap, Gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        for (var i = 0; i < types; i++)
        {
            var cell = Ui.Node("Row_" + ProgressCounts.Types[i], grid);
            panel.typeRows.Add(Row(cell, Cell, Theme.TypeColor(ProgressCounts.Types[i]), accent: true));
        }

        var wide = new Vector2((Cell.X * 2) + Gap, Cell.Y);
        var all = Ui.Place("Row_All", card, new Vector2(0.5f, 0), new Vector2(0, wideTop), wide);
        panel.allRow = Row(all, wide, Theme.Accent, accent: false);
        var final = Ui.Place("Row_Final", card, new Vector2(0.5f, 0), new Vector2(0, wideTop + Cell.Y + Gap), wide);
        panel.finalRow = Row(final, wide, Theme.Final, accent: false, badge: true);

        var caption = Ui.Place("finalCaption", card, new Vector2(0.5f, 0), new Vector2(0, wideTop + (2 * (Cell.Y + Gap))), new Vector2(wide.X, 100));
        panel.finalCaption = Ui.Label(caption, "", Theme.TinySize + 2, Theme.InkSoft, TextAnchor.MiddleLeft);
        panel.finalCaption.Wrap = true;

        (panel.closeBtn, panel.okText) = Ui.CloseButton(view, card, 44);
    }

    private static SummaryRow Row(GameObject cell, Vector2 size, Color barColor, bool accent, bool badge = false)
    {
        Ui.Card(cell, Theme.Card, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        var left = 24f;
        Image? dot = null;
        if (accent)
        {
            dot = Ui.Card(Ui.Place("Accent", cell, Vector2.Zero, new Vector2(22, 30), new Vector2(22, 22)), barColor, 11, shadow: false);
            dot.RaycastTarget = false;
            left = 58;
        }
        if (badge)
        {
            ItemViews.FinalBadge(cell, "FinalMark", Vector2.Zero, new Vector2(18, 24), 34);
            left = 64;
        }
        var name = Ui.Label(Ui.Place("nameText", cell, Vector2.Zero, new Vector2(left, 12), new Vector2(size.X - left - 20, 48)), "",
            Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var count = Ui.Label(Ui.Place("countText", cell, Vector2.Zero, new Vector2(24, 62), new Vector2(size.X - 44, 36)), "",
            Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleLeft);
        var track = Ui.Place("Bar", cell, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(size.X - 48, 12));
        Ui.Card(track, Theme.SlotEmpty, 6, shadow: false).RaycastTarget = false;
        var fill = Ui.Fill("Fill", track);
        Ui.Card(fill, barColor, 6, shadow: false).RaycastTarget = false;
        fill.Transform.SetAnchors(Vector2.Zero, new Vector2(0, 1), Vector2.Zero);
        fill.Transform.SizeDelta = Vector2.Zero;
        fill.Transform.AnchoredPosition = Vector2.Zero;
        return cell.AddComponent<SummaryRow>(r =>
        {
            r.nameText = name;
            r.countText = count;
            r.barFill = fill.Transform;
            r.accentImage = dot;
        });
    }
}
