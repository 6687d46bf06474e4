/*
 * Moves a save between simulated machines, each a separate data folder under one temporary root,
 * through the export and import controls in the settings. ExportFrom plays a game with known
 * progress, writes the file and returns a text snapshot of the game. The tests then import that
 * file elsewhere, intact or spoilt, and compare snapshots, stored preferences and message box
 * texts. State reads the running game's shared instances, so it must be called while the session
 * it describes is alive.
 */
using Engine;
using Engine.Platform;
using Engine.Tests.Storage;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Screens;

/// <summary>The save the player owns: exported from the settings, imported on another machine after a question, refused when spoilt.</summary>
public sealed class SaveExchangeTests : IDisposable
{
    private const int Water = 1, Fire = 2, Wind = 28;
    /// <summary>
    /// Holds the folders that play the machines and the stick between them, and removes them all
    /// together after the test.
    /// </summary>
    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    /// <summary>
    /// Creating a folder that already exists just returns it, so a test may ask for "usb" both
    /// before and after the export.
    /// </summary>
    private string Folder(string name) => Directory.CreateDirectory(Path.Combine(root.Path, name)).FullName;

    /// <summary>What a player would call their game: progress, options, tried pairs, settings.</summary>
    private static string State()
    {
        var s = OrvoManager.Instance;
        var a = AccessibilityOptions.Current;
        return string.Join(" | ",
            string.Join(",", s.getIdList), string.Join(",", s.typeList), s.tipCount, s.savePos1, s.savePos2, s.hideFinalItem, s.dimTriedPairs,
            s.triedPairs.Encode(), s.prevDBM?.ToString() ?? "-", Localization.Instance.curLanguage, SoundManager.Instance.MusicOpen,
            a.TextPercent, a.ReducedMotion, a.HighContrast);
    }

    /// <summary>
    /// Seven items and seven hints, with several options moved from what a new game has, so that a
    /// value lost on the way shows up in the snapshot.
    /// </summary>
    private static Dictionary<string, string> Progress() => new()
    {
        [UConst.KEY_GetIdList] = "1,2,3,4,5,28,81",
        [UConst.KEY_TypeList] = "All,Water,Fire,Earth,Air,Other",
        [UConst.KEY_TipCount] = "7",
        [UConst.KEY_PrevMergeData] = "1,2,5",
        [UConst.KEY_SavePos1] = "2",
        [UConst.KEY_TextScale] = "125",
        [UConst.KEY_HighContrast] = "2",
        [UConst.KEY_SystemLanguage] = "English",
        ["MusicKey"] = "2",
    };

    /// <summary>A player with some progress exports it to <paramref name="file"/>; the game's state then.</summary>
    private string ExportFrom(string file)
    {
        using var a = new SettingsGame(Folder("a"), SystemLanguage.English, Progress());
        // A miss, remembered as a tried pair.
        a.Session.Tap(Water);
        // Water with Wind has no recipe, and the miss is what puts the pair into the save.
        a.Session.Tap(Wind);
        a.Game.Seconds(1.2);
        // Asked in the opposite order to the taps, which shows that a tried pair has no order.
        Assert.True(OrvoManager.Instance.triedPairs.Contains(Wind, Water));
        a.Open();
        a.TypePath(file);
        a.PressShown("Save/Buttons/exportBtn");
        Assert.Equal($"Your save was written to {file}", a.BoxText);
        // The player's id stays with the machine.
        Assert.DoesNotContain(Orvo.Shell.Main.Instance.utid, File.ReadAllText(file), StringComparison.Ordinal);
        a.PressBoxOk();
        // The snapshot is taken before the session is disposed on return.
        return State();
    }

