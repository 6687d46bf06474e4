/*
 * Builds the consent dialog on the root's dialog layer and returns its panel with the view
 * switched off. Build stacks two headings, the linked Chinese text and the English summary on one
 * card, then gives the panel the body text, the link colour and both buttons. What happens on
 * refusing or agreeing is left to the panel.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The consent dialog: a calm card in front of every screen with the Chinese text (the title's name
/// filled in when shown, the two policy titles as links), a short English summary, refuse and agree.
/// </summary>
public static class PrivacyBuilder
{
    public const string PanelName = "PrivacyUI";

    public const string BodyText =
        "欢迎来到GameName！\n我们非常重视你的个人信息与隐私保护。开始游戏前，请仔细阅读《隐私政策》和《用户协议》，"
        + "了解我们如何收集、使用和保护你的信息。\n点击“同意”即表示你已阅读并同意上述全部内容。";

    /// <summary>
    /// Quotes the two button captions and calls the links orange, so it has to be kept in step with
    /// the captions passed to DialogButtonRow and with hyperColor.
    /// </summary>
    public const string EnglishText =
        "Before you play, please read our Privacy Policy 《隐私政策》 and User Agreement 《用户协议》: tap the orange titles above. "
        + "Tap 同意 (Agree) to accept and start, or 拒绝 (Refuse) to decline.";

    public static PrivacyUI Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<PrivacyUI>(PanelName, root.Dialogs);
        // The blocks are placed by hand on a height of 1100: headings 70 to 200, body 240 to 660,
        // English 690 to 880. That leaves 220 at the bottom for the button row.
        var card = Ui.DialogCard(view, new Vector2(940, 1100), Theme.Card, Theme.CardRadius);

        var heading = Ui.Place("Heading", card, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(820, 80));
        Ui.Label(heading, "用户隐私保护提示", Theme.HeadingSize, Theme.Ink, bold: true);
        var sub = Ui.Place("SubHeading", card, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(820, 50));
        Ui.Label(sub, "Privacy notice", Theme.SmallSize, Theme.InkSoft);

        var bodyObj = Ui.Place("privacyText", card, new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(820, 420));
        var body = bodyObj.AddComponent<PrivacyHyperText>();
        body.text = BodyText;
        body.FontSize = Theme.BodySize;
        body.Color = Theme.Ink;
        body.Alignment = TextAnchor.UpperLeft;
        body.LineSpacing = 1.25f;
        // Lets the text shrink from BodySize down to SmallSize to stay inside its 820 by 420 box,
        // for example when a long title name is filled in.
        body.BestFit = true;
        body.BestFitMinSize = Theme.SmallSize;
        // Both fields get the same component, so a change made through one shows through the
        // other.
        panel.hyperText = body;
        panel.privacyText = body;
        panel.hyperColor = Theme.Accent;

        var englishObj = Ui.Place("englishText", card, new Vector2(0.5f, 0), new Vector2(0, 690), new Vector2(820, 190));
        var english = Ui.Label(englishObj, EnglishText, Theme.SmallSize, Theme.InkSoft, TextAnchor.UpperLeft);
        english.LineSpacing = 1.2f;

        var buttons = Ui.DialogButtonRow(card, 60, new Vector2(370, 130), "拒绝", "同意");
        (panel.cancelButton, panel.cancelText, panel.okButton, panel.okText) = (buttons.Cancel, buttons.CancelText, buttons.Ok, buttons.OkText);
        // Agreeing takes a deliberate press of its own; Esc refuses.
        Ui.Keys(view, null, panel.cancelButton);

        view.SetActive(false);
        return panel;
    }
}
