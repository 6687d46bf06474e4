using Orvo.Platform;

namespace Orvo.Tests.Platform;

/// <summary>
/// An advert service for wrapper tests. By default it answers like a well-behaved service, at once: a
/// load is filled (or fails when <see cref="FailLoads"/>), a show plays through its events. With
/// <see cref="Scripted"/> it only records calls, and the test raises any event in any order.
/// </summary>
internal sealed class FakeAdvertService : IAdvertService
{
    private readonly HashSet<(AdFormat, string)> ready = new();

    public bool Scripted { get; set; }

    public bool FailLoads { get; set; }

    public bool InitSucceeds { get; set; } = true;

    /// <summary>Every call, as "init appId", "channel TapTap", "load Interstitial b1 UseRewardedVideoAsInterstitial=0", "show RewardedVideo b2 Default".</summary>
    public List<string> Calls { get; } = new();

    public event Action<AdvertEvent>? Reported;

    public int HandlerCount => Reported?.GetInvocationList().Length ?? 0;

    public void Initialise(string appId, string appKey, Action<bool, string> done)
    {
        // The key is a credential: recorded as present or not, never as its text.
        Calls.Add("init " + appId + (string.IsNullOrEmpty(appKey) ? " (no key)" : ""));
        if (!Scripted)
        {
            done(InitSucceeds, InitSucceeds ? "" : "init refused");
        }
    }

    public int ConsentLevel { get; set; } = (int)AdConsent.Personalised;

    public bool IsEUTraffic { get; set; }

    /// <summary>The location listener the wrapper handed over; the test tells it a location.</summary>
    public IAdLocationListener? LocationListener { get; private set; }

    public IAdDownloadListener? DownloadListener { get; private set; }

    public void SetChannel(string channel) => Calls.Add("channel " + channel);

    public void SetSubChannel(string subChannel) => Calls.Add("subChannel " + subChannel);

    public void SetCustomData(IReadOnlyDictionary<string, string> data) =>
        Calls.Add("customData" + string.Concat(data.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => " " + p.Key + "=" + p.Value)));

    public void SetDebugLog(bool on) => Calls.Add("debugLog " + on);

    public void GetUserLocation(IAdLocationListener listener)
    {
        Calls.Add("location");
        LocationListener = listener;
    }

    public void ShowConsentDialog() => Calls.Add("consent dialog");

    public void SetDownloadListener(IAdDownloadListener listener)
    {
        Calls.Add("download listener");
        DownloadListener = listener;
    }

    public void Load(AdFormat format, string placementId, IReadOnlyDictionary<string, string> extra)
    {
        var pairs = string.Concat(extra.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => " " + p.Key + "=" + p.Value));
        Calls.Add($"load {format} {placementId}{pairs}");
        if (Scripted)
        {
            return;
        }
        if (FailLoads)
        {
            Raise(AdvertEventKind.LoadFailed, format, placementId, code: "2001", message: "no fill");
            return;
        }
        SetReady(format, placementId, true);
        Raise(AdvertEventKind.Loaded, format, placementId);
    }

    public bool IsReady(AdFormat format, string placementId) => ready.Contains((format, placementId));

    public void Show(AdFormat format, string placementId, string scenarioId)
    {
        Calls.Add($"show {format} {placementId} {scenarioId}");
        if (Scripted)
        {
            return;
        }
        if (!ready.Remove((format, placementId)))
        {
            Raise(AdvertEventKind.ShowFailed, format, placementId, code: "4001", message: "not ready");
            return;
        }
        Raise(AdvertEventKind.Shown, format, placementId);
        Raise(AdvertEventKind.VideoStarted, format, placementId);
        if (format == AdFormat.RewardedVideo)
        {
            Raise(AdvertEventKind.Reward, format, placementId);
        }
        Raise(AdvertEventKind.VideoEnded, format, placementId);
        Raise(AdvertEventKind.Closed, format, placementId);
    }

    public void SetReady(AdFormat format, string placementId, bool isReady)
    {
        if (isReady)
        {
            ready.Add((format, placementId));
        }
        else
        {
            ready.Remove((format, placementId));
        }
    }

    public void Raise(AdvertEventKind kind, AdFormat format, string placementId, string json = "{}", string code = "", string message = "") =>
        Reported?.Invoke(new AdvertEvent(kind, format, placementId, json, code, message));

    /// <summary>Raises events one after another, e.g. a close before the reward.</summary>
    public void RaiseAll(AdFormat format, string placementId, params AdvertEventKind[] kinds)
    {
        foreach (var kind in kinds)
        {
            Raise(kind, format, placementId);
        }
    }
}
