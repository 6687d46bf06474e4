/*
 * Builds the key map dialog in two steps: Build registers the panel and leaves its view hidden,
 * and BuildViews, run through the panel's callback, makes the card with one row for each entry of
 * KeyMapPanel.Rows. Until that callback has run, the title, row texts and close button are not set
 * on the panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>The key map: a card listing each key (in a chip) beside what it does, closed by OK or Esc.</summary>
public static class KeyMapBuilder
{
    public const string PanelName = "KeyMapPanel";

    /// <summary>
    /// Distance from one row's top to the next; the row's card is 14 lower, which makes the gap.
    /// </summary>
    private const float RowHeight = 112;
    private const float Top = 170;

    public static KeyMapPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<KeyMapPanel>(PanelName, root.Dialogs);
        // Made on its first show (F1, or the settings' link).
        panel.buildOnFirstShow = () => BuildViews(panel, view);
        view.SetActive(false);
        return panel;
    }

    private static void BuildViews(KeyMapPanel panel, GameObject view)
    {
        var rows = KeyMapPanel.Rows.Length;
        // The height follows the number of rows: 170 for the title, 112 a row and 200 for the
        // button, so ten rows give 1490.
        var card = Ui.DialogCard(view, new Vector2(960, Top + (rows * RowHeight) + 200), Theme.Background, 60);

        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(860, 96));
        panel.titleText = Ui.Label(title, "", Theme.HeadingSize + 4, Theme.Ink, bold: true);

        for (var i = 0; i < rows; i++)
        {
            var row = Ui.Place("Row" + i, card, new Vector2(0.5f, 0), new Vector2(0, Top + (i * RowHeight)), new Vector2(880, RowHeight - 14));
            Ui.Card(row, Theme.Card, Theme.ChipRadius, shadow: false).RaycastTarget = false;
            var chip = Ui.Place("Keys", row, new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(280, RowHeight - 38));
            Ui.Card(chip, Theme.SlotEmpty, Theme.ChipRadius - 8, shadow: false).RaycastTarget = false;
            var keys = Ui.LabelChild("Text", chip, "", Theme.SmallSize, Theme.Ink, bold: true, inset: 12);
            // Starts 20 past the chip, which ends at 294, and stops 14 before the row's right
            // edge.
            var does = Ui.Label(Ui.Place("Does", row, new Vector2(0, 0.5f), new Vector2(314, 0), new Vector2(552, RowHeight - 24)),
                "", Theme.SmallSize, Theme.Ink, TextAnchor.MiddleLeft);
            does.Wrap = true;
            does.LineSpacing = 1.05f;
            // Added in row order, so pair i belongs to entry i of KeyMapPanel.Rows.
            panel.rowTexts.Add((keys, does));
        }

        (panel.closeBtn, panel.okText) = Ui.CloseButton(view, card, 44);
    }
}
