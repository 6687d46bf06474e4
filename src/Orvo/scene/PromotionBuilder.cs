using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The promotion views outside the shop: the promotion panel (a full-screen carousel of the studio's
/// pictures), the advert card of the title panel, and the settings' row of the studio's titles.
/// </summary>
public static class PromotionBuilder
{
    public const string AdsPanelName = "AdsPanel";

    /// <summary>The titles of the settings' row, in order.</summary>
    public static readonly EGameType[] RowTitles = [EGameType.LanternPuzzle, EGameType.PaperGarden, EGameType.CloudBakery, EGameType.KiteIsland];

    /// <summary>
    /// Slightly see-through, so the picture still shows faintly behind the controls.
    /// </summary>
    private static readonly Color Glass = new(1, 1, 1, 0.86f);
    private static readonly Color Backdrop = new(0.10f, 0.12f, 0.19f);
    private static readonly Color StoreOrange = new(0.74f, 0.31f, 0.09f);

    public static AdsPanel BuildAdsPanel(GameRoot root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var (_, panel, view) = Ui.Screen<AdsPanel>(AdsPanelName, root.Dialogs);
        var back = Ui.Fill("Backdrop", view).AddComponent<Image>();
        back.Color = Backdrop;
        var picture = Ui.Place("background", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        var image = picture.AddComponent<Image>();
        image.RaycastTarget = false;
        // The picture covers the window, however its shape cuts it.
        picture.AddComponent<WindowBleed>();
        panel.background = picture.AddComponent<BackgroundFitter>(f => f.m_uiCanvasRect = root.Canvas.Transform);

        // The buttons keep to the window's corners and foot in landscape, over the picture that covers it.
        var stage = Ui.Place("Stage", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        Ui.Landscape(stage, Placement.Fill());
        var close = Ui.Place("closeBtn", stage, new Vector2(1, 0), new Vector2(-40, 46), new Vector2(104, 104));
        panel.closeBtn = Ui.PillButton(close, "×", Glass, Theme.Ink, Theme.TitleSize);
        close.GetComponent<Image>()!.CornerRadius = 52;
        var page = Ui.Place("Page", stage, new Vector2(0, 0), new Vector2(40, 58), new Vector2(150, 80));
        Ui.Card(page, Glass, 40, shadow: false).RaycastTarget = false;
        panel.pageText = Ui.LabelChild("pageText", page, "", Theme.SmallSize, Theme.Ink, bold: true, inset: 12);

        panel.leftButton = Arrow(stage, "leftButton", new Vector2(0, 0.5f), new Vector2(32, 0), "‹");
        panel.rightButton = Arrow(stage, "rightButton", new Vector2(1, 0.5f), new Vector2(-32, 0), "›");

        var free = Ui.Place("freePlayButton", stage, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(640, 150));
        // White with a deep orange caption: it stands out on every poster, warm or cool.
        panel.freePlayButton = Ui.PillButton(free, "", Color.White, StoreOrange, Theme.HeadingSize);
        free.GetComponent<Image>()!.CornerRadius = 75;
        panel.freePlayButton.PressedScale = 0.96f;
        panel.freeButtonText = free.Find("Text")!.GetComponent<Text>();
        view.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Sets only the look and the place; the anchor chooses the side of the stage, and the sign of
    /// the x offset has to point inwards from it.
    /// </summary>
    private static Button Arrow(GameObject stage, string name, Vector2 anchor, Vector2 position, string glyph)
    {
        var obj = Ui.Place(name, stage, anchor, position, new Vector2(112, 112));
        var btn = Ui.PillButton(obj, glyph, Glass, Theme.Ink, Theme.TitleSize + 10);
        obj.GetComponent<Image>()!.CornerRadius = 56;
        return btn;
    }

    /// <summary>The title panel's advert card: a promoted title drawn from the build's list, under the play button.</summary>
    public static VelkGameItem FirstPanelCard(GameObject rootRect)
    {
        var card = Ui.Place("VelkGameItem", rootRect, new Vector2(0.5f, 0), new Vector2(0, 1396), new Vector2(900, 200));
        Ui.Card(card, Theme.Card, Theme.CardRadius);
        var btn = card.AddComponent<Button>();
        btn.PressedColor = new Color(0.92f, 0.92f, 0.92f);
        btn.PressedScale = 0.98f;
        var icon = Ui.Place("icon", card, new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(120, 120)).AddComponent<Image>();
        icon.CornerRadius = 28;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var nameObj = Ui.Node("name", card);
        Placement.Row(18, 54, 166, 210).ApplyTo(nameObj.Transform);
        var name = Ui.Label(nameObj, "", Theme.BodySize - 4, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        // Short of the "more games" corner, so a long line at a large text size never runs into it.
        var introObj = Ui.Node("introduce", card);
        // From under the name to near the foot, so a taller card holds more lines.
        new Placement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2((166 - 250) / 2f, (76 - 14) / 2f), new Vector2(-(166 + 250), -(76 + 14))).ApplyTo(introObj.Transform);
        var intro = Ui.Label(introObj, "", Theme.TinySize, Theme.InkSoft, TextAnchor.UpperLeft);
        intro.Wrap = true;
        var ad = Ui.Place("adText", card, new Vector2(1, 0), new Vector2(-22, 20), new Vector2(180, 46));
        Ui.Card(ad, Theme.SlotEmpty, 23, shadow: false).RaycastTarget = false;
        var adText = Ui.LabelChild("Text", ad, "", Theme.TinySize, Theme.InkSoft, bold: true, inset: 8);
        var more = Ui.Label(Ui.Place("moreGameText", card, new Vector2(1, 1), new Vector2(-22, -20), new Vector2(230, 56)), "",
            Theme.TinySize, Theme.AccentDark, TextAnchor.MiddleRight, bold: true);
        return card.AddComponent<VelkGameItem>(item =>
        {
            item.btn = btn;
            item.icon = icon;
            item.name = name;
            item.introduce = intro;
            item.adText = adText;
            item.moreGameText = more;
            item.isKb = false;
        });
    }

    /// <summary>The settings' heading and row of the studio's titles, each an icon with its name.</summary>
    public static Text GameButtonRow(GameObject content)
    {
        var heading = Ui.Node("OurGamesTitle", content);
        heading.Transform.SizeDelta = new Vector2(1000, 64);
        var icon = Ui.Place("Icon", heading, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(60, 60)).AddComponent<Image>();
        icon.Texture = Resources.LoadTexture("Items/692_videogame");
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = Ui.Label(Ui.Fill("ourGamesTitleText", heading, 90, 0, 0, 0), "", Theme.BodySize, Theme.InkSoft, TextAnchor.MiddleLeft, bold: true);

        var row = Ui.Node("OurGames", content);
        row.Transform.SizeDelta = new Vector2(1000, 270);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = true;
        foreach (var type in RowTitles)
        {
            var tile = Ui.Node("VelkGameButton_" + type, row);
            var back = Ui.Card(tile, Theme.Card, Theme.ButtonRadius);
            var btn = tile.AddComponent<Button>();
            btn.TargetGraphic = back;
            btn.PressedColor = new Color(0.90f, 0.90f, 0.90f);
            btn.PressedScale = 0.97f;
            var picture = Ui.Place("gameIcon", tile, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(120, 120)).AddComponent<Image>();
            picture.CornerRadius = 28;
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Two lines of the name, at the largest text too.
            var name = Ui.Label(Ui.Place("nameText", tile, new Vector2(0.5f, 1), new Vector2(0, -10), new Vector2(220, 112)), "",
                Theme.TinySize, Theme.Ink, bold: true);
            name.Wrap = true;
            tile.AddComponent<VelkGameButton>(b =>
            {
                b.gameType = type;
                b.gameIcon = picture;
                b.nameText = name;
                b.gameBtn = btn;
            });
        }
        return title;
    }
}
