using Orvo.Framework;

namespace Orvo.Game.Screens;

/// <summary>What the screens ask of the advert front.</summary>
public interface IAdvertFront
{
    /// <summary>True when a rewarded request can end in a reward: a connected advert network is in the build, or the thanks letter is due.</summary>
    bool CanReward { get; }

    void LoadRewardVideo();

    void ShowRewardVideo(RewardVideoCallBack? callback, bool notUseThanks);
}
