/*
 * Checks how the items, merges and achievements texts turn into linked lists of items, recipes and
 * achievements, and what happens when a text is broken or missing. Each test builds its own
 * RuleGame, which loads the fixture texts at once unless start is false; in that case Texts must
 * put in replacements before Start runs the load. Results are read from g.Data, g.Store and the
 * log, whose lines carry a two-character prefix such as "E " for errors. Tests that need a saved
 * game share a SaveFolder between two RuleGames, the first disposed before the second opens.
 */
using Engine;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

public sealed class DatabaseTests
{
    /// <summary>
    /// Ids of the fixture items that no recipe takes as an ingredient. They stand in ascending
    /// order because the comparison follows the order of itemDataList.
    /// </summary>
    private static readonly int[] FinalIds = [6, 15, 17, 18, 19, 20, 21, 23, 24, 26, 27, 28, 30];

    private static string Items(params string[] records) => "{\"items\":[" + string.Join(",", records) + "]}";

    /// <summary>
    /// The double dollar makes doubled braces the interpolation and leaves single braces as JSON.
    /// Id 3 gives key k3 and the names N3 and 名3, so a log line can be matched to its record.
    /// </summary>
    private static string Item(int id, string type = "Water", bool prime = false) =>
        $$"""{"id":{{id}},"key":"k{{id}}","prime":{{(prime ? "true" : "false")}},"itemType":"{{type}}","itemNameEN":"N{{id}}","itemName":"名{{id}}"}""";

    /// <summary>
    /// Returns the log lines strictly between two markers. The last occurrence of each is used, so
    /// an earlier run of the check in the same log does not count. With markers at 10 and 13, two
    /// lines are taken, 11 and 12.
    /// </summary>
    private static IEnumerable<string> Between(IReadOnlyList<string> log, string start, string end)
    {
        var from = log.ToList().FindLastIndex(l => l.Contains(start, StringComparison.Ordinal));
        var to = log.ToList().FindLastIndex(l => l.Contains(end, StringComparison.Ordinal));
        Assert.True(from >= 0 && to > from, "validation markers missing");
        return log.Skip(from + 1).Take(to - from - 1);
    }

    [Fact]
    public void The_fixture_loads_in_text_order_with_an_id_index()
    {
        using var g = new RuleGame();
        var d = g.Data;
        Assert.Equal(DataLoadState.Ready, d.loadState);
        Assert.Equal("", d.loadError);
        Assert.Equal(30, d.totalCount);
        Assert.Equal(Enumerable.Range(1, 30), d.itemDataList.Select(i => i.dataBase.id));
        Assert.Equal([1, 2, 3, 4, 5], d.primeItemDataList.Select(i => i.dataBase.id));
        Assert.Equal(27, d.mergesList.Count);
        // Recipes print as a+b=result in the order the text writes them, and the other tests
        // compare them in this form.
        Assert.Equal("1+2=6", d.mergesList[0].ToString());
        Assert.Equal("boiling", d.mergesList[0].from);
        Assert.Equal("", d.mergesList[1].from);
        Assert.Equal(6, d.achievementList.Count);
        Assert.Equal("stone", d.GetItemDataById(13)!.dataBase.key);
        // The fixture's ids run from 1 without a gap, so id 13 sits at index 12, and the id lookup
        // must give that same object.
        Assert.Same(d.itemDataList[12], d.GetItemDataById(13));
        Assert.Null(d.GetItemDataById(0));
        Assert.Equal(ItemType.Plant, d.GetItemDataById(5)!.itemType);
    }

    [Fact]
    public void Each_item_lists_the_recipes_that_use_it_and_make_it_and_one_with_itself_stands_once()
    {
        using var g = new RuleGame();
        // Recipes are listed in text order whichever side the item stands on. 1+1=7 appears once
        // although item 1 is both of its ingredients.
        Assert.Equal(["1+2=6", "1+1=7", "3+1=8", "4+1=10", "1+4=11", "5+1=12", "9+1=13", "13+1=22"],
            g.Item(1).mergesList.Select(m => m.ToString()));
        Assert.Equal(["7+7=14", "12+7=19"], g.Item(7).mergesList.Select(m => m.ToString()));
        Assert.Equal(["1+1=7"], g.Item(7).resultList.Select(m => m.ToString()));
        // Two recipes written in opposite order with one result are both kept; nothing merges
        // them.
        Assert.Equal(["2+3=9", "3+2=9"], g.Item(9).resultList.Select(m => m.ToString()));
        Assert.Empty(g.Item(1).resultList);
        // The same record object everywhere: nothing is copied.
        Assert.Same(g.Data.mergesList[0], g.Item(2).mergesList[0]);
    }

