using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children of its object each frame before drawing. Switched-off children and those whose
/// LayoutElement ignores layout take no place. Children are anchored at the top-left corner.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController, ILayoutElement
{
    private readonly List<RectTransform> items = new();

    /// <summary>Space kept free inside the edges.</summary>
    public Insets Padding { get; set; }

    /// <summary>Where the children sit as a block when they do not fill the rectangle.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    public abstract float PreferredWidth { get; }

    public abstract float PreferredHeight { get; }

    /// <summary>The children that take a place, in sibling order (rebuilt on each call).</summary>
    protected List<RectTransform> Items()
    {
        items.Clear();
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.ActiveSelf || c.IsDestroyed)
            {
                continue;
            }
            var le = c.GetComponent<LayoutElement>();
            if (le is { Enabled: true, IgnoreLayout: true })
            {
                continue;
            }
            items.Add(c.Transform);
        }
        return items;
    }

    protected internal override void OnEnable() => UiSystem.For(Host).AddLayout(this);

    protected internal override void OnDisable() => UiSystem.For(Host).RemoveLayout(this);

    void ILayoutController.SetLayoutSelf()
    {
    }

    void ILayoutController.SetLayoutChildren() => Arrange();

    /// <summary>Places the children now.</summary>
    public abstract void Arrange();

    /// <summary>Puts a child's top-left corner at a point of this rectangle, with a size.</summary>
    protected static void Put(RectTransform child, float x, float y, float width, float height)
    {
        child.SetAnchors(Vector2.Zero, Vector2.Zero, child.Pivot);
        child.SizeDelta = new Vector2(width, height);
        child.AnchoredPosition = new Vector2(x + (width * child.Pivot.X), y + (height * child.Pivot.Y));
    }

    /// <summary>0, 0.5 or 1 along x for the alignment.</summary>
    protected static float AlignX(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
        _ => 1f,
    };

    /// <summary>0, 0.5 or 1 along y for the alignment.</summary>
    protected static float AlignY(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
        _ => 1f,
    };

    /// <summary>The size a child wants along an axis (0 = x, 1 = y): its LayoutElement, its content, or its current size.</summary>
    protected static float Preferred(RectTransform child, int axis)
    {
        var obj = child.GameObject;
        var le = obj.GetComponent<LayoutElement>();
        if (le is { Enabled: true })
        {
            var v = axis == 0 ? le.PreferredWidth : le.PreferredHeight;
            if (v >= 0)
            {
                return v;
            }
        }
        var comps = obj.Components;
        var best = -1f;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && comps[i].Enabled)
            {
                best = MathF.Max(best, axis == 0 ? e.PreferredWidth : e.PreferredHeight);
            }
        }
        if (best >= 0)
        {
            return best;
        }
        var size = child.Size;
        return axis == 0 ? size.X : size.Y;
    }

    /// <summary>A child's share of spare room along an axis.</summary>
    protected static float Flexible(RectTransform child, int axis)
    {
        var le = child.GameObject.GetComponent<LayoutElement>();
        return le is { Enabled: true } ? (axis == 0 ? le.FlexibleWidth : le.FlexibleHeight) : 0f;
    }
}
