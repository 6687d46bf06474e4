using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// The handbook: every known item in the order it became known, a name search and a beginner's tip while
/// few items are known. A tapped item opens its detail, the recipes that make and use it.
/// </summary>
public sealed class HandBookPanel : BasePanelUI, IHandBookScreen
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;

    /// <summary>The beginner's tip shows while the player knows this many items or fewer.</summary>
    public const int TipItemLimit = 20;

    /// <summary>Per-item pace of the grid fill.</summary>
    public const float FillItemDelay = 0.001f;

    /// <summary>Grid views; view i belongs to the i-th known item.</summary>
    public readonly List<UIItem> itemList = new();

    public GameObject? itemTemplate;
    public GameObject? gridTsf;
    public HandBookInfoPanel? infoPanel;
    public Button? serarchBtn;
    public InputField? searchInput;
    public Text? defaultInputText;

    /// <summary>The active search, empty for none.</summary>
    public string searchStr = "";

    public Text? tipText;
    public Text? titleText;

    /// <summary>Shown instead of an empty grid when a search finds nothing; may be absent.</summary>
    public GameObject? noResultRoot;

    public Text? noResultText;

    /// <summary>Known items out of all, beside the tip; may be absent.</summary>
    public Text? countText;

    /// <summary>The search button's caption; may be absent.</summary>
    public Text? searchBtnText;

    /// <summary>Type tabs: All, then each unlocked type in unlock order; the rest hide. May be empty.</summary>
    public readonly List<HandBookTypeTab> typeTabs = new();

    /// <summary>The type the grid shows; All for every item.</summary>
    public ItemType curItemType = ItemType.All;

    /// <summary>The selected tab's items found and left; may be absent.</summary>
    public Text? leftText;

    /// <summary>Says once what the final items' badge means; may be absent.</summary>
    public Text? legendText;

    /// <summary>Tab colours and each type's accent, set in the scene.</summary>
    public Color tabColor = Color.White;
    public Color tabSelectColor = Color.Black;
    public Func<ItemType, Color>? typeColor;

    /// <summary>The grid's scroll view, back to the top when the tab changes; may be absent.</summary>
    public ScrollRect? gridScroll;

    private readonly ListFill gridFill = new();

    public override void BtnEvent()
    {
        base.BtnEvent();
        serarchBtn?.OnClick.AddListener(Search);
        // Enter in the field searches too, as players expect of a search box.
        searchInput?.OnSubmit.AddListener(_ => Search());
    }

    public override void Show()
    {
        EnsureInit();
        base.Show();
        Navigator.Showing(this);
        // Shown twice in a row, the new fill ends the one before it.
        StartCoroutine(UpdateHandBookItems());
        Log.Info($"get count : {Progress.Known.Count}");
        UpdateTexts();
        ShowDockedDetail();
    }

    /// <summary>
    /// The detail goes beside the list (a wide window) or back over it. Beside it, it shows at once; back
    /// over it, it stays open only with an item the player chose.
    /// </summary>
    public void DockDetail(bool docked)
    {
        if (infoPanel == null || infoPanel.docked == docked)
        {
            return;
        }
        infoPanel.docked = docked;
        if (!docked && infoPanel.IsShown && !infoPanel.chosen)
        {
            infoPanel.Hide();
        }
        ShowDockedDetail();
    }

    // A docked detail is never empty while the handbook shows: the last item looked at, else the first known.
    private void ShowDockedDetail()
    {
        if (infoPanel is not { docked: true, IsShown: false } || !IsShow())
        {
            return;
        }
        var item = infoPanel.itemData ?? (Progress.Known.Count > 0 ? DataManager.GetItemDataById(Progress.Known[0]) : null);
        if (item != null)
        {
            infoPanel.Show(item, infoPanel.chosen);
        }
    }

    protected override void OnLanguageChanged()
    {
        UpdateTexts();
        foreach (var view in itemList)
        {
            view.UpdateName(true);
        }
        infoPanel?.UpdateTexts();
    }

    /// <summary>Shows only the items of one type (All for every item), as a tab press does.</summary>
    public void ChangeType(ItemType type)
    {
        if (type == curItemType)
        {
            return;
        }
        curItemType = type;
        gridScroll?.StopMovement();
        if (gridScroll != null)
        {
            gridScroll.VerticalNormalizedPosition = 1f;
        }
        HideAll();
        StartCoroutine(UpdateHandBookItems());
        UpdateTabs();
    }

    /// <summary>The tabs with their counts, and the selected one's items found and left.</summary>
    public void UpdateTabs()
    {
        var items = DataManager.itemDataList;
        var unlocked = Progress.Types;
        if (!unlocked.Contains(curItemType))
        {
            curItemType = ItemType.All;
        }
        for (var i = 0; i < typeTabs.Count; i++)
        {
            var tab = typeTabs[i];
            if (i >= unlocked.Count)
            {
                tab.GameObject.SetActive(false);
                continue;
            }
            var type = unlocked[i];
            var progress = ProgressCounts.OfType(type, items, Progress.KnownSet);
            tab.Init(type, progress, type == curItemType, tabColor, tabSelectColor, typeColor?.Invoke(type) ?? Color.Black);
            tab.GameObject.SetActive(true);
        }
        if (leftText != null)
        {
            var shown = ProgressCounts.OfType(curItemType, items, Progress.KnownSet);
            leftText.text = Localization.GetFormatString("hbLeft", shown.Found, shown.Left);
        }
    }

    private void UpdateTexts()
    {
        var loc = Localization;
        UpdateTabs();
        if (legendText != null)
        {
            legendText.text = loc.GetString("finalLegend");
        }
        if (titleText != null)
        {
            titleText.text = loc.GetString("btnHB");
        }
        var count = Progress.Known.Count;
        if (tipText != null)
        {
            tipText.text = count <= TipItemLimit ? loc.GetString("handBookTip") : "";
        }
        if (countText != null)
        {
            countText.text = loc.GetFormatString("play_progress", count, DataManager.totalCount);
        }
        var placeholder = defaultInputText ?? searchInput?.Placeholder;
        if (placeholder != null)
        {
            placeholder.text = loc.GetString("serachTip");
        }
        if (searchBtnText != null)
        {
            searchBtnText.text = loc.GetString("btnSearch");
        }
        if (noResultText != null)
        {
            noResultText.text = loc.GetString("searchNone");
        }
    }

    public override void Hide()
    {
        base.Hide();
        gridFill.End();
        HideAll();
        searchStr = "";
        // The box shows what filters: coming back lists every item, so it comes back empty.
        if (searchInput != null)
        {
            searchInput.text = "";
        }
        // The detail belongs to this screen: leaving it by the bar must not leave the detail open.
        infoPanel?.Hide();
    }

    /// <summary>Hides every grid view.</summary>
    public void HideAll()
    {
        foreach (var view in itemList)
        {
            view.GameObject.SetActive(false);
        }
        noResultRoot?.SetActive(false);
    }

    /// <summary>Searches the known items by the input's text; an empty search lists every known item again.</summary>
    public void Search()
    {
        searchStr = (searchInput?.text ?? "").Trim();
        if (searchInput != null && searchInput.text != searchStr)
        {
            searchInput.text = searchStr;
        }
        HideAll();
        StartCoroutine(UpdateHandBookItems());
    }

    // Players type "camion" for "Camión" and half-width letters on a Chinese keyboard for full-width ones.
    private const CompareOptions SearchOptions =
        CompareOptions.IgnoreCase | CompareOptions.IgnoreNonSpace | CompareOptions.IgnoreWidth | CompareOptions.IgnoreKanaType;

    /// <summary>The search rule: the name in the current language contains the search text, letter case and accents aside.</summary>
    public static bool Matches(string name, string search) =>
        search.Length == 0 || CultureInfo.InvariantCulture.CompareInfo.IndexOf(name, search, SearchOptions) >= 0;

    /// <summary>
    /// A letter typed on the screen: the search field takes the focus and the letter, in place of the
    /// last search's text (a new search starts afresh; the letters after it join it).
    /// </summary>
    public void StartSearch(string typed)
    {
        if (!SelectSearch())
        {
            return;
        }
        searchInput!.InsertText(typed);
    }

    /// <summary>Ctrl+A on the screen: the search field takes the focus with its whole text selected.</summary>
    public bool SelectSearch()
    {
        // A detail over the list keeps the keys; one docked beside it leaves them to the list.
        if (searchInput == null || infoPanel is { IsShown: true, docked: false })
        {
            return false;
        }
        if (!searchInput.IsFocused)
        {
            EventSystem.Current?.Navigation.SetFocus(searchInput.GameObject, showRing: true);
            searchInput.SelectAll();
        }
        return true;
    }

    /// <summary>Opens the detail of an item (a tap on a handbook item).</summary>
    public void ShowItemInfo(ItemData item) => infoPanel?.Show(item);

    /// <summary>
    /// Fills the grid at a pace of one item per <see cref="FillItemDelay"/>, so a long list builds up visibly
    /// without waiting a frame per item. One fill at a time: a fill ends the one before it.
    /// </summary>
    public IEnumerator UpdateHandBookItems()
    {
        var run = gridFill.Begin(FillItemDelay);
        var data = DataManager;
        var ids = Progress.Known;
        var found = 0;
        // The count is read at each step: an item found while the fill waits gets its place as well.
        for (var i = 0; i < ids.Count; i++)
        {
            if (!IsShow())
            {
                continue;
            }
            var item = data.GetItemDataById(ids[i]);
            if (item == null || (curItemType != ItemType.All && item.itemType != curItemType))
            {
                continue;
            }
            if (searchStr.Length > 0)
            {
                if (!Matches(item.ItemName(), searchStr))
                {
                    continue;
                }
                Log.Info("搜索目标，进行初始化操作");
            }
            found++;
            var view = Util.ViewAt(itemList, i, itemTemplate, gridTsf);
            if (view == null)
            {
                yield break;
            }
            view.GameObject.SetActive(true);
            gridFill.Paced();
            while (gridFill.Waits(run))
            {
                yield return null;
            }
            if (gridFill.IsOver(run))
            {
                yield break;
            }
            view.Init(item, ItemPosType.HandBook, true);
            if (view.countText != null)
            {
                var recipes = ProgressCounts.Recipes(item, Progress.KnownSet);
                view.countText.text = Localization.GetFormatString("recipeChip", recipes.Known, recipes.Total);
            }
        }
        if (searchStr.Length > 0 && found == 0 && IsShow())
        {
            noResultRoot?.SetActive(true);
        }
        yield return null;
    }
}
