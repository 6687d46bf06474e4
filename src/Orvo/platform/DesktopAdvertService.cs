using System.Text;
using Engine;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Platform;

/// <summary>
/// The advert service of the desktop: its adverts are the studio's own titles, played in the window as a
/// countdown card (<see cref="AdvertCardUI"/>). It answers like a mediation service, a few frames later
/// and always on the main thread: loads take <see cref="DesktopAdvertSettings.loadSeconds"/>, a rewarded
/// card earns its reward when its countdown ends and closes when the player says, and the sound is held
/// silent while a card shows. <see cref="Force"/> makes it fail in each way a real service can.
/// </summary>
public sealed class DesktopAdvertService : Component, IAdvertService
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private SoundManager SoundManager { get; set; } = null!;
    [Inject] private IStudioShell? Shell { get; set; }

    /// <summary>Where the service keeps the player's data-consent answer, as a real service keeps its own.</summary>
    public const string ConsentKey = "advertDataConsent";

    public const string HouseSource = "velk_house";

    public DesktopAdvertSettings settings = new();

    /// <summary>The card the adverts play in; set in the scene.</summary>
    public AdvertCardUI? card;

    /// <summary>The titles it may promote, read at each load and show; set in the scene (the catalogue without the running title).</summary>
    public Func<IReadOnlyList<VelkGameData>> creatives = static () => [];

    private readonly Queue<AdvertEvent> outbox = new();
    private readonly List<PendingLoad> loads = new();
    private readonly HashSet<(AdFormat, string)> ready = new();
    private readonly List<(float At, Action Step)> downloadSteps = new();
    private Action<bool, string>? initDone;
    private IAdLocationListener? locationListener;
    private IAdDownloadListener? downloadListener;
    private bool initFailed;
    private float downloadClock;
    private int nextCreative;
    private Playing? playing;

    public event Action<AdvertEvent>? Reported;

    /// <summary>What the service is made to do now; the build's setting at start, changed by the developer keys.</summary>
    public AdvertForce Force
    {
        get => settings.force;
        set => settings.force = value;
    }

    public string Channel { get; private set; } = "";

    public string SubChannel { get; private set; } = "";

    public IReadOnlyDictionary<string, string> CustomData { get; private set; } = new Dictionary<string, string>();

    public bool DebugLog { get; private set; }

    /// <summary>The advert on screen, if any.</summary>
    public bool IsShowing => playing != null;

    public AdFormat? ShowingFormat => playing?.Format;

    public void Initialise(string appId, string appKey, Action<bool, string> done)
    {
        // The key only proves the build is ours; a stand-in has nothing to check it against and never shows it.
        initDone = done;
    }

    public void SetChannel(string channel) => Channel = channel ?? "";

    public void SetSubChannel(string subChannel) => SubChannel = subChannel ?? "";

    public void SetCustomData(IReadOnlyDictionary<string, string> data) => CustomData = new Dictionary<string, string>(data);

    public void SetDebugLog(bool on) => DebugLog = on;

    public int ConsentLevel => PlayerPrefs.GetInt(ConsentKey, (int)AdConsent.Undecided);

    public bool IsEUTraffic => settings.euTraffic;

    public void GetUserLocation(IAdLocationListener listener) => locationListener = listener;

    public void ShowConsentDialog()
    {
        var loc = Localization;
        UIManager.ShowTwoBtnBox(loc.GetString("adConsentText"), loc.GetString("adConsentYes"), loc.GetString("adConsentNo"),
            () => PlayerPrefs.SetInt(ConsentKey, (int)AdConsent.Personalised),
            () => PlayerPrefs.SetInt(ConsentKey, (int)AdConsent.NotPersonalised));
    }

    public void SetDownloadListener(IAdDownloadListener listener) => downloadListener = listener;

    public void Load(AdFormat format, string placementId, IReadOnlyDictionary<string, string> extra)
    {
        Trace("load", format, placementId);
        // A second ask for the same placement joins the load already under way.
        foreach (var pending in loads)
        {
            if (pending.Format == format && pending.PlacementId == placementId)
            {
                return;
            }
        }
        loads.Add(new PendingLoad(format, placementId, settings.loadSeconds));
    }

    public bool IsReady(AdFormat format, string placementId) => ready.Contains((format, placementId));

    public void Show(AdFormat format, string placementId, string scenarioId)
    {
        Trace("show", format, placementId);
        if (playing != null)
        {
            Report(AdvertEventKind.ShowFailed, format, placementId, code: "4002", message: "another advert is on screen");
            return;
        }
        if (!ready.Remove((format, placementId)))
        {
            Report(AdvertEventKind.ShowFailed, format, placementId, code: "4001", message: "no advert loaded for this placement");
            return;
        }
        if (Force == AdvertForce.ShowFailed)
        {
            Report(AdvertEventKind.ShowFailed, format, placementId, code: "4003", message: "the advert could not be put on screen");
            return;
        }
        var titles = creatives();
        var title = titles.Count == 0 ? null : titles[nextCreative++ % titles.Count];
        var rewarded = format == AdFormat.RewardedVideo;
        var length = rewarded ? settings.rewardSeconds : settings.interSeconds;
        playing = new Playing(format, placementId, scenarioId, title, length, Json(placementId, scenarioId, title));
        SoundManager.HoldSilence(true);
        if (card != null)
        {
            card.storePressed = OnStore;
            card.closePressed = OnClose;
            card.replayPressed = OnReplay;
            card.Present(title, rewarded, length, closable: Force == AdvertForce.ClosedEarly || (!rewarded && settings.interCloseAfter <= 0));
        }
        Report(AdvertEventKind.Shown, playing);
        Report(AdvertEventKind.VideoStarted, playing);
    }

    /// <summary>Delivers a report as the service would, on its next step; lets tests and developer keys make any order of events.</summary>
    public void Report(AdvertEvent report)
    {
        ArgumentNullException.ThrowIfNull(report);
        outbox.Enqueue(report);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        StepInit();
        StepLoads(dt);
        StepPlaying(dt);
        StepDownloads(dt);
        while (outbox.Count > 0)
        {
            Reported?.Invoke(outbox.Dequeue());
        }
        // Loads, the card's countdown and downloads run on the frames' time: every frame runs while they do.
        if (loads.Count > 0 || playing != null || downloadSteps.Count > 0 || initDone != null || locationListener != null)
        {
            Host.StayAwake();
        }
    }

    private void StepInit()
    {
        if (locationListener is { } listener)
        {
            locationListener = null;
            listener.didGetUserLocation((int)(settings.euTraffic ? AdLocation.InEU : AdLocation.OutsideEU));
        }
        if (initDone is not { } done)
        {
            return;
        }
        initDone = null;
        initFailed = Force == AdvertForce.InitFailed;
        done(!initFailed, initFailed ? "the advert service refused to start (forced)" : "");
    }

    private void StepLoads(float dt)
    {
        for (var i = loads.Count - 1; i >= 0; i--)
        {
            var pending = loads[i];
            pending.Left -= dt;
            if (pending.Left > 0)
            {
                continue;
            }
            loads.RemoveAt(i);
            Finish(pending);
        }
    }

    // The house source is bid on, then asked; every report of a mediated load comes in this order.
    private void Finish(PendingLoad load)
    {
        var (format, id) = (load.Format, load.PlacementId);
        var json = Json(id, "", null);
        // Forced after start-up as well: the service then behaves as one that never started.
        if (initFailed || Force == AdvertForce.InitFailed)
        {
            Report(AdvertEventKind.LoadFailed, format, id, json, "1001", "the service has not started");
            return;
        }
        if (Force == AdvertForce.LoadError)
        {
            Report(AdvertEventKind.SourceLoadStart, format, id, json);
            Report(AdvertEventKind.SourceLoadFail, format, id, json, "-9", "network error");
            Report(AdvertEventKind.LoadFailed, format, id, json, "2002", "load error: the network did not answer");
            return;
        }
        Report(AdvertEventKind.BiddingStart, format, id, json);
        if (Force == AdvertForce.NoFill || creatives().Count == 0)
        {
            Report(AdvertEventKind.BiddingFail, format, id, json, "2001", "no bid");
            Report(AdvertEventKind.SourceLoadStart, format, id, json);
            Report(AdvertEventKind.SourceLoadFail, format, id, json, "2001", "no fill");
            Report(AdvertEventKind.LoadFailed, format, id, json, "2001", "no fill");
            return;
        }
        Report(AdvertEventKind.BiddingFinish, format, id, json);
        Report(AdvertEventKind.SourceLoadStart, format, id, json);
        Report(AdvertEventKind.SourceLoadFinish, format, id, json);
        ready.Add((format, id));
        Report(AdvertEventKind.Loaded, format, id, json);
    }

    private void StepPlaying(float dt)
    {
        if (playing is not { } p || p.Over)
        {
            return;
        }
        p.Elapsed += dt;
        var rewarded = p.Format == AdFormat.RewardedVideo;
        var half = p.Length / 2;
        if (Force == AdvertForce.ClosedEarly && !p.Replaying && p.Elapsed >= half && p.Elapsed < p.Length)
        {
            // The player has gone before the reward.
            OnClose();
            return;
        }
        if (p.Elapsed >= half && p.Elapsed < p.Length
            && (Force == AdvertForce.VideoFailed && !p.Replaying || Force == AdvertForce.ReplayFailed && p.Replaying))
        {
            p.Over = true;
            if (p.Replaying)
            {
                Report(AdvertEventKind.AgainPlayFail, p.Format, p.PlacementId, p.Json, "3002", "the replay stopped");
            }
            else
            {
                Report(AdvertEventKind.VideoFailed, p.Format, p.PlacementId, p.Json, "3001", "the video stopped");
            }
            card?.ShowFailure();
            return;
        }
        card?.SetCountdown(p.Length - p.Elapsed, p.Length <= 0 ? 1 : p.Elapsed / p.Length);
        if (!rewarded && p.Elapsed >= settings.interCloseAfter)
        {
            card?.ShowClose(true);
        }
        if (p.Elapsed < p.Length)
        {
            return;
        }
        p.Over = true;
        if (p.Replaying)
        {
            Report(AdvertEventKind.AgainPlayEnd, p);
            Report(AdvertEventKind.AgainReward, p);
        }
        else
        {
            Report(AdvertEventKind.VideoEnded, p);
            if (rewarded)
            {
                Report(AdvertEventKind.Reward, p);
            }
        }
        card?.ShowEnd(rewarded, rewarded && settings.offerReplay);
    }

    private void OnClose()
    {
        if (playing is not { } p)
        {
            return;
        }
        playing = null;
        card?.Hide();
        SoundManager.HoldSilence(false);
        Report(AdvertEventKind.Closed, p);
    }

    private void OnStore()
    {
        if (playing is not { } p)
        {
            return;
        }
        Report(p.Replaying ? AdvertEventKind.AgainPlayClicked : AdvertEventKind.Clicked, p);
        Shell?.OpenGameOnMarket(p.Title, false);
        if (Force is AdvertForce.Download or AdvertForce.DownloadFailed)
        {
            StartDownload(p.Title, p.Json, Force == AdvertForce.DownloadFailed);
        }
    }

    private void OnReplay()
    {
        if (playing is not { } p || !p.Over)
        {
            return;
        }
        p.Replaying = true;
        p.Over = false;
        p.Elapsed = 0;
        card?.Restart();
        Report(AdvertEventKind.AgainPlayStart, p);
    }

    // A download of the promoted title, told step by step to the listener as a phone would tell it.
    private void StartDownload(VelkGameData? title, string json, bool fails)
    {
        const long Total = 48L * 1024 * 1024;
        var file = (title?.packageName ?? "velkgame") + ".apk";
        var app = title?.nameEn ?? "";
        var at = downloadClock;
        AdDownload Info(long bytes) => new(json, Total, bytes, file, app);
        downloadSteps.Add((at, () => downloadListener?.onDownloadStart(Info(0))));
        downloadSteps.Add((at + 0.3f, () => downloadListener?.onDownloadUpdate(Info(Total / 2))));
        if (fails)
        {
            downloadSteps.Add((at + 0.6f, () => downloadListener?.onDownloadPause(Info(Total / 2))));
            downloadSteps.Add((at + 0.9f, () => downloadListener?.onDownloadFail(Info(Total / 2))));
            return;
        }
        downloadSteps.Add((at + 0.6f, () => downloadListener?.onDownloadFinish(Info(Total))));
        downloadSteps.Add((at + 0.9f, () => downloadListener?.onInstalled(Info(Total))));
    }

    private void StepDownloads(float dt)
    {
        if (downloadSteps.Count == 0)
        {
            downloadClock = 0;
            return;
        }
        downloadClock += dt;
        while (downloadSteps.Count > 0 && downloadSteps[0].At <= downloadClock)
        {
            var step = downloadSteps[0].Step;
            downloadSteps.RemoveAt(0);
            step();
        }
    }

    private void Report(AdvertEventKind kind, Playing p) => Report(kind, p.Format, p.PlacementId, p.Json);

    private void Report(AdvertEventKind kind, AdFormat format, string placementId, string json = "{}", string code = "", string message = "") =>
        outbox.Enqueue(new AdvertEvent(kind, format, placementId, json, code, message));

    private void Trace(string what, AdFormat format, string placementId)
    {
        if (DebugLog)
        {
            Log.Info($"[advert service] {what} {format} {placementId}");
        }
    }

    /// <summary>The callback information of an advert: its placement, scenario, source and title. Nothing secret.</summary>
    private static string Json(string placementId, string scenarioId, VelkGameData? title)
    {
        var json = new StringBuilder("{");
        Field(json, "placement_id", placementId);
        json.Append(',');
        Field(json, "adsource_id", HouseSource);
        if (scenarioId.Length > 0)
        {
            json.Append(',');
            Field(json, "scenario_id", scenarioId);
        }
        if (title != null)
        {
            json.Append(',');
            Field(json, "title", title.gameType.ToString());
        }
        return json.Append('}').ToString();
    }

    private static void Field(StringBuilder json, string name, string value) =>
        json.Append('"').Append(name).Append("\":").Append(System.Text.Json.JsonSerializer.Serialize(value));

    private sealed class PendingLoad(AdFormat format, string placementId, float left)
    {
        public AdFormat Format { get; } = format;
        public string PlacementId { get; } = placementId;
        public float Left { get; set; } = left;
    }

    private sealed class Playing(AdFormat format, string placementId, string scenarioId, VelkGameData? title, float length, string json)
    {
        public AdFormat Format { get; } = format;
        public string PlacementId { get; } = placementId;
        public string ScenarioId { get; } = scenarioId;
        public VelkGameData? Title { get; } = title;
        public float Length { get; } = length;
        public string Json { get; } = json;
        public float Elapsed { get; set; }
        public bool Replaying { get; set; }

        /// <summary>Played to its end or stopped: only the close is left.</summary>
        public bool Over { get; set; }
    }
}
