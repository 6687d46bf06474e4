/*
 * Presses the tiles of the settings screen in a running game and checks what the player gets: a
 * page opened, a fly tip, a message box or added hints. A test makes a SettingsGame over its own
 * save folder, puts its fakes in place, presses a tile through PressShown and then reads the
 * outcome from the store, the log or the screen. The game's parts are reached through shared
 * instances such as Main.Instance, SDKManagerV2.Instance and InScene.Navigator, so a fake or a
 * channel has to be set after the game is built and before the press that depends on it.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Platform;
using Orvo.Tests.Shell;

namespace Orvo.Tests.Screens;

public sealed class SettingsButtonTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so no case sees another's saves. The
    /// game is a local of the test and is disposed before this folder.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    [Theory]
    [InlineData("ysBtn", "https://www.velkgames.example/orvo/privacy-cn.html", true)]
    [InlineData("yhBtn", "https://www.velkgames.example/orvo/agreement.html", true)]
    [InlineData("blibliBtn", "https://www.velkgames.example/follow/bilibili", false)]
    [InlineData("xiaoHongShuBtn", "https://www.velkgames.example/follow/xiaohongshu", false)]
    [InlineData("tapNewItemBtn", "https://www.velkgames.example/orvo/new-item-idea", false)]
    public void A_page_tile_opens_its_page_and_only_the_policy_pages_click(string tile, string page, bool clicks)
    {
        using var game = new SettingsGame(saves.Path).Open();
        var pages = new PageRecorder();
        // Playing lists the channels sounding at that moment, whatever started them, so time
        // passes between the bar press that opened the settings and the tile press under test.
        game.Game.Seconds(2);

        game.PressShown("Links/" + tile);

        Assert.Equal([page], pages.Opened);
        // Read straight after the press, with no time passed in between, while a click it started
        // is still sounding.
        Assert.Equal(clicks, game.Playing("Click").Count == 1);
    }

    [Fact]
    public void The_new_item_page_of_the_4399_build_is_its_own_and_rating_opens_this_games_store_page()
    {
        using var game = new SettingsGame(saves.Path).Open();
        var pages = new PageRecorder();
        var main = Main.Instance;

        game.PressShown("Links/rateBtn");
        var own = main.GetVelkGameData(EGameType.OrvoGame)!;
        Assert.Same(own, main.curGameData);
        // Changed while the settings are already open: the tile has to choose its page by the
        // channel at the moment of the press.
        main.channelType = EChannelType.Game4399;
        game.PressShown("Links/tapNewItemBtn");

        // The list is compared in order, rating first. The store address goes through Uri to get
        // its normalised form, which can differ from the stored string, for example by a slash
        // after a bare host.
        Assert.Equal([new Uri(own.android_TAP_URL).AbsoluteUri, "https://www.velkgames.example/orvo/new-item-idea-4399"], pages.Opened);
    }

    /// <summary>
    /// A null channel starts the game without a channel argument. The privacy tile has no column
    /// because it must show in each of the three cases.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData("GooglePlay", false, false)]
    [InlineData("AppleStore", true, false)]
    public void The_user_agreement_and_gift_code_tiles_are_left_out_where_the_store_forbids_them(string? channel, bool agreement, bool giftCode)
    {
        // No build settings ship for the App Store: its channel is set on the running desktop build.
        var settings = channel is null or "AppleStore" ? [] : new[] { "--channel", channel };
        using var game = new SettingsGame(saves.Path, args: settings);
        if (channel == "AppleStore")
        {
            Main.Instance.channelType = EChannelType.AppleStore;
        }
        // Opened only now, so that the channel is already set, by argument or by hand, when the
        // screen first shows its tiles.
        game.Open();

        Assert.Equal(agreement, game.Session.IsShown(SettingsGame.LinksPath + "yhBtn"));
        Assert.Equal(giftCode, game.Session.IsShown(SettingsGame.LinksPath + "giftCodeBtn"));
        Assert.True(game.Session.IsShown(SettingsGame.LinksPath + "ysBtn"));
    }

    [Fact]
    public void Without_a_gift_code_panel_the_tile_says_gift_codes_are_unavailable()
    {
        using var game = new SettingsGame(saves.Path).Open();
        // A build whose scene has no gift-code panel.
        InScene.Navigator.GiftCode = null;
        game.PressShown("Links/giftCodeBtn");
        Assert.Equal(["Gift codes are not available in this version"], game.FlyTips());
    }

    [Fact]
    public void A_redeemed_code_adds_its_hint_rewards_one_fly_tip_each_and_closes_the_gift_code_panel()
    {
        using var game = new SettingsGame(saves.Path).Open();
        var panel = FakeGiftCodeScreen.Make();
        InScene.Navigator.GiftCode = panel;
        var before = game.Session.Store.tipCount;

        game.PressShown("Links/giftCodeBtn");
        // Two hint entries with another gift between them: the hints must add up to 2 + 3 = 5, and
        // the 50 coins must neither count as hints nor stop the entry after them.
        var answer = new GCResponseData
        {
            content_obj = [new() { name = "Tip", number = 2 }, new() { name = "Coin", number = 50 }, new() { name = "Tip", number = 3 }],
        };
        Assert.NotNull(panel.Callback);
        panel.Callback(answer);

        Assert.Equal(before + 5, game.Session.Store.tipCount);
        // The new count must already be in the stored preferences, before another frame runs, and
        // not only in the store's memory.
        Assert.Equal(before + 5, PlayerPrefs.GetInt(UConst.KEY_TipCount, 0));
        // FlyTips lists only tips on screen now, so the wait has to be long enough for the second
        // to appear and short enough for the first to remain.
        game.Game.Seconds(0.4);
        Assert.Equal(["Hints +2", "Hints +3"], game.FlyTips());
        Assert.Equal(1, panel.Hides);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Coin", "The code was accepted, but its gift (Coin\u00A0×\u00A05) is nothing Orvo can give.")]
    [InlineData(SystemLanguage.ChineseSimplified, "Coin", "兑换码已兑换，但其中的奖励（Coin\u00A0×\u00A05）不是 Orvo 能发放的。")]
    [InlineData(SystemLanguage.Spanish, null, "El código se aceptó, pero no traía ningún regalo.")]
    [InlineData(SystemLanguage.ChineseTraditional, null, "序號已兌換，但其中沒有獎勵。")]
    public void A_redeemed_code_with_no_hints_in_it_says_what_it_held_and_closes_the_panel(SystemLanguage language, string? gift, string said)
    {
        using var game = new SettingsGame(saves.Path, language).Open();
        var panel = FakeGiftCodeScreen.Make();
        InScene.Navigator.GiftCode = panel;
        var before = game.Session.Store.tipCount;

        game.PressShown("Links/giftCodeBtn");
        panel.Callback!(new GCResponseData { content_obj = gift == null ? [] : [new() { name = gift, number = 5 }] });

        Assert.Equal([said], game.FlyTips());
        Assert.Equal(before, game.Session.Store.tipCount);
        Assert.Equal(1, panel.Hides);
    }

    [Fact]
    public void Without_an_advert_provider_the_support_tile_is_greyed_says_so_and_pays_nothing()
    {
        using var game = new SettingsGame(saves.Path);
        // Switched off before the screen opens, because the tile's grey look and its line of text
        // are checked before anything is pressed.
        SDKManagerV2.Instance.TopOn = false;
        game.Open();
        var before = game.Session.Store.tipCount;

        Assert.False(game.Panel.supportBtn!.Interactable);
        Assert.True(game.Panel.supportBtn.GetComponent<Engine.UI.Image>()!.Grey);
        Assert.Equal("No videos available right now", game.Session.Text(SettingsGame.LinksPath + "supportBtn/supportLineText"));
        game.PressShown("Links/supportBtn");
        // Gives a box or a reward that comes late the time to appear, so that the checks below do
        // not pass too early.
        game.Game.Seconds(1);

        Assert.False(game.Box.IsShow());
        Assert.Equal(before, game.Session.Store.tipCount);
        Assert.DoesNotContain(game.Session.Log, l => l.Contains("curShowAdCount", StringComparison.Ordinal));
    }

    [Fact]
    public void Esc_on_the_finished_support_card_closes_the_card_alone_and_its_box_comes_over_the_settings()
    {
        using var game = new SettingsGame(saves.Path, SystemLanguage.Spanish).Open();
        // The tile is pressed only once a video is ready, so the test follows the advert path and
        // not the one without videos.
        game.Game.Until(() => SDKManagerV2.Instance.RewardVideoIsReady(), what: "a video loaded");
        game.PressShown("Links/supportBtn");
        var card = game.Game.Get("AdvertCardUI").GetComponent<AdvertCardUI>()!;
        game.Game.Until(() => card.CloseShown, what: "the card can be closed");

        // A single Esc must be used up by the card on top. If it also reached the settings below,
        // the Panel check would fail.
        game.Game.Key(Engine.Key.Escape);
        game.Game.Seconds(0.5);
        Assert.False(card.IsShow());
        Assert.True(game.Box.IsShow());
        Assert.True(game.Panel.IsShow());
        game.PressBoxOk();
        Assert.True(game.Panel.IsShow());
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Thank you for your support", "OK", 0)]
    [InlineData(SystemLanguage.Spanish, "¡Gracias por tu apoyo!\nEl desarrollador, generoso,\nte regala 5 pistas sin pestañear", "Eso está mejor", 5)]
    [InlineData(SystemLanguage.ChineseSimplified, "感谢您的支持!\n豪爽的开发者直接\n送给你5个提示,眼都没眨一下!", "这还差不多", 5)]
    public void On_the_desktop_build_support_plays_the_advert_card_and_its_box_comes_when_the_card_closes(
        SystemLanguage language, string text, string button, int hints)
    {
        using var game = new SettingsGame(saves.Path, language).Open();
        // Fixes the draw at 9, the top of the range, which gives 5 hints in Spanish and Chinese.
        // English gets 0 from the same draw, so there the language decides and not the draw.
        game.Panel.randomInt = _ => 9;
        var before = game.Session.Store.tipCount;
        Assert.True(game.Panel.supportBtn!.Interactable);
        game.Game.Until(() => SDKManagerV2.Instance.RewardVideoIsReady(), what: "a video loaded");

        game.PressShown("Links/supportBtn");
        var card = game.Game.Get("AdvertCardUI").GetComponent<AdvertCardUI>()!;
        Assert.True(card.IsShow());
        game.Game.Until(() => card.CloseShown, what: "the card can be closed");
        // The card can be closed by now but is still open: the box must wait for the closing, not
        // for the end of the video.
        Assert.False(game.Box.IsShow());
        game.Game.Click(AdvertGame.Close);

        Assert.True(game.Box.IsShow());
        Assert.Equal((text, button), (game.Box.contentText!.text, game.Box.okText!.text));
        game.PressBoxOk();
        Assert.Equal(before + hints, game.Session.Store.tipCount);
    }

    [Fact]
    public void In_English_the_support_reward_is_a_thank_you_without_hints_and_OK_preloads_the_next_advert()
    {
        using var game = new SettingsGame(saves.Path).Open();
        var advert = WithAdvert();
        var before = game.Session.Store.tipCount;

        game.PressShown("Links/supportBtn");
        Assert.Contains("I show reward topOn", game.Session.Log);
        Assert.False(game.Box.IsShow());
        // Single fails unless exactly one completion was handed over; the second pair of
        // parentheses runs it, as if the advert had been watched to its end.
        advert.Completions.Single()();

        Assert.True(game.Box.IsShow());
        Assert.Equal("Thank you for your support", game.Box.contentText!.text);
        Assert.Equal("OK", game.Box.okText!.text);
        // Counted just before OK, because loads may already be in the log; only the one that OK
        // adds matters.
        var loads = game.Session.Log.Count(l => l == "I load reward topOn");
        game.PressBoxOk();
        Assert.Equal(loads + 1, game.Session.Log.Count(l => l == "I load reward topOn"));
        Assert.Equal(before, game.Session.Store.tipCount);
    }

    /// <summary>
    /// The rows sit on the edges of the three bands: draws 0 to 4 give 1 hint, 5 to 7 give 3, and 8
    /// and 9 give 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "真小气")]
    [InlineData(4, 1, "真小气")]
    [InlineData(5, 3, "哟呵")]
    [InlineData(7, 3, "哟呵")]
    [InlineData(8, 5, "这还差不多")]
    [InlineData(9, 5, "这还差不多")]
    public void Elsewhere_the_support_box_draws_its_gift_and_OK_hands_out_the_hints(int drawn, int hints, string button)
    {
        using var game = new SettingsGame(saves.Path, SystemLanguage.ChineseSimplified).Open();
        var advert = WithAdvert();
        game.Panel.randomInt = _ => drawn;
        var before = game.Session.Store.tipCount;

        game.PressShown("Links/supportBtn");
        advert.Completions.Single()();
        Assert.Equal(button, game.Box.okText!.text);
        Assert.Contains($"{hints}个提示", game.Box.contentText!.text, StringComparison.Ordinal);
        // The box only announces the gift; the count must not move until OK is pressed.
        Assert.Equal(before, game.Session.Store.tipCount);

        game.PressBoxOk();
        Assert.Equal(before + hints, game.Session.Store.tipCount);
        Assert.Equal([$"获得{hints}个提示！"], game.FlyTips());
    }

    [Fact]
    public void The_three_support_gifts_come_one_half_three_tenths_and_one_fifth_of_the_time()
    {
        // Puts each draw from 0 to 9 through the reward once and counts the results by hints: 5, 3
        // and 2 draws out of ten. These are the real odds as long as the draw is even over those
        // ten numbers.
        var counts = Enumerable.Range(0, 10).GroupBy(r => OrvoSetPanel.SupportReward(r).hints).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(new Dictionary<int, int> { [1] = 5, [3] = 3, [5] = 2 }, counts);
    }

    /// <summary>An advert provider for this build, whose completions the test hands out as the advert would.</summary>
    private static FakeWrapper WithAdvert()
    {
        // Needs the running game's manager, so call it after the game is built and before the
        // support tile is pressed. The wrapper's name is the one that the log lines checked above
        // end with.
        var front = SDKManagerV2.Instance;
        var advert = FakeWrapper.Make("topOn");
        advert.GameObject.SetActive(true);
        front.topOnSDK = advert;
        front.TopOn = true;
        return advert;
    }
}

/// <summary>A gift-code panel that keeps the callback it was shown with.</summary>
internal sealed class FakeGiftCodeScreen : BasePanelUI, IGiftCodeScreen
{
    /// <summary>
    /// Null until the panel is shown with a callback, so a test that finds it set knows that the
    /// tile opened this panel.
    /// </summary>
    public GiftCodeCallBack? Callback;
    /// <summary>
    /// Counts calls to Hide, not changes of visibility: hiding an already hidden panel would raise
    /// it to 2 and fail the tests that expect 1.
    /// </summary>
    public int Hides;

    public static FakeGiftCodeScreen Make()
    {
        var obj = new GameObject("GiftCodeUI");
        var screen = obj.AddComponent<FakeGiftCodeScreen>();
        screen.rootRect = new GameObject("Root", obj);
        // The root starts inactive, so the panel is in the scene but stays out of sight until it
        // is shown.
        screen.rootRect.SetActive(false);
        return screen;
    }

    public void Show(GiftCodeCallBack cb)
    {
        // Calls the base panel's Show without arguments, which does the showing; this overload
        // only adds keeping the callback. The answer comes when the test invokes it, with no code
        // typed and no server asked.
        Show();
        Callback = cb;
    }

    public override void Hide()
    {
        base.Hide();
        Hides++;
    }
}
