namespace ContentReport;

/// <summary>A language table read by the game's rules: split at line feeds, cut at the first '=', trim both sides.</summary>
public sealed class LanguageFile
{
    public required string Name { get; init; }
    public Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    /// <summary>Keys written more than once, with the 1-based line of each repeat.</summary>
    public List<(string Key, int Line)> Repeats { get; } = [];

    public static LanguageFile Parse(string name, string text)
    {
        var file = new LanguageFile { Name = name };
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var eq = line.IndexOf('=');
            if (eq < 0)
                continue;
            var key = line[..eq].Trim();
            var value = line[(eq + 1)..].Trim().Replace("\\n", "\n");
            if (!file.Values.TryAdd(key, value))
                file.Repeats.Add((key, i + 1));
        }
        return file;
    }
}
