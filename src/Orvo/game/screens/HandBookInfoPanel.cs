using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// An item's detail inside the handbook: its picture, name and description, and every recipe that makes
/// or uses it as far as the player knows all three items.
/// </summary>
public sealed class HandBookInfoPanel : Component
{
    public Text? titleText;
    public Text? descText;
    public Text? btnText;
    public Button? btn;
    public GameObject? infoRoot;

    /// <summary>Recipe views, reused by index.</summary>
    public readonly List<FormulaItem> itemList = new();

    public GameObject? itemTemplate;
    public GameObject? gridTsf;
    public ItemData? itemData;

    /// <summary>The item's own picture at the head of the detail; may be absent.</summary>
    public UIItem? headItem;

    /// <summary>Scrolled back to the top at each showing; may be absent.</summary>
    public ScrollRect? scroll;

    /// <summary>Shown in place of the list while no known recipe touches the item; may be absent.</summary>
    public GameObject? emptyRoot;

    public Text? emptyText;

    protected override void Awake() => btn?.OnClick.AddListener(() =>
    {
        RuleSounds.Play(RuleSounds.Click);
        Hide();
    });

    public bool IsShown => infoRoot != null && infoRoot.ActiveInHierarchy;

    public void Show(ItemData item)
    {
        itemData = item;
        Log.Info($"show info {item.ItemName()} Id : {item.Id}");
        HideRecipes();
        infoRoot?.SetActive(true);
        headItem?.Init(item, ItemPosType.None, false);
        if (scroll != null)
        {
            scroll.StopMovement();
            scroll.VerticalNormalizedPosition = 1;
        }
        StopAllCoroutines();
        StartCoroutine(UpdateHandBookItems());
        if (btnText != null)
        {
            btnText.text = Localization.Instance.GetString("btnOK");
        }
        if (descText != null)
        {
            descText.text = item.ItemDes();
        }
        if (emptyText != null)
        {
            emptyText.text = Localization.Instance.GetString("handBookNoRecipe");
        }
    }

    /// <summary>The shown detail's texts again, in the current language (the recipes' names and notes too).</summary>
    public void UpdateTexts()
    {
        if (!IsShown || itemData is not { } item)
        {
            return;
        }
        headItem?.UpdateName(false);
        if (titleText != null)
        {
            titleText.text = Localization.Instance.GetFormatString("handBookTitle", item.ItemName(), OrvoManager.Instance.GetDependMergesData(item.Id).Count);
        }
        if (btnText != null)
        {
            btnText.text = Localization.Instance.GetString("btnOK");
        }
        if (descText != null)
        {
            descText.text = item.ItemDes();
        }
        if (emptyText != null)
        {
            emptyText.text = Localization.Instance.GetString("handBookNoRecipe");
        }
        var list = OrvoManager.Instance.GetDependMergesData(item.Id);
        var data = DataManager.Instance;
        for (var i = 0; i < list.Count && i < itemList.Count; i++)
        {
            var dbm = list[i];
            if (itemList[i].GameObject.ActiveSelf && data.GetItemDataById(dbm.a) is { } a && data.GetItemDataById(dbm.b) is { } b
                && data.GetItemDataById(dbm.result) is { } r)
            {
                itemList[i].Init(a, b, r, dbm.from, ItemPosType.None);
            }
        }
    }

    public void Hide()
    {
        StopAllCoroutines();
        infoRoot?.SetActive(false);
        HideRecipes();
    }

    private void HideRecipes()
    {
        emptyRoot?.SetActive(false);
        foreach (var view in itemList)
        {
            view.GameObject.SetActive(false);
        }
    }

    /// <summary>Per-recipe pace of the list.</summary>
    public const float FillItemDelay = 0.01f;

    /// <summary>Lists the item's known recipes at a pace of one per <see cref="FillItemDelay"/>.</summary>
    public IEnumerator UpdateHandBookItems()
    {
        var item = itemData;
        if (item == null)
        {
            yield break;
        }
        var pace = new RoutinePace(FillItemDelay);
        var list = OrvoManager.Instance.GetDependMergesData(item.Id);
        if (titleText != null)
        {
            titleText.text = Localization.Instance.GetFormatString("handBookTitle", item.ItemName(), list.Count);
        }
        emptyRoot?.SetActive(list.Count == 0);
        var data = DataManager.Instance;
        for (var i = 0; i < list.Count; i++)
        {
            var dbm = list[i];
            var view = Util.ViewAt(itemList, i, itemTemplate, gridTsf);
            if (view == null)
            {
                yield break;
            }
            view.GameObject.SetActive(true);
            var a = data.GetItemDataById(dbm.a);
            var b = data.GetItemDataById(dbm.b);
            var r = data.GetItemDataById(dbm.result);
            pace.Step();
            while (!pace.Due)
            {
                yield return null;
            }
            if (a != null && b != null && r != null)
            {
                view.Init(a, b, r, dbm.from, ItemPosType.None);
            }
        }
        yield return null;
    }
}
