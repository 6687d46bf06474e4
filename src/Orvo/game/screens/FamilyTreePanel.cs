using System.Numerics;
using Engine;
using Engine.UI;
using Orvo.Framework;
using Orvo.Game.Rules;

namespace Orvo.Game.Screens;

/// <summary>
/// How the player made an item, drawn as a tree from an item's detail: the item on top, each recipe's two
/// ingredients below it, down to the starting items, "?" where the progress cannot tell. It scrolls both
/// ways and zooms (the buttons, or + and − on the keyboard; 0 fits the width).
/// </summary>
public sealed class FamilyTreePanel : BasePanelUI
{
    [Inject] private Localization Localization { get; set; } = null!;
    [Inject] private DataManager DataManager { get; set; } = null!;
    [Inject] private PlayerProgress Progress { get; set; } = null!;
    [Inject] private RuleSoundPlayer? Sounds { get; set; }

    /// <summary>Room for one node across and down, in reference units at zoom 1.</summary>
    public static readonly Vector2 NodeSize = new(200, 236);

    public const float ColumnStep = 232;
    public const float RowStep = 330;
    public const float Margin = 40;
    public const float LineWidth = 6;
    public const float MinZoom = 0.3f;
    public const float MaxZoom = 1.6f;
    public const float ZoomStep = 1.25f;

    public Text? titleText;
    public Text? stepsText;
    public Text? legendText;
    public Text? okText;
    public Text? fitText;
    public Button? zoomInBtn;
    public Button? zoomOutBtn;
    public Button? fitBtn;
    public ScrollRect? scroll;

    /// <summary>The scroll view's content, sized to the tree at the zoom.</summary>
    public RectTransform? content;

    /// <summary>Holds the nodes and lines at zoom 1; scaled by the zoom.</summary>
    public GameObject? treeRoot;

    public GameObject? nodeTemplate;

    /// <summary>Connector pieces are cloned from this (a thin bar), and the "+" discs from the other.</summary>
    public GameObject? lineTemplate;
    public GameObject? plusTemplate;

    public readonly List<FamilyNodeView> nodeViews = new();
    public readonly List<Image> lineViews = new();
    public readonly List<Image> plusViews = new();

    /// <summary>The tree shown; null before the first showing.</summary>
    public FamilyTree? tree;

    public float zoom = 1f;

    private Vector2 treeSize;
    private KeyboardNavigation? navigation;

    public ItemData? ItemShown { get; private set; }

    public override void BtnEvent()
    {
        base.BtnEvent();
        zoomInBtn?.OnClick.AddListener(() => ZoomBy(ZoomStep));
        zoomOutBtn?.OnClick.AddListener(() => ZoomBy(1f / ZoomStep));
        fitBtn?.OnClick.AddListener(() =>
        {
            Sounds?.Play(RuleSounds.Click);
            FitWidth();
        });
    }

    protected override void Start()
    {
        base.Start();
        navigation = EventSystem.Current?.Navigation;
        navigation?.AddHandler(OnKey);
    }

    protected override void OnDestroy() => navigation?.RemoveHandler(OnKey);

