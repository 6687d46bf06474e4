/*
 * Checks the handbook screen from its grid and search to an item's recipes. Each test starts a
 * HandBookGame with chosen known ids, and OpenHandBook shows the screen in place of the one in
 * front. The grid and the recipe list fill over several frames, so Settle has to run after a
 * change and before results are read; OpenHandBook and Search do this themselves. GridIds gives
 * the filled list even where it is scrolled away, while Grid gives only views in or near sight.
 */
using Engine.Platform;
using Orvo.Game.Rules;

namespace Orvo.Tests.Screens;

/// <summary>The handbook on the real scene: the grid of known items, the search, the tip and an item's detail.</summary>
public sealed class HandBookTests
{
    // Water, Fire, Earth, Air, then Steam, Lake, Bubble, Wind, Cloud and Mud in the order found.
    private static readonly int[] Known = [1, 2, 3, 4, 5, 6, 10, 28, 29, 81];

    /// <summary>
    /// The known ids are not sorted by name or type, so equal sequences show that the grid keeps
    /// the order found. Index 4 is Steam, the fifth id, whose label carries its type in smaller
    /// text.
    /// </summary>
    [Fact]
    public void The_grid_lists_every_known_item_in_the_order_found_with_its_type()
    {
        using var game = new HandBookGame(SystemLanguage.English, Known);
        game.OpenHandBook();

        Assert.Equal(Known, game.GridIds());
        Assert.Equal("Handbook", game.HandBook.titleText!.text);
        Assert.Same(game.HandBook, InScene.Navigator.Current);
        Assert.Equal("Found 10/815", game.HandBook.countText!.text);
        Assert.Equal("Steam<size=22>(Water)</size>", game.Grid()[4].nameText!.text);
        Assert.All(game.Grid(), v => Assert.NotNull(v.icon!.Texture));
    }

    /// <summary>
    /// Language, typed text and the ids expected, in the order found; an empty array means no
    /// match. The text is trimmed and its case ignored: " W " becomes "w", which is in Water (1)
    /// and Wind (28). Untrimmed, it would match neither.
    /// </summary>
    public static TheoryData<SystemLanguage, string, int[]> Searches => new()
    {
        { SystemLanguage.ChineseSimplified, "泥", [81] },
        { SystemLanguage.ChineseSimplified, "汽", [5] },
        // Letter case aside: "ea" finds Earth as well as Steam.
        { SystemLanguage.English, "ea", [3, 5] },
        { SystemLanguage.English, " W ", [1, 28] },
        // Only the current language's names are searched.
        { SystemLanguage.English, "泥", [] },
        { SystemLanguage.ChineseSimplified, "Mud", [] },
        // Spanish shows the Spanish names: Nube, not Cloud.
        { SystemLanguage.Spanish, "NUB", [29] },
        { SystemLanguage.Spanish, "Clo", [] },
    };

    // Names with accents, capitals and Taiwan words: Tree, Lemon, Airplane, Potato, Bicycle, Computer Mouse, Delivery Truck.
    private static readonly int[] KnownWithAccents = [1, 2, 3, 4, 122, 160, 515, 170, 480, 688, 493];

    /// <summary>
    /// Accents are ignored in the name and in the typed text, so "arbol" and "ÁRBOL" both find item
    /// 122. The language still decides which names count: "árbol" finds nothing in English, and
    /// each Chinese script finds only its own word for the potato, item 170.
    /// </summary>
    public static TheoryData<SystemLanguage, string, int[]> AccentAndCaseBlindSearches => new()
    {
        { SystemLanguage.Spanish, "arbol", [122] },
        { SystemLanguage.Spanish, "ÁRBOL", [122] },
        { SystemLanguage.Spanish, "limon", [160] },
        { SystemLanguage.Spanish, "AVION", [515] },
        { SystemLanguage.Spanish, "camión", [493] },
        { SystemLanguage.Spanish, "Potato", [] },
        { SystemLanguage.English, "BICYCLE", [480] },
        { SystemLanguage.English, "mouse", [688] },
        { SystemLanguage.English, "árbol", [] },
        // Full-width letters from a Chinese keyboard match half-width ones.
        { SystemLanguage.English, "ＴＲＥＥ", [122] },
        { SystemLanguage.ChineseTraditional, "馬鈴薯", [170] },
        { SystemLanguage.ChineseTraditional, "滑鼠", [688] },
        { SystemLanguage.ChineseTraditional, "腳踏車", [480] },
        { SystemLanguage.ChineseTraditional, "自行车", [] },
        { SystemLanguage.ChineseSimplified, "自行车", [480] },
        { SystemLanguage.ChineseSimplified, "土豆", [170] },
        { SystemLanguage.ChineseSimplified, "馬鈴薯", [] },
    };

