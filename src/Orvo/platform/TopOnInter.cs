/*
 * Loads and shows an interstitial through the service client held by the base class, and logs what
 * comes back. LoadInter and ShowInter subscribe first, so reports are heard even when a request
 * precedes Start. OnReported then drops other formats and hands each kind to its logger. No report
 * is stored, so IsReady asks the service afresh.
 */
using Engine;

namespace Orvo.Platform;

/// <summary>The TopOn interstitial placement: it loads, reports and shows; every report is only logged.</summary>
public sealed class TopOnInter : TopOnPlacement
{
    /// <summary>
    /// One dictionary shared by all instances and passed with each load.
    /// </summary>
    private static readonly Dictionary<string, string> Extra = new() { ["UseRewardedVideoAsInterstitial"] = "0" };

    public void LoadInter()
    {
        // Subscribes before the request, so a report raised during Load is not missed. Repeated
        // calls add no second subscription, which would double the log lines.
        Listen();
        service?.Load(AdFormat.Interstitial, placementId, Extra);
    }

    public bool IsReady()
    {
        // Without a service the answer is false, and it is still logged.
        var answer = service?.IsReady(AdFormat.Interstitial, placementId) ?? false;
        Log.Info($"ad {placementId} isReady {(answer ? "True" : "False")}");
        return answer;
    }

    /// <summary>
    /// Does not ask IsReady first; that is left to the caller.
    /// </summary>
    public void ShowInter()
    {
        Listen();
        service?.Show(AdFormat.Interstitial, placementId, scenarioId);
    }

    protected override void OnReported(AdvertEvent e)
    {
        // The service raises one event for all formats, so rewarded reports arrive here too.
        if (e.Format != AdFormat.Interstitial)
        {
            return;
        }
        switch (e.Kind)
        {
            case AdvertEventKind.Loaded: onAdLoad(e); break;
            case AdvertEventKind.Clicked: onAdClick(e); break;
            case AdvertEventKind.Closed: onAdClose(e); break;
            case AdvertEventKind.Shown: onShow(e); break;
            case AdvertEventKind.LoadFailed: onAdLoadFail(e); break;
            case AdvertEventKind.ShowFailed: onAdShowFail(e); break;
            case AdvertEventKind.VideoStarted: startVideoPlayback(e); break;
            case AdvertEventKind.VideoEnded: endVideoPlayback(e); break;
            case AdvertEventKind.VideoFailed: failVideoPlayback(e); break;
            // Source and bidding kinds are logged there; a kind known to neither switch leaves no
            // line.
            default: LogSourceReport(e); break;
        }
    }

    private static void onAdLoad(AdvertEvent e) => Log.Info("Developer callback onAdLoad :" + e.PlacementId);

    private static void onAdClick(AdvertEvent e) => Log.Info("Developer callback onAdClick :" + e.PlacementId + "->" + e.Json);

    // Closing does not load the next one: the game asks when it wants one.
    private static void onAdClose(AdvertEvent e) => Log.Info("Developer callback onAdClose :" + e.PlacementId);

    private static void onShow(AdvertEvent e) => Log.Info("Developer callback onShow :" + e.PlacementId);

    private static void onAdLoadFail(AdvertEvent e) =>
        Log.Info("Developer callback onAdLoadFail : : " + e.PlacementId + "--erg.errorCode:" + e.Code + "--msg:" + e.Message);

    private static void onAdShowFail(AdvertEvent e) => Log.Info("Developer callback show fail :" + e.PlacementId);

    private static void startVideoPlayback(AdvertEvent e) => Log.Info("Developer startVideoPlayback------->" + e.Json);

    private static void endVideoPlayback(AdvertEvent e) => Log.Info("Developer endVideoPlayback------->" + e.Json);

    private static void failVideoPlayback(AdvertEvent e) => Log.Info("Developer failVideoPlayback------->" + e.Json);
}
