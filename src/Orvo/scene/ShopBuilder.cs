using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The hint dialog (bulb or revealed recipe, stock, spend button, last hint, link to the shop) and the
/// shop screen (free timed hint, rewarded video, three studio titles, the TapTap page button).
/// </summary>
public static class ShopBuilder
{
    public const string TipName = "TipPanel";
    public const string ShopName = "ShopPanel";

    public const string BulbIcon = "Items/674_lightbulb";
    public const string ClockIcon = "Items/609_alarmclock";
    public const string VideoIcon = "Items/681_tv";

    private const float CardWidth = 1000;

    public static (TipPanel Tip, ShopPanel Shop) Build(GameRoot root) => (BuildTip(root), BuildShop(root));

    private static TipPanel BuildTip(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<TipPanel>(TipName, root.Dialogs);
        var card = Ui.DialogCard(view, new Vector2(920, 970), Theme.Background, 60);

        var close = Ui.Place("closeBtn", card, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(88, 88));
        panel.closeBtn = Ui.PillButton(close, "×", Theme.SlotEmpty, Theme.InkSoft, Theme.HeadingSize);

        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(700, 96));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize - 6, Theme.Ink, bold: true);

        var light = Ui.Place("lightRoot", card, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(300, 300));
        var glow = Ui.Card(light, Theme.Final.WithAlpha(0.25f), 150, shadow: false);
        glow.OutlineWidth = 6;
        glow.OutlineColor = Theme.Final.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        Ui.Picture(light, BulbIcon, 200);
        panel.lightRoot = light;

        var formula = ItemViews.Formula(card, "formulaItem", new Vector2(840, 330), withNote: false, iconSize: 150);
        formula.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(840, 330));
        formula.GameObject.SetActive(false);
        panel.formulaItem = formula;

        var stock = Ui.Place("stockText", card, new Vector2(0.5f, 0), new Vector2(0, 516), new Vector2(700, 70));
        panel.stockText = Ui.Label(stock, "", Theme.HeadingSize - 6, Theme.AccentDark, bold: true);

        var action = Ui.Place("actionBtn", card, new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(520, 128));
        panel.actionBtn = Ui.PillButton(action, "", Theme.Accent, size: Theme.HeadingSize - 6);
        panel.actionBtnText = action.Find("Text")!.GetComponent<Text>();

        var prev = Ui.Place("prevTipBtn", card, new Vector2(0.5f, 0), new Vector2(0, 764), new Vector2(420, 100));
        panel.prevTipBtn = Ui.PillButton(prev, "", Theme.Card, Theme.AccentDark);
        panel.precTipBtnText = prev.Find("Text")!.GetComponent<Text>();

        var link = Ui.Place("shopLinkBtn", card, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(560, 76));
        var linkGraphic = link.AddComponent<Image>();
        linkGraphic.Color = Color.White.WithAlpha(0);
        panel.shopLinkBtn = link.AddComponent<Button>();
        panel.shopLinkText = Ui.LabelChild("Text", link, "", Theme.SmallSize + 2, Theme.AccentDark, bold: true);
        Ui.Keys(view, panel.actionBtn, panel.closeBtn);

        view.SetActive(false);
        return panel;
    }

    private static ShopPanel BuildShop(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<ShopPanel>(ShopName, root.Screens);

        var title = Ui.Place("titleText", view, Vector2.Zero, new Vector2(48, 40), new Vector2(620, 110));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);

        var pill = Ui.Place("Stock", view, new Vector2(1, 0), new Vector2(-40, 48), new Vector2(300, 96));
        Ui.Card(pill, Theme.Accent, 48).RaycastTarget = false;
        var bulb = Ui.Picture(pill, BulbIcon, 70);
        bulb.Transform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(70, 70));
        var stock = Ui.Fill("stockText", pill, 86, 0, 16, 0);
        panel.stockText = Ui.Label(stock, "", Theme.HeadingSize - 8, Color.White, bold: true);

        // The free hint.
        var time = Offer(view, "TimeCard", 190, ClockIcon, Theme.Good, out panel.timeTitleText, out panel.timeTipText);
        var timeBtn = Ui.Place("timeTipBtn", time, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(260, 112));
        panel.timeTipBtn = Ui.PillButton(timeBtn, "", Theme.Good, size: Theme.HeadingSize - 6);
        panel.timeTipBtnText = timeBtn.Find("Text")!.GetComponent<Text>();
        panel.timeTipBtnImage = timeBtn.GetComponent<Image>();
        panel.readyColor = Theme.Good;
        panel.waitColor = Theme.InkSoft;

        // The rewarded video.
        var ad = Offer(view, "AdCard", 480, VideoIcon, Theme.Accent, out panel.adTitleText, out panel.adTipText);
        panel.adCard = ad.GetComponent<Image>();
        panel.adPicture = ad.Find("Disc/Picture")!.GetComponent<Image>();
        var adBtn = Ui.Place("adTipBtn", ad, new Vector2(1, 0.5f), new Vector2(-36, -18), new Vector2(260, 112));
        panel.adTipBtn = Ui.PillButton(adBtn, "", Theme.Accent, size: Theme.BodySize);
        panel.adTipBtnText = adBtn.Find("Text")!.GetComponent<Text>();
        var none = Ui.Place("adNoneText", ad, new Vector2(1, 1), new Vector2(-24, -14), new Vector2(620, 44));
        panel.adNoneText = Ui.Label(none, "", Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleRight);

        // The studio's other titles.
        var games = Ui.Place("gamesTitleText", view, Vector2.Zero, new Vector2(48, 780), new Vector2(CardWidth - 8, 70));
        panel.gamesTitleText = Ui.Label(games, "", Theme.HeadingSize - 6, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        panel.game2Tip1 = GameCard(view, "game2Tip1", 862);
        panel.game2Tip2 = GameCard(view, "game2Tip2", 1062);
        panel.game2Tip3 = GameCard(view, "game2Tip3", 1262);

        var qd = Ui.Place("qd2TipRoot", view, new Vector2(0.5f, 1), new Vector2(0, -(HandbookBuilder.BottomBar + 28)), new Vector2(560, 110));
        var qdBtn = Ui.Place("qd2Tip", qd, Vector2.Zero, Vector2.Zero, new Vector2(560, 110));
        panel.qd2Tip = Ui.PillButton(qdBtn, "", Theme.AccentDark);
        qdBtn.Find("Text")!.GetComponent<Text>()!.text = "TapTap ★";
        panel.qd2TipRoot = qd;
        qd.SetActive(false);

        view.SetActive(false);
        return panel;
    }

    /// <summary>An offer card: a tinted disc with its picture, a title and a line; the button is the caller's.</summary>
    private static GameObject Offer(GameObject view, string name, float top, string icon, Color tint, out Text? title, out Text? line)
    {
        var card = Ui.Place(name, view, new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(CardWidth, 260));
        Ui.Card(card, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        var disc = Ui.Place("Disc", card, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(180, 180));
        Ui.Card(disc, tint.WithAlpha(0.18f), 90, shadow: false).RaycastTarget = false;
        Ui.Picture(disc, icon, 130);
        var t = Ui.Place("Title", card, Vector2.Zero, new Vector2(240, 44), new Vector2(440, 74));
        title = Ui.Label(t, "", Theme.HeadingSize - 4, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var l = Ui.Place("Line", card, Vector2.Zero, new Vector2(240, 122), new Vector2(440, 96));
        line = Ui.Label(l, "", Theme.SmallSize, Theme.InkSoft, TextAnchor.UpperLeft);
        line.Wrap = true;
        return card;
    }

    private static ShopGameCard GameCard(GameObject view, string name, float top)
    {
        var card = Ui.Place(name, view, new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(CardWidth, 180));
        Ui.Card(card, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        var iconObj = Ui.Place("icon", card, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(132, 132));
        var icon = iconObj.AddComponent<Image>();
        icon.CornerRadius = 30;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var n = Ui.Place("nameText", card, Vector2.Zero, new Vector2(190, 28), new Vector2(500, 62));
        var nameText = Ui.Label(n, "", Theme.BodySize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var intro = Ui.Place("introText", card, Vector2.Zero, new Vector2(190, 92), new Vector2(500, 70));
        var introText = Ui.Label(intro, "", Theme.TinySize, Theme.InkSoft, TextAnchor.UpperLeft);
        introText.Wrap = true;
        var btn = Ui.Place("openBtn", card, new Vector2(1, 0.5f), new Vector2(-28, 0), new Vector2(250, 96));
        var openBtn = Ui.PillButton(btn, "", Theme.Link, size: Theme.SmallSize);
        var openBtnText = btn.Find("Text")!.GetComponent<Text>();
        return card.AddComponent<ShopGameCard>(game =>
        {
            game.icon = icon;
            game.nameText = nameText;
            game.introText = introText;
            game.openBtn = openBtn;
            game.openBtnText = openBtnText;
        });
    }

}
