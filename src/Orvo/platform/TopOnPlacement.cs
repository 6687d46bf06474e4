using Engine;

namespace Orvo.Platform;

/// <summary>What the TopOn placements share: their ids, the advert service's client and the listening to its reports.</summary>
public abstract class TopOnPlacement : Component
{
    /// <summary>A built-in id from the build settings until start-up gives the service record's.</summary>
    public string placementId = "";
    public string scenarioId = "Default";

    /// <summary>The advert service's client; set in the scene.</summary>
    public IAdvertService? service;

    private IAdvertService? listeningTo;

    protected override void Start() => Listen();

    protected override void OnDestroy()
    {
        if (listeningTo != null)
        {
            listeningTo.Reported -= OnReported;
            listeningTo = null;
        }
    }

    // Also on the first request: a request may come before the component's first frame.
    protected void Listen()
    {
        if (listeningTo == null && service != null)
        {
            listeningTo = service;
            service.Reported += OnReported;
        }
    }

    public void Init(string pId, string sId)
    {
        placementId = pId;
        scenarioId = sId;
    }

    /// <summary>One report of the advert service, for any placement: each placement picks its own.</summary>
    protected abstract void OnReported(AdvertEvent e);

    /// <summary>The ad-source and bidding reports both placements log alike; other kinds are left to the caller.</summary>
    protected static void LogSourceReport(AdvertEvent e)
    {
        switch (e.Kind)
        {
            case AdvertEventKind.SourceLoadStart: Log.Info("Developer startLoadingADSource------->" + e.Json); break;
            case AdvertEventKind.SourceLoadFinish: Log.Info("Developer finishLoadingADSource------->" + e.Json); break;
            case AdvertEventKind.SourceLoadFail:
                Log.Info("Developer failToLoadADSource------erg.errorCode:" + e.Code + "---erg.errorMessage:" + e.Message + "->" + e.Json);
                break;
            case AdvertEventKind.BiddingStart: Log.Info("Developer startBiddingADSource------->" + e.Json); break;
            case AdvertEventKind.BiddingFinish: Log.Info("Developer finishBiddingADSource------->" + e.Json); break;
            case AdvertEventKind.BiddingFail:
                Log.Info("Developer failBiddingADSource------erg.errorCode:" + e.Code + "---erg.errorMessage:" + e.Message + "->" + e.Json);
                break;
        }
    }
}
