/*
 * Tests Localization from its start-up choice of language through table loading to lookup and
 * formatting, and LanguageTable's reading of single files. Most tests add the root object, set the
 * device language or stored choice, and only then call AddLocalization, since the component reads
 * these as it starts. Tests that want to load a table themselves use the mini-game channel, where
 * start-up chooses nothing, and call SetLanguage. Expected texts come from the small fixture files
 * unless a test supplies its own.
 */
using Engine;
using Engine.Platform;
using Orvo.Framework;
using Orvo.Game.Screens;
using Orvo.Shell;

namespace Orvo.Tests.Framework;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// xUnit builds the class anew for each test case, so a stored language or logged error does
    /// not carry over to the next.
    /// </summary>
    private readonly FrameworkHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The object stays inactive while setUp runs, so fields such as languages are in place before
    /// activation starts the component. Set any later, they would miss the start-up load.
    /// </summary>
    private Localization AddLocalization(Action<Localization>? setUp = null)
    {
        var obj = new GameObject("Localization");
        obj.SetActive(false);
        var loc = obj.AddComponent<Localization>();
        setUp?.Invoke(loc);
        obj.SetActive(true);
        return loc;
    }

    /// <summary>
    /// Reads text without a component or host language, for tests of the file format alone.
    /// </summary>
    private static LanguageTable Parse(string text) => LanguageTable.From(new TextAsset("Fixture", text));

    /// <summary>
    /// What is stored is the LanguageId name, not the SystemLanguage name: a device set to
    /// ChineseSimplified stores "Chinese", and a stored "ChineseSimplified" matches nothing. A
    /// device language the game has no texts for, such as Korean, falls back to English on a first
    /// run, but a stored "Japanese" does not.
    /// </summary>
    public static TheoryData<string?, SystemLanguage, LanguageId, string, string> StartUpCases => new()
    {
        // stored choice, system language -> current language, stored afterwards, "gameName" shown
        { null, SystemLanguage.ChineseTraditional, LanguageId.ChineseTraditional, "ChineseTraditional", "奧沃" },
        { null, SystemLanguage.ChineseSimplified, LanguageId.Chinese, "Chinese", "奥沃" },
        { null, SystemLanguage.Chinese, LanguageId.Chinese, "Chinese", "奥沃" },
        { null, SystemLanguage.Spanish, LanguageId.Spanish, "Spanish", "Orvo" },
        { null, SystemLanguage.Japanese, LanguageId.English, "English", "Orvo" },
        { null, SystemLanguage.Korean, LanguageId.English, "English", "Orvo" },
        { null, SystemLanguage.Other, LanguageId.English, "English", "Orvo" },
        { "Spanish", SystemLanguage.English, LanguageId.Spanish, "Spanish", "Orvo" },
        { "ChineseTraditional", SystemLanguage.English, LanguageId.ChineseTraditional, "ChineseTraditional", "奧沃" },
        { "Chinese", SystemLanguage.Spanish, LanguageId.Chinese, "Chinese", "奥沃" },
        // Stored names match exactly; anything else applies nothing and stays stored as it was.
        { "english", SystemLanguage.Spanish, LanguageId.Unknown, "english", "" },
        { "Japanese", SystemLanguage.Spanish, LanguageId.Unknown, "Japanese", "" },
        { "ChineseSimplified", SystemLanguage.Spanish, LanguageId.Unknown, "ChineseSimplified", "" },
    };

    [Theory]
    [MemberData(nameof(StartUpCases))]
    public void Start_up_takes_the_stored_choice_or_on_a_first_run_the_system_language(
        string? stored, SystemLanguage system, LanguageId expected, string storedAfter, string gameName)
    {
        game.AddMain();
        game.SystemLanguage = system;
        // A null case leaves the key unset, which is what makes it a first run.
        if (stored != null)
        {
            PlayerPrefs.SetString("systemLanguage", stored);
        }

        var loc = AddLocalization();

        Assert.Equal(expected, loc.curLanguage);
        Assert.Equal(storedAfter, PlayerPrefs.GetString("systemLanguage"));
        Assert.Equal(gameName, loc.GetString("gameName"));
    }

    [Fact]
    public void Mapping_a_given_system_language_folds_traditional_chinese_into_chinese_and_stores_nothing()
    {
        game.AddMain();
        PlayerPrefs.SetString("systemLanguage", "Spanish");
        var loc = AddLocalization();

        // Start-up keeps traditional Chinese apart, but this call turns it into Chinese. The
        // stored "Spanish" shows that the call neither reads nor writes the preference.
        loc.InitSystemLanguage(LanguageId.ChineseTraditional);

        Assert.Equal(LanguageId.Chinese, loc.curLanguage);
        Assert.Equal("奥沃", loc.GetString("gameName"));
        Assert.Equal("Spanish", PlayerPrefs.GetString("systemLanguage"));
    }

    [Fact]
    public void On_the_mini_game_channel_nothing_is_chosen_until_a_language_is_set()
    {
        game.AddMain(EChannelType.MiniGame_TapTap);
        game.SystemLanguage = SystemLanguage.English;

        var loc = AddLocalization();

        Assert.Equal(LanguageId.Unknown, loc.curLanguage);
        Assert.Empty(loc.curLanguageDic);
        // No key is stored either, so a later start would still count as a first run.
        Assert.False(PlayerPrefs.HasKey("systemLanguage"));
        loc.SetLanguage(LanguageId.English);
        Assert.Equal("OK", loc.GetString("btnOK"));
    }

    [Fact]
    public void Storing_a_choice_keeps_the_current_language_until_it_is_set()
    {
        game.AddMain();
        game.SystemLanguage = SystemLanguage.English;
        var loc = AddLocalization();

        // Writes the preference alone. The table in use changes with SetLanguage, or at the next
        // start, which reads the stored name.
        loc.UpdateSystemLanguage(LanguageId.ChineseTraditional);

        Assert.Equal("ChineseTraditional", PlayerPrefs.GetString("systemLanguage"));
        Assert.Equal(LanguageId.English, loc.curLanguage);
    }

    /// <summary>
    /// In these C# strings \\n is a backslash and an n in the file, which the reader turns into a
    /// line break. The last case keeps its break at the end, so trimming has to come before that
    /// replacement.
    /// </summary>
    public static TheoryData<string, string, string> LineCases => new()
    {
        // line of a file -> key, value
        { "a = b = c", "a", "b = c" },
        { " \t key \t=\t value \t ", "key", "value" },
        { "two = first\\nsecond", "two", "first\nsecond" },
        { "crlf = ends here\r", "crlf", "ends here" },
        { "= no key", "", "no key" },
        { "url = https://x.example/?a=1&b=2", "url", "https://x.example/?a=1&b=2" },
        { "tail = a\\n", "tail", "a\n" },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_line_is_cut_at_its_first_equals_sign_and_trimmed(string line, string key, string value)
    {
        // The heading before and the entry after show that the tested line neither disturbs its
        // neighbours nor swallows the next one.
        var table = Parse("# heading\n" + line + "\nlast = x");

        Assert.Equal(value, table.Entries[key]);
        Assert.Equal("x", table.Entries["last"]);
    }

    [Fact]
    public void A_file_with_crlf_line_ends_reads_as_the_same_file_with_lf()
    {
        var lf = Parse("a = 1\nb = two words\n\n# c\nd = x\\ny\n");
        var crlf = Parse("a = 1\r\nb = two words\r\n\r\n# c\r\nd = x\\ny\r\n");

        Assert.Equal(lf.Entries, crlf.Entries);
        // A carriage return left on the blank line or the comment could make it look malformed and
        // be reported.
        Assert.Empty(crlf.Problems);
    }

    [Fact]
    public void Malformed_lines_are_reported_with_file_and_line_and_skipped()
    {
        game.AddMain(EChannelType.MiniGame_TapTap);
        var broken = new TextAsset("English", "# English\n\nbtnOK = OK\nbtnPlay Play\n[Section]\n// note\nbtnOK = Again\ngameName = Orvo\n");
        var loc = AddLocalization(l => l.languages = [broken]);

        loc.SetLanguage(LanguageId.English);

        Assert.Equal("OK", loc.GetString("btnOK"));
        Assert.Equal("Orvo", loc.GetString("gameName"));
        Assert.Equal(2, loc.curLanguageDic.Count);
        Assert.Equal(
            [
                "Language file English line 4: no '=' in \"btnPlay Play\"; skipped.",
                "Language file English line 7: key \"btnOK\" repeats line 3; the first is kept.",
            ],
            game.Errors);
    }

    [Fact]
    public void Setting_the_current_language_again_keeps_the_table_even_if_the_files_changed()
    {
        game.AddMain();
        game.SystemLanguage = SystemLanguage.English;
        var loc = AddLocalization();
        // Swapped in after the first load, so the old text proves that no reload took place.
        loc.languages = [new TextAsset("English", "btnOK = Changed")];

        loc.SetLanguage(LanguageId.English);

        Assert.Equal("OK", loc.GetString("btnOK"));
        // Leaving English and coming back forces a reload, which now reads the replaced list.
        loc.SetLanguage(LanguageId.Spanish);
        loc.SetLanguage(LanguageId.English);
        Assert.Equal("Changed", loc.GetString("btnOK"));
    }

    [Fact]
    public void With_languageV2_a_language_change_empties_the_table_and_loads_nothing()
    {
        game.AddMain();
        game.SystemLanguage = SystemLanguage.English;
        var loc = AddLocalization();
        Assert.Equal("OK", loc.GetString("btnOK"));

        // Set after English has loaded, so there is a filled table for the change to empty.
        loc.languageV2 = true;
        loc.SetLanguage(LanguageId.Spanish);

        Assert.Equal(LanguageId.Spanish, loc.curLanguage);
        Assert.Empty(loc.curLanguageDic);
    }

    [Theory]
    [InlineData(LanguageId.Japanese)]
    [InlineData(LanguageId.Spanish)]
    public void A_language_without_a_file_leaves_the_table_empty(LanguageId language)
    {
        game.AddMain(EChannelType.MiniGame_TapTap);
        var loc = AddLocalization(l => l.languages = [new TextAsset("English", "btnOK = OK")]);

        loc.SetLanguage(language);

        // The language still becomes current although it has no table, so lookups give the empty
        // text instead of falling back to English, and nothing is logged.
        Assert.Equal(language, loc.curLanguage);
        Assert.Empty(loc.curLanguageDic);
        Assert.Equal("", loc.GetString("btnOK"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void Shipped_files_missing_from_the_data_folder_are_reported_by_path()
    {
        var content = Directory.CreateTempSubdirectory("orvo-lang-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "Language"));
            File.WriteAllText(Path.Combine(content, "Language", "English.txt"), "btnOK = OK\n");
            // Ends the fixture host before another one starts. The class's own Dispose runs on it
            // again after the test, so disposing twice has to be harmless.
            game.Dispose();
            using var only = new FrameworkHost(content);
            only.AddMain();
            only.SystemLanguage = SystemLanguage.Spanish;

            var obj = new GameObject("Localization");
            var loc = obj.AddComponent<Localization>();

            // No list was given, so the component gathered the files from the data folder itself
            // and kept the one that exists.
            Assert.Equal(["English"], loc.languages.Select(a => a.Name));
            Assert.Equal(LanguageId.Spanish, loc.curLanguage);
            Assert.Empty(loc.curLanguageDic);
            // Each absent file is reported, not just the one for the current language.
            Assert.Equal(
                ["Language file missing: data/Language/Chinese.txt", "Language file missing: data/Language/ChineseT.txt", "Language file missing: data/Language/Spanish.txt"],
                only.Errors);
        }
        finally
        {
            // The second host is disposed on leaving the try block, before its folder is deleted.
            Directory.Delete(content, recursive: true);
        }
    }

    /// <summary>
    /// Doubled braces become single ones even when a value is missing: "{{0}} {0}" without values
    /// gives "{0} {0}", the first an escaped brace and the second an unfilled placeholder. A word
    /// choice without its value stays whole, as {1:item/items} does in the last case. Surplus
    /// values are ignored.
    /// </summary>
    public static TheoryData<string, object?[]?, string> FormatCases => new()
    {
        // key, values -> text
        { "getTip", [5], "You got 5 hints" },
        { "play_progress", [12, 340], "Found 12/340" },
        { "play_progress", [12, 340, "extra"], "Found 12/340" },
        // A missing key is its own format.
        { "{0} of {1}", [1, 2], "1 of 2" },
        { "plain", [], "plain" },
        // Too few values: what has a value is filled, the rest stays as written.
        { "play_progress", [12], "Found 12/{1}" },
        { "getTip", null, "You got {0} hints" },
        { "odd {brace", [1], "odd {brace" },
        { "{0:000} and {1}", [7], "007 and {1}" },
        { "{{0}} {0}", [], "{0} {0}" },
        // A count's word: the first for exactly one, the second for any other number.
        { "{0} {0:item/items}", [1], "1 item" },
        { "{0} {0:item/items}", ["1"], "1 item" },
        { "{0} {0:item/items}", [1.5], "1.5 items" },
        { "{1} {1:item/items}, {0}", [2], "{1} {1:item/items}, 2" },
    };

    [Theory]
    [MemberData(nameof(FormatCases))]
    public void A_format_text_is_filled_and_never_fails_on_values_that_do_not_fit(string key, object?[]? values, string expected)
    {
        game.AddMain();
        game.SystemLanguage = SystemLanguage.English;
        var loc = AddLocalization();

        // GetFormatString uses a key it cannot find as the format, where GetString would give the
        // empty text. That lets most cases carry their format in the key.
        Assert.Equal(expected, loc.GetFormatString(key, values));
    }

    [Fact]
    public void A_format_text_that_does_not_fit_is_logged_once_per_key()
    {
        game.AddMain();
        game.SystemLanguage = SystemLanguage.English;
        var loc = AddLocalization();

        // The first two calls both lack a value for {1}, but the second adds no error because the
        // key was already reported. The third fits. The message counts the values given, here 1,
        // and quotes the unfilled text.
        loc.GetFormatString("play_progress", 1);
        loc.GetFormatString("play_progress", 2);
        loc.GetFormatString("play_progress", 3, 4);

        Assert.Equal(["Format text of \"play_progress\" does not fit its 1 value(s): \"Found {0}/{1}\""], game.Errors);
    }

    /// <summary>
    /// The note is first looked up as a key, and the result, or the note itself if there is none,
    /// goes into the translated "From" text. An empty or null note gives no text at all, not a bare
    /// "From:".
    /// </summary>
    public static TheoryData<SystemLanguage, string?, string> NoteCases => new()
    {
        // language, recipe note -> text under the recipe
        { SystemLanguage.English, "from_boiling", "From: Science: water boils at 100°C" },
        { SystemLanguage.Spanish, "from_boiling", "Origen: Ciencia: el agua hierve a 100 °C" },
        { SystemLanguage.ChineseSimplified, "from_boiling", "出自：科学：水到100°C会沸腾" },
        { SystemLanguage.ChineseTraditional, "from_boiling", "出自：科學：水到100°C會沸騰" },
        // Plain text, or a key no language has, stands as written in every language.
        { SystemLanguage.English, "科学：竹子其实是草", "From: 科学：竹子其实是草" },
        { SystemLanguage.ChineseTraditional, "Science: bamboo is a grass", "出自：Science: bamboo is a grass" },
        { SystemLanguage.Spanish, "from_nowhere", "Origen: from_nowhere" },
        // Braces in a note are its own text, not placeholders of fromStr.
        { SystemLanguage.English, "a {0} note", "From: a {0} note" },
        { SystemLanguage.English, "", "" },
        { SystemLanguage.English, null, "" },
    };

    [Theory]
    [MemberData(nameof(NoteCases))]
    public void A_recipe_note_key_shows_in_the_current_language_and_plain_text_as_written(SystemLanguage language, string? note, string expected)
    {
        game.AddMain();
        game.SystemLanguage = language;
        var loc = AddLocalization();

        Assert.Equal(expected, FormulaItem.NoteText(loc, note));
        // Neither an unknown note key nor braces inside a note may log an error, since plain text
        // is a valid note.
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_missing_key_gives_the_empty_text_and_logs_nothing()
    {
        game.AddMain();
        game.SystemLanguage = SystemLanguage.English;
        var loc = AddLocalization();

        Assert.Equal("", loc.GetString("noSuchKey"));
        // Null is treated like an unknown key and must not throw.
        Assert.Equal("", loc.GetString(null!));
        Assert.Empty(game.Errors);
    }
}
