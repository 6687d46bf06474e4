using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.UI;

/// <summary>One face of a font file (a .ttf, .otf or one font of a .ttc collection), read with StbTrueType.</summary>
public sealed unsafe class FontFace : IDisposable
{
    private static int nextId;
    private readonly stbtt_fontinfo info;
    private readonly Dictionary<int, int> advances = new();
    private readonly object gate = new();

    private FontFace(string name, stbtt_fontinfo info)
    {
        Name = name;
        this.info = info;
        Id = Interlocked.Increment(ref nextId);
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        UnitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(info, 1f);
        Ascent = ascent / UnitsPerEm;
        Descent = -descent / UnitsPerEm;
        LineGap = lineGap / UnitsPerEm;
        CapPlusDescender = MeasureCapPlusDescender(info, UnitsPerEm, Ascent + Descent);
    }

    /// <summary>The file name, with "#n" for a face of a collection.</summary>
    public string Name { get; }

    internal int Id { get; }

    public float UnitsPerEm { get; }

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>
    /// From the top of a capital H to the foot of a p, in ems: how tall a line of this face looks, the
    /// measure small print is judged by. The face's whole height when it has neither letter.
    /// </summary>
    public float CapPlusDescender { get; }

    private static float MeasureCapPlusDescender(stbtt_fontinfo info, float unitsPerEm, float fallback)
    {
        int x0, y0, x1, y1;
        var h = stbtt_FindGlyphIndex(info, 'H');
        var p = stbtt_FindGlyphIndex(info, 'p');
        if (h == 0 || p == 0)
        {
            return fallback;
        }
        stbtt_GetGlyphBox(info, h, &x0, &y0, &x1, &y1);
        var cap = y1;
        stbtt_GetGlyphBox(info, p, &x0, &y0, &x1, &y1);
        var depth = -y0;
        return cap > 0 && depth >= 0 ? (cap + depth) / unitsPerEm : fallback;
    }

    /// <summary>Reads a face from a font file; a collection's face by index.</summary>
    public static FontFace Load(string path, int index = 0)
    {
        var bytes = File.ReadAllBytes(path);
        int offset;
        fixed (byte* p = bytes)
        {
            var count = stbtt_GetNumberOfFonts(p);
            if (count <= 0)
            {
                throw new InvalidDataException($"{Path.GetFileName(path)} is not a font file stbtt can read.");
            }
            if (index < 0 || index >= count)
            {
                throw new InvalidDataException($"{Path.GetFileName(path)} holds {count} faces; there is no face {index}.");
            }
            offset = stbtt_GetFontOffsetForIndex(p, index);
        }
        var info = CreateFont(bytes, offset)
            ?? throw new InvalidDataException($"{Path.GetFileName(path)} (face {index}) cannot be read as a font.");
        var name = Path.GetFileName(path) + (index > 0 || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? $"#{index}" : string.Empty);
        return new FontFace(name, info);
    }

    /// <summary>The glyph for a code point, or 0 when the face has none.</summary>
    public int FindGlyph(int codepoint) => stbtt_FindGlyphIndex(info, codepoint);

    /// <summary>Horizontal advance of a glyph in ems.</summary>
    public float Advance(int glyph)
    {
        lock (gate)
        {
            if (!advances.TryGetValue(glyph, out var units))
            {
                int adv, lsb;
                stbtt_GetGlyphHMetrics(info, glyph, &adv, &lsb);
                units = adv;
                advances[glyph] = units;
            }
            return units / UnitsPerEm;
        }
    }

    /// <summary>Kerning between two glyphs of this face, in ems.</summary>
    public float Kern(int left, int right) => stbtt_GetGlyphKernAdvance(info, left, right) / UnitsPerEm;

    /// <summary>
    /// Rasterises a glyph with the em at <paramref name="pixelsPerEm"/> pixels into an 8-bit coverage
    /// buffer. Offsets place the bitmap's top-left corner relative to the pen on the baseline.
    /// </summary>
    public byte[]? Rasterize(int glyph, float pixelsPerEm, out int width, out int height, out int offsetX, out int offsetY)
    {
        var scale = pixelsPerEm / UnitsPerEm;
        int x0, y0, x1, y1;
        stbtt_GetGlyphBitmapBox(info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = x1 - x0;
        height = y1 - y0;
        offsetX = x0;
        offsetY = y0;
        if (width <= 0 || height <= 0 || stbtt_IsGlyphEmpty(info, glyph) != 0)
        {
            width = height = 0;
            return null;
        }
        var buffer = new byte[width * height];
        fixed (byte* p = buffer)
        {
            stbtt_MakeGlyphBitmap(info, p, width, height, width, scale, scale, glyph);
        }
        return buffer;
    }

    public void Dispose() => info.Dispose();

    public override string ToString() => $"FontFace({Name})";
}
