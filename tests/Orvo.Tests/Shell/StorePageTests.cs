/*
 * Checks which web page the Main root opens for a store, a policy, an age notice or the studio's
 * other games, and what it logs when there is none. Each test adds a root for a channel, calls one
 * or more of its methods directly and compares the addresses caught by the PageRecorder with the
 * expected ones. No frames are run, so a test that needs the title catalogue fills it itself
 * through InitVelkGameData. The last tests cover the desktop answers to the install check and to
 * sharing.
 */
using Engine;
using Orvo.Framework;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

public sealed class StorePageTests : IDisposable
{
    private const string Store = "https://store.example/";

    private readonly FrameworkHost game = new(ShellFixture.ShippedData);
    private readonly PageRecorder pages = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the page settings
    /// are loaded through its resources.
    /// </summary>
    public StorePageTests() => ShellFixture.UseDesktopPages();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Gives each store its own ending, so the opened address reveals which field was chosen.
    /// </summary>
    private static VelkGameData Record() => new()
    {
        gameType = EGameType.FoxTrail,
        androidUrl = Store + "googleplay",
        android_TAP_URL = Store + "taptap",
        android_3839_URL = Store + "hykb",
        android_COOL_URL = Store + "coolapk",
        android_4399_URL = Store + "4399",
    };

    /// <summary>
    /// Channels without an address of their own fall back to the TapTap page. The HYKB request
    /// overrides the channel except on GooglePlay: TapTap with true opens hykb, while GooglePlay
    /// with true still opens googleplay.
    /// </summary>
    [Theory]
    [InlineData(EChannelType.GooglePlay, false, "googleplay")]
    [InlineData(EChannelType.HYKB, false, "hykb")]
    [InlineData(EChannelType.CoolApk, false, "coolapk")]
    [InlineData(EChannelType.Game4399, false, "4399")]
    [InlineData(EChannelType.TapTap, false, "taptap")]
    [InlineData(EChannelType.AppleStore, false, "taptap")]
    [InlineData(EChannelType.WDJ, false, "taptap")]
    [InlineData(EChannelType.None, false, "taptap")]
    [InlineData(EChannelType.GooglePlay, true, "googleplay")]
    [InlineData(EChannelType.TapTap, true, "hykb")]
    [InlineData(EChannelType.CoolApk, true, "hykb")]
    [InlineData(EChannelType.AppleStore, true, "hykb")]
    public void A_titles_store_page_follows_the_channel_or_the_hykb_request(EChannelType channel, bool isKB, string page)
    {
        var main = game.AddMain(channel);

        main.OpenGameOnMarket(Record(), isKB);

        Assert.Equal([Store + page], pages.Opened);
    }

    [Fact]
    public void No_record_opens_nothing_and_says_so()
    {
        var main = game.AddMain();

        main.OpenGameOnMarket(null, false);

        Assert.Empty(pages.Opened);
        // Compares the full error list, so a second complaint about an empty address would fail
        // the test.
        Assert.Equal(["data is null"], game.Errors);
    }

    [Fact]
    public void A_store_the_title_is_not_on_opens_nothing_and_logs_the_empty_address()
    {
        // The catalogue has no CoolApk address for the running title. The empty string still
        // reaches the page opener, which refuses it, and no other store is tried instead.
        var main = game.AddMain(EChannelType.CoolApk);
        main.InitVelkGameData();

        main.OpenCurGameOnMarket(false);

        Assert.Empty(pages.Opened);
        Assert.Equal(["Page not opened, not an http or https address: \"\""], game.Errors);
    }

    [Fact]
    public void The_running_titles_page_is_looked_up_and_kept_as_current()
    {
        var main = game.AddMain(EChannelType.TapTap);
        main.InitVelkGameData();

        main.OpenCurGameOnMarket(false);

        // The lookup leaves its record in curGameData, and the opened page must be that very
        // record's TapTap address.
        Assert.Equal(EGameType.OrvoGame, main.curGameData!.gameType);
        Assert.Equal([main.curGameData.android_TAP_URL], pages.Opened);
    }