    [Fact]
    public void Export_then_import_on_a_fresh_data_folder_gives_the_same_game()
    {
        var file = Path.Combine(Folder("usb"), "my orvo.json");
        var exported = ExportFrom(file);
        var b = Folder("b");
        // This machine starts in another language and without progress, so matching the exported
        // state needs the import to replace both.
        using (var fresh = new SettingsGame(b, SystemLanguage.ChineseSimplified).Open())
        {
            Assert.Equal([1, 2, 3, 4], fresh.Session.Store.getIdList);
            fresh.TypePath(file);
            fresh.PressShown("Save/Buttons/importBtn");
            // The question is still in the current language. It sets the 7 items and 7 hints found
            // in the file against the 4 items that would be lost.
            Assert.Equal("找到 7 个物品、7 个提示——要替换你现在的 4 个物品吗？", fresh.BoxText);
            fresh.PressBoxOk();
            fresh.Game.Frames(2);

            Assert.Equal(exported, State());
            Assert.True(fresh.Box.IsShow(), "the import's answer is not shown");
            // Back at the title, in the imported save's language, with a copy of the replaced one kept.
            Assert.True(InScene.Screen<FirstPanel>().IsShow());
            // Single, used below, also demands that exactly one copy was made.
            var copies = Directory.GetFiles(Path.Combine(b, SaveFiles.CopiesFolder));
            Assert.Equal($"Save imported. Your previous save was kept as {copies.Single()}", fresh.BoxText);
            var kept = SaveFiles.Read(copies.Single()).Content!;
            // The copy must hold the replaced game and not the imported one: four items, with
            // Chinese as its language.
            Assert.Equal(4, SaveFile.ItemCount(kept, id => DataManager.Instance.GetItemDataById(id) != null, [1, 2, 3, 4]));
            Assert.Equal("Chinese", kept.Text(UConst.KEY_SystemLanguage));
            fresh.PressBoxOk();

            // The imported progress plays on: the tried pair is told as such.
            fresh.Session.PressPlay();
            fresh.Game.Seconds(2);
            // With Water in slot one, the grid dims Wind because the pair is already among the
            // tried ones.
            fresh.Session.Tap(Water);
            Assert.True(fresh.Session.VisibleGrid().Single(v => v.itemData!.Id == Wind).Dimmed);
            fresh.Session.Tap(Wind);
            Assert.Contains("Already tried", fresh.FlyTips());
        }
        // A second launch from the same folder shows that the import reached the disk. The system
        // language passed here must not override the stored English.
        using var relaunched = new SettingsGame(b, SystemLanguage.ChineseSimplified);
        Assert.Equal(exported, State());
    }

