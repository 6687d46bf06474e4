/*
 * Plays the thanks letter, a panel that stands in for a video advert once two have been watched
 * and pays the same reward. A LetterGame starts a ShopGame, then gives SDKManagerV2.Instance a
 * fake advert network, so a test decides when an advert ends by invoking its completion. Tests
 * reach the letter through the shop's video button, or call Show with a callback that counts
 * rewards. The managers are shared through Instance, so each test holds its game in a using and
 * gives it up at the end.
 */
using Engine.Platform;
using Orvo.Framework;
using Orvo.Platform;
using Orvo.Shell;
using Orvo.Tests.Platform;
using Orvo.Tests.Screens;

namespace Orvo.Tests.Shell;

public sealed class ThanksLetterTests
{
    private const string Card = "ThanksUI/Root/Card/";
    private const string RewardButton = Card + "Buttons/getRewardBtn";
    private const string CloseButton = Card + "closeBtn";

    /// <summary>The real game with the thanks letter switched on and a video network whose adverts the test completes.</summary>
    private sealed class LetterGame : IDisposable
    {
        public LetterGame(SystemLanguage language = SystemLanguage.English, int tips = 0)
        {
            // The shop game is started before the front is touched, so the switches below are set
            // on the instance this game uses.
            Shop = new ShopGame(language, tips: tips);
            Advert = FakeWrapper.Make("topon");
            var front = SDKManagerV2.Instance;
            front.useThanks = true;
            front.TopOn = true;
            front.topOnSDK = Advert;
        }

        public ShopGame Shop { get; }

        public FakeWrapper Advert { get; }

        /// <summary>
        /// Looked up at each use instead of kept, so a test sees the panel UIManager holds at that
        /// moment.
        /// </summary>
        public ThanksUI Letter => (ThanksUI)UIManager.Instance.thanksUI!;

        public int Tips => Shop.Store.tipCount;

        /// <summary>Presses the video offer of the shop; the advert, if one plays, is watched to its reward.</summary>
        public void RequestAndWatch()
        {
            Shop.OpenShop();
            // Counted before the press to tell an advert started by it from earlier ones. When the
            // letter shows instead, the count stays the same and no completion runs; otherwise the
            // last advert's completion would be invoked a second time.
            var before = Advert.Completions.Count;
            Shop.Click(ShopGame.AdButton);
            if (Advert.Completions.Count > before)
            {
                Advert.Completions[^1].Invoke();
            }
            Shop.Seconds(0.1f);
        }

        public void Dispose() => Shop.Dispose();
    }

    /// <summary>
    /// Tips go 0, 5, 10 over two adverts, stay at 10 while the letter is open and reach 15 when its
    /// button is pressed.
    /// </summary>
    [Fact]
    public void After_two_watched_videos_the_next_request_shows_the_letter_whose_reward_pays_like_a_video()
    {
        using var g = new LetterGame();

        g.RequestAndWatch();
        g.RequestAndWatch();
        Assert.Equal(2, g.Advert.Completions.Count);
        Assert.Equal(10, g.Tips);
        Assert.False(g.Letter.IsShow());

        g.RequestAndWatch();
        Assert.Equal(2, g.Advert.Completions.Count);
        Assert.True(g.Letter.IsShow());
        Assert.Equal(10, g.Tips);
        // The line is in the log before the reward is pressed, so the count goes back to 0 when
        // the letter appears, not when it pays.
        Assert.Contains("I reset curShowAdCount : 0  thankShowAdCount : 2", g.Shop.Log);
        Assert.Contains("I cur lEnglish", g.Shop.Log);

        g.Shop.Click(RewardButton);
        Assert.False(g.Letter.IsShow());
        Assert.Equal(15, g.Tips);
        Assert.Contains("Hints +5", g.Shop.FlyTips());
        // The letter's reward must not count as a watched advert, or the next letter would come
        // one advert early.
        Assert.Equal(0, SDKManagerV2.Instance.curShowAdCount);
        // The letter asks for a review: the rating panel follows the reward's tip, and the player closes it.
        g.Shop.Seconds(ThanksUI.RatingDelay);
        Assert.True(g.Shop.Session.IsShown("RateUsPanel/Root/Card/rateButton"));
        g.Shop.Click("RateUsPanel/Root/Card/closeBtn");

        // The count starts again: two more adverts before the next letter.
        g.RequestAndWatch();
        g.RequestAndWatch();
        Assert.Equal(4, g.Advert.Completions.Count);
        Assert.False(g.Letter.IsShow());
        g.RequestAndWatch();
        Assert.True(g.Letter.IsShow());
    }

