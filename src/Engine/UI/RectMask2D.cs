namespace Engine.UI;

/// <summary>Clips the children to this rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask2D : Component
{
    /// <summary>
    /// How far inside the rectangle the drawing of the children is cut (local units); a text field keeps
    /// its rounded ends clear of a long value this way. Pointer hits still take the whole rectangle.
    /// </summary>
    public Insets Padding { get; set; }

    /// <summary>Where the children are drawn, on screen.</summary>
    public RectF ClipRect
    {
        get
        {
            var r = Transform.WorldRect;
            if (Padding == Insets.Zero)
            {
                return r;
            }
            var s = Transform.WorldScale;
            return new RectF(r.X + (Padding.Left * s.X), r.Y + (Padding.Top * s.Y),
                MathF.Max(0, r.Width - (Padding.Horizontal * s.X)), MathF.Max(0, r.Height - (Padding.Vertical * s.Y)));
        }
    }
}