    private static byte[] U(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Each row has a label, a function that turns the exported text into spoilt bytes, and the
    /// expected reason, where {0} is the path and {1} the detail the reader reports. Bytes are used
    /// instead of text because one row inserts 0xFF, which no valid UTF-8 contains. The
    /// replacements depend on the exact layout of the exported JSON: if its spacing changes, they
    /// match nothing and the file stays valid.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>, string> Spoilt => new()
    {
        { "cut short", s => U(s[..(s.Length * 2 / 3)]), "{0} is damaged near line {1}: it may have been cut short" },
        { "hints edited", s => U(s.Replace("\"tipCount\": 7", "\"tipCount\": 700")), "{0} was changed after it was exported: its checksum does not match" },
        { "not a save", _ => U("""{"name": "holiday photos", "count": 12}"""), "{0} is not an Orvo save" },
        { "its version a text", s => U(s.Replace("\"version\": 1", "\"version\": \"1\"")), "{0} is not a whole save: its version is missing or wrong" },
        { "a byte that is no UTF-8", s => [.. U(s[..40]), 0xFF, .. U(s[40..])], "{0} is not a text file, so it cannot be a save" },
        { "its entries a list", s => U(s.Replace("\"prefs\": {", "\"prefs\": [{").Replace("},\n  \"checksum\"", "}],\n  \"checksum\"")),
            "{0} is not a whole save: its prefs is missing or wrong" },
    };

    [Theory]
    [MemberData(nameof(Spoilt))]
    public void A_truncated_edited_foreign_or_malformed_file_is_refused_with_its_reason_and_nothing_changes(string name, Func<string, byte[]> spoil, string reason)
    {
        var file = Path.Combine(Folder("usb"), "orvo-save.json");
        ExportFrom(file);
        File.WriteAllBytes(file, spoil(File.ReadAllText(file)));
        var b = Folder("b");
        using var fresh = new SettingsGame(b, SystemLanguage.English).Open();
        var before = State();
        // Stored preferences are captured along with the live state, so a refused import that
        // wrote to either would be noticed.
        var stored = SaveFile.Collect(fresh.Game.Host.Prefs);

        fresh.TypePath(file);
        fresh.PressShown("Save/Buttons/importBtn");

        // The detail, such as the line number of a cut, is taken by reading the spoilt file again.
        // Reasons without {1} simply ignore it.
        var expected = string.Format(System.Globalization.CultureInfo.InvariantCulture, reason, file, SaveFile.Read(File.ReadAllBytes(file)).Detail);
        Assert.Equal(expected + "\nNothing was changed.", fresh.BoxText);
        Assert.Empty(fresh.Game.Host.Errors);
        Assert.Equal(before, State());
        Assert.Equal(stored, SaveFile.Collect(fresh.Game.Host.Prefs));
        // The copy belongs to replacing a save, so a refusal must not even create its folder.
        Assert.False(Directory.Exists(Path.Combine(b, SaveFiles.CopiesFolder)), name);
    }

    [Fact]
    public void A_pipe_named_as_the_save_is_refused_at_once_and_the_game_plays_on()
    {
        // The pipe is made only on Linux; elsewhere the test ends here and passes without checking
        // anything.
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var pipe = Path.Combine(Folder("usb"), "orvo-save.json");
        Rules.Pipes.Make(pipe);
        using var game = new SettingsGame(Folder("a"), SystemLanguage.English).Open();
        game.TypePath(pipe);
        // Opening a pipe that nobody writes to can block for good, so the press runs under a time
        // limit. The returned 0 only gives the helper a result.
        Rules.Pipes.WithinSeconds(pipe, () =>
        {
            game.PressShown("Save/Buttons/importBtn");
            return 0;
        });
        Assert.Equal($"{pipe} is a folder or not a file a save can be\nNothing was changed.", game.BoxText);
        game.PressBoxOk();
        Assert.False(game.Box.IsShow());
    }

    [Fact]
    public void A_save_that_names_only_items_this_game_lacks_still_leaves_the_starting_items_to_play_with()
    {
        var file = Path.Combine(Folder("usb"), "orvo-save.json");
        var progress = Progress();
        // Neither id is in the game's data, so the exported save holds no item the importing game
        // can show.
        progress[UConst.KEY_GetIdList] = "9001,9002";
        using (var a = new SettingsGame(Folder("a"), SystemLanguage.English, progress).Open())
        {
            a.TypePath(file);
            a.PressShown("Save/Buttons/exportBtn");
        }
        using var fresh = new SettingsGame(Folder("b"), SystemLanguage.English).Open();
        fresh.TypePath(file);
        fresh.PressShown("Save/Buttons/importBtn");
        // Unknown ids are not counted, and the four starting items are counted in their place. The
        // 7 hints still come from the file.
        Assert.Equal("Found 4 items, 7 hints — replace your 4 items?", fresh.BoxText);
        fresh.PressBoxOk();
        fresh.Game.Frames(2);
        // The first OK accepted the question; this one closes the import's answer, so that play
        // can be pressed.
        fresh.PressBoxOk();
        fresh.Session.PressPlay();
        fresh.Game.Seconds(2);

        Assert.Equal("Found 4/815", fresh.Session.Text("OrvoPlayPanel/Root/Header/progressText"));
        Assert.Equal([1, 2, 3, 4], fresh.Session.VisibleGrid().Select(v => v.itemData!.Id));
    }

    [Fact]
    public void Cancelling_the_question_keeps_the_current_save()
    {
        var file = Path.Combine(Folder("usb"), "orvo-save.json");
        ExportFrom(file);
        using var fresh = new SettingsGame(Folder("b"), SystemLanguage.English).Open();
        var before = State();
        fresh.TypePath(file);
        fresh.PressShown("Save/Buttons/importBtn");
        // Up to this point the import has only asked, so cancelling must leave the game exactly as
        // it was.
        fresh.PressBoxCancel();
        Assert.Equal(before, State());
        Assert.False(Box(fresh).IsShow());
    }

    private static MessageBoxUI Box(SettingsGame game) => game.Box;

    [Fact]
    public void An_export_over_a_file_that_is_not_a_save_is_refused_and_the_file_is_kept()
    {
        var file = Path.Combine(Folder("usb"), "notes.json");
        // Valid JSON but no save, so the refusal has to come from the content and not from a
        // failed parse.
        File.WriteAllText(file, """{"shopping": ["milk"]}""");
        using var game = new SettingsGame(Folder("a"), SystemLanguage.Spanish).Open();
        game.TypePath(file);
        game.PressShown("Save/Buttons/exportBtn");
        Assert.Equal($"En {file} ya hay otro archivo; elige otro nombre", game.BoxText);
        Assert.Equal("""{"shopping": ["milk"]}""", File.ReadAllText(file));
    }

    [Fact]
    public void The_path_field_offers_the_data_folders_save_and_a_bare_name_lands_there()
    {
        var a = Folder("a");
        using var game = new SettingsGame(a, SystemLanguage.English).Open();
        game.ScrollTo("Save/pathInput");
        // The field is filled in before the player types: the default file name inside this game's
        // data folder.
        Assert.Equal(Path.Combine(a, SaveFiles.DefaultName), game.Panel.saveSection!.pathInput!.text);
        game.TypePath("backup.json");
        game.PressShown("Save/Buttons/exportBtn");
        // A name without a folder is resolved against the data folder, and reading it back shows
        // that a whole save was written there.
        Assert.True(SaveFiles.Read(Path.Combine(a, "backup.json")).Ok);
    }
}
