/*
 * Checks that the content report finds each kind of damage in a data folder and stays quiet on a
 * sound one. A test changes the lists of a Fixture in memory, then calls Run, which writes them
 * out as files in a temporary folder and hands that folder to the content checks. The assertions
 * read the returned report: its defects, statistics, lines and summary. One table-driven test
 * covers single breakages by defect kind, while the others pin down message wording, exemptions
 * and counts. Changes must come before Run, since nothing reaches the disk until then.
 */
using ContentReport;

namespace Content.Tests;

/// <summary>
/// Each test builds its own Fixture, whose folder name holds a new GUID, so tests share no files.
/// In the table below the name is the key: an entry repeating a name would silently replace the
/// earlier one, and that case would no longer run.
/// </summary>
public class ContentReportTests
{
    /// <summary>One way to break the fixture, and the defect the report must then name.</summary>
    static readonly Dictionary<string, (Action<Fixture> Break, DefectKind Expected)> Breakages = new()
    {
        // Two items that only make each other: both have recipes, neither can ever be reached.
        ["an item reachable only through a cycle"] = (f =>
        {
            f.Items.Add(Fixture.Item(9, "egg", "Food", false, "蛋", "Egg"));
            f.Items.Add(Fixture.Item(10, "hen", "Animal", false, "母鸡", "Hen"));
            // Hen + water = egg, and the next line makes egg + water = hen. Since each has a
            // recipe, this is not the "no recipe makes it" case; only following chains from the
            // prime items shows that neither can be had.
            f.Merges.Add(Fixture.Merge(10, 1, 9));
            f.Merges.Add(Fixture.Merge(9, 1, 10));
        }, DefectKind.Unreachable),
        ["an item no recipe makes"] = (f => f.Items.Add(Fixture.Item(9, "gold", "Earth", false, "黄金", "Gold")), DefectKind.Unmakeable),
        ["a recipe written twice in reversed order"] = (f => f.Merges.Add(Fixture.Merge(2, 1, 5)), DefectKind.DuplicateRecipe),
        ["a pair with five results"] = (f =>
        {
            // Ids 9 to 13 give five new items, all made from water + air, a pair no fixture recipe
            // uses. The pair therefore has exactly five results, and each new item is reachable.
            for (var id = 9; id <= 13; id++)
            {
                f.Items.Add(Fixture.Item(id, "thing" + id, "Other", false, "东西" + id, "Thing " + id));
                f.Merges.Add(Fixture.Merge(1, 4, id));
            }
        }, DefectKind.PairOverLimit),
        ["an item without an English name"] = (f => f.ByKey("mud").NameEn = "", DefectKind.MissingText),
        ["an item without a Chinese description"] = (f => f.ByKey("mud").DesCn = " ", DefectKind.MissingText),
        ["two items with one English name in different case"] = (f => f.ByKey("brick").NameEn = "MUD", DefectKind.DuplicateName),
        ["two items with one id"] = (f => f.ByKey("house").Id = 7, DefectKind.DuplicateId),
        ["a key that cannot name a picture file"] = (f => f.ByKey("house").Key = "My House", DefectKind.BadKey),
        ["an item type that is not a category"] = (f => f.ByKey("house").ItemType = "All", DefectKind.BadItemType),
        ["a recipe naming a missing item"] = (f => f.Merges.Add(Fixture.Merge(1, 99, 5)), DefectKind.UnknownIngredient),
        ["a recipe that makes its own ingredient"] = (f => f.Merges.Add(Fixture.Merge(6, 3, 6)), DefectKind.RecipeMakesIngredient),
        ["no prime item"] = (f => f.Items.ForEach(i => i.Prime = false), DefectKind.NoPrime),
        ["an achievement naming a missing item"] = (f => f.Achievements[0].Items.Add(42), DefectKind.AchievementItem),
        ["an achievement type that does not exist"] = (f => f.Achievements[0].AchType = "Barbecue", DefectKind.AchievementType),
        ["a five-elements achievement with four items"] = (f => f.Achievements[0].AchType = "FiveElements", DefectKind.AchievementItem),
        ["an item count above the number of items"] = (f => f.Achievements[1].ItemCount = 9, DefectKind.AchievementItem),
        ["an achievement without an English description"] = (f => f.Achievements[0].DescEn = "", DefectKind.AchievementText),
        ["a key missing from one language file"] = (f =>
        {
            // The tables start empty and are written only when filled, so AddLanguages has to come
            // before any edit to them.
            f.AddLanguages();
            f.Languages["Spanish"].Remove("btnOK");
            // Covers the other way round: a key three files share but Spanish lacks, beside btnOK,
            // which is taken out of Spanish alone.
            f.Languages["English"]["extraKey"] = "x";
            f.Languages["Chinese"]["extraKey"] = "x";
            f.Languages["ChineseT"]["extraKey"] = "x";
        }, DefectKind.LanguageKey),
        ["a key the game looks up missing from every language file"] = (f =>
        {
            f.AddLanguages();
            // With the key gone from all four tables the files still agree with each other, so
            // comparing them finds nothing; only the list of required keys shows the gap.
            foreach (var table in f.Languages.Values)
                table.Remove("fromStr");
        }, DefectKind.LanguageKey),
        ["a recipe note key no language file has"] = (f =>
        {
            f.AddLanguages();
            // Merges[1] is water + earth = mud. Its note looks like a key, but no table holds it.
            f.Merges[1].From = "from_typo";
        }, DefectKind.NoteKey),
        ["one of the four language files missing"] = (f =>
        {
            f.AddLanguages();
            // Three tables remain, so the Language folder is still written, just without
            // ChineseT.txt.
            f.Languages.Remove("ChineseT");
        }, DefectKind.LanguageFile),
        ["a missing picture"] = (f =>
        {
            // Without this flag no Items folder is written, and the per-item picture settings have
            // no effect.
            f.WithPictures = true;
            f.PicturesLeftOut.Add(6);
        }, DefectKind.MissingPicture),
        ["a quarter of the items sharing pictures"] = (f =>
        {
            f.WithPictures = true;
            // House gets the same bytes as brick, so two of the eight items share a picture: the
            // quarter in the name.
            f.PictureCopiedFrom[8] = 7;
        }, DefectKind.SharedPictures),
        ["a font file that is not a font"] = (f => f.Fonts["broken.ttf"] = "<html>not found</html>"u8.ToArray(), DefectKind.MissingGlyph),
        ["a Traditional name written in Simplified characters"] = (f => f.ByKey("brick").NameTw = "砖", DefectKind.SimplifiedInTraditional),
        ["a Traditional description with one Simplified character"] = (f => f.ByKey("air").DesTw = "看不見的空气。", DefectKind.SimplifiedInTraditional),
        ["a Traditional achievement name in Simplified characters"] = (f => f.Achievements[0].NameTw = "盖房子", DefectKind.SimplifiedInTraditional),
        ["a Spanish name left in English"] = (f => f.ByKey("mud").NameEs = "mud", DefectKind.SpanishIsEnglish),
        ["an item without a Spanish description"] = (f => f.ByKey("mud").DesEs = null, DefectKind.MissingText),
        ["two items with one Spanish name"] = (f => f.ByKey("brick").NameEs = "Barro", DefectKind.DuplicateName),
        ["an achievement without a Traditional description"] = (f => f.Achievements[1].DescTw = "", DefectKind.AchievementText),
        ["a Spanish achievement description that leaves out its item"] = (f => f.Achievements[0].DescEs = "Construye algo bonito.", DefectKind.AchievementDescription),
        ["an English achievement description naming another item"] = (f => f.Achievements[0].DescEn = "Bake a brick.", DefectKind.AchievementDescription),
        ["two pictures one pixel apart"] = (f =>
        {
            f.WithPictures = true;
            // One bit of the first pixel's red byte is flipped, so the files differ byte for byte
            // and a comparison for identical files would miss the pair.
            f.PictureAlmostLike[8] = 7;
        }, DefectKind.LookAlikePictures),
        ["a picture that is a plain ball"] = (f =>
        {
            f.WithPictures = true;
            f.PlainPictures.Add(3);
        }, DefectKind.PlainPicture),
        ["a faint white shape on the white card"] = (f =>
        {
            f.WithPictures = true;
            // The shape's red and green lie between 232 and 247 and its blue is 250, close to the
            // white of the card.
            f.FaintPictures.Add(4);
        }, DefectKind.NearlyEmptyPicture),
        ["a picture-variants pair of three keys"] = (f => f.PictureVariants.Add(["steam", "mud", "brick"]), DefectKind.Load),
        ["items.json cut off in the middle"] = (f => f.RawJson["items.json"] = "{\"items\":[{\"id\":1,", DefectKind.Load),
    };

