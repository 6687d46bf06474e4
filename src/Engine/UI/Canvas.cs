using System.Numerics;
using Engine.Backends;

namespace Engine.UI;

/// <summary>
/// The root surface of a view tree: a draw layer that lays out and draws its subtree in sibling order.
/// Its children are in reference units (see <see cref="CanvasScaler"/>); their world rectangles are
/// window pixels. Put it on a root object.
/// </summary>
public sealed class Canvas : Component, IDrawLayer
{
    private UiSystem? ui;
    private UiRenderContext? context;
    private int sortingOrder;
    private bool registered;

    /// <summary>Canvases draw by this order, lowest first; the last drawn is on top for the pointer.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value)
            {
                return;
            }
            sortingOrder = value;
            if (registered)
            {
                Host.RemoveLayer(this);
                Host.AddLayer(this);
                ui?.SortCanvases();
            }
        }
    }

    public int DrawOrder => 100 + sortingOrder;

    public CanvasScaler Scaler { get; private set; } = null!;

    /// <summary>Window pixels per reference unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The canvas size in reference units.</summary>
    public Vector2 Size => Transform.Size;

    /// <summary>The arrangement the canvas is in: by the window's shape for a canvas that follows it, else by its sides.</summary>
    public ScreenShape Shape { get; private set; }

    /// <summary>
    /// Raised when the canvas changes shape or size in units (a resized, maximised or restored window),
    /// before the frame lays out, so that views placed for the old shape can be placed again.
    /// </summary>
    public event Action<Canvas>? Refit;

    protected internal override void Awake()
    {
        Scaler = GetComponent<CanvasScaler>() ?? AddComponent<CanvasScaler>();
        ui = UiSystem.For(Host);
    }

    protected internal override void OnEnable()
    {
        ui ??= UiSystem.For(Host);
        EventSystem.Ensure(Host);
        if (GameObject.Parent != null)
        {
            // A canvas inside another one is drawn and hit as part of the outer tree.
            return;
        }
        FitWindow();
        registered = true;
        Host.AddLayer(this);
        ui.AddCanvas(this);
    }

    protected internal override void OnDisable()
    {
        registered = false;
        Host.RemoveLayer(this);
        ui?.RemoveCanvas(this);
    }

    /// <summary>Window pixels to reference units of this canvas.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) => Transform.ScreenToLocal(screen);

    /// <summary>Reference units of this canvas to window pixels.</summary>
    public Vector2 CanvasToScreen(Vector2 units) => Transform.LocalToScreen(units);

    /// <summary>Follows the window size: the scale from the scaler, the size in reference units.</summary>
    public void FitWindow()
    {
        if (GameObject.Parent != null)
        {
            return;
        }
        var w = Host.Backend.ScreenWidth;
        var h = Host.Backend.ScreenHeight;
        var s = Scaler.ScaleFactorFor(w, h);
        var shape = Scaler.MatchMode == ScreenMatchMode.Shape ? UiSystem.For(Host).FitShape(w, h).Shape
            : w > h ? ScreenShape.Landscape : ScreenShape.Portrait;
        ScaleFactor = s;
        var t = Transform;
        var size = new Vector2(w / s, h / s);
        var changed = shape != Shape || size != t.SizeDelta || t.LocalScale.X != s;
        Shape = shape;
        t.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        t.AnchoredPosition = Vector2.Zero;
        t.LocalScale = new Vector2(s, s);
        t.SizeDelta = size;
        if (changed)
        {
            Refit?.Invoke(this);
        }
    }

    /// <summary>Runs layout now (tests and code that reads rectangles right after building views).</summary>
    public static void ForceUpdateLayout()
    {
        var system = UiSystem.Current;
        foreach (var c in system.Canvases)
        {
            c.FitWindow();
        }
        // Twice: sizes that depend on widths set by a group settle on the second pass.
        system.RunLayout();
        system.RunLayout();
    }

    public void Draw(IRenderer renderer) => Draw(renderer, LayerMask.Everything, forCamera: false);

    /// <summary>
    /// Draws only the objects on the layers of the mask; their children judge by their own layers. A
    /// camera's picture lays out afresh without counting as the frame's layout, which may still change.
    /// </summary>
    internal void Draw(IRenderer renderer, int cullingMask, bool forCamera)
    {
        if (ui == null || GameObject.Parent != null)
        {
            return;
        }
        FitWindow();
        if (forCamera)
        {
            ui.RunLayout();
        }
        else
        {
            ui.LayoutOncePerFrame();
        }
        context ??= new UiRenderContext(ui);
        context.Begin(renderer, new RectF(0, 0, Host.Backend.ScreenWidth, Host.Backend.ScreenHeight), cullingMask);
        DrawNode(GameObject, context, false);
        context.End();
    }

    // A row of a scroll view's content that lies wholly outside the clip, a margin of half its size
    // included (shadows, badges over its corner), is passed over with everything in it.
    private static bool OutOfSight(GameObject row, UiRenderContext ctx)
    {
        var r = row.Transform.WorldRect;
        var m = MathF.Max(r.Width, r.Height) / 2f;
        return r.Width > 0 && r.Height > 0 && !new RectF(r.X - m, r.Y - m, r.Width + (2 * m), r.Height + (2 * m)).Overlaps(ctx.Clip);
    }

    private static void DrawNode(GameObject obj, UiRenderContext ctx, bool cullRows)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        var comps = obj.Components;
        var alpha = ctx.Alpha;
        RectMask2D? mask = null;
        RectTransform? content = null;
        // The window draws every layer; only a camera's view asks the object's.
        var culled = ctx.CullingMask != LayerMask.Everything && (ctx.CullingMask & (1 << obj.Layer)) == 0;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { IsActiveAndEnabled: true } g)
            {
                ctx.Alpha *= g.Alpha;
            }
        }
        if (ctx.Alpha > 0)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                if (c is Graphic { IsActiveAndEnabled: true } g && !culled && ctx.IsVisible(g.DrawBounds))
                {
                    g.DrawNow(ctx);
                }
                else if (c is RectMask2D { IsActiveAndEnabled: true } m && mask == null)
                {
                    mask = m;
                }
                else if (c is ScrollRect { IsActiveAndEnabled: true } scroll)
                {
                    content = scroll.Content;
                }
            }
            if (mask != null)
            {
                ctx.PushClip(mask.ClipRect);
            }
            var children = obj.Children;
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (cullRows && OutOfSight(child, ctx))
                {
                    continue;
                }
                DrawNode(child, ctx, mask != null && content == child.Transform);
            }
            if (mask != null)
            {
                ctx.PopClip();
            }
        }
        ctx.Alpha = alpha;
    }
}
