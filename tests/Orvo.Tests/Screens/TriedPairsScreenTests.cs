/*
 * Plays whole sessions through PlaySession and SettingsGame and checks which grid items are dimmed
 * and which tip shows once a pair has made nothing. Sessions in one test share the saves folder,
 * so a second session opened after the first is disposed stands for a relaunch; only the first is
 * given prefs, and the second must find its state on disk. Miss makes a failed pair, while Dimmed
 * and Tips read the screen back as plain lists that the asserts compare.
 */
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>Tried pairs on the play screen: remembered over a relaunch, dimmed only beside the item in slot 1, told when tried again.</summary>
public sealed class TriedPairsScreenTests : IDisposable
{
    // Water + Steam, Water + Wind and Fire + Wind make nothing; Water + Fire makes Steam.
    private const int Water = 1, Fire = 2, Steam = 5, Wind = 28, Mud = 81;
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so sessions within one test
    /// share this folder and separate tests do not.
    /// </summary>
    private readonly TempFolder saves = new();

    public void Dispose() => saves.Dispose();

    private static Dictionary<string, string> Known() => new() { [UConst.KEY_GetIdList] = "1,2,3,4,5,28,81" };

    /// <summary>
    /// Sorted by id, so expected lists must be written in ascending order whatever the grid's own
    /// order.
    /// </summary>
    private static List<int> Dimmed(PlaySession g) => g.VisibleGrid().Where(v => v.Dimmed).Select(v => v.itemData!.Id).Order().ToList();

    private static List<string> Tips(PlaySession g)
    {
        var tips = new List<MessageTipUI>();
        (g.Dialogs.rootCanvas ?? g.Dialogs.GameObject).GetComponentsInChildren(tips);
        return tips.Where(t => t.IsShow()).Select(t => t.content!.text).ToList();
    }

    /// <summary>
    /// The 2.5 seconds let the miss play out; the language test below relies on the same wait for
    /// the first tip to be gone before it reads the second.
    /// </summary>
    private static void Miss(PlaySession g, int a, int b)
    {
        g.Tap(a);
        g.Tap(b);
        g.Game.Seconds(2.5);
    }

    [Fact]
    public void Tried_pairs_survive_a_relaunch_and_dim_only_the_items_tried_with_the_one_in_slot_1()
    {
        using (var g = new PlaySession(prefs: Known(), saveFolder: saves.Path))
        {
            Miss(g, Water, Steam);
            Miss(g, Wind, Water);
            Miss(g, Fire, Wind);
            // Three pairs have been missed, yet slot 1 is empty, so there is nothing to dim
            // against.
            Assert.Empty(Dimmed(g));
        }
        using var again = new PlaySession(saveFolder: saves.Path);
        Assert.Empty(Dimmed(again));

        again.Tap(Water);
        // Water (1) was missed with 5 as the first item and with 28 as the second; the third miss,
        // 2 with 28, does not involve it, so Fire stays bright.
        Assert.Equal([Steam, Wind], Dimmed(again));

        // Emptying slot 1 brings every item back.
        again.Click("OrvoPlayPanel/Root/Mixer/pos1ItemBack/pos1Item");
        again.Game.Frames(2);
        Assert.Empty(Dimmed(again));

        // Either order is the same pair; what was tried with other items stays bright.
        again.Tap(Wind);
        Assert.Equal([Water, Fire], Dimmed(again));
        again.Click("OrvoPlayPanel/Root/Mixer/pos1ItemBack/pos1Item");
        // Mud is a known item that is in none of the three misses, so it dims nothing.
        again.Tap(Mud);
        again.Game.Frames(2);
        Assert.Empty(Dimmed(again));
    }

    [Theory]
    [InlineData(SystemLanguage.English, "Nothing happens", "Already tried")]
    [InlineData(SystemLanguage.ChineseSimplified, "什么也没发生", "已经试过了")]
    [InlineData(SystemLanguage.ChineseTraditional, "什麼也沒發生", "已經試過了")]
    [InlineData(SystemLanguage.Spanish, "No pasa nada", "Ya lo probaste")]
    public void A_pair_tried_again_says_already_tried_instead_of_the_plain_miss(SystemLanguage language, string miss, string again)
    {
        using var g = new PlaySession(language, prefs: Known());
        g.Tap(Water);
        g.Tap(Steam);
        Assert.Equal([miss], Tips(g));
        g.Game.Seconds(2.5);
        // The same two items in the opposite order, which must still count as the pair tried
        // above.
        g.Tap(Steam);
        g.Tap(Water);
        Assert.Equal([again], Tips(g));
        Assert.Equal("Wrong", g.Sounds.Last());
    }

    [Fact]
    public void A_pair_that_makes_something_is_never_dimmed_and_a_kept_slot_dims_its_new_miss_at_once()
    {
        using var g = new PlaySession(prefs: new Dictionary<string, string>(Known()) { [UConst.KEY_SavePos1] = "2" });
        g.Tap(Water);
        g.Tap(Fire);
        g.Game.Seconds(1.2);
        g.Play.ResultOkBtnPress();
        g.Game.Seconds(1);
        Assert.Empty(Dimmed(g));
        // Water stays in slot 1 after a miss: the item just tried dims with nothing else pressed.
        g.Click("OrvoPlayPanel/Root/Mixer/pos1ItemBack/pos1Item");
        g.Tap(Water);
        g.Tap(Wind);
        g.Game.Seconds(1.5);
        Assert.Equal(Water, g.Play.pos1Item!.itemData!.Id);
        Assert.Equal([Wind], Dimmed(g));
    }

    [Fact]
    public void The_switch_turns_the_dimming_off_and_stays_off_but_the_pairs_are_still_remembered()
    {
        using (var game = new SettingsGame(saves.Path, prefs: Known()))
        {
            Miss(game.Session, Water, Steam);
            game.Open();
            var row = game.Panel.triedPairsItem!;
            Assert.True(row.IsOn());
            game.PressShown("Access/Rows/triedPairsItem");
            Assert.False(row.IsOn());
            // Read with a default of 0, so -2 can only come from a value the press stored.
            Assert.Equal(-2, Engine.PlayerPrefs.GetInt(UConst.KEY_DimTried, 0));
            game.PressAlchemy();
            game.Session.Tap(Water);
            // Water and Steam were missed above, so Steam would be dimmed here if the switch were
            // still on.
            Assert.Empty(Dimmed(game.Session));
        }
        using var again = new PlaySession(saveFolder: saves.Path);
        Assert.False(again.Store.dimTriedPairs);
        again.Tap(Water);
        Assert.Empty(Dimmed(again));
        again.Tap(Steam);
        Assert.Equal(["Already tried"], Tips(again));
    }
}
