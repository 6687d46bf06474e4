using System.Globalization;
using System.Text;
using Engine;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// The static database: reads the items, recipes and achievements texts on its first frame, indexes them,
/// then hands over to the progress store and the achievements. Read-only once loaded.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    public const string ItemsPath = "Json/items";
    public const string MergesPath = "Json/merges";
    public const string AchievementsPath = "Json/achievements";

    private static readonly Dictionary<string, ItemType> ItemTypeNames = Enum.GetValues<ItemType>().ToDictionary(t => t.ToString(), StringComparer.Ordinal);

    /// <summary>Number of item records: the denominator of the play screen's progress.</summary>
    public int totalCount;

    /// <summary>The three texts, set in the scene; left unset they are loaded from their resource paths.</summary>
    public TextAsset? itemsJson;
    public TextAsset? mergesJson;
    public TextAsset? achievementJson;

    public DataBaseItemArray items = new();
    public DataBaseMergesArray merges = new();
    public DataBaseAchievementArray achievements = new();

    public readonly Dictionary<int, ItemData> itemDataDic = new();
    public readonly List<ItemData> itemDataList = new();
    public readonly List<ItemData> primeItemDataList = new();
    public readonly List<DataBaseMerges> mergesList = new();
    public readonly List<AchievementData> achievementList = new();

    /// <summary>Debug build only: every item id followed by a comma, for the T shortcut.</summary>
    public string testGetIdStr = "";

    public DataLoadState loadState = DataLoadState.Pending;

    /// <summary>Why the load stopped, one line per fault, each naming the file and where; empty when it did not.</summary>
    public string loadError = "";

    /// <summary>
    /// Why the game cannot be played on data that loaded (no starting item, no recipe), one line per fault
    /// naming the file; empty when it can. The play screen refuses to start on it.
    /// </summary>
    public string playError = "";

    protected override void Start() => Load();

    // The developer keys, read once the frame's views have taken their input.
    protected override void LateUpdate()
    {
        if (DeveloperKeys.Pressed(Key.C))
        {
            CheckMergesData();
        }
        // A failed load has an empty list: storing it would wipe the player's progress.
        if (DeveloperKeys.Pressed(Key.T) && loadState == DataLoadState.Ready)
        {
            PlayerPrefs.SetString(UConst.KEY_GetIdList, testGetIdStr);
        }
    }

    /// <summary>The start-up: texts, items, recipes, the player's progress, achievements, final items.</summary>
    internal void Load()
    {
        LogTime();
        if (!LoadDatabase())
        {
            return;
        }
        loadState = DataLoadState.Ready;
        playError = PlayFaults();
        // Progress needs the prime list; the achievements need the known items.
        OrvoManager.Instance.InitPlayerData();
        InitAchievementData();
        InitIsFinalItem();
    }

    /// <summary>Reads the three texts and builds the item and recipe indexes; false when a text is unusable.</summary>
    internal bool LoadDatabase()
    {
        // No region without collections around it: opening one forces a full collection first, which
        // costs the start more than the few young collections of the load itself.
        if (!ReadTexts())
        {
            return false;
        }
        InitItemData();
        InitMergesData();
        return true;
    }

    // A database can load and still give nothing to play: a first run with an empty grid, pairs that never make anything.
    private string PlayFaults()
    {
        var faults = new List<string>();
        if (primeItemDataList.Count == 0)
        {
            faults.Add($"{ItemsPath}.json: no item is a starting item (\"prime\": true), so a new game has nothing to combine.");
        }
        if (mergesList.Count == 0)
        {
            faults.Add($"{MergesPath}.json: no recipe, so no pair ever makes anything.");
        }
        foreach (var fault in faults)
        {
            Log.Fault(fault);
        }
        return string.Join("\n", faults);
    }

    // About 16 bytes of records and indexes per character of text, within what the runtime allows.
    /// <summary>The item of that id, or null.</summary>
    public ItemData? GetItemDataById(int id) => itemDataDic.TryGetValue(id, out var d) ? d : null;

    /// <summary>The type of that exact name; anything else logs an error and gives All.</summary>
    public ItemType GetItemType(string strType) => ParseItemType(strType);

    internal static ItemType ParseItemType(string? strType)
    {
        if (strType != null && ItemTypeNames.TryGetValue(strType, out var t))
        {
            return t;
        }
        Log.Error("物品类型写错了：" + strType);
        return ItemType.All;
    }

    /// <summary>Re-evaluates every achievement, announcing the new ones.</summary>
    public void UpdateAchievement()
    {
        OrvoManager.Instance.Progress.EvaluateAchievements();
    }

    /// <summary>Logs every inconsistency between the three texts; changes nothing.</summary>
    public void CheckMergesData()
    {
        Log.Info("检测数据有效性 start-----------------------------------");
        var results = new HashSet<int>();
        foreach (var dbm in mergesList)
        {
            results.Add(dbm.result);
            if (!itemDataDic.ContainsKey(dbm.a))
            {
                Log.Error("不存在 dbm.a " + dbm.a);
            }
            if (!itemDataDic.ContainsKey(dbm.b))
            {
                Log.Error("不存在 dbm.b " + dbm.b);
            }
            if (!itemDataDic.ContainsKey(dbm.result))
            {
                Log.Error("不存在 dbm.r " + dbm.result);
            }
        }
        foreach (var item in itemDataList)
        {
            if (!results.Contains(item.dataBase.id) && !item.dataBase.prime)
            {
                Log.Error("元素：" + item.dataBase.id + "  " + item.dataBase.itemName + "不会被合成");
            }
        }
        foreach (var ad in achievementList)
        {
            foreach (var id in ad.idList)
            {
                if (!itemDataDic.ContainsKey(id))
                {
                    Log.Error(string.Format(CultureInfo.InvariantCulture, "成就{0}所需元素{1}不存在", ad.AchName(), id));
                }
            }
        }
        Log.Info("检测数据有效性 end----------------start end 中间有日志标识数据有问题-------------------");
    }

    private static void LogTime() => Log.Info(Time.RealTime.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Reads the three texts. A syntax error, a wrong shape, a repeated item id or an unknown achievement
    /// kind stops the load: the game cannot run on them, and the player's progress is left untouched.
    /// </summary>
    internal bool ReadTexts()
    {
        var errors = new List<string>();
        items = Read<DataBaseItemArray>(ref itemsJson, ItemsPath, errors, CheckItems) ?? new DataBaseItemArray();
        merges = Read<DataBaseMergesArray>(ref mergesJson, MergesPath, errors, CheckMerges) ?? new DataBaseMergesArray();
        achievements = Read<DataBaseAchievementArray>(ref achievementJson, AchievementsPath, errors, CheckAchievements) ?? new DataBaseAchievementArray();
        if (errors.Count == 0)
        {
            loadError = "";
            return true;
        }
        // Written in every build: a release build with its log switched off must still say why it stopped.
        foreach (var e in errors)
        {
            Log.Fault(e);
        }
        loadError = string.Join("\n", errors);
        loadState = DataLoadState.Failed;
        items = new DataBaseItemArray();
        merges = new DataBaseMergesArray();
        achievements = new DataBaseAchievementArray();
        return false;
    }

    private static T? Read<T>(ref TextAsset? asset, string path, List<string> errors, Action<T, string, List<string>> check)
        where T : class, new()
    {
        asset ??= Resources.LoadText(path);
        if (asset == null)
        {
            errors.Add($"{path}.json: the text is missing.");
            return null;
        }
        var source = asset.Name + ".json";
        T parsed;
        try
        {
            parsed = JsonReader.Read<T>(asset.Text, source);
        }
        catch (DataFormatException ex)
        {
            errors.Add(ex.Message);
            return null;
        }
        var before = errors.Count;
        check(parsed, source, errors);
        return errors.Count == before ? parsed : null;
    }

    private static void CheckItems(DataBaseItemArray text, string source, List<string> errors)
    {
        if (text.items == null)
        {
            errors.Add($"{source}: no \"items\" array.");
            return;
        }
        var firstIndex = new Dictionary<int, int>(text.items.Length);
        for (var i = 0; i < text.items.Length; i++)
        {
            var rec = text.items[i];
            if (rec == null)
            {
                errors.Add($"{source}: items[{i}] is null, not an item.");
                continue;
            }
            rec.FillNulls();
            if (!firstIndex.TryAdd(rec.id, i))
            {
                errors.Add($"{source}: items[{i}]: id {rec.id} repeats the id of items[{firstIndex[rec.id]}].");
            }
        }
    }

    private static void CheckMerges(DataBaseMergesArray text, string source, List<string> errors)
    {
        if (text.merges == null)
        {
            errors.Add($"{source}: no \"merges\" array.");
            return;
        }
        for (var i = 0; i < text.merges.Length; i++)
        {
            if (text.merges[i] == null)
            {
                errors.Add($"{source}: merges[{i}] is null, not a recipe.");
                continue;
            }
            text.merges[i].FillNulls();
        }
    }

    private static void CheckAchievements(DataBaseAchievementArray text, string source, List<string> errors)
    {
        if (text.achievements == null)
        {
            errors.Add($"{source}: no \"achievements\" array.");
            return;
        }
        for (var i = 0; i < text.achievements.Length; i++)
        {
            var rec = text.achievements[i];
            if (rec == null)
            {
                errors.Add($"{source}: achievements[{i}] is null, not an achievement.");
                continue;
            }
            rec.FillNulls();
            if (!DataBaseAchievement.TryParseAchType(rec.achType, out _))
            {
                errors.Add($"{source}: achievements[{i}]: achType \"{rec.achType}\" names no achievement type.");
            }
        }
    }

    internal void InitItemData()
    {
        var records = items.items ?? [];
        totalCount = records.Length;
        testGetIdStr = "";
        itemDataDic.Clear();
        itemDataDic.EnsureCapacity(records.Length);
        itemDataList.Clear();
        primeItemDataList.Clear();
        var debug = BuildIdentity.IsDebug;
        var ids = debug ? new StringBuilder() : null;
        foreach (var rec in records)
        {
            var d = new ItemData(rec);
            itemDataDic.Add(rec.id, d);
            itemDataList.Add(d);
            if (rec.prime)
            {
                primeItemDataList.Add(d);
            }
            ids?.Append(rec.id.ToString(CultureInfo.InvariantCulture)).Append(',');
        }
        if (ids != null)
        {
            testGetIdStr = ids.ToString();
            Log.Info(testGetIdStr);
        }
        var recipes = merges.merges ?? [];
        // Each item's lists sized to its recipes before filling: no regrowth, and no slack kept all run.
        foreach (var dbm in recipes)
        {
            if (itemDataDic.TryGetValue(dbm.a, out var a))
            {
                a.usedIn++;
            }
            if (dbm.b != dbm.a && itemDataDic.TryGetValue(dbm.b, out var b))
            {
                b.usedIn++;
            }
            if (itemDataDic.TryGetValue(dbm.result, out var r))
            {
                r.madeBy++;
            }
        }
        foreach (var item in itemDataList)
        {
            item.mergesList.Capacity = item.usedIn;
            item.resultList.Capacity = item.madeBy;
        }
        for (var i = 0; i < recipes.Length; i++)
        {
            var dbm = recipes[i];
            if (itemDataDic.TryGetValue(dbm.a, out var a))
            {
                a.AddMerges(dbm);
            }
            // A recipe of an item with itself is one way of using it, listed once.
            if (dbm.b != dbm.a && itemDataDic.TryGetValue(dbm.b, out var b))
            {
                b.AddMerges(dbm);
            }
            if (itemDataDic.TryGetValue(dbm.result, out var r))
            {
                r.AddResult(dbm);
            }
            if (i == recipes.Length - 1)
            {
                LogTime();
            }
        }
    }

    internal void InitMergesData()
    {
        mergesList.Clear();
        mergesList.AddRange(merges.merges ?? []);
    }

    internal void InitAchievementData()
    {
        achievementList.Clear();
        foreach (var rec in achievements.achievements ?? [])
        {
            achievementList.Add(new AchievementData(rec));
        }
    }

    internal void InitIsFinalItem()
    {
        var ingredients = new HashSet<int>();
        foreach (var dbm in mergesList)
        {
            ingredients.Add(dbm.a);
            ingredients.Add(dbm.b);
        }
        foreach (var item in itemDataList)
        {
            item.isFinalItem = !ingredients.Contains(item.dataBase.id);
        }
    }
}