    /// <summary>
    /// Uses the second known list, whose names have the accents and regional words these rows need.
    /// Search types the text key by key and presses the button, so the whole input path is covered.
    /// </summary>
    [Theory]
    [MemberData(nameof(AccentAndCaseBlindSearches))]
    public void A_search_ignores_accents_case_and_width_in_the_names_of_the_current_language(SystemLanguage language, string text, int[] expected)
    {
        using var game = new HandBookGame(language, KnownWithAccents);
        game.OpenHandBook();

        game.Search(text);

        Assert.Equal(expected, game.GridIds());
    }

    [Theory]
    [MemberData(nameof(Searches))]
    public void A_search_for_part_of_a_name_shows_just_the_items_whose_name_holds_it(SystemLanguage language, string text, int[] expected)
    {
        using var game = new HandBookGame(language, Known);
        game.OpenHandBook();

        game.Search(text);

        Assert.Equal(expected, game.GridIds());
        // The "no result" note must show exactly when nothing is expected, so a note left on over
        // a filled grid fails too.
        Assert.Equal(expected.Length == 0, game.HandBook.noResultRoot!.ActiveSelf);
    }

    /// <summary>
    /// There are two ways back to the full list: searching for nothing, and hiding and reopening
    /// the screen. The middle check proves the filter was on, without which the later ones would
    /// mean little.
    /// </summary>
    [Fact]
    public void An_empty_search_and_a_new_showing_list_every_known_item_again()
    {
        using var game = new HandBookGame(SystemLanguage.English, Known);
        game.OpenHandBook();
        game.Search("Mud");
        Assert.Equal([81], game.GridIds());

        game.Search("");
        Assert.Equal(Known, game.GridIds());

        game.Search("Mud");
        // Hidden with the search still active, so the next showing must clear both the filter and
        // the stored text.
        game.HandBook.Hide();
        game.OpenHandBook();
        Assert.Equal(Known, game.GridIds());
        Assert.Equal("", game.HandBook.searchStr);
    }

    /// <summary>
    /// The two rows sit on either side of the limit: 20 known items still show the tip, 21 give an
    /// empty text.
    /// </summary>
    [Theory]
    [InlineData(20, "Tap an item to see its recipes")]
    [InlineData(21, "")]
    public void The_beginners_tip_shows_while_twenty_items_or_fewer_are_known(int count, string tip)
    {
        using var game = new HandBookGame(SystemLanguage.English, Enumerable.Range(1, count));
        game.OpenHandBook();

        Assert.Equal(tip, game.HandBook.tipText!.text);
        // Grid returns only views in sight or within its margin, so this also needs all 21 cards
        // to fit there.
        Assert.Equal(count, game.Grid().Count);
    }

    /// <summary>
    /// The last argument is a flat list of triples: two ingredients, then the result. For Water, 1,
    /// 2, 5 is Water + Fire = Steam. The pair 1, 4 comes twice because Water + Air gives both
    /// Bubble (10) and Cloud (29), so the fifteen numbers make five recipes.
    /// </summary>
    [Theory]
    // Water makes and is used by five recipes whose three items are all known.
    [InlineData(1, "Water · Recipes: 5", new[] { 1, 2, 5, 1, 1, 6, 1, 4, 10, 1, 4, 29, 1, 3, 81 })]
    // Fire + Fire gives Heat, not yet known: that recipe is not listed.
    [InlineData(2, "Fire · Recipes: 1", new[] { 1, 2, 5 })]
    public void Tapping_an_item_opens_its_detail_with_the_known_recipes_that_make_and_use_it(int id, string title, int[] recipes)
    {
        using var game = new HandBookGame(SystemLanguage.English, Known);
        game.OpenHandBook();

        // Single throws if the item has no card or more than one. The press needs the card to be
        // on screen, which these short lists ensure.
        game.Press(game.Grid().Single(v => v.itemData!.Id == id));
        game.Settle();

        Assert.True(game.Info.IsShown);
        Assert.Contains("Click", game.Sounds);
        Assert.Equal(title, game.Info.titleText!.text);
        Assert.Equal(game.Data.GetItemDataById(id)!.ItemDes(), game.Info.descText!.text);
        Assert.Equal(id, game.Info.headItem!.itemData!.Id);
        // Rows not in use stay in the list but inactive, so they are left out before the triples
        // are flattened in row order.
        var shown = game.Info.itemList.Where(f => f.GameObject.ActiveSelf)
            .SelectMany(f => new[] { f.aItem!.itemData!.Id, f.bItem!.itemData!.Id, f.rItem!.itemData!.Id });
        Assert.Equal(recipes, shown);
        Assert.All(game.Info.itemList.Where(f => f.GameObject.ActiveSelf), f => Assert.Equal(ItemPosType.None, f.aItem!.posType));
    }