    /// <summary>
    /// Passes names rather than the delegates, so each case shows up in the test list under
    /// readable text. A new entry in the table becomes a test case with no other change.
    /// </summary>
    public static TheoryData<string> BreakageNames() => new(Breakages.Keys);

    [Theory]
    [MemberData(nameof(BreakageNames))]
    public void Each_broken_fixture_is_reported_with_its_defect(string breakage)
    {
        var (breakIt, expected) = Breakages[breakage];
        using var fixture = new Fixture();
        breakIt(fixture);

        var report = fixture.Run();

        // Has asks only that the expected kind is present; further defects caused by the same
        // break do not fail the case. The message lists all that was found, to help when the kind
        // is wrong.
        Assert.True(report.Has(expected),
            $"expected a {expected} defect; found: {string.Join(" | ", report.Defects.Select(d => $"{d.Kind}: {d.Message}"))}");
        Assert.Contains("defect", report.Summary);
    }

    /// <summary>
    /// Guards the table above: if the unbroken fixture had a defect of its own, a breakage
    /// expecting that kind would pass without its break being noticed. Languages and pictures are
    /// switched on because a plain fixture writes neither.
    /// </summary>
    [Fact]
    public void The_unbroken_fixture_with_languages_and_pictures_is_clean()
    {
        using var fixture = new Fixture { WithPictures = true };
        fixture.AddLanguages();

        var report = fixture.Run();

        Assert.Empty(report.Defects);
        Assert.EndsWith("0 defects", report.Summary);
    }

