using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The views that lead the player into the game and between its screens: the title panel, the bottom
/// navigation bar and the daily check-in prompt, each reached by the others through the screens' navigator.
/// </summary>
public static class NavigationBuilder
{
    public const float BarHeight = 230;

    /// <summary>A button's height on the landscape rail: as tall as on the bottom bar.</summary>
    public const float RailButtonHeight = 206;

    // Item pictures standing for the five screens.
    public const string HandBookIcon = "Items/595_book";
    public const string AchievementIcon = "Items/735_trophy";
    public const string AlchemyIcon = "Items/703_testtube";
    public const string ShopIcon = "Items/657_shoppingbags";
    public const string SettingIcon = "Items/552_gear";
    public const string CheckInIcon = "Items/604_calendar";

    private static readonly string[] Elements = ["Items/1_water", "Items/2_fire", "Items/3_earth", "Items/4_air"];

    /// <summary>
    /// The layers keep the stacking apart: the title goes among the screens, the bar among the bars
    /// and the check-in prompt among the dialogs.
    /// </summary>
    public static (FirstPanel First, BottomBtn Bar, OrvoQianDaoPanel QianDao) Build(GameRoot root) =>
        (BuildFirstPanel(root.Screens), BuildBottomBtn(root.Bars), BuildQianDaoPanel(root.Dialogs));

    // ---- Title panel ---------------------------------------------------------------------------

