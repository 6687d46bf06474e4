using Engine;
using Orvo.Framework;

namespace Orvo.Platform;

/// <summary>
/// The TopOn rewarded-video placement. A request's completion is kept at the show and invoked at the
/// close, and only when the service reported the reward for that advert; the replay events never pay.
/// </summary>
public sealed class TopOnRewardVideo : TopOnPlacement
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;

    /// <summary>
    /// One empty dictionary shared by each load, so nothing may be added to it.
    /// </summary>
    private static readonly Dictionary<string, string> NoExtra = new();

    /// <summary>
    /// Replaced by each show and left set after paying, so a value here doesn't mean that a reward
    /// is still owed; isGetReward decides that.
    /// </summary>
    public RewardVideoCallBack? rewardCallBack;
    public bool isGetReward;
    /// <summary>
    /// Set when a show is requested, and cleared by a load report, a close or a failed show. The
    /// video-started event only logs.
    /// </summary>
    public bool isPlaying;

    // A video this placement put on screen, until it closes; and whether it stopped by itself (its card
    // says so), when a close after it is no early leave.
    private bool showing;
    private bool videoFailed;

    public void LoadRewardVideo()
    {
        Listen();
        service?.Load(AdFormat.RewardedVideo, placementId, NoExtra);
        Log.Info("LoadRewardVideo-----------------------");
    }

    public bool IsReady()
    {
        // With no service the answer is false, so callers take their not-ready path.
        var answer = service?.IsReady(AdFormat.RewardedVideo, placementId) ?? false;
        Log.Info("ShowRewardVideo isready : " + (answer ? "True" : "False"));
        return answer;
    }

    public void ShowRewardVideo(RewardVideoCallBack callBack)
    {
        Listen();
        rewardCallBack = callBack;
        showing = true;
        videoFailed = false;
        service?.Show(AdFormat.RewardedVideo, placementId, scenarioId);
        Log.Info("ShowRewardVideo");
        isPlaying = true;
    }

    protected override void OnReported(AdvertEvent e)
    {
        if (e.Format != AdFormat.RewardedVideo)
        {
            return;
        }
        switch (e.Kind)
        {
            case AdvertEventKind.Loaded: onAdLoad(e); break;
            case AdvertEventKind.LoadFailed: onAdLoadFail(e); break;
            case AdvertEventKind.Reward: onReward(e); break;
            case AdvertEventKind.Closed: onAdVideoClosedEvent(e); break;
            case AdvertEventKind.VideoEnded: onAdVideoEndEvent(e); break;
            case AdvertEventKind.VideoFailed:
                videoFailed = true;
                LogSourceReport(e);
                break;
            case AdvertEventKind.VideoStarted: onAdVideoStartEvent(e); break;
            case AdvertEventKind.Clicked: onAdClick(e); break;
            case AdvertEventKind.ShowFailed: onAdShowFail(e); break;
            case AdvertEventKind.AgainPlayStart: onRewardedVideoAdAgainPlayStart(e); break;
            case AdvertEventKind.AgainPlayFail: onRewardedVideoAdAgainPlayFail(e); break;
            case AdvertEventKind.AgainPlayEnd: onRewardedVideoAdAgainPlayEnd(e); break;
            case AdvertEventKind.AgainPlayClicked: onRewardedVideoAdAgainPlayClicked(e); break;
            case AdvertEventKind.AgainReward: onAgainReward(e); break;
            default: LogSourceReport(e); break;
        }
    }

    private void onAdLoad(AdvertEvent e)
    {
        isPlaying = false;
        Log.Info("Developer callback onAdLoad :" + e.PlacementId);
    }

    private static void onAdLoadFail(AdvertEvent e) =>
        Log.Info("Developer callback onAdLoadFail : : " + e.PlacementId + "--erg.errorCode:" + e.Code + "--msg:" + e.Message);

    /// <summary>
    /// Only notes the reward. The completion waits for the close, so the game isn't paid while the
    /// advert is still on screen.
    /// </summary>
    private void onReward(AdvertEvent e)
    {
        Log.Info("Developer onReward------->" + e.Json);
        isGetReward = true;
    }

    private void onAdVideoClosedEvent(AdvertEvent e)
    {
        Log.Info("Developer onAdVideoClosedEvent------->" + e.Json);
        // The reward is decided here, by the reward report alone. It is used up as it pays, so a close
        // reported twice cannot pay twice.
        if (isGetReward)
        {
            isGetReward = false;
            rewardCallBack?.Invoke();
        }
        else if (showing && !videoFailed)
        {
            // Left before the reward: say why nothing came, rather than let the card just vanish.
            UIManager.ShowFlyTip(Localization.GetString("adClosedEarly"), 2f);
        }
        showing = false;
        isPlaying = false;
    }

    private static void onAdVideoEndEvent(AdvertEvent e) => Log.Info("Developer onAdVideoEndEvent------->" + e.Json);

    private static void onAdVideoStartEvent(AdvertEvent e) => Log.Info("Developer onAdVideoStartEvent------->" + e.Json);

    private static void onAdClick(AdvertEvent e) => Log.Info("Developer callback onAdClick :" + e.PlacementId + "->" + e.Json);

    // A show the service could not carry out: without a word the player's press would come to nothing.
    private void onAdShowFail(AdvertEvent e)
    {
        Log.Info("Developer callback show fail :" + e.PlacementId + "--erg.errorCode:" + e.Code + "--msg:" + e.Message);
        isPlaying = false;
        showing = false;
        UIManager.ShowFlyTip(Localization.GetString("adShowFailed"), 2f);
        if (!(service?.IsReady(AdFormat.RewardedVideo, placementId) ?? false))
        {
            LoadRewardVideo();
        }
    }

    private static void onRewardedVideoAdAgainPlayStart(AdvertEvent e) => Log.Info("Developer onRewardedVideoAdAgainPlayStart------->" + e.Json);

    private static void onRewardedVideoAdAgainPlayFail(AdvertEvent e) =>
        Log.Info("Developer onRewardedVideoAdAgainPlayFail------code:" + e.Code + "---message:" + e.Message);

    private static void onRewardedVideoAdAgainPlayEnd(AdvertEvent e) => Log.Info("Developer onRewardedVideoAdAgainPlayEnd------->" + e.Json);

    private static void onRewardedVideoAdAgainPlayClicked(AdvertEvent e) => Log.Info("Developer onRewardedVideoAdAgainPlayClicked------->" + e.Json);

    private static void onAgainReward(AdvertEvent e) => Log.Info("Developer onAgainReward------->" + e.Json);
}
