/*
 * Checks a folder of game content and gathers the outcome in a Report of printable lines, defects
 * and figures. Run takes the loaded data, turns load errors into defects, then calls the checks
 * one after another, each adding its own section to the same Report. CheckItems goes first because
 * it returns the id lookup that many later checks need, and CheckLanguages returns the parsed
 * files for the translation and font checks. Where pictures, icons, language files or fonts are
 * absent as a whole, a "not checked" line is printed instead of defects, so a small fixture can
 * hold just part of the content.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace ContentReport;

/// <summary>Figures the report prints and tests read.</summary>
public sealed class ContentStats
{
    public int Items { get; set; }
    public int Recipes { get; set; }
    public int Achievements { get; set; }
    /// <summary>
    /// Holds one entry for each name in ItemTypes, zero included. An item of an unknown type is a
    /// defect and has no entry, so the values can add up to less than Items.
    /// </summary>
    public Dictionary<string, int> PerType { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// Includes the prime items, which are known from the start.
    /// </summary>
    public int Reachable { get; set; }
    public int Depth { get; set; }
    public int Finals { get; set; }
    public int MadeSeveralWays { get; set; }
    public int ItemsSharingPictures { get; set; }
    public int RecipesWithNotes { get; set; }
    /// <summary>
    /// Counts the pairs listed as colour variants too, although those are not defects.
    /// </summary>
    public int CloseHashPairs { get; set; }
    /// <summary>
    /// Stays 0 when there are no recipes or no item has the key "human".
    /// </summary>
    public double HumanPercent { get; set; }
    /// <summary>
    /// The test for zero items avoids 0/0, which would give NaN. With 6 of 200 items sharing, this
    /// is 3.0.
    /// </summary>
    public double SharedPicturePercent => Items == 0 ? 0 : 100.0 * ItemsSharingPictures / Items;
    /// <summary>
    /// The index is the number of different results a pair gives: 1 to 4 are within the limit, and
    /// slot 5 takes all pairs above it. Slot 0 stays empty, as a pair is listed only when it has a
    /// recipe.
    /// </summary>
    public int[] PairsByRecipeCount { get; } = new int[ContentChecks.MaxRecipesPerPair + 2];
}

/// <summary>The report: printable lines, the defects found and the figures.</summary>
public sealed class Report
{
    public List<string> Lines { get; } = [];
    public List<Defect> Defects { get; } = [];
    public ContentStats Stats { get; } = new();

    public bool Has(DefectKind kind) => Defects.Any(d => d.Kind == kind);

    /// <summary>
    /// Built afresh at each read, so it is right only after the checks have filled Stats and
    /// Defects. The invariant culture keeps the decimal point on machines set to a language that
    /// uses a comma.
    /// </summary>
    public string Summary => string.Create(CultureInfo.InvariantCulture,
        $"Content: {Stats.Items} items, {Stats.Recipes} recipes, {Stats.Achievements} achievements; " +
        $"depth {Stats.Depth}; {Stats.Finals} final; shared pictures {Stats.SharedPicturePercent:0.0}%; " +
        $"Human + X {Stats.HumanPercent:0.0}%; {Stats.RecipesWithNotes} recipes with notes; " +
        $"{Defects.Count} defect{(Defects.Count == 1 ? "" : "s")}");

    /// <summary>
    /// Writes to both lists, so a defect is counted and also printed inside the section of the
    /// check that found it. Adding to Defects directly would leave it out of the printout.
    /// </summary>
    internal void Add(DefectKind kind, string message)
    {
        Defects.Add(new Defect(kind, message));
        Lines.Add("  DEFECT " + message);
    }

    internal void Info(string line) => Lines.Add(line);
}

/// <summary>Every check of the shipped content, usable on any data folder (the shipped one or a test fixture).</summary>
public static class ContentChecks
{
    /// <summary>The play screen shows at most this many results for one pair.</summary>
    public const int MaxRecipesPerPair = 4;

    /// <summary>Above this share of items with a picture shared with another item, the art counts as a defect.</summary>
    public const double MaxSharedPicturePercent = 5.0;

    /// <summary>
    /// Width and height in pixels that an item picture must have exactly.
    /// </summary>
    public const int PictureSize = 128;

    /// <summary>One item as an ingredient of more than this share of recipes crowds out the rest ("Human + anything").</summary>
    public const double MaxIngredientPercent = 5.0;

    /// <summary>Below this many recipes a share says nothing: a handful of recipes always repeats an item.</summary>
    public const int MinRecipesForShares = 200;

    /// <summary>
    /// Compared with exact case. The order here is the order of the printed table.
    /// </summary>
    public static readonly string[] ItemTypes =
        ["Plant", "Animal", "Food", "Human", "Traffic", "Tool", "Water", "Air", "Fire", "Earth", "Invent", "Other"];

    /// <summary>
    /// The order matters: an achievement may give its type as a position in this list, so "2" is
    /// Breakfast. Moving or inserting a name changes what such numbers mean.
    /// </summary>
    public static readonly string[] AchievementTypes =
    [
        "FiveElements", "SeaLandAir1", "Breakfast", "TimeIsMoney", "Weather", "CoolSummer", "Twilight",
        "InterTravel", "Christmas", "AngelInWhite", "Oceanarium", "BBQ", "SeaLandAir2", "AncientEgypt",
        "ItemCount", "XYJ", "TYX", "WDMS", "XNKL", "SEXZ",
    ];

    /// <summary>The popup fills fixed views from these achievements' first items, so they need at least this many.</summary>
    static readonly Dictionary<string, int> FixedViews = new(StringComparer.Ordinal)
    {
        ["FiveElements"] = 5,
        ["SeaLandAir1"] = 3,
        ["SeaLandAir2"] = 3,
    };

    /// <summary>
    /// File names without ".txt", looked for in the Language folder.
    /// </summary>
    public static readonly string[] LanguageFiles = ["Chinese", "ChineseT", "English", "Spanish"];

    /// <summary>A recipe note starting with this is a language key rather than a text.</summary>
    public const string NoteKeyPrefix = "from_";

    /// <summary>Keys the screens look up; every language file must define them.</summary>
    public static readonly string[] RequiredLanguageKeys =
    [
        "btnHB", "btnAch", "btnAlch", "btnShop", "btnSet", "gameName", "btnPlay", "btnOK", "achNoGet", "achTip",
        "privacy", "userAgreement", "giftCodeBtn", "rateBtn", "bilibili", "xiaoHongShu", "follow", "button_support",
        "btn_idea", "Sound", "Music", "SavePos1", "HideFinalItem", "SavePos2", "getTip", "RgetNewItem", "RgetItem",
        "btnContinue", "play_progress", "play_type", "fromStr", "Type_All", "Type_Plant", "Type_Animal", "Type_Food",
        "Type_Human", "Type_Traffic", "Type_Tool", "Type_Water", "Type_Air", "Type_Fire", "Type_Earth", "Type_Invent",
        "Type_Other", "handBookTip", "serachTip", "handBookTitle", "shopTitle", "adTipBtn", "getBtn", "prevTipBtn",
        "tipTitle1", "tipGetTipBtn", "tipTitle2", "tipGetIKnow", "noTip", "adTip", "timeTip", "gameGetTip",
        "freeDownload", "gameInstall", "gameNoInstall", "game2Tip",
    ];

    public static Report Run(string dataFolder) => Run(ContentData.Load(dataFolder));

    public static Report Run(ContentData data)
    {
        var report = new Report();
        foreach (var e in data.LoadErrors)
            report.Add(e.Kind, e.Message);
        // Raw counts of what was loaded, so items with a repeated id and recipes written twice are
        // included.
        report.Stats.Items = data.Items.Count;
        report.Stats.Recipes = data.Merges.Count;
        report.Stats.Achievements = data.Achievements.Count;

        // The later checks get this lookup instead of the raw list to tell whether an id exists
        // and to name it in messages.
        var items = CheckItems(data, report);
        CheckRecipes(data, items, report);
        CheckReachability(data, items, report);
        CheckPictures(data, report);
        CheckAchievements(data, items, report);
        var languages = CheckLanguages(data, items, report);
        TranslationChecks.Run(data, items, languages, report);
        CheckIngredients(data, items, report);
        CheckFonts(data, languages, report);

        report.Info("");
        // Printed last because it reads the figures and the defect count that the checks above
        // fill in.
        report.Info(report.Summary);
        return report;
    }

    /// <summary>
    /// Shows id, key and both names, so an item can still be found in the data when one of these is
    /// the wrong part.
    /// </summary>
    static string Name(ItemRecord item) => $"{item.Id} '{item.Key}' ({item.NameEn}/{item.NameCn})";

    /// <summary>
    /// Checks each item by itself and against the ones before it. Returns the items by id; when an
    /// id is repeated, the first item keeps it.
    /// </summary>
    static Dictionary<int, ItemRecord> CheckItems(ContentData data, Report report)
    {
        report.Info("== Items per type");
        var byType = data.Items.GroupBy(i => i.ItemType).ToDictionary(g => g.Key, g => g.Count(), StringComparer.Ordinal);
        foreach (var type in ItemTypes)
        {
            // Gives 0 for a type without items, so an unused type is still printed.
            var n = byType.GetValueOrDefault(type);
            report.Stats.PerType[type] = n;
            report.Info($"  {type,-8} {n,4}");
        }
        report.Info($"  {"total",-8} {data.Items.Count,4}   prime: {string.Join(", ", data.Items.Where(i => i.Prime).Select(i => i.Key))}");

        report.Info("== Items");
        var byId = new Dictionary<int, ItemRecord>();
        var keys = new Dictionary<string, ItemRecord>(StringComparer.Ordinal);
        var namesCn = new Dictionary<string, ItemRecord>(StringComparer.Ordinal);
        // English names are compared without regard to case, so "Fire" and "fire" clash. Keys and
        // Chinese names must match exactly.
        var namesEn = new Dictionary<string, ItemRecord>(StringComparer.OrdinalIgnoreCase);
        foreach (var item in data.Items)
        {
            if (item.Id <= 0)
                report.Add(DefectKind.BadId, $"item {Name(item)}: id must be a positive integer");
            // A failed TryAdd leaves the earlier item in place, which is why the message can look
            // up and name the item that had the id first.
            if (!byId.TryAdd(item.Id, item))
                report.Add(DefectKind.DuplicateId, $"item {Name(item)}: id {item.Id} is already used by {Name(byId[item.Id])}");
            // A malformed key is not put into keys, so it gets one defect and is not also reported
            // as a duplicate.
            if (!IsGoodKey(item.Key))
                report.Add(DefectKind.BadKey, $"item {Name(item)}: key must be lower-case letters, digits or '_', starting with a letter");
            else if (!keys.TryAdd(item.Key, item))
                report.Add(DefectKind.DuplicateKey, $"item {Name(item)}: key '{item.Key}' is already used by {Name(keys[item.Key])}");
            if (!ItemTypes.Contains(item.ItemType, StringComparer.Ordinal))
                report.Add(DefectKind.BadItemType, $"item {Name(item)}: itemType '{item.ItemType}' is not one of {string.Join(", ", ItemTypes)}");
            foreach (var (field, value) in new[] { ("itemName", item.NameCn), ("itemNameEN", item.NameEn), ("itemDes", item.DesCn), ("itemDesEn", item.DesEn) })
                if (string.IsNullOrWhiteSpace(value))
                    report.Add(DefectKind.MissingText, $"item {Name(item)}: {field} is empty");
            // Names are trimmed first, so a stray space does not hide a duplicate. Blank names are
            // left out because the loop above has reported them as missing.
            if (!string.IsNullOrWhiteSpace(item.NameCn) && !namesCn.TryAdd(item.NameCn.Trim(), item))
                report.Add(DefectKind.DuplicateName, $"item {Name(item)}: Chinese name '{item.NameCn}' is also the name of {Name(namesCn[item.NameCn.Trim()])}");
            if (!string.IsNullOrWhiteSpace(item.NameEn) && !namesEn.TryAdd(item.NameEn.Trim(), item))
                report.Add(DefectKind.DuplicateName, $"item {Name(item)}: English name '{item.NameEn}' is also the name of {Name(namesEn[item.NameEn.Trim()])}");
        }
        // An empty item list is let through here, so a folder without items does not get this
        // defect as well.
        if (data.Items.Count > 0 && !data.Items.Any(i => i.Prime))
            report.Add(DefectKind.NoPrime, "no item is prime: a new player would know nothing");
        return byId;
    }

    /// <summary>
    /// The length is tested first because key[0] would throw on an empty key. Only ASCII counts:
    /// "ice_cream2" passes, while "Ice", "2ice" and "_ice" fail.
    /// </summary>
    static bool IsGoodKey(string key) =>
        key.Length > 0 && key[0] is >= 'a' and <= 'z' && key.All(c => c is >= 'a' and <= 'z' or >= '0' and <= '9' or '_');

    /// <summary>
    /// An unknown id becomes, for example, "?(17)" instead of throwing, so messages about broken
    /// recipes can still be written.
    /// </summary>
    static string ItemLabel(Dictionary<int, ItemRecord> items, int id) =>
        items.TryGetValue(id, out var item) ? $"{item.Key}({id})" : $"?({id})";

    static string RecipeLabel(Dictionary<int, ItemRecord> items, MergeRecord m) =>
        $"{ItemLabel(items, m.A)} + {ItemLabel(items, m.B)} = {ItemLabel(items, m.Result)}";

    /// <summary>
    /// Goes through the recipes once to check each and group them by pair, then through the pairs
    /// to count their results. A recipe with a defect is reported and still takes part in the
    /// remaining steps.
    /// </summary>
    static void CheckRecipes(ContentData data, Dictionary<int, ItemRecord> items, Report report)
    {
        report.Info("== Recipes");
        var seen = new Dictionary<(int, int, int), (int Index, MergeRecord Merge)>();
        var perPair = new Dictionary<(int, int), List<MergeRecord>>();
        for (var index = 0; index < data.Merges.Count; index++)
        {
            var m = data.Merges[index];
            // Recipes are numbered from 1 in messages.
            var where = $"recipe {index + 1} ({RecipeLabel(items, m)})";
            foreach (var (field, id) in new[] { ("a", m.A), ("b", m.B), ("result", m.Result) })
                if (!items.ContainsKey(id))
                    report.Add(DefectKind.UnknownIngredient, $"{where}: {field} {id} is not an item id");
            if (m.Result == m.A || m.Result == m.B)
                report.Add(DefectKind.RecipeMakesIngredient, $"{where}: makes one of its own ingredients");
            // The smaller id goes first, so 3 + 5 and 5 + 3 become the same pair. Without this a
            // recipe written in reverse would pass as a new one.
            var pair = m.A <= m.B ? (m.A, m.B) : (m.B, m.A);
            if (seen.TryGetValue((pair.Item1, pair.Item2, m.Result), out var first))
            {
                // The pairs are equal here, so a different first ingredient can only mean that the
                // two were swapped.
                var order = first.Merge.A == m.A ? "again" : "again in reversed order";
                report.Add(DefectKind.DuplicateRecipe, $"{where}: same as recipe {first.Index + 1}, written {order}");
            }
            else
            {
                // Only the first copy is kept, so a third copy is also reported against the first
                // and not the second.
                seen[(pair.Item1, pair.Item2, m.Result)] = (index, m);
            }
            if (!perPair.TryGetValue(pair, out var list))
                perPair[pair] = list = [];
            list.Add(m);
        }
        foreach (var (pair, list) in perPair)
        {
            // Counts different results, so a recipe written twice is a duplicate defect but does
            // not push its pair over the limit.
            var results = list.Select(m => m.Result).Distinct().Count();
            // Puts all larger numbers in the last slot: a pair with 7 results counts in slot 5,
            // where 7 itself would be outside the array.
            report.Stats.PairsByRecipeCount[Math.Min(results, MaxRecipesPerPair + 1)]++;
            if (results > MaxRecipesPerPair)
                report.Add(DefectKind.PairOverLimit,
                    $"pair {ItemLabel(items, pair.Item1)} + {ItemLabel(items, pair.Item2)} has {results} results; the play screen shows at most {MaxRecipesPerPair}: " +
                    string.Join(", ", list.Select(m => ItemLabel(items, m.Result))));
        }
        var counts = report.Stats.PairsByRecipeCount;
        report.Info($"  {data.Merges.Count} recipes over {perPair.Count} pairs; pairs giving 1/2/3/4 results: {counts[1]}/{counts[2]}/{counts[3]}/{counts[4]}");
        var ways = data.Merges.GroupBy(m => m.Result).ToDictionary(g => g.Key, g => g.Count());
        report.Stats.MadeSeveralWays = ways.Count(w => w.Value > 1);
        report.Stats.RecipesWithNotes = data.Merges.Count(m => !string.IsNullOrWhiteSpace(m.From));
        report.Info($"  items made in more than one way: {report.Stats.MadeSeveralWays}; with notes: {report.Stats.RecipesWithNotes} recipes");
    }

    /// <summary>
    /// Measures how much the recipes lean on single items, and on the item with the key "human" in
    /// particular.
    /// </summary>
    static void CheckIngredients(ContentData data, Dictionary<int, ItemRecord> items, Report report)
    {
        report.Info("== Ingredients");
        // Leaves before the shares are worked out, as they divide by the number of recipes.
        if (data.Merges.Count == 0)
            return;
        // A recipe that combines an item with itself counts once for it. With 5 + 5 and 5 + 7,
        // item 5 has two uses and item 7 has one. Equal counts are ordered by id so that the
        // report reads the same on each run.
        var uses = data.Merges.SelectMany(m => m.A == m.B ? new[] { m.A } : new[] { m.A, m.B })
            .GroupBy(id => id).Select(g => (Id: g.Key, Count: g.Count())).OrderByDescending(u => u.Count).ThenBy(u => u.Id).ToList();
        // The five most used items are printed, and these five are also the ones held against the
        // limit.
        foreach (var (id, count) in uses.Take(5))
        {
            var percent = 100.0 * count / data.Merges.Count;
            report.Info(string.Create(CultureInfo.InvariantCulture, $"  {ItemLabel(items, id)} is an ingredient of {count} recipes ({percent:0.0}%)"));
            // Exactly 5% is allowed: with 200 recipes, 10 uses pass and 11 uses (5.5%) are a
            // defect. With 199 recipes no share is a defect.
            if (percent > MaxIngredientPercent && data.Merges.Count >= MinRecipesForShares)
                report.Add(DefectKind.IngredientOveruse, string.Create(CultureInfo.InvariantCulture,
                    $"{ItemLabel(items, id)} is an ingredient of {percent:0.0}% of recipes; at most {MaxIngredientPercent:0}% may use one item"));
        }
        var human = data.Items.FirstOrDefault(i => i.Key == "human");
        if (human is not null)
        {
            var humanShare = 100.0 * data.Merges.Count(m => m.A == human.Id || m.B == human.Id) / data.Merges.Count;
            report.Stats.HumanPercent = humanShare;
            report.Info(string.Create(CultureInfo.InvariantCulture, $"  Human + X: {humanShare:0.0}% of recipes"));
        }
    }

    /// <summary>
    /// Finds what a player can make from the prime items and in how many rounds, reports the items
    /// left over, and prints one longest chain. Level 0 is prime, and an item missing from level
    /// cannot be reached.
    /// </summary>
    static void CheckReachability(ContentData data, Dictionary<int, ItemRecord> items, Report report)
    {
        report.Info("== Reachability");
        // Level of an item: the fewest rounds of combining needed from the prime items,
        // where one round may use anything known after the rounds before it.
        var level = new Dictionary<int, int>();
        // TryAdd accepts a repeated id, which CheckItems has already reported.
        foreach (var item in data.Items.Where(i => i.Prime))
            level.TryAdd(item.Id, 0);
        // Say 1 and 2 are prime, 1 + 2 makes 3 and 3 + 1 makes 4: round 1 finds 3, round 2 finds
        // 4, and round 3 finds nothing and stops. The loop must end, as each round but the last
        // gives a level to at least one more item.
        for (var round = 1; ; round++)
        {
            // ToList finishes the search before level is changed below, so an item found in this
            // round cannot serve as an ingredient in the same round. An ingredient with an unknown
            // id has no level, so its recipe does not match.
            var found = data.Merges
                .Where(m => items.ContainsKey(m.Result) && !level.ContainsKey(m.Result)
                    && level.TryGetValue(m.A, out var la) && la < round && level.TryGetValue(m.B, out var lb) && lb < round)
                .Select(m => m.Result)
                .Distinct()
                .ToList();
            if (found.Count == 0)
                break;
            foreach (var id in found)
                level[id] = round;
        }

        // Separates two defects: an item that no recipe makes, and one whose recipes cannot be
        // started, such as two items that are each made only from the other.
        var makes = data.Merges.Select(m => m.Result).ToHashSet();
        foreach (var item in data.Items.Where(i => !i.Prime))
        {
            if (!makes.Contains(item.Id))
                report.Add(DefectKind.Unmakeable, $"item {Name(item)}: no recipe makes it and it is not prime");
            else if (!level.ContainsKey(item.Id))
                report.Add(DefectKind.Unreachable, $"item {Name(item)}: its recipes need items that cannot be reached from the prime items");
        }

        report.Stats.Reachable = level.Count;
        // Max throws on an empty sequence, which is what remains when there is no prime item.
        report.Stats.Depth = level.Count == 0 ? 0 : level.Values.Max();
        report.Info($"  reachable: {level.Count} of {data.Items.Count}; depth (longest shortest chain): {report.Stats.Depth}");
        if (level.Count > 0)
        {
            // Among items of equal depth the lowest id is taken, so the printed chain does not
            // change between runs.
            var deepest = level.OrderByDescending(p => p.Value).ThenBy(p => p.Key).First().Key;
            report.Info("  deepest chain:");
            // Walks back from the deepest item to a prime one, printing one recipe per step, so
            // the last recipe to be made is printed first.
            for (var id = deepest; level[id] > 0;)
            {
                // An item found in round n has a recipe whose deeper ingredient is at level n - 1,
                // or it would have been found earlier. First therefore finds a match.
                var step = data.Merges
                    .Where(m => m.Result == id && level.TryGetValue(m.A, out var la) && level.TryGetValue(m.B, out var lb) && Math.Max(la, lb) == level[id] - 1)
                    .First();
                report.Info($"    {level[id],3}  {RecipeLabel(items, step)}");
                // Continues with the deeper ingredient, which lies exactly one level lower, so the
                // walk reaches level 0 and ends.
                id = level[step.A] >= level[step.B] ? step.A : step.B;
            }
        }

        // An item is final when no recipe takes it as an ingredient; a prime item can be final
        // too.
        var used = data.Merges.SelectMany(m => new[] { m.A, m.B }).ToHashSet();
        var finals = data.Items.Where(i => !used.Contains(i.Id)).ToList();
        report.Stats.Finals = finals.Count;
        report.Info($"  final items (used by no recipe): {finals.Count}: {string.Join(", ", finals.Select(i => i.Key))}");
    }

    /// <summary>
    /// Reads each item's picture once, then compares the pictures in pairs. Identical files are
    /// found by their hash, and files that merely look alike by PictureLook.
    /// </summary>
    static void CheckPictures(ContentData data, Report report)
    {
        report.Info("== Item pictures");
        var folder = Path.Combine(data.DataFolder, "Items");
        if (!Directory.Exists(folder))
        {
            report.Info("  not checked: no Items folder");
            return;
        }
        var byHash = new Dictionary<string, List<ItemRecord>>(StringComparer.Ordinal);
        // Holds the pictures that could be decoded. byHash also takes those that could not, since
        // comparing bytes needs no decoding.
        var looks = new List<(ItemRecord Item, PictureLook Look, string Hash)>();
        var expected = new HashSet<string>(StringComparer.Ordinal);
        foreach (var item in data.Items)
        {
            // The name is made from id and key, so changing either one means renaming the file.
            var file = $"{item.Id}_{item.Key}.png";
            expected.Add(file);
            var path = Path.Combine(folder, file);
            if (!File.Exists(path))
            {
                report.Add(DefectKind.MissingPicture, $"item {Name(item)}: picture Items/{file} is missing");
                continue;
            }
            var bytes = File.ReadAllBytes(path);
            // PngSize gives null for bytes that are not a PNG, and null does not match the
            // pattern, so this one test covers both a wrong format and a wrong size.
            if (PngSize(bytes) is not (PictureSize, PictureSize))
                report.Add(DefectKind.BadPicture, $"item {Name(item)}: Items/{file} is not a {PictureSize}x{PictureSize} PNG");
            var hash = Convert.ToHexString(SHA256.HashData(bytes));
            if (!byHash.TryGetValue(hash, out var list))
                byHash[hash] = list = [];
            list.Add(item);
            var look = PictureLook.Read(bytes);
            if (look is null)
                report.Add(DefectKind.BadPicture, $"item {Name(item)}: Items/{file} cannot be decoded");
            else
                looks.Add((item, look, hash));
        }
        foreach (var (item, look, _) in looks.Where(l => l.Look.IsPlainShape))
            report.Add(DefectKind.PlainPicture, string.Create(CultureInfo.InvariantCulture,
                $"item {Name(item)}: its picture is a plain single-colour shape (symmetry {look.Symmetry:0.00}, inner detail {look.Detail:0.00}); draw the thing itself"));
        foreach (var (item, look, _) in looks.Where(l => l.Look.IsNearlyEmpty))
            report.Add(DefectKind.NearlyEmptyPicture, string.Create(CultureInfo.InvariantCulture,
                $"item {Name(item)}: only {100 * look.Ink:0.0}% of its picture stands out from the white card (at least {100 * PictureLook.NearlyEmptyBelow:0}% must); give the pale shape an outline or shading"));
        // Byte-identical pictures are counted as shared above; these are the ones that only look the same.
        var close = 0;
        // The inner loop starts after i, so each pair is compared once and no picture meets
        // itself. The work grows with the square of the number of pictures: 500 of them give
        // 124,750 pairs.
        for (var i = 0; i < looks.Count; i++)
            for (var j = i + 1; j < looks.Count; j++)
            {
                if (looks[i].Hash == looks[j].Hash)
                    continue;
                var (a, b) = (looks[i], looks[j]);
                // Two measures are applied one after the other, and a pair can fail both and get
                // two defects. The list of colour variants excuses a pair from the second measure
                // but not from this one.
                var distance = a.Look.DistanceTo(b.Look);
                if (distance < PictureLook.LookAlikeBelow)
                    report.Add(DefectKind.LookAlikePictures, string.Create(CultureInfo.InvariantCulture,
                        $"items {Name(a.Item)} and {Name(b.Item)}: pictures nearly identical at {PictureLook.ThumbSize}x{PictureLook.ThumbSize} grey (difference {distance:0.0})"));
                // A larger number means less alike, so above the limit the pair is done with.
                var bits = a.Look.HashBitsTo(b.Look);
                if (bits > PictureLook.LookAlikeBits)
                    continue;
                close++;
                // VariantPair puts the two keys in a fixed order, so it does not matter which item
                // comes first here or in the list.
                if (data.PictureVariants.Contains(VariantPair(a.Item.Key, b.Item.Key)))
                    report.Info($"  colour variants: {Name(a.Item)} and {Name(b.Item)}, perceptual hashes {bits} bits apart");
                else
                    report.Add(DefectKind.LookAlikePictures,
                        $"items {Name(a.Item)} and {Name(b.Item)}: perceptual hashes only {bits} of 64 bits apart (more than {PictureLook.LookAlikeBits} must differ); give one a different outline");
            }
        report.Stats.CloseHashPairs = close;
        report.Info($"  picture pairs within {PictureLook.LookAlikeBits} bits of perceptual hash: {close}");
        if (looks.Count > 0)
        {
            // MinBy throws on an empty list of tuples, hence the test around it.
            var faintest = looks.MinBy(l => l.Look.Ink);
            report.Info(string.Create(CultureInfo.InvariantCulture,
                $"  checked {looks.Count} pictures: look-alikes at {PictureLook.ThumbSize}x{PictureLook.ThumbSize} grey and by perceptual hash, plain shapes, " +
                $"nearly empty on the white card (faintest: {Name(faintest.Item)}, {100 * faintest.Look.Ink:0.0}% standing out)"));
        }
        var shared = byHash.Values.Where(l => l.Count > 1).ToList();
        // Counts all items of a group, not just the extra copies: a pair and a group of three make
        // 5. In a set of 100 items that is 5.0%, which is still allowed; 6 would be a defect.
        report.Stats.ItemsSharingPictures = shared.Sum(l => l.Count);
        foreach (var group in shared)
            report.Info($"  shared picture: {string.Join(", ", group.Select(Name))}");
        var percent = report.Stats.SharedPicturePercent;
        report.Info(string.Create(CultureInfo.InvariantCulture, $"  items sharing a picture: {report.Stats.ItemsSharingPictures} ({percent:0.0}%)"));
        if (percent > MaxSharedPicturePercent)
            report.Add(DefectKind.SharedPictures, string.Create(CultureInfo.InvariantCulture,
                $"{percent:0.0}% of items share a picture with another item; at most {MaxSharedPicturePercent:0}% may"));
        // Files that belong to no item are listed for information and are not a defect. The names
        // are compared with exact case.
        var extra = Directory.EnumerateFiles(folder, "*.png").Select(Path.GetFileName).Where(f => f is not null && !expected.Contains(f)).ToList();
        if (extra.Count > 0)
            report.Info($"  pictures of no item: {string.Join(", ", extra)}");
    }

    /// <summary>A pair of item keys in one order, as Json/picture-variants.json lists them.</summary>
    public static string VariantPair(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? $"{a}+{b}" : $"{b}+{a}";

    /// <summary>Width and height from a PNG header, or nothing when the bytes are not a PNG.</summary>
    static (int, int)? PngSize(byte[] bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
        // The checks below read up to byte 23: the signature takes 8 bytes, the chunk length 4,
        // the chunk name 4 (at 12), then width (at 16) and height (at 20). A shorter file is
        // turned away first, so none of these reads can leave the array.
        if (bytes.Length < 24 || !bytes.AsSpan(0, 8).SequenceEqual(signature) || Encoding.ASCII.GetString(bytes, 12, 4) != "IHDR")
            return null;
        // PNG stores numbers with the highest byte first, so the bytes 0, 0, 0, 128 read as 128.
        int Read(int at) => (bytes[at] << 24) | (bytes[at + 1] << 16) | (bytes[at + 2] << 8) | bytes[at + 3];
        return (Read(16), Read(20));
    }

    static void CheckAchievements(ContentData data, Dictionary<int, ItemRecord> items, Report report)
    {
        report.Info("== Achievements");
        var iconFolder = Path.Combine(data.DataFolder, "UI", "Art", "Achievement");
        // The icons are looked for only when their folder exists, so a fixture without art does
        // not get a defect for each achievement.
        var checkIcons = Directory.Exists(iconFolder);
        for (var index = 0; index < data.Achievements.Count; index++)
        {
            var a = data.Achievements[index];
            var where = $"achievement {index + 1} ({a.AchType}, {a.NameEn})";
            // When the type is unknown its items and icon are not checked, because what they
            // should be depends on the type. The texts are still checked.
            var type = ParseAchievementType(a.AchType);
            if (type is null)
                report.Add(DefectKind.AchievementType, $"{where}: achType '{a.AchType}' is not an achievement type");
            foreach (var (field, value) in new[] { ("nameCN", a.NameCn), ("nameEN", a.NameEn), ("descCN", a.DescCn), ("descEN", a.DescEn) })
                if (string.IsNullOrWhiteSpace(value))
                    report.Add(DefectKind.AchievementText, $"{where}: {field} is empty");
            // This type is won by a number of items and not by named ones. A number above the size
            // of the item list could not be reached.
            if (type == "ItemCount")
            {
                if (a.ItemCount <= 0 || a.ItemCount > data.Items.Count)
                    report.Add(DefectKind.AchievementItem, $"{where}: itemCount {a.ItemCount} must be between 1 and the number of items ({data.Items.Count})");
            }
            else if (type is not null)
            {
                if (a.Items.Count == 0)
                    report.Add(DefectKind.AchievementItem, $"{where}: names no items, so it would be complete from the start");
                foreach (var id in a.Items.Where(id => !items.ContainsKey(id)))
                    report.Add(DefectKind.AchievementItem, $"{where}: item {id} does not exist");
                foreach (var id in a.Items.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key))
                    report.Add(DefectKind.AchievementItem, $"{where}: item {ItemLabel(items, id)} is named twice");
                if (FixedViews.TryGetValue(type, out var views) && a.Items.Count < views)
                    report.Add(DefectKind.AchievementItem, $"{where}: its popup has {views} fixed item views but only {a.Items.Count} items are named");
            }
            // Uses the parsed name and not the text in the data, so an achievement of type "2"
            // needs Breakfast.png.
            if (type is not null && checkIcons && !File.Exists(Path.Combine(iconFolder, type + ".png")))
                report.Add(DefectKind.MissingIcon, $"{where}: icon UI/Art/Achievement/{type}.png is missing");
            var list = type == "ItemCount" ? $"#{a.ItemCount}" : string.Join(", ", a.Items.Select(id => ItemLabel(items, id)));
            report.Info($"  {a.AchType,-13} {a.NameEn}: {list}");
        }
        // Unknown types put a null in this set, which does no harm because it is only asked about
        // real type names.
        var present = data.Achievements.Select(a => ParseAchievementType(a.AchType)).ToHashSet();
        var absent = AchievementTypes.Where(t => !present.Contains(t)).ToList();
        if (absent.Count > 0)
            report.Info($"  kinds without an achievement: {string.Join(", ", absent)}");
        if (!checkIcons)
            report.Info("  icons not checked: no UI/Art/Achievement folder");
    }

    /// <summary>The game accepts the exact name or the decimal value of an achievement type.</summary>
    static string? ParseAchievementType(string text)
    {
        if (AchievementTypes.Contains(text, StringComparer.Ordinal))
            return text;
        // NumberStyles.None refuses signs and spaces, so the value cannot be negative and only the
        // upper end needs a test. "19" gives the last type, while "20" and "-1" give null.
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value < AchievementTypes.Length
            ? AchievementTypes[value]
            : null;
    }

    /// <summary>
    /// Compares the language files with each other, with the keys the screens need and with the
    /// keys used in recipe notes. Returns the files it parsed, or an empty list when there are
    /// none.
    /// </summary>
    static List<LanguageFile> CheckLanguages(ContentData data, Dictionary<int, ItemRecord> items, Report report)
    {
        report.Info("== Language files");
        var folder = Path.Combine(data.DataFolder, "Language");
        var present = LanguageFiles.Where(n => File.Exists(Path.Combine(folder, n + ".txt"))).ToList();
        // Having no file at all is taken as a fixture without languages. As soon as one exists,
        // each of the others that is missing is a defect.
        if (present.Count == 0)
        {
            report.Info("  not checked: no language files");
            return [];
        }
        foreach (var name in LanguageFiles.Except(present))
            report.Add(DefectKind.LanguageFile, $"Language/{name}.txt is missing while the other language files exist");
        var files = present.Select(n => LanguageFile.Parse(n, File.ReadAllText(Path.Combine(folder, n + ".txt")))).ToList();
        // Each file is held against the keys of all files together, so no language serves as the
        // model: a key found just in Spanish is reported for each of the others.
        var all = files.SelectMany(f => f.Values.Keys).ToHashSet(StringComparer.Ordinal);
        foreach (var file in files)
        {
            foreach (var (key, line) in file.Repeats)
                report.Add(DefectKind.LanguageKey, $"Language/{file.Name}.txt line {line}: key '{key}' is written twice");
            foreach (var key in all.Where(k => !file.Values.ContainsKey(k)).Order(StringComparer.Ordinal))
                report.Add(DefectKind.LanguageKey, $"Language/{file.Name}.txt: key '{key}' is missing (other language files have it)");
            // Looks only at keys that no file has. A key that some file has was dealt with by the
            // loop above, so it is not reported twice for one file.
            foreach (var key in RequiredLanguageKeys.Where(k => !all.Contains(k)))
                report.Add(DefectKind.LanguageKey, $"Language/{file.Name}.txt: key '{key}' is missing (the game looks it up)");
            report.Info($"  {file.Name}: {file.Values.Count} keys");
        }
        // A note that is no key shows as written, so a misspelt key would show "from_..." to the player.
        for (var index = 0; index < data.Merges.Count; index++)
        {
            var note = data.Merges[index].From;
            if (!note.StartsWith(NoteKeyPrefix, StringComparison.Ordinal))
                continue;
            // One defect for each file without the key, as the note must show properly in each
            // language.
            foreach (var file in files.Where(f => !f.Values.ContainsKey(note)))
                report.Add(DefectKind.NoteKey,
                    $"recipe {index + 1} ({RecipeLabel(items, data.Merges[index])}): note key '{note}' is missing from Language/{file.Name}.txt");
        }
        return files;
    }

    /// <summary>
    /// Collects the distinct characters of the content's texts and asks whether some font in the
    /// folder can draw each. One font is enough for a character, so the fonts can complete each
    /// other.
    /// </summary>
    static void CheckFonts(ContentData data, List<LanguageFile> languages, Report report)
    {
        report.Info("== Fonts");
        var fonts = FontCoverage.FontFiles(Path.Combine(data.DataFolder, "fonts"));
        if (fonts.Count == 0)
        {
            report.Info("  not checked: no font files under fonts/");
            return;
        }
        // Where each character is first met, so a missing glyph can be traced to its text.
        var firstSeen = new Dictionary<int, string>();
        // Goes by runes and not by chars, so a character stored as two surrogates is looked up as
        // one. TryAdd keeps the first place it was met, which makes the order of the calls below
        // decide the place a defect names. White space and control characters need no glyph.
        void Take(string? text, string where)
        {
            if (string.IsNullOrEmpty(text))
                return;
            foreach (var rune in text.EnumerateRunes())
                if (!Rune.IsWhiteSpace(rune) && !Rune.IsControl(rune))
                    firstSeen.TryAdd(rune.Value, where);
        }
        foreach (var i in data.Items)
        {
            Take(i.NameCn, $"item {i.Key} itemName");
            Take(i.NameEn, $"item {i.Key} itemNameEN");
            Take(i.DesCn, $"item {i.Key} itemDes");
            Take(i.DesEn, $"item {i.Key} itemDesEn");
            Take(i.NameTw, $"item {i.Key} itemNameTW");
            Take(i.DesTw, $"item {i.Key} itemDesTW");
            Take(i.NameEs, $"item {i.Key} itemNameES");
            Take(i.DesEs, $"item {i.Key} itemDesES");
        }
        foreach (var m in data.Merges)
            Take(m.From, $"recipe {m.A}+{m.B}={m.Result} from");
        foreach (var a in data.Achievements)
        {
            // The texts are joined before the call, with a null adding nothing, so a defect names
            // the achievement but not which of its texts has the character.
            Take(a.NameCn + a.NameEn + a.DescCn + a.DescEn + a.NameTw + a.DescTw + a.NameEs + a.DescEs, $"achievement {a.AchType}");
        }
        foreach (var file in languages)
            foreach (var (key, value) in file.Values)
                Take(value, $"Language/{file.Name}.txt key '{key}'");

        var unreadable = new List<string>();
        // The call also fills unreadable, so that list has something to show only from here on.
        var missing = FontCoverage.Uncovered(fonts, firstSeen.Keys, unreadable);
        foreach (var file in unreadable)
            report.Add(DefectKind.MissingGlyph, $"{file}: not a font the reader understands");
        // Sorted by code point so that two runs list the same defects in the same order.
        foreach (var cp in missing.Order())
            report.Add(DefectKind.MissingGlyph, $"character '{char.ConvertFromUtf32(cp)}' (U+{cp:X4}) has no glyph in any font; first used in {firstSeen[cp]}");
        report.Info($"  {firstSeen.Count} distinct characters checked against {fonts.Count} font file(s)");
    }
}
