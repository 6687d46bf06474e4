/*
 * Measures two separate user interface costs: frames of a large scrolling grid, and loading fonts
 * with a lookup of each character the data uses. The grid class builds its scene once in Setup and
 * each benchmark then steps a single frame, with or without a scroll velocity set first. The font
 * class gathers its characters in Setup, so file scanning stays out of the timing, while loading
 * and disposing the fonts is part of each call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Jobs;
using Engine;
using Engine.Hosting;
using Engine.UI;

namespace Orvo.Bench;

/// <summary>
/// One headless frame of a scroll view holding a grid of 600 item cells (picture, name, type caption,
/// button): still, and while the list glides (every cell's rectangle moves).
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 3, iterationCount: 8)]
public class UiScrollGridBenchmarks
{
    private HeadlessHost game = null!;
    private ScrollRect scroll = null!;
    private float direction = -1;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessHost(memoryPreferences: true, options: OrvoGame.CreateHostOptions());
        var root = new GameObject("Canvas");
        root.AddComponent<Canvas>();
        var view = new GameObject("Scroll", root);
        view.Transform.Stretch(0, 200, 0, 0);
        scroll = view.AddComponent<ScrollRect>();
        var content = new GameObject("Content", view);
        // The height of 10 is only a start value, since the fitter below sizes the content to the
        // grid. Across the width of 1080, four cells and three gaps take 998 and a fifth cell
        // would need 1254, so 600 cells make 150 rows.
        content.Transform.Place(Vector2.Zero, Vector2.Zero, new Vector2(1080, 10));
        var grid = content.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(230, 270);
        grid.Spacing = new Vector2(26, 26);
        grid.Padding = new Insets(36, 20, 36, 40);
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content.Transform;
        var icon = game.Host.Resources.CreateTexture("icon", 128, 128, new byte[128 * 128 * 4]);
        string[] names = ["水", "Fire", "蒸汽", "Tierra", "發現", "Hot Spring", "泡泡浴", "Ñandú"];
        for (var i = 0; i < 600; i++)
        {
            var cell = new GameObject("Cell" + i, content);
            var bg = cell.AddComponent<Image>();
            bg.CornerRadius = 28;
            bg.ShadowColor = new Color(0, 0, 0, 0.12f);
            cell.AddComponent<Button>();
            var pic = new GameObject("Icon", cell).AddComponent<Image>();
            pic.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(128, 128));
            pic.Texture = icon;
            var name = new GameObject("Name", cell).AddComponent<Text>();
            name.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 158), new Vector2(210, 52));
            // The index makes each label a different string, for example "Fire 9" for cell 9 (9 %
            // 8 = 1).
            name.text = names[i % names.Length] + " " + i;
            name.FontSize = 34;
            name.Bold = true;
            name.BestFit = true;
            name.BestFitMinSize = 18;
            name.Alignment = TextAnchor.MiddleCenter;
            var caption = new GameObject("Type", cell).AddComponent<Text>();
            caption.Transform.Place(new Vector2(0.5f, 0), new Vector2(0, 212), new Vector2(210, 36));
            caption.text = i % 2 == 0 ? "Water" : "水";
            caption.FontSize = 24;
            caption.Alignment = TextAnchor.MiddleCenter;
        }
        // Lay out, rasterise the glyphs and visit every part of the list once.
        game.Frames(3);
        for (var p = 0f; p <= 1f; p += 0.05f)
        {
            scroll.VerticalNormalizedPosition = p;
            game.Frames(1);
        }
        // Starting halfway keeps the first gliding frames clear of the turning points at 0.2 and
        // 0.8.
        scroll.VerticalNormalizedPosition = 0.5f;
        game.Frames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => game.Dispose();

    [Benchmark(Description = "600-cell grid, still frame")]
    public void StillFrame() => game.Frames(1);

    [Benchmark(Description = "600-cell grid, gliding frame")]
    public void GlidingFrame()
    {
        // Keeps the list moving, back and forth inside its range, so every rectangle is recomputed.
        var v = scroll.VerticalNormalizedPosition;
        // Outside the band the sign flips before the velocity is set: at 0.81 with direction -1,
        // this frame already gets +1500.
        if (v < 0.2f || v > 0.8f)
        {
            direction = -direction;
        }
        // Set again on each call, so the speed does not depend on what the previous frame left of
        // it.
        scroll.Velocity = new Vector2(0, 1500 * direction);
        game.Frames(1);
    }
}

/// <summary>Start-up cost of the fonts: reading the shipped font files and resolving every character under data/.</summary>
[MemoryDiagnoser]
[SimpleJob(RuntimeMoniker.Net10_0, launchCount: 1, warmupCount: 2, iterationCount: 8)]
public class UiFontBenchmarks
{
    private string data = null!;
    private int[] characters = [];

    [GlobalSetup]
    public void Setup()
    {
        data = FindData();
        // Runes join surrogate pairs into one code point, so a character beyond the basic plane
        // counts once. Values below 0x20, such as tabs and line breaks, are dropped because they
        // need no glyph.
        characters = Directory.EnumerateFiles(data, "*.*", SearchOption.AllDirectories)
            .Where(f => f.EndsWith(".json", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".txt", StringComparison.OrdinalIgnoreCase))
            .SelectMany(f => File.ReadAllText(f).EnumerateRunes().Select(r => r.Value))
            .Where(c => c >= 0x20)
            .Distinct()
            .ToArray();
        Console.WriteLine($"// {characters.Length} distinct characters under {data}");
    }

    [Benchmark(Description = "Load fonts and resolve every character of data/")]
    public int BuildFonts()
    {
        // Loaded inside the benchmark so that each call pays for reading the fonts.
        var lib = FontLibrary.LoadUncached(data, OrvoGame.Fonts());
        var regular = lib.Get(false);
        var bold = lib.Get(true);
        var found = 0;
        foreach (var c in characters)
        {
            // Regular and bold are counted separately, so the result lies between 0 and twice the
            // number of characters.
            found += regular.HasCharacter(c) ? 1 : 0;
            found += bold.HasCharacter(c) ? 1 : 0;
        }
        // Each call loads its own faces, so they are released here or they would pile up over the
        // iterations.
        foreach (var face in lib.Faces)
        {
            face.Dispose();
        }
        return found;
    }

    /// <summary>
    /// Walks up from the build output to the folder holding Orvo.slnx and takes its data folder;
    /// only when no parent has that file does the copy beside the build serve. Neither path is
    /// checked for existence, so a missing folder shows up as an exception from the file
    /// enumeration in Setup.
    /// </summary>
    private static string FindData()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "data");
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")))
            {
                return Path.Combine(dir.FullName, "data");
            }
        }
        return beside;
    }
}