    [Fact]
    public void Closing_the_letter_grants_nothing_and_a_later_letter_never_pays_an_earlier_reward()
    {
        using var g = new LetterGame();
        var first = 0;
        var second = 0;

        // Each Show gets its own counter, so a reward paid to the wrong callback can be told
        // apart.
        g.Letter.Show(() => first++);
        g.Shop.Seconds(0.1f);
        g.Shop.Click(CloseButton);
        Assert.False(g.Letter.IsShow());
        Assert.Equal(0, first);
        // Click throws for a button that is not on screen, which is how the test knows a closed
        // letter offers no reward.
        Assert.Throws<InvalidOperationException>(() => g.Shop.Click(RewardButton));

        g.Letter.Show(() => second++);
        g.Shop.Seconds(0.1f);
        g.Shop.Click(RewardButton);
        // The second callback replaced the first instead of joining it.
        Assert.Equal((0, 1), (first, second));
    }

    [Fact]
    public void The_letter_shown_before_its_first_frame_still_pays_once()
    {
        using var g = new LetterGame();
        var rewards = 0;

        // A fresh letter whose first frame has not come: the front may show it at once.
        var letter = (ThanksUI)UIManager.Instance.thanksUI!;
        letter.Show(() => rewards++);
        // Pressed on the button itself with no frame run since Show, so the button has to be wired
        // by the time Show returns.
        letter.getRewardBtn!.Press();

        Assert.Equal(1, rewards);
        Assert.False(letter.IsShow());
    }

    /// <summary>
    /// Columns after the language: letter text, reward caption, group caption, forum caption. Both
    /// Chinese settings expect the same texts. Spanish expects two empty captions because Show
    /// leaves them unset in that language.
    /// </summary>
    public static TheoryData<SystemLanguage, string, string, string, string> Texts => new()
    {
        { SystemLanguage.English, ThanksUI.ContentEN, "Get Reward", "QQ", "Forum" },
        { SystemLanguage.ChineseSimplified, ThanksUI.ContentZH, "获得奖励", "QQ群", "游戏论坛" },
        { SystemLanguage.ChineseTraditional, ThanksUI.ContentZH, "获得奖励", "QQ群", "游戏论坛" },
        { SystemLanguage.Spanish, ThanksUI.ContentES, "Recoger", "", "" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void The_letter_speaks_the_players_language_and_hides_its_group_and_forum_buttons(
        SystemLanguage language, string content, string reward, string group, string forum)
    {
        using var g = new LetterGame(language);

        g.Letter.Show(() => { });
        g.Shop.Seconds(0.1f);

        Assert.Equal(content, g.Letter.contentText!.text);
        Assert.Equal((reward, group, forum), (g.Letter.getRewardText!.text, g.Letter.qqText!.text, g.Letter.gameInfoText!.text));
        Assert.True(g.Shop.Session.IsShown(RewardButton));
        Assert.False(g.Shop.Session.IsShown(Card + "Buttons/qqBtn"));
        Assert.False(g.Shop.Session.IsShown(Card + "Buttons/gameInfoBtn"));
    }

    [Fact]
    public void In_Spanish_the_group_and_forum_captions_keep_what_they_showed_before()
    {
        using var g = new LetterGame(SystemLanguage.English);
        // This first showing writes the English captions, giving the Spanish one something to
        // leave in place. Without it they would be empty, as in the Spanish row of Texts.
        g.Letter.Show(() => { });
        g.Letter.Hide();

        Localization.Instance.SetLanguage(LanguageId.Spanish);
        g.Letter.Show(() => { });

        Assert.Equal(("Recoger", "QQ", "Forum"), (g.Letter.getRewardText!.text, g.Letter.qqText!.text, g.Letter.gameInfoText!.text));
        Assert.Contains("I cur lSpanish", g.Shop.Log);
    }

    [Fact]
    public void The_group_and_forum_buttons_pay_too_and_only_the_forum_one_opens_this_games_store_page()
    {
        using var g = new LetterGame();
        var pages = new PageRecorder();
        var rewards = 0;

        // Hidden whenever the letter shows; a hidden button cannot be pressed at all.
        g.Letter.Show(() => rewards++);
        g.Letter.qqBtn!.Press();
        Assert.Equal(0, rewards);
        Assert.True(g.Letter.IsShow());

        // Switched on, as another title's letter does, each grants the reward before its own page.
        g.Letter.qqBtn.GameObject.SetActive(true);
        g.Letter.qqBtn.Press();
        Assert.Equal(1, rewards);
        // The recorder has been listening since before the first press, so an empty list means the
        // group button paid without opening a page.
        Assert.Empty(pages.Opened);
        Assert.False(g.Letter.IsShow());

        g.Letter.Show(() => rewards++);
        g.Letter.gameInfoBtn!.GameObject.SetActive(true);
        g.Letter.gameInfoBtn.Press();
        Assert.Equal(2, rewards);
        var own = Main.Instance.GetVelkGameData(EGameType.OrvoGame)!;
        // The address goes through Uri to get the same normal form as the recorded one. A list of
        // exactly one also shows that the earlier press added nothing.
        Assert.Equal([new Uri(own.android_TAP_URL).AbsoluteUri], pages.Opened);
        Assert.False(g.Letter.IsShow());
    }
}
