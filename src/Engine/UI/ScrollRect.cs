using System.Numerics;

namespace Engine.UI;

/// <summary>What happens when the content is pulled past its ends.</summary>
public enum MovementType
{
    Unrestricted,

    /// <summary>It stretches a little and springs back.</summary>
    Elastic,

    /// <summary>It stops at the ends.</summary>
    Clamped,
}

/// <summary>
/// A scroll view: drags and the wheel move the content inside the clipped viewport, with inertia after
/// a fling and elastic ends. A drag that starts on a button scrolls instead of pressing it.
/// The content should be a child of the viewport, anchored at its top-left.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 velocity;
    private Vector2 pointerStart;
    private Vector2 contentStart;
    private Vector2 previousPosition;
    private Vector2 wheelPending;
    private bool dragging;

    /// <summary>The moving rectangle (a child of the viewport, usually with a grid and a size fitter).</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window onto the content; this object's own rectangle unless set. It clips its children.</summary>
    public RectTransform Viewport
    {
        get => viewport ?? Transform;
        set
        {
            viewport = value;
            EnsureMask(value);
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back from past an end.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>Keeps gliding after a fling.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Local units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 120f;

    /// <summary>Glide speed in local units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    /// <summary>Called with the normalised position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    /// <summary>1 at the top, 0 at the bottom (as common engines count it).</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (range, offset) = Range(1);
            return range <= 0 ? 1f : 1f - Math.Clamp(offset / range, 0f, 1f);
        }
        set => SetNormalized(1, 1f - Math.Clamp(value, 0f, 1f));
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get
        {
            var (range, offset) = Range(0);
            return range <= 0 ? 0f : Math.Clamp(offset / range, 0f, 1f);
        }
        set => SetNormalized(0, Math.Clamp(value, 0f, 1f));
    }

    protected internal override void Awake()
    {
        EnsureMask(Viewport);
        // Drags that start in a gap between rows still need something to land on.
        if (GetComponent<Graphic>() == null)
        {
            AddComponent<Image>().Color = Color.Clear;
        }
    }

    private static void EnsureMask(RectTransform t)
    {
        if (t.GameObject.GetComponent<RectMask2D>() == null)
        {
            t.GameObject.AddComponent<RectMask2D>();
        }
    }

    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
        wheelPending = Vector2.Zero;
    }

    /// <summary>Stops any glide and puts the content back inside its ends.</summary>
    public void StopMovement()
    {
        velocity = Vector2.Zero;
        wheelPending = Vector2.Zero;
    }

    public void OnInitializePotentialDrag(PointerEventData data)
    {
        velocity = Vector2.Zero;
        wheelPending = Vector2.Zero;
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (Content == null)
        {
            return;
        }
        pointerStart = Viewport.ScreenToLocal(data.Position);
        contentStart = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData data)
    {
        if (!dragging || Content == null)
        {
            return;
        }
        var local = Viewport.ScreenToLocal(data.Position);
        var position = contentStart + Masked(local - pointerStart);
        var offset = Offset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            var view = Viewport.Size;
            // Past an end the content follows the finger less and less, like a rubber band.
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }
            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }
        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData data) => dragging = false;

    public void OnScroll(PointerEventData data)
    {
        var d = data.ScrollDelta * ScrollSensitivity;
        // The wheel scrolls the vertical axis, or the horizontal one in a sideways list.
        wheelPending += Vertical ? new Vector2(0, d) : new Vector2(d, 0);
    }

    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        if (dt <= 0)
        {
            return;
        }
        // A glide goes on from where it truly is, not from the whole pixel the content was put at.
        var position = Content.AnchoredPosition == placed ? exact : Content.AnchoredPosition;
        if (wheelPending != Vector2.Zero)
        {
            var step = wheelPending * (1f - MathF.Exp(-dt * 18f));
            if (wheelPending.LengthSquared() < 0.25f)
            {
                step = wheelPending;
            }
            wheelPending -= step;
            position += step;
            if (MovementType != MovementType.Unrestricted)
            {
                // The wheel stops at the ends rather than stretching.
                var over = Offset(position - Content.AnchoredPosition);
                if (over != Vector2.Zero)
                {
                    position += over;
                    wheelPending = Vector2.Zero;
                }
            }
            velocity = Vector2.Zero;
        }
        var offset = Offset(position - Content.AnchoredPosition);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                if (MovementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                    if (MathF.Abs(o) < 0.5f && v == 0)
                    {
                        p += o;
                    }
                }
                else if (Inertia)
                {
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                    p += v * dt;
                }
                else
                {
                    v = 0;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            if (MovementType == MovementType.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }
        }
        if (dragging && Inertia)
        {
            var fresh = (position - previousPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        if (SetContentPosition(position) || wheelPending != Vector2.Zero || velocity != Vector2.Zero)
        {
            Host.StayAwake();
        }
        previousPosition = position;
    }

    /// <summary>
    /// Moves the content the least needed so that a rectangle inside it (window pixels) shows whole in the
    /// viewport, with a margin in local units; a keyboard focus that moves off the edge brings its row in.
    /// </summary>
    public void ScrollIntoView(RectF target, float margin = 0)
    {
        if (Content == null)
        {
            return;
        }
        var view = Viewport.WorldRect;
        var s = Viewport.WorldScale;
        var delta = Vector2.Zero;
        if (Vertical && s.Y != 0)
        {
            delta.Y = AxisShift(target.Y, target.Bottom, view.Y, view.Bottom, margin * s.Y) / s.Y;
        }
        if (Horizontal && s.X != 0)
        {
            delta.X = AxisShift(target.X, target.Right, view.X, view.Right, margin * s.X) / s.X;
        }
        if (delta == Vector2.Zero)
        {
            return;
        }
        StopMovement();
        var position = Content.AnchoredPosition + delta;
        position += Offset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    // How far to move the content (positive moves it towards the end) so [min, max] fits in [lo, hi].
    private static float AxisShift(float min, float max, float lo, float hi, float margin)
    {
        if (max - min > hi - lo - (2 * margin))
        {
            return lo + margin - min;
        }
        if (min < lo + margin)
        {
            return lo + margin - min;
        }
        if (max > hi - margin)
        {
            return hi - margin - max;
        }
        return 0;
    }

    private Vector2 Masked(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    // Where the glide is, and the whole pixel the content was put at for it.
    private Vector2 exact;
    private Vector2 placed = new(float.NaN, float.NaN);

    /// <summary>
    /// Moves the content, to the nearest whole pixel on the scrolled axes: from one frame to the next it moves
    /// by whole pixels, so a window that keeps its last frame can move those pixels instead of drawing them anew.
    /// </summary>
    private bool SetContentPosition(Vector2 position)
    {
        if (Content == null)
        {
            return false;
        }
        position = new Vector2(Horizontal ? position.X : Content.AnchoredPosition.X, Vertical ? position.Y : Content.AnchoredPosition.Y);
        exact = position;
        var scale = Content.GameObject.Parent?.Transform.WorldScale ?? Vector2.One;
        position = new Vector2(Horizontal ? Snap(position.X, scale.X) : position.X, Vertical ? Snap(position.Y, scale.Y) : position.Y);
        placed = position;
        if (position == Content.AnchoredPosition)
        {
            return false;
        }
        Content.AnchoredPosition = position;
        OnValueChanged.Invoke(new Vector2(HorizontalNormalizedPosition, VerticalNormalizedPosition));
        return true;
    }

    private static float Snap(float units, float pixelsPerUnit) =>
        pixelsPerUnit > 0 ? MathF.Round(units * pixelsPerUnit) / pixelsPerUnit : units;

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside its ends.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        if (Content == null || MovementType == MovementType.Unrestricted)
        {
            return Vector2.Zero;
        }
        var view = Viewport.Size;
        var c = ContentInView();
        var x = Horizontal ? AxisOffset(c.X + delta.X, c.Width, view.X) : 0f;
        var y = Vertical ? AxisOffset(c.Y + delta.Y, c.Height, view.Y) : 0f;
        return new Vector2(x, y);
    }

    private static float AxisOffset(float min, float size, float view)
    {
        // Shorter content rests at the start; longer content may not leave a gap at either end.
        if (size <= view)
        {
            return -min;
        }
        if (min > 0)
        {
            return -min;
        }
        var max = min + size;
        return max < view ? view - max : 0f;
    }

    /// <summary>The content's rectangle in the viewport's local units.</summary>
    private RectF ContentInView()
    {
        var content = Content!;
        if (content.GameObject.Parent == Viewport.GameObject)
        {
            return content.LocalRect;
        }
        var r = content.WorldRect;
        var min = Viewport.ScreenToLocal(r.Min);
        var max = Viewport.ScreenToLocal(r.Max);
        return RectF.FromMinMax(min, max);
    }

    private (float Range, float Offset) Range(int axis)
    {
        if (Content == null)
        {
            return (0, 0);
        }
        var c = ContentInView();
        var view = Viewport.Size;
        return axis == 0 ? (c.Width - view.X, -c.X) : (c.Height - view.Y, -c.Y);
    }

    private void SetNormalized(int axis, float t)
    {
        if (Content == null)
        {
            return;
        }
        var (range, offset) = Range(axis);
        if (range <= 0)
        {
            return;
        }
        var delta = offset - (t * range);
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + delta } : p with { Y = p.Y + delta };
        velocity = Vector2.Zero;
    }

    private static float RubberDelta(float over, float view) =>
        (1f - (1f / ((MathF.Abs(over) * 0.55f / view) + 1f))) * view * MathF.Sign(over);

    /// <summary>A critically damped spring toward the target (the common game-engine formula).</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (speed + (omega * change)) * dt;
        speed = (speed - (omega * temp)) * exp;
        var output = target + ((change + temp) * exp);
        if ((target - current > 0f) == (output > target))
        {
            output = target;
            speed = (output - target) / dt;
        }
        return output;
    }
}
