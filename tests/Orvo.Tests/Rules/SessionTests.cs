/*
 * Plays the game through RuleGame for longer stretches and checks what remains. PlayAndRelaunch
 * runs one host on a save folder, takes a Progress snapshot, quits, then starts a second host on
 * the same folder and clock and compares. The tests on shipped data are skipped when the build
 * lacks it; two of them keep preferences in memory, as they check the database and not the save.
 */
using Engine;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

public sealed class SessionTests
{
    /// <summary>
    /// Record equality compares the two arrays by reference, so equal contents in different arrays
    /// count as different. Compare Known and Types separately.
    /// </summary>
    private sealed record Progress(int[] Known, ItemType[] Types, int Tips, int Timer, bool SavePos1, bool SavePos2, bool HideFinal, string? PrevHint)
    {
        /// <summary>
        /// The spreads copy the store's lists, so later play can't change a snapshot already taken.
        /// </summary>
        public static Progress Of(OrvoManager s) =>
            new([.. s.getIdList], [.. s.typeList], s.tipCount, s.timeTipCD, s.savePos1, s.savePos2, s.hideFinalItem, s.prevDBM?.ToString());
    }

    /// <summary>First run, twenty combinations with hints and options, quit, relaunch on the same save.</summary>
    private static void PlayAndRelaunch(string content)
    {
        // Declared before the hosts, so it is disposed last and the folder outlives both runs.
        using var save = new SaveFolder();
        var clock = new ManualClock();
        Progress before;
        using (var g = new RuleGame(content: content, dataDirectory: save.Path, clock: clock))
        {
            Assert.Equal(DataLoadState.Ready, g.Data.loadState);
            var primes = g.Store.getIdList.Count;
            g.Store.AddTipCount(5);
            g.Store.UpdateSavePos1(true);
            g.Store.UpdateHideFinalItem(true);
            var discovered = 0;
            for (var i = 0; i < 20; i++)
            {
                var tip = g.Store.GetATipMerges();
                // Turns 4, 9, 14 and 19 skip the hint, which leaves at most 16 discoveries in 20
                // turns. The tip is null once there is nothing left to hint at.
                if (tip != null && i % 5 != 4)
                {
                    // Even turns pay for the hint, and only a paid one is stored as the previous
                    // hint.
                    if (i % 2 == 0 && g.Store.UseTip(1))
                    {
                        g.Store.UpdatePrevTipDBM(tip);
                    }
                    var known = g.Store.getIdList.Count;
                    g.Combine(tip.a, tip.b);
                    Assert.True(g.Store.getIdList.Count > known, $"the hint {tip} made nothing new");
                    discovered++;
                }
                else
                {
                    // A repeat or a miss now and then, as a player would.
                    g.Combine(g.Store.getIdList[0], g.Store.getIdList[^1]);
                }
                g.Game.Seconds(2);
            }
            // Guards against a run that found too little to prove anything; ten leaves room for
            // hints running out early.
            Assert.True(discovered >= 10);
            // A pair may make several new items at once.
            Assert.True(g.Store.getIdList.Count >= primes + discovered);
            // Taken before quitting, while the store still holds the state the next run must
            // restore.
            before = Progress.Of(g.Store);
            g.Quit();
        }
        using var next = new RuleGame(content: content, dataDirectory: save.Path, clock: clock);
        var after = Progress.Of(next.Store);
        Assert.Contains("I init play data time tip cd : " + before.Timer, next.Log);
        // The second run's first frame takes one second off the timer: a stored 100 is logged as
        // 100 and then reads 99. The arrays are swapped for the earlier ones to get past reference
        // equality, and their contents are compared next.
        Assert.Equal(before with { Timer = before.Timer - 1 }, after with { Known = before.Known, Types = before.Types });
        Assert.Equal(before.Known, after.Known);
        Assert.Equal(before.Types, after.Types);
    }

    [Fact]
    public void A_session_on_the_fixture_is_there_again_after_a_relaunch() => PlayAndRelaunch(RuleGame.FixtureData);

    [ShippedDataFact]
    public void A_session_on_the_shipped_data_is_there_again_after_a_relaunch() => PlayAndRelaunch(RuleGame.ShippedData);

    [ShippedDataFact]
    public void The_shipped_data_loads_and_passes_the_data_check()
    {
        using var g = new RuleGame(content: RuleGame.ShippedData, memoryPreferences: true);
        Assert.Equal(DataLoadState.Ready, g.Data.loadState);
        var mark = g.Log.Count;
        g.Data.CheckMergesData();
        // The check adds exactly two log lines on sound data, so an extra line means it reported
        // something.
        Assert.Equal(2, g.Log.Count - mark);
    }

    [ShippedDataFact]
    public void Every_shipped_item_and_achievement_can_be_reached_by_following_hints()
    {
        using var g = new RuleGame(content: RuleGame.ShippedData, memoryPreferences: true);
        Log.Enabled = false;
        // Takes each hint's result directly, without slots or waiting. The loop ends only because
        // GetItem makes the result known and the next hint moves on.
        for (var tip = g.Store.GetATipMerges(); tip != null; tip = g.Store.GetATipMerges())
        {
            g.Store.GetItem(tip.result);
        }
        // Collects keys, so a failure lists the items no chain of hints leads to.
        var unreachable = g.Data.itemDataList.Where(i => !g.Store.IsKnown(i.dataBase.id)).Select(i => i.dataBase.key);
        Assert.Empty(unreachable);
        // Run after the items are collected, so that isGet reflects the full set.
        g.Data.UpdateAchievement();
        Assert.All(g.Data.achievementList, a => Assert.True(a.isGet, a.dba.nameEN + " cannot be completed"));
    }
}