    [Fact]
    public void Items_never_used_as_an_ingredient_are_final_and_every_other_item_is_not()
    {
        using var g = new RuleGame();
        Assert.Equal(FinalIds, g.Data.itemDataList.Where(i => i.isFinalItem).Select(i => i.dataBase.id));
        // Lake is used by recipes, so it is not final even once all of them are made.
        Assert.False(g.Item(7).isFinalItem);
    }

    [Fact]
    public void With_no_recipe_every_item_is_final_and_the_second_time_line_is_not_written()
    {
        // The load is held back so that the texts can be replaced before it reads them.
        using var g = new RuleGame(start: false);
        g.Texts(items: Items(Item(1, prime: true), Item(2)), merges: """{"merges":[]}""");
        g.Start();
        Assert.All(g.Data.itemDataList, i => Assert.True(i.isFinalItem));
        Assert.All(g.Data.itemDataList, i => Assert.Empty(i.mergesList));
        // A time line is one that parses as a number once its two-character prefix is cut off. The
        // slice throws on a log line shorter than two characters.
        Assert.Single(g.Log, l => double.TryParse(l[2..], System.Globalization.CultureInfo.InvariantCulture, out _));
    }

    [Fact]
    public void A_recipe_after_the_items_writes_the_second_time_line()
    {
        using var g = new RuleGame();
        Assert.Equal(2, g.Log.Count(l => double.TryParse(l[2..], System.Globalization.CultureInfo.InvariantCulture, out _)));
    }

    /// <summary>
    /// The known items of a new player come from those marked prime, and Item leaves that mark
    /// false by default, so the load succeeds with an empty known list.
    /// </summary>
    [Fact]
    public void An_items_text_without_prime_items_starts_with_nothing_known()
    {
        using var g = new RuleGame(start: false);
        g.Texts(items: Items(Item(1), Item(2)), merges: """{"merges":[{"a":1,"b":1,"result":2}]}""");
        g.Start();
        Assert.Equal(DataLoadState.Ready, g.Data.loadState);
        Assert.Empty(g.Store.getIdList);
    }

    /// <summary>
    /// Each id is followed by a comma, the last one too. The next launch reads back the stored
    /// text, so it knows all 30 items after a debug run, but just the five prime ones otherwise.
    /// </summary>
    [Theory]
    [InlineData(false, "")]
    [InlineData(true, "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,")]
    public void The_all_items_text_exists_in_a_debug_build_only_and_T_stores_it(bool debug, string expected)
    {
        using var save = new SaveFolder();
        // The block disposes the first game before the second opens the same save folder.
        using (var g = new RuleGame(dataDirectory: save.Path, debug: debug))
        {
            Assert.Equal(expected, g.Data.testGetIdStr);
            Assert.Equal(debug, g.Log.Contains("I " + expected));
            g.Game.Key(Key.T);
            Assert.Equal(debug ? expected : "", PlayerPrefs.GetString(UConst.KEY_GetIdList));
        }
        using var next = new RuleGame(dataDirectory: save.Path);
        Assert.Equal(debug ? 30 : 5, next.Store.getIdList.Count);
    }

    [Theory]
    [InlineData(LanguageId.ChineseSimplified, "水", "水的描述")]
    [InlineData(LanguageId.ChineseTraditional, "水", "水的描述")]
    [InlineData(LanguageId.Chinese, "水", "水的描述")]
    [InlineData(LanguageId.English, "Water", "About water")]
    [InlineData(LanguageId.Spanish, "Water", "About water")]
    [InlineData(LanguageId.Japanese, "Water", "About water")]
    public void Names_and_descriptions_follow_the_current_language(LanguageId language, string name, string desc)
    {
        using var g = new RuleGame();
        // The language changes after the load, so the name has to be chosen when ItemName is
        // called, not when the record is read.
        Localization.Instance.curLanguage = language;
        Assert.Equal(name, g.Item(1).ItemName());
        Assert.Equal(desc, g.Item(1).ItemDes());
    }

    /// <summary>
    /// Different case, a space on either side, a number and an empty text are all refused: they
    /// fall back to All with an error line. The name "All" itself gives the same value without one,
    /// so the log is what tells the two apart.
    /// </summary>
    [Theory]
    [InlineData("All", ItemType.All, false)]
    [InlineData("Plant", ItemType.Plant, false)]
    [InlineData("Other", ItemType.Other, false)]
    [InlineData("water", ItemType.All, true)]
    [InlineData(" Water", ItemType.All, true)]
    [InlineData("Water ", ItemType.All, true)]
    [InlineData("7", ItemType.All, true)]
    [InlineData("", ItemType.All, true)]
    public void Item_types_match_their_names_exactly(string text, ItemType expected, bool logged)
    {
        using var g = new RuleGame();
        // Lines already written by the load are skipped, leaving those of the call under test.
        var before = g.Log.Count;
        Assert.Equal(expected, g.Data.GetItemType(text));
        Assert.Equal(logged, g.Log.Skip(before).Contains("E 物品类型写错了：" + text));
    }