    public static FirstPanel BuildFirstPanel(GameObject layer)
    {
        var obj = Ui.Fill("FirstPanel", layer);
        var panel = obj.AddComponent<FirstPanel>();
        var rootRect = Ui.Fill("Root", obj);
        // The title takes the whole window, the rail's place too.
        Ui.Landscape(rootRect, a => Placement.Fill(-GameRoot.RailWidthAt(a.TextScale), 0, 0, 0));
        panel.rootRect = rootRect;
        // Opaque over the whole window: nothing of the screens behind shows through the title.
        var backdrop = Ui.Fill("Backdrop", rootRect);
        backdrop.AddComponent<CoverCanvas>();
        backdrop.AddComponent<Image>().Color = Theme.Background;
        // The sky runs past both sides of the window, however wide, so only its lower curve shows.
        var sky = Ui.Node("Sky", backdrop);
        sky.Transform.SetAnchors(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0));
        sky.Transform.AnchoredPosition = new Vector2(0, -120);
        sky.Transform.SizeDelta = new Vector2(320, 1180);
        sky.AddComponent<WindowBleed>();
        // A wide window's sky curves down near its foot, behind both halves of the title.
        Ui.Landscape(sky, a => new Placement(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, -120), new Vector2(320, a.Size.Y * 0.86f)));
        Ui.Card(sky, Theme.BackgroundTop, radius: 560, shadow: false).RaycastTarget = false;

        var card = Ui.Place("TitleCard", rootRect, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(820, 700));
        Ui.Card(card, Theme.Card, radius: 64).RaycastTarget = false;
        var icon = Ui.Place("Icon", card, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(250, 250));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Texture = Resources.LoadTexture(UConst.GameIconFolder + "Orvo");
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;
        var title = Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(720, 170));
        panel.titleText = Ui.Label(title, "", 140, Theme.Ink, bold: true);

        // The four starting elements under the name: what the player begins with.
        var row = Ui.Place("Elements", card, new Vector2(0.5f, 0), new Vector2(0, 520), new Vector2(600, 120));
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 30;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        foreach (var path in Elements)
        {
            var chip = Ui.Node(System.IO.Path.GetFileName(path), row);
            chip.Transform.SizeDelta = new Vector2(120, 120);
            Ui.Card(chip, Theme.CardAlt, radius: 60, shadow: false).RaycastTarget = false;
            var pic = Ui.Fill("Picture", chip, 14, 14, 14, 14).AddComponent<Image>();
            pic.Texture = Resources.LoadTexture(path);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
        }

        // The breath scales a holder, so the button's own press feedback is not overridden.
        var breath = Ui.Place("Breath", rootRect, new Vector2(0.5f, 0), new Vector2(0, 1170), new Vector2(640, 190));
        var play = Ui.Fill("firstBtn", breath);
        var playImage = Ui.Card(play, Theme.Accent, radius: 95);
        playImage.ShadowColor = new Color(0.90f, 0.45f, 0.22f, 0.35f);
        playImage.ShadowOffset = new Vector2(0, 14);
        panel.firstBtn = play.AddComponent<Button>();
        panel.playBtnText = Ui.LabelChild("playBtnText", play, "", 72, Color.White, bold: true, inset: 40);
        // A slow breath draws the eye to the one thing to do here.
        var pulse = TweenScale.Begin(breath, 1.1f, 1.05f);
        pulse.From = Vector2.One;
        pulse.Ease = Ease.InOutSine;
        pulse.Style = LoopStyle.PingPong;

        var health = Ui.Place("healthGameText", rootRect, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(900, 250));
        panel.healthGameText = Ui.Label(health, "", Theme.TinySize + 2, Theme.InkSoft);
        panel.healthGameText.LineSpacing = 1.25f;
        // Enter or Space plays; Esc asks whether to quit.
        Ui.Keys(rootRect, panel.firstBtn).OnCancel.AddListener(panel.AskToQuit);
        var promo = PromotionBuilder.FirstPanelCard(rootRect).GameObject;
        // Landscape: the title card on the left, what to do on the right, each half shrunk to fit a narrow window.
        // The card shrinks in a narrow window (its words are large); the rest narrows and wraps instead.
        static float Half(Arrangement a) => (a.Size.X / 2) - 80;
        var left = new Vector2(0.26f, 0.5f);
        var right = new Vector2(0.74f, 0.5f);
        Ui.Landscape(card, _ => Placement.Centre(left, new Vector2(820, 700)), a => MathF.Min(1, Half(a) / 820));
        Ui.Landscape(breath, Placement.Centre(right, new Vector2(640, 190), new Vector2(0, -260)));
        // A narrower card is taller, for the lines its words wrap to.
        Ui.Landscape(promo, a => Placement.Centre(right, Half(a) >= 900 ? new Vector2(900, 200) : new Vector2(Half(a), 290), new Vector2(0, 0)));
        Ui.Landscape(health, a => Placement.Centre(right, new Vector2(MathF.Min(900, Half(a)), 250), new Vector2(0, 300)));
        rootRect.SetActive(false);
        return panel;
    }

    // ---- Bottom bar ----------------------------------------------------------------------------

    public static BottomBtn BuildBottomBtn(GameObject layer)
    {
        var obj = Ui.Fill("BottomBtn", layer);
        var bar = obj.AddComponent<BottomBtn>();
        // The bar's layer covers the screen; only the bar itself takes presses. Landscape windows get a
        // rail down the left side instead, its buttons stacked in the middle.
        var rootRect = Ui.Place("Root", obj, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, BarHeight));
        Ui.Landscape(rootRect, a => Placement.Column(0, GameRoot.RailWidthAt(a.TextScale)));
        bar.rootRect = rootRect;
        // Rounded on the inner side; the outer corners sit past the window's edge.
        var plate = Ui.Place("Plate", rootRect, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, BarHeight + 60));
        Ui.Landscape(plate, Placement.Fill(-60, 0, 0, 0));
        plate.AddComponent<WindowBleed>();
        var plateImage = Ui.Card(plate, Theme.Card, radius: 56);
        plateImage.ShadowColor = new Color(0, 0, 0, 0.10f);
        Ui.Arrange(plate, a => plateImage.ShadowOffset = a.IsLandscape ? new Vector2(6, 0) : new Vector2(0, -6));

        var row = Ui.Fill("Buttons", rootRect, 12, 10, 12, 14);
        Ui.Landscape(row, Placement.Fill(10, 24, 10, 24));
        // Beside every screen: a pad's first press goes into the screen, not here.
        row.AddComponent<NavigationGroup>(g => g.Aside = true);
        var layout = row.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = true;
        // The bar shares its width by the captions' lengths, so a long one keeps the size of its neighbours.
        layout.ChildForceExpandWidth = true;
        layout.ChildShrinkToFit = true;
        var rail = row.AddComponent<VerticalLayoutGroup>();
        rail.Spacing = 18;
        rail.ChildControlWidth = true;
        rail.ChildForceExpandWidth = true;
        rail.ChildAlignment = TextAnchor.MiddleCenter;
        (bar.handBookBtn, bar.handBookSelect, bar.handBookBg, bar.textHandBook) = NavButton(row, "handBookBtn", HandBookIcon);
        (bar.achievementBtn, bar.achievementSelect, bar.achievementBg, bar.textAchievement) = NavButton(row, "achievementBtn", AchievementIcon);
        (bar.alchemyBtn, bar.alchemySelect, bar.alchemyBg, bar.textAlchemy) = NavButton(row, "alchemyBtn", AlchemyIcon);
        (bar.shopBtn, bar.shopSelect, bar.shopBg, bar.textShop) = NavButton(row, "shopBtn", ShopIcon);
        (bar.settingBtn, bar.settingSelect, bar.settingBg, bar.textSetting) = NavButton(row, "settingBtn", SettingIcon);
        Ui.Arrange(row, a =>
        {
            layout.Enabled = !a.IsLandscape;
            rail.Enabled = a.IsLandscape;
            if (a.IsLandscape)
            {
                foreach (var button in row.Children)
                {
                    button.Transform.SizeDelta = button.Transform.SizeDelta with { Y = RailButtonHeight };
                }
            }
        });

        // A handbook item dropped on the play button goes into a slot.
        var alchemy = bar.alchemyBtn!.GameObject;
        var light = Ui.Fill("DropLight", alchemy);
        var lightImage = Ui.Card(light, Theme.NavSelected.WithAlpha(0.6f), Theme.ChipRadius + 8, shadow: false);
        lightImage.OutlineWidth = 6;
        lightImage.OutlineColor = Theme.Accent;
        lightImage.RaycastTarget = false;
        light.Transform.SetAsFirstSibling();
        alchemy.AddComponent<PlayDropTarget>(t =>
        {
            t.bar = bar;
            t.highlight = light;
        });
        bar.shopBadge = Ui.Badge(bar.shopBtn!.GameObject, new Vector2(0.5f, 0), new Vector2(44, 8), 58);
        bar.normalColor = Theme.Card;
        bar.selectColor = Theme.NavSelected;
        bar.normalTextColor = Theme.InkSoft;
        bar.selectTextColor = Theme.AccentDark;
        rootRect.SetActive(false);
        return bar;
    }

    private static (Button, Image, Image, Text) NavButton(GameObject row, string name, string iconPath)
    {
        var obj = Ui.Node(name, row);
        var bg = Ui.Card(obj, Theme.Card, radius: Theme.ChipRadius + 8, shadow: false);
        var button = obj.AddComponent<Button>();
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f);

        // The selection mark: a soft pill behind the icon and a dot under the caption.
        var select = Ui.Place("Select", obj, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(150, 112));
        var selectImage = Ui.Card(select, Theme.NavMark, radius: 56, shadow: false);
        selectImage.RaycastTarget = false;
        selectImage.Enabled = false;

        var icon = Ui.Place("Icon", obj, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(100, 100));
        var iconImage = icon.AddComponent<Image>();
        iconImage.Texture = Resources.LoadTexture(iconPath);
        iconImage.PreserveAspect = true;
        iconImage.RaycastTarget = false;

        var caption = Ui.Node("Text", obj);
        new Placement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(-12, 62)).ApplyTo(caption.Transform);
        var text = Ui.Label(caption, "", Theme.SmallSize, Theme.InkSoft, bold: true);
        obj.AddComponent<CaptionWidth>(w =>
        {
            w.caption = text;
            w.margin = 24;
            w.least = 150;
        });
        text.BestFitMinSize = Theme.SmallPrint;
        return (button, selectImage, bg, text);
    }

    // ---- Daily check-in ------------------------------------------------------------------------

    public static OrvoQianDaoPanel BuildQianDaoPanel(GameObject layer)
    {
        var obj = Ui.Fill("OrvoQianDaoPanel", layer);
        var panel = obj.AddComponent<OrvoQianDaoPanel>();
        var rootRect = Ui.Fill("Root", obj);
        panel.rootRect = rootRect;
        // Added before the card so that it dims what lies behind without covering the card itself.
        Ui.Scrim(rootRect);

        var card = Ui.Place("Card", rootRect, new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(880, 1010));
        Ui.Card(card, Theme.Card, radius: 56);
        var badge = Ui.Place("Badge", card, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(220, 220));
        Ui.Card(badge, Theme.NavSelected, radius: 110, shadow: false).RaycastTarget = false;
        var pic = Ui.Fill("Picture", badge, 36, 36, 36, 36).AddComponent<Image>();
        pic.Texture = Resources.LoadTexture(CheckInIcon);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        panel.titleText = Ui.Label(Ui.Place("Title", card, new Vector2(0.5f, 0), new Vector2(0, 310), new Vector2(780, 100)),
            "", Theme.HeadingSize + 6, Theme.Ink, bold: true);
        var body = Ui.Label(Ui.Place("Body", card, new Vector2(0.5f, 0), new Vector2(0, 425), new Vector2(760, 250)),
            "", Theme.BodySize - 4, Theme.InkSoft);
        body.LineSpacing = 1.2f;
        body.Wrap = true;
        panel.descText = body;

        // The lower buttons are measured from the card's bottom edge. On the 1010-unit card this
        // one spans 695 to 845 and the close button 865 to 965, leaving 20 units below the body
        // text, which ends at 675, and 20 between the buttons. Changing the card's height moves
        // them but not the text.
        var action = Ui.Place("actionBtn", card, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(620, 150));
        panel.actionBtn = Ui.PillButton(action, "", Theme.Accent, size: Theme.BodySize + 4);
        // Relies on PillButton naming its caption child "Text"; under another name the lookup
        // would fail here while building.
        panel.actionText = action.Find("Text")!.GetComponent<Text>();
        var close = Ui.Place("btnClose", card, new Vector2(0.5f, 1), new Vector2(0, -45), new Vector2(400, 100));
        panel.btnClose = close.AddComponent<Button>();
        // Painted in the card's own colour and without a shadow, so closing reads as a plain
        // caption beside the accented action, yet the whole 400 by 100 area can be pressed.
        Ui.Card(close, Theme.Card, radius: 50, shadow: false);
        panel.closeText = Ui.LabelChild("Text", close, "", Theme.SmallSize + 2, Theme.InkSoft, bold: true);
        Ui.Keys(rootRect, panel.actionBtn, panel.btnClose);
        rootRect.SetActive(false);
        return panel;
    }
}
