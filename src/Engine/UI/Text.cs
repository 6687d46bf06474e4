using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A text in a rectangle: size, colour, bold, alignment, wrapping, line spacing, best-fit shrinking,
/// hard line breaks and the markup &lt;size=N&gt;, &lt;color=…&gt;, &lt;b&gt;. Glyphs come from the
/// shipped fonts, rasterised at the pixel size they are shown at. The layout is kept until the text,
/// a setting or the rectangle's size changes.
/// </summary>
public class Text : Graphic, ITextContent, ILayoutElement
{
    private readonly TextMarkup markup = new();
    private readonly List<StyledChar> chars = new();
    private readonly TextLayout layout = new();
    private readonly TextLayout measure = new();
    private readonly List<LinkRange> links = new();
    private string source = string.Empty;
    private int fontSize = 40;
    private FontStyle fontStyle;
    private TextAnchor alignment = TextAnchor.UpperLeft;
    private bool wrap = true;
    private float lineSpacing = 1f;
    private bool bestFit;
    private int bestFitMinSize = 10;
    private bool richText = true;
    private int version;
    private int parsedVersion = -1;
    private float parsedScale = float.NaN;
    private int layoutVersion = -1;
    private int layoutFontVersion = -1;
    private Vector2 layoutSize = new(float.NaN, float.NaN);
    private int preferredWidthVersion = -1;
    private float preferredWidth;
    private int preferredHeightVersion = -1;
    private float preferredHeightWidth = float.NaN;
    private float preferredHeight;
    private GlyphBitmap[] bitmaps = [];
    private int bitmapsLayoutStamp = -1;
    private float bitmapsScale = float.NaN;
    private int layoutStamp;
    private UiSystem? ui;

    /// <summary>The source text as set, markup included.</summary>
    public string text
    {
        get => source;
        set
        {
            value ??= string.Empty;
            if (!ReferenceEquals(source, value) && source != value)
            {
                source = value;
                version++;
            }
        }
    }

    string ITextContent.Text => source;

    /// <summary>Size in local units (the em of the font).</summary>
    public int FontSize { get => fontSize; set => Change(ref fontSize, Math.Max(1, value)); }

    public FontStyle FontStyle { get => fontStyle; set => Change(ref fontStyle, value); }

    public bool Bold { get => fontStyle == FontStyle.Bold; set => FontStyle = value ? FontStyle.Bold : FontStyle.Normal; }

    public TextAnchor Alignment { get => alignment; set => Change(ref alignment, value); }

    /// <summary>Breaks lines at the rectangle's width; off, each line runs on.</summary>
    public bool Wrap { get => wrap; set => Change(ref wrap, value); }

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float LineSpacing { get => lineSpacing; set => Change(ref lineSpacing, MathF.Max(0, value)); }

    /// <summary>Shrinks the size, down to <see cref="BestFitMinSize"/>, until the text fits the rectangle.</summary>
    public bool BestFit { get => bestFit; set => Change(ref bestFit, value); }

    public int BestFitMinSize { get => bestFitMinSize; set => Change(ref bestFitMinSize, Math.Max(1, value)); }

    /// <summary>
    /// Pans a one-line text left by this many local units (a text input keeps its caret in view this way);
    /// the rectangle stays where it is.
    /// </summary>
    public float ScrollX { get; set; }

    /// <summary>Reads markup; off, tags show as typed.</summary>
    public bool RichText { get => richText; set => Change(ref richText, value); }

    /// <summary>The size the text is drawn at now (below FontSize when best fit shrank it).</summary>
    public float FittedFontSize
    {
        get
        {
            EnsureLayout();
            return layout.FittedSize;
        }
    }

    /// <summary>Number of lines as laid out now.</summary>
    public int LineCount
    {
        get
        {
            EnsureLayout();
            return layout.Lines.Count;
        }
    }

    /// <summary>Width of the widest line and height of all lines as laid out now, in local units.</summary>
    public Vector2 TextSize
    {
        get
        {
            EnsureLayout();
            return new Vector2(layout.Width, layout.Height);
        }
    }

