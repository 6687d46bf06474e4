/*
 * Climbs from the test binaries' folder to the nearest directory holding Directory.Build.props and
 * reads one named element there, as text or as an invariant-culture integer.
 */
using System.Xml.Linq;

namespace Orvo.Tests;

/// <summary>The version as written in the repository's one place for it, Directory.Build.props.</summary>
internal static class RepositoryVersion
{
    public static string Text => Property("Version");

    public static int Number => int.Parse(Property("OrvoBuildNumber"), System.Globalization.CultureInfo.InvariantCulture);

    private static string Property(string name)
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        var props = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props"));
        // Single throws unless the element occurs exactly once in the file.
        return props.Descendants(name).Single().Value;
    }
}
