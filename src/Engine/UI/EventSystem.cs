using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Reads the pointer each frame, finds the topmost raycast target under it across canvases (respecting
/// clipping, switched-off views and canvas groups) and sends down, up, click, enter, exit, drag and
/// wheel events. A canvas makes one when none exists.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData data = new();
    private readonly List<GameObject> hovered = new();
    private readonly List<GameObject> chain = new();
    private UiSystem? ui;

    /// <summary>Distance in reference units the pointer must move while down before a drag starts.</summary>
    public float DragThreshold { get; set; } = 16f;

    /// <summary>The event system of the running host, if any.</summary>
    public static EventSystem? Current
    {
        get
        {
            var host = GameHost.Current;
            var es = host == null ? null : UiSystem.For(host).EventSystem;
            return es is { IsDestroyed: false } ? es : null;
        }
    }

    /// <summary>Tab, arrows, Enter, Space and Esc: the keyboard's focus and its ring.</summary>
    public KeyboardNavigation Navigation { get; private set; } = null!;

    /// <summary>The view with keyboard focus (a text input), or null.</summary>
    public GameObject? CurrentSelected { get; private set; }

    /// <summary>A text field has the focus: the keys typed are its text.</summary>
    public bool IsTyping => CurrentSelected?.GetComponent<InputField>() is { IsFocused: true };

    /// <summary>This frame's pointer state.</summary>
    public PointerEventData Pointer => data;

    /// <summary>True when the pointer is over some raycast target.</summary>
    public bool IsPointerOverUI => data.CurrentHit != null;

    internal static void Ensure(GameHost host)
    {
        var system = UiSystem.For(host);
        if (system.EventSystem is { IsDestroyed: false })
        {
            return;
        }
        // Kept across scene loads: a canvas that survives them still needs its pointer.
        var obj = new GameObject("EventSystem");
        obj.DontDestroyOnLoad();
        obj.AddComponent<EventSystem>();
    }

    protected internal override void Awake()
    {
        ui = UiSystem.For(Host);
        if (ui.EventSystem is { IsDestroyed: false } other && other != this)
        {
            Host.Log.Error($"A second event system on '{GameObject.Path}' is ignored; '{other.GameObject.Path}' handles the pointer.");
            Enabled = false;
            return;
        }
        ui.EventSystem = this;
        Navigation = new KeyboardNavigation(Host, this);
        Host.AddLayer(Navigation);
    }

    protected internal override void OnDestroy()
    {
        if (ui?.EventSystem == this)
        {
            ui.EventSystem = null;
        }
        if (Navigation != null)
        {
            Host.RemoveLayer(Navigation);
        }
    }

    protected internal override void OnDisable()
    {
        // A switched-off event system lets go of the pointer cleanly.
        SetHovered(null);
        data.PointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    /// <summary>Gives keyboard focus to a view (null clears it), with deselect and select events.</summary>
    public void SetSelectedGameObject(GameObject? obj)
    {
        if (obj == CurrentSelected)
        {
            return;
        }
        var old = CurrentSelected;
        CurrentSelected = obj;
        if (old != null)
        {
            Send<IDeselectHandler>(old, static (h, d) => h.OnDeselect(d));
        }
        if (obj != null)
        {
            Send<ISelectHandler>(obj, static (h, d) => h.OnSelect(d));
        }
    }

    protected internal override void Update()
    {
        var input = Host.Input;
        var events = input.Events;
        var any = false;
        // Each pointer event in the order it came: a press and a release within one frame still click,
        // and a release followed by a new press are not taken the other way round.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (!e.IsPointer)
            {
                continue;
            }
            any = true;
            PointerAt(e.Position);
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Press(data.CurrentHit);
                    break;
                case InputEventKind.PointerUp when data.IsPointerDown:
                    Release(data.CurrentHit);
                    break;
                case InputEventKind.Wheel when data.CurrentHit != null:
                    data.ScrollDelta = e.Amount;
                    var target = FindHandler<IScrollHandler>(data.CurrentHit);
                    if (target != null)
                    {
                        Send<IScrollHandler>(target, static (h, d) => h.OnScroll(d));
                    }
                    data.ScrollDelta = 0;
                    break;
            }
        }
        if (!any)
        {
            // Views may move under a still pointer.
            PointerAt(input.PointerPosition);
        }
        if (CurrentSelected is { ActiveInHierarchy: true } sel)
        {
            Send<IUpdateSelectedHandler>(sel, static (h, d) => h.OnUpdateSelected(d));
        }
        else if (CurrentSelected != null)
        {
            SetSelectedGameObject(null);
        }
        Navigation.Step();
    }

    private void PointerAt(Vector2 pos)
    {
        data.Delta = pos - data.Position;
        data.Position = pos;
        var hit = RaycastObject(pos);
        data.CurrentHit = hit;
        SetHovered(hit);
        if (data.IsPointerDown)
        {
            DragStep();
        }
    }

    private void Press(GameObject? hit)
    {
        data.IsPointerDown = true;
        data.PressPosition = data.Position;
        data.PressTime = Host.Clock.GameTime;
        data.EligibleForClick = true;
        data.Dragging = false;
        data.RawPointerPress = hit;
        // Pressing anything else takes the focus away from a text input.
        var selectable = hit == null ? null : FindHandler<ISelectHandler>(hit);
        if (selectable != CurrentSelected)
        {
            SetSelectedGameObject(null);
        }
        GameObject? press = null;
        if (hit != null)
        {
            press = FindHandler<IPointerDownHandler>(hit);
            if (press != null)
            {
                Send<IPointerDownHandler>(press, static (h, d) => h.OnPointerDown(d));
            }
            else
            {
                press = FindHandler<IPointerClickHandler>(hit);
            }
        }
        data.PointerPress = press;
        data.PointerDrag = hit == null ? null : FindHandler<IDragHandler>(hit);
        // A list under the finger stops gliding, even when a card in it may take the drag.
        var potential = hit == null ? null : FindHandler<IInitializePotentialDragHandler>(hit);
        if (potential != null)
        {
            Send<IInitializePotentialDragHandler>(potential, static (h, d) => h.OnInitializePotentialDrag(d));
        }
    }

    private void DragStep()
    {
        var drag = data.PointerDrag;
        if (drag == null)
        {
            return;
        }
        if (!data.Dragging)
        {
            var threshold = DragThreshold * PixelsPerUnit();
            if (Vector2.DistanceSquared(data.Position, data.PressPosition) < threshold * threshold)
            {
                return;
            }
            // The nearest view that takes drags may pass this one on to the next above it.
            while (drag != null && Declines(drag))
            {
                drag = drag.Parent == null ? null : FindHandler<IDragHandler>(drag.Parent);
            }
            data.PointerDrag = drag;
            if (drag == null)
            {
                return;
            }
            data.Dragging = true;
            Send<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
            // The drag takes the press over: the button under the finger is let go without a click.
            if (data.PointerPress != null)
            {
                Send<IPointerUpHandler>(data.PointerPress, static (h, d) => h.OnPointerUp(d));
                data.PointerPress = null;
            }
            data.EligibleForClick = false;
        }
        if (data.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
        }
    }

    private bool Declines(GameObject obj)
    {
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDragClaim claim && comps[i].IsActiveAndEnabled && !claim.ClaimDrag(data))
            {
                return true;
            }
        }
        return false;
    }

    private void Release(GameObject? hit)
    {
        var press = data.PointerPress;
        if (press != null)
        {
            Send<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            var clickTarget = hit == null ? null : FindHandler<IPointerClickHandler>(hit);
            if (clickTarget == press && data.EligibleForClick)
            {
                Send<IPointerClickHandler>(press, static (h, d) => h.OnPointerClick(d));
            }
        }
        // A drag whose view went away meanwhile (its screen closed) is over: nothing is dropped.
        if (data.Dragging && data.PointerDrag is { ActiveInHierarchy: true })
        {
            var drop = hit == null ? null : FindHandler<IDropHandler>(hit);
            if (drop != null)
            {
                Send<IDropHandler>(drop, static (h, d) => h.OnDrop(d));
            }
            Send<IEndDragHandler>(data.PointerDrag, static (h, d) => h.OnEndDrag(d));
        }
        data.IsPointerDown = false;
        data.Dragging = false;
        data.PointerPress = null;
        data.PointerDrag = null;
        data.RawPointerPress = null;
        data.EligibleForClick = false;
    }

    private float PixelsPerUnit()
    {
        var canvases = ui!.Canvases;
        return canvases.Count > 0 ? canvases[^1].ScaleFactor : 1f;
    }

    /// <summary>Sends exit to views the pointer left and enter to views it came over, innermost first.</summary>
    private void SetHovered(GameObject? hit)
    {
        if (hit == data.PointerEnter && (hit == null || hit.ActiveInHierarchy))
        {
            return;
        }
        chain.Clear();
        for (var o = hit; o != null; o = o.Parent)
        {
            chain.Add(o);
        }
        for (var i = 0; i < hovered.Count; i++)
        {
            var o = hovered[i];
            if (!chain.Contains(o))
            {
                Send<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
            }
        }
        for (var i = 0; i < chain.Count; i++)
        {
            var o = chain[i];
            if (!hovered.Contains(o))
            {
                Send<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
            }
        }
        hovered.Clear();
        hovered.AddRange(chain);
        data.PointerEnter = hit;
    }

    /// <summary>The topmost raycast target under a window point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = ui!.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(canvases[i].GameObject, screenPoint);
            if (hit != null)
            {
                return hit;
            }
        }
        return null;
    }

    /// <summary>The object of the topmost raycast target under a window point, or null.</summary>
    public GameObject? RaycastObject(Vector2 screenPoint) => Raycast(screenPoint)?.GameObject;

    private static Graphic? RaycastNode(GameObject obj, Vector2 p)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true, BlocksRaycasts: false }:
                    return null;
                case RectMask2D { IsActiveAndEnabled: true } when !obj.Transform.WorldRect.Contains(p):
                    return null;
            }
        }
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], p);
            if (hit != null)
            {
                return hit;
            }
        }
        for (var i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic { IsActiveAndEnabled: true, RaycastTarget: true } g && g.Raycast(p))
            {
                return g;
            }
        }
        return null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled component implementing T.</summary>
    public static GameObject? FindHandler<T>(GameObject start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T && comps[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }
        return null;
    }

    private void Send<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is T handler && comps[i].IsActiveAndEnabled)
            {
                var c = comps[i];
                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Host.ReportError(ex, c);
                }
                // A handler may have switched its object off or destroyed it.
                if (target.IsDestroyed || i >= comps.Count)
                {
                    break;
                }
            }
        }
    }
}
