using System.Globalization;
using Engine;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The play screen's combination logic: two slots filled by taps, the pair judged against the recipes
/// of the slot-1 item, the results overlay, and the slots emptied one second after each judgement.
/// </summary>
public sealed class OrvoPlayPanel : Component, IPlayScreen
{
    public UIItem? pos1Item;
    public UIItem? pos2Item;

    /// <summary>The results overlay.</summary>
    public GameObject? resultRoot;

    // Texts of the screen; each becomes the content of its view.
    public string resultTipText = "";
    public string okBtnText = "";
    public string tipCountText = "";

    /// <summary>The results of the last judgement.</summary>
    public readonly List<ResultInfoData> resultInfoDataList = new();

    /// <summary>The last shown results held a new item.</summary>
    public bool resultIsNew;

    protected override void Start() => Init();

    public void Init() => resultRoot?.SetActive(false);

    /// <summary>A known item was tapped in the grid: it fills the first free slot.</summary>
    public void AddItem(ItemData itemData)
    {
        if (pos1Item == null || pos2Item == null)
        {
            return;
        }
        if (IsEmpty(pos1Item))
        {
            RuleSounds.Play(RuleSounds.POS1);
            Fill(pos1Item, itemData, ItemPosType.Pos1);
            Judge();
        }
        else if (IsEmpty(pos2Item))
        {
            // The judgement's own sound follows at once.
            Fill(pos2Item, itemData, ItemPosType.Pos2);
            Judge();
        }
    }

    private static bool IsEmpty(UIItem slot) => slot.hide || slot.itemData == null;

    private static void Fill(UIItem slot, ItemData itemData, ItemPosType pos)
    {
        slot.Init(itemData, pos, true);
        slot.GameObject.SetActive(true);
    }

    /// <summary>Takes every recipe of the pair, in either order, and makes its result known.</summary>
    public void Judge()
    {
        resultInfoDataList.Clear();
        if (pos1Item == null || pos2Item == null || IsEmpty(pos1Item) || IsEmpty(pos2Item))
        {
            return;
        }
        var aData = pos1Item.itemData!;
        var bData = pos2Item.itemData!;
        var aId = aData.dataBase.id;
        var bId = bData.dataBase.id;
        var store = OrvoManager.Instance;
        var recipes = aData.mergesList;
        for (var i = 0; i < recipes.Count; i++)
        {
            var dbm = recipes[i];
            if (!((dbm.a == aId && dbm.b == bId) || (dbm.b == aId && dbm.a == bId)))
            {
                continue;
            }
            var result = DataManager.Instance.GetItemDataById(dbm.result);
            if (result == null)
            {
                // The data check reports such a recipe; it can show nothing.
                Log.Error($"Recipe {dbm} makes no item; skipped.");
                continue;
            }
            var isNew = store.GetItem(dbm.result);
            if (isNew)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "a:{0} b:{1}合成{2}", aId, bId, dbm.result));
                Log.Info(result.dataBase.key);
            }
            else
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "已经合成了a:{0} b:{1} result:{2} i:{3}", dbm.a, dbm.b, dbm.result, i));
            }
            resultInfoDataList.Add(new ResultInfoData(aData, bData, dbm, isNew));
        }
        if (resultInfoDataList.Count > 0)
        {
            ShowResult();
            Invoke(store.savePos2 ? nameof(CleanPos2) : nameof(CleanPos), 1f);
        }
        else
        {
            Invoke(store.savePos1 ? nameof(CleanPos2) : nameof(CleanPos), 1f);
            RuleSounds.Play(RuleSounds.Wrong);
        }
    }

    /// <summary>Fills and shows the results overlay.</summary>
    public void ShowResult()
    {
        resultIsNew = false;
        foreach (var rid in resultInfoDataList)
        {
            if (rid.isNew)
            {
                resultIsNew = true;
            }
        }
        if (resultIsNew)
        {
            RuleSounds.Play(RuleSounds.NewItem);
            resultTipText = RuleText.GetString("RgetNewItem");
            UpdateItem(false);
        }
        else
        {
            resultTipText = RuleText.GetString("RgetItem");
            RuleSounds.Play(RuleSounds.OldItem);
        }
        resultRoot?.SetActive(true);
        okBtnText = RuleText.GetString("btnContinue");
    }

    /// <summary>Closes the overlay; after a new item the achievements are re-evaluated, announcing new ones.</summary>
    public void HideResult()
    {
        resultRoot?.SetActive(false);
        if (resultIsNew)
        {
            DataManager.Instance.UpdateAchievement();
        }
    }

    /// <summary>The overlay's button.</summary>
    public void ResultOkBtnPress()
    {
        HideResult();
        RuleSounds.Play(RuleSounds.Click);
    }

    /// <summary>Empties both slots; called by name one second after a judgement.</summary>
    public void CleanPos()
    {
        pos1Item?.HideItem();
        pos2Item?.HideItem();
    }

    /// <summary>Empties slot 2 only; called by name one second after a judgement.</summary>
    public void CleanPos2() => pos2Item?.HideItem();

    public void UpdateTipCount() => tipCountText = OrvoManager.Instance.tipCount.ToString(CultureInfo.InvariantCulture);

    // The grid, the tabs and the progress texts are views of the screen's layout; with none set there is nothing to refresh.
    public void UpdateItem(bool onShow)
    {
    }

    public void UpdateItemTypeBtnList()
    {
    }

    public void UpdateTypeProgress()
    {
    }
}
