using System.Numerics;

namespace Engine.UI;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole picture stretched (or fitted, with PreserveAspect) over the rectangle.</summary>
    Simple,

    /// <summary>Nine parts: the picture's Border keeps its size, the rest stretches (cards, buttons).</summary>
    Sliced,
}

/// <summary>
/// A picture or a plain colour in a rectangle: tint, native size, kept aspect, grey drawing, rounded
/// corners (without a picture), nine-slice pictures, an outline and a soft shadow.
/// </summary>
public sealed class Image : Graphic, ILayoutElement
{
    private Texture? texture;

    /// <summary>The picture; none draws a plain (or rounded) rectangle in the colour.</summary>
    public Texture? Texture
    {
        get => texture;
        set => texture = value;
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>For Sliced: the picture's borders in its pixels.</summary>
    public Insets Border { get; set; }

    /// <summary>For Sliced: how large the borders draw, in local units per picture pixel.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Fits the picture inside the rectangle keeping its proportions, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius in local units for a plain colour rectangle (cards, pill buttons).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Outline drawn inside the edge, in local units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.12f);

    /// <summary>Soft shadow colour; fully transparent (the default) draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Shadow offset in local units (down and right are positive).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0, 8);

    /// <summary>How far the shadow's softness spreads, in local units.</summary>
    public float ShadowBlur { get; set; } = 18f;

    public float PreferredWidth => texture?.Width ?? 0;

    public float PreferredHeight => texture?.Height ?? 0;

    /// <summary>Sizes the rectangle to the picture's own pixels (in local units).</summary>
    public void SetNativeSize()
    {
        if (texture != null)
        {
            Transform.SetSize(new Vector2(texture.Width, texture.Height));
        }
    }

    protected internal override RectF DrawBounds
    {
        get
        {
            var r = Transform.WorldRect;
            if (ShadowColor.A <= 0)
            {
                return r;
            }
            var s = Transform.WorldScale;
            var grow = ShadowBlur * MathF.Abs(s.Y);
            var off = ShadowOffset * s;
            var x0 = MathF.Min(r.X, r.X + off.X - grow);
            var y0 = MathF.Min(r.Y, r.Y + off.Y - grow);
            var x1 = MathF.Max(r.Right, r.Right + off.X + grow);
            var y1 = MathF.Max(r.Bottom, r.Bottom + off.Y + grow);
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    protected internal override void OnDraw(UiRenderContext ctx)
    {
        var rect = Transform.WorldRect;
        var scale = Transform.WorldScale;
        var unit = MathF.Abs(scale.Y);
        var color = DrawColor(ctx, texture == null ? PaintRole.Fill : PaintRole.Picture);
        var r = ctx.Renderer;
        if (ShadowColor.A > 0)
        {
            var shadowColor = ctx.Paint(ShadowColor, PaintRole.Shadow);
            var shadow = shadowColor with { A = shadowColor.A * ctx.Alpha * StateTint.A };
            var off = ShadowOffset * scale;
            var shadowRect = new RectF(rect.X + off.X, rect.Y + off.Y, rect.Width, rect.Height);
            ctx.Textures.DrawShadow(shadowRect, CornerRadius * unit, ShadowBlur * unit, shadow, OpaqueFill(rect, unit, color));
        }
        if (texture == null)
        {
            var radius = CornerRadius * unit;
            if (OutlineWidth > 0 && OutlineColor.A > 0)
            {
                var w = OutlineWidth * unit;
                var outline = ctx.Paint(OutlineColor, PaintRole.Outline);
                ctx.Textures.DrawRounded(rect, radius, outline with { A = outline.A * color.A });
                rect = new RectF(rect.X + w, rect.Y + w, rect.Width - (2 * w), rect.Height - (2 * w));
                radius = MathF.Max(0, radius - w);
            }
            if (radius > 0)
            {
                ctx.Textures.DrawRounded(rect, radius, color);
            }
            else
            {
                r.DrawRect(rect, color);
            }
            return;
        }
        var source = new RectF(0, 0, texture.Width, texture.Height);
        if (Type == ImageType.Sliced && Border != Insets.Zero)
        {
            r.DrawNineSlice(texture.Handle, source, Border, rect, Border.Scale(BorderScale * unit), color);
            return;
        }
        if (PreserveAspect && texture.Width > 0 && texture.Height > 0)
        {
            rect = Fit(rect, texture.Width / (float)texture.Height);
        }
        r.DrawTexture(texture.Handle, source, rect, color);
    }

    // Where a plain colour shape is drawn opaque, as a rounded rectangle of the same radius; null when it
    // lets what lies under it show (a picture, a see-through colour or outline).
    private RectF? OpaqueFill(RectF rect, float unit, Color color)
    {
        if (texture != null || color.A < 0.999f)
        {
            return null;
        }
        if (OutlineWidth > 0 && OutlineColor.A > 0)
        {
            var w = OutlineWidth * unit;
            return new RectF(rect.X + w, rect.Y + w, rect.Width - (2 * w), rect.Height - (2 * w));
        }
        return rect;
    }

    /// <summary>The largest rectangle of the aspect ratio inside the given one, centred.</summary>
    internal static RectF Fit(RectF rect, float aspect)
    {
        if (rect.Width / rect.Height > aspect)
        {
            var w = rect.Height * aspect;
            return new RectF(rect.X + ((rect.Width - w) / 2f), rect.Y, w, rect.Height);
        }
        var h = rect.Width / aspect;
        return new RectF(rect.X, rect.Y + ((rect.Height - h) / 2f), rect.Width, h);
    }
}
