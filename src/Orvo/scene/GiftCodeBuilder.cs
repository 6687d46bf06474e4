using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The gift-code panel on the shared dialogs' surface: a card with the gift badge, the heading, the
/// prompt, one input for the code, a close button and a wide OK button.
/// </summary>
public static class GiftCodeBuilder
{
    public const string PanelName = "GiftCodeUI";

    /// <summary>The input takes a little more than the longest code, so a pasted code with spaces fits.</summary>
    public const int InputLimit = 32;

    private static readonly Color Field = new(0.97f, 0.96f, 0.94f);

    public static GiftCodeUI Build(GameObject surface)
    {
        var (_, panel, view) = Ui.Screen<GiftCodeUI>(PanelName, surface);
        var card = Ui.DialogCard(view, new Vector2(900, 900), Theme.Card, 56);

        var badge = Ui.Place("Badge", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(190, 190));
        var disc = Ui.Card(badge, Theme.NavSelected, 95, shadow: false);
        disc.OutlineWidth = 5;
        disc.OutlineColor = Theme.Accent.WithAlpha(0.55f);
        disc.RaycastTarget = false;
        Ui.Picture(badge, "Items/738_gift", 130);

        var back = Ui.Place("backBtn", card, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(88, 88));
        panel.backBtn = Ui.PillButton(back, "×", Theme.Card, Theme.InkSoft, Theme.HeadingSize);
        panel.backBtn.PressedColor = new Color(0.90f, 0.90f, 0.90f);

        panel.titleText = Ui.Label(Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(780, 80)),
            "", Theme.HeadingSize, Theme.Ink, bold: true);
        panel.tipText = Ui.Label(Ui.Place("tipText", card, new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(780, 64)),
            "", Theme.BodySize - 4, Theme.InkSoft);

        var box = Ui.Place("inputField", card, new Vector2(0.5f, 0), new Vector2(0, 470), new Vector2(760, 130));
        var boxImage = Ui.Card(box, Field, Theme.ChipRadius, shadow: false);
        boxImage.OutlineWidth = 3;
        boxImage.OutlineColor = Theme.Accent.WithAlpha(0.45f);
        var input = box.AddComponent<InputField>();
        input.CharacterLimit = InputLimit;
        Style(input.TextComponent, Theme.Ink, bold: true);
        Style(input.Placeholder, Theme.InkSoft.WithAlpha(0.7f), bold: false);
        panel.inputField = input;

        var ok = Ui.Place("okBtn", card, new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(560, 132));
        panel.okBtn = Ui.PillButton(ok, "", Theme.Accent, size: Theme.HeadingSize - 4);
        panel.okBtn.PressedColor = new Color(0.88f, 0.88f, 0.88f);
        panel.okBtn.PressedScale = 0.97f;
        panel.okText = ok.Find("Text")!.GetComponent<Text>();

        view.SetActive(false);
        return panel;
    }

    private static void Style(Text? text, Color color, bool bold)
    {
        if (text == null)
        {
            return;
        }
        // The input places its caret after a left-aligned text of one size: no best fit here.
        text.FontSize = Theme.BodySize + 4;
        text.Color = color;
        text.Bold = bold;
    }
}
