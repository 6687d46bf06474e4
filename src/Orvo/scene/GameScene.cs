using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Scene;

/// <summary>
/// The game's scene: the managers in the order the start-up needs, the canvas with every screen, and the
/// registries wired to the screens in one place. The database comes last and starts with the game logic:
/// its first frame loads the player's progress and shows the first panel.
/// </summary>
public static class GameScene
{
    public const string Name = "main";

    public static void Build(Engine.Scene scene, BuildSettings settings)
    {
        // 1. Creation of the managers: the root (identity, channel, log switch), language, sound, adverts.
        var main = Main.Create(settings);
        main.GameObject.AddComponent<SaveWatch>();
        new GameObject("Localization").AddComponent<Localization>(l =>
        {
            l.languageV2 = false;
            // A text a damaged or outdated language file lacks shows in English rather than as nothing.
            l.fallbackLanguage = LanguageId.English;
        });
        new GameObject("SoundManager").AddComponent<SoundManager>();
        RuleSounds.Player = static name => SoundManager.Instance.PlayAudio(name, false, 1f);
        var front = SDKManagerV2.Create(settings.sdk);
        SdkWrappersBuilder.Place(front, settings, main);
        GiftCodeManager.Create(settings.services);
        PlatformAidsBuilder.Place(main);

        // 2. The progress store waits, switched off, until its registry is filled; then the screens.
        var storeObject = new GameObject("OrvoManager");
        storeObject.SetActive(false);
        var store = storeObject.AddComponent<OrvoManager>();
        OrvoManager.Register(store);
        storeObject.Host.Services.Set(store.Progress);
        storeObject.Host.Services.Set(storeObject.AddComponent<JourneyKeeper>());
        var screens = ScreenBuilders.BuildAll(GameRoot.Create());
        Wire(screens, main, front, store);
        // The player's text size, motion and look, before the first frame draws.
        AccessibilityOptions.Current.Load();

        // 3. The rules. The database waits for the game logic to be let in (the root's first frame when
        // online, or on TapTap only the compliance result that admits the player): its first frame loads
        // the data and the progress, which shows the first panel. Offline it never starts, and only the
        // quit box shows.
        storeObject.SetActive(true);
        new GameObject("OrvoAchManager").AddComponent<OrvoAchManager>();
        var databaseObject = new GameObject("DataManager");
        databaseObject.SetActive(false);
        var database = databaseObject.AddComponent<DataManager>();
        // Stored at once: a screen asking for the database before the game logic starts must get this
        // one, not a fresh one that would load on its own first frame.
        DataManager.Register(database);
        main.gameLogicCB?.AddListener(() => databaseObject.SetActive(true));
    }

    /// <summary>Every registry the game reaches its panels through, set from the panels the builders made.</summary>
    public static void Wire(GameScreens screens, Main main, SDKManagerV2 front, OrvoManager store)
    {
        store.orvoPlayPanel = screens.Play;
        store.handBookPanel = screens.HandBook;
        store.achievementPanel = screens.Achievements;
        store.achInfoPanel = screens.AchievementPopup;
        store.setPanel = screens.Settings;
        store.tipPanel = screens.Tip;
        store.shopPanel = screens.Shop;
        store.firstPanel = screens.First;
        store.bottomBtn = screens.Bar;
        store.qianDaoPanel = screens.QianDao;

        screens.Dialogs.thanksUI = screens.Thanks;
        screens.Dialogs.giftCodeUI = screens.GiftCode;
        front.ThanksLetter = screens.Thanks;
        front.privacyUI = screens.Privacy;
        main.StartupDialogs = DialogsBuilder.StartupBoxOf(screens.Dialogs);
        screens.Settings.keyMapPanel = screens.KeyMap;
        screens.Dialogs.tapLoginPanel = (front.tapSDK as VelkTapSDK)?.LoginPanel;
        screens.Play.summaryPanel = screens.Summary;
        if (screens.HandBook.infoPanel != null)
        {
            screens.HandBook.infoPanel.treePanel = screens.FamilyTree;
        }
        AccessibilityOptions.Current.HighContrastPalette = new HighContrastPalette();
        GameHost.Current!.Services.Set(new TypeLook(Theme.TypeColor, Theme.TypeMark));
    }

}
