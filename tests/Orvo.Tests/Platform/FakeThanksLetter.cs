using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Platform;

/// <summary>The thanks letter; the test plays the player taking its reward.</summary>
internal sealed class FakeThanksLetter : IThanksLetter
{
    public List<RewardVideoCallBack> Shown { get; } = new();

    public void Show(RewardVideoCallBack rewardCallBack) => Shown.Add(rewardCallBack);
}
