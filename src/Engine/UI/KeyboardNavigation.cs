using System.Numerics;
using Engine.Backends;

namespace Engine.UI;

/// <summary>
/// Play from the keyboard: Tab and Shift+Tab move the focus from stop to stop (a button, a text input, a
/// whole <see cref="NavigationGroup"/>), the arrow keys to the nearest button that way, Enter and Space
/// press the focused button (or the top dialog's default one), Esc cancels the top
/// <see cref="NavigationScope"/>. The focus shows as a ring drawn over everything once the keyboard moves
/// it; a pointer press hides the ring and gives the focus to what it pressed. A gamepad moves the same
/// focus: the d-pad (and the stick) as the arrows, A as Enter, B as Esc. Keys, pad buttons and typed text
/// that it does not take go to the handlers added with <see cref="AddHandler"/>, in order, until one takes
/// them. With nothing focused, the first arrow or d-pad press goes to the screen's main list (a
/// <see cref="NavigationGroup"/> marked <see cref="NavigationGroup.Main"/>).
/// </summary>
public sealed class KeyboardNavigation : IDrawLayer
{
    /// <summary>Units (of the focused view's canvas) between the view and its ring, and the ring's width.</summary>
    public const float RingGap = 8f;
    public const float RingThickness = 6f;

    private readonly GameHost host;
    private readonly EventSystem system;
    private readonly List<(NavigationScope Scope, GameObject? Before)> open = new();
    private readonly List<Func<InputEvent, bool>> handlers = new();
    private readonly List<GameObject> found = new();
    private NavigationScope? top;

    // The focus a dialog gave its default button as it opened, not yet shown: the first Tab shows it there.
    private bool unshownDefault;

    internal KeyboardNavigation(GameHost host, EventSystem system)
    {
        this.host = host;
        this.system = system;
    }

    /// <summary>The view with the keyboard focus (a button or a text input), or null.</summary>
    public GameObject? Focused { get; private set; }

    /// <summary>True while the focus ring shows (after the keyboard moved or used the focus).</summary>
    public bool RingShown { get; private set; }

    public Color RingColor { get; set; } = new(0.10f, 0.33f, 0.80f);

    /// <summary>A light edge around the ring, so it reads on dark and bright views alike.</summary>
    public Color RingHalo { get; set; } = Color.White;

    /// <summary>The topmost shown scope, or null while none is shown.</summary>
    public NavigationScope? TopScope => top;

    public int DrawOrder => int.MaxValue - 100;

    /// <summary>Where the ring is drawn now, in window pixels; null while it is not.</summary>
    public RectF? RingRect => RingShown && IsFocusable(Focused) ? Ring(Focused!).Rect : null;

    /// <summary>
    /// Opens an on-screen keyboard for a text field that a pad's A pressed (the pad has no keys to type
    /// with); true when it did. Unset, or false, the field takes the focus as it does for Enter.
    /// </summary>
    public Func<InputField, bool>? PadTextEntry { get; set; }

    /// <summary>Adds a handler for keys and text nothing else took; it returns true when it took the event.</summary>
    public void AddHandler(Func<InputEvent, bool> handler) => handlers.Add(handler);

    public void RemoveHandler(Func<InputEvent, bool> handler) => handlers.Remove(handler);