    // + and − zoom, 0 fits, while the tree shows; keys the focus and the text fields left.
    private bool OnKey(InputEvent e)
    {
        if (!IsShow() || e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyRepeat) || e.Control || e.Alt)
        {
            return false;
        }
        switch (e.Key)
        {
            case Key.Equal or Key.KeypadAdd:
                ZoomBy(ZoomStep);
                return true;
            case Key.Minus or Key.KeypadSubtract:
                ZoomBy(1f / ZoomStep);
                return true;
            case Key.D0 or Key.Keypad0:
                Sounds?.Play(RuleSounds.Click);
                FitWidth();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Builds and shows the tree of <paramref name="item"/>, fitted to the width and scrolled to its top.</summary>
    public void Show(ItemData item)
    {
        EnsureInit();
        ItemShown = item;
        var data = DataManager;
        tree = FamilyTree.Build(item, Progress.Known, data.GetItemDataById);
        Log.Info($"family tree of {item.Id}: {tree.Nodes.Count} nodes, {tree.Steps} steps");
        base.Show();
        Draw(tree);
        UpdateText();
        ZoomToWidth(OpenZoom);
    }

    protected override void OnLanguageChanged()
    {
        UpdateText();
        foreach (var view in nodeViews)
        {
            if (view.GameObject.ActiveSelf)
            {
                view.item?.UpdateName(true);
            }
        }
    }

    public void UpdateText()
    {
        var loc = Localization;
        if (ItemShown is not { } item || tree == null)
        {
            return;
        }
        if (titleText != null)
        {
            titleText.text = loc.GetFormatString("treeTitle", item.ItemName());
        }
        if (stepsText != null)
        {
            stepsText.text = item.dataBase.prime ? loc.GetFormatString("treeStartRoot", item.ItemName()) : loc.GetFormatString("treeSteps", tree.Steps);
        }
        if (legendText != null)
        {
            legendText.text = loc.GetString("treeLegend");
        }
        if (okText != null)
        {
            okText.text = loc.GetString("btnOK");
        }
        if (fitText != null)
        {
            fitText.text = loc.GetString("btnFit");
        }
    }

    /// <summary>Where a node's card stands at zoom 1: its top-left corner in the tree.</summary>
    public static Vector2 NodePosition(FamilyNode node) =>
        new(Margin + (node.Column * ColumnStep) + ((ColumnStep - NodeSize.X) / 2f), Margin + (node.Depth * RowStep));

    private void Draw(FamilyTree shown)
    {
        if (treeRoot == null)
        {
            return;
        }
        treeSize = new Vector2((Margin * 2) + (shown.Width * ColumnStep), (Margin * 2) + (shown.Depth * RowStep) + NodeSize.Y);
        treeRoot.Transform.SizeDelta = treeSize;
        var lines = 0;
        var pluses = 0;
        for (var i = 0; i < shown.Nodes.Count; i++)
        {
            var node = shown.Nodes[i];
            var view = Util.ViewAt(nodeViews, i, nodeTemplate, treeRoot);
            if (view == null)
            {
                return;
            }
            view.panel = this;
            view.GameObject.SetActive(true);
            view.Transform.Place(Vector2.Zero, NodePosition(node), NodeSize);
            view.Init(node);
            if (node.IsLeaf)
            {
                continue;
            }
            // parent ─┬─ down to a bar over both children, a "+" where it meets them, down to each child.
            var top = NodePosition(node);
            var a = NodePosition(shown.Nodes[node.First]);
            var b = NodePosition(shown.Nodes[node.Second]);
            var half = NodeSize.X / 2f;
            var fromY = top.Y + NodeSize.Y;
            var barY = fromY + ((a.Y - fromY) / 2f);
            Line(ref lines, new Vector2(top.X + half, fromY), new Vector2(top.X + half, barY));
            Line(ref lines, new Vector2(a.X + half, barY), new Vector2(b.X + half, barY));
            Line(ref lines, new Vector2(a.X + half, barY), new Vector2(a.X + half, a.Y));
            Line(ref lines, new Vector2(b.X + half, barY), new Vector2(b.X + half, b.Y));
            if (Util.ViewAt(plusViews, pluses++, plusTemplate, treeRoot) is { } plus)
            {
                plus.GameObject.SetActive(true);
                var size = plus.Transform.SizeDelta;
                plus.Transform.Place(Vector2.Zero, new Vector2(top.X + half - (size.X / 2f), barY - (size.Y / 2f)), size);
            }
        }
        for (var i = shown.Nodes.Count; i < nodeViews.Count; i++)
        {
            nodeViews[i].GameObject.SetActive(false);
        }
        for (var i = lines; i < lineViews.Count; i++)
        {
            lineViews[i].GameObject.SetActive(false);
        }
        for (var i = pluses; i < plusViews.Count; i++)
        {
            plusViews[i].GameObject.SetActive(false);
        }
        // Lines under the cards, "+" discs over the lines.
        foreach (var line in lineViews)
        {
            line.Transform.SetAsFirstSibling();
        }
        foreach (var plus in plusViews)
        {
            plus.Transform.SetAsLastSibling();
        }
    }

    private void Line(ref int used, Vector2 from, Vector2 to)
    {
        if (Util.ViewAt(lineViews, used++, lineTemplate, treeRoot) is not { } line)
        {
            return;
        }
        line.GameObject.SetActive(true);
        var min = Vector2.Min(from, to) - new Vector2(LineWidth / 2f);
        var max = Vector2.Max(from, to) + new Vector2(LineWidth / 2f);
        line.Transform.Place(Vector2.Zero, min, max - min);
    }

    /// <summary>Scrolls the node of that index into the middle of the view and puts the keyboard focus on it.</summary>
    public void GoToNode(int index)
    {
        if (tree == null || index < 0 || index >= tree.Nodes.Count || index >= nodeViews.Count)
        {
            return;
        }
        ScrollTo(NodePosition(tree.Nodes[index]) + (NodeSize / 2f), top: false);
        if (nodeViews[index].item is { } card)
        {
            EventSystem.Current?.Navigation.SetFocus(card.GameObject, showRing: true);
        }
    }

    /// <summary>
    /// The zoom a tree opens at: the whole width when that is still readable, else this, the root in view.
    /// The nodes' names are the smallest print at zoom 1, so a tree opens no smaller; − zooms out from there.
    /// </summary>
    public const float OpenZoom = 1f;

    /// <summary>Zooms so the whole width shows (within the zoom's limits), the root in view.</summary>
    public void FitWidth() => ZoomToWidth(MinZoom);

    private void ZoomToWidth(float least)
    {
        if (scroll == null || tree == null)
        {
            return;
        }
        var view = scroll.Viewport.Size;
        var fit = treeSize.X > 0 ? view.X / treeSize.X : 1f;
        SetZoom(Math.Clamp(fit, least, 1f));
        ScrollTo(NodePosition(tree.Root) + (NodeSize / 2f), top: true);
    }

    public void ZoomBy(float factor)
    {
        Sounds?.Play(RuleSounds.Click);
        if (scroll == null || content == null)
        {
            return;
        }
        // The point at the middle of the view stays there.
        var view = scroll.Viewport.Size;
        var middle = (-content.AnchoredPosition + (view / 2f) - TreeOffset()) / zoom;
        SetZoom(Math.Clamp(zoom * factor, MinZoom, MaxZoom));
        ScrollTo(middle, top: false);
    }

    private void SetZoom(float value)
    {
        zoom = value;
        if (treeRoot == null || content == null || scroll == null)
        {
            return;
        }
        var view = scroll.Viewport.Size;
        var size = treeSize * zoom;
        content.SizeDelta = Vector2.Max(size, view);
        treeRoot.Transform.LocalScale = new Vector2(zoom);
        treeRoot.Transform.AnchoredPosition = TreeOffset();
        if (zoomInBtn != null)
        {
            zoomInBtn.Interactable = zoom < MaxZoom - 0.001f;
        }
        if (zoomOutBtn != null)
        {
            zoomOutBtn.Interactable = zoom > MinZoom + 0.001f;
        }
    }

    // A tree narrower or shorter than the view stands in its middle.
    private Vector2 TreeOffset()
    {
        if (scroll == null)
        {
            return Vector2.Zero;
        }
        var view = scroll.Viewport.Size;
        var size = treeSize * zoom;
        return new Vector2(MathF.Max(0, (view.X - size.X) / 2f), MathF.Max(0, (view.Y - size.Y) / 2f));
    }

    // Puts a point of the tree (zoom 1 units) in the middle of the view across, and at the top or the middle down.
    private void ScrollTo(Vector2 point, bool top)
    {
        if (scroll == null || content == null)
        {
            return;
        }
        scroll.StopMovement();
        var view = scroll.Viewport.Size;
        var at = (point * zoom) + TreeOffset();
        var x = Math.Clamp(at.X - (view.X / 2f), 0, MathF.Max(0, content.SizeDelta.X - view.X));
        var y = top ? 0 : Math.Clamp(at.Y - (view.Y / 2f), 0, MathF.Max(0, content.SizeDelta.Y - view.Y));
        content.AnchoredPosition = new Vector2(-x, -y);
    }
}
