/*
 * Checks that the game answers presses that lead nowhere, and that it points out a waiting free
 * hint. Each test starts a PlaySession, seeded with stored preferences where the case needs them,
 * acts through taps and clicks, then reads tips, sounds, badges and positions. FlyTips is the
 * shared way to see which messages are on screen. Game time moves only when a test asks for frames
 * or seconds, so short animations can be sampled frame by frame.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>Presses that would otherwise end in silence: a pair that makes nothing, a page that will not open, a free hint waiting.</summary>
public sealed class FeedbackTests
{
    private const int Water = 1, Fire = 2, Earth = 3, Air = 4, Steam = 5;

    /// <summary>
    /// Stored preferences of a returning player: the ids joined with commas under the known-items
    /// key, so Known(1, 2) gives "1,2".
    /// </summary>
    private static Dictionary<string, string> Known(params int[] ids) => new() { [UConst.KEY_GetIdList] = string.Join(",", ids) };

    /// <summary>
    /// Searches under the root canvas, or under the dialog manager's own object when there is none.
    /// Tips that have finished are filtered out by IsShow, so the result is what the player can
    /// read now.
    /// </summary>
    private static List<string> FlyTips(PlaySession g)
    {
        var tips = new List<MessageTipUI>();
        (g.Dialogs.rootCanvas ?? g.Dialogs.GameObject).GetComponentsInChildren(tips);
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Nothing happens")]
    [InlineData(SystemLanguage.Spanish, "No pasa nada")]
    [InlineData(SystemLanguage.ChineseSimplified, "什么也没发生")]
    [InlineData(SystemLanguage.ChineseTraditional, "什麼也沒發生")]
    public void A_pair_that_makes_nothing_shakes_the_slots_and_says_so_in_the_players_language(SystemLanguage language, string tip)
    {
        using var g = new PlaySession(language, prefs: Known(Water, Fire, Earth, Air, Steam));
        // The object that holds the first slot is the one that shakes. Its resting place is read
        // before any tap, as the base for the offsets below.
        var card = g.Play.pos1Item!.GameObject.Parent!.Transform;
        var rest = card.WorldRect;

        g.Tap(Fire);
        g.Tap(Steam);

        Assert.Equal([tip], FlyTips(g));
        Assert.Equal("Wrong", g.Sounds.Last());
        var seen = new List<float>();
        // The offset is sampled before each frame runs. The shake must pass 3 units on both sides
        // of rest, so a slide in one direction would not do.
        for (var i = 0; i < 20; i++)
        {
            seen.Add(card.WorldRect.X - rest.X);
            g.Game.Frames(1);
        }
        Assert.True(seen.Max() > 3 && seen.Min() < -3, $"the slot moved {string.Join(" ", seen.Select(x => x.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)))}");
        // After two seconds the shake must have put the slot back exactly where it was and the tip
        // must be gone. A leftover offset would add up over repeated failed pairs.
        g.Game.Seconds(2);
        Assert.Equal(rest, card.WorldRect);
        Assert.DoesNotContain(tip, FlyTips(g));
    }

    /// <summary>
    /// The counterpart of the test above: Water and Fire give Steam, so the failure message must
    /// stay away.
    /// </summary>
    [Fact]
    public void A_pair_that_makes_something_shows_no_nothing_tip()
    {
        using var g = new PlaySession();
        g.Tap(Water);
        g.Tap(Fire);
        Assert.Empty(FlyTips(g));
    }

    /// <summary>
    /// Stands for a system that cannot open pages. It notes each address it is asked for and
    /// reports failure, which sends the caller down its fallback path.
    /// </summary>
    private sealed class NoOpener : IPageOpener
    {
        public List<string> Tried { get; } = new();

        public void Open(Uri address) => TryOpen(address);

        public bool TryOpen(Uri address)
        {
            Tried.Add(address.AbsoluteUri);
            return false;
        }
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Couldn't open the page. Its address is copied.")]
    [InlineData(SystemLanguage.Spanish, "No se pudo abrir la página. Dirección copiada.")]
    public void A_page_the_system_cannot_open_says_so_and_copies_its_address(SystemLanguage language, string tip)
    {
        using var g = new PlaySession(language);
        var opener = new NoOpener();
        // Put in place once the session is running and before the press, so the press meets this
        // opener.
        Util.PageOpener = opener;
        g.Click("BottomBtn/Root/Buttons/settingBtn");
        g.Game.Frames(2);

        g.Click("OrvoSetPanel/Root/Scroll/Content/Links/rateBtn");

        Assert.Equal([tip], FlyTips(g));
        Assert.Single(opener.Tried);
        // The clipboard must hold the very address that was tried, and Single above shows that the
        // failure led to no second attempt.
        Assert.Equal(opener.Tried[0], Engine.Input.ClipboardText);
    }

    [Fact]
    public void A_badge_on_the_hint_and_shop_buttons_shows_when_the_free_hint_is_ready_and_goes_when_it_is_claimed()
    {
        // Twenty seconds of the ten minutes left, as a player who comes back just before the free hint.
        var end = new DateTimeOffset(new ManualClock().UtcNow).ToUnixTimeMilliseconds() + 20_000;
        // The two values agree: 20 seconds left, and an end time 20,000 milliseconds after the
        // time a new ManualClock gives. The session has to start from that same time for the
        // countdown to fit.
        using var g = new PlaySession(prefs: new Dictionary<string, string>
        {
            [UConst.KEY_TimeTipCD] = "20",
            [UConst.Key_TimeTipCDEnd] = end.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        const string HintBadge = "OrvoPlayPanel/Root/Header/tipBtn/Badge";
        const string ShopBadge = "BottomBtn/Root/Buttons/shopBtn/Badge";
        Assert.False(g.IsShown(HintBadge));
        Assert.False(g.IsShown(ShopBadge));

        g.Game.Seconds(19);
        Assert.True(g.IsShown(HintBadge));
        Assert.True(g.IsShown(ShopBadge));

        // The free hint is claimed in the shop, and the shop's badge must go on the next frame.
        g.Click("BottomBtn/Root/Buttons/shopBtn");
        g.Click("ShopPanel/Root/Scroll/Content/TimeCard/timeTipBtn");
        g.Game.Frames(1);
        Assert.False(g.IsShown(ShopBadge));
        // Go back to the play screen before checking its badge. The badge sits in that screen's
        // header, so from the shop it could count as not shown merely because the screen is
        // hidden.
        g.Click("BottomBtn/Root/Buttons/alchemyBtn");
        g.Game.Frames(1);
        Assert.False(g.IsShown(HintBadge));
        Assert.Equal("1", g.Text("OrvoPlayPanel/Root/Header/tipBtn/Count/tipCountText"));
    }
}
