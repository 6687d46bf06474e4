using Orvo.Framework;

namespace Orvo.Shell;

/// <summary>The studio's thanks letter; it invokes the callback when the player takes its reward.</summary>
public interface IThanksLetter
{
    void Show(RewardVideoCallBack rewardCallBack);
}
