/*
 * Checks the Traditional Chinese and Spanish texts of items and achievements, and the achievement
 * descriptions in all four languages. Run makes one pass over the items, one over the achievements
 * and one over the ChineseT language table, adding a Defect to the report for each fault and
 * carrying on. All three passes find wrong-script characters through SimplifiedCharacters, which
 * looks them up in a set read once from an embedded resource when the class is initialised.
 */
using System.Globalization;
using System.Reflection;
using System.Text;

namespace ContentReport;

/// <summary>Checks of the texts in the four display languages: present, in the right script, translated, and saying what they must.</summary>
public static class TranslationChecks
{
    /// <summary>Characters of Simplified Chinese that Traditional (Taiwan) text never uses.</summary>
    public static readonly HashSet<int> SimplifiedOnly = ReadSimplifiedOnly();

    static HashSet<int> ReadSimplifiedOnly()
    {
        // A resource that can't be found throws, so the first use of the class fails instead of
        // every text passing against an empty set.
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("ContentReport.SimplifiedOnly.txt")
            ?? throw new InvalidOperationException("SimplifiedOnly.txt is not embedded");
        using var reader = new StreamReader(stream, Encoding.UTF8);
        var set = new HashSet<int>();
        // A line starting with '#' is skipped whole. On other lines every character counts, so a
        // space or separator typed there would be reported in each Traditional text that has one.
        // Runes keep a character outside the basic plane as one code point, not two surrogates.
        while (reader.ReadLine() is { } line)
            if (!line.StartsWith('#'))
                foreach (var rune in line.EnumerateRunes())
                    set.Add(rune.Value);
        return set;
    }

    /// <summary>The Simplified-only characters of a text, in order, each once.</summary>
    public static string SimplifiedCharacters(string? text) =>
        string.IsNullOrEmpty(text) ? "" : string.Concat(text.EnumerateRunes().Where(r => SimplifiedOnly.Contains(r.Value)).Distinct());

    static string Name(ItemRecord item) => $"{item.Id} '{item.Key}' ({item.NameEn}/{item.NameCn})";

