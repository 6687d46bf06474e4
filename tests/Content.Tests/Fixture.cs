using System.Text;
using System.Text.Json;
using ContentReport;

namespace Content.Tests;

/// <summary>A small, valid data folder that a test can break in one place and write to disk.</summary>
public sealed class Fixture : IDisposable
{
    public List<ItemRecord> Items { get; } =
    [
        Item(1, "water", "Water", true, "水", "Water", "水", "Agua"),
        Item(2, "fire", "Fire", true, "火", "Fire", "火", "Fuego"),
        Item(3, "earth", "Earth", true, "土", "Earth", "土", "Tierra"),
        Item(4, "air", "Air", true, "空气", "Air", "空氣", "Aire"),
        Item(5, "steam", "Water", false, "蒸汽", "Steam", "蒸汽", "Vapor"),
        Item(6, "mud", "Earth", false, "泥巴", "Mud", "泥巴", "Barro"),
        Item(7, "brick", "Earth", false, "砖", "Brick", "磚", "Ladrillo"),
        Item(8, "house", "Earth", false, "房子", "House", "房子", "Casa"),
    ];

    public List<MergeRecord> Merges { get; } =
    [
        Merge(1, 2, 5),
        Merge(1, 3, 6),
        Merge(6, 2, 7),
        Merge(7, 7, 8),
        // A shorter way to the house than through bricks: the house is two steps deep, not three.
        Merge(6, 4, 8),
    ];

    public List<AchievementRecord> Achievements { get; } =
    [
        new()
        {
            NameCn = "盖房子", NameEn = "Builder", DescCn = "造一座房子。", DescEn = "Build a house.", AchType = "BBQ", Items = [8],
            NameTw = "蓋房子", DescTw = "蓋一棟房子。", NameEs = "Constructor", DescEs = "Construye una casa.",
        },
        new()
        {
            NameCn = "五种", NameEn = "Five", DescCn = "认识五种物品。", DescEn = "Know five items.", AchType = "ItemCount", ItemCount = 5,
            NameTw = "五種", DescTw = "認識五種物品。", NameEs = "Cinco", DescEs = "Conoce cinco objetos.",
        },
    ];

    /// <summary>Language tables by file name; written only when not empty.</summary>
    public Dictionary<string, Dictionary<string, string>> Languages { get; } = new();

    /// <summary>Whether to write an Items folder with a picture per item.</summary>
    public bool WithPictures { get; set; }

    /// <summary>Pictures to leave out or to give the same bytes as another item's picture (by item id).</summary>
    public HashSet<int> PicturesLeftOut { get; } = [];
    public Dictionary<int, int> PictureCopiedFrom { get; } = new();

    /// <summary>Pictures drawn like another item's with a single pixel changed, and pictures that are a plain ball (by item id).</summary>
    public Dictionary<int, int> PictureAlmostLike { get; } = new();
    public HashSet<int> PlainPictures { get; } = [];

    /// <summary>Pictures drawn like another item's but darker all over (by item id), and faint white shapes on a clear ground.</summary>
    public Dictionary<int, int> PictureDarkerCopyOf { get; } = new();
    public HashSet<int> FaintPictures { get; } = [];

    /// <summary>Pairs of item keys meant to look alike but for their colour; written to Json/picture-variants.json when not empty.</summary>
    public List<string[]> PictureVariants { get; } = [];

    /// <summary>Item keys whose Spanish name may be the English one; written to Json/loanwords.json when not empty.</summary>
    public List<string> SpanishLoanwords { get; } = [];

    /// <summary>Files to put under fonts/, by name.</summary>
    public Dictionary<string, byte[]> Fonts { get; } = new();

