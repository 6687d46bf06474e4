using Engine;
using Engine.Net;
using Engine.UI;
using Orvo.Scene;
using Orvo.Shell;

namespace Orvo;

/// <summary>Wires the game into a host: its name, folders and fonts; the build settings, the scenes and the first one.</summary>
public static class OrvoGame
{
    public const string Title = "Orvo";

    /// <summary>Sets the window size when present ("1080x1920"), for looking at other window sizes.</summary>
    public const string WindowVariable = "ORVO_WINDOW";

    /// <summary>The window's own picture, under data/: the game's catalogue icon, the one its launcher entry shows too.</summary>
    public const string WindowIcon = "UI/Art/ICON/Orvo.png";

    /// <summary>Frames a second the window draws while nothing on it changes and no input comes.</summary>
    public const int IdleFrameRate = 2;

    /// <summary>A first window's size on the desktop, landscape; fitted to a smaller work area, and later the size it was left at.</summary>
    public const int WindowWidth = 1280, WindowHeight = 800;

    // Latin first, then Simplified and Traditional Chinese; the Traditional faces go first while
    // Traditional Chinese is shown, the Simplified ones staying as a fallback.
    private static readonly string[] Regular = ["Quicksand-Medium.ttf", "NotoSansCJKsc-Regular.otf", "NotoSansCJKtc-Regular.otf"];
    private static readonly string[] Bold = ["Quicksand-Bold.ttf", "NotoSansCJKsc-Bold.otf", "NotoSansCJKtc-Bold.otf"];
    private static readonly string[] TraditionalRegular = ["Quicksand-Medium.ttf", "NotoSansCJKtc-Regular.otf", "NotoSansCJKsc-Regular.otf"];
    private static readonly string[] TraditionalBold = ["Quicksand-Bold.ttf", "NotoSansCJKtc-Bold.otf", "NotoSansCJKsc-Bold.otf"];

    /// <summary>The game's fonts under data/fonts; the alternate order is the Traditional one.</summary>
    public static FontOptions Fonts() => new()
    {
        Folder = "fonts",
        Regular = Regular,
        Bold = Bold,
        AlternateRegular = TraditionalRegular,
        AlternateBold = TraditionalBold,
    };

    /// <summary>The host set up for this game: title, data folder, log file, fonts, and the window variable when asked.</summary>
    public static HostOptions CreateHostOptions(bool readWindowVariable = false)
    {
        var options = new HostOptions
        {
            Title = Title,
            DataFolderName = Title,
            LogFileName = "orvo.log",
            Fonts = Fonts(),
            // Below a third of the portrait reference the smallest captions stop being readable.
            MinimumWidth = 360,
            MinimumHeight = 640,
            SaveProgress = Game.Rules.SavedProgress.KnownItems,
        };
        if (readWindowVariable)
        {
            options.ApplyWindowVariable(WindowVariable);
        }
        return options;
    }

    /// <summary>
    /// While the window opens, off the main thread: loads the fonts into their shared library, and reads the
    /// records the first frame needs once and throws them away, since the serializer's first look at a type
    /// (its metadata, its compiled accessors) costs far more than the reading. Both caches are shared and
    /// safe to fill from any thread; any failure is left for the real read to report.
    /// </summary>
    public static Task WarmUp(string dataFolder, FontOptions fonts, string? channel) => Task.Run(() =>
    {
        FontLibrary.ForContent(dataFolder, fonts);
        Warm<BuildSettings>(Path.Combine(dataFolder, "settings", (string.IsNullOrWhiteSpace(channel) ? BuildSettings.DefaultName : channel) + ".json"));
        Warm<Platform.SDKDataV2>(Path.Combine(dataFolder, Framework.UConst.SDKDataV2Resource + ".json"));
        Warm<VelkGameCatalogue>(Path.Combine(dataFolder, Framework.UConst.CatalogueResource + ".json"));
    });

    private static void Warm<T>(string path) where T : new()
    {
        try
        {
            JsonReader.Read<T>(File.ReadAllText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or DataFormatException or ArgumentException)
        {
            // The real read names what is wrong.
        }
    }

    public static void Boot(GameHost host, LaunchOptions options)
    {
        BuildSettings settings;
        try
        {
            settings = BuildSettings.Load(options.Channel);
        }
        catch (BuildSettingsException ex)
        {
            throw new UsageException(ex.Message);
        }
        settings.isDebug |= options.Debug;
        Web.ClientOf(host).RequestLimit = TimeSpan.FromSeconds(settings.services.requestSeconds);
        SceneCatalog.RegisterAll(host.Scenes, settings);
        // Before anything reads the store: a save lost with no last good copy comes back from a kept copy.
        if (Game.Rules.SaveCopyRecovery.TryRestore(host.Prefs, host.Options.DataDirectory) is { } recovered)
        {
            host.Log.Fault($"Stored preferences started empty; restored the copy {Path.GetFileName(recovered.Path)} ({recovered.Items} items).");
            host.Services.Set(recovered);
        }
        var scene = options.Scene ?? (settings.startScene.Length > 0 ? settings.startScene : GameScene.Name);
        if (!host.Scenes.Has(scene))
        {
            throw new UsageException($"--scene: unknown scene '{scene}'. Known: {string.Join(", ", host.Scenes.Names)}.");
        }
        host.Scenes.LoadNow(scene);
    }
}
