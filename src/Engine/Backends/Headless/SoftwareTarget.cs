/*
 * Blends solid shapes into an RGBA byte array, so off-screen drawing can be checked without a GPU.
 * Fill does the work: it greys the colour if asked, cuts the rectangle to the current clip, then
 * mixes the colour into each covered pixel, with OutsideCorner leaving out the rounded corners.
 * Clips form a stack, and an empty stack means the whole target.
 */
namespace Engine.Backends.Headless;

/// <summary>
/// A headless drawing target: RGBA pixels filled in software. Rectangles and rounded rectangles fill
/// exactly; the headless renderer keeps no picture pixels, so a textured quad fills with its tint.
/// </summary>
internal sealed class SoftwareTarget(int width, int height)
{
    private readonly Stack<RectF> clips = new();

    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = new byte[width * height * 4];

    public bool Grey { get; set; }

    private RectF Clip => clips.Count > 0 ? clips.Peek() : new RectF(0, 0, Width, Height);

    /// <summary>
    /// Overwrites every pixel, alpha included, without regard to the clip or Grey.
    /// </summary>
    public void Clear(Color color)
    {
        var (r, g, b, a) = (color.R8, color.G8, color.B8, color.A8);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>
    /// Stores the overlap with the current clip, so a nested clip can only shrink the area and
    /// PopClip restores the outer one.
    /// </summary>
    public void PushClip(RectF rect) => clips.Push(Clip.Intersect(rect));

    public void PopClip()
    {
        if (clips.Count > 0)
        {
            clips.Pop();
        }
    }

    /// <summary>Blends the colour over every pixel whose centre lies inside the (rounded) rectangle and the clip.</summary>
    public void Fill(RectF rect, Color color, float radius = 0)
    {
        if (color.A <= 0)
        {
            return;
        }
        if (Grey)
        {
            var l = (0.299f * color.R) + (0.587f * color.G) + (0.114f * color.B);
            color = new Color(l, l, l, color.A);
        }
        var area = rect.Intersect(Clip);
        // Rounding the edges selects pixels by their centres: X 2.3 and Right 4.6 give 2 up to 5,
        // so pixels 2, 3 and 4 are filled. The bounds keep the index inside Pixels.
        var x0 = Math.Max(0, (int)MathF.Round(area.X));
        var y0 = Math.Max(0, (int)MathF.Round(area.Y));
        var x1 = Math.Min(Width, (int)MathF.Round(area.Right));
        var y1 = Math.Min(Height, (int)MathF.Round(area.Bottom));
        // Uses the full rectangle, not the clipped area, so clipping doesn't move the corners.
        // Halving the shorter side keeps OutsideCorner's Clamp ranges from inverting: a 10×4 shape
        // has a radius of at most 2.
        radius = Math.Clamp(radius, 0, MathF.Min(rect.Width, rect.Height) / 2f);
        var a = Math.Clamp(color.A, 0f, 1f);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                if (radius > 0 && OutsideCorner(rect, radius, x + 0.5f, y + 0.5f))
                {
                    continue;
                }
                var i = ((y * Width) + x) * 4;
                Pixels[i] = Mix(color.R, Pixels[i], a);
                Pixels[i + 1] = Mix(color.G, Pixels[i + 1], a);
                Pixels[i + 2] = Mix(color.B, Pixels[i + 2], a);
                Pixels[i + 3] = (byte)Math.Clamp(MathF.Round((a + (Pixels[i + 3] / 255f * (1 - a))) * 255f), 0, 255);
            }
        }
    }

    private static byte Mix(float src, byte dst, float a) =>
        (byte)Math.Clamp(MathF.Round(((src * a) + (dst / 255f * (1 - a))) * 255f), 0, 255);

    /// <summary>
    /// Measures from the nearest point of the rectangle inset by the radius. In a 10×10 shape at
    /// 0,0 with radius 4, the point 0.5,0.5 is compared with 4,4: 12.25 + 12.25 exceeds 16, so it
    /// is outside.
    /// </summary>
    private static bool OutsideCorner(RectF r, float radius, float px, float py)
    {
        var cx = Math.Clamp(px, r.X + radius, r.Right - radius);
        var cy = Math.Clamp(py, r.Y + radius, r.Bottom - radius);
        var dx = px - cx;
        var dy = py - cy;
        return (dx * dx) + (dy * dy) > radius * radius;
    }
}
