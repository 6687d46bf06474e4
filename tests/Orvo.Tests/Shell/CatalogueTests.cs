/*
 * Checks how Main builds its list of titles and answers lookups and random draws from it. The
 * first class runs over the shipped data folder: Built adds a Main for a channel and calls
 * InitVelkGameData, and the tests then read velkGameDataList and the query methods. The second
 * class points its host at an empty temporary folder, so a test there must call Write before
 * InitVelkGameData to have a catalogue at all. In both, game.Errors holds the error lines, which
 * several tests compare word for word.
 */
using Engine;
using Orvo.Framework;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

public sealed class CatalogueTests : IDisposable
{
    private readonly FrameworkHost game = new(ShellFixture.ShippedData);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Fills the catalogue by a direct call, with no frame run. With isDebug left true, building
    /// the OrvoGame record also stores the game name in PlayerPrefs.
    /// </summary>
    private Main Built(EChannelType channel = EChannelType.None, bool isDebug = true)
    {
        var main = game.AddMain(channel, isDebug);
        main.InitVelkGameData();
        return main;
    }

    [Theory]
    [InlineData(EChannelType.None, 30)]
    [InlineData(EChannelType.GooglePlay, 30)]
    [InlineData(EChannelType.TapTap, 30)]
    [InlineData(EChannelType.HYKB, 30)]
    [InlineData(EChannelType.AppleStore, 31)]
    public void The_catalogue_holds_thirty_titles_and_one_more_on_the_app_store(EChannelType channel, int count)
    {
        var main = Built(channel);

        Assert.Equal(count, main.velkGameDataList.Count);
        // An equal count after Distinct means that no gameType occurs twice.
        Assert.Equal(count, main.velkGameDataList.Select(d => d.gameType).Distinct().Count());
        Assert.DoesNotContain(main.velkGameDataList, d => d.gameType == EGameType.None);
        // Compares two yes-or-no answers, so it checks both ways: on AppleStore the 31st and last
        // record must be ClockTower, and on the other channels the last record must not be.
        Assert.Equal(channel == EChannelType.AppleStore, main.velkGameDataList[^1].gameType == EGameType.ClockTower);
        // Rows that are left out log an error, so an empty list shows that the shipped file has
        // none for these channels.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Building_twice_starts_from_an_empty_list()
    {
        var main = Built();

        // Built has already filled the list once. If the old rows stayed and the same ones were
        // added again, it would hold 60.
        main.InitVelkGameData();

        Assert.Equal(30, main.velkGameDataList.Count);
    }

    [Fact]
    public void The_games_own_record_names_it_and_points_to_its_stores()
    {
        var main = Built();
        // The expected package id is read from the build settings, not written out here, so
        // changing it there without changing the game's own record fails this test.
        var identifier = Resources.LoadJson<BuildSettings>("settings/desktop")!.identifier;

        var own = main.GetVelkGameData(EGameType.OrvoGame);

        Assert.NotNull(own);
        Assert.Equal(("Orvo", "Orvo", "Orvo", "Orvo"), (own.name, own.nameEn, own.introduceEn, own.iconName));
        Assert.Equal(identifier, own.packageName);
        Assert.Equal("", own.android_COOL_URL);
        // At least one digit and nothing else: an empty id fails too.
        Assert.Matches("^[0-9]+$", own.appleId);
        Assert.All(new[] { own.androidUrl, own.android_TAP_URL, own.android_3839_URL, own.android_4399_URL, own.introduce }, v => Assert.NotEqual("", v));
    }

    [Fact]
    public void Every_title_has_both_names_descriptions_a_128_pixel_icon_and_web_addresses()
    {
        // The AppleStore list is the longest, 31 titles, so the extra title goes through the same
        // checks.
        var main = Built(EChannelType.AppleStore);

        foreach (var d in main.velkGameDataList)
        {
            // Passed to the asserts as their message, so a failure inside the loop names the title
            // it came from.
            var what = d.gameType.ToString();
            Assert.All(new[] { d.name, d.introduce, d.nameEn, d.introduceEn, d.iconName }, v => Assert.False(string.IsNullOrWhiteSpace(v), what));
            Assert.Equal("", d.imagePath);
            var icon = Resources.LoadTexture(UConst.GameIconFolder + d.iconName);
            Assert.True(icon != null, what + ": no icon " + d.iconName);
            Assert.Equal((128, 128), (icon.Width, icon.Height));
            foreach (var url in new[] { d.androidUrl, d.android_TAP_URL, d.android_3839_URL, d.android_COOL_URL, d.android_4399_URL })
            {
                // An empty address passes, meaning no page on that store. Any other must parse as
                // an absolute address with the https scheme; a relative path or plain http fails.
                Assert.True(url == "" || (Uri.TryCreate(url, UriKind.Absolute, out var u) && u.Scheme == Uri.UriSchemeHttps), what + ": " + url);
            }
        }
        Assert.Equal(main.velkGameDataList.Count, main.velkGameDataList.Select(d => d.nameEn).Distinct().Count());
        Assert.Equal(main.velkGameDataList.Count, main.velkGameDataList.Select(d => d.name).Distinct().Count());
    }

    [Theory]
    [InlineData(LanguageId.Chinese, "茶杯茶馆")]
    [InlineData(LanguageId.ChineseSimplified, "茶杯茶馆")]
    [InlineData(LanguageId.ChineseTraditional, "茶杯茶館")]
    [InlineData(LanguageId.English, "Teacup Teahouse")]
    [InlineData(LanguageId.Spanish, "Salón de té")]
    public void A_record_shows_its_texts_in_the_display_language(LanguageId language, string name)
    {
        // The record is fetched before the language changes, so GameName and GameIntroduce must
        // choose their text when they are called, not when the record was built.
        var tea = Built().GetVelkGameData(EGameType.TeaHouse)!;
        Localization.Instance.curLanguage = language;

        Assert.Equal(name, tea.GameName());
        // Chinese and ChineseSimplified have no arm of their own and take the default one, the
        // simplified text.
        var line = language switch
        {
            LanguageId.ChineseTraditional => tea.introduceTW,
            LanguageId.Spanish => tea.introduceES,
            LanguageId.English => tea.introduceEn,
            _ => tea.introduce,
        };
        Assert.Equal(line, tea.GameIntroduce());
    }

    // The shop and the advert card show other titles: each must read in every display language, not fall back.
    [Fact]
    public void Every_promoted_title_has_its_own_traditional_chinese_and_spanish_texts()
    {
        var others = Built(EChannelType.AppleStore).velkGameDataList.Where(d => d.gameType != EGameType.OrvoGame).ToList();

        foreach (var d in others)
        {
            var what = d.gameType.ToString();
            Assert.All(new[] { d.nameTW, d.introduceTW, d.nameES, d.introduceES }, v => Assert.False(string.IsNullOrWhiteSpace(v), what));
            // A simplified or English line copied into the other field would pass the blank check
            // but fails here.
            Assert.NotEqual(d.introduce, d.introduceTW);
            Assert.NotEqual(d.introduceEn, d.introduceES);
        }
        Assert.Equal(others.Count, others.Select(d => d.nameTW).Distinct().Count());
        Assert.Equal(others.Count, others.Select(d => d.nameES).Distinct().Count());
    }

    [Fact]
    public void Each_argument_of_a_new_record_lands_in_its_own_field()
    {
        var main = game.AddMain();

        // Every string differs, so two swapped arguments would show. The order matters: "cool"
        // comes before "kb" here, while the expected tuple lists kb first. imagePath has no
        // argument and stays empty.
        var d = main.CreateVelkGameData("cn", "icn", "en", "ien", "42", "gp", "tap", "cool", "kb", "4399", "icon", EGameType.FoxTrail, "pkg");

        Assert.Equal(
            (EGameType.FoxTrail, "cn", "icn", "en", "ien", "42", "gp", "tap", "kb", "cool", "4399", "icon", "", "pkg"),
            (d.gameType, d.name, d.introduce, d.nameEn, d.introduceEn, d.appleId, d.androidUrl, d.android_TAP_URL, d.android_3839_URL,
                d.android_COOL_URL, d.android_4399_URL, d.iconName, d.imagePath, d.packageName));
    }

    [Theory]
    [InlineData(true, EGameType.OrvoGame, "Orvo")]
    [InlineData(true, EGameType.FoxTrail, "")]
    [InlineData(false, EGameType.OrvoGame, "")]
    public void Only_the_running_titles_record_in_a_development_build_keeps_the_game_name(bool isDebug, EGameType type, string stored)
    {
        var main = game.AddMain(isDebug: isDebug);

        // The name is "Orvo" in all three cases, so only the build kind and the title type decide
        // whether it is stored. The name is kept when isDebug is true and the type is OrvoGame.
        main.CreateVelkGameData("Orvo", "", "Orvo", "", "", "", "", "", "", "", "Orvo", type, "");

        // The fallback "" is what comes back when nothing was stored, so an empty expected text
        // means no write, and then the log line must be missing as well.
        Assert.Equal(stored, PlayerPrefs.GetString(UConst.Key_GameName, ""));
        Assert.Equal(stored != "", game.Log.Contains("I 设置当前游戏名称，存入本地"));
    }

    [Fact]
    public void Lookups_give_the_record_or_none_and_the_current_one_is_kept()
    {
        var main = Built();

        // BeaconHill is a member of the enum without a record in this list, so a valid type can
        // still give null and callers have to handle that.
        Assert.Null(main.GetVelkGameData(EGameType.BeaconHill));
        Assert.Null(main.GetVelkGameData(EGameType.None));
        Assert.Same(main.GetVelkGameData(EGameType.OrvoGame), main.GetCurVelkGameData());
        // Same object, not an equal copy: a change made through curGameData shows in the list.
        Assert.Same(main.velkGameDataList.Find(d => d.gameType == EGameType.OrvoGame), main.curGameData);
    }

    [Fact]
    public void The_promoted_title_comes_from_the_promotion_list_and_an_empty_list_gives_none()
    {
        var main = Built();

        // adGameList starts empty even when the catalogue is full. The call then returns null and
        // logs one error rather than throwing.
        Assert.Null(main.GetRandomAdGameData());
        Assert.Equal(["adGameList is empty: no title to promote"], game.Errors);

        main.adGameList.Add(EGameType.KiteIsland);
        // With a single entry the random pick can only be KiteIsland, so the result is fixed.
        Assert.Equal(EGameType.KiteIsland, main.GetRandomAdGameData()!.gameType);

        // The promotion list may name a title that has no record; the lookup then gives null.
        main.adGameList[0] = EGameType.BeaconHill;
        Assert.Null(main.GetRandomAdGameData());
    }

    [Fact]
    public void A_random_other_title_is_never_the_running_one_and_none_when_there_is_no_other()
    {
        var main = Built();

        // There are 29 other titles here. With an even draw, 300 tries leave almost no chance of
        // seeing ten or fewer different ones, so the count check catches a draw stuck on a few.
        var drawn = Enumerable.Range(0, 300).Select(_ => main.GetRandomVelkGameData()!.gameType).ToHashSet();

        Assert.DoesNotContain(EGameType.OrvoGame, drawn);
        Assert.True(drawn.Count > 10);

        // Only the running title is left. A draw that simply retried until it met another one
        // would never end, so this case must be answered with null and an error.
        main.velkGameDataList.RemoveAll(d => d.gameType != EGameType.OrvoGame);
        Assert.Null(main.GetRandomVelkGameData());
        Assert.Equal(["The catalogue holds no other title"], game.Errors);
    }

    [Theory]
    [InlineData(EGameType.OrvoGame, 0)]
    [InlineData(EGameType.DuneCaravan, 1)]
    [InlineData(EGameType.TeaHouse, 0)]
    public void Only_the_landscape_title_reports_orientation_one(EGameType running, int ori)
    {
        var main = game.AddMain();
        // The catalogue is not built here; the orientation follows from the running type alone, 1
        // for DuneCaravan and 0 for the other two.
        main.SetCurGameType(running);

        Assert.Equal(ori, main.GetKbOri());
        Assert.Equal("", main.GetKBGameId());
    }
}

/// <summary>A catalogue file with faults: good rows stay in order, each fault is logged with its row.</summary>
public sealed class CatalogueFileTests : IDisposable
{
    private readonly string content = Directory.CreateTempSubdirectory("orvo-catalogue-").FullName;
    private readonly FrameworkHost game;

