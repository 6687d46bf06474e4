using System.Globalization;
using System.Text;
using Engine;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// The player's progress and every change to it: the known items, the unlocked types, the hint stock and
/// its free-hint timer, the remembered hint, the play options, the tried pairs, the promotion marks and the
/// achievements. Each change is stored at once and then announced by an event, in the order the player
/// sees it; the screens subscribe and show, and nothing here calls a screen. <see cref="OrvoManager"/>
/// carries the given names over this and the timer's scheduled steps.
/// </summary>
public sealed class PlayerProgress
{
    /// <summary>The free-hint timer's full length in seconds.</summary>
    public const int FreeHintLength = UConst.VALUE_TimeTipCD * 60;

    public const string DefaultTypes = "All,Water,Fire,Earth,Air";

    private readonly List<int> known = new();
    private readonly HashSet<int> knownSet = new();
    private readonly List<ItemType> types = new();

    // Every id as stored, in order: the known ones and those this data file has no item for, which a newer
    // data file brings back. Written back whole, so no progress is dropped by a data downgrade.
    private readonly List<int> storedIds = new();

    private DataManager? data;

    /// <summary>The progress has loaded: the title shows (as at a launch, or after an import).</summary>
    public event Action? Loaded;

    /// <summary>The progress is about to be read again (a save was imported): the screens step back.</summary>
    public event Action? Reloading;

    /// <summary>An item became known; its type is unlocked and the list stored before this is heard.</summary>
    public event Action<ItemData>? Discovered;

    /// <summary>A type was unlocked (its first item found); the play screen adds its tab.</summary>
    public event Action<ItemType>? TypeUnlocked;

    /// <summary>Hints were granted (with their source) or spent.</summary>
    public event Action<HintChange>? HintsChanged;

    /// <summary>One second of the free-hint timer went by; the seconds left.</summary>
    public event Action<int>? FreeHintTicked;

    /// <summary>The timer started over at its full length (after a claim); its steps begin again.</summary>
    public event Action? FreeHintRestarted;

    /// <summary>A play option changed.</summary>
    public event Action<GameOption, bool>? OptionChanged;

    /// <summary>A pair was tried to no result for the first time.</summary>
    public event Action<int, int>? MissRemembered;

    /// <summary>An achievement was completed during play (never at a launch's silent evaluation).</summary>
    public event Action<AchievementData>? AchievementEarned;

    /// <summary>Known item ids in the order they became known.</summary>
    public IReadOnlyList<int> Known => known;

    /// <summary>The known ids as a set, for judging.</summary>
    public IReadOnlySet<int> KnownSet => knownSet;

    /// <summary>Unlocked types in the order of unlocking, All first.</summary>
    public IReadOnlyList<ItemType> Types => types;

    /// <summary>Hints in stock.</summary>
    public int Hints { get; private set; }

    /// <summary>Seconds left until the free hint; free at 0 or less, the countdown ends at -1.</summary>
    public int FreeHintSeconds { get; internal set; }

    /// <summary>Wall-clock end of the free-hint timer as of the last save, ms since 1970-01-01 UTC.</summary>
    public long FreeHintEnd { get; private set; }

    /// <summary>The free hint waits in the shop.</summary>
    public bool FreeHintReady => FreeHintSeconds <= 0;

    /// <summary>The last hint given, or null.</summary>
    public DataBaseMerges? LastHint { get; private set; }

    public bool KeepSlotAfterMiss { get; private set; }

    public bool KeepSlotAfterMatch { get; private set; }

    public bool HideFinalItems { get; private set; }

    public bool DimTriedPairs { get; private set; } = true;

    /// <summary>Every pair tried to no result, stored under "triedPairs".</summary>
    public TriedPairs TriedPairs { get; } = new();

    /// <summary>Loading has finished; before that, leaving the app saves nothing.</summary>
    public bool IsLoaded { get; private set; }

    /// <summary>The achievements, evaluated against the known items.</summary>
    public IReadOnlyList<AchievementData> Achievements => data?.achievementList ?? [];

    public bool IsKnown(int id) => knownSet.Contains(id);

