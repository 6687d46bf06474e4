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

    // A type's row: its name, then found and left on up to two lines, then its bar.
    private static readonly Vector2 Cell = RowSize(1);

    // A row's size at a text size: its two bands grow with the words.
    private static Vector2 RowSize(float textScale) => new(430, 30 + (120 * textScale));
    private const float Top = 150;
    private const float Gap = 16;

    // Two columns of types in portrait, four in landscape.
    private const int PortraitColumns = 2;
    private const int LandscapeColumns = 4;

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
        var card = Ui.DialogCard(view, Size(types, PortraitColumns), Theme.Background, 60);

        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(860, 96));
        panel.titleText = Ui.Label(title, "", Theme.HeadingSize + 4, Theme.Ink, bold: true);

        var grid = Ui.Place("Types", card, new Vector2(0.5f, 0), new Vector2(0, Top), Vector2.One);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = Cell;
        layout.Spacing = new Vector2(Gap, Gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        for (var i = 0; i < types; i++)
        {
            var cell = Ui.Node("Row_" + ProgressCounts.Types[i], grid);
            panel.typeRows.Add(Row(cell, Cell, Theme.TypeColor(ProgressCounts.Types[i]), accent: true));
        }

        var all = Ui.Place("Row_All", card, new Vector2(0.5f, 0), Vector2.Zero, Cell);
        panel.allRow = Row(all, Cell, Theme.Accent, accent: false);
        var final = Ui.Place("Row_Final", card, new Vector2(0.5f, 0), Vector2.Zero, Cell);
        panel.finalRow = Row(final, Cell, Theme.Final, accent: false, badge: true);

        var caption = Ui.Place("finalCaption", card, new Vector2(0.5f, 0), Vector2.Zero, Cell);
        panel.finalCaption = Ui.Label(caption, "", Theme.TinySize + 2, Theme.InkSoft, TextAnchor.MiddleLeft);
        panel.finalCaption.Wrap = true;

        Ui.Arrange(card, a =>
        {
            // Rows grow with the text size, so their counts keep two lines at the largest.
            var cell = RowSize(a.TextScale);
            var columns = a.IsLandscape ? LandscapeColumns : PortraitColumns;
            var rows = (types + columns - 1) / columns;
            var gridSize = new Vector2((columns * cell.X) + ((columns - 1) * Gap), (rows * cell.Y) + ((rows - 1) * Gap));
            card.Transform.SetSize(Size(types, columns, cell));
            layout.ConstraintCount = columns;
            layout.CellSize = cell;
            grid.Transform.SetSize(gridSize);
            var wideTop = Top + gridSize.Y + 30;
            // The whole and the final items side by side under the types.
            var half = new Vector2((gridSize.X - Gap) / 2, cell.Y);
            Placement.At(new Vector2(0.5f, 0), new Vector2(-(half.X + Gap) / 2, wideTop), half).ApplyTo(all.Transform);
            Placement.At(new Vector2(0.5f, 0), new Vector2((half.X + Gap) / 2, wideTop), half).ApplyTo(final.Transform);
            Placement.At(new Vector2(0.5f, 0), new Vector2(0, wideTop + cell.Y + Gap), new Vector2(gridSize.X, 100)).ApplyTo(caption.Transform);
        });
        Ui.FitInWindow(card);

        (panel.closeBtn, panel.okText) = Ui.CloseButton(view, card, 40);
        // The journey's statistics beside OK, the two buttons side by side.
        var ok = panel.closeBtn.GameObject;
        ok.Transform.AnchoredPosition += new Vector2(230, 0);
        var journey = Ui.Place("journeyBtn", card, new Vector2(0.5f, 1), ok.Transform.AnchoredPosition - new Vector2(460, 0), ok.Transform.SizeDelta);
        panel.journeyBtn = Ui.PillButton(journey, "", Theme.Good);
        panel.journeyText = journey.Find("Text")!.GetComponent<Text>();

    }

    // The card for the types in so many columns, the whole and the final items, the caption and the button.
    private static Vector2 Size(int types, int columns) => Size(types, columns, Cell);

    private static Vector2 Size(int types, int columns, Vector2 cell)
    {
        var rows = (types + columns - 1) / columns;
        var width = (columns * cell.X) + ((columns - 1) * Gap) + 100;
        var height = Top + (rows * cell.Y) + ((rows - 1) * Gap) + 30 + (cell.Y + Gap) + 100 + 180;
        return new Vector2(width, height);
    }

    // A band across a row from <paramref name="left"/> to 20 short of its right edge, whatever the row's width.
    private static GameObject Band(GameObject cell, string name, float top, float height, float left)
    {
        var obj = Ui.Node(name, cell);
        Placement.Row(top, height, left, 20).ApplyTo(obj.Transform);
        return obj;
    }

    private static SummaryRow Row(GameObject cell, Vector2 size, Color barColor, bool accent, bool badge = false)
    {
        Ui.Card(cell, Theme.Card, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        var left = 24f;
        Image? dot = null;
        if (accent)
        {
            dot = ItemViews.TypeMark(cell, "Accent", Vector2.Zero, new Vector2(16, 24), 34);
            left = 58;
        }
        if (badge)
        {
            ItemViews.FinalBadge(cell, "FinalMark", Vector2.Zero, new Vector2(18, 24), 34);
            left = 64;
        }
        var name = Ui.Label(Band(cell, "nameText", 10, 48, left), "", Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var count = Ui.Label(Band(cell, "countText", 58, 72, 24), "", Theme.TinySize, Theme.InkSoft, TextAnchor.UpperLeft);
        Ui.Arrange(cell, a =>
        {
            Placement.Row(10, 48 * a.TextScale, left, 20).ApplyTo(name.Transform);
            Placement.Row(10 + (48 * a.TextScale), 72 * a.TextScale, 24, 20).ApplyTo(count.Transform);
        });
        var track = Ui.Node("Bar", cell);
        new Placement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(-48, 12)).ApplyTo(track.Transform);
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
