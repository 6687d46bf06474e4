using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// An advert network's wrapper as the advert front uses it. The completion handed to
/// <see cref="ShowRewardVideo"/> is to be invoked once, when the player has earned the reward, and never
/// when the advert fails or is closed early.
/// </summary>
public interface IAdWrapper : ISdkWrapper
{
    void LoadRewardVideo();

    void ShowRewardVideo(RewardVideoCallBack completion);

    bool RewardVideoIsReady();

    /// <summary>
    /// Whether this wrapper can ever end a rewarded request in a reward now: its network is connected and
    /// has not refused to start. One may still have to load first.
    /// </summary>
    bool RewardVideoAvailable { get; }

    void LoadInterAd();

    void ShowInterAd();
}