    public bool Option(GameOption option) => option switch
    {
        GameOption.KeepSlotAfterMiss => KeepSlotAfterMiss,
        GameOption.KeepSlotAfterMatch => KeepSlotAfterMatch,
        GameOption.HideFinalItems => HideFinalItems,
        GameOption.DimTriedPairs => DimTriedPairs,
        _ => throw new ArgumentOutOfRangeException(nameof(option)),
    };

    // ---- Loading -------------------------------------------------------------------------------

    /// <summary>
    /// Loads everything from the stored preferences, in order. Returns whether the timer counts (a step is
    /// then due at once); <see cref="Loaded"/> is heard before the progress reads as loaded.
    /// </summary>
    public bool Load(DataManager database)
    {
        data = database ?? throw new ArgumentNullException(nameof(database));
        LoadKnown();
        LoadTypes();
        KeepSlotAfterMiss = PlayerPrefs.GetInt(UConst.KEY_SavePos1, 0) > 1;
        KeepSlotAfterMatch = PlayerPrefs.GetInt(UConst.KEY_SavePos2, 0) > 1;
        HideFinalItems = PlayerPrefs.GetInt(UConst.Key_HideFinalItem, 0) > 1;
        LoadTriedPairs();
        // Only what the game itself can store: a stock below zero or a wait beyond the timer's length is damage.
        Hints = Clamped(UConst.KEY_TipCount, 0, 0, int.MaxValue);
        FreeHintSeconds = Clamped(UConst.KEY_TimeTipCD, FreeHintLength, -1, FreeHintLength);
        LoadFreeHintEnd();
        Log.Info("init play data time tip cd : " + FreeHintSeconds.ToString(CultureInfo.InvariantCulture));
        return FreeHintSeconds > 0;
    }

    /// <summary>The last steps of a load, once the timer has had its first step: the remembered hint, then the title.</summary>
    public void FinishLoad()
    {
        LoadLastHint();
        Loaded?.Invoke();
        IsLoaded = true;
    }