    /// <summary>Replaces a JSON text with these raw characters, for damaged files.</summary>
    public Dictionary<string, string> RawJson { get; } = new();

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "orvo-content-" + Guid.NewGuid().ToString("N"));

    public static ItemRecord Item(int id, string key, string type, bool prime, string cn, string en, string? tw = null, string? es = null) => new()
    {
        Id = id, Key = key, ItemType = type, Prime = prime, NameCn = cn, NameEn = en,
        DesCn = cn + "的描述。", DesEn = "About " + en + ".",
        NameTw = tw ?? cn, DesTw = (tw ?? cn) + "的說明。", NameEs = es ?? "El " + en, DesEs = "Sobre " + (es ?? en) + ".",
    };

    public static MergeRecord Merge(int a, int b, int result) => new() { A = a, B = b, Result = result };

    public ItemRecord ByKey(string key) => Items.Single(i => i.Key == key);

    /// <summary>Four language files that agree with each other and hold every key the game looks up.</summary>
    public void AddLanguages()
    {
        foreach (var name in ContentChecks.LanguageFiles)
            Languages[name] = ContentChecks.RequiredLanguageKeys.ToDictionary(k => k, k => name + " " + k);
    }

    public Report Run()
    {
        Write();
        return ContentChecks.Run(Folder);
    }

    void Write()
    {
        var json = Path.Combine(Folder, "Json");
        Directory.CreateDirectory(json);
        WriteJson(json, "items.json", new { items = Items });
        WriteJson(json, "merges.json", new { merges = Merges });
        WriteJson(json, "achievements.json", new { achievements = Achievements });
        if (SpanishLoanwords.Count > 0)
            WriteJson(json, "loanwords.json", new { Spanish = SpanishLoanwords });
        if (PictureVariants.Count > 0 || RawJson.ContainsKey("picture-variants.json"))
            WriteJson(json, "picture-variants.json", new { pairs = PictureVariants });

        if (Languages.Count > 0)
        {
            var folder = Path.Combine(Folder, "Language");
            Directory.CreateDirectory(folder);
            foreach (var (name, table) in Languages)
                File.WriteAllText(Path.Combine(folder, name + ".txt"),
                    string.Concat(table.Select(p => $"{p.Key} = {p.Value}\r\n")), Encoding.UTF8);
        }

        if (Fonts.Count > 0)
        {
            var folder = Path.Combine(Folder, "fonts");
            Directory.CreateDirectory(folder);
            foreach (var (name, bytes) in Fonts)
                File.WriteAllBytes(Path.Combine(folder, name), bytes);
        }

        if (WithPictures)
        {
            var folder = Path.Combine(Folder, "Items");
            Directory.CreateDirectory(folder);
            foreach (var item in Items.Where(i => !PicturesLeftOut.Contains(i.Id)))
            {
                var source = PictureCopiedFrom.GetValueOrDefault(item.Id, item.Id);
                var picture = PlainPictures.Contains(item.Id) ? PlainBall()
                    : FaintPictures.Contains(item.Id) ? FaintCloud()
                    : PictureAlmostLike.TryGetValue(item.Id, out var like) ? Pattern(like, nudge: true)
                    : PictureDarkerCopyOf.TryGetValue(item.Id, out var lighter) ? Darker(Pattern(lighter, nudge: false))
                    : Pattern(source, nudge: false);
                File.WriteAllBytes(Path.Combine(folder, $"{item.Id}_{item.Key}.png"), Png.Encode(128, 128, picture));
            }
        }
    }

    void WriteJson(string folder, string name, object value)
    {
        var text = RawJson.TryGetValue(name, out var raw) ? raw : JsonSerializer.Serialize(value);
        File.WriteAllText(Path.Combine(folder, name), text, new UTF8Encoding(false));
    }

    /// <summary>
    /// A busy picture of its own for each seed: a grey ramp whose offset depends on the seed, under a fine
    /// checker, with a dark block placed by the seed, so thumbnails and hashes of different seeds differ and
    /// none is a plain shape.
    /// </summary>
    static byte[] Pattern(int seed, bool nudge)
    {
        var rgba = new byte[128 * 128 * 4];
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 128; x++)
            {
                // A dark block in a place of its own per seed, so even the coarse shapes differ.
                var block = x / 32 == seed % 4 && y / 32 == seed / 4 % 4;
                var grey = block ? 10 : (x + seed * 37) % 200 + ((x / 4 + y / 4) % 2) * 40;
                var i = (y * 128 + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = (byte)grey;
                rgba[i + 3] = 255;
            }
        if (nudge)
            rgba[0] ^= 0x10;
        return rgba;
    }

    /// <summary>The same picture at two thirds of its light: another colour, the same shapes.</summary>
    static byte[] Darker(byte[] rgba)
    {
        for (var i = 0; i < rgba.Length; i++)
            if (i % 4 != 3)
                rgba[i] = (byte)(rgba[i] * 2 / 3);
        return rgba;
    }

    /// <summary>A big, lumpy, nearly white shape on a clear ground: it all but vanishes on a white card.</summary>
    static byte[] FaintCloud() => Shape((x, y) =>
    {
        double dx = x - 64, dy = y - 70;
        var grey = (byte)(232 + (x + y) % 16);
        return dx * dx / (56 * 56) + dy * dy / (34 * 34) > 1 + 0.15 * Math.Sin(x / 6.0) ? null : (grey, grey, 250);
    });

    /// <summary>One smooth, evenly coloured ball on a clear ground: the kind of picture that tells nothing.</summary>
    static byte[] PlainBall() => Shape((x, y) =>
    {
        double dx = x - 63.5, dy = y - 63.5;
        return dx * dx + dy * dy > 56 * 56 ? null : ((byte)200, (byte)(80 + (x + y) / 4), (byte)60);
    });

    /// <summary>An opaque shape of the colours <paramref name="pixel"/> gives, clear wherever it gives none.</summary>
    static byte[] Shape(Func<int, int, (byte R, byte G, byte B)?> pixel)
    {
        var rgba = new byte[128 * 128 * 4];
        for (var y = 0; y < 128; y++)
            for (var x = 0; x < 128; x++)
            {
                if (pixel(x, y) is not var (r, g, b))
                    continue;
                var i = (y * 128 + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
            }
        return rgba;
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
