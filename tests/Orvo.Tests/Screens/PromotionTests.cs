/*
 * Follows the promoted titles from the places that show them to what a press does: pay hints, open
 * a store page or step through pictures. Installed titles are faked by desktop entries in a
 * temporary folder, which Launch hands to the game as its lookup, while a second temporary folder
 * holds the save, so a claim can be checked across launches. A PageRecorder collects the pages the
 * game opens. Tests that need the title panel start the session without entering play.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;
using Orvo.Tests.Shell;

namespace Orvo.Tests.Screens;

/// <summary>
/// The studio's titles promoted in the game: the shop's install reward (six hints, once per title for
/// good, for a title found installed on this machine), the title panel's advert card, the settings' row of
/// titles and the promotion panel.
/// </summary>
public sealed class PromotionTests : IDisposable
{
    /// <summary>
    /// Path prefix of the shop's row for this title; tests append the child they want, such as
    /// "actionBtn".
    /// </summary>
    private const string Lantern = "ShopPanel/Root/Scroll/Content/game2Tip1/";
    /// <summary>
    /// Has to equal the package the game looks up for the row above, since Install names the
    /// desktop entry after it.
    /// </summary>
    private const string LanternPackage = "com.velkgames.lanternpuzzle";

    /// <summary>
    /// Launches within a test share this folder, which lets a claim outlive a session. xUnit builds
    /// a new instance for each test case, so nothing passes from one case to the next.
    /// </summary>
    private readonly TempFolder saves = new();
    private readonly TempFolder apps = new();

    public void Dispose()
    {
        saves.Dispose();
        apps.Dispose();
    }

    /// <summary>A launch whose machine lists its applications in the fixture folder.</summary>
    private PlaySession Launch(SystemLanguage language = SystemLanguage.English, params string[] args)
    {
        var game = new PlaySession(language, saveFolder: saves.Path, args: args);
        // The lookup is replaced once the session exists and before the shop is opened, so the
        // shop's states come from the fixture folder and not from the real machine.
        game.Game.Host.Services.Set<IInstalledTitles>(new XdgInstalledTitles([apps.Path]));
        return game;
    }

    /// <summary>
    /// Writes a minimal desktop entry. Calling it in mid-session acts as an installation, and
    /// deleting the file as a removal.
    /// </summary>
    private void Install(string package) =>
        File.WriteAllText(Path.Combine(apps.Path, package + ".desktop"), "[Desktop Entry]\nType=Application\nName=" + package + "\nExec=true\n");

    private static void OpenShop(PlaySession game)
    {
        game.Click(ShopGame.ShopButton);
        game.Game.Frames(2);
    }

    /// <summary>
    /// Gathers the tip components under the dialogs' canvas, or under the dialogs' own object if
    /// there is no canvas, and keeps the texts of those showing. Callers compare the whole list, so
    /// a tip left over from an earlier press would fail them.
    /// </summary>
    private static List<string> FlyTips(PlaySession game)
    {
        game.Game.Frames(2);
        var tips = new List<MessageTipUI>();
        (game.Dialogs.rootCanvas ?? game.Dialogs.GameObject).GetComponentsInChildren(tips);
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    [Fact]
    public void A_title_found_installed_pays_six_hints_once_a_second_press_pays_nothing_and_so_after_a_relaunch()
    {
        Install(LanternPackage);
        using (var game = Launch())
        {
            OpenShop(game);
            Assert.Equal("Installed", game.Text(Lantern + "state/stateTipText"));
            Assert.Equal("Install it to claim 6 hints", game.Text(Lantern + "tipText"));
            Assert.Equal("Claim", game.Text(Lantern + "actionBtn"));
            // The stock is read first and the reward checked as a difference, so the test does not
            // depend on how many hints a new player has.
            var before = game.Store.tipCount;

            game.Click(Lantern + "actionBtn");
            Assert.Equal(before + 6, game.Store.tipCount);
            Assert.Equal(["Hints +6"], FlyTips(game));
            Assert.Equal("Already claimed", game.Text(Lantern + "actionBtn"));
            Assert.Equal($"Hints: {before + 6}", game.Text("ShopPanel/Root/Stock/stockText"));
            Assert.False(game.IsShown(Lantern + "tipText"));

            // Gives the "Hints +6" tip time to leave, so that the next list holds only the answer
            // to the second press.
            game.Game.Seconds(3);
            game.Click(Lantern + "actionBtn");
            Assert.Equal(before + 6, game.Store.tipCount);
            Assert.Equal(["Already claimed"], FlyTips(game));
            Assert.Contains("I 已经领取", game.Log);
        }

        // The first session has been disposed and this one starts from the same save folder, so
        // the claim can only be known from what was stored.
        using var again = Launch();
        var stock = again.Store.tipCount;
        OpenShop(again);
        Assert.Equal("Already claimed", again.Text(Lantern + "actionBtn"));
        again.Click(Lantern + "actionBtn");
        Assert.Equal(stock, again.Store.tipCount);
        Assert.Equal(["Already claimed"], FlyTips(again));
    }

    [Fact]
    public void A_title_not_installed_sends_the_player_to_its_store_page_and_pays_nothing()
    {
        using var game = Launch();
        // Created before the press, so that the page it opens is caught.
        var pages = new PageRecorder();
        OpenShop(game);
        var before = game.Store.tipCount;

        Assert.Equal("Not installed", game.Text(Lantern + "state/stateTipText"));
        Assert.Equal("Free Download", game.Text(Lantern + "actionBtn"));
        game.Click(Lantern + "actionBtn");

        // The expected address comes from the game's own catalogue, so editing the catalogue does
        // not break the test.
        Assert.Equal([Main.Instance.GetVelkGameData(EGameType.LanternPuzzle)!.android_TAP_URL], pages.Opened);
        Assert.Equal(before, game.Store.tipCount);
        Assert.Contains("I open on market", game.Log);
    }

    [Fact]
    public void Back_in_the_window_after_installing_the_shop_shows_the_new_state_and_the_reward_can_be_claimed()
    {
        using var game = Launch();
        OpenShop(game);
        Assert.Equal("Not installed", game.Text(Lantern + "state/stateTipText"));

        Install(LanternPackage);
        // Losing and regaining focus stands for the player's trip to the store. The shop looks up
        // the installed titles again on return, without being reopened.
        game.Game.Host.Focus(false);
        game.Game.Host.Focus(true);
        game.Game.Frames(1);

        Assert.Equal("Installed", game.Text(Lantern + "state/stateTipText"));
        Assert.Equal("Claim", game.Text(Lantern + "actionBtn"));
    }

    [Fact]
    public void A_title_removed_after_the_shop_opened_is_not_paid_for()
    {
        Install(LanternPackage);
        using var game = Launch();
        var pages = new PageRecorder();
        OpenShop(game);
        var before = game.Store.tipCount;

        // The shop was drawn while the title was installed and has had no focus change since. The
        // press itself must therefore check again: it pays nothing, opens the store page and
        // corrects the state text.
        File.Delete(Path.Combine(apps.Path, LanternPackage + ".desktop"));
        game.Click(Lantern + "actionBtn");

        Assert.Equal(before, game.Store.tipCount);
        Assert.Single(pages.Opened);
        Assert.Equal("Not installed", game.Text(Lantern + "state/stateTipText"));
    }

    [Theory]
    [InlineData("TapTap", "Free on TapTap")]
    [InlineData("GooglePlay", "")]
    public void The_TapTap_note_under_the_button_is_blank_on_Google_Play(string channel, string note)
    {
        using var game = Launch(SystemLanguage.English, "--channel", channel);
        // This panel may be up after the launch, depending on the channel, and has to be closed
        // before the shop is opened.
        if (game.IsShown("OrvoQianDaoPanel/Root/Card/btnClose"))
        {
            game.Click("OrvoQianDaoPanel/Root/Card/btnClose");
        }
        OpenShop(game);

        Assert.Equal(note, InScene.Screen<ShopPanel>().game2Tip2!.tapPlayTip!.text);
    }

    [Theory]
    [InlineData(SystemLanguage.English, "AD", "MORE GAME")]
    [InlineData(SystemLanguage.ChineseSimplified, "广告", "更多我们的游戏")]
    [InlineData(SystemLanguage.Spanish, "ANUNCIO", "MÁS JUEGOS")]
    public void The_title_panel_advertises_one_of_the_builds_promoted_titles_marked_in_the_players_language(SystemLanguage language, string ad, string more)
    {
        using var game = new PlaySession(language, start: false, saveFolder: saves.Path);
        var pages = new PageRecorder();
        game.Game.Until(() => game.IsShown("FirstPanel/Root/VelkGameItem"), what: "the advert card");
        var item = game.Game.Get("FirstPanel/Root/VelkGameItem").GetComponent<VelkGameItem>()!;

        // Which title the card picks is not fixed, so the test checks that it belongs to the
        // build's list and takes the expected name and page from the card's own data.
        Assert.Contains(item.data!.gameType, Main.Instance.adGameList);
        Assert.Equal(ad, game.Text("FirstPanel/Root/VelkGameItem/adText"));
        Assert.Equal(more, game.Text("FirstPanel/Root/VelkGameItem/moreGameText"));
        Assert.Equal(item.data.GameName(), game.Text("FirstPanel/Root/VelkGameItem/name"));
        Assert.NotNull(item.icon!.Texture);

        game.Click("FirstPanel/Root/VelkGameItem");
        Assert.Equal([item.data.android_TAP_URL], pages.Opened);
    }

    /// <summary>
    /// Two conditions must both hold for the HYKB page: the card's flag is on and the language is
    /// not Chinese. The second row fails the first condition and the third row fails the second, so
    /// both fall back to TapTap.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, true, "hykb")]
    [InlineData(SystemLanguage.English, false, "taptap")]
    [InlineData(SystemLanguage.ChineseSimplified, true, "taptap")]
    public void The_advert_card_set_to_HYKB_opens_the_HYKB_page_only_for_players_outside_Chinese(SystemLanguage language, bool isKb, string store)
    {
        using var game = new PlaySession(language, start: false, saveFolder: saves.Path);
        var pages = new PageRecorder();
        game.Game.Until(() => game.IsShown("FirstPanel/Root/VelkGameItem"), what: "the advert card");
        var item = game.Game.Get("FirstPanel/Root/VelkGameItem").GetComponent<VelkGameItem>()!;
        // The flag is set on the live card, and a frame passes before the press.
        item.isKb = isKb;
        game.Game.Frames(1);

        item.btn!.Press();

        Assert.Equal([store == "hykb" ? item.data!.android_3839_URL : item.data!.android_TAP_URL], pages.Opened);
    }

    [Fact]
    public void The_settings_list_the_studios_titles_by_name_in_the_players_language_each_opening_its_page()
    {
        using var game = new PlaySession(SystemLanguage.Spanish, saveFolder: saves.Path);
        var pages = new PageRecorder();
        game.Click("BottomBtn/Root/Buttons/settingBtn");
        game.Game.Frames(2);
        var buttons = new List<VelkGameButton>();
        game.Game.Get("OrvoSetPanel/Root/Scroll/Content/OurGames").GetComponentsInChildren(buttons);

        Assert.Equal("Nuestros otros juegos", game.Text("OrvoSetPanel/Root/Scroll/Content/OurGamesTitle/ourGamesTitleText"));
        Assert.Equal(["Acertijos de faroles", "Jardín de papel", "Panadería de nubes"], buttons.Take(3).Select(b => b.nameText!.text));
        Assert.All(buttons, b => Assert.NotNull(b.gameIcon!.Texture));

        // The second button belongs to the second name above, the paper garden, so this ties the
        // label to the page it opens.
        buttons[1].gameBtn!.Press();
        Assert.Equal([Main.Instance.GetVelkGameData(EGameType.PaperGarden)!.android_TAP_URL], pages.Opened);

        // A title the catalogue does not hold switches its button off.
        var missing = Enum.GetValues<EGameType>().First(t => Main.Instance.GetVelkGameData(t) == null);
        buttons[3].gameType = missing;
        // Changing gameType alone is not enough; Init looks the title up again and hides the
        // button when there is none.
        buttons[3].Init();
        Assert.False(buttons[3].GameObject.ActiveSelf);
    }

    [Fact]
    public void The_promotion_panel_steps_round_its_pictures_and_its_button_opens_the_entry_then_closes()
    {
        using var game = new PlaySession(SystemLanguage.ChineseSimplified, saveFolder: saves.Path);
        var pages = new PageRecorder();
        var settings = InScene.Screen<OrvoSetPanel>();
        var panel = settings.adsPanel!;
        // Replaces the panel's random choice, so that it opens on the first picture. It has to be
        // set before the panel is shown.
        panel.randomInt = _ => 0;
        game.Click("BottomBtn/Root/Buttons/settingBtn");
        game.Game.Frames(2);

        settings.moreGamesBtn!.Press();
        game.Game.Frames(2);
        Assert.True(panel.IsShow());
        Assert.Equal(UIManager.Instance.adsDataArray, panel.data);
        // curIndex counts from 0 while the page text counts from 1, so index 0 of two pictures
        // reads "1 / 2".
        Assert.Equal((0, "免费玩", "1 / 2"), (panel.curIndex, game.Text("AdsPanel/Root/Stage/freePlayButton"), game.Text("AdsPanel/Root/Stage/Page/pageText")));
        Assert.NotNull(panel.background!.m_image!.Texture);

        // Back from the first shows the last; on from the last, the first.
        game.Click("AdsPanel/Root/Stage/leftButton");
        Assert.Equal((1, "加群"), (panel.curIndex, game.Text("AdsPanel/Root/Stage/freePlayButton")));
        // The arrow key steps like the on-screen button: with two pictures, on from index 1 wraps
        // to 0.
        game.Game.Key(Key.Right);
        Assert.Equal(0, panel.curIndex);

        game.Click("AdsPanel/Root/Stage/freePlayButton");
        Assert.Equal([UConst.MarketUrl + "details?id=com.velkgames.lanternpuzzle"], pages.Opened);
        Assert.False(panel.IsShow());

        // The first entry closed the panel, so it is opened again, this time on index 1. Enter
        // then acts as the entry's button.
        panel.randomInt = _ => 1;
        settings.moreGamesBtn.Press();
        game.Game.Key(Key.Enter);
        // The recorder still holds the first page, so only the last one is compared.
        Assert.Equal(UConst.QQGroupUrl, pages.Opened[^1]);
    }
}
