using System.Net.NetworkInformation;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests;

/// <summary>
/// One launch of the real game, as a player starts it: the real scene over the shipped data (or a damaged
/// copy) in a headless host on its own clock, a build channel, a system language, online or not, a day, a
/// returning player's save. It lets the first frames run, and offers the player's moves (press play, tap
/// an item of the grid, press a view by its path) and what the player sees. Launches over the same save
/// folder see each other's progress; ending the session quits the game as the player would.
/// Sound effects land in <see cref="Sounds"/>.
/// </summary>
public sealed class PlaySession : IDisposable
{
    public static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    /// <summary>The headless clock's first day, at 09:00 UTC.</summary>
    public static readonly DateTime FirstDay = new(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);

    public const string PlayButton = "FirstPanel/Root/Breath/firstBtn";

    /// <param name="prefs">Stored preferences to seed before the game starts, as a returning player's save.</param>
    /// <param name="content">Another data folder (a broken copy, say); the shipped data by default.</param>
    /// <param name="start">Whether to run the first frames and press play at once.</param>
    /// <param name="saveFolder">The player's data folder; launches over the same folder see each other's saves.</param>
    /// <param name="agreedPrivacy">Whether the player agreed to the older advert front's privacy dialog at an earlier launch.</param>
    /// <param name="window">The window's size; 540 × 960 by default.</param>
    /// <param name="host">Changes to the host's options (a save size limit, say).</param>
    /// <param name="channel">The build channel (a settings record); the plain desktop build by default.</param>
    /// <param name="debug">A debug build: the platform log on, developer keys.</param>
    /// <param name="at">The moment the game starts, on the game's clock; <see cref="FirstDay"/> by default.</param>
    /// <param name="tapSignedIn">On TapTap: a player who signed in and passed the real-name check at an earlier launch.</param>
    /// <param name="tapBorn">That player's birth month; March 1990 (an adult) by default.</param>
    /// <param name="args">More of the command line (a scene, say).</param>
    public PlaySession(SystemLanguage language = SystemLanguage.English, bool offline = false,
        IReadOnlyDictionary<string, string>? prefs = null, string? content = null, bool start = true, string? saveFolder = null,
        bool agreedPrivacy = false, (int Width, int Height)? window = null, Action<HostOptions>? host = null,
        string? channel = null, bool debug = false, DateTime? at = null, bool tapSignedIn = true, (int Year, int Month)? tapBorn = null, params string[] args)
    {
        var (width, height) = window ?? (540, 960);
        var options = GameOptions.Create();
        host?.Invoke(options);
        Game = new HeadlessHost(contentDirectory: content ?? ShippedData, dataDirectory: saveFolder, width: width, height: height,
            clock: new ManualClock(at ?? FirstDay), options: options);
        if (agreedPrivacy)
        {
            PlayerPrefs.SetInt(UConst.Key_Show_Privacy, 1);
        }
        Game.Host.Device.LanguageOverride = language;
        Game.Host.Device.ForceOffline = offline;
        // The machine's own network links must not decide a test.
        Game.Host.Device.Links = static () => [new NetworkLink("test0", false, OperationalStatus.Up, true)];
        foreach (var (key, value) in prefs ?? new Dictionary<string, string>())
        {
            if (int.TryParse(value, out var n) && !key.Equals(UConst.KEY_GetIdList, StringComparison.Ordinal))
            {
                PlayerPrefs.SetInt(key, n);
            }
            else
            {
                PlayerPrefs.SetString(key, value);
            }
        }
        var line = new List<string>();
        if (channel != null)
        {
            line.AddRange(["--channel", channel]);
        }
        if (debug)
        {
            line.Add("--debug");
        }
        line.AddRange(args);
        if (tapSignedIn && Platform.TapTapAccounts.IsTapTap(line))
        {
            var (year, month) = tapBorn ?? (1990, 3);
            TapPlayer = Platform.TapTapAccounts.SignedIn(Game.DataDirectory, bornYear: year, bornMonth: month);
        }
        OrvoGame.Boot(Game.Host, LaunchOptions.Parse(line));
        // The scene points the rules' sounds at the sound manager; listen in as well.
        var play = RuleSounds.Player;
        RuleSounds.Player = name =>
        {
            Sounds.Add(name);
            play?.Invoke(name);
        };
        // The test reads the log whatever the build.
        Game.Host.Log.Enabled = true;
        if (start)
        {
            Start();
        }
    }

