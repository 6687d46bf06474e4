using System.Text;
using System.Text.Json;
using ContentReport;

namespace Content.Tests;

/// <summary>A small, valid data folder that a test can break in one place and write to disk.</summary>
public sealed class Fixture : IDisposable
{
    public List<ItemRecord> Items { get; } =
    [
        Item(1, "water", "Water", true, "水", "Water"),
        Item(2, "fire", "Fire", true, "火", "Fire"),
        Item(3, "earth", "Earth", true, "土", "Earth"),
        Item(4, "air", "Air", true, "空气", "Air"),
        Item(5, "steam", "Water", false, "蒸汽", "Steam"),
        Item(6, "mud", "Earth", false, "泥巴", "Mud"),
        Item(7, "brick", "Earth", false, "砖", "Brick"),
        Item(8, "house", "Earth", false, "房子", "House"),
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
        new() { NameCn = "盖房子", NameEn = "Builder", DescCn = "造一座房子。", DescEn = "Build a house.", AchType = "BBQ", Items = [8] },
        new() { NameCn = "五种", NameEn = "Five", DescCn = "认识五种物品。", DescEn = "Know five items.", AchType = "ItemCount", ItemCount = 5 },
    ];

    /// <summary>Language tables by file name; written only when not empty.</summary>
    public Dictionary<string, Dictionary<string, string>> Languages { get; } = new();

    /// <summary>Whether to write an Items folder with a picture per item.</summary>
    public bool WithPictures { get; set; }

    /// <summary>Pictures to leave out or to give the same bytes as another item's picture (by item id).</summary>
    public HashSet<int> PicturesLeftOut { get; } = [];
    public Dictionary<int, int> PictureCopiedFrom { get; } = new();

    /// <summary>Files to put under fonts/, by name.</summary>
    public Dictionary<string, byte[]> Fonts { get; } = new();

    /// <summary>Replaces a JSON text with these raw characters, for damaged files.</summary>
    public Dictionary<string, string> RawJson { get; } = new();

    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "orvo-content-" + Guid.NewGuid().ToString("N"));

    public static ItemRecord Item(int id, string key, string type, bool prime, string cn, string en) => new()
    {
        Id = id, Key = key, ItemType = type, Prime = prime, NameCn = cn, NameEn = en,
        DesCn = cn + "的描述。", DesEn = "About " + en + ".",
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
                File.WriteAllBytes(Path.Combine(folder, $"{item.Id}_{item.Key}.png"), PngHeader(128, 128, source));
            }
        }
    }

    void WriteJson(string folder, string name, object value)
    {
        var text = RawJson.TryGetValue(name, out var raw) ? raw : JsonSerializer.Serialize(value);
        File.WriteAllText(Path.Combine(folder, name), text, new UTF8Encoding(false));
    }

    /// <summary>The start of a PNG of the given size; the seed makes each picture's bytes differ.</summary>
    static byte[] PngHeader(int width, int height, int seed)
    {
        var bytes = new List<byte> { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 };
        bytes.AddRange("IHDR"u8.ToArray());
        foreach (var v in new[] { width, height })
            bytes.AddRange([(byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v]);
        bytes.AddRange([8, 6, 0, 0, 0]);
        bytes.AddRange(BitConverter.GetBytes(seed));
        return bytes.ToArray();
    }

    public void Dispose()
    {
        if (Directory.Exists(Folder))
            Directory.Delete(Folder, recursive: true);
    }
}
