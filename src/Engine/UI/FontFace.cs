using StbTrueTypeSharp;
using static StbTrueTypeSharp.StbTrueType;

namespace Engine.UI;

/// <summary>
/// One face of a font file (a .ttf, .otf or one font of a .ttc collection), read with StbTrueType. A face
/// opened lazily reads its file the first time a character is looked up in it, so the faces of a script
/// never shown cost nothing.
/// </summary>
public sealed unsafe class FontFace : IDisposable
{
    private static int nextId;
    private readonly Dictionary<int, int> advances = new();
    private readonly object gate = new();
    private readonly string? path;
    private readonly int index;
    private Parsed? parsed;
    private string? problem;

    private sealed class Parsed(stbtt_fontinfo info)
    {
        public stbtt_fontinfo Info { get; } = info;
        public float UnitsPerEm { get; init; } = 1;
        public float Ascent { get; init; }
        public float Descent { get; init; }
        public float LineGap { get; init; }
        public float CapPlusDescender { get; init; }
    }

    private FontFace(string name, string? path, int index)
    {
        Name = name;
        this.path = path;
        this.index = index;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>The file name, with "#n" for a face of a collection.</summary>
    public string Name { get; }

    internal int Id { get; }

    /// <summary>The file has been read (a lazily opened face reads it at its first lookup).</summary>
    public bool IsRead => parsed != null;

    /// <summary>Why the file could not be read when the face first needed it; null while it reads or has not been tried.</summary>
    public string? Problem => problem;

    public float UnitsPerEm => State?.UnitsPerEm ?? 1;

    /// <summary>Height above the baseline, in ems.</summary>
    public float Ascent => State?.Ascent ?? 1;

    /// <summary>Depth below the baseline, in ems (positive).</summary>
    public float Descent => State?.Descent ?? 0.25f;

    public float LineGap => State?.LineGap ?? 0;

    /// <summary>
    /// From the top of a capital H to the foot of a p, in ems: how tall a line of this face looks, the
    /// measure small print is judged by. The face's whole height when it has neither letter.
    /// </summary>
    public float CapPlusDescender => State?.CapPlusDescender ?? (Ascent + Descent);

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

    // The face's tables; a file that cannot be read leaves the face without characters.
    private Parsed? State
    {
        get
        {
            if (parsed != null || problem != null || path == null)
            {
                return parsed;
            }
            lock (gate)
            {
                if (parsed == null && problem == null)
                {
                    try
                    {
                        parsed = Parse(File.ReadAllBytes(path), path, index);
                    }
                    catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
                    {
                        problem = ex.Message;
                    }
                }
                return parsed;
            }
        }
    }

    /// <summary>Reads a face from a font file now; a collection's face by index.</summary>
    public static FontFace Load(string path, int index = 0)
    {
        var face = new FontFace(FaceName(path, index), null, index);
        face.parsed = Parse(File.ReadAllBytes(path), path, index);
        return face;
    }

    /// <summary>
    /// A face whose file is read at its first lookup. The file's first bytes are checked now, so a file that
    /// is not a font at all is refused at once.
    /// </summary>
    public static FontFace Open(string path, int index = 0)
    {
        Span<byte> head = stackalloc byte[4];
        using (var file = File.OpenRead(path))
        {
            if (file.ReadAtLeast(head, 4, throwOnEndOfStream: false) < 4 || !IsFontTag(head))
            {
                throw new InvalidDataException($"{Path.GetFileName(path)} is not a font file stbtt can read.");
            }
        }
        return new FontFace(FaceName(path, index), path, index);
    }

    // TrueType, OpenType (CFF), Apple's and collection tags.
    private static bool IsFontTag(ReadOnlySpan<byte> tag) =>
        tag.SequenceEqual("\0\u0001\0\0"u8) || tag.SequenceEqual("OTTO"u8) || tag.SequenceEqual("true"u8) || tag.SequenceEqual("ttcf"u8);

    private static string FaceName(string path, int index) =>
        Path.GetFileName(path) + (index > 0 || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) ? $"#{index}" : string.Empty);

    private static Parsed Parse(byte[] bytes, string path, int index)
    {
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
        int ascent, descent, lineGap;
        stbtt_GetFontVMetrics(info, &ascent, &descent, &lineGap);
        var unitsPerEm = 1f / stbtt_ScaleForMappingEmToPixels(info, 1f);
        return new Parsed(info)
        {
            UnitsPerEm = unitsPerEm,
            Ascent = ascent / unitsPerEm,
            Descent = -descent / unitsPerEm,
            LineGap = lineGap / unitsPerEm,
            CapPlusDescender = MeasureCapPlusDescender(info, unitsPerEm, (ascent - descent) / unitsPerEm),
        };
    }

    /// <summary>The glyph for a code point, or 0 when the face has none.</summary>
    public int FindGlyph(int codepoint) => State is { } state ? stbtt_FindGlyphIndex(state.Info, codepoint) : 0;

    /// <summary>Horizontal advance of a glyph in ems.</summary>
    public float Advance(int glyph)
    {
        lock (gate)
        {
            if (!advances.TryGetValue(glyph, out var units))
            {
                int adv, lsb;
                stbtt_GetGlyphHMetrics(State!.Info, glyph, &adv, &lsb);
                units = adv;
                advances[glyph] = units;
            }
            return units / UnitsPerEm;
        }
    }

    /// <summary>Kerning between two glyphs of this face, in ems.</summary>
    public float Kern(int left, int right) => State is { } state ? stbtt_GetGlyphKernAdvance(state.Info, left, right) / state.UnitsPerEm : 0;

    /// <summary>
    /// Rasterises a glyph with the em at <paramref name="pixelsPerEm"/> pixels into an 8-bit coverage
    /// buffer. Offsets place the bitmap's top-left corner relative to the pen on the baseline.
    /// </summary>
    public byte[]? Rasterize(int glyph, float pixelsPerEm, out int width, out int height, out int offsetX, out int offsetY)
    {
        width = height = offsetX = offsetY = 0;
        if (State is not { } state)
        {
            return null;
        }
        var info = state.Info;
        var scale = pixelsPerEm / state.UnitsPerEm;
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

    public void Dispose() => parsed?.Info.Dispose();

    public override string ToString() => $"FontFace({Name})";
}