    /// <summary>
    /// Reads the progress again after the stored preferences were replaced (a save imported): the screens
    /// step back first, then the progress loads as at a launch, and the achievements are evaluated afresh
    /// without popups.
    /// </summary>
    internal void BeforeReload()
    {
        Reloading?.Invoke();
        IsLoaded = false;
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

    private DataManager Data => data ?? throw new InvalidOperationException("The progress has not been loaded.");

    private void LoadKnown()
    {
        known.Clear();
        knownSet.Clear();
        storedIds.Clear();
        var text = PlayerPrefs.GetString(UConst.KEY_GetIdList, "");
        if (text.Length == 0)
        {
            // First run: the prime items, written only at the first discovery.
            foreach (var item in Data.primeItemDataList)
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
            if (Data.GetItemDataById(id) != null)
            {
                known.Add(id);
                knownSet.Add(id);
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
        if (known.Count == 0)
        {
            Log.Fault("Stored preference 'getIdList' names no item of this data; the starting items are known.");
            var primes = Data.primeItemDataList.Select(i => i.dataBase.id).ToList();
            known.AddRange(primes);
            knownSet.UnionWith(primes);
            storedIds.InsertRange(0, primes);
        }
    }

    private void Append(int id)
    {
        known.Add(id);
        knownSet.Add(id);
        storedIds.Add(id);
    }

    /// <summary>Forgets a discovery in memory only, so a benchmark can make the same one again.</summary>
    internal void Unlearn(int id)
    {
        known.Remove(id);
        knownSet.Remove(id);
        storedIds.Remove(id);
    }

    private void LoadTypes()
    {
        types.Clear();
        var text = PlayerPrefs.GetString(UConst.KEY_TypeList, DefaultTypes);
        foreach (var piece in text.Split(','))
        {
            Log.Info(piece + "    物品类型 list");
            if (piece.Trim().Length == 0)
            {
                continue;
            }
            // A damaged piece reads as All (or as a type already listed): one tab each, never two alike.
            var type = Data.GetItemType(piece);
            if (!types.Contains(type))
            {
                types.Add(type);
            }
        }
    }

    private void LoadFreeHintEnd()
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
        FreeHintEnd = end;
        var now = Time.UnixMilliseconds;
        // Time spent closed counts; a clock set back since the save must not lengthen the wait.
        FreeHintSeconds = now > end ? 0 : (int)Math.Min((end / 1000) - (now / 1000), FreeHintSeconds);
    }

    private void LoadTriedPairs()
    {
        DimTriedPairs = PlayerPrefs.GetInt(UConst.KEY_DimTried, 2) > 1;
        if (!TriedPairs.Decode(PlayerPrefs.GetString(UConst.KEY_TriedPairs, "")))
        {
            Log.Error("triedPairs: not in the tried-pairs encoding; the tried pairs start afresh.");
        }
    }

    /// <summary>Reads the remembered hint.</summary>
    public void LoadLastHint()
    {
        LastHint = null;
        var text = PlayerPrefs.GetString(UConst.KEY_PrevMergeData, "");
        if (text.Length == 0)
        {
            return;
        }
        var parts = text.Split(',');
        if (parts.Length == 3 && ParseId(parts[0], out var a) && ParseId(parts[1], out var b) && ParseId(parts[2], out var r))
        {
            LastHint = new DataBaseMerges(a, b, r);
            return;
        }
        Log.Error($"prevMergeD: \"{text}\" is not a,b,result; no remembered hint.");
    }

    private static bool ParseId(string text, out int id) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);

    // ---- Discoveries -----------------------------------------------------------------------------

    /// <summary>
    /// Judges a pair and makes every new result known, in recipe-text order, each stored before its line is
    /// logged; a pair that makes nothing is remembered as tried. <paramref name="into"/> holds the matches.
    /// Returns, for a pair that made nothing, whether it was tried for the first time.
    /// </summary>
    public bool Combine(ItemData a, ItemData b, List<PairMatch> into)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        ArgumentNullException.ThrowIfNull(into);
        CombinationJudge.Judge(a, b, knownSet, Data.GetItemDataById, into);
        foreach (var m in into)
        {
            var dbm = m.Recipe;
            // The judgement said whether it is new; making it known saves it and unlocks its type.
            Discover(dbm.result);
            if (m.IsNew)
            {
                Log.Info($"a:{a.Id} b:{b.Id}合成{dbm.result}");
                Log.Info(m.Result.dataBase.key);
            }
            else
            {
                Log.Info($"已经合成了a:{dbm.a} b:{dbm.b} result:{dbm.result} i:{m.Index}");
            }
        }
        return into.Count == 0 && RememberMiss(a.Id, b.Id);
    }

    /// <summary>Makes the item known: stored, its type unlocked, announced. False when it was known already.</summary>
    public bool Discover(int id)
    {
        if (knownSet.Contains(id))
        {
            return false;
        }
        var item = Data.GetItemDataById(id);
        if (item == null)
        {
            // A recipe naming a missing item; the load would drop the id again anyway.
            Log.Error($"GetItem: no item has id {id}; not added.");
            return false;
        }
        Append(id);
        SaveKnown();
        UnlockType(item.itemType);
        // A discovery is a save point: the file is brought up to date at the end of the frame.
        PlayerPrefs.Save();
        Discovered?.Invoke(item);
        return true;
    }

    /// <summary>Writes "getIdList": the known ids, and in their places the stored ids this data has no item for.</summary>
    public void SaveKnown()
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

    /// <summary>Unlocks a type: stored, then announced (the play screen adds its tab).</summary>
    public void UnlockType(ItemType type)
    {
        if (types.Contains(type))
        {
            return;
        }
        types.Add(type);
        PlayerPrefs.SetString(UConst.KEY_TypeList, string.Join(",", types));
        TypeUnlocked?.Invoke(type);
    }

    /// <summary>Remembers and stores a pair that made nothing; false when it was tried before.</summary>
    public bool RememberMiss(int a, int b)
    {
        if (!TriedPairs.Add(a, b))
        {
            return false;
        }
        PlayerPrefs.SetString(UConst.KEY_TriedPairs, TriedPairs.Encode());
        MissRemembered?.Invoke(a, b);
        return true;
    }

