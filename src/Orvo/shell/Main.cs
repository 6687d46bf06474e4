using System.Globalization;
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Shell;

/// <summary>
/// The application root. Carries the build's identity (title, channel, version, debug), decides the
/// channel when created, and holds the callbacks that let the game begin. On its first frame it starts
/// the shell: the player's user-time id, the studio catalogue, and the service wrappers when online.
/// It also opens the store and policy pages every screen links to.
/// </summary>
public sealed class Main : Singleton<Main>, IBuildIdentity, IStudioShell
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private Game.Rules.SaveCopyRecovery? SaveCopies { get; set; }

    public bool isDebug;
    public bool useStartPrivacy;
    public bool isKestoGame;
    public TextAsset? javaPrivacyText;
    public TextAsset? javaPrivacyGPText;
    public string showVersion = "";
    public string startShowVersion = "";
    public string identifier = "";
    public string gameName = "";
    public int curVersion;
    public string utid = "";
    public EGameType gameType = EGameType.None;
    public EChannelType channelType = EChannelType.None;
    public List<VelkGameData> velkGameDataList = new();
    public VelkGameData? curGameData;
    public List<EGameType> adGameList = new();
    public const int m_targetFrameRate = 30;

    /// <summary>The build's frame rate (a scene value from the build settings); the phone builds keep <see cref="m_targetFrameRate"/>.</summary>
    public int targetFrameRate = m_targetFrameRate;
    public int enterGameNumber;
    public bool sdkCallGameLigic = true;
    public VoidEvent? gameLogicCB = new();

    /// <summary>Shows the no-network box; the scene wires it to the shared message box.</summary>
    public IStartupDialogs? StartupDialogs { get; set; }

    /// <summary>Whether the device is online; tests put a fixed answer here.</summary>
    public Func<NetworkReachability> ReachabilityProbe { get; set; } = static () => Application.InternetReachability;

    /// <summary>
    /// A debug build on a desktop is where the studio develops; developer-only records are written there.
    /// </summary>
    public bool InDevelopment => isDebug;

    /// <summary>
    /// Makes the root object from a settings record: the values are set before creation, as a scene
    /// sets them, so the creation steps see them.
    /// </summary>
    public static Main Create(BuildSettings settings, string objectName = "Main")
    {
        ArgumentNullException.ThrowIfNull(settings);
        return new GameObject(objectName).AddComponent<Main>(settings.ApplyTo);
    }

    EGameType IBuildIdentity.GameType => gameType;

    EChannelType IBuildIdentity.ChannelType => channelType;

    bool IBuildIdentity.IsDebug => isDebug;

    string IBuildIdentity.ShowVersion => showVersion;

    protected override void Awake()
    {
        Host.Services.Set<IBuildIdentity>(this);
        Host.Services.Set<IStudioShell>(this);
        Host.Services.Set<IStorePages>(this);
        Log.Info("当前游戏：" + gameType + " 当前渠道：" + channelType);
        Application.TargetFrameRate = targetFrameRate > 0 ? targetFrameRate : m_targetFrameRate;
        startShowVersion = showVersion;
        GetChannel();
        Log.Info("当前游戏：" + gameType + " 2当前渠道：" + channelType);
        GameObject.DontDestroyOnLoad();
        Log.Enabled = isDebug;
    }

    /// <summary>The channels a package may report, by their exact names; any other text is no channel.</summary>
    public static readonly IReadOnlyList<string> ReportedChannels =
        ["GooglePlay", "HYKB", "CoolApk", "Game4399", "WDJ", "TapTap", "Game7723", "CCZS", "TapIO", "MoMoYu", "DYOffical"];

    /// <summary>
    /// A package that reports its channel decides it, and the version is marked with the channel's number;
    /// without one the build's channel stays and the version gets its first letter. Returns the text
    /// reported, empty when none.
    /// </summary>
    public string GetChannel()
    {
        var text = NativeApp.GetChannel();
        if (text == null)
        {
            showVersion += string.Format(CultureInfo.InvariantCulture, "_{0}", channelType.ToString()[0]);
            return string.Empty;
        }
        channelType = ReportedChannels.Contains(text, StringComparer.Ordinal) ? Enum.Parse<EChannelType>(text) : EChannelType.None;
        Log.Info("cur channel " + text);
        showVersion += string.Format(CultureInfo.InvariantCulture, "_{0}", (int)channelType);
        return text;
    }

    /// <summary>The package's native companion; the desktop's unless the host was given another.</summary>
    public INativeApp NativeApp => INativeApp.Of(Host);

    /// <summary>The installed apps; the XDG applications folders unless the host was given another list.</summary>
    public IInstalledTitles InstalledTitles =>
        Host.Services.GetOrAdd<IInstalledTitles>(static () =>
            OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? new NoInstalledTitles() : XdgInstalledTitles.FromEnvironment());

    /// <summary>Lets the game begin: fires the callbacks bound to <see cref="gameLogicCB"/>.</summary>
    public void CallGameLogicCB() => gameLogicCB?.Invoke();

    protected override void Start()
    {
        Log.Error("main start");
        InitUtid();
        Screen.KeepAwake = true;
        InitVelkGameData();
        // A damaged save mended, or one that cannot be written, is told first; the start goes on once read.
        if (StoreNotice.AtStart(PlayerPrefs.Current, SaveCopies) is { } notice)
        {
            Log.Info("Save notice at start: " + PlayerPrefs.Current.Opening);
            if (StartupDialogs is { } dialogs)
            {
                var ok = Localization.GetString("btnOK");
                dialogs.ShowOneBtnBox(notice, ok.Length > 0 ? ok : "OK", StartNetwork);
                return;
            }
        }
        StartNetwork();
    }

    private void StartNetwork()
    {
        if (ReachabilityProbe() != NetworkReachability.NotReachable)
        {
            StartServices();
        }
        else
        {
            ShowNoNetwork();
        }
    }

    // The services start without asking for consent: only the older advert front asks for it.
    private void StartServices()
    {
        // Looked up as the start comes: a build's front may take the place of the one first made.
        if (Host.Services.Find<IPlatformServices>() is not { } platform)
        {
            Log.Error("No service front in the scene: no service starts");
            return;
        }
        platform.InitSDKManager();
    }

    protected override void OnApplicationQuit() => Screen.KeepAwake = false;

    // Without a network nothing starts; the box's only way on is to quit.
    private void ShowNoNetwork()
    {
        var chinese = Application.SystemLanguage is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional;
        var text = chinese ? UConst.NoNetworkText_CN : UConst.NoNetworkText_EN;
        var btn = chinese ? UConst.NoNetworkBtn_CN : UConst.NoNetworkBtn_EN;
        if (StartupDialogs is { } dialogs)
        {
            dialogs.ShowOneBtnBox(text, btn, Application.Quit);
            return;
        }
        Log.Error("No message box to show, quitting: " + text);
        Application.Quit();
    }

    // ---- User-time id and entry count ----------------------------------------------------------

    /// <summary>Reads the stored user-time id, making one on the first launch.</summary>
    public void InitUtid()
    {
        utid = PlayerPrefs.GetString(UConst.Key_UTID, "");
        if (string.IsNullOrEmpty(utid))
        {
            MakeUtid();
        }
        Log.Info("utid : " + Util.MaskId(utid));
    }

    /// <summary>A new user-time id, as after an account switch.</summary>
    public void ResetUtid()
    {
        MakeUtid();
        Log.Info("utid : " + Util.MaskId(utid));
    }

    // Local wall-clock milliseconds since 1970 (no zone change), then 0 to 999.
    private void MakeUtid()
    {
        var ms = (Time.LocalNow - new DateTime(1970, 1, 1)).Ticks / TimeSpan.TicksPerMillisecond;
        var msText = ms.ToString(CultureInfo.InvariantCulture);
        // The id is this number and three digits: the log gets no more of it than of the id.
        Log.Info("当前毫秒时间戳：" + Util.MaskId(msText));
        utid = msText + Random.Shared.Next(1000).ToString(CultureInfo.InvariantCulture);
        PlayerPrefs.SetString(UConst.Key_UTID, utid);
    }

    public int EnterGameNumber => enterGameNumber;

    public void SetEnterGameNumber()
    {
        enterGameNumber = PlayerPrefs.GetInt(UConst.EnterGameNumber, 0) + 1;
        PlayerPrefs.SetInt(UConst.EnterGameNumber, enterGameNumber);
    }

    public void SetCurGameType(EGameType type) => gameType = type;

    // ---- Studio catalogue ----------------------------------------------------------------------

    /// <summary>Builds the catalogue from the shipped file; the App Store build lists one title more.</summary>
    public void InitVelkGameData()
    {
        velkGameDataList.Clear();
        var catalogue = VelkGameCatalogue.Load();
        foreach (var row in catalogue.titles)
        {
            if (row != null)
            {
                velkGameDataList.Add(row.CreateWith(this));
            }
        }
        if (channelType == EChannelType.AppleStore && catalogue.appleStoreExtra is { } extra)
        {
            velkGameDataList.Add(extra.CreateWith(this));
        }
    }

    public VelkGameData CreateVelkGameData(string nameCN, string introduceCN, string nameEN, string introduceEN, string appleId,
        string androidUrl, string tapUrl, string coolApkUrl, string kbUrl, string url4399, string iconFileName, EGameType gameType,
        string packageName)
    {
        var data = new VelkGameData
        {
            gameType = gameType,
            name = nameCN,
            introduce = introduceCN,
            nameEn = nameEN,
            introduceEn = introduceEN,
            appleId = appleId,
            androidUrl = androidUrl,
            android_TAP_URL = tapUrl,
            android_3839_URL = kbUrl,
            android_COOL_URL = coolApkUrl,
            android_4399_URL = url4399,
            iconName = iconFileName,
            imagePath = "",
            packageName = packageName,
        };
        if (gameType == this.gameType && InDevelopment)
        {
            Log.Info("设置当前游戏名称，存入本地");
            PlayerPrefs.SetString(UConst.Key_GameName, nameCN);
        }
        return data;
    }

    public VelkGameData? GetVelkGameData(EGameType type) => velkGameDataList.Find(d => d.gameType == type);

    public VelkGameData? GetCurVelkGameData()
    {
        curGameData = GetVelkGameData(gameType);
        return curGameData;
    }

    /// <summary>A title drawn from the promotion list; none when the list is empty.</summary>
    public VelkGameData? GetRandomAdGameData()
    {
        if (adGameList.Count == 0)
        {
            Log.Error("adGameList is empty: no title to promote");
            return null;
        }
        return GetVelkGameData(adGameList[Random.Shared.Next(adGameList.Count)]);
    }

    /// <summary>Any title of the catalogue but the running one, each equally likely; none if there is no other.</summary>
    public VelkGameData? GetRandomVelkGameData()
    {
        // Drawing among the others is the same as redrawing until another comes up, and cannot loop forever.
        var others = velkGameDataList.FindAll(d => d.gameType != gameType);
        if (others.Count == 0)
        {
            Log.Error("The catalogue holds no other title");
            return null;
        }
        return others[Random.Shared.Next(others.Count)];
    }

    // ---- Store and policy pages ----------------------------------------------------------------

    /// <summary>The title's store page for this build's channel; with <paramref name="isKB"/> its HYKB page (Google Play on Google Play).</summary>
    public void OpenGameOnMarket(VelkGameData? data, bool isKB)
    {
        if (data == null)
        {
            Log.Error("data is null");
            return;
        }
        Util.OpenURL(StorePageOf(data, isKB));
    }

    /// <summary>The address <see cref="OpenGameOnMarket"/> opens for the record.</summary>
    public string StorePageOf(VelkGameData data, bool isKB)
    {
        ArgumentNullException.ThrowIfNull(data);
        return isKB
            ? (channelType == EChannelType.GooglePlay ? data.androidUrl : data.android_3839_URL)
            : channelType switch
            {
                EChannelType.GooglePlay => data.androidUrl,
                EChannelType.HYKB => data.android_3839_URL,
                EChannelType.CoolApk => data.android_COOL_URL,
                EChannelType.Game4399 => data.android_4399_URL,
                _ => data.android_TAP_URL,
            };
    }

    public void OpenCurGameOnMarket(bool isKB)
    {
        curGameData = GetVelkGameData(gameType);
        OpenGameOnMarket(curGameData, isKB);
    }

    public void OpenGameTapRepUrl(EGameType type)
    {
    }

    public void OpenPrivacy() =>
        Util.OpenURL(channelType is EChannelType.GooglePlay or EChannelType.AppleStore ? UConst.PrivacyUrl_Google : UConst.PrivacyUrl);

    public void OpenUserAgreement() => Util.OpenURL(UConst.UserAgreementUrl);

    public void OpenPrivacyKesto() => Util.OpenURL(UConst.PrivacyUrl_Kesto);

    public void OpenUserAgreementKesto() => Util.OpenURL(UConst.UserAgreementUrl_Kesto);

    /// <summary>The running title's age-advice page, where the build has one.</summary>
    public void OpenAgeTip()
    {
        if (UConst.AgeTipPages.TryGetValue(gameType.ToString(), out var url))
        {
            Util.OpenURL(url);
            return;
        }
        Log.Error("暂未设置适龄提示URL，，请设置");
        Util.OpenURL(string.Empty);
    }

    // ---- Other titles and sharing --------------------------------------------------------------

    /// <summary>Whether another title's package is installed, as the platform's list of apps says.</summary>
    public bool CheckInstall(string packageName)
    {
        var installed = !string.IsNullOrEmpty(packageName) && InstalledTitles.IsInstalled(packageName);
        Log.Info("CheckInstall " + packageName + " : " + (installed ? "True" : "False"));
        return installed;
    }

    /// <summary>The package's share sheet (on the desktop, the clipboard).</summary>
    public void AndroidNativeShare(string shareText) => NativeApp.Share(shareText ?? string.Empty);

    public void CallKBFcm()
    {
    }

    /// <summary>1 for the one landscape title of the catalogue, else 0.</summary>
    public int GetKbOri() => gameType == EGameType.DuneCaravan ? 1 : 0;

    public string GetKBGameId() => string.Empty;
}