    [Fact]
    public void A_record_with_a_misspelt_type_loads_under_All_with_an_error_line()
    {
        using var g = new RuleGame(start: false);
        g.Texts(items: Items(Item(1, "Rock", prime: true)), merges: """{"merges":[]}""");
        g.Start();
        Assert.Equal(ItemType.All, g.Item(1).itemType);
        Assert.Contains("E 物品类型写错了：Rock", g.Log);
    }

    public static TheoryData<string, string, string> BrokenTexts => new()
    {
        { "items", "{\"items\":[\n{\"id\":1,\"key\":\"a\"}\n{\"id\":2}]}", "items.json: line 3, position 1" },
        { "items", "{\"items\":{\"id\":1}}", "items.json: line 1, position 11 at $.items" },
        { "items", "[{\"id\":1}]", "items.json: line 1, position 2:" },
        { "items", "{\"Items\":[]}", "items.json: no \"items\" array." },
        { "items", "{\"items\":[{\"id\":\"1\"}]}", "items.json: line 1, position 20 at $.items[0].id" },
        { "items", Items(Item(1), Item(2), Item(1)), "items.json: items[2]: id 1 repeats the id of items[0]." },
        { "items", "{\"items\":[null]}", "items.json: items[0] is null, not an item." },
        { "merges", "{\"merges\":[{\"a\":1,\"b\":2,\"result\":3},]", "merges.json: line 1" },
        { "merges", "{}", "merges.json: no \"merges\" array." },
        // A field left out would read as item 0.
        { "merges", "{\"merges\":[{\"a\":1,\"b\":2}]}", "merges.json: line 1, position 25 at $.merges[0]: the record has no 'result', which it must have" },
        { "items", "{\"items\":[{\"key\":\"water\",\"prime\":true}]}", "items.json: line 1, position 39 at $.items[0]: the record has no 'id', which it must have" },
        { "achievements", "{\"achievements\":[{\"achType\":\"Snow\"}]}", "achievements.json: achievements[0]: achType \"Snow\" names no achievement type." },
        { "achievements", "{\"achievements\":[{\"achType\":\"FiveElements\"},{\"achType\":\"Breakfast,Weather\"}]}", "achievements.json: achievements[1]: achType \"Breakfast,Weather\"" },
        { "achievements", "{\"achievements\":[{\"achType\":\"25\"}]}", "achievements.json: achievements[0]: achType \"25\"" },
        { "achievements", "{\"achievements\":[{\"achType\":\"fiveelements\"}]}", "achievements.json: achievements[0]: achType \"fiveelements\"" },
        { "achievements", "{\"achievements\":[{}]}", "achievements.json: achievements[0]: achType \"\"" },
    };

    [Theory]
    [MemberData(nameof(BrokenTexts))]
    public void A_text_that_cannot_be_used_stops_the_load_naming_the_file_and_the_place(string which, string text, string expected)
    {
        using var save = new SaveFolder();
        using (var first = new RuleGame(dataDirectory: save.Path))
        {
            // Water and fire make item 6, so the saved list becomes the five prime items and 6.
            // The failed launch below must leave exactly that.
            first.Combine(1, 2);
        }
        using var g = new RuleGame(dataDirectory: save.Path, start: false);
        // One text is broken at a time. A null leaves the fixture's own text in use, so the error
        // can come from the replaced text alone.
        g.Texts(
            items: which == "items" ? text : null,
            merges: which == "merges" ? text : null,
            achievements: which == "achievements" ? text : File.ReadAllText(Path.Combine(RuleGame.FixtureData, "Json", "achievements.json")));
        g.Start();
        Assert.Equal(DataLoadState.Failed, g.Data.loadState);
        // A prefix is compared, since some rows leave out the end of the message.
        Assert.StartsWith(expected, g.Data.loadError, StringComparison.Ordinal);
        Assert.Contains("E " + g.Data.loadError, g.Log);
        // Nothing half-built, and the player's progress is neither loaded nor touched.
        Assert.Empty(g.Data.itemDataList);
        Assert.Empty(g.Data.achievementList);
        // The store must not have been initialised, as loading progress against an empty database
        // could lose it.
        Assert.False(g.Store.init);
        Assert.Equal("1,2,3,4,5,6", PlayerPrefs.GetString(UConst.KEY_GetIdList));
        // Quitting must not reach the step that logs this line when the store was never loaded.
        g.Quit();
        Assert.DoesNotContain(g.Log, l => l.StartsWith("I save time tip cd", StringComparison.Ordinal));
    }

