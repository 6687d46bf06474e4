using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The on-screen keyboard: a card with the text typed so far, a note (Chinese keys are the known names'
/// characters), ten keys by four, the page and its turn buttons, and Space, Delete and Done.
/// </summary>
public static class KeyboardBuilder
{
    public const string PanelName = "OnScreenKeyboard";

    public const int Columns = 10;
    public const int Rows = 4;

    private static readonly Vector2 Key = new(84, 96);
    private const float Gap = 8;

    /// <summary>Builds the keyboard on the dialogs' layer, so it opens over a dialog's field (a gift code's) as well as a screen's.</summary>
    public static OnScreenKeyboard Build(GameObject dialogs)
    {
        var (_, panel, view) = Ui.Screen<OnScreenKeyboard>(PanelName, dialogs);
        var gridWidth = (Columns * Key.X) + ((Columns - 1) * Gap);
        var gridHeight = (Rows * Key.Y) + ((Rows - 1) * Gap);
        var card = Ui.DialogCard(view, new Vector2(gridWidth + 88, 300 + gridHeight + 250), Theme.Background, 60);
        // Rows one under another, the card as tall as what shows: the keys of a short page, no page row for one page.
        var stack = card.AddComponent<VerticalLayoutGroup>();
        stack.Padding = new Insets(44, 44, 44, 44);
        stack.Spacing = 18;
        stack.ChildControlHeight = true;
        stack.ChildForceExpandHeight = false;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var preview = Row(card, "preview", gridWidth, 110);
        Ui.Card(preview, Theme.Card, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        panel.previewText = Ui.LabelChild("previewText", preview, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, inset: 28);
        var note = Row(card, "note", gridWidth, 50);
        panel.noteText = Ui.Label(note, "", Theme.TinySize, Theme.InkSoft);

        var grid = Ui.Node("Keys", card);
        grid.Transform.SizeDelta = new Vector2(gridWidth, gridHeight);
        var layout = grid.AddComponent<GridLayoutGroup>();
        layout.CellSize = Key;
        layout.Spacing = new Vector2(Gap, Gap);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = Columns;
        grid.AddComponent<NavigationGroup>(g => g.Main = true);
        for (var i = 0; i < Columns * Rows; i++)
        {
            var cell = Ui.Node("key" + i, grid);
            cell.Transform.SizeDelta = Key;
            var b = Ui.PillButton(cell, "", Theme.Card, Theme.Ink, Theme.HeadingSize - 6);
            b.GetComponent<Image>()!.CornerRadius = 20;
            var label = cell.Find("Text")!.GetComponent<Text>()!;
            label.Bold = false;
            // A key is a box, not a pill: its character sits in its middle with no room kept for a caption.
            label.GameObject.Transform.Stretch();
            panel.keyViews.Add((b, label));
        }

        var pages = Row(card, "Pages", gridWidth, 84);
        panel.prevBtn = Ui.PillButton(Ui.Place("prevBtn", pages, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(120, 80)), "‹", Theme.SlotEmpty, Theme.Ink, Theme.HeadingSize);
        panel.nextBtn = Ui.PillButton(Ui.Place("nextBtn", pages, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(120, 80)), "›", Theme.SlotEmpty, Theme.Ink, Theme.HeadingSize);
        panel.pageText = Ui.Label(Ui.Fill("pageText", pages, 140, 0, 140, 0), "", Theme.SmallSize, Theme.InkSoft);
        panel.pagesRow = pages;
        panel.noteRow = note;

        var bottom = Row(card, "Buttons", gridWidth, 110);
        var row = bottom.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 20;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        (panel.spaceBtn, panel.spaceText) = Wide(bottom, "spaceBtn", 380, Theme.Card, Theme.Ink);
        (panel.deleteBtn, panel.deleteText) = Wide(bottom, "deleteBtn", 250, Theme.Card, Theme.Ink);
        (panel.doneBtn, panel.doneText) = Wide(bottom, "doneBtn", 250, Theme.Accent, Color.White);

        var scope = Ui.Keys(view, panel.keyViews[0].Button);
        scope.OnCancel.AddListener(panel.Hide);
        view.SetActive(false);
        return panel;
    }

    private static GameObject Row(GameObject card, string name, float width, float height)
    {
        var row = Ui.Node(name, card);
        row.Transform.SizeDelta = new Vector2(width, height);
        row.AddComponent<LayoutElement>(e => e.PreferredHeight = height);
        return row;
    }

    private static (Button, Text) Wide(GameObject row, string name, float width, Color face, Color ink)
    {
        var obj = Ui.Node(name, row);
        obj.Transform.SizeDelta = new Vector2(width, 104);
        var b = Ui.PillButton(obj, "", face, ink, Theme.BodySize);
        return (b, obj.Find("Text")!.GetComponent<Text>()!);
    }
}
