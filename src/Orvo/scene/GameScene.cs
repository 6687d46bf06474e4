using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Shell;
using VelkEvent;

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
        // The event bus is made by its first read, as ever; read here, before anything that listens is added.
        _ = EventManager.Instance;
        // The player's look, made before the settings rows that change it.
        var accessibility = AccessibilityOptions.Current;
        RuleSounds.Player = static name => SoundManager.Instance.PlayAudio(name, false, 1f);
        var front = SDKManagerV2.Create(settings.sdk);
        SdkWrappersBuilder.Place(front, settings, main);
        GiftCodeManager.Create(settings.services);
        PlatformAidsBuilder.Place(main);

        // 2. The rules, made before the screens so that every screen is handed them when it is added. The
        // progress store waits, switched off, until the screens are wired. The database waits for the game
        // logic to be let in (the root's first frame when online, or on TapTap only the compliance result
        // that admits the player): its first frame loads the data and the progress, which shows the first
        // panel. Offline it never starts, and only the quit box shows.
        var storeObject = new GameObject("OrvoManager");
        storeObject.SetActive(false);
        var store = storeObject.AddComponent<OrvoManager>();
        OrvoManager.Register(store);
        storeObject.Host.Services.Set(store.Progress);
        storeObject.Host.Services.Set(storeObject.AddComponent<JourneyKeeper>());
        var databaseObject = new GameObject("DataManager");
        databaseObject.SetActive(false);
        var database = databaseObject.AddComponent<DataManager>();
        // Stored at once: anything asking for the database before the game logic starts gets this one,
        // not a fresh one that would load on its own first frame.
        DataManager.Register(database);
        main.gameLogicCB?.AddListener(() => databaseObject.SetActive(true));
        new GameObject("OrvoAchManager").AddComponent<OrvoAchManager>();

        // 3. The screens, and the ways between them.
        var navigator = new ScreenNavigator();
        storeObject.Host.Services.Set(navigator);
        storeObject.Host.Services.Set(new TypeLook(Theme.TypeColor, Theme.TypeMark));
        var screens = ScreenBuilders.BuildAll(GameRoot.Create());
        Wire(screens, main, front, navigator);
        // The player's text size, motion and look, before the first frame draws.
        accessibility.Load();
        storeObject.SetActive(true);
    }

    /// <summary>How the screens reach one another, and the dialogs the shell and the platform show, set from the panels the builders made.</summary>
    public static void Wire(GameScreens screens, Main main, SDKManagerV2 front, ScreenNavigator navigator)
    {
        navigator.Play = screens.Play;
        navigator.HandBook = screens.HandBook;
        navigator.Achievements = screens.Achievements;
        navigator.AchievementPopup = screens.AchievementPopup;
        navigator.Settings = screens.Settings;
        navigator.Tip = screens.Tip;
        navigator.Shop = screens.Shop;
        navigator.Title = screens.First;
        navigator.Bar = screens.Bar;
        navigator.CheckIn = screens.QianDao;
        navigator.GiftCode = screens.GiftCode;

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
    }

}
