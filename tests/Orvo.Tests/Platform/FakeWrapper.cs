using Engine;
using Orvo.Framework;
using Orvo.Platform;

namespace Orvo.Tests.Platform;

/// <summary>
/// A service wrapper that writes what happens to it into the log ("awake x", "init x", "load reward x"...)
/// and keeps each rewarded completion for the test to invoke, or not, as the advert would.
/// </summary>
internal sealed class FakeWrapper : Component, IAdWrapper
{
    public List<RewardVideoCallBack> Completions { get; } = new();

    public bool Ready { get; set; }

    /// <summary>Whether its network can serve a video at all; a connected one can.</summary>
    public bool RewardVideoAvailable { get; set; } = true;

    /// <summary>Puts a wrapper on a switched-off object of its own, as a build's scene does.</summary>
    public static FakeWrapper Make(string name)
    {
        var obj = new GameObject(name);
        obj.SetActive(false);
        return obj.AddComponent<FakeWrapper>();
    }

    protected override void Awake() => Log.Info("awake " + Name);

    public void Initialise() => Log.Info("init " + Name);

    public void LoadRewardVideo() => Log.Info("load reward " + Name);

    public void ShowRewardVideo(RewardVideoCallBack completion)
    {
        Log.Info("show reward " + Name);
        Completions.Add(completion);
    }

    public bool RewardVideoIsReady() => Ready;

    public void LoadInterAd() => Log.Info("load inter " + Name);

    public void ShowInterAd() => Log.Info("show inter " + Name);
}
