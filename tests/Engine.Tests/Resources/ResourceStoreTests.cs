/*
 * Checks that Engine.Resources finds texts, pictures, sounds and JSON records under a content
 * folder, and what it does when one is missing or broken. xUnit makes a new instance for each
 * case, so each gets its own temporary folder and a HeadlessHost pointed at it. Put writes files
 * into that folder, the load calls go through Engine.Resources, and Errors reads the host's log
 * afterwards. A missing resource gives null silently, an undecodable picture or sound gives null
 * with an error, and malformed JSON throws.
 */
using System.Text;
using Engine.Hosting;
using Engine.Tests.Storage;

namespace Engine.Tests.Resources;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly TempFolder content = new();
    private readonly HeadlessHost game;

    public ResourceStoreTests() => game = new HeadlessHost(contentDirectory: content.Path, memoryPreferences: true);

    /// <summary>
    /// The host goes first, so the folder is removed only when nothing of the host still uses it.
    /// </summary>
    public void Dispose()
    {
        game.Dispose();
        content.Dispose();
    }

    private void Put(string relative, byte[] bytes)
    {
        var full = Path.Combine(content.Path, relative);
        // Paths such as "Items/3_1.png" name subfolders that a new content folder does not have
        // yet.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    /// <summary>
    /// With bom set, the preamble puts the bytes EF BB BF before the text; otherwise it is empty
    /// and the text stands alone.
    /// </summary>
    private void Put(string relative, string text, bool bom = false) =>
        Put(relative, new UTF8Encoding(bom).GetPreamble().Concat(Encoding.UTF8.GetBytes(text)).ToArray());

    /// <summary>
    /// Filtered anew on each call, so it must be read after the load under test.
    /// </summary>
    private IReadOnlyList<string> Errors => game.Host.Log.Recent.Where(l => l.StartsWith("E ", StringComparison.Ordinal)).ToList();

    [Theory]
    [InlineData("Chinese.txt", "Chinese")]
    [InlineData("items.json", "items")]
    [InlineData("texts/readme.md", "texts/readme")]
    [InlineData("texts/readme.md", "texts/readme.md")]
    public void A_text_is_found_by_its_path_without_extension(string file, string path)
    {
        Put(file, "标题\tTítulo\n第二行", bom: true);
        var text = Engine.Resources.LoadText(path);
        Assert.NotNull(text);
        // The file was written with a byte order mark, so a mark left in the text would fail this
        // exact comparison.
        Assert.Equal("标题\tTítulo\n第二行", text.Text);
        Assert.Equal(Path.GetFileNameWithoutExtension(file), text.Name);
    }

    [Fact]
    public void A_missing_resource_of_any_kind_gives_none_and_no_error()
    {
        Assert.Null(Engine.Resources.LoadText("nothing"));
        Assert.Null(Engine.Resources.LoadTexture("Items/0_1"));
        Assert.Null(Engine.Resources.LoadAudioClip("Sound/none"));
        Assert.Null(Engine.Resources.LoadJson<Settings>("settings/none"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/../../outside")]
    [InlineData("/etc/hostname")]
    public void A_path_that_leaves_the_data_folder_gives_none_with_an_error(string path)
    {
        // Puts a real file where the two relative paths lead, so null there means the path was
        // refused, not that nothing was found.
        File.WriteAllText(Path.Combine(content.Path, "..", "outside.txt"), "x");
        Assert.Null(Engine.Resources.LoadText(path));
        Assert.Contains(Errors, l => l.Contains("leaves the data folder", StringComparison.Ordinal) && l.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void A_picture_loads_with_its_size_once_and_is_shared_after()
    {
        Put("Items/3_1.png", Fixtures.Png(12, 7));
        var first = Engine.Resources.LoadTexture("Items/3_1");
        Assert.NotNull(first);
        Assert.Equal((12, 7), (first.Width, first.Height));
        // The second load must return the same object, and the texture count below shows that no
        // second upload took place.
        Assert.Same(first, Engine.Resources.LoadTexture("Items/3_1"));
        Assert.Equal(1, game.Backend.HeadlessRenderer.TextureCount);
    }

    public static TheoryData<string, byte[]> BadPictures => new()
    {
        { "random bytes", Enumerable.Range(0, 300).Select(i => (byte)(i * 7)).ToArray() },
        { "a PNG cut short", Fixtures.Png(16, 16)[..40] },
        { "an empty file", [] },
    };

    /// <summary>
    /// The PNG cut at 40 bytes keeps its 8-byte signature, the 25-byte IHDR chunk and 7 bytes of
    /// the next chunk: the size can be read, but there are no pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_picture_that_cannot_be_decoded_gives_none_with_an_error_naming_the_file(string what, byte[] bytes)
    {
        Put("UI/Art/broken.png", bytes);
        Assert.True(Engine.Resources.LoadTexture("UI/Art/broken") == null, what);
        Assert.Contains(Errors, l => l.Contains("UI/Art/broken.png", StringComparison.Ordinal));
    }

    public static TheoryData<string, byte[], double> Sounds => new()
    {
        { "16-bit stereo", Fixtures.Wav(44100, 2, 16, 0.5), 0.5 },
        { "8-bit mono", Fixtures.Wav(8000, 1, 8, 1.25), 1.25 },
        { "an odd-sized chunk before the format", Fixtures.Wav(22050, 1, 16, 0.2, oddChunkFirst: true), 0.2 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_wav_clip_knows_its_length(string what, byte[] wav, double seconds)
    {
        Put("Sound/click.wav", wav);
        var clip = Engine.Resources.LoadAudioClip("Sound/click");
        Assert.NotNull(clip);
        // The three lengths are whole numbers of samples, such as 0.2 s at 22050 Hz = 4410, so the
        // tolerance only has to cover floating-point error.
        Assert.True(Math.Abs(clip.Length - seconds) < 1e-6, $"{what}: {clip.Length}");
        Assert.Equal("click", clip.Name);
    }

    [Fact]
    public void An_ogg_clip_knows_its_length()
    {
        Put("Sound/bgm.ogg", File.ReadAllBytes(Fixtures.Ogg));
        var clip = Engine.Resources.LoadAudioClip("Sound/bgm");
        Assert.NotNull(clip);
        Assert.InRange(clip.Length, 0.74, 0.76);
    }

    [Theory]
    [InlineData("Sound/bad.wav")]
    [InlineData("Sound/bad.ogg")]
    public void A_sound_that_cannot_be_read_gives_none_with_an_error_naming_the_file(string file)
    {
        // Has the RIFF and WAVE marks but no "fmt " or "data" chunk, so a check of the opening
        // marks alone would let it through; under the .ogg name it is no Ogg stream either.
        Put(file, "RIFF????WAVEjunk-junk-junk-junk"u8.ToArray());
        Assert.Null(Engine.Resources.LoadAudioClip("Sound/bad"));
        Assert.Contains(Errors, l => l.Contains(file, StringComparison.Ordinal));
    }

    public sealed class Settings
    {
        public string channel = null!;
        public bool isDebug;
        public List<string> pages = null!;
    }

    [Fact]
    public void A_settings_record_fills_from_its_json_file()
    {
        Put("settings/desktop.json", """{ "channel": "Desktop", "isDebug": true, "pages": ["a", "b"] }""");
        var s = Engine.Resources.LoadJson<Settings>("settings/desktop");
        Assert.NotNull(s);
        Assert.Equal("Desktop", s.channel);
        Assert.True(s.isDebug);
        Assert.Equal(["a", "b"], s.pages);
    }

    [Fact]
    public void A_malformed_settings_record_names_its_file_under_the_data_folder_and_the_line()
    {
        Put("settings/desktop.json", "{\n  \"channel\": \"Desktop\",\n  \"isDebug\": maybe\n}");
        var ex = Assert.Throws<DataFormatException>(() => Engine.Resources.LoadJson<Settings>("settings/desktop"));
        // The name is relative to the content folder and uses the platform's separator, though the
        // load call used "/" and no extension.
        Assert.StartsWith($"settings{Path.DirectorySeparatorChar}desktop.json: line 3, position ", ex.Message);
    }
}
