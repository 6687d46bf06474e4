/*
 * Drives the desktop advert service and its card inside a headless host, advancing simulated
 * frames or seconds and checking what the service reports. Tests get their service from a helper
 * that subscribes one shared event list before handing it back; they then load a placement, wait
 * for the answer, show it, and act as the player by pressing buttons or Escape. Because the list
 * keeps growing, tests note its length before a step and compare only the kinds added after it.
 * Reports arrive on a later step of the host, so a frame or more must pass between an action and
 * its check. A separate contract class runs the inherited contract tests against the same service.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;

namespace Orvo.Tests.Platform;

/// <summary>The desktop's service keeps the contract, with a player who closes each card when it may be closed.</summary>
public sealed class DesktopAdvertServiceContractTests : AdvertServiceContract
{
    /// <summary>
    /// With closeAtEnd a helper component presses the close button once it shows, so the inherited
    /// tests can reach Closed without touching the card themselves.
    /// </summary>
    private protected override IAdvertService Make(HeadlessHost game) => DesktopAdverts.Make(closeAtEnd: true);
}

/// <summary>The desktop's service and its card: timing, the close rules, the held silence, and every forced failure.</summary>
public sealed class DesktopAdvertServiceTests : IDisposable
{
    private const string Reward = "b0000000000001";
    private const string Inter = "b0000000000002";
    private static readonly Dictionary<string, string> NoExtra = new();

    private readonly HeadlessHost game;
    /// <summary>
    /// Filled in order of arrival by the handler that Service attaches, and not cleared within a
    /// test; xUnit builds a new instance of the class per test case, so nothing carries over.
    /// </summary>
    private readonly List<AdvertEvent> heard = new();

    public DesktopAdvertServiceTests()
    {
        game = new HeadlessHost(memoryPreferences: true, options: GameOptions.Create());
        // Set before any card is built, since tests compare English text such as "Reward in 3 s"
        // and the title's English name.
        game.Host.Device.LanguageOverride = SystemLanguage.English;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Subscribes before returning, so no report made after this call is missed. Initialise is left
    /// to the caller, and only the forced-failure test calls it; the others load and show without
    /// it.
    /// </summary>
    private DesktopAdvertService Service(DesktopAdvertSettings? settings = null, bool closeAtEnd = false)
    {
        var service = DesktopAdverts.Make(settings, closeAtEnd);
        service.Reported += heard.Add;
        return service;
    }

    /// <summary>
    /// Joins the kinds heard from index from onwards; with five load reports already in the list,
    /// Kinds(5) gives the show's reports alone.
    /// </summary>
    private string Kinds(int from = 0) => string.Join(",", heard.Skip(from).Select(e => e.Kind));

    private void Until(Func<bool> condition, string what) => game.Until(condition, maxFrames: 3000, what: what);

    private bool Heard(AdvertEventKind kind, int from = 0) => heard.Skip(from).Any(e => e.Kind == kind);

    /// <summary>
    /// Waits for either answer, so a forced load failure ends the wait as well as a fill. The
    /// pattern "is Loaded or LoadFailed" binds tighter than &amp;&amp;, so the placement must match
    /// in both cases, and events from before the call are skipped.
    /// </summary>
    private void LoadAndWait(DesktopAdvertService service, AdFormat format, string placement)
    {
        var from = heard.Count;
        service.Load(format, placement, NoExtra);
        Until(() => heard.Skip(from).Any(e => e.PlacementId == placement && e.Kind is AdvertEventKind.Loaded or AdvertEventKind.LoadFailed), "load answered");
    }

    /// <summary>
    /// The reports of a load that fills, in order; rows whose failure comes only at the show share
    /// it.
    /// </summary>
    private const string FilledLoad = "BiddingStart,BiddingFinish,SourceLoadStart,SourceLoadFinish,Loaded";

    /// <summary>
    /// Only the None row contains Reward: a card closed early or a video that fails still reports
    /// Closed but pays nothing. Where the load fails, the show is still requested and must answer
    /// ShowFailed.
    /// </summary>
    public static TheoryData<AdvertForce, bool, string, string> Forced => new()
    {
        // force -> started, the load's reports, the show's reports (a player closes the card when allowed)
        { AdvertForce.None, true, FilledLoad, "Shown,VideoStarted,VideoEnded,Reward,Closed" },
        { AdvertForce.InitFailed, false, "LoadFailed", "ShowFailed" },
        { AdvertForce.NoFill, true, "BiddingStart,BiddingFail,SourceLoadStart,SourceLoadFail,LoadFailed", "ShowFailed" },
        { AdvertForce.LoadError, true, "SourceLoadStart,SourceLoadFail,LoadFailed", "ShowFailed" },
        { AdvertForce.ShowFailed, true, FilledLoad, "ShowFailed" },
        { AdvertForce.ClosedEarly, true, FilledLoad, "Shown,VideoStarted,Closed" },
        { AdvertForce.VideoFailed, true, FilledLoad, "Shown,VideoStarted,VideoFailed,Closed" },
    };

    /// <summary>
    /// Runs initialise, load and show in turn whatever the earlier steps answered, so a refused
    /// start must still give reports for the load and the show. The list is cut at afterLoad to
    /// compare the two halves separately.
    /// </summary>
    [Theory]
    [MemberData(nameof(Forced))]
    public void Each_forced_failure_makes_the_reports_a_real_service_would(AdvertForce force, bool started, string load, string show)
    {
        var service = Service(new DesktopAdvertSettings { force = force }, closeAtEnd: true);
        bool? ok = null;
        service.Initialise("app", "key", (success, _) => ok = success);
        Until(() => ok.HasValue, "init answered");

        LoadAndWait(service, AdFormat.RewardedVideo, Reward);
        var afterLoad = heard.Count;
        service.Show(AdFormat.RewardedVideo, Reward, "Default");
        // A show ends in one of two ways, Closed or ShowFailed, so waiting for Closed alone would
        // run out of frames in the rows that never open a card.
        Until(() => Heard(AdvertEventKind.Closed, afterLoad) || Heard(AdvertEventKind.ShowFailed, afterLoad), "show ended");

        Assert.Equal(started, ok);
        Assert.Equal(load, string.Join(",", heard.Take(afterLoad).Select(e => e.Kind)));
        Assert.Equal(show, Kinds(afterLoad));
        Assert.All(heard.Where(e => e.Kind is AdvertEventKind.LoadFailed or AdvertEventKind.ShowFailed), e => Assert.NotEmpty(e.Code));
        Assert.False(service.card!.IsShow());
    }

    /// <summary>
    /// Brackets the 2.5 s setting: not ready at 2.4 s, ready at 2.6 s. The margin on both sides
    /// keeps the check clear of frame rounding.
    /// </summary>
    [Fact]
    public void A_load_takes_the_set_time()
    {
        var service = Service(new DesktopAdvertSettings { loadSeconds = 2.5f });

        service.Load(AdFormat.RewardedVideo, Reward, NoExtra);
        game.Seconds(2.4);
        Assert.False(service.IsReady(AdFormat.RewardedVideo, Reward));
        game.Seconds(0.2);

        Assert.True(service.IsReady(AdFormat.RewardedVideo, Reward));
    }

    /// <summary>
    /// With a 5 s reward, 2 s in leaves "Reward in 3 s" and Escape does nothing; at 5.1 s the
    /// reward is reported and the close appears. Ten further seconds show that the card does not
    /// close by itself; the same Escape key then closes it. Sound is silenced while the card plays
    /// and released after the close.
    /// </summary>
    [Fact]
    public void A_rewarded_card_counts_down_with_no_way_out_then_earns_its_reward_and_closes_only_when_the_player_says()
    {
        var service = Service(new DesktopAdvertSettings { rewardSeconds = 5 });
        var card = service.card!;
        LoadAndWait(service, AdFormat.RewardedVideo, Reward);
        service.Show(AdFormat.RewardedVideo, Reward, "Default");

        game.Seconds(2);
        Assert.True(card.IsShow());
        Assert.Equal("Reward in 3 s", card.countdownText!.text);
        Assert.Equal("Lantern Riddlework", card.nameText!.text);
        Assert.False(card.CloseShown);
        Assert.True(SoundManager.Instance.Silenced);
        game.Key(Key.Escape);
        Assert.True(card.IsShow());
        Assert.False(Heard(AdvertEventKind.Reward));

        game.Seconds(3.1);
        Assert.True(Heard(AdvertEventKind.Reward));
        Assert.False(Heard(AdvertEventKind.Closed));
        Assert.True(card.CloseShown);
        Assert.Equal("Reward earned", card.noticeText!.text);
        game.Seconds(10);
        Assert.True(card.IsShow());

        game.Key(Key.Escape);
        game.Frames(1);
        Assert.False(card.IsShow());
        Assert.EndsWith("Reward,Closed", Kinds());
        Assert.False(SoundManager.Instance.Silenced);
    }

    /// <summary>
    /// The close is absent at 1.5 s and present at 2.5 s, either side of the 2 s wait; the 2.5 s
    /// left then reads "Ends in 3 s". The first row closes there, so VideoEnded is missing; the
    /// second runs on to 5.5 s, past the 5 s end, and gets it. Neither row contains Reward.
    /// </summary>
    [Theory]
    [InlineData(2.5, "Shown,VideoStarted,Closed")]
    [InlineData(5.5, "Shown,VideoStarted,VideoEnded,Closed")]
    public void An_interstitial_can_be_closed_after_its_wait_while_it_plays_or_once_played_out_and_pays_nothing(double closeAt, string reports)
    {
        var service = Service(new DesktopAdvertSettings { interSeconds = 5, interCloseAfter = 2 });
        var card = service.card!;
        LoadAndWait(service, AdFormat.Interstitial, Inter);
        var from = heard.Count;
        service.Show(AdFormat.Interstitial, Inter, "Default");

        game.Seconds(1.5);
        Assert.False(card.CloseShown);
        game.Seconds(1);
        Assert.True(card.CloseShown);
        Assert.Equal("Ends in 3 s", card.countdownText!.text);
        // Time already stands at 2.5 s, so this adds 0 s or 3 s to reach closeAt.
        game.Seconds(closeAt - 2.5);
        // Played out, only the close is left: no countdown standing at zero, no reward notice.
        Assert.Equal(closeAt < 5, card.countdownPill!.ActiveSelf);
        Assert.False(card.noticePill!.GameObject.ActiveSelf);

        card.closeButton!.Press();
        game.Frames(1);

        Assert.Equal(reports, Kinds(from));
    }

    /// <summary>
    /// The automatic closer stays off so that the card remains open for the replay offer. Pressing
    /// replay takes the close away again, and a store press during the replay counts as
    /// AgainPlayClicked, not Clicked. After 2.1 s, just over the 2 s viewing, the close is back
    /// whether the replay succeeded or failed, and no second Reward or Closed has been reported.
    /// </summary>
    [Theory]
    [InlineData(AdvertForce.None, "AgainPlayStart,AgainPlayClicked,AgainPlayEnd,AgainReward")]
    [InlineData(AdvertForce.ReplayFailed, "AgainPlayStart,AgainPlayClicked,AgainPlayFail")]
    public void A_second_viewing_reports_only_replay_events(AdvertForce force, string replay)
    {
        var service = Service(new DesktopAdvertSettings { rewardSeconds = 2, offerReplay = true, force = force });
        var card = service.card!;
        LoadAndWait(service, AdFormat.RewardedVideo, Reward);
        service.Show(AdFormat.RewardedVideo, Reward, "Default");
        Until(() => card.replayBtn!.GameObject.ActiveInHierarchy, "replay offered");
        var from = heard.Count;

        card.replayBtn!.Press();
        game.Frames(1);
        Assert.False(card.CloseShown);
        card.storeBtn!.Press();
        game.Seconds(2.1);

        Assert.Equal(replay, Kinds(from));
        Assert.True(card.CloseShown);
    }

    /// <summary>
    /// The update comes at 25165824 bytes, exactly half of the finished 50331648; the failing row
    /// pauses and fails at that same half. Without a force the press is still one Clicked, and no
    /// download step is told.
    /// </summary>
    [Theory]
    [InlineData(AdvertForce.Download, "start 0,update 25165824,finish 50331648,installed 50331648")]
    [InlineData(AdvertForce.DownloadFailed, "start 0,update 25165824,pause 25165824,fail 25165824")]
    [InlineData(AdvertForce.None, "")]
    public void The_store_button_is_a_click_and_when_forced_a_download_told_step_by_step(AdvertForce force, string steps)
    {
        var service = Service(new DesktopAdvertSettings { force = force });
        var downloads = new DownloadSteps();
        service.SetDownloadListener(downloads);
        LoadAndWait(service, AdFormat.RewardedVideo, Reward);
        service.Show(AdFormat.RewardedVideo, Reward, "Default");
        game.Frames(2);

        service.card!.storeBtn!.Press();
        game.Seconds(1.5);

        Assert.Single(heard, e => e.Kind == AdvertEventKind.Clicked);
        Assert.Equal(steps, string.Join(",", downloads.Steps));
        // The file name is the promoted title's package name with .apk added. With no steps the
        // list is empty and this passes.
        Assert.All(downloads.Files, f => Assert.Equal("com.velkgames.lanternpuzzle.apk", f));
    }

    /// <summary>
    /// Closed is handed in before Reward on purpose: the service must keep the given order and not
    /// rearrange it. Nothing may be heard inside the Report call itself, only after a frame.
    /// </summary>
    [Fact]
    public void Reports_handed_in_reach_the_listeners_on_the_next_step_in_the_order_given()
    {
        var service = Service();

        service.Report(new AdvertEvent(AdvertEventKind.Closed, AdFormat.RewardedVideo, Reward));
        service.Report(new AdvertEvent(AdvertEventKind.Reward, AdFormat.RewardedVideo, Reward));
        Assert.Empty(heard);
        game.Frames(1);

        Assert.Equal("Closed,Reward", Kinds());
    }

    /// <summary>
    /// The refused show must not use up the loaded interstitial, so IsReady stays true for it, and
    /// ShowingFormat still names the rewarded card.
    /// </summary>
    [Fact]
    public void A_second_show_while_a_card_plays_fails_and_leaves_the_card_alone()
    {
        var service = Service();
        LoadAndWait(service, AdFormat.RewardedVideo, Reward);
        LoadAndWait(service, AdFormat.Interstitial, Inter);
        service.Show(AdFormat.RewardedVideo, Reward, "Default");
        game.Frames(2);

        service.Show(AdFormat.Interstitial, Inter, "Default");
        game.Frames(1);

        Assert.Contains(heard, e => e.Kind == AdvertEventKind.ShowFailed && e.Format == AdFormat.Interstitial);
        Assert.Equal(AdFormat.RewardedVideo, service.ShowingFormat);
        Assert.True(service.IsReady(AdFormat.Interstitial, Inter));
    }

    /// <summary>
    /// The sizes cover wide, tall, very large and very narrow windows. The resize comes before the
    /// card is built, and half a pixel of overhang is allowed for rounding.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(3840, 2160)]
    [InlineData(400, 1200)]
    public void The_card_fits_whole_in_any_window(int width, int height)
    {
        game.Backend.Resize(width, height);
        var service = Service();
        LoadAndWait(service, AdFormat.RewardedVideo, Reward);
        service.Show(AdFormat.RewardedVideo, Reward, "Default");
        game.Frames(2);

        var window = new RectF(0, 0, width, height);
        foreach (var path in new[] { "AdvertCardUI/Root/Stage/Card", "AdvertCardUI/Root/Stage/Countdown", "AdvertCardUI/Root/Stage/Progress", "AdvertCardUI/Root/Stage/Badge" })
        {
            var rect = game.Get(path).Transform.WorldRect;
            Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.Right <= width + 0.5f && rect.Bottom <= height + 0.5f,
                $"{path} {rect} lies outside the {width}x{height} window");
        }
        // Unlike the card's parts, which need only lie inside, the backdrop must meet all four
        // window edges to within a pixel.
        var backdrop = game.Get("AdvertCardUI/Root/Backdrop").Transform.WorldRect;
        Assert.Equal((0f, 0f, (float)width, (float)height), (backdrop.X, backdrop.Y, backdrop.Right, backdrop.Bottom), new Near());
    }

    /// <summary>
    /// Compares four edges with a tolerance of under 1. Values that count as equal must share a
    /// hash code, and with a tolerance only a constant can promise that.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            Math.Abs(a.Item1 - b.Item1) < 1 && Math.Abs(a.Item2 - b.Item2) < 1 && Math.Abs(a.Item3 - b.Item3) < 1 && Math.Abs(a.Item4 - b.Item4) < 1;

        public int GetHashCode((float, float, float, float) obj) => 0;
    }

    private sealed class DownloadSteps : IAdDownloadListener
    {
        public List<string> Steps { get; } = new();

        public List<string> Files { get; } = new();

        /// <summary>
        /// Adds to both lists together, so Steps and Files stay in step by index; a start at zero
        /// bytes is written "start 0".
        /// </summary>
        private void Add(string step, AdDownload info)
        {
            Steps.Add(step + " " + info.CurrBytes);
            Files.Add(info.FileName);
        }

        public void onDownloadStart(AdDownload info) => Add("start", info);

        public void onDownloadUpdate(AdDownload info) => Add("update", info);

        public void onDownloadPause(AdDownload info) => Add("pause", info);

        public void onDownloadFail(AdDownload info) => Add("fail", info);

        public void onDownloadFinish(AdDownload info) => Add("finish", info);

        public void onInstalled(AdDownload info) => Add("installed", info);
    }
}
