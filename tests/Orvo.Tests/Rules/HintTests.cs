/*
 * Checks the rules around hints: which recipe is offered, the stock of hints, the countdown and
 * the hint remembered between launches. A RuleGame runs the rules; g.Store holds the live values
 * and PlayerPrefs the stored ones, so many tests compare both. Stored values must be in place
 * before the game starts, through StartWith or by setting them before Start, because the progress
 * is read then. Time moves through g.Game.Seconds or, between two launches, through a shared
 * ManualClock.
 */
using System.Globalization;
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

public sealed class HintTests
{
    [Fact]
    public void The_hint_is_the_first_recipe_in_text_order_with_known_ingredients_and_a_new_result()
    {
        using var g = new RuleGame();
        var tip = g.Store.GetATipMerges();
        Assert.Same(g.Data.mergesList[0], tip);
        Assert.Contains("I 当前可合成a:1 b:2 result:6", g.Log);
        // Asking does not use the hint up; only the discovery of 6 below moves it on to the next
        // recipe, 1+1=7.
        Assert.Same(tip, g.Store.GetATipMerges());
        g.Combine(1, 2);
        Assert.Equal("1+1=7", g.Store.GetATipMerges()!.ToString());
    }

    /// <summary>
    /// With 1, 7 and 14 known, 1+1=7 leads to nothing new, so there is no hint. In the last row the
    /// results 6 to 9 are known, which leaves 9+1=13 as the first recipe with a new one.
    /// </summary>
    [Theory]
    [InlineData("1,7,14", null)]
    [InlineData("2,6", null)]
    [InlineData("1,2,3,6,7,8,9", "9+1=13")]
    public void A_recipe_whose_result_is_known_is_never_offered_even_if_never_made(string known, string? expected)
    {
        using var g = RuleGame.StartWith((UConst.KEY_GetIdList, known));
        Assert.Equal(expected, g.Store.GetATipMerges()?.ToString());
        // Shows that a missing hint does not come from a finished collection: there are still
        // items to find.
        Assert.True(g.Data.itemDataList.Count > g.Store.getIdList.Count);
    }

    [Fact]
    public void A_recipe_of_a_missing_item_is_never_offered()
    {
        using var g = new RuleGame(start: false);
        // The recipe for 50, which has no item, stands first, so the hint has to pass over it to
        // reach 1+1=2. The texts are replaced before Start, which loads them.
        g.Texts(
            items: """{"items":[{"id":1,"prime":true,"itemType":"Water"},{"id":2,"itemType":"Water"}]}""",
            merges: """{"merges":[{"a":1,"b":1,"result":50},{"a":1,"b":1,"result":2}]}""");
        g.Start();
        Assert.Equal("1+1=2", g.Store.GetATipMerges()!.ToString());
    }

    [Fact]
    public void Taking_hints_needs_enough_in_stock_and_stores_the_rest()
    {
        using var g = new RuleGame();
        Assert.False(g.Store.UseTip(1));
        Assert.Equal(0, g.Store.tipCount);
        // A refused request writes nothing, so the key does not even exist yet.
        Assert.False(PlayerPrefs.HasKey(UConst.KEY_TipCount));
        g.Store.AddTipCount(3);
        Assert.Equal("3", g.Play.tipCountText!.text);
        Assert.True(g.Store.UseTip(2));
        Assert.Equal(1, PlayerPrefs.GetInt(UConst.KEY_TipCount));
        Assert.Equal("1", g.Play.tipCountText!.text);
        Assert.False(g.Store.UseTip(2));
        Assert.Equal(1, g.Store.tipCount);
    }

    /// <summary>
    /// A negative amount leaves 5 at 5. Adding 5 to int.MaxValue - 1 would overflow, so the stock
    /// stops at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(5, -3, 5)]
    [InlineData(int.MaxValue - 1, 5, int.MaxValue)]
    public void The_stock_refuses_a_negative_amount_and_saturates(int stock, int add, int expected)
    {
        using var g = RuleGame.StartWith((UConst.KEY_TipCount, stock));
        g.Store.AddTipCount(add);
        Assert.Equal(expected, g.Store.tipCount);
        Assert.Equal(expected, PlayerPrefs.GetInt(UConst.KEY_TipCount));
        // Subtracting -1 would add a hint, so a negative request is refused too.
        Assert.False(g.Store.UseTip(-1));
        Assert.Equal(expected, g.Store.tipCount);
    }

