namespace Engine.UI;

/// <summary>
/// The shipped fonts under data/fonts: a regular and a bold chain, Latin first, then Simplified and
/// Traditional Chinese (Traditional first when the game shows Traditional Chinese). Loaded once per folder.
/// </summary>
public sealed class FontLibrary
{
    // The chain, in order; a Chinese face of the other script stays as a fallback.
    private static readonly string[] RegularFiles = ["Quicksand-Medium.ttf", "NotoSansCJKsc-Regular.otf", "NotoSansCJKtc-Regular.otf"];
    private static readonly string[] BoldFiles = ["Quicksand-Bold.ttf", "NotoSansCJKsc-Bold.otf", "NotoSansCJKtc-Bold.otf"];
    private static readonly Dictionary<string, FontLibrary> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();
    private static bool preferTraditional;
    private static int version;

    private readonly Font regular;
    private readonly Font bold;
    private readonly Font regularTraditional;
    private readonly Font boldTraditional;

    private FontLibrary(string folder, List<string> problems)
    {
        Folder = folder;
        Problems = problems;
        var reg = LoadFaces(folder, RegularFiles, problems);
        var b = LoadFaces(folder, BoldFiles, problems);
        regular = new Font("Regular", reg);
        bold = new Font("Bold", b.Length > 0 ? b : reg);
        regularTraditional = new Font("Regular (Traditional first)", SwapChinese(reg));
        boldTraditional = new Font("Bold (Traditional first)", SwapChinese(b.Length > 0 ? b : reg));
    }

    public string Folder { get; }

    /// <summary>Files that were missing or unreadable; empty when all loaded.</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>Every face, regular and bold.</summary>
    public IEnumerable<FontFace> Faces => regular.Faces.Concat(bold.Faces).Distinct();

    /// <summary>Puts the Traditional Chinese faces before the Simplified ones (for the Traditional language).</summary>
    public static bool PreferTraditional
    {
        get => preferTraditional;
        set
        {
            if (preferTraditional != value)
            {
                preferTraditional = value;
                Interlocked.Increment(ref version);
            }
        }
    }

    /// <summary>Changes whenever the chain order changes; texts lay out again when it does.</summary>
    public static int Version => version;

    /// <summary>The chain for a weight, in the current order.</summary>
    public Font Get(bool isBold) => (isBold, preferTraditional) switch
    {
        (false, false) => regular,
        (true, false) => bold,
        (false, true) => regularTraditional,
        (true, true) => boldTraditional,
    };

    /// <summary>True when some face of the regular chain has the character.</summary>
    public bool Covers(int codepoint) => regular.HasCharacter(codepoint);

    /// <summary>The library of a fonts folder, loaded on first use and kept for the process.</summary>
    public static FontLibrary ForFolder(string folder)
    {
        var full = Path.GetFullPath(folder);
        lock (Gate)
        {
            if (!Loaded.TryGetValue(full, out var lib))
            {
                lib = new FontLibrary(full, new List<string>());
                Loaded[full] = lib;
            }
            return lib;
        }
    }

    /// <summary>Loads a fonts folder afresh, bypassing the cache (start-up measurements).</summary>
    internal static FontLibrary LoadUncached(string folder) => new(Path.GetFullPath(folder), new List<string>());

    /// <summary>
    /// The library the running host uses: data/fonts of its content folder, else the one beside the
    /// program, else the repository's (tests run from their own output folders).
    /// </summary>
    public static FontLibrary ForHost(GameHost? host)
    {
        var candidates = new List<string>(3);
        if (host != null)
        {
            candidates.Add(Path.Combine(host.Resources.Root, "fonts"));
        }
        candidates.Add(Path.Combine(AppContext.BaseDirectory, "data", "fonts"));
        var repo = FindRepositoryFonts();
        if (repo != null)
        {
            candidates.Add(repo);
        }
        foreach (var c in candidates)
        {
            if (File.Exists(Path.Combine(c, RegularFiles[0])))
            {
                return ForFolder(c);
            }
        }
        var lib = ForFolder(candidates[0]);
        host?.Log.Error($"No fonts found (looked in {string.Join(", ", candidates)}); texts will not draw.");
        return lib;
    }

    private static string? FindRepositoryFonts()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var fonts = Path.Combine(dir.FullName, "data", "fonts");
            if (File.Exists(Path.Combine(dir.FullName, "Orvo.slnx")) && Directory.Exists(fonts))
            {
                return fonts;
            }
        }
        return null;
    }

    private static FontFace[] LoadFaces(string folder, string[] files, List<string> problems)
    {
        var faces = new List<FontFace>(files.Length);
        foreach (var file in files)
        {
            var path = Path.Combine(folder, file);
            if (!File.Exists(path))
            {
                problems.Add($"{file}: missing");
                continue;
            }
            try
            {
                faces.Add(FontFace.Load(path));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                problems.Add($"{file}: {ex.Message}");
            }
        }
        return faces.ToArray();
    }

    private static FontFace[] SwapChinese(FontFace[] faces)
    {
        var copy = (FontFace[])faces.Clone();
        var sc = Array.FindIndex(copy, f => f.Name.Contains("CJKsc", StringComparison.Ordinal));
        var tc = Array.FindIndex(copy, f => f.Name.Contains("CJKtc", StringComparison.Ordinal));
        if (sc >= 0 && tc >= 0)
        {
            (copy[sc], copy[tc]) = (copy[tc], copy[sc]);
        }
        return copy;
    }
}
