using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The rectangle of an object inside its parent's rectangle. Screen axes: x to the right, y down;
/// anchor (0,0) is the parent's top-left corner, (1,1) its bottom-right.
/// </summary>
public sealed class RectTransform
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);
    private Vector2 localScale = Vector2.One;
    private bool dirty = true;
    private RectF worldRect;
    private Vector2 worldScale = Vector2.One;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>The rectangle that parentless objects sit in (the host's root surface).</summary>
    public static Func<RectF>? RootRectProvider { get; set; }

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>The pivot's offset from the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set => Set(ref anchoredPosition, value); }

    /// <summary>Size beyond the anchors' span; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    public Vector2 LocalScale { get => localScale; set => Set(ref localScale, value); }

    /// <summary>Width and height in local units, from the parent's size and the anchors.</summary>
    public Vector2 Size
    {
        get
        {
            var parentSize = ParentLocalSize();
            return ((anchorMax - anchorMin) * parentSize) + sizeDelta;
        }
    }

    /// <summary>Sets the size in local units whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentLocalSize();
        SizeDelta = size - ((anchorMax - anchorMin) * parentSize);
    }

    /// <summary>Anchors and pivot in one go.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivotPoint)
    {
        anchorMin = min;
        anchorMax = max;
        pivot = pivotPoint;
        MarkDirty();
    }

    /// <summary>Fills the parent, with insets (left, top, right, bottom) in local units.</summary>
    public void Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        sizeDelta = new Vector2(-(left + right), -(top + bottom));
        anchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        MarkDirty();
    }

    /// <summary>The rectangle on screen, after every ancestor's scale.</summary>
    public RectF WorldRect
    {
        get
        {
            Refresh();
            return worldRect;
        }
    }

    /// <summary>The product of the scales down to this object.</summary>
    public Vector2 WorldScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    /// <summary>The rectangle in the parent's local units, relative to the parent's top-left corner.</summary>
    public RectF LocalRect
    {
        get
        {
            var parentSize = ParentLocalSize();
            var aMin = anchorMin * parentSize;
            var aMax = anchorMax * parentSize;
            var size = (aMax - aMin) + sizeDelta;
            var pivotPos = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
            var min = pivotPos - (size * pivot);
            return new RectF(min.X, min.Y, size.X, size.Y);
        }
    }

    private Vector2 ParentLocalSize()
    {
        var parent = GameObject.Parent;
        if (parent == null)
        {
            var root = RootRectProvider?.Invoke() ?? DefaultRoot();
            return root.Size;
        }
        return parent.Transform.Size;
    }

    private static RectF DefaultRoot()
    {
        var host = GameHost.Current;
        return host == null ? new RectF(0, 0, 1080, 1920) : new RectF(0, 0, host.Backend.ScreenWidth, host.Backend.ScreenHeight);
    }

    private void Refresh()
    {
        if (!dirty)
        {
            return;
        }
        var parent = GameObject.Parent;
        Vector2 origin;
        Vector2 scaleAbove;
        if (parent == null)
        {
            var root = RootRectProvider?.Invoke() ?? DefaultRoot();
            origin = root.Min;
            scaleAbove = Vector2.One;
        }
        else
        {
            var p = parent.Transform;
            origin = p.WorldRect.Min;
            scaleAbove = p.WorldScale;
        }
        var local = LocalRect;
        // Scale acts about the pivot, as in common engines.
        var pivotLocal = local.Min + (local.Size * pivot);
        var scaledMin = pivotLocal - (local.Size * pivot * localScale);
        var min = origin + (scaledMin * scaleAbove);
        worldScale = scaleAbove * localScale;
        var size = local.Size * worldScale;
        worldRect = new RectF(min.X, min.Y, size.X, size.Y);
        dirty = false;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
        {
            return;
        }
        field = value;
        MarkDirty();
    }

    /// <summary>Forgets the cached rectangles of this object and everything below it.</summary>
    public void MarkDirty()
    {
        if (dirty && GameObject.Children.Count == 0)
        {
            return;
        }
        dirty = true;
        var children = GameObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Transform.MarkDirty();
        }
    }

    /// <summary>Marks every root dirty, e.g. when the window was resized.</summary>
    public static void MarkAllDirty(Scene scene)
    {
        foreach (var root in scene.Roots)
        {
            root.Transform.MarkDirty();
        }
    }
}
