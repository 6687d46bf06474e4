/*
 * Builds the thanks letter and the rating panel as children of one given surface and joins them.
 * Build makes both, gives the letter its reference to the rating panel, and hands the pair to the
 * debug keys and to the caller. Each builder takes a panel and its Root view from Ui.Screen, fills
 * the view, stores the widgets in the panel's fields and switches the view off last.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The studio's small panels on the shared dialogs' surface: the thanks letter, handed to the advert front
/// that shows it in place of an advert, and the rating panel with its player-group button.
/// </summary>
public static class ThanksBuilder
{
    public const string LetterName = "ThanksUI";
    public const string RateName = "RateUsPanel";

    // Warm letter paper and its ribbon.
    private static readonly Color Paper = new(1.00f, 0.975f, 0.93f);
    private static readonly Color Ribbon = new(1.00f, 0.86f, 0.74f);

    /// <summary>The letter and the rating panel on the shared dialogs' surface, which outlives the scene.</summary>
    public static (ThanksUI Letter, RateUsPanel Rate) Build(GameObject surface)
    {
        var letter = BuildLetter(surface);
        var rate = BuildRate(surface);
        // Set only now because the letter needs a finished rating panel; BuildLetter returns
        // without having set this field.
        letter.rateUsPanel = rate;
        new GameObject("ThanksDebugKeys", surface).AddComponent<ThanksDebugKeys>(k =>
        {
            k.letter = letter;
            k.rate = rate;
        });
        return (letter, rate);
    }

    private static ThanksUI BuildLetter(GameObject surface)
    {
        var (_, panel, view) = Ui.Screen<ThanksUI>(LetterName, surface);
        Ui.Scrim(view);

        var card = Ui.Place("Card", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(940, 1220));
        // Scales the card with all its children: on a 1920 × 1080 canvas it gets (1080 - 48) /
        // 1220, about 0.85. Shrinking starts once the height is under 1268 or the width under 988.
        Ui.FitInWindow(card);
        var paper = Ui.Card(card, Paper, 56);
        paper.OutlineWidth = 4;
        paper.OutlineColor = Ribbon;

        var ribbon = Ui.Place("Ribbon", card, new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(940, 200));
        Ui.Card(ribbon, Ribbon, 56, shadow: false).RaycastTarget = false;
        // The seal spans 90 to 290 and the ribbon ends at 200, so it hangs over the ribbon's lower
        // edge; it is made after the ribbon to lie on top.
        var seal = Ui.Place("Seal", card, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(200, 200));
        var disc = Ui.Card(seal, Color.White, 100);
        disc.OutlineWidth = 6;
        disc.OutlineColor = Theme.Accent.WithAlpha(0.6f);
        disc.RaycastTarget = false;
        Ui.Picture(seal, "Items/600_loveletter", 140);

        var close = Ui.Place("closeBtn", card, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(88, 88));
        panel.closeBtn = Ui.PillButton(close, "×", Theme.Card, Theme.InkSoft, Theme.HeadingSize);

        var content = Ui.Place("contentText", card, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(820, 660));
        panel.contentText = Ui.Label(content, "", Theme.SmallSize + 2, Theme.Ink, TextAnchor.UpperLeft);
        panel.contentText.LineSpacing = 1.25f;

        var row = Ui.Place("Buttons", card, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(860, 130));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        (panel.qqBtn, panel.qqText) = RowButton(row, "qqBtn", 260, Theme.Card, Theme.AccentDark);
        (panel.gameInfoBtn, panel.gameInfoText) = RowButton(row, "gameInfoBtn", 260, Theme.Card, Theme.AccentDark);
        (panel.getRewardBtn, panel.getRewardText) = RowButton(row, "getRewardBtn", 520, Theme.Accent, Color.White);

        view.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Places are fixed from the card's top: star 60 to 260, text 290 to 400, rating button 440 to
    /// 568, group button 600 to 700 of 760.
    /// </summary>
    private static RateUsPanel BuildRate(GameObject surface)
    {
        var (_, panel, view) = Ui.Screen<RateUsPanel>(RateName, surface);
        var card = Ui.DialogCard(view, new Vector2(880, 760), Paper, 56);

        var star = Ui.Place("Star", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(200, 200));
        Ui.Picture(star, "Items/43_star", 180);

        var close = Ui.Place("closeBtn", card, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(88, 88));
        panel.closeBtn = Ui.PillButton(close, "×", Theme.Card, Theme.InkSoft, Theme.HeadingSize);

        var content = Ui.Place("contentText", card, new Vector2(0.5f, 0), new Vector2(0, 290), new Vector2(760, 110));
        panel.contentText = Ui.Label(content, RateUsPanel.Content, Theme.HeadingSize, Theme.Ink, bold: true);

        var rate = Ui.Place("rateButton", card, new Vector2(0.5f, 0), new Vector2(0, 440), new Vector2(560, 128));
        panel.rateButton = Ui.PillButton(rate, "★★★★★", Theme.Accent, size: Theme.HeadingSize);

        var group = Ui.Place("JoinQQ", card, new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(420, 100));
        // JoinQQ is added first and handed its button afterwards, so this line hasn't set btn yet
        // while the component is being added. The button's caption goes to the panel instead.
        group.AddComponent<JoinQQ>().btn = Ui.PillButton(group, "QQ", Theme.Card, Theme.AccentDark);
        panel.joinQQText = group.Find("Text")!.GetComponent<Text>();

        view.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Gives the button a size but no position, which the row's layout group supplies. The caption
    /// keeps 24 units free on each side, so a button of 260 leaves it 212. Returning a pair lets
    /// the caller fill the button and caption fields in one assignment.
    /// </summary>
    private static (Button, Text) RowButton(GameObject row, string name, float width, Color color, Color ink)
    {
        var obj = new GameObject(name, row);
        obj.Transform.SetSize(new Vector2(width, 130));
        var button = Ui.PillButton(obj, "", color, ink, Theme.HeadingSize - 6);
        return (button, obj.Find("Text")!.GetComponent<Text>()!);
    }

}
