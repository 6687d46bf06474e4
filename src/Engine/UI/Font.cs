namespace Engine.UI;

/// <summary>
/// A fallback chain of faces for one weight: each character is drawn with the first face that has it.
/// Line metrics come from the first face, so mixed scripts share one baseline.
/// </summary>
public sealed class Font
{
    private readonly FontFace[] faces;
    private readonly Dictionary<int, ResolvedGlyph> resolved = new();
    private readonly object gate = new();

    internal Font(string name, FontFace[] faces)
    {
        Name = name;
        this.faces = faces;
        if (faces.Length > 0)
        {
            Ascent = faces[0].Ascent;
            Descent = faces[0].Descent;
            LineGap = faces[0].LineGap;
        }
        else
        {
            // No font files: texts still lay out with plausible metrics and draw nothing.
            Ascent = 1f;
            Descent = 0.25f;
        }
    }

    public string Name { get; }

    public IReadOnlyList<FontFace> Faces => faces;

    /// <summary>Height above the baseline in ems.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline in ems.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance in ems at line spacing 1.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>True when some face of the chain has the character.</summary>
    public bool HasCharacter(int codepoint) => Resolve(codepoint).Face != null;

    /// <summary>The face and glyph that draw the character; a missing one resolves to no face.</summary>
    public ResolvedGlyph Resolve(int codepoint)
    {
        lock (gate)
        {
            if (resolved.TryGetValue(codepoint, out var hit))
            {
                return hit;
            }
            var found = default(ResolvedGlyph);
            foreach (var face in faces)
            {
                var glyph = face.FindGlyph(codepoint);
                if (glyph != 0)
                {
                    found = new ResolvedGlyph(face, glyph, face.Advance(glyph));
                    break;
                }
            }
            if (found.Face == null)
            {
                // Shown as the first face's "missing" box, one em wide for CJK, half otherwise.
                found = new ResolvedGlyph(null, 0, codepoint >= 0x2E80 ? 1f : 0.5f);
            }
            resolved[codepoint] = found;
            return found;
        }
    }

    /// <summary>Number of characters resolved so far.</summary>
    public int ResolvedCount
    {
        get
        {
            lock (gate)
            {
                return resolved.Count;
            }
        }
    }

    public override string ToString() => $"Font({Name}: {string.Join(", ", faces.Select(f => f.Name))})";
}

/// <summary>A character's face (null when no face has it), glyph index and advance in ems.</summary>
public readonly record struct ResolvedGlyph(FontFace? Face, int Glyph, float Advance);