    /// <summary>Gives the focus to a view (null clears it); with <paramref name="showRing"/> the ring shows.</summary>
    public void SetFocus(GameObject? obj, bool showRing)
    {
        var field = Focused?.GetComponent<InputField>();
        Focused = obj;
        unshownDefault = false;
        if (showRing)
        {
            RingShown = obj != null;
        }
        if (obj == null)
        {
            return;
        }
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<NavigationGroup>() is { } group)
            {
                group.LastFocused = obj;
                break;
            }
        }
        if (showRing)
        {
            BringIntoView(obj);
        }
        var input = obj.GetComponent<InputField>();
        if (input != null)
        {
            input.Focus();
        }
        else if (field != null && system.CurrentSelected == field.GameObject)
        {
            system.SetSelectedGameObject(null);
        }
    }

    internal void Step()
    {
        var input = host.Input;
        var events = input.Events;
        for (var i = 0; i < events.Count; i++)
        {
            if (events[i].Kind == InputEventKind.PointerDown)
            {
                // The pointer takes over: the ring steps aside and what was pressed holds the focus.
                RingShown = false;
                unshownDefault = false;
                var hit = system.RaycastObject(events[i].Position);
                Focused = hit == null ? null : FocusableAbove(hit);
            }
        }
        FollowScopes();
        if (Focused != null && (!IsFocusable(Focused) || !InScope(Focused, top)))
        {
            Focused = null;
        }
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind is InputEventKind.KeyUp or InputEventKind.PadUp)
            {
                // A slider stepped by a key or the pad hears its release (its test sound, say).
                if (e.Key is Key.Left or Key.Right || e.Pad is PadButton.Left or PadButton.Right)
                {
                    FocusedSlider?.EndAdjust();
                }
                continue;
            }
            if (e.IsPointer || input.IsUsed(i))
            {
                continue;
            }
            if (Handle(e) || Offer(e))
            {
                input.MarkUsed(i);
            }
        }
        // A key may have opened or closed a dialog: the focus follows within the same frame.
        FollowScopes();
    }

    private bool Offer(InputEvent e)
    {
        for (var i = 0; i < handlers.Count; i++)
        {
            try
            {
                if (handlers[i](e))
                {
                    return true;
                }
            }
            catch (Exception ex)
            {
                host.ReportError(ex, system);
            }
        }
        return false;
    }

    private bool Handle(InputEvent e)
    {
        if (e.Kind == InputEventKind.Text)
        {
            return false;
        }
        if (e.IsPadPress)
        {
            return HandlePad(e);
        }
        if (e.Kind is not (InputEventKind.KeyDown or InputEventKind.KeyRepeat))
        {
            return false;
        }
        if (e.Key == Key.Tab && !e.Control && !e.Alt)
        {
            MoveByTab(backwards: e.Shift);
            return true;
        }
        if (system.IsTyping)
        {
            // The text input took the keys it edits with; the rest are not the focus's to move.
            return false;
        }
        if (FocusedSlider is { } slider && e.Key is Key.Left or Key.Right or Key.Home or Key.End && !e.Control && !e.Alt)
        {
            switch (e.Key)
            {
                case Key.Home or Key.End when e.Kind == InputEventKind.KeyDown:
                    slider.SetValue(e.Key == Key.Home ? 0 : 1);
                    slider.Confirm();
                    break;
                case Key.Left or Key.Right:
                    slider.StepBy(e.Key == Key.Left ? -1 : 1);
                    break;
            }
            return true;
        }
        switch (e.Key)
        {
            case Key.Left:
                return Move(new Vector2(-1, 0));
            case Key.Right:
                return Move(new Vector2(1, 0));
            case Key.Up:
                return Move(new Vector2(0, -1));
            case Key.Down:
                return Move(new Vector2(0, 1));
            case Key.Enter or Key.KeypadEnter or Key.Space when e.Kind == InputEventKind.KeyDown && !e.Control && !e.Alt:
                return Activate();
            case Key.Escape when e.Kind == InputEventKind.KeyDown && top != null:
                Cancel(top);
                return true;
            default:
                return false;
        }
    }

    // The pad's d-pad moves even out of a text field (it has no caret to move); A presses, B cancels.
    private bool HandlePad(InputEvent e)
    {
        if (FocusedSlider is { } slider && e.Pad is PadButton.Left or PadButton.Right)
        {
            slider.StepBy(e.Pad == PadButton.Left ? -1 : 1);
            return true;
        }
        switch (e.Pad)
        {
            case PadButton.Left:
                return Move(new Vector2(-1, 0));
            case PadButton.Right:
                return Move(new Vector2(1, 0));
            case PadButton.Up:
                return Move(new Vector2(0, -1));
            case PadButton.Down:
                return Move(new Vector2(0, 1));
            case PadButton.A when e.Kind == InputEventKind.PadDown:
                return Activate(fromPad: true);
            case PadButton.B when e.Kind == InputEventKind.PadDown && top != null:
                Cancel(top);
                return true;
            default:
                return false;
        }
    }

    private static void Cancel(NavigationScope scope)
    {
        if (scope.ShownCancel() is { } cancel)
        {
            cancel.KeyPress();
        }
        else
        {
            scope.OnCancel.Invoke();
        }
    }

    private bool Activate(bool fromPad = false)
    {
        var target = IsFocusable(Focused) ? Focused : top?.DefaultButton?.GameObject;
        if (target == null || !IsFocusable(target) || !InScope(target, top))
        {
            return false;
        }
        if (target.GetComponent<Slider>() is { } slider)
        {
            slider.Confirm();
            RingShown = true;
            return true;
        }
        if (target.GetComponent<InputField>() is { } field)
        {
            if (fromPad && PadTextEntry?.Invoke(field) == true)
            {
                RingShown = true;
                return true;
            }
            field.Focus();
            return true;
        }
        target.GetComponent<Button>()!.KeyPress();
        return true;
    }

    // ---- Scopes --------------------------------------------------------------------------------

    private void FollowScopes()
    {
        var now = Topmost();
        if (now == top)
        {
            return;
        }
        // Closed scopes give the focus back to what had it before they opened.
        while (open.Count > 0 && !IsOpen(open[^1].Scope))
        {
            var before = open[^1].Before;
            open.RemoveAt(open.Count - 1);
            Focused = before;
        }
        if (now != null && !IsRemembered(now))
        {
            open.Add((now, Focused));
            var first = now.DefaultButton?.GameObject;
            Focused = first != null && IsFocusable(first) ? first : null;
            unshownDefault = Focused != null && !RingShown;
        }
        top = now;
    }

    // A loop, not a lambda: a closure over the scope would be made on every frame's call.
    private bool IsRemembered(NavigationScope scope)
    {
        for (var i = 0; i < open.Count; i++)
        {
            if (open[i].Scope == scope)
            {
                return true;
            }
        }
        return false;
    }

    private static bool IsOpen(NavigationScope scope) => !scope.IsDestroyed && scope.IsActiveAndEnabled && scope.GameObject.ActiveInHierarchy;

    private NavigationScope? Topmost()
    {
        NavigationScope? best = null;
        var scopes = UiSystem.For(host).Scopes;
        for (var i = 0; i < scopes.Count; i++)
        {
            var s = scopes[i];
            if (IsOpen(s) && (best == null || DrawnAfter(s.GameObject, best.GameObject)))
            {
                best = s;
            }
        }
        return best;
    }

    private static bool InScope(GameObject obj, NavigationScope? scope)
    {
        if (scope == null)
        {
            return true;
        }
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o == scope.GameObject)
            {
                return true;
            }
        }
        return false;
    }

    // Later canvases draw over earlier ones; inside a canvas, later in the tree draws over earlier.
    private static bool DrawnAfter(GameObject a, GameObject b)
    {
        var ca = CanvasOrder(a);
        var cb = CanvasOrder(b);
        if (ca != cb)
        {
            return ca > cb;
        }
        // Up to the same depth, then up to the children of one parent: no lists, since this runs every frame.
        var da = Depth(a);
        var db = Depth(b);
        var x = a;
        var y = b;
        for (; da > db; da--)
        {
            x = x.Parent!;
        }
        for (; db > da; db--)
        {
            y = y.Parent!;
        }
        if (x == y)
        {
            // One holds the other: the one inside draws after.
            return Depth(a) > Depth(b);
        }
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.SiblingIndex > y.SiblingIndex;
    }

    private static int CanvasOrder(GameObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        return root.GetComponent<Canvas>()?.DrawOrder ?? 0;
    }

    private static int Depth(GameObject obj)
    {
        var d = 0;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            d++;
        }
        return d;
    }

    // ---- What can take the focus ---------------------------------------------------------------

    private Slider? FocusedSlider => IsFocusable(Focused) ? Focused!.GetComponent<Slider>() : null;

    private static bool IsFocusable(GameObject? obj)
    {
        if (obj == null || obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return false;
        }
        var r = obj.Transform.WorldRect;
        if (r.Width <= 0 || r.Height <= 0)
        {
            return false;
        }
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g && (!g.BlocksRaycasts || !g.Interactable || g.Alpha <= 0))
            {
                return false;
            }
        }
        if (obj.GetComponent<InputField>() is { IsActiveAndEnabled: true, Interactable: true })
        {
            return true;
        }
        if (obj.GetComponent<Slider>() is { IsActiveAndEnabled: true, Interactable: true })
        {
            return obj.GetComponent<Graphic>() is { IsActiveAndEnabled: true, RaycastTarget: true };
        }
        return obj.GetComponent<Button>() is { IsActiveAndEnabled: true } b && b.IsInteractable()
            && b.TargetGraphic is { IsActiveAndEnabled: true, RaycastTarget: true };
    }

    private static GameObject? FocusableAbove(GameObject hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            if (o.GetComponent<Button>() != null || o.GetComponent<InputField>() != null || o.GetComponent<Slider>() != null)
            {
                return IsFocusable(o) ? o : null;
            }
        }
        return null;
    }

    /// <summary>Every view the focus can go to now, inside the top scope (or everywhere when none is shown).</summary>
    private List<GameObject> Candidates()
    {
        found.Clear();
        var window = new RectF(0, 0, host.Backend.ScreenWidth, host.Backend.ScreenHeight);
        if (top != null)
        {
            Collect(top.GameObject, window, inScroll: false);
        }
        else
        {
            foreach (var canvas in UiSystem.For(host).Canvases)
            {
                Collect(canvas.GameObject, window, inScroll: false);
            }
        }
        return found;
    }

    private void Collect(GameObject obj, RectF clip, bool inScroll)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        if (obj.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } g && (!g.BlocksRaycasts || !g.Interactable || g.Alpha <= 0))
        {
            return;
        }
        if (obj.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true })
        {
            // Whatever scrolls can be brought into view, so it stays reachable while clipped.
            inScroll = true;
        }
        else if (obj.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } && !inScroll)
        {
            clip = clip.Intersect(obj.Transform.WorldRect);
        }
        if (IsFocusable(obj) && (inScroll || obj.Transform.WorldRect.Overlaps(clip)))
        {
            found.Add(obj);
            // A text input's or a slider's own children are its parts, not stops of their own.
            if (obj.GetComponent<InputField>() != null || obj.GetComponent<Slider>() != null)
            {
                return;
            }
        }
        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i], clip, inScroll);
        }
    }

    // ---- Moving the focus ----------------------------------------------------------------------

    private GameObject? GroupOf(GameObject obj)
    {
        for (var o = obj.Parent; o != null && o != top?.GameObject; o = o.Parent)
        {
            if (o.GetComponent<NavigationGroup>() is { IsActiveAndEnabled: true })
            {
                return o;
            }
        }
        return null;
    }

    private void MoveByTab(bool backwards, bool passAside = false)
    {
        var all = Candidates();
        if (all.Count == 0)
        {
            return;
        }
        // One stop per group and per lone view, by order and then in reading order.
        var stops = new List<(GameObject Key, int Order, RectF Rect, List<GameObject> Members)>();
        foreach (var c in all)
        {
            var group = GroupOf(c);
            var key = group ?? c;
            var index = stops.FindIndex(s => s.Key == key);
            if (index < 0)
            {
                stops.Add((key, group?.GetComponent<NavigationGroup>()!.Order ?? 0, c.Transform.WorldRect, new List<GameObject> { c }));
            }
            else
            {
                stops[index].Members.Add(c);
            }
        }
        var ordered = TabOrder(stops.Select(s => (s.Key, s.Rect)).ToList());
        var rank = ordered.Select((k, i) => (k, i)).ToDictionary(p => p.k, p => p.i);
        stops.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : rank[a.Key].CompareTo(rank[b.Key]));

        var current = Focused == null ? -1 : stops.FindIndex(s => s.Members.Contains(Focused));
        if (unshownDefault && !RingShown && current >= 0)
        {
            // The player has not seen where the dialog put the focus yet: the first Tab shows it there.
            SetFocus(Focused, showRing: true);
            return;
        }
        int next;
        if (current < 0)
        {
            next = backwards ? stops.Count - 1 : 0;
            // The first way pressed goes into the screen, not to the bar beside it.
            var inScreen = passAside ? stops.FindIndex(s => s.Key.GetComponent<NavigationGroup>() is not { Aside: true }) : -1;
            next = inScreen >= 0 ? inScreen : next;
        }
        else
        {
            next = (current + (backwards ? stops.Count - 1 : 1)) % stops.Count;
        }
        var stop = stops[next];
        SetFocus(Entry(stop.Key, stop.Members), showRing: true);
    }

    // A group is entered where the focus last was in it, else at its first view that shows.
    private static GameObject Entry(GameObject key, List<GameObject> members)
    {
        if (members.Count == 1)
        {
            return members[0];
        }
        var last = key.GetComponent<NavigationGroup>()?.LastFocused;
        if (last != null && members.Contains(last))
        {
            return last;
        }
        var ordered = ReadingOrder(members.Select(m => (m, m.Transform.WorldRect)).ToList());
        foreach (var m in ordered)
        {
            if (VisibleInMasks(m))
            {
                return m;
            }
        }
        return ordered[0];
    }

    private static bool VisibleInMasks(GameObject obj)
    {
        var r = obj.Transform.WorldRect;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } && !p.Transform.WorldRect.Contains(r.Center))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Top to bottom by rows (views whose middles share a band), left to right in a row.</summary>
    // Reading order in which whatever scrolls counts as one block where its view is, read inside by where
    // each stop stands in the scrolled content: so neither scrolling nor content running on below the
    // view (under a bar, say) mixes its stops with the ones around it.
    private static List<GameObject> TabOrder(List<(GameObject Obj, RectF Rect)> stops)
    {
        var blocks = new List<(GameObject Obj, RectF Rect)>();
        var inside = new Dictionary<GameObject, List<(GameObject Obj, RectF Rect)>>();
        foreach (var (obj, rect) in stops)
        {
            if (OuterScroll(obj) is not { Content: { } content } scroll)
            {
                blocks.Add((obj, rect));
                continue;
            }
            if (!inside.TryGetValue(scroll.GameObject, out var members))
            {
                members = new List<(GameObject, RectF)>();
                inside[scroll.GameObject] = members;
                blocks.Add((scroll.GameObject, scroll.Viewport.WorldRect));
            }
            var origin = content.WorldRect.Min;
            members.Add((obj, new RectF(rect.X - origin.X, rect.Y - origin.Y, rect.Width, rect.Height)));
        }
        var result = new List<GameObject>(stops.Count);
        foreach (var block in ReadingOrder(blocks))
        {
            if (inside.TryGetValue(block, out var members))
            {
                result.AddRange(ReadingOrder(members));
            }
            else
            {
                result.Add(block);
            }
        }
        return result;
    }

    private static ScrollRect? OuterScroll(GameObject obj)
    {
        ScrollRect? found = null;
        for (var o = obj.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                found = scroll;
            }
        }
        return found;
    }

    private static List<GameObject> ReadingOrder(List<(GameObject Obj, RectF Rect)> items)
    {
        var byTop = items.OrderBy(i => i.Rect.Center.Y).ThenBy(i => i.Rect.X).ToList();
        var result = new List<GameObject>(byTop.Count);
        var row = new List<(GameObject Obj, RectF Rect)>();
        float rowLimit = float.NegativeInfinity;
        foreach (var item in byTop)
        {
            if (row.Count > 0 && item.Rect.Center.Y > rowLimit)
            {
                result.AddRange(row.OrderBy(r => r.Rect.X).Select(r => r.Obj));
                row.Clear();
            }
            if (row.Count == 0)
            {
                rowLimit = item.Rect.Center.Y + (item.Rect.Height / 2f);
            }
            row.Add(item);
        }
        result.AddRange(row.OrderBy(r => r.Rect.X).Select(r => r.Obj));
        return result;
    }

    private bool Move(Vector2 direction)
    {
        if (!IsFocusable(Focused))
        {
            if (!EnterMainList())
            {
                MoveByTab(backwards: false, passAside: true);
            }
            return true;
        }
        if (unshownDefault && !RingShown)
        {
            // As with the first Tab: the first move shows where the dialog put the focus.
            SetFocus(Focused, showRing: true);
            return true;
        }
        var from = Focused!.Transform.WorldRect;
        // Inside a group (a grid, a tree) the arrows keep to it while it has a view that way, even one
        // scrolled out of sight; out of it only at its edge.
        var group = GroupOf(Focused);
        var candidates = Candidates();
        var best = group == null ? null : Nearest(candidates.Where(c => GroupOf(c) == group), from, direction);
        best ??= Nearest(candidates, from, direction);
        if (best != null)
        {
            SetFocus(best, showRing: true);
        }
        else
        {
            // At an edge the focus stays, and shows where it is.
            RingShown = true;
        }
        return true;
    }

    // The screen's main list (the play screen's grid), entered where the focus last was in it, else at its first item.
    private bool EnterMainList()
    {
        var all = Candidates();
        GameObject? main = null;
        var members = new List<GameObject>();
        foreach (var c in all)
        {
            var group = GroupOf(c);
            if (group?.GetComponent<NavigationGroup>() is not { Main: true })
            {
                continue;
            }
            main ??= group;
            if (group == main)
            {
                members.Add(c);
            }
        }
        if (main == null)
        {
            return false;
        }
        SetFocus(Entry(main, members), showRing: true);
        return true;
    }

    private GameObject? Nearest(IEnumerable<GameObject> candidates, RectF from, Vector2 direction)
    {
        GameObject? best = null;
        var bestScore = float.MaxValue;
        foreach (var c in candidates)
        {
            if (c == Focused)
            {
                continue;
            }
            var r = c.Transform.WorldRect;
            var v = r.Center - from.Center;
            var along = Vector2.Dot(v, direction);
            // Ahead only: its near edge past the middle of where the focus is.
            var nearEdge = direction.X != 0
                ? (direction.X > 0 ? r.X - from.Center.X : from.Center.X - r.Right)
                : (direction.Y > 0 ? r.Y - from.Center.Y : from.Center.Y - r.Bottom);
            if (along <= 0 || nearEdge < -1)
            {
                continue;
            }
            // Sideways, what counts is the gap between the two edges (none when they overlap), so a wide
            // field straight above beats a button off to the side whose middle happens to be nearer.
            var gap = direction.X != 0
                ? MathF.Max(0, MathF.Max(r.Y - from.Bottom, from.Y - r.Bottom))
                : MathF.Max(0, MathF.Max(r.X - from.Right, from.X - r.Right));
            var across = MathF.Abs((v.X * direction.Y) - (v.Y * direction.X));
            var score = along + (gap * 4f) + (across * 0.2f);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        return best;
    }

    private static void BringIntoView(GameObject obj)
    {
        var rect = obj.Transform.WorldRect;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<ScrollRect>() is { IsActiveAndEnabled: true } scroll)
            {
                scroll.ScrollIntoView(rect, RingGap + RingThickness + 4);
                rect = obj.Transform.WorldRect;
            }
        }
    }

    // ---- The ring ------------------------------------------------------------------------------

    private static (RectF Rect, float Radius, float Width, RectF? Clip) Ring(GameObject obj)
    {
        var canvas = RootCanvas(obj);
        var s = canvas?.ScaleFactor ?? 1f;
        var gap = RingGap * s;
        var width = MathF.Max(2f, RingThickness * s);
        var r = obj.Transform.WorldRect;
        var rect = new RectF(r.X - gap - width, r.Y - gap - width, r.Width + (2 * (gap + width)), r.Height + (2 * (gap + width)));
        var own = obj.GetComponent<Image>() is { } img ? img.CornerRadius * MathF.Abs(obj.Transform.WorldScale.Y) : 0f;
        RectF? clip = null;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true })
            {
                var m = p.Transform.WorldRect;
                clip = clip is { } c ? c.Intersect(m) : m;
            }
        }
        if (clip is { } k)
        {
            var grow = gap + width;
            clip = new RectF(k.X - grow, k.Y - grow, k.Width + (2 * grow), k.Height + (2 * grow));
        }
        return (rect, own + gap + width, width, clip);
    }

    private static Canvas? RootCanvas(GameObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }
        return root.GetComponent<Canvas>();
    }

    public void Draw(IRenderer renderer)
    {
        if (!RingShown || !IsFocusable(Focused))
        {
            return;
        }
        var (rect, radius, width, clip) = Ring(Focused!);
        if (clip is { } c)
        {
            if (!c.Overlaps(rect))
            {
                return;
            }
            renderer.PushClip(c);
        }
        var textures = UiSystem.For(host).Textures;
        textures.DrawTo = renderer;
        var halo = MathF.Max(1.5f, width / 3f);
        textures.DrawRing(new RectF(rect.X - halo, rect.Y - halo, rect.Width + (2 * halo), rect.Height + (2 * halo)), radius + halo, width + (2 * halo), RingHalo);
        textures.DrawRing(rect, radius, width, RingColor);
        textures.DrawTo = null;
        if (clip != null)
        {
            renderer.PopClip();
        }
    }
}
