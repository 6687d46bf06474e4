using Engine.Backends;

namespace Engine.UI;

/// <summary>
/// Shapes drawn in code at the exact pixel size they are shown at: rounded corners and soft shadows,
/// each a small texture drawn in nine parts, so edges stay smooth and sharp at every scale.
/// </summary>
internal sealed class UiTextures
{
    private const int MaxRadius = 256;
    private readonly IRenderer renderer;
    private readonly Dictionary<int, int> rounded = new();
    private readonly Dictionary<(int Radius, int Blur), int> shadows = new();
    private readonly Dictionary<(int Radius, int Width), int> rings = new();

    public UiTextures(IRenderer renderer) => this.renderer = renderer;

    /// <summary>Where shapes are drawn: the drawing context's renderer while a canvas draws (a camera's picture, a frame being recorded).</summary>
    public IRenderer? DrawTo { get; set; }

    private IRenderer Out => DrawTo ?? renderer;

    /// <summary>Fills a rectangle with rounded corners; radius in window pixels.</summary>
    public void DrawRounded(RectF rect, float radius, Color color)
    {
        var exact = MathF.Min(radius, MathF.Min(rect.Width, rect.Height) / 2f);
        var r = ClampRadius(rect, radius);
        if (r < 1)
        {
            Out.DrawRect(rect, color);
            return;
        }
        var half = MathF.Min(rect.Width, rect.Height) / 2f;
        if (exact >= half - 0.5f)
        {
            // A circle or a pill: its ends come from a true circle, with no straight part to squeeze.
            var pill = Pill(r);
            var pillSize = (2 * r) + 6;
            Out.DrawNineSlice(pill, new RectF(0, 0, pillSize, pillSize), Insets.All(r + 2f), rect, Insets.All(half), color);
            return;
        }
        var tex = Rounded(r);
        var size = (2 * r) + 6;
        var border = r + 2f;
        // The corners take the exact radius.
        var destBorder = border * MathF.Min(exact, MaxRadius) / r;
        Out.DrawNineSlice(tex, new RectF(0, 0, size, size), Insets.All(border), rect, Insets.All(destBorder), color);
    }

    private readonly Dictionary<int, int> pills = new();

    private int Pill(int r)
    {
        if (pills.TryGetValue(r, out var tex))
        {
            return tex;
        }
        var size = (2 * r) + 6;
        tex = renderer.CreateTexture(size, size, Paint(size, r + 3f, r + 3f, 0), smooth: false);
        pills[r] = tex;
        return tex;
    }

    /// <summary>A rounded outline <paramref name="width"/> pixels wide just inside the rectangle (a focus ring).</summary>
    public void DrawRing(RectF rect, float radius, float width, Color color)
    {
        var w = Math.Clamp((int)MathF.Round(width), 1, MaxRadius / 2);
        // The ring must sit inside the corners' border, so the stretched middle stays clear.
        var r = Math.Clamp((int)MathF.Round(radius), w, MaxRadius);
        var border = r + 2f;
        if (rect.Width < 2 * border || rect.Height < 2 * border)
        {
            r = Math.Max(w, (int)(MathF.Min(rect.Width, rect.Height) / 2f) - 2);
            border = r + 2f;
        }
        var size = (2 * r) + 6;
        if (!rings.TryGetValue((r, w), out var tex))
        {
            tex = renderer.CreateTexture(size, size, PaintRing(size, r + 3f, r, w), smooth: false);
            rings[(r, w)] = tex;
        }
        Out.DrawNineSlice(tex, new RectF(0, 0, size, size), Insets.All(border), rect, Insets.All(border), color);
    }

