/*
 * Loads font chains and checks when a face's file is read and how a bad file is reported. One test
 * uses the shipped fonts, the other fills a temporary folder with a text file, a cut font and a
 * whole one. Asking a chain for a character can itself cause a read, so each IsRead or Problems
 * check describes the state left by the calls above it and the order of lines matters.
 */
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Fonts read when a script is first shown: a Latin text reads no Chinese face, the Traditional faces wait for Traditional text.</summary>
public sealed class FontLoadingTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("orvo-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Shipped(string file) => Path.Combine(TestHost.Fonts().Folder, file);

    /// <summary>
    /// Distinct drops a face that both chains hold; without it ToDictionary would throw on the
    /// repeated name.
    /// </summary>
    private static Dictionary<string, bool> Read(FontLibrary fonts) =>
        fonts.Get(false).Faces.Concat(fonts.Get(false, alternate: true).Faces).Distinct().ToDictionary(f => f.Name, f => f.IsRead);

    [Fact]
    public void A_face_is_read_when_a_character_first_needs_it()
    {
        var fonts = FontLibrary.LoadUncached(Path.GetTempPath(), TestHost.Fonts());
        Assert.Empty(fonts.Problems);
        Assert.Equal(new Dictionary<string, bool>
        {
            ["Quicksand-Medium.ttf"] = true, ["NotoSansCJKsc-Regular.otf"] = false, ["NotoSansCJKtc-Regular.otf"] = false,
        }, Read(fonts));

        Assert.True(fonts.Get(false).HasCharacter('é'));
        Assert.False(Read(fonts)["NotoSansCJKsc-Regular.otf"]);
        Assert.True(fonts.Get(false).HasCharacter('水'));
        Assert.True(Read(fonts)["NotoSansCJKsc-Regular.otf"]);
        Assert.False(Read(fonts)["NotoSansCJKtc-Regular.otf"]);
        // Traditional text draws from the alternate chain, which reads its own first Chinese face.
        Assert.True(fonts.Get(false, alternate: true).HasCharacter('遊'));
        Assert.True(Read(fonts)["NotoSansCJKtc-Regular.otf"]);
    }

    [Fact]
    public void A_file_that_is_no_font_is_named_at_once_and_one_cut_short_when_first_needed_while_the_next_face_draws()
    {
        File.WriteAllText(Path.Combine(folder, "Quicksand-Medium.ttf"), "not a font at all");
        var cjk = File.ReadAllBytes(Shipped("NotoSansCJKsc-Regular.otf"));
        // Only the first 64 bytes are kept: enough to get past the check at load, too few to give
        // any character.
        File.WriteAllBytes(Path.Combine(folder, "NotoSansCJKsc-Regular.otf"), cjk[..64]);
        File.Copy(Shipped("NotoSansCJKtc-Regular.otf"), Path.Combine(folder, "NotoSansCJKtc-Regular.otf"));
        var options = new FontOptions { Folder = folder, Regular = ["Quicksand-Medium.ttf", "NotoSansCJKsc-Regular.otf", "NotoSansCJKtc-Regular.otf"] };

        var fonts = FontLibrary.LoadUncached(folder, options);
        Assert.Equal("Quicksand-Medium.ttf: Quicksand-Medium.ttf is not a font file stbtt can read.", fonts.Problems[0]);

        // The cut face (now first, its metrics read at once) has no characters; the next one draws.
        var chain = fonts.Get(false);
        Assert.Equal(["NotoSansCJKsc-Regular.otf", "NotoSansCJKtc-Regular.otf"], chain.Faces.Select(f => f.Name));
        Assert.Same(chain.Faces[1], chain.Resolve('水').Face);
        // The text file was left out of the chain, while the cut face stays in it with its problem
        // noted, so both are counted.
        Assert.Equal(2, fonts.Problems.Count);
        Assert.StartsWith("NotoSansCJKsc-Regular.otf: ", fonts.Problems[1], StringComparison.Ordinal);
    }
}
