namespace Orvo.Bench;

/// <summary>The three database texts of one benchmark case: the shipped ones, or generated ones of a given size.</summary>
public sealed record DataSets(string Name, string Items, string Merges, string Achievements)
{
    public const string ShippedName = "shipped";

    public override string ToString() => Name;

    /// <summary>The repository's data/Json texts, or null when this checkout has none yet.</summary>
    public static DataSets? Shipped()
    {
        var folder = ShippedFolder();
        if (folder == null)
        {
            return null;
        }
        return new DataSets(ShippedName,
            File.ReadAllText(Path.Combine(folder, "items.json")),
            File.ReadAllText(Path.Combine(folder, "merges.json")),
            File.ReadAllText(Path.Combine(folder, "achievements.json")));
    }

    // Benchmarks run from a generated project deep under bin/, so look upwards for the repository.
    private static string? ShippedFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")))
            {
                var json = Path.Combine(dir.FullName, "data", "Json");
                return File.Exists(Path.Combine(json, "items.json")) ? json : null;
            }
        }
        return null;
    }

    /// <summary>The names benchmarks take as a parameter: the shipped data when present, then generated sizes.</summary>
    public static IEnumerable<string> Names(params string[] generated) =>
        (Shipped() != null ? [ShippedName] : Array.Empty<string>()).Concat(generated);

    /// <summary>"shipped", or "items/recipes" such as "1000/5000".</summary>
    public static DataSets ByName(string name)
    {
        if (name == ShippedName)
        {
            return Shipped() ?? throw new InvalidOperationException("No data/Json in this checkout.");
        }
        var parts = name.Split('/');
        return DataGenerator.Generate(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture),
            int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
    }
}