    [Theory]
    [InlineData(EChannelType.HYKB, "https://www.velkgames.example/games/hykb")]
    [InlineData(EChannelType.GooglePlay, "https://www.velkgames.example/games/googleplay")]
    [InlineData(EChannelType.TapTap, "https://www.velkgames.example/games/taptap")]
    [InlineData(EChannelType.None, "https://www.velkgames.example/games/taptap")]
    [InlineData(EChannelType.AppleStore, "https://www.velkgames.example/games/taptap")]
    [InlineData(EChannelType.Game4399, "https://www.velkgames.example/store/4399/orvo")]
    public void The_studios_other_games_page_is_the_channels(EChannelType channel, string page)
    {
        var main = game.AddMain(channel);
        main.InitVelkGameData();

        // The call takes no channel, so the page has to follow from the root added above. Channels
        // without a page of their own get the TapTap one.
        Util.MoreGame();

        Assert.Equal([page], pages.Opened);
    }

    /// <summary>
    /// Only the first of the four pages depends on the channel; the agreement and both Kesto pages
    /// stay the same on each row.
    /// </summary>
    [Theory]
    [InlineData(EChannelType.GooglePlay, "https://www.velkgames.example/orvo/privacy-en.html")]
    [InlineData(EChannelType.AppleStore, "https://www.velkgames.example/orvo/privacy-en.html")]
    [InlineData(EChannelType.HYKB, "https://www.velkgames.example/orvo/privacy-cn.html")]
    [InlineData(EChannelType.TapTap, "https://www.velkgames.example/orvo/privacy-cn.html")]
    [InlineData(EChannelType.None, "https://www.velkgames.example/orvo/privacy-cn.html")]
    public void The_privacy_policy_is_the_english_document_on_the_global_stores_else_the_chinese_page(EChannelType channel, string page)
    {
        var main = game.AddMain(channel);

        main.OpenPrivacy();
        main.OpenUserAgreement();
        main.OpenPrivacyKesto();
        main.OpenUserAgreementKesto();

        // The expected list follows the order of the four calls, so two swapped addresses would be
        // noticed.
        Assert.Equal(
            [
                page,
                "https://www.velkgames.example/orvo/agreement.html",
                "https://www.velkgames.example/kesto/orvo/privacy.html",
                "https://www.velkgames.example/kesto/orvo/agreement.html",
            ],
            pages.Opened);
    }

    [Fact]
    public void A_title_without_an_age_advice_page_logs_that_none_is_set_and_opens_nothing()
    {
        var main = game.AddMain();

        main.OpenAgeTip();

        Assert.Empty(pages.Opened);
        // Two messages are expected: one says that no address is set, and the next comes from the
        // opener refusing the empty address that is passed on regardless.
        Assert.Equal(["暂未设置适龄提示URL，，请设置", "Page not opened, not an http or https address: \"\""], game.Errors);
    }

    [Fact]
    public void A_title_with_an_age_advice_page_opens_it()
    {
        var main = game.AddMain();
        // Switches the running title to one that has an age-advice page, as the default title has
        // none.
        main.SetCurGameType(EGameType.TeaHouse);

        main.OpenAgeTip();

        Assert.Equal(["https://www.velkgames.example/teahouse/age-advice.html"], pages.Opened);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// Both calls must return without opening a page, even for the title that is running.
    /// </summary>
    [Fact]
    public void The_store_rating_page_hook_opens_nothing()
    {
        var main = game.AddMain();

        main.OpenGameTapRepUrl(EGameType.OrvoGame);
        main.CallKBFcm();

        Assert.Empty(pages.Opened);
    }

    /// <summary>
    /// An empty package name gets the same answer as a full one, and the result is logged in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData("com.velkgames.orvo")]
    [InlineData("com.velkgames.teahouse")]
    [InlineData("")]
    public void No_other_title_counts_as_installed_on_a_desktop(string package)
    {
        var main = game.AddMain();

        Assert.False(main.CheckInstall(package));
        // Looks at the last entry alone, so lines logged while the root was added do not matter.
        Assert.Equal("I CheckInstall " + package + " : False", game.Log[^1]);
    }

    [Fact]
    public void Sharing_puts_the_text_on_the_clipboard()
    {
        var main = game.AddMain();

        main.AndroidNativeShare("合成了一只会飞的茶壶！ https://www.velkgames.example/orvo");

        // On a desktop the share call ends at the clipboard, with the text and its link unchanged.
        Assert.Equal("合成了一只会飞的茶壶！ https://www.velkgames.example/orvo", Input.ClipboardText);
    }
}
