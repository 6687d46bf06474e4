using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>
/// The real game scene over the shipped data in a headless host with a fresh save folder: boots it,
/// lets the first frames run, and offers the player's moves (tap an item of the grid, press a view) and
/// what the player would see. Sound effects land in <see cref="Sounds"/>.
/// </summary>
public sealed class GameDriver : IDisposable
{
    public static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    /// <param name="prefs">Stored preferences to seed before the game starts, as a returning player's save.</param>
    /// <param name="content">Another data folder (a broken copy, say); the shipped data by default.</param>
    /// <param name="agreedPrivacy">Whether the player agreed to the older advert front's privacy dialog at an earlier launch.</param>
    /// <param name="saveFolder">The player's data folder; launches over the same folder see each other's saves.</param>
    /// <param name="window">The window's size; 540 × 960 by default.</param>
    /// <param name="host">Changes to the host's options (a save size limit, say).</param>
    public GameDriver(SystemLanguage language = SystemLanguage.English, bool offline = false,
        IReadOnlyDictionary<string, string>? prefs = null, string? content = null, bool start = true, string? saveFolder = null,
        bool agreedPrivacy = false, (int Width, int Height)? window = null, Action<HostOptions>? host = null, params string[] args)
    {
        var (width, height) = window ?? (540, 960);
        var options = GameOptions.Create();
        host?.Invoke(options);
        Game = new HeadlessHost(contentDirectory: content ?? ShippedData, dataDirectory: saveFolder, width: width, height: height, options: options);
        if (agreedPrivacy)
        {
            PlayerPrefs.SetInt(UConst.Key_Show_Privacy, 1);
        }
        Game.Host.Device.LanguageOverride = language;
        Game.Host.Device.ForceOffline = offline;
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
        if (Platform.TapTapAccounts.IsTapTap(args))
        {
            // A TapTap player who signed in and passed the real-name check at an earlier launch goes straight on.
            Platform.TapTapAccounts.SignedIn(Game.DataDirectory);
        }
        OrvoGame.Boot(Game.Host, LaunchOptions.Parse(args));
        // The scene points the rules' sounds at the sound manager; listen in as well.
        var play = RuleSounds.Player;
        RuleSounds.Player = name =>
        {
            Sounds.Add(name);
            play?.Invoke(name);
        };
        Game.Host.Log.Enabled = true;
        if (start)
        {
            Start();
        }
    }

    public HeadlessHost Game { get; }

    public List<string> Sounds { get; } = new();

    public OrvoPlayPanel Play => InScene.Screen<OrvoPlayPanel>();

    public OrvoManager Store => OrvoManager.Instance;

    public UIManager Dialogs => UIManager.Instance;

    public IReadOnlyList<string> Log => Game.Host.Log.Recent;

    /// <summary>The first frames: data, progress, the first screen and its grid filled in.</summary>
    public void Start()
    {
        Game.Seconds(1);
        // Offline or on broken data there is no title panel to pass.
        if (InScene.Screen<FirstPanel>().IsShow())
        {
            Game.Click("FirstPanel/Root/Breath/firstBtn");
            Game.Seconds(1);
        }
    }

    /// <summary>The title panel stands before the play screen: wait for it and press play, as a player does.</summary>
    public void PressPlay()
    {
        Game.Until(() => InScene.Screen<FirstPanel>().IsShow(), what: "the first panel shows");
        Game.Click("FirstPanel/Root/Breath/firstBtn");
    }

    /// <summary>The grid views that show now, in grid order.</summary>
    public List<UIItem> VisibleGrid() => Play.itemList.Where(v => v.GameObject.ActiveInHierarchy).ToList();

    /// <summary>Ids the grid shows now.</summary>
    public List<int> GridIds() => VisibleGrid().Select(v => v.itemData!.Id).ToList();

    /// <summary>Presses the grid card of the item where it is on screen.</summary>
    public void Tap(int id)
    {
        var view = VisibleGrid().FirstOrDefault(v => v.itemData?.Id == id)
            ?? throw new InvalidOperationException($"Item {id} is not shown in the grid (shown: {string.Join(",", GridIds())}).");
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

    public void Dispose() => Game.Dispose();
}
