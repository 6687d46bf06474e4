/*
 * Launches the real game over a temporary save folder and drives it from the first panel to the
 * play screen, the bottom bar and the daily check-in. A session is first run until the first panel
 * is up; only then does a test swap in stub screens or press Play. Sessions opened one after
 * another in a test share that folder, which is how progress from one launch reaches the next.
 */
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;
using Orvo.Tests.Shell;

namespace Orvo.Tests.Screens;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// no case sees another's progress, while launches within one case do.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    /// <summary>
    /// In bar order. The captions are compared by position, so a name moved here must move in the
    /// expected captions too.
    /// </summary>
    private static readonly string[] ButtonNames = ["handBookBtn", "achievementBtn", "alchemyBtn", "shopBtn", "settingBtn"];

    [Theory]
    [InlineData(null, SystemLanguage.English, "Play")]
    [InlineData("TapTap", SystemLanguage.ChineseSimplified, "开始游戏")]
    [InlineData("TapTap", SystemLanguage.ChineseTraditional, "開始遊戲")]
    public void A_new_player_sees_the_first_panel_with_the_name_the_play_caption_and_the_health_advice(string? channel, SystemLanguage language, string play)
    {
        using var game = new PlaySession(saveFolder: saves.Path, channel: channel, language: language, start: false).UntilFirstPanel();

        Assert.Equal("Orvo", game.Game.ReadText("FirstPanel/Root/TitleCard/titleText"));
        Assert.Equal(play, game.Game.ReadText("FirstPanel/Root/Breath/firstBtn/playBtnText"));
        Assert.Equal(UConst.HealthGameTip, game.Game.ReadText("FirstPanel/Root/healthGameText"));
        // The advice is compared with the constant itself above, so the constant's five lines are
        // checked apart; a shortened text would otherwise pass.
        Assert.Equal(5, UConst.HealthGameTip.Split('\n').Length);
        Assert.False(game.Bar.IsShow());
        // Reading a text does not prove that it is on screen, so the view is also looked for among
        // the shown ones.
        Assert.Contains(game.Game.Shown(), p => p.EndsWith("FirstPanel/Root/healthGameText", StringComparison.Ordinal));
    }

    [Fact]
    public void On_Google_Play_the_health_advice_area_is_empty()
    {
        using var game = new PlaySession(saveFolder: saves.Path, channel: "GooglePlay", language: SystemLanguage.ChineseSimplified, start: false).UntilFirstPanel();

        Assert.Equal("", game.First.healthGameText!.text);
        Assert.DoesNotContain(game.Game.Shown(), p => p.EndsWith("healthGameText", StringComparison.Ordinal));
    }

    /// <summary>
    /// The rule is called directly, without a launch. Language matters on the App Store rows alone:
    /// English gives no advice there, while Chinese and Spanish do. Both Google Play rows give
    /// none.
    /// </summary>
    [Theory]
    [InlineData(EChannelType.GooglePlay, LanguageId.ChineseSimplified, false)]
    [InlineData(EChannelType.GooglePlay, LanguageId.English, false)]
    [InlineData(EChannelType.AppleStore, LanguageId.English, false)]
    [InlineData(EChannelType.AppleStore, LanguageId.ChineseSimplified, true)]
    [InlineData(EChannelType.AppleStore, LanguageId.Spanish, true)]
    [InlineData(EChannelType.TapTap, LanguageId.English, true)]
    [InlineData(EChannelType.HYKB, LanguageId.ChineseTraditional, true)]
    [InlineData(EChannelType.None, LanguageId.English, true)]
    public void The_health_advice_shows_on_every_channel_but_Google_Play_and_the_English_App_Store(EChannelType channel, LanguageId language, bool shown) =>
        Assert.Equal(shown ? UConst.HealthGameTip : "", FirstPanel.HealthAdvice(channel, language));

    [Fact]
    public void Play_hides_the_first_panel_and_opens_the_play_screen_and_the_bar_with_alchemy_selected()
    {
        using var game = new PlaySession(saveFolder: saves.Path, start: false).UntilFirstPanel();
        // The type check makes sure that the navigator holds the game's own play screen, since
        // other tests here put a stub in its place.
        var play = Assert.IsType<OrvoPlayPanel>(InScene.Navigator.Play);
        Assert.False(play.IsShow());

        game.PressPlay();

        Assert.False(game.First.IsShow());
        Assert.True(play.IsShow());
        Assert.Same(play, InScene.Navigator.Current);
        Assert.True(game.Bar.IsShow());
        AssertSelected(game, BottomBtn.Alchemy);
        Assert.Equal(["Handbook", "Achievements", "Alchemy", "Shop", "Settings"],
            ButtonNames.Select(b => game.Game.ReadText("BottomBtn/Root/Buttons/" + b + "/Text")));
    }

    /// <summary>
    /// Each row holds a button, its number and the line the bar logs. The log line is compared
    /// whole, so the two spaces in the setting row count.
    /// </summary>
    public static TheoryData<string, int, string> Buttons => new()
    {
        { "handBookBtn", BottomBtn.HandBook, "handbook btn press" },
        { "achievementBtn", BottomBtn.Achievement, "achievement btn press" },
        { "alchemyBtn", BottomBtn.Alchemy, "alchemy btn press" },
        { "shopBtn", BottomBtn.Shop, "shop btn press" },
        { "settingBtn", BottomBtn.Setting, "setting  btn press" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_bar_button_hides_the_screen_in_front_shows_its_own_and_becomes_the_selected_one(string button, int number, string logLine)
    {
        using var game = new PlaySession(saveFolder: saves.Path, debug: true, start: false).UntilFirstPanel();
        // The stubs go in before Play is pressed, so that Play opens the play stub. Put in later,
        // the screen in front would be the real one and the cast to the stub below would fail.
        var screens = WithStubScreens(game);
        game.PressPlay();
        var before = InScene.Navigator.Current!;

        game.Game.Click("BottomBtn/Root/Buttons/" + button);

        // Button numbers start at 1 and the array at 0: the shop, number 4, is screens[3].
        var mine = screens[number - 1];
        Assert.Same(mine, InScene.Navigator.Current);
        Assert.True(mine.IsShow());
        // Play has already shown the alchemy stub once, so pressing alchemy shows it a second
        // time. Any other button's stub is shown for the first time.
        Assert.Equal(mine == before ? 2 : 1, mine.Shows);
        // Holds for alchemy too: the screen in front is hidden once even when the button pressed
        // is its own.
        Assert.Equal(1, ((NavigationStubScreen)before).Hides);
        Assert.Single(screens, s => s.IsShow());
        AssertSelected(game, number);
        // Cuts the two-character level mark off each log line, such as the "E " before an error.
        Assert.Contains(logLine, game.Log.Select(l => l[2..]));
    }

    [Fact]
    public void Pressing_the_shop_while_it_is_in_front_hides_and_shows_it_again()
    {
        using var game = new PlaySession(saveFolder: saves.Path, start: false).UntilFirstPanel();
        var screens = WithStubScreens(game);
        game.PressPlay();
        game.Game.Click("BottomBtn/Root/Buttons/shopBtn");

        game.Game.Click("BottomBtn/Root/Buttons/shopBtn");

        var shop = screens[BottomBtn.Shop - 1];
        // The first press shows the shop. The second hides the screen in front, which is the shop
        // itself, and shows it again: two shows, one hide.
        Assert.Equal((2, 1), (shop.Shows, shop.Hides));
        Assert.True(shop.IsShow());
        AssertSelected(game, BottomBtn.Shop);
    }

    [Fact]
    public void A_button_whose_screen_is_not_in_the_scene_leaves_the_screen_in_front_and_the_selection_alone()
    {
        using var game = new PlaySession(saveFolder: saves.Path, debug: true, start: false).UntilFirstPanel();
        var screens = WithStubScreens(game);
        // Emptied after the stubs are set, because WithStubScreens fills all five slots.
        InScene.Navigator.Shop = null;
        InScene.Navigator.Settings = null;
        game.PressPlay();

        game.Game.Click("BottomBtn/Root/Buttons/shopBtn");
        game.Game.Click("BottomBtn/Root/Buttons/settingBtn");

        var play = screens[BottomBtn.Alchemy - 1];
        Assert.True(play.IsShow());
        // The bar has to find the missing screen before it hides anything. Were the order the
        // other way round, the play stub would count one hide and the player would face an empty
        // screen.
        Assert.Equal(0, play.Hides);
        AssertSelected(game, BottomBtn.Alchemy);
        Assert.Contains("E BottomBtn: no shop screen in the scene", game.Log);
        Assert.Contains("E BottomBtn: no setting screen in the scene", game.Log);
    }

    [Fact]
    public void The_bar_captions_follow_a_language_change_at_once()
    {
        using var game = new PlaySession(saveFolder: saves.Path, start: false).UntilFirstPanel();
        WithStubScreens(game);
        game.PressPlay();

        // The language is set before the event is pushed, so whatever rereads its texts on the
        // event already gets the Spanish ones.
        Localization.Instance.SetLanguage(LanguageId.Spanish);
        VelkEvent.EventManager.Instance.PushEvent(UConst.Event_LanguageChanage, null, null);

        Assert.Equal(["Colección", "Logros", "Alquimia", "Tienda", "Ajustes"],
            ButtonNames.Select(b => game.Game.ReadText("BottomBtn/Root/Buttons/" + b + "/Text")));
    }

    // ---- Daily check-in ------------------------------------------------------------------------

    [Fact]
    public void On_TapTap_the_first_play_of_a_day_shows_the_check_in_and_a_second_launch_that_day_does_not()
    {
        const string Text = "OrvoQianDaoPanel/Root/Card/Body";
        // The block ends the first launch before the next one opens the same folder, so the second
        // launch works from what the first left behind.
        using (var first = new PlaySession(saveFolder: saves.Path, channel: "TapTap", start: false).UntilFirstPanel())
        {
            first.PressPlay();
            Assert.True(first.QianDao.IsShow());
            // The very first day is no return.
            Assert.Equal("Thanks for playing Orvo! If you enjoy it, rate us on TapTap to cheer us on.", first.Game.ReadText(Text));
        }

        using (var again = new PlaySession(saveFolder: saves.Path, channel: "TapTap", start: false).UntilFirstPanel())
        {
            again.PressPlay();
            Assert.False(again.QianDao.IsShow());
            Assert.True(again.Bar.IsShow());
        }

        // One day later over the same folder: the prompt is due again, and the check-in recorded
        // earlier turns the thanks into the welcome-back text.
        using var nextDay = new PlaySession(saveFolder: saves.Path, channel: "TapTap", at: PlaySession.Day(1), start: false).UntilFirstPanel();
        nextDay.PressPlay();
        Assert.True(nextDay.QianDao.IsShow());
        Assert.Equal("Welcome back! Rate us on TapTap to cheer us on.", nextDay.Game.ReadText(Text));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("GooglePlay")]
    public void Other_channels_never_show_the_check_in_but_still_record_the_day(string? channel)
    {
        using (var first = new PlaySession(saveFolder: saves.Path, channel: channel, start: false).UntilFirstPanel())
        {
            first.PressPlay();
            Assert.False(first.QianDao.IsShow());
        }

        // The day was taken on the other channel, so the same day on TapTap asks nothing.
        using var tap = new PlaySession(saveFolder: saves.Path, channel: "TapTap", start: false).UntilFirstPanel();
        tap.PressPlay();
        Assert.False(tap.QianDao.IsShow());
    }

    [Fact]
    public void The_check_in_action_opens_the_games_own_store_page_and_closes_the_prompt()
    {
        using var game = new PlaySession(saveFolder: saves.Path, channel: "TapTap", start: false).UntilFirstPanel();
        // Set up before the click, so that the page opened by the click is recorded.
        var pages = new PageRecorder();
        game.PressPlay();
        var own = Main.Instance.GetVelkGameData(EGameType.OrvoGame)!;

        game.Game.Click("OrvoQianDaoPanel/Root/Card/actionBtn");

        // The configured address goes through Uri to take the normal form of an absolute address,
        // which can differ from the raw text in escaping or a closing slash.
        Assert.Equal([new Uri(own.android_TAP_URL).AbsoluteUri], pages.Opened);
        Assert.Same(own, Main.Instance.curGameData);
        Assert.False(game.QianDao.IsShow());
    }

    [Fact]
    public void Closing_the_check_in_opens_nothing()
    {
        using var game = new PlaySession(saveFolder: saves.Path, channel: "TapTap", start: false).UntilFirstPanel();
        var pages = new PageRecorder();
        game.PressPlay();

        game.Game.Click("OrvoQianDaoPanel/Root/Card/btnClose");

        Assert.Empty(pages.Opened);
        Assert.False(game.QianDao.IsShow());
        Assert.True(game.Bar.IsShow());
    }

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>Stand-ins for the five main screens, in button order.</summary>
    private static NavigationStubScreen[] WithStubScreens(PlaySession game)
    {
        // The order decides the index: a button's number less one. Only the navigator's slots are
        // changed; the scene's own screens are not removed.
        var screens = new[] { "HandBook", "Achievement", "Play", "Shop", "Setting" }.Select(n => NavigationStubScreen.Make(n + "Stub")).ToArray();
        InScene.Navigator.HandBook = screens[0];
        InScene.Navigator.Achievements = screens[1];
        InScene.Navigator.Play = screens[2];
        InScene.Navigator.Shop = screens[3];
        InScene.Navigator.Settings = screens[4];
        return screens;
    }

    /// <summary>
    /// Checks the number, the marks and the background colours together, each as a whole row. For
    /// alchemy, number 3, the marks must read off, off, on, off, off, so a second button left
    /// selected fails as surely as a missing one. Both arrays must stay in button order.
    /// </summary>
    private static void AssertSelected(PlaySession game, int number)
    {
        var bar = game.Bar;
        Assert.Equal(number, bar.SelectedBtn);
        var marks = new[] { bar.handBookSelect!, bar.achievementSelect!, bar.alchemySelect!, bar.shopSelect!, bar.settingSelect! };
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n == number), marks.Select(m => m.Enabled));
        var backgrounds = new[] { bar.handBookBg!, bar.achievementBg!, bar.alchemyBg!, bar.shopBg!, bar.settingBg! };
        Assert.Equal(Enumerable.Range(1, 5).Select(n => n == number ? bar.selectColor : bar.normalColor), backgrounds.Select(b => b.Color));
    }
}
