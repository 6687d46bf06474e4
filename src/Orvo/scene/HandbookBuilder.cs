using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The handbook's view tree: the title, the search bar, the beginner's tip, the scrolling grid of known
/// items, and the item detail as a card over the grid.
/// </summary>
public static class HandbookBuilder
{
    public const string PanelName = "HandBookPanel";

    /// <summary>Height kept free at the bottom for the navigation bar.</summary>
    public const float BottomBar = 240;

    /// <summary>Grid cell: four columns, room for a two-line name with its type.</summary>
    public static readonly Vector2 Cell = new(234, 286);

    private const int Columns = 4;
    private const float SearchTop = 168;
    private const float SearchHeight = 116;
    private const float TipTop = SearchTop + SearchHeight + 10;
    private const float TabsTop = TipTop + 64;
    private const float TabsHeight = 100;
    private const float LegendTop = TabsTop + TabsHeight + 8;
    // The legend has room for two lines at the largest text.
    private const float LegendHeight = 108;
    private const float GridTop = LegendTop + LegendHeight + 8;

    /// <summary>The item's detail beside the list in the landscape arrangement.</summary>
    public const float DetailWidth = 1008;

    // Beside the detail, the list keeps at least two columns; a narrower window shows the detail over it.
    private const float ListNarrowest = (2 * 234) + 18 + 48;

    /// <summary>Whether the detail stands beside the list: a landscape handbook of <paramref name="width"/> units with room for both.</summary>
    public static bool Docked(Arrangement a, float width) => a.IsLandscape && width >= ListNarrowest + DetailWidth + (3 * GameRoot.Margin);

    /// <summary>The landscape list's width in a handbook of <paramref name="width"/> units.</summary>
    public static float ListWidth(float width) =>
        width >= ListNarrowest + DetailWidth + (3 * GameRoot.Margin) ? width - (3 * GameRoot.Margin) - DetailWidth : width - (2 * GameRoot.Margin);

    // A band of the landscape list, from the left margin across the list's width.
    private static Placement ListRow(GameObject view, float top, float height, float inset = 0)
    {
        var w = view.Transform.Size.X;
        return Placement.Row(top, height, GameRoot.Margin + inset, w - GameRoot.Margin - ListWidth(w) + inset);
    }

    /// <summary>A type tab: the name over its items found of all.</summary>
    public static readonly Vector2 TabSize = new(210, 92);

    public static HandBookPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<HandBookPanel>(PanelName, root.Screens);

