/*
 * Checks which advert and service wrappers are placed for a build's flags, and how they behave
 * once started. Tests mostly go through one path: flags are set, the front is created and its
 * wrappers placed under it still switched off, and InitSdk then wakes them and fills in their ids.
 * The expected ids come from the data the host is opened with. The last test skips the front and
 * builds its components directly.
 */
using Engine;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Scene;
using Orvo.Shell;
using Orvo.Tests.Framework;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Platform;

/// <summary>
/// The wrappers the scene places from the build's flags, and the networks that cannot be reached here:
/// their ids come from the service record, and the front learns that they have no video to give.
/// </summary>
public sealed class OtherNetworksTests : IDisposable
{
    /// <summary>
    /// The ids expected below, such as "orvo-4399-0034", are read from this data, so a change to
    /// the record must be matched here.
    /// </summary>
    private readonly FrameworkHost game = new(PlaySession.ShippedData);
    private readonly Main main;

    public OtherNetworksTests()
    {
        main = game.AddMain();
        SceneManagers.Make();
        main.sdkCallGameLigic = false;
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Sets one flag by its field name, so theory rows can carry plain strings. A name that is not
    /// a public field makes GetField return null and the test throws; nameof in the rows guards
    /// against that.
    /// </summary>
    private static SdkFlags Flag(string name)
    {
        var flags = new SdkFlags();
        typeof(SdkFlags).GetField(name)!.SetValue(flags, true);
        return flags;
    }

    /// <summary>
    /// The same flags object goes to the front and to the builder, so both agree on what is
    /// enabled. InitSdk is left to the caller, which lets a test look at the wrappers before
    /// start-up.
    /// </summary>
    private SDKManagerV2 Placed(SdkFlags flags)
    {
        var front = SDKManagerV2.Create(flags);
        SdkWrappersBuilder.Place(front, new BuildSettings { sdk = flags }, main);
        return front;
    }

    public static TheoryData<string, string> PlaceableFlags => new()
    {
        // flag -> the front's field that receives its wrapper
        { nameof(SdkFlags.TopOn), nameof(SDKManagerV2.topOnSDK) },
        { nameof(SdkFlags.Admob), nameof(SDKManagerV2.admobSDK) },
        { nameof(SdkFlags.tapAdn), nameof(SDKManagerV2.tapAdnSDK) },
        { nameof(SdkFlags.Game4399), nameof(SDKManagerV2.game4399SDK) },
        { nameof(SdkFlags.Umeng), nameof(SDKManagerV2.umengSDK) },
        { nameof(SdkFlags.TapTap), nameof(SDKManagerV2.tapSDK) },
    };

    /// <summary>
    /// Finds the wrapper by reflection through the field named in the row, so one body serves all
    /// the flags. It must be a child of the front and inactive until InitSdk, which must not log an
    /// error starting with "SDK flag".
    /// </summary>
    [Theory]
    [MemberData(nameof(PlaceableFlags))]
    public void Each_flag_gets_its_wrapper_under_the_front_switched_off_until_start_up(string flag, string field)
    {
        var front = Placed(Flag(flag));

        var wrapper = (ISdkWrapper)typeof(SDKManagerV2).GetField(field)!.GetValue(front)!;
        Assert.Same(front.GameObject, wrapper.GameObject.Parent);
        Assert.False(wrapper.GameObject.ActiveSelf);

        front.InitSdk();

        Assert.True(wrapper.GameObject.ActiveSelf);
        Assert.DoesNotContain(game.Errors, e => e.StartsWith("SDK flag", StringComparison.Ordinal));
    }

    /// <summary>
    /// Loading and showing must be harmless here: the completion is counted, and five frames are
    /// run so that a late call would be caught as well as an immediate one.
    /// </summary>
    [Theory]
    [InlineData(nameof(SdkFlags.Admob))]
    [InlineData(nameof(SdkFlags.tapAdn))]
    public void A_network_that_cannot_be_reached_offers_no_video_and_never_calls_back(string flag)
    {
        var front = Placed(Flag(flag));
        front.InitSdk();
        var rewards = 0;

        front.LoadRewardVideo();
        front.ShowRewardVideo(() => rewards++, notUseThanks: true);
        game.Game.Frames(5);

        Assert.False(front.CanReward);
        Assert.False(front.RewardVideoIsReady());
        Assert.Equal(0, rewards);
    }

    /// <summary>
    /// Needs two flags at once, so it does not use Flag: Admob places the wrapper and AdmobTest
    /// picks the units. The four unit ids change between the rows, while the expected app id is the
    /// record's in both.
    /// </summary>
    [Theory]
    [InlineData(false, "orvo-admob-banner-0034", "orvo-admob-inter-0034", "orvo-admob-reward-0034", "orvo-admob-native-0034")]
    [InlineData(true, AdmobSDK.TestBannerID, AdmobSDK.TestInterstitialID, AdmobSDK.TestRewardVideoID, AdmobSDK.TestNativeID)]
    public void AdMob_takes_its_ids_from_the_record_or_the_published_test_units_keeping_the_apps_own_id(
        bool test, string banner, string inter, string reward, string native)
    {
        var flags = new SdkFlags { Admob = true, AdmobTest = test };
        var front = Placed(flags);
        var admob = (AdmobSDK)front.admobSDK!;
        front.InitSdk();

        admob.InitAdmobID();

        Assert.Equal(test, admob.admobTest);
        Assert.Equal(("orvo-admob-app-0034", banner, inter, reward, native), (admob.appID, admob.bannerID, admob.interstitialID, admob.rewardVideoID, admob.nativeID));
        Assert.False(admob.IsInterAdReady());
    }

    /// <summary>
    /// Two separate delegates are shown one after the other, and the stored one must differ after
    /// the second. It is compared with what was stored before, not with first itself, so a front
    /// that wraps the completion would also pass.
    /// </summary>
    [Fact]
    public void TapADN_starts_with_the_records_ids_keeps_only_the_latest_completion_and_never_logs_its_key()
    {
        var front = Placed(new SdkFlags { tapAdn = true });
        front.InitSdk();
        var tapAdn = (TapAdn)front.tapAdnSDK!;
        RewardVideoCallBack first = () => { };
        RewardVideoCallBack second = () => { };

        front.ShowRewardVideo(first, notUseThanks: true);
        var kept = tapAdn.rewardVideoCallBack;
        front.ShowRewardVideo(second, notUseThanks: true);

        Assert.Equal((1034, "Orvo", "orvo-desktop-tapadn-key", "orvodesktop0034"), (tapAdn.mediaId, tapAdn.mediaName, tapAdn.mediaKey, tapAdn.clientId));
        Assert.Equal((1034001, 1034003, 1034002), (tapAdn.rewardId, tapAdn.interId, tapAdn.splashId));
        Assert.NotNull(kept);
        Assert.NotSame(kept, tapAdn.rewardVideoCallBack);
        // InitSdk ran on the test's own thread, so that is the id the wrapper should have noted.
        Assert.Equal(Environment.CurrentManagedThreadId, tapAdn.mainThreadId);
        Assert.Same(tapAdn, TapAdn.Instance);
        // Searches the whole log since the host started, start-up included, because the key is
        // read during InitSdk.
        Assert.DoesNotContain(game.Log, l => l.Contains("orvo-desktop-tapadn-key", StringComparison.Ordinal));
    }

    /// <summary>
    /// Text such as "{reward}" would make string.Format throw if it were used as a format string,
    /// so it must reach the log unchanged. One call gives two log lines, both with the same tag,
    /// text and time label; only lines added after from are looked at.
    /// </summary>
    [Fact]
    public void TapADN_text_lines_survive_braces_in_what_they_show()
    {
        var front = Placed(new SdkFlags { tapAdn = true });
        front.InitSdk();
        var from = game.Log.Count;

        ((TapAdn)front.tapAdnSDK!).ShowText("{reward} loaded");

        var lines = game.Log.Skip(from).ToList();
        Assert.Equal(2, lines.Count);
        Assert.All(lines, l => Assert.StartsWith("I " + TapAdn.TextTag + "{reward} loaded | Time: ", l));
    }

    /// <summary>
    /// InitSdk alone must fill both values from the record and make this wrapper the shared
    /// Instance.
    /// </summary>
    [Fact]
    public void The_4399_wrapper_takes_its_key_and_orientation_from_the_record()
    {
        var front = Placed(new SdkFlags { Game4399 = true });

        front.InitSdk();

        var wrapper = (Game4399SDK)front.game4399SDK!;
        Assert.Equal(("orvo-4399-0034", 1), (wrapper.gameKey, wrapper.orientation));
        Assert.Same(wrapper, Game4399SDK.Instance);
    }

    /// <summary>
    /// Keeping the request is separate from having a video: rewardCB is stored only when miniGameAd
    /// is on, yet RewardVideoAvailable is false in both rows. A newly added GdtSDK, with nothing
    /// set on it, reports no video either.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_mini_game_front_keeps_a_rewarded_request_only_when_its_build_shows_adverts(bool miniGameAd, bool kept)
    {
        var mini = new GameObject("VelkMiniGameSDK").AddComponent<VelkMiniGameSDK>(m => m.miniGameAd = miniGameAd);

        mini.ShowRewardVideo(() => { });

        Assert.Equal(kept, mini.rewardCB != null);
        Assert.False(mini.RewardVideoAvailable);
        Assert.False(new GameObject("GdtSDK").AddComponent<GdtSDK>().RewardVideoAvailable);
    }
}
