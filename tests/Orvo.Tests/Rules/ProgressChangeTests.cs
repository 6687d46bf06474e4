/*
 * Drives the progress through a headless RuleGame and checks what it announces, what is already
 * stored at that moment and what each change returns. Listen turns the events into lines of text,
 * reading PlayerPrefs inside the handlers, so a line with the new value shows that storing came
 * first. The tests subscribe once the game has started, act through the store or its Progress, and
 * mostly compare the whole list, so an extra, missing or reordered announcement fails too.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>
/// Every change of the progress goes through the rules and is announced once, after it is stored, in the
/// order a player sees it; the amounts of each hint source and a gift code's meaning are the rules' own.
/// </summary>
public sealed class ProgressChangeTests
{
    /// <summary>
    /// Id of a fixture Plant. Plant is not among the starting types, so finding this item also
    /// unlocks a type.
    /// </summary>
    private const int Seed = 12;

    private enum PromotedGame
    {
        /// <summary>
        /// The member's name ends the stored key, game2TipSkyGarden, so renaming it changes the key
        /// the promotion test reads.
        /// </summary>
        SkyGarden,
    }

    private static List<string> Listen(PlayerProgress p)
    {
        var heard = new List<string>();
        p.TypeUnlocked += t => heard.Add($"type {t} (stored: {PlayerPrefs.GetString(UConst.KEY_TypeList)})");
        p.Discovered += i => heard.Add($"found {i.Id} (stored: {PlayerPrefs.GetString(UConst.KEY_GetIdList)})");
        // The format keeps the sign, so 3 prints as +3 and -2 as -2; a change without a source
        // prints as "spent".
        p.HintsChanged += c => heard.Add($"hints {c.Change:+0;-0} {c.Source?.ToString() ?? "spent"} = {c.Stock} (stored: {PlayerPrefs.GetInt(UConst.KEY_TipCount)})");
        p.OptionChanged += (o, v) => heard.Add($"{o} {v}");
        p.MissRemembered += (a, b) => heard.Add($"miss {a}+{b}");
        return heard;
    }

    [Fact]
    public void A_discovery_is_stored_then_its_type_then_the_item_is_announced_and_a_known_one_says_nothing()
    {
        using var g = new RuleGame();
        var heard = Listen(g.Store.Progress);

        Assert.True(g.Store.GetItem(Seed));
        Assert.False(g.Store.GetItem(Seed));
        // Item 6 belongs to a type already unlocked, so it adds a "found" line but no "type" line.
        Assert.True(g.Store.GetItem(6));

        Assert.Equal(
            [
                "type Plant (stored: All,Water,Fire,Earth,Air,Plant)",
                "found 12 (stored: 1,2,3,4,5,12)",
                "found 6 (stored: 1,2,3,4,5,12,6)",
            ],
            heard);
    }

    [Fact]
    public void A_pair_is_judged_and_made_known_by_the_rules_and_a_miss_is_remembered_once()
    {
        using var g = new RuleGame();
        var heard = Listen(g.Store.Progress);
        var matches = new List<PairMatch>();

        Assert.False(g.Store.Progress.Combine(g.Item(1), g.Item(2), matches));
        Assert.Equal([6], matches.Select(m => m.Result.Id));
        Assert.True(matches[0].IsNew);
        // True comes back only for the newly remembered miss: the match before it and the same
        // pair in reverse order after it both give false. The list still held item 6 from the
        // first call, so Combine must empty it.
        Assert.True(g.Store.Progress.Combine(g.Item(2), g.Item(4), matches));
        Assert.Empty(matches);
        Assert.False(g.Store.Progress.Combine(g.Item(4), g.Item(2), matches));

        Assert.Equal(["found 6 (stored: 1,2,3,4,5,6)", "miss 2+4"], heard);
        Assert.Contains("I a:1 b:2合成6", g.Log);
    }

    [Fact]
    public void Hints_granted_name_their_source_spent_ones_none_and_a_refused_change_says_nothing()
    {
        using var g = new RuleGame();
        var p = g.Store.Progress;
        var heard = Listen(p);

        p.Grant(HintSource.GiftCode, 3);
        Assert.Equal(HintRewards.Advert, p.Grant(HintSource.Advert));
        Assert.True(p.Spend(2));
        // The stock runs 0, 3, 8, 6, 7. Spending 99 out of 6 and granting -1 are both refused and
        // leave no line, while AddTipCount is heard with the source Other.
        Assert.False(p.Spend(99));
        p.Grant(HintSource.Support, -1);
        g.Store.AddTipCount(1);

        Assert.Equal(
            [
                "hints +3 GiftCode = 3 (stored: 3)",
                "hints +5 Advert = 8 (stored: 8)",
                "hints -2 spent = 6 (stored: 6)",
                "hints +1 Other = 7 (stored: 7)",
            ],
            heard);
    }

    [Fact]
    public void An_option_is_announced_when_it_changes_only()
    {
        using var g = new RuleGame();
        var heard = Listen(g.Store.Progress);

        g.Store.UpdateSavePos1(true);
        g.Store.UpdateSavePos1(true);
        // Turning this off is announced without its having been turned on here, so the option
        // starts on.
        g.Store.UpdateDimTriedPairs(false);

        Assert.Equal(["KeepSlotAfterMiss True", "DimTriedPairs False"], heard);
        Assert.Equal(-2, PlayerPrefs.GetInt(UConst.KEY_DimTried));
    }

    [Fact]
    public void The_free_hint_is_claimed_only_when_ready_and_the_timer_starts_over()
    {
        using var g = RuleGame.StartWith((UConst.KEY_TimeTipCD, 3));
        var p = g.Store.Progress;

        Assert.False(p.ClaimFreeHint());
        // The stored countdown of 3 has to run out before a claim succeeds.
        g.Game.Seconds(3);
        Assert.True(p.FreeHintReady);
        Assert.True(p.ClaimFreeHint());

        Assert.Equal(HintRewards.FreeTimer, p.Hints);
        // The claim's first step comes at once.
        Assert.Equal(OrvoManager.TimeTipCDSeconds - 1, p.FreeHintSeconds);
        Assert.False(p.ClaimFreeHint());
    }

    [Fact]
    public void A_promoted_title_pays_once_mark_first()
    {
        using var g = new RuleGame();
        var p = g.Store.Progress;
        // Receives the promotion's stored mark, read while the payment is announced. It stays -1
        // if the event never comes, and 1 shows that the mark was written before the hints were
        // paid.
        var stockWhenPaid = -1;
        p.HintsChanged += _ => stockWhenPaid = PlayerPrefs.GetInt("game2TipSkyGarden");

        Assert.Equal(HintRewards.Promotion, p.ClaimPromotion(PromotedGame.SkyGarden));
        Assert.Equal(0, p.ClaimPromotion(PromotedGame.SkyGarden));

        Assert.Equal(6, p.Hints);
        Assert.Equal(1, stockWhenPaid);
    }

    /// <summary>
    /// The rows sit on the edges of the draw: 4 still gives 1, 5 and 7 give 3, and 8 gives 5. Draw
    /// 9 appears twice to show the language overriding it.
    /// </summary>
    [Theory]
    [InlineData(0, LanguageId.ChineseSimplified, 1)]
    [InlineData(4, LanguageId.Spanish, 1)]
    [InlineData(5, LanguageId.ChineseTraditional, 3)]
    [InlineData(7, LanguageId.ChineseSimplified, 3)]
    [InlineData(8, LanguageId.Spanish, 5)]
    [InlineData(9, LanguageId.ChineseSimplified, 5)]
    [InlineData(9, LanguageId.English, 0)]
    public void The_support_advert_gives_by_the_draw_and_nothing_in_English(int drawn, LanguageId language, int hints) =>
        Assert.Equal(hints, HintRewards.Support(drawn, language));

    [Fact]
    public void A_gift_codes_Tip_gifts_are_hints_granted_in_turn_and_other_gifts_are_only_told()
    {
        using var g = new RuleGame();
        var heard = Listen(g.Store.Progress);
        // The null entry must be skipped, and the name is matched by case: "Tip" pays hints, while
        // "tip" lands among the other gifts. The two Tip gifts are granted separately, 3 and then
        // 2, not as one sum of 5.
        var answer = new GCResponseData
        {
            content_obj = [new() { name = "Tip", number = 3 }, null!, new() { name = "Coin", number = 50 }, new() { name = "tip", number = 9 }, new() { name = "Tip", number = 2 }],
        };

        var gifts = g.Store.Progress.TakeGiftCode(answer);

        Assert.Equal([3, 2], gifts.Hints);
        Assert.Equal([("Coin", 50), ("tip", 9)], gifts.Others);
        Assert.Equal(["hints +3 GiftCode = 3 (stored: 3)", "hints +2 GiftCode = 5 (stored: 5)"], heard);
        Assert.False(g.Store.Progress.TakeGiftCode(new GCResponseData()).PaidHints);
    }
}
