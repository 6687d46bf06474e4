/*
 * Pins down the behaviour of SDKManagerV2: which wrappers start and in what order, which provider
 * receives advert calls, and when the thanks letter replaces an advert. Front builds the manager
 * and fills its fields with FakeWrappers and a FakeThanksLetter, which log calls or keep
 * callbacks. A test then acts as the player by invoking a kept callback, or as an advert closed
 * early by leaving it alone. LogAfter cuts out the log lines of one action, so many checks compare
 * exact text and order. InitSdk is called only where start-up matters; advert calls reach the
 * fakes without it.
 */
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Platform;

public sealed class SDKManagerV2Tests : IDisposable
{
    /// <summary>
    /// These names are the keys of wrappers, the values accepted by leftOut and the names the fakes
    /// write to the log, so expected log lines depend on them.
    /// </summary>
    private static readonly string[] WrapperNames = ["topOn", "umeng", "hykb", "4399", "tap", "admob", "tapAdn"];

    private readonly FrameworkHost game = new();
    private readonly Main main;
    /// <summary>
    /// Empty until Front runs, so a test must call Front before it looks up a wrapper.
    /// </summary>
    private readonly Dictionary<string, FakeWrapper> wrappers = new();
    private readonly FakeThanksLetter letter = new();

    public SDKManagerV2Tests()
    {
        main = game.AddMain();
        // While this is false, InitSDKManager fires the game logic itself; the test of that rule
        // sets its own value.
        main.sdkCallGameLigic = false;
    }

    public void Dispose() => game.Dispose();

    /// <summary>The front with every wrapper in the scene (switched off) and the thanks letter.</summary>
    private SDKManagerV2 Front(SdkFlags flags, params string[] leftOut)
    {
        var front = SDKManagerV2.Create(flags);
        // Except ignores names it does not find, so a misspelt leftOut would leave every wrapper
        // in place.
        foreach (var name in WrapperNames.Except(leftOut))
        {
            wrappers[name] = FakeWrapper.Make(name);
        }
        // A left-out wrapper has no entry, so its field becomes null, which is how the front sees
        // a wrapper missing from the scene.
        front.topOnSDK = wrappers.GetValueOrDefault("topOn");
        front.umengSDK = wrappers.GetValueOrDefault("umeng");
        front.hykbSDK = wrappers.GetValueOrDefault("hykb");
        front.game4399SDK = wrappers.GetValueOrDefault("4399");
        front.tapSDK = wrappers.GetValueOrDefault("tap");
        front.admobSDK = wrappers.GetValueOrDefault("admob");
        front.tapAdnSDK = wrappers.GetValueOrDefault("tapAdn");
        front.ThanksLetter = letter;
        return front;
    }

    /// <summary>
    /// Turns a comma-separated list of field names into flags; an empty string sets none. Names are
    /// matched exactly, case and spaces included, and an unknown one throws, so a typing mistake in
    /// a theory row cannot pass as a flag left off.
    /// </summary>
    private static SdkFlags Flags(string names, bool useThanks = false)
    {
        var flags = new SdkFlags { useThanks = useThanks };
        foreach (var name in names.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var field = typeof(SdkFlags).GetField(name) ?? throw new ArgumentException("no flag " + name);
            field.SetValue(flags, true);
        }
        return flags;
    }

    /// <summary>
    /// Returns only the lines added while act runs, as a list of their own that later logging does
    /// not extend.
    /// </summary>
    private List<string> LogAfter(Action act)
    {
        var from = game.Log.Count;
        act();
        return game.Log.Skip(from).ToList();
    }

    /// <summary>
    /// The flags are named in a different order from the expected start, since they are plain
    /// fields and only the front decides the order. Each wrapper's awake line precedes its init
    /// line because switching its object on is what wakes it. AdMob is woken without an init line.
    /// </summary>
    [Fact]
    public void Every_flagged_wrapper_is_switched_on_then_started_in_the_fixed_order()
    {
        var front = Front(Flags("Game4399,tapAdn,Admob,TapTap,HYKB,Umeng,TopOn"));

        var log = LogAfter(front.InitSdk);

        Assert.Equal(
            [
                "I 初始化 sdk manager v2",
                "I awake topOn", "I init topOn",
                "I awake umeng", "I init umeng",
                "I awake hykb", "I init hykb",
                "I call init 4399  0", "I awake 4399", "I init 4399",
                "I awake tap", "I init tap",
                "I awake admob",
                "I awake tapAdn", "I init tapAdn",
            ],
            log);
    }

