using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Platform;

namespace Orvo.Scene;

/// <summary>
/// The desktop advert's card: a surface of its own over every screen (under the shared dialogs, so the
/// reward's tips and boxes show above it) with a deep backdrop over the whole window, the promoted
/// title on a white card, the countdown and the close button at the top, a progress bar at the foot.
/// </summary>
public static class AdvertCardBuilder
{
    public const string RootName = "AdvertCardUI";

    /// <summary>Above the game's canvas, below the shared dialogs'.</summary>
    public const int SortingOrder = 45;

    public static readonly Color Backdrop = new(0.10f, 0.12f, 0.19f);
    private static readonly Color Glass = new(1, 1, 1, 0.14f);

    // Deeper than the theme's green and orange, so white captions on them read at 4.5:1 or better.
    private static readonly Color RewardGreen = new(0.12f, 0.50f, 0.33f);
    private static readonly Color StoreOrange = new(0.74f, 0.31f, 0.09f);
    /// <summary>
    /// An offset from the stage's top right corner, with y running down. A pill 420 wide placed
    /// here also covers the close button's place, so the spot suits the countdown while that button
    /// is hidden.
    /// </summary>
    private static readonly Vector2 CornerSpot = new(-40, 54);
    /// <summary>
    /// The 40 margin, the close button's 104 and a gap of 32 make 176. The tops differ (54 here, 46
    /// for the button) so that both have their middle at 98.
    /// </summary>
    private static readonly Vector2 BesideClose = new(-176, 54);

    private const float ProgressWidth = 900;

    public static AdvertCardUI Build()
    {
        var obj = new GameObject(RootName);
        GameRoot.FitWhole(obj, SortingOrder);
        var view = Ui.Fill("Root", obj);
        var backdrop = Ui.Fill("Backdrop", view).AddComponent<Image>();
        backdrop.Color = Backdrop;

        // The layout lives in one portrait stage, shown whole in a tall window; a wide one gives it the whole
        // window, the card laid out sideways between the corners' pills and the foot's controls.
        var stage = Ui.Place("Stage", view, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1920));
        Ui.Landscape(stage, Placement.Fill());

        var badge = Ui.Place("Badge", stage, Vector2.Zero, new Vector2(48, 62), new Vector2(190, 72));
        Ui.Card(badge, Glass, 36, shadow: false).RaycastTarget = false;
        var badgeText = Ui.LabelChild("badgeText", badge, "", Theme.SmallSize, Color.White, bold: true, inset: 12);

        var pill = Ui.Place("Countdown", stage, new Vector2(1, 0), CornerSpot, new Vector2(420, 88));
        Ui.Card(pill, Glass, 44, shadow: false).RaycastTarget = false;
        var countdownText = Ui.LabelChild("countdownText", pill, "", Theme.SmallSize, Color.White, bold: true, inset: 20);

        var notice = Ui.Place("Notice", stage, new Vector2(1, 0), BesideClose, new Vector2(420, 88));
        var noticePill = Ui.Card(notice, RewardGreen, 44, shadow: false);
        noticePill.RaycastTarget = false;
        var noticeText = Ui.LabelChild("noticeText", notice, "", Theme.SmallSize, Color.White, bold: true, inset: 20);

        var close = Ui.Place("closeBtn", stage, new Vector2(1, 0), new Vector2(-40, 46), new Vector2(104, 104));
        var closeButton = Ui.PillButton(close, "×", Color.White, Theme.Ink, Theme.TitleSize);
        close.GetComponent<Image>()!.CornerRadius = 52;

        var card = Ui.Place("Card", stage, new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(920, 1180));
        Ui.Card(card, Theme.Card, 60).RaycastTarget = false;
        var pick = Ui.Place("pickText", card, new Vector2(0.5f, 0), new Vector2(0, 64), new Vector2(800, 60));
        var pickText = Ui.Label(pick, "", Theme.SmallSize, Theme.AccentDark, bold: true);
        var frame = Ui.Place("Picture", card, new Vector2(0.5f, 0), new Vector2(0, 160), new Vector2(440, 440));
        Ui.Card(frame, Theme.CardAlt, 100).RaycastTarget = false;
        var picture = Ui.Place("icon", frame, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400)).AddComponent<Image>();
        picture.CornerRadius = 88;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var name = Ui.Place("nameText", card, new Vector2(0.5f, 0), new Vector2(0, 650), new Vector2(800, 100));
        var nameText = Ui.Label(name, "", Theme.TitleSize, Theme.Ink, bold: true);
        var intro = Ui.Place("introText", card, new Vector2(0.5f, 0), new Vector2(0, 770), new Vector2(800, 170));
        var introText = Ui.Label(intro, "", Theme.BodySize - 4, Theme.InkSoft, TextAnchor.UpperCenter);
        introText.Wrap = true;
        introText.LineSpacing = 1.15f;
        var store = Ui.Place("storeBtn", card, new Vector2(0.5f, 1), new Vector2(0, -64), new Vector2(600, 140));
        const float words = 580;
        Ui.Landscape(card, Placement.Centre(new Vector2(0.5f, 0.5f), new Vector2(words + 1040, 760), new Vector2(0, -60)));
        Ui.Landscape(frame, Placement.At(new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(440, 440)));
        Ui.Landscape(pick, Placement.At(Vector2.Zero, new Vector2(words, 60), new Vector2(980, 60)));
        Ui.Landscape(name, Placement.At(Vector2.Zero, new Vector2(words, 140), new Vector2(980, 100)));
        Ui.Landscape(intro, Placement.At(Vector2.Zero, new Vector2(words, 260), new Vector2(980, 220)));
        Ui.FitInWindow(card);
        Ui.Landscape(store, new Placement(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0.5f, 1), new Vector2(words + 490, -60), new Vector2(600, 140)));
        var storeBtn = Ui.PillButton(store, "", StoreOrange, size: Theme.HeadingSize - 4);
        var storeBtnText = store.Find("Text")!.GetComponent<Text>()!;

        var replay = Ui.Place("replayBtn", stage, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(620, 100));
        var replayBtn = Ui.PillButton(replay, "", Glass, Color.White, Theme.SmallSize);
        var replayText = replay.Find("Text")!.GetComponent<Text>()!;

        var track = Ui.Place("Progress", stage, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(ProgressWidth, 14));
        Ui.Card(track, Glass, 7, shadow: false).RaycastTarget = false;
        var fill = Ui.Place("Fill", track, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 14));
        Ui.Card(fill, Theme.Accent, 7, shadow: false).RaycastTarget = false;

        // The card holds the keys while it shows: Esc presses its close button once that shows, and
        // before that it goes nowhere (never to the screen behind).
        Ui.Keys(view, null, closeButton);
        view.SetActive(false);
        return obj.AddComponent<AdvertCardUI>(c =>
        {
            c.rootRect = view;
            c.badgeText = badgeText;
            c.countdownPill = pill;
            c.countdownText = countdownText;
            c.countdownAlone = CornerSpot;
            c.countdownBesideClose = BesideClose;
            c.noticePill = noticePill;
            c.noticeText = noticeText;
            c.rewardColor = RewardGreen;
            c.failColor = Theme.InkSoft;
            c.closeButton = closeButton;
            c.pickText = pickText;
            c.picture = picture;
            c.nameText = nameText;
            c.introText = introText;
            c.storeBtn = storeBtn;
            c.storeBtnText = storeBtnText;
            c.replayBtn = replayBtn;
            c.replayText = replayText;
            c.progressFill = fill.Transform;
            c.progressWidth = ProgressWidth;
        });
    }
}
