using System.Globalization;
using Engine;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// The TopOn advert wrapper: starts the service with the build's app id and key, tags the traffic with
/// the channel, answers its consent and download notices, and serves the advert front through one
/// interstitial and one rewarded-video placement. The app key is never logged.
/// </summary>
public sealed class TopOnSDK : Singleton<TopOnSDK>, IAdWrapper
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;
    [Inject] private IBuildIdentity? Identity { get; set; }

    /// <summary>Fixed test labels the traffic carries.</summary>
    public const string SubChannelLabel = "velk_test_sub";
    public const string CustomDataKey = "velk_test_key";
    public const string CustomDataValue = "test_data";

    public string appId = "";
    public string appKey = "";
    public string interId = "";
    public string rewardVideoId = "";
    public string scenarioId = "Default";
    public TopOnInter? inter;
    public TopOnRewardVideo? rewardVideo;

    /// <summary>The advert service's client; set in the scene.</summary>
    public IAdvertService? service;

    // Whether the service refused to start: then no advert can ever come, and the front must know it.
    private bool initRefused;

    protected override void Awake()
    {
        StoreAsInstance();
        Log.Info("TopOnSDK   Instance = this;");
    }

    public void Initialise() => InitTopOn();

    /// <summary>Start-up, once per launch, when the front switches the wrapper on.</summary>
    public void InitTopOn()
    {
        InitId();
        Log.Info("Developer Version of the runtime: " + (typeof(GameHost).Assembly.GetName().Version?.ToString() ?? ""));
        Log.Info("Developer init sdk");
        Log.Info(" Developer Screen size : {" + Screen.Width.ToString(CultureInfo.InvariantCulture) + ", " + Screen.Height.ToString(CultureInfo.InvariantCulture) + "}");
        if (service == null)
        {
            Log.Error("TopOnSDK has no advert service to start");
            initRefused = true;
            return;
        }
        service.SetChannel(Identity.Channel().ToString());
        service.SetSubChannel(SubChannelLabel);
        service.SetCustomData(new Dictionary<string, string> { [CustomDataKey] = CustomDataValue });
        service.SetDebugLog(Identity.Debug());
        Log.Info("Developer DataConsent: " + service.ConsentLevel.ToString(CultureInfo.InvariantCulture));
        Log.Info("Developer isEUTrafic: " + (service.IsEUTraffic ? "True" : "False"));
        service.GetUserLocation(new GetLocationListener(service));
        service.SetDownloadListener(new ATDownloadListener());
        service.Initialise(appId, appKey, new InitListener(this).OnResult);
        // Issued after the initialise call, and before the game can ask for an advert. A record without
        // the ids leaves the placements their built-in ones rather than none at all.
        if (inter != null)
        {
            inter.placementId = Or(interId, inter.placementId);
            inter.scenarioId = scenarioId;
        }
        if (rewardVideo != null)
        {
            rewardVideo.placementId = Or(rewardVideoId, rewardVideo.placementId);
            rewardVideo.scenarioId = scenarioId;
        }
    }

    private static string Or(string id, string builtIn) => string.IsNullOrEmpty(id) ? builtIn : id;

    /// <summary>The app id and key and the two placement ids from the service record; the key stays out of the log.</summary>
    public void InitId()
    {
        var data = SDKManagerV2.SdkData;
        if (data == null)
        {
            return;
        }
        appId = data.topOnAndroidAppId;
        appKey = data.topOnAndroidAppKey;
        interId = data.topOnAndroidInterPlacementId;
        rewardVideoId = data.topOnAndroidRewardVideoPlacementId;
        Log.Info("TopOn ID INIT : " + appId + " " + interId + " " + rewardVideoId);
    }

    public void LoadRewardVideo()
    {
        if (rewardVideo != null && !rewardVideo.IsReady())
        {
            rewardVideo.LoadRewardVideo();
        }
    }

    /// <summary>Shows the loaded video; with none, starts a load and tells the player, and the request is dropped.</summary>
    public void ShowRewardVideo(RewardVideoCallBack callBack)
    {
        if (rewardVideo != null && rewardVideo.IsReady())
        {
            rewardVideo.isGetReward = false;
            rewardVideo.ShowRewardVideo(callBack);
            return;
        }
        LoadRewardVideo();
        UIManager.ShowFlyTip(Localization.GetString("adNotReady"), 2f);
    }

    public void LoadInter()
    {
        if (inter != null && !inter.IsReady())
        {
            inter.LoadInter();
        }
    }

    public void ShowInter() => inter?.ShowInter();

    public void InitInter()
    {
        if (inter != null)
        {
            inter.placementId = interId;
            inter.scenarioId = scenarioId;
        }
    }

    public void InitRewardVideo()
    {
        if (rewardVideo != null)
        {
            rewardVideo.placementId = rewardVideoId;
        }
    }

    public bool RewardVideoIsReady() => rewardVideo != null && rewardVideo.IsReady();

    public bool RewardVideoAvailable => rewardVideo != null && service != null && !initRefused;

    public void LoadInterAd() => LoadInter();

    public void ShowInterAd() => ShowInter();

    /// <summary>Told whether the service started.</summary>
    public sealed class InitListener(TopOnSDK owner)
    {
        public void OnResult(bool success, string message)
        {
            if (success)
            {
                Log.Info("Developer Develop callback SDK initSuccess   ----------------------");
                return;
            }
            Log.Info("Developer callback SDK initFail------------------------:" + message);
            owner.initRefused = true;
        }
    }

    /// <summary>Told where the user is; a user in the EU who has not decided is asked for consent.</summary>
    public sealed class GetLocationListener(IAdvertService service) : IAdLocationListener
    {
        public void didGetUserLocation(int location)
        {
            Log.Info("Developer callback didGetUserLocation(): " + location.ToString(CultureInfo.InvariantCulture));
            if (location == (int)AdLocation.InEU && service.ConsentLevel == (int)AdConsent.Undecided)
            {
                service.ShowConsentDialog();
            }
        }
    }

    /// <summary>Told the progress of app downloads started from adverts; every step is only logged.</summary>
    public sealed class ATDownloadListener : IAdDownloadListener
    {
        public void onDownloadStart(AdDownload info) => Log.Info("Developer onDownloadStart------->" + info.Json + Bytes(info, true) + Names(info));

        public void onDownloadUpdate(AdDownload info) => Log.Info("Developer onDownloadUpdate------->" + info.Json + Bytes(info, true) + Names(info));

        public void onDownloadPause(AdDownload info) => Log.Info("Developer onDownloadPause------->" + info.Json + Bytes(info, true) + Names(info));

        public void onDownloadFail(AdDownload info) => Log.Info("Developer onDownloadFail------->" + info.Json + Bytes(info, true) + Names(info));

        public void onDownloadFinish(AdDownload info) => Log.Info("Developer onDownloadFinish------->" + info.Json + Bytes(info, false) + Names(info));

        public void onInstalled(AdDownload info) => Log.Info("Developer onInstalled------->" + info.Json + Names(info));

        private static string Bytes(AdDownload info, bool withCurrent) =>
            "\n, totalBytes: " + info.TotalBytes.ToString(CultureInfo.InvariantCulture)
            + (withCurrent ? ", currBytes:" + info.CurrBytes.ToString(CultureInfo.InvariantCulture) : "");

        private static string Names(AdDownload info) => "\n, fileName: " + info.FileName + ", appName: " + info.AppName;
    }
}
