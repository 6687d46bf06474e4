using System.Text.RegularExpressions;
using Engine;
using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>
/// The per-build scene values of one channel build, read from "data/settings/{channel}.json". Keys and
/// tokens belong here too, never in code; nothing of this record is written to the log.
/// </summary>
public sealed partial class BuildSettings
{
    /// <summary>The record used when no channel is asked for: a plain desktop build.</summary>
    public const string DefaultName = "desktop";

    /// <summary>The <see cref="EChannelType"/> member name, exactly.</summary>
    public string channel = nameof(EChannelType.None);
    public bool isDebug;
    public bool useStartPrivacy;
    public bool isKestoGame;
    public string identifier = "";
    public string gameName = "";

    /// <summary>
    /// Read only to be refused: the version and its build number come from the build itself
    /// (<see cref="BuildVersion"/>), so that a record can never show another.
    /// </summary>
    public string? showVersion;
    public int? curVersion;

    /// <summary>The <see cref="EGameType"/> member name, exactly.</summary>
    public string gameType = nameof(EGameType.OrvoGame);
    /// <summary>The SDK layer starts the game logic (TapTap's compliance); left out, it does exactly where TapTap is set.</summary>
    public bool? sdkCallGameLigic;

    /// <summary>Frames a second the build draws at: the phone builds' 30 unless the record says (the desktop's 60).</summary>
    public int frameRate = Main.m_targetFrameRate;
    public PageAddresses pages = new();

    /// <summary>Age-advice pages of the titles that have one, by <see cref="EGameType"/> member name.</summary>
    public Dictionary<string, string> ageTipPages = new();

    /// <summary>The advert front's flags: which service wrappers this build runs.</summary>
    public SdkFlags sdk = new();

    /// <summary>The gift-code and HYKB web services of this build.</summary>
    public ServiceSettings services = new();

    /// <summary>The scene the build opens with; empty for the game itself.</summary>
    public string startScene = "";

    /// <summary>How the desktop's advert service behaves: load time, card lengths, forced failures.</summary>
    public DesktopAdvertSettings advert = new();

    /// <summary>The placement ids the TopOn placements start with.</summary>
    public TopOnDefaults topOn = new();

    /// <summary>The TapTap build's sign-in and compliance: automatic login, age limit, holidays, a forced failure.</summary>
    public TapTapSettings tapTap = new();

    /// <summary>The titles the promotion card picks from, by <see cref="EGameType"/> member name.</summary>
    public List<string> adGameList = new();

    /// <summary>The repository path of the record this was read from, for messages.</summary>
    public string Source { get; private set; } = "";

    public EChannelType ChannelType { get; private set; } = EChannelType.None;

    public EGameType GameType { get; private set; } = EGameType.OrvoGame;

    /// <summary>
    /// Reads the record of <paramref name="channelName"/> (default <see cref="DefaultName"/>) from the data
    /// folder. A missing, unreadable or inconsistent record throws <see cref="BuildSettingsException"/>
    /// naming the file.
    /// </summary>
    public static BuildSettings Load(string? channelName = null)
    {
        var name = string.IsNullOrWhiteSpace(channelName) ? DefaultName : channelName;
        var source = "data/" + UConst.SettingsFolder + name + ".json";
        // The name comes from the command line and becomes a path: letters, digits, '_' and '-' only.
        if (!SafeName().IsMatch(name))
        {
            throw new BuildSettingsException($"Build settings name '{name}' is not a plain file name (letters, digits, '_' or '-').");
        }
        BuildSettings? settings;
        try
        {
            settings = Resources.LoadJson<BuildSettings>(UConst.SettingsFolder + name);
        }
        catch (DataFormatException ex)
        {
            throw new BuildSettingsException($"Build settings {source} cannot be read: {ex.Message}", ex);
        }
        if (settings == null)
        {
            throw new BuildSettingsException($"Build settings {source} not found. Known: {string.Join(", ", KnownNames())}.");
        }
        settings.Source = source;
        settings.Validate();
        return settings;
    }

