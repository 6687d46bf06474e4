namespace Orvo.Platform;

/// <summary>
/// The client of an advert mediation service, shaped like the calls a wrapper makes on it. Reports come
/// through <see cref="Reported"/> on the game's main thread, in the order the service makes them; a
/// wrapper must cope with any order (a reward after the close, a close without a reward, repeats).
/// </summary>
public interface IAdvertService
{
    /// <summary>Starts the service; <paramref name="done"/> hears success, or failure with a message.</summary>
    void Initialise(string appId, string appKey, Action<bool, string> done);

    /// <summary>Tags the traffic with the distribution channel.</summary>
    void SetChannel(string channel);

    void SetSubChannel(string subChannel);

    /// <summary>Data attached to the traffic.</summary>
    void SetCustomData(IReadOnlyDictionary<string, string> data);

    /// <summary>The service logs verbosely when on.</summary>
    void SetDebugLog(bool on);

    /// <summary>The user's data consent as the service keeps it (see <see cref="AdConsent"/>).</summary>
    int ConsentLevel { get; }

    bool IsEUTraffic { get; }

    /// <summary>Asks where the user is; the listener hears a location class (see <see cref="AdLocation"/>).</summary>
    void GetUserLocation(IAdLocationListener listener);

    /// <summary>The service asks the user for data consent and keeps the answer.</summary>
    void ShowConsentDialog();

    /// <summary>Hears the progress of app downloads started from adverts.</summary>
    void SetDownloadListener(IAdDownloadListener listener);

    /// <summary>Asks for an advert of the placement; answered by Loaded or LoadFailed.</summary>
    void Load(AdFormat format, string placementId, IReadOnlyDictionary<string, string> extra);

    bool IsReady(AdFormat format, string placementId);

    /// <summary>Shows the placement's loaded advert; ShowFailed when none is ready, else Shown ... Closed.</summary>
    void Show(AdFormat format, string placementId, string scenarioId);

    event Action<AdvertEvent>? Reported;
}
