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

    /// <summary>The grid's views, made as the rows in sight need them and bound to other items as the grid scrolls.</summary>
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

    /// <summary>Hides every grid view: the grid lists nothing until the next fill.</summary>
    public void HideAll()
    {
        gridItems.Clear();
        gridShown = 0;
        grid?.SetCount(0);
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
    /// The grid fill: the known items of the selected tab that match the search, in the order found, become the
    /// grid's list at once; the grid keeps views only for the rows in sight (and a margin) and binds them as it
    /// scrolls. The items in sight appear one per <see cref="FillItemDelay"/> (as many in a frame as the time
    /// allows), so a long list builds up visibly without waiting for what cannot be seen. One fill at a time:
    /// a fill ends the one before it.
    /// </summary>
    public IEnumerator UpdateHandBookItems()
    {
        var run = gridFill.Begin(FillItemDelay);
        var store = Progress;
        if (!IsShow())
        {
            yield break;
        }
        var known = store.Known.Count;
        var before = gridItems.ToList();
        ListGrid();
        gridShown = ListFill.StillShowing(before, gridItems, gridShown);
        var grid = EnsureGrid();
        grid?.SetCount(gridItems.Count);
        noResultRoot?.SetActive(searchStr.Length > 0 && gridItems.Count == 0);
        // The items are read at each step: an item found while the fill waits gets its place as well.
        while (gridShown < gridItems.Count)
        {
            if (!IsShow())
            {
                yield break;
            }
            if (store.Known.Count != known)
            {
                known = store.Known.Count;
                ListGrid();
                grid?.SetCount(gridItems.Count);
            }
            var next = gridShown;
            var sight = grid?.InSight ?? (0, gridItems.Count - 1);
            if (next >= sight.First && next <= sight.Last)
            {
                gridFill.Paced();
                while (gridFill.Waits(run))
                {
                    yield return null;
                }
                if (gridFill.IsOver(run))
                {
                    yield break;
                }
            }
            if (next >= gridItems.Count)
            {
                continue;
            }
            gridShown = next + 1;
            if (grid?.ViewOf(next) is { } view)
            {
                BindGridView(view, next);
            }
        }
        yield return null;
    }

    /// <summary>The items the grid lists, in the order found: the selected tab's that match the search.</summary>
    public IReadOnlyList<ItemData> GridItems => gridItems;

    /// <summary>How many of <see cref="GridItems"/> show so far (all of them once the fill is done).</summary>
    public int GridShown => Math.Min(gridShown, gridItems.Count);

    /// <summary>The grid's scrolling list of views, made on first use.</summary>
    public VirtualGrid? Grid => EnsureGrid();

    private readonly List<ItemData> gridItems = new();
    private int gridShown;
    private VirtualGrid? grid;

    private void ListGrid()
    {
        var store = Progress;
        var data = DataManager;
        gridItems.Clear();
        var matched = false;
        foreach (var id in store.Known)
        {
            if (data.GetItemDataById(id) is not { } item || (curItemType != ItemType.All && item.itemType != curItemType))
            {
                continue;
            }
            if (searchStr.Length > 0)
            {
                if (!Matches(item.ItemName(), searchStr))
                {
                    continue;
                }
                matched = true;
            }
            gridItems.Add(item);
        }
        if (matched)
        {
            Log.Info("搜索目标，进行初始化操作");
        }
    }

    private VirtualGrid? EnsureGrid() => grid ??= CardGrid.On(gridTsf, gridScroll, itemTemplate, itemList, BindGridView);

    // A view takes the grid's entry of that index once the fill has come to it: the item with its type, and
    // how many of its recipes are known.
    private void BindGridView(GameObject obj, int index)
    {
        if (obj.GetComponent<UIItem>() is not { } view || index >= gridItems.Count)
        {
            return;
        }
        var shown = index < gridShown;
        obj.SetActive(shown);
        if (!shown)
        {
            return;
        }
        var item = gridItems[index];
        view.Init(item, ItemPosType.HandBook, true);
        if (view.countText != null)
        {
            var recipes = ProgressCounts.Recipes(item, Progress.KnownSet);
            view.countText.text = Localization.GetFormatString("recipeChip", recipes.Known, recipes.Total);
        }
    }
}
