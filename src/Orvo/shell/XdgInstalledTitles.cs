namespace Orvo.Shell;

/// <summary>
/// Installed titles on a Linux desktop: a title is installed when its launcher entry, named by its package
/// id ("com.velkgames.lanternpuzzle.desktop"), stands in one of the XDG applications folders. As the
/// desktop-entry rules say, the first folder holding the entry decides: a hidden entry there is a removed
/// app, and one whose TryExec program is missing is not usable.
/// </summary>
public sealed class XdgInstalledTitles : IInstalledTitles
{
    private readonly IReadOnlyList<string> folders;
    private readonly Func<string, bool> programExists;

    /// <param name="folders">The applications folders, most important first.</param>
    /// <param name="programExists">Whether a TryExec program is there; the PATH is searched by default.</param>
    public XdgInstalledTitles(IReadOnlyList<string> folders, Func<string, bool>? programExists = null)
    {
        this.folders = folders ?? throw new ArgumentNullException(nameof(folders));
        this.programExists = programExists ?? OnPath;
    }

    public IReadOnlyList<string> Folders => folders;

    /// <summary>The user's and the system's applications folders, from the environment as the XDG rules read it.</summary>
    /// <param name="variable">Reads an environment variable; the process's own by default.</param>
    public static XdgInstalledTitles FromEnvironment(Func<string, string?>? variable = null)
    {
        variable ??= Environment.GetEnvironmentVariable;
        var home = variable("HOME") ?? "";
        var dataHome = variable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome) || !Path.IsPathRooted(dataHome))
        {
            dataHome = home.Length > 0 ? Path.Combine(home, ".local", "share") : "";
        }
        var dataDirs = variable("XDG_DATA_DIRS");
        if (string.IsNullOrEmpty(dataDirs))
        {
            dataDirs = "/usr/local/share/:/usr/share/";
        }
        var list = new List<string>();
        foreach (var dir in dataDirs.Split(':').Prepend(dataHome))
        {
            if (dir.Length > 0 && Path.IsPathRooted(dir))
            {
                var apps = Path.Combine(dir, "applications");
                if (!list.Contains(apps))
                {
                    list.Add(apps);
                }
            }
        }
        return new XdgInstalledTitles(list);
    }

    public bool IsInstalled(string packageName)
    {
        // A package id is letters, digits, '_' and dots; anything else cannot name an entry and must not reach a path.
        if (string.IsNullOrEmpty(packageName) || !packageName.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_'))
        {
            return false;
        }
        foreach (var folder in folders)
        {
            var entry = Path.Combine(folder, packageName + ".desktop");
            if (File.Exists(entry))
            {
                return Usable(entry);
            }
        }
        return false;
    }

    private bool Usable(string entry)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(entry);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
        var inMain = false;
        var seenMain = false;
        string? type = null;
        string? tryExec = null;
        var hidden = false;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.StartsWith('['))
            {
                inMain = line == "[Desktop Entry]";
                seenMain |= inMain;
                continue;
            }
            if (!inMain || line.StartsWith('#') || line.IndexOf('=') is not (> 0 and var eq))
            {
                continue;
            }
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim();
            switch (key)
            {
                case "Type":
                    type = value;
                    break;
                case "Hidden":
                    hidden = value == "true";
                    break;
                case "TryExec":
                    tryExec = value;
                    break;
            }
        }
        return seenMain && type == "Application" && !hidden && (string.IsNullOrEmpty(tryExec) || programExists(tryExec));
    }

    private static bool OnPath(string program)
    {
        if (Path.IsPathRooted(program))
        {
            return File.Exists(program);
        }
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':', StringSplitOptions.RemoveEmptyEntries).Any(dir => File.Exists(Path.Combine(dir, program)));
    }
}
