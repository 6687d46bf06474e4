/*
 * Loads the JSON texts under a data folder's Json subfolder into plain record objects, gathering
 * problems as defects along the way. ContentData.Load is the entry point: it calls Read once per
 * file, unwraps the list inside the root object, drops null entries and returns one filled
 * ContentData. Read and Load add to one shared defect list, which becomes LoadErrors, so a missing
 * or malformed file yields an empty list plus a defect and the other files still load. Check
 * LoadErrors before taking an empty list to mean that the data has no records.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ContentReport;

/// <summary>One record of items.json, under the field names the game reads.</summary>
public sealed class ItemRecord
{
    [JsonPropertyName("id")] public int Id { get; set; }
    [JsonPropertyName("key")] public string Key { get; set; } = "";
    [JsonPropertyName("prime")] public bool Prime { get; set; }
    [JsonPropertyName("itemType")] public string ItemType { get; set; } = "";
    [JsonPropertyName("itemNameEN")] public string NameEn { get; set; } = "";
    [JsonPropertyName("itemName")] public string NameCn { get; set; } = "";
    [JsonPropertyName("itemDes")] public string DesCn { get; set; } = "";
    [JsonPropertyName("itemDesEn")] public string DesEn { get; set; } = "";
    /// <summary>
    /// Nullable, so a field absent from the JSON stays null and can be told apart from an empty
    /// text; the non-nullable strings above start as "" instead.
    /// </summary>
    [JsonPropertyName("itemNameTW")] public string? NameTw { get; set; }
    [JsonPropertyName("itemDesTW")] public string? DesTw { get; set; }
    [JsonPropertyName("itemNameES")] public string? NameEs { get; set; }
    [JsonPropertyName("itemDesES")] public string? DesEs { get; set; }
}

/// <summary>One record of merges.json: a plus b gives result.</summary>
public sealed class MergeRecord
{
    [JsonPropertyName("a")] public int A { get; set; }
    [JsonPropertyName("b")] public int B { get; set; }
    [JsonPropertyName("result")] public int Result { get; set; }
    [JsonPropertyName("from")] public string From { get; set; } = "";
}

/// <summary>One record of achievements.json.</summary>
public sealed class AchievementRecord
{
    [JsonPropertyName("nameCN")] public string NameCn { get; set; } = "";
    [JsonPropertyName("nameEN")] public string NameEn { get; set; } = "";
    [JsonPropertyName("descCN")] public string DescCn { get; set; } = "";
    [JsonPropertyName("descEN")] public string DescEn { get; set; } = "";
    [JsonPropertyName("nameTW")] public string? NameTw { get; set; }
    [JsonPropertyName("descTW")] public string? DescTw { get; set; }
    [JsonPropertyName("nameES")] public string? NameEs { get; set; }
    [JsonPropertyName("descES")] public string? DescEs { get; set; }
    [JsonPropertyName("icon")] public string Icon { get; set; } = "";
    [JsonPropertyName("achType")] public string AchType { get; set; } = "";
    [JsonPropertyName("items")] public List<int> Items { get; set; } = [];
    /// <summary>
    /// Read from the JSON as a number of its own, not computed from Items, so the two can disagree.
    /// </summary>
    [JsonPropertyName("itemCount")] public int ItemCount { get; set; }
}

/// <summary>The three JSON texts of a data folder, read the way the game reads them.</summary>
public sealed class ContentData
{
    public required string DataFolder { get; init; }
    public List<ItemRecord> Items { get; init; } = [];
    public List<MergeRecord> Merges { get; init; } = [];
    public List<AchievementRecord> Achievements { get; init; } = [];

    /// <summary>Keys of items whose Spanish name may be the English one (Json/loanwords.json, "Spanish").</summary>
    public HashSet<string> SpanishLoanwords { get; init; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Pairs of items whose pictures are meant to differ only in colour, as their names say (a cat and a black cat),
    /// each "a+b" with the keys in ordinal order (Json/picture-variants.json, "pairs").
    /// </summary>
    public HashSet<string> PictureVariants { get; init; } = new(StringComparer.Ordinal);

    /// <summary>Files that could not be read; each is a defect of its own.</summary>
    public List<Defect> LoadErrors { get; init; } = [];

    /// <summary>
    /// Names must match in exact case: "Items" would not fill a property mapped to "items", and is
    /// skipped without an exception. A comment or a trailing comma throws JsonException, which Read
    /// turns into a defect.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
    };

    /// <summary>
    /// These wrappers mirror the root object of each file, which holds its list under one name. The
    /// lists are nullable because that name may be absent; Load then falls back to an empty list.
    /// </summary>
    sealed class ItemsFile { [JsonPropertyName("items")] public List<ItemRecord>? Items { get; set; } }
    sealed class MergesFile { [JsonPropertyName("merges")] public List<MergeRecord>? Merges { get; set; } }
    sealed class LoanwordsFile { [JsonPropertyName("Spanish")] public List<string>? Spanish { get; set; } }
    sealed class VariantsFile { [JsonPropertyName("pairs")] public List<List<string>>? Pairs { get; set; } }
    sealed class AchievementsFile { [JsonPropertyName("achievements")] public List<AchievementRecord>? Achievements { get; set; } }

    public static ContentData Load(string dataFolder)
    {
        var errors = new List<Defect>();
        var items = Read<ItemsFile>(dataFolder, "items.json", errors)?.Items ?? [];
        var merges = Read<MergesFile>(dataFolder, "merges.json", errors)?.Merges ?? [];
        var achievements = Read<AchievementsFile>(dataFolder, "achievements.json", errors)?.Achievements ?? [];
        // Optional: a data folder without the list simply has no loanwords.
        var loanwords = File.Exists(Path.Combine(dataFolder, "Json", "loanwords.json"))
            ? Read<LoanwordsFile>(dataFolder, "loanwords.json", errors)?.Spanish ?? []
            : [];
        // Existence is tested before calling Read because Read reports an absent file as a defect.
        // A file that is present but malformed is still reported.
        var variants = File.Exists(Path.Combine(dataFolder, "Json", "picture-variants.json"))
            ? Read<VariantsFile>(dataFolder, "picture-variants.json", errors)?.Pairs ?? []
            : [];
        // This condition is the exact opposite of the PictureVariants filter below, so change both
        // together: a pair is either reported here or kept there. For example, ["cat"] and ["cat",
        // null] each add a defect. The null test must come first, since Count would throw on a
        // null pair.
        foreach (var pair in variants.Where(p => p is null || p.Count != 2 || p.Any(k => k is null)))
            errors.Add(new Defect(DefectKind.Load, $"{Path.Combine(dataFolder, "Json", "picture-variants.json")}: each pair must be two item keys"));
        // Null list entries, as in [{...}, null], are legal JSON and are removed here without a
        // defect, so users of the lists need no null test.
        return new ContentData
        {
            DataFolder = dataFolder,
            Items = items.Where(i => i is not null).ToList(),
            Merges = merges.Where(m => m is not null).ToList(),
            Achievements = achievements.Where(a => a is not null).ToList(),
            SpanishLoanwords = loanwords.Where(k => k is not null).ToHashSet(StringComparer.Ordinal),
            PictureVariants = variants.Where(p => p is { Count: 2 } && p.All(k => k is not null))
                .Select(p => ContentChecks.VariantPair(p[0], p[1])).ToHashSet(StringComparer.Ordinal),
            LoadErrors = errors,
        };
    }

    /// <summary>
    /// Whenever this returns null it has also added a defect, so callers can substitute an empty
    /// list without reporting anything themselves. Only JsonException is caught; a failure to open
    /// or read an existing file goes up to the caller of Load.
    /// </summary>
    static T? Read<T>(string dataFolder, string name, List<Defect> errors) where T : class
    {
        var path = Path.Combine(dataFolder, "Json", name);
        if (!File.Exists(path))
        {
            errors.Add(new Defect(DefectKind.Load, $"{path}: file not found"));
            return null;
        }
        try
        {
            using var stream = File.OpenRead(path);
            var value = JsonSerializer.Deserialize<T>(stream, Options);
            if (value is null)
                errors.Add(new Defect(DefectKind.Load, $"{path}: the text is the JSON value null"));
            return value;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is long line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            errors.Add(new Defect(DefectKind.Load, $"{path}: not valid JSON{where}: {e.Message}"));
            return null;
        }
    }
}
