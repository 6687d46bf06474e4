/*
 * Builds single item, recipe and result views with ItemViews on a bare canvas and fills them from
 * a four-item database, with no scene screen around them. The constructor hands the two JSON texts
 * to RuleGame and only then starts it, so that the game comes up on this data. Each test then
 * calls Init, often twice on the same view, and reads the texts, marks, sounds and log lines that
 * result. The second fill matters because reused views must not keep anything of the previous
 * item.
 */
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;
using Orvo.Scene;
using Orvo.Tests.Rules;

namespace Orvo.Tests.Screens;

/// <summary>The reusable item, recipe and result views as the builders make them, over a small database.</summary>
public sealed class PlayItemViewTests : IDisposable
{
    /// <summary>
    /// Each item covers a case: 3 has empty names and must fall back to its key, 4 is the only one
    /// with a description, and 1 and 2 are the ingredients of the recipes below.
    /// </summary>
    private const string Items = """
        {"items":[
        {"id":1,"key":"water","prime":true,"itemType":"Water","itemNameEN":"Water","itemName":"Water"},
        {"id":2,"key":"fire","prime":true,"itemType":"Fire","itemNameEN":"Fire","itemName":"Fire"},
        {"id":3,"key":"nameless","prime":false,"itemType":"Plant","itemNameEN":"","itemName":""},
        {"id":4,"key":"seed","prime":false,"itemType":"Plant","itemNameEN":"Seed","itemName":"Seed","itemDesEn":"Small.","itemDes":"Small."}
        ]}
        """;

    /// <summary>
    /// Only the first recipe carries a note; the second leaves "from" out, which is the blank-note
    /// case of the result view test.
    /// </summary>
    private const string Merges = """{"merges":[{"a":1,"b":2,"result":4,"from":"Old tales"},{"a":1,"b":1,"result":3}]}""";

    /// <summary>
    /// Created unstarted, because the item and recipe texts have to be in place before Start.
    /// </summary>
    private readonly RuleGame g = new(start: false);
    private readonly GameObject canvas;

