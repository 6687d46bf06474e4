/*
 * Runs the TopOn wrapper and its two placements against a fake advert service, and checks the
 * calls that service records, the game's log and the rewards paid. The constructor builds the
 * front, the wrapper and the placements but starts nothing; Start then runs the two frames in
 * which they initialise and subscribe. After that a test raises reports by hand through the
 * service and looks at the outcome. Anything start-up depends on, such as whether the service
 * agrees to initialise, has to be set before Start. A second class repeats the start over an empty
 * data folder.
 */
using Engine;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Framework;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Platform;

/// <summary>
/// The TopOn wrapper over a scripted service that only records calls: the test plays every report of
/// the service, in any order, and watches what the wrapper pays and says.
/// </summary>
public sealed class TopOnTests : IDisposable
{
    private const string AppKey = "orvo-desktop-topon-key";
    /// <summary>
    /// These two ids are the ones the placements hold after start-up. They differ from the built-in
    /// pair below, so a test can tell whether the replacement took place.
    /// </summary>
    private const string RewardId = "b6a3f0c2d1e4c2";
    private const string InterId = "b6a3f0c2d1e4c1";
    private const string BuiltInReward = "b5f1e9a7c3d2e1";
    private const string BuiltInInter = "b5f1e9a7c3d2e0";

    /// <summary>
    /// The host runs over the shipped data because start-up takes the key and the placement ids
    /// from a settings record there.
    /// </summary>
    private readonly FrameworkHost game = new(PlaySession.ShippedData);
    private readonly FakeAdvertService service = new() { Scripted = true };
    private readonly SDKManagerV2 front;
    private readonly TopOnSDK sdk;
    private readonly TopOnInter inter;
    private readonly TopOnRewardVideo reward;

    public TopOnTests()
    {
        game.AddMain(EChannelType.TapTap, isDebug: true);
        SceneManagers.Make();
        front = SDKManagerV2.Create(new SdkFlags { TopOn = true });
        // As the scene places it: switched off, the placements under it with their built-in ids.
        var obj = new GameObject("TopOnSDK");
        // Switched off before the components are added, so that nothing under it starts ahead of
        // the front. The handler test relies on this when it expects a count of 0 before the first
        // frame.
        obj.SetActive(false);
        // The wrapper and both placements must share the one fake service, since the tests read
        // all calls from its single list and raise every report through it.
        inter = new GameObject("TopOnInter", obj).AddComponent<TopOnInter>(i => (i.service, i.placementId) = (service, BuiltInInter));
        reward = new GameObject("TopOnRewardVideo", obj).AddComponent<TopOnRewardVideo>(r => (r.service, r.placementId) = (service, BuiltInReward));
        sdk = obj.AddComponent<TopOnSDK>(t => (t.service, t.inter, t.rewardVideo) = (service, inter, reward));
        // The front reaches the wrapper through this field, so it has to be filled before the
        // first frame, when the front starts it.
        front.topOnSDK = sdk;
    }

    public void Dispose() => game.Dispose();

    private List<string> LogAfter(Action act)
    {
        // Remembers the log's length, runs the action and returns a copy of the lines added since,
        // so earlier start-up lines cannot satisfy or spoil an exact comparison.
        var from = game.Log.Count;
        act();
        return game.Log.Skip(from).ToList();
    }

    /// <summary>The root's first frame starts the front, which starts the wrapper; then the placements' first frame.</summary>
    private void Start() => game.Game.Frames(2);

    [Fact]
    public void Start_up_reads_the_record_tags_the_traffic_and_then_gives_the_placements_their_ids_without_logging_the_key()
    {
        // Checked before the start, so the new id seen below is known to come from start-up.
        Assert.Equal(BuiltInReward, reward.placementId);

        var log = LogAfter(Start);

        // The whole list is compared in order: the channel, the custom data and the listeners must
        // reach the service before init, and no other call may slip in.
        Assert.Equal(
            ["channel TapTap", "subChannel " + TopOnSDK.SubChannelLabel, "customData " + TopOnSDK.CustomDataKey + "=test_data", "debugLog True",
                "location", "download listener", "init a6a3f0c2d1e4b7"],
            service.Calls);
        Assert.Equal((InterId, "Default", RewardId, "Default"), (inter.placementId, inter.scenarioId, reward.placementId, reward.scenarioId));
        Assert.Equal(AppKey, sdk.appKey);
        Assert.Contains("I TopOn ID INIT : a6a3f0c2d1e4b7 " + InterId + " " + RewardId, log);
        Assert.Contains("I TopOnSDK   Instance = this;", log);
        // Searches the whole log and not just the lines of this start, so a key written at any
        // earlier moment fails the test too.
        Assert.DoesNotContain(game.Log, l => l.Contains(AppKey, StringComparison.Ordinal));
        Assert.Same(sdk, TopOnSDK.Instance);
    }