    public static void Run(ContentData data, Dictionary<int, ItemRecord> items, List<LanguageFile> languages, Report report)
    {
        report.Info("== Traditional Chinese and Spanish");
        // Each name maps to the first item that has it, so a third item with the same name is
        // reported against the first, not the second. Spanish ignores case: 'Pan' and 'pan' clash.
        var namesTw = new Dictionary<string, ItemRecord>(StringComparer.Ordinal);
        var namesEs = new Dictionary<string, ItemRecord>(StringComparer.OrdinalIgnoreCase);
        var loanwords = 0;
        foreach (var item in data.Items)
        {
            foreach (var (field, value) in new[] { ("itemNameTW", item.NameTw), ("itemDesTW", item.DesTw), ("itemNameES", item.NameEs), ("itemDesES", item.DesEs) })
                if (string.IsNullOrWhiteSpace(value))
                    report.Add(DefectKind.MissingText, $"item {Name(item)}: {field} is empty");
            foreach (var (field, value) in new[] { ("itemNameTW", item.NameTw), ("itemDesTW", item.DesTw) })
            {
                var simplified = SimplifiedCharacters(value);
                if (simplified.Length > 0)
                    report.Add(DefectKind.SimplifiedInTraditional, $"item {Name(item)}: {field} '{value}' has Simplified-only characters: {simplified}");
            }
            // Names are trimmed both when added and when looked up; the two must stay alike or the
            // lookup in the message would fail. Blank names never enter the table, so two of them
            // don't count as duplicates.
            if (!string.IsNullOrWhiteSpace(item.NameTw) && !namesTw.TryAdd(item.NameTw.Trim(), item))
                report.Add(DefectKind.DuplicateName, $"item {Name(item)}: Traditional name '{item.NameTw}' is also the name of {Name(namesTw[item.NameTw.Trim()])}");
            if (!string.IsNullOrWhiteSpace(item.NameEs) && !namesEs.TryAdd(item.NameEs.Trim(), item))
                report.Add(DefectKind.DuplicateName, $"item {Name(item)}: Spanish name '{item.NameEs}' is also the name of {Name(namesEs[item.NameEs.Trim()])}");
            if (!string.IsNullOrWhiteSpace(item.NameEs) && string.Equals(item.NameEs.Trim(), item.NameEn.Trim(), StringComparison.OrdinalIgnoreCase))
            {
                // The exemption goes by the item's key, not its Spanish name, so it survives a
                // change of wording.
                if (data.SpanishLoanwords.Contains(item.Key))
                    loanwords++;
                else
                    report.Add(DefectKind.SpanishIsEnglish,
                        $"item {Name(item)}: Spanish name '{item.NameEs}' is the English one; translate it or list '{item.Key}' in Json/loanwords.json");
            }
        }
        report.Info($"  Spanish names kept from English (loanwords): {loanwords}");
        report.Info("  checked: every item and achievement text present in Traditional Chinese and Spanish, no Simplified-only " +
            "characters in Traditional texts, no Spanish name left in English, no two items sharing a name in one language, " +
            "every achievement description naming its items in its own language");

        for (var index = 0; index < data.Achievements.Count; index++)
        {
            var a = data.Achievements[index];
            var where = $"achievement {index + 1} ({a.AchType}, {a.NameEn})";
            foreach (var (field, value) in new[] { ("nameTW", a.NameTw), ("descTW", a.DescTw), ("nameES", a.NameEs), ("descES", a.DescEs) })
                if (string.IsNullOrWhiteSpace(value))
                    report.Add(DefectKind.AchievementText, $"{where}: {field} is empty");
            foreach (var (field, value) in new[] { ("nameTW", a.NameTw), ("descTW", a.DescTw) })
            {
                var simplified = SimplifiedCharacters(value);
                if (simplified.Length > 0)
                    report.Add(DefectKind.SimplifiedInTraditional, $"{where}: {field} '{value}' has Simplified-only characters: {simplified}");
            }
            // These types skip only the naming check; the checks for empty and Simplified text
            // above have already run for them.
            if (a.AchType is "ItemCount" or "14")
                continue;
            // Each language's description must name every required item by that language's name.
            foreach (var id in a.Items)
            {
                // An id without an item has no name to look for.
                if (!items.TryGetValue(id, out var item))
                    continue;
                foreach (var (language, desc, name) in new[]
                {
                    ("Chinese", a.DescCn, item.NameCn), ("Traditional Chinese", a.DescTw, item.NameTw),
                    ("English", a.DescEn, item.NameEn), ("Spanish", a.DescEs, item.NameEs),
                })
                {
                    // An empty name would be found in any description, so blanks are passed over.
                    if (string.IsNullOrWhiteSpace(desc) || string.IsNullOrWhiteSpace(name))
                        continue;
                    // The name may stand anywhere, even within a longer word: 'pan' is found in
                    // 'empanada'. Case is ignored, but accents still count.
                    if (CultureInfo.InvariantCulture.CompareInfo.IndexOf(desc, name.Trim(), CompareOptions.IgnoreCase) < 0)
                        report.Add(DefectKind.AchievementDescription, $"{where}: the {language} description does not name the required item '{name}' ({item.Key})");
                }
            }
        }

        // Without a table of this name the check is skipped silently. For a repeated key only the
        // first value is looked at, since Parse keeps that one.
        var traditionalFile = languages.FirstOrDefault(f => f.Name == "ChineseT");
        if (traditionalFile is not null)
            foreach (var (key, value) in traditionalFile.Values)
            {
                var simplified = SimplifiedCharacters(value);
                if (simplified.Length > 0)
                    report.Add(DefectKind.SimplifiedInTraditional, $"Language/ChineseT.txt key '{key}': '{value}' has Simplified-only characters: {simplified}");
            }
    }
}
