/*
 * Checks the save format on two levels: SaveFile, which turns a dictionary of values into bytes
 * and back, and SaveFiles, which resolves typed paths and works on disk. Most tests start from
 * Good(), the fixed Values() written with a fixed time, then read it back or spoil its text and
 * compare the Fault and Detail of the result. The spoilers are plain string replacements, so they
 * lean on the exact spacing, line breaks and order that SaveFile.Write gives. Tests that touch the
 * disk each make their own TempFolder.
 */
using System.Text;
using Engine.Storage;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Tests.Rules;

/// <summary>The save file: what is written reads back the same; a file cut short, edited or foreign is refused, with its reason.</summary>
public sealed class SaveFileTests
{
    /// <summary>
    /// Two rows of Refused search the written text for this time, as "09:30:00" and as
    /// "2026-05-01T09:30:00Z", so a change here has to be carried over to them.
    /// </summary>
    private static readonly DateTime Exported = new(2026, 5, 1, 9, 30, 0, DateTimeKind.Utc);

    /// <summary>
    /// Holds texts, whole numbers and a fraction, so a round trip covers each of these kinds. The
    /// spoilers look for some of the values literally, such as 34 for the tips and "1,2,3,4,5,28"
    /// for the items. A new dictionary comes from each call, which lets a test change its own
    /// without touching another's.
    /// </summary>
    private static Dictionary<string, SaveValue> Values() => new()
    {
        [UConst.KEY_GetIdList] = SaveValue.Of("1,2,3,4,5,28"),
        [UConst.KEY_TypeList] = SaveValue.Of("All,Water,Fire,Earth,Air"),
        [UConst.KEY_TipCount] = SaveValue.Of(34),
        [UConst.KEY_SystemLanguage] = SaveValue.Of("ChineseTraditional"),
        [SoundManager.MusicVolumeKey] = SaveValue.Of(0.3f),
        [UConst.KEY_PrevMergeData] = SaveValue.Of("1,2,5"),
        [UConst.KEY_TextScale] = SaveValue.Of(150),
    };

    private static byte[] Good() => SaveFile.Write(Values(), Exported);

    private static string Text(byte[] b) => Encoding.UTF8.GetString(b);

    private static byte[] Bytes(string s) => Encoding.UTF8.GetBytes(s);

    [Fact]
    public void What_is_written_reads_back_with_every_value_of_its_kind()
    {
        var read = SaveFile.Read(Good());
        Assert.True(read.Ok, $"{read.Fault} {read.Detail}");
        Assert.Equal(Exported, read.Content!.Exported);
        // Both sides are sorted by key, so the order in which either dictionary lists its entries
        // has no say in the result.
        Assert.Equal(Values().OrderBy(p => p.Key), read.Content.Values.OrderBy(p => p.Key));
        // Pins the marker with its exact spacing, since the rows for foreign files replace parts
        // of this text.
        Assert.Contains("\"format\": \"orvo-save\"", Text(Good()));
    }

    /// <summary>
    /// Both changes alter the bytes but no value, so this passes only while the checksum is taken
    /// over the content and not over the raw text.
    /// </summary>
    [Fact]
    public void Spacing_and_the_order_of_entries_do_not_count_but_every_value_does()
    {
        var json = Text(Good());
        // No value in Values() holds a line break or two spaces in a row, so this strips layout
        // alone.
        var squeezed = json.Replace("\n", "").Replace("  ", "");
        Assert.True(SaveFile.Read(Bytes(squeezed)).Ok);
        // Swapping two whole lines keeps the JSON valid only if both end in a comma, so neither of
        // the two entries may be the last one written.
        var lines = json.Split('\n').ToList();
        var music = lines.FindIndex(l => l.Contains(SoundManager.MusicVolumeKey, StringComparison.Ordinal));
        var tips = lines.FindIndex(l => l.Contains(UConst.KEY_TipCount, StringComparison.Ordinal));
        (lines[music], lines[tips]) = (lines[tips], lines[music]);
        Assert.True(SaveFile.Read(Bytes(string.Join('\n', lines))).Ok);
    }