    /// <summary>
    /// The countdown is set to 600 and its first step runs during the start, which is why 599 is
    /// seen before any time passes.
    /// </summary>
    [Fact]
    public void The_first_launch_starts_the_countdown_at_600_and_shows_599_at_once()
    {
        using var g = new RuleGame();
        Assert.Contains("I init play data time tip cd : 600", g.Log);
        Assert.Equal(599, g.Store.timeTipCD);
        g.Game.Seconds(1);
        Assert.Equal(598, g.Store.timeTipCD);
        g.Game.Seconds(10);
        Assert.Equal(588, g.Store.timeTipCD);
    }

    /// <summary>
    /// The time away is taken off what was left: 300 - 120 gives 180. More time away than was left
    /// gives 0, not a negative number, and a clock set back by a day leaves the 300 as it was.
    /// </summary>
    [Theory]
    [InlineData(599, 600, 0)]
    [InlineData(599, 601, 0)]
    [InlineData(300, 120, 180)]
    [InlineData(300, 299, 1)]
    [InlineData(300, 300, 0)]
    [InlineData(300, 0, 300)]
    [InlineData(300, -86400, 300)]
    public void Time_spent_closed_counts_against_the_timer(int secondsLeft, int secondsAway, int loaded)
    {
        // Declared outside both games, since the second must find what the first one saved.
        using var save = new SaveFolder();
        var clock = new ManualClock();
        using (var first = new RuleGame(dataDirectory: save.Path, clock: clock))
        {
            first.Store.timeTipCD = secondsLeft;
            // Quitting stores the end of the timer, from which the next launch works out the time
            // away.
            first.Quit();
        }
        clock.WallOffset += TimeSpan.FromSeconds(secondsAway);
        using var g = new RuleGame(dataDirectory: save.Path, clock: clock);
        Assert.Contains("I init play data time tip cd : " + loaded, g.Log);
        // A timer still running steps once at launch; a free hint starts no countdown.
        Assert.Equal(loaded > 0 ? loaded - 1 : 0, g.Store.timeTipCD);
        Assert.Equal(loaded > 0, g.Store.IsInvoking(nameof(OrvoManager.UpdateCDTime)));
    }

    /// <summary>
    /// From 2 the launch steps to 1, and the next two seconds to 0 and -1, where no further step is
    /// planned. The shop is shown before Start so that it also catches the step at launch.
    /// </summary>
    [Fact]
    public void The_countdown_stops_at_minus_one_and_the_shown_shop_follows_each_step()
    {
        using var g = new RuleGame(start: false);
        PlayerPrefs.SetInt(UConst.KEY_TimeTipCD, 2);
        g.Shop.IsShown = true;
        g.Start();
        g.Game.Seconds(5);
        Assert.Equal(-1, g.Store.timeTipCD);
        Assert.False(g.Store.IsInvoking());
        Assert.Equal([1, 0, -1], g.Shop.Refreshes);
    }

    [Fact]
    public void A_hidden_shop_is_not_refreshed()
    {
        using var g = new RuleGame();
        g.Game.Seconds(3);
        Assert.Empty(g.Shop.Refreshes);
    }

    /// <summary>
    /// Each step replaces the pending one. Two extra calls take 599 to 597, and the next second
    /// takes off just 1; if the steps piled up, three would fire and leave 594.
    /// </summary>
    [Fact]
    public void At_most_one_step_is_pending_however_often_the_step_runs()
    {
        using var g = new RuleGame();
        g.Store.UpdateCDTime();
        g.Store.UpdateCDTime();
        Assert.Equal(597, g.Store.timeTipCD);
        g.Game.Seconds(1);
        Assert.Equal(596, g.Store.timeTipCD);
    }

