using Engine;
using Engine.UI;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// The hooks a mini-game platform's build would fill: its rewarded advert and interface placement. No
/// platform is connected, so a rewarded request is only kept (when <see cref="miniGameAd"/> is set).
/// </summary>
public sealed class VelkMiniGameSDK : Singleton<VelkMiniGameSDK>, IAdWrapper
{
    public RectTransform? uiRootRoot;
    public RectTransform? uiRoot;
    public RewardVideoCallBack? rewardCB;

    /// <summary>The build shows the platform's adverts; a value of the build.</summary>
    public bool miniGameAd;

    public void ShowRewardAd(RewardVideoCallBack callback)
    {
        if (miniGameAd)
        {
            rewardCB = callback;
        }
    }

    public void SetOrientation(string orientation)
    {
    }

    public void InitAd()
    {
    }

    public void SetEnableDebug()
    {
    }

    public void InitLanguage()
    {
    }

    public void InitTopUIPos()
    {
    }

    public void InitPlatform()
    {
    }

    public void Initialise()
    {
    }

    public void LoadRewardVideo()
    {
    }

    public void ShowRewardVideo(RewardVideoCallBack completion) => ShowRewardAd(completion);

    public bool RewardVideoIsReady() => false;

    public bool RewardVideoAvailable => false;

    public void LoadInterAd()
    {
    }

    public void ShowInterAd()
    {
    }
}
