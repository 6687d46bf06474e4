using StbTrueTypeSharp;

namespace ContentReport;

/// <summary>Finds which characters no font of a folder can draw.</summary>
public static class FontCoverage
{
    static readonly string[] FontExtensions = [".ttf", ".otf", ".ttc", ".otc"];

    public static List<string> FontFiles(string folder) =>
        Directory.Exists(folder)
            ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .Where(f => FontExtensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                .Order(StringComparer.Ordinal)
                .ToList()
            : [];

    /// <summary>The code points of <paramref name="wanted"/> that have a glyph in none of the fonts.</summary>
    public static HashSet<int> Uncovered(IEnumerable<string> fontFiles, IEnumerable<int> wanted, List<string> unreadable)
    {
        var missing = new HashSet<int>(wanted);
        foreach (var file in fontFiles)
        {
            if (missing.Count == 0)
                break;
            var bytes = File.ReadAllBytes(file);
            if (!LooksLikeFont(bytes) || !Scan(bytes, missing))
                unreadable.Add(file);
        }
        return missing;
    }

    // The reader trusts the tables it is given, so anything without a font's opening tag is turned away first.
    static bool LooksLikeFont(byte[] bytes)
    {
        if (bytes.Length < 12)
            return false;
        var tag = bytes.AsSpan(0, 4);
        return tag.SequenceEqual((ReadOnlySpan<byte>)[0, 1, 0, 0]) || tag.SequenceEqual("OTTO"u8)
            || tag.SequenceEqual("true"u8) || tag.SequenceEqual("ttcf"u8);
    }

    // A collection (.ttc) holds several fonts; each one may cover characters the others lack.
    static unsafe bool Scan(byte[] bytes, HashSet<int> missing)
    {
        var anyFont = false;
        fixed (byte* data = bytes)
        {
            var count = Math.Max(1, StbTrueType.stbtt_GetNumberOfFonts(data));
            for (var index = 0; index < count && missing.Count > 0; index++)
            {
                var offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, index);
                if (offset < 0)
                    continue;
                using var info = new StbTrueType.stbtt_fontinfo();
                if (StbTrueType.stbtt_InitFont(info, data, offset) == 0)
                    continue;
                anyFont = true;
                missing.RemoveWhere(cp => StbTrueType.stbtt_FindGlyphIndex(info, cp) != 0);
            }
        }
        return anyFont;
    }
}