    /// <summary>A new list of the recipes that make or use the item, as far as the player knows all three items.</summary>
    public List<DataBaseMerges> RecipesOf(int id)
    {
        var list = new List<DataBaseMerges>();
        foreach (var dbm in Data.mergesList)
        {
            if ((dbm.a == id || dbm.b == id || dbm.result == id) && knownSet.Contains(dbm.a) && knownSet.Contains(dbm.b) && knownSet.Contains(dbm.result))
            {
                list.Add(dbm);
                Log.Info(string.Format(CultureInfo.InvariantCulture, "{0}关联的公式 a:{1},b:{2},r:{3}", id, dbm.a, dbm.b, dbm.result));
            }
        }
        return list;
    }

    // ---- Achievements ------------------------------------------------------------------------------

    /// <summary>Evaluates every achievement in list order; each one completed now is announced.</summary>
    public void EvaluateAchievements()
    {
        foreach (var ad in Achievements)
        {
            ad.UpdateAchievement(false);
        }
    }

    /// <summary>Whether the known items complete the achievement: enough of them, or every one it lists.</summary>
    public bool Completes(AchievementData achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (achievement.Kind == AchievementType.ItemCount)
        {
            return known.Count >= achievement.dba.itemCount;
        }
        foreach (var id in achievement.idList)
        {
            if (!knownSet.Contains(id))
            {
                return false;
            }
        }
        return true;
    }

    internal void Announce(AchievementData achievement) => AchievementEarned?.Invoke(achievement);

    // ---- Hints -------------------------------------------------------------------------------------

    /// <summary>
    /// Adds hints from a source and announces them. Amounts may come from a gift code, so a negative one is
    /// refused and the stock saturates.
    /// </summary>
    public void Grant(HintSource source, int count)
    {
        if (count < 0)
        {
            Log.Error($"AddTipCount: cannot add {count} hints.");
            return;
        }
        Hints = (int)Math.Min((long)Hints + count, int.MaxValue);
        PlayerPrefs.SetInt(UConst.KEY_TipCount, Hints);
        HintsChanged?.Invoke(new HintChange(count, source, Hints));
    }

    /// <summary>Grants a source's fixed amount (an advert, the free timer, a promoted title); returns it.</summary>
    public int Grant(HintSource source)
    {
        var count = HintRewards.For(source);
        Grant(source, count);
        return count;
    }

    /// <summary>An accepted gift code: each of its "Tip" gifts is granted in turn; the rest is only told.</summary>
    public GiftCodeGifts TakeGiftCode(GCResponseData? answer)
    {
        var gifts = HintRewards.GiftCode(answer?.content_obj);
        foreach (var hints in gifts.Hints)
        {
            Grant(HintSource.GiftCode, hints);
        }
        return gifts;
    }

    /// <summary>Takes hints from the stock; false, changing nothing, when there are too few.</summary>
    public bool Spend(int count)
    {
        if (count < 0)
        {
            Log.Error($"UseTip: cannot take {count} hints.");
            return false;
        }
        if (Hints < count)
        {
            return false;
        }
        Hints -= count;
        PlayerPrefs.SetInt(UConst.KEY_TipCount, Hints);
        HintsChanged?.Invoke(new HintChange(-count, null, Hints));
        return true;
    }

    /// <summary>The first recipe, in recipe-text order, whose two ingredients are known and whose result is not; or null.</summary>
    public DataBaseMerges? NextHint()
    {
        foreach (var dbm in Data.mergesList)
        {
            if (knownSet.Contains(dbm.result) || !knownSet.Contains(dbm.a) || !knownSet.Contains(dbm.b))
            {
                continue;
            }
            // A recipe of a missing item can never be made: offered, it would stand first for ever.
            if (Data.GetItemDataById(dbm.result) == null)
            {
                continue;
            }
            Log.Info(string.Format(CultureInfo.InvariantCulture, "当前可合成a:{0} b:{1} result:{2}", dbm.a, dbm.b, dbm.result));
            return dbm;
        }
        return null;
    }

