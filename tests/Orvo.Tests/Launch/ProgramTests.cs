/*
 * Runs Program.Main inside the test process and checks the exit code, the captured console text
 * and what is left in the data folder. Tests go through the Main helper, which also checks that no
 * host stays open after the run. Runs that start the game are headless and are ended by a frame
 * limit, by the end of a script or by its quit step. The console and GameHost.Current belong to
 * the whole process, so runs must not overlap.
 */
using Engine;
using Engine.Tests.Storage;

namespace Orvo.Tests.Launch;

/// <summary>
/// xunit does not run the tests of one collection in parallel with each other, which keeps one
/// run's host and console text out of another's.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class ProgramTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each test case, so every case has its own folder and its own
    /// captured text.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly ConsoleCapture console = new();

    public void Dispose()
    {
        console.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Only names the path and creates nothing: tests put a file or a folder there themselves, or
    /// check that the run made none.
    /// </summary>
    private string Data => folder.File("data");

    private int Main(params string[] args)
    {
        var code = Program.Main(args);
        // Checked after failed runs too, so a host left open is reported by the test that left it
        // and not by a later one.
        Assert.Null(GameHost.Current);
        return code;
    }

    /// <summary>
    /// The file name is fixed, so a second call in the same test overwrites the first script; call
    /// it only once the earlier run has ended.
    /// </summary>
    private string Script(string text)
    {
        var path = folder.File("steps.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_headless_run_of_some_frames_ends_with_zero_and_leaves_the_store_and_log_in_the_data_folder()
    {
        Assert.Equal(Program.ExitOk, Main("--headless", "--frames", "5", "--data-dir", Data));
        Assert.True(File.Exists(Path.Combine(Data, "prefs.db")));
        Assert.True(File.Exists(Path.Combine(Data, "orvo.log")));
        Assert.Empty(console.Error.ToString());
    }

    [Fact]
    public void Stats_print_the_pace_of_the_frames_drawn_after_the_given_second()
    {
        // The headless clock steps a sixtieth of a second a frame: frames 61 to 120 come after 1.01 s.
        Assert.Equal(Program.ExitOk, Main("--headless", "--frames", "120", "--stats", "1.01", "--data-dir", Data));
        // Frame 60 falls at 1.00 s and frame 61 at about 1.017 s, so 1.01 lies clearly between
        // them and rounding cannot move a frame across. With a fixed step each frame takes 1000 /
        // 60 = 16.67 ms, which makes the median, p99 and maximum equal.
        Assert.Contains("frames drawn 60 skipped 0 fps 60.0 p50 16.67 p99 16.67 max 16.67 ms", console.Out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_prints_the_usage_and_ends_with_zero()
    {
        Assert.Equal(Program.ExitOk, Main("--help"));
        Assert.Contains("Usage: Orvo", console.Out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Version_prints_the_version_the_build_was_made_with_and_ends_with_zero()
    {
        Assert.Equal(Program.ExitOk, Main("--version"));
        Assert.Equal("Orvo " + RepositoryVersion.Text, console.Out.ToString().Trim());
    }

    [Fact]
    public void The_start_and_frame_figures_name_the_first_frame_and_count_only_the_frames_after_the_start_has_settled()
    {
        Assert.Equal(Program.ExitOk, Main("--headless", "--frames", "610", "--data-dir", Data, "--time-start", "--frame-report"));

        // Trimming the entries drops a carriage return before the line feed, so the exact match on
        // a whole line holds on Windows as well.
        var lines = console.Out.ToString().Split('\n', StringSplitOptions.TrimEntries);
        Assert.Single(lines, "first frame drawn");
        // Ten seconds at the desktop's 60 frames a second are the start.
        Assert.Single(lines, l => l.StartsWith("frame report: 10 frames after the first 600; main thread CPU a frame: median ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The message comes first in a row because the params array takes the rest of it.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'.", "--fast")]
    [InlineData("--frames needs a whole number above zero, not 'x'.", "--frames", "x")]
    [InlineData("--lang: unknown language 'xx'.", "--lang", "xx")]
    [InlineData("--script: no such file 'none.txt'.", "--script", "none.txt")]
    [InlineData("--screenshot needs a window", "--headless", "--screenshot", "a.png")]
    public void A_bad_command_line_prints_what_is_wrong_and_the_usage_and_ends_with_two(string message, params string[] args)
    {
        Assert.Equal(Program.ExitUsage, Main(args));
        Assert.StartsWith(message, console.Error.ToString());
        Assert.Contains("Usage: Orvo", console.Error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_a_bad_value_too_and_the_host_is_closed()
    {
        // The closing of the host is verified by the check inside Main.
        Assert.Equal(Program.ExitUsage, Main("--headless", "--frames", "1", "--data-dir", Data, "--scene", "nowhere"));
        Assert.Contains("--scene: unknown scene 'nowhere'", console.Error.ToString(), StringComparison.Ordinal);
        Assert.Contains("Usage: Orvo", console.Error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_in_place_of_the_data_folder_is_named_and_ends_with_three()
    {
        // A file at the very path of the folder keeps it from being created. The last assertion
        // makes sure the refused run left that file as it was.
        File.WriteAllText(Data, "not a folder");
        Assert.Equal(Program.ExitDataFolder, Main("--headless", "--frames", "1", "--data-dir", Data));
        Assert.Equal($"The data folder '{Data}' cannot be used: a file is in its place.", console.Error.ToString().Trim());
        Assert.Equal("not a folder", File.ReadAllText(Data));
    }

    [Fact]
    public void A_data_folder_below_a_file_is_named_and_ends_with_three()
    {
        File.WriteAllText(Data, "not a folder");
        var below = Path.Combine(Data, "orvo");
        Assert.Equal(Program.ExitDataFolder, Main("--headless", "--frames", "1", "--data-dir", below));
        // Both paths must be named: the folder asked for and the file above it that blocks it.
        Assert.Equal($"The data folder '{below}' cannot be used: '{Data}' above it is a file, not a folder.", console.Error.ToString().Trim());
    }

    [Fact]
    public void A_data_folder_without_write_permission_is_named_and_ends_with_three()
    {
        Directory.CreateDirectory(Data);
        // The protection covers the run alone and is lifted before the temporary folder is
        // deleted.
        using (WriteProtection.Apply(Data))
        {
            Assert.Equal(Program.ExitDataFolder, Main("--headless", "--frames", "1", "--data-dir", Data));
        }
        Assert.Equal($"The data folder '{Data}' cannot be used: no permission to write in it.", console.Error.ToString().Trim());
    }

    [Fact]
    public void A_script_with_a_bad_step_is_refused_by_file_and_line_before_the_game_starts()
    {
        var script = Script("wait 1\nclick\n");
        Assert.Equal(Program.ExitUsage, Main("--headless", "--data-dir", Data, "--script", script));
        Assert.Equal($"{script}:2: click needs a view path or X Y", console.Error.ToString().Trim());
        // The missing folder shows that the script is checked before the data folder is touched.
        Assert.False(Directory.Exists(Data));
    }

    [Fact]
    public void A_script_runs_to_its_end_and_a_step_that_cannot_be_carried_out_ends_with_one()
    {
        // Without --frames, the end of the script is what ends the run.
        Assert.Equal(Program.ExitOk, Main("--headless", "--data-dir", Data, "--script", Script("wait 0.5\nkey Escape\ntype hello\n")));

        // The capture spans the whole test, so it is emptied to make the next check see only the
        // second run.
        console.Error.GetStringBuilder().Clear();
        // This step is well formed and passes the check before the start; it fails only when
        // carried out, which gives ExitRunErrors and not ExitUsage.
        var script = Script("click Nowhere/playBtn\nwait 0.1\n");
        Assert.Equal(Program.ExitRunErrors, Main("--headless", "--data-dir", Data, "--script", script));
        Assert.Contains($"{script}:1: no view at 'Nowhere/playBtn'", console.Error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_that_quits_ends_the_run_with_zero_before_the_frame_limit()
    {
        var script = Script("frames 2\nquit\n");
        // At 60 frames a second the limit is about 19 days of game time, so a run that ends
        // promptly was ended by quit.
        Assert.Equal(Program.ExitOk, Main("--headless", "--frames", "100000000", "--data-dir", Data, "--script", script));
    }
}
