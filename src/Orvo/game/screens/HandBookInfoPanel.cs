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
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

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

    /// <summary>The item's recipes known of all it has; may be absent.</summary>
    public Text? recipeCountText;

    /// <summary>Opens how the player made the item; may be absent.</summary>
    public Button? treeBtn;
    public Text? treeBtnText;

    /// <summary>The family tree, set in the scene; may be absent.</summary>
    public FamilyTreePanel? treePanel;

    /// <summary>
    /// Beside the list (a wide window) instead of over it: shown whenever the handbook is, with the item the
    /// player chose last, or the first one before any choice. Set by the scene's arrangement.
    /// </summary>
    public bool docked;

    /// <summary>The player chose the item shown (a tap, Enter), rather than the docked detail showing one by itself.</summary>
    public bool chosen;

    private readonly ListFill recipeFill = new();

    protected override void Awake()
    {
        btn?.OnClick.AddListener(() =>
        {
            Sounds?.Play(RuleSounds.Click);
            Hide();
        });
        treeBtn?.OnClick.AddListener(() =>
        {
            Sounds?.Play(RuleSounds.Click);
            if (itemData != null)
            {
                treePanel?.Show(itemData);
            }
        });
    }

    private void UpdateCounts(ItemData item)
    {
        if (recipeCountText != null)
        {
            var recipes = ProgressCounts.Recipes(item, Progress.KnownSet);
            recipeCountText.text = Localization.GetFormatString("recipesOf", recipes.Known, recipes.Total);
        }
        if (treeBtnText != null)
        {
            treeBtnText.text = Localization.GetString("btnTree");
        }
    }

    public bool IsShown => infoRoot != null && infoRoot.ActiveInHierarchy;

    public void Show(ItemData item) => Show(item, chosen: true);

    /// <summary>Shows an item's detail; <paramref name="chosen"/> false for the docked detail's own choice.</summary>
    public void Show(ItemData item, bool chosen)
    {
        this.chosen = chosen;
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
        // Another item's detail, or the same one again: the new fill ends the one before it.
        StartCoroutine(UpdateHandBookItems());
        UpdateCaptions(item);
    }

    // The button, the description, the no-recipe line and the counts, in the current language.
    private void UpdateCaptions(ItemData item)
    {
        if (btnText != null)
        {
            btnText.text = Localization.GetString("btnOK");
        }
        if (descText != null)
        {
            descText.text = item.ItemDes();
        }
        if (emptyText != null)
        {
            emptyText.text = Localization.GetString("handBookNoRecipe");
        }
        UpdateCounts(item);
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
            titleText.text = Localization.GetFormatString("handBookTitle", item.ItemName(), Progress.RecipesOf(item.Id).Count);
        }
        UpdateCaptions(item);
        var list = Progress.RecipesOf(item.Id);
        var data = DataManager;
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
        if (treePanel != null && treePanel.IsShow())
        {
            treePanel.Hide();
        }
        recipeFill.End();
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

    /// <summary>
    /// Lists the item's known recipes at a pace of one per <see cref="FillItemDelay"/>. One fill at a time:
    /// a fill ends the one before it.
    /// </summary>
    public IEnumerator UpdateHandBookItems()
    {
        var item = itemData;
        if (item == null)
        {
            yield break;
        }
        var run = recipeFill.Begin(FillItemDelay);
        var known = Progress.Known.Count;
        var list = ListRecipes(item);
        for (var i = 0; i < list.Count; i++)
        {
            var view = Util.ViewAt(itemList, i, itemTemplate, gridTsf);
            if (view == null)
            {
                yield break;
            }
            view.GameObject.SetActive(true);
            recipeFill.Paced();
            while (recipeFill.Waits(run))
            {
                yield return null;
            }
            if (recipeFill.IsOver(run))
            {
                yield break;
            }
            if (Progress.Known.Count != known)
            {
                // Found while the list filled: the recipes it completes take their places among the rest,
                // and those already listed are redone at once.
                known = Progress.Known.Count;
                list = ListRecipes(item);
                for (var j = 0; j < itemList.Count; j++)
                {
                    itemList[j].GameObject.SetActive(j <= i && j < list.Count);
                    if (j < i && j < list.Count)
                    {
                        FillRecipe(itemList[j], list[j]);
                    }
                }
                if (i >= list.Count)
                {
                    break;
                }
            }
            FillRecipe(view, list[i]);
        }
        yield return null;
    }

    // The item's known recipes, with the title counting them and the no-recipe line when there are none.
    private List<DataBaseMerges> ListRecipes(ItemData item)
    {
        var list = Progress.RecipesOf(item.Id);
        if (titleText != null)
        {
            titleText.text = Localization.GetFormatString("handBookTitle", item.ItemName(), list.Count);
        }
        emptyRoot?.SetActive(list.Count == 0);
        return list;
    }

    private void FillRecipe(FormulaItem view, DataBaseMerges dbm)
    {
        var data = DataManager;
        if (data.GetItemDataById(dbm.a) is { } a && data.GetItemDataById(dbm.b) is { } b && data.GetItemDataById(dbm.result) is { } r)
        {
            view.Init(a, b, r, dbm.from, ItemPosType.None);
        }
    }
}
