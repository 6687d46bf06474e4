using System.Globalization;
using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The advert front: starts the service wrappers the build's flags name, and serves rewarded videos and
/// interstitials through one provider (AdMob before TopOn before TapADN). Every few completed adverts
/// the thanks letter stands in for the next one.
/// </summary>
public sealed class SDKManagerV2 : Singleton<SDKManagerV2>, IAdvertFront, IPlatformServices
{
    [Inject] private Main Main { get; set; } = null!;

    public bool useThanks;
    public int thankShowAdCount = 2;

    // In memory only: every run starts counting from zero.
    public int curShowAdCount;
    public PrivacyUI? privacyUI;
    public IAdWrapper? topOnSDK;
    public ISdkWrapper? hykbSDK;
    public ISdkWrapper? tapSDK;
    public IAdWrapper? admobSDK;
    public IAdWrapper? tapAdnSDK;
    public Component? tapFcmSDK;
    public ISdkWrapper? game4399SDK;
    public ISdkWrapper? umengSDK;
    public bool noSDK;
    public bool Admob;
    public bool AdmobTest;
    public bool Umeng;
    public bool HYKB;
    public bool TapTap;
    public bool TopOn;
    public bool tapAdn;
    public bool Game4399;
    public SDKDataV2? sdkData;

    /// <summary>The one thanks letter of the shared dialogs; the scene sets it.</summary>
    public IThanksLetter? ThanksLetter { get; set; }

    /// <summary>Makes the front from the build's flags, as a scene does: values first, then creation.</summary>
    public static SDKManagerV2 Create(SdkFlags flags, string objectName = "SDKManagerV2")
    {
        ArgumentNullException.ThrowIfNull(flags);
        return new GameObject(objectName).AddComponent<SDKManagerV2>(front => front.Apply(flags));
    }

    /// <summary>Takes the build's flags: which wrappers run, and whether the letter may stand in.</summary>
    public void Apply(SdkFlags flags)
    {
        ArgumentNullException.ThrowIfNull(flags);
        useThanks = flags.useThanks;
        noSDK = flags.noSDK;
        Admob = flags.Admob;
        AdmobTest = flags.AdmobTest;
        Umeng = flags.Umeng;
        HYKB = flags.HYKB;
        TapTap = flags.TapTap;
        TopOn = flags.TopOn;
        tapAdn = flags.tapAdn;
        Game4399 = flags.Game4399;
    }

    protected override void Awake()
    {
        StoreAsInstance();
        Host.Services.Set<IAdvertFront>(this);
        Host.Services.Set<IPlatformServices>(this);
        GameObject.DontDestroyOnLoad();
    }

    /// <summary>
    /// Whether a rewarded request can end in a reward: the chosen network's wrapper is in the scene and can
    /// deliver one, or the thanks letter is due in its place. Without either the request would be dropped
    /// without a word, so the screens grey their offer instead.
    /// </summary>
    public bool CanReward =>
        (Provider() is { } wrapper && wrapper.RewardVideoAvailable) || (useThanks && ThanksLetter != null && curShowAdCount >= thankShowAdCount);

    /// <summary>The settings record; read on first use and again at each use while none could be read.</summary>
    public SDKDataV2? SdkData
    {
        get
        {
            sdkData ??= LoadSdkData();
            return sdkData;
        }
    }

    private static SDKDataV2? LoadSdkData()
    {
        try
        {
            var data = Resources.LoadJson<SDKDataV2>(UConst.SDKDataV2Resource);
            if (data == null)
            {
                Log.Error("Settings record missing: " + UConst.SDKDataV2Resource);
            }
            return data;
        }
        catch (DataFormatException ex)
        {
            Log.Error("Settings record cannot be read: " + ex.Message);
            return null;
        }
    }

    string IPlatformServices.TapClientId => SdkData?.tapClientId ?? string.Empty;

    string IPlatformServices.TapCharacterId => (tapSDK as ITapCharacter)?.characterId ?? string.Empty;

    string IPlatformServices.HykbUserId => (hykbSDK as HykbSDK)?.kbUserId ?? string.Empty;

    /// <summary>Start-up, once, when the device has a network connection.</summary>
    public void InitSDKManager()
    {
        InitSdk();
        var main = Main;
        if (!main.sdkCallGameLigic)
        {
            main.CallGameLogicCB();
        }
    }

