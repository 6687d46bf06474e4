using System.Globalization;
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Screens;

/// <summary>
/// Walks a player with every item known through each screen and dialog of the game, as a player opens
/// them, and hands each one over while it shows: the title, the play screen, the results, the summary of
/// what is left and the journey's statistics, the handbook with its on-screen keyboard, an item's detail
/// and its family tree, the achievements and a popup, the shop, the hint panel, the settings, the key map
/// and the import question.
/// </summary>
internal sealed class ScreenTour : IDisposable
{
    public ScreenTour(SystemLanguage language, IReadOnlyDictionary<string, string>? prefs = null, (int Width, int Height)? window = null)
    {
        var all = new Dictionary<string, string>(prefs ?? new Dictionary<string, string>());
        Game = new HandBookGame(language, AllItems(), window);
        foreach (var (k, v) in all)
        {
            if (int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
            {
                PlayerPrefs.SetInt(k, n);
            }
        }
        // The text size and the look are read at boot; set afterwards, they apply at once.
        AccessibilityOptions.Current.Load();
    }

    public HandBookGame Game { get; }

    private PlaySession Session => Game.Session;

    private static IEnumerable<int> AllItems()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(PlaySession.ShippedData, "Json", "items.json")));
        return doc.RootElement.GetProperty("items").EnumerateArray().Select(i => i.GetProperty("id").GetInt32()).ToList();
    }

    /// <summary>Calls <paramref name="look"/> with each screen's name and view tree while it shows.</summary>
    public void Visit(Action<string, GameObject> look)
    {
        var g = Session.Game;
        var store = Session.Store;

        // The title: back from the play screen with Esc.
        g.Key(Key.Escape);
        g.Seconds(0.5);
        look("title", Obj(InScene.Navigator.Title));
        g.Click("FirstPanel/Root/Breath/firstBtn");
        g.Seconds(2);
        look("play", Session.Play.GameObject);

        Session.Tap(1);
        Session.Tap(2);
        g.Seconds(0.6);
        look("results", Session.Play.resultRoot!);
        Session.Play.ResultOkBtnPress();
        g.Seconds(1);

        g.Click("OrvoPlayPanel/Root/Header/progressBtn");
        g.Seconds(0.5);
        look("summary", Session.Play.summaryPanel!.GameObject);
        g.Click("ProgressSummaryPanel/Root/Card/journeyBtn");
        g.Seconds(0.5);
        look("journey", g.Get("JourneyPanel"));
        g.Key(Key.Escape);
        g.Key(Key.Escape);

        Game.OpenHandBook();
        g.Seconds(2);
        look("handbook", Game.HandBook.GameObject);
        var keyboard = g.Get("OnScreenKeyboard").GetComponent<OnScreenKeyboard>()!;
        keyboard.Open(Game.HandBook.searchInput!);
        g.Seconds(0.5);
        look("on-screen keyboard", keyboard.GameObject);
        keyboard.Hide();
        var deepest = Game.Data.GetItemDataById(816)!;
        Game.HandBook.ShowItemInfo(deepest);
        g.Seconds(1);
        look("detail", Game.Info.infoRoot!);
        g.Click("HandBookPanel/Root/infoPanel/infoRoot/Card/treeBtn");
        g.Seconds(0.5);
        look("family tree", Game.Info.treePanel!.GameObject);
        g.Key(Key.Escape);
        g.Key(Key.Escape);

        Game.OpenAchievements();
        g.Seconds(1);
        look("achievements", Game.Achievements.GameObject);
        Game.Popup.Show(Game.Data.achievementList[0]);
        g.Seconds(1);
        look("achievement popup", Game.Popup.GameObject);
        g.Key(Key.Escape);
        g.Seconds(0.5);

        g.Click("BottomBtn/Root/Buttons/shopBtn");
        g.Seconds(1);
        look("shop", Obj(InScene.Navigator.Shop));
        g.Click("BottomBtn/Root/Buttons/alchemyBtn");
        g.Seconds(1);
        g.Click("OrvoPlayPanel/Root/Header/tipBtn");
        g.Seconds(1);
        look("hint panel", Obj(InScene.Navigator.Tip));
        g.Key(Key.Escape);
        g.Seconds(0.5);

        g.Click("BottomBtn/Root/Buttons/settingBtn");
        g.Seconds(1);
        look("settings", Obj(InScene.Navigator.Settings));
        g.Key(Key.F1);
        g.Seconds(0.5);
        look("key map", InScene.Screen<OrvoSetPanel>().keyMapPanel!.GameObject);
        g.Key(Key.Escape);

        var loc = Localization.Instance;
        UIManager.Instance.ShowTwoBtnBox(loc.GetFormatString("importAsk", 815, 1234, 815), loc.GetString("btnReplace"), loc.GetString("btnCancel"), null, null);
        g.Seconds(0.5);
        look("import question", UIManager.Instance.messageBoxUI!.GameObject);
        UIManager.Instance.messageBoxUI.Hide();

        // The studio's and the platform's windows, each as it opens in front of the game.
        var dialogs = UIManager.Instance;
        Look(look, "gift code", InScene.Screen<GiftCodeUI>(), p => p.Show(_ => { }));
        Look(look, "thanks letter", (ThanksUI)dialogs.thanksUI!, p => p.Show(() => { }));
        Look(look, "rating", ((ThanksUI)dialogs.thanksUI!).rateUsPanel!, p => p.Show());
        Look(look, "privacy", (PrivacyUI)SDKManagerV2.Instance.privacyUI!, p => p.Show());
        Look(look, "check-in", InScene.Screen<OrvoQianDaoPanel>(), p => p.Show());
        Look(look, "play-time advice", g.Get("FcmPanel").GetComponent<FcmPanel>()!, p => p.Show());
        Look(look, "loading", dialogs.loadingPanel!, p => p.Show(loc.GetString("giftCodeLoading")));
        Look(look, "promotion", InScene.Screen<OrvoSetPanel>().adsPanel!, p => p.ShowAds());
        var advert = g.Get("AdvertCardUI").GetComponent<AdvertCardUI>()!;
        advert.Present(Main.Instance.velkGameDataList.FirstOrDefault(t => t.gameType == EGameType.LanternPuzzle), rewarded: true, seconds: 15, closable: false);
        g.Seconds(0.5);
        look("advert", advert.GameObject);
        advert.Hide();
    }

    private void Look<T>(Action<string, GameObject> look, string name, T panel, Action<T> show) where T : BasePanelUI
    {
        show(panel);
        Session.Game.Seconds(0.5);
        look(name, panel.GameObject);
        panel.Hide();
        Session.Game.Seconds(0.2);
    }

    private static GameObject Obj(object? panel) => ((Component)panel!).GameObject;

    public void Dispose() => Game.Dispose();
}