    [Fact]
    public void A_note_key_every_language_has_and_a_plain_note_are_clean_and_a_missing_key_names_its_recipe_and_file()
    {
        using var fixture = new Fixture();
        fixture.AddLanguages();
        fixture.Merges[0].From = "from_boiling";
        fixture.Merges[1].From = "科学：泥巴是水和土";
        // The key goes into all four tables, so they still agree with each other. The second
        // recipe's note is plain text and needs no entry.
        foreach (var table in fixture.Languages.Values)
            table["from_boiling"] = "a note";

        Assert.Empty(fixture.Run().Defects);

        // Run can be called again on one fixture: it overwrites the files in the same folder, so
        // this removal shows in the next report.
        fixture.Languages["Spanish"].Remove("from_boiling");
        // Filtered by kind because a key missing from Spanish alone also counts as a language-key
        // defect.
        var defect = Assert.Single(fixture.Run().Defects, d => d.Kind == DefectKind.NoteKey);
        // Recipes are numbered from 1 in file order, so Merges[0] is recipe 1.
        Assert.Contains("recipe 1 (water(1) + fire(2) = steam(5))", defect.Message);
        Assert.Contains("'from_boiling'", defect.Message);
        Assert.Contains("Language/Spanish.txt", defect.Message);
    }

    [Fact]
    public void A_picture_that_differs_only_in_colour_is_a_look_alike_unless_the_pair_is_listed_as_variants()
    {
        using var fixture = new Fixture { WithPictures = true };
        // Darker all over: far apart grey by grey, so only the perceptual hash sees the same picture.
        fixture.PictureDarkerCopyOf[8] = 7;

        // Each colour byte is cut to two thirds and alpha is kept: the first pixel of brick is
        // grey 59, and 39 in the copy for house.
        var report = fixture.Run();

        var defect = Assert.Single(report.Defects);
        Assert.Equal(DefectKind.LookAlikePictures, defect.Kind);
        Assert.Contains("7 'brick'", defect.Message);
        Assert.Contains("8 'house'", defect.Message);
        Assert.Contains("perceptual hash", defect.Message);
        Assert.Equal(1, report.Stats.CloseHashPairs);

        // Listed in either order, the pair is a known colour variant: reported, not a defect.
        fixture.PictureVariants.Add(["house", "brick"]);
        // The list is now non-empty, so this run also writes picture-variants.json.
        report = fixture.Run();
        Assert.Empty(report.Defects);
        Assert.Contains(report.Lines, l => l.Contains("colour variants") && l.Contains("'brick'") && l.Contains("'house'"));
        // Listing the pair lifts the defect but not the count: the statistic still includes known
        // variants.
        Assert.Equal(1, report.Stats.CloseHashPairs);
    }

