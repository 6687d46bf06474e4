using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The play screen's view tree: the header with the progress texts and the hint button, the mixing card
/// with the two slots, the type tabs, the scrolling item grid and the results overlay.
/// </summary>
public static class PlayScreenBuilder
{
    public const string PanelName = "OrvoPlayPanel";

    /// <summary>Result views of the overlay: the most recipes any pair of the shipped data shares.</summary>
    public const int ResultViews = 3;

    /// <summary>Height kept free at the bottom for the navigation bar.</summary>
    public const float BottomBar = 240;

    private const float HeaderTop = 36;
    /// <summary>
    /// Has to clear the header by hand: the header ends at 36 + 130 = 166, which leaves a gap of
    /// 24. A taller header needs this number raised too.
    /// </summary>
    private const float MixTop = 190;
    private const float MixHeight = 400;
    /// <summary>
    /// Follows from the mixer, so the rows below move with it: 190 + 400 + 30 = 620 here, and the
    /// grid then starts at 620 + 96 + 16 = 732.
    /// </summary>
    private const float TabsTop = MixTop + MixHeight + 30;
    private const float TabsHeight = 96;
    private const float GridTop = TabsTop + TabsHeight + 16;

    /// <summary>
    /// The landscape side column (header, mixing card, tabs) at its widest; a narrow window gets a narrower
    /// one so that the grid keeps some columns.
    /// </summary>
    public const float SideWidth = 860;

    private const float SideNarrowest = 700;
    private const float HeaderHeight = 130;
    private const float SideGap = 28;
    private const float TipHeight = 120;

    /// <summary>The side column's width for a play screen of <paramref name="width"/> units.</summary>
    public static float Side(float width) => Math.Clamp(width * 0.4f, SideNarrowest, SideWidth);

    public static OrvoPlayPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<OrvoPlayPanel>(PanelName, root.Screens);
        panel.normalColor = Theme.Card;
        panel.selectColor = Theme.Ink;
        // A method group rather than a colour, so the panel can ask for the colour of whichever
        // type it has to show.
        panel.typeColor = Theme.TypeColor;

        BuildHeader(panel, view);
        BuildMixer(panel, view);
        BuildTabs(panel, view);
        BuildGrid(panel, view);
        BuildOverlay(panel, root.Dialogs);
        BuildDragGhost(root.Tips);