    /// <summary>The width of the text on one line (each hard line on its own), at the set size.</summary>
    public float PreferredWidth
    {
        get
        {
            if (preferredWidthVersion != Stamp)
            {
                Parse();
                measure.Build(chars, Fonts, new TextLayoutSettings(ScaledSize, float.PositiveInfinity, float.PositiveInfinity, false, TextAnchor.UpperLeft, lineSpacing, false, bestFitMinSize, Ui.SmallestTextSize));
                preferredWidth = MathF.Ceiling(measure.Width);
                preferredWidthVersion = Stamp;
            }
            return preferredWidth;
        }
    }

    /// <summary>The height of all lines at the current width, at the set size.</summary>
    public float PreferredHeight
    {
        get
        {
            var w = Transform.Size.X;
            if (preferredHeightVersion != Stamp || preferredHeightWidth != w)
            {
                Parse();
                measure.Build(chars, Fonts, new TextLayoutSettings(ScaledSize, w, float.PositiveInfinity, wrap, TextAnchor.UpperLeft, lineSpacing, false, bestFitMinSize, Ui.SmallestTextSize));
                preferredHeight = MathF.Ceiling(measure.Height);
                preferredHeightVersion = Stamp;
                preferredHeightWidth = w;
            }
            return preferredHeight;
        }
    }

    protected override bool HasContent => source.Length > 0;

    private int Stamp => version + (Ui.FontVersion << 20);

    // The size laid out: the set size times the player's text scale. Best fit may still shrink it, down
    // to the unscaled minimum, so a larger text never spills out of a tight rectangle.
    private float ScaledSize => MathF.Round(fontSize * Ui.TextScale);

    private UiSystem Ui => ui ??= UiSystem.For(Host);

    private FontChoice Fonts => Ui.FontChoice;