    /// <summary>
    /// The text "2" is accepted as Breakfast, while "25" and names in the wrong case are refused in
    /// the table above.
    /// </summary>
    [Fact]
    public void An_achievement_kind_may_be_given_by_its_decimal_value()
    {
        using var g = new RuleGame(start: false);
        g.Texts(achievements: """{"achievements":[{"achType":"2","items":[1]}]}""");
        g.Start();
        Assert.Equal(DataLoadState.Ready, g.Data.loadState);
        Assert.Equal(AchievementType.Breakfast, g.Data.achievementList[0].dba.AchType());
    }

    [Fact]
    public void Faults_in_several_texts_are_all_reported()
    {
        // One fault is a repeated item id, the other an unknown achievement type. Errors are
        // joined by line breaks, so two faults give two parts.
        using var g = new RuleGame(start: false);
        g.Texts(items: Items(Item(1), Item(1)), achievements: """{"achievements":[{"achType":"Snow"}]}""");
        g.Start();
        Assert.Equal(2, g.Data.loadError.Split('\n').Length);
    }

    [Fact]
    public void A_missing_text_is_reported_by_its_resource_path()
    {
        var empty = Directory.CreateTempSubdirectory("orvo-nodata-").FullName;
        try
        {
            using var g = new RuleGame(content: empty);
            Assert.Equal(DataLoadState.Failed, g.Data.loadState);
            Assert.Equal(
                "Json/items.json: the text is missing.\nJson/merges.json: the text is missing.\nJson/achievements.json: the text is missing.",
                g.Data.loadError);
        }
        finally
        {
            // Runs even when an assertion fails, and after the game declared inside the try block
            // has been disposed.
            Directory.Delete(empty, true);
        }
    }

    [Fact]
    public void Unset_texts_are_loaded_from_their_resource_paths()
    {
        using var g = new RuleGame();
        Assert.Equal("items", g.Data.itemsJson!.Name);
        Assert.Equal("merges", g.Data.mergesJson!.Name);
        Assert.Equal("achievements", g.Data.achievementJson!.Name);
    }

    [Fact]
    public void A_consistent_database_passes_the_check_without_a_line()
    {
        using var g = new RuleGame(debug: true);
        // In a debug build the C key runs the same check that the next test calls directly.
        g.Game.Key(Key.C);
        Assert.Empty(Between(g.Log, "检测数据有效性 start", "检测数据有效性 end"));
    }

    [Fact]
    public void The_check_reports_missing_ids_items_nobody_makes_and_missing_achievement_items_in_order()
    {
        using var g = new RuleGame(start: false);
        // Recipe 7+1 lacks its first ingredient, and 1+8=9 lacks both its second and its result.
        // Item 3 is neither prime nor the result of a recipe, while item 1 is excused by being
        // prime and item 2 is made. The first achievement asks for the unknown item 42; the second
        // names no items and is not reported.
        g.Texts(
            items: Items(Item(1, prime: true), Item(2), Item(3)),
            merges: """{"merges":[{"a":1,"b":1,"result":2},{"a":7,"b":1,"result":2},{"a":1,"b":8,"result":9}]}""",
            achievements: """{"achievements":[{"nameEN":"Lost","nameCN":"丢失","achType":"Christmas","items":[1,42]},{"achType":"ItemCount","itemCount":9}]}""");
        g.Start();
        g.Data.CheckMergesData();
        Assert.Equal(
            [
                "E 不存在 dbm.a 7",
                "E 不存在 dbm.b 8",
                "E 不存在 dbm.r 9",
                "E 元素：3  名3不会被合成",
                "E 成就Lost所需元素42不存在",
            ],
            Between(g.Log, "检测数据有效性 start-----------------------------------", "检测数据有效性 end----------------start end 中间有日志标识数据有问题-------------------"));
        // The broken recipes stay listed and attach to the items that exist.
        Assert.Equal(3, g.Data.mergesList.Count);
        // Item 1 takes part in all three recipes, once on both sides and twice beside an unknown
        // item.
        Assert.Equal(3, g.Item(1).mergesList.Count);
        // 1+1 and 7+1 both make item 2, and the missing ingredient 7 does not stop the second from
        // being listed.
        Assert.Equal(2, g.Item(2).resultList.Count);
    }
}