        // Hides the finished tree only. The overlay and the drag card hang under other layers, so
        // this switch does not reach them and each is switched off by its own builder.
        view.SetActive(false);
        return panel;
    }

    private static void BuildHeader(OrvoPlayPanel panel, GameObject view)
    {
        var header = Ui.Place("Header", view, new Vector2(0.5f, 0), new Vector2(0, HeaderTop), new Vector2(1020, HeaderHeight));
        Ui.Landscape(header, _ => Placement.At(Vector2.Zero, new Vector2(GameRoot.Margin, GameRoot.Margin), new Vector2(Side(view.Transform.Size.X), HeaderHeight)));
        // Under the two progress texts: a soft pill that opens what is left by type. Its width follows the
        // header's, beside the hint button.
        var summary = Ui.Fill("progressBtn", header, -10, 0, 370, 0);
        // Landscape: the header is the progress alone; the hint button stands at the foot of the column.
        Ui.Landscape(summary, Placement.Fill());
        var face = Ui.Card(summary, Theme.Card.WithAlpha(0.6f), 40, shadow: false);
        panel.progressBtn = summary.AddComponent<Button>();
        panel.progressBtn.TargetGraphic = face;
        panel.progressBtn.PressedColor = new Color(0.9f, 0.9f, 0.9f);
        Ui.Label(Ui.Place("Chevron", summary, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(40, 76)), "›",
            Theme.HeadingSize, Theme.InkSoft, bold: true);
        var progress = Ui.Node("progressText", header);
        Placement.Row(4, 70, 10, 430).ApplyTo(progress.Transform);
        Ui.Landscape(progress, Placement.Row(4, 70, 24, 80));
        panel.progressText = Ui.Label(progress, "", Theme.HeadingSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var types = Ui.Node("typeText", header);
        Placement.Row(76, 48, 12, 428).ApplyTo(types.Transform);
        Ui.Landscape(types, Placement.Row(76, 48, 26, 80));
        panel.typeText = Ui.Label(types, "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);

        var tip = Ui.Place("tipBtn", header, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(330, 110));
        Ui.Landscape(tip, _ => Placement.At(Vector2.Zero, new Vector2(0, view.Transform.Size.Y - (2 * GameRoot.Margin) - TipHeight),
            new Vector2(header.Transform.Size.X, TipHeight)));
        panel.tipBtn = Ui.PillButton(tip, "", Theme.Accent, size: Theme.BodySize);
        var caption = tip.Find("Text")!;
        caption.Transform.Stretch(30, 0, 120, 0);
        caption.GetComponent<Text>()!.Alignment = TextAnchor.MiddleCenter;
        panel.tipBtnText = caption.GetComponent<Text>();
        var bubble = Ui.Place("Count", tip, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(88, 78));
        Ui.Card(bubble, Color.White, 39, shadow: false).RaycastTarget = false;
        panel.tipCountText = Ui.LabelChild("tipCountText", bubble, "0", Theme.BodySize, Theme.AccentDark, bold: true, inset: 6);
        panel.tipBadge = Ui.Badge(tip, new Vector2(1, 0), new Vector2(14, -18));
    }

    private static void BuildMixer(OrvoPlayPanel panel, GameObject view)
    {
        var mixer = Ui.Place("Mixer", view, new Vector2(0.5f, 0), new Vector2(0, MixTop), new Vector2(1020, MixHeight));
        Ui.Landscape(mixer, _ => Placement.At(Vector2.Zero, new Vector2(GameRoot.Margin, GameRoot.Margin + HeaderHeight + SideGap),
            new Vector2(Side(view.Transform.Size.X), MixHeight)));
        Ui.Card(mixer, Theme.Card, 56).RaycastTarget = false;
        var slotSize = new Vector2(330, 340);
        panel.pos1Item = Slot(mixer, "pos1Item", new Vector2(0, 0.5f), new Vector2(60, 0), slotSize);
        panel.pos2Item = Slot(mixer, "pos2Item", new Vector2(1, 0.5f), new Vector2(-60, 0), slotSize);
        // Slots from the start, so an item dragged onto an empty one lands.
        panel.pos1Item.posType = ItemPosType.Pos1;
        panel.pos2Item.posType = ItemPosType.Pos2;
        // A narrower mixing card keeps the plus between slots that narrow with it.
        foreach (var (slot, side) in new[] { (panel.pos1Item, 1f), (panel.pos2Item, -1f) })
        {
            var back = slot.GameObject.Parent!;
            Ui.Landscape(back, _ =>
            {
                var width = MathF.Min(slotSize.X, (mixer.Transform.Size.X - 80 - 124) / 2);
                return Placement.At(new Vector2(side > 0 ? 0 : 1, 0.5f), new Vector2(40 * side, 0), new Vector2(width, slotSize.Y));
            });
        }
        var plus = Ui.Place("Plus", mixer, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        Ui.Card(plus, Theme.Accent, 60, shadow: false).RaycastTarget = false;
        Ui.LabelChild("Text", plus, "+", Theme.TitleSize, Color.White, bold: true);
    }

    private static UIItem Slot(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var back = Ui.Place(name + "Back", parent, anchor, position, size);
        Ui.Card(back, Theme.SlotEmpty, 44, shadow: false).RaycastTarget = false;
        // Lights up while a dragged item is over the slot.
        var light = Ui.Fill("DropLight", back);
        var lightImage = Ui.Card(light, Theme.NavSelected, 44, shadow: false);
        lightImage.OutlineWidth = 8;
        lightImage.OutlineColor = Theme.Accent;
        lightImage.RaycastTarget = false;
        light.SetActive(false);
        var item = ItemViews.Item(back, name, size, 190, Theme.BodySize, card: false);
        item.Transform.Stretch();
        item.nameText!.BestFitMinSize = Theme.SmallPrint;
        item.dropHighlight = light;
        return item;
    }

    private static void BuildTabs(OrvoPlayPanel panel, GameObject view)
    {
        var bar = Ui.Place("Tabs", view, new Vector2(0.5f, 0), new Vector2(0, TabsTop), new Vector2(1080, TabsHeight));
        var scroll = bar.AddComponent<ScrollRect>();
        var content = Ui.Place("Content", bar, Vector2.Zero, Vector2.Zero, new Vector2(0, TabsHeight));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.Padding = new Insets(30, 6, 30, 6);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        // Landscape: the tabs in rows of three under the mixing card, scrolling down when they do not fit.
        var rows = content.AddComponent<GridLayoutGroup>();
        rows.Constraint = GridConstraint.FixedColumnCount;
        rows.ConstraintCount = 3;
        rows.Spacing = new Vector2(12, 14);
        rows.Padding = new Insets(0, 6, 0, 12);
        var fitter = content.AddComponent<ContentSizeFitter>();
        content.AddComponent<NavigationGroup>();
        scroll.Content = content.Transform;
        const float tabsTop = GameRoot.Margin + HeaderHeight + SideGap + MixHeight + SideGap;
        Ui.Landscape(bar, _ => Placement.Column(GameRoot.Margin, Side(view.Transform.Size.X), tabsTop, GameRoot.Margin + TipHeight + SideGap));
        Ui.Arrange(bar, a =>
        {
            scroll.Horizontal = !a.IsLandscape;
            scroll.Vertical = a.IsLandscape;
            row.Enabled = !a.IsLandscape;
            rows.Enabled = a.IsLandscape;
            fitter.HorizontalFit = a.IsLandscape ? FitMode.Unconstrained : FitMode.PreferredSize;
            fitter.VerticalFit = a.IsLandscape ? FitMode.PreferredSize : FitMode.Unconstrained;
            var width = bar.Transform.Size.X;
            rows.CellSize = new Vector2((width - (2 * rows.Spacing.X)) / 3, TabSize.Y);
            content.Transform.Place(Vector2.Zero, Vector2.Zero, a.IsLandscape ? new Vector2(width, content.Transform.Size.Y) : new Vector2(0, TabsHeight));
            scroll.StopMovement();
            foreach (var tab in content.Children)
            {
                // The row leaves the tabs their own size; the grid gives them its cells.
                tab.Transform.SizeDelta = TabSize;
            }
        });
        // One view per possible type; each shows whichever type unlocked in its place.
        var types = Enum.GetValues<ItemType>();
        for (var i = 0; i < types.Length; i++)
        {
            panel.typeList.Add(Tab(panel, content, "Tab" + i, types[i]));
        }
    }

    /// <summary>A type tab's size on the row of tabs.</summary>
    public static readonly Vector2 TabSize = new(216, 84);

    private static TypeItem Tab(OrvoPlayPanel panel, GameObject parent, string name, ItemType type)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.SetSize(TabSize);
        var back = Ui.Card(obj, Theme.Card, 42);
        back.ShadowOffset = new Vector2(0, 4);
        back.ShadowBlur = 10;
        var btn = obj.AddComponent<Button>();
        var dotImage = ItemViews.TypeMark(obj, "Accent", new Vector2(0, 0.5f), new Vector2(16, 0), 36);
        // The caption takes the tab's width after the mark, however wide the tab is.
        var caption = Ui.Node("typeText", obj);
        new Placement(new Vector2(0, 0.5f), new Vector2(1, 0.5f), new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(-68, 70)).ApplyTo(caption.Transform);
        var text = Ui.Label(caption, "", Theme.SmallSize, Color.Black, TextAnchor.MiddleCenter);
        text.Wrap = false;
        return obj.AddComponent<TypeItem>(tab =>
        {
            tab.btn = btn;
            tab.typeText = text;
            tab.typeImage = back;
            tab.accentImage = dotImage;
            tab.playPanel = panel;
            tab.itemType = type;
        });
    }

    private static void BuildGrid(OrvoPlayPanel panel, GameObject view)
    {
        // Landscape: right of the side column, the whole height.
        var (scroll, content) = Ui.ScrollingGrid(view, GridTop, BottomBar, ItemViews.GridCell, new Vector2(14, 18), 5, 10, 40,
            _ => Placement.Fill((2 * GameRoot.Margin) + Side(view.Transform.Size.X) - GridColumns.Side, GameRoot.Margin - 10, GameRoot.Margin - GridColumns.Side, 0));
        panel.gridTsf = content;
        panel.gridScroll = scroll;
        // The grid is where play happens: the first Tab and the first arrow or d-pad press land in it.
        content.AddComponent<NavigationGroup>(g =>
        {
            g.Order = -1;
            g.Main = true;
        });
        panel.itemTemplate = ItemViews.GridTemplate(view);
    }

    /// <summary>The card that follows the pointer while an item is dragged, above everything and never hit.</summary>
    private static void BuildDragGhost(GameObject layer)
    {
        var holder = Ui.Fill("DragGhost", layer);
        var view = Ui.Place("Card", holder, Vector2.Zero, Vector2.Zero, ItemViews.GridCell);
        // With the pivot in the middle, the card's position means its centre, so it can be centred
        // on a point without subtracting half its size.
        view.Transform.Pivot = new Vector2(0.5f, 0.5f);
        var back = Ui.Card(view, Theme.Card, Theme.ChipRadius);
        back.ShadowColor = new Color(0, 0, 0, 0.25f);
        back.ShadowOffset = new Vector2(0, 14);
        back.ShadowBlur = 24;
        back.RaycastTarget = false;
        var icon = Ui.Place("Icon", view, new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(124, 124)).AddComponent<Image>();
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var name = Ui.Label(Ui.Place("Name", view, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(180, 60)), "", 28, Theme.Ink);
        name.Wrap = true;
        view.SetActive(false);
        // The component sits on the holder, which stays active, and not on the card, which is
        // switched off. It can therefore keep running while no item is dragged and switch the card
        // on itself.
        holder.AddComponent<DragGhost>(g =>
        {
            g.view = view;
            g.icon = icon;
            g.nameText = name;
        });
    }

    // Over the navigation bar too: the results are modal.
    private static void BuildOverlay(OrvoPlayPanel panel, GameObject dialogs)
    {
        var overlay = Ui.Fill("resultRoot", dialogs);
        panel.resultRoot = overlay;
        Ui.Scrim(overlay);

        // A soft golden halo: a faint disc whose wide blurred shadow fades into the scrim.
        var glow = Ui.Place("Glow", overlay, new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(900, 900));
        var halo = Ui.Card(glow, Theme.Final.WithAlpha(0.22f), 450, shadow: false);
        halo.ShadowColor = Theme.Final.WithAlpha(0.55f);
        halo.ShadowOffset = Vector2.Zero;
        halo.ShadowBlur = 180;
        halo.RaycastTarget = false;
        panel.resultGlow = glow;

        var card = Ui.Place("Card", overlay, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 800));
        // Landscape: wide, each result a row with its recipe beside its description, so three fit the height.
        Ui.Arrange(card, a => card.Transform.SetWidth(a.IsLandscape ? 1560 : 960));
        Ui.Card(card, Theme.Background, 56);
        var column = card.AddComponent<VerticalLayoutGroup>();
        column.Padding = new Insets(40, 40, 40, 44);
        column.Spacing = 28;
        column.ChildAlignment = TextAnchor.UpperCenter;
        card.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        panel.resultCard = card;

        var title = new GameObject("resultTipText", card);
        title.Transform.SetSize(new Vector2(880, 100));
        panel.resultTipText = Ui.Label(title, "", Theme.TitleSize, Theme.AccentDark, bold: true);

        for (var i = 0; i < ResultViews; i++)
        {
            var result = ItemViews.ResultInfo(card, "ResultInfoItem" + i, new Vector2(880, 440), wide: new Vector2(1480, 250));
            panel.resultInfoItemList.Add(result);
        }

        var ok = new GameObject("resultOkBtn", card);
        ok.Transform.SetSize(new Vector2(520, 120));
        // The button keeps its own width, centred; the title and the results take the card's.
        column.ChildForceExpandWidth = false;
        ok.AddComponent<LayoutElement>().PreferredWidth = 520;
        var wide = new List<LayoutElement> { title.AddComponent<LayoutElement>() };
        wide.AddRange(panel.resultInfoItemList.Select(r => r.GameObject.AddComponent<LayoutElement>()));
        Ui.Arrange(card, a => wide.ForEach(e => e.PreferredWidth = a.IsLandscape ? 1480 : 880));
        panel.resultOkBtn = Ui.PillButton(ok, "", Theme.Good, size: Theme.HeadingSize);
        panel.okBtnText = ok.Find("Text")!.GetComponent<Text>();
        Ui.Keys(overlay, panel.resultOkBtn, panel.resultOkBtn);
        overlay.SetActive(false);
    }
}
