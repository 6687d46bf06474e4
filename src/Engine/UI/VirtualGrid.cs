using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A grid of many entries that keeps views only for the rows in sight and a margin of rows above and below,
/// in the cells of the <see cref="GridLayoutGroup"/> beside it: as the content scrolls, views that leave the
/// margin are bound to the entries coming in. The content is as tall as every entry, so its scroll view (and
/// its bar) stands for the whole list. A view the pointer presses or drags, or the keyboard focus is on,
/// keeps its entry until let go.
/// </summary>
/// <remarks>
/// Put it on the scroll view's content, beside the grid and a size fitter; give it the scroll view, a way to
/// make a view and a way to bind one to an entry, then set the number of entries.
/// </remarks>
public sealed class VirtualGrid : Component
{
    private readonly List<GameObject> views = new();
    private readonly List<GameObject> free = new();
    private readonly Dictionary<int, GameObject> byIndex = new();
    private readonly Dictionary<GameObject, int> indexOf = new();
    private readonly List<int> leaving = new();
    private GridLayoutGroup? grid;
    private ScrollRect? scroll;
    private int count;
    private (int First, int Last) range = (0, -1);
    private (int Columns, Vector2 Cell, Vector2 Spacing, Insets Padding, float Width, TextAnchor Align) placedFor;

    /// <summary>The scroll view whose viewport says which rows are in sight; without one every entry has a view.</summary>
    public ScrollRect? Scroll
    {
        get => scroll;
        set
        {
            scroll?.OnValueChanged.RemoveListener(OnScrolled);
            scroll = value;
            scroll?.OnValueChanged.AddListener(OnScrolled);
        }
    }

    /// <summary>Rows kept built beyond those in sight, above and below: the arrow keys and a fling find views there.</summary>
    public int MarginRows { get; set; } = 2;

    /// <summary>Makes a fresh view under the content (a template's clone).</summary>
    public Func<GameObject>? CreateView { get; set; }

    /// <summary>Fills a view with the entry of an index; called whenever a view takes an entry, or the entries change.</summary>
    public Action<GameObject, int>? BindView { get; set; }

    /// <summary>The number of entries.</summary>
    public int Count => count;

    /// <summary>Every view made so far, bound or not.</summary>
    public IReadOnlyList<GameObject> Views => views;

    /// <summary>The entries that have a view now, first to last.</summary>
    public (int First, int Last) Built => range;

    /// <summary>The entries whose rows the viewport shows now (the margin left out), first to last.</summary>
    public (int First, int Last) InSight => RowsInView(0);

    private GridLayoutGroup Grid => grid ??= GetComponent<GridLayoutGroup>()
        ?? throw new InvalidOperationException($"{GameObject.Path}: a virtual grid needs a grid layout on its object.");

    /// <summary>The view bound to an entry now, or null when its row is not built.</summary>
    public GameObject? ViewOf(int index) => byIndex.GetValueOrDefault(index);

    /// <summary>The entry a view is bound to, or -1.</summary>
    public int IndexOf(GameObject view) => indexOf.GetValueOrDefault(view, -1);

    /// <summary>
    /// Sets how many entries there are and binds every built view again (the entries changed); rows now in
    /// sight get views at once.
    /// </summary>
    public void SetCount(int entries)
    {
        count = Math.Max(0, entries);
        Refresh(rebind: true);
    }

    /// <summary>Binds the rows in sight and their margin now; the scroll view's moves and each layout call it too.</summary>
    public void Refresh(bool rebind = false)
    {
        var want = WantedRange();
        foreach (var (index, view) in byIndex)
        {
            if (index >= count || ((index < want.First || index > want.Last) && !Held(view)))
            {
                leaving.Add(index);
            }
        }
        foreach (var index in leaving)
        {
            var view = byIndex[index];
            byIndex.Remove(index);
            indexOf.Remove(view);
            view.SetActive(false);
            free.Add(view);
        }
        leaving.Clear();
        range = want;
        var geometry = Geometry();
        var moved = geometry != placedFor;
        placedFor = geometry;
        foreach (var (index, view) in byIndex)
        {
            if (moved)
            {
                Place(view, index);
            }
            if (rebind)
            {
                view.SetActive(true);
                BindView?.Invoke(view, index);
            }
        }
        for (var i = want.First; i <= want.Last; i++)
        {
            if (byIndex.ContainsKey(i))
            {
                continue;
            }
            var view = Take();
            if (view == null)
            {
                return;
            }
            byIndex[i] = view;
            indexOf[view] = i;
            Place(view, i);
            view.SetActive(true);
            BindView?.Invoke(view, i);
        }
    }