    /// <summary>
    /// Each row holds a name, a change to the good text, the expected fault and the expected
    /// Detail, where "" means it is not compared. A replacement that finds nothing leaves the file
    /// good, and the row then fails on Ok. The rows also fix which reason wins: a later version, or
    /// an entry of a wrong kind, still carries the old checksum, yet is reported as Newer or
    /// BadEntry and not as Edited. In the row for size, trailing spaces are legal JSON, so the
    /// length alone can refuse it.
    /// </summary>
    public static TheoryData<string, Func<string, string>, SaveFault, string> Refused => new()
    {
        { "cut in half", s => s[..(s.Length / 2)], SaveFault.Damaged, "" },
        { "cut before its last brace", s => s.TrimEnd()[..^1], SaveFault.Damaged, "" },
        { "empty", _ => "", SaveFault.Damaged, "1" },
        { "not JSON", _ => "my save, honest", SaveFault.Damaged, "1" },
        { "a list", _ => "[1,2,3]", SaveFault.Foreign, "" },
        { "another game's save", s => s.Replace("orvo-save", "sky-save"), SaveFault.Foreign, "" },
        { "a settings file", _ => """{"frameRate": 60, "isDebug": false}""", SaveFault.Foreign, "" },
        { "a later version", s => s.Replace("\"version\": 1", "\"version\": 2"), SaveFault.Newer, "2" },
        { "hints edited", s => s.Replace("\"tipCount\": 34", "\"tipCount\": 3400"), SaveFault.Edited, "" },
        { "an item added", s => s.Replace("1,2,3,4,5,28", "1,2,3,4,5,28,816"), SaveFault.Edited, "" },
        { "an entry taken out", s => s.Replace("\"tipCount\": 34,", ""), SaveFault.Edited, "" },
        { "the time changed", s => s.Replace("09:30:00", "09:31:00"), SaveFault.Edited, "" },
        { "no checksum", s => s[..s.IndexOf(",\n  \"checksum\"", StringComparison.Ordinal)] + "\n}", SaveFault.Incomplete, "checksum" },
        { "no entries", s => s.Replace("\"prefs\"", "\"things\""), SaveFault.Incomplete, "prefs" },
        { "an entry the game does not keep", s => s.Replace("\"tipCount\": 34", "\"tipCount\": 34, \"window\": \"0,0,540,960\""), SaveFault.BadEntry, "window" },
        { "hints as a text", s => s.Replace("\"tipCount\": 34", "\"tipCount\": \"34\""), SaveFault.BadEntry, "tipCount" },
        { "an entry twice", s => s.Replace("\"tipCount\": 34", "\"tipCount\": 34, \"tipCount\": 35"), SaveFault.BadEntry, "tipCount" },
        { "larger than a save can be", s => s + new string(' ', SaveFile.MaxBytes), SaveFault.TooLarge, "1024" },
        { "its version a text", s => s.Replace("\"version\": 1", "\"version\": \"1\""), SaveFault.Incomplete, "version" },
        { "its version a fraction", s => s.Replace("\"version\": 1", "\"version\": 1.5"), SaveFault.Incomplete, "version" },
        { "its version null", s => s.Replace("\"version\": 1", "\"version\": null"), SaveFault.Incomplete, "version" },
        { "its format a number", s => s.Replace("\"orvo-save\"", "7"), SaveFault.Foreign, "" },
        { "its time a number", s => s.Replace("\"2026-05-01T09:30:00Z\"", "1777627800"), SaveFault.Incomplete, "exported" },
        { "its entries a list", s => s.Replace("\"prefs\": {", "\"prefs\": [{").Replace("},\n  \"checksum\"", "}],\n  \"checksum\""), SaveFault.Incomplete, "prefs" },
        { "an entry an object", s => s.Replace("\"tipCount\": 34", "\"tipCount\": {\"n\": 34}"), SaveFault.BadEntry, "tipCount" },
        { "hints beyond an int", s => s.Replace("\"tipCount\": 34", "\"tipCount\": 99999999999"), SaveFault.BadEntry, "tipCount" },
        { "its checksum a number", s => s.Replace("\"sha256:", "0, \"was\": \"sha256:"), SaveFault.Incomplete, "checksum" },
        { "nested past any save", _ => new string('[', 5000) + new string(']', 5000), SaveFault.Damaged, "" },
        { "a byte-order mark and nothing", _ => "\uFEFF", SaveFault.Damaged, "" },
    };

