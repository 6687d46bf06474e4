/*
 * Checks the shipped fonts against the texts they must draw. One test scans the .json and .txt
 * files of the shipped data for characters without a glyph, another tries sample sentences in both
 * weights and orders, and the last checks which face a character resolves to. Each test builds its
 * own library through Fonts.
 */
using Engine.UI;

namespace Orvo.Tests.Framework;

/// <summary>The game's fonts as it names them: every shipped text draws, in both weights and both Chinese orders.</summary>
public sealed class GameFontTests
{
    private static readonly string ShippedData = PlaySession.ShippedData;

    private static FontLibrary Fonts() => FontLibrary.ForContent(ShippedData, OrvoGame.Fonts());

    [Fact]
    public void Every_character_under_data_has_a_glyph_in_a_shipped_font()
    {
        var fonts = Fonts();
        // A font that failed to load would otherwise show up below as a long list of missing
        // characters.
        Assert.Empty(fonts.Problems);
        var missing = new SortedDictionary<int, string>();
        var files = Directory.EnumerateFiles(ShippedData, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
            .ToList();
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            // Runes rather than chars, so that a character stored as a surrogate pair is looked up
            // as one code point.
            foreach (var rune in File.ReadAllText(file).EnumerateRunes())
            {
                // Control characters such as line breaks and the byte order mark need no glyph. A
                // character already noted keeps the first file it was found in.
                if (rune.Value < 0x20 || rune.Value == 0xFEFF || missing.ContainsKey(rune.Value))
                {
                    continue;
                }
                // A character is missing only when the library does not cover it and the bold font
                // lacks it as well.
                if (!fonts.Covers(rune.Value) && !fonts.Get(true).HasCharacter(rune.Value))
                {
                    missing[rune.Value] = Path.GetRelativePath(ShippedData, file);
                }
            }
        }
        Assert.True(missing.Count == 0, "No shipped font draws: " + string.Join(", ", missing.Select(m => $"U+{m.Key:X4} '{char.ConvertFromUtf32(m.Key)}' ({m.Value})")));
    }

    [Theory]
    [InlineData("简体中文：发现新物品！")]
    [InlineData("繁體中文：發現新物品！")]
    [InlineData("¡Nuevo descubrimiento! ¿Qué tal? áéíóúñü ÁÉÍÓÚÑÜ")]
    [InlineData("English 0123456789 %&()+-=/:;,.")]
    public void The_four_languages_resolve_to_real_glyphs_in_both_weights_and_orders(string sample)
    {
        var fonts = Fonts();
        foreach (var rune in sample.EnumerateRunes())
        {
            // Two orders times two weights make four lookups for each character.
            foreach (var alternate in new[] { false, true })
            {
                Assert.True(fonts.Get(false, alternate).HasCharacter(rune.Value), $"regular lacks '{rune}'");
                Assert.True(fonts.Get(true, alternate).HasCharacter(rune.Value), $"bold lacks '{rune}'");
            }
        }
    }

    [Fact]
    public void The_alternate_order_draws_shared_characters_with_the_traditional_face()
    {
        var fonts = Fonts();
        // Simplified and traditional Chinese share this code point but draw it differently, so
        // having a glyph is not enough: the face that supplies it must follow the order. The Latin
        // letter at the end shows that the alternate order does not take over other scripts.
        Assert.Contains("CJKsc", fonts.Get(false).Resolve('骨').Face!.Name, StringComparison.Ordinal);
        Assert.Contains("CJKtc", fonts.Get(false, alternate: true).Resolve('骨').Face!.Name, StringComparison.Ordinal);
        Assert.Contains("CJKtc", fonts.Get(true, alternate: true).Resolve('骨').Face!.Name, StringComparison.Ordinal);
        Assert.Contains("Quicksand", fonts.Get(false, alternate: true).Resolve('a').Face!.Name, StringComparison.Ordinal);
    }
}
