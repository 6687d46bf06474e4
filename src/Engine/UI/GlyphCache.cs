using Engine.Backends;

namespace Engine.UI;

/// <summary>
/// Glyph bitmaps rasterised on demand at the pixel size they are shown at (bucketed), packed into
/// atlas textures made through the renderer. One cache per renderer.
/// </summary>
internal sealed class GlyphCache
{
    internal const int PageSize = 1024;
    private const int Gap = 1;
    private readonly IRenderer renderer;
    private readonly Dictionary<long, GlyphBitmap> glyphs = new();
    private readonly List<int> pages = new();
    private byte[] scratch = new byte[64 * 64 * 4];
    private int shelfX;
    private int shelfY;
    private int shelfHeight;

    public GlyphCache(IRenderer renderer) => this.renderer = renderer;

    public int PageCount => pages.Count;

    public int GlyphCount => glyphs.Count;

    /// <summary>
    /// Pixel sizes are grouped so that a text scaled by a tween does not rasterise every frame:
    /// exact below 40 px, then steps of 2, 4 and 8.
    /// </summary>
    public static int Bucket(float pixels)
    {
        var p = Math.Clamp(pixels, 1f, 512f);
        return p switch
        {
            <= 40 => (int)MathF.Round(p),
            <= 80 => 2 * (int)MathF.Round(p / 2f),
            <= 160 => 4 * (int)MathF.Round(p / 4f),
            _ => 8 * (int)MathF.Round(p / 8f),
        };
    }

    /// <summary>The bitmap of a glyph of a face at a bucketed pixel size, rasterising it on first use.</summary>
    public GlyphBitmap Get(FontFace face, int glyph, int pixelSize)
    {
        var key = ((long)face.Id << 40) | ((long)pixelSize << 24) | (uint)glyph;
        if (glyphs.TryGetValue(key, out var hit))
        {
            return hit;
        }
        var coverage = face.Rasterize(glyph, pixelSize, out var w, out var h, out var ox, out var oy);
        GlyphBitmap entry;
        if (coverage == null || w > PageSize - Gap || h > PageSize - Gap)
        {
            entry = new GlyphBitmap(0, default, ox, oy, 0, 0);
        }
        else
        {
            var (page, x, y) = Place(w, h);
            Upload(page, x, y, w, h, coverage);
            entry = new GlyphBitmap(page, new RectF(x, y, w, h), ox, oy, w, h);
        }
        glyphs[key] = entry;
        return entry;
    }

    private (int Page, int X, int Y) Place(int w, int h)
    {
        if (pages.Count == 0)
        {
            NewPage();
        }
        if (shelfX + w + Gap > PageSize)
        {
            shelfY += shelfHeight + Gap;
            shelfX = 0;
            shelfHeight = 0;
        }
        if (shelfY + h + Gap > PageSize)
        {
            NewPage();
        }
        var at = (pages[^1], shelfX + Gap, shelfY + Gap);
        shelfX += w + Gap;
        shelfHeight = Math.Max(shelfHeight, h + Gap);
        return at;
    }

    private void NewPage()
    {
        // Transparent white: the text colour tints it, the coverage is the alpha.
        var px = new byte[PageSize * PageSize * 4];
        for (var i = 0; i < px.Length; i += 4)
        {
            px[i] = px[i + 1] = px[i + 2] = 255;
        }
        pages.Add(renderer.CreateTexture(PageSize, PageSize, px, smooth: false));
        shelfX = 0;
        shelfY = 0;
        shelfHeight = 0;
    }

    private void Upload(int page, int x, int y, int w, int h, byte[] coverage)
    {
        var need = w * h * 4;
        if (scratch.Length < need)
        {
            scratch = new byte[need];
        }
        for (var i = 0; i < w * h; i++)
        {
            var o = i * 4;
            scratch[o] = scratch[o + 1] = scratch[o + 2] = 255;
            scratch[o + 3] = coverage[i];
        }
        renderer.UpdateTexture(page, x, y, w, h, scratch.AsSpan(0, need));
    }
}

/// <summary>Where a rasterised glyph sits: atlas texture (0 for blank glyphs), region and offset from the pen.</summary>
internal readonly record struct GlyphBitmap(int Texture, RectF Source, int OffsetX, int OffsetY, int Width, int Height);
