/*
 * Plays known faults of save and data folders through Program.Launch and checks what the player
 * and the shell get to see. A probe's Arrange step damages the folders, its script drives the
 * headless game, and Watch collects box texts and labels while the game runs. Afterwards the test
 * compares the exit code, boxes, labels, file kept aside and error stream, then reopens the store.
 * The arranging helpers also set Content, MaxSaveBytes, Restored and CopyName, which the launch
 * options and the expected texts read later, so Arrange has to come first. Two further tests cover
 * a retried save at quit and a start without a display.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Engine.Hosting;
using Engine.Storage;
using Engine.Tests.Storage;
using Engine.UI;
using Microsoft.Data.Sqlite;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Tests.Launch;

/// <summary>
/// Each fault a save or a data folder is known to come with, played through the real command line on a damaged
/// save or data folder: the boxes the player is shown, the texts on screen, the exit code, and what is
/// kept aside.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed partial class FaultProbeTests : IDisposable
{
    private const string Box = "MessageBoxUI/Root/Card/contentText";
    /// <summary>
    /// Script steps, one command to a line. Each constant ends in a newline, so they can be joined
    /// in any order without running two commands together.
    /// </summary>
    private const string Ok = "click MessageBoxUI/Root/Card/Buttons/okButton\nwait 0.5\n";
    private const string Play = "click FirstPanel/Root/Breath/firstBtn\nwait 1.5\n";
    /// <summary>
    /// Clicks two cards by screen position and then confirms the result. From the four items of a
    /// new game this finds item 5, so the progress goes from 4 to 5; a change of layout that moves
    /// the cards breaks these coordinates.
    /// </summary>
    private const string WaterAndFire = "click 64 430\nwait 0.3\nclick 167 430\nwait 1.5\nclick resultOkBtn\nwait 0.5\n";
    private const string Progress = "OrvoPlayPanel/Root/Header/progressText";
    private const string Tips = "OrvoPlayPanel/Root/Header/tipBtn/Count/tipCountText";
    private const string PlayButton = "FirstPanel/Root/Breath/firstBtn";
    private const string TimeButton = "ShopPanel/Root/Scroll/Content/TimeCard/timeTipBtn";

    private const string LogAside = "The game did not close properly, and its last step may be lost.\nItems found in this save: 6.";
    /// <summary>
    /// The names in braces are filled in after the run, since the temporary folder and the name of
    /// the file kept aside are not known before it.
    /// </summary>
    private const string KeptAs = "\n\nThe damaged file is kept as:\n{aside}\n{save}";
    /// <summary>
    /// Used twice: as an expected box text, and in the retry test as the signal that the quit
    /// question is on screen.
    /// </summary>
    private const string QuitNotSaved = "Your latest progress could not be saved: there is no room left on the disk. "
        + "Free some room or close the program that holds the save, then try again; if you quit now, it is lost.";
    /// <summary>
    /// Opens the box for data the game cannot start with. The next constant opens the box for
    /// damage that can be played around; probes of both kinds end with exit code 7.
    /// </summary>
    private const string DataBroken = "The game's files are damaged, so it cannot start. Reinstalling the game will mend them.\n\n";
    private const string DataIncomplete = "Some of the game's files are damaged. You can play on; reinstalling the game will mend them.\n\n";

    private readonly TempFolder folder = new();
    private readonly ConsoleCapture console = new();
    /// <summary>
    /// Holds what must be reverted, such as a write protection, before the folder can be changed or
    /// deleted again.
    /// </summary>
    private readonly List<IDisposable> undo = new();

    public void Dispose()
    {
        // Needed when an assertion failed before the test reverted these itself. It comes before
        // the folder is disposed, because a write-protected save could keep the folder from being
        // deleted.
        foreach (var u in undo)
        {
            u.Dispose();
        }
        console.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Only a path: nothing creates the folder until a test or the game does.
    /// </summary>
    private string Save => folder.File("save");

    private string Db => Path.Combine(Save, "prefs.db");

    /// <summary>A probe: how the folders are damaged, how the player goes on, and what must come of it.</summary>
    private sealed record Probe(
        Action<FaultProbeTests> Arrange,
        string Script,
        int Exit,
        string[] Boxes,
        string Aside = "",
        (string Path, string Text)[]? Shown = null,
        Action<FaultProbeTests>? Then = null,
        string[]? Args = null);

    // The probes, by the fault they play; "Aside" says which file is kept aside byte for byte: the log, the file, or none.
    private static readonly Dictionary<string, Probe> Probes = new()
    {
        ["a log whose header has one byte changed"] = new(
            t => t.KilledAfterSavePoint(StoreDamage.ChangeLogHeader), Ok + Play, 0, [LogAside + KeptAs], "log",
            [(Progress, "Found 6/815")]),
        ["a log with a bit flipped in a middle frame"] = new(
            t => t.KilledAfterSavePoint(StoreDamage.FlipMiddleFrame), Ok + Play, 0, [LogAside + KeptAs], "log",
            [(Progress, "Found 6/815")]),
        ["the log of another store"] = new(
            t => t.KilledAfterSavePoint(wal => File.Copy(t.AnotherKilledStoresLog(), wal, overwrite: true)), Ok + Play, 0, [LogAside + KeptAs], "log",
            [(Progress, "Found 6/815")]),
        ["an index quick_check lets through"] = new(
            t => t.Seeded(then: db => Assert.True(StoreDamage.DamageIndex(db, "tipCount"))), Ok + Play, 0,
            ["Your save was damaged and has been repaired. Nothing was lost.\nItems found in this save: 6." + KeptAs], "file",
            [(Progress, "Found 6/815"), (Tips, "3")]),
        ["a kind too large for an int"] = new(
            t => t.Seeded(then: db => t.Sql(db, "UPDATE prefs SET kind = 99999999999 WHERE key = 'tipCount'")), Play, 0, [], "",
            [(Progress, "Found 6/815"), (Tips, "0")]),
        ["a NULL value"] = new(
            t => t.Permissive("('tipCount', 0, NULL)"), Play, 0, [], "",
            [(Progress, "Found 6/815"), (Tips, "0")]),
        ["a full disk"] = new(
            t => t.Seeded(known: null, then: db => t.MaxSaveBytes = StoreDamage.FillUp(db)), Ok + Play + WaterAndFire, 6,
            ["Progress could not be saved: there is no room left on the disk.\nThe game keeps trying; what is not saved yet is lost if you close it now."], "",
            [(Progress, "Found 5/815")]),
        ["a read-only save file"] = new(
            t => t.Seeded(then: db => t.undo.Add(WriteProtection.Apply(db))), Ok + Play, 6,
            ["Your progress cannot be saved this time: the save file is read-only. The save file is:\n{db}"], "",
            [(Progress, "Found 6/815")]),
        ["a folder named prefs.db"] = new(
            t => Directory.CreateDirectory(t.Db), Ok + Play, 6,
            ["Your progress cannot be saved this time: the save file cannot be opened. The save file is:\n{db}"], "",
            [(Progress, "Found 4/815")]),
        ["a damaged save and no backup"] = new(
            t => t.Seeded(then: db => File.WriteAllBytes(db, Noise(8192))), Ok + Play, 0,
            ["Your save was damaged and no backup could be used, so a new game has started." + KeptAs], "file",
            [(Progress, "Found 4/815")]),
        ["a damaged save with a backup"] = new(
            t => t.Seeded(then: db => t.BackedUpThenDamaged(db)), Ok + Play, 0,
            ["Your save was damaged and has been restored from a backup made at:\n{restored}\nItems found in this save: 6." + KeptAs], "file",
            [(Progress, "Found 6/815")]),
        ["an emptied save beside its last good copy"] = new(
            t => t.Seeded(then: db => t.BackedUpThenLost(db, () => File.WriteAllBytes(db, []))), Ok + Play, 0,
            ["Your save file was missing or empty and has been restored from a backup made at:\n{restored}\nItems found in this save: 6."], "",
            [(Progress, "Found 6/815")],
            t => Assert.Equal("1,2,3,4,5,6", t.Stored("getIdList"))),
        ["a deleted save beside its last good copy"] = new(
            t => t.Seeded(then: db => t.BackedUpThenLost(db, () => File.Delete(db))), Ok + Play + WaterAndFire, 0,
            ["Your save file was missing or empty and has been restored from a backup made at:\n{restored}\nItems found in this save: 6."], "",
            [(Progress, "Found 6/815")]),
        ["a deleted save with no backup but a copy kept before an import"] = new(
            t => t.LostWithOnlyAKeptCopy(), Ok + Play, 0,
            ["Your save was lost and had no backup, so it has been restored from the copy kept before an import, made at:\n{restored}\n"
                + "Items found in this save: 7.\n\nThe copy is:\n{copy}\n{save}/save-copies"], "",
            [(Progress, "Found 7/815")],
            t => Assert.Equal("1,2,3,4,5,6,28", t.Stored("getIdList"))),
        ["a save with the wrong table layout"] = new(
            t => t.Sql(t.Db, "CREATE TABLE prefs(name TEXT, data BLOB)"), Ok + Play, 0,
            ["Your save was damaged and no backup could be used, so a new game has started." + KeptAs], "file",
            [(Progress, "Found 4/815")]),
        ["repeated ids in the known items"] = new(
            t => t.Seeded(known: "1,1,1,2,3,4,5,6"), Play, 0, [], "",
            [(Progress, "Found 6/815"), ("water cards", "1")]),
        ["a 4 MB list of repeated ids"] = new(
            t => t.Seeded(known: string.Join(",", Enumerable.Repeat("1", 2_000_000)) + ",2,3,4,5,6"), Play, 0, [], "",
            [(Progress, "Found 6/815")]),
        ["ids this data has no item for"] = new(
            t => t.Seeded(known: "1,2,3,900,4"), Play + WaterAndFire, 0, [], "",
            [(Progress, "Found 5/815")],
            t => Assert.Equal("1,2,3,900,4,5", t.Stored("getIdList"))),
        ["a negative hint stock"] = new(
            t => t.Seeded(tips: -5), Play, 0, [], "",
            [(Tips, "0")]),
        ["a free-hint timer of 2147483647 seconds"] = new(
            t => t.Seeded(timer: int.MaxValue), Play + "click BottomBtn/Root/Buttons/shopBtn\nwait 1\n", 0, [], "",
            [(TimeButton, "~^(09:[0-5][0-9]|10:00)$")],
            t => Assert.InRange(int.Parse(t.Stored("timeTipCD"), CultureInfo.InvariantCulture), 0, 600)),
        ["no starting item"] = new(
            t => t.BrokenData("Json/items.json", text => text.Replace("\"prime\":true", "\"prime\":false", StringComparison.Ordinal)), Ok, 7,
            [DataBroken + "Json/items.json: no item is a starting item (\"prime\": true), so a new game has nothing to combine."]),
        ["no recipe"] = new(
            t => t.BrokenData("Json/merges.json", _ => "{\"merges\": []}"), Ok, 7,
            [DataBroken + "Json/merges.json: no recipe, so no pair ever makes anything."]),
        ["an item record without an id"] = new(
            t => t.BrokenData("Json/items.json", text => FirstId().Replace(text, "", 1)), Ok, 7,
            [DataBroken + "~^items\\.json: line \\d+, position \\d+ at \\$\\.items\\[0\\]: the record has no 'id', which it must have$"]),
        ["a missing language file"] = new(
            t => t.BrokenData("Language/Spanish.txt", null), Ok + Play, 7,
            [DataIncomplete + "data/Language/Spanish.txt: is missing; the English texts are shown instead."], "",
            [(Progress, "Found 4/815")], Args: ["--lang", "Spanish"]),
        ["an empty language file"] = new(
            t => t.BrokenData("Language/Spanish.txt", _ => ""), Ok + Play, 7,
            [DataIncomplete + "data/Language/Spanish.txt: holds no texts; the English texts are shown instead."], "",
            [(Progress, "Found 4/815")], Args: ["--lang", "Spanish"]),
        ["a language file that lacks a key"] = new(
            t => t.BrokenData("Language/Spanish.txt", text => BtnPlay().Replace(text, "")), Ok, 7,
            ["Algunos archivos del juego están dañados. Puedes seguir jugando; reinstalar el juego los reparará.\n\n"
                + "data/Language/Spanish.txt: lacks 1 key(s) (btnPlay); the English texts are shown for them."], "",
            [(PlayButton, "Play")], Args: ["--lang", "Spanish"]),
        ["a file where the data folder should be"] = new(
            t => t.FileInPlaceOfSave(), Ok, 3,
            ["Orvo cannot start: the folder for your save cannot be used, because a file is where the folder should be. The folder is:\n{save}"]),
        ["a data folder that refuses writes, in Spanish"] = new(
            t => t.undo.Add(WriteProtection.Apply(t.Save)), Ok, 3,
            ["Orvo no puede empezar: la carpeta de tu partida no se puede usar porque no tienes permiso para escribir en ella. La carpeta es:\n{save}"],
            Args: ["--lang", "Spanish"]),
        ["a full disk at quit, tried again and then left"] = new(
            t => t.Seeded(known: null, then: db => t.MaxSaveBytes = StoreDamage.FillUp(db)),
            Ok + Play + WaterAndFire + "quit\nwait 0.5\nclick MessageBoxUI/Root/Card/Buttons/okButton\nwait 0.5\nclick MessageBoxUI/Root/Card/Buttons/cancelButton\nwait 0.5\n", 6,
            ["Progress could not be saved: there is no room left on the disk.\nThe game keeps trying; what is not saved yet is lost if you close it now.",
                QuitNotSaved, "It could not be saved this time either: there is no room left on the disk. If you quit now, your latest progress is lost."], "",
            [(Progress, "Found 5/815"), ("MessageBoxUI/Root/Card/Buttons/okButton", "Try again"), ("MessageBoxUI/Root/Card/Buttons/cancelButton", "Quit anyway")]),
        ["the user id in the debug log"] = new(
            t => { }, Play, 0, [], "", null,
            t =>
            {
                // This probe arranges nothing, so the id was made by the run itself and has to be
                // read back from the store.
                var id = t.Stored("userTimeId");
                var log = File.ReadAllText(Path.Combine(t.Save, "orvo.log"));
                // The log may show the first two characters and one star for each of the rest: an
                // id of sixteen characters gives two characters and fourteen stars.
                Assert.Contains("utid : " + id[..2] + new string('*', id.Length - 2), log, StringComparison.Ordinal);
                // The hidden part must not turn up anywhere else in the log either.
                Assert.DoesNotContain(id[2..], log, StringComparison.Ordinal);
            },
            Args: ["--debug"]),
    };

    /// <summary>
    /// Only the names go to the test runner, so each fault is listed as a case of its own; the test
    /// looks up the probe, with its delegates, by that name.
    /// </summary>
    public static TheoryData<string> ProbeNames => new(Probes.Keys);

    /// <summary>
    /// Takes the comma and space after the number along, so the record stays valid JSON and the
    /// loader gets as far as missing the id. The caller limits the replacement to one, which leaves
    /// the later records whole.
    /// </summary>
    [GeneratedRegex("\"id\": ?\\d+, ?")]
    private static partial Regex FirstId();

    /// <summary>
    /// Matches the whole line with its line break, so the key disappears instead of staying behind
    /// with an empty text.
    /// </summary>
    [GeneratedRegex("(?m)^btnPlay *=.*\\n")]
    private static partial Regex BtnPlay();

    [Theory]
    [MemberData(nameof(ProbeNames))]
    public void A_probed_fault_is_told_to_the_player_ends_with_its_exit_code_and_keeps_the_damage_aside(string fault)
    {
        var probe = Probes[fault];
        // The folder has to exist first because the arranging steps write into it; one of them
        // deletes it again and puts a file in its place.
        Directory.CreateDirectory(Save);
        probe.Arrange(this);
        // Taken after the damage and before the launch, so it holds the exact bytes that the file
        // kept aside must have. It is empty when a file stands where the folder should be.
        var before = Directory.Exists(Save) ? Snapshot() : [];
        var script = folder.File("steps.txt");
        File.WriteAllText(script, "wait 1\n" + probe.Script + "quit\n");
        var boxes = new List<string>();
        var shown = new Dictionary<string, string>();

        var code = Program.Launch(["--headless", "--data-dir", Save, "--script", script, .. probe.Args ?? []],
            options =>
            {
                // BrokenData leaves the fonts out of its copy, so they are read from the shipped
                // data whichever content folder is in use.
                options.Fonts.Folder = Path.Combine(AppContext.BaseDirectory, "data", "fonts");
                // Content is null unless the probe broke a data file, and the default folder then
                // stays.
                options.ContentDirectory = Content ?? options.ContentDirectory;
                // The default limit, unless a probe set it to what FillUp returned in order to
                // play a full disk.
                options.MaxSaveBytes = MaxSaveBytes;
            },
            host => Watch(host, probe, boxes, shown));

        // Checked first, with the boxes and the error output in the message, since a wrong exit
        // code alone would not tell what happened.
        Assert.True(probe.Exit == code, $"exit {code}, not {probe.Exit}; boxes: {string.Join(" | ", boxes)}; stderr: {console.Error}");
        // A "-shm" file kept next to the damaged one is left out, so that one fault counts as one
        // file in the checks below.
        var asides = (Directory.Exists(Save) ? Directory.GetFiles(Save, "prefs.db.damaged-*") : []).Where(f => !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
        // The time is given in local time to the minute, as the box shows it, although Restored is
        // held in UTC.
        var values = new Dictionary<string, string>
        {
            ["{save}"] = Save,
            ["{db}"] = Db,
            ["{aside}"] = asides.Count > 0 ? Path.GetFileName(asides[0]) : "",
            ["{restored}"] = Restored?.ToLocalTime().ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) ?? "",
            ["{copy}"] = CopyName,
        };
        // The counts are compared first because Zip stops at the shorter list, and a missing or
        // surplus box would otherwise go unnoticed.
        Assert.Equal(probe.Boxes.Length, boxes.Count);
        foreach (var (want, got) in probe.Boxes.Zip(boxes))
        {
            // The braces are filled in before the comparison; a name that does not occur in the
            // text changes nothing.
            Matches(values.Aggregate(want, (text, v) => text.Replace(v.Key, v.Value, StringComparison.Ordinal)), got);
        }
        foreach (var (path, text) in probe.Shown ?? [])
        {
            // Without this check a label that was never visible would fail as a missing key, with
            // no hint of which one it was meant to be.
            Assert.True(shown.ContainsKey(path), $"'{path}' was never shown");
            Matches(text, shown[path]);
        }
        switch (probe.Aside)
        {
            case "log":
                // Single also proves that nothing else was kept aside. For a damaged log it is the
                // "-wal" file that must survive byte for byte, not the database.
                Assert.Equal(before[Db + "-wal"], File.ReadAllBytes(Assert.Single(asides)));
                break;
            case "file":
                Assert.Equal(before[Db], File.ReadAllBytes(Assert.Single(asides)));
                break;
            default:
                // Probes that name no kept file must leave none behind, so a needless copy fails
                // as well.
                Assert.Empty(asides);
                break;
        }
        if (probe.Exit is 3 or 6 or 7)
        {
            // In every build the reason reaches the error stream, not the screen alone.
            Assert.Contains(probe.Exit switch { 3 => $"The data folder '{Save}' cannot be used: ", 6 => "Progress not saved: ", _ => "E " },
                console.Error.ToString(), StringComparison.Ordinal);
        }
        // Reverted here rather than in Dispose, because the checks that follow open the store
        // again and may need to write. The list is then cleared so that Dispose does not revert
        // the same things twice.
        foreach (var u in undo)
        {
            u.Dispose();
        }
        undo.Clear();
        probe.Then?.Invoke(this);
        // File.Exists is false for a directory, so the probe with a folder named prefs.db skips
        // this. Wherever a file is left, it must be a sound database after the run, even if it was
        // damaged before.
        if (File.Exists(Db))
        {
            Assert.Equal("ok", Integrity(Db));
        }
    }

    [Fact]
    public void A_quit_that_could_not_save_asks_and_a_second_try_that_finds_room_saves_everything_and_ends_with_zero()
    {
        Directory.CreateDirectory(Save);
        // With known left null the store holds no item list, so the game begins with its four
        // starting items. The store is then filled, and its size limit makes the next save fail.
        Seeded(known: null, then: db => MaxSaveBytes = StoreDamage.FillUp(db));
        var script = folder.File("steps.txt");
        // The script holds one quit only. The click after it presses "Try again", and the run has
        // to end from that second try.
        File.WriteAllText(script, "wait 1\n" + Ok + Play + WaterAndFire + "quit\nwait 0.5\nclick MessageBoxUI/Root/Card/Buttons/okButton\nwait 0.5\n");
        var freed = false;

        var code = Program.Launch(["--headless", "--data-dir", Save, "--script", script],
            options =>
            {
                options.Fonts.Folder = Path.Combine(AppContext.BaseDirectory, "data", "fonts");
                options.MaxSaveBytes = MaxSaveBytes;
            },
            host =>
            {
                // While the question is asked, another program frees room on the disk.
                if (!freed && TextOf(host, Box) == QuitNotSaved)
                {
                    // Set before the rows are deleted, so the room is freed once although the
                    // question stays on screen for a while.
                    freed = true;
                    // Removes the rows whose key has six characters. Keys such as "getIdList" and
                    // "tipCount" are longer and stay, so the player's own values are not what
                    // makes room.
                    Sql(Db, "DELETE FROM prefs WHERE length(key) = 6");
                }
            });

        // Guards against an empty pass: had the question never appeared, no room would have been
        // freed and the later checks would prove little.
        Assert.True(freed, "the quit did not ask");
        Assert.True(code == Program.ExitOk, $"exit {code}; stderr: {console.Error}");
        Assert.DoesNotContain("Progress not saved", console.Error.ToString(), StringComparison.Ordinal);
        // Item 5 was found while the disk was full, so its presence shows that the second try
        // wrote the waiting progress and did not merely end the game.
        Assert.Equal("1,2,3,4,5", Stored("getIdList"));
    }

    [Fact]
    public void Without_a_display_the_window_is_not_tried_and_the_run_ends_with_four()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        // A null value removes the variable from the whole process, so the old value is put back
        // in the finally block even when the assertion fails.
        Environment.SetEnvironmentVariable("DISPLAY", null);
        try
        {
            // Goes through Main without "--headless", since only a run that wants a window can
            // fail for lack of a display.
            Assert.Equal(Program.ExitNoWindow, Program.Main(["--frames", "5", "--data-dir", Save]));
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
        }
        Assert.StartsWith("No window: No display to open a window on (DISPLAY is not set)", console.Error.ToString(), StringComparison.Ordinal);
    }

    // "~" starts a pattern; anything else is the exact text.
    private static void Matches(string want, string got)
    {
        var cut = want.IndexOf('~', StringComparison.Ordinal);
        if (cut < 0)
        {
            Assert.Equal(want, got);
            return;
        }
        // The part before "~" must match exactly and the rest is a pattern. In
        // "Header.\n\n~^items" the header is compared as text, and "^" then anchors at the cut,
        // because the pattern is given only what follows it. The cut fits both strings since their
        // beginnings were just found equal.
        Assert.StartsWith(want[..cut], got, StringComparison.Ordinal);
        Assert.Matches(want[(cut + 1)..], got[cut..]);
    }

    private static void Watch(GameHost host, Probe probe, List<string> boxes, Dictionary<string, string> shown)
    {
        // A text is added only when it differs from the last one recorded, so a box that stays up
        // over many calls counts once. The same text counts again if another box came between, but
        // two equal boxes in a row count as one.
        if (ViewPaths.Find(host, "MessageBoxUI/Root") is { ActiveInHierarchy: true } && TextOf(host, Box) is { } text
            && (boxes.Count == 0 || boxes[^1] != text))
        {
            boxes.Add(text);
        }
        foreach (var (path, _) in probe.Shown ?? [])
        {
            // This name is no path in the scene but asks for a count: the visible cards whose item
            // id is 1. A save that lists "1,1,1,2" must still give one card.
            if (path == "water cards")
            {
                if (InScene.Navigator.Play is OrvoPlayPanel play && play.IsShow())
                {
                    shown[path] = play.itemList.Count(v => v.GameObject.ActiveInHierarchy && v.itemData?.Id == 1).ToString(CultureInfo.InvariantCulture);
                }
                continue;
            }
            if (TextOf(host, path) is { } seen)
            {
                // Overwritten on each call, so what remains is the last text seen while the view
                // was visible. A label hidden at the end of the run keeps its value.
                shown[path] = seen;
            }
        }
    }

    private static string? TextOf(GameHost host, string path)
    {
        // Gives null for a view that is missing or hidden, so callers can tell "not on screen"
        // from an empty text. A view without a text of its own, such as a button, answers with
        // that of its first visible child that has one.
        var view = ViewPaths.Find(host, path);
        if (view is not { ActiveInHierarchy: true })
        {
            return null;
        }
        return view.GetComponent<ITextContent>()?.Text ?? view.GetComponentInChildren<ITextContent>(includeInactive: false)?.Text;
    }

    // ---- The folders the probes damage ----------------------------------------------------------

    private string? Content { get; set; }

    /// <summary>
    /// Starts at the store's own default limit, so probes that do not fill the disk play under the
    /// usual one.
    /// </summary>
    private long MaxSaveBytes { get; set; } = StoreOptions.DefaultMaxBytes;

    /// <summary>
    /// When the copy was made that the game should restore from, in UTC; null in probes that
    /// restore nothing.
    /// </summary>
    private DateTime? Restored { get; set; }

    private string CopyName { get; set; } = "";

    private Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Save).ToDictionary(f => f, f => File.Exists(f) ? File.ReadAllBytes(f) : []);

    private static byte[] Noise(int length)
    {
        var bytes = new byte[length];
        // Seeded with the length, so the same size gives the same bytes on each run and a failure
        // can be repeated.
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    // The save of a returning player: the five starting items and steam, three hints.
    private void Seeded(string? known = "1,2,3,4,5,6", int tips = 3, int? timer = null, Action<string>? then = null, string? into = null)
    {
        var db = into ?? Db;
        // The store is closed before the follow-up step runs, so that step can damage, replace or
        // protect the file without an open connection in the way.
        using (var log = new PlatformLog { ToConsole = false })
        using (var store = SqlitePreferenceStore.Open(db, log))
        {
            Fill(store, known, tips, timer);
        }
        then?.Invoke(db);
    }

    private static void Fill(IPreferenceStore store, string? known, int tips, int? timer)
    {
        store.SetInt(UConst.Key_Show_Privacy, 1);
        // The expected boxes are in English, so the language is stored instead of being left to
        // the machine the test runs on. A probe can still choose another with "--lang".
        store.SetString(UConst.KEY_SystemLanguage, "English");
        store.SetString(UConst.Key_UTID, "1767600000000123");
        // A null list leaves the key out altogether, which is not the same as storing an empty
        // one: the game then starts with its own first items.
        if (known != null)
        {
            store.SetString(UConst.KEY_GetIdList, known);
        }
        store.SetInt(UConst.KEY_TipCount, tips);
        if (timer is { } t)
        {
            store.SetInt(UConst.KEY_TimeTipCD, t);
        }
    }

    // A session killed after a save point: the seed in the file, one more discovery only in the log, which then is damaged.
    private void KilledAfterSavePoint(Action<string> damage)
    {
        var live = folder.File("live");
        KillAfterSavePoint(live, Save);
        // Only the copy in the save folder is damaged. The session it was taken from lives in a
        // folder of its own and is closed by now.
        damage(Db + "-wal");
    }

    private string AnotherKilledStoresLog()
    {
        var other = folder.File("other");
        // Built by the same steps in separate folders, so this log is sound in itself and only
        // belongs to a different database. That makes it a test of whether a log fits its file,
        // not of whether it is readable.
        KillAfterSavePoint(folder.File("other-live"), other);
        return Path.Combine(other, "prefs.db-wal");
    }

    private static void KillAfterSavePoint(string live, string into)
    {
        Directory.CreateDirectory(live);
        Directory.CreateDirectory(into);
        var db = Path.Combine(live, "prefs.db");
        using var log = new PlatformLog { ToConsole = false };
        using var store = SqlitePreferenceStore.Open(db, log);
        Fill(store, "1,2,3,4,5,6", 3, null);
        // Puts the six-item seed into the database file. The two values written next are then in
        // the log alone, so a game that must drop the log shows 6 items and not 7.
        store.SavePoint();
        store.SetString(UConst.KEY_GetIdList, "1,2,3,4,5,6,7");
        store.SetInt(UConst.KEY_TipCount, 4);
        // The files are copied while the store is still open, as a killed process would leave
        // them. Closing it first would let SQLite fold the log into the database and remove it,
        // and there would be nothing left to damage.
        File.Copy(db, Path.Combine(into, "prefs.db"), overwrite: true);
        File.Copy(db + "-wal", Path.Combine(into, "prefs.db-wal"), overwrite: true);
    }

    // A last good copy of the seed, one more discovery after it, then the file destroyed.
    private void BackedUpThenDamaged(string db) => BackedUpThenLost(db, () => File.WriteAllBytes(db, Noise(8192)));

    // A last good copy of the seed, one more discovery after it, then the file lost with its log.
    private void BackedUpThenLost(string db, Action lose)
    {
        using (var log = new PlatformLog { ToConsole = false })
        using (var store = SqlitePreferenceStore.Open(db, log))
        {
            store.SavePoint();
            // The copy must be finished before the next value is written. It then holds six items
            // while the file knows seven, so "Items found in this save: 6" proves that the backup
            // was used.
            store.WaitForLastGoodCopy();
            store.SetString(UConst.KEY_GetIdList, "1,2,3,4,5,6,7");
        }
        // The time comes from the copy itself and is read before the loss, because the box must
        // name when the backup was made.
        Restored = File.GetLastWriteTimeUtc(SqlitePreferenceStore.LastGoodOf(db));
        // The log and the shared-memory file go too, or a leftover log could still carry content
        // of the lost database. File.Delete does nothing when the file is absent.
        File.Delete(db + "-wal");
        File.Delete(db + "-shm");
        lose();
    }

    // An emptied save with no last good copy; the copy an import kept knows one item more than the seed.
    private void LostWithOnlyAKeptCopy()
    {
        // A fixed time serves as the time of the kept copy and, through Restored, as the time
        // expected in the box.
        Restored = new DateTime(2026, 1, 4, 18, 0, 0, DateTimeKind.Utc);
        var values = new Dictionary<string, SaveValue>
        {
            [UConst.KEY_GetIdList] = SaveValue.Of("1,2,3,4,5,6,28"),
            [UConst.KEY_SystemLanguage] = SaveValue.Of("English"),
            [UConst.KEY_TipCount] = SaveValue.Of(3),
        };
        // Written with the game's own save-file code, so the copy has the form an import leaves.
        // Only the file name is kept, because the box names the folder separately.
        CopyName = Path.GetFileName(SaveFiles.KeepCopy(Save, SaveFile.Write(values, Restored.Value), Restored.Value, out _)!);
        // The save is there but holds zero bytes, and no last good copy lies beside it, so the
        // kept copy is the only source left.
        File.WriteAllBytes(Db, []);
    }

    private void FileInPlaceOfSave()
    {
        // Deletes only an empty folder and throws otherwise, which holds here because the test has
        // just created it.
        Directory.Delete(Save);
        File.WriteAllText(Save, "not a folder");
    }

    // A store whose table was made without its NOT NULL rules, holding the seed and one odd row.
    private void Permissive(string odd)
    {
        // Leaving out NOT NULL lets the odd row carry a NULL value, which a stricter table would
        // refuse on insert. The second column gives the value's kind: 0 goes with the number and 2
        // with the texts.
        Sql(Db, "CREATE TABLE prefs(key TEXT PRIMARY KEY, kind INTEGER, value TEXT)");
        Sql(Db, $"INSERT INTO prefs VALUES ('{UConst.Key_Show_Privacy}', 0, '1'), ('{UConst.KEY_SystemLanguage}', 2, 'English'), "
            + $"('{UConst.Key_UTID}', 2, '1767600000000123'), ('{UConst.KEY_GetIdList}', 2, '1,2,3,4,5,6'), {odd}");
    }

    private void Sql(string db, string sql)
    {
        // Pooling is off so that disposing the connection really closes the file; a pooled one
        // could hold it open while the game or the clean-up needs it. The file is created if it
        // does not exist yet.
        using var conn = new SqliteConnection($"Data Source={db};Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // A copy of the shipped data without pictures and sounds, one file changed (or removed, with no change).
    private void BrokenData(string file, Func<string, string>? change)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "data");
        var to = folder.File("content");
        foreach (var path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var rel = Path.GetRelativePath(from, path);
            // Compares the start of the relative path, so the "Items" folder is skipped while
            // "Json/items.json" is copied, as it begins with "Json".
            if (rel.StartsWith("Items", StringComparison.Ordinal) || rel.StartsWith("Sound", StringComparison.Ordinal) || rel.StartsWith("fonts", StringComparison.Ordinal))
            {
                continue;
            }
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, rel))!);
            File.Copy(path, Path.Combine(to, rel));
        }
        var target = Path.Combine(to, file);
        if (change == null)
        {
            File.Delete(target);
        }
        else
        {
            var text = File.ReadAllText(target);
            var changed = change(text);
            // Makes sure the change took hold: if the shipped text no longer contained what a
            // probe replaces, the probe would run on healthy data. An empty file is compared with
            // "?" instead, so it may stay empty.
            Assert.NotEqual(text.Length > 0 ? text : "?", changed);
            File.WriteAllText(target, changed);
        }
        // Set last, and read when the launch options are filled in.
        Content = to;
    }

    private string Stored(string key)
    {
        using var log = new PlatformLog { ToConsole = false };
        using var store = SqlitePreferenceStore.Open(Db, log);
        // Numbers come back as text through the fallback value, so a caller can compare either
        // kind as a string; "timeTipCD", for instance, is parsed again by its probe. A missing key
        // gives an empty string.
        return store.HasKey(key) ? store.GetString(key, store.GetInt(key).ToString(CultureInfo.InvariantCulture)) : "";
    }

    private static string Integrity(string db)
    {
        // Opened read-only, so the check cannot create or mend the file it is judging.
        using var conn = new SqliteConnection($"Data Source={db};Mode=ReadOnly;Pooling=False");
        conn.Open();
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check";
        // SQLite answers a sound database with the single row "ok"; for a damaged one the first
        // row describes a problem, which the failed comparison then shows.
        return (string)cmd.ExecuteScalar()!;
    }
}
