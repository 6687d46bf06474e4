using Engine;
using Orvo.Framework;

namespace Orvo.Game.Rules;

/// <summary>
/// The progress store under its given names: each field and operation is a thin entry point to
/// <see cref="PlayerProgress"/>, which owns the progress and announces its changes. This component adds
/// what needs the scene: the free-hint timer's steps, scheduled by name one second apart on this object,
/// and the timer's save when the app is paused, loses the focus or quits.
/// </summary>
public sealed class OrvoManager : Singleton<OrvoManager>
{
    /// <summary>The free-hint timer's full length in seconds.</summary>
    public const int TimeTipCDSeconds = PlayerProgress.FreeHintLength;

    public const string DefaultTypeList = PlayerProgress.DefaultTypes;

    public OrvoManager()
    {
        Progress.FreeHintRestarted += UpdateCDTime;
    }

    /// <summary>The progress this store carries; the scene registers it as the host's service.</summary>
    public PlayerProgress Progress { get; } = new();

    /// <summary>Known item ids in the order they became known. Add through <see cref="GetItem"/>.</summary>
    public IReadOnlyList<int> getIdList => Progress.Known;

    /// <summary>Unlocked types in the order of unlocking, All first.</summary>
    public IReadOnlyList<ItemType> typeList => Progress.Types;

    public int tipCount => Progress.Hints;

    /// <summary>Seconds left until the free hint; free at 0 or less, the countdown ends at -1.</summary>
    public int timeTipCD
    {
        get => Progress.FreeHintSeconds;
        set => Progress.FreeHintSeconds = value;
    }

    /// <summary>The last hint given, or null.</summary>
    public DataBaseMerges? prevDBM => Progress.LastHint;

    /// <summary>Keep slot 1 after a failed combination.</summary>
    public bool savePos1 => Progress.KeepSlotAfterMiss;

    /// <summary>Keep slot 1 after a successful combination.</summary>
    public bool savePos2 => Progress.KeepSlotAfterMatch;

    /// <summary>Hide final items in the play screen's grid.</summary>
    public bool hideFinalItem => Progress.HideFinalItems;

    /// <summary>Dim the grid's items already tried with slot 1's item to no result; on unless turned off.</summary>
    public bool dimTriedPairs => Progress.DimTriedPairs;

    /// <summary>Every pair tried to no result, stored under "triedPairs".</summary>
    public TriedPairs triedPairs => Progress.TriedPairs;

    /// <summary>Wall-clock end of the free-hint timer as of the last save, ms since 1970-01-01 UTC.</summary>
    public long cdEndTime => Progress.FreeHintEnd;

    /// <summary>Loading has finished; before that, leaving the app saves nothing.</summary>
    public bool init => Progress.IsLoaded;

    /// <summary>True when the player knows the item.</summary>
    public bool IsKnown(int id) => Progress.IsKnown(id);

    /// <summary>The known ids as a set, for judging.</summary>
    public IReadOnlySet<int> KnownSet => Progress.KnownSet;

    // The progress is the host's service from the moment the store is made (unless the scene registered
    // another), so every component added after it is handed it.
    protected override void OnInjected()
    {
        base.OnInjected();
        if (Host.Services.Find<PlayerProgress>() == null)
        {
            Host.Services.Set(Progress);
        }
    }

    /// <summary>Loads everything, in order; called once by the database start-up. The title shows at its end.</summary>
    public void InitPlayerData()
    {
        if (Progress.Load(DataManager.Instance))
        {
            UpdateCDTime();
        }
        Progress.FinishLoad();
    }

    /// <summary>Forgets a discovery in memory only, so a benchmark can make the same one again.</summary>
    internal void Unlearn(int id) => Progress.Unlearn(id);

    /// <summary>Makes the item known; true when it was new.</summary>
    public bool GetItem(int id) => Progress.Discover(id);

    /// <summary>Writes "getIdList": the known ids, and in their places the stored ids this data has no item for.</summary>
    public void SaveGetIdList() => Progress.SaveKnown();

    /// <summary>Unlocks a type: stores the list and announces it.</summary>
    public void UpdateTypeList(ItemType it) => Progress.UnlockType(it);

    public void UpdateSavePos1(bool save) => Progress.SetOption(GameOption.KeepSlotAfterMiss, save);

    public void UpdateSavePos2(bool save) => Progress.SetOption(GameOption.KeepSlotAfterMatch, save);

    public void UpdateHideFinalItem(bool hide) => Progress.SetOption(GameOption.HideFinalItems, hide);

    public void UpdateDimTriedPairs(bool dim) => Progress.SetOption(GameOption.DimTriedPairs, dim);

    /// <summary>Remembers and stores a pair that made nothing; false when it was tried before.</summary>
    public bool RememberMiss(int a, int b) => Progress.RememberMiss(a, b);

    /// <summary>Whether the reward for that promoted game was handed out (the game id's name keys it).</summary>
    public bool IsGetGame2Tip<TGame>(TGame gt) where TGame : struct, Enum => PlayerProgress.IsPromotionRewarded(gt);

    public void GetGame2Tip<TGame>(TGame gt) where TGame : struct, Enum => PlayerProgress.MarkPromotionRewarded(gt);

    /// <summary>The localized name of a type.</summary>
    public string GetTypeDesc(ItemType it) => Localization.Instance.GetString("Type_" + it);

    /// <summary>A new list of the recipes that make or use the item, as far as the player knows all three items.</summary>
    public List<DataBaseMerges> GetDependMergesData(int id) => Progress.RecipesOf(id);

    /// <summary>The first recipe, in recipe-text order, whose two ingredients are known and whose result is not; or null.</summary>
    public DataBaseMerges? GetATipMerges() => Progress.NextHint();

    /// <summary>Takes <paramref name="count"/> hints from the stock; false, changing nothing, when there are too few.</summary>
    public bool UseTip(int count) => Progress.Spend(count);

    /// <summary>Adds hints from no named source; the game's own sources go through <see cref="PlayerProgress.Grant(HintSource, int)"/>.</summary>
    public void AddTipCount(int count) => Progress.Grant(HintSource.Other, count);

    /// <summary>One step of the free-hint timer; the next step is scheduled under this name.</summary>
    public void UpdateCDTime()
    {
        if (!Progress.StepFreeHint())
        {
            return;
        }
        // At most one step is ever pending.
        CancelInvoke();
        Invoke(nameof(UpdateCDTime), 1f);
    }

    /// <summary>Stores the timer and its wall-clock end, so time spent closed counts at the next launch.</summary>
    public void SaveTimeTipCD() => Progress.SaveFreeHint();

    /// <summary>Restarts the timer at its full length.</summary>
    public void ResetTimeTipCD() => Progress.RestartFreeHint();

    public void InitPrevTipDBM() => Progress.LoadLastHint();

    /// <summary>Remembers and stores the hint just given.</summary>
    public void UpdatePrevTipDBM(DataBaseMerges? dbm) => Progress.RememberHint(dbm);

    /// <summary>Reads the progress again after a save was imported: the screens step back, the store loads as at a launch.</summary>
    public void Reload()
    {
        Progress.BeforeReload();
        CancelInvoke();
        InitPlayerData();
        DataManager.Instance.InitAchievementData();
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("OnApplicationPause" + paused);
        if (paused && init)
        {
            SaveTimeTipCD();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        Log.Info("OnApplicationFocus" + focused);
        if (!focused && init)
        {
            SaveTimeTipCD();
        }
    }

    protected override void OnApplicationQuit()
    {
        Log.Info("OnApplicationQuit");
        if (init)
        {
            SaveTimeTipCD();
        }
    }
}