    /// <summary>
    /// A reward report only marks the show as earned, and the close pays it and uses up the mark.
    /// So "Reward,Reward,Closed" pays 1 and "Reward,Closed,Closed" also pays 1. In "Closed,Reward"
    /// the close finds no mark and no later close follows, which gives 0. Reports of a repeated
    /// play, such as AgainReward, never set the mark.
    /// </summary>
    public static TheoryData<string, int> RewardCases => new()
    {
        // what the service reports after the show -> rewards paid
        { "Reward,Closed", 1 },
        { "VideoStarted,Reward,VideoEnded,Closed", 1 },
        { "Closed", 0 },
        { "Closed,Reward", 0 },
        { "Reward", 0 },
        { "Reward,Reward,Closed", 1 },
        { "Reward,Closed,Closed", 1 },
        { "AgainReward,Closed", 0 },
        { "AgainPlayStart,AgainPlayEnd,AgainReward,Closed", 0 },
        { "ShowFailed,Closed", 0 },
    };

    [Theory]
    [MemberData(nameof(RewardCases))]
    public void The_reward_is_paid_at_the_close_only_for_a_reported_reward_and_only_once(string reports, int paid)
    {
        Start();
        // Without a ready advert the show would be dropped and replaced by a load, and no report
        // could pay anything.
        service.SetReady(AdFormat.RewardedVideo, RewardId, true);
        var rewards = 0;

        sdk.ShowRewardVideo(() => rewards++);
        Assert.True(reward.isPlaying);
        // Turns the comma-separated names of the case into report kinds and raises them in the
        // order written.
        service.RaiseAll(AdFormat.RewardedVideo, RewardId, [.. reports.Split(',').Select(Enum.Parse<AdvertEventKind>)]);

        Assert.Equal(paid, rewards);
        Assert.Contains("show RewardedVideo " + RewardId + " Default", service.Calls);
        // A close or a failed show ends the playing state. Among the cases only the lone "Reward"
        // has neither, so there the placement must still count as playing.
        Assert.Equal(!reports.Contains("Closed", StringComparison.Ordinal) && !reports.Contains("ShowFailed", StringComparison.Ordinal), reward.isPlaying);
    }

    [Fact]
    public void A_reward_reported_for_an_advert_that_never_closed_does_not_carry_over_to_the_next()
    {
        Start();
        var rewards = 0;
        service.SetReady(AdFormat.RewardedVideo, RewardId, true);
        sdk.ShowRewardVideo(() => rewards++);
        service.Raise(AdvertEventKind.Reward, AdFormat.RewardedVideo, RewardId);

        service.SetReady(AdFormat.RewardedVideo, RewardId, true);
        // The second request pays 10 instead of 1, so a wrong total names the culprit: 1 means the
        // first callback ran, 10 the second, 11 both.
        sdk.ShowRewardVideo(() => rewards += 10);
        service.Raise(AdvertEventKind.Closed, AdFormat.RewardedVideo, RewardId);

        Assert.Equal(0, rewards);
    }