    [Theory]
    [InlineData("", "")]
    [InlineData("TopOn", "topOn")]
    [InlineData("TapTap,Umeng", "umeng,tap")]
    [InlineData("Admob", "admob")]
    [InlineData("noSDK,AdmobTest", "")]
    public void Only_the_flagged_wrappers_wake_the_others_stay_switched_off(string flags, string started)
    {
        var front = Front(Flags(flags));

        front.InitSdk();

        var on = wrappers.Where(w => w.Value.GameObject.ActiveSelf).Select(w => w.Key);
        // Both sides are sorted, because this test is about which wrappers wake and not about
        // their order. The flags noSDK and AdmobTest wake none.
        Assert.Equal(started.Split(',', StringSplitOptions.RemoveEmptyEntries).Order(), on.Order());
    }

    [Fact]
    public void A_flag_without_its_wrapper_in_the_scene_is_logged_and_the_rest_still_start()
    {
        var front = Front(Flags("TopOn,HYKB,TapTap"), leftOut: "hykb");

        var log = LogAfter(front.InitSdk);

        // The error stands where HYKB's own start would have been, between TopOn and TapTap, so
        // the start-up carries on past the gap.
        Assert.Equal(
            ["I 初始化 sdk manager v2", "I awake topOn", "I init topOn", "E SDK flag HYKB is set but hykbSDK is not in the scene", "I awake tap", "I init tap"],
            log);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Start_up_fires_the_game_logic_itself_only_when_no_wrapper_is_to_admit_the_player(bool sdkCallGameLigic, bool fired)
    {
        main.sdkCallGameLigic = sdkCallGameLigic;
        // Added before InitSDKManager runs, because the event may fire during that call. The line
        // it logs also shows that the logic comes after the wrappers have started.
        main.gameLogicCB!.AddListener(() => Engine.Log.Info("game logic"));
        var front = Front(Flags("TapTap"));

        var log = LogAfter(front.InitSDKManager);

        var expected = new List<string> { "I 初始化 sdk manager v2", "I awake tap", "I init tap" };
        if (fired)
        {
            expected.Add("I game logic");
        }
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// AdMob wins over TopOn, and TopOn over TapADN, whichever others are set. The last row sets
    /// flags whose wrappers take no adverts, so no provider is chosen.
    /// </summary>
    public static TheoryData<string, string?> ProviderCases => new()
    {
        // flags -> the wrapper every advert operation goes to
        { "Admob", "admob" },
        { "Admob,TopOn,tapAdn", "admob" },
        { "Admob,TopOn", "admob" },
        { "TopOn", "topOn" },
        { "TopOn,tapAdn", "topOn" },
        { "tapAdn", "tapAdn" },
        { "", null },
        { "Umeng,HYKB,TapTap,Game4399", null },
    };

    [Theory]
    [MemberData(nameof(ProviderCases))]
    public void Every_advert_operation_goes_to_one_provider_chosen_AdMob_TopOn_TapADN(string flags, string? provider)
    {
        var front = Front(Flags(flags));

        var log = LogAfter(() =>
        {
            front.LoadRewardVideo();
            front.ShowRewardVideo(() => { }, notUseThanks: false);
            front.LoadInterAd();
            front.ShowInterAd();
        });

        // These two lines come from the front itself and appear even with no provider. The
        // provider's lines are fitted around them: after the insert at 0 the count line sits at
        // index 1, so index 2 puts "show reward" straight after it.
        var expected = new List<string> { "I curShowAdCount : 0  thankShowAdCount : 2", "I load inter ad" };
        if (provider != null)
        {
            expected.Insert(0, "I load reward " + provider);
            expected.Insert(2, "I show reward " + provider);
            expected.Add("I load inter " + provider);
            if (provider != "tapAdn")
            {
                // TapADN has no interstitial show.
                expected.Add("I show inter " + provider);
            }
        }
        Assert.Equal(expected, log);
    }

    /// <summary>
    /// Every fake gets the same readiness, so the result depends on the provider chosen. With Admob
    /// and TopOn both set, AdMob is the provider, and TopOn's ready video is not reported.
    /// </summary>
    [Theory]
    [InlineData("TopOn", true, true)]
    [InlineData("TopOn", false, false)]
    [InlineData("TopOn,tapAdn", true, true)]
    [InlineData("Admob,TopOn", true, false)]
    [InlineData("tapAdn", true, false)]
    [InlineData("", true, false)]
    public void Only_TopOn_can_report_a_rewarded_video_ready(string flags, bool wrapperReady, bool ready)
    {
        var front = Front(Flags(flags));
        foreach (var w in wrappers.Values)
        {
            w.Ready = wrapperReady;
        }

        Assert.Equal(ready, front.RewardVideoIsReady());
    }

    /// <summary>
    /// Row one with a limit of 2: two rewarded adverts bring the count to 2, the third request
    /// finds the limit reached, shows the letter and resets to 0, and the next three repeat this.
    /// In RCRRR the closed advert adds nothing, so the letter comes fourth and the last advert
    /// leaves 1. In NNNR the count reaches 3 with no letter, because notUseThanks prevents it, and
    /// the following R still gets one: the limit is a minimum, not an exact match.
    /// </summary>
    public static TheoryData<bool, int, string, string, int> RhythmCases => new()
    {
        // useThanks, thankShowAdCount, requests -> what each request showed, curShowAdCount after.
        // A request: R advert watched to its reward, C advert closed early, N rewarded with notUseThanks.
        // Shown: A an advert, T the thanks letter (whose reward the player takes).
        { true, 2, "RRRRRR", "AATAAT", 0 },
        { true, 2, "RCRRR", "AAATA", 1 },
        { true, 1, "RRRR", "ATAT", 0 },
        { true, 0, "RRR", "TTT", 0 },
        { true, 2, "NNNR", "AAAT", 0 },
        { true, 0, "NN", "AA", 2 },
        { false, 2, "RRRR", "AAAA", 4 },
        { false, 0, "CC", "AA", 0 },
    };

    [Theory]
    [MemberData(nameof(RhythmCases))]
    public void The_thanks_letter_stands_in_after_every_few_completed_adverts(bool useThanks, int thankShowAdCount, string requests, string shown, int countAfter)
    {
        var front = Front(Flags("TopOn", useThanks));
        front.thankShowAdCount = thankShowAdCount;
        var topOn = wrappers["topOn"];
        var rewards = 0;
        var seen = "";

        foreach (var request in requests)
        {
            // What a request showed is read from which fake's list has grown, so both lengths are
            // taken before the call.
            var adverts = topOn.Completions.Count;
            var letters = letter.Shown.Count;
            front.ShowRewardVideo(() => rewards++, notUseThanks: request == 'N');
            if (topOn.Completions.Count > adverts)
            {
                seen += "A";
                // An advert closed early is one whose completion is never invoked.
                if (request != 'C')
                {
                    topOn.Completions[^1]();
                }
            }
            if (letter.Shown.Count > letters)
            {
                seen += "T";
                letter.Shown[^1]();
            }
        }

        Assert.Equal(shown, seen);
        // Letters pay the caller's reward just as adverts do, so every request but the closed ones
        // counts.
        Assert.Equal(requests.Count(r => r != 'C'), rewards);
        Assert.Equal(countAfter, front.curShowAdCount);
    }

    [Fact]
    public void The_request_that_shows_the_letter_logs_the_count_and_its_reset()
    {
        var front = Front(Flags("TopOn", useThanks: true));
        // Sets the count straight to the default limit of 2 instead of playing two adverts.
        front.curShowAdCount = 2;

        var log = LogAfter(() => front.ShowRewardVideo(() => { }, notUseThanks: false));

        Assert.Equal(["I curShowAdCount : 2  thankShowAdCount : 2", "I reset curShowAdCount : 0  thankShowAdCount : 2"], log);
        // The reward of the letter is never taken here, so the reset belongs to showing it, not to
        // its completion.
        Assert.Single(letter.Shown);
        Assert.Empty(wrappers["topOn"].Completions);
    }

    [Fact]
    public void The_callers_reward_comes_before_the_count_grows()
    {
        var front = Front(Flags("TopOn"));
        // Starts at -1 so that a reward that never ran cannot be mistaken for one that saw a count
        // of 0.
        var countSeenByReward = -1;
        front.ShowRewardVideo(() => countSeenByReward = front.curShowAdCount, notUseThanks: false);

        wrappers["topOn"].Completions[0]();

        Assert.Equal(0, countSeenByReward);
        Assert.Equal(1, front.curShowAdCount);
    }

    [Fact]
    public void A_wrapper_completing_one_advert_twice_grants_one_reward()
    {
        var front = Front(Flags("TopOn"));
        var rewards = 0;
        front.ShowRewardVideo(() => rewards++, notUseThanks: false);
        var completion = wrappers["topOn"].Completions[0];

        completion();
        // The second call must change neither the rewards nor the count; all it leaves is the
        // error line.
        var log = LogAfter(() => completion());

        Assert.Equal(1, rewards);
        Assert.Equal(1, front.curShowAdCount);
        Assert.Equal(["E Reward of this advert already granted; repeated completion ignored"], log);
    }

    [Fact]
    public void Without_an_advert_flag_rewarded_requests_are_dropped_silently()
    {
        // The letter is enabled and three requests are made on purpose: if dropped requests
        // counted towards the limit of 2, the third would show it.
        var front = Front(Flags("Umeng,TapTap", useThanks: true));
        var rewards = 0;

        var log = LogAfter(() =>
        {
            front.LoadRewardVideo();
            front.ShowRewardVideo(() => rewards++, notUseThanks: false);
            front.ShowRewardVideo(() => rewards++, notUseThanks: false);
            front.ShowRewardVideo(() => rewards++, notUseThanks: false);
        });

        Assert.False(front.RewardVideoIsReady());
        Assert.Equal(0, rewards);
        Assert.Empty(letter.Shown);
        Assert.Equal(0, front.curShowAdCount);
        Assert.Equal(Enumerable.Repeat("I curShowAdCount : 0  thankShowAdCount : 2", 3), log);
    }

    [Fact]
    public void An_advert_flag_without_its_wrapper_logs_and_never_calls_back()
    {
        var front = Front(Flags("TopOn"), leftOut: "topOn");
        var rewards = 0;

        var log = LogAfter(() => front.ShowRewardVideo(() => rewards++, notUseThanks: false));

        Assert.Equal(0, rewards);
        // The count line comes first, so the missing wrapper is noticed only when the advert is
        // about to be shown.
        Assert.Equal(["I curShowAdCount : 0  thankShowAdCount : 2", "E SDK flag TopOn is set but topOnSDK is not in the scene"], log);
        Assert.False(front.RewardVideoIsReady());
    }

    [Fact]
    public void A_letter_due_with_no_letter_in_the_scene_gives_an_advert_and_keeps_the_count()
    {
        var front = Front(Flags("TopOn", useThanks: true));
        // Front has just set the letter, so it has to be taken away afterwards.
        front.ThanksLetter = null;
        front.curShowAdCount = 2;

        var log = LogAfter(() => front.ShowRewardVideo(() => { }, notUseThanks: false));

        Assert.Equal(
            ["I curShowAdCount : 2  thankShowAdCount : 2", "E Thanks letter due but not in the scene; showing an advert instead", "I show reward topOn"],
            log);
        // Neither reset nor raised: no letter was shown and the advert was not completed, so the
        // letter is still due at the next request.
        Assert.Equal(2, front.curShowAdCount);
    }

    [Fact]
    public void The_front_is_the_one_instance_from_creation_and_survives_scene_changes()
    {
        // An empty scene is enough, since only the change of scene matters.
        game.Host.Scenes.Register("next", _ => { });
        var front = SDKManagerV2.Create(new SdkFlags());

        game.Host.Scenes.LoadNow("next");

        Assert.Same(front, SDKManagerV2.Instance);
        Assert.False(front.IsDestroyed);
        Assert.Equal(0, front.curShowAdCount);
        // The default limit, which the expected log lines and the tests that set the count to 2
        // rely on.
        Assert.Equal(2, front.thankShowAdCount);
    }
}