    /// <summary>The names of the settings records shipped in the data folder.</summary>
    public static IReadOnlyList<string> KnownNames()
    {
        var folder = Path.Combine(Application.DataPath, UConst.SettingsFolder);
        if (!Directory.Exists(folder))
        {
            return [];
        }
        return Directory.GetFiles(folder, "*.json")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private void Validate()
    {
        // Names are matched as written, as everywhere the game stores enumeration names.
        if (!Enum.TryParse<EChannelType>(channel, ignoreCase: false, out var ch) || !Enum.IsDefined(ch) || IsNumber(channel))
        {
            throw new BuildSettingsException($"Build settings {Source}: \"channel\" is '{channel}', not a channel. Known: {string.Join(", ", Enum.GetNames<EChannelType>())}.");
        }
        if (!Enum.TryParse<EGameType>(gameType, ignoreCase: false, out var gt) || !Enum.IsDefined(gt) || IsNumber(gameType))
        {
            throw new BuildSettingsException($"Build settings {Source}: \"gameType\" is '{gameType}', not a title of the catalogue.");
        }
        if (frameRate is < 1 or > 240)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"frameRate\" is {frameRate}; give frames a second from 1 to 240.");
        }
        if (pages == null)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"pages\" is null; leave it out or give an object.");
        }
        if (sdk == null)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"sdk\" is null; leave it out or give an object.");
        }
        ValidateServices();

        if (advert == null || topOn == null)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"{(advert == null ? "advert" : "topOn")}\" is null; leave it out or give an object.");
        }
        if (advert.Problem() is { } problem)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"advert\": {problem}.");
        }
        ValidateChannelServices();
        topOn.interPlacementId ??= "";
        topOn.rewardVideoPlacementId ??= "";
        foreach (var title in ageTipPages.Keys)
        {
            if (!Enum.TryParse<EGameType>(title, ignoreCase: false, out var t) || !Enum.IsDefined(t) || IsNumber(title))
            {
                throw new BuildSettingsException($"Build settings {Source}: \"ageTipPages\" names '{title}', not a title of the catalogue.");
            }
        }
        if (showVersion != null || curVersion != null)
        {
            var field = showVersion != null ? "showVersion" : "curVersion";
            throw new BuildSettingsException($"Build settings {Source}: \"{field}\" is set, but the version comes from the build (Version and OrvoBuildNumber in Directory.Build.props); leave it out.");
        }
        // A text written as null reads as empty, as when it is left out.
        identifier ??= "";
        gameName ??= "";
        startScene ??= "";
        ChannelType = ch;
        GameType = gt;
    }

    private void ValidateServices()
    {
        if (services == null)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"services\" is null; leave it out or give an object.");
        }
        services.hykbTitles ??= new();
        if (!(services.requestSeconds > 0 && services.requestSeconds <= ServiceSettings.MaxRequestSeconds))
        {
            throw new BuildSettingsException($"Build settings {Source}: \"services.requestSeconds\" is {services.requestSeconds}, not between 0 and {ServiceSettings.MaxRequestSeconds}.");
        }
        // Lengths only: the values themselves are secrets and stay out of messages.
        CheckLength("giftCodeNonce", services.giftCodeNonce, 5, lettersAndDigits: true);
        CheckLength("hykbUpdateKey", services.hykbUpdateKey, 16, lettersAndDigits: true);
        CheckLength("hykbKeyPrefix", services.hykbKeyPrefix, 3, lettersAndDigits: false);
        foreach (var title in services.hykbTitles.Keys.Append(services.hykbGameType ?? ""))
        {
            if (!Enum.TryParse<EGameType>(title, ignoreCase: false, out var t) || !Enum.IsDefined(t) || IsNumber(title))
            {
                throw new BuildSettingsException($"Build settings {Source}: \"services\" names '{title}', not a title of the catalogue.");
            }
        }
    }

    private void ValidateChannelServices()
    {
        // Only the TapTap wrapper's compliance result lets the game in when the SDK layer is to do it;
        // without that wrapper the game would wait for ever.
        sdkCallGameLigic ??= sdk.TapTap;
        if (sdkCallGameLigic == true && !sdk.TapTap)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"sdkCallGameLigic\" leaves the start of the game to TapTap's compliance, but \"sdk\" does not set TapTap; set one or the other.");
        }
        if (tapTap == null)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"tapTap\" is null; leave it out or give an object.");
        }
        if (tapTap.Problem() is { } problem)
        {
            throw new BuildSettingsException($"Build settings {Source}: \"tapTap\": {problem}.");
        }
        adGameList ??= new();
        foreach (var title in adGameList)
        {
            if (!Enum.TryParse<EGameType>(title, ignoreCase: false, out var t) || !Enum.IsDefined(t) || IsNumber(title ?? ""))
            {
                throw new BuildSettingsException($"Build settings {Source}: \"adGameList\" names '{title}', not a title of the catalogue.");
            }
        }
    }

    /// <summary>The promotion card's titles as the catalogue's enumeration.</summary>
    public List<EGameType> AdGames() => adGameList.Select(static t => Enum.Parse<EGameType>(t)).ToList();

    private void CheckLength(string field, string? value, int length, bool lettersAndDigits)
    {
        if (string.IsNullOrEmpty(value))
        {
            return;
        }
        if (value.Length != length || (lettersAndDigits && !value.All(char.IsAsciiLetterOrDigit)))
        {
            var kind = lettersAndDigits ? "letters and digits" : "characters";
            throw new BuildSettingsException($"Build settings {Source}: \"services.{field}\" must be {length} {kind}.");
        }
    }

    private static bool IsNumber(string text) => text.Length > 0 && (char.IsDigit(text[0]) || text[0] is '-' or '+');

    /// <summary>
    /// Sets the scene values of <paramref name="main"/> and the page addresses. Call it before
    /// <see cref="Main"/> is created (on a switched-off object), since creation reads them.
    /// </summary>
    public void ApplyTo(Main main)
    {
        ArgumentNullException.ThrowIfNull(main);
        main.isDebug = isDebug;
        main.useStartPrivacy = useStartPrivacy;
        main.isKestoGame = isKestoGame;
        main.showVersion = BuildVersion.Text;
        main.identifier = identifier;
        main.gameName = gameName;
        main.curVersion = BuildVersion.Number;
        main.gameType = GameType;
        main.channelType = ChannelType;
        main.sdkCallGameLigic = sdkCallGameLigic ?? sdk.TapTap;
        main.targetFrameRate = frameRate;
        main.adGameList = AdGames();
        UConst.Pages = pages;
        UConst.AgeTipPages = new Dictionary<string, string>(ageTipPages, StringComparer.Ordinal);
    }

    [GeneratedRegex("^[A-Za-z0-9_-]+$")]
    private static partial Regex SafeName();
}