    /// <summary>Remembers and stores the hint just given.</summary>
    public void RememberHint(DataBaseMerges? dbm)
    {
        LastHint = dbm;
        PlayerPrefs.SetString(UConst.KEY_PrevMergeData, dbm == null
            ? ""
            : string.Format(CultureInfo.InvariantCulture, "{0},{1},{2}", dbm.a, dbm.b, dbm.result));
    }

    /// <summary>One second of the timer; false once the countdown is over (nothing more to schedule).</summary>
    public bool StepFreeHint()
    {
        if (FreeHintSeconds < 0)
        {
            return false;
        }
        FreeHintSeconds--;
        FreeHintTicked?.Invoke(FreeHintSeconds);
        return true;
    }

    /// <summary>Stores the timer and its wall-clock end, so time spent closed counts at the next launch.</summary>
    public void SaveFreeHint()
    {
        PlayerPrefs.SetInt(UConst.KEY_TimeTipCD, FreeHintSeconds);
        Log.Info("save time tip cd : " + FreeHintSeconds.ToString(CultureInfo.InvariantCulture));
        FreeHintEnd = Time.UnixMilliseconds + (FreeHintSeconds * 1000L);
        PlayerPrefs.SetString(UConst.Key_TimeTipCDEnd, FreeHintEnd.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Starts the timer over at its full length; its steps begin again at once.</summary>
    public void RestartFreeHint()
    {
        FreeHintSeconds = FreeHintLength;
        Log.Error("reset time tip cd : " + FreeHintSeconds.ToString(CultureInfo.InvariantCulture));
        SaveFreeHint();
        FreeHintRestarted?.Invoke();
    }

    /// <summary>The shop's claim of the free hint: the hint, then the timer over again. False while it is not ready.</summary>
    public bool ClaimFreeHint()
    {
        if (!FreeHintReady)
        {
            return false;
        }
        Grant(HintSource.FreeTimer);
        RestartFreeHint();
        return true;
    }

    // ---- Options and promotion marks --------------------------------------------------------------

    /// <summary>Sets a play option; stores 2 for on or -2 for off and announces it, unless it already had that value.</summary>
    public void SetOption(GameOption option, bool value)
    {
        if (Option(option) == value)
        {
            return;
        }
        switch (option)
        {
            case GameOption.KeepSlotAfterMiss:
                KeepSlotAfterMiss = value;
                break;
            case GameOption.KeepSlotAfterMatch:
                KeepSlotAfterMatch = value;
                break;
            case GameOption.HideFinalItems:
                HideFinalItems = value;
                break;
            case GameOption.DimTriedPairs:
                DimTriedPairs = value;
                break;
        }
        PlayerPrefs.SetInt(OptionKey(option), value ? 2 : -2);
        OptionChanged?.Invoke(option, value);
    }

    private static string OptionKey(GameOption option) => option switch
    {
        GameOption.KeepSlotAfterMiss => UConst.KEY_SavePos1,
        GameOption.KeepSlotAfterMatch => UConst.KEY_SavePos2,
        GameOption.HideFinalItems => UConst.Key_HideFinalItem,
        _ => UConst.KEY_DimTried,
    };

    /// <summary>Whether the reward for that promoted game was handed out (the game id's name keys it).</summary>
    public static bool IsPromotionRewarded<TGame>(TGame game) where TGame : struct, Enum =>
        PlayerPrefs.GetInt(PromotionKey(game), 0) > 0;

    /// <summary>Marks the promoted game's reward as handed out.</summary>
    public static void MarkPromotionRewarded<TGame>(TGame game) where TGame : struct, Enum => PlayerPrefs.SetInt(PromotionKey(game), 1);

    /// <summary>
    /// The reward for installing a promoted title, once per title: the mark first, so a second claim in the
    /// same frame pays nothing, then the hints. Returns the hints granted, 0 when it was handed out before.
    /// </summary>
    public int ClaimPromotion<TGame>(TGame game) where TGame : struct, Enum
    {
        if (IsPromotionRewarded(game))
        {
            return 0;
        }
        MarkPromotionRewarded(game);
        return Grant(HintSource.Promotion);
    }

    private static string PromotionKey<TGame>(TGame game) where TGame : struct, Enum =>
        string.Format(CultureInfo.InvariantCulture, UConst.KEY_Game2Tip, game.ToString());
}
