using Engine;
using Orvo.Framework;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The studio framework's older advert front, kept beside <see cref="SDKManagerV2"/> for scenes that
/// hold it. It asks for privacy consent before anything starts, sets each provider up as an empty named
/// child, and takes the provider of each advert in turn from its queues. None of its providers reaches a
/// service, so it never reports a video ready and never pays.
/// </summary>
public sealed class SDKManager : Singleton<SDKManager>
{
    [Inject] private Main Main { get; set; } = null!;

    public const string EngineAdsObjectName = "EngineAdsSDK";

    public PrivacyUI? privacyUI;
    public bool Admob;
    public bool AdmobTest;
    public bool Gad;
    public bool Umeng;
    public bool TT;
    public bool kbFcm;
    public bool TopOn;
    public bool Game4399;
    public bool EngineAds;
    public SDKData? sdkData;
    public EADType bannerAdType = EADType.None;
    public List<EADType> rewardVideoQueue = new();
    public int curRewardVideoIndex;
    public List<EADType> interQueue = new();
    public List<EADType> iosRewardVideoQueue = new();
    public List<EADType> iosInterQueue = new();
    public int curInterIndex;

    /// <summary>The last rewarded request's callback; no provider here ever invokes it.</summary>
    public RewardVideoCallBack? rewardVideoCallBack;
    public bool interFullScreen;

    // Kept across scenes, but it does not store itself: Instance finds it in the scene.
    protected override void Awake() => GameObject.DontDestroyOnLoad();

    /// <summary>The settings record; read on first use and again at each use while none could be read.</summary>
    public SDKData? SdkData
    {
        get
        {
            if (sdkData == null)
            {
                try
                {
                    sdkData = Resources.LoadJson<SDKData>(UConst.SDKDataResource);
                    if (sdkData == null)
                    {
                        Log.Error("Settings record missing: " + UConst.SDKDataResource);
                    }
                }
                catch (DataFormatException ex)
                {
                    Log.Error("Settings record cannot be read: " + ex.Message);
                }
            }
            return sdkData;
        }
    }

    /// <summary>Consent first where it is asked, then the providers.</summary>
    public void InitSDKManager() => PrivacyConsent.AskThenStart(Main, privacyUI, InitSdk);

    /// <summary>An empty named child for each provider whose flag is set, in a fixed order.</summary>
    public void InitSdk()
    {
        if (Game4399)
        {
            Child("Game4399");
        }
        if (TopOn)
        {
            Child("TopOnSDK");
        }
        if (Admob)
        {
            Log.Info("admobtest" + (AdmobTest ? "True" : "False"));
            Child("AdmobSDK");
        }
        if (EngineAds)
        {
            Child(EngineAdsObjectName);
        }
        if (Gad)
        {
            Child("GdtSDK");
        }
        if (Umeng)
        {
            Log.Info("init umeng");
            Child("UMengSDK");
        }
        if (TT)
        {
            Child("TTSDK");
        }
        Log.Info("sdk manager init finish");
    }

    private void Child(string name) => SetParent(new GameObject(name));

    public void SetParent(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(GameObject);
    }

    public void CallKBFcm()
    {
        var main = Main;
        if (main.gameType is not (EGameType.MossKeeper or EGameType.SnowPost))
        {
            main.CallKBFcm();
        }
    }

    public void LoadRewardVideo()
    {
        if (TopOn)
        {
            LoadTopOnRewardVideo();
        }
    }

    /// <summary>Keeps the callback and takes the next provider's turn; no provider here shows anything.</summary>
    public void ShowRewardVideo(RewardVideoCallBack? callback)
    {
        rewardVideoCallBack = callback;
        if (GetNextRewardVideoType() == EADType.TopOn)
        {
            ShowTopOnRewardVideo();
        }
    }

    /// <summary>
    /// Whether a video can be shown now. Whichever provider's turn is next, none of this front's reaches a
    /// service: the answer is no, rather than a yes that nothing would follow.
    /// </summary>
    public bool IsRewardVideoReady() => false;

    public void LoadInterAd() => Log.Info("load inter ad");

    public void ShowInterAd()
    {
        if (GetNextInterType() == EADType.AU4399)
        {
            interFullScreen = !interFullScreen;
        }
    }

    public EADType GetNextRewardVideoType() => Next(rewardVideoQueue, ref curRewardVideoIndex);

    public EADType GetNextInterType() => Next(interQueue, ref curInterIndex);

    // An empty queue has no turn to give.
    private static EADType Next(List<EADType> queue, ref int index)
    {
        if (queue.Count == 0)
        {
            return EADType.None;
        }
        if (index >= queue.Count)
        {
            index = 0;
        }
        return queue[index++];
    }

    public void ShowBanner()
    {
    }

    public void HideBanner()
    {
    }

    public void LoadGadRewardVideo()
    {
    }

    public void ShowGadRewardVideo()
    {
    }

    public void LoadTTRewardVideo()
    {
    }

    public void ShowTTRewardVideo()
    {
    }

    public void LoadAdmobRewardVideo()
    {
    }

    public void ShowAdmobRewardVideo()
    {
    }

    public void Load4399RewardVideo()
    {
    }

    public void Show4399RewardVideo()
    {
    }

    public void LoadTopOnRewardVideo() => Log.Info("sdk manager load top on sdk rewardVideo");

    public void ShowTopOnRewardVideo() => Log.Info("sdk manager show top on sdk rewardVideo");
}