    /// <summary>
    /// A soft shadow under a rounded rectangle: it spreads <paramref name="blur"/> pixels beyond it. Under an
    /// opaque shape that hides its middle (<paramref name="hidden"/> inset from the shadow's own rectangle
    /// shows nothing), only the soft rim is drawn, so the shape's area is not filled twice.
    /// </summary>
    public void DrawShadow(RectF rect, float radius, float blur, Color color, RectF? hidden = null)
    {
        var r = ClampRadius(rect, radius);
        var b = Math.Clamp((int)MathF.Round(blur), 1, MaxRadius);
        var tex = Shadow(r, b);
        var size = 2 * (r + 2 + b);
        var border = r + b + 1f;
        var dest = new RectF(rect.X - b, rect.Y - b, rect.Width + (2 * b), rect.Height + (2 * b));
        var middle = new RectF(dest.X + border, dest.Y + border, dest.Width - (2 * border), dest.Height - (2 * border));
        if (hidden is not { } cover || middle.Width <= 0 || middle.Height <= 0 || !Covers(cover, r, middle))
        {
            Out.DrawNineSlice(tex, new RectF(0, 0, size, size), Insets.All(border), dest, Insets.All(border), color);
            return;
        }
        // The rim in eight pieces: the corners at their size, the edges stretched along their side.
        Span<float> s = [0, border, size - border, size];
        Span<float> dx = [dest.X, middle.X, middle.Right, dest.Right];
        Span<float> dy = [dest.Y, middle.Y, middle.Bottom, dest.Bottom];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1)
                {
                    continue;
                }
                Out.DrawTexture(tex, new RectF(s[col], s[row], s[col + 1] - s[col], s[row + 1] - s[row]),
                    new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]), color);
            }
        }
    }

    // Whether a rounded rectangle of radius r fills the area: it does wherever it is r from the left and
    // right edges, or r from the top and bottom ones.
    private static bool Covers(RectF shape, int r, RectF area)
    {
        var inside = area.X >= shape.X && area.Right <= shape.Right && area.Y >= shape.Y && area.Bottom <= shape.Bottom;
        var band = (area.X >= shape.X + r - 0.5f && area.Right <= shape.Right - r + 0.5f)
            || (area.Y >= shape.Y + r - 0.5f && area.Bottom <= shape.Bottom - r + 0.5f);
        return inside && band;
    }

    private static int ClampRadius(RectF rect, float radius)
    {
        var max = MathF.Min(rect.Width, rect.Height) / 2f;
        return Math.Clamp((int)MathF.Round(MathF.Min(radius, max)), 0, MaxRadius);
    }

    private int Rounded(int r)
    {
        if (rounded.TryGetValue(r, out var tex))
        {
            return tex;
        }
        var size = (2 * r) + 6;
        tex = renderer.CreateTexture(size, size, Paint(size, r + 3f, r, 0), smooth: false);
        rounded[r] = tex;
        return tex;
    }

    private int Shadow(int r, int b)
    {
        if (shadows.TryGetValue((r, b), out var tex))
        {
            return tex;
        }
        var size = 2 * (r + 2 + b);
        tex = renderer.CreateTexture(size, size, Paint(size, r + 2f, r, b), smooth: false);
        shadows[(r, b)] = tex;
        return tex;
    }

    private static byte[] PaintRing(int size, float half, float r, float width)
    {
        var px = new byte[size * size * 4];
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Distance(x + 0.5f - c, y + 0.5f - c, half, r);
                var a = Math.Clamp(0.5f - d, 0f, 1f) * Math.Clamp(0.5f + d + width, 0f, 1f);
                var i = ((y * size) + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return px;
    }

    // Signed distance from a rounded square of half side h and corner radius r (negative inside).
    private static float Distance(float px, float py, float half, float r)
    {
        var qx = MathF.Abs(px) - (half - r);
        var qy = MathF.Abs(py) - (half - r);
        var outside = MathF.Sqrt((MathF.Max(qx, 0) * MathF.Max(qx, 0)) + (MathF.Max(qy, 0) * MathF.Max(qy, 0)));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - r;
    }

    /// <summary>White pixels whose alpha covers a centred rounded square (half side h, radius r), softened by blur.</summary>
    private static byte[] Paint(int size, float half, float r, float blur)
    {
        var px = new byte[size * size * 4];
        var c = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Distance(x + 0.5f - c, y + 0.5f - c, half, r);
                float a;
                if (blur <= 0)
                {
                    a = Math.Clamp(0.5f - d, 0f, 1f);
                }
                else
                {
                    var t = Math.Clamp((d + blur) / (2 * blur), 0f, 1f);
                    a = 1f - (t * t * (3 - (2 * t)));
                }
                var i = ((y * size) + x) * 4;
                px[i] = 255;
                px[i + 1] = 255;
                px[i + 2] = 255;
                px[i + 3] = (byte)MathF.Round(a * 255f);
            }
        }
        return px;
    }
}
