using System.Collections;
using System.Globalization;
using Engine;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// The TapADN wrapper (TapTap's advert network). Not connected in this game: it keeps its ids from the
/// service record and the last rewarded completion, shows nothing, and tells the front that no rewarded
/// video can be had. The media key is a credential and never logged.
/// </summary>
public sealed class TapAdn : Singleton<TapAdn>, IAdWrapper
{
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;

    public const string TextTag = "[TapADN]";

    public int mediaId;
    public string mediaName = "";
    public string mediaKey = "";
    public string clientId = "";

    /// <summary>The thread that made the wrapper. Kept per wrapper, not per class: hosts run side by side.</summary>
    public int mainThreadId;
    public int rewardId;
    public int interId;
    public int splashId;
    public RewardVideoCallBack? rewardVideoCallBack;

    protected override void Awake()
    {
        mainThreadId = Environment.CurrentManagedThreadId;
        StoreAsInstance();
    }

    public void Initialise() => InitId();

    public void Init() => InitId();

    public void InitId()
    {
        var data = SDKManagerV2.SdkData;
        if (data == null)
        {
            return;
        }
        clientId = data.tapClientId;
        mediaId = data.tapAdnMediaId;
        mediaName = data.appName;
        mediaKey = data.tapAdnMediaKey;
        rewardId = data.tapAdnRewardId;
        interId = data.tapAdnInterId;
        splashId = data.tapAdnSplashId;
    }

    public void LoadRewardVideo() => StartCoroutine(NothingToLoad());

    public void LoadInterstitialAd() => StartCoroutine(NothingToLoad());

    private static IEnumerator NothingToLoad()
    {
        yield break;
    }

    /// <summary>Keeps the completion, replacing an earlier one; nothing is shown and nothing invokes it.</summary>
    public void ShowRewardVideoAd(RewardVideoCallBack callBack) => rewardVideoCallBack = callBack;

    public void PlayInterstitialAd()
    {
    }

    public void RequestPermission()
    {
    }

    public void ShowText(string content)
    {
        var line = TextTag + content + " | Time: " + Time.LocalNow.ToString("g", CultureInfo.CurrentCulture);
        Log.Info(line);
        Log.Info(AsFormat(line));
    }

    // The second line is the same text read as a format without arguments: braces in the content must not
    // break the log, so a text that is no format is logged as it is.
    private static string AsFormat(string line)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, line);
        }
        catch (FormatException)
        {
            return line;
        }
    }

    public void ShowRewardVideo(RewardVideoCallBack completion) => ShowRewardVideoAd(completion);

    public bool RewardVideoIsReady() => false;

    public bool RewardVideoAvailable => false;

    public void LoadInterAd() => LoadInterstitialAd();

    public void ShowInterAd() => PlayInterstitialAd();
}
