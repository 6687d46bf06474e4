namespace Engine.UI;

/// <summary>
/// The font files a game ships, in its content folder: a regular and a bold chain, each tried in order
/// for every character, and optionally the same faces in another order (another script's faces first).
/// </summary>
public sealed class FontOptions
{
    /// <summary>Folder of the files, relative to the content folder.</summary>
    public string Folder { get; set; } = "fonts";

    public IReadOnlyList<string> Regular { get; set; } = [];

    /// <summary>The bold chain; the regular one stands in when it is empty.</summary>
    public IReadOnlyList<string> Bold { get; set; } = [];

    /// <summary>The regular chain in its other order; none when the game has one order only.</summary>
    public IReadOnlyList<string>? AlternateRegular { get; set; }

    public IReadOnlyList<string>? AlternateBold { get; set; }

    /// <summary>Identifies the set, for sharing loaded faces between hosts that ship the same files.</summary>
    internal string Key => string.Join("|", Folder, string.Join(",", Regular), string.Join(",", Bold),
        string.Join(",", AlternateRegular ?? []), string.Join(",", AlternateBold ?? []));
}
