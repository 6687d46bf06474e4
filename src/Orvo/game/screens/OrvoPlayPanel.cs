using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweens;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using static Orvo.Framework.TextViews;

namespace Orvo.Game.Screens;

/// <summary>
/// The play screen: type tabs, the grid of known items of the selected type, the two combination slots
/// with their judging, two progress texts, the hint button with the stock, and the results overlay.
/// </summary>
public sealed class OrvoPlayPanel : BasePanelUI, IPlayScreen
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private UIManager UIManager { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private ScreenNavigator Navigator { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    /// <summary>Per-item pace of the refresh on show, so visible items appear one after another.</summary>
    public const float ShowItemDelay = 0.01f;

    /// <summary>The twelve categories besides All.</summary>
    public const int TypeCount = 12;

    public Color normalColor = Color.White;
    public Color selectColor = Color.Black;

    /// <summary>Each type's accent, for the marks on the tabs; set in the scene.</summary>
    public Func<ItemType, Color>? typeColor;

    /// <summary>The grid's views, made as the rows in sight need them and bound to other items as the grid scrolls.</summary>
    public readonly List<UIItem> itemList = new();

    /// <summary>The tab views, one per possible type.</summary>
    public readonly List<TypeItem> typeList = new();

    public ItemType curItemType = ItemType.All;

    /// <summary>The grid card cloned for each known item; hidden itself.</summary>
    public GameObject? itemTemplate;

    public GameObject? gridTsf;
    public UIItem? pos1Item;
    public UIItem? pos2Item;
    public Text? progressText;
    public Text? typeText;

    /// <summary>The results overlay.</summary>
    public GameObject? resultRoot;

    public Button? resultOkBtn;
    public Text? resultTipText;
    public Text? okBtnText;
    public Button? tipBtn;
    public Text? tipCountText;

    /// <summary>The hint button's caption, refreshed with the screen's other texts; may be absent.</summary>
    public Text? tipBtnText;

    /// <summary>The results of the last judgement.</summary>
    public readonly List<ResultInfoData> resultInfoDataList = new();

    /// <summary>The overlay's result views; at least as many as recipes share one pair.</summary>
    public readonly List<ResultInfoItem> resultInfoItemList = new();

    /// <summary>The last shown results held a new item.</summary>
    public bool resultIsNew;

    /// <summary>The overlay's card, popped in when the results show; may be absent.</summary>
    public GameObject? resultCard;

    /// <summary>The burst behind the card, shown for a new item; may be absent.</summary>
    public GameObject? resultGlow;

    /// <summary>Shown on the hint button while the free hint waits in the shop; may be absent.</summary>
    public GameObject? tipBadge;

    /// <summary>The grid's scroll view, brought back to the top when the tab changes; may be absent.</summary>
    public ScrollRect? gridScroll;

    /// <summary>The grid's columns as laid out now (a wide window has more); the arrow keys move by them.</summary>
    public int GridColumns => gridTsf?.GetComponent<GridLayoutGroup>()?.ConstraintCount ?? 0;

    /// <summary>Lies under the two progress texts: a press opens what is left by type; may be absent.</summary>
    public Button? progressBtn;

    /// <summary>The summary of what is left by type; set in the scene, may be absent.</summary>
    public BasePanelUI? summaryPanel;

    // What the grid's dimming was last worked out for: slot 1's item, the switch, the pairs and the grid.
    private (int Slot, bool On, int Pairs, int Views) dimmedFor = (-2, false, -1, -1);

    [Inject] private PlayerProgress Progress { get; set; } = null!;

    private readonly List<PairMatch> matches = new();
    private readonly ListFill gridFill = new();
    private bool loadChecked;

    // A new type's tab and the stock follow the progress, also while the screen is hidden.
    protected override void OnInjected()
    {
        base.OnInjected();
        if (Progress is not { } p)
        {
            return;
        }
        p.TypeUnlocked += OnTypeUnlocked;
        p.HintsChanged += OnHintsChanged;
        WhenDestroyed(() =>
        {
            p.TypeUnlocked -= OnTypeUnlocked;
            p.HintsChanged -= OnHintsChanged;
        });
    }

    private void OnTypeUnlocked(ItemType type)
    {
        UpdateItemTypeBtnList();
        UpdateTypeProgress();
    }

    private void OnHintsChanged(HintChange change) => UpdateTipCount();

    public override void Init()
    {
        base.Init();
        itemTemplate?.SetActive(false);
        resultRoot?.SetActive(false);
    }

    public override void BtnEvent()
    {
        base.BtnEvent();
        resultOkBtn?.OnClick.AddListener(ResultOkBtnPress);
        tipBtn?.OnClick.AddListener(TipBtnPress);
        progressBtn?.OnClick.AddListener(() =>
        {
            Sounds?.Play(RuleSounds.Click);
            summaryPanel?.Show();
        });
    }

    public override void Show()
    {
        // Shown by the start-up before its own first frame comes round.
        EnsureInit();
        // A type the progress no longer has (another save was imported) gives way to All.
        if (!Progress.Types.Contains(curItemType))
        {
            curItemType = ItemType.All;
        }
        StartCoroutine(UpdateItem(true));
        UpdateTipCount();
        SetText(tipBtnText, Localization.GetString("tipBtn"));
        UpdateItemTypeBtnList();
        CleanPos();
        Navigator.Showing(this);
        dimmedFor = (-2, false, -1, -1);
        base.Show();
    }

    protected override void Update()
    {
        if (Progress.IsLoaded)
        {
            UpdateDimming();
        }
        if (tipBadge != null && Progress.IsLoaded)
        {
            var ready = Progress.FreeHintSeconds <= 0;
            if (tipBadge.ActiveSelf != ready)
            {
                tipBadge.SetActive(ready);
            }
        }
        if (loadChecked)
        {
            return;
        }
        var data = DataManager;
        if (data.loadState == DataLoadState.Pending)
        {
            return;
        }
        loadChecked = true;
        var loc = Localization;
        var fatal = data.loadState == DataLoadState.Failed ? data.loadError : data.playError;
        if (loc.HasNoTexts)
        {
            fatal = string.Join("\n", new[] { fatal }.Concat(loc.problems).Where(l => l.Length > 0));
        }
        if (fatal.Length > 0)
        {
            // The game cannot run on broken data: say why instead of showing empty screens, and end the
            // run with a code that says so.
            rootRect?.SetActive(false);
            Navigator.Title?.Hide();
            UIManager.ShowOneBtnBox(DataText("dataBroken", DataBrokenText, fatal), OkText(), static () => Application.Quit(UConst.ExitDataBroken));
            return;
        }
        if (loc.problems.Count > 0)
        {
            // Texts stand in from the fallback language: the game plays on, and the run says it was not whole.
            Application.ExitCode = UConst.ExitDataBroken;
            UIManager.ShowOneBtnBox(DataText("dataIncomplete", DataIncompleteText, string.Join("\n", loc.problems)), OkText(), null);
        }
    }

    protected override void OnLanguageChanged()
    {
        SetText(tipBtnText, Localization.GetString("tipBtn"));
        UpdaetProgress();
        UpdateTypeProgress();
        UpdateItemTypeBtnList();
        foreach (var view in itemList)
        {
            view.UpdateName(true);
        }
        pos1Item?.UpdateName(true);
        pos2Item?.UpdateName(true);
        if (resultRoot is { ActiveSelf: true })
        {
            for (var i = 0; i < resultInfoDataList.Count && i < resultInfoItemList.Count; i++)
            {
                resultInfoItemList[i].Init(resultInfoDataList[i]);
            }
            SetText(resultTipText, Localization.GetString(resultIsNew ? "RgetNewItem" : "RgetItem"));
            SetText(okBtnText, Localization.GetString("btnContinue"));
        }
    }

    // What the box says when the language file itself is what broke.
    private const string DataBrokenText = "The game's files are damaged, so it cannot start. Reinstalling the game will mend them.";
    private const string DataIncompleteText = "Some of the game's files are damaged. You can play on; reinstalling the game will mend them.";

    // The player's sentence, then the faults as the log has them: each names its file and place.
    private string DataText(string key, string builtIn, string details) =>
        (Localization.GetString(key) is { Length: > 0 } lead ? lead : builtIn) + "\n\n" + details;

    private string OkText() => Localization.GetString("btnOK") is { Length: > 0 } ok ? ok : "OK";

    /// <summary>The hint button: opens the hint panel when the scene has one.</summary>
    public void TipBtnPress()
    {
        Log.Info("tip btn press");
        Navigator.Tip?.Show();
        Sounds?.Play(RuleSounds.Click);
    }

    // ---- Tabs, grid and progress ----------------------------------------------------------------

    public void ChangeType(ItemType iType)
    {
        if (iType == curItemType)
        {
            return;
        }
        curItemType = iType;
        gridScroll?.StopMovement();
        if (gridScroll != null)
        {
            gridScroll.VerticalNormalizedPosition = 1f;
        }
        StartCoroutine(UpdateItem(true));
        UpdateItemTypeBtnList();
    }

    public void UpdateItemTypeBtnList()
    {
        var unlocked = Progress.Types;
        for (var i = 0; i < typeList.Count; i++)
        {
            var tab = typeList[i];
            if (i < unlocked.Count)
            {
                tab.Init(unlocked[i]);
                tab.SelectItem(curItemType);
                tab.GameObject.SetActive(true);
            }
            else
            {
                tab.GameObject.SetActive(false);
            }
        }
    }

    /// <summary>
    /// The grid refresh: the known items of the selected tab, in the order found, become the grid's list at
    /// once; the grid keeps views only for the rows in sight (and a margin) and binds them as it scrolls. With
    /// <paramref name="onShow"/> the items that were not already showing in their place appear one after
    /// another at <see cref="ShowItemDelay"/> (as many in a frame as the time allows), but only those in sight
    /// wait their turn; otherwise the whole grid shows at once. The grid has one fill at a time: a refresh ends
    /// the one before it, so a redo after a discovery is never undone by an older fill.
    /// </summary>
    public IEnumerator UpdateItem(bool onShow)
    {
        var run = gridFill.Begin(onShow ? ShowItemDelay : 0f);
        var store = Progress;
        UpdaetProgress();
        UpdateTypeProgress();
        var before = gridItems.ToList();
        var known = store.Known.Count;
        ListGrid();
        // What already showed in its place stays; the rest comes in turn (all of it at once for a redo).
        gridShown = onShow ? ListFill.StillShowing(before, gridItems, gridShown) : gridItems.Count;
        var grid = EnsureGrid();
        grid?.SetCount(gridItems.Count);
        dimmedFor = (-2, false, -1, -1);
        // The items are read at each step: an item found while the fill waits gets its place as well.
        while (onShow && gridShown < gridItems.Count)
        {
            if (store.Known.Count != known)
            {
                known = store.Known.Count;
                ListGrid();
                grid?.SetCount(gridItems.Count);
            }
            var next = gridShown;
            gridShown++;
            if (grid?.ViewOf(next) is { } view)
            {
                view.SetActive(true);
            }
            var sight = grid?.InSight ?? (0, gridItems.Count - 1);
            if (next < sight.First || next > sight.Last)
            {
                // Out of sight nothing is seen coming in: no wait.
                continue;
            }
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
        yield return null;
    }

    /// <summary>The items the grid lists, in the order found: the selected tab's, final ones left out while the option hides them.</summary>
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
        foreach (var id in store.Known)
        {
            if (data.GetItemDataById(id) is { } item && (curItemType == ItemType.All || curItemType == item.itemType)
                && !(store.HideFinalItems && item.isFinalItem))
            {
                gridItems.Add(item);
            }
        }
    }

    private VirtualGrid? EnsureGrid() => grid ??= CardGrid.On(gridTsf, gridScroll, itemTemplate, itemList, BindGridView);

    // A view takes the grid's entry of that index: shown once the fill has come to it, dimmed as slot 1 asks.
    private void BindGridView(GameObject obj, int index)
    {
        if (obj.GetComponent<UIItem>() is not { } view || index >= gridItems.Count)
        {
            return;
        }
        view.Init(gridItems[index], ItemPosType.Library, true);
        view.SetDimmed(TriedWithSlot()?.Contains(gridItems[index].Id) == true);
        obj.SetActive(index < gridShown);
    }

    public void UpdaetProgress()
    {
        if (progressText != null)
        {
            progressText.text = Localization.GetFormatString("play_progress", Progress.Known.Count, DataManager.totalCount);
        }
    }

    public void UpdateTypeProgress()
    {
        if (typeText != null)
        {
            typeText.text = Localization.GetFormatString("play_type", Progress.Types.Count - 1, TypeCount);
        }
    }

    public void UpdateTipCount()
    {
        if (tipCountText != null)
        {
            tipCountText.text = Progress.Hints.ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- Combination ---------------------------------------------------------------------------

    /// <summary>A known item was tapped in the grid: it fills the first free slot.</summary>
    public void AddItem(ItemData itemData)
    {
        if (pos1Item == null || pos2Item == null)
        {
            return;
        }
        if (IsEmpty(pos1Item))
        {
            Sounds?.Play(RuleSounds.POS1);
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

    /// <summary>
    /// An item dragged onto a slot: it takes that slot (in place of what was there while the other one is
    /// empty), and with both slots filled the pair is judged. While a judgement's slots wait to empty,
    /// a drop changes nothing, as a tap does.
    /// </summary>
    public void DropItem(UIItem slot, ItemData itemData)
    {
        if (pos1Item == null || pos2Item == null || (slot != pos1Item && slot != pos2Item) || (!IsEmpty(pos1Item) && !IsEmpty(pos2Item)))
        {
            return;
        }
        if (slot == pos1Item)
        {
            Sounds?.Play(RuleSounds.POS1);
            Fill(pos1Item, itemData, ItemPosType.Pos1);
        }
        else
        {
            if (IsEmpty(pos1Item))
            {
                Sounds?.Play(RuleSounds.POS1);
            }
            Fill(pos2Item, itemData, ItemPosType.Pos2);
        }
        Judge();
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
        // The rules judge the pair and make its new results known; the screen shows what came of it.
        var fresh = Progress.Combine(aData, bData, matches);
        foreach (var m in matches)
        {
            resultInfoDataList.Add(new ResultInfoData(aData, bData, m.Recipe, m.IsNew));
        }
        if (resultInfoDataList.Count > 0)
        {
            ShowResult();
            Invoke(Progress.KeepSlotAfterMatch ? nameof(CleanPos2) : nameof(CleanPos), 1f);
        }
        else
        {
            Invoke(Progress.KeepSlotAfterMiss ? nameof(CleanPos2) : nameof(CleanPos), 1f);
            Sounds?.Play(RuleSounds.Wrong);
            // Seen as well as heard, for a player with the sound off.
            StartCoroutine(Shake());
            UIManager.ShowFlyTip(Localization.GetString(fresh ? "pairNothing" : "pairTried"), 2f);
        }
    }

    /// <summary>
    /// Dims the grid's items already tried with slot 1's item to no result, and restores the rest; nothing is
    /// dimmed while slot 1 is empty or the switch is off. Worked out again only when something it depends on changed.
    /// </summary>
    public void UpdateDimming(bool force = false)
    {
        var slot = pos1Item is { hide: false, itemData: { } first } ? first.Id : -1;
        var key = (slot, Progress.DimTriedPairs, Progress.TriedPairs.Count, itemList.Count + (Progress.Known.Count << 16));
        if (!force && key == dimmedFor)
        {
            return;
        }
        dimmedFor = key;
        var tried = TriedWithSlot();
        foreach (var view in itemList)
        {
            view.SetDimmed(tried != null && view.itemData != null && tried.Contains(view.itemData.Id));
        }
    }

    // The items tried with slot 1's item to no result, while the grid dims them; null when nothing dims.
    private IReadOnlySet<int>? TriedWithSlot()
    {
        var store = Progress;
        var slot = pos1Item is { hide: false, itemData: { } first } ? first.Id : -1;
        return slot >= 0 && store.DimTriedPairs ? store.TriedPairs.TriedWith(slot) : null;
    }

    /// <summary>Seconds and reference units of the slots' shake after a pair that makes nothing.</summary>
    public const float ShakeSeconds = 0.4f;
    public const float ShakeWidth = 26f;

    // The slots' cards sway sideways a few times, dying down, and come back to rest where they were;
    // a new shake starts over from the resting places.
    private IEnumerator Shake()
    {
        if (shakeCards.Count == 0)
        {
            foreach (var slot in new[] { pos1Item, pos2Item })
            {
                if (slot?.GameObject.Parent is { } card)
                {
                    shakeCards.Add((card.Transform, card.Transform.AnchoredPosition));
                }
            }
        }
        var run = ++shakeRun;
        var start = Time.GameTime;
        if (Motion.Reduced)
        {
            // Still slots: they fade out a little and back instead of swaying.
            foreach (var (card, home) in shakeCards)
            {
                card.AnchoredPosition = home;
            }
            while (run == shakeRun)
            {
                var t = (float)((Time.GameTime - start) / ShakeSeconds);
                var alpha = t >= 1f ? 1f : 0.45f + (0.55f * t);
                foreach (var (card, _) in shakeCards)
                {
                    var group = card.GameObject.GetComponent<CanvasGroup>() ?? card.GameObject.AddComponent<CanvasGroup>();
                    group.Alpha = alpha;
                }
                if (t >= 1f)
                {
                    yield break;
                }
                yield return null;
            }
            yield break;
        }
        while (run == shakeRun)
        {
            var t = (float)((Time.GameTime - start) / ShakeSeconds);
            var done = t >= 1f;
            var offset = done ? 0f : MathF.Sin(t * MathF.PI * 8f) * ShakeWidth * (1f - t);
            foreach (var (card, home) in shakeCards)
            {
                card.AnchoredPosition = home + new Vector2(offset, 0);
            }
            if (done)
            {
                yield break;
            }
            yield return null;
        }
    }

    private readonly List<(RectTransform Card, Vector2 Home)> shakeCards = new();
    private int shakeRun;

    /// <summary>Fills and shows the results overlay.</summary>
    public void ShowResult()
    {
        resultIsNew = false;
        for (var i = 0; i < resultInfoDataList.Count; i++)
        {
            var rid = resultInfoDataList[i];
            if (i < resultInfoItemList.Count)
            {
                resultInfoItemList[i].Init(rid);
            }
            else
            {
                Log.Error($"The results overlay has {resultInfoItemList.Count} result views; recipe {rid.dbm} is not shown.");
            }
            if (rid.isNew)
            {
                resultIsNew = true;
            }
        }
        for (var i = resultInfoDataList.Count; i < resultInfoItemList.Count; i++)
        {
            resultInfoItemList[i].Hide();
        }
        if (resultIsNew)
        {
            Sounds?.Play(RuleSounds.NewItem);
            SetText(resultTipText, Localization.GetString("RgetNewItem"));
            StartCoroutine(UpdateItem(false));
        }
        else
        {
            SetText(resultTipText, Localization.GetString("RgetItem"));
            Sounds?.Play(RuleSounds.OldItem);
        }
        resultRoot?.SetActive(true);
        resultRoot?.Transform.SetAsLastSibling();
        SetText(okBtnText, Localization.GetString("btnContinue"));
        Celebrate();
    }

    // The card pops in; a new item also gets the burst behind it. With motion reduced both fade in instead.
    private void Celebrate()
    {
        if (Motion.Reduced)
        {
            foreach (var view in new[] { resultCard, resultIsNew ? resultGlow : null })
            {
                if (view == null)
                {
                    continue;
                }
                view.Transform.LocalScale = Vector2.One;
                view.SetActive(true);
                MotionFx.FadeIn(view);
            }
            resultGlow?.SetActive(resultIsNew);
            return;
        }
        if (resultCard != null)
        {
            resultCard.Transform.LocalScale = new Vector2(0.6f);
            var pop = TweenScale.Begin(resultCard, 0.35f, 1f);
            pop.Ease = Ease.OutBack;
        }
        if (resultGlow != null)
        {
            resultGlow.SetActive(resultIsNew);
            if (resultIsNew)
            {
                resultGlow.Transform.LocalScale = new Vector2(0.3f);
                var burst = TweenScale.Begin(resultGlow, 0.5f, 1f);
                burst.Ease = Ease.OutBack;
            }
        }
    }

    /// <summary>Closes the overlay; after a new item the achievements are re-evaluated, announcing new ones.</summary>
    public void HideResult()
    {
        resultRoot?.SetActive(false);
        foreach (var view in resultInfoItemList)
        {
            view.Hide();
        }
        if (resultIsNew)
        {
            DataManager.UpdateAchievement();
        }
    }

    /// <summary>The overlay's button.</summary>
    public void ResultOkBtnPress()
    {
        HideResult();
        Sounds?.Play(RuleSounds.Click);
    }

    /// <summary>Empties both slots; called by name one second after a judgement.</summary>
    public void CleanPos()
    {
        pos1Item?.HideItem();
        pos2Item?.HideItem();
    }

    /// <summary>Empties slot 2 only; called by name one second after a judgement.</summary>
    public void CleanPos2() => pos2Item?.HideItem();
}