    /// <summary>
    /// Water fills five rows and Fire then needs one. Unless the four spare rows are switched off,
    /// Fire's detail would still show Water's recipes.
    /// </summary>
    [Fact]
    public void The_detail_closes_with_its_button_and_a_shorter_list_leaves_no_stale_recipes()
    {
        using var game = new HandBookGame(SystemLanguage.ChineseSimplified, Known);
        game.OpenHandBook();
        game.HandBook.ShowItemInfo(game.Data.GetItemDataById(1)!);
        game.Settle();
        Assert.Equal("水（5个配方）", game.Info.titleText!.text);
        Assert.Equal("确定", game.Info.btnText!.text);

        game.Press(game.Info.btn!);
        Assert.False(game.Info.IsShown);

        game.HandBook.ShowItemInfo(game.Data.GetItemDataById(2)!);
        game.Settle();
        Assert.Single(game.Info.itemList, f => f.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With these five items known, the recipe wanted is the one whose second ingredient is Fire
    /// (2), Water + Fire = Steam. Assert.Single returns that row, so its note can be compared.
    /// </summary>
    [Fact]
    public void A_recipe_in_the_detail_shows_its_note_in_the_players_language()
    {
        using var game = new HandBookGame(SystemLanguage.Spanish, [1, 2, 3, 4, 5]);
        game.OpenHandBook();
        game.HandBook.ShowItemInfo(game.Data.GetItemDataById(5)!);
        game.Settle();

        var boiling = Assert.Single(game.Info.itemList, f => f.GameObject.ActiveSelf && f.bItem!.itemData!.Id == 2);
        Assert.Equal("Ciencia: a nivel del mar, el agua hierve a 100 °C", boiling.fromText!.text);
    }

    [Fact]
    public void An_item_that_no_fully_known_recipe_touches_has_a_detail_with_no_recipes()
    {
        // Water, Fire, Earth and Steam: no recipe of Earth has all three items known; Water has one.
        using var game = new HandBookGame(SystemLanguage.English, [1, 2, 3, 5]);
        game.OpenHandBook();
        game.HandBook.ShowItemInfo(game.Data.GetItemDataById(3)!);
        game.Settle();

        Assert.Equal("Earth · Recipes: 0", game.Info.titleText!.text);
        // Rows must be inactive as well as the title saying 0, since the count and the rows are
        // shown separately. The note is checked with ActiveInHierarchy, so it must be visible and
        // not merely switched on under a hidden parent.
        Assert.DoesNotContain(game.Info.itemList, f => f.GameObject.ActiveSelf);
        Assert.True(game.Info.emptyRoot!.ActiveInHierarchy);
        Assert.Equal("No recipes with this item found yet. Keep mixing!", game.Info.emptyText!.text);

        // An item with recipes shows them, not the note.
        game.HandBook.ShowItemInfo(game.Data.GetItemDataById(1)!);
        game.Settle();
        Assert.False(game.Info.emptyRoot.ActiveSelf);
    }

    /// <summary>
    /// A fill still running after the screen is hidden would go on making cards and could mix with
    /// the next one. The test stops it early, then shows that a new opening still lists everything.
    /// </summary>
    [Fact]
    public void Leaving_the_handbook_while_it_fills_stops_the_grid_and_closes_the_detail()
    {
        using var game = new HandBookGame(SystemLanguage.English, Enumerable.Range(1, 60));
        // Show is called directly because OpenHandBook would wait until the fill had finished. One
        // frame leaves it barely begun.
        game.HandBook.Show();
        game.Game.Frames(1);
        game.HandBook.ShowItemInfo(game.Data.GetItemDataById(1)!);
        game.HandBook.Hide();
        // With 60 known items this runs 100 frames, enough for a fill of one card per frame to
        // finish. Fewer than 60 cards afterwards therefore means that hiding stopped it.
        game.Settle();

        Assert.False(game.Info.IsShown);
        Assert.True(game.HandBook.itemList.Count < 60);

        game.OpenHandBook();
        Assert.Equal(Enumerable.Range(1, 60), game.GridIds());
    }

    /// <summary>
    /// Goes through the bar's real buttons, where the other tests open the screen directly. Each
    /// press must hide the screen that was in front, so that two are not shown at once.
    /// </summary>
    [Fact]
    public void The_bars_buttons_bring_the_handbook_and_the_achievement_list_in_front_of_the_play_screen()
    {
        using var game = new HandBookGame(SystemLanguage.English, Known);

        game.Session.Click("BottomBtn/Root/Buttons/handBookBtn");
        game.Settle();
        Assert.True(game.HandBook.IsShow());
        Assert.False(game.Session.Play.IsShow());
        Assert.Equal(Known, game.GridIds());

        game.Session.Click("BottomBtn/Root/Buttons/achievementBtn");
        game.Game.Frames(2);
        Assert.True(game.Achievements.IsShow());
        Assert.False(game.HandBook.IsShow());
        Assert.Equal("0/20", game.Achievements.progressText!.text);
    }
}
