namespace Engine.UI;

/// <summary>
/// The fonts of a content folder as the game's <see cref="FontOptions"/> name them: a regular and a bold
/// chain, and the same chains in their alternate order. Loaded faces are shared by every host that loads
/// the same files, since they never change.
/// </summary>
public sealed class FontLibrary
{
    private static readonly Dictionary<string, FontLibrary> Loaded = new(StringComparer.Ordinal);
    private static readonly object Gate = new();

    private readonly Font regular;
    private readonly Font bold;
    private readonly Font alternateRegular;
    private readonly Font alternateBold;
    private readonly IEnumerable<FontFace?> faces;

    private FontLibrary(string folder, FontOptions options)
    {
        Folder = folder;
        var problems = new List<string>();
        var faces = new Dictionary<string, FontFace?>(StringComparer.Ordinal);
        this.faces = faces.Values;
        var reg = LoadFaces(folder, options.Regular, faces, problems);
        var b = LoadFaces(folder, options.Bold, faces, problems);
        regular = new Font("Regular", reg);
        bold = new Font("Bold", b.Length > 0 ? b : reg);
        var altReg = options.AlternateRegular is { Count: > 0 } ar ? LoadFaces(folder, ar, faces, problems) : reg;
        var altBold = options.AlternateBold is { Count: > 0 } ab ? LoadFaces(folder, ab, faces, problems) : (b.Length > 0 ? b : altReg);
        alternateRegular = new Font("Regular (alternate order)", altReg);
        alternateBold = new Font("Bold (alternate order)", altBold);
        this.problems = problems;
        if (options.Regular.Count == 0)
        {
            problems.Add("no font files are named for this game");
        }
    }

    public string Folder { get; }

    private readonly List<string> problems;

    /// <summary>Files that were missing or unreadable, those found unreadable at their first use too; empty when all are fine.</summary>
    public IReadOnlyList<string> Problems =>
        [.. problems, .. faces.OfType<FontFace>().Where(f => f.Problem != null).Select(f => $"{f.Name}: {f.Problem}")];

    /// <summary>Every face, regular and bold.</summary>
    public IEnumerable<FontFace> Faces => regular.Faces.Concat(bold.Faces).Distinct();

    /// <summary>The chain for a weight, in the usual or the alternate order.</summary>
    public Font Get(bool isBold, bool alternate = false) => (isBold, alternate) switch
    {
        (false, false) => regular,
        (true, false) => bold,
        (false, true) => alternateRegular,
        (true, true) => alternateBold,
    };

    /// <summary>True when some face of the regular chain has the character.</summary>
    public bool Covers(int codepoint) => regular.HasCharacter(codepoint);

    /// <summary>The library of a content folder's fonts, loaded on first use and shared afterwards.</summary>
    public static FontLibrary ForContent(string contentFolder, FontOptions options)
    {
        var folder = Path.GetFullPath(Path.Combine(contentFolder, options.Folder));
        var key = folder + "|" + options.Key;
        lock (Gate)
        {
            if (!Loaded.TryGetValue(key, out var lib))
            {
                lib = new FontLibrary(folder, options);
                Loaded[key] = lib;
            }
            return lib;
        }
    }

    /// <summary>Loads the fonts afresh, bypassing the shared copy (start-up measurements).</summary>
    internal static FontLibrary LoadUncached(string contentFolder, FontOptions options) =>
        new(Path.GetFullPath(Path.Combine(contentFolder, options.Folder)), options);

    private static FontFace[] LoadFaces(string folder, IReadOnlyList<string> files, Dictionary<string, FontFace?> loaded, List<string> problems)
    {
        var faces = new List<FontFace>(files.Count);
        foreach (var file in files)
        {
            if (!loaded.TryGetValue(file, out var face))
            {
                face = LoadFace(folder, file, problems);
                loaded[file] = face;
            }
            if (face != null)
            {
                faces.Add(face);
            }
        }
        return faces.ToArray();
    }

    private static FontFace? LoadFace(string folder, string file, List<string> problems)
    {
        var path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            problems.Add($"{file}: missing");
            return null;
        }
        try
        {
            // Read at its first lookup: the faces of a script not shown cost nothing.
            return FontFace.Open(path);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            problems.Add($"{file}: {ex.Message}");
            return null;
        }
    }
}

/// <summary>A host's choice of chains: the library and whether the alternate order is in use.</summary>
public readonly record struct FontChoice(FontLibrary Library, bool Alternate)
{
    public Font Get(bool isBold) => Library.Get(isBold, Alternate);
}
