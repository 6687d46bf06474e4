using System.Globalization;
using System.Text;
using Engine;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// The player's progress: known items, unlocked types, the hint stock and its free-hint timer, the
/// remembered hint, the play options and the promotion reward marks. Every change is stored at once;
/// the timer also on pause, focus loss and quit. Holds the panel registry through which the rules
/// reach the screens; every reference may be unset.
/// </summary>
public sealed class OrvoManager : Singleton<OrvoManager>
{
    /// <summary>The free-hint timer's full length in seconds.</summary>
    public const int TimeTipCDSeconds = UConst.VALUE_TimeTipCD * 60;

    public const string DefaultTypeList = "All,Water,Fire,Earth,Air";

    /// <summary>Known item ids in the order they became known. Add through <see cref="GetItem"/>.</summary>
    public readonly List<int> getIdList = new();

    /// <summary>Unlocked types in the order of unlocking, All first.</summary>
    public readonly List<ItemType> typeList = new();

    public int tipCount;

    /// <summary>Seconds left until the free hint; free at 0 or less, the countdown ends at -1.</summary>
    public int timeTipCD;

    /// <summary>The last hint given, or null.</summary>
    public DataBaseMerges? prevDBM;

    /// <summary>Keep slot 1 after a failed combination.</summary>
    public bool savePos1;

    /// <summary>Keep slot 1 after a successful combination.</summary>
    public bool savePos2;

    /// <summary>Hide final items in the play screen's grid.</summary>
    public bool hideFinalItem;

    /// <summary>Dim the grid's items already tried with slot 1's item to no result; on unless turned off.</summary>
    public bool dimTriedPairs = true;

    /// <summary>Every pair tried to no result, stored under "triedPairs".</summary>
    public readonly TriedPairs triedPairs = new();

    /// <summary>Wall-clock end of the free-hint timer as of the last save, ms since 1970-01-01 UTC.</summary>
    public long cdEndTime;

    /// <summary>Loading has finished; before that, leaving the app saves nothing.</summary>
    public bool init;

    /// <summary>The journey as dated events (discoveries, hints, sessions), stored under "journal".</summary>
    public readonly Journal journal = new();

    /// <summary>The journal's session length is stored at least this often while the game runs (seconds).</summary>
    public const double JournalSaveSeconds = 60;

    // Time played this session: what was counted while the window had the focus, and since when it has it again.
    private double sessionSeconds;
    private double? playingSince;
    private double journalSavedAt;

    // The panel registry, set in the scene, through which the rules and the screens reach the screens.
    // Only curShowPanel changes at run time.
    public IPlayScreen? orvoPlayPanel;
    public INavigationBar? bottomBtn;
    public IFirstScreen? firstPanel;
    public IHandBookScreen? handBookPanel;
    public IShopScreen? shopPanel;
    public BasePanelUI? curShowPanel;
    public IPanel? tipPanel;
    public IPanel? setPanel;
    public IPanel? achievementPanel;
    public IAchievementPopup? achInfoPanel;
    public IPanel? qianDaoPanel;

    // The same ids as getIdList, for constant-time lookups.
    internal readonly HashSet<int> getIdSet = new();

    // Every id as stored, in order: the known ones and those this data file has no item for, which a newer
    // data file brings back. Written back whole, so no progress is dropped by a data downgrade.
    private readonly List<int> storedIds = new();

    /// <summary>True when the player knows the item.</summary>
    public bool IsKnown(int id) => getIdSet.Contains(id);

    /// <summary>The known ids as a set, for judging.</summary>
    public IReadOnlySet<int> KnownSet => getIdSet;

