using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>Every screen's builder, in drawing order (later ones draw in front within their layer).</summary>
public static class ScreenBuilders
{
    public static GameScreens BuildAll(GameRoot root)
    {
        var play = PlayScreenBuilder.Build(root);
        var handBook = HandbookBuilder.Build(root);
        var (achievements, achievementPopup) = AchievementBuilder.Build(root);
        var settings = SettingsBuilder.Build(root);
        var dialogs = DialogsBuilder.Build(root);
        var (thanks, rate) = ThanksBuilder.Build(dialogs.GameObject);
        var (tip, shop) = ShopBuilder.Build(root);
        var (first, bar, qianDao) = NavigationBuilder.Build(root);
        var fcm = StartViewsBuilder.BuildFcmPanel(root.Dialogs);
        var privacy = PrivacyBuilder.Build(root);
        var giftCode = GiftCodeBuilder.Build(dialogs.GameObject);
        var keyMap = KeyMapBuilder.Build(root);
        var keyboard = KeyboardBuilder.Build(dialogs.GameObject);
        keyboard.searchField = handBook.searchInput;
        settings.adsPanel = PromotionBuilder.BuildAdsPanel(root);
        var summary = SummaryBuilder.Build(root);
        summary.journeyPanel = JourneyBuilder.Build(root);
        var familyTree = FamilyTreeBuilder.Build(root);
        root.Canvas.AddComponent<FocusAnnouncer>();
        ScreensDebugKeys.Attach(root.Canvas, handBook, achievements, achievementPopup);
        root.Canvas.AddComponent<KeyboardShortcuts>(keys =>
        {
            keys.handBook = handBook;
            keys.keyMap = keyMap;
            keys.first = first;
            keys.bar = bar;
            keys.play = play;
        });
        return new GameScreens(play, handBook, achievements, achievementPopup, settings, dialogs, thanks, rate, tip, shop, first, bar, qianDao, fcm, privacy, giftCode)
        {
            KeyMap = keyMap,
            Keyboard = keyboard,
            Summary = summary,
            FamilyTree = familyTree,
        };
    }
}

/// <summary>Every panel of the game's scene, as the builders made them.</summary>
public sealed record GameScreens(
    OrvoPlayPanel Play,
    HandBookPanel HandBook,
    OrvoAchievement Achievements,
    OrvoAchievementInfoPanel AchievementPopup,
    OrvoSetPanel Settings,
    UIManager Dialogs,
    ThanksUI Thanks,
    RateUsPanel Rate,
    TipPanel Tip,
    ShopPanel Shop,
    FirstPanel First,
    BottomBtn Bar,
    OrvoQianDaoPanel QianDao,
    FcmPanel Fcm,
    PrivacyUI Privacy,
    GiftCodeUI GiftCode)
{
    /// <summary>The keyboard's keys, from the settings or F1.</summary>
    public KeyMapPanel? KeyMap { get; init; }

    /// <summary>The on-screen keyboard a pad's A opens on a text field.</summary>
    public OnScreenKeyboard? Keyboard { get; init; }

    /// <summary>What is left by type, from the play screen's progress text.</summary>
    public ProgressSummaryPanel? Summary { get; init; }

    /// <summary>How the player made an item, from its detail in the handbook.</summary>
    public FamilyTreePanel? FamilyTree { get; init; }
}
