using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine;
using Engine.Net;
using Engine.Platform;
using Engine.UI;
using Orvo.Framework;
using Orvo.Shell;
using VelkEvent;
using static Orvo.Framework.TextViews;

namespace Orvo.Platform;

/// <summary>
/// The start-up screen of HYKB builds: the game loads in the background while the intro plays, then the
/// screen asks the HYKB update service whether a newer version exists and steps aside unless one is
/// needed. It also redeems HYKB gift packages, keeps the device id file, and opens titles in the HYKB app.
/// Both services take signed form posts over the host's web client; MD5 is their signing rule.
/// </summary>
public sealed class HYKBManager : Singleton<HYKBManager>
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private Main Main { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private EventManager EventManager { get; set; } = null!;

    public const string ActivityKeyPath = "/hykb/admincdkey/codesapi.php";
    public const string CheckUpdatePath = "/hykb/gave/api/ApiGameActionV2.php";

    /// <summary>The device id the studio's development machines send.</summary>
    public const string DesktopDeviceId = "Dkgn53933109751181";

    public const string IdFolderName = "velkgame";
    public const string IdFileName = "velk.txt";
    public const string IdPrefix = "utid:";

    public bool isDebug;
    public Image? bgImage;
    public GameObject? uiRoot;
    public EGameType gameType;
    public string activityKeyUrl = "";
    public string checkUpdateUrl = "";
    public string videoUrl = "";
    public string mainScene = "";
    public Action? useActivityKeySuccessCallBack;
    public SceneLoadOperation? gameScene;
    public ISplashVideoPlayer? videoPlayer;
    public string fileDir = "/" + IdFolderName;
    public string txtDir = "/" + IdFileName;
    public string uniqueId = "";
    public bool isInit;

    // Values of the build shared with the services; secrets, never logged.
    public string updateKey = "";
    public string keyPrefix = "";

    /// <summary>The HYKB site's page of a title, {0} its game id, for when the app cannot be opened.</summary>
    public string gamePagePattern = "";

    /// <summary>The studio titles' HYKB rows, by <see cref="EGameType"/> member name.</summary>
    public Dictionary<string, HykbTitle> titles = new(StringComparer.Ordinal);

    // The update notice on the start-up screen, set in the scene.
    public GameObject? noticeRoot;
    public Text? noticeTitle;
    public Text? noticeText;
    public Button? updateBtn;
    public Text? updateText;
    public Button? laterBtn;
    public Text? laterText;
    public Text? checkingText;

    private bool enabledOnce;
    private WebRequest? updateRequest;
    private WebRequest? keyRequest;

    /// <summary>True while the update check waits for its answer.</summary>
    public bool IsChecking => updateRequest != null;

    /// <summary>The update service's last answer that asked for a newer version; null otherwise.</summary>
    public CheckUpdateResultData? PendingUpdate { get; private set; }

    /// <summary>Makes the manager from the build's services; the view fields are the scene's to set in <paramref name="more"/>.</summary>
    public static HYKBManager Create(GameObject obj, ServiceSettings services, bool debug, Action<HYKBManager>? more = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(services);
        return obj.AddComponent<HYKBManager>(m =>
        {
            var host = (services.hykbHost ?? string.Empty).TrimEnd('/');
            m.isDebug = debug;
            m.activityKeyUrl = host + ActivityKeyPath;
            m.checkUpdateUrl = host + CheckUpdatePath;
            m.updateKey = services.hykbUpdateKey ?? string.Empty;
            m.keyPrefix = services.hykbKeyPrefix ?? string.Empty;
            m.gamePagePattern = services.hykbGamePage ?? string.Empty;
            m.gameType = Enum.TryParse<EGameType>(services.hykbGameType, false, out var t) ? t : EGameType.None;
            m.titles = new Dictionary<string, HykbTitle>(services.hykbTitles ?? new(), StringComparer.Ordinal);
            more?.Invoke(m);
        });
    }

    // ---- Start-up screen -----------------------------------------------------------------------

    protected override void Awake()
    {
        StoreAsInstance();
        // The engine's performance reporting has no counterpart here.
        GameObject.DontDestroyOnLoad();
        Log.Info("start main");
        Log.Enabled = isDebug;
    }

    protected override void OnEnable()
    {
        if (enabledOnce)
        {
            return;
        }
        enabledOnce = true;
        Log.Info("-----------开始异步加载场景: " + SinceStart());
        if (!string.IsNullOrEmpty(mainScene) && Host.Scenes.Has(mainScene))
        {
            gameScene = Host.Scenes.LoadAsync(mainScene);
            gameScene.AllowSceneActivation = false;
            gameScene.Completed += _ => OnMainSceneLoaded();
        }
        else
        {
            Log.Error("HYKBManager: no scene named '" + mainScene + "' to load");
        }
        Log.Info("-----------开始播放视频: " + SinceStart());
        if (videoPlayer != null)
        {
            videoPlayer.Play(videoUrl, OnVideoEnd);
        }
        else
        {
            OnVideoEnd();
        }
        InitTextFileDir();
    }

    private void OnVideoEnd()
    {
        if (bgImage != null)
        {
            bgImage.Color = new Color(1, 1, 1, 1);
        }
        LoadMainScene();
    }

    // The game is up under the start-up screen: now the screen can ask about updates.
    private void OnMainSceneLoaded() => Init();

    public void LoadMainScene()
    {
        Log.Info("-----------切场景: " + SinceStart());
        if (gameScene != null)
        {
            gameScene.AllowSceneActivation = true;
        }
    }

    public void PlayMovie()
    {
        Log.Info("开始播放视频");
        videoPlayer?.Play(videoUrl, () => Log.Info("视频播放结束"));
    }

    /// <summary>The network check and the update check; the start-up screen stays until they let the player in.</summary>
    public void Init()
    {
        if (isInit)
        {
            return;
        }
        videoPlayer?.Stop();
        if (Application.InternetReachability == NetworkReachability.NotReachable)
        {
            HideUIRoot();
            Log.Info("当前设备无网络，直接进游戏");
            return;
        }
        // A phone leaves updates to the HYKB app; this desktop build asks the service itself.
        StartCoroutine(CheckUpdate());
        isInit = true;
    }

    private IEnumerator CheckUpdate()
    {
        SetText(checkingText, Localization.GetString("kbChecking"));
        checkingText?.GameObject.SetActive(true);
        var ts = GetTimeSpan();
        var gameId = GetHYKBGameId(gameType);
        var token = MD5Str(string.Format(CultureInfo.InvariantCulture, "#{0}&{1}*{2}|", gameId, updateKey, ts));
        var form = new List<KeyValuePair<string, string>>
        {
            new("gameid", gameId),
            new("ac", "readgameversion"),
            new("ts", ts),
            new("token", token),
        };
        var request = Web.Client.PostForm(checkUpdateUrl, form, ServiceAnswers.AcceptLanguage(Localization.curLanguage));
        updateRequest = request;
        yield return request.Wait();
        updateRequest = null;
        checkingText?.GameObject.SetActive(false);
        var result = request.Result!;
        if (result.Fault == WebFault.Cancelled)
        {
            yield break;
        }
        Log.Info("error: " + result.Error + " status: " + result.StatusCode.ToString(CultureInfo.InvariantCulture)
            + " text: " + ServiceAnswers.ForLog(result.Body));
        var data = result.Answered && result.StatusCode == 200 ? ServiceAnswers.Read<CheckUpdateData>(result.Body) : null;
        if (data == null)
        {
            Log.Info("解析失败");
            HideUIRoot();
            yield break;
        }
        Log.Info("解析成功 : " + data.code);
        if (data.result == null)
        {
            Log.Info("result 解析失败");
            HideUIRoot();
            yield break;
        }
        if (data.code == "100" && data.result.force_update != "-1")
        {
            var pieces = (data.result.last_client_version ?? string.Empty).Split('.');
            var last = int.TryParse(pieces[^1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            if (last > Main.curVersion)
            {
                Log.Info("版本比较低，需要弹窗");
                ShowUpdateNotice(data.result);
                yield break;
            }
            Log.Info("当前版本比较高,不需要弹窗");
        }
        HideUIRoot();
    }

    /// <summary>Whether the service's answer leaves the player a choice: anything but "1" may be put off.</summary>
    public static bool IsForced(CheckUpdateResultData result) => result?.force_update == "1";

    // The start-up screen stays up: it says a newer version is out and how to get it.
    private void ShowUpdateNotice(CheckUpdateResultData result)
    {
        PendingUpdate = result;
        var loc = Localization;
        var forced = IsForced(result);
        SetText(noticeTitle, loc.GetString("kbUpdateTitle"));
        SetText(noticeText, loc.GetFormatString(forced ? "kbUpdateForced" : "kbUpdateOptional", result.last_client_version));
        SetText(updateText, loc.GetString("kbUpdateBtn"));
        SetText(laterText, loc.GetString("kbLaterBtn"));
        laterBtn?.GameObject.SetActive(!forced);
        noticeRoot?.SetActive(true);
    }

    protected override void Start()
    {
        updateBtn?.OnClick.AddListener(() =>
        {
            SoundManager.PlayAudio("Click", false, 1f);
            OpenOnHYKBApp(GetHYKBGameId(gameType));
        });
        laterBtn?.OnClick.AddListener(() =>
        {
            SoundManager.PlayAudio("Click", false, 1f);
            HideUIRoot();
        });
    }

    public void HideUIRoot()
    {
        uiRoot?.SetActive(false);
        Log.Info("hide ui root");
        EventManager.PushEvent(UConst.Event_HYKBLogicFinish, null, null);
    }

    public void HideHYKBUIRoot() => uiRoot?.SetActive(false);

    public void CallFcm()
    {
    }

    // ---- Gift packages -------------------------------------------------------------------------

    /// <summary>
    /// Redeems a gift-package code; <paramref name="successCallBack"/> runs once if it is redeemed.
    /// <paramref name="answered"/>, when given, hears what to tell the player: the service's code as a
    /// message, or the words for a request that got no answer.
    /// </summary>
    public void UseActivityKey(string code, bool havePermission, Action? successCallBack, Action<string>? answered = null)
    {
        if (keyRequest != null)
        {
            Log.Info("礼包兑换进行中，新的礼包码未发送");
            return;
        }
        useActivityKeySuccessCallBack = successCallBack;
        StartCoroutine(ActivityKey(code ?? string.Empty, havePermission, answered));
    }

    private IEnumerator ActivityKey(string code, bool havePermission, Action<string>? answered)
    {
        InitTextFileDir();
        var key = code.Trim();
        var ts = GetTimeSpan();
        var gid = GetHYKBGameId(gameType);
        var secure = GetHYKBGameSecure(gameType);
        // The studio's own machines use their test id; a player's desktop keeps its id in the data folder.
        var device = isDebug ? DesktopDeviceId : GetDeveiceId(havePermission);
        var token = MD5Str("#" + keyPrefix + ts + "|" + key + "$");
        var form = new List<KeyValuePair<string, string>>
        {
            new("ac", "checkkey"),
            new("ts", ts),
            new("key", key),
            new("gid", gid),
            new("secure", secure),
            new("device", device),
            new("token", token),
        };
        Log.Info("礼包码 " + LogMask.Of(key) + " 发送到 " + activityKeyUrl);
        var request = Web.Client.PostForm(activityKeyUrl, form, ServiceAnswers.AcceptLanguage(Localization.curLanguage));
        keyRequest = request;
        yield return request.Wait();
        keyRequest = null;
        var result = request.Result!;
        if (result.Fault == WebFault.Cancelled)
        {
            yield break;
        }
        Log.Info("error: " + result.Error + " status: " + result.StatusCode.ToString(CultureInfo.InvariantCulture)
            + " text: " + ServiceAnswers.ForLog(result.Body));
        if (!result.Answered)
        {
            answered?.Invoke(ServiceAnswers.FaultText(Localization, result.Fault));
            yield break;
        }
        var data = result.StatusCode == 200 ? ServiceAnswers.Read<ActivityKeyData>(result.Body) : null;
        if (data == null)
        {
            answered?.Invoke(result.StatusCode >= 500 ? Localization.GetString("netServer") : ServiceAnswers.UnreadableText(Localization));
            yield break;
        }
        if (data.code == "100")
        {
            useActivityKeySuccessCallBack?.Invoke();
        }
        var message = GetKeyCodeTip(data.code);
        answered?.Invoke(message.Length > 0 ? message : ServiceAnswers.UnreadableText(Localization));
    }

    /// <summary>The language key of each gift-package service code; 112 has no text but itself.</summary>
    private static readonly Dictionary<string, string> CodeKeys = new(StringComparer.Ordinal)
    {
        ["100"] = "kbCode100", ["101"] = "kbCode101", ["102"] = "kbCode102", ["103"] = "kbCode103",
        ["104"] = "kbCode104", ["105"] = "kbCode105", ["106"] = "kbCode106", ["107"] = "kbCode107",
        ["108"] = "kbCode108", ["109"] = "kbCode109", ["110"] = "kbCode110", ["111"] = "kbCode111",
        ["114"] = "kbCode114", ["115"] = "kbCode115", ["116"] = "kbCode116",
    };

    /// <summary>The player's message for a gift-package service code, in the current language; "" for a code it does not know.</summary>
    public string GetKeyCodeTip(string code)
    {
        var message = code == "112" ? "112"
            : code != null && CodeKeys.TryGetValue(code, out var key) ? Localization.GetString(key)
            : string.Empty;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "------code:{0} message{1}", code, message));
        return message;
    }

    // ---- The HYKB app and the per-title rows ---------------------------------------------------

    /// <summary>Opens the title in the HYKB app through the package's companion; where it has no app to ask (a desktop), the title's HYKB page opens.</summary>
    public void OpenOnHYKBApp(string gameId)
    {
        Log.Info("call OpenOnHYKB");
        if (INativeApp.Of(Host).OpenOnHYKB(gameId ?? string.Empty))
        {
            return;
        }
        if (string.IsNullOrEmpty(gamePagePattern))
        {
            Log.Error("No HYKB page address in this build");
            return;
        }
        Util.OpenURL(string.Format(CultureInfo.InvariantCulture, gamePagePattern, Uri.EscapeDataString(gameId ?? string.Empty)));
    }

    public string GetHYKBGameId(EGameType type) => Row(type)?.gameId ?? string.Empty;

    public string GetHYKBGameSecure(EGameType type) => Row(type)?.secure ?? string.Empty;

    public string GetHYKBGameUrl(EGameType type) => Row(type)?.page ?? string.Empty;

    public string GetHYKBForumUrl(EGameType type) => Row(type)?.forum ?? string.Empty;

    private HykbTitle? Row(EGameType type) => titles.TryGetValue(type.ToString(), out var row) ? row : null;

    // ---- Signing and time ----------------------------------------------------------------------

    /// <summary>MD5 of the UTF-8 bytes, 32 lower-case hex digits: both HYKB services sign with it.</summary>
    public static string MD5Str(string input) =>
#pragma warning disable CA5351 // The HYKB services define their tokens with MD5.
        Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(input ?? string.Empty)));
