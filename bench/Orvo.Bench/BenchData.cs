namespace Orvo.Bench;

/// <summary>The repository's shipped data, found from wherever the benchmark runs (a generated project deep under bin/).</summary>
internal static class BenchData
{
    public static string ContentFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var data = Path.Combine(dir.FullName, "data");
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")) && File.Exists(Path.Combine(data, "Json", "items.json")))
            {
                return data;
            }
        }
        throw new InvalidOperationException("No data/ folder with the shipped content found above the benchmark.");
    }

    /// <summary>Item ids in the order of the shipped items text.</summary>
    public static IEnumerable<int> ItemIds(string content)
    {
        var text = File.ReadAllText(Path.Combine(content, "Json", "items.json"));
        var items = System.Text.Json.JsonDocument.Parse(text).RootElement.GetProperty("items");
        return items.EnumerateArray().Select(i => i.GetProperty("id").GetInt32()).ToList();
    }
}