    /// <summary>The moment <paramref name="days"/> after <see cref="FirstDay"/>.</summary>
    public static DateTime Day(int days) => FirstDay.AddDays(days);

    public HeadlessHost Game { get; }

    /// <summary>The TapTap player remembered before the launch, if any.</summary>
    public Orvo.Platform.TapAccount? TapPlayer { get; }

    public List<string> Sounds { get; } = new();

    public OrvoManager Store => OrvoManager.Instance;

    public UIManager Dialogs => UIManager.Instance;

    public IReadOnlyList<string> Log => Game.Host.Log.Recent;

    public FirstPanel First => InScene.Screen<FirstPanel>();

    public BottomBtn Bar => InScene.Screen<BottomBtn>();

    public OrvoPlayPanel Play => InScene.Screen<OrvoPlayPanel>();

    public OrvoQianDaoPanel QianDao => InScene.Screen<OrvoQianDaoPanel>();

    /// <summary>The first frames: data, progress, the first screen and its grid filled in; play pressed when the title shows.</summary>
    public void Start()
    {
        Game.Seconds(1);
        // Offline or on broken data there is no title panel to pass.
        if (First.IsShow())
        {
            Game.Click(PlayButton);
            Game.Seconds(1);
        }
    }

    /// <summary>Runs until the title panel is up: the data and the progress have loaded.</summary>
    public PlaySession UntilFirstPanel()
    {
        Game.Until(() => First.IsShow(), what: "the first panel shows");
        return this;
    }

    /// <summary>The title panel stands before the play screen: wait for it and press play, as a player does.</summary>
    public void PressPlay()
    {
        UntilFirstPanel();
        Game.Click(PlayButton);
    }

    /// <summary>The grid's views that show an item now (its rows in sight and a margin), in grid order.</summary>
    public List<UIItem> VisibleGrid() => Shown(Play.itemList, Play.Grid);

    /// <summary>Ids the grid shows: every item it lists that the fill has come to, in sight or scrolled away.</summary>
    public List<int> GridIds() => Play.GridItems.Take(Play.GridShown).Select(i => i.Id).ToList();

    /// <summary>The views of a grid that show now, in the order of their entries.</summary>
    public static List<UIItem> Shown(List<UIItem> views, VirtualGrid? grid) =>
        views.Where(v => v.GameObject.ActiveInHierarchy).OrderBy(v => grid?.IndexOf(v.GameObject) ?? 0).ToList();

    /// <summary>Presses the grid card of the item, scrolling the grid to it first when it is out of sight, as a player does.</summary>
    public void Tap(int id)
    {
        var index = Play.GridItems.Take(Play.GridShown).ToList().FindIndex(i => i.Id == id);
        if (index < 0)
        {
            throw new InvalidOperationException($"Item {id} is not shown in the grid (shown: {string.Join(",", GridIds())}).");
        }
        var view = Play.Grid!.Reveal(index)!;
        Game.ClickAt(view.Transform.WorldRect.Center);
    }

    public void Click(string path) => Game.Click(path);

    public string Text(string path) => Game.ReadText(path);

    public bool IsShown(string path) => Game.Find(path) is { ActiveInHierarchy: true };

    public static bool Empty(UIItem slot) => slot.hide && slot.itemData == null;

    /// <summary>A copy of the shipped data (without the pictures and sounds) in a fresh folder, to damage; the caller deletes it.</summary>
    public static DirectoryInfo CopyOfShippedData()
    {
        var to = Directory.CreateTempSubdirectory("orvo-content-");
        foreach (var file in Directory.GetFiles(ShippedData, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(ShippedData, file);
            if (rel.StartsWith("Items", StringComparison.Ordinal) || rel.StartsWith("Sound", StringComparison.Ordinal))
            {
                continue;
            }
            var target = Path.Combine(to.FullName, rel);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return to;
    }

    public void Dispose()
    {
        // A test class's own Dispose runs outside the flow that started the game.
        Game.Host.MakeCurrent();
        Game.Host.Quit();
        Game.Dispose();
    }
}