#pragma warning restore CA5351

    /// <summary>
    /// The request time: Unix seconds, rounded to the nearest (a half to the even one). The service counts
    /// from 1970-01-01 08:00 Beijing time, which is the Unix epoch, whatever zone the device is set to.
    /// </summary>
    public static string GetTimeSpan()
    {
        var seconds = Math.Round((Time.UtcNow - DateTime.UnixEpoch).TotalSeconds, MidpointRounding.ToEven);
        return ((long)seconds).ToString(CultureInfo.InvariantCulture);
    }

    // ---- Device id file ------------------------------------------------------------------------

    /// <summary>The device id: from the id file with storage permission, else a fresh one each time (nothing written).</summary>
    public string GetDeveiceId(bool havePermission)
    {
        if (havePermission)
        {
            InitTxtFile();
        }
        else
        {
            var ms = LocalMilliseconds();
            Log.Info("当前毫秒时间戳：" + LogMask.Of(ms));
            uniqueId = ms;
        }
        Log.Info("android_id : " + LogMask.Of(uniqueId));
        return uniqueId ?? string.Empty;
    }

    /// <summary>A desktop keeps the id file in the player's data folder; there is no shared storage to ask for.</summary>
    public void InitTextFileDir()
    {
        fileDir = Path.Combine(Application.PersistentDataPath, IdFolderName);
        txtDir = Path.Combine(fileDir, IdFileName);
        Log.Info("---------------------------" + fileDir);
        Log.Info("---------------------------" + txtDir);
    }

    public void InitTxtFile()
    {
        try
        {
            if (!Directory.Exists(fileDir))
            {
                Directory.CreateDirectory(fileDir);
                Log.Info("------ 创建filedir " + fileDir);
            }
            if (File.Exists(txtDir))
            {
                ReadVelkTxt();
            }
            else
            {
                InitVelkTxt();
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Without a readable or writable file the id stays as it was; the request goes on.
            Log.Error("device id file: " + ex.Message);
        }
    }

    public void InitVelkTxt()
    {
        var ms = LocalMilliseconds();
        Log.Info("当前毫秒时间戳：" + LogMask.Of(ms));
        uniqueId = ms;
        var text = IdPrefix + ms;
        Log.Info("开始写入时间戳utid：" + LogMask.Of(text));
        // Written beside and moved into place, so a crash never leaves half an id.
        var temp = txtDir + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, txtDir, overwrite: true);
        Log.Info("完成写入时间戳utid：" + LogMask.Of(text));
    }

    public void ReadVelkTxt()
    {
        Log.Info("读取关卡数据");
        var lines = File.ReadAllLines(txtDir);
        if (lines.Length == 0)
        {
            Log.Info("读取失败");
            return;
        }
        for (var i = 0; i < lines.Length; i++)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "读取的第{0}条数据为：{1}", i, LogMask.Of(lines[i])));
            if (lines[i].StartsWith(IdPrefix, StringComparison.Ordinal))
            {
                uniqueId = lines[i].Replace(IdPrefix, string.Empty, StringComparison.Ordinal);
            }
        }
    }

    // Local wall-clock milliseconds since 1970, as the id file has always counted them.
    private static string LocalMilliseconds() =>
        ((Time.LocalNow - new DateTime(1970, 1, 1)).Ticks / TimeSpan.TicksPerMillisecond).ToString(CultureInfo.InvariantCulture);

    private static string SinceStart() => Time.RealTime.ToString("0.00", CultureInfo.InvariantCulture);

    protected override void OnApplicationQuit()
    {
        updateRequest?.Cancel();
        keyRequest?.Cancel();
    }

    protected override void OnDestroy() => OnApplicationQuit();
}