    /// <summary>Loads everything, in order; called once by the database start-up.</summary>
    public void InitPlayerData()
    {
        InitGetIdList();
        InitJournal();
        InitTypeList();
        savePos1 = PlayerPrefs.GetInt(UConst.KEY_SavePos1, 0) > 1;
        savePos2 = PlayerPrefs.GetInt(UConst.KEY_SavePos2, 0) > 1;
        hideFinalItem = PlayerPrefs.GetInt(UConst.Key_HideFinalItem, 0) > 1;
        InitTriedPairs();
        // Only what the game itself can store: a stock below zero or a wait beyond the timer's length is damage.
        tipCount = Clamped(UConst.KEY_TipCount, 0, 0, int.MaxValue);
        timeTipCD = Clamped(UConst.KEY_TimeTipCD, TimeTipCDSeconds, -1, TimeTipCDSeconds);
        InitTimeTipEnd();
        Log.Info("init play data time tip cd : " + timeTipCD.ToString(CultureInfo.InvariantCulture));
        if (timeTipCD > 0)
        {
            UpdateCDTime();
        }
        InitPrevTipDBM();
        firstPanel?.Show();
        init = true;
    }

    private static int Clamped(string key, int fallback, int min, int max)
    {
        var stored = PlayerPrefs.GetInt(key, fallback);
        if (stored >= min && stored <= max)
        {
            return stored;
        }
        var value = Math.Clamp(stored, min, max);
        Log.Fault($"Stored preference '{key}' holds {stored}, outside {min} to {max}; it reads as {value}.");
        return value;
    }

