/*
 * Plays the hint dialog: spending a hint, running out of hints, having no recipe left, and seeing
 * the last hint again. Tests open the dialog through ShopGame, press its action button or one of
 * its links, and compare the formula on screen with the recipe the store remembers in prevDBM. The
 * same action button has two jobs: on the bulb it spends a hint, and with a recipe showing it
 * closes the dialog. Stock, known items and an earlier hint are put in through preferences before
 * the game starts.
 */
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Xunit;

namespace Orvo.Tests.Screens;

public sealed class TipPanelTests
{
    /// <summary>
    /// Item ids in the game's data. Water and Fire together make Steam.
    /// </summary>
    private const int Water = 1, Fire = 2, Steam = 5;

    [Fact]
    public void Spending_a_hint_reveals_a_recipe_the_player_can_make_and_remembers_it()
    {
        using var g = new ShopGame(tips: 2);
        g.OpenTip();

        Assert.True(g.Tip.IsShow());
        Assert.Equal("Need a hint?", g.Text("TipPanel/Root/Card/titleText"));
        Assert.Equal("Hints: 2", g.Text("TipPanel/Root/Card/stockText"));
        // No hint has been given yet, so there is nothing to offer again, and the recipe stays
        // hidden behind the bulb.
        Assert.False(g.Session.IsShown(ShopGame.PrevTip));
        Assert.False(g.Tip.formulaItem!.GameObject.ActiveSelf);

        g.Click(ShopGame.Action);

        // The test doesn't fix which recipe is given but checks what must hold for it: the result
        // is still unknown and both ingredients are already known.
        var hint = g.Store.prevDBM!;
        Assert.DoesNotContain(hint.result, g.Store.getIdList);
        Assert.Contains(hint.a, g.Store.getIdList);
        Assert.Contains(hint.b, g.Store.getIdList);
        Assert.Equal(ShopGame.Names(hint), g.Formula());
        Assert.True(g.Tip.formulaItem.GameObject.ActiveInHierarchy);
        Assert.False(g.Tip.lightRoot!.ActiveSelf);
        Assert.Equal("Try this recipe", g.Text("TipPanel/Root/Card/titleText"));
        Assert.Equal("Got it", g.Text(ShopGame.Action));
        Assert.Equal(1, g.Store.tipCount);
        Assert.Equal("1", g.Text("tipBtn/Count/tipCountText"));
        // The hint is stored as ingredient, ingredient, result, the form a later launch reads
        // back, for example "1,2,5".
        Assert.Equal($"{hint.a},{hint.b},{hint.result}", Engine.PlayerPrefs.GetString(UConst.KEY_PrevMergeData, ""));
        Assert.Contains("I 提示使用成功，获得提示", g.Log);

        // The button now reads "Got it": this press closes the dialog and must not spend a second
        // hint, so the stock stays at 1.
        g.Click(ShopGame.Action);
        Assert.False(g.Tip.IsShow());
        Assert.Equal(1, g.Store.tipCount);
    }

    [Fact]
    public void With_no_hint_in_stock_the_spend_button_opens_the_shop_through_the_bar()
    {
        using var g = new ShopGame(tips: 0);
        g.OpenTip();

        g.Click(ShopGame.Action);

        // The shop must be reached as if from the bar: the dialog closes, the play screen gives
        // way and the bar marks its shop button. No recipe is recorded and the stock does not fall
        // below 0.
        Assert.False(g.Tip.IsShow());
        Assert.True(g.Shop.IsShow());
        Assert.Same(g.Shop, InScene.Navigator.Current);
        Assert.False(g.Session.Play.IsShow());
        Assert.Equal(BottomBtn.Shop, InScene.Screen<BottomBtn>().SelectedBtn);
        Assert.Null(g.Store.prevDBM);
        Assert.Equal(0, g.Store.tipCount);
    }

    [Fact]
    public void The_get_more_link_opens_the_shop_without_spending()
    {
        using var g = new ShopGame(tips: 4);
        g.OpenTip();

        g.Click("TipPanel/Root/Card/shopLinkBtn");

        Assert.False(g.Tip.IsShow());
        Assert.Same(g.Shop, InScene.Navigator.Current);
        Assert.Equal(4, g.Store.tipCount);
    }

