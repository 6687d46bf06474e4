/*
 * Checks where PlatformLog writes its lines: standard output, standard error, a file and the list
 * in Recent. Each test opens the log on a temporary folder, directly or through a HeadlessHost,
 * writes some lines, closes it and then reads the file back. The console is captured for the life
 * of the test instance. The cases also cover the log switched off, the file growing past its limit
 * and a file that cannot be opened.
 */
using Engine.Hosting;
using Engine.Tests.Storage;

namespace Engine.Tests.Platform;

/// <summary>
/// Console streams belong to the whole process. xUnit does not run tests of one collection in
/// parallel, so tests sharing this one cannot mix their output.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PlatformLogTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly ConsoleCapture console = new();

    public void Dispose()
    {
        console.Dispose();
        folder.Dispose();
    }

    private string LogFile => folder.File("game.log");

    [Fact]
    public void Info_lines_go_to_standard_output_errors_to_standard_error_and_both_to_the_file()
    {
        // The block closes the log before the file is read; the other tests that read the file do
        // the same.
        using (var log = new PlatformLog())
        {
            Assert.True(log.TryOpenFile(folder.Path, "game.log", out _));
            log.Info("start main");
            log.Error("加载失败 items");
        }
        // The console line has no time; the file line has the date and the time to the millisecond
        // in front of the same text.
        Assert.Equal("I start main" + Environment.NewLine, console.Out.ToString());
        Assert.Equal("E 加载失败 items" + Environment.NewLine, console.Error.ToString());
        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(2, lines.Length);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} I start main$", lines[0]);
        Assert.EndsWith(" E 加载失败 items", lines[1]);
    }

    [Fact]
    public void A_log_switched_off_writes_nothing_anywhere_except_data_faults()
    {
        using (var log = new PlatformLog { Enabled = false })
        {
            Assert.True(log.TryOpenFile(folder.Path, "game.log", out _));
            log.Info("hidden");
            log.Error("hidden too");
            // Fault is written even with Enabled off. It looks like an error line, with the "E"
            // prefix, and must be the single line in Recent and in the file.
            log.Fault("Stored preference 'tipCount' not saved");
            Assert.Equal(["E Stored preference 'tipCount' not saved"], log.Recent);
        }
        Assert.Empty(console.Out.ToString());
        Assert.DoesNotContain("hidden", console.Error.ToString(), StringComparison.Ordinal);
        Assert.Single(File.ReadAllLines(LogFile));
    }

    [Fact]
    public void The_file_is_appended_across_runs_and_starts_over_past_its_size_limit_keeping_the_previous_one()
    {
        // Each using block plays one run of the game: open, write a line, close.
        using (var log = new PlatformLog { ToConsole = false })
        {
            log.TryOpenFile(folder.Path, "game.log", out _);
            log.Info("first run");
        }
        using (var log = new PlatformLog { ToConsole = false })
        {
            log.TryOpenFile(folder.Path, "game.log", out _);
            log.Info("second run");
        }
        Assert.Equal(2, File.ReadAllLines(LogFile).Length);

        // Pushes the file past the limit while no log is open, so the next TryOpenFile finds it
        // too large and starts a new one.
        File.AppendAllText(LogFile, new string('x', (int)PlatformLog.MaxFileBytes));
        using (var log = new PlatformLog { ToConsole = false })
        {
            log.TryOpenFile(folder.Path, "game.log", out _);
            log.Info("third run");
        }
        Assert.EndsWith(" I third run", Assert.Single(File.ReadAllLines(LogFile)));
        // The old file is kept under the same name with ".1" added, with its earlier lines still
        // in it.
        Assert.Contains("second run", File.ReadAllText(LogFile + ".1"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_host_writes_the_log_file_in_the_data_folder_and_game_code_reaches_it_through_the_facade()
    {
        // Disposing the host closes its log, so the file can be read after the block. The name
        // game.log in the data folder is the host's choice.
        using (new HeadlessHost(dataDirectory: folder.Path, memoryPreferences: true))
        {
            Log.Info("OnApplicationQuit");
            // Turns off the running host's log through the static side; it must be on again for
            // the last line to be written.
            Log.Enabled = false;
            Log.Info("not written");
            Log.Enabled = true;
            Log.Error("written");
        }
        var text = File.ReadAllText(LogFile);
        Assert.Contains(" I OnApplicationQuit", text, StringComparison.Ordinal);
        Assert.DoesNotContain("not written", text, StringComparison.Ordinal);
        Assert.Contains(" E written", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_the_game_running_and_says_why()
    {
        // A folder with the name of the log file makes opening it fail.
        Directory.CreateDirectory(LogFile);
        using var game = new HeadlessHost(dataDirectory: folder.Path, memoryPreferences: true);
        // The failure is itself logged, and Recent still takes it without a file.
        var line = Assert.Single(game.Host.Log.Recent);
        Assert.StartsWith("E The log file is not written: ", line);
        Assert.Contains("game.log", line, StringComparison.Ordinal);
        // Has no assertion after it: the check is that the frames run without an exception.
        game.Frames(2);
    }
}