    private void InitGetIdList()
    {
        getIdList.Clear();
        getIdSet.Clear();
        storedIds.Clear();
        var text = PlayerPrefs.GetString(UConst.KEY_GetIdList, "");
        var data = DataManager.Instance;
        if (text.Length == 0)
        {
            // First run: the prime items, written only at the first discovery.
            foreach (var item in data.primeItemDataList)
            {
                Append(item.dataBase.id);
            }
            return;
        }
        var stored = new HashSet<int>();
        var repeats = 0;
        var unknown = 0;
        foreach (var piece in text.Split(','))
        {
            if (piece.Length == 0)
            {
                continue;
            }
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                Log.Error($"getIdList: \"{piece}\" is not an item id; skipped.");
                continue;
            }
            // Known once is known: a repeat would count twice and show twice.
            if (!stored.Add(id))
            {
                repeats++;
                continue;
            }
            storedIds.Add(id);
            if (data.GetItemDataById(id) != null)
            {
                getIdList.Add(id);
                getIdSet.Add(id);
            }
            else
            {
                unknown++;
            }
        }
        if (repeats > 0)
        {
            Log.Fault($"Stored preference 'getIdList' repeats {repeats} id(s); each is counted once and stored once from the next discovery.");
        }
        if (unknown > 0)
        {
            Log.Info($"getIdList: {unknown} id(s) name no item of this data; kept in the save for a data file that has them.");
        }
        // A list that names no item of this data (damaged, or a save of unknown ids) would leave an empty
        // grid and nothing to combine: the starting items are known, as on a first run, and written with the
        // next discovery ahead of the ids kept for another data file.
        if (getIdList.Count == 0)
        {
            Log.Fault("Stored preference 'getIdList' names no item of this data; the starting items are known.");
            var primes = data.primeItemDataList.Select(i => i.dataBase.id).ToList();
            getIdList.AddRange(primes);
            getIdSet.UnionWith(primes);
            storedIds.InsertRange(0, primes);
        }
    }

    private void InitJournal()
    {
        // A save from before the journal has none: what it knows shows as one undated block.
        var text = PlayerPrefs.GetString(Journal.Key, "");
        if (text.Length == 0)
        {
            journal.Clear();
        }
        else if (!journal.Decode(text))
        {
            // Not a journal: kept whole as it stands, in front of what this session adds.
            journal.Clear();
            journal.Keep(text);
            Log.Fault("Stored preference 'journal' is not a journal; it is kept as it is and the statistics start from here.");
        }
        else if (journal.Unreadable > 0)
        {
            Log.Fault($"Stored preference 'journal' has {journal.Unreadable} unreadable entr{(journal.Unreadable == 1 ? "y" : "ies")}; they are kept as they are and left out of the statistics.");
        }
        journal.StartSession(Time.UtcNow);
        sessionSeconds = 0;
        playingSince = Time.RealTime;
        journalSavedAt = Time.RealTime;
    }

    /// <summary>Seconds played in this session, counting only while the window has the focus.</summary>
    public int SessionSeconds => (int)(sessionSeconds + (playingSince is { } since ? Time.RealTime - since : 0));

    /// <summary>Stores the journal with this session's time played so far.</summary>
    public void SaveJournal()
    {
        journal.Played(SessionSeconds);
        PlayerPrefs.SetString(Journal.Key, journal.Encode());
        journalSavedAt = Time.RealTime;
    }

    /// <summary>The journey's statistics as stored now (the journal is stored first, with this session's time).</summary>
    public JourneyStats GetJourneyStats(TimeZoneInfo zone)
    {
        SaveJournal();
        var data = DataManager.Instance;
        return JourneyStats.Of(journal, getIdList, getIdSet, data.itemDataList, data.primeItemDataList, data.mergesList, zone);
    }

    protected override void Update()
    {
        if (init && Time.RealTime - journalSavedAt >= JournalSaveSeconds)
        {
            SaveJournal();
        }
    }

    // The clock of time played stops while the window is away and goes on when it comes back.
    private void PlayClock(bool running)
    {
        if (running)
        {
            playingSince ??= Time.RealTime;
            return;
        }
        if (playingSince is { } since)
        {
            sessionSeconds += Time.RealTime - since;
            playingSince = null;
        }
    }

    private void Append(int id)
    {
        getIdList.Add(id);
        getIdSet.Add(id);
        storedIds.Add(id);
    }

    /// <summary>Forgets a discovery in memory only, so a benchmark can make the same one again.</summary>
    internal void Unlearn(int id)
    {
        getIdList.Remove(id);
        getIdSet.Remove(id);
        storedIds.Remove(id);
        journal.Forget(id);
    }

    private void InitTypeList()
    {
        typeList.Clear();
        var text = PlayerPrefs.GetString(UConst.KEY_TypeList, DefaultTypeList);
        foreach (var piece in text.Split(','))
        {
            Log.Info(piece + "    物品类型 list");
            if (piece.Trim().Length == 0)
            {
                continue;
            }
            // A damaged piece reads as All (or as a type already listed): one tab each, never two alike.
            var type = DataManager.Instance.GetItemType(piece);
            if (!typeList.Contains(type))
            {
                typeList.Add(type);
            }
        }
    }

    private void InitTimeTipEnd()
    {
        var text = PlayerPrefs.GetString(UConst.Key_TimeTipCDEnd, "");
        if (text.Length == 0)
        {
            return;
        }
        if (!long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var end))
        {
            Log.Error($"ttcdEnd: \"{text}\" is not a time; the timer goes on from its stored seconds.");
            return;
        }
        cdEndTime = end;
        var now = Time.UnixMilliseconds;
        // Time spent closed counts; a clock set back since the save must not lengthen the wait.
        timeTipCD = now > end ? 0 : (int)Math.Min((end / 1000) - (now / 1000), timeTipCD);
    }

    /// <summary>Makes the item known; true when it was new.</summary>
    public bool GetItem(int id)
    {
        if (getIdSet.Contains(id))
        {
            return false;
        }
        var item = DataManager.Instance.GetItemDataById(id);
        if (item == null)
        {
            // A recipe naming a missing item; the load would drop the id again anyway.
            Log.Error($"GetItem: no item has id {id}; not added.");
            return false;
        }
        Append(id);
        SaveGetIdList();
        journal.Discovered(id, Time.UtcNow);
        SaveJournal();
        UpdateTypeList(item.itemType);
        // A discovery is a save point: the file is brought up to date at the end of the frame.
        PlayerPrefs.Save();
        return true;
    }

    /// <summary>Writes "getIdList": the known ids, and in their places the stored ids this data has no item for.</summary>
    public void SaveGetIdList()
    {
        var sb = new StringBuilder(storedIds.Count * 5);
        for (var i = 0; i < storedIds.Count; i++)
        {
            if (i > 0)
            {
                sb.Append(',');
            }
            sb.Append(storedIds[i].ToString(CultureInfo.InvariantCulture));
        }
        PlayerPrefs.SetString(UConst.KEY_GetIdList, sb.ToString());
    }

    /// <summary>Unlocks a type: stores the list and has the play screen rebuild its tabs.</summary>
    public void UpdateTypeList(ItemType it)
    {
        if (typeList.Contains(it))
        {
            return;
        }
        typeList.Add(it);
        PlayerPrefs.SetString(UConst.KEY_TypeList, string.Join(",", typeList));
        orvoPlayPanel?.UpdateItemTypeBtnList();
        orvoPlayPanel?.UpdateTypeProgress();
    }

    public void UpdateSavePos1(bool save) => SetOption(ref savePos1, save, UConst.KEY_SavePos1);

    public void UpdateSavePos2(bool save) => SetOption(ref savePos2, save, UConst.KEY_SavePos2);

    public void UpdateHideFinalItem(bool hide) => SetOption(ref hideFinalItem, hide, UConst.Key_HideFinalItem);

    public void UpdateDimTriedPairs(bool dim) => SetOption(ref dimTriedPairs, dim, UConst.KEY_DimTried);

    private void InitTriedPairs()
    {
        dimTriedPairs = PlayerPrefs.GetInt(UConst.KEY_DimTried, 2) > 1;
        if (!triedPairs.Decode(PlayerPrefs.GetString(UConst.KEY_TriedPairs, "")))
        {
            Log.Error("triedPairs: not in the tried-pairs encoding; the tried pairs start afresh.");
        }
    }

    /// <summary>Remembers and stores a pair that made nothing; false when it was tried before.</summary>
    public bool RememberMiss(int a, int b)
    {
        if (!triedPairs.Add(a, b))
        {
            return false;
        }
        PlayerPrefs.SetString(UConst.KEY_TriedPairs, triedPairs.Encode());
        return true;
    }

    private static void SetOption(ref bool field, bool value, string key)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        PlayerPrefs.SetInt(key, value ? 2 : -2);
    }

    /// <summary>Whether the reward for that promoted game was handed out (the game id's name keys it).</summary>
    public bool IsGetGame2Tip<TGame>(TGame gt) where TGame : struct, Enum =>
        PlayerPrefs.GetInt(Game2TipKey(gt), 0) > 0;

    public void GetGame2Tip<TGame>(TGame gt) where TGame : struct, Enum => PlayerPrefs.SetInt(Game2TipKey(gt), 1);

    private static string Game2TipKey<TGame>(TGame gt) where TGame : struct, Enum =>
        string.Format(CultureInfo.InvariantCulture, UConst.KEY_Game2Tip, gt.ToString());

    /// <summary>The localized name of a type.</summary>
    public string GetTypeDesc(ItemType it) => Localization.Instance.GetString("Type_" + it);

    /// <summary>A new list of the recipes that make or use the item, as far as the player knows all three items.</summary>
    public List<DataBaseMerges> GetDependMergesData(int id)
    {
        var list = new List<DataBaseMerges>();
        foreach (var dbm in DataManager.Instance.mergesList)
        {
            if ((dbm.a == id || dbm.b == id || dbm.result == id) && getIdSet.Contains(dbm.a) && getIdSet.Contains(dbm.b) && getIdSet.Contains(dbm.result))
            {
                list.Add(dbm);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}关联的公式 a:{1},b:{2},r:{3}", id, dbm.a, dbm.b, dbm.result));
            }
        }
        return list;
    }

    /// <summary>The first recipe, in recipe-text order, whose two ingredients are known and whose result is not; or null.</summary>
    public DataBaseMerges? GetATipMerges()
    {
        foreach (var dbm in DataManager.Instance.mergesList)
        {
            if (getIdSet.Contains(dbm.result) || !getIdSet.Contains(dbm.a) || !getIdSet.Contains(dbm.b))
            {
                continue;
            }
            // A recipe of a missing item can never be made: offered, it would stand first for ever.
            if (DataManager.Instance.GetItemDataById(dbm.result) == null)
            {
                continue;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "当前可合成a:{0} b:{1} result:{2}", dbm.a, dbm.b, dbm.result));
            return dbm;
        }
        return null;
    }

    /// <summary>Takes <paramref name="count"/> hints from the stock; false, changing nothing, when there are too few.</summary>
    public bool UseTip(int count)
    {
        if (count < 0)
        {
            Log.Error($"UseTip: cannot take {count} hints.");
            return false;
        }
        if (tipCount < count)
        {
            return false;
        }
        tipCount -= count;
        PlayerPrefs.SetInt(UConst.KEY_TipCount, tipCount);
        if (count > 0)
        {
            journal.HintsUsed(count, Time.UtcNow);
            SaveJournal();
        }
        orvoPlayPanel?.UpdateTipCount();
        return true;
    }

    /// <summary>Adds hints. Amounts may come from a gift code, so a negative one is refused and the stock saturates.</summary>
    public void AddTipCount(int count) => AddTipCount(count, HintSource.Other);

    /// <summary>Adds hints from a source, which the journal keeps.</summary>
    public void AddTipCount(int count, HintSource source)
    {
        if (count < 0)
        {
            Log.Error($"AddTipCount: cannot add {count} hints.");
            return;
        }
        tipCount = (int)Math.Min((long)tipCount + count, int.MaxValue);
        PlayerPrefs.SetInt(UConst.KEY_TipCount, tipCount);
        if (count > 0)
        {
            journal.HintsGranted(source, count, Time.UtcNow);
            SaveJournal();
        }
        orvoPlayPanel?.UpdateTipCount();
    }

    /// <summary>One step of the free-hint timer; the next step is scheduled under this name.</summary>
    public void UpdateCDTime()
    {
        if (timeTipCD < 0)
        {
            return;
        }
        timeTipCD--;
        if (shopPanel is { IsShown: true })
        {
            shopPanel.UpdateCDTime();
        }
        // At most one step is ever pending.
        CancelInvoke();
        Invoke(nameof(UpdateCDTime), 1f);
    }

    /// <summary>Stores the timer and its wall-clock end, so time spent closed counts at the next launch.</summary>
    public void SaveTimeTipCD()
    {
        PlayerPrefs.SetInt(UConst.KEY_TimeTipCD, timeTipCD);
        Log.Info("save time tip cd : " + timeTipCD.ToString(CultureInfo.InvariantCulture));
        cdEndTime = Time.UnixMilliseconds + (timeTipCD * 1000L);
        PlayerPrefs.SetString(UConst.Key_TimeTipCDEnd, cdEndTime.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Restarts the timer at its full length.</summary>
    public void ResetTimeTipCD()
    {
        timeTipCD = TimeTipCDSeconds;
        Log.Error("reset time tip cd : " + timeTipCD.ToString(CultureInfo.InvariantCulture));
        SaveTimeTipCD();
        UpdateCDTime();
    }

    public void InitPrevTipDBM()
    {
        prevDBM = null;
        var text = PlayerPrefs.GetString(UConst.KEY_PrevMergeData, "");
        if (text.Length == 0)
        {
            return;
        }
        var parts = text.Split(',');
        if (parts.Length == 3 && ParseId(parts[0], out var a) && ParseId(parts[1], out var b) && ParseId(parts[2], out var r))
        {
            prevDBM = new DataBaseMerges(a, b, r);
            return;
        }
        Log.Error($"prevMergeD: \"{text}\" is not a,b,result; no remembered hint.");
    }

    private static bool ParseId(string text, out int id) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);

    /// <summary>Remembers and stores the hint just given.</summary>
    public void UpdatePrevTipDBM(DataBaseMerges? dbm)
    {
        prevDBM = dbm;
        PlayerPrefs.SetString(UConst.KEY_PrevMergeData, dbm == null
            ? ""
            : string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", dbm.a, dbm.b, dbm.result));
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("OnApplicationPause" + paused);
        if (init)
        {
            PlayClock(!paused);
        }
        if (paused && init)
        {
            SaveTimeTipCD();
            SaveJournal();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Log.Info("OnApplicationFocus" + focused);
        if (init)
        {
            PlayClock(focused);
        }
        if (!focused && init)
        {
            SaveTimeTipCD();
            SaveJournal();
        }
    }

    protected override void OnApplicationQuit()
    {
        Log.Info("OnApplicationQuit");
        if (init)
        {
            SaveTimeTipCD();
            SaveJournal();
        }
    }
}
