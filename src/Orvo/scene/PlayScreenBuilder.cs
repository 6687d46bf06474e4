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
    private const float MixTop = 190;
    private const float MixHeight = 400;
    private const float TabsTop = MixTop + MixHeight + 30;
    private const float TabsHeight = 96;
    private const float GridTop = TabsTop + TabsHeight + 16;

    public static OrvoPlayPanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<OrvoPlayPanel>(PanelName, root.Screens);
        panel.normalColor = Theme.Card;
        panel.selectColor = Theme.Ink;
        panel.typeColor = Theme.TypeColor;

        BuildHeader(panel, view);
        BuildMixer(panel, view);
        BuildTabs(panel, view);
        BuildGrid(panel, view);
        BuildOverlay(panel, root.Dialogs);
        BuildDragGhost(root.Tips);

        view.SetActive(false);
        return panel;
    }

    private static void BuildHeader(OrvoPlayPanel panel, GameObject view)
    {
        var header = Ui.Place("Header", view, new Vector2(0.5f, 0), new Vector2(0, HeaderTop), new Vector2(1020, 130));
        // Under the two progress texts: a soft pill that opens what is left by type.
        var summary = Ui.Place("progressBtn", header, Vector2.Zero, new Vector2(-10, 0), new Vector2(660, 130));
        var face = Ui.Card(summary, Theme.Card.WithAlpha(0.6f), 40, shadow: false);
        panel.progressBtn = summary.AddComponent<Button>();
        panel.progressBtn.TargetGraphic = face;
        panel.progressBtn.PressedColor = new Color(0.9f, 0.9f, 0.9f);
        Ui.Label(Ui.Place("Chevron", summary, new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(40, 76)), "›",
            Theme.HeadingSize, Theme.InkSoft, bold: true);
        var progress = Ui.Place("progressText", header, Vector2.Zero, new Vector2(10, 4), new Vector2(580, 70));
        panel.progressText = Ui.Label(progress, "", Theme.HeadingSize, Theme.Ink, TextAnchor.MiddleLeft, bold: true);
        var types = Ui.Place("typeText", header, Vector2.Zero, new Vector2(12, 76), new Vector2(580, 48));
        panel.typeText = Ui.Label(types, "", Theme.SmallSize, Theme.InkSoft, TextAnchor.MiddleLeft);

        var tip = Ui.Place("tipBtn", header, new Vector2(1, 0.5f), new Vector2(-4, 0), new Vector2(330, 110));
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
        Ui.Card(mixer, Theme.Card, 56).RaycastTarget = false;
        var slotSize = new Vector2(330, 340);
        panel.pos1Item = Slot(mixer, "pos1Item", new Vector2(0, 0.5f), new Vector2(60, 0), slotSize);
        panel.pos2Item = Slot(mixer, "pos2Item", new Vector2(1, 0.5f), new Vector2(-60, 0), slotSize);
        // Slots from the start, so an item dragged onto an empty one lands.
        panel.pos1Item.posType = ItemPosType.Pos1;
        panel.pos2Item.posType = ItemPosType.Pos2;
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
        item.nameText!.BestFitMinSize = 20;
        item.dropHighlight = light;
        return item;
    }

    private static void BuildTabs(OrvoPlayPanel panel, GameObject view)
    {
        var bar = Ui.Place("Tabs", view, new Vector2(0.5f, 0), new Vector2(0, TabsTop), new Vector2(1080, TabsHeight));
        var scroll = bar.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = false;
        var content = Ui.Place("Content", bar, Vector2.Zero, Vector2.Zero, new Vector2(0, TabsHeight));
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 16;
        row.Padding = new Insets(30, 6, 30, 6);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        content.AddComponent<NavigationGroup>();
        scroll.Content = content.Transform;
        // One view per possible type; each shows whichever type unlocked in its place.
        var types = Enum.GetValues<ItemType>();
        for (var i = 0; i < types.Length; i++)
        {
            panel.typeList.Add(Tab(panel, content, "Tab" + i, types[i]));
        }
    }

    private static TypeItem Tab(OrvoPlayPanel panel, GameObject parent, string name, ItemType type)
    {
        var obj = new GameObject(name, parent);
        obj.Transform.SetSize(new Vector2(216, 84));
        var back = Ui.Card(obj, Theme.Card, 42);
        back.ShadowOffset = new Vector2(0, 4);
        back.ShadowBlur = 10;
        var btn = obj.AddComponent<Button>();
        var dot = Ui.Place("Accent", obj, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(24, 24));
        var dotImage = Ui.Card(dot, Theme.TypeColor(type), 12, shadow: false);
        dotImage.RaycastTarget = false;
        var caption = Ui.Place("typeText", obj, new Vector2(0, 0.5f), new Vector2(54, 0), new Vector2(148, 70));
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
        var (scroll, content) = Ui.ScrollingGrid(view, GridTop, BottomBar, ItemViews.GridCell, new Vector2(14, 18), 5, 10, 40);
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
            var result = ItemViews.ResultInfo(card, "ResultInfoItem" + i, new Vector2(880, 400));
            panel.resultInfoItemList.Add(result);
        }

        var ok = new GameObject("resultOkBtn", card);
        ok.Transform.SetSize(new Vector2(520, 120));
        panel.resultOkBtn = Ui.PillButton(ok, "", Theme.Good, size: Theme.HeadingSize);
        panel.okBtnText = ok.Find("Text")!.GetComponent<Text>();
        Ui.Keys(overlay, panel.resultOkBtn, panel.resultOkBtn);
        overlay.SetActive(false);
    }
}
