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
    private RectF localRect;
    private RectF rootRect;
    private Vector2 worldScale = Vector2.One;

    internal RectTransform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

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
            Refresh();
            return localRect.Size;
        }
    }

    /// <summary>Sets the size in local units whatever the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentLocalSize();
        SizeDelta = size - ((anchorMax - anchorMin) * parentSize);
    }

    public void SetWidth(float width) => SetSize(new Vector2(width, Size.Y));

    public void SetHeight(float height) => SetSize(new Vector2(Size.X, height));

    /// <summary>Anchors and pivot in one go.</summary>
    public void SetAnchors(Vector2 min, Vector2 max, Vector2 pivotPoint)
    {
        if (anchorMin == min && anchorMax == max && pivot == pivotPoint)
        {
            return;
        }
        anchorMin = min;
        anchorMax = max;
        pivot = pivotPoint;
        MarkDirty();
    }

    /// <summary>Places a fixed-size rectangle: anchor and pivot at the same point of the parent, then an offset.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        SetAnchors(anchorAndPivot, anchorAndPivot, anchorAndPivot);
        AnchoredPosition = position;
        SizeDelta = size;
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

    /// <summary>Where the pivot is on screen, in window pixels; setting it moves the anchored position.</summary>
    public Vector2 Position
    {
        get
        {
            Refresh();
            return worldRect.Min + (worldRect.Size * pivot);
        }
        set
        {
            var above = GameObject.Parent?.Transform.WorldScale ?? Vector2.One;
            var delta = value - Position;
            AnchoredPosition += new Vector2(above.X != 0 ? delta.X / above.X : 0, above.Y != 0 ? delta.Y / above.Y : 0);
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
            Refresh();
            return localRect;
        }
    }

    /// <summary>A screen point in this rectangle's local units, from its top-left corner.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Refresh();
        var s = worldScale;
        return new Vector2(
            s.X != 0 ? (screen.X - worldRect.X) / s.X : 0,
            s.Y != 0 ? (screen.Y - worldRect.Y) / s.Y : 0);
    }

    /// <summary>A point in local units (from the top-left corner) on screen.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Refresh();
        return worldRect.Min + (local * worldScale);
    }

    public bool ContainsScreenPoint(Vector2 screen) => WorldRect.Contains(screen);

    public int SiblingIndex => GameObject.SiblingIndex;

    public void SetSiblingIndex(int index) => GameObject.SetSiblingIndex(index);

    /// <summary>Draws behind its siblings.</summary>
    public void SetAsFirstSibling() => GameObject.SetAsFirstSibling();

    /// <summary>Draws in front of its siblings.</summary>
    public void SetAsLastSibling() => GameObject.SetAsLastSibling();

    private Vector2 ParentLocalSize()
    {
        var parent = GameObject.Parent;
        return parent == null ? CurrentRoot().Size : parent.Transform.Size;
    }

    // Parentless objects sit in the window of their host.
    private RectF CurrentRoot() => new(0, 0, GameObject.Host.Backend.ScreenWidth, GameObject.Host.Backend.ScreenHeight);

    private void Refresh()
    {
        var parent = GameObject.Parent;
        if (parent == null)
        {
            // A root sits in the window, which may have been resized since the last look.
            var root = CurrentRoot();
            if (root != rootRect)
            {
                rootRect = root;
                MarkDirty();
            }
        }
        if (!dirty)
        {
            return;
        }
        Vector2 origin;
        Vector2 scaleAbove;
        Vector2 parentSize;
        if (parent == null)
        {
            origin = rootRect.Min;
            scaleAbove = Vector2.One;
            parentSize = rootRect.Size;
        }
        else
        {
            var p = parent.Transform;
            p.Refresh();
            origin = p.worldRect.Min;
            scaleAbove = p.worldScale;
            parentSize = p.localRect.Size;
        }
        var aMin = anchorMin * parentSize;
        var aMax = anchorMax * parentSize;
        var size = (aMax - aMin) + sizeDelta;
        var pivotPos = aMin + ((aMax - aMin) * pivot) + anchoredPosition;
        var min = pivotPos - (size * pivot);
        localRect = new RectF(min.X, min.Y, size.X, size.Y);
        // Scale acts about the pivot, as in common engines.
        var scaledMin = pivotPos - (size * pivot * localScale);
        var worldMin = origin + (scaledMin * scaleAbove);
        worldScale = scaleAbove * localScale;
        var worldSize = size * worldScale;
        worldRect = new RectF(worldMin.X, worldMin.Y, worldSize.X, worldSize.Y);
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
        // A clean child always has a clean parent (refreshing a child refreshes its parent first),
        // so a dirty rectangle's subtree is dirty already.
        if (dirty)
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

    public override string ToString() => $"RectTransform({GameObject.Name} {WorldRect})";
}
