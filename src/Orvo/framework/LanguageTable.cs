using Engine;

namespace Orvo.Framework;

/// <summary>
/// One language file read into its key table. "key = value" lines are cut at the first '=', both sides
/// trimmed, and "\n" in a value becomes a line break. Lines without '=' are skipped; those that are not
/// blank, a comment ('#', ';', "//") or a heading ('['), and repeated keys, are problems to report.
/// </summary>
public sealed class LanguageTable
{
    private LanguageTable(Dictionary<string, string> entries, List<string> problems)
    {
        Entries = entries;
        Problems = problems;
    }

    public Dictionary<string, string> Entries { get; }

    /// <summary>What was skipped, each naming the file and the line.</summary>
    public IReadOnlyList<string> Problems { get; }

    public static LanguageTable From(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        var entries = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        var firstLine = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = (asset.Text ?? string.Empty).Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var cut = line.IndexOf('=');
            if (cut < 0)
            {
                var trimmed = line.Trim();
                if (trimmed.Length > 0 && !IsCommentOrHeading(trimmed))
                {
                    problems.Add($"Language file {asset.Name} line {i + 1}: no '=' in \"{trimmed}\"; skipped.");
                }
                continue;
            }
            var key = line[..cut].Trim();
            // Trim first, then unescape: a trailing "\n" is meant as a line break and survives.
            var value = Unescape(line[(cut + 1)..].Trim());
            // The files are meant to hold each key once; a repeat is a slip, and the first stays.
            if (firstLine.TryGetValue(key, out var earlier))
            {
                problems.Add($"Language file {asset.Name} line {i + 1}: key \"{key}\" repeats line {earlier}; the first is kept.");
                continue;
            }
            firstLine[key] = i + 1;
            entries[key] = value;
        }
        return new LanguageTable(entries, problems);
    }

    /// <summary>Every backslash-n pair becomes a line feed; the only escape of the files.</summary>
    public static string Unescape(string str) => str?.Replace("\\n", "\n", StringComparison.Ordinal) ?? string.Empty;

    private static bool IsCommentOrHeading(string trimmed) =>
        trimmed[0] is '#' or ';' or '[' || trimmed.StartsWith("//", StringComparison.Ordinal);
}
