/*
 * Checks what DataFolder.Prepare does with a path that is missing, blocked by a file or closed to
 * writing, and where HostOptions puts the data folder on Linux. Refusals are compared by their
 * whole message, because it must name the path at fault. The last test changes an environment
 * variable that the whole process shares, so the class belongs to a collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using Engine.Storage;

namespace Engine.Tests.Storage;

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
        // Also shows that a trial write, if Prepare makes one, leaves nothing behind.
        Assert.Empty(Directory.GetFileSystemEntries(path));
    }

    [Fact]
    public void A_file_in_place_of_the_folder_or_above_it_is_named_and_left_alone()
    {
        var file = folder.File("orvo");
        File.WriteAllText(file, "keep");

        var inPlace = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(file));
        Assert.Equal($"The data folder '{file}' cannot be used: a file is in its place.", inPlace.Message);

        // Asks for a folder beneath the file, so the message must name both the wanted path and
        // the file that blocks it.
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
        // Ends before Dispose, which has to delete this folder.
        using (WriteProtection.Apply(path))
        {
            var ex = Assert.Throws<DataFolderException>(() => DataFolder.Prepare(path));
            Assert.Equal($"The data folder '{path}' cannot be used: no permission to write in it.", ex.Message);
        }
    }

    /// <summary>
    /// A null expectation stands for the fallback under the home folder; a relative path falls back
    /// just as an unset variable does.
    /// </summary>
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
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg.Length == 0 ? null : xdg);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expected ?? Path.Combine(home, ".local", "share", "mygame"), HostOptions.DefaultDataDirectory("MyGame"));
        }
        finally
        {
            // Puts the old value back even after a failed assertion, so later tests see the
            // environment unchanged.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", old);
        }
    }
}
