using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Game.Screens;

namespace Orvo.Scene;

/// <summary>
/// The family tree's view tree: a card over the whole window with the title and the steps, a view that
/// scrolls both ways over the nodes and their connectors, the zoom buttons, a legend and the OK button.
/// </summary>
public static class FamilyTreeBuilder
{
    public const string PanelName = "FamilyTreePanel";

    public static FamilyTreePanel Build(GameRoot root)
    {
        var (obj, panel, view) = Ui.Screen<FamilyTreePanel>(PanelName, root.Dialogs);
        Ui.Scrim(view);
        var card = Ui.Fill("Card", view, 30, 60, 30, 60);
        Ui.Card(card, Theme.Background, 56);

        panel.titleText = Ui.Label(Ui.Place("titleText", card, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(940, 96)), "",
            Theme.HeadingSize, Theme.Ink, bold: true);
        panel.stepsText = Ui.Label(Ui.Place("stepsText", card, new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(940, 56)), "",
            Theme.SmallSize, Theme.AccentDark, bold: true);

        // Portrait: the legend, then the zoom row, then the closing button under the tree. Landscape: the
        // tree takes the height, with the zoom row, the legend and the button along its foot.
        var area = Ui.Fill("Tree", card, 24, 210, 24, 430);
        // Only a card wide enough takes the row; a narrower one keeps the portrait order.
        bool Wide(Arrangement a) => a.IsLandscape && card.Transform.Size.X >= 2000;
        Ui.Landscape(area, a => Wide(a) ? Placement.Fill(24, 210, 24, 180) : null);
        Ui.Card(area, Theme.CardAlt, Theme.CardRadius, shadow: false).RaycastTarget = false;
        var scroll = area.AddComponent<ScrollRect>();
        scroll.Horizontal = true;
        scroll.Vertical = true;
        var content = Ui.Place("Content", area, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        scroll.Content = content.Transform;
        // Pressable anywhere, so a drag on empty space scrolls.
        content.AddComponent<Image>().Color = Color.Clear.WithAlpha(0.001f);
        var tree = Ui.Place("Nodes", content, Vector2.Zero, Vector2.Zero, new Vector2(100, 100));
        tree.AddComponent<NavigationGroup>(g => g.Main = true);
        panel.scroll = scroll;
        panel.content = content.Transform;
        panel.treeRoot = tree;
        panel.nodeTemplate = Template.Create("nodeTemplate", card, Node);
        panel.lineTemplate = Template.Create("lineTemplate", card, p =>
        {
            var line = new GameObject("Line", p);
            var img = Ui.Card(line, Theme.InkSoft.WithAlpha(0.55f), 0, shadow: false);
            img.RaycastTarget = false;
            return line;
        });
        panel.plusTemplate = Template.Create("plusTemplate", card, p =>
        {
            var plus = new GameObject("Plus", p);
            plus.Transform.SetSize(new Vector2(52, 52));
            var disc = Ui.Card(plus, Theme.Accent, 26, shadow: false);
            disc.RaycastTarget = false;
            var sign = Ui.LabelChild("Text", plus, "+", Theme.SmallSize, Color.White, bold: true);
            sign.BestFit = true;
            return plus;
        });

        // Zoom out, fit, zoom in: a row under the tree.
        var zoom = Ui.Place("Zoom", card, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(620, 104));
        Ui.Landscape(zoom, a => Wide(a) ? Placement.At(new Vector2(0, 1), new Vector2(40, -42), new Vector2(620, 104)) : null);
        var row = zoom.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = TextAnchor.MiddleCenter;
        zoom.AddComponent<NavigationGroup>();
        panel.zoomOutBtn = ZoomButton(zoom, "zoomOutBtn", "−", new Vector2(150, 100));
        var fit = new GameObject("fitBtn", zoom);
        fit.Transform.SetSize(new Vector2(250, 100));
        panel.fitBtn = Ui.PillButton(fit, "", Theme.Card, Theme.Ink, Theme.SmallSize + 2);
        panel.fitText = fit.Find("Text")!.GetComponent<Text>();
        panel.zoomInBtn = ZoomButton(zoom, "zoomInBtn", "+", new Vector2(150, 100));

        var legend = Ui.Place("legendText", card, new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(940, 114));
        Ui.Landscape(legend, a => Wide(a) ? new Placement(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2((700 - 500) / 2f, -36), new Vector2(-1200, 114)) : null);
        panel.legendText = Ui.Label(legend, "", Theme.TinySize, Theme.InkSoft);

        (panel.closeBtn, panel.okText) = Ui.CloseButton(view, card, 28);
        Ui.Landscape(panel.closeBtn.GameObject, a => Wide(a) ? Placement.At(Vector2.One, new Vector2(-40, -36), new Vector2(420, 116)) : null);

        view.SetActive(false);
        return panel;
    }

    private static Button ZoomButton(GameObject row, string name, string sign, Vector2 size)
    {
        // Made as a child of the row, so it needs a size but no position.
        var obj = new GameObject(name, row);
        obj.Transform.SetSize(size);
        var b = Ui.PillButton(obj, sign, Theme.Card, Theme.Ink, Theme.HeadingSize);
        return b;
    }

    // A node: the item's card, a "?" for an unknown ingredient, a ring for a starting item and a mark for
    // an item whose branch is drawn elsewhere in the tree.
    private static GameObject Node(GameObject parent)
    {
        var size = FamilyTreePanel.NodeSize;
        var obj = new GameObject("Node", parent);
        obj.Transform.SetSize(size);
        // Behind the card, a little larger: a green edge round a starting item.
        var ring = Ui.Fill("StartRing", obj, -7, -7, -7, -7);
        Ui.Card(ring, Theme.Good, Theme.ChipRadius + 7, shadow: false).RaycastTarget = false;
        ring.SetActive(false);
        var item = ItemViews.Item(obj, "Item", size, 120, Theme.TinySize);
        // Stretched to the node after being built at the same size, so it follows the node if that
        // is resized.
        item.Transform.Stretch();
        // Created after the item and as large as the node, so switching it on hides the item
        // beneath.
        var unknown = Ui.Fill("Unknown", obj);
        Ui.Card(unknown, Theme.SlotEmpty, Theme.ChipRadius, shadow: false).RaycastTarget = false;
        Ui.LabelChild("Text", unknown, "?", 110, Theme.InkSoft, bold: true);
        unknown.SetActive(false);
        var again = Ui.Place("Again", obj, Vector2.Zero, new Vector2(8, 8), new Vector2(48, 48));
        Ui.Card(again, Theme.Link, 24, shadow: false).RaycastTarget = false;
        var arrow = Ui.LabelChild("Text", again, "※", Theme.SmallSize, Color.White, bold: true);
        arrow.BestFit = true;
        again.SetActive(false);
        // The three marks are off at this point, so a fresh node shows just its item until the
        // view switches one on.
        obj.AddComponent<FamilyNodeView>(v =>
        {
            v.item = item;
            v.unknownMark = unknown;
            v.startRing = ring;
            v.againMark = again;
        });
        return obj;
    }
}
