/*
 * Checks how text gets from markup to styled characters, then to wrapped, fitted and aligned
 * lines, and at last to glyph bitmaps. The markup tests call the parser directly and compare its
 * output through Runs, which folds the characters into a short string. The layout tests set up a
 * Text on the fixture's canvas and read its measures straight away, without running a frame; Lines
 * rebuilds the wrapped lines from the component's private layout. Only the glyph test runs frames,
 * since it counts what drawing puts in the cache.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>
/// Boxes and font sizes here are in canvas units, half a window pixel each at the fixture's size.
/// Measured sizes are compared with half a unit of slack where they must fit a box.
/// </summary>
public sealed class TextTests : UiFixture
{
    // Each run: its characters, size, B for bold, colour (or -). Base size 40, not bold.
    [Theory]
    [InlineData("plain", "plain|40|-|-")]
    [InlineData("<b>Hi</b> there", "Hi|40|B|- ;  there|40|-|-")]
    [InlineData("a<size=22>(b)</size>c", "a|40|-|- ; (b)|22|-|- ; c|40|-|-")]
    [InlineData("<color=red>R</color><color=#00FF00>G</color><color=#0000FF80>B</color>", "R|40|-|#FF0000FF ; G|40|-|#00FF00FF ; B|40|-|#0000FF80")]
    [InlineData("<color=orange>x<b>y<size=60>z</size></b></color>", "x|40|-|#FFA500FF ; y|40|B|#FFA500FF ; z|60|B|#FFA500FF")]
    [InlineData("<size=30>a<size=50>b</size>c</size>", "a|30|-|- ; b|50|-|- ; c|30|-|-")]
    [InlineData("<COLOR=Blue>b</COLOR>", "b|40|-|#0000FFFF")]
    [InlineData("<b>open only", "<b>open only|40|-|-")]
    [InlineData("close only</b>", "close only</b>|40|-|-")]
    [InlineData("<b>crossed<size=30>x</b></size>", "<b>crossed|40|-|- ; x</b>|30|-|-")]
    [InlineData("<size=big>x</size>", "<size=big>x</size>|40|-|-")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x</color>|40|-|-")]
    [InlineData("<i>not ours</i>", "<i>not ours</i>|40|-|-")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2|40|-|-")]
    [InlineData("<<b>x</b>", "<|40|-|- ; x|40|B|-")]
    public void Markup_styles_what_it_encloses_and_malformed_tags_show_as_typed(string source, string expected)
    {
        // A tag styles text only when its closing tag pairs with it. In the crossed case the size
        // pair encloses "x</b>", so that part gets size 30, while both halves of the bold tag stay
        // as plain characters. Nested tags restore the outer style on closing: sizes 30, 50, then
        // 30 again.
        var chars = new List<StyledChar>();
        new TextMarkup().Parse(source, markup: true, baseSize: 40, baseBold: false, chars);
        Assert.Equal(expected, Runs(chars));
    }

    [Fact]
    public void Without_rich_text_every_tag_shows()
    {
        var chars = new List<StyledChar>();
        new TextMarkup().Parse("<b>x</b>", markup: false, baseSize: 40, baseBold: false, chars);
        Assert.Equal("<b>x</b>|40|-|-", Runs(chars));
    }

    [Fact]
    public void The_content_is_the_source_as_set_with_markup()
    {
        var t = Box("t", Root, 0, 0, 400, 100).AddComponent<Text>();
        t.text = "{0}<size=22>(Fire)</size>";
        // ReadText finds the object by its path of names from the root and gives the source
        // string, with the tags and the {0} still in it.
        Assert.Equal("{0}<size=22>(Fire)</size>", Game.ReadText("Canvas/t"));
    }

    [Fact]
    public void Best_fit_shrinks_a_long_text_to_the_largest_size_that_fits_and_keeps_a_short_one()
    {
        var t = Box("t", Root, 0, 0, 300, 60).AddComponent<Text>();
        t.FontSize = 48;
        t.BestFit = true;
        t.BestFitMinSize = 12;
        t.text = "Hi";
        Assert.Equal(48, t.FittedFontSize);

        t.text = "Philosopher's stone of the ancient alchemists";
        // Best fit must have shrunk the text, so the range stops at 47, one below the font size
        // set above.
        var fitted = t.FittedFontSize;
        Assert.InRange(fitted, 12, 47);
        Assert.True(t.TextSize.Y <= 60.5f && t.TextSize.X <= 300.5f, $"{t.TextSize} does not fit at {fitted}");
        // One size larger would not fit: the largest size is taken, not just any.
        var probe = Box("probe", Root, 0, 0, 300, 60).AddComponent<Text>();
        // The probe has the same box and text but a fixed size: if the fit gave 20, it is laid out
        // at 21 and must overflow in width or height.
        probe.FontSize = (int)fitted + 1;
        probe.text = t.text;
        Assert.True(probe.TextSize.Y > 60.5f || probe.TextSize.X > 300.5f);
    }

    [Fact]
    public void Best_fit_stops_at_the_minimum_size_even_when_the_text_still_overflows()
    {
        var t = Box("t", Root, 0, 0, 100, 20).AddComponent<Text>();
        t.FontSize = 40;
        t.BestFit = true;
        t.BestFitMinSize = 18;
        // 360 characters cannot fit a 100 × 20 box at 18, so the minimum decides the result and
        // the overflow is accepted.
        t.text = string.Concat(Enumerable.Repeat("overflowing words ", 20));
        Assert.Equal(18, t.FittedFontSize);
    }

    [Fact]
    public void Lines_wrap_at_spaces_break_between_chinese_characters_and_at_hard_breaks()
    {
        var latin = Box("latin", Root, 0, 0, 260, 500).AddComponent<Text>();
        latin.FontSize = 40;
        latin.text = "Water and fire make steam";
        Assert.True(latin.LineCount >= 2);
        // The space at a wrap stays at the end of the line it closes. That is why no line may
        // start with one, and every line but the last must end with one.
        Assert.All(Lines(latin), l => Assert.False(l.StartsWith(' '), $"'{l}' starts with a space"));
        // Spaces are taken out of both sides, so this shows that wrapping neither loses, repeats
        // nor reorders a letter.
        Assert.Equal("Water and fire make steam".Replace(" ", string.Empty), string.Concat(Lines(latin)).Replace(" ", string.Empty));
        Assert.All(Lines(latin).SkipLast(1), l => Assert.True(l.EndsWith(' '), $"'{l}' broke inside a word"));

        var chinese = Box("zh", Root, 0, 0, 170, 500).AddComponent<Text>();
        chinese.FontSize = 40;
        chinese.text = "水和火变成了蒸汽。";
        var lines = Lines(chinese);
        // A width of 170 at size 40 has room for four full-width characters. Nine characters cut
        // strictly by fours would leave the full stop to open the third line, which the next check
        // forbids.
        Assert.Equal(4, lines[0].Length);
        Assert.DoesNotContain(lines, l => l.StartsWith('。'));

        var breaks = Box("breaks", Root, 0, 0, 1000, 500).AddComponent<Text>();
        breaks.text = "one\ntwo\n\nfour";
        // Two breaks in a row leave an empty line between them, and it counts: "one", "two",
        // empty, "four".
        Assert.Equal(4, breaks.LineCount);

        // A bracketed note after a name goes down whole rather than splitting the name.
        var noted = Box("noted", Root, 0, 0, 200, 500).AddComponent<Text>();
        noted.FontSize = 40;
        noted.text = "Fountain(Water)";
        Assert.Equal(["Fountain", "(Water)"], Lines(noted));
    }

    [Theory]
    [InlineData("Written to /tmp/saves/orvo-save.json", "/tmp/saves/orvo-save.json")]
    [InlineData("Your code KB-SPRING-01 is used", "KB-SPRING-01")]
    [InlineData("Its gift (Coin\u00A0×\u00A05) is not for this game", "(Coin\u00A0×\u00A05)")]
    public void A_path_or_a_code_moves_to_the_next_line_whole_rather_than_break_at_a_slash_hyphen_or_fixed_space(string text, string whole)
    {
        // Measures the unbroken piece on a line wide enough to hold it, so the narrow box below
        // can be sized from the real font.
        var probe = Box("probe", Root, 0, 0, 2000, 100).AddComponent<Text>();
        probe.FontSize = 30;
        probe.text = whole;
        // Room for the path alone, not for the words before it too.
        var t = Box("t", Root, 0, 0, probe.TextSize.X + 4, 500).AddComponent<Text>();
        t.FontSize = 30;
        t.text = text;
        // The piece must make up a whole line by itself. Trimming drops the space kept at the
        // wrap; the fixed spaces inside the piece are untouched.
        Assert.Contains(whole, Lines(t).Select(l => l.Trim()));
    }

    [Fact]
    public void A_word_longer_than_the_line_is_broken_inside()
    {
        var t = Box("t", Root, 0, 0, 120, 500).AddComponent<Text>();
        t.text = "Supercalifragilistic";
        Assert.True(t.LineCount > 1);
        Assert.True(t.TextSize.X <= 120.5f);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.MiddleCenter, 0.5f, 0.5f)]
    [InlineData(TextAnchor.LowerRight, 1f, 1f)]
    public void Alignment_places_the_lines_in_the_rectangle(TextAnchor anchor, float fx, float fy)
    {
        var t = Box("t", Root, 0, 0, 600, 300).AddComponent<Text>();
        t.Alignment = anchor;
        t.text = "Salt";
        Assert.True(t.TryGetCharacterRect(0, out var first));
        // The text is a single line, so its first character marks the block's top-left corner. The
        // rectangle comes in window pixels and is turned into canvas units, which are also the
        // box's own, as the box sits at the origin.
        var local = Canvas.ScreenToCanvas(first.Min);
        var size = t.TextSize;
        // The free space is shared out by the anchor: a text 100 wide, centred in 600, would start
        // at (600 - 100) × 0.5 = 250.
        Assert.Equal((600 - size.X) * fx, local.X, 0);
        Assert.Equal((300 - size.Y) * fy, local.Y, 0);
    }

    [Fact]
    public void Line_spacing_spreads_the_lines()
    {
        var t = Box("t", Root, 0, 0, 600, 600).AddComponent<Text>();
        t.text = "a\nb\nc";
        var tight = t.TextSize.Y;
        t.LineSpacing = 1.5f;
        // Spacing widens only the two gaps between the three lines. Each gap grows by half a line,
        // so three line heights become four.
        Assert.Equal(tight + (2 * (tight / 3f) * 0.5f), t.TextSize.Y, 1);
    }

    [Fact]
    public void Layout_is_kept_until_the_text_or_width_changes()
    {
        var t = Box("t", Root, 0, 0, 300, 100).AddComponent<Text>();
        t.text = "Cached words";
        _ = t.LineCount;
        var first = t.TextSize;
        t.text = "Cached words";
        Assert.Equal(first, t.TextSize);
        t.Transform.SetWidth(100);
        Assert.NotEqual(first, t.TextSize);
    }

    [Fact]
    public void Glyphs_are_rasterised_at_the_window_pixel_size_they_are_shown_at()
    {
        var t = Box("t", Root, 0, 0, 900, 200).AddComponent<Text>();
        t.FontSize = 48;
        t.text = "Ab水";
        Game.Frames(1);
        var cache = UiSystem.For(Game.Host).Glyphs;
        // Three different characters give at least three bitmaps. The count is a baseline, as the
        // check after the resize looks for growth by three more.
        var atHalf = cache.GlyphCount;
        Assert.True(atHalf >= 3);

        Game.Backend.Resize(1080, 1920);
        Game.Frames(1);
        // Twice the window, twice the pixels: new bitmaps at 48 px where 24 px served before.
        Assert.True(cache.GlyphCount >= atHalf + 3);
        Assert.Equal(48, GlyphCache.Bucket(48 * Canvas.ScaleFactor));
    }

    /// <summary>
    /// Lays the text out first, so the layout read is current, then reaches it by reflection. The
    /// field name is a plain string: renaming the private field "layout" in Text still compiles but
    /// makes this fail at run time.
    /// </summary>
    private static List<string> Lines(Text t)
    {
        t.ForceLayout();
        var layout = typeof(Text).GetField("layout", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(t) as TextLayout;
        var result = new List<string>();
        foreach (var line in layout!.Lines)
        {
            var sb = new StringBuilder();
            for (var i = line.First; i < line.First + line.Count; i++)
            {
                // A codepoint above U+FFFF needs two chars, which a plain cast to char could not
                // give.
                sb.Append(char.ConvertFromUtf32(layout.Glyphs[i].Codepoint));
            }
            result.Add(sb.ToString());
        }
        return result;
    }

    /// <summary>
    /// Joins neighbouring characters of equal style into "text|size|bold|colour" runs. For
    /// "a&lt;size=22&gt;(b)&lt;/size&gt;c" the style changes twice, giving three runs. An empty
    /// list gives an empty string.
    /// </summary>
    private static string Runs(List<StyledChar> chars)
    {
        var runs = new List<string>();
        var sb = new StringBuilder();
        string? style = null;
        foreach (var c in chars)
        {
            // The invariant culture keeps a fractional size written with a point, whatever the
            // machine's locale.
            var s = $"{c.Size.ToString(CultureInfo.InvariantCulture)}|{(c.Bold ? "B" : "-")}|{(c.HasColor ? c.Color.ToString() : "-")}";
            if (style != null && s != style)
            {
                runs.Add($"{sb}|{style}");
                sb.Clear();
            }
            style = s;
            sb.Append(char.ConvertFromUtf32(c.Codepoint));
        }
        // A run is otherwise added only when the style changes, so the last one has to be added
        // after the loop.
        if (style != null)
        {
            runs.Add($"{sb}|{style}");
        }
        return string.Join(" ; ", runs);
    }
}
