using Engine;
using Engine.Hosting;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Tests.Rules;

/// <summary>
/// The game rules in a headless host: the managers, the play screen's slots and overlay, and spies
/// listening to the progress where the title, the popup and the shop would. Sounds and what the spies
/// heard land in <see cref="Events"/>.
/// </summary>
public sealed class RuleGame : IDisposable
{
    public static readonly string FixtureData = Path.Combine(AppContext.BaseDirectory, "Fixtures", "Data");
    public static readonly string ShippedData = PlaySession.ShippedData;

    public RuleGame(string? content = null, string? dataDirectory = null, ManualClock? clock = null,
        bool debug = false, bool memoryPreferences = false, bool panels = true, bool start = true)
    {
        Game = new HeadlessHost(contentDirectory: content ?? FixtureData, dataDirectory: dataDirectory,
            memoryPreferences: memoryPreferences, clock: clock, options: GameOptions.Create());
        RuleSounds.Player = name => Events.Add("sound:" + name);
        // Main switches the log by isDebug when created, so the flag is set before it wakes, as the scene does.
        var mainObject = new GameObject("Main");
        mainObject.SetActive(false);
        mainObject.AddComponent<Main>().isDebug = debug;
        mainObject.SetActive(true);
        // A release build switches the platform log off; these tests read the rule's log lines either way.
        Game.Host.Log.Enabled = true;
        SceneManagers.Make();
        Store = new GameObject("OrvoManager").AddComponent<OrvoManager>();
        // The grid's items reach the play screen through the screens' navigator.
        var navigator = new ScreenNavigator();
        Game.Host.Services.Set(navigator);
        // The journal beside the store, as the scene places it.
        Journey = Store.GameObject.AddComponent<JourneyKeeper>();
        var panelObject = new GameObject("OrvoPlayPanel");
        Play = panelObject.AddComponent<OrvoPlayPanel>();
        Play.pos1Item = new GameObject("pos1Item", panelObject).AddComponent<UIItem>();
        Play.pos2Item = new GameObject("pos2Item", panelObject).AddComponent<UIItem>();
        var overlay = new GameObject("resultRoot", panelObject);
        overlay.SetActive(false);
        overlay.AddComponent<Probe>().OnShown = () => Events.Add("overlay");
        Play.resultRoot = overlay;
        Play.resultTipText = new GameObject("resultTipText", overlay).AddComponent<Text>();
        Play.okBtnText = new GameObject("okBtnText", overlay).AddComponent<Text>();
        Play.tipCountText = new GameObject("tipCountText", panelObject).AddComponent<Text>();
        if (panels)
        {
            navigator.Play = Play;
            var progress = Store.Progress;
            progress.Loaded += () => Events.Add("first");
            progress.AchievementEarned += Popup.Show;
            progress.FreeHintTicked += _ =>
            {
                if (Shop.IsShown)
                {
                    Shop.UpdateCDTime();
                }
            };
        }
        Data = new GameObject("DataManager").AddComponent<DataManager>();
        if (start)
        {
            Start();
        }
    }

    /// <summary>A game whose save already holds these stored values (integers or texts) when it starts.</summary>
    public static RuleGame StartWith(params (string Key, object Value)[] stored)
    {
        var g = new RuleGame(start: false);
        foreach (var (key, value) in stored)
        {
            if (value is int i)
            {
                PlayerPrefs.SetInt(key, i);
            }
            else
            {
                PlayerPrefs.SetString(key, (string)value);
            }
        }
        g.Start();
        return g;
    }

    public HeadlessHost Game { get; }
    public DataManager Data { get; }
    public OrvoManager Store { get; }
    public JourneyKeeper Journey { get; }
    public OrvoPlayPanel Play { get; }
    public PopupSpy Popup { get; } = new();
    public ShopSpy Shop { get; } = new();
    public List<string> Events { get; } = new();

    public IEnumerable<string> Sounds => Events.Where(e => e.StartsWith("sound:", StringComparison.Ordinal)).Select(e => e[6..]);

    /// <summary>Every log line so far, "I " or "E " first.</summary>
    public IReadOnlyList<string> Log => Game.Host.Log.Recent;

    /// <summary>The first frame: the database loads and hands over to the progress store.</summary>
    public void Start() => Game.Frames(1);

    public void Texts(string? items = null, string? merges = null, string? achievements = null)
    {
        Data.itemsJson = new TextAsset("items", items ?? File.ReadAllText(Path.Combine(FixtureData, "Json", "items.json")));
        Data.mergesJson = new TextAsset("merges", merges ?? File.ReadAllText(Path.Combine(FixtureData, "Json", "merges.json")));
        Data.achievementJson = new TextAsset("achievements", achievements ?? """{"achievements":[]}""");
    }

    public ItemData Item(int id) => Data.GetItemDataById(id) ?? throw new ArgumentException($"no item {id}");

    /// <summary>Taps the item in the grid.</summary>
    public void Tap(int id) => Play.AddItem(Item(id));

    /// <summary>Taps two items, lets the slots clear and closes the overlay if it opened.</summary>
    public void Combine(int a, int b)
    {
        if (!Play.pos1Item!.hide)
        {
            // Slot 1 kept by an option: the player taps it away first.
            Play.pos1Item.OnClick();
        }
        Tap(a);
        Tap(b);
        Game.Seconds(1.1);
        if (Play.resultRoot!.ActiveSelf)
        {
            Play.ResultOkBtnPress();
        }
    }

    public void Quit() => Game.Host.Quit();

    /// <summary>Lets a play-screen spy hear what the play screen hears: a type unlocked, the stock changed.</summary>
    public void Watch(PlaySpy spy)
    {
        ArgumentNullException.ThrowIfNull(spy);
        Store.Progress.TypeUnlocked += _ =>
        {
            spy.UpdateItemTypeBtnList();
            spy.UpdateTypeProgress();
        };
        Store.Progress.HintsChanged += _ => spy.UpdateTipCount();
    }

    public void Dispose() => Game.Dispose();

    public sealed class Probe : Component
    {
        public Action? OnShown { get; set; }

        protected override void OnEnable() => OnShown?.Invoke();
    }

    public sealed class PopupSpy : IAchievementPopup
    {
        public List<string> Shown { get; } = new();

        public void Show(AchievementData ad) => Shown.Add(ad.dba.nameEN);
    }

    public sealed class ShopSpy
    {
        public bool IsShown { get; set; }
        public List<int> Refreshes { get; } = new();

        public void UpdateCDTime() => Refreshes.Add(OrvoManager.Instance.timeTipCD);

        public void Show() => IsShown = true;

        public void Hide() => IsShown = false;

        public bool IsShow() => IsShown;
    }

    public sealed class PlaySpy(List<string> events)
    {
        public void UpdateItemTypeBtnList() => events.Add("tabs:" + string.Join(",", OrvoManager.Instance.typeList));

        public void UpdateTypeProgress() => events.Add("typeProgress");

        public void UpdateTipCount() => events.Add("tipCount:" + OrvoManager.Instance.tipCount);
    }
}
