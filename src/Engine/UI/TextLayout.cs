namespace Engine.UI;

/// <summary>A laid-out glyph: position of its pen on the baseline in local units, from the rectangle's top-left.</summary>
internal struct PlacedGlyph
{
    public FontFace? Face;
    public int Glyph;
    public int Codepoint;
    public float X;
    public float Baseline;
    public float Size;
    public float Advance;
    public int Source;
    public int Line;
    public bool HasColor;
    public Color Color;
}

/// <summary>One line of laid-out text.</summary>
internal struct LineInfo
{
    public int First;
    public int Count;
    public float Width;
    public float Top;
    public float Height;
}

/// <summary>What a layout depends on; a layout is redone only when one of these changes.</summary>
internal readonly record struct TextLayoutSettings(
    float FontSize,
    float Width,
    float Height,
    bool Wrap,
    TextAnchor Alignment,
    float LineSpacing,
    bool BestFit,
    int BestFitMinSize,
    float SmallestSize = 0);

/// <summary>
/// Breaks styled characters into lines (at spaces, between Chinese characters, at hard breaks, or
/// inside a word too long for a line; never after a slash or a hyphen), aligns them, and shrinks the size for best fit. All in local
/// units from unscaled font metrics, so layout is the same on every backend and window size.
/// </summary>
internal sealed class TextLayout
{
    public readonly List<PlacedGlyph> Glyphs = new();
    public readonly List<LineInfo> Lines = new();

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>The size the text was laid out at (below the set size after best-fit shrinking).</summary>
    public float FittedSize { get; private set; }

    /// <summary>Lays out at the set size, shrinking in whole steps down to the minimum when best fit is on.</summary>
    public void Build(List<StyledChar> chars, FontChoice fonts, in TextLayoutSettings s)
    {
        var size = s.FontSize;
        var least = Math.Max(s.BestFitMinSize, (int)MathF.Ceiling(s.SmallestSize));
        if (s.BestFit && least < s.FontSize)
        {
            Run(chars, fonts, s, 1f);
            if (!Fits(s))
            {
                // The largest whole size that fits, by halving the range.
                var lo = Math.Max(1, least);
                var hi = (int)MathF.Floor(s.FontSize) - 1;
                var best = lo;
                while (lo <= hi)
                {
                    var mid = (lo + hi) / 2;
                    Run(chars, fonts, s, mid / s.FontSize);
                    if (Fits(s))
                    {
                        best = mid;
                        lo = mid + 1;
                    }
                    else
                    {
                        hi = mid - 1;
                    }
                }
                size = best;
            }
        }
        Run(chars, fonts, s, size / s.FontSize);
        FittedSize = size;
        Align(s);
    }

    private bool Fits(in TextLayoutSettings s) => Height <= s.Height + 0.5f && Width <= s.Width + 0.5f;

    private void Run(List<StyledChar> chars, FontChoice fonts, in TextLayoutSettings s, float factor)
    {
        Glyphs.Clear();
        Lines.Clear();
        var maxWidth = s.Wrap ? s.Width : float.PositiveInfinity;
        var lineStart = 0;
        var penX = 0f;
        var lastBreak = -1;
        var prevGlyph = 0;
        FontFace? prevFace = null;
        for (var i = 0; i < chars.Count; i++)
        {
            var c = chars[i];
            if (c.Codepoint == '\n')
            {
                EndLine(lineStart, MathF.Max(c.Size * factor, s.SmallestSize));
                lineStart = Glyphs.Count;
                penX = 0;
                lastBreak = -1;
                prevFace = null;
                continue;
            }
            var size = MathF.Max(c.Size * factor, s.SmallestSize);
            var font = fonts.Get(c.Bold);
            var rg = font.Resolve(c.Codepoint);
            var advance = rg.Advance * size;
            if (prevFace != null && rg.Face == prevFace && penX > 0)
            {
                penX += prevFace.Kern(prevGlyph, rg.Glyph) * size;
            }
            var index = Glyphs.Count;
            if (index > lineStart && CanBreakBefore(Glyphs[index - 1].Codepoint, c.Codepoint))
            {
                lastBreak = index;
            }
            if (penX + advance > maxWidth && index > lineStart && !IsSpace(c.Codepoint))
            {
                var breakAt = lastBreak > lineStart ? lastBreak : index;
                EndLineAt(lineStart, breakAt, MathF.Max(c.Size * factor, s.SmallestSize));
                lineStart = breakAt;
                // The words after the break move down to the new line.
                var shift = breakAt < Glyphs.Count ? Glyphs[breakAt].X : penX;
                for (var k = breakAt; k < Glyphs.Count; k++)
                {
                    var g = Glyphs[k];
                    g.X -= shift;
                    Glyphs[k] = g;
                }
                penX -= shift;
                lastBreak = -1;
            }
            Glyphs.Add(new PlacedGlyph
            {
                Face = rg.Face,
                Glyph = rg.Glyph,
                Codepoint = c.Codepoint,
                X = penX,
                Size = size,
                Advance = advance,
                Source = c.Source,
                HasColor = c.HasColor,
                Color = c.Color,
            });
            penX += advance;
            prevFace = rg.Face;
            prevGlyph = rg.Glyph;
        }
        var lastSize = MathF.Max(chars.Count > 0 ? chars[^1].Size * factor : s.FontSize * factor, s.SmallestSize);
        EndLine(lineStart, lastSize);
        // Line boxes: each as tall as its largest character, spaced by the line spacing.
        var font0 = fonts.Get(false);
        var y = 0f;
        var width = 0f;
        for (var l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            var lineSize = line.Height;
            for (var k = line.First; k < line.First + line.Count; k++)
            {
                lineSize = MathF.Max(lineSize, Glyphs[k].Size);
            }
            var box = lineSize * font0.LineHeight;
            line.Top = y;
            line.Height = box;
            var baseline = y + (lineSize * font0.Ascent) + (lineSize * font0.LineGap / 2f);
            for (var k = line.First; k < line.First + line.Count; k++)
            {
                var g = Glyphs[k];
                g.Baseline = baseline;
                g.Line = l;
                Glyphs[k] = g;
            }
            Lines[l] = line;
            width = MathF.Max(width, line.Width);
            y += l < Lines.Count - 1 ? box * s.LineSpacing : box;
        }
        Width = width;
        Height = y;
    }