    /// <summary>The rectangle of a character (by index in the source text) on screen, if it is laid out.</summary>
    public bool TryGetCharacterRect(int sourceIndex, out RectF rect)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (glyphs[i].Source == sourceIndex)
            {
                rect = GlyphBox(glyphs[i]);
                return true;
            }
        }
        rect = default;
        return false;
    }

    /// <summary>The index in the source text of the character under a window point, or -1.</summary>
    public int CharacterIndexAt(Vector2 screenPoint)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            if (GlyphBox(glyphs[i]).Contains(screenPoint))
            {
                return glyphs[i].Source;
            }
        }
        return -1;
    }

    /// <summary>
    /// Where a caret before the source character at <paramref name="index"/> stands on the first line, in
    /// local units from the rectangle's left edge (before <see cref="ScrollX"/>); the end of the text for an
    /// index past it.
    /// </summary>
    public float CaretX(int index)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return 0;
        }
        var end = glyphs[0].X;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (g.Source >= index)
            {
                return g.X;
            }
            end = MathF.Max(end, g.X + g.Advance);
        }
        return end;
    }

    /// <summary>The source index of the caret place nearest to a local x (before <see cref="ScrollX"/>).</summary>
    public int CaretIndexAt(float localX)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (localX < g.X + (g.Advance / 2f))
            {
                return g.Source;
            }
        }
        return source.Length;
    }

    private RectF GlyphBox(in PlacedGlyph g)
    {
        var line = layout.Lines[g.Line];
        var min = Transform.LocalToScreen(new Vector2(g.X - ScrollX, line.Top));
        var max = Transform.LocalToScreen(new Vector2(g.X - ScrollX + g.Advance, line.Top + line.Height));
        return RectF.FromMinMax(min, max);
    }

    /// <summary>
    /// Where the laid-out glyphs stand, in window pixels: from the left of the leftmost line to the right of
    /// the rightmost, from the top of the first line to the bottom of the last. Empty text gives an empty
    /// rectangle at the text's own. A text that fits its rectangle has this inside it.
    /// </summary>
    public RectF InkRect
    {
        get
        {
            EnsureLayout();
            var r = Transform.WorldRect;
            if (layout.Lines.Count == 0 || layout.Glyphs.Count == 0)
            {
                return new RectF(r.X, r.Y, 0, 0);
            }
            var x0 = float.PositiveInfinity;
            var x1 = float.NegativeInfinity;
            foreach (var line in layout.Lines)
            {
                if (line.Count > 0)
                {
                    var start = layout.Glyphs[line.First].X;
                    x0 = MathF.Min(x0, start);
                    x1 = MathF.Max(x1, start + line.Width);
                }
            }
            if (x0 > x1)
            {
                return new RectF(r.X, r.Y, 0, 0);
            }
            var min = Transform.LocalToScreen(new Vector2(x0 - ScrollX, layout.Lines[0].Top));
            var max = Transform.LocalToScreen(new Vector2(x1 - ScrollX, layout.Lines[^1].Top + layout.Lines[^1].Height));
            return RectF.FromMinMax(min, max);
        }
    }

    /// <summary>
    /// How tall the smallest glyph drawn looks on screen, in window pixels: the top of its face's capitals
    /// to the foot of its descenders at the size it is drawn (best fit and markup included). 0 for no text.
    /// </summary>
    public float SmallestInkHeight
    {
        get
        {
            EnsureLayout();
            var smallest = float.PositiveInfinity;
            var glyphs = layout.Glyphs;
            for (var i = 0; i < glyphs.Count; i++)
            {
                var g = glyphs[i];
                if (g.Face != null && !TextLayout.IsSpace(g.Codepoint))
                {
                    smallest = MathF.Min(smallest, g.Size * g.Face.CapPlusDescender);
                }
            }
            return float.IsPositiveInfinity(smallest) ? 0 : smallest * Transform.WorldScale.Y;
        }
    }

    protected internal override RectF DrawBounds
    {
        get
        {
            EnsureLayout();
            var r = Transform.WorldRect;
            if (layout.Lines.Count == 0)
            {
                return r;
            }
            // Text may run past its rectangle (no wrapping, too many lines); cull by what it draws.
            var top = Transform.LocalToScreen(new Vector2(0, layout.Lines[0].Top));
            var bottom = Transform.LocalToScreen(new Vector2(0, layout.Lines[^1].Top + layout.Lines[^1].Height));
            var x0 = MathF.Min(r.X, Transform.LocalToScreen(new Vector2(MinX() - ScrollX, 0)).X);
            var x1 = MathF.Max(r.Right, Transform.LocalToScreen(new Vector2(MaxX() - ScrollX, 0)).X);
            var y0 = MathF.Min(r.Y, top.Y);
            var y1 = MathF.Max(r.Bottom, bottom.Y);
            return new RectF(x0, y0, x1 - x0, y1 - y0);
        }
    }

    private float MinX()
    {
        var min = 0f;
        foreach (var line in layout.Lines)
        {
            if (line.Count > 0)
            {
                min = MathF.Min(min, layout.Glyphs[line.First].X);
            }
        }
        return min;
    }

    private float MaxX()
    {
        var max = 0f;
        foreach (var line in layout.Lines)
        {
            if (line.Count > 0)
            {
                max = MathF.Max(max, layout.Glyphs[line.First].X + line.Width);
            }
        }
        return max;
    }

    protected internal override void OnDraw(UiRenderContext ctx)
    {
        EnsureLayout();
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
        {
            return;
        }
        var rect = Transform.WorldRect;
        var scale = Transform.WorldScale;
        if (bitmapsLayoutStamp != layoutStamp || bitmapsScale != scale.Y || bitmaps.Length < glyphs.Count)
        {
            ResolveBitmaps(ctx.Glyphs, scale.Y);
        }
        var baseColor = DrawColor(ctx, PaintRole.Text);
        var clip = ctx.Clip;
        var r = ctx.Renderer;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var b = bitmaps[i];
            if (b.Texture == 0)
            {
                continue;
            }
            var g = glyphs[i];
            var pixelSize = g.Size * scale.Y;
            var ratio = pixelSize / GlyphCache.Bucket(pixelSize);
            // Whole pixels for the pen keep glyph edges on the pixel grid, so they stay crisp.
            var penX = MathF.Round(rect.X + ((g.X - ScrollX) * scale.X));
            var baseline = MathF.Round(rect.Y + (g.Baseline * scale.Y));
            var dest = new RectF(penX + (b.OffsetX * ratio), baseline + (b.OffsetY * ratio), b.Width * ratio, b.Height * ratio);
            if (!dest.Overlaps(clip))
            {
                continue;
            }
            var color = baseColor;
            if (g.HasColor)
            {
                color = g.Color with { A = g.Color.A * baseColor.A };
            }
            r.DrawTexture(b.Texture, b.Source, dest, color);
        }
    }

    private void ResolveBitmaps(GlyphCache cache, float scaleY)
    {
        var glyphs = layout.Glyphs;
        if (bitmaps.Length < glyphs.Count)
        {
            bitmaps = new GlyphBitmap[Math.Max(glyphs.Count, bitmaps.Length * 2)];
        }
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            bitmaps[i] = g.Face == null || TextLayout.IsSpace(g.Codepoint)
                ? default
                : cache.Get(g.Face, g.Glyph, GlyphCache.Bucket(g.Size * scaleY));
        }
        bitmapsLayoutStamp = layoutStamp;
        bitmapsScale = scaleY;
    }

    private void Parse()
    {
        var scale = Ui.TextScale;
        if (parsedVersion == version && parsedScale == scale)
        {
            return;
        }
        markup.Parse(source, richText, fontSize, fontStyle == FontStyle.Bold, chars);
        if (scale != 1f)
        {
            // Sizes from markup scale with the rest, so a small print stays in proportion.
            var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(chars);
            for (var i = 0; i < span.Length; i++)
            {
                span[i].Size = MathF.Round(span[i].Size * scale);
            }
        }
        parsedVersion = version;
        parsedScale = scale;
    }

    private void EnsureLayout()
    {
        var size = Transform.Size;
        if (layoutVersion == version && layoutSize == size && layoutFontVersion == Ui.FontVersion)
        {
            return;
        }
        Parse();
        var settings = new TextLayoutSettings(ScaledSize, size.X, size.Y, wrap, alignment, lineSpacing, bestFit, bestFitMinSize, Ui.SmallestTextSize);
        layout.Build(chars, Fonts, settings);
        layoutVersion = version;
        layoutSize = size;
        layoutFontVersion = Ui.FontVersion;
        layoutStamp++;
        RefreshLinks();
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            version++;
        }
    }

    // Clickable ranges of the source text (see HyperText): coloured when laid out.

    internal IReadOnlyList<LinkRange> Links => links;

    internal void ClearLinkRanges()
    {
        if (links.Count > 0)
        {
            links.Clear();
            ApplyLinkColours();
        }
    }

    internal void AddLinkRange(int start, int length, Color color, Action<string> callback)
    {
        if (start < 0 || length <= 0 || start + length > source.Length)
        {
            return;
        }
        links.Add(new LinkRange(start, length, color, callback));
        ApplyLinkColours();
    }

    /// <summary>Runs after every layout; a hypertext registers its ranges here.</summary>
    private protected virtual void OnLaidOut()
    {
    }

    private void RefreshLinks()
    {
        OnLaidOut();
        ApplyLinkColours();
    }

    private void ApplyLinkColours()
    {
        if (links.Count == 0)
        {
            return;
        }
        var glyphs = layout.Glyphs;
        for (var i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            foreach (var link in links)
            {
                if (g.Source >= link.Start && g.Source < link.Start + link.Length)
                {
                    g.HasColor = true;
                    g.Color = link.Color;
                    glyphs[i] = g;
                    break;
                }
            }
        }
    }

    internal LinkRange? LinkAt(Vector2 screenPoint)
    {
        var index = CharacterIndexAt(screenPoint);
        if (index < 0)
        {
            return null;
        }
        foreach (var link in links)
        {
            if (index >= link.Start && index < link.Start + link.Length)
            {
                return link;
            }
        }
        return null;
    }

    internal void ForceLayout() => EnsureLayout();

    public override string ToString() => $"Text({GameObject.Path}: \"{source}\")";
}

/// <summary>A clickable range of a text's source characters.</summary>
internal sealed record LinkRange(int Start, int Length, Color Color, Action<string> Callback);