    public PlayItemViewTests()
    {
        g.Texts(Items, Merges);
        g.Start();
        canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => g.Dispose();

    private UIItem Card() => ItemViews.Item(canvas, "Card", ItemViews.GridCell, 124);

    [Fact]
    public void An_item_without_a_name_shows_its_key_and_a_handbook_card_adds_the_type_in_small_print()
    {
        var card = Card();
        card.Init(g.Item(3), ItemPosType.Library, true);
        Assert.Equal("nameless", card.nameText!.text);

        card.Init(g.Item(4), ItemPosType.HandBook, true);
        // The type's wording is taken from the store, so the test fixes the brackets and the size
        // markup and leaves the wording free. The Library card above shows the name alone.
        Assert.Equal($"Seed<size=22>({g.Store.GetTypeDesc(ItemType.Plant)})</size>", card.nameText.text);

        card.UpdateName(false);
        Assert.Equal("", card.nameText.text);
    }

    [Fact]
    public void Filling_a_view_again_with_the_same_item_only_refreshes_the_name_and_emptying_clears_it()
    {
        var card = Card();
        card.Init(g.Item(4), ItemPosType.Pos1, true);
        Assert.True(card.icon!.Enabled);
        Assert.False(card.hide);
        card.Init(g.Item(4), ItemPosType.Pos1, true);
        // The log line says that the item is the same and need not be initialised again; it is the
        // evidence that the second Init took the short way.
        Assert.Contains("I 物品相同，不用重新初始化", g.Log);

        card.HideItem();
        Assert.True(card.hide);
        Assert.Null(card.itemData);
        Assert.False(card.icon.Enabled);
        Assert.Null(card.icon.Texture);
        Assert.Equal("", card.nameText!.text);
    }

    /// <summary>
    /// The empty string means that no sound was played, as joining an empty list gives "". Recipe
    /// and achievement-info views stay silent, yet the tap is logged in all four rows.
    /// </summary>
    [Theory]
    [InlineData(ItemPosType.None, "Click")]
    [InlineData(ItemPosType.Formula, "")]
    [InlineData(ItemPosType.AchievementInfo, "")]
    [InlineData(ItemPosType.HandBook, "Click")]
    public void A_tap_does_what_the_views_place_says(ItemPosType pos, string sound)
    {
        var card = Card();
        card.Init(g.Item(4), pos, true);
        // Drops whatever filling the card recorded, so that only the press is compared below.
        g.Events.Clear();
        card.btn!.Press();
        Assert.Equal(sound, string.Join(",", g.Sounds));
        Assert.Contains("I 物品点击seed", g.Log);
    }

    [Fact]
    public void A_final_item_wears_the_badge_and_others_do_not()
    {
        var card = Card();
        card.Init(g.Item(4), ItemPosType.Library, true);
        // For item 4 the expected badge is read from the item's own flag. Water, an ingredient in
        // both recipes, must lose the badge state when the same card is filled again.
        Assert.Equal(g.Item(4).isFinalItem, card.onlyResultItemMark!.GameObject.ActiveSelf);
        card.Init(g.Item(1), ItemPosType.Library, true);
        Assert.False(card.onlyResultItemMark.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_recipe_row_by_ids_fills_three_views_and_a_missing_id_leaves_it_as_it_was()
    {
        var row = ItemViews.Formula(canvas, "Row", new System.Numerics.Vector2(900, 260));
        row.Init(1, 2, 4);
        Assert.Equal(["Water", "Fire", "Seed"], new[] { row.aItem!, row.bItem!, row.rItem! }.Select(v => v.nameText!.text));
        Assert.Equal(ItemPosType.None, row.rItem!.posType);
        // A row filled by ids shows no note, although recipe 1+2=4 has one in the data.
        Assert.Equal("", row.fromText!.text);

        // Id 99 is not in the database. The row has to check before it fills, so it keeps the Seed
        // recipe and logs an error instead of ending up half changed.
        row.Init(1, 2, 99);
        Assert.Equal("Seed", row.rItem.nameText!.text);
        Assert.Contains("E FormulaItem: recipe 1+2=99 names an item that does not exist; not shown.", g.Log);
    }

    [Fact]
    public void A_result_view_shows_the_slots_the_result_its_note_and_the_new_ribbon_only_when_new()
    {
        // The two captions are set by hand, so the expected strings do not depend on shipped
        // translations. The note replaces {0}, which turns "Old tales" into "From: Old tales".
        Localization.Instance.curLanguageDic["fromStr"] = "From: {0}";
        Localization.Instance.curLanguageDic["newItemTag"] = "NEW";
        var view = ItemViews.ResultInfo(canvas, "Result", new System.Numerics.Vector2(880, 400));
        var recipe = g.Item(1).mergesList.First(m => m.result == 4);
        // The slots are given as fire then water, the reverse of the recipe's a=1, b=2. The view
        // must follow the slots, so Fire is expected first.
        view.Init(new ResultInfoData(g.Item(2), g.Item(1), recipe, isNew: true));
        Assert.True(view.GameObject.ActiveSelf);
        Assert.Equal("Fire", view.forItem!.aItem!.nameText!.text);
        Assert.Equal("Water", view.forItem.bItem!.nameText!.text);
        Assert.Equal("From: Old tales", view.fromText!.text);
        Assert.Equal("Small.", view.descText!.text);
        Assert.True(view.newMark!.ActiveSelf);
        Assert.Equal("NEW", view.newMarkText!.text);

        // Recipe 1+1=3 has no note and item 3 has no description, so the refilled view must blank
        // both texts and drop the ribbon left from the first fill.
        view.Init(new ResultInfoData(g.Item(1), g.Item(1), g.Item(1).mergesList.First(m => m.result == 3), isNew: false));
        Assert.False(view.newMark.ActiveSelf);
        Assert.Equal("", view.fromText.text);
        Assert.Equal("", view.descText.text);
        view.Hide();
        Assert.False(view.GameObject.ActiveSelf);
    }
}