        // Landscape: the list on the left, the item's detail beside it on the right.
        var title = Ui.Place("titleText", view, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 110));
        Ui.Landscape(title, _ => ListRow(view, 30, 110));
        panel.titleText = Ui.Label(title, "", Theme.TitleSize, Theme.Ink, bold: true);

        BuildSearch(panel, view);

        var tip = Ui.Place("tipText", view, Vector2.Zero, new Vector2(48, TipTop), new Vector2(640, 60));
        Ui.Landscape(tip, _ => Placement.At(Vector2.Zero, new Vector2(GameRoot.Margin + 12, TipTop - 20), new Vector2(ListWidth(view.Transform.Size.X) - 360, 60)));
        panel.tipText = Ui.Label(tip, "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);
        var count = Ui.Place("countText", view, new Vector2(1, 0), new Vector2(-48, TipTop), new Vector2(320, 60));
        Ui.Landscape(count, _ => Placement.At(Vector2.Zero, new Vector2(GameRoot.Margin + ListWidth(view.Transform.Size.X) - 332, TipTop - 20), new Vector2(320, 60)));
        panel.countText = Ui.Label(count, "", Theme.SmallSize, Theme.AccentDark, TextAnchor.MiddleRight, bold: true);

        BuildTabs(panel, view);
        BuildLegend(panel, view);
        BuildGrid(panel, view);
        panel.infoPanel = BuildInfo(view);

        view.SetActive(false);
        DockDetail(panel, view);
        ByTextSize(panel, view);
        return panel;
    }

    private static void BuildSearch(HandBookPanel panel, GameObject view)
    {
        var bar = Ui.Place("SearchBar", view, new Vector2(0.5f, 0), new Vector2(0, SearchTop), new Vector2(1000, SearchHeight));
        Ui.Landscape(bar, _ =>
        {
            var w = ListWidth(view.Transform.Size.X);
            var width = MathF.Min(1000, w);
            return Placement.At(Vector2.Zero, new Vector2(GameRoot.Margin + ((w - width) / 2), SearchTop - 20), new Vector2(width, SearchHeight));
        });

        // The field takes what the button leaves.
        var field = Ui.Node("searchInput", bar);
        new Placement(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, new Vector2(-270, 0)).ApplyTo(field.Transform);
        var back = Ui.Card(field, Theme.Card, SearchHeight / 2);
        back.OutlineWidth = 3;
        back.OutlineColor = Theme.Accent.WithAlpha(0.35f);
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 20;
        foreach (var t in new[] { input.TextComponent, input.Placeholder })
        {
            if (t != null)
            {
                t.FontSize = Theme.BodySize;
                t.Transform.Stretch(48, 8, 40, 8);
            }
        }
        panel.searchInput = input;
        panel.defaultInputText = input.Placeholder;

        var btn = Ui.Place("serarchBtn", bar, new Vector2(1, 0), Vector2.Zero, new Vector2(250, SearchHeight));
        panel.serarchBtn = Ui.PillButton(btn, "", Theme.Accent);
        panel.searchBtnText = btn.Find("Text")!.GetComponent<Text>();
    }

    // All and each unlocked type, in a row that scrolls sideways, as on the play screen.
    private static void BuildTabs(HandBookPanel panel, GameObject view)
    {
        panel.tabColor = Theme.Card;
        panel.tabSelectColor = Theme.Ink;
        panel.typeColor = Theme.TypeColor;
        var bar = Ui.Place("TypeTabs", view, new Vector2(0.5f, 0), new Vector2(0, TabsTop), new Vector2(1080, TabsHeight));
        var scroll = bar.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        // The width starts at 0 because the ContentSizeFitter below sets it from the row's tabs.
        // Five shown tabs need 36 + 5 × 210 + 4 × 14 + 36 = 1178, more than the bar's 1080, so the
        // row then has to scroll.
        var content = Ui.Place("Content", bar, Vector2.Zero, Vector2.Zero, new Vector2(0, TabsHeight));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 14;
        row.Padding = new Insets(36, 4, 36, 4);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        content.AddComponent<NavigationGroup>();
        scroll.Content = content.Transform;
        // Makes one tab for each ItemType value up front, so a new value in the enum gets its tab
        // without a change here. The loop value itself is unused: a tab is not tied to a type at
        // this point, only numbered by its place in the list, from TypeTab0.
        foreach (var _ in Enum.GetValues<ItemType>())
        {
            panel.typeTabs.Add(Tab(panel, content, "TypeTab" + panel.typeTabs.Count));
        }
    }

    private static HandBookTypeTab Tab(HandBookPanel panel, GameObject parent, string name)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.SetSize(TabSize);
        var back = Ui.Card(obj, Theme.Card, 30);
        back.ShadowOffset = new Vector2(0, 4);
        back.ShadowBlur = 10;
        var btn = obj.AddComponent<Button>();
        var dot = ItemViews.TypeMark(obj, "Accent", Vector2.Zero, new Vector2(12, 14), 32);
        var nameText = Ui.Label(Ui.Place("nameText", obj, Vector2.Zero, new Vector2(46, 4), new Vector2(TabSize.X - 58, 44)), "",
            Theme.TinySize + 2, Color.Black, TextAnchor.MiddleLeft);
        nameText.Wrap = false;
        var countText = Ui.Label(Ui.Place("countText", obj, Vector2.Zero, new Vector2(18, 50), new Vector2(TabSize.X - 30, 38)), "",
            Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleLeft);
        countText.Wrap = false;
        obj.SetActive(false);
        return obj.AddComponent<HandBookTypeTab>(tab =>
        {
            tab.btn = btn;
            tab.back = back;
            tab.accentImage = dot;
            tab.nameText = nameText;
            tab.countText = countText;
            tab.handBook = panel;
        });
    }

    // The final items' badge, explained once for the whole grid, and the shown type's items found and left.
    private static void BuildLegend(HandBookPanel panel, GameObject view)
    {
        var row = Ui.Place("Legend", view, new Vector2(0.5f, 0), new Vector2(0, LegendTop), new Vector2(984, LegendHeight));
        ItemViews.FinalBadge(row, "FinalMark", new Vector2(0, 0.5f), new Vector2(0, 0), 30);
        panel.legendText = Ui.Label(Ui.Fill("legendText", row, 42, 0, 402, 0), "", Theme.TinySize, Theme.InkSoft, TextAnchor.MiddleLeft);
        panel.legendText.Wrap = true;
        // On two lines when the words are large, rather than smaller.
        panel.leftText = Ui.Label(Ui.Place("leftText", row, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(384, LegendHeight)), "",
            Theme.TinySize, Theme.Ink, TextAnchor.MiddleRight, bold: true);
        panel.leftText.Wrap = true;
    }

    private static void BuildGrid(HandBookPanel panel, GameObject view)
    {
        var (scroll, content) = Ui.ScrollingGrid(view, GridTop, BottomBar, Cell, new Vector2(18, 20), Columns, 12, 48,
            _ => Placement.Column(GameRoot.Margin - GridColumns.Side, ListWidth(view.Transform.Size.X) + (2 * GridColumns.Side), GridTop - 20));
        panel.gridTsf = content;
        panel.gridScroll = scroll;
        // The first arrow or d-pad press on the handbook goes to its items.
        content.AddComponent<NavigationGroup>(g => g.Main = true);
        panel.itemTemplate = Template.Create("itemTemplate", view, p => Card(p).GameObject);

        var none = Ui.Place("noResult", scroll.GameObject, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(900, 200));
        Ui.Card(none, Theme.CardAlt, Theme.CardRadius, shadow: false).RaycastTarget = false;
        var noneText = Ui.LabelChild("Text", none, "", Theme.BodySize, Theme.InkSoft, inset: 40);
        noneText.Wrap = true;
        panel.noResultText = noneText;
        none.SetActive(false);
        panel.noResultRoot = none;
    }

    // A handbook card: the item card with its recipes found of all in a chip at the top left.
    private static UIItem Card(GameObject parent)
    {
        var item = ItemViews.Item(parent, "UIItem", Cell, 140, 30, nameLines: 3);
        // The chip grows with its count, so a larger text size enlarges it rather than shrinking the count.
        // After the type's mark in the corner.
        var chip = Ui.Place("Recipes", item.GameObject, Vector2.Zero, new Vector2(ItemViews.MarkSize + 16, 8), new Vector2(86, 38));
        Ui.Card(chip, Theme.CardAlt, 19, shadow: false).RaycastTarget = false;
        var row = chip.AddComponent<HorizontalLayoutGroup>();
        row.Padding = new Insets(12, 1, 12, 1);
        row.ChildControlWidth = true;
        var fit = chip.AddComponent<ContentSizeFitter>();
        fit.HorizontalFit = FitMode.PreferredSize;
        fit.VerticalFit = FitMode.PreferredSize;
        item.countText = Ui.Label(Ui.Node("countText", chip), "", Theme.TinySize, Theme.InkSoft, bold: true, bestFit: false);
        item.countText.Wrap = false;
        return item;
    }

    /// <summary>A type tab's size at a text size: its name and its count grow with the words.</summary>
    public static Vector2 TabSizeAt(float textScale) => new(TabSize.X + (120 * (textScale - 1)), TabSize.Y + (82 * (textScale - 1)));

    /// <summary>
    /// The tabs grow with the text size, and the legend and the grid move down under them, in both
    /// arrangements.
    /// </summary>
    private static void ByTextSize(HandBookPanel panel, GameObject view)
    {
        var bar = view.Find("TypeTabs")!;
        var content = bar.Find("Content")!;
        var legend = view.Find("Legend")!;
        var grid = view.Find("Grid")!;
        Ui.Arrange(view, a =>
        {
            var s = a.TextScale;
            var tab = TabSizeAt(s);
            var tabsHeight = tab.Y + 8;
            var legendTop = TabsTop + tabsHeight + 8;
            var gridTop = legendTop + LegendHeight + 8;
            var landscape = a.IsLandscape;
            (landscape ? ListRow(view, TabsTop - 20, tabsHeight, -GameRoot.Margin) : Placement.At(new Vector2(0.5f, 0), new Vector2(0, TabsTop), new Vector2(1080, tabsHeight)))
                .ApplyTo(bar.Transform);
            content.Transform.SetHeight(tabsHeight);
            foreach (var t in panel.typeTabs)
            {
                t.Transform.SizeDelta = tab;
                Placement.Row(4, 44 * s, 46, 12).ApplyTo(t.nameText!.Transform);
                Placement.Row(6 + (44 * s), 38 * s, 18, 12).ApplyTo(t.countText!.Transform);
            }
            (landscape ? ListRow(view, legendTop - 20, LegendHeight, 12) : Placement.At(new Vector2(0.5f, 0), new Vector2(0, legendTop), new Vector2(984, LegendHeight)))
                .ApplyTo(legend.Transform);
            (landscape ? Placement.Column(GameRoot.Margin - GridColumns.Side, ListWidth(view.Transform.Size.X) + (2 * GridColumns.Side), gridTop - 20)
                : Placement.Fill(0, gridTop, 0, BottomBar)).ApplyTo(grid.Transform);
        });
    }

    /// <summary>
    /// Landscape: the detail stands beside the list, the whole height, following the player's choice; no
    /// dim layer, no closing button, and the list keeps the keyboard. A window too narrow for both shows it
    /// over the list, as in portrait.
    /// </summary>
    private static void DockDetail(HandBookPanel panel, GameObject view)
    {
        var info = panel.infoPanel!;
        var holder = info.GameObject;
        var infoRoot = info.infoRoot!;
        bool Docked(Arrangement a) => HandbookBuilder.Docked(a, view.Transform.Size.X);
        Ui.Landscape(holder, a => Docked(a)
            ? new Placement(new Vector2(1, 0), Vector2.One, new Vector2(1, 0.5f), new Vector2(-GameRoot.Margin, 0), new Vector2(DetailWidth, -2 * GameRoot.Margin))
            : Placement.Fill());
        // Over the list in a narrow window: a card of the same width, the window's height.
        Ui.Landscape(infoRoot.Find("Card")!, a => Docked(a) ? Placement.Fill()
            : Placement.Centre(new Vector2(0.5f, 0.5f), new Vector2(DetailWidth, a.Size.Y - (2 * GameRoot.Margin))));
        Ui.Landscape(info.treeBtn!.GameObject, a => Docked(a) ? Placement.At(new Vector2(0.5f, 1), new Vector2(0, -32), new Vector2(420, 116)) : null);
        var scrim = infoRoot.Find("Scrim")!;
        var scope = infoRoot.GetComponent<NavigationScope>()!;
        Ui.Arrange(infoRoot, a =>
        {
            var docked = Docked(a);
            scrim.SetActive(!docked);
            scope.Enabled = !docked;
            info.btn!.GameObject.SetActive(!docked);
            panel.DockDetail(docked);
        });
    }

    /// <summary>The item detail: the picture beside the title, the description, the recipe list and the OK button.</summary>
    private static HandBookInfoPanel BuildInfo(GameObject view)
    {
        // Two nested objects: holder carries the component and the recipe template, and infoRoot
        // carries all that is seen. Only infoRoot is switched off here, so hiding the detail
        // leaves the component's own object active.
        var holder = Ui.Fill("infoPanel", view);
        var infoRoot = Ui.Fill("infoRoot", holder);
        Ui.Scrim(infoRoot);

        // The bottom inset of 240 + 10 keeps the card clear of the navigation bar, which lies on a
        // layer above the screens.
        var card = Ui.Fill("Card", infoRoot, 36, 120, 36, BottomBar + 10);
        Ui.Card(card, Theme.Background, 56);

        var head = ItemViews.Item(card, "headItem", new Vector2(230, 230), 184, withName: false);
        head.Transform.Place(Vector2.Zero, new Vector2(40, 40), new Vector2(230, 230));

        var title = Ui.Place("titleText", card, Vector2.Zero, new Vector2(300, 44), new Vector2(660, 160));
        var titleText = Ui.Label(title, "", Theme.HeadingSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        titleText.Wrap = true;
        // Ends level with the picture: 208 + 62 = 270, the same as 40 + 230. The title above it
        // ends at 204.
        var recipes = Ui.Place("recipeCountText", card, Vector2.Zero, new Vector2(300, 208), new Vector2(660, 62));
        var recipeCountText = Ui.Label(recipes, "", Theme.SmallSize, Theme.AccentDark, TextAnchor.MiddleLeft, bold: true);

        var descCard = Ui.Place("Desc", card, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(928, 170));
        Ui.Card(descCard, Theme.Card, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        var descText = Ui.LabelChild("descText", descCard, "", Theme.BodySize - 4, Theme.Ink, inset: 32);
        descText.Wrap = true;
        descText.LineSpacing = 1.1f;

        // The list fills what the fixed parts leave. The description ends at 300 + 170 = 470, so
        // 490 leaves 20 below it; the buttons reach 32 + 116 = 148 from the bottom, so 170 leaves
        // 22 above them.
        var area = Ui.Fill("Recipes", card, 20, 490, 20, 170);
        var scroll = area.AddComponent<ScrollRect>();
        // The height starts at 0 and follows the recipes through the ContentSizeFitter. The width
        // of 928 matches the description card and the formula template, so change the three
        // together.
        var content = Ui.Place("Content", area, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(928, 0));
        var list = content.AddComponent<VerticalLayoutGroup>();
        list.Spacing = 18;
        list.Padding = new Insets(0, 4, 0, 24);
        list.ChildAlignment = TextAnchor.UpperCenter;
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        var empty = Ui.Place("emptyRoot", area, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(860, 180));
        Ui.Card(empty, Theme.CardAlt, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        var emptyText = Ui.LabelChild("Text", empty, "", Theme.BodySize - 4, Theme.InkSoft, inset: 40);
        emptyText.Wrap = true;
        empty.SetActive(false);
        var template = Template.Create("itemTemplate", holder, p => ItemViews.Formula(p, "FormulaItem", new Vector2(928, 250)).GameObject);

        // The two buttons stand 230 either side of the centre and are 420 wide, which leaves 40
        // between them.
        var tree = Ui.Place("treeBtn", card, new Vector2(0.5f, 1), new Vector2(-230, -32), new Vector2(420, 116));
        var treeButton = Ui.PillButton(tree, "", Theme.Good);
        var treeText = tree.Find("Text")!.GetComponent<Text>();
        var ok = Ui.Place("btn", card, new Vector2(0.5f, 1), new Vector2(230, -32), new Vector2(420, 116));
        var okButton = Ui.PillButton(ok, "", Theme.Accent);
        var okText = ok.Find("Text")!.GetComponent<Text>();
        // The OK button is passed for both button arguments, so the tree button is not reached
        // through this call.
        Ui.Keys(infoRoot, okButton, okButton);
        infoRoot.SetActive(false);

        return holder.AddComponent<HandBookInfoPanel>(info =>
        {
            info.infoRoot = infoRoot;
            info.headItem = head;
            info.titleText = titleText;
            info.descText = descText;
            info.scroll = scroll;
            info.gridTsf = content;
            info.emptyText = emptyText;
            info.emptyRoot = empty;
            info.itemTemplate = template;
            info.btn = okButton;
            info.btnText = okText;
            info.recipeCountText = recipeCountText;
            info.treeBtn = treeButton;
            info.treeBtnText = treeText;
        });
    }
}