    /// <summary>Ends the line holding glyphs from <paramref name="first"/> to the end.</summary>
    private void EndLine(int first, float emptySize) => EndLineAt(first, Glyphs.Count, emptySize);

    private void EndLineAt(int first, int end, float emptySize)
    {
        // Trailing spaces hang past the edge and do not count for width or alignment.
        var visibleEnd = end;
        while (visibleEnd > first && IsSpace(Glyphs[visibleEnd - 1].Codepoint))
        {
            visibleEnd--;
        }
        var width = visibleEnd > first ? Glyphs[visibleEnd - 1].X + Glyphs[visibleEnd - 1].Advance : 0f;
        Lines.Add(new LineInfo { First = first, Count = end - first, Width = width, Height = end > first ? 0 : emptySize });
    }

    private void Align(in TextLayoutSettings s)
    {
        var h = s.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => 0f,
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            _ => 1f,
        };
        var v = s.Alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => 0f,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => 0.5f,
            _ => 1f,
        };
        var dy = (s.Height - Height) * v;
        for (var l = 0; l < Lines.Count; l++)
        {
            var line = Lines[l];
            var dx = (s.Width - line.Width) * h;
            line.Top += dy;
            Lines[l] = line;
            for (var k = line.First; k < line.First + line.Count; k++)
            {
                var g = Glyphs[k];
                g.X += dx;
                g.Baseline += dy;
                Glyphs[k] = g;
            }
        }
    }

    private const int NoBreakSpace = 0xA0;

    internal static bool IsSpace(int cp) => cp is ' ' or '\t' or 0x3000 or NoBreakSpace;

    private static bool IsWide(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    // Punctuation that may not start a line, and that may not end one.
    private static bool IsClosing(int cp) => cp is '，' or '。' or '、' or '！' or '？' or '：' or '；' or '）' or '」' or '』' or '》' or '〉' or '】' or '〕' or '…' or '·' or '・' or '％'
        or ',' or '.' or '!' or '?' or ':' or ';' or ')' or ']' or '}' or '%' or '”' or '’' or '»';

    private static bool IsOpening(int cp) => cp is '（' or '「' or '『' or '《' or '〈' or '【' or '〔' or '(' or '[' or '{' or '“' or '‘' or '«' or '¿' or '¡';

    /// <summary>True when a line may break between the two characters.</summary>
    internal static bool CanBreakBefore(int prev, int cur)
    {
        if (IsSpace(cur) || IsClosing(cur) || IsOpening(prev))
        {
            return false;
        }
        // Not after a slash or a hyphen: a path or a code ("orvo-save.json", "KB-SPRING-01") moves to the
        // next line whole, or breaks only where it must, never so that its pieces read as two words.
        if (IsSpace(prev) && prev != NoBreakSpace)
        {
            return true;
        }
        // A bracketed note run on after a word ("Fountain(Water)") goes to the next line whole.
        if (cur is '(' or '（' && !IsOpening(prev))
        {
            return true;
        }
        return IsWide(cur) || IsWide(prev);
    }
}
