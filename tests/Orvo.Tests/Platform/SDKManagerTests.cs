/*
 * Exercises the older advert front, SDKManager, inside a hosted game. The first class builds a
 * bare front through a helper whose callback sets the flags and queues, calls the front's entry
 * points, and reads the results from child objects, turn state and the new lines of the game log.
 * Tests note the log's length before the call under test, so lines from start-up stay out of the
 * comparison. The second class runs the real scene instead and clicks through its privacy dialog
 * to see when the providers are allowed to start.
 */
using Engine;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Framework;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Platform;

/// <summary>The older advert front as a scene that holds it sees it: provider children, turns in rotation, no video ever.</summary>
public sealed class SDKManagerTests : IDisposable
{
    private readonly FrameworkHost game = new(PlaySession.ShippedData);

    public SDKManagerTests()
    {
        game.AddMain();
        // Past the root's first frame, so only the front writes to the log from here.
        game.Game.Frames(1);
    }

    public void Dispose() => game.Dispose();

    private static SDKManager Front(Action<SDKManager>? values = null) => new GameObject("SDKManager").AddComponent(values);

    [Fact]
    public void Start_up_makes_one_empty_child_per_provider_in_the_fixed_order()
    {
        // Eight flags go on but seven children are expected: AdmobTest makes no child and shows
        // only as the "admobtestTrue" line in the log.
        var front = Front(f =>
        {
            (f.TT, f.Umeng, f.Gad, f.EngineAds, f.Admob, f.AdmobTest, f.TopOn, f.Game4399) = (true, true, true, true, true, true, true, true);
        });
        var from = game.Log.Count;

        front.InitSdk();

        // The order belongs to InitSdk and not to the flags: TT is the first flag set above, yet
        // its child comes last.
        Assert.Equal(["Game4399", "TopOnSDK", "AdmobSDK", SDKManager.EngineAdsObjectName, "GdtSDK", "UMengSDK", "TTSDK"], front.GameObject.Children.Select(c => c.Name));
        Assert.All(front.GameObject.Children, c => Assert.Empty(c.Components));
        Assert.Equal(["I admobtestTrue", "I init umeng", "I sdk manager init finish"], game.Log.Skip(from));
    }

    [Fact]
    public void Interstitial_turns_go_round_the_queue_and_each_turn_of_4399_toggles_full_screen()
    {
        // With two entries, turns 1, 3 and 5 go to TopOn and leave the flag alone, while turns 2,
        // 4 and 6 go to AU4399 and flip it. From false that reads false, true, true, false, false,
        // true.
        var front = Front(f => f.interQueue = [EADType.TopOn, EADType.AU4399]);
        var seen = new List<bool>();

        for (var i = 0; i < 6; i++)
        {
            front.ShowInterAd();
            seen.Add(front.interFullScreen);
        }

        Assert.Equal([false, true, true, false, false, true], seen);
    }

    [Fact]
    public void Rewarded_turns_rotate_and_say_so_for_TopOn_but_no_video_is_ever_ready_or_paid()
    {
        // Three shows over two entries go TopOn, Admob, TopOn, which gives two "show" lines and
        // leaves Admob next. The readiness question asked before each show does not use up a turn;
        // if it did, the shows would land on other providers and the log would differ.
        var front = Front(f => (f.TopOn, f.rewardVideoQueue) = (true, [EADType.TopOn, EADType.Admob]));
        var rewards = 0;
        var from = game.Log.Count;

        front.LoadRewardVideo();
        for (var i = 0; i < 3; i++)
        {
            Assert.False(front.IsRewardVideoReady());
            front.ShowRewardVideo(() => rewards++);
        }
        // Gives a reward that arrives some frames late the chance to be counted before the zero
        // below is checked.
        game.Game.Frames(3);

        Assert.Equal(
            ["I sdk manager load top on sdk rewardVideo", "I sdk manager show top on sdk rewardVideo", "I sdk manager show top on sdk rewardVideo"],
            game.Log.Skip(from));
        Assert.Equal(0, rewards);
        // The front keeps the callback it was handed even though it does not call it.
        Assert.NotNull(front.rewardVideoCallBack);
        Assert.Equal(EADType.Admob, front.GetNextRewardVideoType());
    }

