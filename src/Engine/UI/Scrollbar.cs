using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A vertical bar beside a scroll view that stands for its whole content: the thumb is as long as the share
/// of the content in sight and sits where the view is. Dragging the thumb scrolls; a press on the track
/// above or below it turns a page. Hidden while everything fits. Put it on a thin rectangle over the view's
/// edge; it makes its track and thumb images.
/// </summary>
public sealed class Scrollbar : Component, ILayoutController, IPointerDownHandler, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler
{
    private Image? track;
    private Image? thumb;
    private float grabbedAt;
    private float dragFrom;

    /// <summary>The scroll view it stands for.</summary>
    public ScrollRect? Scroll { get; set; }

    /// <summary>The thumb is never shorter than this, in local units, so it stays easy to grab.</summary>
    public float MinThumb { get; set; } = 80f;

    public Color TrackColor { get; set; } = new(0, 0, 0, 0.06f);

    public Color ThumbColor { get; set; } = new(0, 0, 0, 0.32f);

    /// <summary>The thumb's rectangle in the bar's units (top and height); for tests and the keyboard.</summary>
    public (float Top, float Height) Thumb { get; private set; }

    protected internal override void Awake()
    {
        track = GetComponent<Image>() ?? AddComponent<Image>();
        var obj = new GameObject("Thumb", GameObject);
        thumb = obj.AddComponent<Image>();
        thumb.RaycastTarget = false;
        Style();
    }

    protected internal override void OnEnable() => UiSystem.For(Host).AddLayout(this);

    protected internal override void OnDisable() => UiSystem.For(Host).RemoveLayout(this);

    private void Style()
    {
        var width = Transform.Size.X;
        if (track != null)
        {
            track.Color = TrackColor;
            track.CornerRadius = width / 2f;
        }
        if (thumb != null)
        {
            thumb.Color = ThumbColor;
            thumb.CornerRadius = width / 2f;
        }
    }

    void ILayoutController.SetLayoutSelf()
    {
    }

    // After the content has its size and place: the thumb follows.
    void ILayoutController.SetLayoutChildren() => Follow();

    /// <summary>Puts the thumb where the view is now.</summary>
    public void Follow()
    {
        if (Scroll?.Content is not { } content || thumb == null || track == null)
        {
            return;
        }
        var view = Scroll.Viewport.Size.Y;
        var total = content.Size.Y;
        var shows = total > view + 0.5f && view > 0;
        track.Enabled = shows;
        thumb.Enabled = shows;
        if (!shows)
        {
            return;
        }
        Style();
        var length = Transform.Size.Y;
        var height = Math.Clamp(length * view / total, MathF.Min(MinThumb, length), length);
        var top = (1f - Scroll.VerticalNormalizedPosition) * (length - height);
        Thumb = (top, height);
        var t = thumb.Transform;
        t.SetAnchors(Vector2.Zero, new Vector2(1, 0), Vector2.Zero);
        t.SizeDelta = new Vector2(0, height);
        t.AnchoredPosition = new Vector2(0, top);
    }

    private float Local(PointerEventData data) => Transform.ScreenToLocal(data.Position).Y;

    public void OnPointerDown(PointerEventData data)
    {
        if (Scroll == null || thumb is not { Enabled: true })
        {
            return;
        }
        var y = Local(data);
        var (top, height) = Thumb;
        grabbedAt = y;
        dragFrom = top;
        if (y >= top && y <= top + height)
        {
            return;
        }
        // A page towards the press: what shows now, less a little to keep one's place.
        Scroll.StopMovement();
        var page = MathF.Max(0, Scroll.Viewport.Size.Y * 0.9f);
        var range = (Scroll.Content?.Size.Y ?? 0) - Scroll.Viewport.Size.Y;
        if (range > 0)
        {
            var step = page / range * (y < top ? 1 : -1);
            Scroll.VerticalNormalizedPosition = Math.Clamp(Scroll.VerticalNormalizedPosition + step, 0f, 1f);
        }
        Follow();
        dragFrom = Thumb.Top;
    }

    // The press is the bar's: the list under it does not glide on.
    public void OnInitializePotentialDrag(PointerEventData data) => Scroll?.StopMovement();

    public void OnBeginDrag(PointerEventData data) => OnDrag(data);

    public void OnDrag(PointerEventData data)
    {
        if (Scroll == null || thumb is not { Enabled: true })
        {
            return;
        }
        var free = Transform.Size.Y - Thumb.Height;
        if (free <= 0)
        {
            return;
        }
        var top = Math.Clamp(dragFrom + (Local(data) - grabbedAt), 0, free);
        Scroll.StopMovement();
        Scroll.VerticalNormalizedPosition = 1f - (top / free);
        Follow();
    }
}
