/*
 * Plays the hint shop: its texts, the video offer, the free hint on a timer and the buttons that
 * open store pages. Most tests build a ShopGame with a given stock or countdown, open the shop
 * from the bottom bar, press an offer and compare the store's count with the text on screen, the
 * fly tips and the log. For the video offer the advert side is set through the shared
 * SDKManagerV2, after the game is built and before the shop opens. The TapTap test uses a bare
 * PlaySession because it needs a channel argument and shows the panel itself.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Platform;
using Orvo.Tests.Platform;
using Orvo.Tests.Shell;
using Xunit;

namespace Orvo.Tests.Screens;

public sealed class ShopPanelTests
{
    /// <summary>
    /// Stores the seconds left until the next free hint, for the more argument of ShopGame.
    /// Timer(0) gives a hint that can be claimed at once.
    /// </summary>
    private static Dictionary<string, string> Timer(int seconds) => new() { [UConst.KEY_TimeTipCD] = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    [Fact]
    public void The_bar_opens_the_shop_with_the_stock_the_offers_and_the_studio_titles()
    {
        using var g = new ShopGame(tips: 7);

        g.OpenShop();

        Assert.True(g.Shop.IsShow());
        Assert.Same(g.Shop, InScene.Navigator.Current);
        Assert.Equal("Hint Shop", g.Text("ShopPanel/Root/titleText"));
        Assert.Equal("Hints: 7", g.Text("ShopPanel/Root/Stock/stockText"));
        Assert.Equal("1 free hint every 10 min", g.Text("ShopPanel/Root/Scroll/Content/TimeCard/Line"));
        Assert.Equal("Watch a video for 5 hints", g.Text("ShopPanel/Root/Scroll/Content/AdCard/Line"));
        // The order matters: the names are matched to the first, second and third card.
        Assert.Equal(["Lantern Riddlework", "Papercut Garden", "Cloudcrumb Bakery"],
            new[] { g.Shop.game2Tip1, g.Shop.game2Tip2, g.Shop.game2Tip3 }.Select(c => c!.gameNameText!.text));
        Assert.All(new[] { g.Shop.game2Tip1, g.Shop.game2Tip2, g.Shop.game2Tip3 }, c => Assert.NotNull(c!.icon!.Texture));
        // This build has no TapTap page button.
        Assert.False(g.Session.IsShown("ShopPanel/Root/Scroll/Content/qd2TipRoot"));
    }

    [Fact]
    public void Without_an_advert_network_the_video_offer_is_greyed_says_so_and_gives_nothing()
    {
        using var g = new ShopGame(tips: 0);
        // A build without an advert network (the shipped desktop build has one).
        SDKManagerV2.Instance.TopOn = false;
        g.OpenShop();

        Assert.False(g.Shop.adTipBtn!.Interactable);
        Assert.True(g.Shop.adCard!.Grey);
        Assert.Equal("No videos available right now", g.Text("ShopPanel/Root/Scroll/Content/AdCard/adNoneText"));

        // The press is made although the button is greyed. The stock must stay at 0 and the log
        // must show no sign of a video being started.
        g.Click(ShopGame.AdButton);
        g.Seconds(1);

        Assert.Equal(0, g.Store.tipCount);
        Assert.DoesNotContain(g.Log, l => l.Contains("curShowAdCount", StringComparison.Ordinal));
    }

    /// <summary>
    /// Starting from one hint, a video watched to the end gives 1 + 5 = 6 and one that is not
    /// leaves 1.
    /// </summary>
    [Theory]
    [InlineData(true, 5)]
    [InlineData(false, 0)]
    public void A_video_gives_five_hints_only_when_watched_to_its_reward(bool watched, int gained)
    {
        using var g = new ShopGame(tips: 1);
        // The fake stands in for the advert network and keeps the completion callbacks, so the
        // test itself decides whether a video is finished. It has to be in place before the shop
        // opens, because the offer's state is read right after.
        var advert = FakeWrapper.Make("topon");
        SDKManagerV2.Instance.TopOn = true;
        SDKManagerV2.Instance.topOnSDK = advert;
        g.OpenShop();
        Assert.True(g.Shop.adTipBtn!.Interactable);
        Assert.False(g.Session.IsShown("ShopPanel/Root/Scroll/Content/AdCard/adNoneText"));
        Assert.Contains("I load reward topon", g.Log);

        g.Click(ShopGame.AdButton);
        // Counted after the press and before the reward, so the one further load expected below
        // belongs to the finished video.
        var loads = g.Log.Count(l => l == "I load reward topon");
        if (watched)
        {
            // Calling the stored callback plays the part of the network reporting a reward. In the
            // other case it is left uncalled and no hint may arrive.
            advert.Completions.Single().Invoke();
        }

        Assert.Single(advert.Completions);
        Assert.Equal(1 + gained, g.Store.tipCount);
        Assert.Equal($"Hints: {1 + gained}", g.Text("ShopPanel/Root/Stock/stockText"));
        if (watched)
        {
            Assert.Contains("Hints +5", g.FlyTips());
            Assert.Equal(loads + 1, g.Log.Count(l => l == "I load reward topon"));
        }
        else
        {
            Assert.Empty(g.FlyTips());
        }
    }

    [Fact]
    public void The_free_hint_counts_down_turns_to_claim_by_itself_and_restarts_at_599_when_claimed()
    {
        // Six seconds are stored, but start-up uses some of them, so the test reads what is left
        // and reckons from there. The value stays a single digit, which is why the expected text
        // can have a fixed 0 before it.
        using var g = new ShopGame(tips: 2, more: Timer(6));
        g.OpenShop();
        var shown = g.Store.timeTipCD;
        Assert.InRange(shown, 1, 5);
        Assert.Equal($"00:0{shown}", g.Text(ShopGame.TimeButton));
        Assert.False(g.Shop.canGetTimeTip);

        g.Seconds(1);
        Assert.Equal($"00:0{shown - 1}", g.Text(ShopGame.TimeButton));
        // Waits past the end. With 4 seconds shown at first, one has gone already and five more
        // pass, and the button must turn to its claim state without the shop being reopened.
        g.Seconds(shown + 1);

        Assert.True(g.Shop.canGetTimeTip);
        Assert.Equal("Claim", g.Text(ShopGame.TimeButton));

        g.Click(ShopGame.TimeButton);

        Assert.Equal(3, g.Store.tipCount);
        // The countdown starts again at 599 seconds, which is 9 × 60 + 59 and reads 09:59.
        Assert.Equal(599, g.Store.timeTipCD);
        Assert.Equal("09:59", g.Text(ShopGame.TimeButton));
        Assert.False(g.Shop.canGetTimeTip);
        Assert.Equal("Hints: 3", g.Text("ShopPanel/Root/Stock/stockText"));
        Assert.Contains("Hints +1", g.FlyTips());
        // The new stock must be in the preferences right after the claim, not just in memory.
        Assert.Equal(3, PlayerPrefs.GetInt(UConst.KEY_TipCount, 0));
    }

    [Fact]
    public void A_tap_on_the_free_hint_before_its_time_only_writes_a_log_line()
    {
        using var g = new ShopGame(tips: 2);
        g.OpenShop();
        var cd = g.Store.timeTipCD;
        // No timer is stored here, so the countdown starts near its full length. The range leaves
        // room for the seconds spent on starting and opening the shop.
        Assert.InRange(cd, 590, 599);
        var sounds = g.Sounds.Count;

        g.Click(ShopGame.TimeButton);

        Assert.Equal(2, g.Store.tipCount);
        Assert.Contains($"I 倒计时中:{cd}", g.Log);
        Assert.Empty(g.FlyTips());
        // Skips the sounds made before the tap, so exactly one click, and no reward sound, may
        // come from it.
        Assert.Equal("Click", g.Sounds.Skip(sounds).Single());
    }

    [Fact]
    public void A_studio_title_opens_its_store_page()
    {
        using var g = new ShopGame();
        var pages = new PageRecorder();
        g.OpenShop();

        g.Click("ShopPanel/Root/Scroll/Content/game2Tip2/actionBtn");

        // The expected address is read from the game's own data, so the test checks that the
        // second card leads to the right title and not what the address is.
        Assert.Equal([Orvo.Shell.Main.Instance.GetVelkGameData(Orvo.Framework.EGameType.PaperGarden)!.android_TAP_URL], pages.Opened);
    }

    [Fact]
    public void On_TapTap_the_shop_carries_a_button_to_this_games_page()
    {
        using var g = new PlaySession(start: false, args: ["--channel", "TapTap"]);
        var pages = new PageRecorder();
        // Start-up gets a second to run before the panel is looked up and shown directly, without
        // a press on the bar.
        g.Game.Seconds(1);
        var shop = InScene.Screen<ShopPanel>();
        shop.Show();
        g.Game.Frames(1);

        // The start-up privacy dialog of this channel lies over the screens: press the button itself.
        Assert.True(g.IsShown("ShopPanel/Root/Scroll/Content/qd2TipRoot/qd2Tip"));
        shop.qd2Tip!.Press();

        var main = Orvo.Shell.Main.Instance;
        Assert.Equal([main.GetVelkGameData(Orvo.Framework.EGameType.OrvoGame)!.android_TAP_URL], pages.Opened);
        // The entry for the running game must be the very same object as curGameData, not an equal
        // copy.
        Assert.Same(main.GetVelkGameData(main.gameType), main.curGameData);
    }

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "提示商店", "提灯谜题", "领取")]
    [InlineData(SystemLanguage.Spanish, "Tienda de pistas", "Acertijos de faroles", "Recoger")]
    public void The_shop_speaks_the_players_language(SystemLanguage language, string title, string firstGame, string claim)
    {
        // With no seconds left the button shows the claim word. A running countdown would show
        // digits, which say nothing about the language.
        using var g = new ShopGame(language, more: Timer(0));
        g.OpenShop();

        Assert.Equal(title, g.Text("ShopPanel/Root/titleText"));
        Assert.Equal(firstGame, g.Shop.game2Tip1!.gameNameText!.text);
        Assert.Equal(claim, g.Text(ShopGame.TimeButton));
    }
}