    /// <summary>Scrolls the least needed for an entry's cell to show whole, and returns its view.</summary>
    public GameObject? Reveal(int index)
    {
        if (index < 0 || index >= count || scroll == null)
        {
            return null;
        }
        var cell = Grid.CellRect(index, count);
        var t = Transform;
        var min = t.LocalToScreen(cell.Min);
        var max = t.LocalToScreen(cell.Max);
        scroll.ScrollIntoView(RectF.FromMinMax(min, max));
        Refresh();
        return ViewOf(index);
    }

    /// <summary>Places the bound views in their cells (the grid's layout, each frame before drawing).</summary>
    internal void Arrange() => Refresh();

    private void OnScrolled(Vector2 position) => Refresh();

    private GameObject? Take()
    {
        if (free.Count > 0)
        {
            var view = free[^1];
            free.RemoveAt(free.Count - 1);
            return view;
        }
        if (CreateView?.Invoke() is not { } made)
        {
            return null;
        }
        views.Add(made);
        return made;
    }

    private void Place(GameObject view, int index)
    {
        var cell = Grid.CellRect(index, count);
        var t = view.Transform;
        t.SetAnchors(Vector2.Zero, Vector2.Zero, t.Pivot);
        t.SizeDelta = cell.Size;
        t.AnchoredPosition = cell.Min + (cell.Size * t.Pivot);
    }

    // What the cells' places depend on.
    private (int, Vector2, Vector2, Insets, float, TextAnchor) Geometry()
    {
        var g = Grid;
        return (g.Columns(count), g.CellSize, g.Spacing, g.Padding, Transform.Size.X, g.ChildAlignment);
    }

    private (int First, int Last) WantedRange() => RowsInView(MarginRows);

    // The rows the viewport shows, in entries, with a margin; none while the grid has no room or no entries.
    private (int First, int Last) RowsInView(int margin)
    {
        // A grid about to show (its screen switched on after the fill began) counts its rows all the same.
        if (count == 0)
        {
            return (0, -1);
        }
        if (scroll == null)
        {
            // Nothing scrolls it: every entry is in sight.
            return (0, count - 1);
        }
        var g = Grid;
        var columns = g.Columns(count);
        var rows = (count + columns - 1) / columns;
        var rowHeight = g.CellSize.Y + g.Spacing.Y;
        var t = Transform;
        var view = scroll.Viewport.WorldRect;
        var scale = t.WorldScale.Y;
        if (rowHeight <= 0 || scale <= 0 || view.Height <= 0)
        {
            return (0, -1);
        }
        var top = ((view.Y - t.WorldRect.Y) / scale) - g.Padding.Top;
        var bottom = ((view.Bottom - t.WorldRect.Y) / scale) - g.Padding.Top;
        var firstRow = Math.Clamp((int)MathF.Floor(top / rowHeight) - margin, 0, rows - 1);
        var lastRow = Math.Clamp((int)MathF.Floor(bottom / rowHeight) + margin, 0, rows - 1);
        return (firstRow * columns, Math.Min(count - 1, ((lastRow + 1) * columns) - 1));
    }

    // A view in the player's hand stays with its entry: pressed, dragged or holding the keyboard focus.
    private static bool Held(GameObject view)
    {
        if (EventSystem.Current is not { } events)
        {
            return false;
        }
        var p = events.Pointer;
        return Within(p.PointerPress, view) || Within(p.PointerDrag, view) || Within(events.Navigation.Focused, view);
    }

    private static bool Within(GameObject? obj, GameObject view)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == view)
            {
                return true;
            }
        }
        return false;
    }

    protected internal override void OnDestroy() => Scroll = null;
}