    [Fact]
    public void A_reset_restarts_a_finished_countdown_and_saves_its_end()
    {
        using var g = new RuleGame(start: false);
        // The launch takes this 1 to 0 and the first second to -1, so the countdown has stopped
        // before the reset.
        PlayerPrefs.SetInt(UConst.KEY_TimeTipCD, 1);
        g.Start();
        g.Game.Seconds(3);
        Assert.Equal(-1, g.Store.timeTipCD);
        g.Store.ResetTimeTipCD();
        Assert.Contains("E reset time tip cd : 600", g.Log);
        Assert.Equal(599, g.Store.timeTipCD);
        // The full 600 is stored before the first step runs, so the stored value is one above the
        // live 599. The end is kept as Unix milliseconds, 600 seconds from now.
        Assert.Equal(600, PlayerPrefs.GetInt(UConst.KEY_TimeTipCD));
        Assert.Equal((Time.UnixMilliseconds + 600_000).ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(UConst.Key_TimeTipCDEnd));
        g.Game.Seconds(2);
        Assert.Equal(597, g.Store.timeTipCD);
    }

    /// <summary>
    /// The end is the present time plus the seconds left, so -1 gives 1000 milliseconds ago.
    /// </summary>
    [Fact]
    public void A_finished_countdown_saves_an_end_one_second_in_the_past()
    {
        using var g = new RuleGame();
        g.Store.timeTipCD = -1;
        g.Store.SaveTimeTipCD();
        Assert.Contains("I save time tip cd : -1", g.Log);
        Assert.Equal(Time.UnixMilliseconds - 1000, g.Store.cdEndTime);
        Assert.Equal(g.Store.cdEndTime.ToString(CultureInfo.InvariantCulture), PlayerPrefs.GetString(UConst.Key_TimeTipCDEnd));
    }

    /// <summary>
    /// "12:00" is not a number, so no time away can be worked out; the stored 300 is used and steps
    /// once to 299. The hint stock of 4 shows that the rest still loads.
    /// </summary>
    [Fact]
    public void A_damaged_timer_end_is_ignored_with_one_error_and_the_stored_seconds_go_on()
    {
        using var g = RuleGame.StartWith((UConst.KEY_TimeTipCD, 300), (UConst.Key_TimeTipCDEnd, "12:00"), (UConst.KEY_TipCount, 4));
        Assert.Single(g.Log, l => l.StartsWith("E ttcdEnd: \"12:00\"", StringComparison.Ordinal));
        Assert.Equal(299, g.Store.timeTipCD);
        Assert.Equal(4, g.Store.tipCount);
    }

    [Fact]
    public void The_remembered_hint_survives_a_relaunch_and_making_it_does_not_replace_it()
    {
        using var save = new SaveFolder();
        using (var g = new RuleGame(dataDirectory: save.Path))
        {
            g.Store.UpdatePrevTipDBM(g.Store.GetATipMerges());
            // Stored as a, b and result, the form the damaged texts in the next test depart from.
            Assert.Equal("1,2,6", PlayerPrefs.GetString(UConst.KEY_PrevMergeData));
            g.Combine(1, 2);
            Assert.Equal("1+2=6", g.Store.prevDBM!.ToString());
        }
        using var next = new RuleGame(dataDirectory: save.Path);
        Assert.Equal("1+2=6", next.Store.prevDBM!.ToString());
        Assert.Equal("", next.Store.prevDBM.from);
    }

    /// <summary>
    /// Exactly three whole numbers are needed: two, four, a letter or empty pieces give no hint.
    /// The error must come once, the hint stock must still load, and the stored text is left as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("1,2", false)]
    [InlineData("1,x,6", false)]
    [InlineData("1,2,6,7", false)]
    [InlineData(",,", false)]
    [InlineData("1,2,6", true)]
    public void A_damaged_remembered_hint_reads_as_none_with_one_error(string stored, bool valid)
    {
        using var g = RuleGame.StartWith((UConst.KEY_PrevMergeData, stored), (UConst.KEY_TipCount, 4));
        Assert.Equal(valid ? "1+2=6" : null, g.Store.prevDBM?.ToString());
        Assert.Equal(valid ? 0 : 1, g.Log.Count(l => l.StartsWith("E prevMergeD: ", StringComparison.Ordinal)));
        Assert.Equal(4, g.Store.tipCount);
        Assert.Equal(stored, PlayerPrefs.GetString(UConst.KEY_PrevMergeData));
    }
}
