/*
 * Checks what the progress store reads from PlayerPrefs, which values it accepts, and when it
 * writes them back. Loading happens in the game's first frame, so stored values are planted
 * through RuleGame.StartWith before that frame runs. Tests that span two runs share a SaveFolder
 * and dispose the first game before creating the second over the same directory. Many assertions
 * look for a missing key, because loading, or setting what already holds, must not write.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>
/// Ids refer to the fixture data: 1 to 5 are known from the start, 12 is a Plant called Seed, 6 has
/// a type already unlocked, and 99 belongs to no item.
/// </summary>
public sealed class ProgressTests
{
    /// <summary>
    /// Compared as a sequence, so the order counts as well as the members.
    /// </summary>
    private static readonly ItemType[] DefaultTypes = [ItemType.All, ItemType.Water, ItemType.Fire, ItemType.Earth, ItemType.Air];

    /// <summary>
    /// Two members are needed to show that marking one game leaves the other unmarked. Their names
    /// become part of the stored key.
    /// </summary>
    private enum PromotedGame
    {
        OrvoGame,
        SkyGarden,
    }

    [Fact]
    public void A_first_run_knows_the_prime_items_and_writes_nothing_until_the_first_discovery()
    {
        using var save = new SaveFolder();
        using (var g = new RuleGame(dataDirectory: save.Path))
        {
            var s = g.Store;
            Assert.Equal([1, 2, 3, 4, 5], s.getIdList);
            Assert.Equal(DefaultTypes, s.typeList);
            Assert.Equal(0, s.tipCount);
            Assert.Null(s.prevDBM);
            Assert.False(s.savePos1 || s.savePos2 || s.hideFinalItem);
            Assert.True(s.init);
            Assert.Contains("first", g.Events);
            // The starting lists are in memory by now, so a missing key shows that loading them
            // did not store them.
            Assert.False(PlayerPrefs.HasKey(UConst.KEY_GetIdList));
            Assert.False(PlayerPrefs.HasKey(UConst.KEY_TypeList));
        }
        // The second run finds no stored list in the folder and must arrive at the same starting
        // items.
        using var next = new RuleGame(dataDirectory: save.Path);
        Assert.Equal([1, 2, 3, 4, 5], next.Store.getIdList);
    }

    [Fact]
    public void A_discovery_of_a_new_type_stores_both_lists_and_rebuilds_the_tabs()
    {
        using var g = new RuleGame();
        g.Watch(new RuleGame.PlaySpy(g.Events));
        // Seed is a prime Plant, yet only a discovery unlocks a type.
        Assert.DoesNotContain(ItemType.Plant, g.Store.typeList);
        Assert.True(g.Store.GetItem(12));
        Assert.Equal("1,2,3,4,5,12", PlayerPrefs.GetString(UConst.KEY_GetIdList));
        Assert.Equal("All,Water,Fire,Earth,Air,Plant", PlayerPrefs.GetString(UConst.KEY_TypeList));
        // The skipped entry is "first", added when loading finished, before the spy was attached.
        // The tabs are rebuilt from a type list that already contains Plant.
        Assert.Equal(["tabs:All,Water,Fire,Earth,Air,Plant", "typeProgress"], g.Events.Skip(1));
    }

    [Fact]
    public void A_discovery_of_an_unlocked_type_stores_the_items_only()
    {
        using var g = new RuleGame();
        g.Watch(new RuleGame.PlaySpy(g.Events));
        Assert.True(g.Store.GetItem(6));
        Assert.Equal("1,2,3,4,5,6", PlayerPrefs.GetString(UConst.KEY_GetIdList));
        // No type was added, so the type list is not written, even though the item list is.
        Assert.False(PlayerPrefs.HasKey(UConst.KEY_TypeList));
        Assert.Equal(["first"], g.Events);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    public void GetItem_of_a_known_or_missing_id_is_false_and_writes_nothing(int id)
    {
        using var g = new RuleGame();
        Assert.False(g.Store.GetItem(id));
        Assert.False(PlayerPrefs.HasKey(UConst.KEY_GetIdList));
        Assert.Equal([1, 2, 3, 4, 5], g.Store.getIdList);
        // One assertion covers both rows: 99 must log this error, and the known id 3 must not.
        Assert.Equal(id == 99, g.Log.Contains("E GetItem: no item has id 99; not added."));
    }

    /// <summary>
    /// Blank pieces, repeats and ids of no item are dropped without an error; only pieces that are
    /// not an int are reported. In the last row these are 2.5 and 9999999999, which is beyond the
    /// int range, hence 2.
    /// </summary>
    [Theory]
    [InlineData("1,,3", new[] { 1, 3 }, 0)]
    [InlineData("1,3,", new[] { 1, 3 }, 0)]
    [InlineData("1,99,3", new[] { 1, 3 }, 0)]
    [InlineData("3,1,3", new[] { 3, 1 }, 0)]
    [InlineData("1,x,3", new[] { 1, 3 }, 1)]
    [InlineData("1,2.5,,9999999999,3", new[] { 1, 3 }, 2)]
    public void The_stored_known_items_keep_order_count_a_repeat_once_and_leave_out_what_is_no_item(string stored, int[] expected, int errors)
    {
        using var g = RuleGame.StartWith((UConst.KEY_GetIdList, stored));
        Assert.Equal(expected, g.Store.getIdList);
        Assert.Equal(errors, g.Log.Count(l => l.StartsWith("E getIdList: ", StringComparison.Ordinal)));
        // Nothing else is reset by a damaged piece.
        Assert.Equal(DefaultTypes, g.Store.typeList);
        Assert.True(g.Store.init);
    }

    /// <summary>
    /// From "1,99,x,2,1,2" only 1 and 2 are known in play, yet 99 keeps its place between them when
    /// the list is stored again. The unreadable x and the repeats are gone, and the new 6 goes
    /// last.
    /// </summary>
    [Fact]
    public void The_next_discovery_stores_ids_of_no_item_in_their_places_and_repeats_once()
    {
        using var g = RuleGame.StartWith((UConst.KEY_GetIdList, "1,99,x,2,1,2"));
        Assert.Equal([1, 2], g.Store.getIdList);
        g.Store.GetItem(6);
        Assert.Equal("1,99,2,6", PlayerPrefs.GetString(UConst.KEY_GetIdList));
    }

    [Theory]
    [InlineData("99,98")]
    [InlineData("x,,2.5")]
    [InlineData(",")]
    public void A_stored_list_that_names_no_item_of_this_data_leaves_the_starting_items_known(string stored)
    {
        using var g = RuleGame.StartWith((UConst.KEY_GetIdList, stored));
        Assert.Equal([1, 2, 3, 4, 5], g.Store.getIdList);
        // Falling back to the starting items does not rewrite the stored text; that waits for the
        // next discovery.
        Assert.Equal(stored, PlayerPrefs.GetString(UConst.KEY_GetIdList));
        // Ids kept for a data file that has them stay behind the starting items.
        g.Store.GetItem(6);
        // 99 and 98 are readable ids, so they are kept after the starting items. The other rows
        // hold no readable id and leave nothing to keep.
        Assert.Equal(stored == "99,98" ? "1,2,3,4,5,99,98,6" : "1,2,3,4,5,6", PlayerPrefs.GetString(UConst.KEY_GetIdList));
    }

    /// <summary>
    /// Pieces are not trimmed: " Fire" with its leading space is an error like the unknown Rock,
    /// while a piece that is only blank is skipped silently.
    /// </summary>
    [Theory]
    [InlineData("All,Water,Rock", new[] { ItemType.All, ItemType.Water }, 1)]
    [InlineData("All, ,Fire,", new[] { ItemType.All, ItemType.Fire }, 0)]
    [InlineData("All,Water, Fire", new[] { ItemType.All, ItemType.Water }, 1)]
    [InlineData("All,Water,Water,Fire", new[] { ItemType.All, ItemType.Water, ItemType.Fire }, 0)]
    public void Stored_types_load_by_exact_name_skip_blank_pieces_and_never_show_a_tab_twice(string stored, ItemType[] expected, int errors)
    {
        using var g = RuleGame.StartWith((UConst.KEY_TypeList, stored));
        Assert.Equal(expected, g.Store.typeList);
        Assert.Equal(errors, g.Log.Count(l => l.StartsWith("E 物品类型写错了：", StringComparison.Ordinal)));
        // Each piece is logged as it stands before it is judged, so blanks, repeats and wrong
        // names appear too, in stored order.
        Assert.Equal(stored.Split(',').Select(p => "I " + p + "    物品类型 list"), g.Log.Where(l => l.EndsWith("    物品类型 list", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The threshold lies between 1 and 2: the setters write 2 for on, and a stored 1 still counts
    /// as off. All three options follow the same rule.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(5, true)]
    [InlineData(1, false)]
    [InlineData(0, false)]
    [InlineData(-2, false)]
    public void An_option_is_on_only_when_stored_above_one(int stored, bool on)
    {
        using var g = RuleGame.StartWith((UConst.KEY_SavePos1, stored), (UConst.KEY_SavePos2, stored), (UConst.Key_HideFinalItem, stored));
        Assert.Equal(on, g.Store.savePos1);
        Assert.Equal(on, g.Store.savePos2);
        Assert.Equal(on, g.Store.hideFinalItem);
    }

    public static TheoryData<string, string> Options => new()
    {
        { nameof(OrvoManager.UpdateSavePos1), UConst.KEY_SavePos1 },
        { nameof(OrvoManager.UpdateSavePos2), UConst.KEY_SavePos2 },
        { nameof(OrvoManager.UpdateHideFinalItem), UConst.Key_HideFinalItem },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Setting_an_option_stores_two_or_minus_two_and_the_same_value_writes_nothing(string operation, string key)
    {
        using var save = new SaveFolder();
        using (var g = new RuleGame(dataDirectory: save.Path))
        {
            // Binds the store's method by the name given in the row; a name or signature that does
            // not fit Action<bool> throws here.
            var set = (Action<bool>)Delegate.CreateDelegate(typeof(Action<bool>), g.Store, operation);
            set(false);
            // The option is already off, so setting it to false must leave no key behind.
            Assert.False(PlayerPrefs.HasKey(key));
            set(true);
            Assert.Equal(2, PlayerPrefs.GetInt(key));
            set(false);
            Assert.Equal(-2, PlayerPrefs.GetInt(key));
            set(true);
        }
        using var next = new RuleGame(dataDirectory: save.Path);
        // Each row turns on a single option, last set to true before the first game was disposed,
        // so one of the three must come back on.
        Assert.True(next.Store.savePos1 || next.Store.savePos2 || next.Store.hideFinalItem);
    }

    [Fact]
    public void A_promotion_reward_is_marked_per_game_under_its_name()
    {
        using var g = new RuleGame();
        Assert.False(g.Store.IsGetGame2Tip(PromotedGame.SkyGarden));
        g.Store.GetGame2Tip(PromotedGame.SkyGarden);
        Assert.True(g.Store.IsGetGame2Tip(PromotedGame.SkyGarden));
        Assert.False(g.Store.IsGetGame2Tip(PromotedGame.OrvoGame));
        // The key is "game2Tip" followed by the enum member's name.
        Assert.Equal(1, PlayerPrefs.GetInt("game2TipSkyGarden"));
    }

    [Fact]
    public void Related_recipes_are_those_of_the_item_whose_three_items_are_all_known()
    {
        using var g = RuleGame.StartWith((UConst.KEY_GetIdList, "1,2,3,4,5,7,14"));
        var list = g.Store.GetDependMergesData(7);
        // Item 7 is the result of the first recipe and both ingredients of the second, so either
        // role makes a recipe related. Item 14 has to be among the stored ids for the second to
        // qualify.
        Assert.Equal(["1+1=7", "7+7=14"], list.Select(m => m.ToString()));
        Assert.Contains("I 7关联的公式 a:1,b:1,r:7", g.Log);
        // Each call hands out its own list object.
        Assert.NotSame(list, g.Store.GetDependMergesData(7));
    }

    [Fact]
    public void A_type_caption_is_the_language_table_entry_for_its_key()
    {
        using var g = new RuleGame();
        // The entry is added after the game has started, so the caption is looked up when asked
        // for, under "Type_" plus the type's name.
        Localization.Instance.curLanguageDic["Type_Water"] = "水系";
        Assert.Equal("水系", g.Store.GetTypeDesc(ItemType.Water));
        Assert.Equal("", g.Store.GetTypeDesc(ItemType.Fire));
    }

    /// <summary>
    /// Each row gives the expected log line, the action, and whether that action saves the timer.
    /// Coming back, by unpausing or regaining focus, only logs.
    /// </summary>
    public static TheoryData<string, Action<RuleGame>, bool> LeavingEvents => new()
    {
        { "I OnApplicationPauseTrue", g => g.Game.Host.Pause(true), true },
        { "I OnApplicationPauseFalse", g => g.Game.Host.Pause(false), false },
        { "I OnApplicationFocusFalse", g => g.Game.Host.Focus(false), true },
        { "I OnApplicationFocusTrue", g => g.Game.Host.Focus(true), false },
        { "I OnApplicationQuit", g => g.Quit(), true },
    };

    [Theory]
    [MemberData(nameof(LeavingEvents))]
    public void Pausing_losing_focus_and_quitting_save_the_timer(string line, Action<RuleGame> leave, bool saves)
    {
        using var g = new RuleGame();
        leave(g);
        Assert.Contains(line, g.Log);
        // The countdown takes its first step in the starting frame, so 599 is what there is to
        // save.
        Assert.Equal(saves, g.Log.Contains("I save time tip cd : 599"));
        Assert.Equal(saves, PlayerPrefs.HasKey(UConst.Key_TimeTipCDEnd));
    }

    [Fact]
    public void Leaving_before_the_progress_has_loaded_saves_nothing()
    {
        using var g = new RuleGame(start: false);
        // No frame has run, so the store has not loaded its progress; the quit is still logged,
        // but no timer may be written.
        g.Game.Host.Pause(true);
        g.Quit();
        Assert.Contains("I OnApplicationQuit", g.Log);
        Assert.False(PlayerPrefs.HasKey(UConst.KEY_TimeTipCD));
    }

    [Fact]
    public void Without_any_panel_set_the_rules_still_run()
    {
        // Without panels, RuleGame neither gives the navigator a play screen nor subscribes the
        // popup and shop spies.
        using var g = new RuleGame(panels: false);
        // This one pair makes two items, 10 and 11, which both appear in the list below.
        g.Combine(1, 4);
        g.Store.AddTipCount(2);
        Assert.True(g.Store.UseTip(1));
        // Resetting discards the time that passed while combining. The first step comes at once,
        // leaving 599, and three seconds bring it to 596.
        g.Store.ResetTimeTipCD();
        g.Game.Seconds(3);
        Assert.Equal([1, 2, 3, 4, 5, 10, 11], g.Store.getIdList);
        Assert.Contains(ItemType.Air, g.Store.typeList);
        Assert.Equal(596, g.Store.timeTipCD);
    }
}
