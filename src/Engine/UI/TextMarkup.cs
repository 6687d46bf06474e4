/*
 * Turns source text with inline tags into the styled characters that TextLayout.Build lays out.
 * Parse drives it in three passes: FindTags lists well-formed tags in source order, Match marks
 * those that pair up, and a final walk over the source applies the marked tags and emits
 * everything else as characters. The passes share the instance's lists, which each Parse refills,
 * so one instance cannot run two calls at once. Because only properly nested pairs are marked, the
 * walk can push and pop styles without checking for balance.
 */
using System.Globalization;
using System.Text;

namespace Engine.UI;

/// <summary>One character to lay out, with the style markup gave it.</summary>
internal struct StyledChar
{
    public int Codepoint;

    /// <summary>Index of the character in the source text (UTF-16), for links and carets.</summary>
    public int Source;

    /// <summary>Size in local units before best-fit shrinking.</summary>
    public float Size;

    public bool Bold;
    /// <summary>
    /// False when no matched colour tag encloses the character; Color is then just the default
    /// value, so test this before using it.
    /// </summary>
    public bool HasColor;
    public Color Color;
}

/// <summary>
/// Reads the markup &lt;b&gt;, &lt;size=N&gt; and &lt;color=name|#RRGGBB[AA]&gt;, nested. A tag without its
/// partner, a close tag that does not match the innermost open one, or a bad value is not markup: it
/// shows as plain text.
/// </summary>
internal sealed class TextMarkup
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Color.FromBytes(0, 0, 0),
        ["white"] = Color.FromBytes(255, 255, 255),
        ["red"] = Color.FromBytes(255, 0, 0),
        ["green"] = Color.FromBytes(0, 128, 0),
        ["blue"] = Color.FromBytes(0, 0, 255),
        ["yellow"] = Color.FromBytes(255, 255, 0),
        ["orange"] = Color.FromBytes(255, 165, 0),
        ["purple"] = Color.FromBytes(128, 0, 128),
        ["cyan"] = Color.FromBytes(0, 255, 255),
        ["aqua"] = Color.FromBytes(0, 255, 255),
        ["magenta"] = Color.FromBytes(255, 0, 255),
        ["fuchsia"] = Color.FromBytes(255, 0, 255),
        ["grey"] = Color.FromBytes(128, 128, 128),
        ["gray"] = Color.FromBytes(128, 128, 128),
        ["silver"] = Color.FromBytes(192, 192, 192),
        ["brown"] = Color.FromBytes(165, 42, 42),
        ["maroon"] = Color.FromBytes(128, 0, 0),
        ["navy"] = Color.FromBytes(0, 0, 128),
        ["olive"] = Color.FromBytes(128, 128, 0),
        ["teal"] = Color.FromBytes(0, 128, 128),
        ["lime"] = Color.FromBytes(0, 255, 0),
        ["darkblue"] = Color.FromBytes(0, 0, 160),
        ["lightblue"] = Color.FromBytes(173, 216, 230),
    };

    private readonly List<Tag> tags = new();
    /// <summary>
    /// Indexes into tags of openers still waiting for a close, innermost last.
    /// </summary>
    private readonly List<int> open = new();
    private readonly List<float> sizes = new();
    private readonly List<Color> colors = new();

    private enum TagKind
    {
        Bold,
        Size,
        Color,
    }

    private struct Tag
    {
        public int Start;
        /// <summary>
        /// Counts both angle brackets, so Start + Length is the first character after the tag: 3
        /// for a plain bold opener.
        /// </summary>
        public int Length;
        public TagKind Kind;
        public bool Close;
        public float Size;
        public Color Color;
        /// <summary>
        /// Set by Match on both halves of a pair; Parse prints a tag whose flag is still false as
        /// ordinary characters.
        /// </summary>
        public bool Matched;
    }

    /// <summary>Turns the source into styled characters; with markup off every character shows.</summary>
    public void Parse(string source, bool markup, float baseSize, bool baseBold, List<StyledChar> output)
    {
        output.Clear();
        tags.Clear();
        // With markup off or no '<' present, tags stays empty and the walk below treats the whole
        // source as text.
        if (markup && source.Contains('<', StringComparison.Ordinal))
        {
            FindTags(source);
            Match();
        }
        sizes.Clear();
        colors.Clear();
        // A depth rather than a flag, so closing an inner bold tag leaves text bold while an outer
        // one is still open.
        var bold = 0;
        var tagIndex = 0;
        var i = 0;
        while (i < source.Length)
        {
            // Moves past tags already consumed, and past unmatched ones once their '<' has been
            // emitted as text.
            while (tagIndex < tags.Count && tags[tagIndex].Start < i)
            {
                tagIndex++;
            }
            if (tagIndex < tags.Count && tags[tagIndex].Start == i && tags[tagIndex].Matched)
            {
                var t = tags[tagIndex];
                switch (t.Kind)
                {
                    case TagKind.Bold:
                        bold += t.Close ? -1 : 1;
                        break;
                    case TagKind.Size when t.Close:
                        // The list cannot be empty here, since a close is marked only together
                        // with an earlier opener of its kind.
                        sizes.RemoveAt(sizes.Count - 1);
                        break;
                    case TagKind.Size:
                        sizes.Add(t.Size);
                        break;
                    case TagKind.Color when t.Close:
                        colors.RemoveAt(colors.Count - 1);
                        break;
                    case TagKind.Color:
                        colors.Add(t.Color);
                        break;
                }
                i += t.Length;
                continue;
            }
            var c = source[i];
            // Dropped so that a CR LF pair yields one line break in the layout; Source still
            // counts the skipped character.
            if (c == '\r')
            {
                i++;
                continue;
            }
            // A surrogate pair becomes one character and advances i by 2, with Source at its first
            // half. A lone surrogate shows as U+FFFD.
            var status = Rune.DecodeFromUtf16(source.AsSpan(i), out var rune, out var used);
            var cp = status == System.Buffers.OperationStatus.Done ? rune.Value : 0xFFFD;
            output.Add(new StyledChar
            {
                Codepoint = cp,
                Source = i,
                Size = sizes.Count > 0 ? sizes[^1] : baseSize,
                Bold = baseBold || bold > 0,
                HasColor = colors.Count > 0,
                Color = colors.Count > 0 ? colors[^1] : default,
            });
            i += Math.Max(1, used);
        }
    }

    private void FindTags(string s)
    {
        var i = s.IndexOf('<', StringComparison.Ordinal);
        while (i >= 0 && i < s.Length)
        {
            var end = s.IndexOf('>', i + 1);
            if (end < 0)
            {
                break;
            }
            var nextOpen = s.IndexOf('<', i + 1);
            // Another '<' before the '>' means the first one is plain text, so the search restarts
            // at the later one. In "1 < 2 <b>" it moves from index 2 to 6 and finds the bold tag.
            if (nextOpen >= 0 && nextOpen < end)
            {
                i = nextOpen;
                continue;
            }
            if (TryReadTag(s.AsSpan(i + 1, end - i - 1), out var tag))
            {
                tag.Start = i;
                tag.Length = end - i + 1;
                tags.Add(tag);
            }
            i = s.IndexOf('<', end + 1);
        }
    }

    /// <summary>
    /// Reads the text between the brackets. The name is compared without trimming, and a close tag
    /// carrying '=' is rejected, as is a bold tag with a value.
    /// </summary>
    private static bool TryReadTag(ReadOnlySpan<char> body, out Tag tag)
    {
        tag = default;
        var close = body.Length > 0 && body[0] == '/';
        if (close)
        {
            body = body[1..];
        }
        var eq = body.IndexOf('=');
        var name = eq < 0 ? body : body[..eq];
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : Unquote(body[(eq + 1)..]);
        tag.Close = close;
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TagKind.Bold;
            return eq < 0;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TagKind.Size;
            if (close)
            {
                return eq < 0;
            }
            // The invariant culture makes "12.5" read the same under any locale. The range test,
            // exclusive at both ends, also rejects NaN and infinity.
            return float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out tag.Size) && tag.Size > 0 && tag.Size < 2000;
        }
        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            tag.Kind = TagKind.Color;
            if (close)
            {
                return eq < 0;
            }
            return TryParseColor(value, out tag.Color);
        }
        return false;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v)
    {
        v = v.Trim();
        // Strips one pair of equal quotes; the length test keeps a lone quote from counting as
        // both ends.
        if (v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0])
        {
            v = v[1..^1];
        }
        return v;
    }

    /// <summary>A colour name or #RRGGBB / #RRGGBBAA.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        if (value.Length > 0 && value[0] == '#')
        {
            return Color.TryParseHex(value.ToString(), out color);
        }
        return Names.TryGetValue(value.ToString(), out color);
    }

    /// <summary>
    /// Pairs each close with the innermost open tag if their kinds agree, otherwise leaves it
    /// unmatched and the stack untouched. For openers bold then size followed by closes bold then
    /// size, the bold close meets size and fails, the size close matches, and both bold tags show
    /// as text.
    /// </summary>
    private void Match()
    {
        open.Clear();
        for (var i = 0; i < tags.Count; i++)
        {
            var t = tags[i];
            if (!t.Close)
            {
                open.Add(i);
                continue;
            }
            if (open.Count > 0 && tags[open[^1]].Kind == t.Kind)
            {
                var o = tags[open[^1]];
                o.Matched = true;
                // Tag is a struct, so the changed copy has to be written back for Parse to see the
                // flag.
                tags[open[^1]] = o;
                t.Matched = true;
                tags[i] = t;
                open.RemoveAt(open.Count - 1);
            }
        }
    }
}