    [Fact]
    public void An_empty_queue_gives_no_provider_and_leaves_its_place()
    {
        var front = Front();

        Assert.Equal(EADType.None, front.GetNextRewardVideoType());
        Assert.Equal(EADType.None, front.GetNextInterType());
        front.ShowInterAd();
        // With no queue set, a show moves neither index, and the full-screen flag stays false
        // because no AU4399 turn was taken.
        Assert.Equal((0, 0, false), (front.curRewardVideoIndex, front.curInterIndex, front.interFullScreen));
        Assert.False(front.IsRewardVideoReady());
    }

    [Fact]
    public void Its_record_is_read_from_the_shipped_resource_and_kept()
    {
        var front = Front();

        var data = front.SdkData;

        Assert.NotNull(data);
        Assert.Equal(("Orvo", "a6a3f0c2d1e4b7", "b6a3f0c2d1e4c2", 1034), (data.appName, data.topOnAndroidAppId, data.topOnAndroidRewardVideoId, data.mtpGameId));
        Assert.Same(data, front.SdkData);
        // Having a front in the scene is not enough for HasInstance. It is checked before
        // Instance, whose getter then hands back this very front.
        Assert.False(SDKManager.HasInstance);
        Assert.Same(front, SDKManager.Instance);
    }
}

/// <summary>The older front's consent step on the real scene's privacy dialog.</summary>
public sealed class SDKManagerConsentTests
{
    private const string Agree = "PrivacyUI/Root/Card/Buttons/okButton";
    private const string Refuse = "PrivacyUI/Root/Card/Buttons/cancelButton";

    /// <summary>
    /// Only the first row asks. Each other row changes the stored consent, the channel or the
    /// dialog, and any one of these is enough to start the providers without asking.
    /// </summary>
    [Theory]
    [InlineData(EChannelType.None, false, true, true)]
    [InlineData(EChannelType.None, true, true, false)]
    [InlineData(EChannelType.GooglePlay, false, true, false)]
    [InlineData(EChannelType.TapIO, false, true, false)]
    [InlineData(EChannelType.None, false, false, false)]
    public void Consent_is_asked_before_the_providers_start_unless_given_before_or_not_asked_on_the_channel(
        EChannelType channel, bool agreedBefore, bool withDialog, bool asked)
    {
        using var g = new PlaySession(agreedPrivacy: agreedBefore);
        Main.Instance.channelType = channel;
        // The dialog is the one already wired to SDKManagerV2 in the scene, lent here to the older
        // front.
        var dialog = (PrivacyUI)SDKManagerV2.Instance.privacyUI!;
        var front = new GameObject("SDKManager").AddComponent<SDKManager>(f => f.privacyUI = withDialog ? dialog : null);

        front.InitSDKManager();
        g.Game.Frames(2);

        Assert.Equal(asked, dialog.IsShow());
        // Exactly one of the two holds at this point: either the dialog is up, or the providers
        // have started.
        Assert.Equal(!asked, g.Log.Contains("I sdk manager init finish"));
        if (asked)
        {
            // Refusing on the desktop asks whether to quit; going back leaves the dialog up, and agreeing then
            // still starts the providers.
            g.Click(Refuse);
            g.Click("MessageBoxUI/Root/Card/Buttons/cancelButton");
            Assert.True(dialog.IsShow());
            g.Click(Agree);
            Assert.False(dialog.IsShow());
            Assert.Contains("I sdk manager init finish", g.Log);
            // Agreeing also stores 1 under the privacy key, the mark of consent given.
            Assert.Equal(1, PlayerPrefs.GetInt(UConst.Key_Show_Privacy, 0));
        }
    }
}