    /// <summary>
    /// Field initializers run before the constructor body, so the temporary folder already exists
    /// when the host is given its path.
    /// </summary>
    public CatalogueFileTests() => game = new FrameworkHost(content);

    public void Dispose()
    {
        // The host goes first, so the folder is not deleted while a live host still uses it as its
        // content.
        game.Dispose();
        Directory.Delete(content, recursive: true);
    }

    /// <summary>
    /// Must run before InitVelkGameData. The folder and file name have to match what the loader
    /// opens, which its messages show with data/ in front.
    /// </summary>
    private void Write(string json)
    {
        Directory.CreateDirectory(Path.Combine(content, "Catalogue"));
        File.WriteAllText(Path.Combine(content, "Catalogue", "VelkGames.json"), json);
    }

    [Fact]
    public void Rows_without_a_known_title_or_repeating_one_are_left_out_with_a_line_each()
    {
        // Rows count from 0 and bad ones keep their number, so the repeated FoxTrail is titles[6].
        // "Foxtrail" fails on letter case alone, and "12" must be refused although .NET enum
        // parsing accepts numbers. The extra row meets the same duplicate check, and is read
        // because the channel is AppleStore.
        Write("""
            {
              "titles": [
                { "gameType": "FoxTrail", "nameCN": "狐", "nameEN": "Fox", "kbUrl": null },
                { "gameType": "Foxtrail" },
                { "gameType": "None" },
                { "gameType": "12" },
                null,
                { "gameType": "OrvoGame", "nameCN": "Orvo" },
                { "gameType": "FoxTrail", "nameCN": "again" }
              ],
              "appleStoreExtra": { "gameType": "OrvoGame" }
            }
            """);
        var main = game.AddMain(EChannelType.AppleStore);

        main.InitVelkGameData();

        Assert.Equal([EGameType.FoxTrail, EGameType.OrvoGame], main.velkGameDataList.Select(d => d.gameType));
        // The row gives kbUrl as null, and the record holds an empty text instead.
        Assert.Equal("", main.velkGameDataList[0].android_3839_URL);
        Assert.Equal(
            [
                "data/Catalogue/VelkGames.json: titles[1]: gameType 'Foxtrail' is not a title; left out",
                "data/Catalogue/VelkGames.json: titles[2]: gameType 'None' is not a title; left out",
                "data/Catalogue/VelkGames.json: titles[3]: gameType '12' is not a title; left out",
                "data/Catalogue/VelkGames.json: titles[4] is empty; left out",
                "data/Catalogue/VelkGames.json: titles[6]: FoxTrail is listed twice; the later row left out",
                "data/Catalogue/VelkGames.json: appleStoreExtra: OrvoGame is listed twice; the later row left out",
            ],
            game.Errors);
    }

    [Fact]
    public void A_missing_catalogue_is_logged_and_leaves_it_empty()
    {
        var main = game.AddMain();

        main.InitVelkGameData();

        Assert.Empty(main.velkGameDataList);
        Assert.Equal(["Catalogue missing: data/Catalogue/VelkGames.json"], game.Errors);
    }

    [Fact]
    public void An_unreadable_catalogue_is_logged_with_the_place_and_leaves_it_empty()
    {
        // The text breaks off inside the first row. Nothing of it is kept, not even the title
        // already named.
        Write("""{ "titles": [ { "gameType": "FoxTrail" """);
        var main = game.AddMain();

        main.InitVelkGameData();

        Assert.Empty(main.velkGameDataList);
        var error = Assert.Single(game.Errors);
        // Only the start is compared, as the line number and the details after it depend on the
        // parser.
        Assert.StartsWith("Catalogue cannot be read: Catalogue/VelkGames.json: line ", error);
    }
}
