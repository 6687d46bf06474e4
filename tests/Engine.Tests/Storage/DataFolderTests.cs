/*
 * Checks DataFolder.Prepare against real folders, and the default data path on Linux. Each test
 * works in its own TempFolder, which Dispose removes, and compares full messages or exact Unix
 * modes. Refusals must name the path at fault and leave the player's file untouched. The tests
 * tied to one system return early on others, so they pass there without checking anything.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other; the XDG test below changes
/// an environment variable that the whole process sees.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_missing_folder_is_made_with_its_parents_and_left_empty()
    {
        var path = Path.Combine(folder.Path, "a", "b", "orvo");
        DataFolder.Prepare(path);
        Assert.True(Directory.Exists(path));
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_or_above_it_is_named_and_left_alone()
    {
        var file = folder.File("orvo");
        File.WriteAllText(file, "keep");

        var inPlace = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(file));
        Assert.Equal($"The data folder '{file}' cannot be used: a file is in its place.", inPlace.Message);

        // Here the file is a parent of the wanted folder, so the message has to name both the
        // folder asked for and the file that blocks it.
        var below = Path.Combine(file, "saves");
        var above = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(below));
        Assert.Equal($"The data folder '{below}' cannot be used: '{file}' above it is a file, not a folder.", above.Message);
        Assert.Equal("keep", File.ReadAllText(file));
    }

    [Fact]
    public void A_folder_that_refuses_writes_is_named()
    {
        var path = folder.File("locked");
        Directory.CreateDirectory(path);
        // The protection ends with this block, before Dispose has to delete the folder.
        using (WriteProtection.Apply(path))
        {
            var ex = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(path));
            Assert.Equal($"The data folder '{path}' cannot be used: no permission to write in it.", ex.Message);
        }
    }

    [Fact]
    public void The_folder_and_what_is_in_it_are_kept_from_other_users_and_what_the_game_makes_after_is_its_owners_alone()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        const UnixFileMode rw = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        const UnixFileMode rwx = rw | UnixFileMode.UserExecute;
        var path = folder.File("orvo");
        Directory.CreateDirectory(Path.Combine(path, "save-copies"));
        File.SetUnixFileMode(path, rwx | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        var old = Path.Combine(path, "prefs.db");
        File.WriteAllText(old, "");
        File.SetUnixFileMode(old, rw | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var copy = Path.Combine(path, "save-copies", "orvo-save-1.json");
        File.WriteAllText(copy, "");
        File.SetUnixFileMode(copy, rw | UnixFileMode.OtherRead | UnixFileMode.OtherWrite);
        // A file the player made read-only stays read-only; a link and what it points to are left alone.
        var kept = Path.Combine(path, "orvo-save.json");
        File.WriteAllText(kept, "");
        File.SetUnixFileMode(kept, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        var outside = folder.File("shared.txt");
        File.WriteAllText(outside, "");
        File.SetUnixFileMode(outside, rw | UnixFileMode.OtherRead);
        File.CreateSymbolicLink(Path.Combine(path, "shared.txt"), outside);

        // The modes above are set before this call and the log file is made after it, so one call
        // is tested both for tightening what exists and for its effect on later files.
        DataFolder.Prepare(path);
        var made = Path.Combine(path, "orvo.log");
        File.WriteAllText(made, "");

        Assert.Equal(rwx, File.GetUnixFileMode(path));
        Assert.Equal(rwx, File.GetUnixFileMode(Path.Combine(path, "save-copies")));
        Assert.Equal(rw, File.GetUnixFileMode(old));
        Assert.Equal(rw, File.GetUnixFileMode(copy));
        // Group access is gone but the owner gains no write access: Prepare takes rights away and
        // adds none here.
        Assert.Equal(UnixFileMode.UserRead, File.GetUnixFileMode(kept));
        Assert.Equal(rw | UnixFileMode.OtherRead, File.GetUnixFileMode(outside));
        // The file was written without asking for a mode, so owner-only access must come from what
        // Prepare left in force.
        Assert.Equal(rw, File.GetUnixFileMode(made));
    }

    [Theory]
    [InlineData("/srv/xdg", "/srv/xdg/mygame")]
    [InlineData("relative/xdg", null)]
    [InlineData("", null)]
    public void On_Linux_the_default_folder_is_the_lower_cased_game_name_in_the_XDG_data_home_or_in_the_home_folders_local_share(string xdg, string? expected)
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        var old = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            // Null removes the variable, so the empty row tests an unset one. A relative value is
            // passed as it is and must be ignored in favour of the home folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg.Length == 0 ? null : xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "mygame"), HostOptions.DefaultDataDirectory("MyGame"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
