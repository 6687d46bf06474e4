using Engine;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>The GDT advert wrapper: an empty entry point; no rewarded video can be had through it.</summary>
public sealed class GdtSDK : Singleton<GdtSDK>, IAdWrapper
{
    public void Initialise()
    {
    }

    public void LoadRewardVideo()
    {
    }

    public void ShowRewardVideo(RewardVideoCallBack completion)
    {
    }

    public bool RewardVideoIsReady() => false;

    public bool RewardVideoAvailable => false;

    public void LoadInterAd()
    {
    }

    public void ShowInterAd()
    {
    }
}