    [Fact]
    public void A_faint_picture_is_named_with_how_little_of_it_shows()
    {
        using var fixture = new Fixture { WithPictures = true };
        fixture.FaintPictures.Add(5);

        var defect = Assert.Single(fixture.Run().Defects);

        Assert.Equal(DefectKind.NearlyEmptyPicture, defect.Kind);
        Assert.Contains("5 'steam'", defect.Message);
        // Fixes the form of the figure, one decimal after a point, and not its value, so redrawing
        // the faint shape need not break the test.
        Assert.Matches(@"only \d+\.\d% of its picture stands out from the white card", defect.Message);
    }

    [Fact]
    public void A_loanword_in_the_list_may_keep_its_English_name_and_the_defect_names_the_item()
    {
        using var fixture = new Fixture();
        // Replaces "Vapor" with the item's English name.
        fixture.ByKey("steam").NameEs = "Steam";

        var defect = Assert.Single(fixture.Run().Defects);
        Assert.Equal(DefectKind.SpanishIsEnglish, defect.Kind);
        Assert.Contains("5 'steam'", defect.Message);

        // The list holds item keys, not names: "steam" is the key of item 5.
        fixture.SpanishLoanwords.Add("steam");
        Assert.Empty(fixture.Run().Defects);
    }

    [Fact]
    public void Descriptions_may_name_items_in_any_letter_case_and_in_the_plural()
    {
        using var fixture = new Fixture();
        // The first achievement lists item 8, so its texts must name House and Casa; here they do
        // so only as "Houses" and "CASAS".
        fixture.Achievements[0].DescEn = "Houses everywhere!";
        fixture.Achievements[0].DescEs = "CASAS por todas partes.";

        Assert.Empty(fixture.Run().Defects);
    }

    [Fact]
    public void Depth_counts_the_shortest_chain_and_finals_are_items_no_recipe_uses()
    {
        using var fixture = new Fixture();

        var stats = fixture.Run().Stats;

        // brick is water+earth=mud, then mud+fire: two steps; house has a two-step way as well as a three-step one.
        Assert.Equal(2, stats.Depth);
        // Primes count as reachable: four of them and four made items.
        Assert.Equal(8, stats.Reachable);
        // Steam and house are the two that appear in no recipe as an ingredient.
        Assert.Equal(2, stats.Finals);
        // Only house has two recipes: brick + brick and mud + air.
        Assert.Equal(1, stats.MadeSeveralWays);
    }

    [Fact]
    public void A_duplicate_and_a_damaged_file_are_named_where_they_are()
    {
        using var fixture = new Fixture();
        // Appended after the five fixture recipes, so it is recipe 6; it repeats recipe 2, water +
        // earth = mud, with the ingredients swapped.
        fixture.Merges.Add(Fixture.Merge(3, 1, 6));
        // The line break puts the missing value on the second line, which the load message must
        // give counting from 1. The damage is confined to the achievements, so the recipes can
        // still be checked in the same run.
        fixture.RawJson["achievements.json"] = "{\"achievements\":[\n{\"nameCN\":}]}";

        var report = fixture.Run();

        var duplicate = Assert.Single(report.Defects, d => d.Kind == DefectKind.DuplicateRecipe);
        Assert.Contains("recipe 6", duplicate.Message);
        Assert.Contains("same as recipe 2", duplicate.Message);
        Assert.Contains("reversed", duplicate.Message);
        var load = Assert.Single(report.Defects, d => d.Kind == DefectKind.Load);
        Assert.Contains("achievements.json", load.Message);
        Assert.Contains("line 2", load.Message);
    }
}