    /// <summary>
    /// These rows are bytes and not changes to a string, because encoding a string as UTF-8 cannot
    /// produce broken sequences like these.
    /// </summary>
    public static TheoryData<string, byte[]> NotText => new()
    {
        { "a byte that is no UTF-8 in a value", Spliced(0xFF, "All,Water") },
        { "a byte that is no UTF-8 in a key", Spliced(0xC3, "tipCount") },
        { "half of a character at the end", [.. Good(), 0xE4, 0xB8] },
        { "a picture", [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0x00, 0xFF] },
    };

    // The good file with a byte put into the given text.
    private static byte[] Spliced(byte b, string into)
    {
        // A character index serves as a byte offset only while the text before it is ASCII, as it
        // is with Values(). The 2 puts the byte inside the match: "All,Water" becomes "Al", the
        // byte, then "l,Water". The text must occur in the file, or the byte lands near the
        // opening brace instead.
        var good = Good();
        var at = Text(good).IndexOf(into, StringComparison.Ordinal) + 2;
        return [.. good[..at], b, .. good[at..]];
    }

    [Theory]
    [MemberData(nameof(NotText))]
    public void A_file_that_is_not_UTF8_text_is_refused_as_such(string name, byte[] bytes)
    {
        var read = SaveFile.Read(bytes);
        // Compared by Assert.True and not Assert.Equal so that the failure message can carry the
        // row's name and Detail.
        Assert.True(read.Fault == SaveFault.NotText, $"{name}: {read.Fault} {read.Detail}");
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_spoilt_file_is_refused_with_its_reason(string name, Func<string, string> spoil, SaveFault fault, string detail)
    {
        var read = SaveFile.Read(Bytes(spoil(Text(Good()))));
        Assert.False(read.Ok, name);
        Assert.Equal(fault, read.Fault);
        if (detail.Length > 0)
        {
            Assert.Equal(detail, read.Detail);
        }
        // Parsing fails the test if Detail is anything but a number. The upper bound is loose, as
        // the good file needs one line for each of seven entries and a few around them.
        if (fault == SaveFault.Damaged)
        {
            // The line where the reading stopped, for the player's message.
            Assert.InRange(int.Parse(read.Detail, System.Globalization.CultureInfo.InvariantCulture), 1, 40);
        }
    }

    /// <summary>
    /// Each value is a proper text for its key but holds one part the game cannot read: a word
    /// among ids, an unknown type, a malformed pair. The last column is the entry that Detail must
    /// name.
    /// </summary>
    public static TheoryData<string, string, string> Nonsense => new()
    {
        { UConst.KEY_GetIdList, "1,2,water", UConst.KEY_GetIdList },
        { UConst.KEY_TypeList, "All,Water,Dragons", UConst.KEY_TypeList },
        { UConst.KEY_TriedPairs, "1:***", UConst.KEY_TriedPairs },
    };

    [Theory]
    [MemberData(nameof(Nonsense))]
    public void A_whole_file_whose_entry_the_game_cannot_read_is_refused_by_that_entry(string key, string value, string named)
    {
        // The bad value goes in before SaveFile.Write, so the checksum matches and the refusal can
        // come only from the entry itself. KEY_TriedPairs is not in Values(), and the indexer adds
        // it.
        var values = Values();
        values[key] = SaveValue.Of(value);
        var read = SaveFile.Read(SaveFile.Write(values, Exported));
        Assert.Equal((SaveFault.BadEntry, named), (read.Fault, read.Detail));
    }

    [Fact]
    public void Applying_a_save_sets_its_entries_and_clears_the_ones_it_does_not_hold_leaving_machine_entries_alone()
    {
        // The store starts with one entry for each case: two the save overwrites, a saved position
        // that the save lacks and must clear, and the window entry, which is no part of a save.
        using var prefs = new MemoryPreferenceStore();
        prefs.SetInt(UConst.KEY_TipCount, 2);
        prefs.SetString(UConst.KEY_PrevMergeData, "7,8,9");
        prefs.SetInt(UConst.KEY_SavePos1, 2);
        prefs.SetString("window", "0,0,540,960");
        var content = SaveFile.Read(Good()).Content!;

        SaveFile.Apply(prefs, content);

        Assert.Equal(34, prefs.GetInt(UConst.KEY_TipCount));
        Assert.Equal("1,2,5", prefs.GetString(UConst.KEY_PrevMergeData));
        Assert.Equal(0.3f, prefs.GetFloat(SoundManager.MusicVolumeKey));
        Assert.False(prefs.HasKey(UConst.KEY_SavePos1));
        Assert.Equal("0,0,540,960", prefs.GetString("window"));
        // Collecting again must give exactly the applied entries, which also shows that the window
        // entry is left out of what gets exported.
        Assert.Equal(content.Values.OrderBy(p => p.Key), SaveFile.Collect(prefs).OrderBy(p => p.Key));
    }

    [Fact]
    public void The_summary_counts_the_items_of_this_database_once_each_and_the_starting_items_always()
    {
        // Sends the list through a written and reread file, then counts with ids under 100
        // standing for the database and 1 to 4 for the starting items.
        int Count(string list)
        {
            var values = Values();
            values[UConst.KEY_GetIdList] = SaveValue.Of(list);
            return SaveFile.ItemCount(SaveFile.Read(SaveFile.Write(values, Exported)).Content!, id => id < 100, [1, 2, 3, 4]);
        }
        // The second 2 is not counted again and 999 is outside the database, which leaves 1, 2, 3,
        // 4 and 28. The next two lists add nothing valid, so the four starting items remain.
        Assert.Equal(5, Count("1,2,2,3,4,28,999"));
        Assert.Equal(4, Count(""));
        Assert.Equal(4, Count("900,901"));
    }

    /// <summary>
    /// The last column is relative to the temporary root, hence its "data/" prefix, and is read
    /// only when the fault is None. The rows show that outer spaces and quotes are dropped, that an
    /// empty text gives the default name, and that the extension matches in either case but keeps
    /// its own.
    /// </summary>
    public static TheoryData<string, SaveFault, string> Paths => new()
    {
        { "", SaveFault.None, "data/orvo-save.json" },
        { "  mine.json ", SaveFault.None, "data/mine.json" },
        { "\"quoted.json\"", SaveFault.None, "data/quoted.json" },
        { "saves/../up.JSON", SaveFault.None, "data/up.JSON" },
        { "mine.txt", SaveFault.NotJson, "" },
        { "prefs.db", SaveFault.NotJson, "" },
        { ".json", SaveFault.NotJson, "" },
        { "/dev/orvo.json", SaveFault.NotAFile, "" },
        { "folder.json", SaveFault.NotAFile, "" },
        { "bad\u0001name.json", SaveFault.BadPath, "" },
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void A_typed_path_is_taken_from_the_data_folder_and_must_name_a_json_file(string typed, SaveFault fault, string inData)
    {
        using var root = new TempFolder();
        var data = Directory.CreateDirectory(Path.Combine(root.Path, "data")).FullName;
        // Makes the "folder.json" row meet a real folder, whose name alone would pass as a JSON
        // file.
        Directory.CreateDirectory(Path.Combine(data, "folder.json"));
        Assert.Equal(fault, SaveFiles.Resolve(typed, data, out var full));
        if (fault == SaveFault.None)
        {
            // GetFullPath brings the forward slashes of the row to the platform's separator, so
            // the comparison holds on Windows too.
            Assert.Equal(Path.GetFullPath(Path.Combine(root.Path, inData)), full);
        }
    }

    [Fact]
    public void An_export_replaces_an_earlier_save_whole_but_never_another_file()
    {
        using var root = new TempFolder();
        var path = Path.Combine(root.Path, "orvo-save.json");
        Assert.Equal(SaveFault.None, SaveFiles.Write(path, Good(), out _));
        // One entry against seven makes this save shorter than the first, so the byte comparison
        // below would catch a tail left over from the longer file.
        var second = SaveFile.Write(new Dictionary<string, SaveValue> { [UConst.KEY_TipCount] = SaveValue.Of(1) }, Exported);
        Assert.Equal(SaveFault.None, SaveFiles.Write(path, second, out _));
        Assert.Equal(second, File.ReadAllBytes(path));
        // The folder must hold the save alone, with no temporary or backup file left beside it.
        Assert.Equal([path], Directory.GetFiles(root.Path));

        // Valid JSON without the save's format mark: the write must be refused and the text stay
        // as it was.
        var notes = Path.Combine(root.Path, "notes.json");
        File.WriteAllText(notes, """{"todo": ["water", "fire"]}""");
        Assert.Equal(SaveFault.Occupied, SaveFiles.Write(notes, Good(), out _));
        Assert.Equal("""{"todo": ["water", "fire"]}""", File.ReadAllText(notes));
    }

    [Fact]
    public void Reading_a_path_names_a_missing_file_or_a_folder()
    {
        using var root = new TempFolder();
        Assert.Equal(SaveFault.Missing, SaveFiles.Read(Path.Combine(root.Path, "none.json")).Fault);
        Assert.Equal(SaveFault.NotAFile, SaveFiles.Read(root.Path).Fault);
        // Two copies with the same time and bytes must still get different names, or the second
        // would overwrite the first.
        var copy = SaveFiles.KeepCopy(root.Path, Good(), Exported, out _);
        var again = SaveFiles.KeepCopy(root.Path, Good(), Exported, out _);
        Assert.NotEqual(copy, again);
        Assert.True(SaveFiles.Read(copy!).Ok && SaveFiles.Read(again!).Ok);
        Assert.StartsWith(Path.Combine(root.Path, SaveFiles.CopiesFolder), copy);
    }

    [Fact]
    public void Only_a_regular_file_is_read_and_a_pipe_or_a_device_behind_a_link_is_refused_at_once()
    {
        // The pipe and /dev/zero need Linux; elsewhere the test returns early and counts as
        // passed.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        using var root = new TempFolder();
        var pipe = Path.Combine(root.Path, "pipe.json");
        Pipes.Make(pipe);
        // /dev/zero never ends, so code that read the link to its end would not come back.
        var zero = Path.Combine(root.Path, "zero.json");
        File.CreateSymbolicLink(zero, "/dev/zero");
        var good = Path.Combine(root.Path, "good.json");
        File.WriteAllBytes(good, Good());
        var linked = Path.Combine(root.Path, "linked.json");
        File.CreateSymbolicLink(linked, good);

        // A read that blocks on the pipe would never come back: it gets a few seconds, then the pipe is opened to free it.
        Assert.Equal(SaveFault.NotAFile, Pipes.WithinSeconds(pipe, () => SaveFiles.Read(pipe).Fault));
        Assert.Equal(SaveFault.NotAFile, SaveFiles.Read(zero).Fault);
        // A link to a regular file is accepted, so the check has to look at the target and not
        // refuse links as such.
        Assert.True(SaveFiles.Read(linked).Ok);
        Assert.Equal(SaveFault.NotAFile, Pipes.WithinSeconds(pipe, () => SaveFiles.Write(pipe, Good(), out _)));
    }
}
