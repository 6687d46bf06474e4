/*
 * Checks how XdgInstalledTitles decides from launcher entries whether a package is installed.
 * Tests write entries into temporary folders, pass the folders in search order and ask
 * IsInstalled. The folder list that FromEnvironment derives is tested apart, on plain maps of
 * variables. The last test comes in through Main.CheckInstall, which asks the IInstalledTitles set
 * in the host's services.
 */
using Engine.Tests.Storage;
using Orvo.Shell;
using Orvo.Tests.Framework;

namespace Orvo.Tests.Shell;

/// <summary>Installed titles on the desktop: launcher entries in the XDG applications folders, read by the desktop-entry rules.</summary>
public sealed class InstalledTitlesTests : IDisposable
{
    private const string Package = "com.velkgames.lanternpuzzle";
    /// <summary>
    /// Ends with a line break, so a case can append a further key and it still falls in the main
    /// group.
    /// </summary>
    private const string Entry = "[Desktop Entry]\nType=Application\nName=Lantern Riddlework\nExec=lanternpuzzle\n";

    private readonly TempFolder root = new();

    public void Dispose() => root.Dispose();

    private string Folder(string name)
    {
        var path = Path.Combine(root.Path, name, "applications");
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>
    /// The full package id occurs only in the file name, not in the entry's text, so the lookup has
    /// to go by the name.
    /// </summary>
    private static void Write(string folder, string text) => File.WriteAllText(Path.Combine(folder, Package + ".desktop"), text);

    /// <summary>
    /// Null means that the folder has no entry file. A hidden entry is different: the search stops
    /// at the first folder that has the file, so the user's Hidden=true gives false even though the
    /// system's copy is usable.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> Entries => new()
    {
        // what the user's folder holds, what the system's holds -> installed
        { "a plain launcher entry", Entry, null, true },
        { "only the system has it", null, Entry, true },
        { "neither has it", null, null, false },
        { "the user hid it (removed)", Entry + "Hidden=true\n", null, false },
        { "the user's hidden entry masks the system's", Entry + "Hidden=true\n", Entry, false },
        { "a link, not an application", Entry.Replace("Type=Application", "Type=Link", StringComparison.Ordinal), null, false },
        { "its program is gone", Entry + "TryExec=gone-program\n", null, false },
        { "its program is there", Entry + "TryExec=there-program\n", null, true },
        { "keys outside the main group do not count", "[Desktop Action new]\nType=Application\n", null, false },
        { "comments and spaces", "# made by the installer\n[Desktop Entry]\n Type = Application \n", null, true },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void A_title_is_installed_when_the_first_folder_with_its_entry_shows_a_usable_application(string what, string? user, string? system, bool installed)
    {
        var userFolder = Folder("home");
        var systemFolder = Folder("usr");
        if (user != null)
        {
            Write(userFolder, user);
        }
        if (system != null)
        {
            Write(systemFolder, system);
        }
        // The program check is replaced by a fixed answer, so the TryExec cases do not depend on
        // what the machine has installed.
        var titles = new XdgInstalledTitles([userFolder, systemFolder], program => program == "there-program");

        Assert.True(installed == titles.IsInstalled(Package), what);
    }

    [Theory]
    [InlineData("")]
    [InlineData("../applications/com.velkgames.lanternpuzzle")]
    [InlineData("com.velkgames/lanternpuzzle")]
    public void A_package_id_that_is_no_id_is_never_installed_and_never_reaches_a_path(string package)
    {
        // The entry really exists, and the "../applications/" id would lead back to this very file
        // if it were joined to the folder. The answer is false only if the id itself is refused.
        var folder = Folder("home");
        Write(folder, Entry);

        Assert.False(new XdgInstalledTitles([folder]).IsInstalled(package));
    }

    /// <summary>
    /// The data home comes first, then the data dirs in their given order, with a trailing slash
    /// dropped. A relative data home falls back to the default under HOME, while a relative item
    /// among several dirs is just skipped.
    /// </summary>
    public static TheoryData<Dictionary<string, string>, string[]> Environments => new()
    {
        { new() { ["HOME"] = "/home/mei" }, ["/home/mei/.local/share/applications", "/usr/local/share/applications", "/usr/share/applications"] },
        { new() { ["HOME"] = "/home/mei", ["XDG_DATA_HOME"] = "/data/mei", ["XDG_DATA_DIRS"] = "/opt/share:/usr/share/" },
            ["/data/mei/applications", "/opt/share/applications", "/usr/share/applications"] },
        // A relative path is ignored, as the rules say.
        { new() { ["HOME"] = "/home/mei", ["XDG_DATA_HOME"] = "relative", ["XDG_DATA_DIRS"] = "also/relative:/usr/share" },
            ["/home/mei/.local/share/applications", "/usr/share/applications"] },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void The_folders_follow_the_XDG_variables_and_their_defaults(Dictionary<string, string> variables, string[] folders) =>
        Assert.Equal(folders, XdgInstalledTitles.FromEnvironment(name => variables.GetValueOrDefault(name)).Folders);

    [Fact]
    public void The_root_asks_the_hosts_list_of_installed_titles_and_logs_the_answer()
    {
        using var game = new FrameworkHost();
        var folder = Folder("home");
        Write(folder, Entry);
        game.Host.Services.Set<IInstalledTitles>(new XdgInstalledTitles([folder]));
        var main = game.AddMain();

        Assert.True(main.CheckInstall(Package));
        Assert.False(main.CheckInstall("com.velkgames.papergarden"));
        // An empty id also gets a plain false through the root.
        Assert.False(main.CheckInstall(""));
        Assert.Contains("I CheckInstall " + Package + " : True", game.Log);
    }
}
