/*
 * Plays adverts through a running game and checks what reaches the player: the hint count, the fly
 * tips, the card, the sound and the log. Each test builds its own AdvertGame; most then open the
 * shop, wait for a video to load, press the offer and let game time pass before they assert.
 * Failures are chosen through Service.Force, set before the step they should affect, or in the
 * constructor's callback when the session's start must already see them. Videos and letters are
 * told apart by the letters that RequestAndTake returns, 'A' and 'T'.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Shell;

namespace Orvo.Tests.Screens;

/// <summary>Rewarded videos from the shop on the real scene, through the TopOn wrapper and the desktop's advert card.</summary>
public sealed class AdvertGameTests
{
    /// <summary>
    /// A null channel starts the game with no --channel argument; the other rows pass their name.
    /// The same rhythm and the same pay must hold in all three.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("TapTap")]
    [InlineData("GooglePlay")]
    public void Two_watched_videos_pay_five_hints_each_when_the_card_closes_and_the_third_request_brings_the_letter_that_pays(string? channel)
    {
        using var g = new AdvertGame(channel);
        Assert.IsType<TopOnSDK>(g.Front.topOnSDK);

        // The first video: the reward is earned when the countdown ends, and paid when the card closes.
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        // Two seconds fall inside the countdown, so the card is up but can't be closed yet.
        g.Shop.Seconds(2);
        Assert.True(g.Card.IsShow());
        Assert.False(g.Card.CloseShown);
        g.WatchToTheEnd();
        Assert.Equal("Reward earned", g.Card.noticeText!.text);
        Assert.Equal(0, g.Tips);
        g.CloseCard();
        Assert.False(g.Card.IsShow());
        Assert.Equal(5, g.Tips);
        Assert.Contains("Hints +5", g.Shop.FlyTips());
        Assert.Equal("Hints: 5", g.Shop.Text("ShopPanel/Root/Stock/stockText"));

        // RequestAndTake answers 'A' only when the card came up, so this also proves that the
        // second request still gets a video.
        Assert.Equal('A', g.RequestAndTake());
        Assert.Equal(10, g.Tips);

        // The third: the letter in place of a video; its button pays the same five.
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        g.Shop.Seconds(0.2f);
        Assert.True(g.Letter.IsShow());
        Assert.False(g.Card.IsShow());
        g.Shop.Click(AdvertGame.LetterReward);
        Assert.Equal(15, g.Tips);
        // The saved count must match the one in memory; a key never written would read as the
        // default 0.
        Assert.Equal(15, PlayerPrefs.GetInt(UConst.KEY_TipCount, 0));

        // The letter asks for a review, and the rating panel with the player group follows the reward's tip.
        var pages = new PageRecorder();
        Assert.Contains("Hints +5", g.Shop.FlyTips());
        Assert.False(g.Shop.Session.IsShown("RateUsPanel/Root/Card/rateButton"));
        g.Shop.Seconds(ThanksUI.RatingDelay);
        Assert.True(g.Shop.Session.IsShown("RateUsPanel/Root/Card/rateButton"));
        g.Shop.Click("RateUsPanel/Root/Card/JoinQQ");
        // Uri puts the constant into its normalised form, so the comparison doesn't hang on
        // details such as a trailing slash after the host.
        Assert.Equal([new Uri(UConst.QQGroupUrl).AbsoluteUri], pages.Opened);
        g.Shop.Click(AdvertGame.RateClose);

        // And the rhythm starts again.
        Assert.Equal("AAT", string.Concat(g.RequestAndTake(), g.RequestAndTake(), g.RequestAndTake()));
        // 15 hints before this round and three payments of 5: 15 + 5 + 5 + 5 = 30.
        Assert.Equal(30, g.Tips);
    }

    [Fact]
    public void The_rating_panel_never_comes_up_over_a_video_started_while_it_waited()
    {
        using var g = new AdvertGame();
        // Two watched videos bring the rhythm to the point where the next request gets the letter.
        Assert.Equal("AA", string.Concat(g.RequestAndTake(), g.RequestAndTake()));
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        g.Shop.Seconds(0.2f);
        g.Shop.Click(AdvertGame.LetterReward);

        // Pressed straight after the letter's reward, so the rating delay runs out while this
        // video's card is up.
        g.PressVideo();
        g.Shop.Seconds(ThanksUI.RatingDelay);
        Assert.True(g.Card.IsShow());
        g.WatchToTheEnd();
        g.CloseCard();
        // One more second after the close, so that a panel merely put off until the card was gone
        // would be caught too.
        g.Shop.Seconds(1);

        Assert.False(g.Shop.Session.IsShown("RateUsPanel/Root/Card/rateButton"));
        // Two videos, the letter and the video after it pay 5 each: 4 x 5 = 20.
        Assert.Equal(20, g.Tips);
    }

    [Fact]
    public void A_video_closed_before_its_reward_pays_nothing_and_does_not_count_towards_the_letter()
    {
        using var g = new AdvertGame();
        // The failure is set before the shop opens, so it is in force for both the load and the
        // show.
        g.Service.Force = AdvertForce.ClosedEarly;
        g.OpenShopAndWaitForVideo();

        g.PressVideo();
        g.Shop.Seconds(1);
        // Left early, the close is there from the start.
        Assert.True(g.Card.CloseShown);
        g.CloseCard();

        Assert.False(g.Card.IsShow());
        Assert.Equal(0, g.Tips);
        Assert.Equal(0, g.Front.curShowAdCount);
        // The whole list is compared, so a second tip beside this one, such as a reward's, fails
        // the test.
        Assert.Equal(["The video was closed before the end: no reward this time"], g.Shop.FlyTips());

        g.Service.Force = AdvertForce.None;
        // Had the early close counted, the second of these requests would be the third in the
        // rhythm and the result would be "AT".
        Assert.Equal("AA", string.Concat(g.RequestAndTake(), g.RequestAndTake()));
        Assert.Equal(10, g.Tips);
    }

    [Fact]
    public void A_video_that_stopped_by_itself_says_so_on_its_card_and_its_close_adds_nothing()
    {
        using var g = new AdvertGame();
        g.Service.Force = AdvertForce.VideoFailed;
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        // This waits only for the close button, which comes up here although no reward was earned.
        g.WatchToTheEnd();
        Assert.Equal("The video stopped", g.Card.noticeText!.text);

        g.CloseCard();
        Assert.Equal(0, g.Tips);
        Assert.Empty(g.Shop.FlyTips());
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Ad is not ready")]
    [InlineData(SystemLanguage.ChineseSimplified, "广告加载中......")]
    [InlineData(SystemLanguage.ChineseTraditional, "廣告載入中……")]
    [InlineData(SystemLanguage.Spanish, "El anuncio aún no está listo")]
    public void With_no_fill_the_offer_says_the_video_is_not_ready_pays_nothing_and_asks_again(SystemLanguage language, string tip)
    {
        // The callback runs before the session starts, so no load, not even one made at the start,
        // can find a video.
        using var g = new AdvertGame(language: language, before: s => s.Force = AdvertForce.NoFill);
        g.Shop.OpenShop();
        g.Shop.Seconds(1.5f);
        // An empty load leaves the offer pressable; only a press tells the player that nothing is
        // ready.
        Assert.True(g.Shop.Shop.adTipBtn!.Interactable);
        // Counted just before the press, since earlier loads are in the log as well; the press
        // must add exactly one.
        var loads = g.Shop.Log.Count(l => l == "I LoadRewardVideo-----------------------");

        g.PressVideo();

        Assert.Equal([tip], g.Shop.FlyTips());
        Assert.False(g.Card.IsShow());
        Assert.Equal(loads + 1, g.Shop.Log.Count(l => l == "I LoadRewardVideo-----------------------"));
        // Time for a late reward or card to turn up before the count is read.
        g.Shop.Seconds(3);
        Assert.Equal(0, g.Tips);
    }

    [Fact]
    public void A_video_that_cannot_be_put_on_screen_is_told_to_the_player_and_pays_nothing()
    {
        using var g = new AdvertGame();
        g.Service.Force = AdvertForce.ShowFailed;
        g.OpenShopAndWaitForVideo();

        g.PressVideo();

        Assert.Equal(["The video can't play right now. Please try again later."], g.Shop.FlyTips());
        Assert.False(g.Card.IsShow());
        // The wrapper must not be left marked as playing after a show that failed.
        Assert.False(((TopOnSDK)g.Front.topOnSDK!).rewardVideo!.isPlaying);
        Assert.Equal(0, g.Tips);
    }

    [Fact]
    public void A_close_reported_twice_pays_once()
    {
        using var g = new AdvertGame();
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        g.WatchToTheEnd();
        g.CloseCard();
        Assert.Equal(5, g.Tips);
        // The reports below carry the placement that has just played, so they can't be passed over
        // as belonging to another advert.
        var placement = ((TopOnSDK)g.Front.topOnSDK!).rewardVideo!.placementId;

        // A repeated close, then a whole reward and close with no new show before them. None may
        // pay: the hints stay at 5 and the shown count at 1.
        g.Service.Report(new AdvertEvent(AdvertEventKind.Closed, AdFormat.RewardedVideo, placement));
        g.Service.Report(new AdvertEvent(AdvertEventKind.Reward, AdFormat.RewardedVideo, placement));
        g.Service.Report(new AdvertEvent(AdvertEventKind.Closed, AdFormat.RewardedVideo, placement));
        g.Shop.Seconds(0.5f);

        Assert.Equal(5, g.Tips);
        Assert.Equal(1, g.Front.curShowAdCount);
    }

    [Fact]
    public void The_card_holds_the_sound_silent_and_gives_back_the_players_switches_when_it_closes()
    {
        using var g = new AdvertGame();
        var sound = SoundManager.Instance;
        // With the music off and the sound on, the two switches differ, so a close that simply
        // unmuted or muted everything would fail below.
        sound.StopMusic();
        g.OpenShopAndWaitForVideo();

        g.PressVideo();
        g.Shop.Seconds(1);
        Assert.All(sound.audioChannels.Append(sound.musicChannel!), c => Assert.True(c.Mute));
        g.WatchToTheEnd();
        // Escape on a finished card does the close button's work, so the reward is checked here by
        // that way too.
        g.Shop.Session.Game.Key(Key.Escape);

        Assert.False(g.Card.IsShow());
        Assert.All(sound.audioChannels, c => Assert.False(c.Mute));
        Assert.True(sound.musicChannel!.Mute);
        Assert.Equal((true, false), (sound.SoundOpen, sound.MusicOpen));
        Assert.Equal(5, g.Tips);
    }

    [Fact]
    public void Esc_on_the_finished_card_closes_the_card_alone_and_the_next_Esc_leaves_the_shop()
    {
        using var g = new AdvertGame();
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        g.Shop.Seconds(1);
        // One second in, the close isn't offered yet, and Escape must be swallowed: it may close
        // neither the card nor the shop behind it.
        g.Shop.Session.Game.Key(Key.Escape);
        Assert.True(g.Card.IsShow());
        Assert.True(g.Shop.Shop.IsShow());

        g.WatchToTheEnd();
        g.Shop.Session.Game.Key(Key.Escape);
        g.Shop.Seconds(0.5f);
        Assert.False(g.Card.IsShow());
        Assert.True(g.Shop.Shop.IsShow());
        // The navigator must still hold the shop as its current screen, or the next Escape would
        // not be the one that leaves it.
        Assert.Same(g.Shop.Shop, InScene.Navigator.Current);
        Assert.Equal(5, g.Tips);

        g.Shop.Session.Game.Key(Key.Escape);
        Assert.False(g.Shop.Shop.IsShow());
        Assert.True(g.Shop.Session.Play.IsShow());
    }

    [Fact]
    public void The_cards_store_button_opens_the_promoted_titles_page_and_the_card_plays_on()
    {
        using var g = new AdvertGame();
        // The recorder has to exist before the store button is clicked, as it is what the opened
        // page is read from.
        var pages = new PageRecorder();
        g.OpenShopAndWaitForVideo();
        g.PressVideo();
        g.Shop.Seconds(1);
        var shown = g.Card.nameText!.text;

        g.Shop.Click(AdvertGame.StoreButton);

        // Single throws when no entry or more than one has this name, so the lookup also proves
        // that the card names one known title.
        var title = Main.Instance.velkGameDataList.Single(d => d.GameName() == shown);
        Assert.NotEqual(EGameType.OrvoGame, title.gameType);
        Assert.Equal([new Uri(title.android_TAP_URL).AbsoluteUri], pages.Opened);
        // Opening the page neither closes the card nor costs the player the reward, which is paid
        // at the close as usual.
        Assert.True(g.Card.IsShow());
        g.WatchToTheEnd();
        g.CloseCard();
        Assert.Equal(5, g.Tips);
    }

    [Fact]
    public void In_a_debug_build_F9_moves_the_service_to_its_next_failure_and_says_which()
    {
        using var g = new AdvertGame();
        // The flag is raised on the running game, so the key must read it when pressed and not
        // only at the start.
        Orvo.Shell.Main.Instance.isDebug = true;

        g.Shop.Session.Game.Key(Key.F9);

        Assert.Equal(AdvertForce.NoFill, g.Service.Force);
        Assert.Equal(["Advert test: NoFill"], g.Shop.FlyTips());
    }

    [Fact]
    public void In_a_debug_build_F10_brings_an_interstitial_that_can_be_closed_after_its_wait_and_pays_nothing()
    {
        // Starting from 3 hints instead of 0 lets a loss show as well as a payment.
        using var g = new AdvertGame(tips: 3);
        Main.Instance.isDebug = true;

        g.Shop.Session.Game.Key(Key.F10);
        // Nothing is loaded at the first press, so the tip comes first; the interstitial then
        // shows without a second press.
        Assert.Equal(["Ad is not ready"], g.Shop.FlyTips());
        g.Shop.Session.Game.Until(() => g.Card.IsShow(), what: "the interstitial shows");

        Assert.Equal(AdFormat.Interstitial, g.Service.ShowingFormat);
        Assert.False(g.Card.CloseShown);
        Assert.StartsWith("Ends in ", g.Card.countdownText!.text, StringComparison.Ordinal);
        // The close was still hidden just above and must be there after 2.1 seconds, with no
        // reward to wait for.
        g.Shop.Seconds(2.1f);
        Assert.True(g.Card.CloseShown);
        g.CloseCard();

        Assert.False(g.Card.IsShow());
        Assert.Equal(3, g.Tips);
        // The line ends with the interstitial's own placement, which ties the close to that format
        // and not to a rewarded video.
        Assert.Contains("I Developer callback onAdClose :" + ((TopOnSDK)g.Front.topOnSDK!).inter!.placementId, g.Shop.Log);
    }

    [Fact]
    public void A_user_placed_in_the_EU_is_asked_for_ad_consent_once_and_the_answer_is_kept()
    {
        // Set before the session starts, because the question is already on screen when the
        // constructor returns.
        using var g = new AdvertGame(before: s => s.settings.euTraffic = true);
        var box = UIManager.Instance.messageBoxUI!;

        Assert.True(box.IsShow());
        Assert.Equal("Allow personalised ads based on your interests?", box.contentText!.text);
        Assert.Equal(("Allow", "Don't allow"), (box.okText!.text, box.cancelText!.text));
        g.Shop.Session.Game.ClickAt(box.cancelButton!.Transform.WorldRect.Center);

        Assert.False(box.IsShow());
        Assert.Equal((int)AdConsent.NotPersonalised, g.Service.ConsentLevel);
    }

    [Fact]
    public void On_a_build_whose_network_cannot_be_reached_the_offer_is_greyed_and_says_so()
    {
        using var g = new AdvertGame();
        // AdMob's entry point, as a build with its flag gets it.
        Scene.SdkWrappersBuilder.Place(g.Front, new BuildSettings { sdk = new SdkFlags { Admob = true } }, Main.Instance);
        g.Front.Admob = true;
        // Run by hand once the entry point is placed and the flag is up, so that this start of the
        // adverts sees both.
        g.Front.InitSdk();

        g.Shop.OpenShop();

        Assert.False(g.Shop.Shop.adTipBtn!.Interactable);
        Assert.True(g.Shop.Shop.adCard!.Grey);
        Assert.Equal("No videos available right now", g.Shop.Text("ShopPanel/Root/Scroll/Content/AdCard/adNoneText"));
        var rewards = 0;
        // Asks the front directly, past the greyed button. Eight seconds then give a late callback
        // its chance, and the counter must stay at 0.
        g.Front.ShowRewardVideo(() => rewards++, notUseThanks: true);
        g.Shop.Seconds(8);
        Assert.Equal(0, rewards);
        Assert.False(g.Card.IsShow());
    }
}