    [Fact]
    public void A_show_with_nothing_ready_starts_a_load_and_drops_the_request()
    {
        Start();
        var rewards = 0;

        sdk.ShowRewardVideo(() => rewards++);
        // The advert becomes ready only after the request was refused. The complete Loaded,
        // Reward, Closed sequence that follows would pay 1 if the wrapper had kept the callback
        // waiting.
        service.SetReady(AdFormat.RewardedVideo, RewardId, true);
        service.RaiseAll(AdFormat.RewardedVideo, RewardId, AdvertEventKind.Loaded, AdvertEventKind.Reward, AdvertEventKind.Closed);

        Assert.Equal(0, rewards);
        Assert.Contains("load RewardedVideo " + RewardId, service.Calls);
        Assert.DoesNotContain(service.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Loading_asks_the_service_only_when_nothing_is_ready(bool ready, bool loads)
    {
        Start();
        service.SetReady(AdFormat.RewardedVideo, RewardId, ready);
        service.SetReady(AdFormat.Interstitial, InterId, ready);

        front.LoadRewardVideo();
        front.LoadInterAd();

        // With nothing ready, both loads are expected in the order they were asked for, the
        // interstitial's with its extra setting. With both ready, the list of loads must be empty.
        var expected = loads ? new[] { "load RewardedVideo " + RewardId, "load Interstitial " + InterId + " UseRewardedVideoAsInterstitial=0" } : [];
        Assert.Equal(expected, service.Calls.Where(c => c.StartsWith("load", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_interstitial_shows_its_placement_pays_nothing_and_a_close_loads_nothing()
    {
        Start();
        var rewards = 0;
        service.SetReady(AdFormat.RewardedVideo, RewardId, true);
        // Leaves a rewarded video open with its callback pending. If the interstitial's Reward and
        // Closed below were taken for the video's, this callback would run and the playing state
        // would end.
        sdk.ShowRewardVideo(() => rewards++);
        service.SetReady(AdFormat.Interstitial, InterId, true);

        front.ShowInterAd();
        service.RaiseAll(AdFormat.Interstitial, InterId, AdvertEventKind.Shown, AdvertEventKind.Closed);
        service.Raise(AdvertEventKind.Reward, AdFormat.Interstitial, InterId);
        service.Raise(AdvertEventKind.Closed, AdFormat.Interstitial, InterId);

        Assert.Contains("show Interstitial " + InterId + " Default", service.Calls);
        Assert.Equal(0, rewards);
        Assert.True(reward.isPlaying);
        Assert.DoesNotContain(service.Calls, c => c.StartsWith("load Interstitial", StringComparison.Ordinal));
    }

    [Fact]
    public void Both_placements_listen_from_their_first_frame_and_stop_when_destroyed()
    {
        Assert.Equal(0, service.HandlerCount);
        Start();
        // One handler for each placement.
        Assert.Equal(2, service.HandlerCount);

        GameObject.Destroy(inter.GameObject);
        GameObject.Destroy(reward.GameObject);
        // Gives the destruction a frame to take effect before the handlers are counted.
        game.Game.Frames(1);

        Assert.Equal(0, service.HandlerCount);
    }

    private const string Json = "{\"k\":1}";

    /// <summary>
    /// The id b1, code 7, message m and the JSON text in these lines are the values the test raises
    /// with each report. A failed load, for instance, must end in "b1--erg.errorCode:7--msg:m". The
    /// two placements word some reports differently: for ShowFailed the rewarded one adds the code
    /// and message, while the interstitial writes the id alone.
    /// </summary>
    public static TheoryData<AdvertEventKind, string?, string?> LogCases => new()
    {
        // report -> the rewarded placement's line, the interstitial's line (null: that placement has no handler)
        { AdvertEventKind.Loaded, "Developer callback onAdLoad :b1", "Developer callback onAdLoad :b1" },
        { AdvertEventKind.LoadFailed, "Developer callback onAdLoadFail : : b1--erg.errorCode:7--msg:m", "Developer callback onAdLoadFail : : b1--erg.errorCode:7--msg:m" },
        { AdvertEventKind.Reward, "Developer onReward------->" + Json, null },
        { AdvertEventKind.Closed, "Developer onAdVideoClosedEvent------->" + Json, "Developer callback onAdClose :b1" },
        { AdvertEventKind.VideoEnded, "Developer onAdVideoEndEvent------->" + Json, "Developer endVideoPlayback------->" + Json },
        { AdvertEventKind.VideoStarted, "Developer onAdVideoStartEvent------->" + Json, "Developer startVideoPlayback------->" + Json },
        { AdvertEventKind.VideoFailed, null, "Developer failVideoPlayback------->" + Json },
        { AdvertEventKind.Clicked, "Developer callback onAdClick :b1->" + Json, "Developer callback onAdClick :b1->" + Json },
        { AdvertEventKind.Shown, null, "Developer callback onShow :b1" },
        { AdvertEventKind.ShowFailed, "Developer callback show fail :b1--erg.errorCode:7--msg:m", "Developer callback show fail :b1" },
        { AdvertEventKind.AgainPlayStart, "Developer onRewardedVideoAdAgainPlayStart------->" + Json, null },
        { AdvertEventKind.AgainPlayFail, "Developer onRewardedVideoAdAgainPlayFail------code:7---message:m", null },
        { AdvertEventKind.AgainPlayEnd, "Developer onRewardedVideoAdAgainPlayEnd------->" + Json, null },
        { AdvertEventKind.AgainPlayClicked, "Developer onRewardedVideoAdAgainPlayClicked------->" + Json, null },
        { AdvertEventKind.AgainReward, "Developer onAgainReward------->" + Json, null },
        { AdvertEventKind.SourceLoadStart, "Developer startLoadingADSource------->" + Json, "Developer startLoadingADSource------->" + Json },
        { AdvertEventKind.SourceLoadFinish, "Developer finishLoadingADSource------->" + Json, "Developer finishLoadingADSource------->" + Json },
        { AdvertEventKind.SourceLoadFail, "Developer failToLoadADSource------erg.errorCode:7---erg.errorMessage:m->" + Json,
            "Developer failToLoadADSource------erg.errorCode:7---erg.errorMessage:m->" + Json },
        { AdvertEventKind.BiddingStart, "Developer startBiddingADSource------->" + Json, "Developer startBiddingADSource------->" + Json },
        { AdvertEventKind.BiddingFinish, "Developer finishBiddingADSource------->" + Json, "Developer finishBiddingADSource------->" + Json },
        { AdvertEventKind.BiddingFail, "Developer failBiddingADSource------erg.errorCode:7---erg.errorMessage:m->" + Json,
            "Developer failBiddingADSource------erg.errorCode:7---erg.errorMessage:m->" + Json },
    };

    /// <summary>These handlers only write the service's report to the log, so the line is what they do.</summary>
    [Theory]
    [MemberData(nameof(LogCases))]
    public void Each_report_is_written_by_the_placement_it_concerns(AdvertEventKind kind, string? rewardedLine, string? interLine)
    {
        Start();
        // Both placements get the same id, so only the advert format can decide which one answers.
        // This must follow Start, which would overwrite the ids.
        inter.placementId = reward.placementId = "b1";

        var rewarded = LogAfter(() => service.Raise(kind, AdFormat.RewardedVideo, "b1", Json, "7", "m"));
        var interstitial = LogAfter(() => service.Raise(kind, AdFormat.Interstitial, "b1", Json, "7", "m"));

        // Takes the first "Developer" line and cuts its "I " prefix; other lines are tolerated
        // here. Without such a line the result is null, which matches a case that expects none.
        Assert.Equal(rewardedLine, rewarded.FirstOrDefault(l => l.StartsWith("I Developer", StringComparison.Ordinal))?[2..]);
        // Stricter than the check above: the interstitial must add exactly its one line, or
        // nothing at all.
        Assert.Equal(interLine == null ? [] : ["I " + interLine], interstitial);
    }

    [Fact]
    public void Download_notices_are_written_with_their_sizes_and_names()
    {
        Start();
        // The wrapper hands its listener to the service during start-up, so it can be read only
        // after Start.
        var listener = service.DownloadListener!;
        // The total and current sizes differ, so lines that swapped them would not match.
        var info = new AdDownload(Json, 100, 40, "kite.apk", "Kite Island");

        var log = LogAfter(() =>
        {
            listener.onDownloadStart(info);
            listener.onDownloadUpdate(info);
            listener.onDownloadPause(info);
            listener.onDownloadFail(info);
            listener.onDownloadFinish(info);
            listener.onInstalled(info);
        });

        // The ending shared by all six notices. What precedes it varies: the finish line leaves
        // out the current bytes, and the installed line has no sizes.
        const string Names = "\n, fileName: kite.apk, appName: Kite Island";
        Assert.Equal(
            [
                "I Developer onDownloadStart------->" + Json + "\n, totalBytes: 100, currBytes:40" + Names,
                "I Developer onDownloadUpdate------->" + Json + "\n, totalBytes: 100, currBytes:40" + Names,
                "I Developer onDownloadPause------->" + Json + "\n, totalBytes: 100, currBytes:40" + Names,
                "I Developer onDownloadFail------->" + Json + "\n, totalBytes: 100, currBytes:40" + Names,
                "I Developer onDownloadFinish------->" + Json + "\n, totalBytes: 100" + Names,
                "I Developer onInstalled------->" + Json + Names,
            ],
            log);
    }

    /// <summary>
    /// Both conditions must hold. The second case changes only the consent and the last two only
    /// the location, and each is enough to keep the dialog away.
    /// </summary>
    [Theory]
    [InlineData(AdLocation.InEU, AdConsent.Undecided, true)]
    [InlineData(AdLocation.InEU, AdConsent.NotPersonalised, false)]
    [InlineData(AdLocation.OutsideEU, AdConsent.Undecided, false)]
    [InlineData(AdLocation.Unknown, AdConsent.Undecided, false)]
    public void Only_a_user_in_the_EU_who_has_not_decided_is_asked_for_consent(AdLocation location, AdConsent consent, bool asked)
    {
        service.ConsentLevel = (int)consent;
        Start();

        // The wrapper registered this listener at start-up; the test now gives the service's
        // answer by hand. The location is logged as a number whether or not the dialog follows.
        service.LocationListener!.didGetUserLocation((int)location);

        Assert.Equal(asked, service.Calls.Contains("consent dialog"));
        Assert.Contains($"I Developer callback didGetUserLocation(): {(int)location}", game.Log);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_service_that_refuses_to_start_leaves_the_front_with_no_video_to_offer(bool starts, bool canReward)
    {
        // An unscripted service answers the init call itself, with success or refusal as
        // InitSucceeds says. Both values must be set before Start, which makes that call.
        service.Scripted = false;
        service.InitSucceeds = starts;

        Start();

        Assert.Equal(canReward, sdk.RewardVideoAvailable);
        // The front has to give the same answer as the wrapper, since a refused start must leave
        // no video on offer through either.
        Assert.Equal(canReward, front.CanReward);
        Assert.Contains(starts ? "I Developer Develop callback SDK initSuccess   ----------------------" : "I Developer callback SDK initFail------------------------:init refused", game.Log);
    }
}

/// <summary>The TopOn wrapper of a build whose service record is missing.</summary>
public sealed class TopOnWithoutRecordTests : IDisposable
{
    /// <summary>
    /// A fresh, empty folder serves as the game's data, so the settings record cannot be found.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("orvo-topon-").FullName;

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void The_placements_keep_their_built_in_ids_and_the_missing_record_is_reported()
    {
        // Disposed when the test method ends, which is before the class's Dispose deletes the
        // folder the host reads from.
        using var game = new FrameworkHost(content);
        game.AddMain();
        var front = SDKManagerV2.Create(new SdkFlags { TopOn = true });
        var service = new FakeAdvertService { Scripted = true };
        var obj = new GameObject("TopOnSDK");
        obj.SetActive(false);
        // Only the rewarded placement is built here, and the wrapper's interstitial is left unset.
        var reward = new GameObject("TopOnRewardVideo", obj).AddComponent<TopOnRewardVideo>(r => (r.service, r.placementId) = (service, "b5f1e9a7c3d2e1"));
        front.topOnSDK = obj.AddComponent<TopOnSDK>(t => (t.service, t.rewardVideo) = (service, reward));

        // Two frames, as in the other class's Start: one for the front and the wrapper, one for
        // the placement.
        game.Game.Frames(2);
        front.LoadRewardVideo();

        Assert.Equal("b5f1e9a7c3d2e1", reward.placementId);
        // The load goes out under the built-in id, so the placement still works without the
        // record, and the missing record shows up only as a logged error.
        Assert.Contains("load RewardedVideo b5f1e9a7c3d2e1", service.Calls);
        Assert.Contains("Settings record missing: SDKDataV2", game.Errors);
    }
}
