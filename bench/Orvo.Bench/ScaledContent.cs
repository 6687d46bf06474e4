namespace Orvo.Bench;

/// <summary>
/// A content folder like the shipped one with a generated database of another size in its texts, and a
/// picture for every generated item: links to the shipped pictures, taken round in turn. Everything else is
/// copied, so deleting the folder deletes only links and copies.
/// </summary>
internal static class ScaledContent
{
    /// <summary>Makes the folder; the caller deletes it.</summary>
    public static string Make(string shipped, int items, int recipes)
    {
        var folder = Directory.CreateTempSubdirectory($"orvo-content-{items}-").FullName;
        foreach (var entry in Directory.EnumerateFileSystemEntries(shipped))
        {
            var name = Path.GetFileName(entry);
            if (name is not ("Json" or "Items"))
            {
                Copy(entry, Path.Combine(folder, name));
            }
        }
        var data = DataGenerator.Generate(items, recipes);
        var json = Directory.CreateDirectory(Path.Combine(folder, "Json")).FullName;
        File.WriteAllText(Path.Combine(json, "items.json"), data.Items);
        File.WriteAllText(Path.Combine(json, "merges.json"), data.Merges);
        File.WriteAllText(Path.Combine(json, "achievements.json"), data.Achievements);
        var pictures = Directory.GetFiles(Path.Combine(shipped, "Items"), "*.png").Order(StringComparer.Ordinal).ToArray();
        var to = Directory.CreateDirectory(Path.Combine(folder, "Items")).FullName;
        for (var id = 1; id <= items; id++)
        {
            File.CreateSymbolicLink(Path.Combine(to, $"{id}_item{id}.png"), pictures[(id - 1) % pictures.Length]);
        }
        return folder;
    }

    private static void Copy(string from, string to)
    {
        if (!Directory.Exists(from))
        {
            File.Copy(from, to);
            return;
        }
        Directory.CreateDirectory(to);
        foreach (var entry in Directory.EnumerateFileSystemEntries(from))
        {
            Copy(entry, Path.Combine(to, Path.GetFileName(entry)));
        }
    }
}
