/*
 * Plays pairs through the two slots and checks the judgement, the result overlay, the sounds and
 * the delayed clearing of the slots. A tap fills slot 1 first, then slot 2, and filling the second
 * judges the pair at once and starts a one-second wait before the slots empty. Results land in
 * resultInfoDataList, one entry for each matching recipe. Sounds and screen calls go into g.Events
 * in the order they happen, and g.Sounds is the sound part of it, so clearing Events restarts
 * both.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Rules;

public sealed class JudgingTests
{
    /// <summary>
    /// Ids in the fixture: the first five are prime and known from the start, while steam has to be
    /// made before it can be used.
    /// </summary>
    private const int Water = 1, Fire = 2, Earth = 3, Air = 4, Seed = 5, Steam = 6;

    /// <summary>
    /// A cleared slot must be hidden and hold no item; either one alone does not count.
    /// </summary>
    private static bool Empty(UIItem slot) => slot.hide && slot.itemData == null;

    [Fact]
    public void Filling_slot_one_alone_judges_nothing_and_only_plays_POS1()
    {
        using var g = new RuleGame();
        g.Tap(Water);
        Assert.Equal(["POS1"], g.Sounds);
        Assert.Equal(Water, g.Play.pos1Item!.itemData!.dataBase.id);
        Assert.False(g.Play.pos1Item.hide);
        Assert.Empty(g.Play.resultInfoDataList);
        Assert.False(g.Play.resultRoot!.ActiveSelf);
        // No clearing may be pending while the pair is incomplete, or slot 1 would empty before
        // the second tap.
        Assert.False(g.Play.IsInvoking());
    }

    [Fact]
    public void The_same_item_in_both_slots_matches_a_recipe_of_the_item_with_itself()
    {
        using var g = new RuleGame();
        g.Tap(Water);
        g.Tap(Water);
        var r = Assert.Single(g.Play.resultInfoDataList);
        Assert.Equal("1+1=7", r.dbm.ToString());
        Assert.True(r.isNew);
        Assert.Equal(["POS1", "NewItem"], g.Sounds);
        Assert.Contains("I a:1 b:1合成7", g.Log);
        Assert.Contains("I lake", g.Log);
    }

    /// <summary>
    /// The recipe is written 3+1 and matches both ways. The record keeps that order, while aData
    /// and bData follow the slots.
    /// </summary>
    [Theory]
    [InlineData(Water, Earth)]
    [InlineData(Earth, Water)]
    public void A_pair_matches_in_either_order_and_the_results_follow_the_slots(int first, int second)
    {
        using var g = new RuleGame();
        g.Tap(first);
        g.Tap(second);
        var r = Assert.Single(g.Play.resultInfoDataList);
        Assert.Equal("3+1=8", r.dbm.ToString());
        Assert.Equal(first, r.aData.dataBase.id);
        Assert.Equal(second, r.bData.dataBase.id);
        Assert.Contains($"I a:{first} b:{second}合成8", g.Log);
    }

    [Fact]
    public void Two_recipes_of_one_pair_and_result_give_a_new_entry_then_a_known_one()
    {
        using var g = new RuleGame();
        Localization.Instance.curLanguageDic["RgetNewItem"] = "New item!";
        Localization.Instance.curLanguageDic["btnContinue"] = "Continue";
        g.Tap(Fire);
        g.Tap(Earth);
        // The first recipe makes item 9 known, so the second, with the same result, is already
        // old. One new entry is enough for the overlay to show the new-item caption.
        Assert.Equal([true, false], g.Play.resultInfoDataList.Select(r => r.isNew));
        // Here a and b are in the recipe's own order, 3+2, although fire is in slot 1. The i is
        // the recipe's index in the list of the slot 1 item, so 2 is the third recipe that uses
        // fire.
        Assert.Contains("I 已经合成了a:3 b:2 result:9 i:2", g.Log);
        Assert.True(g.Play.resultIsNew);
        Assert.Equal("New item!", g.Play.resultTipText!.text);
        Assert.Equal("Continue", g.Play.okBtnText!.text);
        Assert.True(g.Play.resultRoot!.ActiveSelf);
    }

    [Fact]
    public void Two_different_results_of_one_pair_are_each_judged_new()
    {
        using var g = new RuleGame();
        g.Tap(Air);
        g.Tap(Water);
        Assert.Equal(["4+1=10", "1+4=11"], g.Play.resultInfoDataList.Select(r => r.dbm.ToString()));
        Assert.All(g.Play.resultInfoDataList, r => Assert.True(r.isNew));
    }

    [Fact]
    public void A_known_recipe_shows_the_known_caption_and_sound_and_closing_evaluates_nothing()
    {
        using var g = new RuleGame();
        Localization.Instance.curLanguageDic["RgetItem"] = "Known";
        g.Combine(Water, Earth);
        g.Events.Clear();
        // Counts the achievement checks made so far; closing the overlay of a known result must
        // not add another.
        var checks = g.Log.Count(l => l == "I 检查成就是否完成");
        g.Tap(Earth);
        g.Tap(Water);
        Assert.Contains("I 已经合成了a:3 b:1 result:8 i:0", g.Log);
        Assert.Equal("Known", g.Play.resultTipText!.text);
        Assert.Equal(["sound:POS1", "sound:OldItem", "overlay"], g.Events);
        g.Play.ResultOkBtnPress();
        Assert.False(g.Play.resultRoot!.ActiveSelf);
        Assert.Equal("Click", g.Sounds.Last());
        Assert.Equal(checks, g.Log.Count(l => l == "I 检查成就是否完成"));
    }

    [Fact]
    public void A_new_result_unlocks_its_type_before_the_overlay_shows()
    {
        using var g = new RuleGame();
        // The spy writes to the same list as the sounds, so the order of screen calls and sounds
        // can be compared in one assertion.
        g.Watch(new RuleGame.PlaySpy(g.Events));
        g.Tap(Seed);
        g.Tap(Water);
        Assert.Equal(
            ["first", "sound:POS1", "tabs:All,Water,Fire,Earth,Air,Plant", "typeProgress", "sound:NewItem", "overlay"],
            g.Events);
    }

    [Theory]
    [InlineData(Fire, Air)]
    [InlineData(Steam, Water)]
    public void A_pair_without_a_recipe_plays_Wrong_and_shows_nothing(int first, int second)
    {
        using var g = new RuleGame();
        // Makes steam known for the second row; its events are then cleared so that they do not
        // mix with those of the pair under test.
        g.Combine(Water, Fire);
        g.Events.Clear();
        g.Tap(first);
        g.Tap(second);
        Assert.Equal(["POS1", "Wrong"], g.Sounds);
        Assert.Empty(g.Play.resultInfoDataList);
        Assert.False(g.Play.resultRoot!.ActiveSelf);
        g.Game.Seconds(1.05);
        Assert.True(Empty(g.Play.pos1Item!) && Empty(g.Play.pos2Item!));
    }

    /// <summary>
    /// The recipe matches the pair but its result 50 has no record, so it is logged and skipped.
    /// The pair then ends as a wrong one, and the known list stays as it was.
    /// </summary>
    [Fact]
    public void A_recipe_of_a_missing_item_counts_as_no_recipe()
    {
        using var g = new RuleGame(start: false);
        g.Texts(
            items: """{"items":[{"id":1,"prime":true,"itemType":"Water"}]}""",
            merges: """{"merges":[{"a":1,"b":1,"result":50}]}""");
        g.Start();
        g.Tap(1);
        g.Tap(1);
        Assert.Equal(["POS1", "Wrong"], g.Sounds);
        Assert.Equal([1], g.Store.getIdList);
        Assert.Contains("E Recipe 1+1=50 makes no item; skipped.", g.Log);
    }

    /// <summary>
    /// The first option keeps slot 1 after a failure, the second after a success, and neither keeps
    /// slot 2. Each option is tried with both outcomes to show that it has no effect on the other.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, false)]
    [InlineData(false, false, false, false)]
    [InlineData(true, false, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, true, true)]
    [InlineData(false, true, false, false)]
    public void One_second_after_a_judgement_the_slots_empty_as_the_options_say(bool savePos1, bool savePos2, bool success, bool slotOneKept)
    {
        using var g = new RuleGame();
        g.Store.UpdateSavePos1(savePos1);
        g.Store.UpdateSavePos2(savePos2);
        g.Tap(Fire);
        // Fire with earth has recipes, fire with air has none.
        g.Tap(success ? Earth : Air);
        // At 0.9 seconds both slots must still be filled; the next step passes the one-second mark
        // at 1.05.
        g.Game.Seconds(0.9);
        Assert.False(Empty(g.Play.pos1Item!) || Empty(g.Play.pos2Item!));
        g.Game.Seconds(0.15);
        Assert.True(Empty(g.Play.pos2Item!));
        Assert.Equal(slotOneKept, !Empty(g.Play.pos1Item!));
        if (slotOneKept)
        {
            // The kept item waits in slot 1 for the next tap.
            g.Tap(Water);
            Assert.Equal("1+2=6", Assert.Single(g.Play.resultInfoDataList).dbm.ToString());
        }
    }

    [Fact]
    public void Grid_taps_while_both_slots_are_filled_do_nothing()
    {
        using var g = new RuleGame();
        var gridItem = new GameObject("grid").AddComponent<UIItem>();
        // Set up as a library item, so its OnClick takes the path of a real grid tap.
        gridItem.Init(g.Item(Earth), ItemPosType.Library, true);
        g.Tap(Fire);
        g.Tap(Air);
        g.Events.Clear();
        gridItem.OnClick();
        Assert.Empty(g.Events);
        Assert.Equal(Air, g.Play.pos2Item!.itemData!.dataBase.id);
        // Once the slots have emptied, the same grid item is accepted again and goes into slot 1.
        g.Game.Seconds(1.05);
        gridItem.OnClick();
        Assert.Equal(Earth, g.Play.pos1Item!.itemData!.dataBase.id);
        Assert.Contains("I 物品点击earth", g.Log);
    }

    [Fact]
    public void Tapping_a_filled_slot_empties_it_with_a_click_and_no_judgement()
    {
        using var g = new RuleGame();
        g.Tap(Water);
        g.Play.pos1Item!.OnClick();
        Assert.Equal(["POS1", "Click"], g.Sounds);
        Assert.True(Empty(g.Play.pos1Item));
        g.Tap(Fire);
        Assert.Equal(Fire, g.Play.pos1Item.itemData!.dataBase.id);
        Assert.Empty(g.Play.resultInfoDataList);
    }

    /// <summary>
    /// The first judgement sets the clearing for 1 second later, and a new pair at 0.5 does not put
    /// it off. Both slots are empty at 1.05, just 0.55 seconds after the second judgement.
    /// </summary>
    [Fact]
    public void A_pending_clear_fires_one_second_after_its_judgement_whatever_the_slots_hold()
    {
        using var g = new RuleGame();
        g.Tap(Water);
        g.Tap(Fire);
        g.Game.Seconds(0.5);
        g.Play.pos1Item!.OnClick();
        g.Tap(Earth);
        // Earth and fire match two recipes, and these replace the single result of water and fire
        // instead of being added to it.
        Assert.Equal(2, g.Play.resultInfoDataList.Count);
        g.Game.Seconds(0.55);
        Assert.True(Empty(g.Play.pos1Item) && Empty(g.Play.pos2Item!));
    }
}
