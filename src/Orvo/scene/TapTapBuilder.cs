/*
 * Assembles the TapTap sign-in from objects built in code and wires their references. Place drives
 * it: the card surface goes to the desktop client, the client to the compliance handler, and
 * handler, client and login panel to the wrapper it returns, so each piece exists before the one
 * that needs it. BuildLoginPanel and BuildCard share a pattern: a lasting surface, a Root child
 * left switched off, and a component whose fields receive the widgets. The three window methods
 * fill one TapTapCardUI between them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The TapTap build's sign-in and compliance: the login wrapper and its compliance handler on switched-off
/// objects under the advert front, the desktop's TapTap library with its windows (a surface of their own
/// in front of the game, under the shared dialogs so that the blocking boxes show above them), the login
/// panel, and the developer keys that make the library fail.
/// </summary>
public static class TapTapBuilder
{
    public const string CardName = "TapTapCardUI";
    public const string LoginPanelName = "TapLoginUI";
    public const string ClientName = "DesktopTapClient";

    /// <summary>The login panel sits above the game's canvas; the library's windows above the advert card, below the dialogs.</summary>
    public const int LoginSortingOrder = 40;
    /// <summary>
    /// 48 against 40 puts the library's windows over the login panel when both show, so keep this
    /// the larger of the two.
    /// </summary>
    public const int CardSortingOrder = 48;

    // TapTap's own green-blue, deep enough for white captions at 4.5:1.
    public static readonly Color Tap = new(0.0f, 0.50f, 0.52f);
    public static readonly Color TapSoft = new(0.88f, 0.96f, 0.96f);
    public static readonly Color Error = new(0.78f, 0.20f, 0.16f);
    private static readonly Color Field = new(0.97f, 0.96f, 0.94f);

    /// <summary>
    /// Both arguments are checked before anything is created, so a null throws without leaving
    /// half-built surfaces behind. Client, handler and wrapper hang under the front's object, while
    /// the two surfaces have no parent. The handler and the returned wrapper sit on inactive
    /// objects, and nothing here switches them on.
    /// </summary>
    public static VelkTapSDK Place(SDKManagerV2 front, BuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(front);
        ArgumentNullException.ThrowIfNull(settings);
        var card = BuildCard();
        var client = new GameObject(ClientName, front.GameObject).AddComponent<DesktopTapClient>(c =>
        {
            c.settings = settings.tapTap;
            c.card = card;
        });
        client.AddComponent<TapTapDebugKeys>(k => k.client = client);

        var fcmObject = new GameObject("TapFcm", front.GameObject);
        // Switched off before the component is added, so the handler joins an object that is
        // already inactive; the wrapper's object below is treated the same way.
        fcmObject.SetActive(false);
        var fcm = fcmObject.AddComponent<TapFcm>(f =>
        {
            f.client = client;
            f.clientId = "";
            f.playTime = new PlayTimeRules(settings.tapTap.HolidayDates());
        });
        var sdkObject = new GameObject("VelkTapSDK", front.GameObject);
        sdkObject.SetActive(false);
        var login = BuildLoginPanel();
        front.tapFcmSDK = fcm;
        return sdkObject.AddComponent<VelkTapSDK>(t =>
        {
            t.autoLogin = settings.tapTap.autoLogin;
            t.tapFcm = fcm;
            t.client = client;
            t.LoginPanel = login;
        });
    }

    // ---- The login panel -----------------------------------------------------------------------

    private static TapLoginUI BuildLoginPanel()
    {
        var obj = Surface(LoginPanelName, LoginSortingOrder);
        var view = Ui.Fill("Root", obj);
        var back = Ui.Fill("Background", view).AddComponent<Image>();
        back.Color = Theme.Background;
        // Landscape: the stage takes the window, the card on the left, the button and its hint on the right.
        var stage = Ui.Place("Stage", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        // Ui.Landscape keeps the placement a view has at the time of the call as its portrait one,
        // so each such call has to follow the Place that sets it.
        Ui.Landscape(stage, Placement.Fill());
        var sky = Ui.Place("Sky", stage, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 760));
        Ui.Landscape(sky, a => Placement.Row(0, a.Size.Y * 0.55f));
        Ui.Card(sky, Theme.BackgroundTop, 0, shadow: false).RaycastTarget = false;

        var cardObj = Ui.Place("Card", stage, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(820, 600));
        Ui.Landscape(cardObj, Placement.Centre(new Vector2(0.28f, 0.5f), new Vector2(820, 600)));
        Ui.Card(cardObj, Theme.Card, 60).RaycastTarget = false;
        var icon = Ui.Place("Icon", cardObj, new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(250, 250)).AddComponent<Image>();
        icon.Texture = Resources.LoadTexture(UConst.GameIconFolder + "Orvo");
        icon.CornerRadius = 56;
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var title = Ui.Label(Ui.Place("titleText", cardObj, new Vector2(0.5f, 0), new Vector2(0, 370), new Vector2(720, 150)), "",
            Theme.TitleSize + 36, Theme.Ink, bold: true);

        var btnObj = Ui.Place("tapLoginBtn", stage, new Vector2(0.5f, 0), new Vector2(0, 1170), new Vector2(700, 160));
        Ui.Landscape(btnObj, Placement.Centre(new Vector2(0.73f, 0.5f), new Vector2(700, 160), new Vector2(0, -60)));
        var btn = Ui.PillButton(btnObj, "", Tap, size: Theme.HeadingSize);
        // PillButton has already added the Image with the theme's radius of 36; 80 is half the
        // button's height of 160, which makes the ends half circles.
        btnObj.GetComponent<Image>()!.CornerRadius = 80;
        btn.PressedScale = 0.96f;
        // PillButton names its caption child "Text". This lookup and the similar ones below rest
        // on that name, and the ! marks check nothing at run time, so a rename there would end in
        // a null reference.
        var btnText = btnObj.Find("Text")!.GetComponent<Text>()!;
        var hintObj = Ui.Place("hintText", stage, new Vector2(0.5f, 0), new Vector2(0, 1370), new Vector2(860, 70));
        // The width follows the canvas: at 1920, half less 60 is 900, so the cap of 860 holds; at
        // 1600 it is 740. The box is 110 tall against 70 in portrait, which gives a narrower text
        // more height.
        Ui.Landscape(hintObj, a => Placement.Centre(new Vector2(0.73f, 0.5f), new Vector2(MathF.Min(860, (a.Size.X / 2) - 60), 110), new Vector2(0, 100)));
        var hint = Ui.Label(hintObj, "", Theme.SmallSize, Theme.InkSoft);

        // Only the Root child is switched off; the surface carrying the component stays active,
        // and rootRect is the handle to the hidden view.
        view.SetActive(false);
        return obj.AddComponent<TapLoginUI>(p =>
        {
            p.rootRect = view;
            p.tapLoginBtn = btn;
            p.titleText = title;
            p.loginBtnText = btnText;
            p.hintText = hint;
        });
    }

    // ---- The library's windows -----------------------------------------------------------------

    public static TapTapCardUI BuildCard()
    {
        var obj = Surface(CardName, CardSortingOrder);
        var view = Ui.Fill("Root", obj);
        // Made before the stage so that the windows, as later siblings, lie over the dim layer. It
        // also puts a NavigationScope on the root, above all three windows.
        Ui.Scrim(view);
        // The windows stand centred on the whole window in landscape too, shrunk when it is too small for them.
        var stage = Ui.Place("Stage", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        Ui.Landscape(stage, Placement.Fill());
        var result = obj.AddComponent<TapTapCardUI>(c =>
        {
            c.rootRect = view;
            LoginWindow(c, stage);
            RealNameWindow(c, stage);
            NoticeWindow(c, stage);
        });
        // These names must match the ones given in the three window methods, since Find looks the
        // cards up by them. Each card is scaled as a whole: on a 1920 × 1080 canvas RealName gets
        // (1080 - 48) / 1180, about 0.87, while Notice, 780 high, stays at 1.
        foreach (var window in new[] { "Login", "RealName", "Notice" })
        {
            Ui.FitInWindow(stage.Find(window)!);
        }
        view.SetActive(false);
        return result;
    }

    /// <summary>
    /// Measured from the card's top: badge 50 to 220, title 236 to 316, question 322 to 442, column
    /// 462 to 1042, and the note, hung from the bottom edge, 1046 to 1130 of 1150. The column ends
    /// 4 units above the note, so a taller one would run into it.
    /// </summary>
    private static void LoginWindow(TapTapCardUI c, GameObject stage)
    {
        var card = Ui.Place("Login", stage, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 1150));
        Ui.Card(card, Theme.Card, 56).RaycastTarget = false;
        c.loginRoot = card;
        Badge(card, "Items/692_videogame", "TapTap");
        c.loginTitle = Ui.Label(Ui.Place("loginTitle", card, new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(800, 80)), "",
            Theme.HeadingSize, Theme.Ink, bold: true);
        c.loginAsk = Ui.Label(Ui.Place("loginAsk", card, new Vector2(0.5f, 0), new Vector2(0, 322), new Vector2(830, 120)), "",
            Theme.SmallSize, Theme.InkSoft);
        c.loginAsk.Wrap = true;

        // A column, so that without a remembered account the rest moves up into its place.
        var column = Ui.Place("Column", card, new Vector2(0.5f, 0), new Vector2(0, 462), new Vector2(760, 580));
        // With all five children the column needs 112 + 116 + 44 + 124 + 96 plus four gaps of 18,
        // which is 564 of its 580 units. Leaving out the remembered account frees 130 of them.
        // Children stack in the order they are created below.
        var stack = column.AddComponent<VerticalLayoutGroup>();
        stack.Spacing = 18;
        stack.ChildAlignment = TextAnchor.UpperCenter;
        var remembered = Ui.Node("rememberedBtn", column);
        remembered.Transform.SizeDelta = new Vector2(760, 112);
        c.rememberedBtn = Ui.PillButton(remembered, "", TapSoft, Tap, Theme.BodySize - 2);
        var rememberedImage = remembered.GetComponent<Image>()!;
        rememberedImage.OutlineWidth = 4;
        rememberedImage.OutlineColor = Tap;
        c.rememberedText = remembered.Find("Text")!.GetComponent<Text>();
        c.nameInput = Input(column, "nameInput", null, 20);
        var error = Ui.Node("loginError", column);
        error.Transform.SizeDelta = new Vector2(760, 44);
        // While this object stays active its 44 units are taken even with an empty text, so the
        // buttons below keep their place when a message appears.
        c.loginError = Ui.Label(error, "", Theme.SmallSize - 2, Error);
        var login = Ui.Node("loginBtn", column);
        login.Transform.SizeDelta = new Vector2(760, 124);
        c.loginBtn = Ui.PillButton(login, "", Tap, size: Theme.BodySize + 2);
        c.loginBtn.PressedScale = 0.97f;
        c.loginBtnText = login.Find("Text")!.GetComponent<Text>();
        var cancel = Ui.Node("cancelBtn", column);
        cancel.Transform.SizeDelta = new Vector2(760, 96);
        c.cancelBtn = Ui.PillButton(cancel, "", Theme.SlotEmpty, Theme.Ink, Theme.BodySize - 4);
        c.cancelBtnText = cancel.Find("Text")!.GetComponent<Text>();
        c.loginCard = card.Transform;
        c.loginNote = Ui.Label(Ui.Place("loginNote", card, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(800, 84)), "",
            Theme.TinySize, Theme.InkSoft);
        // Each window is switched off apart from the root, so for one to be seen both its card and
        // the root must be active.
        card.SetActive(false);
    }

    /// <summary>
    /// Fixed places instead of a column: name field 470 to 586, id field 606 to 722, error 736 to
    /// 788, submit 800 to 924, switch button 942 to 1038, note 1076 to 1160 of 1180. A hidden part
    /// leaves its gap, and making one taller means moving those under it.
    /// </summary>
    private static void RealNameWindow(TapTapCardUI c, GameObject stage)
    {
        var card = Ui.Place("RealName", stage, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920, 1180));
        Ui.Card(card, Theme.Card, 56).RaycastTarget = false;
        c.realNameRoot = card;
        Badge(card, "Items/669_idcard", null);
        var close = Ui.Place("realCloseBtn", card, new Vector2(1, 0), new Vector2(-24, 24), new Vector2(88, 88));
        c.realCloseBtn = Ui.PillButton(close, "×", Theme.Card, Theme.InkSoft, Theme.HeadingSize);
        c.realCloseBtn.PressedColor = new Color(0.90f, 0.90f, 0.90f);
        c.realTitle = Ui.Label(Ui.Place("realTitle", card, new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(800, 80)), "",
            Theme.HeadingSize, Theme.Ink, bold: true);
        c.realDesc = Ui.Label(Ui.Place("realDesc", card, new Vector2(0.5f, 0), new Vector2(0, 322), new Vector2(780, 130)), "",
            Theme.BodySize - 8, Theme.InkSoft);
        c.realDesc.Wrap = true;
        c.realNameInput = Input(card, "realNameInput", 470, 30);
        c.realIdInput = Input(card, "realIdInput", 606, 20);
        c.realError = Ui.Label(Ui.Place("realError", card, new Vector2(0.5f, 0), new Vector2(0, 736), new Vector2(780, 52)), "",
            Theme.SmallSize - 2, Error);
        var submit = Ui.Place("submitBtn", card, new Vector2(0.5f, 0), new Vector2(0, 800), new Vector2(760, 124));
        c.submitBtn = Ui.PillButton(submit, "", Tap, size: Theme.BodySize + 2);
        c.submitBtn.PressedScale = 0.97f;
        c.submitBtnText = submit.Find("Text")!.GetComponent<Text>();
        var change = Ui.Place("switchBtn", card, new Vector2(0.5f, 0), new Vector2(0, 942), new Vector2(760, 96));
        c.switchBtn = Ui.PillButton(change, "", Theme.SlotEmpty, Theme.Ink, Theme.BodySize - 4);
        c.switchBtnText = change.Find("Text")!.GetComponent<Text>();
        c.realNote = Ui.Label(Ui.Place("realNote", card, new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(800, 84)), "",
            Theme.TinySize, Theme.InkSoft);
        card.SetActive(false);
    }

    /// <summary>
    /// Title 236 to 316 and text 330 to 550 are measured from the top, but the button is held 56
    /// above the bottom edge, at 600 to 724 of 780. Changing the card's height therefore moves the
    /// button alone and alters the 50 units between it and the text.
    /// </summary>
    private static void NoticeWindow(TapTapCardUI c, GameObject stage)
    {
        var card = Ui.Place("Notice", stage, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(880, 780));
        Ui.Card(card, Theme.Card, 56).RaycastTarget = false;
        c.noticeRoot = card;
        Badge(card, "Items/609_alarmclock", null);
        c.noticeTitle = Ui.Label(Ui.Place("noticeTitle", card, new Vector2(0.5f, 0), new Vector2(0, 236), new Vector2(780, 80)), "",
            Theme.HeadingSize, Theme.Ink, bold: true);
        c.noticeText = Ui.Label(Ui.Place("noticeText", card, new Vector2(0.5f, 0), new Vector2(0, 330), new Vector2(760, 220)), "",
            Theme.BodySize - 2, Theme.Ink);
        c.noticeText.Wrap = true;
        c.noticeText.LineSpacing = 1.15f;
        var ok = Ui.Place("noticeOkBtn", card, new Vector2(0.5f, 1), new Vector2(0, -56), new Vector2(560, 124));
        c.noticeOkBtn = Ui.PillButton(ok, "", Tap, size: Theme.BodySize + 2);
        c.noticeOkBtn.PressedScale = 0.97f;
        c.noticeOkText = ok.Find("Text")!.GetComponent<Text>();
        card.SetActive(false);
    }

    // ---- Pieces --------------------------------------------------------------------------------

    private static GameObject Surface(string name, int order)
    {
        // The object has no parent and is marked to outlive scene loads, so building the same
        // surface twice would leave two of them.
        var obj = new GameObject(name);
        GameRoot.FitWhole(obj, order);
        obj.DontDestroyOnLoad();
        return obj;
    }

    /// <summary>A round badge at the top of a window: a picture, and a word under it when given.</summary>
    private static void Badge(GameObject card, string picture, string? word)
    {
        var badge = Ui.Place("Badge", card, new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(170, 170));
        var disc = Ui.Card(badge, TapSoft, 85, shadow: false);
        disc.OutlineWidth = 5;
        disc.OutlineColor = Tap.WithAlpha(0.6f);
        disc.RaycastTarget = false;
        // Replaces the centred placement that Ui.Picture gave. With a word the picture is 96 and
        // sits 12 higher, at 25 to 121 of the 170 disc, with the word's box at 116 to 156; without
        // one it is 112 and stays in the middle.
        Ui.Picture(badge, picture, word == null ? 112 : 96).Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, word == null ? 0 : -12), new Vector2(word == null ? 112 : 96, word == null ? 112 : 96));
        if (word != null)
        {
            Ui.Label(Ui.Place("Word", badge, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(160, 40)), word, Theme.TinySize, Tap, bold: true);
        }
    }

    /// <summary>
    /// A given top places the box at that height, centred across the parent; null makes a plain
    /// child whose position is left to a layout group. Both come out at 760 × 116, and limit
    /// becomes the field's character limit.
    /// </summary>
    private static InputField Input(GameObject parent, string name, float? top, int limit)
    {
        var box = top is { } y ? Ui.Place(name, parent, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(760, 116)) : Ui.Node(name, parent);
        box.Transform.SizeDelta = new Vector2(760, 116);
        var boxImage = Ui.Card(box, Field, Theme.ChipRadius, shadow: false);
        boxImage.OutlineWidth = 3;
        boxImage.OutlineColor = Tap.WithAlpha(0.45f);
        var input = box.AddComponent<InputField>();
        input.CharacterLimit = limit;
        // Typed text and placeholder get the same size and differ in colour only; a part the field
        // doesn't have is skipped.
        foreach (var (text, color) in new[] { (input.TextComponent, Theme.Ink), (input.Placeholder, Theme.InkSoft.WithAlpha(0.75f)) })
        {
            if (text != null)
            {
                text.FontSize = Theme.BodySize;
                text.Color = color;
            }
        }
        return input;
    }
}
