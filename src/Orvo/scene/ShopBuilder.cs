/*
 * Builds the view trees of the hint dialog and the shop screen in code and hands the finished
 * controls to their panel components through fields. Build makes the dialog under the root's
 * dialogs and the shop under its screens; both leave their view switched off. The shop is put
 * together from Offer cards and Game2Tip cards inside one scrolling list, in the order they are
 * added. Nearly all labels start empty, so their words have to come from whoever holds the panel
 * fields. Sizes that depend on the window or text size are set in layout callbacks, which replace
 * the values given at creation.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The hint dialog (bulb or revealed recipe, stock, spend button, last hint, link to the shop) and the
/// shop screen (free timed hint, rewarded video, three studio titles with their install reward, the
/// TapTap page button).
/// </summary>
public static class ShopBuilder
{
    public const string TipName = "TipPanel";
    public const string ShopName = "ShopPanel";

    public const string BulbIcon = "Items/674_lightbulb";
    public const string ClockIcon = "Items/609_alarmclock";
    public const string VideoIcon = "Items/681_tv";

    /// <summary>
    /// The list's content is 1080 wide with 40 of padding on each side, which leaves 1000 for a
    /// card. Change the three numbers together.
    /// </summary>
    private const float CardWidth = 1000;

    // Two columns of the list need at least this much width each.
    private const float ColumnNarrowest = 900;

    // Deeper than the theme's green, so the small "installed" line reads on white.
    private static readonly Color InstalledGreen = new(0.13f, 0.52f, 0.34f);

    public static (TipPanel Tip, ShopPanel Shop) Build(GameRoot root) => (BuildTip(root), BuildShop(root));

    private static TipPanel BuildTip(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<TipPanel>(TipName, root.Dialogs);
        var card = Ui.DialogCard(view, new Vector2(920, 970), Theme.Background, 60);

        // Offsets run right and down from the anchor: (1, 0) with (-24, 24) is 24 in from the top
        // right corner, while an anchor Y of 1 with a negative offset measures up from the bottom
        // edge.
        var close = Ui.Place("closeBtn", card, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(88, 88));
        panel.closeBtn = Ui.PillButton(close, "×", Theme.SlotEmpty, Theme.InkSoft, Theme.HeadingSize);

        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(700, 96));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize - 6, Theme.Ink, bold: true);

        var light = Ui.Place("lightRoot", card, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(300, 300));
        // A radius of 150 on a 300 square makes the glow a full disc.
        var glow = Ui.Card(light, Theme.Final.WithAlpha(0.25f), 150, shadow: false);
        glow.OutlineWidth = 6;
        glow.OutlineColor = Theme.Final.WithAlpha(0.55f);
        glow.RaycastTarget = false;
        Ui.Picture(light, BulbIcon, 200);
        panel.lightRoot = light;

        // The recipe shares its top of 190 with the bulb, so the two are alternatives. It starts
        // switched off, which leaves the bulb as the picture of a newly built dialog.
        var formula = ItemViews.Formula(card, "formulaItem", new Vector2(840, 330), withNote: false, iconSize: 150);
        formula.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(840, 330));
        formula.GameObject.SetActive(false);
        panel.formulaItem = formula;

        // From here the dialog is a fixed stack: stock 516 to 586, action 610 to 738, previous
        // hint 764 to 864, and the link 874 to 950 on the 970 high card. A taller row has to push
        // down the ones below it or the card must grow.
        var stock = Ui.Place("stockText", card, new Vector2(0.5f, 0), new Vector2(0, 516), new Vector2(700, 70));
        panel.stockText = Ui.Label(stock, "", Theme.HeadingSize - 6, Theme.AccentDark, bold: true);

        var action = Ui.Place("actionBtn", card, new Vector2(0.5f, 0), new Vector2(0, 610), new Vector2(520, 128));
        panel.actionBtn = Ui.PillButton(action, "", Theme.Accent, size: Theme.HeadingSize - 6);
        // The caption is looked up by the child name "Text", so this must follow the PillButton
        // call that makes it; a missing child would throw here.
        panel.actionBtnText = action.Find("Text")!.GetComponent<Text>();

        var prev = Ui.Place("prevTipBtn", card, new Vector2(0.5f, 0), new Vector2(0, 764), new Vector2(420, 100));
        panel.prevTipBtn = Ui.PillButton(prev, "", Theme.Card, Theme.AccentDark);
        panel.precTipBtnText = prev.Find("Text")!.GetComponent<Text>();

        var link = Ui.Place("shopLinkBtn", card, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(560, 76));
        var linkGraphic = link.AddComponent<Image>();
        // The link shows only its words: the button's graphic is fully transparent but still spans
        // the whole 560 by 76 area.
        linkGraphic.Color = Color.White.WithAlpha(0);
        panel.shopLinkBtn = link.AddComponent<Button>();
        panel.shopLinkText = Ui.LabelChild("Text", link, "", Theme.SmallSize + 2, Theme.AccentDark, bold: true);
        // Both buttons are passed as they are now, so their fields must be assigned before this
        // call.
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
        // A radius of 48 is half the pill's height of 96, which gives it round ends.
        Ui.Card(pill, Theme.Accent, 48).RaycastTarget = false;
        var bulb = Ui.Picture(pill, BulbIcon, 70);
        bulb.Transform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(70, 70));
        // The left inset of 86 is the bulb's offset of 16 plus its width of 70, so the number
        // starts where the picture ends.
        var stock = Ui.Fill("stockText", pill, 86, 0, 16, 0);
        panel.stockText = Ui.Label(stock, "", Theme.HeadingSize - 8, Color.White, bold: true);

        // The offers and the studio's titles in a list that scrolls when the window is short: one column in
        // portrait, two side by side in a landscape window wide enough for them.
        var area = Ui.Fill("Scroll", view, 0, 170, 0, HandbookBuilder.BottomBar);
        // Landscape drops the bottom inset kept for the bar in portrait and takes side margins
        // instead. The top of 170 stays in both, as the title reaches down to 150.
        Ui.Landscape(area, Placement.Fill(GameRoot.Margin, 170, GameRoot.Margin, 0));
        var scroll = area.AddComponent<ScrollRect>();
        var content = Ui.Place("Content", area, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 0));
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Padding = new Insets(40, 20, 40, 48);
        list.Spacing = 28;
        // Cards keep the height they set in their own SizeDelta, and the fitter below then sizes
        // the content, created with height 0, to their sum. A card added to this list must
        // therefore set its height itself.
        list.ChildControlHeight = false;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        // The title and the stock stand over the list's edges.
        Ui.ColumnsWhenWide(area, content, list, CardWidth, ColumnNarrowest, (a, width) =>
        {
            // Half the list's width less its padding gives the distance from the centre to a
            // card's edge. For a width of 1080 it is 540 - 40 = 500, so in landscape the title
            // starts at -492 and the pill ends at +500. The portrait branches repeat the positions
            // given at creation, so a change to those belongs in both places.
            var edge = (width / 2) - list.Padding.Left;
            (a.IsLandscape ? new Placement(new Vector2(0.5f, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(-edge + 8, 40), title.Transform.SizeDelta)
                : Placement.At(Vector2.Zero, new Vector2(48, 40), title.Transform.SizeDelta)).ApplyTo(title.Transform);
            (a.IsLandscape ? new Placement(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(1, 0), new Vector2(edge, 48), pill.Transform.SizeDelta)
                : Placement.At(new Vector2(1, 0), new Vector2(-40, 48), pill.Transform.SizeDelta)).ApplyTo(pill.Transform);
        });

        // The free hint.
        var time = Offer(content, "TimeCard", ClockIcon, Theme.Good, out panel.timeTitleText, out panel.timeTipText);
        var timeBtn = Ui.Place("timeTipBtn", time, new Vector2(1, 0.5f), new Vector2(-36, 0), new Vector2(260, 112));
        panel.timeTipBtn = Ui.PillButton(timeBtn, "", Theme.Good, size: Theme.HeadingSize - 6);
        panel.timeTipBtnText = timeBtn.Find("Text")!.GetComponent<Text>();
        // The button's image goes to the panel along with the two colours below, so its tint can
        // be changed after the build.
        panel.timeTipBtnImage = timeBtn.GetComponent<Image>();
        panel.readyColor = Theme.Good;
        panel.waitColor = Theme.InkSoft;

        // The rewarded video.
        var ad = Offer(content, "AdCard", VideoIcon, Theme.Accent, out panel.adTitleText, out panel.adTipText);
        panel.adCard = ad.GetComponent<Image>();
        // The path depends on the child names made in Offer, "Disc" and the picture inside it;
        // renaming either makes this line throw.
        panel.adPicture = ad.Find("Disc/Picture")!.GetComponent<Image>();
        var adBtn = Ui.Place("adTipBtn", ad, new Vector2(1, 0.5f), new Vector2(-36, -18), new Vector2(260, 112));
        panel.adTipBtn = Ui.PillButton(adBtn, "", Theme.Accent, size: Theme.BodySize);
        panel.adTipBtnText = adBtn.Find("Text")!.GetComponent<Text>();
        var none = Ui.Node("adNoneText", ad);
        // Stretched along the card's bottom edge: 264 narrower than the card and ending 24 short
        // of its right side, so it begins at 240, in line with the title and text above.
        new Placement(new Vector2(0, 1), Vector2.One, new Vector2(1, 1), new Vector2(-24, -10), new Vector2(-264, 44)).ApplyTo(none.Transform);
        panel.adNoneText = Ui.Label(none, "", Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleRight);

        // The studio's other titles, in the second column when there are two.
        var games = Ui.Node("gamesTitleText", content);
        games.Transform.SizeDelta = new Vector2(CardWidth, 70);
        games.AddComponent<LayoutElement>().StartsColumn = true;
        panel.gamesTitleText = Ui.Label(Ui.Fill("Text", games, 8, 0, 0, 0), "", Theme.HeadingSize - 6, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        panel.game2Tip1 = Game2Tip(content, "game2Tip1");
        panel.game2Tip2 = Game2Tip(content, "game2Tip2");
        panel.game2Tip3 = Game2Tip(content, "game2Tip3");

        // The row is as wide as a card and only holds the narrower button, which keeps it centred.
        // The whole row is what gets switched off, and the panel receives both row and button.
        var qd = Ui.Node("qd2TipRoot", content);
        qd.Transform.SizeDelta = new Vector2(CardWidth, 110);
        var qdBtn = Ui.Place("qd2Tip", qd, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(560, 110));
        panel.qd2Tip = Ui.PillButton(qdBtn, "", Theme.AccentDark);
        qdBtn.Find("Text")!.GetComponent<Text>()!.text = "TapTap ★";
        panel.qd2TipRoot = qd;
        qd.SetActive(false);

        view.SetActive(false);
        return panel;
    }

    /// <summary>An offer card: a tinted disc with its picture, a title and a line; the button is the caller's.</summary>
    private static GameObject Offer(GameObject content, string name, string icon, Color tint, out Text? title, out Text? line)
    {
        var card = Ui.Node(name, content);
        card.Transform.SizeDelta = new Vector2(CardWidth, 260);
        Ui.Card(card, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        var disc = Ui.Place("Disc", card, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(180, 180));
        // A radius of 90 on a 180 square makes a disc, filled with a faint wash of the offer's own
        // colour.
        Ui.Card(disc, tint.WithAlpha(0.18f), 90, shadow: false).RaycastTarget = false;
        Ui.Picture(disc, icon, 130);
        // The words take what the button leaves, so a narrower card wraps them sooner.
        var t = Ui.Node("Title", card);
        // The left inset of 240 clears the disc, which ends at 32 + 180 = 212. The right inset of
        // 320 clears the caller's button, 260 wide and 36 from the edge, with 24 to spare. On a
        // 1000 wide card 440 is left for the words, and a wider button needs a larger inset here.
        Placement.Row(34, 74, 240, 320).ApplyTo(t.Transform);
        title = Ui.Label(t, "", Theme.HeadingSize - 4, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var l = Ui.Node("Line", card);
        Placement.Row(112, 110, 240, 320).ApplyTo(l.Transform);
        line = Ui.Label(l, "", Theme.SmallSize, Theme.InkSoft, TextAnchor.UpperLeft);
        line.Wrap = true;
        return card;
    }

    /// <summary>
    /// A promoted title with its install reward: icon, name and line, whether it is installed and what
    /// installing pays, and a button that claims the reward or opens the store page (TapTap's note under it).
    /// </summary>
    private static VelkGame2Tip Game2Tip(GameObject content, string name)
    {
        var card = Ui.Node(name, content);
        card.Transform.SizeDelta = new Vector2(CardWidth, 300);
        Ui.Card(card, Theme.Card, Theme.CardRadius).RaycastTarget = false;
        var iconObj = Ui.Place("icon", card, new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(136, 136));
        // No texture is set here; the image is passed to the component below, which has to be
        // given the game's icon.
        var icon = iconObj.AddComponent<Image>();
        icon.CornerRadius = 30;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The words take what the button leaves; the bands grow with the text size, the card with them.
        var nameText = Ui.Label(Ui.Node("gameNameText", card), "", Theme.BodySize - 2, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var descText = Ui.Label(Ui.Node("gameDescText", card), "", Theme.TinySize, Theme.InkSoft, TextAnchor.UpperLeft);
        descText.Wrap = true;

        // The foot: installed or not, with its picture, then what installing pays.
        var state = Ui.Node("state", card);
        // Both pictures take the same spot at the left of the row, so they are meant to be shown
        // one at a time.
        var installImage = StatePicture(state, "installImage", "Items/692_videogame");
        var unInstallImage = StatePicture(state, "unInstallImage", "Items/601_box");
        // The inset of 46 is the picture's 38 plus a gap of 8.
        var stateTipText = Ui.Label(Ui.Fill("stateTipText", state, 46, 0, 0, 0), "", Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleLeft, bold: true);
        var tipText = Ui.Label(Ui.Node("tipText", card), "", Theme.TinySize, Theme.AccentDark, TextAnchor.MiddleLeft, bold: true);
        Ui.Arrange(card, a =>
        {
            // A line of the small print at this text size, and three of them for the description.
            var line = Theme.TinySize * 1.25f * a.TextScale;
            var y = 16f;
            // The array's order is the order on the card from top to bottom, since each band
            // starts 4 below the end of the one before.
            foreach (var (band, height) in new[] { (nameText.GameObject, 56 * a.TextScale), (descText.GameObject, 3 * line), (state, line + 8), (tipText.GameObject, line + 8) })
            {
                // The bands start at 192, past the icon that ends at 28 + 136 = 164, and stop 306
                // short of the right edge: the button's 250 with 28 on either side.
                Placement.Row(y, height, 192, 306).ApplyTo(band.Transform);
                y += height + 4;
            }
            // The height comes to 60 + 56 × text scale + 5 × line, but not under 300. At scale 1
            // the card starts to grow once a line is taller than 36.8. The width is read back and
            // kept, so only the height changes here.
            card.Transform.SizeDelta = new Vector2(card.Transform.SizeDelta.X, MathF.Max(300, y + 12));
        });
        var btn = Ui.Place("actionBtn", card, new Vector2(1, 0), new Vector2(-28, 44), new Vector2(250, 96));
        var actionBtn = Ui.PillButton(btn, "", Theme.Link, size: Theme.SmallSize);
        actionBtn.PressedScale = 0.96f;
        var actionBtnText = btn.Find("Text")!.GetComponent<Text>();
        var tapPlayTip = Ui.Label(Ui.Place("tapPlayTip", card, new Vector2(1, 0), new Vector2(-28, 152), new Vector2(250, 44)), "",
            Theme.TinySize, Theme.InkSoft);
        // Added last, when the controls it needs exist; the setup only copies those references and
        // the two state colours into the component.
        return card.AddComponent<VelkGame2Tip>(game =>
        {
            game.icon = icon;
            game.gameNameText = nameText;
            game.gameDescText = descText;
            game.tipText = tipText;
            game.stateTipText = stateTipText;
            game.installImage = installImage;
            game.unInstallImage = unInstallImage;
            game.actionBtn = actionBtn;
            game.actionBtnText = actionBtnText;
            game.tapPlayTip = tapPlayTip;
            game.installColor = InstalledGreen;
            game.unInstallColor = Theme.InkSoft;
        });
    }

    /// <summary>
    /// Makes one of the two state pictures, a 38 square centred vertically at the row's left end,
    /// and loads its texture at once. It takes no touches, like the card behind it.
    /// </summary>
    private static Image StatePicture(GameObject state, string name, string picture)
    {
        var img = Ui.Place(name, state, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(38, 38)).AddComponent<Image>();
        img.Texture = Resources.LoadTexture(picture);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

}