    [Fact]
    public void When_nothing_is_left_to_hint_the_player_is_told_and_keeps_the_hint()
    {
        int[] all;
        // A short session is run to load the item data and collect the ids, and is closed before
        // the real game starts. With all of them known, no recipe has a result that is still new.
        using (var probe = new PlaySession(start: false))
        {
            probe.Game.Seconds(1);
            all = DataManager.Instance.itemDataList.Select(i => i.Id).ToArray();
        }
        using var g = new ShopGame(tips: 3, known: all);
        g.OpenTip();

        g.Click(ShopGame.Action);

        Assert.Contains("No new recipe to show", g.FlyTips());
        // The hint is paid for only when a recipe was found: the stock stays at 3, and the dialog
        // stays open on its bulb with nothing remembered.
        Assert.Equal(3, g.Store.tipCount);
        Assert.True(g.Tip.IsShow());
        Assert.False(g.Tip.showTip);
        Assert.True(g.Tip.lightRoot!.ActiveSelf);
        Assert.Null(g.Store.prevDBM);
    }

    [Fact]
    public void The_last_hint_shows_again_for_free_even_after_it_was_made()
    {
        // The stored hint makes Steam, which is in the known list as well, and the stock is 0.
        // Neither may keep the old hint from being shown.
        var prefs = new Dictionary<string, string> { [UConst.KEY_PrevMergeData] = $"{Water},{Fire},{Steam}" };
        using var g = new ShopGame(tips: 0, known: [Water, Fire, 3, 4, Steam], more: prefs);
        g.OpenTip();
        Assert.True(g.Session.IsShown(ShopGame.PrevTip));
        Assert.Equal("Last hint", g.Text(ShopGame.PrevTip));

        g.Click(ShopGame.PrevTip);

        Assert.Equal(["Water", "Fire", "Steam"], g.Formula());
        Assert.False(g.Session.IsShown(ShopGame.PrevTip));
        Assert.Equal(0, g.Store.tipCount);
        // The whole session may have made just two sounds: the click that opened the dialog and
        // the click on the last hint.
        Assert.Equal(["Click", "Click"], g.Sounds);
    }

    [Fact]
    public void Every_opening_starts_on_the_bulb_and_offers_the_last_hint_once_one_was_given()
    {
        using var g = new ShopGame(tips: 1);
        g.OpenTip();
        g.Click(ShopGame.Action);
        var hint = g.Store.prevDBM!;
        // The first press spent the hint and this one closes the dialog, so the next opening
        // starts afresh with an empty stock and a remembered recipe.
        g.Click(ShopGame.Action);

        g.OpenTip();

        // The recipe seen before must not still be open. The dialog returns to the bulb and shows
        // the old recipe again only when asked.
        Assert.False(g.Tip.showTip);
        Assert.True(g.Tip.lightRoot!.ActiveSelf);
        Assert.True(g.Session.IsShown(ShopGame.PrevTip));
        g.Click(ShopGame.PrevTip);
        Assert.Equal(ShopGame.Names(hint), g.Formula());
    }

    /// <summary>
    /// The Chinese stock lines use a full-width colon with no space after it, the Spanish one a
    /// plain colon and a space, so the punctuation belongs to the translated text.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, "需要提示吗？", "提示：1")]
    [InlineData(SystemLanguage.ChineseTraditional, "需要提示嗎？", "提示：1")]
    [InlineData(SystemLanguage.Spanish, "¿Necesitas una pista?", "Pistas: 1")]
    public void The_dialog_speaks_the_players_language(SystemLanguage language, string title, string stock)
    {
        using var g = new ShopGame(language, tips: 1);
        g.OpenTip();
        Assert.Equal(title, g.Text("TipPanel/Root/Card/titleText"));
        Assert.Equal(stock, g.Text("TipPanel/Root/Card/stockText"));
    }
}