    /// <summary>Switches on and starts each wrapper whose flag is set, in a fixed order.</summary>
    public void InitSdk()
    {
        Log.Info("初始化 sdk manager v2");
        if (TopOn)
        {
            SwitchOn(nameof(TopOn), nameof(topOnSDK), topOnSDK)?.Initialise();
        }
        if (Umeng)
        {
            SwitchOn(nameof(Umeng), nameof(umengSDK), umengSDK)?.Initialise();
        }
        if (HYKB)
        {
            SwitchOn(nameof(HYKB), nameof(hykbSDK), hykbSDK)?.Initialise();
        }
        if (Game4399)
        {
            Log.Info("call init 4399  0");
            SwitchOn(nameof(Game4399), nameof(game4399SDK), game4399SDK)?.Initialise();
        }
        if (TapTap)
        {
            SwitchOn(nameof(TapTap), nameof(tapSDK), tapSDK)?.Initialise();
        }
        if (Admob)
        {
            // AdMob needs no start-up call: switching it on is all.
            SwitchOn(nameof(Admob), nameof(admobSDK), admobSDK);
        }
        if (tapAdn)
        {
            SwitchOn(nameof(tapAdn), nameof(tapAdnSDK), tapAdnSDK)?.Initialise();
        }
    }

    private static ISdkWrapper? SwitchOn(string flag, string field, ISdkWrapper? wrapper)
    {
        if (Present(flag, field, wrapper) is not { } w)
        {
            return null;
        }
        w.GameObject.SetActive(true);
        return w;
    }

    // A flag set without its wrapper in the scene is a build mistake: say which, and go on without it.
    private static T? Present<T>(string flag, string field, T? wrapper) where T : class
    {
        if (wrapper == null)
        {
            Log.Error("SDK flag " + flag + " is set but " + field + " is not in the scene");
        }
        return wrapper;
    }

    /// <summary>Makes <paramref name="obj"/> a child of the front's object.</summary>
    public void SetParent(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.SetParent(GameObject);
    }

    /// <summary>Hands over to the root's compliance hook, except for the two titles that run their own.</summary>
    public void CallKBFcm()
    {
        var main = Main;
        if (main.gameType is not (EGameType.MossKeeper or EGameType.SnowPost))
        {
            main.CallKBFcm();
        }
    }

    public bool RewardVideoIsReady()
    {
        if (Admob)
        {
            return false;
        }
        if (TopOn)
        {
            return Present(nameof(TopOn), nameof(topOnSDK), topOnSDK)?.RewardVideoIsReady() ?? false;
        }
        return false;
    }

    public void LoadRewardVideo() => ChosenAdvert()?.LoadRewardVideo();

    /// <summary>
    /// Shows a rewarded video, or the thanks letter when it is due, and invokes <paramref name="callback"/>
    /// once when the reward is earned. Only a completed advert counts towards the next thanks letter.
    /// </summary>
    public void ShowRewardVideo(RewardVideoCallBack? callback, bool notUseThanks)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "curShowAdCount : {0}  thankShowAdCount : {1}", curShowAdCount, thankShowAdCount));
        if (!notUseThanks && useThanks && curShowAdCount >= thankShowAdCount)
        {
            if (ThanksLetter is { } letter)
            {
                curShowAdCount = 0;
                Log.Info(string.Format(CultureInfo.InvariantCulture, "reset curShowAdCount : {0}  thankShowAdCount : {1}", curShowAdCount, thankShowAdCount));
                letter.Show(callback ?? NoReward);
                return;
            }
            // Without the letter the player still gets an advert rather than nothing; the count waits.
            Log.Error("Thanks letter due but not in the scene; showing an advert instead");
        }
        ChosenAdvert()?.ShowRewardVideo(Completion(callback));
    }

    private static void NoReward()
    {
    }

    private RewardVideoCallBack Completion(RewardVideoCallBack? callback)
    {
        // One request earns one reward, even if a wrapper reports its close twice.
        var granted = false;
        return () =>
        {
            if (granted)
            {
                Log.Error("Reward of this advert already granted; repeated completion ignored");
                return;
            }
            granted = true;
            callback?.Invoke();
            curShowAdCount++;
        };
    }

    public void AddRewardVideoCount() => curShowAdCount++;

    public void LoadInterAd()
    {
        Log.Info("load inter ad");
        ChosenAdvert()?.LoadInterAd();
    }

    public void ShowInterAd()
    {
        // TapADN has no interstitial show of its own here.
        if (Admob || TopOn)
        {
            ChosenAdvert()?.ShowInterAd();
        }
    }

    /// <summary>The chosen provider's wrapper, without a word when it is missing.</summary>
    private IAdWrapper? Provider() => Admob ? admobSDK : TopOn ? topOnSDK : tapAdn ? tapAdnSDK : null;

    /// <summary>The provider of every advert operation: AdMob, else TopOn, else TapADN; none without a flag.</summary>
    private IAdWrapper? ChosenAdvert()
    {
        if (Admob)
        {
            return Present(nameof(Admob), nameof(admobSDK), admobSDK);
        }
        if (TopOn)
        {
            return Present(nameof(TopOn), nameof(topOnSDK), topOnSDK);
        }
        if (tapAdn)
        {
            return Present(nameof(tapAdn), nameof(tapAdnSDK), tapAdnSDK);
        }
        return null;
    }
}
