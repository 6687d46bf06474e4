using Engine;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// The AdMob wrapper. AdMob is not connected in this game: the wrapper keeps its ids and the front's
/// entry points, loads and shows nothing, and tells the front that no rewarded video can be had.
/// </summary>
public sealed class AdmobSDK : Singleton<AdmobSDK>, IAdWrapper
{
    [Inject] private SDKManagerV2 SDKManagerV2 { get; set; } = null!;

    public const string TestBannerID = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardVideoID = "ca-app-pub-3940256099942544/5224354917";
    public const string TestNativeID = "ca-app-pub-3940256099942544/2247696110";

    /// <summary>Use AdMob's published test units; a value of the build.</summary>
    public bool admobTest;
    public RewardVideoCallBack? rewardVideoCallBack;
    public bool isInterAdLoad;
    public bool isRewardADLoad;
    public string appID = "";
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardVideoID = "";
    public string nativeID = "";

    // It does not store itself: the first read of Instance finds it in the scene.
    protected override void Awake() => GameObject.DontDestroyOnLoad();

    /// <summary>The front only switches AdMob on; it has no start-up call.</summary>
    public void Initialise()
    {
    }

    public void InitAdmobID()
    {
        var data = SDKManagerV2.SdkData;
        if (data == null)
        {
            return;
        }
        appID = data.admobAndroidAppID;
        bannerID = data.admobAndroidBannerID;
        interstitialID = data.admobAndroidInterstitialID;
        rewardVideoID = data.admobAndroidRewardVideoID;
        nativeID = data.admobAndroidNatieID;
        if (admobTest)
        {
            bannerID = TestBannerID;
            interstitialID = TestInterstitialID;
            rewardVideoID = TestRewardVideoID;
            nativeID = TestNativeID;
        }
    }

    public void InitAdmob(bool isTest)
    {
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void LoadRewardVideo() => Log.Info("Requesting Rewarded Ad.");

    /// <summary>Nothing can be shown: the completion is dropped, and the front has said no video can be had.</summary>
    public void ShowRewardVideo(RewardVideoCallBack callBack) => rewardVideoCallBack = null;

    public bool IsRewardVideoReady() => false;

    public bool IsInterAdReady() => false;

    public bool RewardVideoIsReady() => IsRewardVideoReady();

    public bool RewardVideoAvailable => false;

    public void LoadInterAd()
    {
    }

    public void ShowInterAd()
    {
    }
}
